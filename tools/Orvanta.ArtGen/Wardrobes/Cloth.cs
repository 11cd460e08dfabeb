/*
 * Builds garment outlines as SKPath values from a Pose and paints them on a canvas. The methods
 * that return a path draw nothing; callers combine the results, paint them or draw inside them,
 * and dispose them. The painting methods work straight on the canvas, so the order of calls
 * decides what covers what, and nothing is kept between calls. Coordinates are canvas pixels with
 * y growing downwards, extra is the ease added outside the body, and side is -1 for the left of
 * the picture and 1 for the right.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>Garment building blocks cut from the pose, and the way fabric is painted.</summary>
public static class Cloth
{
    /// <summary>Fills, prints and outlines a piece of fabric.</summary>
    public static void Paint(SKCanvas c, SKPath path, SKColor colour, PatternKind print = PatternKind.None, SKColor? printInk = null, float printScale = 34f)
    {
        // A soft contact shadow just below the piece lifts it off the skin or cloth underneath.
        Ink.CastShadow(c, path, colour, 5f, 0.22f, 0, 5f);
        // The print has to follow the fill, and the outline comes last so that neither covers it.
        Ink.Body(c, path, colour);
        if (print != PatternKind.None)
        {
            Pattern.Apply(c, path, print, printInk ?? Tone.Alpha(Tone.Lighten(colour, 0.75f), 0.9f), printScale);
        }

        Ink.Outline(c, path, Tone.OutlineFor(colour));
    }

    /// <summary>
    /// A skirt from <paramref name="top"/> to <paramref name="hem"/>: hugs the hips, then flares by
    /// <paramref name="flare"/> pixels per pixel of length; <paramref name="waves"/> scallops on the hem (0 = smooth).
    /// </summary>
    public static SKPath Skirt(Pose pose, float top, float hem, float flare, int waves = 0, float waveDepth = 14f, float extra = 8f)
    {
        var wt = Pose.Cx - pose.TorsoX(top) + extra;
        var hipHalf = Pose.Cx - pose.TorsoX(pose.HipY) + extra + 6;
        // Half the hem width, kept at least 4 px wider than the hips. With wt 70, flare 0.5 and a
        // length of 200 it is 170, unless hipHalf + 4 is more.
        var hb = MathF.Max(hipHalf + 4, wt + flare * (hem - top));
        var pts = new List<SKPoint> { new(Pose.Cx, top + 4), new(Pose.Cx - wt, top) };
        // The points run down the left side, along the hem and up the right. A hip point is added
        // only if the hem lies more than 20 px below the hips, as it would otherwise crowd or pass
        // the hem corner.
        if (hem > pose.HipY + 20)
        {
            var atHip = MathF.Max(hipHalf, wt + flare * (pose.HipY - top));
            pts.Add(new SKPoint(Pose.Cx - atHip, pose.HipY));
        }

        pts.Add(new SKPoint(Pose.Cx - hb, hem - (waves > 0 ? waveDepth * 0.5f : 6)));
        // Two steps per scallop, odd ones low and even ones high: 7 waves give n = 14, with 7 low
        // and 6 high points inside. Without waves n is 2 and the one inner point is the middle, 10
        // px below hem. Steps 0 and n are skipped because the corners are added separately.
        var n = Math.Max(waves, 1) * 2;
        for (var i = 0; i <= n; i++)
        {
            var x = Pose.Cx - hb + 2 * hb * i / n;
            var sag = 10f * MathF.Sin(MathF.PI * i / n);
            var y = waves > 0 ? hem + sag + (i % 2 == 1 ? waveDepth * 0.5f : -waveDepth * 0.5f) : hem + sag;
            if (i > 0 && i < n)
            {
                pts.Add(new SKPoint(x, y));
            }
        }

        pts.Add(new SKPoint(Pose.Cx + hb, hem - (waves > 0 ? waveDepth * 0.5f : 6)));
        if (hem > pose.HipY + 20)
        {
            var atHip = MathF.Max(hipHalf, wt + flare * (pose.HipY - top));
            pts.Add(new SKPoint(Pose.Cx + atHip, pose.HipY));
        }

        pts.Add(new SKPoint(Pose.Cx + wt, top));
        return Shapes.Smooth(pts, 0.75f);
    }

    /// <summary>Soft folds falling from the waist to the hem of a skirt.</summary>
    public static void SkirtFolds(SKCanvas c, SKPath skirt, SKColor colour, float top, float hem, int count = 4)
    {
        var b = skirt.Bounds;
        Ink.Inside(c, skirt, () =>
        {
            for (var i = 0; i < count; i++)
            {
                // Folds start within the middle 35 percent of the width and end spread over all of
                // it, so they fan out. A count of 4 gives f = 0.125, 0.375, 0.625 and 0.875.
                var f = (i + 0.5f) / count;
                var xt = Pose.Cx + (f - 0.5f) * (b.Width * 0.35f);
                var xb = b.Left + b.Width * f;
                using var fold = Shapes.Curve(xt, top + 30, (xt + xb) / 2, (top + hem) / 2, xb, hem + 10);
                Ink.Fold(c, fold, colour, 9f, 0.3f);
            }
        });
    }

    /// <summary>A bodice or top from <paramref name="top"/> to <paramref name="hem"/>.</summary>
    public static SKPath Bodice(Pose pose, float top, float hem, float extra = 8f) => pose.TorsoBand(top, hem, extra);

    /// <summary>Neck openings.</summary>
    public enum Neck
    {
        Round,
        Vee,
        Square,
        Boat,
        High,
    }

    /// <summary>
    /// Returns the shape to subtract from a bodice. Its place is a fixed canvas height, not taken
    /// from the pose. A larger depth lowers the bottom edge, as with Vee, which ends at 630 for
    /// depth 1; High takes the last arm and ignores depth.
    /// </summary>
    public static SKPath NeckCut(Neck neck, float depth = 1f) => neck switch
    {
        Neck.Round => Shapes.Ellipse(Pose.Cx, 566, 46, 34 * depth),
        Neck.Vee => Shapes.Poly(Pose.Cx - 44, 540, Pose.Cx + 44, 540, Pose.Cx, 560 + 70 * depth),
        Neck.Square => Shapes.RoundRect(new SKRect(Pose.Cx - 52, 530, Pose.Cx + 52, 590 + 30 * depth), 10),
        Neck.Boat => Shapes.Ellipse(Pose.Cx, 560, 74, 24 * depth),
        _ => Shapes.Ellipse(Pose.Cx, 548, 40, 24),
    };

    /// <summary>Sleeve kinds.</summary>
    public enum Sleeve
    {
        None,
        Cap,
        Short,
        Puff,
        Elbow,
        Long,
    }

    /// <summary>
    /// Returns null for None, so callers must test before painting. The lengths are fractions of
    /// the arm; GirlClothes repeats 0.55 and 0.96 to place its cuffs, so change them together.
    /// </summary>
    public static SKPath? SleevePath(Pose pose, int side, Sleeve sleeve, float extra = 8f)
    {
        switch (sleeve)
        {
            case Sleeve.None:
                return null;
            case Sleeve.Cap:
                return pose.Arm(side, 0, 0.16f, extra + 2, false);
            case Sleeve.Short:
                return pose.Arm(side, 0, 0.3f, extra, false);
            case Sleeve.Elbow:
                return pose.Arm(side, 0, 0.55f, extra, false);
            case Sleeve.Long:
                return pose.Arm(side, 0, 0.96f, extra, false);
            default:
                var s = pose.ArmPoint(side, 0.1f);
                using (var tube = pose.Arm(side, 0, 0.24f, extra, false))
                using (var puff = Shapes.Ellipse(s.X + side * -2, s.Y + 12, 40, 46))
                {
                    return Shapes.Union(tube, puff);
                }
        }
    }

    /// <summary>Cuff or hem band along the end of a sleeve at fraction <paramref name="t"/>.</summary>
    public static void SleeveCuff(SKCanvas c, Pose pose, int side, float t, SKColor colour, float extra = 8f, float band = 14f)
    {
        var len = pose.ArmAxis.Zip(pose.ArmAxis.Skip(1), SKPoint.Distance).Sum();
        // Converts the band from pixels to a fraction of the arm: 14 px on an arm of 280 px is
        // 0.05.
        var dt = band / len;
        using var cuff = pose.Arm(side, MathF.Max(0, t - dt), t, extra + 1, false);
        Cloth.Paint(c, cuff, colour);
    }

    /// <summary>Trousers: hip block and two legs down to <paramref name="hem"/>, widened towards the hem by <paramref name="flare"/>.</summary>
    public static SKPath Trousers(Pose pose, float top, float hem, float extra = 7f, float flare = 0f)
    {
        using var hips = pose.TorsoBand(top, pose.CrotchY + 10, extra);
        var t1 = pose.LegT(hem);
        var paths = new List<SKPath> { hips };
        foreach (var side in new[] { -1, 1 })
        {
            var axis = side < 0 ? pose.LegAxis : pose.LegAxis.Select(Pose.Flip).ToArray();
            // Widening starts at the third width: with flare 30, five widths gain 0, 0, 10, 20 and
            // 30. GirlClothes.TrouserItem repeats the formula for its cuffs, so the two must
            // agree.
            var widths = pose.LegWidths.Select((w, i) => w + flare * MathF.Max(0, i - 1) / 3f).ToArray();
            paths.Add(Shapes.Tube(axis, widths, 0, t1, extra, true, false));
        }

        var all = Shapes.Union(paths.ToArray());
        // The first path, hips, is released by its own using, so only the legs are disposed here,
        // once the union exists.
        foreach (var p in paths.Skip(1))
        {
            p.Dispose();
        }

        using var cut = Shapes.Rect(0, top, Pose.Width, hem + 4);
        var result = Shapes.Clip(all, cut);
        all.Dispose();
        return result;
    }

    /// <summary>A little bow (sashes, hair, shoes).</summary>
    public static void Bow(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var left = Shapes.Smooth(x, y, x - r * 1.1f, y - r * 0.8f, x - r * 1.3f, y + r * 0.1f, x - r * 1.0f, y + r * 0.75f);
        using var right = Shapes.Smooth(x, y, x + r * 1.1f, y - r * 0.8f, x + r * 1.3f, y + r * 0.1f, x + r * 1.0f, y + r * 0.75f);
        using var tailL = Shapes.Smooth(x - 2, y + 2, x - r * 0.7f, y + r * 1.5f, x - r * 0.3f, y + r * 1.6f, x + 2, y + 4);
        using var tailR = Shapes.Smooth(x + 2, y + 2, x + r * 0.7f, y + r * 1.5f, x + r * 0.3f, y + r * 1.6f, x - 2, y + 4);
        // Tails go first, then the loops, then the knot, which hides the point where the four
        // pieces meet.
        Ink.Paint(c, tailL, Tone.Darken(colour, 0.08f), 0.6f, 2.5f);
        Ink.Paint(c, tailR, Tone.Darken(colour, 0.08f), 0.6f, 2.5f);
        Ink.Paint(c, left, colour, 0.7f, 2.5f);
        Ink.Paint(c, right, colour, 0.7f, 2.5f);
        using var knot = Shapes.Ellipse(x, y, r * 0.32f, r * 0.38f);
        Ink.Paint(c, knot, Tone.Darken(colour, 0.05f), 0.5f, 2.5f);
    }

    /// <summary>A round button with a highlight.</summary>
    public static void Button(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var b = Shapes.Circle(x, y, r);
        Ink.Paint(c, b, colour, 0.6f, 1.8f);
        Ink.Gloss(c, new SKRect(x - r * 0.6f, y - r * 0.7f, x, y - r * 0.1f), 0.7f);
    }
}
