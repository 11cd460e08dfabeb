/*
 * Draws three cartoon figures straight onto a caller's canvas with the shared Brush helpers. The
 * methods don't call each other and keep no state between calls; each paints back to front, so the
 * order of its statements decides which shape hides which. Offsets, radii and stroke widths are
 * multiples of r measured from (cx, cy), so a figure keeps its proportions at any size. Some parts
 * reach a little past r, such as the sea at 1.1r to each side and the cherry stem at 1.05r above
 * the centre, so callers need some room around the figure.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.HouseAds;

/// <summary>The hero picture of each promoted app, centred on (cx, cy) at a size of about 2 × r.</summary>
public static class Heroes
{
    /// <summary>A pony's head with a rainbow mane and a star on the cheek.</summary>
    public static void Pony(SKCanvas c, float cx, float cy, float r)
    {
        var coat = new SKColor(0xFF, 0xF0, 0xF6);
        SKColor[] mane = { Brush.Pink, Brush.Lavender, Brush.Sky, Brush.Mint };
        // The mane: curly locks falling down the neck, each a little longer than the one before.
        for (var i = mane.Length - 1; i >= 0; i--)
        {
            // The loop runs from i = 3 down to 0, so the outermost lock goes down first and the
            // pink one nearest the face ends on top. For i = 0 a lock runs from cy - 0.8r to cy +
            // 0.35r (1.15r long), for i = 3 from cy - 0.44r to cy + 0.77r (1.21r), so the outer
            // ones also hang lower.
            var x = cx + r * (0.15f + i * 0.13f);
            var top = cy - r * (0.8f - i * 0.12f);
            var bottom = cy + r * (0.35f + i * 0.14f);
            using var lock1 = Brush.Blob(x - r * 0.1f, top, x + r * 0.2f, top + r * 0.1f, x + r * 0.28f, (top + bottom) / 2, x + r * 0.12f, bottom,
                x - r * 0.02f, bottom - r * 0.12f, x + r * 0.06f, (top + bottom) / 2);
            Brush.Soft(c, lock1, mane[i], r * 0.025f);
        }

        // The ear is painted before the head, whose top rises to about cy - 0.7r and so covers the
        // ear's base near cy - 0.6r. Painted later, the base would show on the forehead.
        using var ear = Brush.RoundedPolygon(new[] { new SKPoint(cx - r * 0.3f, cy - r * 0.55f), new SKPoint(cx - r * 0.18f, cy - r * 1.0f), new SKPoint(cx + r * 0.02f, cy - r * 0.6f) }, r * 0.06f);
        Brush.Soft(c, ear, coat, r * 0.03f);
        using var inner = Brush.RoundedPolygon(new[] { new SKPoint(cx - r * 0.24f, cy - r * 0.6f), new SKPoint(cx - r * 0.18f, cy - r * 0.86f), new SKPoint(cx - r * 0.06f, cy - r * 0.62f) }, r * 0.04f);
        Brush.Fill(c, inner, Brush.Alpha(Brush.Pink, 0.8f));
        using var head = Brush.Blob(cx - r * 0.55f, cy - r * 0.2f, cx - r * 0.2f, cy - r * 0.7f, cx + r * 0.35f, cy - r * 0.55f, cx + r * 0.4f, cy + r * 0.1f,
            cx + r * 0.1f, cy + r * 0.75f, cx - r * 0.55f, cy + r * 0.85f, cx - r * 0.78f, cy + r * 0.45f);
        Brush.Soft(c, head, coat, r * 0.035f);
        using var muzzle = Brush.Oval(cx - r * 0.4f, cy + r * 0.55f, r * 0.36f, r * 0.26f);
        Brush.Soft(c, muzzle, Brush.Light(Brush.Pink, 0.45f), r * 0.025f, shadow: false);
        using var nostril = Brush.Oval(cx - r * 0.52f, cy + r * 0.5f, r * 0.04f, r * 0.03f);
        Brush.Fill(c, nostril, Brush.Dark(Brush.Pink, 0.4f));
        using var smile = Brush.Stroke(Brush.Dark(Brush.Pink, 0.45f), r * 0.025f);
        // Skia measures angles clockwise from the right with y down, so the sweep from 20° to 140°
        // follows the lower half of the oval and the ends of the mouth turn up.
        c.DrawArc(new SKRect(cx - r * 0.5f, cy + r * 0.5f, cx - r * 0.2f, cy + r * 0.72f), 20, 120, false, smile);
        using var eye = Brush.Oval(cx - r * 0.1f, cy - r * 0.05f, r * 0.13f, r * 0.17f);
        Brush.Fill(c, eye, Brush.Ink);
        // The iris sits 0.05r lower than the eye and stays inside it, cy ± 0.1r against cy - 0.22r
        // to cy + 0.12r, which leaves the dark rim thickest at the top.
        using var iris = Brush.Oval(cx - r * 0.1f, cy, r * 0.09f, r * 0.1f);
        Brush.Fill(c, iris, new SKColor(0x9A, 0x78, 0xD8));
        using var glint = Brush.Circle(cx - r * 0.06f, cy - r * 0.1f, r * 0.045f);
        Brush.Fill(c, glint, Brush.White);
        using var lash = Brush.Stroke(Brush.Ink, r * 0.025f);
        c.DrawLine(cx - r * 0.01f, cy - r * 0.17f, cx + r * 0.08f, cy - r * 0.24f, lash);
        c.DrawLine(cx + r * 0.02f, cy - r * 0.1f, cx + r * 0.12f, cy - r * 0.14f, lash);
        using var blush = Brush.Oval(cx + r * 0.05f, cy + r * 0.25f, r * 0.1f, r * 0.06f);
        Brush.Fill(c, blush, Brush.Alpha(Brush.Rose, 0.45f));
        using var forelock = Brush.Blob(cx - r * 0.2f, cy - r * 0.62f, cx + r * 0.1f, cy - r * 0.7f, cx + r * 0.05f, cy - r * 0.3f, cx - r * 0.15f, cy - r * 0.42f);
        Brush.Soft(c, forelock, Brush.Pink, r * 0.025f);
        using var star = Brush.Star(cx - r * 0.5f, cy + r * 0.05f, r * 0.11f, 0.5f, 5, 0.16f);
        Brush.Soft(c, star, Brush.Gold, r * 0.015f, shadow: false);
        Brush.Sparkles(c, new SKRect(cx - r, cy - r, cx + r, cy - r * 0.3f), 5, r * 0.08f, Brush.White, 9);
    }

    /// <summary>A swirled cupcake with a cherry and sprinkles.</summary>
    public static void Cupcake(SKCanvas c, float cx, float cy, float r)
    {
        using var wrapper = Brush.RoundedPolygon(new[]
        {
            new SKPoint(cx - r * 0.62f, cy + r * 0.05f), new SKPoint(cx + r * 0.62f, cy + r * 0.05f),
            new SKPoint(cx + r * 0.45f, cy + r * 0.85f), new SKPoint(cx - r * 0.45f, cy + r * 0.85f),
        }, r * 0.06f);
        Brush.Soft(c, wrapper, Brush.Mint, r * 0.035f);
        c.Save();
        // The pleats run from cy to cy + 0.9r while the wrapper spans only cy + 0.05r to cy +
        // 0.85r, so the clip trims both ends. It must be restored before the icing, which would
        // otherwise be cut to the wrapper's shape.
        c.ClipPath(wrapper, SKClipOperation.Intersect, true);
        using (var pleat = Brush.Stroke(Brush.Alpha(Brush.White, 0.6f), r * 0.05f))
        {
            for (var i = -3; i <= 3; i++)
            {
                // Pleats are 0.17r apart at the top and 0.13r at the foot, so they lean in with
                // the wrapper: the outer one goes from 0.51r to 0.39r while the side goes from
                // 0.62r to 0.45r.
                c.DrawLine(cx + i * r * 0.17f, cy, cx + i * r * 0.13f, cy + r * 0.9f, pleat);
            }
        }

        c.Restore();
        var icing = new SKColor(0xFF, 0xD6, 0xE6);
        // Widest tier first, so each narrower one overlaps the tier beneath. With a half-height of
        // 0.2r, the first reaches up to cy - 0.2r and the second starts at cy - 0.08r. The first
        // also hides the wrapper's upper edge.
        foreach (var (dy, w) in new[] { (0.0f, 0.72f), (-0.28f, 0.56f), (-0.52f, 0.38f) })
        {
            using var tier = Brush.Oval(cx, cy + r * dy, r * w, r * 0.2f);
            Brush.Soft(c, tier, icing, r * 0.03f);
        }

        using var cherry = Brush.Circle(cx + r * 0.04f, cy - r * 0.78f, r * 0.14f);
        Brush.Soft(c, cherry, new SKColor(0xEC, 0x6F, 0x7F), r * 0.025f);
        using var stem = Brush.Stroke(new SKColor(0x6E, 0xB8, 0x7A), r * 0.03f);
        c.DrawLine(cx + r * 0.06f, cy - r * 0.9f, cx + r * 0.2f, cy - r * 1.05f, stem);
        SKColor[] bits = { Brush.Sky, Brush.Lemon, Brush.Lavender, Brush.Mint };
        // The fixed seed repeats the same sprinkles on each run. Every sprinkle takes one number
        // for x and then one for y, so an added or reordered call moves those that follow.
        var random = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            var x = cx + ((float)random.NextDouble() - 0.5f) * r * 1.1f;
            var y = cy - r * 0.1f - (float)random.NextDouble() * r * 0.5f;
            using var s = Brush.RoundRect(x - r * 0.04f, y - r * 0.015f, r * 0.08f, r * 0.03f, r * 0.015f);
            Brush.Fill(c, s, bits[i % bits.Length]);
        }
    }

    /// <summary>A mermaid's tail rising from the waves beside a pearl shell.</summary>
    public static void Mermaid(SKCanvas c, float cx, float cy, float r)
    {
        var scales = new SKColor(0x7F, 0xD6, 0xC8);
        // Invariant formatting keeps the decimal point. In a culture with decimal commas 0.5 would
        // become 0,5, which SVG path data reads as two numbers.
        using var tail = Brush.Svg(FormattableString.Invariant($"M{cx - r * 0.35f} {cy + r * 0.8f} C{cx - r * 0.4f} {cy + r * 0.2f} {cx - r * 0.1f} {cy - r * 0.2f} {cx + r * 0.05f} {cy - r * 0.45f} ") +
            FormattableString.Invariant($"L{cx + r * 0.22f} {cy - r * 0.38f} C{cx + r * 0.15f} {cy - r * 0.1f} {cx + r * 0.15f} {cy + r * 0.3f} {cx + r * 0.3f} {cy + r * 0.8f} Z"));
        Brush.Soft(c, tail, scales, r * 0.03f);
        Style.Ink.Inside(c, tail, () =>
        {
            using var pen = Brush.Stroke(Brush.Alpha(Brush.White, 0.6f), r * 0.02f);
            for (var row = 0; row < 8; row++)
            {
                for (var col = -3; col <= 3; col++)
                {
                    // Odd rows shift by 0.06r, half the column step, so scales sit between those
                    // of the row below. The grid spans cx - 0.42r to cx + 0.48r, wider than the
                    // tail, and relies on Ink.Inside to stay within the outline.
                    var x = cx + col * r * 0.12f + (row % 2) * r * 0.06f;
                    var y = cy + r * 0.75f - row * r * 0.13f;
                    c.DrawArc(new SKRect(x - r * 0.06f, y - r * 0.06f, x + r * 0.06f, y + r * 0.06f), 0, 180, false, pen);
                }
            }
        });
        foreach (var side in new[] { -1f, 1f })
        {
            // The side factor mirrors the fin about cx + 0.13r, roughly the middle of the tail's
            // blunt tip, which the two fins then cover.
            using var fin = Brush.Blob(cx + r * 0.13f, cy - r * 0.42f, cx + r * 0.13f + side * r * 0.25f, cy - r * 0.8f, cx + r * 0.13f + side * r * 0.5f, cy - r * 0.75f,
                cx + r * 0.13f + side * r * 0.3f, cy - r * 0.5f);
            Brush.Soft(c, fin, Brush.Lavender, r * 0.025f);
        }

        using var shell = Brush.Svg(FormattableString.Invariant($"M{cx - r * 0.95f} {cy + r * 0.7f} C{cx - r * 0.95f} {cy + r * 0.2f} {cx - r * 0.45f} {cy + r * 0.2f} {cx - r * 0.45f} {cy + r * 0.7f} Z"));
        Brush.Soft(c, shell, Brush.Pink, r * 0.025f);
        using (var ridge = Brush.Stroke(Brush.Alpha(Brush.White, 0.7f), r * 0.02f))
        {
            for (var k = -2; k <= 2; k++)
            {
                // Ridges fan out from one point, and the outer ones end lower to follow the dome:
                // cy + 0.36r for k = 0, cy + 0.48r for k = ±2. The pearl then covers the point
                // where they meet.
                c.DrawLine(cx - r * 0.7f, cy + r * 0.68f, cx - r * 0.7f + k * r * 0.1f, cy + r * 0.36f + MathF.Abs(k) * r * 0.06f, ridge);
            }
        }

        using var pearl = Brush.Circle(cx - r * 0.7f, cy + r * 0.62f, r * 0.09f);
        Brush.Soft(c, pearl, Brush.Cream, r * 0.015f, shadow: false);
        // The sea comes after the tail so that the water hides its flat lower edge at cy + 0.8r.
        using var sea = Brush.Svg(FormattableString.Invariant(
            $"M{cx - r * 1.1f} {cy + r * 0.72f} Q{cx - r * 0.8f} {cy + r * 0.62f} {cx - r * 0.5f} {cy + r * 0.72f} Q{cx - r * 0.2f} {cy + r * 0.82f} {cx + r * 0.1f} {cy + r * 0.72f} ") +
            FormattableString.Invariant($"Q{cx + r * 0.4f} {cy + r * 0.62f} {cx + r * 0.7f} {cy + r * 0.72f} Q{cx + r * 0.9f} {cy + r * 0.8f} {cx + r * 1.1f} {cy + r * 0.72f} L{cx + r * 1.1f} {cy + r * 0.95f} L{cx - r * 1.1f} {cy + r * 0.95f} Z"));
        Brush.Soft(c, sea, Brush.Sky, r * 0.025f, shadow: false);
        for (var i = 0; i < 5; i++)
        {
            // The bubbles zigzag between 0.55r and 0.7r to the right as they climb from cy - 0.1r
            // to cy - 0.78r.
            using var bubble = Brush.Circle(cx + r * (0.55f + (i % 2) * 0.15f), cy - r * (0.1f + i * 0.17f), r * (0.05f + (i % 3) * 0.02f));
            Brush.Fill(c, bubble, Brush.Alpha(Brush.White, 0.5f));
            Brush.Outline(c, bubble, Brush.Alpha(Brush.White, 0.95f), r * 0.012f);
        }
    }
}
