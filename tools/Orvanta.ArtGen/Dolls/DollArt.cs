/*
 * Turns one DollLook into a DollDef. Build pairs each sprite path and draw order with a closure
 * that calls DollPainter, so the painting happens only when a layer's draw action is invoked.
 */
using Orvanta.ArtGen.Wardrobes;
using SkiaSharp;

namespace Orvanta.ArtGen.Dolls;

/// <summary>Turns the roster into catalogue dolls: one sprite per body part, all on the shared pose.</summary>
public static class DollArt
{
    public static DollDef Build(DollLook d)
    {
        var dir = "Sprites/Dolls";
        LayerDef L(string part, int order, Action<SKCanvas> draw) =>
            new(part, $"{dir}/{d.Key}_{part}.png", order, draw, Kit.DollSize);

        // The second element names the slots that hide the part; an empty array means none does.
        var parts = new List<(LayerDef, string[])>
        {
            (L("body", 10, c => DollPainter.Body(c, d)), []),
            (L("undershirt", 11, c => DollPainter.Undershirt(c, d)), d.IsBoy ? ["Man_TShirt", "Man_Shirt"] : ["Girl_TShirt", "Girl_Dress"]),
        };
        // These layers take orders between the undershirt and the hair cap.
        if (d.IsBoy)
        {
            parts.Add((L("eyes", 55, c => DollPainter.BoyEyes(c, d)), []));
            parts.Add((L("brows", 56, c => DollPainter.BoyBrows(c, d)), []));
            parts.Add((L("mouth", 57, c => DollPainter.BoyMouth(c, d)), []));
        }

        parts.Add((L("hair_cap", 59, c => DollPainter.HairCap(c, d)), []));
        return new DollDef { Look = d, Parts = parts, Ava = $"{dir}/{d.Key}_ava.png" };
    }
}
