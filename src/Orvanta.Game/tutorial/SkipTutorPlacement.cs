using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Keeps the skip button off every control of the screen under it. The screens the guide passes through
/// (the couple lists, the preview, the cities, dressing, the rating) have no one corner free in all of
/// them, so the button stands on the first of its <see cref="spots"/> that covers no shown button of
/// <see cref="controls"/> (a press there would reach a button or a list) and none of the guide's own
/// hand and line of text, and stays there while that holds. The spots are places in the frame the button's parent is fitted into (the safe area).
/// </summary>
public sealed class SkipTutorPlacement : Component
{
    /// <summary>The game's canvas: its shown buttons are what the skip button must not cover.</summary>
    public SceneObject? controls;

    /// <summary>The guide's steps: their shown hands, overlay buttons and lines of text are kept clear too.</summary>
    public SceneObject? guide;

    /// <summary>Top-left corners, in reference units from the top-left of the parent frame, in order of preference.</summary>
    public List<Vector2> spots = new();

    /// <summary>The spot in use, or −1 before the first placing.</summary>
    public int spot = -1;

    private const int GridColumns = 6;
    private const int GridRows = 3;

    [NonSerialized] private readonly List<Rect> _taken = new();
    [NonSerialized] private readonly List<RaycastResult> _hits = new();

    protected override void Start() => Place();

    protected override void LateUpdate() => Place();

    /// <summary>Moves the button to a free spot if the one in use is covered; keeps it where it is when none is free.</summary>
    public void Place()
    {
        if (Transform is not RectTransform rt || spots.Count == 0)
        {
            return;
        }

        CollectTaken();
        if (spot >= 0 && spot < spots.Count && IsFree(RectAt(rt, spot)))
        {
            return;
        }

        for (var i = 0; i < spots.Count; i++)
        {
            if (i != spot && IsFree(RectAt(rt, i)))
            {
                MoveTo(rt, i);
                return;
            }
        }

        if (spot < 0)
        {
            MoveTo(rt, 0);
        }
    }

    private void MoveTo(RectTransform rt, int index)
    {
        spot = index;
        rt.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rt.Pivot = new Vector2(0, 1);
        rt.AnchoredPosition = new Vector2(spots[index].X, -spots[index].Y);
    }

    /// <summary>Where the button would be, in world units, standing on spot <paramref name="index"/>.</summary>
    private static Rect RectAt(RectTransform rt, int index, List<Vector2> spots)
    {
        var parent = rt.SceneObject.Parent?.Transform as RectTransform;
        var frame = parent?.WorldRect ?? default;
        var scale = parent == null || parent.Rect.Width <= 0 ? 1 : frame.Width / parent.Rect.Width;
        var size = rt.SizeDelta * scale;
        var topLeft = new Vector2(frame.XMin + (spots[index].X * scale), frame.YMax - (spots[index].Y * scale));
        return new Rect(topLeft.X, topLeft.Y - size.Y, size.X, size.Y);
    }

    private Rect RectAt(RectTransform rt, int index) => RectAt(rt, index, spots);

    private bool IsFree(Rect place)
    {
        foreach (var taken in _taken)
        {
            var overlap = Rect.Intersect(place, taken);
            if (overlap.Width > 0.5f && overlap.Height > 0.5f)
            {
                return false;
            }
        }

        return !CoversControl(place);
    }

    /// <summary>
    /// Whether a press anywhere on <paramref name="place"/> (a grid of points over it) would reach a button
    /// or a list of the game's canvas: what lies under a panel or outside a list's view is not reached, so
    /// it does not count.
    /// </summary>
    private bool CoversControl(Rect place)
    {
        var canvas = controls == null || controls.IsDestroyed ? null : controls.GetComponent<Canvas>();
        if (canvas == null)
        {
            return false;
        }

        for (var row = 0; row < GridRows; row++)
        {
            for (var column = 0; column < GridColumns; column++)
            {
                var point = new Vector2(
                    place.XMin + (place.Width * (column + 0.5f) / GridColumns),
                    place.YMin + (place.Height * (row + 0.5f) / GridRows));
                _hits.Clear();
                canvas.Raycast(canvas.CanvasToScreen(point), _hits);
                if (_hits.Count > 0 && (_hits[0].SceneObject.GetComponentInParent<Button>() != null
                    || _hits[0].SceneObject.GetComponentInParent<ScrollRect>() != null))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>The guide's own shown hands, overlay buttons and lines of text.</summary>
    private void CollectTaken()
    {
        _taken.Clear();
        if (guide != null && !guide.IsDestroyed)
        {
            CollectGuide(guide);
        }
    }

    private void CollectGuide(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.Name is TutorOverlay.CaptionName or "Hand" or "FakeButton" && obj.Transform is RectTransform rt)
        {
            _taken.Add(rt.WorldRect);
        }

        foreach (var child in obj.Children)
        {
            CollectGuide(child);
        }
    }
}
