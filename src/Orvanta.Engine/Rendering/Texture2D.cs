namespace Orvanta.Engine.Rendering;

/// <summary>
/// A picture in memory: size and RGBA pixels (row 0 at the top), kept so point queries can test alpha
/// and portraits can be encoded. The backend attaches its GPU copy in <see cref="BackendHandle"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        Width = width;
        Height = height;
        Pixels = rgba ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }

        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>RGBA, 4 bytes per pixel, rows top to bottom.</summary>
    public byte[] Pixels { get; private set; }

    /// <summary>Bumped whenever pixels change, so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>How the backend samples this picture; smooth unless the picture is drawn at its own size.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>The backend's own object for this texture (a GPU texture); null headless.</summary>
    public object? BackendHandle { get; set; }

    public void MarkChanged() => Version++;

    /// <summary>
    /// Replaces size and pixels with a decoded PNG file, as loading a portrait does (the texture takes the
    /// file's size). False, with the texture unchanged, when the bytes are not a readable PNG.
    /// </summary>
    public bool LoadImage(ReadOnlySpan<byte> png)
    {
        try
        {
            var (w, h, rgba) = Imaging.PngCodec.DecodeRgba(png);
            Width = w;
            Height = h;
            Pixels = rgba;
            MarkChanged();
            return true;
        }
        catch (InvalidDataException e)
        {
            Logging.Log.Warning($"Texture {Name}: image not loaded: {e.Message}");
            return false;
        }
    }

    /// <summary>The texture as an 8-bit RGBA PNG file.</summary>
    public byte[] EncodeToPNG() => Imaging.PngCodec.Encode(this);

    /// <summary>Alpha at a pixel, x from the left and y from the top; 0 outside.</summary>
    public byte AlphaAt(int x, int y) => x < 0 || y < 0 || x >= Width || y >= Height ? (byte)0 : Pixels[((y * Width) + x) * 4 + 3];
}
