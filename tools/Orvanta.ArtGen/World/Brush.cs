using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// The drawing vocabulary of the world, interface and house-ad pictures, on top of the studio's shared
/// style (its palette, shading and plum outlines), so cities and buttons look drawn by the same hand
/// as the dolls. Adds what those pictures need beyond clothes: sticker-like drop shadows, gloss on
/// buttons, glows, skies and a few path builders. No dithering, so gradients stay byte-stable.
/// </summary>
public static class Brush
{
    public static readonly SKColor Ink = Palette.Ink;
    public static readonly SKColor White = SKColors.White;
    public static readonly SKColor Pink = Palette.Pink.Color;
    public static readonly SKColor Rose = Tone.Mix(Palette.Pink.Color, Palette.Cherry.Color, 0.45f);
    public static readonly SKColor Peach = Palette.Peach.Color;
    public static readonly SKColor Lemon = Palette.Butter.Color;
    public static readonly SKColor Gold = Palette.Gold.Color;
    public static readonly SKColor Mint = Palette.Mint.Color;
    public static readonly SKColor Sky = Palette.Sky.Color;
    public static readonly SKColor Blue = Tone.Mix(Palette.Denim.Color, Palette.Sky.Color, 0.3f);
    public static readonly SKColor Lavender = Palette.Lavender.Color;
    public static readonly SKColor Lilac = Tone.Mix(Palette.Lavender.Color, Palette.Pink.Color, 0.5f);
    public static readonly SKColor Coral = Palette.Coral.Color;
    public static readonly SKColor Cream = Tone.Mix(Palette.Cream.Color, SKColors.White, 0.5f);
    public static readonly SKColor Grey = Tone.Mix(Palette.Silver.Color, Palette.Lavender.Color, 0.3f);

    public static SKBitmap NewBitmap(int width, int height, bool opaque = false)
    {
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888,
            opaque ? SKAlphaType.Opaque : SKAlphaType.Premul));
        bitmap.Erase(opaque ? SKColors.White : SKColors.Transparent);
        return bitmap;
    }

    public static SKColor Mix(SKColor a, SKColor b, float t) => Tone.Mix(a, b, t);

    public static SKColor Light(SKColor c, float t) => Tone.Lighten(c, t);

    public static SKColor Dark(SKColor c, float t) => Tone.Darken(c, t);

    public static SKColor Alpha(SKColor c, float a) => Tone.Alpha(c, a);

    public static SKPaint Paint(SKColor color) => Style.Ink.FillPaint(color);

    public static SKPaint Stroke(SKColor color, float width) => Style.Ink.StrokePaint(color, width);

    /// <summary>Vertical gradient over the path's bounds.</summary>
    public static void Gradient(SKCanvas canvas, SKPath path, SKColor top, SKColor bottom)
    {
        var b = path.Bounds;
        using var shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            new[] { top, bottom }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawPath(path, paint);
    }

    /// <summary>Vertical gradient with several stops over a rectangle (skies, walls).</summary>
    public static void Gradient(SKCanvas canvas, SKRect rect, SKColor[] colors, float[]? stops = null)
    {
        using var shader = SKShader.CreateLinearGradient(new SKPoint(rect.MidX, rect.Top), new SKPoint(rect.MidX, rect.Bottom),
            colors, stops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawRect(rect, paint);
    }

    /// <summary>A soft round glow: colour in the middle fading to nothing at <paramref name="radius"/>.</summary>
    public static void Glow(SKCanvas canvas, float cx, float cy, float radius, SKColor color)
    {
        using var shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), radius,
            new[] { color, color.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = shader };
        canvas.DrawCircle(cx, cy, radius, paint);
    }

    public static void Fill(SKCanvas canvas, SKPath path, SKColor color)
    {
        using var paint = Paint(color);
        canvas.DrawPath(path, paint);
    }

    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width)
    {
        using var paint = Stroke(color, width);
        canvas.DrawPath(path, paint);
    }

    /// <summary>Soft drop shadow of a path, offset downwards.</summary>
    public static void Shadow(SKCanvas canvas, SKPath path, float dy, float blur, float alpha = 0.28f)
    {
        using var filter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, Math.Max(0.5f, blur));
        using var paint = new SKPaint { IsAntialias = true, Color = Alpha(Ink, alpha), MaskFilter = filter };
        canvas.Save();
        canvas.Translate(0, dy);
        canvas.DrawPath(path, paint);
        canvas.Restore();
    }

    /// <summary>
    /// The house look for a solid object: the shared style's shaded body and plum outline, plus what
    /// free-standing pictures want: a soft drop shadow under it and, on shiny things, a gloss near the top.
    /// </summary>
    public static void Soft(SKCanvas canvas, SKPath path, SKColor color, float outline, bool shadow = true, bool gloss = true)
    {
        var b = path.Bounds;
        var size = Math.Min(b.Width, b.Height);
        if (shadow)
        {
            Shadow(canvas, path, Math.Max(2, size * 0.04f), Math.Max(2, size * 0.035f));
        }

        Style.Ink.Body(canvas, path, color);
        if (gloss)
        {
            canvas.Save();
            canvas.ClipPath(path, SKClipOperation.Intersect, true);
            using var glossPath = Oval(b.MidX, b.Top + b.Height * 0.235f, b.Width * 0.36f, b.Height * 0.185f);
            using var glossShader = SKShader.CreateLinearGradient(new SKPoint(0, b.Top), new SKPoint(0, b.Top + b.Height * 0.42f),
                new[] { Alpha(White, 0.5f), Alpha(White, 0f) }, null, SKShaderTileMode.Clamp);
            using var glossPaint = new SKPaint { IsAntialias = true, Shader = glossShader };
            canvas.DrawPath(glossPath, glossPaint);
            canvas.Restore();
        }

        if (outline > 0)
        {
            Style.Ink.Outline(canvas, path, Tone.OutlineFor(color), outline);
        }
    }

    /// <summary>Flat fill with the style's outline: for details that sit on a soft shape.</summary>
    public static void Flat(SKCanvas canvas, SKPath path, SKColor color, float outline) =>
        Style.Ink.Paint(canvas, path, color, 0, outline);

    /// <summary>A path from SVG path data: the compact way to write a hand-drawn outline.</summary>
    public static SKPath Svg(string data) =>
        SKPath.ParseSvgPathData(data) ?? throw new ArgumentException($"bad path data: {data}");

    public static SKPath RoundRect(float x, float y, float w, float h, float r)
    {
        using var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(x, y, x + w, y + h), r, r);
        return p.Detach();
    }

    public static SKPath Circle(float cx, float cy, float r)
    {
        using var p = new SKPathBuilder();
        p.AddCircle(cx, cy, r);
        return p.Detach();
    }

    public static SKPath Oval(float cx, float cy, float rx, float ry)
    {
        using var p = new SKPathBuilder();
        p.AddOval(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));
        return p.Detach();
    }

    /// <summary>A polygon whose corners are rounded with tangent arcs of <paramref name="radius"/>.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        using var p = new SKPathBuilder();
        var n = pts.Count;
        var start = Mid(pts[n - 1], pts[0]);
        p.MoveTo(start);
        for (var i = 0; i < n; i++)
        {
            p.ArcTo(pts[i], Mid(pts[i], pts[(i + 1) % n]), radius);
        }

        p.Close();
        return p.Detach();
    }

    public static SKPoint Mid(SKPoint a, SKPoint b) => new((a.X + b.X) / 2, (a.Y + b.Y) / 2);

    /// <summary>A plump five-point star with rounded tips.</summary>
    public static SKPath Star(float cx, float cy, float outer, float innerRatio = 0.5f, int points = 5, float round = 0.12f)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < points * 2; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : outer * innerRatio;
            pts.Add(new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a)));
        }

        return RoundedPolygon(pts, outer * round);
    }

    public static SKPath Heart(float cx, float cy, float size)
    {
        var s = size / 2;
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy + s * 0.95f);
        p.CubicTo(cx - s * 1.3f, cy + s * 0.1f, cx - s * 1.05f, cy - s * 1.0f, cx, cy - s * 0.45f);
        p.CubicTo(cx + s * 1.05f, cy - s * 1.0f, cx + s * 1.3f, cy + s * 0.1f, cx, cy + s * 0.95f);
        p.Close();
        return p.Detach();
    }

    /// <summary>A fluffy cloud made of overlapping circles along a flat base.</summary>
    public static SKPath Cloud(float x, float y, float w, float h)
    {
        using var p = new SKPathBuilder();
        p.AddRoundRect(new SKRect(x, y + h * 0.45f, x + w, y + h), h * 0.28f, h * 0.28f);
        p.AddCircle(x + w * 0.28f, y + h * 0.55f, h * 0.36f);
        p.AddCircle(x + w * 0.52f, y + h * 0.4f, h * 0.42f);
        p.AddCircle(x + w * 0.75f, y + h * 0.6f, h * 0.3f);
        using var path = p.Detach();
        return path.Simplify() ?? new SKPath(path);
    }

    /// <summary>A circle with a scalloped edge of <paramref name="bumps"/> round bumps (medals, doilies, frames).</summary>
    public static SKPath Scallop(float cx, float cy, float r, int bumps, float bump)
    {
        using var pb = new SKPathBuilder();
        pb.AddCircle(cx, cy, r);
        for (var i = 0; i < bumps; i++)
        {
            var a = i * MathF.PI * 2 / bumps;
            pb.AddCircle(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r, bump);
        }

        using var path = pb.Detach();
        return path.Simplify() ?? new SKPath(path);
    }

    /// <summary>A smooth closed curve through <paramref name="pts"/> (Catmull-Rom turned into cubics): islands, bushes, blobs.</summary>
    public static SKPath Blob(IReadOnlyList<SKPoint> pts)
    {
        using var pb = new SKPathBuilder();
        var n = pts.Count;
        pb.MoveTo(pts[0]);
        for (var i = 0; i < n; i++)
        {
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            pb.CubicTo(p1.X + (p2.X - p0.X) / 6, p1.Y + (p2.Y - p0.Y) / 6, p2.X - (p3.X - p1.X) / 6, p2.Y - (p3.Y - p1.Y) / 6, p2.X, p2.Y);
        }

        pb.Close();
        return pb.Detach();
    }

    public static SKPath Blob(params float[] xy)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < xy.Length; i += 2)
        {
            pts.Add(new SKPoint(xy[i], xy[i + 1]));
        }

        return Blob(pts);
    }

    /// <summary>A four-point sparkle.</summary>
    public static SKPath Sparkle(float cx, float cy, float r)
    {
        using var p = new SKPathBuilder();
        p.MoveTo(cx, cy - r);
        p.QuadTo(cx + r * 0.12f, cy - r * 0.12f, cx + r, cy);
        p.QuadTo(cx + r * 0.12f, cy + r * 0.12f, cx, cy + r);
        p.QuadTo(cx - r * 0.12f, cy + r * 0.12f, cx - r, cy);
        p.QuadTo(cx - r * 0.12f, cy - r * 0.12f, cx, cy - r);
        p.Close();
        return p.Detach();
    }

    /// <summary>A deterministic scatter of sparkles, for magic and festive corners.</summary>
    public static void Sparkles(SKCanvas canvas, SKRect area, int count, float size, SKColor color, int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + (float)random.NextDouble() * area.Width;
            var y = area.Top + (float)random.NextDouble() * area.Height;
            var r = size * (0.5f + (float)random.NextDouble() * 0.7f);
            using var s = Sparkle(x, y, r);
            Fill(canvas, s, Alpha(color, 0.6f + (float)random.NextDouble() * 0.4f));
        }
    }

    /// <summary>Runs <paramref name="draw"/> on a fresh canvas over a new bitmap.</summary>
    public static SKBitmap Draw(int width, int height, Action<SKCanvas> draw, bool opaque = false)
    {
        var bitmap = NewBitmap(width, height, opaque);
        using var canvas = new SKCanvas(bitmap);
        draw(canvas);
        canvas.Flush();
        return bitmap;
    }
}
