using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>
/// How the house style paints a shape: a gentle top-to-bottom gradient, a soft shadow on the side
/// away from the light (light comes from the upper left), a soft rim light on the lit side and a plum
/// outline. Every drawing of the game goes through here so dolls, clothes, cities and buttons look like
/// one hand made them.
/// </summary>
public static class Ink
{
    /// <summary>Default outline width in pixels at the reference resolution.</summary>
    public const float Line = 4f;

    public static SKPaint FillPaint(SKColor color) => new() { IsAntialias = true, Style = SKPaintStyle.Fill, Color = color };

    public static SKPaint StrokePaint(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Style = SKPaintStyle.Stroke,
        Color = color,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    /// <summary>Fills, shades and outlines <paramref name="path"/> in the house style.</summary>
    /// <param name="shade">Strength of shadow and rim light, 0..1; 0 gives a flat fill with outline.</param>
    /// <param name="line">Outline width; 0 for none.</param>
    public static void Paint(SKCanvas canvas, SKPath path, SKColor color, float shade = 1f, float line = Line, SKColor? outline = null)
    {
        Body(canvas, path, color, shade);
        if (line > 0)
        {
            Outline(canvas, path, outline ?? Tone.OutlineFor(color), line);
        }
    }

    /// <summary>Fill and shading without the outline (for parts that are outlined together later).</summary>
    public static void Body(SKCanvas canvas, SKPath path, SKColor color, float shade = 1f)
    {
        var b = path.Bounds;
        if (b.IsEmpty)
        {
            return;
        }

        using (var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill })
        {
            fill.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.Left, b.Top), new SKPoint(b.Left + b.Width * 0.25f, b.Bottom),
                [Tone.Lighten(color, 0.10f * shade), color, Tone.Darken(color, 0.07f * shade)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, fill);
        }

        if (shade <= 0)
        {
            return;
        }

        var size = MathF.Min(b.Width, b.Height);
        var off = Math.Clamp(size * 0.09f, 2f, 26f);
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);

        // Shadow on the side away from the light, rim light on the lit side: each is the shape minus
        // itself moved a little, softened.
        Crescent(canvas, path, -off, -off * 0.8f, Tone.Alpha(Tone.Darken(color, 0.32f), 0.55f * shade), off * 0.55f);
        Crescent(canvas, path, off * 0.6f, off * 0.5f, Tone.Alpha(Tone.Lighten(color, 0.6f), 0.45f * shade), off * 0.4f);
        canvas.Restore();
    }

    private static void Crescent(SKCanvas canvas, SKPath path, float dx, float dy, SKColor color, float blur)
    {
        using var moved = new SKPath(path);
        moved.Offset(dx, dy);
        using var crescent = path.Op(moved, SKPathOp.Difference);
        if (crescent == null)
        {
            return;
        }

        using var p = new SKPaint { IsAntialias = true, Color = color, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur) };
        canvas.DrawPath(crescent, p);
    }

    /// <summary>Plum outline, drawn centred on the path edge.</summary>
    public static void Outline(SKCanvas canvas, SKPath path, SKColor color, float width = Line)
    {
        using var p = StrokePaint(color, width);
        canvas.DrawPath(path, p);
    }

    /// <summary>A detail line inside a shape: seams, folds, stitching, lashes.</summary>
    public static void Stroke(SKCanvas canvas, SKPath path, SKColor color, float width, float alpha = 1f)
    {
        using var p = StrokePaint(Tone.Alpha(color, alpha * color.Alpha / 255f), width);
        canvas.DrawPath(path, p);
    }

    /// <summary>A dashed stitch line.</summary>
    public static void Stitch(SKCanvas canvas, SKPath path, SKColor color, float width = 2.2f, float dash = 9f)
    {
        using var p = StrokePaint(color, width);
        p.PathEffect = SKPathEffect.CreateDash([dash, dash * 0.8f], 0);
        canvas.DrawPath(path, p);
    }

    /// <summary>A soft fold shadow: a blurred dark stroke, for cloth creases.</summary>
    public static void Fold(SKCanvas canvas, SKPath path, SKColor cloth, float width = 10f, float alpha = 0.35f)
    {
        using var p = StrokePaint(Tone.Alpha(Tone.Darken(cloth, 0.35f), alpha), width);
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.45f);
        canvas.DrawPath(path, p);
    }

    /// <summary>A soft glossy spot (shoes, buttons, eyes, lips).</summary>
    public static void Gloss(SKCanvas canvas, SKRect oval, float alpha = 0.8f)
    {
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = Tone.Alpha(SKColors.White, alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, MathF.Min(oval.Width, oval.Height) * 0.18f)),
        };
        canvas.DrawOval(oval, p);
    }

    /// <summary>A soft contact shadow cast by one part on another (a collar on the neck, a hat brim on hair).</summary>
    public static void CastShadow(SKCanvas canvas, SKPath path, SKColor under, float blur = 8f, float alpha = 0.35f, float dx = 0, float dy = 6f)
    {
        using var moved = new SKPath(path);
        moved.Offset(dx, dy);
        using var p = new SKPaint
        {
            IsAntialias = true,
            Color = Tone.Alpha(Tone.Darken(under, 0.4f), alpha),
            MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
        };
        canvas.DrawPath(moved, p);
    }

    /// <summary>Runs <paramref name="draw"/> clipped to <paramref name="path"/>: patterns, prints, inner details.</summary>
    public static void Inside(SKCanvas canvas, SKPath path, Action draw)
    {
        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
        draw();
        canvas.Restore();
    }
}
