using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.UI;

/// <summary>
/// Hands a press of a dress-up row button to the controller with the pressed button, and plays the tap.
/// Bound to the button as a method of this component, so a button copied from the authored one (the rows
/// grow by copying) reports itself, not the button it was copied from.
/// </summary>
public sealed class DressUpButtonRelay : Component
{
    public enum Kind
    {
        Item,
        Group,
        LockReward,
        WardrobeCycle,
    }

    public Kind kind;

    /// <summary>The scene's effect source and tap sound; may be empty (silent).</summary>
    public AudioSource? sfx;

    public AudioClip? tap;

    /// <summary>Adds the relay (and the press spring) to <paramref name="button"/>'s object and binds it to the press.</summary>
    public static DressUpButtonRelay Bind(Button button, Kind kind, AudioSource? sfx, AudioClip? tap)
    {
        var relay = button.SceneObject.AddComponent<DressUpButtonRelay>();
        button.SceneObject.AddComponent<PressSpring>(); // copied with the button, like the relay
        relay.kind = kind;
        relay.sfx = sfx;
        relay.tap = tap;
        button.onClick.AddListener(relay.OnClick);
        return relay;
    }

    public void OnClick()
    {
        AudioUtils.PlaySound(sfx, tap);
        var controller = GameDressUp.Instance;
        var button = GetComponent<Button>();
        switch (kind)
        {
            case Kind.Item when controller != null && button != null:
                controller.OnItemBtnPressed(button);
                break;
            case Kind.Group when controller != null && button != null:
                controller.OnItemGroupBtnPressed(button);
                break;
            case Kind.WardrobeCycle when controller != null && button != null:
                controller.CycleItemGroupList(button);
                break;
            case Kind.LockReward:
                Locking.Instance?.BtnLock(SceneObject);
                break;
        }
    }
}
