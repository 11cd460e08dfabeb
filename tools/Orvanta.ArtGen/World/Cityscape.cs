/*
 * Paints the city pictures back to front, so a helper covers part of what earlier ones drew and
 * the order of calls decides what stays visible. Backdrop and Stage share Sky, Skyline and Houses,
 * which switch colours on an evening flag, and then add their own ground and props. Medallion is
 * composed separately on a small canvas, reusing the city's landmark and sky colours. Nothing is
 * kept between calls: the scattered details come from generators seeded by the city id or by fixed
 * numbers, so a repeated run places them alike.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// Whole city pictures at the 1080 × 1920 reference size: the daytime street behind the dolls in the
/// dress-up scene, and the evening stage of the jury. The dolls stand around x 290 and 790, so the
/// landmark rises between them and the houses frame the sides.
/// </summary>
public static class Cityscape
{
    /// <summary>
    /// Many coordinates below are literals tied to this size, such as 540 for the centre line, so
    /// changing the constants alone does not rescale the pictures.
    /// </summary>
    public const int Width = 1080;
    public const int Height = 1920;
    /// <summary>
    /// Ground line from which skyline, houses, landmark and street are measured. Lamps, palms,
    /// flower pots and the stage floor use literal heights and do not move with it.
    /// </summary>
    private const float Horizon = 1330;

    /// <summary>
    /// The street comes after skyline and houses because those run below its upper edge at 1390 and
    /// rely on it to hide their feet. Petals and flowers come last to lie on top of the paving.
    /// </summary>
    public static SKBitmap Backdrop(City city) => Brush.Draw(Width, Height, c =>
    {
        Sky(c, city, false);
        Skyline(c, city, false);
        city.Landmark(c, 540, Horizon + 10, 0.92f);
        Houses(c, city, false);
        Street(c, city);
        // Cities are picked out by id here, so renaming "rio" or "tokyo" in the city table would
        // silently drop the palms or the blossom.
        if (city.Id == "rio")
        {
            // The lean mirrors the trees towards the middle: the crown is shifted by lean * 82, so
            // the trunk at 70 ends at 152 and the one at 1010 ends at 928.
            Palm(c, 70, 1600, 1);
            Palm(c, 1010, 1600, -1);
        }
        else
        {
            Lamp(c, 84, 1560);
            Lamp(c, 996, 1560);
        }

        if (city.Id == "tokyo")
        {
            Blossom(c, -1);
            Blossom(c, 1);
        }

        Petals(c, city);
        Flowers(c, city);
    }, opaque: true);

    /// <summary>
    /// Curtains must be last, as they overlap the houses and the ends of the floor. The landmark
    /// sits 50 higher than in the backdrop and is smaller, leaving room for the stage.
    /// </summary>
    public static SKBitmap Stage(City city) => Brush.Draw(Width, Height, c =>
    {
        Sky(c, city, true);
        Skyline(c, city, true);
        city.Landmark(c, 540, Horizon - 40, 0.78f);
        // The veil tints only what is already painted, namely sky, skyline and landmark. Houses
        // follow it and darken their own colours through the evening flag instead.
        using (var veil = Brush.Paint(Brush.Alpha(city.EveningTop, 0.18f)))
        {
            c.DrawRect(0, 0, Width, Height, veil);
        }

        Houses(c, city, true);
        StageFloor(c, city);
        Curtains(c);
    }, opaque: true);

    private static void Sky(SKCanvas c, City city, bool evening)
    {
        var top = evening ? city.EveningTop : city.SkyTop;
        var bottom = evening ? city.EveningBottom : city.SkyBottom;
        // The gradient runs down to 1530, well past the street's top at 1390, so no unpainted
        // strip can show between the buildings.
        Brush.Gradient(c, new SKRect(0, 0, Width, Horizon + 200), new[] { top, Brush.Mix(top, bottom, 0.55f), bottom },
            new[] { 0f, 0.55f, 1f });
        if (evening)
        {
            Brush.Glow(c, 820, 300, 160, Brush.Alpha(Brush.Cream, 0.5f));
            using var moon = Brush.Circle(820, 300, 62);
            using var bite = Brush.Circle(848, 280, 54);
            // The crescent is a disc of radius 62 minus a disc of radius 54 moved 28 right and 20
            // up. Op returns null when the path operation fails; the copy then gives a full moon,
            // and copying keeps the two using variables from owning the same path.
            using var crescent = moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
            Brush.Soft(c, crescent, Brush.Lemon, 0, shadow: false);
            // The last argument depends only on the length of the id, so two ids of five letters
            // both pass 5 * 31 + 5 = 160.
            Brush.Sparkles(c, new SKRect(20, 40, 1060, 900), 34, 12, Brush.White, city.Id.Length * 31 + 5);
        }
        else
        {
            Brush.Glow(c, 200, 260, 260, Brush.Alpha(Brush.Lemon, 0.55f));
            using var sun = Brush.Circle(200, 260, 74);
            Brush.Soft(c, sun, Brush.Lemon, 0, shadow: false);
        }

        // The built-in string.GetHashCode differs between .NET processes, which would move the
        // clouds on each run. Day and evening use the same seed and the same draws, so a city's
        // clouds keep their places in both pictures.
        var random = new Random(city.Id.GetHashCodeStable());
        for (var i = 0; i < 5; i++)
        {
            var w = 220 + (float)random.NextDouble() * 200;
            var x = -80 + (float)random.NextDouble() * 1040;
            // Clouds are spread over five bands 150 apart: the first starts between 120 and 180,
            // the last between 720 and 780.
            var y = 120 + i * 150 + (float)random.NextDouble() * 60;
            using var cloud = Brush.Cloud(x, y, w, w * 0.42f);
            Brush.Fill(c, cloud, Brush.Alpha(Brush.White, evening ? 0.22f : 0.75f));
        }
    }

    /// <summary>
    /// Draws two overlapping rows of simple blocks, the far one first. The far row is mixed more
    /// strongly with the sky colour (0.62 against 0.4), which makes it look more distant.
    /// </summary>
    private static void Skyline(SKCanvas c, City city, bool evening)
    {
        // One generator serves both sizes and windows. In the evening the far row draws extra
        // numbers for its windows, so after the first block the evening skyline no longer matches
        // the daytime one.
        var random = new Random(city.Id.GetHashCodeStable() + 17);
        var sky = evening ? city.EveningBottom : city.SkyBottom;
        for (var layer = 0; layer < 2; layer++)
        {
            // Reads entries 1 and 2, so a city needs at least three facade colours or this throws.
            var tone = Brush.Mix(city.Facades[layer + 1], sky, layer == 0 ? 0.62f : 0.4f);
            if (evening)
            {
                tone = Brush.Mix(tone, city.EveningTop, 0.35f);
            }

            var x = -20f;
            while (x < Width)
            {
                var w = 70 + (float)random.NextDouble() * 90;
                var h = (layer == 0 ? 220 : 120) + (float)random.NextDouble() * 180;
                // Far blocks are 220 to 400 high and near ones 120 to 300. Example: a far block
                // with h = 300 has its top at 1370 - 300 = 1070. The rectangle is drawn 200 longer
                // than h to carry on below the ground line.
                var top = Horizon + 40 - h - layer * 10;
                using var b = Brush.RoundRect(x, top, w, h + 200, random.Next(2) == 0 ? 10 : w * 0.45f);
                Brush.Fill(c, b, tone);
                if (evening || layer == 1)
                {
                    using var lit = Brush.Paint(evening ? Brush.Alpha(Brush.Lemon, 0.7f) : Brush.Alpha(Brush.White, 0.35f));
                    for (var wy = top + 24; wy < Horizon + 20; wy += 36)
                    {
                        for (var wx = x + 14; wx < x + w - 18; wx += 26)
                        {
                            // Next(3) yields 0, 1 or 2 and only 0 skips the window, so about two
                            // in three are drawn.
                            if (random.Next(3) != 0)
                            {
                                c.DrawRoundRect(wx, wy, 11, 16, 3, 3, lit);
                            }
                        }
                    }
                }

                x += w + 6;
            }
        }
    }

    /// <summary>Two rows of tall houses framing the picture, with shuttered windows, awnings and balconies.</summary>
    private static void Houses(SKCanvas c, City city, bool evening)
    {
        // Each house takes one number for its height and one for its roof, whatever the hour, so
        // the same houses stand in the backdrop and on the stage. A draw made only in the evening
        // would break that match.
        var random = new Random(city.Id.GetHashCodeStable() + 99);
        foreach (var side in new[] { 0, 1 })
        {
            var x = side == 0 ? -40f : 790f;
            for (var k = 0; k < 2; k++)
            {
                var w = k == 0 ? 180f : 150f;
                // The outer house (k = 0) is cut off by the picture edge and the inner one,
                // painted after it, overlaps it slightly. On the left they span -30 to 150 and 130
                // to 280, on the right 940 to 1120 and 800 to 950.
                var hx = side == 0 ? (k == 0 ? -30 : 130) : (k == 0 ? 940 : 800);
                var top = 640 + k * 170 + (float)random.NextDouble() * 80;
                // The four houses ask for entries 0 to 3 and the remainder wraps shorter lists:
                // with three colours, the fourth house takes entry 0 again.
                var color = city.Facades[(side * 2 + k) % city.Facades.Length];
                if (evening)
                {
                    color = Brush.Mix(color, city.EveningTop, 0.35f);
                }

                using var wall = Brush.RoundRect(hx, top, w, Horizon + 140 - top, 8);
                Brush.Soft(c, wall, color, 5, gloss: false);
                using var roof = RoofPath(hx, top, w, random.Next(3));
                Brush.Soft(c, roof, evening ? Brush.Mix(Brush.Rose, city.EveningTop, 0.3f) : Brush.Dark(Brush.Rose, 0.05f), 5);
                for (var wy = top + 60; wy < Horizon - 60; wy += 120)
                {
                    // The test keeps a whole 44-wide pane at least 10 inside the wall. Offsets 28
                    // and 92 pass for both widths (92 + 44 = 136, below 140 for the narrow house),
                    // while 156 fails, giving two columns.
                    for (var wx = hx + 28; wx + 44 < hx + w - 10; wx += 64)
                    {
                        Window(c, wx, wy, evening, color);
                    }
                }

                if (k == 1)
                {
                    Awning(c, hx + 10, Horizon - 20, w - 20, side == 0 ? Brush.Pink : Brush.Mint);
                }
            }

            _ = x;
        }
    }

    /// <summary>
    /// Builds a pointed roof for 0, a curved one for 1 and a flat slab for anything else. Each
    /// overhangs the wall and dips a few units below its top, so no gap opens between them. The
    /// caller owns the returned path and must dispose it.
    /// </summary>
    private static SKPath RoofPath(float x, float top, float w, int kind)
    {
        using var pb = new SKPathBuilder();
        switch (kind)
        {
            case 0:
                pb.MoveTo(x - 14, top + 4);
                pb.LineTo(x + w / 2, top - 90);
                pb.LineTo(x + w + 14, top + 4);
                pb.Close();
                break;
            case 1:
                pb.MoveTo(x - 12, top + 6);
                pb.QuadTo(x + w / 2, top - 110, x + w + 12, top + 6);
                pb.Close();
                break;
            default:
                pb.AddRoundRect(new SKRect(x - 12, top - 26, x + w + 12, top + 8), 10, 10);
                break;
        }

        return pb.Detach();
    }

    /// <summary>
    /// The point given is the upper left corner of the glass, not of the frame, which reaches 4
    /// further out. Sill and flowers are drawn after the pane because they overlap its lower edge.
    /// </summary>
    private static void Window(SKCanvas c, float x, float y, bool evening, SKColor wall)
    {
        using var frame = Brush.RoundRect(x - 4, y - 4, 52, 78, 22);
        Brush.Fill(c, frame, Brush.Dark(wall, 0.15f));
        using var glass = Brush.RoundRect(x, y, 44, 70, 19);
        if (evening)
        {
            Brush.Gradient(c, glass, Brush.Light(Brush.Lemon, 0.4f), Brush.Gold);
        }
        else
        {
            Brush.Gradient(c, glass, Brush.Light(Brush.Sky, 0.5f), Brush.Sky);
        }

        using var bar = Brush.Stroke(Brush.Alpha(Brush.White, 0.8f), 3);
        c.DrawLine(x + 22, y + 4, x + 22, y + 68, bar);
        using var sill = Brush.RoundRect(x - 8, y + 68, 60, 10, 5);
        Brush.Flat(c, sill, Brush.Light(wall, 0.5f), 2.5f);
        using var flower = Brush.Paint(Brush.Alpha(Brush.Rose, 0.9f));
        c.DrawCircle(x + 8, y + 64, 6, flower);
        c.DrawCircle(x + 36, y + 64, 6, flower);
    }

    /// <summary>
    /// The y passed in is the line where the scallops begin; the cloth rises 70 above it.
    /// </summary>
    private static void Awning(SKCanvas c, float x, float y, float w, SKColor color)
    {
        using var pb = new SKPathBuilder();
        pb.MoveTo(x, y - 70);
        pb.LineTo(x + w, y - 70);
        pb.LineTo(x + w + 12, y);
        var n = 5;
        // The outline has just reached the lower right corner, so the scallops are added from
        // right to left. With w = 130 the hem is 154 wide and each of the five takes 30.8; the
        // last ends at x - 12, from where Close draws the left side.
        for (var i = n; i > 0; i--)
        {
            var x1 = x - 12 + (w + 24) * (i - 1) / n;
            var xm = x - 12 + (w + 24) * (i - 0.5f) / n;
            pb.QuadTo(xm, y + 26, x1, y);
        }

        pb.Close();
        using var awning = pb.Detach();
        Brush.Soft(c, awning, color, 4);
        // Stripes are plain rectangles taller than the cloth, so the clip trims them to its
        // slanted sides and scallops. They fill scallops 0, 2 and 4, and Restore lifts the clip
        // before anything else is drawn.
        c.Save();
        c.ClipPath(awning, SKClipOperation.Intersect, true);
        using var stripe = Brush.Paint(Brush.Alpha(Brush.White, 0.65f));
        for (var i = 0; i < n; i += 2)
        {
            c.DrawRect(x - 12 + (w + 24) * i / n, y - 80, (w + 24) / n, 120, stripe);
        }

        c.Restore();
    }

    /// <summary>The plaza in front: soft paving in perspective towards the centre.</summary>
    private static void Street(SKCanvas c, City city)
    {
        var rect = new SKRect(0, Horizon + 60, Width, Height);
        Brush.Gradient(c, rect, new[] { Brush.Dark(city.Ground, 0.1f), city.Ground, Brush.Light(city.Ground, 0.3f) }, new[] { 0f, 0.4f, 1f });
        using var line = Brush.Stroke(Brush.Alpha(Brush.Dark(city.Ground, 0.3f), 0.35f), 3);
        // Lines fan out from the centre: neighbours are 40 apart at the far edge and 200 apart at
        // the bottom, which gives the perspective.
        for (var i = -10; i <= 10; i++)
        {
            c.DrawLine(540 + i * 40, Horizon + 60, 540 + i * 200, Height, line);
        }

        for (var k = 1; k < 9; k++)
        {
            // Squaring k widens the gaps towards the viewer. Over the depth of 530, k = 1 lies
            // about 6.5 below the far edge, k = 2 about 26 and k = 8 about 419.
            var y = Horizon + 60 + (Height - Horizon - 60) * (k * k) / 81f;
            c.DrawLine(0, y, Width, y, line);
        }

        // Spans 1376 to 1402 and so covers the seam where the paving starts at 1390.
        using var curb = Brush.RoundRect(-20, Horizon + 46, Width + 40, 26, 10);
        Brush.Soft(c, curb, Brush.Light(city.Ground, 0.4f), 3, shadow: false, gloss: false);
    }

    /// <summary>A palm tree leaning out over the plaza.</summary>
    private static void Palm(SKCanvas c, float x, float baseY, int lean)
    {
        // Invariant formatting is needed because a culture with a decimal comma would write
        // numbers that break the path syntax.
        using var trunk = Brush.Svg(FormattableString.Invariant(
            $"M{x - 22} {baseY} C{x - 20} {baseY - 200} {x + lean * 30} {baseY - 420} {x + lean * 70} {baseY - 600} L{x + lean * 70 + 26} {baseY - 596} C{x + lean * 60 + 20} {baseY - 400} {x + 24} {baseY - 200} {x + 26} {baseY} Z"));
        Brush.Soft(c, trunk, new SKColor(0xD8, 0xAE, 0x84), 5, gloss: false);
        var top = new SKPoint(x + lean * 82, baseY - 600);
        for (var k = 0; k < 6; k++)
        {
            // Angles run from 1.05π to 1.95π, the upper half circle as y grows downwards. The
            // extra 90 makes the outer leaves droop: the first tip ends about 71 below the crown,
            // while the middle ones stay above it.
            var a = MathF.PI * (1.05f + k * 0.18f);
            var tip = new SKPoint(top.X + MathF.Cos(a) * 230, top.Y + MathF.Sin(a) * 120 + 90);
            using var leaf = Brush.Blob(top.X, top.Y, Brush.Mid(top, tip).X, Brush.Mid(top, tip).Y - 50, tip.X, tip.Y,
                Brush.Mid(top, tip).X, Brush.Mid(top, tip).Y + 10);
            Brush.Soft(c, leaf, k % 2 == 0 ? Brush.Mint : Brush.Dark(Brush.Mint, 0.1f), 4, gloss: false);
        }

        foreach (var dx in new[] { -16f, 14f })
        {
            using var coconut = Brush.Circle(top.X + dx, top.Y + 22, 16);
            Brush.Soft(c, coconut, new SKColor(0xB8, 0x8A, 0x62), 3, shadow: false);
        }
    }

    /// <summary>A cherry-blossom branch reaching in from an upper corner.</summary>
    private static void Blossom(SKCanvas c, int side)
    {
        // Starts 20 outside the picture so the cut end is hidden. Subtracting side * distance
        // leads inwards from either edge: 160 along, the left branch is at 140 and the right one
        // at 940.
        var x0 = side < 0 ? -20f : Cityscape.Width + 20f;
        using var branch = Brush.Stroke(new SKColor(0xA8, 0x7C, 0x70), 22);
        using var path = Brush.Svg(FormattableString.Invariant($"M{x0} 520 Q{x0 - side * 160} 470 {x0 - side * 300} 560"));
        c.DrawPath(path, branch);
        // Fixed seeds give the two branches different flowers that stay the same from run to run.
        var random = new Random(side < 0 ? 31 : 32);
        for (var i = 0; i < 16; i++)
        {
            // One t drives both coordinates, so flowers follow the branch roughly from 40 to 320
            // along it; the two further draws scatter them by up to 35 sideways and 45 up or down.
            var t = (float)random.NextDouble();
            var bx = x0 - side * (40 + 280 * t) + ((float)random.NextDouble() - 0.5f) * 70;
            var by = 500 + 60 * t + ((float)random.NextDouble() - 0.5f) * 90;
            using var flower = Interface.Controls.Emblem(3, bx, by, 22 + (float)random.NextDouble() * 10);
            Brush.Soft(c, flower, i % 3 == 0 ? Brush.White : Brush.Pink, 3, shadow: false, gloss: false);
            using var heart = Brush.Circle(bx, by, 6);
            Brush.Fill(c, heart, Brush.Rose);
        }
    }

    /// <summary>A few petals or confetti bits drifting over the plaza, in the city's colours.</summary>
    private static void Petals(SKCanvas c, City city)
    {
        var random = new Random(city.Id.GetHashCodeStable() + 5);
        SKColor[] colours = { Brush.Pink, Brush.Lemon, Brush.Mint, Brush.Lavender, Brush.Sky };
        for (var i = 0; i < 18; i++)
        {
            var x = (float)random.NextDouble() * Width;
            var y = Horizon + 120 + (float)random.NextDouble() * (Height - Horizon - 200);
            // The turn is around the petal's own centre. Without Save and Restore the rotations
            // would add up and throw later petals, and everything drawn afterwards, out of place.
            c.Save();
            c.RotateDegrees((float)random.NextDouble() * 180, x, y);
            using var petal = Brush.Oval(x, y, 12, 7);
            // The id length shifts the starting colour: an id of five letters starts at entry 0,
            // one of three letters at entry 3.
            Brush.Fill(c, petal, Brush.Alpha(colours[(i + city.Id.Length) % colours.Length], 0.85f));
            c.Restore();
        }
    }

    /// <summary>A curly street lamp standing on the plaza.</summary>
    private static void Lamp(SKCanvas c, float x, float baseY)
    {
        // All parts are measured upwards from baseY, so the lamp moves as one piece. With baseY =
        // 1560 the post begins at 1120 and the tip of the cap is at 986.
        var iron = new SKColor(0x8C, 0x7C, 0xB0);
        using var post = Brush.RoundRect(x - 9, baseY - 440, 18, 440, 9);
        Brush.Soft(c, post, iron, 4, gloss: false);
        using var foot = Brush.RoundRect(x - 30, baseY - 30, 60, 36, 12);
        Brush.Soft(c, foot, iron, 4);
        using var curl = Brush.Stroke(Style.Tone.OutlineFor(iron), 6);
        c.DrawArc(new SKRect(x - 40, baseY - 470, x, baseY - 430), 0, 270, false, curl);
        using var lantern = Brush.RoundedPolygon(new[]
        {
            new SKPoint(x - 34, baseY - 530), new SKPoint(x + 34, baseY - 530), new SKPoint(x + 24, baseY - 450), new SKPoint(x - 24, baseY - 450),
        }, 8);
        Brush.Soft(c, lantern, Brush.Light(Brush.Lemon, 0.5f), 4);
        using var cap = Brush.RoundedPolygon(new[] { new SKPoint(x - 46, baseY - 526), new SKPoint(x, baseY - 574), new SKPoint(x + 46, baseY - 526) }, 8);
        Brush.Soft(c, cap, iron, 4);
    }

    private static void Flowers(SKCanvas c, City city)
    {
        // Bush, blossoms and pot are painted in that order so the pot's rim at 1840 hides the
        // lower ends. The pot reaches 1950, past the bottom edge, so its base is not seen.
        foreach (var x in new[] { 90f, 990f })
        {
            using var bush = Brush.Cloud(x - 130, 1700, 260, 170);
            Brush.Soft(c, bush, Brush.Mint, 5);
            // The position is part of the seed, so the two bushes differ: for an id of five
            // letters the seeds are 95 and 995.
            var random = new Random((int)x + city.Id.Length);
            for (var i = 0; i < 9; i++)
            {
                var fx = x - 100 + (float)random.NextDouble() * 200;
                var fy = 1730 + (float)random.NextDouble() * 110;
                using var f = Interface.Controls.Emblem(3, fx, fy, 16);
                Brush.Flat(c, f, i % 2 == 0 ? Brush.Pink : Brush.Lemon, 2.5f);
                using var heart = Brush.Circle(fx, fy, 5);
                Brush.Fill(c, heart, Brush.White);
            }

            using var pot = Brush.RoundRect(x - 110, 1840, 220, 110, 26);
            Brush.Soft(c, pot, Brush.Peach, 5);
        }
    }

    private static void StageFloor(SKCanvas c, City city)
    {
        using var beam = new SKPaint { IsAntialias = true };
        // Each pair is the beam's x at the lamp and at the floor, and the second pair mirrors the
        // first around 540. A beam widens from 40 to 400 on its way down and fades from 0.45 to
        // 0.05 opacity.
        foreach (var (x0, x1) in new[] { (160f, 380f), (920f, 700f) })
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(x0 - 20, 200);
            pb.LineTo(x0 + 20, 200);
            pb.LineTo(x1 + 200, 1560);
            pb.LineTo(x1 - 200, 1560);
            pb.Close();
            using var cone = pb.Detach();
            using var shader = SKShader.CreateLinearGradient(new SKPoint(0, 200), new SKPoint(0, 1560),
                new[] { Brush.Alpha(Brush.White, 0.45f), Brush.Alpha(Brush.White, 0.05f) }, null, SKShaderTileMode.Clamp);
            // The paint is shared by both beams, so its shader has to be replaced before each cone
            // is drawn.
            beam.Shader = shader;
            c.DrawPath(cone, beam);
        }

        var wood = Brush.Mix(Brush.Pink, city.EveningBottom, 0.25f);
        using var floor = new SKPathBuilder();
        floor.MoveTo(60, 1440);
        floor.LineTo(1020, 1440);
        floor.LineTo(1100, 1790);
        floor.LineTo(-20, 1790);
        floor.Close();
        using var floorPath = floor.Detach();
        Brush.Gradient(c, floorPath, Brush.Dark(wood, 0.15f), Brush.Light(wood, 0.2f));
        using (var planks = Brush.Stroke(Brush.Alpha(Brush.Dark(wood, 0.4f), 0.4f), 3))
        {
            for (var i = -8; i <= 8; i++)
            {
                // Plank gaps grow from 60 at the back to 74 at the front, matching the floor,
                // which is narrower at the back.
                c.DrawLine(540 + i * 60, 1440, 540 + i * 74, 1790, planks);
            }
        }

        Brush.Glow(c, 540, 1600, 420, Brush.Alpha(Brush.Lemon, 0.35f));

        // The back edge of the stage: a gold rail with a row of little bulbs.
        using (var rail = Brush.RoundRect(50, 1428, 980, 20, 10))
        {
            Brush.Soft(c, rail, Brush.Gold, 4, shadow: false);
        }

        // Sixteen bulbs from 90 to 990 sit on the rail's middle line at 1438, so they must be
        // drawn after the rail.
        for (var x = 90f; x < 1000; x += 60)
        {
            Brush.Glow(c, x, 1438, 22, Brush.Alpha(Brush.Lemon, 0.9f));
            using var bulb = Brush.Circle(x, 1438, 7);
            Brush.Fill(c, bulb, Brush.Light(Brush.Lemon, 0.5f));
        }
        // Begins 10 above the floor's front edge at 1790 to cover it, and runs below the picture
        // so that its lower rounded corners are cut off.
        using var apron = Brush.RoundRect(-20, 1780, 1120, 150, 20);
        Brush.Soft(c, apron, Brush.Dark(Brush.Rose, 0.15f), 5, gloss: false);
        for (var x = 60f; x < 1080; x += 120)
        {
            Brush.Glow(c, x, 1800, 44, Brush.Alpha(Brush.Lemon, 0.8f));
            using var bulb = Brush.Oval(x, 1800, 22, 14);
            Brush.Soft(c, bulb, Brush.Lemon, 3, shadow: false);
        }

        using var trim = Brush.Stroke(Brush.Gold, 8);
        c.DrawLine(-20, 1784, 1100, 1784, trim);
    }

    /// <summary>Velvet curtains held back at the sides and a scalloped valance with tassels.</summary>
    private static void Curtains(SKCanvas c)
    {
        var velvet = new SKColor(0xE8, 0x6F, 0x9A);
        foreach (var side in new[] { -1, 1 })
        {
            using var pb = new SKPathBuilder();
            // The drape hangs between edge and inner, and side flips the offsets so one outline
            // serves both halves. At the tie, y = 1060, its inner border narrows from 230 to 70
            // wide, then flares out again below.
            var edge = side < 0 ? 0f : Width;
            var inner = side < 0 ? 230f : Width - 230f;
            pb.MoveTo(edge, 0);
            pb.LineTo(inner, 0);
            pb.CubicTo(inner - side * 20, 500, inner - side * 150, 820, edge + side * -0 + (side < 0 ? 70 : -70), 1060);
            pb.CubicTo(inner - side * 20, 1300, inner + side * 10, 1600, inner - side * 40, 1800);
            pb.LineTo(edge, 1800);
            pb.Close();
            using var drape = pb.Detach();
            Brush.Shadow(c, drape, 0, 18, 0.35f);
            Brush.Gradient(c, drape, Brush.Light(velvet, 0.1f), Brush.Dark(velvet, 0.15f));
            c.Save();
            // Folds and sheen are wide strokes that would spill over the border, so they are
            // clipped. The clip is lifted before the outline, half of whose width lies outside the
            // drape.
            c.ClipPath(drape, SKClipOperation.Intersect, true);
            using (var fold = Brush.Stroke(Brush.Alpha(Brush.Dark(velvet, 0.45f), 0.45f), 14))
            {
                for (var k = 1; k < 4; k++)
                {
                    // Folds start at a quarter, half and three quarters of the width (57.5, 115
                    // and 172.5 on the left) and meet at a fifth of it, 46, where the tie gathers
                    // the cloth.
                    var fx = edge + side * -0 + (inner - edge) * k / 4f;
                    using var f = new SKPathBuilder();
                    f.MoveTo(fx, 0);
                    f.CubicTo(fx, 500, edge + (inner - edge) * 0.3f, 900, edge + (inner - edge) * 0.2f, 1060);
                    f.CubicTo(edge + (inner - edge) * k / 4f, 1300, fx, 1600, fx, 1800);
                    using var fp = f.Detach();
                    c.DrawPath(fp, fold);
                }
            }

            using (var sheen = Brush.Stroke(Brush.Alpha(Brush.White, 0.18f), 10))
            {
                using var f = new SKPathBuilder();
                var fx = edge + (inner - edge) * 0.62f;
                f.MoveTo(fx, 0);
                f.CubicTo(fx, 460, edge + (inner - edge) * 0.45f, 880, edge + (inner - edge) * 0.3f, 1040);
                using var fp = f.Detach();
                c.DrawPath(fp, sheen);
            }

            c.Restore();
            Brush.Outline(c, drape, Brush.Dark(velvet, 0.5f), 5);
            var tx = side < 0 ? 90f : Width - 90f;
            using var tie = Brush.RoundRect(tx - 60, 1040, 120, 36, 18);
            Brush.Soft(c, tie, Brush.Gold, 4);
            using var tassel = Brush.RoundedPolygon(new[] { new SKPoint(tx - 8, 1070), new SKPoint(tx + 8, 1070), new SKPoint(tx + 26, 1150), new SKPoint(tx - 26, 1150) }, 6);
            Brush.Soft(c, tassel, Brush.Gold, 4);
        }

        using var vb = new SKPathBuilder();
        vb.MoveTo(0, 0);
        vb.LineTo(Width, 0);
        vb.LineTo(Width, 150);
        var n = 6;
        // Six scallops of 180 each, added from right to left because the outline has just come
        // down the right side. The control point at 260 pulls each one down to 205 at its lowest.
        for (var i = n; i > 0; i--)
        {
            var x1 = Width * (i - 1f) / n;
            var xm = Width * (i - 0.5f) / n;
            vb.QuadTo(xm, 260, x1, 150);
        }

        vb.Close();
        using var valance = vb.Detach();
        Brush.Soft(c, valance, Brush.Dark(velvet, 0.05f), 5);
        using var gold = Brush.Stroke(Brush.Gold, 10);
        c.DrawLine(0, 40, Width, 40, gold);
        // Tassels hang where two scallops meet, at 180, 360, 540, 720 and 900, so the loop leaves
        // out both outer ends.
        for (var i = 1; i < n; i++)
        {
            var x = Width * i / (float)n;
            using var t = Brush.RoundedPolygon(new[] { new SKPoint(x - 6, 150), new SKPoint(x + 6, 150), new SKPoint(x + 20, 220), new SKPoint(x - 20, 220) }, 5);
            Brush.Soft(c, t, Brush.Gold, 3);
        }
    }

    /// <summary>A small round medallion of the city for the city list and the map.</summary>
    public static SKBitmap Medallion(City city, bool locked) => Brush.Draw(320, 320, c =>
    {
        // The disc serves as shadow and as clip for the scene inside it. Ground is painted after
        // the landmark to cover its foot.
        using var disc = Brush.Circle(160, 156, 140);
        Brush.Shadow(c, disc, 6, 8);
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        Brush.Gradient(c, new SKRect(0, 0, 320, 320), new[] { city.SkyTop, city.SkyBottom });
        using (var cloud = Brush.Cloud(20, 70, 120, 50))
        {
            Brush.Fill(c, cloud, Brush.Alpha(Brush.White, 0.7f));
        }

        city.Landmark(c, 160, 262, 0.22f);
        using (var ground = Brush.Oval(160, 300, 200, 50))
        {
            Brush.Fill(c, ground, Brush.Dark(Brush.Mint, 0.05f));
        }

        // Drawn while the clip is still active, so the grey veil dims the scene without filling
        // the corners outside the disc.
        if (locked)
        {
            using var veil = Brush.Paint(Brush.Alpha(Brush.Grey, 0.6f));
            c.DrawRect(0, 0, 320, 320, veil);
        }

        c.Restore();
        using var rim = Brush.Circle(160, 156, 140);
        using var inner = Brush.Circle(160, 156, 124);
        // Cutting radius 124 out of 140 leaves a ring 16 wide. It is painted after Restore so that
        // it covers the edge of the clipped scene.
        using var band = rim.Op(inner, SKPathOp.Difference) ?? new SKPath(rim);
        Brush.Soft(c, band, locked ? Brush.Grey : Brush.Pink, 5, shadow: false);
        Brush.Outline(c, inner, Brush.Dark(locked ? Brush.Grey : Brush.Pink, 0.4f), 3);
    });
}
