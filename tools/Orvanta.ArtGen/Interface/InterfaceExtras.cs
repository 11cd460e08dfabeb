/*
 * Paints standalone interface pictures in code, each method returning a new bitmap from a
 * Brush.Draw callback. The methods share no state and can be called in any order; InterfaceArt
 * calls them and saves the results. Inside a callback the order of calls is the stacking order, so
 * later shapes cover earlier ones. Coordinates are literal pixels for the canvas size given to
 * Brush.Draw, except in AppIcon, which scales a fixed design to the size asked for.
 */
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>Single pictures of the interface: wardrobe icons, the window icon, placeholders, the tutorial finger.</summary>
public static class InterfaceExtras
{
    /// <summary>The wardrobe-cycling icon: a little armoire, pink with a bow or blue with a bow tie.</summary>
    public static SKBitmap Wardrobe(bool boy) => Brush.Draw(180, 180, c =>
    {
        var wood = boy ? Brush.Blue : Brush.Pink;
        using var top = Brush.RoundRect(26, 14, 128, 34, 17);
        using var body = Brush.RoundRect(32, 34, 116, 124, 16);
        Brush.Soft(c, body, wood, 5);
        Brush.Soft(c, top, Brush.Dark(wood, 0.08f), 5);
        foreach (var x in new[] { 44f, 94f })
        {
            using var door = Brush.RoundRect(x, 54, 42, 90, 10);
            Brush.Soft(c, door, Brush.Light(wood, 0.3f), 3.5f, shadow: false);
            // The knobs sit where the doors meet. The left door spans 44 to 86 and gets its knob
            // at 80, the right one spans 94 to 136 and gets it at 100, so each is 6 pixels from
            // its inner edge.
            using var knob = Brush.Circle(x == 44 ? 80 : 100, 100, 5.5f);
            Brush.Flat(c, knob, Brush.Gold, 2.5f);
        }

        foreach (var x in new[] { 46f, 134f })
        {
            // Feet start at y 152 while the body ends at 158, and this overlap of 6 pixels keeps
            // them joined to it.
            using var foot = Brush.RoundRect(x - 8, 152, 16, 16, 6);
            Brush.Flat(c, foot, Brush.Dark(wood, 0.3f), 3);
        }

        // The badge on the cornice tells the two wardrobes apart at a glance.
        if (boy)
        {
            using var left = Brush.RoundedPolygon(new[] { new SKPoint(90, 31), new SKPoint(62, 18), new SKPoint(62, 44) }, 5);
            using var right = Brush.RoundedPolygon(new[] { new SKPoint(90, 31), new SKPoint(118, 18), new SKPoint(118, 44) }, 5);
            Brush.Soft(c, left, Brush.Coral, 3.5f, shadow: false);
            Brush.Soft(c, right, Brush.Coral, 3.5f, shadow: false);
        }
        else
        {
            using var left = Brush.Heart(72, 30, 30);
            using var right = Brush.Heart(108, 30, 30);
            Brush.Soft(c, left, Brush.Lavender, 3.5f, shadow: false);
            Brush.Soft(c, right, Brush.Lavender, 3.5f, shadow: false);
        }

        // Drawn last so that it covers the middle of the badge: the bow tie's two halves meet at
        // (90, 31), and the hearts lie 18 pixels to either side of x = 90.
        using var knot = Brush.Circle(90, 31, 8);
        Brush.Flat(c, knot, boy ? Brush.Dark(Brush.Coral, 0.1f) : Brush.Dark(Brush.Lavender, 0.1f), 3);
    });

    /// <summary>The window icon: a sparkling dress on a pink-lilac badge.</summary>
    public static SKBitmap AppIcon(int size) => Brush.Draw(size, size, c =>
    {
        // The drawing below is laid out on a 256 by 256 grid, and this maps it to the requested
        // size: 256 gives a factor of 1, 128 gives 0.5. The float divisor matters, since integer
        // division would turn 128 / 256 into 0.
        c.Scale(size / 256f);
        using var badge = Brush.RoundRect(8, 8, 240, 240, 56);
        Brush.Gradient(c, badge, Brush.Light(Brush.Pink, 0.2f), Brush.Lavender);
        Brush.Glow(c, 128, 110, 120, Brush.Alpha(Brush.White, 0.55f));
        Brush.Sparkles(c, new SKRect(24, 24, 232, 232), 14, 9, Brush.White, 7);
        using var dress = Brush.RoundedPolygon(new[]
        {
            new SKPoint(106, 46), new SKPoint(150, 46), new SKPoint(154, 104), new SKPoint(204, 214),
            new SKPoint(52, 214), new SKPoint(102, 104),
        }, 12);
        Brush.Soft(c, dress, Brush.Rose, 6);
        using var belt = Brush.RoundRect(98, 98, 60, 16, 8);
        Brush.Soft(c, belt, Brush.Gold, 4, shadow: false);
        using var bow = Brush.Heart(128, 106, 26);
        Brush.Flat(c, bow, Brush.Lemon, 3);
        using var hem = Brush.Stroke(Brush.Alpha(Brush.White, 0.75f), 5);
        using var pb = new SKPathBuilder();
        // The hem sags between two points at y 190. A quadratic curve goes only halfway towards
        // its control point at 206, so its lowest point is y 198, still above the dress edge at
        // 214.
        pb.MoveTo(70, 190);
        pb.QuadTo(128, 206, 186, 190);
        using var hemPath = pb.Detach();
        c.DrawPath(hemPath, hem);
        using var star = Brush.Star(196, 60, 26, 0.5f, 5, 0.15f);
        Brush.Soft(c, star, Brush.Gold, 4);
        // Same rectangle as the badge, stroked after the rest so that the outline stays on top;
        // change both together.
        using var frame = Brush.RoundRect(8, 8, 240, 240, 56);
        Brush.Outline(c, frame, Brush.Dark(Brush.Lavender, 0.45f), 6);
    });

    /// <summary>The empty selection icon ("select_icon_1" for the girl, "select_icon_2" for the boy).</summary>
    public static SKBitmap SelectPlaceholder(bool boy) => Brush.Draw(240, 240, c =>
    {
        var tone = boy ? Brush.Sky : Brush.Pink;
        using var disc = Brush.Circle(120, 116, 104);
        Brush.Soft(c, disc, Brush.Light(tone, 0.45f), 6);
        // The body's centre, y 226, is already below the disc's lowest point, 116 + 104 = 220. The
        // clip trims the shoulders to the round edge.
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        using var body = Brush.Oval(120, 226, 78, 64);
        Brush.Fill(c, body, Brush.Alpha(Brush.Dark(tone, 0.15f), 0.55f));
        using var head = Brush.Circle(120, 104, 44);
        Brush.Fill(c, head, Brush.Alpha(Brush.Dark(tone, 0.15f), 0.55f));
        if (!boy)
        {
            using var bow = Brush.Heart(154, 70, 34);
            Brush.Fill(c, bow, Brush.Alpha(Brush.Dark(tone, 0.15f), 0.55f));
        }

        // The clip has to end before the plus badge, which reaches outside the disc: its centre is
        // about 93 from the disc's centre, and its radius of 30 takes it past 104.
        c.Restore();
        using var plus = Brush.Circle(184, 184, 30);
        Brush.Soft(c, plus, Brush.Rose, 4);
        // A box of 48 starting at 160 is centred on 184, the centre of the small disc.
        Glyphs.Draw(c, "plus", 160, 160, 48);
    });

    /// <summary>The tutorial's pointing finger, tip at the top left.</summary>
    public static SKBitmap Finger() => Brush.Draw(180, 200, c =>
    {
        var skin = new SKColor(0xFF, 0xDD, 0xC6);
        using var hand = Brush.Svg("M46 20 C58 8 74 14 76 28 L82 84 C96 74 112 80 114 92 C126 84 142 90 142 104 C154 100 166 110 164 124 " +
            "L160 150 C156 176 134 192 106 192 L88 192 C62 192 46 176 38 156 L20 116 C14 100 30 92 42 104 L50 116 L44 36 C43 30 43 24 46 20 Z");
        Brush.Soft(c, hand, skin, 5);
        // The nail is placed by hand over the fingertip near the start of the path, so it must
        // move whenever the path does.
        using var nail = Brush.RoundRect(50, 22, 20, 22, 8);
        Brush.Fill(c, nail, Brush.Alpha(Brush.Pink, 0.6f));
        // The hand ends at y 192 and the cuff covers 176 to 198, hiding the cut end of the wrist.
        using var cuff = Brush.RoundRect(70, 176, 76, 22, 10);
        Brush.Soft(c, cuff, Brush.Lavender, 4, shadow: false);
    });

    /// <summary>The highlight behind a chosen city button: a soft golden halo with sparkles.</summary>
    public static SKBitmap CityGlow() => Brush.Draw(420, 420, c =>
    {
        Brush.Glow(c, 210, 210, 210, Brush.Alpha(Brush.Lemon, 0.95f));
        using var ring = Brush.Circle(210, 210, 176);
        Brush.Outline(c, ring, Brush.Alpha(Brush.White, 0.9f), 8);
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees. Even steps, which point right, down, left and up, get the
            // larger sparkle: i = 2 lands at (210, 396), 24 pixels from the lower edge.
            var a = i * MathF.PI / 4;
            using var s = Brush.Sparkle(210 + MathF.Cos(a) * 186, 210 + MathF.Sin(a) * 186, i % 2 == 0 ? 20 : 12);
            Brush.Fill(c, s, Brush.White);
        }
    });

    /// <summary>Round frame for doll avatars and couple portraits.</summary>
    public static SKBitmap AvatarFrame() => Brush.Draw(300, 300, c =>
    {
        using var ring = Brush.Circle(150, 150, 132);
        using var hole = Brush.Circle(150, 150, 112);
        // Cutting the hole out leaves a band from radius 112 to 132 with an open middle for the
        // portrait. Op can return null, and the fallback is a copy, so each using disposes its own
        // path.
        using var band = ring.Op(hole, SKPathOp.Difference) ?? new SKPath(ring);
        Brush.Soft(c, band, Brush.Pink, 5);
        Brush.Outline(c, hole, Brush.Dark(Brush.Pink, 0.45f), 4);
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.PI / 6;
            // Radius 122 is the middle of the band, so a pearl of radius 7 covers 115 to 129 and
            // stays inside it.
            using var pearl = Brush.Circle(150 + MathF.Cos(a) * 122, 150 + MathF.Sin(a) * 122, 7);
            Brush.Soft(c, pearl, Brush.Cream, 2, shadow: false, gloss: false);
        }

        // Comes after the pearls because it sits over the top one, which i = 9 puts at (150, 28).
        using var heart = Brush.Heart(150, 26, 44);
        Brush.Soft(c, heart, Brush.Rose, 4);
    });

    /// <summary>A small white-gold sparkle for particles and celebrations.</summary>
    public static SKBitmap SparkleParticle() => Brush.Draw(64, 64, c =>
    {
        Brush.Glow(c, 32, 32, 30, Brush.Alpha(Brush.Lemon, 0.7f));
        using var s = Brush.Sparkle(32, 32, 28);
        Brush.Fill(c, s, Brush.White);
    });
}
