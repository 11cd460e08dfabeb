using System.Collections;
using System.Globalization;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.UI;

/// <summary>
/// A step that ends by itself: after <see cref="waitTime"/> seconds and once the list is shown, it slides
/// the list to <see cref="ItemPosOnRect"/> (horizontally up to it, vertically down to it) while the hand
/// shows the swipe, then moves on. A list that cannot move (it fits its view) ends its slide at once.
/// </summary>
public class TutoPartScroll : TutoPart
{
    public ScrollRect? scrollRect;

    /// <summary>Target normalised scroll position, 0..1.</summary>
    public float ItemPosOnRect;

    public float waitTime;

    public bool horisontal;

    public bool vertical;

    public float speed = 1;

    [NonSerialized] private Routine? _slide;

    public override void DoAnimation()
    {
        StopRoutine(_slide);
        _slide = StartRoutine(Slide());
    }

    public override void endAnimation()
    {
        StopRoutine(_slide);
        _slide = null;
        base.endAnimation();
    }

    protected override void Update()
    {
        // The hand stands over the list it slides.
        if (iWork && scrollRect != null && myObjects.Count > 0 && myObjects[0].Transform is RectTransform overlay)
        {
            TutorPointer.Place(overlay, scrollRect.RectTransform);
            TutorOverlay.PlaceCaption(myObjects[0], scrollRect.RectTransform.WorldRect);
        }
    }

    private IEnumerator Slide()
    {
        yield return Wait.Seconds(waitTime);
        while (scrollRect == null || scrollRect.IsDestroyed || !scrollRect.SceneObject.ActiveInHierarchy)
        {
            yield return Wait.NextFrame;
        }

        PlayHint();
        if (horisontal)
        {
            while (scrollRect.HorizontalNormalizedPosition <= ItemPosOnRect)
            {
                var before = scrollRect.HorizontalNormalizedPosition;
                scrollRect.HorizontalNormalizedPosition = before + (World.Clock.DeltaTime * 0.2f * speed);
                LogPosition(scrollRect.HorizontalNormalizedPosition);
                if (scrollRect.HorizontalNormalizedPosition <= before)
                {
                    break; // the list fits its view: nothing to slide
                }

                yield return Wait.NextFrame;
            }
        }

        if (vertical)
        {
            while (scrollRect.VerticalNormalizedPosition >= ItemPosOnRect)
            {
                var before = scrollRect.VerticalNormalizedPosition;
                scrollRect.VerticalNormalizedPosition = before - (World.Clock.DeltaTime * 0.2f * speed);
                LogPosition(scrollRect.VerticalNormalizedPosition);
                if (scrollRect.VerticalNormalizedPosition >= before)
                {
                    break;
                }

                yield return Wait.NextFrame;
            }
        }

        Finish();
    }

    private void LogPosition(float position)
    {
        Log.Info("Horiz pos = " + position.ToString(CultureInfo.InvariantCulture));
        Log.Info("need = " + ItemPosOnRect.ToString(CultureInfo.InvariantCulture));
    }
}
