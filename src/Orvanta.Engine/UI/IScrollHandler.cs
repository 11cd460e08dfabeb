namespace Orvanta.Engine.UI;

/// <summary>Sent by the <see cref="EventSystem"/> during its update, on the main thread, when the mouse wheel turned over this object; the event's scroll delta holds the notches.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
