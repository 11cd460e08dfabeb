namespace Orvanta.Engine.UI;

/// <summary>Sent by the <see cref="EventSystem"/> during its update, on the main thread, when the pointer moved beyond the drag threshold; the click of the press is cancelled.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
