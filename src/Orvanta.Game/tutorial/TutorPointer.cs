using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Where a tutorial hint stands: whether a control can really be seen and pressed (active, inside the
/// screen and inside every clipping list around it), and the placing of an overlay rectangle exactly over
/// it. Every canvas of a scene shares the reference units, so world rectangles carry over.
/// </summary>
public static class TutorPointer
{
    /// <summary>
    /// True when <paramref name="target"/> is shown and can be pressed: active, and all of it but a small
    /// margin inside its canvas and every clipping parent (a control half under a list's edge is not yet
    /// one to point at).
    /// </summary>
    public static bool IsOnScreen(RectTransform? target)
    {
        if (target == null || target.SceneObject.IsDestroyed || !target.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var rect = target.WorldRect;
        var margin = rect.Size * 0.15f;
        var inner = Rect.MinMax(rect.XMin + margin.X, rect.YMin + margin.Y, rect.XMax - margin.X, rect.YMax - margin.Y);
        for (var obj = target.SceneObject.Parent; obj != null; obj = obj.Parent)
        {
            var clips = obj.GetComponent<RectMask2D>() != null || obj.Parent == null;
            if (clips && obj.Transform is RectTransform rt && !(rt.WorldRect.Contains(inner.Min) && rt.WorldRect.Contains(inner.Max)))
            {
                return false;
            }
        }

        return true;
    }

    [ThreadStatic] private static List<RaycastResult>? _hits;

    /// <summary>
    /// True when a press on the middle of <paramref name="button"/> would reach it on its own canvas: a
    /// control left active under a panel that covers it (the dressing rows under the couple selection) is
    /// shown to no one, so no hand points at it.
    /// </summary>
    public static bool IsReachable(Button button)
    {
        var canvas = button.SceneObject.GetComponentInParent<Canvas>()?.RootCanvas;
        if (canvas == null || button.Transform is not RectTransform rt)
        {
            return false;
        }

        var hits = _hits ??= new List<RaycastResult>();
        hits.Clear();
        canvas.Raycast(canvas.CanvasToScreen(rt.WorldRect.Center), hits);
        var reached = hits.Count > 0 && hits[0].SceneObject.GetComponentInParent<Button>() == button;
        hits.Clear();
        return reached;
    }

    /// <summary>Puts <paramref name="overlay"/> (a child of a full-screen layer) exactly over <paramref name="target"/>.</summary>
    public static void Place(RectTransform overlay, RectTransform target)
    {
        var parent = overlay.SceneObject.Parent?.Transform as RectTransform;
        var origin = parent?.WorldRect.Min ?? Vector2.Zero;
        var rect = target.WorldRect;
        overlay.SetAnchors(Vector2.Zero, Vector2.Zero);
        overlay.Pivot = Vector2.Zero;
        overlay.SizeDelta = rect.Size;
        overlay.AnchoredPosition = rect.Min - origin;
    }

    /// <summary>
    /// Moves the list that holds <paramref name="target"/> a step toward it (a fifth of the way a frame), so
    /// an entry scrolled away comes back before the hand points at it. False when no list holds it.
    /// </summary>
    public static bool BringIntoView(RectTransform target)
    {
        var scroll = target.SceneObject.GetComponentInParent<ScrollRect>();
        if (scroll?.content == null || !scroll.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var view = scroll.ViewRect.WorldRect;
        var centre = target.WorldRect.Center;
        var content = scroll.content.WorldRect;
        var delta = Vector2.Zero;
        if (scroll.horizontal && content.Width > view.Width)
        {
            delta.X = (view.Center.X - centre.X) / (content.Width - view.Width);
        }

        if (scroll.vertical && content.Height > view.Height)
        {
            delta.Y = (view.Center.Y - centre.Y) / (content.Height - view.Height);
        }

        if (delta == Vector2.Zero)
        {
            return false;
        }

        scroll.StopMovement();
        var now = scroll.NormalizedPosition;
        scroll.NormalizedPosition = Vector2.Clamp(now - delta * 0.2f, Vector2.Zero, Vector2.One);
        return true;
    }

    /// <summary>The whole canvas <paramref name="obj"/> is drawn on, in world units.</summary>
    public static Rect ScreenRect(SceneObject obj)
    {
        var top = obj;
        while (top.Parent != null)
        {
            top = top.Parent;
        }

        return top.Transform is RectTransform rt ? rt.WorldRect : default;
    }
}
