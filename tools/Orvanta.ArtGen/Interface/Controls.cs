/*
 * Paints the interface's stretchable and fixed controls, choosing colours and details from flags
 * such as pressed, selected or equipped. Pill and Round only pick a corner radius and leave the
 * work to Candy, while Achievement takes its symbol from Emblem, which other drawing code can call
 * as well. The public border and size constants describe the geometry drawn here, so they must
 * change together with the shapes. Nothing is kept between calls, and within a method later shapes
 * cover earlier ones.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>
/// Buttons, tabs, panels, bars and badges of the interface. Candy-like controls: a darker lip under a
/// glossy body; the pressed look sinks the body onto its lip so a tap visibly pushes it down.
/// </summary>
public static class Controls
{
    /// <summary>Border of <see cref="Panel"/> for nine-slice drawing, in pixels on every side.</summary>
    public const int PanelBorder = 72;

    /// <summary>
    /// Side of the square panel bitmap. Two borders of 72 leave a middle of 256 - 144 = 112 pixels
    /// that can stretch.
    /// </summary>
    public const int PanelSize = 256;

    /// <summary>Left and right border of the pill buttons: they stretch sideways only.</summary>
    public const int PillBorder = 80;

    /// <summary>
    /// At the default height the radius is 160 × 0.45 = 72; with Candy's 8-pixel margin the curve
    /// ends at x 80, which is the value of PillBorder. Another height moves that point, so the
    /// constant fits the default only.
    /// </summary>
    public static SKBitmap Pill(SKColor color, bool pressed, int w = 480, int h = 160) => Candy(w, h, h * 0.45f, color, pressed);

    /// <summary>
    /// The radius is half the width inside Candy's margin, 82 at the default size. The body itself
    /// is 164 wide but about 151 tall, because the lip takes its share of the height.
    /// </summary>
    public static SKBitmap Round(SKColor color, bool pressed, int size = 180) => Candy(size, size, size / 2f - 8, color, pressed);

    /// <summary>
    /// The body and its lip have the same size and differ only in y. For h = 160 the lip offset is
    /// 11.2 and both are 132.8 tall: the lip spans 19.2 to 152, the raised body 8 to 140.8.
    /// Pressing moves the body down by 7.84, so 3.36 pixels of lip still show and the bitmap's
    /// outer bounds stay put.
    /// </summary>
    private static SKBitmap Candy(int w, int h, float radius, SKColor color, bool pressed) => Brush.Draw(w, h, c =>
    {
        const float pad = 8;
        var lip = h * 0.07f;
        var sink = pressed ? lip * 0.7f : 0;
        var bodyH = h - pad * 2 - lip;
        using var lipPath = Brush.RoundRect(pad, pad + lip, w - pad * 2, bodyH, radius);
        // A pressed button casts no shadow, and further down it also loses its gloss and most of
        // its rim light, so the states differ by more than position.
        if (!pressed)
        {
            Brush.Shadow(c, lipPath, 3, 4, 0.25f);
        }

        // The lip must be painted before the body, which then hides everything but its lower edge.
        Brush.Fill(c, lipPath, Brush.Dark(color, 0.32f));
        using var body = Brush.RoundRect(pad, pad + sink, w - pad * 2, bodyH, radius);
        var tone = pressed ? Brush.Dark(color, 0.1f) : color;
        Brush.Soft(c, body, tone, 5, shadow: false, gloss: !pressed);
        // The light rim is inset from the body and follows it through sink. Its corner is 9
        // smaller than the body's, so radius has to stay above 9; for a pill that means a height
        // over 20.
        using var rim = Brush.RoundRect(pad + 9, pad + sink + 8, w - pad * 2 - 18, bodyH - 18, radius - 9);
        Brush.Outline(c, rim, Brush.Alpha(Brush.White, pressed ? 0.2f : 0.45f), 3);
    });

    public static SKBitmap Tab(bool selected) => Brush.Draw(300, 140, c =>
    {
        var color = selected ? Brush.Pink : Brush.Light(Brush.Lavender, 0.35f);
        // Both states stand on the same baseline at y 136, so the selected tab rises 16 pixels
        // above its neighbours without shifting the row.
        var top = selected ? 6f : 22f;
        using var pb = new SKPathBuilder();
        pb.MoveTo(10, 136);
        pb.LineTo(10, top + 40);
        pb.QuadTo(10, top, 50, top);
        pb.LineTo(250, top);
        pb.QuadTo(290, top, 290, top + 40);
        pb.LineTo(290, 136);
        pb.Close();
        // Detach hands the outline over as a separate path, so builder and path are each disposed
        // on their own.
        using var path = pb.Detach();
        Brush.Soft(c, path, color, 5, shadow: selected);
        if (selected)
        {
            using var s1 = Brush.Sparkle(262, top + 30, 12);
            Brush.Fill(c, s1, Brush.Alpha(Brush.White, 0.9f));
            using var s2 = Brush.Sparkle(40, top + 50, 7);
            Brush.Fill(c, s2, Brush.Alpha(Brush.White, 0.8f));
        }
    });

    /// <summary>A nine-slice friendly dialog panel: all shading lives in the border band.</summary>
    public static SKBitmap Panel(SKColor edge, SKColor fill) => Brush.Draw(PanelSize, PanelSize, c =>
    {
        // The frames are nested and painted from the outside in. On the left the innermost curve,
        // the stitch, ends at x 40 + 30 = 70, just inside the 72-pixel border; a larger inset or
        // radius there would push the curve into the part that stretches.
        using var outer = Brush.RoundRect(10, 8, PanelSize - 20, PanelSize - 22, 56);
        Brush.Shadow(c, outer, 5, 5, 0.25f);
        Brush.Fill(c, outer, edge);
        using var hl = Brush.RoundRect(14, 11, PanelSize - 28, PanelSize - 30, 52);
        Brush.Outline(c, hl, Brush.Alpha(Brush.White, 0.5f), 3);
        using var inner = Brush.RoundRect(30, 28, PanelSize - 60, PanelSize - 62, 38);
        Brush.Fill(c, inner, fill);
        Brush.Outline(c, inner, Brush.Dark(edge, 0.25f), 4);
        using var stitch = Brush.RoundRect(40, 38, PanelSize - 80, PanelSize - 82, 30);
        Brush.Outline(c, stitch, Brush.Alpha(edge, 0.8f), 3);
        // The dark outer line comes last, so that the edge fill and the highlight do not cover its
        // inner half.
        Brush.Outline(c, outer, Brush.Dark(edge, 0.45f), 5);
    });

    public const int BarBorder = 36;

    /// <summary>
    /// The well has the same rectangle and radius as the shape in BarFill, on a canvas of the same
    /// size, so the two bitmaps can be laid over each other without an offset. Move both or
    /// neither.
    /// </summary>
    public static SKBitmap BarFrame() => Brush.Draw(720, 80, c =>
    {
        using var outer = Brush.RoundRect(6, 6, 708, 64, 32);
        Brush.Shadow(c, outer, 3, 3, 0.2f);
        Brush.Fill(c, outer, Brush.Light(Brush.Lavender, 0.55f));
        using var well = Brush.RoundRect(16, 15, 688, 46, 23);
        Brush.Gradient(c, well, Brush.Dark(Brush.Lavender, 0.25f), Brush.Light(Brush.Lavender, 0.2f));
        Brush.Outline(c, outer, Brush.Dark(Brush.Lavender, 0.5f), 5);
    });

    /// <summary>The fill that goes inside <see cref="BarFrame"/> (drawn with a fill amount).</summary>
    public static SKBitmap BarFill() => Brush.Draw(720, 80, c =>
    {
        using var fill = Brush.RoundRect(16, 15, 688, 46, 23);
        Brush.Gradient(c, fill, Brush.Light(Brush.Rose, 0.35f), Brush.Dark(Brush.Rose, 0.05f));
        // The stripes and the gloss are limited to the rounded fill; without the clip the stripes
        // would stick out at the right end.
        c.Save();
        c.ClipPath(fill, SKClipOperation.Intersect, true);
        using var stripe = Brush.Paint(Brush.Alpha(Brush.White, 0.22f));
        // Each stripe is 24 wide and leans 30 to the right over the fill's height, with a gap of
        // 32 before the next. The run begins left of the fill and its last stripe starts at x 688,
        // where the clip cuts it off.
        for (var x = -40f; x < 740; x += 56)
        {
            using var pb = new SKPathBuilder();
            pb.MoveTo(x, 61);
            pb.LineTo(x + 24, 61);
            pb.LineTo(x + 54, 15);
            pb.LineTo(x + 30, 15);
            pb.Close();
            using var p = pb.Detach();
            c.DrawPath(p, stripe);
        }

        using var gloss = Brush.RoundRect(26, 19, 668, 14, 7);
        Brush.Fill(c, gloss, Brush.Alpha(Brush.White, 0.45f));
        c.Restore();
    });

    public static SKBitmap Star(bool filled, int size = 128) => Brush.Draw(size, size, c =>
    {
        // Positions, radii and line widths are all multiplied by s, so the star keeps its look at
        // any size: 64 gives s = 0.5, a centre of (32, 34) and a radius of 28.
        var s = size / 128f;
        using var star = Brush.Star(64 * s, 68 * s, 56 * s, 0.5f, 5, 0.16f);
        if (filled)
        {
            Brush.Soft(c, star, Brush.Gold, 5 * s);
            using var sp = Brush.Sparkle(46 * s, 50 * s, 9 * s);
            Brush.Fill(c, sp, Brush.Alpha(Brush.White, 0.9f));
        }
        else
        {
            Brush.Fill(c, star, Brush.Alpha(Brush.Light(Brush.Lavender, 0.3f), 0.55f));
            Brush.Outline(c, star, Brush.Dark(Brush.Lavender, 0.3f), 6 * s);
            using var inner = Brush.Star(64 * s, 68 * s, 40 * s, 0.5f, 5, 0.16f);
            Brush.Outline(c, inner, Brush.Alpha(Brush.White, 0.6f), 3 * s);
        }
    });

    public static SKBitmap Lock(bool reward) => Brush.Draw(120, 120, c =>
    {
        var color = reward ? Brush.Gold : Brush.Grey;
        // One path is stroked twice with the same paint: 13 wide in dark, then 5 wide in light,
        // which leaves a dark edge of 4 on each side and makes a tube. The ends at y 58 disappear
        // behind the body, which starts at y 52 and is painted later.
        using (var shackle = new SKPaint
               {
                   IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 13, Color = Brush.Dark(color, 0.35f),
                   StrokeCap = SKStrokeCap.Round,
               })
        {
            using var p = Brush.Svg("M38 58 L38 40 C38 14 82 14 82 40 L82 58");
            c.DrawPath(p, shackle);
            shackle.StrokeWidth = 5;
            shackle.Color = Brush.Light(color, 0.5f);
            c.DrawPath(p, shackle);
        }

        using var body = Brush.RoundRect(22, 52, 76, 58, 16);
        Brush.Soft(c, body, color, 5);
        if (reward)
        {
            using var circle = Brush.Circle(60, 81, 16);
            Brush.Fill(c, circle, Brush.Alpha(Brush.White, 0.92f));
            // The corners average to (60, 81), the centre of the white disc, so the triangle looks
            // centred although its box is shifted to the right.
            using var tri = Brush.RoundedPolygon(new[] { new SKPoint(55, 72), new SKPoint(70, 81), new SKPoint(55, 90) }, 2);
            Brush.Fill(c, tri, Brush.Rose);
        }
        else
        {
            using var hole = Brush.Circle(60, 76, 7);
            Brush.Fill(c, hole, Brush.Dark(color, 0.55f));
            using var slot = Brush.RoundRect(57, 78, 6, 16, 3);
            Brush.Fill(c, slot, Brush.Dark(color, 0.55f));
        }
    });

    /// <summary>The "new" mark of a group button: a bright burst with an exclamation.</summary>
    public static SKBitmap NewMark() => Brush.Draw(96, 96, c =>
    {
        using var burst = Brush.Star(48, 48, 44, 0.78f, 12, 0.2f);
        Brush.Soft(c, burst, Brush.Coral, 4);
        using var bar = Brush.RoundRect(42, 22, 12, 34, 6);
        Brush.Fill(c, bar, Brush.White);
        using var dot = Brush.Circle(48, 68, 7);
        Brush.Fill(c, dot, Brush.White);
    });

    public static SKBitmap GroupBg(bool selected) => Brush.Draw(180, 180, c =>
    {
        using var body = Brush.RoundRect(12, 10, 156, 156, 40);
        if (selected)
        {
            // The glow goes under the body, so only a halo around the button remains visible.
            Brush.Glow(c, 90, 90, 90, Brush.Alpha(Brush.Lemon, 0.8f));
            Brush.Soft(c, body, Brush.Pink, 7);
            using var ring = Brush.RoundRect(22, 20, 136, 136, 32);
            Brush.Outline(c, ring, Brush.Alpha(Brush.White, 0.85f), 5);
        }
        else
        {
            Brush.Soft(c, body, Brush.Light(Brush.Lavender, 0.55f), 5);
        }
    });

    public static SKBitmap ItemBg(bool equipped) => Brush.Draw(240, 240, c =>
    {
        using var body = Brush.RoundRect(12, 10, 216, 216, 44);
        Brush.Soft(c, body, equipped ? Brush.Mint : Brush.Cream, 6, gloss: false);
        using var well = Brush.RoundRect(28, 26, 184, 184, 32);
        Brush.Fill(c, well, Brush.Alpha(Brush.White, equipped ? 0.55f : 0.8f));
        if (equipped)
        {
            // The badge is painted after the well because it overlaps the well's upper right
            // corner.
            using var badge = Brush.Circle(194, 46, 28);
            Brush.Soft(c, badge, new SKColor(0x5C, 0xC9, 0x8F), 4);
            using var tick = new SKPaint
            {
                IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 8, Color = Brush.White,
                StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
            };
            using var pb = new SKPathBuilder();
            pb.MoveTo(181, 47);
            pb.LineTo(191, 57);
            pb.LineTo(208, 36);
            using var p = pb.Detach();
            c.DrawPath(p, tick);
        }
    });

    /// <summary>An achievement medal with ribbon tails and one of six emblems.</summary>
    public static SKBitmap Achievement(int kind) => Brush.Draw(144, 144, c =>
    {
        SKColor[] colors = { Brush.Pink, Brush.Gold, Brush.Lavender, Brush.Mint, Brush.Sky, Brush.Coral };
        var color = colors[kind % colors.Length];
        // The ribbon takes the colour two places further on, wrapping round: kind 5 is coral with
        // a gold ribbon. Kinds from 6 up repeat the cycle, while a negative kind leads to a
        // negative index and throws.
        var ribbon = Brush.Dark(colors[(kind + 2) % colors.Length], 0.1f);
        // The tails go first, since the rim and face have to cover their upper ends. Multiplying
        // by side mirrors them: centres at x 50 and 94, with the lower ends leaning outwards by 6.
        foreach (var side in new[] { -1, 1 })
        {
            var x = 72 + side * 22;
            using var tail = Brush.RoundedPolygon(new[]
            {
                new SKPoint(x - 16, 78), new SKPoint(x + 16, 78), new SKPoint(x + 14 + side * 6, 138),
                new SKPoint(x + side * 6, 126), new SKPoint(x - 14 + side * 6, 138),
            }, 3);
            Brush.Soft(c, tail, ribbon, 4, gloss: false);
        }

        using var rim = Brush.Scallop(72, 62, 48, 14, 9);
        Brush.Soft(c, rim, Brush.Gold, 4);
        using var face = Brush.Circle(72, 62, 40);
        Brush.Soft(c, face, color, 4);
        // Emblem wraps kind by 6 itself, matching the six colours; a longer colour list would
        // break the fixed pairing of colour and shape.
        using var emblem = Emblem(kind, 72, 62, 24);
        Brush.Fill(c, emblem, Brush.Alpha(Brush.White, 0.95f));
        Brush.Outline(c, emblem, Brush.Alpha(Brush.Dark(color, 0.5f), 0.6f), 2.5f);
    });

    /// <summary>The shapes that mark achievements and presents: heart, star, crown, flower, diamond, moon.</summary>
    public static SKPath Emblem(int kind, float cx, float cy, float r)
    {
        // Every branch returns a new path that the caller must dispose. Remainder 5 falls to the
        // default branch, and so do negative remainders, so this method does not throw on a
        // negative kind.
        switch (kind % 6)
        {
            case 0:
                return Brush.Heart(cx, cy + r * 0.1f, r * 1.7f);
            case 1:
                return Brush.Star(cx, cy + r * 0.08f, r, 0.48f, 5, 0.15f);
            case 2:
                return Brush.RoundedPolygon(new[]
                {
                    new SKPoint(cx - r, cy + r * 0.6f), new SKPoint(cx - r, cy - r * 0.55f), new SKPoint(cx - r * 0.45f, cy),
                    new SKPoint(cx, cy - r * 0.8f), new SKPoint(cx + r * 0.45f, cy), new SKPoint(cx + r, cy - r * 0.55f),
                    new SKPoint(cx + r, cy + r * 0.6f),
                }, r * 0.12f);
            case 3:
            {
                using var pb = new SKPathBuilder();
                for (var i = 0; i < 5; i++)
                {
                    // Starts at the top and steps by 72 degrees. A petal's centre lies 0.55 r out
                    // and its radius is 0.45 r, so the flower reaches exactly r and leaves a small
                    // opening in the middle.
                    var a = -MathF.PI / 2 + i * MathF.PI * 2 / 5;
                    pb.AddCircle(cx + MathF.Cos(a) * r * 0.55f, cy + MathF.Sin(a) * r * 0.55f, r * 0.45f);
                }

                using var petals = pb.Detach();
                // Simplify merges the overlapping circles, so a later outline follows the flower's
                // edge and not the arcs inside it. It returns null on failure; the fallback has to
                // be a copy, because petals is disposed on return.
                return petals.Simplify() ?? new SKPath(petals);
            }

            case 4:
                return Brush.RoundedPolygon(new[]
                {
                    new SKPoint(cx - r * 0.55f, cy - r * 0.7f), new SKPoint(cx + r * 0.55f, cy - r * 0.7f),
                    new SKPoint(cx + r, cy - r * 0.15f), new SKPoint(cx, cy + r), new SKPoint(cx - r, cy - r * 0.15f),
                }, r * 0.1f);
            default:
            {
                using var moon = Brush.Circle(cx, cy, r);
                using var bite = Brush.Circle(cx + r * 0.5f, cy - r * 0.35f, r * 0.85f);
                // If the path operation fails the result is a full disc, copied because moon is
                // disposed here.
                return moon.Op(bite, SKPathOp.Difference) ?? new SKPath(moon);
            }
        }
    }

    /// <summary>
    /// Uses the canvas and centre of Achievement, so one can replace the other in the same place,
    /// but stays flat and without a ribbon.
    /// </summary>
    public static SKBitmap AchievementLocked() => Brush.Draw(144, 144, c =>
    {
        using var rim = Brush.Circle(72, 62, 52);
        Brush.Fill(c, rim, Brush.Alpha(Brush.Grey, 0.45f));
        Brush.Outline(c, rim, Brush.Alpha(Brush.Dark(Brush.Grey, 0.3f), 0.7f), 4);
        using var q = Brush.Star(72, 64, 24, 0.48f, 5, 0.15f);
        Brush.Fill(c, q, Brush.Alpha(Brush.White, 0.7f));
    });
}
