/*
 * Turns short titles into stroked vector letters without using a font. Measure and Draw walk the
 * text with the same advances, so Draw can centre a title and callers can choose a height that
 * fits before drawing. Draw first places the letters as paths and then paints them in three
 * passes: shadows, rims, and bodies with their shine.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.HouseAds;

/// <summary>
/// Bubble capitals for the game's logo and the promoted apps' titles, drawn as thick round strokes on a 12-unit-tall grid.
/// The house ads carry their own lettering because every picture we ship is drawn by our code,
/// fonts included.
/// </summary>
public static class Lettering
{
    private static readonly Dictionary<char, (string Path, float Width)> Glyphs = new()
    {
        ['A'] = ("M0 12 L4 0 L8 12 M1.6 8 L6.4 8", 8),
        ['B'] = ("M0 12 L0 0 L4 0 C7 0 7 6 4 6 L0 6 M4 6 C8 6 8 12 4 12 L0 12", 6.8f),
        ['C'] = ("M8 2 C6.5 -0.5 0 -0.8 0 6 C0 12.8 6.5 12.5 8 10", 8),
        ['D'] = ("M0 0 L0 12 L3 12 C9 12 9 0 3 0 Z", 7.5f),
        ['E'] = ("M7 0 L0 0 L0 12 L7 12 M0 6 L5 6", 7),
        ['G'] = ("M8 2 C6.5 -0.5 0 -0.8 0 6 C0 12.8 7.5 12.8 8.5 9 L8.5 7 L5 7", 8.5f),
        ['I'] = ("M0 0 L0 12", 0),
        ['K'] = ("M0 0 L0 12 M7 0 L0.5 7 M2.8 4.6 L7.5 12", 7.5f),
        ['L'] = ("M0 0 L0 12 L6.5 12", 6.5f),
        ['M'] = ("M0 12 L0 0 L4.5 7 L9 0 L9 12", 9),
        ['N'] = ("M0 12 L0 0 L7.5 12 L7.5 0", 7.5f),
        ['O'] = ("M4.5 0 C-1.5 0 -1.5 12 4.5 12 C10.5 12 10.5 0 4.5 0 Z", 9),
        ['P'] = ("M0 12 L0 0 L4 0 C8 0 8 6.5 4 6.5 L0 6.5", 6.5f),
        ['R'] = ("M0 12 L0 0 L4 0 C8 0 8 6.5 4 6.5 L0 6.5 M3.5 6.5 L7.5 12", 7.5f),
        ['S'] = ("M7.5 1.8 C6 -0.6 0.5 -0.6 0.5 3 C0.5 6 7.5 5.5 7.5 9 C7.5 12.8 1.5 12.8 0 10.2", 7.5f),
        ['T'] = ("M0 0 L8 0 M4 0 L4 12", 8),
        ['U'] = ("M0 0 L0 8 C0 13 8 13 8 8 L8 0", 8),
        ['V'] = ("M0 0 L4 12 L8 0", 8),
        ['Y'] = ("M0 0 L4 6 L8 0 M4 6 L4 12", 8),
    };

    /// <summary>
    /// Gap also runs between stroke centres, so strokes 2.7 thick leave 0.7 units clear between two
    /// upright edges.
    /// </summary>
    private const float Gap = 3.4f;
    private const float SpaceWidth = 4f;
    private const float StrokeWidth = 2.7f;

    /// <summary>Width of <paramref name="text"/> in grid units.</summary>
    public static float Measure(string text)
    {
        var w = 0f;
        foreach (var ch in text)
        {
            w += ch == ' ' ? SpaceWidth : Glyphs[ch].Width + Gap;
        }

        // The last letter needs no gap after it: "AI" gives 8 + 3.4 + 0 + 3.4 - 3.4 = 11.4.
        return w - Gap;
    }

    /// <summary>Draws <paramref name="text"/> centred on <paramref name="cx"/> with its cap height <paramref name="height"/> from <paramref name="top"/>.</summary>
    public static void Draw(SKCanvas c, string text, float cx, float top, float height, SKColor fill, SKColor rim)
    {
        var unit = height / 12f;
        var x = cx - Measure(text) * unit / 2;
        var pieces = new List<SKPath>();
        foreach (var ch in text)
        {
            if (ch == ' ')
            {
                x += SpaceWidth * unit;
                continue;
            }

            var (svg, width) = Glyphs[ch];
            var glyph = SKPath.ParseSvgPathData(svg) ?? throw new InvalidOperationException($"bad glyph {ch}");
            // Scaling comes first and the move second; the other way round, x and top would be
            // scaled as well.
            var matrix = SKMatrix.CreateScale(unit, unit).PostConcat(SKMatrix.CreateTranslation(x, top));
            SKPath placed;
            using (var moved = new SKPathBuilder())
            {
                moved.AddPath(glyph, matrix);
                placed = moved.Detach();
            }

            glyph.Dispose();
            pieces.Add(placed);
            x += (width + Gap) * unit;
        }

        var sw = StrokeWidth * unit;
        foreach (var p in pieces)
        {
            using var shadow = Brush.Stroke(Brush.Alpha(Brush.Ink, 0.3f), sw + unit * 1.6f);
            c.Save();
            c.Translate(0, unit * 0.9f);
            c.DrawPath(p, shadow);
            c.Restore();
        }

        // Rims are 4 units wide against a gap of 3.4, so neighbours can overlap. Finishing all
        // rims before any body keeps them from covering the letter beside them.
        foreach (var p in pieces)
        {
            using var edge = Brush.Stroke(rim, sw + unit * 1.3f);
            c.DrawPath(p, edge);
        }

        // One gradient in canvas coordinates serves the whole title, so all letters shade alike.
        // Clamp extends the end colours to the strokes' overhang above and below the cap height.
        using var shader = SKShader.CreateLinearGradient(new SKPoint(0, top), new SKPoint(0, top + height),
            new[] { Brush.Light(fill, 0.55f), fill }, null, SKShaderTileMode.Clamp);
        foreach (var p in pieces)
        {
            using var body = Brush.Stroke(fill, sw);
            body.Shader = shader;
            c.DrawPath(p, body);
            using var shine = Brush.Stroke(Brush.Alpha(Brush.White, 0.55f), sw * 0.28f);
            c.Save();
            // Moved up and left by less than the body's half-width, the thin highlight stays
            // inside the stroke.
            c.Translate(-sw * 0.12f, -sw * 0.14f);
            c.DrawPath(p, shine);
            c.Restore();
            // The paths are shared by all three passes, so they can be released only in this last
            // one.
            p.Dispose();
        }
    }
}
