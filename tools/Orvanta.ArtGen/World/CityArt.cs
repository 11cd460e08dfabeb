/*
 * Renders four pictures for each city through Cityscape and saves them under names built from the
 * city id. ContentData writes the same names into cities.json, so a changed suffix must be changed
 * there too.
 */
using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>Backdrops, jury stages and medallions of every city, under Sprites/Cities.</summary>
public sealed class CityArt : IArtSet
{
    public string Name => "Cities";

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        // Each picture also joins the sheet, so the preview follows City.All order: backdrop,
        // stage, open button, locked button.
        foreach (var city in City.All)
        {
            var backdrop = Cityscape.Backdrop(city);
            Png.Save(ctx, $"Sprites/Cities/{city.Id}_backdrop.png", backdrop);
            sheet.Add(backdrop);
            var stage = Cityscape.Stage(city);
            Png.Save(ctx, $"Sprites/Cities/{city.Id}_stage.png", stage);
            sheet.Add(stage);
            var open = Cityscape.Medallion(city, false);
            Png.Save(ctx, $"Sprites/Cities/{city.Id}_button.png", open);
            sheet.Add(open);
            var locked = Cityscape.Medallion(city, true);
            Png.Save(ctx, $"Sprites/Cities/{city.Id}_button_locked.png", locked);
            sheet.Add(locked);
        }

        ctx.SavePreview("cities.png", sheet.Render(8, 300, 12));
    }
}
