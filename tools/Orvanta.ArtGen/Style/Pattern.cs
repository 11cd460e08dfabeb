/*
 * Prints a repeating fabric motif over a shape that has already been filled. Apply clips the
 * canvas to the path, then one switch case lays bands or motifs across the path's bounding box, so
 * the clip trims whatever overshoots the silhouette. Grid only places centres and leaves the
 * drawing to the callback it is given. Scale must be above zero, because the loops advance by
 * multiples of it.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>Draws <see cref="PatternKind"/> prints.</summary>
public static class Pattern
{
    /// <summary>Prints <paramref name="kind"/> over <paramref name="path"/> in <paramref name="ink"/>.</summary>
    /// <param name="scale">Motif spacing in pixels.</param>
    public static void Apply(SKCanvas canvas, SKPath path, PatternKind kind, SKColor ink, float scale = 36f)
    {
        if (kind == PatternKind.None)
        {
            return;
        }

        var b = path.Bounds;
        Ink.Inside(canvas, path, () =>
        {
            using var fill = Ink.FillPaint(ink);
            switch (kind)
            {
                case PatternKind.Dots:
                    Grid(b, scale, (x, y) => canvas.DrawCircle(x, y, scale * 0.16f, fill));
                    break;
                case PatternKind.Stripes:
                    // Starting 0.3 of a step down leaves plain cloth above the first stripe; the 4
                    // pixels of overhang keep the stripe ends outside the clip.
                    for (var y = b.Top + scale * 0.3f; y < b.Bottom; y += scale)
                    {
                        canvas.DrawRect(new SKRect(b.Left - 4, y, b.Right + 4, y + scale * 0.38f), fill);
                    }

                    break;
                case PatternKind.Checks:
                    // Both band sets use 55% of the ink's alpha, so crossings build up darker:
                    // opaque ink covers 55% in one band and about 80% where two overlap.
                    using (var soft = Ink.FillPaint(Tone.Alpha(ink, ink.Alpha / 255f * 0.55f)))
                    {
                        for (var x = b.Left; x < b.Right; x += scale)
                        {
                            canvas.DrawRect(new SKRect(x, b.Top, x + scale * 0.45f, b.Bottom), soft);
                        }

                        for (var y = b.Top; y < b.Bottom; y += scale)
                        {
                            canvas.DrawRect(new SKRect(b.Left, y, b.Right, y + scale * 0.45f), soft);
                        }
                    }

                    break;
                case PatternKind.Flowers:
                    Grid(b, scale * 1.25f, (x, y) => Shapes.DrawFlower(canvas, x, y, scale * 0.3f, ink, Tone.Hex("#fff3b0")));
                    break;
                case PatternKind.Hearts:
                    Grid(b, scale * 1.1f, (x, y) =>
                    {
                        using var h = Shapes.Heart(x, y, scale * 0.32f);
                        canvas.DrawPath(h, fill);
                    });
                    break;
                case PatternKind.Stars:
                    Grid(b, scale * 1.2f, (x, y) =>
                    {
                        using var s = Shapes.Star(x, y, scale * 0.3f, scale * 0.13f, 5);
                        canvas.DrawPath(s, fill);
                    });
                    break;
            }
        });
    }

    // Staggered grid: every other row is shifted by half a step, which reads as printed fabric.
    private static void Grid(SKRect b, float step, Action<float, float> motif)
    {
        var row = 0;
        // Centres run up to one step past the bottom and right, so motifs cut by the edge still
        // show. With step 28, rows sit 24.36 apart and odd rows start 14 further right.
        for (var y = b.Top + step * 0.5f; y < b.Bottom + step; y += step * 0.87f, row++)
        {
            var shift = row % 2 == 0 ? 0 : step * 0.5f;
            for (var x = b.Left + shift; x < b.Right + step; x += step)
            {
                motif(x, y);
            }
        }
    }
}
