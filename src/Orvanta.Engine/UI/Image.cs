using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.UI;

/// <summary>
/// A sprite (or a plain colour without one) on a canvas. The geometry for every <see cref="ImageType"/>
/// is built here, so what the backend draws for a fill amount is decided and tested in the model.
/// </summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;
    public ImageType type = ImageType.Simple;
    public FillMethod fillMethod = FillMethod.Horizontal;

    /// <summary>Edge or corner the fill starts from; see <see cref="FillMethod"/>.</summary>
    public int fillOrigin;

    /// <summary>Drawn part, 0..1 (values outside are clamped when drawn, kept as set).</summary>
    public float fillAmount = 1;

    /// <summary>Radial fills run clockwise when set.</summary>
    public bool fillClockwise = true;

    /// <summary>Sliced images draw their centre when set.</summary>
    public bool fillCenter = true;

    /// <summary>Fits the sprite inside the rectangle at its own aspect ratio (simple and filled types).</summary>
    public bool preserveAspect;

    /// <summary>Above 0, the pointer only hits where the sprite's alpha (0..1) reaches this value.</summary>
    public float alphaHitTestMinimumThreshold;

    /// <summary>Canvas units per sprite pixel: 1 for 100-pixels-per-unit sprites under a default scaler.</summary>
    public float PixelsToUnits
    {
        get
        {
            var refPpu = Canvas?.SceneObject.GetComponent<CanvasScaler>()?.referencePixelsPerUnit ?? 100f;
            return sprite == null ? 1f : refPpu / sprite.PixelsPerUnit;
        }
    }

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (sprite == null)
        {
            return;
        }

        var f = PixelsToUnits;
        RectTransform.SetSize(new Vector2(sprite.Rect.Width * f, sprite.Rect.Height * f));
    }

    public override bool IsRaycastHit(Vector2 canvasPoint)
    {
        if (!base.IsRaycastHit(canvasPoint))
        {
            return false;
        }

        if (alphaHitTestMinimumThreshold <= 0 || sprite == null)
        {
            return true;
        }

        var r = DrawRect();
        if (!RectTransform.TryInverseTransformPoint(new Vector3(canvasPoint, 0), out var local))
        {
            return false;
        }

        var nx = (local.X - r.X) / r.Width;
        var ny = (local.Y - r.Y) / r.Height;
        if (nx < 0 || ny < 0 || nx > 1 || ny > 1)
        {
            return false;
        }

        var sr = sprite.Rect;
        var tx = sr.X + Math.Min(sr.Width - 1, (int)(nx * sr.Width));
        var ty = sr.Y + sr.Height - 1 - Math.Min(sr.Height - 1, (int)(ny * sr.Height));
        return sprite.Texture.AlphaAt(tx, ty) / 255f >= alphaHitTestMinimumThreshold;
    }

    public override void PopulateMesh(UIMesh mesh)
    {
        mesh.Clear();
        mesh.Texture = sprite?.Texture;
        var c = DrawColor;
        var uv = SpriteUV();
        var rect = DrawRect();
        switch (type)
        {
            case ImageType.Sliced when sprite != null && !sprite.Border.IsZero:
                AddSliced(mesh, rect, uv, c);
                break;
            case ImageType.Filled:
                AddFilled(mesh, rect, uv, c);
                break;
            default:
                AddRectQuad(mesh, rect, uv, c);
                break;
        }
    }

    /// <summary>The rectangle actually covered, in local units: the whole rect, or the aspect-fitted part of it.</summary>
    public Rect DrawRect()
    {
        var rect = RectTransform.Rect;
        if (!preserveAspect || sprite == null || type == ImageType.Sliced || rect.Width <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteAspect = sprite.Rect.Width / (float)sprite.Rect.Height;
        var rectAspect = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteAspect > rectAspect)
        {
            var h = rect.Width / spriteAspect;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }

        var w = rect.Height * spriteAspect;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private Rect SpriteUV()
    {
        if (sprite == null)
        {
            return new Rect(0, 0, 1, 1);
        }

        var t = sprite.Texture;
        var r = sprite.Rect;
        return new Rect(r.X / (float)t.Width, r.Y / (float)t.Height, r.Width / (float)t.Width, r.Height / (float)t.Height);
    }

    private void AddFilled(UIMesh mesh, Rect rect, Rect uv, Color c)
    {
        var f = Math.Clamp(fillAmount, 0f, 1f);
        if (f <= 0)
        {
            return;
        }

        switch (fillMethod)
        {
            case FillMethod.Horizontal:
                AddPart(mesh, rect, uv, c, fillOrigin == 1 ? 1 - f : 0, 0, fillOrigin == 1 ? 1 : f, 1);
                break;
            case FillMethod.Vertical:
                AddPart(mesh, rect, uv, c, 0, fillOrigin == 1 ? 1 - f : 0, 1, fillOrigin == 1 ? 1 : f);
                break;
            default:
                AddRadial(mesh, rect, uv, c, f);
                break;
        }
    }

    /// <summary>The part of the rect between normalised corners (x0, y0) and (x1, y1), y up.</summary>
    private void AddPart(UIMesh mesh, Rect rect, Rect uv, Color c, float x0, float y0, float x1, float y1)
    {
        var local = Rect.MinMax(rect.X + x0 * rect.Width, rect.Y + y0 * rect.Height, rect.X + x1 * rect.Width, rect.Y + y1 * rect.Height);
        var uvPart = Rect.MinMax(uv.X + x0 * uv.Width, uv.YMax - y1 * uv.Height, uv.X + x1 * uv.Width, uv.YMax - y0 * uv.Height);
        AddRectQuad(mesh, local, uvPart, c);
    }

    private void AddRadial(UIMesh mesh, Rect rect, Rect uv, Color c, float f)
    {
        // A fan around the centre; the edge points are where rays from the centre leave the square,
        // with extra points at the corners the sweep passes so the outline stays the rectangle's.
        var m = RectTransform.LocalToWorld;
        float start = (fillOrigin & 3) switch { 0 => 270f, 1 => 0f, 2 => 90f, _ => 180f };
        var dir = fillClockwise ? -1 : 1;
        var sweep = f * 360f;
        var centre = AddNormalised(mesh, m, rect, uv, c, 0.5f, 0.5f);
        var a = start;
        var prev = AddEdge(mesh, m, rect, uv, c, a);
        var travelled = 0f;
        while (travelled < sweep - 1e-4f)
        {
            var toCorner = dir > 0 ? PositiveMod(45f - a, 90f) : PositiveMod(a - 45f, 90f);
            if (toCorner < 1e-4f)
            {
                toCorner = 90f;
            }

            var step = MathF.Min(toCorner, sweep - travelled);
            a += dir * step;
            travelled += step;
            var next = AddEdge(mesh, m, rect, uv, c, a);
            if (dir > 0)
            {
                mesh.AddTriangle(centre, prev, next);
            }
            else
            {
                mesh.AddTriangle(centre, next, prev);
            }

            prev = next;
        }
    }

    private static float PositiveMod(float x, float m) => ((x % m) + m) % m;

    private static int AddEdge(UIMesh mesh, Matrix3x2 m, Rect rect, Rect uv, Color c, float degrees)
    {
        var rad = degrees * MathF.PI / 180f;
        var dx = MathF.Cos(rad);
        var dy = MathF.Sin(rad);
        var s = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        return AddNormalised(mesh, m, rect, uv, c, (dx * s + 1) * 0.5f, (dy * s + 1) * 0.5f);
    }

    private static int AddNormalised(UIMesh mesh, Matrix3x2 m, Rect rect, Rect uv, Color c, float nx, float ny)
    {
        var p = new Vector2(rect.X + nx * rect.Width, rect.Y + ny * rect.Height);
        var t = new Vector2(uv.X + nx * uv.Width, uv.YMax - ny * uv.Height);
        return mesh.AddVertex(Vector2.Transform(p, m), t, c);
    }

    private void AddSliced(UIMesh mesh, Rect rect, Rect uv, Color c)
    {
        var s = sprite!;
        var b = s.Border;
        var f = PixelsToUnits;
        float l = b.Left * f, r = b.Right * f, bo = b.Bottom * f, t = b.Top * f;
        // Borders wider than the rectangle shrink in proportion instead of overlapping.
        if (l + r > rect.Width && l + r > 0)
        {
            var k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }

        if (bo + t > rect.Height && bo + t > 0)
        {
            var k = rect.Height / (bo + t);
            bo *= k;
            t *= k;
        }

        var tw = (float)s.Texture.Width;
        var th = (float)s.Texture.Height;
        Span<float> xs = stackalloc float[] { rect.XMin, rect.XMin + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.YMin, rect.YMin + bo, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { uv.XMin, uv.XMin + b.Left / tw, uv.XMax - b.Right / tw, uv.XMax };
        // v runs down from the top row, so the lowest edge has the largest v.
        Span<float> vs = stackalloc float[] { uv.YMax, uv.YMax - b.Bottom / th, uv.YMin + b.Top / th, uv.YMin };
        for (var yi = 0; yi < 3; yi++)
        {
            for (var xi = 0; xi < 3; xi++)
            {
                if (!fillCenter && xi == 1 && yi == 1)
                {
                    continue;
                }

                if (xs[xi + 1] - xs[xi] <= 0 || ys[yi + 1] - ys[yi] <= 0)
                {
                    continue;
                }

                AddRectQuad(mesh, Rect.MinMax(xs[xi], ys[yi], xs[xi + 1], ys[yi + 1]), Rect.MinMax(us[xi], vs[yi + 1], us[xi + 1], vs[yi]), c);
            }
        }
    }
}
