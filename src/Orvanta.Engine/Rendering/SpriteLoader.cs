using System.Numerics;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Sprites from PNG or JPEG files under resources/, one texture per file shared by every sprite made from
/// it. Loading reads only the file's header, so a sprite knows its size at once and a scene can name every
/// picture of the catalogue for the price of a few hundred small reads; the pixels stream in through
/// <see cref="Streamer"/> when the sprite is first drawn and leave again when it has not been used for a
/// while. A missing or damaged file is logged once with its path and drawn as a magenta-and-white checker,
/// so the hole is visible on screen and the game goes on. Main thread.
/// </summary>
public sealed class SpriteLoader
{
    /// <summary>Bytes read to find a picture's size: the PNG header is in the first 33, a JPEG's frame header nearly always within this.</summary>
    public const int HeaderBytes = 4096;

    private readonly IResources _resources;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly System.Diagnostics.Stopwatch _headerClock = new();
    private Texture2D? _placeholder;

    public SpriteLoader(IResources resources, float pixelsPerUnit = 100f, PictureStreamer? streamer = null)
    {
        _resources = resources;
        PixelsPerUnit = pixelsPerUnit;
        Streamer = streamer ?? PictureStreamer.Shared;
    }

    public float PixelsPerUnit { get; }

    /// <summary>Where the pixels come from and go back to.</summary>
    public PictureStreamer Streamer { get; }

    /// <summary>Textures known so far, by resource path (the placeholder stands for failed files).</summary>
    public int Count => _textures.Count;

    /// <summary>Main-thread time spent reading picture headers so far, for the benchmarks.</summary>
    public TimeSpan HeaderReadTime => _headerClock.Elapsed;

    /// <summary>The sprite of the whole picture at <paramref name="path"/>, or the placeholder when it cannot be had. Never decodes.</summary>
    public Sprite Load(string path, Vector2? pivot = null, Border? border = null)
    {
        var texture = Texture(path);
        return new Sprite(texture, Path.GetFileNameWithoutExtension(path), PixelsPerUnit, pivot, border: border);
    }

    /// <summary>The shared texture of <paramref name="path"/> (size known, pixels streamed), or the placeholder.</summary>
    public Texture2D Texture(string path)
    {
        if (_textures.TryGetValue(path, out var known))
        {
            return known;
        }

        Texture2D texture;
        _headerClock.Start();
        try
        {
            var header = _resources.LoadPrefix(path, HeaderBytes);
            if (header == null)
            {
                Log.Error($"Sprite file {path} is missing; a placeholder is drawn.");
                texture = Placeholder;
            }
            else
            {
                var (w, h) = ReadSize(path, header);
                texture = Streamer.Add(w, h, Path.GetFileNameWithoutExtension(path), () => _resources.LoadBytes(path), path);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Sprite file {path} could not be read ({e.Message}); a placeholder is drawn.");
            texture = Placeholder;
        }
        finally
        {
            _headerClock.Stop();
        }

        _textures[path] = texture;
        return texture;
    }

    /// <summary>
    /// Starts decoding <paramref name="path"/> on a worker now, ahead of its first draw: for a loader that
    /// knows which pictures the next screen opens on, so they are there in its first frame. Costs the main
    /// thread only the header read; the picture is released as usual if it then goes unused.
    /// </summary>
    public Texture2D Prefetch(string path)
    {
        var texture = Texture(path);
        texture.TryGetPixels();
        return texture;
    }

    /// <summary>The checker drawn for pictures that could not be loaded.</summary>
    public Texture2D Placeholder => _placeholder ??= new Texture2D(32, 32, PictureStreamer.Checker(32, 32), "missing");

    /// <summary>Releases every picture and forgets it; the next load of a path reads its header again.</summary>
    public void Clear()
    {
        foreach (var t in _textures.Values)
        {
            t.Release();
        }

        _textures.Clear();
    }

    private (int Width, int Height) ReadSize(string path, byte[] header)
    {
        try
        {
            return ImageDecoder.ReadSize(header);
        }
        catch (InvalidDataException) when (header.Length == HeaderBytes && ImageDecoder.Sniff(header) == ImageFormat.Jpeg)
        {
            // A JPEG with a large metadata block before its frame header: read it whole this once.
            return ImageDecoder.ReadSize(_resources.LoadBytes(path) ?? header);
        }
    }
}
