using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

/// <summary>What the press kinds share: showing their overlay over the control they name, or not at all.</summary>
public static class TutorOverlay
{
    /// <summary>The name of a step's line of text inside its overlay.</summary>
    public const string CaptionName = "Caption";

    /// <summary>
    /// The back key while a press step's plane is up (the plane registers this with the back key above the
    /// game's pop-ups): it skips the tutorial where the skip button is offered, and otherwise does nothing,
    /// so it can neither close the pop-up the step points into nor quit past the step.
    /// </summary>
    public static void OnBackKey()
    {
        var brain = TutorBrain.inst;
        var skip = brain.skipTutorButtons.FirstOrDefault(b => !b.IsDestroyed);
        if (!brain.SkipAllowed || skip == null)
        {
            Log.Info("Tutorial: the back key waits for the step's own button");
            return;
        }

        skip.ClickButton();
    }

    /// <summary>
    /// While <paramref name="part"/> runs: with the control on screen, its objects are up, the overlay
    /// button lies over the control and the hint plays; otherwise the objects are down and the hint stops.
    /// </summary>
    public static bool Follow(TutoPart part, Button? fake, Button? original)
    {
        if (!part.iWork)
        {
            return false;
        }

        var target = original == null || original.IsDestroyed ? null : original.SceneObject.Transform as RectTransform;
        var visible = TutorPointer.IsOnScreen(target) && original!.IsInteractable() && TutorPointer.IsReachable(original);
        foreach (var obj in part.myObjects)
        {
            if (!obj.IsDestroyed && obj.ActiveSelf != visible)
            {
                obj.SetActive(visible);
            }
        }

        if (visible && fake?.SceneObject.Transform is RectTransform overlay)
        {
            TutorPointer.Place(overlay, target!);
            foreach (var obj in part.myObjects)
            {
                PlaceCaption(obj, target!.WorldRect);
            }
        }

        if (part.myAnimator != null && !part.myAnimator.IsDestroyed)
        {
            part.myAnimator.Enabled = visible;
            part.ChangeAnimParam(visible);
        }

        return visible;
    }

    /// <summary>
    /// Puts the step's line of text across the middle of the screen, clear of the control and the hand: under
    /// them for a control in the upper half, over it for one in the lower half.
    /// </summary>
    public static void PlaceCaption(SceneObject root, Rect target)
    {
        if (root.FindChild(CaptionName)?.Transform is not RectTransform caption || root.Transform is not RectTransform parent)
        {
            return;
        }

        var screen = TutorPointer.ScreenRect(root);
        var size = caption.SizeDelta;
        var y = target.Center.Y > screen.Center.Y
            ? target.Center.Y - 230 - size.Y // the hand hangs 200 below the control's middle
            : target.YMax + 30;
        y = Math.Clamp(y, screen.YMin, screen.YMax - size.Y);
        var min = new Vector2(screen.Center.X - (size.X / 2), y);
        caption.SetAnchors(Vector2.Zero, Vector2.Zero);
        caption.Pivot = Vector2.Zero;
        caption.AnchoredPosition = min - parent.WorldRect.Min;
    }
}
