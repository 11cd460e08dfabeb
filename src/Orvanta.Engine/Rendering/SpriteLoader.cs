using System.Numerics;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Sprites from PNG files under resources/, each file decoded once and its texture shared by every
/// sprite made from it. A missing or damaged file is logged once with its path and replaced by a
/// magenta-and-white checker, so the hole is visible on screen and the game goes on. Main thread.
/// </summary>
public sealed class SpriteLoader
{
    private readonly IResources _resources;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private Texture2D? _placeholder;

    public SpriteLoader(IResources resources, float pixelsPerUnit = 100f)
    {
        _resources = resources;
        PixelsPerUnit = pixelsPerUnit;
    }

    public float PixelsPerUnit { get; }

    /// <summary>Textures decoded so far, by resource path (the placeholder stands for failed files).</summary>
    public int Count => _textures.Count;

    /// <summary>The sprite of the whole picture at <paramref name="path"/>, or the placeholder when it cannot be had.</summary>
    public Sprite Load(string path, Vector2? pivot = null, Border? border = null)
    {
        var texture = Texture(path);
        return new Sprite(texture, Path.GetFileNameWithoutExtension(path), PixelsPerUnit, pivot, border: border);
    }

    /// <summary>The shared texture of <paramref name="path"/>, or the placeholder.</summary>
    public Texture2D Texture(string path)
    {
        if (_textures.TryGetValue(path, out var known))
        {
            return known;
        }

        var bytes = _resources.LoadBytes(path);
        Texture2D texture;
        if (bytes == null)
        {
            Log.Error($"Sprite file {path} is missing; a placeholder is drawn.");
            texture = Placeholder;
        }
        else
        {
            try
            {
                texture = PngCodec.Decode(bytes, Path.GetFileNameWithoutExtension(path));
            }
            catch (InvalidDataException e)
            {
                Log.Error($"Sprite file {path} could not be read ({e.Message}); a placeholder is drawn.");
                texture = Placeholder;
            }
        }

        _textures[path] = texture;
        return texture;
    }

    /// <summary>The checker drawn for pictures that could not be loaded.</summary>
    public Texture2D Placeholder => _placeholder ??= MakePlaceholder();

    /// <summary>Forgets every decoded texture (the backend unloads its copies of unused ones on its own).</summary>
    public void Clear() => _textures.Clear();

    private static Texture2D MakePlaceholder()
    {
        const int size = 32;
        var px = new byte[size * size * 4];
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var magenta = ((x / 8) + (y / 8)) % 2 == 0;
                var i = (y * size + x) * 4;
                px[i] = 255;
                px[i + 1] = magenta ? (byte)0 : (byte)255;
                px[i + 2] = 255;
                px[i + 3] = 255;
            }
        }

        return new Texture2D(size, size, px, "missing");
    }
}
