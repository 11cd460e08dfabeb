using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// The placement of an interface element inside its parent rectangle. Anchors are fractions of the
/// parent's rectangle; the element's size is the anchored span plus <see cref="SizeDelta"/>; its pivot
/// sits at the anchor reference point plus <see cref="AnchoredPosition"/>. Everything is computed on
/// demand from the parent chain, so a resized screen or parent needs no layout pass.
///
/// Units: canvas units. Under a screen-space canvas the world position of an element is in canvas
/// units with the origin at the lower-left corner of the screen (screen pixels = canvas units × the
/// canvas's scale factor). A root canvas's own rectangle is driven by its canvas: it always covers the
/// screen. Main thread only, like every transform.
/// </summary>
public sealed class RectTransform : Transform
{
    private static readonly Vector2 Half = new(0.5f, 0.5f);
    private Vector2 _anchorMin = Half;
    private Vector2 _anchorMax = Half;
    private Vector2 _pivot = Half;
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);
    private float _z;

    public RectTransform(SceneObject owner)
        : base(owner)
    {
    }

    /// <summary>Factory for <see cref="SceneObject.UseTransform{T}"/>.</summary>
    public static RectTransform Create(SceneObject owner) => new(owner);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => _anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => _anchorMax = value;
    }

    /// <summary>The point the element is placed and rotated by, as a fraction of its own size (0.5, 0.5 = centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => _pivot = value;
    }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => _anchoredPosition = value;
    }

    /// <summary>Size minus the anchored span of the parent (equals the size when both anchors coincide).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var offset = value - OffsetMin;
            _sizeDelta -= offset;
            _anchoredPosition += offset * (Vector2.One - _pivot);
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var offset = value - OffsetMax;
            _sizeDelta += offset;
            _anchoredPosition += offset * _pivot;
        }
    }

    /// <summary>The element's rectangle in its own local space (the pivot at the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Width and height in local units.</summary>
    public Vector2 Size
    {
        get
        {
            if (DrivingCanvas is { } canvas)
            {
                return canvas.CanvasSize;
            }

            // Point anchors (the usual case) do not depend on the parent's size.
            return _anchorMin == _anchorMax ? _sizeDelta : ParentRect.Size * (_anchorMax - _anchorMin) + _sizeDelta;
        }
    }

    public override Vector3 LocalPosition
    {
        get
        {
            if (DrivingCanvas is { } canvas)
            {
                var size = canvas.CanvasSize;
                return new Vector3(size.X * 0.5f, size.Y * 0.5f, _z);
            }

            var p = AnchorReference() + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            _z = value.Z;
            if (DrivingCanvas == null)
            {
                _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            }
        }
    }

    /// <summary>The canvas that sizes this rectangle to the screen (a root canvas on this object), or null.</summary>
    internal Canvas? DrivingCanvas => Parent is RectTransform ? null : SceneObject.GetComponent<Canvas>();

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        var anchor = _anchorMin + (_anchorMax - _anchorMin) * _pivot;
        return parent.Min + anchor * parent.Size;
    }

    /// <summary>Both anchors at once.</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public void Stretch(float inset = 0)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(inset, inset);
        OffsetMax = new Vector2(-inset, -inset);
    }

    /// <summary>Sets the size along one axis (0 = x, 1 = y) without touching the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect.Size;
        if (axis == 0)
        {
            _sizeDelta.X = size - parent.X * (_anchorMax.X - _anchorMin.X);
        }
        else
        {
            _sizeDelta.Y = size - parent.Y * (_anchorMax.Y - _anchorMin.Y);
        }
    }

    /// <summary>Width and height at once, keeping the anchors.</summary>
    public void SetSize(Vector2 size)
    {
        SetSizeWithCurrentAnchors(0, size.X);
        SetSizeWithCurrentAnchors(1, size.Y);
    }

    /// <summary>
    /// The four corners in world space (canvas units under a canvas): lower-left, upper-left,
    /// upper-right, lower-right. <paramref name="corners"/> must hold four entries.
    /// </summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are needed.", nameof(corners));
        }

        var r = Rect;
        var m = LocalToWorld;
        var z = Position.Z;
        corners[0] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMin), m), z);
        corners[1] = new Vector3(Vector2.Transform(new Vector2(r.XMin, r.YMax), m), z);
        corners[2] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMax), m), z);
        corners[3] = new Vector3(Vector2.Transform(new Vector2(r.XMax, r.YMin), m), z);
    }

    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        GetWorldCorners(corners);
        return corners;
    }

    /// <summary>Axis-aligned bounds of the world corners (equals the rectangle itself when nothing is rotated).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            GetWorldCorners(c);
            float xMin = c[0].X, xMax = c[0].X, yMin = c[0].Y, yMax = c[0].Y;
            for (var i = 1; i < 4; i++)
            {
                xMin = MathF.Min(xMin, c[i].X);
                xMax = MathF.Max(xMax, c[i].X);
                yMin = MathF.Min(yMin, c[i].Y);
                yMax = MathF.Max(yMax, c[i].Y);
            }

            return Rect.MinMax(xMin, yMin, xMax, yMax);
        }
    }

    /// <summary>Whether a world point (canvas units) falls inside the rectangle, rotation and scale included.</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        return TryInverseTransformPoint(new Vector3(world, 0), out var local)
            && Rect.Contains(new Vector2(local.X, local.Y));
    }

    public override Transform CreateFor(SceneObject owner) => new RectTransform(owner);

    public override void CopyFrom(Transform other)
    {
        LocalRotation = other.LocalRotation;
        LocalScale = other.LocalScale;
        if (other is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _anchoredPosition = r._anchoredPosition;
            _sizeDelta = r._sizeDelta;
            _z = r._z;
        }
        else
        {
            LocalPosition = other.LocalPosition;
        }
    }
}
