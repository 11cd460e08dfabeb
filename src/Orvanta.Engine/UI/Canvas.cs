using System.Numerics;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.UI;

/// <summary>
/// Root of an interface hierarchy drawn over the world (screen overlay, no camera). A canvas whose
/// object has no rectangle above it is a root canvas: its rectangle covers the screen in canvas units
/// (screen size ÷ <see cref="ScaleFactor"/>). Root canvases draw, and are hit by the pointer, in
/// ascending <see cref="sortingOrder"/>, equal orders in hierarchy order; a canvas nested in another
/// draws in place, in its parent's order. Graphics draw in hierarchy order (parents before children,
/// siblings by index) and the topmost is hit first.
/// </summary>
public sealed class Canvas : Component
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;

    /// <summary>False leaves the canvas out of pointer raycasts (a decorative overlay).</summary>
    public bool receivesRaycasts = true;

    public RectTransform RectTransform => SceneObject.UseTransform(RectTransform.Create);

    public bool IsRootCanvas => Transform.Parent is not UI.RectTransform;

    /// <summary>The root canvas this one sits in (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var o = SceneObject.Parent; o != null; o = o.Parent)
            {
                if (o.GetComponent<Canvas>() is { } c)
                {
                    root = c;
                }
            }

            return root;
        }
    }

    /// <summary>Screen pixels per canvas unit, from the scaler on this object (1 without one).</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsRootCanvas)
            {
                return RootCanvas.ScaleFactor;
            }

            var scaler = SceneObject.GetComponent<CanvasScaler>();
            var f = scaler is { Enabled: true } ? scaler.ScaleFactor : 1f;
            return f > 0 && float.IsFinite(f) ? f : 1f;
        }
    }

    public Vector2 ScreenSize => new(World.Device.ScreenWidth, World.Device.ScreenHeight);

    /// <summary>The screen in canvas units.</summary>
    public Vector2 CanvasSize => ScreenSize / ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * ScaleFactor;

    /// <summary>The device's safe area in canvas units (origin lower-left).</summary>
    public Rect SafeArea
    {
        get
        {
            ScreenRect s = World.Device.SafeArea;
            var f = ScaleFactor;
            return new Rect(s.X / f, s.Y / f, s.Width / f, s.Height / f);
        }
    }

    protected internal override void Awake() => SceneObject.UseTransform(RectTransform.Create);

    /// <summary>
    /// Every active root canvas of the world into <paramref name="into"/> (cleared first), in drawing
    /// order: ascending sorting order, equal orders in hierarchy order. No allocation once the list has grown.
    /// </summary>
    public static void CollectRootCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        Hierarchy.Collect(world, into, static c => c.IsRootCanvas);
        Hierarchy.StableSort(into, static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }

    /// <summary>The canvas's active, enabled graphics in drawing order (back to front) into <paramref name="into"/>.</summary>
    public void CollectGraphics(List<Graphic> into)
    {
        into.Clear();
        Hierarchy.CollectUnder(SceneObject, into, null);
    }

    /// <summary>
    /// Graphics of this canvas under a screen point, topmost first, into <paramref name="results"/>
    /// (appended). Honours raycast targets, masks and canvas groups.
    /// </summary>
    public void Raycast(Vector2 screen, List<RaycastResult> results)
    {
        if (!IsActiveAndEnabled || !receivesRaycasts)
        {
            return;
        }

        var point = ScreenToCanvas(screen);
        RaycastUnder(SceneObject, point, screen, results);
    }

    private void RaycastUnder(SceneObject obj, Vector2 point, Vector2 screen, List<RaycastResult> results)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        // Nothing below a clipping mask can be hit outside it: skip the whole subtree (long scroll lists).
        if (obj.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask && !mask.RectTransform.ContainsWorldPoint(point))
        {
            return;
        }

        // Children draw over their parent, later siblings over earlier ones: walk back to front reversed.
        var children = obj.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            RaycastUnder(children[i], point, screen, results);
        }

        var components = obj.Components;
        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic g && g.IsRaycastHit(point))
            {
                results.Add(new RaycastResult(g, this, screen, results.Count));
            }
        }
    }

    /// <summary>True when any graphic of this canvas is under the screen point.</summary>
    public bool IsPointOverGraphic(Vector2 screen)
    {
        var list = RaycastScratch;
        list.Clear();
        Raycast(screen, list);
        var hit = list.Count > 0;
        list.Clear();
        return hit;
    }

    [NonSerialized] private List<RaycastResult>? _raycastScratch;

    private List<RaycastResult> RaycastScratch => _raycastScratch ??= new List<RaycastResult>();
}
