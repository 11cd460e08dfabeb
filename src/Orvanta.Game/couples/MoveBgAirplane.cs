using Orvanta.Engine.UI;

/// <summary>
/// Slides the map sideways while it is shown: half a unit a frame (per frame, not per second, so the
/// slide is the same at every frame rate's frame count), ending at the first value below 0. After the
/// slide the content is the player's to drag; a child who drags before it ends takes the map over at once.
/// </summary>
public class MoveBgAirplane : CheckedComponent
{
    /// <summary>The background's horizontal position; its start value is set with the scene.</summary>
    [CanBeNegative]
    public float pos_x;

    /// <summary>The scroll area's content the position is written to.</summary>
    public RectTransform? content;

    /// <summary>The scroll area the player drags; optional.</summary>
    public ScrollRect? scroll;

    protected override void Update()
    {
        if (pos_x < 0)
        {
            return;
        }

        if (scroll != null && scroll.IsDragging)
        {
            pos_x = -0.5f;
            return;
        }

        pos_x -= 0.5f;
        if (content != null)
        {
            content.AnchoredPosition = content.AnchoredPosition with { X = pos_x };
        }
    }
}
