namespace Orvanta.Engine.UI;

/// <summary>Sent by the <see cref="EventSystem"/> during its update, on the main thread, when the pointer moved over this object or a child.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
