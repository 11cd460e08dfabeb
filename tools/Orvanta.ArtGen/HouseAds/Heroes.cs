using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.HouseAds;

/// <summary>The hero picture of each promoted app, centred on (cx, cy) at a size of about 2 × r.</summary>
public static class Heroes
{
    /// <summary>A fluffy puppy fresh from the salon, with a bow.</summary>
    public static void Puppy(SKCanvas c, float cx, float cy, float r)
    {
        var fur = new SKColor(0xFF, 0xEB, 0xD6);
        var ear = new SKColor(0xE8, 0xB4, 0x8C);
        foreach (var side in new[] { -1f, 1f })
        {
            using var e = Brush.Blob(cx + side * r * 0.55f, cy - r * 0.55f, cx + side * r * 1.0f, cy - r * 0.5f, cx + side * r * 1.05f, cy + r * 0.2f,
                cx + side * r * 0.8f, cy + r * 0.45f, cx + side * r * 0.6f, cy);
            Brush.Soft(c, e, ear, r * 0.04f);
        }

        using var head = Brush.Scallop(cx, cy, r * 0.68f, 14, r * 0.14f);
        Brush.Soft(c, head, fur, r * 0.04f);
        foreach (var side in new[] { -1f, 1f })
        {
            using var eye = Brush.Oval(cx + side * r * 0.28f, cy - r * 0.05f, r * 0.1f, r * 0.13f);
            Brush.Fill(c, eye, Brush.Ink);
            using var glint = Brush.Circle(cx + side * r * 0.28f + r * 0.03f, cy - r * 0.1f, r * 0.04f);
            Brush.Fill(c, glint, Brush.White);
            using var blush = Brush.Oval(cx + side * r * 0.45f, cy + r * 0.17f, r * 0.1f, r * 0.06f);
            Brush.Fill(c, blush, Brush.Alpha(Brush.Rose, 0.45f));
        }

        using var muzzle = Brush.Oval(cx, cy + r * 0.22f, r * 0.26f, r * 0.19f);
        Brush.Fill(c, muzzle, Brush.White);
        using var nose = Brush.Oval(cx, cy + r * 0.13f, r * 0.09f, r * 0.065f);
        Brush.Flat(c, nose, Brush.Ink, 0);
        using var tongue = Brush.Oval(cx, cy + r * 0.38f, r * 0.07f, r * 0.09f);
        Brush.Flat(c, tongue, Brush.Coral, r * 0.015f);
        using var mouth = Brush.Stroke(Brush.Ink, r * 0.025f);
        using (var pb = new SKPathBuilder())
        {
            pb.MoveTo(cx - r * 0.13f, cy + r * 0.27f);
            pb.QuadTo(cx - r * 0.06f, cy + r * 0.33f, cx, cy + r * 0.22f);
            pb.QuadTo(cx + r * 0.06f, cy + r * 0.33f, cx + r * 0.13f, cy + r * 0.27f);
            using var p = pb.Detach();
            c.DrawPath(p, mouth);
        }

        foreach (var side in new[] { -1f, 1f })
        {
            using var loop = Brush.RoundedPolygon(new[]
            {
                new SKPoint(cx + r * 0.3f, cy - r * 0.62f), new SKPoint(cx + r * 0.3f + side * r * 0.3f, cy - r * 0.8f),
                new SKPoint(cx + r * 0.3f + side * r * 0.3f, cy - r * 0.44f),
            }, r * 0.05f);
            Brush.Soft(c, loop, Brush.Pink, r * 0.025f, shadow: false);
        }

        using var knot = Brush.Circle(cx + r * 0.3f, cy - r * 0.62f, r * 0.07f);
        Brush.Flat(c, knot, Brush.Rose, r * 0.02f);
        for (var i = 0; i < 4; i++)
        {
            var a = MathF.PI * (1.1f + i * 0.25f);
            using var bubble = Brush.Circle(cx + MathF.Cos(a) * r * 1.05f, cy + MathF.Sin(a) * r * 0.95f, r * (0.06f + i % 2 * 0.04f));
            Brush.Fill(c, bubble, Brush.Alpha(Brush.White, 0.55f));
            Brush.Outline(c, bubble, Brush.Alpha(Brush.Sky, 0.9f), r * 0.015f);
        }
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
        c.ClipPath(wrapper, SKClipOperation.Intersect, true);
        using (var pleat = Brush.Stroke(Brush.Alpha(Brush.White, 0.6f), r * 0.05f))
        {
            for (var i = -3; i <= 3; i++)
            {
                c.DrawLine(cx + i * r * 0.17f, cy, cx + i * r * 0.13f, cy + r * 0.9f, pleat);
            }
        }

        c.Restore();
        var icing = new SKColor(0xFF, 0xD6, 0xE6);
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
        var random = new Random(3);
        for (var i = 0; i < 14; i++)
        {
            var x = cx + ((float)random.NextDouble() - 0.5f) * r * 1.1f;
            var y = cy - r * 0.1f - (float)random.NextDouble() * r * 0.5f;
            using var s = Brush.RoundRect(x - r * 0.04f, y - r * 0.015f, r * 0.08f, r * 0.03f, r * 0.015f);
            Brush.Fill(c, s, bits[i % bits.Length]);
        }
    }

    /// <summary>A flower pot whose bloom sparkles with magic.</summary>
    public static void FlowerPot(SKCanvas c, float cx, float cy, float r)
    {
        using var stem = Brush.Stroke(new SKColor(0x7C, 0xC0, 0x88), r * 0.07f);
        c.DrawLine(cx, cy + r * 0.35f, cx, cy - r * 0.25f, stem);
        foreach (var side in new[] { -1f, 1f })
        {
            using var leaf = Brush.Blob(cx, cy + r * 0.2f, cx + side * r * 0.25f, cy - r * 0.05f, cx + side * r * 0.5f, cy + r * 0.02f,
                cx + side * r * 0.3f, cy + r * 0.2f);
            Brush.Soft(c, leaf, Brush.Mint, r * 0.025f, shadow: false);
        }

        using var bloom = Interface.Controls.Emblem(3, cx, cy - r * 0.45f, r * 0.52f);
        Brush.Soft(c, bloom, Brush.Lilac, r * 0.035f);
        using var centre = Brush.Circle(cx, cy - r * 0.45f, r * 0.17f);
        Brush.Soft(c, centre, Brush.Lemon, r * 0.025f, shadow: false);
        using var pot = Brush.RoundedPolygon(new[]
        {
            new SKPoint(cx - r * 0.5f, cy + r * 0.38f), new SKPoint(cx + r * 0.5f, cy + r * 0.38f),
            new SKPoint(cx + r * 0.38f, cy + r * 0.92f), new SKPoint(cx - r * 0.38f, cy + r * 0.92f),
        }, r * 0.05f);
        Brush.Soft(c, pot, Brush.Peach, r * 0.035f);
        using var rim = Brush.RoundRect(cx - r * 0.58f, cy + r * 0.3f, r * 1.16f, r * 0.18f, r * 0.07f);
        Brush.Soft(c, rim, Brush.Dark(Brush.Peach, 0.05f), r * 0.03f, shadow: false);
        using var heart = Brush.Heart(cx, cy + r * 0.66f, r * 0.22f);
        Brush.Fill(c, heart, Brush.Alpha(Brush.White, 0.8f));
        Brush.Sparkles(c, new SKRect(cx - r, cy - r * 1.1f, cx + r, cy + r * 0.1f), 9, r * 0.09f, Brush.White, 17);
    }
}
