/*
 * Paints the logo and the backgrounds of the selection lists, each as a fresh bitmap whose drawing
 * runs inside the lambda given to Brush.Draw. The methods share no state and paint from back to
 * front, so the order of calls decides what covers what. Coordinates are absolute pixels for the
 * fixed canvas sizes, which means a changed size needs its shapes moved too. The plus sign comes
 * from Glyphs; the other shapes are built through Brush.
 */
using Orvanta.ArtGen.HouseAds;
using Orvanta.ArtGen.World;
using SkiaSharp;

namespace Orvanta.ArtGen.Interface;

/// <summary>The game's logo and the cards of the couple-selection lists.</summary>
public static class Cards
{
    /// <summary>"ORVANTA" in bubble letters over a ribbon of hearts and sparkles.</summary>
    public static SKBitmap Logo() => Brush.Draw(960, 360, c =>
    {
        Brush.Glow(c, 480, 180, 330, Brush.Alpha(Brush.White, 0.7f));
        using var ribbon = Brush.Svg("M70 250 C250 300 710 300 890 250 L920 300 C720 350 240 350 40 300 Z");
        Brush.Soft(c, ribbon, Brush.Lavender, 5);
        Brush.Sparkles(c, new SKRect(40, 20, 920, 120), 9, 16, Brush.White, 21);
        Lettering.Draw(c, "ORVANTA", 480, 70, 132, Brush.Pink, Brush.Dark(Brush.Rose, 0.3f));
        // The two large hearts cap the ribbon's ends, each 414 pixels from the middle at x 480;
        // the small one sits lower, on the ribbon's sag.
        foreach (var (x, y, s) in new[] { (66f, 276f, 64f), (894f, 276f, 64f), (480f, 306f, 44f) })
        {
            using var heart = Brush.Heart(x, y, s);
            Brush.Soft(c, heart, Brush.Rose, 4);
        }

        using var star = Brush.Star(900, 60, 34, 0.5f, 5, 0.16f);
        Brush.Soft(c, star, Brush.Gold, 4);
    });

    /// <summary>Background of a doll card in the girls' or boys' list; the doll's avatar goes on top.</summary>
    public static SKBitmap DollCard(bool boy) => Brush.Draw(300, 420, c =>
    {
        var tone = boy ? Brush.Sky : Brush.Pink;
        using var card = Brush.RoundRect(12, 10, 276, 396, 40);
        Brush.Soft(c, card, Brush.Light(tone, 0.55f), 6, gloss: false);
        // The clip keeps the glow and the floor inside the rounded card: the floor is centred at y
        // 400, so it would otherwise spill below the card's edge at 406. The Restore further down
        // lifts the clip before the frame and badge are drawn.
        c.Save();
        c.ClipPath(card, SKClipOperation.Intersect, true);
        Brush.Glow(c, 150, 170, 160, Brush.Alpha(Brush.White, 0.8f));
        using (var floor = Brush.Oval(150, 400, 190, 80))
        {
            Brush.Fill(c, floor, Brush.Alpha(tone, 0.6f));
        }

        c.Restore();
        using var frame = Brush.RoundRect(28, 26, 244, 364, 28);
        Brush.Outline(c, frame, Brush.Alpha(Brush.White, 0.9f), 4);
        Brush.Sparkles(c, new SKRect(36, 36, 264, 120), 4, 12, Brush.White, boy ? 2 : 1);
        using var badge = boy ? Brush.Star(250, 50, 22, 0.5f, 5, 0.16f) : Brush.Heart(250, 52, 40);
        Brush.Soft(c, badge, boy ? Brush.Gold : Brush.Rose, 3.5f);
    });

    /// <summary>A couple's entry in the couple list: a little stage with a frame for the portrait and room for badges.</summary>
    public static SKBitmap PodiumEntry() => Brush.Draw(360, 520, c =>
    {
        // The control points at y 40 pull the curve up only to (2 × 150 + 6 × 40) / 8 = 67.5,
        // which is why the heart at y 62 sits on the crest.
        using var arch = Brush.Svg("M20 500 L20 150 C20 40 340 40 340 150 L340 500 Z");
        Brush.Soft(c, arch, Brush.Light(Brush.Lavender, 0.45f), 6, gloss: false);
        using var inner = Brush.Svg("M44 380 L44 160 C44 74 316 74 316 160 L316 380 Z");
        Brush.Gradient(c, inner, Brush.Light(Brush.Pink, 0.6f), Brush.White);
        Brush.Outline(c, inner, Brush.Alpha(Brush.White, 0.9f), 5);
        Brush.Sparkles(c, new SKRect(60, 100, 300, 200), 5, 12, Brush.White, 4);
        using var step = Brush.RoundRect(30, 372, 300, 44, 16);
        Brush.Soft(c, step, Brush.Pink, 5);
        using var top = Brush.RoundRect(60, 356, 240, 30, 14);
        Brush.Soft(c, top, Brush.Light(Brush.Pink, 0.3f), 4, shadow: false);
        using var shelf = Brush.RoundRect(34, 430, 292, 56, 24);
        Brush.Fill(c, shelf, Brush.Alpha(Brush.White, 0.55f));
        Brush.Outline(c, shelf, Brush.Alpha(Brush.Dark(Brush.Lavender, 0.2f), 0.5f), 3);
        using var heart = Brush.Heart(180, 62, 46);
        Brush.Soft(c, heart, Brush.Rose, 4);
    });

    /// <summary>The "+" entry that ends the couple list and starts a new couple.</summary>
    public static SKBitmap PodiumPlus() => Brush.Draw(360, 520, c =>
    {
        // Same outline and canvas as in PodiumEntry, so both entries line up in the list; change
        // the two paths together.
        using var arch = Brush.Svg("M20 500 L20 150 C20 40 340 40 340 150 L340 500 Z");
        Brush.Fill(c, arch, Brush.Alpha(Brush.White, 0.55f));
        using var dash = SKPathEffect.CreateDash(new[] { 22f, 14f }, 0);
        using var pen = Brush.Stroke(Brush.Dark(Brush.Lavender, 0.2f), 7);
        pen.PathEffect = dash;
        c.DrawPath(arch, pen);
        using var disc = Brush.Circle(180, 270, 84);
        Brush.Soft(c, disc, Brush.Mint, 5);
        // A 120-pixel glyph placed at (120, 210) has its middle at (180, 270), the centre of the
        // disc.
        Glyphs.Draw(c, "plus", 120, 210, 120);
    });
}
