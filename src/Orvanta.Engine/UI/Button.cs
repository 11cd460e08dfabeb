namespace Orvanta.Engine.UI;

/// <summary>
/// A pressable control: a click (down and up on it, no drag in between) runs <see cref="onClick"/>'s
/// handlers in order, during the event system's update, while it is enabled and interactable.
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent onClick = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }
}
