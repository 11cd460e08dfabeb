/*
 * Paints crowns, a star diadem and gift boxes as bitmaps with SkiaSharp. Crown, Diadem and Present
 * each pass a lambda to Brush.Draw; inside it later strokes cover earlier ones, so the order of
 * statements is the layering from back to front. Diadem takes its slot centres from DiademPlaces,
 * and both rely on OnArc, so slots and band move together when the arc constants change. The
 * shared fields are constants and one readonly table, so the pictures can be drawn in any order.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>Crowns by crown count, the star diadem of the jury and the presents, closed and open.</summary>
public static class Regalia
{
    public const int CrownWidth = 420;
    public const int CrownHeight = 320;

    /// <summary>
    /// The crown for a crown count: 0 is the empty silhouette still to be won; every further crown
    /// is a little grander (more points, more gems, then pearls and hearts).
    /// </summary>
    public static SKBitmap Crown(int count) => Brush.Draw(CrownWidth, CrownHeight, c =>
    {
        // Counts 0 and 1 both give 3 points, count 2 gives 4, and from count 5 on it stays at 7.
        var points = Math.Clamp(count + 2, 3, 7);
        var metal = count switch { 0 => Brush.Grey, 1 => new SKColor(0xDD, 0xE2, 0xF0), _ => Brush.Gold };
        // Grows 14 pixels per crown and stops at count 5: 134 for one crown, 190 for five or more.
        var height = 120 + Math.Min(count, 5) * 14;
        var baseY = 270f;
        var left = 60f;
        var right = 360f;
        var pts = new List<SKPoint> { new(left, baseY) };
        for (var i = 0; i < points; i++)
        {
            var t = i / (points - 1f);
            var x = left + (right - left) * t;
            // Y grows downwards, so subtracting lifts the peak. The bracket is 0 at both ends and
            // 1 in the middle: with count 1 the outer peaks are at y 136 and the middle one at
            // 106.
            var peak = baseY - height - (1 - MathF.Abs(t - 0.5f) * 2) * 30;
            pts.Add(new SKPoint(x, peak));
            if (i < points - 1)
            {
                // A valley goes halfway to the next peak, and the last peak gets none. The list
                // therefore holds a base corner, then peaks at odd indexes and valleys at even
                // ones, then the other base corner; the tip loop further down relies on this.
                pts.Add(new SKPoint(x + (right - left) / (points - 1) / 2, baseY - height * 0.45f));
            }
        }

        pts.Add(new SKPoint(right, baseY));
        // A small corner radius: tangent arcs on such sharp points would otherwise cut the tips off.
        using var body = Brush.RoundedPolygon(pts, 3);
        if (count == 0)
        {
            // The empty silhouette is a faint fill with a dashed edge. It returns early, so the
            // band, gems, tips and sparkles are for won crowns.
            Brush.Fill(c, body, Brush.Alpha(Brush.Grey, 0.35f));
            using var dash = SKPathEffect.CreateDash(new[] { 18f, 12f }, 0);
            using var pen = Brush.Stroke(Brush.Alpha(Brush.Dark(Brush.Grey, 0.3f), 0.8f), 6);
            pen.PathEffect = dash;
            c.DrawPath(body, pen);
            return;
        }

        if (count >= 4)
        {
            // The glow is painted before the body so that it shines from behind the crown.
            Brush.Glow(c, 210, 170, 200, Brush.Alpha(Brush.Lemon, 0.45f));
        }

        if (count >= 6)
        {
            // The grandest crown wears a velvet cap under its points and a star on top.
            using var cap = Brush.Svg("M80 240 C70 90 350 90 340 240 Z");
            // Painted before the body, so the gold points stand in front of the velvet.
            Brush.Soft(c, cap, Brush.Rose, 5);
            using var orb = Brush.Star(210, 52, 30, 0.5f, 5, 0.16f);
            Brush.Soft(c, orb, Brush.Gold, 4);
        }

        Brush.Soft(c, body, metal, 6);
        using var band = Brush.RoundRect(left - 10, baseY - 44, right - left + 20, 50, 22);
        Brush.Soft(c, band, Brush.Dark(metal, 0.05f), 5);
        SKColor[] gems = { Brush.Rose, Brush.Sky, Brush.Mint, Brush.Lavender, Brush.Coral };
        var gemCount = Math.Min(count + 1, 5);
        for (var i = 0; i < gemCount; i++)
        {
            // Spreads the gems from x 90 to x 330: two gems sit at the ends, three at 90, 210 and
            // 330. The test for a single gem avoids dividing by zero.
            var x = left + 30 + (right - left - 60) * (gemCount == 1 ? 0.5f : i / (gemCount - 1f));
            // From count 5 the gems at even indexes turn into hearts, so five gems alternate
            // heart, oval, heart, oval, heart.
            using var gem = count >= 5 && i % 2 == 0 ? Brush.Heart(x, baseY - 18, 34) : Brush.Oval(x, baseY - 19, 15, 13);
            Brush.Soft(c, gem, gems[i % gems.Length], 3, shadow: false);
        }

        for (var i = 1; i < pts.Count - 1; i += 2)
        {
            // Step 2 from index 1 visits the peaks and skips the valleys. Counts 1 and 2 get small
            // stars, 3 gets round tips, and 4 and up get larger cream ones.
            using var tip = count >= 3 ? Brush.Circle(pts[i].X, pts[i].Y + 8, count >= 4 ? 13 : 11) : Brush.Star(pts[i].X, pts[i].Y + 2, 14, 0.5f);
            Brush.Soft(c, tip, count >= 4 ? Brush.Cream : Brush.Light(metal, 0.3f), 3, shadow: false);
        }

        using var centre = Brush.Heart(210, baseY - height * 0.55f, 54 + count * 4);
        Brush.Soft(c, centre, Brush.Rose, 4, shadow: false);
        if (count >= 2)
        {
            Brush.Sparkles(c, new SKRect(40, 20, 380, 150), 3 + count, 13, Brush.White, count * 13);
        }
    });

    public const int DiademWidth = 1000;
    public const int DiademHeight = 500;

    // The diadem's band follows an ellipse arc around this centre.
    private const float ArcX = 500;
    private const float ArcY = 440;
    /// <summary>
    /// With these radii the middle line of the band peaks at y 160 and would meet the height of the
    /// centre at x 100 and x 900.
    /// </summary>
    private const float ArcRx = 400;
    private const float ArcRy = 280;

    /// <summary>
    /// Angles run clockwise on screen because y points down: 180 is left, 270 the top, 360 right. A
    /// positive grow moves outwards and a negative one inwards, so OnArc(270, 40) is (500, 120).
    /// </summary>
    private static SKPoint OnArc(float degrees, float grow)
    {
        var a = degrees * MathF.PI / 180;
        return new SKPoint(ArcX + MathF.Cos(a) * (ArcRx + grow), ArcY + MathF.Sin(a) * (ArcRy + grow));
    }

    /// <summary>Centres of the diadem's 20 star places in filling order, in pixels of the diadem picture.</summary>
    public static IReadOnlyList<SKPoint> DiademPlaces()
    {
        var list = new List<SKPoint>();
        for (var i = 0; i < 20; i++)
        {
            // The angles run from 194.4 to 345.6, which is 75.6 degrees to either side of the top,
            // so the row is symmetric and fills from left to right. Dividing by 19 puts the last
            // of the 20 places exactly on the end.
            list.Add(OnArc(194.4f + 151.2f * i / 19f, 0));
        }

        return list;
    }

    /// <summary>
    /// The diadem: a golden tiara band with 15 star places and 5 pink bonus places for the suitor's
    /// stars, pointed peaks with pearls along its top and a heart jewel in the middle.
    /// </summary>
    public static SKBitmap Diadem() => Brush.Draw(DiademWidth, DiademHeight, c =>
    {
        // Peaks behind the band, tallest in the middle.
        for (var k = 0; k <= 12; k++)
        {
            var deg = 190 + 160 * k / 12f;
            var middle = 1 - MathF.Abs(k - 6) / 6f;
            // Even peaks get 18 extra pixels, so tall and short ones alternate: 64 at the ends,
            // about 79 next to the middle, 104 in the middle.
            var height = 46 + middle * 40 + (k % 2 == 0 ? 18 : 0);
            // A base spans 11 degrees while peaks are about 13.3 apart, which leaves a small gap.
            // It starts 30 pixels out, inside the band's half width of 43, so the band painted
            // later hides the bottom edge.
            var baseL = OnArc(deg - 5.5f, 30);
            var baseR = OnArc(deg + 5.5f, 30);
            var tip = OnArc(deg, 30 + height);
            using var peak = Brush.RoundedPolygon(new[] { baseL, tip, baseR }, 4);
            Brush.Soft(c, peak, Brush.Gold, 4, gloss: false);
            using var pearl = Brush.Circle(tip.X, tip.Y, k % 2 == 0 ? 13 : 9);
            Brush.Soft(c, pearl, k % 2 == 0 ? Brush.Cream : Brush.Pink, 3, shadow: false);
        }

        using var pb = new SKPathBuilder();
        // Starts at 186 and sweeps 168 degrees to 354, which is symmetric about the top and
        // reaches past the first and last star place.
        pb.AddArc(new SKRect(ArcX - ArcRx, ArcY - ArcRy, ArcX + ArcRx, ArcY + ArcRy), 186, 168);
        using var arc = pb.Detach();
        using var shadow = Brush.Stroke(Brush.Alpha(Brush.Ink, 0.2f), 102);
        c.Save();
        c.Translate(0, 8);
        c.DrawPath(arc, shadow);
        c.Restore();
        // The same arc is stroked in ever narrower widths: 96 for the rim and then 86 for the gold
        // leaves 5 pixels of outline on both sides.
        using var rim = Brush.Stroke(Style.Tone.OutlineFor(Brush.Gold), 96);
        c.DrawPath(arc, rim);
        using var gold = Brush.Stroke(Brush.Gold, 86);
        c.DrawPath(arc, gold);
        using var shine = Brush.Stroke(Brush.Alpha(Brush.White, 0.45f), 12);
        c.Save();
        c.Translate(0, -26);
        c.DrawPath(arc, shine);
        c.Restore();
        using var beads = Brush.Paint(Brush.Light(Brush.Gold, 0.5f));
        for (var k = 0; k <= 40; k++)
        {
            // The beads run 40 pixels inside the middle line, just within the lower edge of the
            // gold stroke.
            var p = OnArc(188 + 164 * k / 40f, -40);
            c.DrawCircle(p.X, p.Y, 5, beads);
        }

        var places = DiademPlaces();
        for (var i = 0; i < places.Count; i++)
        {
            var p = places[i];
            using var slot = Brush.Star(p.X, p.Y + 2, 30, 0.5f, 5, 0.16f);
            // Filling order decides the tone: indexes 0 to 14 are the normal places and 15 to 19,
            // at the right end, the pink bonus places.
            var tone = i < 15 ? Brush.Dark(Brush.Gold, 0.25f) : Brush.Rose;
            Brush.Fill(c, slot, Brush.Alpha(tone, 0.55f));
            Brush.Outline(c, slot, Brush.Alpha(Brush.White, 0.75f), 3);
        }

        var top = OnArc(270, 40);
        // Painted after band and peaks so that the jewel lies in front of the middle peak.
        using var jewel = Brush.Heart(top.X, top.Y - 60, 96);
        Brush.Soft(c, jewel, Brush.Rose, 5);
        using var glint = Brush.Sparkle(top.X - 20, top.Y - 78, 14);
        Brush.Fill(c, glint, Brush.White);
    });

    public const int PresentSize = 400;

    /// <summary>
    /// The position in this table is the present's index, which also ends up in the saved file
    /// names, so reordering changes which picture a number shows. Shape 0 is the square box, 1 the
    /// tall one, 2 the cylinder and 3 the heart.
    /// </summary>
    private static readonly (SKColor Box, SKColor Ribbon, int Shape)[] PresentLooks =
    {
        (Brush.Pink, Brush.Lemon, 0),
        (Brush.Mint, Brush.Rose, 1),
        (Brush.Lavender, Brush.Gold, 2),
        (Brush.Sky, Brush.Pink, 0),
        (Brush.Lemon, Brush.Lavender, 3),
        (Brush.Coral, Brush.Mint, 1),
    };

    public static int PresentCount => PresentLooks.Length;

    /// <summary>A present: square box, tall box, round hat box or heart box; open ones show their lid lifted and light pouring out.</summary>
    public static SKBitmap Present(int index, bool open) => Brush.Draw(PresentSize, PresentSize, c =>
    {
        // The look wraps round, so index 6 would look like index 0. The index must not be
        // negative, because the remainder would be negative too and the array access would throw.
        var (box, ribbon, shape) = PresentLooks[index % PresentLooks.Length];
        var top = shape == 1 ? 130f : 180f;
        if (open)
        {
            // Make room above the box for the lifted lid.
            c.Translate(200, 396);
            // Between the two translates the scaling keeps the point (200, 396) fixed, so the box
            // shrinks towards its foot: y 130 moves to about 178. It is not undone, so the whole
            // open present is drawn smaller.
            c.Scale(0.82f);
            c.Translate(-200, -396);
            Brush.Glow(c, 200, top, 190, Brush.Alpha(Brush.Lemon, 0.75f));
            using var rays = Brush.Paint(Brush.Alpha(Brush.White, 0.45f));
            for (var i = 0; i < 5; i++)
            {
                // The five rays fan from 207 to 333 degrees in steps of 31.5, with the middle one
                // pointing straight up.
                var a = MathF.PI * (1.15f + i * 0.175f);
                using var ray = new SKPathBuilder();
                ray.MoveTo(200, top + 10);
                ray.LineTo(200 + MathF.Cos(a - 0.06f) * 220, top + 10 + MathF.Sin(a - 0.06f) * 220);
                ray.LineTo(200 + MathF.Cos(a + 0.06f) * 220, top + 10 + MathF.Sin(a + 0.06f) * 220);
                ray.Close();
                using var r = ray.Detach();
                c.DrawPath(r, rays);
            }

            // Rays and surprise are painted before the box, so its front covers their lower parts
            // and they seem to come out of it.
            using var surprise = Controls_Emblem(index, 200, top - 40, 46);
            Brush.Soft(c, surprise, index % 2 == 0 ? Brush.Rose : Brush.Gold, 4);
            Brush.Sparkles(c, new SKRect(60, 20, 340, top), 8, 14, Brush.White, index * 7 + 1);
        }

        using var body = shape switch
        {
            2 => Cylinder(80, top, 240, 380 - top),
            3 => Brush.Heart(200, top + 90, 250),
            _ => Brush.RoundRect(shape == 1 ? 100 : 70, top, shape == 1 ? 200 : 260, 370 - top, 22),
        };
        Brush.Soft(c, body, box, 6);
        c.Save();
        // Dots and ribbon are drawn larger than the box and cut to its outline, so the same code
        // fits the four shapes.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var dots = Brush.Paint(Brush.Alpha(Brush.White, 0.45f)))
        {
            for (var y = top + 30; y < 380; y += 46)
            {
                // Shifts odd rows by half a step. For top 180 the first row at y 210 starts at x
                // 60 and the next at y 256 starts at x 83.
                for (var x = 60 + (int)(y / 46) % 2 * 23; x < 350; x += 46)
                {
                    c.DrawCircle(x, y, 7, dots);
                }
            }
        }

        using (var band = Brush.Paint(ribbon))
        {
            c.DrawRect(180, top - 10, 40, 400, band);
        }

        using (var bandShade = Brush.Paint(Brush.Alpha(Brush.Dark(ribbon, 0.3f), 0.35f)))
        {
            c.DrawRect(212, top - 10, 8, 400, bandShade);
        }

        c.Restore();
        // Drawn after the clip is lifted, since the clip would cut off the outer half of the line.
        Brush.Outline(c, body, Brush.Dark(box, 0.5f), 6);

        // The lid sits on the box, or hovers tilted above it once opened.
        c.Save();
        if (open)
        {
            // Skia applies the later call to the points first, so the lid is shifted up and left
            // and then turned anticlockwise about its pivot, which raises its right end.
            c.RotateDegrees(-16, 110, top - 30);
            c.Translate(-36, -84);
        }

        // The lid is wider than the box: 224 over 200 for the tall one, 290 over 260 for the
        // square one.
        var lidW = shape == 1 ? 224f : 290f;
        using var lid = shape == 3 ? Brush.RoundRect(200 - 120, top - 36, 240, 52, 26) : Brush.RoundRect(200 - lidW / 2, top - 40, lidW, 62, 18);
        Brush.Soft(c, lid, Brush.Light(box, 0.1f), 6);
        using (var band = Brush.RoundRect(180, top - 40, 40, 62, 4))
        {
            Brush.Soft(c, band, ribbon, 3, shadow: false, gloss: false);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = Brush.Blob(200, top - 44, 200 + side * 40, top - 110, 200 + side * 90, top - 96, 200 + side * 70, top - 50);
            Brush.Soft(c, loop, ribbon, 5);
        }

        // The knot comes last to cover the place where the two bow loops meet.
        using var knot = Brush.Circle(200, top - 46, 22);
        Brush.Soft(c, knot, Brush.Dark(ribbon, 0.08f), 4, shadow: false);
        c.Restore();
    });

    /// <summary>
    /// Passes on to the shared emblem shapes; the caller disposes the returned path.
    /// </summary>
    private static SKPath Controls_Emblem(int kind, float cx, float cy, float r) => Interface.Controls.Emblem(kind, cx, cy, r);

    private static SKPath Cylinder(float x, float y, float w, float h)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(x, y);
        pb.LineTo(x, y + h - 30);
        // Continues from the left side at y + h - 30, the middle of this 60 pixel high oval. The
        // negative sweep runs through the bottom to the right side, which gives the box a rounded
        // foot.
        pb.ArcTo(new SKRect(x, y + h - 60, x + w, y + h), 180, -180, false);
        pb.LineTo(x + w, y);
        pb.Close();
        return pb.Detach();
    }
}
