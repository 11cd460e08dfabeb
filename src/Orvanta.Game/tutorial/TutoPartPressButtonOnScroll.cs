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

    /// <summary>
    /// Optional: the control that opens the list while another screen stands in its place (the couple
    /// list's new-couple button, shown instead of the girls' carousel once a couple is saved). While the
    /// list is hidden and this is on screen the hand points here; a press on it opens the list and the same
    /// step goes on at the entry.
    /// </summary>
    public Button? wayIn;

    /// <summary>The step's line of text, and what it says while the hand points at <see cref="wayIn"/>.</summary>
    public Text? caption;

    public string wayInText = "";

    [NonSerialized] private string? _stepText;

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
        else if (wayIn != null && !wayIn.IsDestroyed && wayIn.SceneObject.ActiveInHierarchy)
        {
            originalButton = wayIn;
        }

        ShowText(originalButton != null && originalButton == wayIn ? wayInText : null);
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
        if (originalButton == wayIn)
        {
            // Only the way to the list: the step itself still waits for its entry.
            originalButton = null;
            TutorOverlay.Follow(this, fakeButton, null);
            return;
        }

        Finish();
    }

    /// <summary>Shows <paramref name="text"/> as the step's line, or the step's own line for null.</summary>
    private void ShowText(string? text)
    {
        if (caption == null || caption.IsDestroyed)
        {
            return;
        }

        _stepText ??= caption.text;
        var wanted = string.IsNullOrEmpty(text) ? _stepText : text;
        if (caption.text != wanted)
        {
            caption.text = wanted;
        }
    }
}
