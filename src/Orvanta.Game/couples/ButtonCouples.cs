using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Turns a long press on a couple entry into its delete button: held for more than
/// <see cref="LongTapSeconds"/> of game time, the entry's own button stops reacting (so the release is no
/// press of the couple) and <see cref="delete_btn"/> shows. Delete mode lasts until the list is rebuilt or
/// <see cref="PodiumManager.ClearButtonsDelete"/> ends it.
/// </summary>
public class ButtonCouples : CheckedComponent, IPointerDownHandler, IPointerUpHandler
{
    public const float LongTapSeconds = 0.5f;

    [HideInInspector]
    public bool long_tap;

    [HideInInspector]
    public float timer_long_tap;

    [CanBeEmpty]
    public SceneObject? delete_btn;

    public void OnPointerDown(PointerEventData eventData) => long_tap = true;

    public void OnPointerUp(PointerEventData eventData)
    {
        long_tap = false;
        timer_long_tap = 0;
    }

    protected override void OnDisable()
    {
        long_tap = false;
        timer_long_tap = 0;
    }

    protected override void Update()
    {
        if (!long_tap)
        {
            return;
        }

        timer_long_tap += World.Clock.DeltaTime;
        if (timer_long_tap > LongTapSeconds)
        {
            if (GetComponent<Button>() is { } button)
            {
                button.Enabled = false;
            }

            delete_btn?.SetActive(true);
        }
    }
}
