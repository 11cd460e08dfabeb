using Orvanta.Engine.Imaging;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// A picture: its size and RGBA pixels (row 0 at the top). The backend attaches its GPU copy in
/// <see cref="BackendHandle"/>.
///
/// Two kinds. An <em>owned</em> texture (made from pixels, read back from a camera, loaded with
/// <see cref="LoadImage"/>) always holds its pixels. A <em>streamed</em> texture (from
/// <see cref="SpriteLoader"/> or <see cref="FromFile"/>) knows only its size at first, read from the
/// file header; its pixels are decoded on a worker of its <see cref="PictureStreamer"/> the first time it is
/// drawn or its pixels are asked for, handed over on the main thread, and given up again when the
/// streamer finds it unused for a while (<see cref="Release"/>), to come back on its next use. Once its
/// GPU copy is made a streamed texture keeps only its alpha plane in memory, for point queries.
///
/// A streamed texture drawn smaller than its file is decoded at a reduced <see cref="Level"/> (see
/// <see cref="PictureLevels"/>): <see cref="Width"/> and <see cref="Height"/> stay the file's, so sprites,
/// layout and point queries never notice; only the pixels held (<see cref="PixelWidth"/> ×
/// <see cref="PixelHeight"/>) are fewer. Drawn larger later, it is decoded again, sharper.
/// Main thread only, except where a member says otherwise.
/// </summary>
public sealed class Texture2D
{
    private byte[]? _pixels;
    private NativePixels? _native;
    private byte[]? _alpha;
    private int _level;
    private long _coarserSince = -1;
    private object? _backendHandle;
    private PictureStreamer.Source? _source;

    public Texture2D(int width, int height, byte[]? rgba = null, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        Width = width;
        Height = height;
        _pixels = rgba ?? new byte[width * height * 4];
        if (_pixels.Length != width * height * 4)
        {
            throw new ArgumentException("Pixel buffer does not match the size.", nameof(rgba));
        }

        Name = name;
    }

    /// <summary>A streamed texture: size known, pixels fetched through <paramref name="source"/> when needed.</summary>
    internal Texture2D(int width, int height, string name, PictureStreamer.Source source)
    {
        Width = width;
        Height = height;
        Name = name;
        _source = source;
    }

    /// <summary>
    /// A streamed texture over the bytes of a PNG or JPEG file kept in memory (house-ad pictures, portraits):
    /// only the size is read now. Null, with a warning naming <paramref name="name"/>, when the bytes are no
    /// picture this game reads.
    /// </summary>
    public static Texture2D? FromFile(byte[] bytes, string name = "", PictureStreamer? streamer = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        try
        {
            var (w, h) = ImageDecoder.ReadSize(bytes);
            return (streamer ?? PictureStreamer.Shared).Add(w, h, name, () => bytes);
        }
        catch (InvalidDataException e)
        {
            Logging.Log.Warning($"Texture {name}: image not loaded: {e.Message}");
            return null;
        }
    }

    public string Name { get; set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>True for a texture whose pixels come from a file and may be given up and decoded again.</summary>
    public bool IsStreamed => _source != null;

    /// <summary>Halvings of the pixels held (and of the GPU copy made from them); 0 for an owned texture.</summary>
    public int Level => _level;

    /// <summary>Width of the pixels held at <see cref="Level"/>: what <see cref="PixelData"/> holds and the GPU copy has.</summary>
    public int PixelWidth => PictureLevels.Side(Width, _level);

    /// <summary>Height of the pixels held at <see cref="Level"/>.</summary>
    public int PixelHeight => PictureLevels.Side(Height, _level);

    /// <summary>True while the RGBA pixels are in memory (always, for an owned texture).</summary>
    public bool HasPixels => _pixels != null || _native != null;

    /// <summary>
    /// RGBA at the file's full size, 4 bytes per pixel, rows top to bottom. On a streamed texture whose
    /// full-size pixels are not in memory this decodes them at once on the calling (main) thread; drawing
    /// never does, it uses <see cref="TryGetPixels"/>.
    /// </summary>
    public byte[] Pixels
    {
        get
        {
            if (_pixels == null)
            {
                if (_native == null || _level != 0)
                {
                    _source!.Streamer.DecodeNow(this);
                }

                if (_native != null)
                {
                    // Someone wants an array of their own: the decoded copy moves into managed memory.
                    _pixels = _native.Span.ToArray();
                    _native.Dispose();
                    _native = null;
                }
            }

            MarkUsed();
            return _pixels!;
        }
    }

    /// <summary>
    /// The pixels wherever they are held (a streamed picture keeps its decode in unmanaged memory until it is
    /// uploaded), <see cref="PixelWidth"/> × <see cref="PixelHeight"/>, decoding at once (full size) if they
    /// are not in memory. What the backend uploads from.
    /// </summary>
    public ReadOnlySpan<byte> PixelData
    {
        get
        {
            if (_pixels == null && _native == null)
            {
                _source!.Streamer.DecodeNow(this);
            }

            MarkUsed();
            return _native != null ? _native.Span : _pixels;
        }
    }

    /// <summary>Bumped whenever pixels change, so the backend re-uploads.</summary>
    public int Version { get; private set; }

    /// <summary>How the backend samples this picture; smooth unless the picture is drawn at its own size.</summary>
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>
    /// The backend's own object for this texture (a GPU texture); null headless. When it is disposable,
    /// releasing the texture disposes it (that is how the GPU copy goes with the pixels).
    /// </summary>
    public object? BackendHandle
    {
        get => _backendHandle;
        set
        {
            _backendHandle = value;
            if (value != null)
            {
                _source?.Streamer.Track(this);
            }
        }
    }

    /// <summary>Streamer frame at which this texture was last drawn or read.</summary>
    public long LastUsedFrame { get; private set; }

    internal PictureStreamer.Source? Source => _source;

    /// <summary>True when the last decode of this streamed picture failed; it shows a checker instead.</summary>
    public bool Failed { get; internal set; }

    public void MarkChanged() => Version++;

    /// <summary>Notes a use now, so the streamer keeps the picture.</summary>
    public void MarkUsed()
    {
        if (_source != null)
        {
            LastUsedFrame = _source.Streamer.Frame;
        }
    }

    /// <summary>
    /// The pixels if they are in memory; otherwise false, and the decode is asked for (on a worker, at the
    /// streamer's <see cref="PictureStreamer.PrefetchLevel"/>) so a later frame has them. Never blocks.
    /// </summary>
    public bool TryGetPixels() => TryGetPixels(_source?.Streamer.PrefetchLevel(this) ?? 0);

    /// <summary>
    /// As <see cref="TryGetPixels()"/>, for a picture drawn at <paramref name="level"/> (see
    /// <see cref="PictureLevels.For"/>): a streamed texture held coarser than that (pixels or GPU copy) is
    /// decoded again at that level, and keeps what it has until the sharper pixels arrive. One drawn
    /// only coarser than it is held for <see cref="PictureStreamer.CoarserAfterFrames"/> frames goes back
    /// to the coarser level, so the memory comes back once the camera pulls out, and a scene looks the same
    /// whatever was shown before it (the same picture minified from the file and from its reduced copy
    /// differs along every edge). This is what drawing calls, for every draw.
    /// </summary>
    public bool TryGetPixels(int level)
    {
        MarkUsed();
        if (_source == null)
        {
            return HasPixels;
        }

        if (!HasPixels && _backendHandle == null)
        {
            _source.Streamer.Request(this, level);
        }
        else if (level <= _level)
        {
            _coarserSince = -1;
            if (level < _level)
            {
                _source.Streamer.Request(this, level);
            }
        }
        else if (_coarserSince < 0)
        {
            _coarserSince = LastUsedFrame;
        }
        else if (LastUsedFrame - _coarserSince >= PictureStreamer.CoarserAfterFrames)
        {
            _coarserSince = -1;
            _source.Streamer.Request(this, level);
        }

        return HasPixels;
    }

    /// <summary>
    /// Called by the backend once it has copied the pixels to the graphics card: a streamed texture then
    /// gives up its RGBA and keeps only the alpha plane point queries read. An owned texture keeps all.
    /// </summary>
    public void PixelsUploaded()
    {
        if (_source != null && _alpha != null)
        {
            _pixels = null;
            _native?.Dispose();
            _native = null;
        }
    }

    /// <summary>
    /// Gives up the pixels, the alpha plane and the GPU copy of a streamed texture; it comes back on its next
    /// use. Returns false (and does nothing) for an owned texture, whose pixels exist nowhere else.
    /// </summary>
    public bool Release()
    {
        if (_source == null)
        {
            return false;
        }

        _pixels = null;
        _native?.Dispose();
        _native = null;
        _alpha = null;
        var handle = _backendHandle;
        _backendHandle = null;
        (handle as IDisposable)?.Dispose();
        return true;
    }

    /// <summary>True while anything of a streamed texture is held (pixels, alpha plane or GPU copy).</summary>
    internal bool IsResident => HasPixels || _alpha != null || _backendHandle != null;

    /// <summary>Hands decoded pixels at <paramref name="level"/> to a streamed texture (main thread); it owns <paramref name="native"/> from now on.</summary>
    internal void Accept(NativePixels native, byte[] alpha, int level)
    {
        _native?.Dispose();
        _native = native;
        _pixels = null;
        _alpha = alpha;
        _level = level;
        _coarserSince = -1;
        Version++;
    }

    /// <summary>Hands the placeholder's pixels to a streamed texture that cannot be decoded (main thread).</summary>
    internal void Accept(byte[] rgba, byte[] alpha)
    {
        _native?.Dispose();
        _native = null;
        _pixels = rgba;
        _alpha = alpha;
        _level = 0;
        Version++;
    }

    /// <summary>
    /// Replaces size and pixels with a decoded PNG or JPEG file, as loading a portrait does (the texture
    /// takes the file's size and from now on owns its pixels). False, with the texture unchanged, when the
    /// bytes are no readable picture.
    /// </summary>
    public bool LoadImage(byte[] data)
    {
        try
        {
            var (w, h, rgba) = ImageDecoder.Decode(data);
            Width = w;
            Height = h;
            _pixels = rgba;
            _native?.Dispose();
            _native = null;
            _alpha = null;
            _level = 0;
            _source = null;
            Failed = false;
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
    public byte[] EncodeToPNG() => PngCodec.Encode(this);

    /// <summary>
    /// Alpha at a pixel of the file, x from the left and y from the top; 0 outside. A streamed texture
    /// answers from its alpha plane (at its <see cref="Level"/>: the block the pixel falls in), and decodes at
    /// once only when that is not in memory (a tap on a picture never drawn).
    /// </summary>
    public byte AlphaAt(int x, int y)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return 0;
        }

        if (_pixels == null && _alpha != null)
        {
            MarkUsed();
            return _alpha[((y >> _level) * PixelWidth) + (x >> _level)];
        }

        return Pixels[((y * Width) + x) * 4 + 3];
    }
}
