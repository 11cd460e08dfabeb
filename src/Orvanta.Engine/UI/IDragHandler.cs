namespace Orvanta.Engine.UI;

/// <summary>Sent by the <see cref="EventSystem"/> during its update, on the main thread, when the pointer moved during a drag, once per frame with movement.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
