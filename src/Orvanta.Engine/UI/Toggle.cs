/*
 * Clicks, the IsOn setter and SetIsOnWithoutNotify all go through Set, which stores the state,
 * syncs the check mark and then, unless silenced, tells the listeners.
 */
namespace Orvanta.Engine.UI;

/// <summary>An on/off control: a click flips <see cref="IsOn"/>; <see cref="graphic"/> (a check mark) is enabled while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    public Graphic? graphic;
    public UIValueEvent<bool> onValueChanged = new();
    private bool _isOn;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Set skips an unchanged value, so this call is what aligns the graphic with the initial
        // state.
        ShowGraphic();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !_isOn;
        }
    }

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        // Stored before the listeners run, so a handler that reads IsOn sees the new value.
        _isOn = value;
        ShowGraphic();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    private void ShowGraphic()
    {
        if (graphic != null)
        {
            graphic.Enabled = _isOn;
        }
    }
}
