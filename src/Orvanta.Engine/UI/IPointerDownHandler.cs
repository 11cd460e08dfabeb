namespace Orvanta.Engine.UI;

/// <summary>Sent by the <see cref="EventSystem"/> during its update, on the main thread, when the pointer went down on this object or a child (the nearest handler up the chain receives it).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
