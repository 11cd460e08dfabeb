/*
 * Paints three separate pictures through Brush: the map background, a city pin in two states and a
 * small plane. Render builds the map from back to front, sending each island through Wiggle and
 * Inset before scattering decorations on its grass. Pins is shared data: Near keeps decorations
 * away from those points and Routes draws its curves between them, while Render itself paints no
 * pins. Every random choice comes from a generator with a fixed seed, so the picture depends on
 * how many numbers are drawn and in which order.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// The city map: a storybook sea with soft islands, dotted flight routes and a compass. It is wider
/// than the screen because the map's background slides sideways while it is shown.
/// </summary>
public static class WorldMap
{
    /// <summary>
    /// Waves, sparkles and the sea gradient scale with Width and Height, but Pins, Islands, the
    /// boats, the whale, the balloon, the compass and the clouds use fixed pixel positions.
    /// Changing the size leaves those where they are.
    /// </summary>
    public const int Width = 1620;
    public const int Height = 1920;

    /// <summary>Where each city's pin stands on the map picture, in pixels from the top left.</summary>
    public static readonly IReadOnlyDictionary<string, SKPoint> Pins = new Dictionary<string, SKPoint>
    {
        ["milan"] = new(1010, 930),
        ["paris"] = new(820, 760),
        ["london"] = new(760, 500),
        ["newyork"] = new(300, 720),
        ["tokyo"] = new(1390, 700),
        ["rio"] = new(470, 1450),
    };

    /// <summary>
    /// Each row is a flat list of x, y pairs in map pixels, so its length must be even. The last
    /// point joins back to the first, which is therefore not repeated. The first row has 16
    /// numbers, meaning 8 corners. Rows share one random generator in Render, so adding or
    /// reordering them changes the coast and decorations of the rows that follow.
    /// </summary>
    private static readonly float[][] Islands =
    {
        // The west: two long lands, north and south.
        new float[] { 120, 460, 330, 380, 480, 470, 470, 640, 420, 860, 300, 960, 180, 900, 110, 700 },
        new float[] { 330, 1130, 520, 1140, 620, 1300, 580, 1520, 470, 1700, 380, 1640, 350, 1420, 300, 1250 },
        // The middle: the old continent, broad and bumpy.
        new float[] { 660, 380, 860, 330, 1050, 380, 1150, 520, 1120, 720, 1110, 960, 980, 1060, 820, 1000, 700, 880, 640, 660 },
        new float[] { 820, 1180, 1020, 1140, 1120, 1300, 1050, 1500, 900, 1560, 800, 1400 },
        // The east: a long island chain.
        new float[] { 1300, 520, 1440, 470, 1530, 580, 1500, 820, 1400, 900, 1320, 760 },
        new float[] { 1300, 1240, 1460, 1200, 1540, 1340, 1440, 1440, 1310, 1400 },
    };

    /// <summary>
    /// Later steps cover earlier ones. Boats, whale and balloon come before Routes, so the dots
    /// cross over them, and the clouds come after, so they veil whatever lies beneath.
    /// </summary>
    public static SKBitmap Render() => Brush.Draw(Width, Height, c =>
    {
        var sea = new SKColor(0x9E, 0xDC, 0xEE);
        // Colours and stops pair up by position, so an extra colour needs an extra stop.
        Brush.Gradient(c, new SKRect(0, 0, Width, Height), new[] { Brush.Light(sea, 0.15f), sea, Brush.Dark(sea, 0.06f) },
            new[] { 0f, 0.5f, 1f });
        using (var wave = Brush.Stroke(Brush.Alpha(Brush.White, 0.55f), 5))
        {
            // The waves have their own generator, so changing their number does not disturb the
            // islands. They may fall anywhere on the canvas, and those under land are hidden when
            // the islands are painted over them.
            var random = new Random(42);
            for (var i = 0; i < 70; i++)
            {
                var x = (float)random.NextDouble() * Width;
                var y = (float)random.NextDouble() * Height;
                using var pb = new SKPathBuilder();
                pb.MoveTo(x, y);
                // Two mirrored curves of 28 pixels each, one bending up and one down, make a
                // ripple 56 pixels long.
                pb.QuadTo(x + 14, y - 10, x + 28, y);
                pb.QuadTo(x + 42, y + 10, x + 56, y);
                using var p = pb.Detach();
                c.DrawPath(p, wave);
            }
        }

        var land = new SKColor(0xB9, 0xE8, 0xB0);
        var sand = new SKColor(0xFF, 0xEB, 0xBE);
        // One generator serves both the coast wobble and the decoration positions of all the
        // islands. An extra draw anywhere in the loop shifts everything drawn from it afterwards.
        var decor = new Random(7);
        foreach (var plain in Islands)
        {
            // Shore and grass both start from this wobbled outline, so the grass follows the same
            // bays and capes as the beach.
            var outline = Wiggle(plain, decor);
            using var shore = Brush.Blob(outline);
            // The stroke is centred on the shoreline, so 23 of its 46 pixels lie outside as pale
            // shallow water. The sand fill that follows covers the inner half, which is why this
            // comes first.
            using (var shallow = Brush.Stroke(Brush.Alpha(Brush.White, 0.45f), 46))
            {
                c.DrawPath(shore, shallow);
            }

            Brush.Fill(c, shore, sand);
            Brush.Outline(c, shore, Brush.Dark(sand, 0.3f), 5);
            using var grass = Inset(outline, 26);
            Brush.Soft(c, grass, land, 4, shadow: false, gloss: false);
            var b = grass.Bounds;
            // These are 26 attempts, not 26 decorations, since a rejected spot is not tried again.
            for (var k = 0; k < 26; k++)
            {
                // Both numbers are drawn before the spot is tested, so a skipped attempt uses as
                // many as a painted one. Moving a pin therefore adds or removes decorations around
                // it without shifting the others.
                var x = b.Left + (float)decor.NextDouble() * b.Width;
                var y = b.Top + (float)decor.NextDouble() * b.Height;
                // The bounds are a rectangle around an irregular shape, so a spot can miss the
                // grass. The second test, 40 pixels lower, keeps the feet of the decoration on
                // land, as hills and trees reach down to y + 30.
                if (!grass.Contains(x, y) || !grass.Contains(x, y + 40) || Near(x, y))
                {
                    continue;
                }

                // The kind follows from the attempt number and costs no random draw. Of 26
                // attempts, 6 are hills, 5 houses, 5 flower groups and 10 trees, before rejected
                // spots are taken away.
                if (k % 5 == 0)
                {
                    using var hill = Brush.RoundedPolygon(new[] { new SKPoint(x - 44, y + 30), new SKPoint(x, y - 36), new SKPoint(x + 44, y + 30) }, 12);
                    Brush.Soft(c, hill, new SKColor(0xC6, 0xB4, 0xEA), 4, shadow: false);
                    using var cap = Brush.RoundedPolygon(new[] { new SKPoint(x - 16, y - 8), new SKPoint(x, y - 34), new SKPoint(x + 16, y - 8) }, 5);
                    Brush.Fill(c, cap, Brush.White);
                }
                else if (k % 5 == 1)
                {
                    using var house = Brush.RoundRect(x - 18, y - 6, 36, 30, 5);
                    Brush.Soft(c, house, Brush.Cream, 3, shadow: false, gloss: false);
                    // The roof reaches down to y - 2 while the wall starts at y - 6, so painting
                    // it second hides the top edge of the wall.
                    using var roof = Brush.RoundedPolygon(new[] { new SKPoint(x - 26, y - 2), new SKPoint(x, y - 30), new SKPoint(x + 26, y - 2) }, 4);
                    Brush.Flat(c, roof, Brush.Coral, 3);
                }
                else if (k % 5 == 2)
                {
                    // The three flowers stand at x - 18, x and x + 18, with the middle one 10
                    // pixels lower and in the other colour.
                    for (var f = 0; f < 3; f++)
                    {
                        using var flower = Interface.Controls.Emblem(3, x + f * 18 - 18, y + (f % 2) * 10, 9);
                        Brush.Fill(c, flower, f % 2 == 0 ? Brush.Pink : Brush.Lemon);
                    }
                }
                else
                {
                    using var trunk = Brush.RoundRect(x - 5, y + 4, 10, 26, 4);
                    Brush.Flat(c, trunk, new SKColor(0xC8, 0x98, 0x76), 3);
                    // The crown goes on after the trunk to cover its upper end.
                    using var crown = Brush.Circle(x, y - 6, 22);
                    Brush.Soft(c, crown, Brush.Dark(Brush.Mint, 0.12f), 3.5f, shadow: false);
                }
            }
        }

        Boat(c, 640, 1120, Brush.Coral);
        Boat(c, 1200, 1060, Brush.Sky);
        Whale(c, 200, 1200);
        Balloon(c, 1490, 300);
        Routes(c);
        Compass(c, 1460, 1700);
        using (var cloud = Brush.Cloud(1080, 140, 300, 120))
        {
            Brush.Fill(c, cloud, Brush.Alpha(Brush.White, 0.8f));
        }

        using (var cloud = Brush.Cloud(120, 1780, 260, 100))
        {
            Brush.Fill(c, cloud, Brush.Alpha(Brush.White, 0.8f));
        }

        using (var cloud = Brush.Cloud(560, 160, 220, 90))
        {
            Brush.Fill(c, cloud, Brush.Alpha(Brush.White, 0.7f));
        }

        Brush.Sparkles(c, new SKRect(0, 0, Width, Height), 20, 14, Brush.White, 11);
    }, opaque: true);

    /// <summary>Adds a wobbly point between every two outline points so the coasts get bays and capes.</summary>
    private static float[] Wiggle(float[] outline, Random random)
    {
        // A list of n points becomes 2n: each corner is kept and followed by one shifted midpoint.
        var n = outline.Length / 2;
        var result = new List<float>();
        for (var i = 0; i < n; i++)
        {
            var x0 = outline[i * 2];
            var y0 = outline[i * 2 + 1];
            // The remainder wraps the last edge round to the first point: with 8 points, i = 7
            // reads index 0.
            var x1 = outline[(i + 1) % n * 2];
            var y1 = outline[(i + 1) % n * 2 + 1];
            // The floor of 1 avoids dividing by zero when two neighbouring points coincide.
            var len = MathF.Max(1, MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)));
            // The shift lies between -15% and +15% of the edge length, so long edges get deeper
            // bays than short ones.
            var push = ((float)random.NextDouble() - 0.5f) * len * 0.3f;
            result.Add(x0);
            result.Add(y0);
            // The midpoint moves at right angles to the edge, along (dy, -dx) divided by its
            // length. For the edge from (120, 460) to (330, 380) the length is about 225 and the
            // midpoint (225, 420), so a push of 20 gives about (218, 401).
            result.Add((x0 + x1) / 2 + (y1 - y0) / len * push);
            result.Add((y0 + y1) / 2 - (x1 - x0) / len * push);
        }

        return result.ToArray();
    }

    /// <summary>
    /// Tests a box around each pin, not a circle. For Milan at (1010, 930) it rejects x between 900
    /// and 1120 together with y between 800 and 1060. Only the decoration's anchor point is tested,
    /// not its full width.
    /// </summary>
    private static bool Near(float x, float y)
    {
        foreach (var p in Pins.Values)
        {
            if (MathF.Abs(p.X - x) < 110 && MathF.Abs(p.Y - y) < 130)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The island outline pulled toward its centre: the grass inside the beach.</summary>
    private static SKPath Inset(float[] outline, float by)
    {
        // The centre is the plain average of the outline points, not the centre of the area.
        float cx = 0, cy = 0;
        var n = outline.Length / 2;
        for (var i = 0; i < n; i++)
        {
            cx += outline[i * 2];
            cy += outline[i * 2 + 1];
        }

        cx /= n;
        cy /= n;
        var pts = new List<SKPoint>();
        for (var i = 0; i < n; i++)
        {
            var x = outline[i * 2];
            var y = outline[i * 2 + 1];
            // Each point moves a fixed distance toward the centre instead of being scaled: one 260
            // pixels away ends up 234 away when by is 26. Points must lie farther out than by, or
            // they would pass the centre and come out on the other side. The floor of 1 prevents a
            // division by zero.
            var d = MathF.Max(1, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)));
            pts.Add(new SKPoint(x - (x - cx) / d * by, y - (y - cy) / d * by));
        }

        return Brush.Blob(pts);
    }

    /// <summary>Dotted flight routes from Milan to every other city, arching like a plane's path.</summary>
    private static void Routes(SKCanvas c)
    {
        // The lookup throws if the "milan" key is missing. Any other entry added to Pins gets a
        // route without further changes here.
        var from = Pins["milan"];
        // Round caps add half the stroke width at both ends, so a 2-pixel dash in a 12-pixel
        // stroke becomes a nearly round dot, repeated every 28 pixels.
        using var effect = SKPathEffect.CreateDash(new[] { 2f, 26f }, 0);
        using var dots = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, StrokeCap = SKStrokeCap.Round,
            Color = Brush.Alpha(Brush.White, 0.95f), PathEffect = effect,
        };
        // With the same dash pattern on the same path, the wider stroke puts its dots exactly
        // beneath the white ones and shows as a 2-pixel rim.
        using var dotsShadow = new SKPaint
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round,
            Color = Brush.Alpha(Brush.Rose, 0.5f), PathEffect = effect,
        };
        foreach (var (id, to) in Pins)
        {
            if (id == "milan")
            {
                continue;
            }

            using var pb = new SKPathBuilder();
            pb.MoveTo(from);
            var mid = Brush.Mid(from, to);
            // A quadratic curve goes only halfway toward its control point, so raising that point
            // by 160 lifts the middle of the route by 80 pixels.
            pb.QuadTo(mid.X, mid.Y - 160, to.X, to.Y);
            using var p = pb.Detach();
            c.DrawPath(p, dotsShadow);
            c.DrawPath(p, dots);
        }
    }

    /// <summary>A little sailing boat with a striped sail.</summary>
    private static void Boat(SKCanvas c, float x, float y, SKColor sail)
    {
        // The point (x, y) is the middle of the deck, with the hull below and the mast above.
        // Invariant formatting keeps a dot as the decimal sign, since a comma from the system
        // culture would be read as a separator in the path data.
        using var hull = Brush.Svg(FormattableString.Invariant($"M{x - 60} {y} L{x + 60} {y} Q{x + 50} {y + 34} {x + 30} {y + 36} L{x - 30} {y + 36} Q{x - 50} {y + 34} {x - 60} {y} Z"));
        Brush.Soft(c, hull, Brush.Cream, 4);
        using var mast = Brush.Stroke(Brush.Ink, 4);
        c.DrawLine(x, y, x, y - 110, mast);
        using var cloth = Brush.RoundedPolygon(new[] { new SKPoint(x + 4, y - 104), new SKPoint(x + 64, y - 14), new SKPoint(x + 4, y - 14) }, 5);
        Brush.Soft(c, cloth, sail, 4, shadow: false);
        using var flag = Brush.RoundedPolygon(new[] { new SKPoint(x, y - 110), new SKPoint(x - 30, y - 100), new SKPoint(x, y - 90) }, 3);
        Brush.Fill(c, flag, Brush.Pink);
        using var wake = Brush.Stroke(Brush.Alpha(Brush.White, 0.8f), 5);
        // Angles run clockwise from the right, so 200 plus a sweep of 140 traces the upper part of
        // the oval.
        c.DrawArc(new SKRect(x - 90, y + 26, x - 40, y + 50), 200, 140, false, wake);
        c.DrawArc(new SKRect(x + 40, y + 26, x + 90, y + 50), 200, 140, false, wake);
    }

    /// <summary>A smiling whale blowing a little fountain.</summary>
    private static void Whale(SKCanvas c, float x, float y)
    {
        using var body = Brush.Svg(FormattableString.Invariant(
            $"M{x - 80} {y} C{x - 80} {y - 60} {x + 60} {y - 70} {x + 80} {y} C{x + 60} {y + 30} {x - 60} {y + 30} {x - 80} {y} Z"));
        using var tail = Brush.RoundedPolygon(new[] { new SKPoint(x + 70, y - 4), new SKPoint(x + 130, y - 50), new SKPoint(x + 120, y + 10) }, 8);
        // The tail is painted before the body so that the body covers the joint.
        Brush.Soft(c, tail, Brush.Blue, 4);
        Brush.Soft(c, body, Brush.Blue, 4);
        using var belly = Brush.Oval(x - 10, y + 6, 56, 12);
        Brush.Fill(c, belly, Brush.Alpha(Brush.White, 0.6f));
        using var eye = Brush.Circle(x - 44, y - 16, 6);
        Brush.Fill(c, eye, Brush.Ink);
        using var spout = Brush.Stroke(Brush.Alpha(Brush.White, 0.95f), 6);
        c.DrawArc(new SKRect(x - 40, y - 110, x, y - 60), 200, 120, false, spout);
        c.DrawArc(new SKRect(x - 20, y - 110, x + 20, y - 60), 220, 120, false, spout);
    }

    /// <summary>A striped hot-air balloon drifting over the northern sea.</summary>
    private static void Balloon(SKCanvas c, float x, float y)
    {
        using var envelope = Brush.Svg(FormattableString.Invariant(
            $"M{x} {y + 90} C{x - 40} {y + 60} {x - 80} {y + 20} {x - 80} {y - 30} C{x - 80} {y - 90} {x + 80} {y - 90} {x + 80} {y - 30} C{x + 80} {y + 20} {x + 40} {y + 60} {x} {y + 90} Z"));
        Brush.Soft(c, envelope, Brush.Lemon, 4);
        c.Save();
        // The stripe oval is taller than the balloon, and the clip trims it to the envelope.
        c.ClipPath(envelope, SKClipOperation.Intersect, true);
        using (var stripe = Brush.Paint(Brush.Alpha(Brush.Rose, 0.8f)))
        {
            c.DrawOval(new SKRect(x - 26, y - 100, x + 26, y + 100), stripe);
        }

        // The clip must end here, or it would cut off the outer half of the outline and hide the
        // ropes and basket below. The outline is drawn again because the stripe has covered part
        // of it.
        c.Restore();
        Brush.Outline(c, envelope, Style.Tone.OutlineFor(Brush.Lemon), 4);
        using var rope = Brush.Stroke(Brush.Ink, 3);
        c.DrawLine(x - 20, y + 80, x - 16, y + 110, rope);
        c.DrawLine(x + 20, y + 80, x + 16, y + 110, rope);
        using var basket = Brush.RoundRect(x - 20, y + 108, 40, 28, 6);
        Brush.Soft(c, basket, new SKColor(0xD8, 0xAE, 0x84), 3, shadow: false);
    }

    /// <summary>
    /// Paints from the largest shape to the smallest, all centred on (x, y), so each layer leaves
    /// the one below visible around it.
    /// </summary>
    private static void Compass(SKCanvas c, float x, float y)
    {
        using var disc = Brush.Circle(x, y, 100);
        Brush.Soft(c, disc, Brush.Cream, 5);
        using var rose = Brush.Star(x, y, 90, 0.28f, 4, 0.05f);
        Brush.Soft(c, rose, Brush.Pink, 4, shadow: false);
        using var small = Brush.Star(x, y, 56, 0.35f, 4, 0.05f);
        c.Save();
        c.RotateDegrees(45, x, y);
        Brush.Soft(c, small, Brush.Lavender, 3, shadow: false);
        // The canvas is shared with the clouds and sparkles that Render paints next, so the turn
        // has to be undone.
        c.Restore();
        using var hub = Brush.Circle(x, y, 12);
        Brush.Flat(c, hub, Brush.Gold, 3);
    }

    /// <summary>A map pin: a heart-topped drop, open (pink) or locked (grey with a padlock).</summary>
    public static SKBitmap Pin(bool locked) => Brush.Draw(140, 180, c =>
    {
        var color = locked ? Brush.Grey : Brush.Rose;
        using var shadow = Brush.Oval(70, 168, 30, 9);
        Brush.Fill(c, shadow, Brush.Alpha(Brush.Ink, 0.25f));
        // The tip of the drop is at (70, 166), above the bottom of the 180-pixel picture, which
        // matters when lining the pin up with a point on the map.
        using var drop = Brush.Svg("M70 166 C40 120 14 96 14 66 C14 30 40 10 70 10 C100 10 126 30 126 66 C126 96 100 120 70 166 Z");
        Brush.Soft(c, drop, color, 5);
        using var hole = Brush.Circle(70, 64, 30);
        Brush.Fill(c, hole, Brush.White);
        Brush.Outline(c, hole, Brush.Dark(color, 0.35f), 3);
        if (locked)
        {
            using var body = Brush.RoundRect(56, 62, 28, 22, 5);
            Brush.Fill(c, body, Brush.Dark(color, 0.3f));
            using var shackle = Brush.Stroke(Brush.Dark(color, 0.3f), 5);
            using var a = Brush.Svg("M62 64 L62 56 C62 44 78 44 78 56 L78 64");
            // The shackle ends at y = 64, just inside the lock body that starts at 62, and has the
            // same colour, so the two merge.
            c.DrawPath(a, shackle);
        }
        else
        {
            using var heart = Brush.Heart(70, 66, 34);
            Brush.Fill(c, heart, Brush.Rose);
        }
    });

    /// <summary>The couple's little plane, nose to the right.</summary>
    public static SKBitmap Airplane() => Brush.Draw(320, 220, c =>
    {
        // Painting runs from the far side to the near side: far wing, tail, fuselage, then near
        // wing. The fuselage hides the root of the far wing, and the near wing lies over the
        // fuselage.
        using var far = Brush.RoundedPolygon(new[] { new SKPoint(150, 96), new SKPoint(196, 96), new SKPoint(140, 20), new SKPoint(112, 20) }, 10);
        Brush.Soft(c, far, Brush.Dark(Brush.Pink, 0.1f), 4);
        using var tail = Brush.RoundedPolygon(new[] { new SKPoint(34, 110), new SKPoint(70, 110), new SKPoint(46, 40), new SKPoint(24, 40) }, 8);
        Brush.Soft(c, tail, Brush.Lavender, 4);
        using var b = Brush.Svg("M30 100 C60 84 200 80 262 92 C300 100 304 132 270 140 C200 152 70 148 40 132 C22 124 20 108 30 100 Z");
        Brush.Soft(c, b, Brush.White, 5);
        using var stripe = Brush.Stroke(Brush.Pink, 8);
        c.Save();
        // The stripe is a straight line longer than the fuselage, so the clip gives it ends that
        // follow the curved hull.
        c.ClipPath(b, SKClipOperation.Intersect, true);
        c.DrawLine(20, 126, 300, 126, stripe);
        c.Restore();
        // Gives four windows, at x = 120, 150, 180 and 210.
        for (var x = 120; x < 240; x += 30)
        {
            using var w = Brush.Circle(x, 106, 9);
            Brush.Flat(c, w, Brush.Sky, 3);
        }

        using var cockpit = Brush.Oval(270, 104, 16, 10);
        Brush.Flat(c, cockpit, Brush.Sky, 3);
        using var near = Brush.RoundedPolygon(new[] { new SKPoint(140, 128), new SKPoint(190, 128), new SKPoint(126, 206), new SKPoint(96, 206) }, 10);
        Brush.Soft(c, near, Brush.Pink, 4);
        using var heart = Brush.Heart(58, 76, 22);
        Brush.Fill(c, heart, Brush.White);
    });
}
