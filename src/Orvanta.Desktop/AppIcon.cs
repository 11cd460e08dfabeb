/*
 * Supplies the window's icon texture in two steps: Load decodes the shipped picture from the
 * resources, and falls back to Create, which paints one, when the bytes are null or the decoder
 * throws InvalidDataException. Another kind of exception passes on to the caller.
 */
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop;

/// <summary>The window icon: the game's own icon picture, or a golden star on a pink tile when it is missing.</summary>
public static class AppIcon
{
    public const string ResourcePath = "Sprites/UI/app_icon.png";

    public static Texture2D Load(Engine.Platform.IResources resources)
    {
        var bytes = resources.LoadBytes(ResourcePath);
        if (bytes != null)
        {
            try
            {
                var (w, h, rgba) = Engine.Imaging.ImageDecoder.Decode(bytes);
                return new Texture2D(w, h, rgba, "orvanta-icon");
            }
            catch (InvalidDataException e)
            {
                Engine.Logging.Log.Error($"Icon file {ResourcePath} could not be read ({e.Message}); a painted one is used.");
            }
        }

        return Create();
    }

    public static Texture2D Create(int size = 64)
    {
        var tile = Demo.DemoArt.RoundedPanel(size, size * 0.22f, new Color(0.96f, 0.55f, 0.72f), new Color(0.86f, 0.36f, 0.58f), "icon-tile");
        var star = Demo.DemoArt.Star(size, new Color(1f, 0.97f, 0.7f), new Color(1f, 0.78f, 0.3f), "icon-star");
        var px = tile.Pixels;
        var sp = star.Pixels;
        for (var i = 0; i < px.Length; i += 4)
        {
            // The star's alpha weighs it against the tile, and the tile's alpha is kept, so the
            // rounded corners stay transparent. Half coverage of 200 over 100 gives 150.
            var a = sp[i + 3] / 255f;
            for (var c = 0; c < 3; c++)
            {
                px[i + c] = (byte)(sp[i + c] * a + px[i + c] * (1 - a));
            }
        }

        return new Texture2D(size, size, px, "orvanta-icon");
    }
}
