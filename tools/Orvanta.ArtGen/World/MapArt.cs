/*
 * Saves four WorldMap pictures, the map, an open pin, a locked pin and the plane, each under a
 * fixed file name. Each bitmap also goes into a sheet, which is rendered last as a preview.
 */
namespace Orvanta.ArtGen.World;

/// <summary>The city map picture, its pins and the plane, under Sprites/Map.</summary>
public sealed class MapArt : IArtSet
{
    public string Name => "Map";

    public void Generate(ArtContext ctx)
    {
        var sheet = new Sheet();
        var map = WorldMap.Render();
        Png.Save(ctx, "Sprites/Map/map.png", map);
        sheet.Add(map);
        var pin = WorldMap.Pin(false);
        Png.Save(ctx, "Sprites/Map/pin.png", pin);
        sheet.Add(pin);
        var locked = WorldMap.Pin(true);
        Png.Save(ctx, "Sprites/Map/pin_locked.png", locked);
        sheet.Add(locked);
        var plane = WorldMap.Airplane();
        Png.Save(ctx, "Sprites/Map/airplane.png", plane);
        sheet.Add(plane);
        ctx.SavePreview("map.png", sheet.Render(4, 480));
    }
}
