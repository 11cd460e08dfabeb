/*
 * Paints one preview sheet: cloth blobs in a grid, then a bottom row of skin-tone ovals, handed to
 * the context as an image. The number of prints sets the column count, so each column shows one
 * print and adding a print reflows the sheet.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>A preview of the shared style (fills, prints, colours) for anyone drawing with it; writes no resource.</summary>
public sealed class StyleSwatches : IArtSet
{
    public string Name => "style";

    public void Generate(ArtContext ctx)
    {
        ClothColor[] colours =
        [
            Palette.Pink, Palette.Mint, Palette.Sky, Palette.Lavender, Palette.Peach, Palette.Butter, Palette.Coral,
            Palette.Teal, Palette.Berry, Palette.Sage, Palette.Navy, Palette.Cherry, Palette.White, Palette.Cream,
            Palette.Denim, Palette.Charcoal, Palette.Tan, Palette.Gold, Palette.Silver,
        ];
        var kinds = Enum.GetValues<PatternKind>();
        const int cell = 150;
        // Rounds the colour rows up and adds one for skins: 19 colours over 7 prints give (19 + 6)
        // / 7 = 3, plus 1, so 1050 by 600 pixels.
        using var bmp = new SKBitmap(cell * kinds.Length, cell * ((colours.Length + kinds.Length - 1) / kinds.Length + 1));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(Tone.Hex("#fff7fb"));
        for (var i = 0; i < colours.Length; i++)
        {
            var x = (i % kinds.Length) * cell + cell / 2f;
            var y = (i / kinds.Length) * cell + cell / 2f;
            var kind = kinds[i % kinds.Length];
            using var blob = Shapes.Smooth(x - 50, y - 40, x + 45, y - 50, x + 55, y + 35, x - 5, y + 55, x - 55, y + 30);
            // Fill, print, outline in that order: the outline straddles the edge, so a later print
            // would cover its inner half.
            Ink.Body(canvas, blob, colours[i].Color);
            Pattern.Apply(canvas, blob, kind, Tone.Alpha(Tone.Lighten(colours[i].Color, 0.7f), 0.9f), 28f);
            Ink.Outline(canvas, blob, Tone.OutlineFor(colours[i].Color));
        }

        for (var i = 0; i < Palette.Skins.Length; i++)
        {
            // Skins don't wrap, so they fit only while there are no more of them than prints.
            var x = i * cell + cell / 2f;
            var y = bmp.Height - cell / 2f;
            using var head = Shapes.Ellipse(x, y, 50, 58);
            Ink.Paint(canvas, head, Palette.Skins[i]);
        }

        ctx.SavePreview("style.png", bmp);
    }
}
