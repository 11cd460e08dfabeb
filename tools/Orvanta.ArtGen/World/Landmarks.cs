/*
 * Draws six city landmarks as fixed vector scenes on a caller's Skia canvas. Each public method
 * calls Begin to save the canvas state and move into design space, paints from back to front so
 * that later shapes hide the joints of earlier ones, and finishes with the Restore that matches
 * Begin. Poly turns coordinate pairs into closed paths, passing through Sharp when no rounding is
 * asked for. The class holds no state, and the drawing methods dispose the paths and paints they
 * use.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// The landmark of each city, drawn on a 1000-unit-tall design grid: x from the centre, y upwards from
/// the base (negative is up). <c>scale</c> turns design units into pixels, so the same drawing serves a
/// full backdrop and a small map medallion.
/// </summary>
public static class Landmarks
{
    /// <summary>
    /// Reads xy as x, y pairs, so the array needs an even length; an odd one fails on xy[i + 1].
    /// The caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath Poly(float radius, params float[] xy)
    {
        var pts = new List<SKPoint>();
        for (var i = 0; i < xy.Length; i += 2)
        {
            pts.Add(new SKPoint(xy[i], xy[i + 1]));
        }

        return radius > 0 ? Brush.RoundedPolygon(pts, radius) : Sharp(pts);
    }

    /// <summary>
    /// Needs at least one point, because the first one is read before the loop. Close adds the edge
    /// back to the start, so callers don't repeat the first point.
    /// </summary>
    private static SKPath Sharp(List<SKPoint> pts)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(pts[0]);
        for (var i = 1; i < pts.Count; i++)
        {
            pb.LineTo(pts[i]);
        }

        pb.Close();
        return pb.Detach();
    }

    /// <summary>
    /// Leaves one saved canvas state open, which the caller must balance with Restore or the next
    /// drawing inherits this position and scale. Translate comes before Scale so that cx and baseY
    /// stay in the caller's units; the other way round, they would be multiplied by scale.
    /// </summary>
    private static void Begin(SKCanvas c, float cx, float baseY, float scale)
    {
        c.Save();
        c.Translate(cx, baseY);
        c.Scale(scale);
    }

    /// <summary>Milan's cathedral: a marble gable crowded with spires and the golden statue on top.</summary>
    public static void Duomo(SKCanvas c, float cx, float baseY, float scale)
    {
        Begin(c, cx, baseY, scale);
        var marble = new SKColor(0xFC, 0xEE, 0xE6);
        var line = 5f;
        using (var spire = Poly(0, -8, -560, 8, -560, 3, -820, -3, -820))
        {
            Brush.Soft(c, spire, marble, line, shadow: false, gloss: false);
        }

        using (var statue = Brush.Star(0, -840, 26, 0.45f, 5, 0.2f))
        {
            Brush.Soft(c, statue, Brush.Gold, 4, shadow: false);
        }

        // Side spires step down from the centre, with the odd ones 40 units lower to make the row
        // jagged: i = 1 tops out at -534, i = 2 at -548 and i = 6 at -444. Zero is skipped because
        // the tall central spire already stands there. Their feet at -300 end up behind the
        // facade, which is painted afterwards.
        for (var i = -6; i <= 6; i++)
        {
            if (i == 0)
            {
                continue;
            }

            var x = i * 52f;
            var top = -600 + MathF.Abs(i) * 26f + (i % 2 == 0 ? 0 : 40);
            using var s = Poly(0, x - 12, -300, x + 12, -300, x + 3, top, x - 3, top);
            Brush.Soft(c, s, Brush.Mix(marble, Brush.Peach, 0.15f), 4, shadow: false, gloss: false);
            using var tip = Brush.Circle(x, top - 6, 7);
            Brush.Fill(c, tip, Brush.Gold);
        }

        using (var facade = Poly(6, -330, 0, 330, 0, 330, -340, 190, -410, 0, -520, -190, -410, -330, -340))
        {
            Brush.Soft(c, facade, marble, line);
        }

        for (var i = -2; i <= 2; i++)
        {
            // The amount added to the top is also taken from the height, so each pillar ends on
            // the ground line. For i = 2 the top is -340 and the height 340. Change both terms
            // together.
            using var pillar = Brush.RoundRect(i * 120 - 12, -400 + MathF.Abs(i) * 30, 24, 400 - MathF.Abs(i) * 30, 8);
            Brush.Soft(c, pillar, Brush.Mix(marble, Brush.Lavender, 0.18f), 3, shadow: false, gloss: false);
        }

        foreach (var (x, w, h) in new[] { (-180f, 70f, 150f), (0f, 110f, 230f), (180f, 70f, 150f) })
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(x - w / 2, 0);
            pb.LineTo(x - w / 2, -h + w / 2);
            // The arc's square box is as wide as the door, so sweeping 180 degrees clockwise from
            // its left side gives a round head that meets both jambs. The middle door, 110 wide
            // and 230 high, goes straight up to -175 and crowns at -230.
            pb.ArcTo(new SKRect(x - w / 2, -h, x + w / 2, -h + w), 180, 180, false);
            pb.LineTo(x + w / 2, 0);
            pb.Close();
            using var door = pb.Detach();
            Brush.Soft(c, door, new SKColor(0xC9, 0x9A, 0x8A), 4, shadow: false);
        }

        using (var rose = Brush.Scallop(0, -370, 44, 12, 8))
        {
            Brush.Soft(c, rose, Brush.Pink, 4, shadow: false);
        }

        using (var roseIn = Controls_Flower(0, -370, 26))
        {
            Brush.Fill(c, roseIn, Brush.Alpha(Brush.White, 0.8f));
        }

        foreach (var x in new[] { -260f, 260f, -95f, 95f })
        {
            using var win = Poly(6, x - 18, -200, x + 18, -200, x + 18, -290, x, -320, x - 18, -290);
            Brush.Soft(c, win, Brush.Sky, 3, shadow: false);
        }

        c.Restore();
    }

    /// <summary>
    /// Places six circles 60 degrees apart and merges them into one outline. With r = 26 the
    /// centres lie 13 from the middle and the radii are 10.92, so neighbours overlap while a small
    /// gap stays open at the centre.
    /// </summary>
    private static SKPath Controls_Flower(float cx, float cy, float r)
    {
        using var pb = new SKPathBuilder();
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3;
            pb.AddCircle(cx + MathF.Cos(a) * r * 0.5f, cy + MathF.Sin(a) * r * 0.5f, r * 0.42f);
        }

        using var p = pb.Detach();
        // Simplify can return null, in which case the unmerged circles are used. They have to be
        // copied, since p is disposed when the method returns.
        return p.Simplify() ?? new SKPath(p);
    }

    /// <summary>Paris: the iron tower, its legs curving in and the arch under the first platform.</summary>
    public static void Eiffel(SKCanvas c, float cx, float baseY, float scale)
    {
        Begin(c, cx, baseY, scale);
        var iron = new SKColor(0xC9, 0x98, 0xB4);
        using var pb = new SKPathBuilder();
        // One closed contour: up the left leg, across the top, down the right leg, then back along
        // the arch between the feet. Because the arch is part of the outline, the clip below also
        // keeps the lattice out of the opening.
        pb.MoveTo(-290, 0);
        pb.CubicTo(-200, -200, -90, -420, -40, -700);
        pb.LineTo(-14, -900);
        pb.LineTo(14, -900);
        pb.LineTo(40, -700);
        pb.CubicTo(90, -420, 200, -200, 290, 0);
        pb.LineTo(190, 0);
        pb.CubicTo(150, -150, 60, -210, 0, -210);
        pb.CubicTo(-60, -210, -150, -150, -190, 0);
        pb.Close();
        using var tower = pb.Detach();
        Brush.Shadow(c, tower, 8, 10);
        Brush.Gradient(c, tower, Brush.Light(iron, 0.25f), Brush.Dark(iron, 0.12f));
        c.Save();
        c.ClipPath(tower, SKClipOperation.Intersect, true);
        using (var lattice = Brush.Stroke(Brush.Alpha(Brush.Dark(iron, 0.45f), 0.55f), 4))
        {
            // Diagonals at 45 degrees start every 46 units along the base and lean both ways. The
            // range reaches far beyond the legs because a line that crosses the tip at -900 starts
            // about 900 units to the side; the clip trims the rest.
            for (var k = -1200; k < 1200; k += 46)
            {
                c.DrawLine(k, 0, k + 900, -900, lattice);
                c.DrawLine(k, 0, k - 900, -900, lattice);
            }
        }

        using (var shine = Brush.Paint(Brush.Alpha(Brush.White, 0.25f)))
        {
            c.DrawRect(-60, -900, 40, 900, shine);
        }

        c.Restore();
        // Drawn after the clip is lifted, since inside it the outer half of the stroke would be
        // cut away. It also covers the cut ends of the lattice lines.
        Brush.Outline(c, tower, Brush.Dark(iron, 0.5f), 6);
        foreach (var (y, w) in new[] { (-230f, 250f), (-470f, 120f), (-760f, 62f) })
        {
            using var deck = Brush.RoundRect(-w / 2 - 20, y - 14, w + 40, 28, 10);
            Brush.Soft(c, deck, Brush.Dark(iron, 0.1f), 4, shadow: false);
        }

        using (var flag = Poly(3, 0, -900, 0, -960, 44, -946, 0, -930))
        {
            Brush.Soft(c, flag, Brush.Pink, 3, shadow: false);
        }

        using (var mast = Brush.Stroke(Brush.Dark(iron, 0.5f), 5))
        {
            // The mast follows the flag so that its stroke covers the flag's straight edge at x =
            // 0.
            c.DrawLine(0, -900, 0, -962, mast);
        }

        c.Restore();
    }

    /// <summary>London: the clock tower with its gilded belfry, a big friendly clock face and a pointed roof.</summary>
    public static void BigBen(SKCanvas c, float cx, float baseY, float scale)
    {
        Begin(c, cx, baseY, scale);
        var stone = new SKColor(0xF0, 0xD2, 0xA2);
        using (var hall = Poly(6, -380, 0, -380, -230, -110, -230, -110, 0))
        {
            Brush.Soft(c, hall, Brush.Mix(stone, Brush.Lavender, 0.2f), 5);
        }

        // Six windows, at x = -360 to -160, each with a small pointed battlement above it. The
        // strict bound leaves out -120, where a 20-unit window would run past the hall's edge at
        // -110.
        for (var x = -360; x < -120; x += 40)
        {
            using var w = Poly(3, x, -60, x + 20, -60, x + 20, -150, x + 10, -168, x, -150);
            Brush.Fill(c, w, Brush.Alpha(Brush.Dark(Brush.Sky, 0.2f), 0.8f));
            using var t = Poly(0, x - 4, -230, x + 24, -230, x + 10, -262);
            Brush.Flat(c, t, Brush.Mix(stone, Brush.Lavender, 0.2f), 3);
        }

        // Painted before the tower, whose head is 110 units wide on either side at -700 against
        // the roof's 90, so the masonry overlaps the roof's lower edge.
        using (var roof = Poly(8, -90, -700, 90, -700, 0, -930))
        {
            Brush.Soft(c, roof, new SKColor(0x8E, 0xB8, 0xC8), 5);
        }

        using (var spire = Brush.Stroke(Brush.Dark(Brush.Gold, 0.3f), 6))
        {
            c.DrawLine(0, -920, 0, -985, spire);
        }

        using (var ball = Brush.Circle(0, -990, 10))
        {
            Brush.Flat(c, ball, Brush.Gold, 3);
        }

        using (var tower = Poly(6, -95, 0, 95, 0, 95, -480, 110, -500, 110, -700, -110, -700, -110, -500, -95, -480))
        {
            Brush.Soft(c, tower, stone, 6);
        }

        // Here y is the upper edge of a window pair and y + 52 the lower. The five rows start at
        // -130 and end at -450, which keeps them below the point at -480 where the tower widens.
        for (var y = -130; y >= -450; y -= 80)
        {
            using var w = Poly(4, -50, y, -20, y, -20, y + 52, -50, y + 52);
            using var w2 = Poly(4, 20, y, 50, y, 50, y + 52, 20, y + 52);
            Brush.Fill(c, w, Brush.Alpha(Brush.Dark(Brush.Sky, 0.2f), 0.75f));
            Brush.Fill(c, w2, Brush.Alpha(Brush.Dark(Brush.Sky, 0.2f), 0.75f));
        }

        using (var face = Brush.Circle(0, -590, 82))
        {
            Brush.Soft(c, face, Brush.Gold, 5);
        }

        using (var dial = Brush.Circle(0, -590, 64))
        {
            Brush.Soft(c, dial, Brush.Cream, 4, shadow: false);
        }

        using (var tick = Brush.Paint(Brush.Dark(Brush.Gold, 0.4f)))
        {
            for (var i = 0; i < 12; i++)
            {
                // Ticks sit 30 degrees apart on a radius of 52, inside the dial's 64. Those
                // divisible by three fall at 12, 3, 6 and 9 o'clock and are larger.
                var a = i * MathF.PI / 6;
                c.DrawCircle(MathF.Cos(a) * 52, -590 + MathF.Sin(a) * 52, i % 3 == 0 ? 6 : 3.5f, tick);
            }
        }

        using (var hand = Brush.Stroke(Brush.Ink, 8))
        {
            // The long hand points straight up and the short one about 118 degrees clockwise from
            // it, so the clock reads roughly four.
            c.DrawLine(0, -590, 0, -636, hand);
            c.DrawLine(0, -590, 30, -574, hand);
        }

        c.Restore();
    }

    /// <summary>New York: a stepped art-deco tower with a needle spire and rows of lit windows.</summary>
    public static void EmpireTower(SKCanvas c, float cx, float baseY, float scale)
    {
        Begin(c, cx, baseY, scale);
        var stone = new SKColor(0xC8, 0xC4, 0xF0);
        using (var needle = Poly(0, -6, -800, 6, -800, 2, -1000, -2, -1000))
        {
            Brush.Soft(c, needle, Brush.Dark(stone, 0.15f), 4, shadow: false, gloss: false);
        }

        // Each entry is half width, bottom and top. A tier's bottom equals the top of the one
        // before it, so moving one boundary means editing two entries. The last tier rises to -820
        // and hides the needle's foot at -800.
        var tiers = new[] { (190f, 0f, -330f), (140f, -330f, -560f), (100f, -560f, -680f), (62f, -680f, -760f), (34f, -760f, -820f) };
        foreach (var (half, bottom, top) in tiers)
        {
            using var t = Poly(4, -half, bottom, half, bottom, half, top, -half, top);
            // Only the ground tier casts a shadow. The exact float comparison holds because that
            // bottom is the literal 0.
            Brush.Soft(c, t, stone, 5, shadow: bottom == 0);
            using var light = Brush.Paint(Brush.Alpha(Brush.White, 0.3f));
            c.DrawRect(-half + 8, top + 4, half * 0.35f, bottom - top - 8, light);
            using var win = Brush.Paint(Brush.Alpha(Brush.Dark(stone, 0.4f), 0.55f));
            // The bounds allow for the 12 by 26 window size, leaving more than 4 units free at the
            // right and bottom edges. The ground tier gets 13 columns and 7 rows, while the top
            // tier, 34 units to either side, gets two windows in a single row.
            for (var x = -half + 22; x < half - 16; x += 28)
            {
                for (var y = top + 20; y < bottom - 30; y += 46)
                {
                    c.DrawRoundRect(x, y, 12, 26, 4, 4, win);
                }
            }
        }

        using (var crown = Brush.Star(0, -850, 22, 0.5f, 5, 0.15f))
        {
            Brush.Soft(c, crown, Brush.Gold, 3, shadow: false);
        }

        c.Restore();
    }

    /// <summary>Tokyo: snowy Mount Fuji behind a five-roofed pagoda.</summary>
    public static void Pagoda(SKCanvas c, float cx, float baseY, float scale)
    {
        Begin(c, cx, baseY, scale);
        using (var fuji = Poly(30, -620, 0, -130, -560, 130, -560, 620, 0))
        {
            Brush.Gradient(c, fuji, new SKColor(0xB4, 0xA8, 0xE6), new SKColor(0xDD, 0xD0, 0xF4));
            c.Save();
            c.ClipPath(fuji, SKClipOperation.Intersect, true);
            // The snow polygon rises above the summit and spills past the slopes on purpose; the
            // clip to the mountain gives it its sides, leaving only the jagged lower edge as
            // drawn.
            using var snow = Poly(12, -200, -600, 200, -600, 250, -440, 160, -410, 100, -450, 40, -400, -30, -450, -90, -410, -170, -445,
                -250, -440);
            Brush.Fill(c, snow, Brush.White);
            c.Restore();
            Brush.Outline(c, fuji, Brush.Alpha(Brush.Dark(new SKColor(0xB4, 0xA8, 0xE6), 0.3f), 0.6f), 4);
        }

        var roof = new SKColor(0xF3, 0x8C, 0xA4);
        var wall = new SKColor(0xFF, 0xF0, 0xE8);
        // Storeys are painted from the ground up. Each floor is 130 units higher and 26 narrower
        // per side, so half goes from 190 to 86. A roof's ridge at y - 130 is the next storey's
        // floor level, and the next wall is then painted over it.
        for (var i = 0; i < 5; i++)
        {
            var y = -i * 130f;
            var half = 190 - i * 26f;
            using var body = Poly(3, -half * 0.62f, y, half * 0.62f, y, half * 0.62f, y - 90, -half * 0.62f, y - 90);
            Brush.Soft(c, body, wall, 4, shadow: false);
            using var win = Brush.Paint(Brush.Alpha(Brush.Rose, 0.5f));
            for (var x = -half * 0.45f; x < half * 0.45f; x += 34)
            {
                c.DrawRoundRect(x, y - 70, 18, 46, 5, 5, win);
            }

            using var pb = new SKPathBuilder();
            // The eaves reach 30 units beyond half and start at y - 86, 4 below the wall's top, so
            // no gap shows between wall and roof. The curved sides and the shallow curve
            // underneath give the upswept look.
            pb.MoveTo(-half - 30, y - 86);
            pb.QuadTo(-half * 0.6f, y - 100, -half * 0.45f, y - 130);
            pb.LineTo(half * 0.45f, y - 130);
            pb.QuadTo(half * 0.6f, y - 100, half + 30, y - 86);
            pb.QuadTo(0, y - 96, -half - 30, y - 86);
            pb.Close();
            using var r = pb.Detach();
            Brush.Soft(c, r, roof, 5);
        }

        using (var finial = Brush.Stroke(Brush.Dark(Brush.Gold, 0.2f), 10))
        {
            // Starts at -650, the ridge of the fifth roof (-520 - 130). Changing the number of
            // storeys or their height means moving the finial and its rings too.
            c.DrawLine(0, -650, 0, -790, finial);
        }

        for (var k = 0; k < 4; k++)
        {
            using var ring = Brush.Oval(0, -680 - k * 26, 16 - k * 2, 6);
            Brush.Flat(c, ring, Brush.Gold, 2.5f);
        }

        c.Restore();
    }

    /// <summary>Rio: the two sugarloaf hills over the bay, the cable car between them, the statue far away.</summary>
    public static void Sugarloaf(SKCanvas c, float cx, float baseY, float scale)
    {
        Begin(c, cx, baseY, scale);
        var hill = new SKColor(0x8F, 0xCF, 0xA8);
        using (var far = Poly(40, -560, 0, -470, -520, -400, -560, -330, -480, -220, 0))
        {
            Brush.Gradient(c, far, Brush.Light(hill, 0.35f), Brush.Light(hill, 0.5f));
        }

        using (var statue = Brush.Stroke(Brush.Light(Brush.Ink, 0.35f), 9))
        {
            c.DrawLine(-400, -560, -400, -630, statue);
            c.DrawLine(-430, -612, -370, -612, statue);
        }

        using (var small = Poly(60, -330, 0, -250, -330, -120, -360, -40, 0))
        {
            Brush.Soft(c, small, Brush.Dark(hill, 0.05f), 5);
        }

        using (var big = Poly(90, -60, 0, 60, -640, 250, -700, 380, -420, 460, 0))
        {
            Brush.Soft(c, big, hill, 6);
        }

        // Little clumps of forest on the slopes and the bay in front.
        using (var trees = Brush.Paint(Brush.Alpha(Brush.Dark(hill, 0.25f), 0.5f)))
        {
            // The fixed seed repeats the same clumps on each run. Every pass draws x, y and then
            // the radius, so adding or reordering a NextDouble call shifts all later clumps.
            var random = new Random(12);
            for (var i = 0; i < 34; i++)
            {
                var x = -300 + (float)random.NextDouble() * 720;
                var y = -(float)random.NextDouble() * 300;
                c.DrawCircle(x, y, 14 + (float)random.NextDouble() * 12, trees);
            }
        }

        // Painted after the hills and trees to cover their feet, and carried 20 units below the
        // base line. Each wave is the upper arc, from 200 to 340 degrees, of a flat oval.
        using (var bay = Brush.RoundRect(-640, -70, 1280, 90, 30))
        {
            Brush.Gradient(c, bay, Brush.Light(Brush.Sky, 0.2f), Brush.Dark(Brush.Sky, 0.1f));
            using var wave = Brush.Stroke(Brush.Alpha(Brush.White, 0.8f), 5);
            for (var x = -600; x < 600; x += 90)
            {
                c.DrawArc(new SKRect(x, -52, x + 40, -32), 200, 140, false, wave);
            }
        }

        using (var cable = Brush.Stroke(Brush.Alpha(Brush.Ink, 0.6f), 3))
        {
            c.DrawLine(-190, -330, 160, -660, cable);
        }

        // The car's place is worked out by hand from the cable: at x = -10, the car's middle, the
        // cable passes at about -500, inside the body that spans -510 to -480. Move one and the
        // other must follow.
        using (var car = Brush.RoundRect(-30, -510, 40, 30, 8))
        {
            Brush.Soft(c, car, Brush.Coral, 3, shadow: false);
        }

        c.Restore();
    }
}
