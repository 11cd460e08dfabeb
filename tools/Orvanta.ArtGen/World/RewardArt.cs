/*
 * Generates the reward pictures and saves them as PNG files, using Regalia for crowns, diadem and
 * presents and Scenery for the backgrounds and the presents room. Generate also collects the
 * bitmaps in two sheets and renders these as previews at the end, once they are filled. The file
 * names come from loop indexes and scenery names, so changing those changes the output paths.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>Crowns, the diadem, presents and the background rewards, under Sprites/Rewards.</summary>
public sealed class RewardArt : IArtSet
{
    public string Name => "Rewards";

    /// <summary>Highest crown count with a picture of its own; more crowns keep showing the last one.</summary>
    public const int MaxCrowns = 6;

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        // The upper bound is included: counts 0 to 6 give seven files, with 0 as the empty
        // silhouette.
        for (var i = 0; i <= MaxCrowns; i++)
        {
            var crown = Regalia.Crown(i);
            Png.Save(ctx, $"Sprites/Rewards/crown_{i}.png", crown);
            sheet.Add(crown);
        }

        var diadem = Regalia.Diadem();
        Png.Save(ctx, "Sprites/Rewards/diadem.png", diadem);
        sheet.Add(diadem);
        for (var i = 0; i < Regalia.PresentCount; i++)
        {
            var closed = Regalia.Present(i, false);
            Png.Save(ctx, $"Sprites/Rewards/present_{i}_closed.png", closed);
            sheet.Add(closed);
            var open = Regalia.Present(i, true);
            Png.Save(ctx, $"Sprites/Rewards/present_{i}_open.png", open);
            sheet.Add(open);
        }

        var backgrounds = new Sheet();
        var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
        foreach (var name in Scenery.Names)
        {
            using var picture = Scenery.Render(name);
            Png.Save(ctx, $"Sprites/Rewards/bg_{name}.png", picture);
            // The sheet gets a copy because the picture is disposed at the end of this pass,
            // before the sheet is rendered.
            backgrounds.Add(picture.Copy());

            // The awards list shows a small card of each background; shrinking keeps it crisp.
            using var image = SKImage.FromBitmap(picture);
            // A quarter of 1080 × 1920 in both directions, so the proportions stay the same.
            var thumb = Brush.NewBitmap(270, 480, true);
            using (var canvas = new SKCanvas(thumb))
            {
                canvas.DrawImage(image, new SKRect(0, 0, 270, 480), sampling);
            }

            Png.Save(ctx, $"Sprites/Rewards/bg_{name}_thumb.png", thumb);
        }

        using (var room = Scenery.PresentsRoom())
        {
            Png.Save(ctx, "Sprites/Rewards/presents_room.png", room);
            backgrounds.Add(room.Copy());
        }

        ctx.SavePreview("rewards.png", sheet.Render(6, 300));
        ctx.SavePreview("backgrounds.png", backgrounds.Render(6, 420));
    }
}
