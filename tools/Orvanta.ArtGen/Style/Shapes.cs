using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>Path builders for the organic shapes the style is made of.</summary>
public static class Shapes
{
    /// <summary>
    /// A smooth closed curve through <paramref name="pts"/> (Catmull-Rom turned into cubics).
    /// <paramref name="tension"/> 0 is a polygon, 1 the usual round curve.
    /// </summary>
    public static SKPath Smooth(IReadOnlyList<SKPoint> pts, float tension = 1f, bool closed = true)
    {
        var path = new SKPathBuilder();
        var n = pts.Count;
        if (n < 2)
        {
            return path.Detach();
        }

        path.MoveTo(pts[0]);
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = pts[closed ? (i - 1 + n) % n : Math.Max(i - 1, 0)];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[closed ? (i + 2) % n : Math.Min(i + 2, n - 1)];
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f * tension, p1.Y + (p2.Y - p0.Y) / 6f * tension);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f * tension, p2.Y - (p3.Y - p1.Y) / 6f * tension);
            path.CubicTo(c1, c2, p2);
        }

        if (closed)
        {
            path.Close();
        }

        return path.Detach();
    }

    /// <summary><see cref="Smooth(IReadOnlyList{SKPoint}, float, bool)"/> from x, y pairs.</summary>
    public static SKPath Smooth(params float[] xy) => Smooth(Points(xy));

    /// <summary>An open smooth stroke through x, y pairs (folds, lashes, seams).</summary>
    public static SKPath Curve(params float[] xy) => Smooth(Points(xy), 1f, closed: false);

    /// <summary>A straight-edged closed polygon from x, y pairs.</summary>
    public static SKPath Poly(params float[] xy)
    {
        var path = new SKPathBuilder();
        path.AddPoly(Points(xy).ToArray(), true);
        return path.Detach();
    }

    public static List<SKPoint> Points(float[] xy)
    {
        var list = new List<SKPoint>(xy.Length / 2);
        for (var i = 0; i + 1 < xy.Length; i += 2)
        {
            list.Add(new SKPoint(xy[i], xy[i + 1]));
        }

        return list;
    }

    /// <summary>Mirrors x, y pairs around the vertical line x = <paramref name="cx"/> (right side from the left).</summary>
    public static float[] MirrorX(float cx, params float[] xy)
    {
        var r = new float[xy.Length];
        for (var i = 0; i + 1 < xy.Length; i += 2)
        {
            r[i] = 2 * cx - xy[i];
            r[i + 1] = xy[i + 1];
        }

        return r;
    }

    /// <summary>
    /// A symmetric closed shape: <paramref name="leftHalf"/> runs from the top centre down the left side to
    /// the bottom centre; the right half is its mirror image.
    /// </summary>
    public static SKPath Symmetric(float cx, params float[] leftHalf)
    {
        var left = Points(leftHalf);
        var all = new List<SKPoint>(left);
        for (var i = left.Count - 2; i >= 1; i--)
        {
            all.Add(new SKPoint(2 * cx - left[i].X, left[i].Y));
        }

        return Smooth(all);
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry)
    {
        var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry), SKPathDirection.Clockwise);
        return p.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r) => Ellipse(cx, cy, r, r);

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPathBuilder();
        p.AddRoundRect(r, radius, radius, SKPathDirection.Clockwise);
        return p.Detach();
    }

    public static SKPath Heart(float cx, float cy, float r)
    {
        var p = new SKPathBuilder();
        p.MoveTo(cx, cy + r * 0.95f);
        p.CubicTo(cx - r * 1.5f, cy - r * 0.1f, cx - r * 0.9f, cy - r * 1.25f, cx, cy - r * 0.45f);
        p.CubicTo(cx + r * 0.9f, cy - r * 1.25f, cx + r * 1.5f, cy - r * 0.1f, cx, cy + r * 0.95f);
        p.Close();
        return p.Detach();
    }

    public static SKPath Star(float cx, float cy, float outer, float inner, int points)
    {
        var p = new SKPathBuilder();
        for (var i = 0; i < points * 2; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            var pt = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0)
            {
                p.MoveTo(pt);
            }
            else
            {
                p.LineTo(pt);
            }
        }

        p.Close();
        return p.Detach();
    }

    /// <summary>A five-petal flower with a centre, drawn straight away (prints, hair clips, crowns).</summary>
    public static void DrawFlower(SKCanvas canvas, float cx, float cy, float r, SKColor petals, SKColor centre, bool outline = false)
    {
        var builder = new SKPathBuilder();
        for (var i = 0; i < 5; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
            builder.AddOval(new SKRect(
                cx + MathF.Cos(a) * r * 0.62f - r * 0.42f, cy + MathF.Sin(a) * r * 0.62f - r * 0.42f,
                cx + MathF.Cos(a) * r * 0.62f + r * 0.42f, cy + MathF.Sin(a) * r * 0.62f + r * 0.42f), SKPathDirection.Clockwise);
        }

        using var petal = builder.Detach();
        using var united = petal.Simplify() ?? new SKPath(petal);
        if (outline)
        {
            Ink.Paint(canvas, united, petals, 0.6f, MathF.Max(1.5f, r * 0.12f));
        }
        else
        {
            using var f = Ink.FillPaint(petals);
            canvas.DrawPath(united, f);
        }

        using var c = Ink.FillPaint(centre);
        canvas.DrawCircle(cx, cy, r * 0.3f, c);
    }

    /// <summary>Union of several paths into one outline.</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        var result = new SKPath(paths[0]);
        for (var i = 1; i < paths.Length; i++)
        {
            using var next = result.Op(paths[i], SKPathOp.Union);
            if (next != null)
            {
                result.Dispose();
                result = new SKPath(next);
            }
        }

        return result;
    }

    /// <summary><paramref name="a"/> minus <paramref name="b"/>.</summary>
    public static SKPath Minus(SKPath a, SKPath b) => a.Op(b, SKPathOp.Difference) ?? new SKPath(a);

    /// <summary>Intersection of <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static SKPath Clip(SKPath a, SKPath b) => a.Op(b, SKPathOp.Intersect) ?? new SKPath();

    /// <summary>
    /// A limb-like tube along the polyline <paramref name="axis"/> with half-widths <paramref name="widths"/>
    /// (one per axis point), from fraction <paramref name="t0"/> to <paramref name="t1"/> of its length,
    /// widened by <paramref name="extra"/>. Round ends; sleeves and trouser legs are cut from the same tube
    /// as the arm or leg they cover, which is what makes every garment fit every doll.
    /// </summary>
    public static SKPath Tube(IReadOnlyList<SKPoint> axis, IReadOnlyList<float> widths, float t0 = 0f, float t1 = 1f, float extra = 0f, bool roundStart = true, bool roundEnd = true)
    {
        var lengths = new float[axis.Count];
        for (var i = 1; i < axis.Count; i++)
        {
            lengths[i] = lengths[i - 1] + SKPoint.Distance(axis[i - 1], axis[i]);
        }

        var total = lengths[^1];
        (SKPoint P, SKPoint N, float W) At(float t)
        {
            var d = Math.Clamp(t, 0f, 1f) * total;
            var i = 1;
            while (i < axis.Count - 1 && lengths[i] < d)
            {
                i++;
            }

            var seg = lengths[i] - lengths[i - 1];
            var f = seg <= 0 ? 0 : (d - lengths[i - 1]) / seg;
            var p = new SKPoint(axis[i - 1].X + (axis[i].X - axis[i - 1].X) * f, axis[i - 1].Y + (axis[i].Y - axis[i - 1].Y) * f);
            var dir = new SKPoint(axis[i].X - axis[i - 1].X, axis[i].Y - axis[i - 1].Y);
            var len = MathF.Max(0.001f, MathF.Sqrt(dir.X * dir.X + dir.Y * dir.Y));
            var n = new SKPoint(-dir.Y / len, dir.X / len);
            var w = widths[i - 1] + (widths[i] - widths[i - 1]) * f + extra;
            return (p, n, w);
        }

        const int steps = 14;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (var s = 0; s <= steps; s++)
        {
            var (p, n, w) = At(t0 + (t1 - t0) * s / steps);
            left.Add(new SKPoint(p.X + n.X * w, p.Y + n.Y * w));
            right.Add(new SKPoint(p.X - n.X * w, p.Y - n.Y * w));
        }

        var pts = new List<SKPoint>(left);
        var (pe, ne, we) = At(t1);
        if (roundEnd)
        {
            pts.Add(new SKPoint(pe.X + ne.Y * we * 0.75f + ne.X * we * 0.5f, pe.Y - ne.X * we * 0.75f + ne.Y * we * 0.5f));
            pts.Add(new SKPoint(pe.X + ne.Y * we * 0.75f - ne.X * we * 0.5f, pe.Y - ne.X * we * 0.75f - ne.Y * we * 0.5f));
        }

        for (var i = right.Count - 1; i >= 0; i--)
        {
            pts.Add(right[i]);
        }

        var (ps, ns, ws) = At(t0);
        if (roundStart)
        {
            pts.Add(new SKPoint(ps.X - ns.Y * ws * 0.75f - ns.X * ws * 0.5f, ps.Y + ns.X * ws * 0.75f - ns.Y * ws * 0.5f));
            pts.Add(new SKPoint(ps.X - ns.Y * ws * 0.75f + ns.X * ws * 0.5f, ps.Y + ns.X * ws * 0.75f + ns.Y * ws * 0.5f));
        }

        return roundStart && roundEnd ? Smooth(pts, 0.9f) : Smooth(pts, 0.35f);
    }

    /// <summary>The shape grown outwards by <paramref name="by"/> pixels, corners rounded.</summary>
    public static SKPath Inflate(SKPath path, float by)
    {
        using var paint = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = by * 2, StrokeJoin = SKStrokeJoin.Round, IsAntialias = true };
        using var ring = paint.GetFillPath(path);
        return Union(path, ring);
    }

    /// <summary>A rectangle path, handy as a cutting mask.</summary>
    public static SKPath Rect(float left, float top, float right, float bottom)
    {
        var p = new SKPathBuilder();
        p.AddRect(new SKRect(left, top, right, bottom), SKPathDirection.Clockwise);
        return p.Detach();
    }

    /// <summary>Mirror image of a path around x = <paramref name="cx"/>.</summary>
    public static SKPath Mirror(SKPath path, float cx)
    {
        var m = new SKMatrix(-1, 0, 2 * cx, 0, 1, 0, 0, 0, 1);
        var copy = new SKPath(path);
        copy.Transform(in m);
        return copy;
    }
}
