using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.UI;

/// <summary>
/// Base of everything drawn on a canvas. The model holds what to draw; the backend asks
/// <see cref="PopulateMesh"/> for triangles each frame, on the main thread, in the canvas's drawing order.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and whatever handles events above it).</summary>
    public bool raycastTarget = true;

    [NonSerialized] private Color _tint = Color.White;

    public RectTransform RectTransform => SceneObject.UseTransform(RectTransform.Create);

    /// <summary>Colour set by a selectable's transition; multiplies <see cref="color"/> when drawn.</summary>
    public Color Tint
    {
        get => _tint;
        internal set => _tint = value;
    }

    /// <summary>The colour the backend draws with: colour × tint × the alpha of enclosing canvas groups.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * _tint;
            return c with { A = c.A * CanvasGroup.AlphaFor(SceneObject) };
        }
    }

    /// <summary>The root canvas above this graphic, or null when it sits on none.</summary>
    public Canvas? Canvas => SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;

    protected internal override void Awake() => SceneObject.UseTransform(RectTransform.Create);

    /// <summary>
    /// Whether a point (canvas units) hits this graphic: raycast target, active and enabled, inside the
    /// rectangle, inside every clipping mask above and not under a canvas group that lets rays through.
    /// </summary>
    public virtual bool IsRaycastHit(Vector2 canvasPoint)
    {
        if (!raycastTarget || !IsActiveAndEnabled || !RectTransform.ContainsWorldPoint(canvasPoint))
        {
            return false;
        }

        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask && !mask.RectTransform.ContainsWorldPoint(canvasPoint))
            {
                return false;
            }
        }

        return CanvasGroup.AllowsRaycasts(SceneObject);
    }

    /// <summary>
    /// The clipping rectangle in canvas units from the masks above (their world bounds intersected);
    /// false when nothing clips this graphic.
    /// </summary>
    public bool TryGetClipRect(out Rect clip)
    {
        clip = default;
        var clipped = false;
        for (var o = SceneObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<RectMask2D>() is { IsActiveAndEnabled: true } mask)
            {
                var r = mask.RectTransform.WorldRect;
                clip = clipped ? Rect.Intersect(clip, r) : r;
                clipped = true;
            }
        }

        return clipped;
    }

    /// <summary>Fills <paramref name="mesh"/> (cleared first) with this graphic's triangles in world canvas units.</summary>
    public virtual void PopulateMesh(UIMesh mesh)
    {
        mesh.Clear();
        AddRectQuad(mesh, RectTransform.Rect, new Rect(0, 0, 1, 1), DrawColor);
    }

    /// <summary>Adds a quad covering <paramref name="local"/> (local units) textured by <paramref name="uv"/> (normalised, v from the top; its Y is the top edge).</summary>
    protected void AddRectQuad(UIMesh mesh, Rect local, Rect uv, Color c)
    {
        var m = RectTransform.LocalToWorld;
        var ll = mesh.AddVertex(Vector2.Transform(new Vector2(local.XMin, local.YMin), m), new Vector2(uv.XMin, uv.YMax), c);
        var ul = mesh.AddVertex(Vector2.Transform(new Vector2(local.XMin, local.YMax), m), new Vector2(uv.XMin, uv.YMin), c);
        var ur = mesh.AddVertex(Vector2.Transform(new Vector2(local.XMax, local.YMax), m), new Vector2(uv.XMax, uv.YMin), c);
        var lr = mesh.AddVertex(Vector2.Transform(new Vector2(local.XMax, local.YMin), m), new Vector2(uv.XMax, uv.YMax), c);
        mesh.AddQuad(ll, ul, ur, lr);
    }
}
