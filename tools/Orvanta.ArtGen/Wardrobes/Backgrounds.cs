/*
 * Paints the full-screen pictures that stand behind the dolls and wraps each as an item for the
 * background slot. All pairs a name with a scene method, and Make stores that method as the
 * layer's draw callback, so nothing is painted at that point. A scene works from back to front:
 * sky or wall first, then distant shapes, then the ground, with later shapes covering the raw
 * edges of earlier ones. The scenes share small helpers for sky, clouds, hills, flowers and trees.
 * Coordinates are pixels with y growing downwards, and ground-level shapes are measured from
 * Ground.
 */
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// The pictures behind the couple. Each fills the reference screen (1080 × 1920); the ground line sits where
/// the dolls' feet stand. Large calm areas and vertical gradients keep the files small.
/// </summary>
public static class Backgrounds
{
    /// <summary>
    /// Sky, Hill and the scenes lay themselves out from W and H, but many shapes use fixed x
    /// positions that suit a width of 1080, so a change here needs a look at each scene.
    /// </summary>
    public const int W = 1080;
    public const int H = 1920;

    /// <summary>The girl's root is 2.5 units left of the middle of the dress-up scene.</summary>
    public const float GirlRootToCentre = 2.5f;

    /// <summary>Height of the dolls' soles on the picture, in pixels from its top.</summary>
    public const float Ground = H / 2f + (Pose.SoleYUnits * -Pose.PixelsPerUnit);

    /// <summary>
    /// Our own pictures first, then the city backdrops and the background rewards that the world set
    /// draws and describes (its Content/cities.json and Content/rewards.json).
    /// </summary>
    public static List<ItemDef> All() =>
    [
        Make("bg_01", Garden),
        Make("bg_02", Beach),
        Make("bg_03", Bedroom),
        Make("bg_04", Street),
        Make("bg_05", Sunset),
        .. WorldBackgrounds.Read(),
    ];

    /// <summary>
    /// Both paths come from the name: "bg_01" gives bg_01.png and bg_01_icon.png in the same
    /// folder, so two pictures with one name would share their files. The draw method is only
    /// handed on here; it has to fill all of W × H, because the layer is declared with that size.
    /// </summary>
    private static ItemDef Make(string name, Action<SKCanvas> draw)
    {
        var path = $"Sprites/Backgrounds/{name}.png";
        return new ItemDef
        {
            Name = name,
            Slots = ["BackgroundPicture"],
            Layers = [new LayerDef("front", path, -1000, draw, new SKSizeI(W, H)) { ShiftX = GirlRootToCentre }],
            Icon = $"Sprites/Backgrounds/{name}_icon.png",
            Value = 0f,
            ColorNumber = 0,
        };
    }

    /// <summary>
    /// Paints from the top edge down to until and leaves the rest of the canvas untouched, so the
    /// caller has to cover everything below. The gradient ends at the same height: with until =
    /// 870, the colour at y 435 is halfway between top and bottom.
    /// </summary>
    private static void Sky(SKCanvas c, SKColor top, SKColor bottom, float until = H)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, until), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(new SKRect(0, 0, W, until), p);
    }

    /// <summary>
    /// x and y are the centre of the left puff, not of the cloud, and s scales offsets and radii
    /// together. The cloud reaches from x - 60s to x + 206s: at x 120 and s 1.1 that is 54 to about
    /// 347. The circles and the flat base are joined before painting, so their overlaps don't show.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float s, SKColor? colour = null)
    {
        using var a = Shapes.Circle(x, y, 60 * s);
        using var b = Shapes.Circle(x + 70 * s, y - 24 * s, 74 * s);
        using var d = Shapes.Circle(x + 150 * s, y, 56 * s);
        using var base_ = Shapes.RoundRect(new SKRect(x - 40 * s, y - 10 * s, x + 190 * s, y + 50 * s), 30 * s);
        using var cloud = Shapes.Union(a, b, d, base_);
        Ink.Paint(c, cloud, colour ?? Tone.Hex("#ffffff"), 0.5f, 0);
    }

    /// <summary>
    /// Traces the crest from left to right and closes the shape below the picture. The overhang of
    /// 40 pixels at the left, right and bottom keeps the corners out of sight. amp is the largest
    /// rise or fall of a crest point around y, and phase picks where on the wave the crest begins,
    /// which is how hills in one scene get different outlines.
    /// </summary>
    private static void Hill(SKCanvas c, float y, float amp, SKColor colour, float phase, float line = 0)
    {
        var pts = new List<float> { -40, H + 40 };
        for (var i = 0; i <= 8; i++)
        {
            // Nine points, 145 pixels apart, from -40 to 1120.
            var x = -40 + (W + 80) * i / 8f;
            pts.Add(x);
            // Subtracting lifts the crest where the sine is positive: with amp 50 and phase 0.4
            // the first point lies about 19 pixels above y.
            pts.Add(y - amp * MathF.Sin(phase + i * 0.9f));
        }

        pts.AddRange([W + 40, H + 40]);
        using var hill = Shapes.Smooth(pts.ToArray());
        Ink.Paint(c, hill, colour, 0.5f, line);
    }

    /// <summary>
    /// The stem goes first so that the blossom covers its upper end, which starts at the blossom's
    /// centre. It hangs down 2.6 radii, about 47 pixels for a radius of 18.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float r, SKColor petals)
    {
        using var stem = Shapes.Curve(x, y, x + 3, y + r * 2.6f);
        Ink.Stroke(c, stem, Tone.Hex("#6fae7a"), 4f);
        Shapes.DrawFlower(c, x, y, r, petals, Tone.Hex("#fff1a8"), true);
    }

    /// <summary>
    /// x and y mark the foot of the trunk, so a tree can be planted straight on a height taken from
    /// Ground. The trunk is 120s tall and the middle circle of the crown reaches down to 100s, so
    /// painting the crown last hides the trunk's top.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float s, SKColor leaves)
    {
        using var trunk = Shapes.RoundRect(new SKRect(x - 16 * s, y - 120 * s, x + 16 * s, y), 8 * s);
        Ink.Paint(c, trunk, Tone.Hex("#c89a74"), 0.6f, 3f);
        using var a = Shapes.Circle(x, y - 190 * s, 90 * s);
        using var b = Shapes.Circle(x - 70 * s, y - 140 * s, 62 * s);
        using var d = Shapes.Circle(x + 72 * s, y - 146 * s, 66 * s);
        using var crown = Shapes.Union(a, b, d);
        Ink.Paint(c, crown, leaves, 0.8f, 3.5f);
    }

    /// <summary>
    /// The far hill and the trees come before the fence, and the front lawn after it. The lawn's
    /// crest points lie between Ground - 78 and Ground - 42, so it hides the pickets' feet at
    /// Ground - 40 as well as the lower end of the sky.
    /// </summary>
    private static void Garden(SKCanvas c)
    {
        Sky(c, Tone.Hex("#a9dcf7"), Tone.Hex("#e8f7ff"), Ground);
        Cloud(c, 120, 260, 1.1f);
        Cloud(c, 700, 420, 0.9f);
        Cloud(c, 380, 120, 0.6f);
        Hill(c, Ground - 260, 50, Tone.Hex("#c7ebb5"), 0.4f);
        Tree(c, 170, Ground - 150, 1.3f, Tone.Hex("#9fd9a0"));
        Tree(c, 930, Ground - 190, 1.1f, Tone.Hex("#b2e2a4"));
        // A white picket fence along the lawn.
        for (var x = -10f; x < W + 40; x += 62)
        {
            // Each picket is 40 wide and the step is 62, which leaves gaps of 22; the tip stands
            // 26 above the shoulders.
            using var picket = Shapes.Poly(x, Ground - 40, x, Ground - 180, x + 20, Ground - 206, x + 40, Ground - 180, x + 40, Ground - 40);
            Ink.Paint(c, picket, Tone.Hex("#fffaf3"), 0.4f, 3f);
        }

        using var rail = Shapes.RoundRect(new SKRect(-10, Ground - 150, W + 10, Ground - 126), 6);
        Ink.Paint(c, rail, Tone.Hex("#fffaf3"), 0.4f, 3f);
        Hill(c, Ground - 60, 18, Tone.Hex("#a6dd96"), 1.3f, 3f);
        SKColor[] petals = [Tone.Hex("#f9a8c9"), Tone.Hex("#fbe38e"), Tone.Hex("#c7b2f0"), Tone.Hex("#ffffff")];
        for (var i = 0; i < 14; i++)
        {
            var x = 40 + i * 76 + (i % 3) * 10;
            // Rows repeat every four flowers, at 20, 68, 116 and 164 below Ground. The four petal
            // colours repeat at the same pace, so each row has a single colour; another number of
            // colours would mix them.
            var y = Ground + 20 + (i % 4) * 48;
            Flower(c, x, y, 18 + (i % 3) * 3, petals[i % petals.Length]);
        }
    }

    private static void Beach(SKCanvas c)
    {
        // The sky ends where the sea begins, at Ground - 300. Both heights must change together,
        // or a bare strip opens between them.
        Sky(c, Tone.Hex("#8fd3f4"), Tone.Hex("#fdf1dc"), Ground - 300);
        using (var sun = Shapes.Circle(860, 300, 90))
        {
            Ink.Paint(c, sun, Tone.Hex("#ffe58f"), 0.4f, 0);
        }

        Cloud(c, 80, 380, 0.9f);
        Cloud(c, 520, 220, 0.7f);
        using (var sea = Ink.FillPaint(Tone.Hex("#7fcfe0")))
        {
            c.DrawRect(new SKRect(0, Ground - 300, W, Ground - 60), sea);
        }

        for (var k = 0; k < 5; k++)
        {
            // The two sets of waves drift towards each other from row to row: the left one moves
            // 60 to the right, the right one 40 to the left and 20 lower.
            var y = Ground - 270 + k * 46;
            using var wave = Shapes.Curve(40 + k * 60, y, 140 + k * 60, y - 10, 240 + k * 60, y);
            Ink.Stroke(c, wave, Tone.Hex("#e6fbff"), 5f, 0.8f);
            using var wave2 = Shapes.Curve(600 - k * 40, y + 20, 700 - k * 40, y + 10, 800 - k * 40, y + 20);
            Ink.Stroke(c, wave2, Tone.Hex("#e6fbff"), 5f, 0.8f);
        }

        Hill(c, Ground - 70, 16, Tone.Hex("#fbe2b4"), 0.2f, 3f);
        // A striped parasol planted in the sand.
        using (var pole = Shapes.RoundRect(new SKRect(880, Ground - 420, 892, Ground + 60), 6))
        {
            Ink.Paint(c, pole, Tone.Hex("#fffaf3"), 0.4f, 3f);
        }

        // Painted after the pole, whose top reaches 20 pixels above the canopy's lower middle
        // point and would otherwise show in front of it.
        using (var canopy = Shapes.Smooth(700, Ground - 380, 886, Ground - 470, 1072, Ground - 380, 886, Ground - 400))
        {
            Ink.Paint(c, canopy, Tone.Hex("#ff9a8f"), 0.6f, 3.5f);
            Pattern.Apply(c, canopy, PatternKind.Stripes, Tone.Hex("#fffaf3"), 44);
            // The stripes were laid over a shape that already had its line, so the line is drawn
            // once more on top.
            Ink.Outline(c, canopy, Tone.OutlineFor(Tone.Hex("#ff9a8f")));
        }

        using (var shell = Shapes.Heart(180, Ground + 120, 26))
        {
            Ink.Paint(c, shell, Tone.Hex("#ffc2d1"), 0.5f, 3f);
        }

        using (var star = Shapes.Inflate(Shapes.Star(320, Ground + 220, 34, 15, 5), 3))
        {
            Ink.Paint(c, star, Tone.Hex("#ffb38a"), 0.5f, 3f);
        }
    }

    private static void Bedroom(SKCanvas c)
    {
        using (var wall = Ink.FillPaint(Tone.Hex("#fde3ec")))
        {
            c.DrawRect(new SKRect(0, 0, W, Ground - 120), wall);
        }

        using (var stripes = Ink.FillPaint(Tone.Hex("#fbd3e1")))
        {
            for (var x = 0f; x < W; x += 90)
            {
                c.DrawRect(new SKRect(x, 0, x + 40, Ground - 120), stripes);
            }
        }

        // Window with curtains.
        using (var frame = Shapes.RoundRect(new SKRect(290, 300, 790, 900), 24))
        {
            Ink.Paint(c, frame, Tone.Hex("#fffaf3"), 0.4f, 4f);
        }

        using (var glass = Shapes.RoundRect(new SKRect(320, 330, 760, 870), 14))
        {
            // Sky knows nothing of the window and paints the whole width down to 870; Ink.Inside
            // is what confines it and the cloud to the glass.
            Ink.Inside(c, glass, () =>
            {
                Sky(c, Tone.Hex("#a9dcf7"), Tone.Hex("#e8f7ff"), 870);
                Cloud(c, 380, 520, 0.6f);
            });
            Ink.Outline(c, glass, Tone.Hex("#d9b3c4"), 4f);
        }

        using (var bar = Shapes.Rect(532, 330, 548, 870))
        {
            Ink.Paint(c, bar, Tone.Hex("#fffaf3"), 0.3f, 3f);
        }

        foreach (var side in new[] { -1, 1 })
        {
            // The curtains mirror each other around x 540, with their centres at 270 and 810. At y
            // 620 each narrows to 20 pixels and swings 50 towards the window: the left one then
            // spans 310 to 330, the right one 750 to 770.
            var x = 540 + side * 270;
            using var curtain = Shapes.Smooth(x - 80, 260, x + 80, 260, x + 50 * -side + 10, 620, x + 70, 960, x - 70, 960, x - 50 * side - 10, 620);
            Ink.Paint(c, curtain, Tone.Hex("#c7b2f0"), 0.8f, 3.5f);
        }

        // Drawn after the curtains so that it covers their upper edge at 260.
        using (var rod = Shapes.RoundRect(new SKRect(200, 246, 880, 266), 10))
        {
            Ink.Paint(c, rod, Tone.Hex("#f2c75c"), 0.5f, 3f);
        }

        using (var floor = Ink.FillPaint(Tone.Hex("#f3d9bf")))
        {
            c.DrawRect(new SKRect(0, Ground - 120, W, H), floor);
        }

        for (var y = Ground - 120; y < H; y += 70)
        {
            using var board = Shapes.Curve(0, y, W, y);
            Ink.Stroke(c, board, Tone.Hex("#dcbb9c"), 3f);
        }

        using (var rug = Shapes.Ellipse(540, Ground + 40, 470, 120))
        {
            Ink.Paint(c, rug, Tone.Hex("#9fe3c9"), 0.5f, 4f);
            Pattern.Apply(c, rug, PatternKind.Dots, Tone.Hex("#e6fbf2"), 50);
            Ink.Outline(c, rug, Tone.OutlineFor(Tone.Hex("#9fe3c9")));
        }

        // A teddy on a shelf.
        using (var shelf = Shapes.RoundRect(new SKRect(40, 1060, 250, 1080), 6))
        {
            Ink.Paint(c, shelf, Tone.Hex("#e8c6a4"), 0.5f, 3f);
        }

        using (var bear = Shapes.Union(Shapes.Circle(140, 990, 46), Shapes.Circle(140, 920, 36), Shapes.Circle(110, 892, 14), Shapes.Circle(170, 892, 14)))
        {
            Ink.Paint(c, bear, Tone.Hex("#e3b58c"), 0.7f, 3.5f);
        }
    }

    private static void Street(SKCanvas c)
    {
        Sky(c, Tone.Hex("#bfe6fb"), Tone.Hex("#fff3f7"), Ground);
        Cloud(c, 600, 160, 0.8f);
        SKColor[] fronts = [Tone.Hex("#ffc2d1"), Tone.Hex("#fbe38e"), Tone.Hex("#c7b2f0"), Tone.Hex("#9fe3c9"), Tone.Hex("#ffc29e")];
        var x = -30f;
        var i = 0;
        while (x < W)
        {
            // Widths repeat every three houses and heights every four, so the row doesn't look
            // regular. From -30 the widths 230, 270, 310, 230 and 270 give five houses, the last
            // running from 1010 past the right edge.
            var w = 230 + (i % 3) * 40;
            var top = 420 + (i % 4) * 90;
            using var house = Shapes.RoundRect(new SKRect(x, top, x + w, Ground - 40), 10);
            Ink.Paint(c, house, fronts[i % fronts.Length], 0.5f, 4f);
            using var roof = Shapes.Poly(x - 14, top + 10, x + w / 2, top - 90, x + w + 14, top + 10);
            // Taking the colour two places further on, out of five, keeps a roof from matching its
            // own wall.
            Ink.Paint(c, roof, Tone.Darken(fronts[(i + 2) % fronts.Length], 0.15f), 0.5f, 4f);
            for (var r = 0; r < 4; r++)
            {
                for (var k = 0; k < 2; k++)
                {
                    // The second column starts 80 before the right wall: in a house 230 wide the
                    // windows begin 40 and 150 from the left.
                    var wx = x + 40 + k * (w - 120);
                    var wy = top + 60 + r * 150;
                    // Leaves out a window that would come too near the pavement, so the foot of a
                    // low house stays clear.
                    if (wy + 90 > Ground - 120)
                    {
                        continue;
                    }

                    using var win = Shapes.RoundRect(new SKRect(wx, wy, wx + 60, wy + 86), 12);
                    Ink.Paint(c, win, Tone.Hex("#e3f4ff"), 0.6f, 3f);
                }
            }

            x += w;
            i++;
        }

        using (var walk = Ink.FillPaint(Tone.Hex("#e9e1ea")))
        {
            c.DrawRect(new SKRect(0, Ground - 40, W, H), walk);
        }

        for (var k = 0; k < 8; k++)
        {
            using var tile = Shapes.Curve(k * 150, Ground - 40, k * 150 - 60, H);
            Ink.Stroke(c, tile, Tone.Hex("#d5cbd8"), 3f);
        }

        using (var kerb = Shapes.Rect(0, Ground + 140, W, Ground + 160))
        {
            Ink.Paint(c, kerb, Tone.Hex("#d5cbd8"), 0.3f, 0);
        }
    }

    private static void Sunset(SKCanvas c)
    {
        Sky(c, Tone.Hex("#ffb3a7"), Tone.Hex("#ffe6b3"), Ground);
        using (var sun = Shapes.Circle(540, Ground - 330, 150))
        {
            Ink.Paint(c, sun, Tone.Hex("#fff0a8"), 0.4f, 0);
        }

        Cloud(c, 80, 420, 1.0f, Tone.Hex("#fff1ee"));
        Cloud(c, 700, 600, 0.8f, Tone.Hex("#fff1ee"));
        // Painted over the sun to make it set: at x 540 this crest lies near Ground - 202, while
        // the sun reaches down to Ground - 180, so its lowest 22 pixels or so disappear.
        Hill(c, Ground - 240, 60, Tone.Hex("#f5b8c4"), 2.0f);
        Hill(c, Ground - 120, 40, Tone.Hex("#e8a0b8"), 0.7f);
        Tree(c, 110, Ground - 60, 1.2f, Tone.Hex("#d68fb0"));
        Tree(c, 980, Ground - 90, 1.0f, Tone.Hex("#cf8cc0"));
        // The crest points stay between Ground - 34 and Ground - 6, above the end of the sky at
        // Ground, so no bare strip is left.
        Hill(c, Ground - 20, 14, Tone.Hex("#d99ac0"), 0.1f, 3f);
    }
}
