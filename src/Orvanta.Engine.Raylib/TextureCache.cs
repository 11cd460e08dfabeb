using System.Diagnostics;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Rl = Raylib_cs.Raylib;
using RlImage = Raylib_cs.Image;
using RlTexture = Raylib_cs.Texture2D;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// GPU copies of the engine's textures. A texture is uploaded the first time it is drawn and shared by
/// every sprite that uses it (the copy hangs on <see cref="Rendering.Texture2D.BackendHandle"/>); a changed
/// picture (its version bumped) is re-uploaded in place.
///
/// Streamed pictures (<see cref="PictureStreamer"/>) are asked for their pixels when first drawn and drawn
/// as nothing (a transparent texel) until a worker has decoded them; their uploads share a time budget per
/// frame, so a screen full of new pictures fills in over a few frames instead of stalling one; once on the
/// card they give up their RGBA. Releasing a streamed texture drops its GPU copy through the handle.
/// Each draw says how large the picture is on screen, and a streamed picture is decoded and uploaded at
/// the matching reduced level (<see cref="PictureLevels"/>): under a software renderer the "GPU" copy
/// lives in this process, so a picture drawn at half size costs a quarter of the memory; drawn larger
/// later (the window grows, the camera closes in), it is decoded again sharper and swapped in place.
/// Textures not drawn for a while can be unloaded; they come back on their next draw. Main thread only.
/// </summary>
public sealed class TextureCache : IDisposable
{
    /// <summary>Milliseconds of streamed uploads per frame; one always goes, however long it takes.</summary>
    public const double UploadBudgetMs = 6;

    /// <summary>
    /// Milliseconds a frame may wait for workers to finish pictures it draws for the first time: enough for
    /// the few pictures a tap brings up (a worn item, a button's other look) to be in the frame that handled
    /// the tap, too little for a new screen full of pictures to stall its first frame.
    /// </summary>
    public const double WaitBudgetMs = 10;

    private readonly HashSet<Rendering.Texture2D> _resident = new();

    private readonly Stopwatch _uploadClock = new();
    private readonly Stopwatch _waitClock = new();
    private RlTexture _empty;
    private bool _hasEmpty;
    private long _frame;
    private int _uploadsThisFrame;

    /// <summary>Height of the layout the interface is drawn for: the window's share of it sets the prefetch level.</summary>
    public const float ReferenceHeight = 1920f;

    public TextureCache(PictureStreamer? streamer = null)
    {
        Streamer = streamer ?? PictureStreamer.Shared;
        NativeHeap.ReturnLargeBlocksAtOnce();
    }

    /// <summary>The streamer ticked with every frame (its handovers and idle releases run in <see cref="BeginFrame"/>).</summary>
    public PictureStreamer Streamer { get; }

    /// <summary>Textures currently on the graphics card.</summary>
    public int Count => _resident.Count;

    /// <summary>Uploads so far (first loads and re-uploads): tells whether sharing works.</summary>
    public int Uploads { get; private set; }

    /// <summary>Draws that found a streamed picture not decoded yet (drawn as nothing that frame).</summary>
    public int DeferredDraws { get; private set; }

    /// <summary>
    /// Longest wait for one picture while <see cref="Complete"/> or <see cref="WaitForEveryPicture"/> is set: a worker decodes even the largest
    /// backdrop well within it, and a picture that never comes (a damaged file is a checker at once) cannot
    /// hold the game for long.
    /// </summary>
    public static readonly TimeSpan CompleteWait = TimeSpan.FromSeconds(2);

    /// <summary>
    /// Set while drawing a picture that is kept (a couple's portrait, a camera's render into a texture):
    /// every streamed picture is waited for and uploaded whatever the frame's budgets, because a kept
    /// picture would keep a missing piece for good, where a frame on screen fills in a frame later.
    /// </summary>
    public bool Complete { get; set; }

    /// <summary>
    /// When true, every frame is drawn as <see cref="Complete"/> (a sharper or coarser decode again of a
    /// picture on the card waited for as well), instead of drawing a late picture a frame or two later.
    /// Which frame a picture first shows in then no longer depends on how fast this machine decodes:
    /// runs that save what they draw show the same frames on a busy machine as on an idle one.
    /// </summary>
    public bool WaitForEveryPicture { get; init; }

    private bool WaitsForAll => Complete || WaitForEveryPicture;

    /// <summary>Called once per drawn frame, before drawing: the unused-texture clock and the streamer's frame.</summary>
    public void BeginFrame()
    {
        // Pictures fetched ahead of a draw come at the size the interface is drawn at in this window.
        Streamer.DefaultLevel = PictureLevels.For(Rl.GetScreenHeight() / ReferenceHeight);
        _frame++;
        _uploadsThisFrame = 0;
        _uploadClock.Reset();
        _waitClock.Reset();
        Streamer.Tick();
    }

    /// <summary>The GPU texture of <paramref name="texture"/> drawn at its full size, uploading or refreshing it when needed.</summary>
    public RlTexture Get(Rendering.Texture2D texture) => Get(texture, 1f);

    /// <summary>
    /// The GPU texture of <paramref name="texture"/> drawn at <paramref name="drawnScale"/> screen pixels per
    /// picture pixel, uploading or refreshing it when needed. A streamed picture's copy may be smaller than
    /// the picture (<see cref="Rendering.Texture2D.Level"/>): sample it with normalised coordinates, or scale
    /// texel rectangles by the returned texture's width over the picture's.
    /// </summary>
    public RlTexture Get(Rendering.Texture2D texture, float drawnScale)
    {
        var level = PictureLevels.For(drawnScale);
        if (texture.BackendHandle is Gpu gpu)
        {
            gpu.LastUsed = _frame;
            if (texture.IsStreamed)
            {
                // Drawn sharper than held: a finer decode is asked for; this copy is drawn until it is here.
                texture.TryGetPixels(level);
                if (WaitForEveryPicture && PictureStreamer.IsOnItsWay(texture))
                {
                    Streamer.WaitFor(texture, level, CompleteWait);
                }

                if (gpu.Version != texture.Version && texture.HasPixels && (WaitForEveryPicture || _uploadsThisFrame == 0 || _uploadClock.Elapsed.TotalMilliseconds < UploadBudgetMs))
                {
                    gpu.Dispose();
                    _uploadClock.Start();
                    var sharper = PutOnCard(texture);
                    _uploadClock.Stop();
                    _uploadsThisFrame++;
                    return sharper;
                }
            }
            else
            {
                texture.MarkUsed();
            }

            if (gpu.Version != texture.Version && !texture.IsStreamed)
            {
                if (gpu.Texture.Width != texture.Width || gpu.Texture.Height != texture.Height)
                {
                    // A picture loaded over with another size: a new texture, the old one cannot take it.
                    gpu.Dispose();
                    return Get(texture);
                }

                Rl.UpdateTexture(gpu.Texture, texture.Pixels);
                gpu.Version = texture.Version;
                Uploads++;
            }

            if (gpu.Filter != texture.Filter)
            {
                Rl.SetTextureFilter(gpu.Texture, ToRaylib(gpu.Filter = texture.Filter));
            }

            return gpu.Texture;
        }

        if (texture.IsStreamed)
        {
            if (WaitsForAll)
            {
                if (!texture.TryGetPixels(level))
                {
                    Streamer.WaitFor(texture, level, CompleteWait);
                }
            }
            else if (!texture.TryGetPixels(level) && _waitClock.Elapsed.TotalMilliseconds < WaitBudgetMs)
            {
                _waitClock.Start();
                Streamer.WaitFor(texture, level, TimeSpan.FromMilliseconds(WaitBudgetMs) - _waitClock.Elapsed);
                _waitClock.Stop();
            }

            if (!texture.HasPixels || (!WaitsForAll && _uploadsThisFrame > 0 && _uploadClock.Elapsed.TotalMilliseconds >= UploadBudgetMs))
            {
                DeferredDraws++;
                return Empty();
            }

            _uploadClock.Start();
            var streamed = PutOnCard(texture);
            _uploadClock.Stop();
            _uploadsThisFrame++;
            return streamed;
        }

        return PutOnCard(texture);
    }

    /// <summary>
    /// Puts pictures of a screen about to come in on the card ahead of their first draw, within
    /// <paramref name="budgetMs"/> of this call (a decoded one at a time, as they are listed), and keeps
    /// those already there from being unloaded as unused meanwhile. A picture still decoding is left for a
    /// later frame. Returns how many it uploaded.
    /// </summary>
    public int Preload(IReadOnlyList<Rendering.Texture2D> pictures, double budgetMs)
    {
        var clock = Stopwatch.StartNew();
        var uploaded = 0;
        foreach (var texture in pictures)
        {
            if (texture.BackendHandle is Gpu gpu)
            {
                gpu.LastUsed = _frame;
                continue;
            }

            if (clock.Elapsed.TotalMilliseconds >= budgetMs || !texture.TryGetPixels())
            {
                continue;
            }

            PutOnCard(texture);
            uploaded++;
        }

        return uploaded;
    }

    /// <summary>Drops the GPU copy of one texture (the picture in memory stays).</summary>
    public void Unload(Rendering.Texture2D texture)
    {
        if (texture.BackendHandle is Gpu gpu)
        {
            gpu.Dispose();
        }
    }

    /// <summary>
    /// Unloads every texture not drawn in the last <paramref name="frames"/> frames; returns how many went.
    /// A streamed one is released whole (it can be decoded again); an owned one keeps its pixels.
    /// </summary>
    public int UnloadUnused(int frames)
    {
        var gone = _resident.Where(t => t.BackendHandle is Gpu gpu && _frame - gpu.LastUsed >= frames).ToList();
        foreach (var t in gone)
        {
            if (!t.Release())
            {
                Unload(t);
            }
        }

        return gone.Count;
    }

    /// <summary>Uploads and keeps the copy; a streamed picture then gives up its RGBA.</summary>
    private RlTexture PutOnCard(Rendering.Texture2D texture)
    {
        var uploaded = Upload(texture);
        Attach(texture, uploaded);
        if (texture.IsStreamed)
        {
            texture.PixelsUploaded();
        }

        return uploaded;
    }

    private void Attach(Rendering.Texture2D texture, RlTexture uploaded)
    {
        texture.BackendHandle = new Gpu(this, texture, uploaded, texture.Version) { LastUsed = _frame, Filter = texture.Filter };
        _resident.Add(texture);
    }

    /// <summary>A transparent texel: what a picture still on its way is drawn with.</summary>
    private RlTexture Empty()
    {
        if (!_hasEmpty)
        {
            _empty = Upload(new Rendering.Texture2D(1, 1, new byte[4], "empty"));
            Uploads--;
            _hasEmpty = true;
        }

        return _empty;
    }

    private RlTexture Upload(Rendering.Texture2D texture)
    {
        Uploads++;
        unsafe
        {
            fixed (byte* pixels = texture.PixelData)
            {
                var image = new RlImage
                {
                    Data = pixels,
                    Width = texture.PixelWidth,
                    Height = texture.PixelHeight,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                var gpu = Rl.LoadTextureFromImage(image);
                if (gpu.Id == 0)
                {
                    Log.Error($"Texture {texture.Name} ({texture.Width}x{texture.Height}) could not be uploaded.");
                }

                Rl.SetTextureFilter(gpu, ToRaylib(texture.Filter));
                Rl.SetTextureWrap(gpu, Raylib_cs.TextureWrap.Clamp);
                return gpu;
            }
        }
    }

    private static Raylib_cs.TextureFilter ToRaylib(Rendering.TextureFilter f) =>
        f == Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear;

    public void Dispose()
    {
        foreach (var t in _resident.ToList())
        {
            Unload(t);
        }

        _resident.Clear();
        if (_hasEmpty)
        {
            Rl.UnloadTexture(_empty);
            _hasEmpty = false;
        }
    }

    /// <summary>The GPU copy; disposing it (directly, or by releasing its texture) unloads it from the card.</summary>
    private sealed class Gpu : IDisposable
    {
        private readonly TextureCache _cache;
        private readonly Rendering.Texture2D _owner;
        private bool _disposed;

        public Gpu(TextureCache cache, Rendering.Texture2D owner, RlTexture texture, int version)
        {
            _cache = cache;
            _owner = owner;
            Texture = texture;
            Version = version;
        }

        public RlTexture Texture { get; }

        public int Version { get; set; }

        public long LastUsed { get; set; }

        public Rendering.TextureFilter Filter { get; set; }

        public void Dispose()
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            Rl.UnloadTexture(Texture);
            _cache._resident.Remove(_owner);
            if (ReferenceEquals(_owner.BackendHandle, this))
            {
                _owner.BackendHandle = null;
            }
        }
    }
}
