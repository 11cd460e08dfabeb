/*
 * Paints six full-size background scenes and the presents room, with shapes from Brush on a
 * SkiaSharp canvas. Render picks a private scene method by name; that method starts with Sky,
 * which covers the whole canvas, and then works from the distance to the foreground, so moving a
 * block changes what hides what. Hills, Clouds, Fish and Pine are shared building blocks that draw
 * at the position they are given. Scattered details come from Random with fixed seeds, so a scene
 * repeats its layout from run to run, but an added or removed random call shifts the details drawn
 * after it.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// The background rewards: six dream places a couple earns one by one. Like the city backdrops they
/// are 1080 × 1920 with open ground at the bottom where the dolls stand.
/// </summary>
public static class Scenery
{
    public const int Width = 1080;
    public const int Height = 1920;

    /// <summary>
    /// These names are the keys of the switch in Render and part of the saved file names. A new
    /// name needs its own case there, or Render throws for it.
    /// </summary>
    public static readonly string[] Names = { "candy_land", "under_sea", "starry_night", "rainbow_castle", "flower_garden", "winter_wonder" };

    public static SKBitmap Render(string name) => Brush.Draw(Width, Height, c =>
    {
        switch (name)
        {
            case "candy_land": Candy(c); break;
            case "under_sea": Sea(c); break;
            case "starry_night": Night(c); break;
            case "rainbow_castle": Rainbow(c); break;
            case "flower_garden": Garden(c); break;
            case "winter_wonder": Winter(c); break;
            // An unknown name fails loudly here instead of yielding a blank picture.
            default: throw new ArgumentException(name);
        }
    }, opaque: true);

    /// <summary>
    /// Fills the whole picture, so it has to be the first call of a scene; anything painted earlier
    /// would vanish.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor top, SKColor bottom) =>
        Brush.Gradient(c, new SKRect(0, 0, Width, Height), new[] { top, bottom });

    /// <summary>A rolling hill line from the left edge to the right, filled down to the bottom.</summary>
    private static SKPath Hills(float y, float amplitude, int waves, float phase)
    {
        // The outline runs from below the bottom left corner along 41 curve points to the right
        // and back below the picture. It overshoots the edges by 20 pixels, so an outline drawn
        // round it does not show at the sides or the bottom.
        using var pb = new SKPathBuilder();
        pb.MoveTo(-20, Height + 20);
        pb.LineTo(-20, y);
        for (var i = 0; i <= 40; i++)
        {
            var x = -20 + (Width + 40) * i / 40f;
            // The argument waves counts half sine waves, so 2 gives one full crest and trough. The
            // line stays within amplitude above and below y: Hills(1330, 70, ...) lies between
            // 1260 and 1400.
            pb.LineTo(x, y - amplitude * MathF.Sin(phase + i / 40f * MathF.PI * waves));
        }

        pb.LineTo(Width + 20, Height + 20);
        pb.Close();
        return pb.Detach();
    }

    private static void Clouds(SKCanvas c, int seed, SKColor color, float maxY)
    {
        // The same seed gives the same five clouds on each run. Width is drawn first, then x, then
        // y, and swapping these calls would change the layout.
        var random = new Random(seed);
        for (var i = 0; i < 5; i++)
        {
            var w = 200 + (float)random.NextDouble() * 220;
            // Clouds may start up to 60 pixels left of the picture or run over its right edge.
            // Their y starts between 80 and 80 + maxY, and the height follows the width, so 300
            // wide is 126 high.
            using var cloud = Brush.Cloud(-60 + (float)random.NextDouble() * 1000, 80 + (float)random.NextDouble() * maxY, w, w * 0.42f);
            Brush.Fill(c, cloud, color);
        }
    }

    private static void Candy(SKCanvas c)
    {
        Sky(c, new SKColor(0xFF, 0xC8, 0xE0), new SKColor(0xFF, 0xF0, 0xD8));
        Clouds(c, 3, Brush.Alpha(new SKColor(0xFF, 0xE4, 0xF2), 0.95f), 600);
        using (var far = Hills(1150, 60, 3, 0.4f))
        {
            Brush.Soft(c, far, new SKColor(0xE8, 0xC4, 0xF4), 5, shadow: false, gloss: false);
        }

        // Striped candy hills.
        using (var hill = Hills(1330, 70, 2, 1.6f))
        {
            Brush.Soft(c, hill, Brush.Pink, 5, shadow: false, gloss: false);
            c.Save();
            // The stripes are long slanted lines, and the clip keeps them on this hill.
            c.ClipPath(hill, SKClipOperation.Intersect, true);
            using var stripe = Brush.Stroke(Brush.Alpha(Brush.White, 0.55f), 34);
            // Starts far left because a stripe moves 700 pixels to the right on its way up; the
            // first one is still at x -100 when it reaches y 1100, so the left side of the hill is
            // covered too.
            for (var x = -800; x < 1400; x += 110)
            {
                c.DrawLine(x, 1900, x + 700, 1100, stripe);
            }

            c.Restore();
        }

        foreach (var (x, y, color) in new[] { (150f, 1020f, Brush.Mint), (930f, 980f, Brush.Lemon), (540f, 880f, Brush.Lavender) })
        {
            using var stick = Brush.RoundRect(x - 12, y, 24, 380, 12);
            Brush.Soft(c, stick, Brush.Cream, 4, shadow: false);
            // Painted after the stick, whose top ends at the centre of the sweet and is hidden by
            // it.
            using var pop = Brush.Circle(x, y, 110);
            Brush.Soft(c, pop, color, 6);
            using var swirl = Brush.Stroke(Brush.Alpha(Brush.White, 0.75f), 16);
            using var pb = new SKPathBuilder();
            for (var k = 0; k < 3; k++)
            {
                // Three separate arcs with radii 30, 56 and 82, each starting a quarter turn after
                // the one before, read as a spiral. The largest, with its 16 pixel pen, stays
                // inside the radius of 110.
                pb.AddArc(new SKRect(x - 30 - k * 26, y - 30 - k * 26, x + 30 + k * 26, y + 30 + k * 26), k * 90, 220);
            }

            using var p = pb.Detach();
            c.DrawPath(p, swirl);
        }

        using (var ground = Hills(1560, 24, 3, 0.2f))
        {
            Brush.Soft(c, ground, new SKColor(0xFF, 0xE3, 0xC8), 5, shadow: false, gloss: false);
        }

        var random = new Random(5);
        for (var i = 0; i < 14; i++)
        {
            var x = (float)random.NextDouble() * Width;
            // Keeps the sweets between y 1620 and 1880, which is on the foreground ground.
            var y = 1620 + (float)random.NextDouble() * 260;
            using var drop = Brush.RoundRect(x - 26, y - 12, 52, 24, 12);
            Brush.Soft(c, drop, i % 3 == 0 ? Brush.Rose : i % 3 == 1 ? Brush.Mint : Brush.Lavender, 3, shadow: false);
        }

        Brush.Sparkles(c, new SKRect(0, 0, Width, 900), 24, 14, Brush.White, 9);
    }

    private static void Sea(SKCanvas c)
    {
        Sky(c, new SKColor(0x8E, 0xD8, 0xEC), new SKColor(0x5E, 0xA8, 0xD8));
        using (var rays = Brush.Paint(Brush.Alpha(Brush.White, 0.14f)))
        {
            for (var i = 0; i < 6; i++)
            {
                using var pb = new SKPathBuilder();
                // Six beams start 180 pixels apart. A beam is 90 wide at the surface and 180 wide
                // at y 1500, and it leans to the right.
                var x = 80 + i * 180f;
                pb.MoveTo(x, 0);
                pb.LineTo(x + 90, 0);
                pb.LineTo(x + 300, 1500);
                pb.LineTo(x + 120, 1500);
                pb.Close();
                using var p = pb.Detach();
                c.DrawPath(p, rays);
            }
        }

        var random = new Random(21);
        for (var i = 0; i < 40; i++)
        {
            // The radius, 8 to 34, is taken from the generator before x and y, so the order of
            // these calls is part of the layout.
            var r = 8 + (float)random.NextDouble() * 26;
            using var bubble = Brush.Circle((float)random.NextDouble() * Width, (float)random.NextDouble() * 1500, r);
            Brush.Fill(c, bubble, Brush.Alpha(Brush.White, 0.22f));
            Brush.Outline(c, bubble, Brush.Alpha(Brush.White, 0.7f), 3);
        }

        foreach (var (x, y, color, dir) in new[] { (250f, 520f, Brush.Coral, 1), (820f, 760f, Brush.Lemon, -1), (520f, 330f, Brush.Lavender, 1) })
        {
            Fish(c, x, y, color, dir);
        }

        // Painted after bubbles and fish, so the sand covers bubbles that reach down to it. Weeds,
        // coral, shell and starfish follow and stand in front.
        using (var sand = Hills(1500, 40, 2, 0.8f))
        {
            Brush.Soft(c, sand, new SKColor(0xFF, 0xE6, 0xBE), 5, shadow: false, gloss: false);
        }

        foreach (var (x, h, color) in new[] { (60f, 560f, Brush.Mint), (170f, 420f, Brush.Dark(Brush.Mint, 0.1f)), (930f, 600f, Brush.Mint), (1030f, 420f, Brush.Dark(Brush.Mint, 0.1f)) })
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(x - 26, 1560);
            for (var k = 0; k <= 8; k++)
            {
                // Goes up the left edge of the weed; the next loop comes down the right edge with
                // the same sine shift. Both edges sway together, so the strand stays 52 pixels
                // wide, and at k 0 the shift is 0, which keeps the foot at x.
                pb.LineTo(x - 26 + 30 * MathF.Sin(k * 0.9f), 1560 - h * k / 8f);
            }

            for (var k = 8; k >= 0; k--)
            {
                pb.LineTo(x + 26 + 30 * MathF.Sin(k * 0.9f), 1560 - h * k / 8f);
            }

            pb.Close();
            using var weed = pb.Detach();
            Brush.Soft(c, weed, color, 4, shadow: false);
        }

        foreach (var (x, color) in new[] { (330f, Brush.Pink), (760f, Brush.Coral) })
        {
            // The foot of the coral is at y 1560, level with the weeds.
            using var coral = Brush.Blob(x - 90, 1560, x - 110, 1420, x - 50, 1360, x, 1300, x + 60, 1370, x + 110, 1410, x + 90, 1560);
            Brush.Soft(c, coral, color, 5);
        }

        using var shell = Brush.Scallop(600, 1760, 40, 7, 16);
        Brush.Soft(c, shell, Brush.Peach, 4);
        using var star = Brush.Star(180, 1800, 54, 0.5f, 5, 0.25f);
        Brush.Soft(c, star, Brush.Coral, 4);
    }

    /// <summary>
    /// Draws a fish facing right around the origin after moving the canvas to x, y. A dir of -1
    /// mirrors it to face left; other values would stretch or flatten it. Save and Restore keep the
    /// move and the mirroring away from the rest of the scene.
    /// </summary>
    private static void Fish(SKCanvas c, float x, float y, SKColor color, int dir)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(dir, 1);
        using var tail = Brush.RoundedPolygon(new[] { new SKPoint(-60, 0), new SKPoint(-110, -40), new SKPoint(-110, 40) }, 8);
        Brush.Soft(c, tail, Brush.Dark(color, 0.08f), 4);
        // The body starts at x -80 and so covers the root of the tail, which reaches to -60.
        using var body = Brush.Oval(0, 0, 80, 52);
        Brush.Soft(c, body, color, 5);
        using var eye = Brush.Circle(40, -10, 12);
        Brush.Fill(c, eye, Brush.White);
        using var pupil = Brush.Circle(43, -10, 7);
        Brush.Fill(c, pupil, Brush.Ink);
        using var fin = Brush.Stroke(Brush.Alpha(Brush.White, 0.7f), 6);
        c.DrawLine(-10, -30, -10, 30, fin);
        c.Restore();
    }

    private static void Night(SKCanvas c)
    {
        Sky(c, new SKColor(0x5A, 0x4C, 0xA8), new SKColor(0xE8, 0xA8, 0xD4));
        // The halo goes under the moon, with the same centre and about twice the radius.
        Brush.Glow(c, 780, 360, 240, Brush.Alpha(Brush.Cream, 0.45f));
        using (var moon = Brush.Circle(780, 360, 110))
        {
            Brush.Soft(c, moon, Brush.Lemon, 5, shadow: false);
        }

        // Painted before the hills and the castle, so stars that fall behind a tower are hidden.
        Brush.Sparkles(c, new SKRect(0, 0, Width, 1100), 60, 16, Brush.White, 31);
        using (var hill = Hills(1200, 80, 1, 0.5f))
        {
            Brush.Fill(c, hill, new SKColor(0x8C, 0x78, 0xC8));
        }

        // A little castle on the far hill, windows lit.
        var castle = new SKColor(0xB4, 0xA4, 0xE0);
        // Keep and towers share the foot line y 1160. The far hill is at about y 1130 in the
        // middle of the picture, so the castle stands slightly below its ridge and not in the air.
        using (var keep = Brush.RoundRect(420, 900, 240, 260, 10))
        {
            Brush.Soft(c, keep, castle, 5, shadow: false);
        }

        foreach (var (x, w, h) in new[] { (370f, 90f, 360f), (620f, 90f, 400f), (500f, 80f, 480f) })
        {
            using var tower = Brush.RoundRect(x, 1160 - h, w, h, 8);
            Brush.Soft(c, tower, castle, 5, shadow: false);
            // The roof is 16 pixels wider than the tower on both sides and starts 10 pixels below
            // its top, so no gap shows between them.
            using var roof = Brush.RoundedPolygon(new[] { new SKPoint(x - 16, 1160 - h + 10), new SKPoint(x + w / 2, 1160 - h - 130), new SKPoint(x + w + 16, 1160 - h + 10) }, 6);
            Brush.Soft(c, roof, Brush.Pink, 4, shadow: false);
            using var win = Brush.RoundRect(x + w / 2 - 14, 1160 - h + 60, 28, 44, 14);
            // The light goes under the window pane and is centred on it: 60 down plus half of the
            // 44 pixel height gives 82.
            Brush.Glow(c, x + w / 2, 1160 - h + 82, 40, Brush.Alpha(Brush.Lemon, 0.6f));
            Brush.Fill(c, win, Brush.Lemon);
        }

        using (var near = Hills(1480, 50, 2, 2.2f))
        {
            Brush.Soft(c, near, new SKColor(0x9E, 0xD0, 0xC0), 5, shadow: false, gloss: false);
        }

        var random = new Random(8);
        for (var i = 0; i < 16; i++)
        {
            var x = (float)random.NextDouble() * Width;
            var y = 1300 + (float)random.NextDouble() * 560;
            // A soft glow with a small white dot on top makes a firefly; they lie between y 1300
            // and 1860, in front of the hills.
            Brush.Glow(c, x, y, 26, Brush.Alpha(Brush.Lemon, 0.8f));
            using var dot = Brush.Circle(x, y, 6);
            Brush.Fill(c, dot, Brush.White);
        }
    }

    private static void Rainbow(SKCanvas c)
    {
        Sky(c, new SKColor(0xA8, 0xDC, 0xF8), new SKColor(0xFF, 0xF4, 0xE8));
        SKColor[] bands = { Brush.Coral, Brush.Peach, Brush.Lemon, Brush.Mint, Brush.Sky, Brush.Lavender };
        for (var i = 0; i < bands.Length; i++)
        {
            using var pen = Brush.Stroke(Brush.Alpha(bands[i], 0.9f), 46);
            // Flat ends make the bands stop on the line y 1200; round or square ends would stick
            // out below it.
            pen.StrokeCap = SKStrokeCap.Butt;
            // Radii shrink by 44 from 620 to 400 while the pen is 46 wide, so neighbouring bands
            // overlap by 2 pixels and no sky shows between them.
            var r = 620 - i * 44;
            c.DrawArc(new SKRect(540 - r, 1200 - r, 540 + r, 1200 + r), 180, 180, false, pen);
        }

        Clouds(c, 12, Brush.Alpha(Brush.White, 0.9f), 500);
        // This cloud and the next sit where the two ends of the rainbow come down, so they have to
        // be painted after the bands.
        using (var c1 = Brush.Cloud(-60, 1060, 360, 180))
        {
            Brush.Fill(c, c1, Brush.White);
        }

        using (var c2 = Brush.Cloud(780, 1060, 360, 180))
        {
            Brush.Fill(c, c2, Brush.White);
        }

        var wall = new SKColor(0xFF, 0xF0, 0xF4);
        using (var keep = Brush.RoundRect(360, 980, 360, 360, 14))
        {
            Brush.Soft(c, keep, wall, 5);
        }

        // The towers stand on y 1340 like the keep, and their tops are found by subtracting h. The
        // middle one comes last and is the tallest.
        foreach (var (x, w, h, roof) in new[] { (300f, 110f, 520f, Brush.Lavender), (670f, 110f, 520f, Brush.Lavender), (480f, 120f, 640f, Brush.Pink) })
        {
            using var tower = Brush.RoundRect(x, 1340 - h, w, h, 10);
            Brush.Soft(c, tower, wall, 5);
            using var cone = Brush.RoundedPolygon(new[] { new SKPoint(x - 20, 1340 - h + 10), new SKPoint(x + w / 2, 1340 - h - 170), new SKPoint(x + w + 20, 1340 - h + 10) }, 6);
            Brush.Soft(c, cone, roof, 5);
            using var flag = Brush.RoundedPolygon(new[] { new SKPoint(x + w / 2, 1340 - h - 230), new SKPoint(x + w / 2 + 50, 1340 - h - 210), new SKPoint(x + w / 2, 1340 - h - 190) }, 3);
            Brush.Soft(c, flag, Brush.Rose, 3, shadow: false);
            using var mast = Brush.Stroke(Brush.Dark(roof, 0.4f), 5);
            // The mast starts 10 pixels inside the tip of the roof and ends just above the flag.
            // It follows both, so its line stays visible.
            c.DrawLine(x + w / 2, 1340 - h - 160, x + w / 2, 1340 - h - 232, mast);
            using var win = Brush.RoundRect(x + w / 2 - 18, 1340 - h + 70, 36, 56, 18);
            Brush.Soft(c, win, Brush.Sky, 3, shadow: false);
        }

        // A corner radius of half the width gives the door its round arch. It is 10 pixels
        // narrower on either side than the middle tower it is painted on.
        using (var door = Brush.RoundRect(490, 1190, 100, 150, 50))
        {
            Brush.Soft(c, door, Brush.Peach, 4, shadow: false);
        }

        using (var ground = Hills(1480, 30, 2, 0.3f))
        {
            Brush.Soft(c, ground, Brush.Mint, 5, shadow: false, gloss: false);
        }

        Brush.Sparkles(c, new SKRect(0, 0, Width, 1100), 26, 16, Brush.White, 77);
    }

    private static void Garden(SKCanvas c)
    {
        Sky(c, new SKColor(0xB8, 0xE6, 0xF4), new SKColor(0xF4, 0xFF, 0xE8));
        Clouds(c, 4, Brush.Alpha(Brush.White, 0.9f), 500);
        using (var far = Hills(1180, 70, 2, 0.9f))
        {
            Brush.Soft(c, far, new SKColor(0xC4, 0xEC, 0xB8), 5, shadow: false, gloss: false);
        }

        // A rose arch framing the middle of the picture.
        using (var arch = Brush.Stroke(new SKColor(0x8C, 0xCC, 0x98), 54))
        {
            // The upper half of a circle with centre (540, 890) and radius 330. The two posts
            // start where it ends, and the rose loop below repeats these numbers, so change them
            // together.
            c.DrawArc(new SKRect(210, 560, 870, 1220), 180, 180, false, arch);
            c.DrawLine(210, 890, 210, 1480, arch);
            c.DrawLine(870, 890, 870, 1480, arch);
        }

        var random = new Random(14);
        for (var i = 0; i < 26; i++)
        {
            float x, y;
            var t = i / 25f;
            // Walks t from 0 to 1 along the arch: up the left post, over the half circle and down
            // the right post. Of the 26 roses 8 land on the left post, 10 on the curve and 8 on
            // the right.
            if (t < 0.3f)
            {
                x = 210;
                y = 1450 - t / 0.3f * 560;
            }
            else if (t < 0.7f)
            {
                // Turns t from 0.3 to 0.7 into an angle from half a turn to a full turn, which
                // runs over the top because y points down. At t 0.5 the rose sits at (540, 560).
                var a = MathF.PI * (1 + (t - 0.3f) / 0.4f);
                x = 540 + MathF.Cos(a) * 330;
                y = 890 + MathF.Sin(a) * 330;
            }
            else
            {
                x = 870;
                y = 890 + (t - 0.7f) / 0.3f * 560;
            }

            // Shifts a rose by up to 10 pixels sideways so that the row looks less regular. The
            // flowers further down go on with the same generator, so another number of roses would
            // move them too.
            using var rose = Brush.Scallop(x + ((float)random.NextDouble() - 0.5f) * 20, y, 20, 6, 11);
            Brush.Soft(c, rose, i % 3 == 0 ? Brush.Lemon : i % 3 == 1 ? Brush.Pink : Brush.Rose, 3.5f, shadow: false);
        }

        // Painted after arch and roses so that the lawn covers the feet of the posts.
        using (var lawn = Hills(1480, 26, 3, 0.2f))
        {
            Brush.Soft(c, lawn, Brush.Mint, 5, shadow: false, gloss: false);
        }

        for (var i = 0; i < 22; i++)
        {
            var x = (float)random.NextDouble() * Width;
            var y = 1560 + (float)random.NextDouble() * 330;
            using var stem = Brush.Stroke(Brush.Dark(Brush.Mint, 0.25f), 6);
            // The stem starts at the middle of the flower, which is painted over its upper end.
            c.DrawLine(x, y, x, y + 60, stem);
            using var flower = Interface.Controls.Emblem(3, x, y, 26);
            Brush.Soft(c, flower, i % 4 == 0 ? Brush.Lavender : i % 4 == 1 ? Brush.Pink : i % 4 == 2 ? Brush.Lemon : Brush.Coral, 3.5f, shadow: false);
            using var heart = Brush.Circle(x, y, 8);
            Brush.Fill(c, heart, Brush.Cream);
        }

        foreach (var (x, y, color) in new[] { (300f, 420f, Brush.Lavender), (820f, 300f, Brush.Pink) })
        {
            foreach (var side in new[] { -1f, 1f })
            {
                // Two wings mirrored by side overlap slightly in the middle, and the dark body
                // painted afterwards covers the seam.
                using var wing = Brush.Oval(x + side * 30, y, 32, 40);
                Brush.Soft(c, wing, color, 4, shadow: false);
            }

            using var body = Brush.RoundRect(x - 7, y - 30, 14, 60, 7);
            Brush.Fill(c, body, Brush.Ink);
        }
    }

    private static void Winter(SKCanvas c)
    {
        Sky(c, new SKColor(0xB4, 0xC8, 0xF4), new SKColor(0xF0, 0xF4, 0xFF));
        using (var far = Hills(1160, 90, 2, 0.5f))
        {
            Brush.Soft(c, far, new SKColor(0xE4, 0xEA, 0xFA), 5, shadow: false, gloss: false);
        }

        foreach (var (x, y, s) in new[] { (120f, 1180f, 1.1f), (980f, 1150f, 1.2f), (260f, 1260f, 0.8f), (860f, 1280f, 0.8f) })
        {
            // The trees come before the cottage and the front snow, so both can cover parts of
            // them.
            Pine(c, x, y, s);
        }

        using (var cottage = Brush.RoundRect(400, 1050, 280, 230, 12))
        {
            Brush.Soft(c, cottage, Brush.Peach, 5);
        }

        // The roof reaches 30 pixels past the walls on both sides and 20 below their top edge,
        // which hides the join.
        using (var roof = Brush.RoundedPolygon(new[] { new SKPoint(370, 1070), new SKPoint(540, 930), new SKPoint(710, 1070) }, 12))
        {
            Brush.Soft(c, roof, Brush.White, 5);
        }

        using (var win = Brush.RoundRect(440, 1120, 70, 70, 12))
        {
            // The light comes before the pane so that it shines around it; its centre is the
            // centre of the window.
            Brush.Glow(c, 475, 1155, 70, Brush.Alpha(Brush.Lemon, 0.6f));
            Brush.Soft(c, win, Brush.Lemon, 4, shadow: false);
        }

        // Ends at y 1280, level with the foot of the cottage.
        using (var door = Brush.RoundRect(570, 1140, 70, 140, 30))
        {
            Brush.Soft(c, door, Brush.Rose, 4, shadow: false);
        }

        using (var snow = Hills(1450, 30, 2, 1.1f))
        {
            Brush.Soft(c, snow, Brush.White, 5, shadow: false, gloss: false);
        }

        // A snowman with a pink scarf.
        using (var bottom = Brush.Circle(900, 1660, 110))
        {
            Brush.Soft(c, bottom, Brush.White, 5);
        }

        // The head overlaps the lower ball by 22 pixels, and the scarf painted next covers this
        // join.
        using (var head = Brush.Circle(900, 1500, 72))
        {
            Brush.Soft(c, head, Brush.White, 5);
        }

        using (var scarf = Brush.RoundRect(830, 1555, 140, 30, 15))
        {
            Brush.Soft(c, scarf, Brush.Pink, 4, shadow: false);
        }

        using (var nose = Brush.RoundedPolygon(new[] { new SKPoint(900, 1495), new SKPoint(960, 1510), new SKPoint(900, 1520) }, 4))
        {
            Brush.Fill(c, nose, Brush.Peach);
        }

        using (var eyes = Brush.Paint(Brush.Ink))
        {
            c.DrawCircle(878, 1478, 8, eyes);
            c.DrawCircle(920, 1478, 8, eyes);
        }

        var random = new Random(66);
        for (var i = 0; i < 50; i++)
        {
            // Snow is painted last and falls in front of everything else. Radii run from 4 to 13,
            // and the order of the random calls is x, y, radius.
            using var flake = Brush.Circle((float)random.NextDouble() * Width, (float)random.NextDouble() * 1900, 4 + (float)random.NextDouble() * 9);
            Brush.Fill(c, flake, Brush.Alpha(Brush.White, 0.9f));
        }
    }

    /// <summary>
    /// The presents area: a cosy room with striped wallpaper, a shelf for the crowns and a rug where the
    /// row of presents stands.
    /// </summary>
    public static SKBitmap PresentsRoom() => Brush.Draw(Width, Height, c =>
    {
        var wall = new SKColor(0xFF, 0xE8, 0xF0);
        // The wall ends at y 1380, where the floor gradient starts; the two numbers have to match
        // or a strip of the picture stays unpainted.
        Brush.Gradient(c, new SKRect(0, 0, Width, 1380), new[] { Brush.Light(wall, 0.3f), wall });
        using (var stripe = Brush.Paint(Brush.Alpha(Brush.White, 0.5f)))
        {
            for (var x = 0; x < Width; x += 120)
            {
                c.DrawRect(x, 0, 56, 1380, stripe);
            }
        }

        // A round window with a starry sky and the curtains tied back.
        using (var window = Brush.Circle(540, 420, 230))
        {
            Brush.Soft(c, window, Brush.Cream, 10, gloss: false);
            using var glass = Brush.Circle(540, 420, 196);
            c.Save();
            // Sky, stars and moon are cut to the pane, which leaves a frame 34 pixels wide around
            // it. The clip is lifted before outline and bars are drawn, so it does not trim the
            // outline.
            c.ClipPath(glass, SKClipOperation.Intersect, true);
            Brush.Gradient(c, new SKRect(340, 220, 740, 620), new[] { new SKColor(0x7A, 0x6C, 0xC8), new SKColor(0xF2, 0xB0, 0xD0) });
            Brush.Sparkles(c, new SKRect(350, 230, 730, 520), 14, 12, Brush.White, 44);
            using var moon = Brush.Circle(620, 330, 44);
            Brush.Fill(c, moon, Brush.Lemon);
            c.Restore();
            Brush.Outline(c, glass, Brush.Dark(Brush.Cream, 0.35f), 6);
            using var bar = Brush.Stroke(Brush.Cream, 14);
            // The bars span exactly the diameter of the pane, 420 ± 196 from top to bottom and 540
            // ± 196 from left to right.
            c.DrawLine(540, 224, 540, 616, bar);
            c.DrawLine(344, 420, 736, 420, bar);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            // One shape serves both curtains: side mirrors it about x 540, the middle of the
            // window. The curtains follow the window so that they hang in front of it, and the rod
            // follows them to cover their upper edge.
            using var drape = Brush.Blob(540 + side * 250, 150, 540 + side * 330, 170, 540 + side * 320, 700, 540 + side * 270, 720, 540 + side * 200, 420);
            Brush.Soft(c, drape, Brush.Lavender, 5);
        }

        using (var rod = Brush.RoundRect(190, 134, 700, 22, 11))
        {
            Brush.Soft(c, rod, Brush.Gold, 4);
        }

        foreach (var x in new[] { 190f, 890f })
        {
            // The knobs are centred on the two ends of the rod, which runs from x 190 to 890.
            using var knob = Brush.Circle(x, 145, 22);
            Brush.Soft(c, knob, Brush.Gold, 4);
        }

        // The crown shelf.
        using (var shelf = Brush.RoundRect(90, 900, 900, 44, 18))
        {
            Brush.Soft(c, shelf, new SKColor(0xF0, 0xC8, 0xA8), 5);
        }

        foreach (var x in new[] { 150f, 930f })
        {
            // The brackets start at y 944, the lower edge of the shelf, and taper to a point below
            // it.
            using var bracket = Brush.RoundedPolygon(new[] { new SKPoint(x - 24, 944), new SKPoint(x + 24, 944), new SKPoint(x, 1000) }, 6);
            Brush.Flat(c, bracket, Brush.Dark(new SKColor(0xF0, 0xC8, 0xA8), 0.15f), 4);
        }

        using (var garland = Brush.Stroke(Brush.Alpha(Brush.Dark(Brush.Pink, 0.2f), 0.8f), 4))
        {
            // The lower part of an ellipse with centre (540, 710) and radii 480 and 150, from 10
            // to 170 degrees, which makes the string sag.
            c.DrawArc(new SKRect(60, 560, 1020, 860), 10, 160, false, garland);
        }

        for (var i = 0; i < 9; i++)
        {
            // The flags use the same ellipse as the string, in steps of 20 degrees from right to
            // left. The fifth, at 90 degrees, hangs at the lowest point (540, 860), and its tip
            // just reaches the shelf top at y 900.
            var a = (10 + i * 20) * MathF.PI / 180;
            var x = 540 + MathF.Cos(a) * 480;
            var y = 710 + MathF.Sin(a) * 150;
            using var flag = Brush.RoundedPolygon(new[] { new SKPoint(x - 22, y - 6), new SKPoint(x + 22, y - 6), new SKPoint(x, y + 40) }, 5);
            Brush.Soft(c, flag, i % 3 == 0 ? Brush.Pink : i % 3 == 1 ? Brush.Mint : Brush.Lemon, 3, shadow: false);
        }

        // Floor boards and the round rug.
        Brush.Gradient(c, new SKRect(0, 1380, Width, Height), new[] { new SKColor(0xE9, 0xC2, 0xA6), new SKColor(0xF6, 0xDA, 0xC2) });
        using (var board = Brush.Stroke(Brush.Alpha(new SKColor(0xC0, 0x94, 0x78), 0.45f), 4))
        {
            for (var y = 1440; y < Height; y += 90)
            {
                c.DrawLine(0, y, Width, y, board);
            }
        }

        // Covers y 1360 to 1396 and with it the seam between wall and floor, so it has to follow
        // both.
        using (var skirting = Brush.RoundRect(-10, 1360, Width + 20, 36, 8))
        {
            Brush.Soft(c, skirting, Brush.Cream, 4, shadow: false, gloss: false);
        }

        // The rug spans y 1450 to 1830. The dashed ring has the same centre and stays 50 pixels
        // inside it at the sides and 40 at top and bottom.
        using var rug = Brush.Oval(540, 1640, 470, 190);
        Brush.Soft(c, rug, Brush.Pink, 6, gloss: false);
        using var ring = Brush.Oval(540, 1640, 420, 150);
        using var dash = SKPathEffect.CreateDash(new[] { 20f, 14f }, 0);
        using var pen = Brush.Stroke(Brush.Alpha(Brush.White, 0.85f), 6);
        pen.PathEffect = dash;
        c.DrawPath(ring, pen);
    }, opaque: true);

    /// <summary>
    /// Draws a tree around x, y with sizes multiplied by s, while the line widths stay fixed. At s
    /// 1 it reaches from 50 pixels below y to 380 above it.
    /// </summary>
    private static void Pine(SKCanvas c, float x, float y, float s)
    {
        using var trunk = Brush.RoundRect(x - 18 * s, y - 20 * s, 36 * s, 70 * s, 8 * s);
        Brush.Flat(c, trunk, new SKColor(0xC8, 0x98, 0x76), 4);
        for (var k = 0; k < 3; k++)
        {
            // Tiers go from bottom to top, with half widths of 150, 114 and 78 before scaling, so
            // a higher tier overlaps the one below.
            var w = (150 - k * 36) * s;
            var top = y - (120 + k * 110) * s;
            using var tier = Brush.RoundedPolygon(new[] { new SKPoint(x - w, top + 150 * s), new SKPoint(x, top - 40 * s), new SKPoint(x + w, top + 150 * s) }, 14 * s);
            Brush.Soft(c, tier, new SKColor(0x8C, 0xCC, 0xB0), 4);
            // The snow cap takes 45 percent of the tier's width and starts 10 pixels below its
            // tip, so a little green shows around it. It is painted before the next tier, which
            // may cover part of it.
            using var cap = Brush.RoundedPolygon(new[] { new SKPoint(x - w * 0.45f, top + 40 * s), new SKPoint(x, top - 30 * s), new SKPoint(x + w * 0.45f, top + 40 * s) }, 10 * s);
            Brush.Fill(c, cap, Brush.White);
        }
    }
}
