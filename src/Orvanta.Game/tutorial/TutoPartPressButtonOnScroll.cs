using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// A press step on an entry of a list (a doll card, a group, an item), found when the step runs: child
/// <see cref="numberItem"/> of <see cref="panellItems"/>, looked for <see cref="waitTime"/> seconds after the
/// step starts. An entry scrolled out of view is brought back before the hand points at it; a tap on the
/// overlay button runs the entry's action once and moves on.
/// </summary>
public class TutoPartPressButtonOnScroll : TutoPart
{
    public Button? fakeButton;

    /// <summary>The entry's button, found at run time.</summary>
    public Button? originalButton;

    /// <summary>The list container.</summary>
    public SceneObject? panellItems;

    /// <summary>The entry's child index; a negative one counts from the end (a carousel keeps its centred card last, drawn on top).</summary>
    public int numberItem;

    /// <summary>Kept for authored data; the overlay lies exactly over the entry.</summary>
    public Vector2 offset = Vector2.Zero;

    /// <summary>Seconds before looking for the entry (the list lays itself out first).</summary>
    public float waitTime = 0.5f;

    [NonSerialized] private double _startedAt;

    public override void StartAction() => fakeButton?.onClick.AddListener(PressFackeButton);

    protected override void OnStepStarted()
    {
        _startedAt = World.Clock.Time;
        originalButton = null;
        TutorOverlay.Follow(this, fakeButton, null);
    }

    public override void DoAnimation()
    {
        // The hint plays once the entry is found and seen (Update).
    }

    protected override void Update()
    {
        if (!iWork)
        {
            return;
        }

        if (World.Clock.Time - _startedAt < waitTime)
        {
            TutorOverlay.Follow(this, fakeButton, null);
            return;
        }

        originalButton = null;
        var index = numberItem < 0 && panellItems != null ? panellItems.Children.Count + numberItem : numberItem;
        if (panellItems != null && panellItems.ActiveInHierarchy && index >= 0 && index < panellItems.Children.Count)
        {
            originalButton = panellItems.Children[index].GetComponent<Button>();
        }

        if (!TutorOverlay.Follow(this, fakeButton, originalButton) && originalButton != null
            && originalButton.SceneObject.ActiveInHierarchy && originalButton.Transform is RectTransform rt)
        {
            TutorPointer.BringIntoView(rt);
        }
    }

    public void PressFackeButton()
    {
        if (!iWork || originalButton == null || !originalButton.IsActiveAndEnabled || !originalButton.IsInteractable())
        {
            return;
        }

        originalButton.onClick.Invoke();
        Finish();
    }
}
