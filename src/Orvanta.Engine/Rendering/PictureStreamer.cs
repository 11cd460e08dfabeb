using System.Collections.Concurrent;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Brings streamed pictures into memory when they are needed and lets them go when they are not.
///
/// A streamed texture asks for its pixels the first time it is drawn (<see cref="Texture2D.TryGetPixels"/>);
/// the request waits in a queue and is handed to a worker thread (file read, decode, alpha plane) while less
/// than <see cref="BytesInFlightLimit"/> of decoded pixels are on their way, so a scene that shows a hundred
/// new pictures at once never holds a hundred decoded copies waiting for the graphics card. Finished decodes
/// are handed over on the main thread in <see cref="Pump"/> (called by requests and once per frame by
/// <see cref="Tick"/>). <see cref="Tick"/> also releases pictures not used for <see cref="IdleFrames"/>
/// frames; <see cref="ReleaseUnused"/> releases every picture not used in the last frames at once.
///
/// A picture is decoded at the level it is drawn at (see <see cref="PictureLevels"/>): the drawing code asks
/// for the level its on-screen size needs, a request without one (a loader's prefetch) gets
/// <see cref="DefaultLevel"/>, and a picture drawn sharper than it is held is decoded again at the finer
/// level, keeping its coarser copy on screen until then.
///
/// Everything here runs on the main thread except the decode itself. One shared instance serves the game
/// (<see cref="Shared"/>, ticked by the window once per frame); tests make their own.
/// </summary>
public sealed class PictureStreamer
{
    /// <summary>Frames (five seconds at 60 per second) a picture may go unused before it is released.</summary>
    public const int DefaultIdleFrames = 300;

    /// <summary>Frames after a scene change at which what the old scene alone used is released.</summary>
    public const int SceneChangeReleaseFrames = 2;

    /// <summary>
    /// Frames a picture must be drawn only smaller than it is held before it is decoded again coarser: a
    /// third of a second, longer than a camera glide's way through a level, short enough that a new scene
    /// has settled to the same pictures it would start with.
    /// </summary>
    public const int CoarserAfterFrames = 20;

    /// <summary>Frames between two looks for idle pictures.</summary>
    public const int SweepEveryFrames = 60;

    private readonly Queue<Texture2D> _wanted = new();
    private readonly ConcurrentQueue<Job> _done = new();
    private readonly HashSet<Texture2D> _resident = new();
    private readonly List<Texture2D> _scratch = new();
    private readonly object _gate = new();
    private long _releaseAtFrame = -1;
    private World? _world;
    private long _bytesInFlight;
    private int _inFlight;

    /// <summary>The streamer of the game's pictures.</summary>
    public static PictureStreamer Shared { get; } = new();

    /// <summary>Frames ticked so far; a texture's <see cref="Texture2D.LastUsedFrame"/> counts in these.</summary>
    public long Frame { get; private set; }

    public int IdleFrames { get; set; } = DefaultIdleFrames;

    /// <summary>Decoded bytes allowed on their way at once (a request always goes when nothing is).</summary>
    public long BytesInFlightLimit { get; set; } = DefaultBytesInFlightLimit;

    /// <summary>
    /// The in-flight limit of the game's streamer: one full-screen backdrop, or a row of item pictures,
    /// decoding at once; more only adds to the peak, not to what the next frame shows.
    /// </summary>
    public const long DefaultBytesInFlightLimit = 24L * 1024 * 1024;

    /// <summary>
    /// The level a picture is decoded at when the request says none (a prefetch ahead of the first draw):
    /// the window sets it from its size, so a loader's prefetch matches what the next screen will draw.
    /// </summary>
    public int DefaultLevel
    {
        get => _defaultLevel;
        set => _defaultLevel = Math.Clamp(value, 0, PictureLevels.MaxLevel);
    }

    private int _defaultLevel;

    /// <summary>Pixels from which a picture counts as screen-sized (a backdrop, the map) for <see cref="PrefetchLevel"/>.</summary>
    public const int ScreenSizedPixels = 1_000_000;

    /// <summary>
    /// The level a picture fetched ahead of any draw is decoded at: <see cref="DefaultLevel"/>, one coarser
    /// for a screen-sized picture. Those are kept ready by the dozen (every backdrop a row offers) and each
    /// costs as much as a whole row of clothes; the coarser copy is what the first frame shows, and the
    /// sharp one, asked for by that draw, replaces it a few frames later.
    /// </summary>
    public int PrefetchLevel(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        var large = (long)texture.Width * texture.Height >= ScreenSizedPixels;
        return Math.Min(PictureLevels.MaxLevel, DefaultLevel + (large ? 1 : 0));
    }

    /// <summary>Decodes done on workers and handed over.</summary>
    public int Decodes { get; private set; }

    /// <summary>Decodes that had to run on the main thread (pixels read before any draw asked for them).</summary>
    public int SynchronousDecodes { get; private set; }

    /// <summary>Pictures released so far.</summary>
    public int Releases { get; private set; }

    /// <summary>Pictures that hold pixels, an alpha plane or a GPU copy now.</summary>
    public int Resident => _resident.Count;

    /// <summary>
    /// Bytes the resident pictures hold: RGBA (in memory or as the GPU copy, which a software renderer keeps
    /// in this process) and alpha planes, at the levels they are held. For the benchmarks.
    /// </summary>
    public long ResidentBytes
    {
        get
        {
            long total = 0;
            foreach (var t in _resident)
            {
                if (t.IsResident)
                {
                    total += (long)t.PixelWidth * t.PixelHeight * 5;
                }
            }

            return total;
        }
    }

    /// <summary>Requests waiting for a worker or being decoded.</summary>
    public int Pending => _wanted.Count + _inFlight;

    /// <summary>Requests handed to workers and not yet handed back.</summary>
    public int Decoding => _inFlight;

    /// <summary>
    /// A streamed texture of the given size whose file bytes <paramref name="bytes"/> fetches (on a worker;
    /// null means the file has gone). <paramref name="path"/> names it in log lines.
    /// </summary>
    public Texture2D Add(int width, int height, string name, Func<byte[]?> bytes, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A texture needs a positive size.");
        }

        return new Texture2D(width, height, name, new Source(this, bytes, path ?? name));
    }

    /// <summary>Hands over finished decodes, then starts waiting ones while the in-flight limit allows.</summary>
    public void Pump()
    {
        while (_done.TryDequeue(out var job))
        {
            _inFlight--;
            _bytesInFlight -= job.Cost;
            var texture = job.Texture;
            var source = texture.Source;
            if (source == null || source.Pending != job)
            {
                job.Rgba?.Dispose();
                continue; // decoded meanwhile on the main thread, or loaded over with other pixels
            }

            source.Pending = null;
            if (job.Error != null)
            {
                Fail(texture, job.Error);
            }
            else if (!texture.IsResident || job.Level != texture.Level)
            {
                // Nothing held yet, or the level it is drawn at now (what is held stays drawn until then).
                texture.Accept(job.Rgba!, job.Alpha!, job.Level);
                texture.Failed = false;
                texture.MarkUsed(); // a prefetched picture counts as used from its arrival, not its request
                _resident.Add(texture);
                Decodes++;
            }
            else
            {
                job.Rgba?.Dispose();
            }
        }

        while (_wanted.Count > 0)
        {
            var texture = _wanted.Peek();
            var source = texture.Source;
            if (source == null)
            {
                _wanted.Dequeue();
                continue;
            }

            var level = source.WantedLevel;
            if (source.Pending != null || texture.IsResident && texture.Level == level)
            {
                _wanted.Dequeue();
                source.Queued = false;
                continue;
            }

            // Started only while it fits under the limit, so the limit is what several workers really add.
            if (_inFlight > 0 && _bytesInFlight + Job.CostOf(texture.Width, texture.Height, level) > BytesInFlightLimit)
            {
                break;
            }

            _wanted.Dequeue();
            source.Queued = false;
            var job = new Job(this, texture, source.Bytes, texture.Width, texture.Height, level);
            source.Pending = job;
            _inFlight++;
            _bytesInFlight += job.Cost;
            PictureWorkers.Post(job);
        }
    }

    /// <summary>Once per frame, on the main thread: counts the frame, hands over decodes, releases idle pictures.</summary>
    public void Tick()
    {
        Frame++;
        Pump();
        if (Frame == _releaseAtFrame)
        {
            ReleaseUnused();
        }
        else if (Frame % SweepEveryFrames == 0)
        {
            ReleaseIdle(IdleFrames);
        }
    }

    /// <summary>
    /// Lets the pictures of a scene go soon after the scene is left: <see cref="SceneChangeReleaseFrames"/>
    /// frames after each scene change (once the new scene has been drawn) whatever it no longer uses is
    /// released, instead of lingering for <see cref="IdleFrames"/>.
    /// </summary>
    public void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world == world)
        {
            return;
        }

        if (_world != null)
        {
            _world.Scenes.SceneLoaded -= OnSceneLoaded;
        }

        _world = world;
        world.Scenes.SceneLoaded += OnSceneLoaded;
    }

    private void OnSceneLoaded(Scene scene) => _releaseAtFrame = Frame + SceneChangeReleaseFrames;

    /// <summary>
    /// Waits at most <paramref name="timeout"/> for the decode of <paramref name="texture"/> (asking for it
    /// first), while the workers do it; true when its pixels arrived. The window uses this for the first
    /// draws of a frame, so a picture shown in answer to a tap is there in that very frame, within a small
    /// budget per frame; whatever does not make it appears a frame or two later.
    /// </summary>
    public bool WaitFor(Texture2D texture, TimeSpan timeout) => WaitFor(texture, DefaultLevel, timeout);

    /// <summary>As <see cref="WaitFor(Texture2D, TimeSpan)"/>, for a picture drawn at <paramref name="level"/>.</summary>
    public bool WaitFor(Texture2D texture, int level, TimeSpan timeout)
    {
        if (texture.HasPixels || texture.Source == null)
        {
            return texture.HasPixels;
        }

        Request(texture, level);
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!texture.HasPixels)
        {
            var left = timeout - clock.Elapsed;
            if (left <= TimeSpan.Zero || texture.Source?.Pending == null && !texture.Source!.Queued)
            {
                break;
            }

            lock (_gate)
            {
                if (_done.IsEmpty)
                {
                    Monitor.Wait(_gate, left);
                }
            }

            Pump();
        }

        return texture.HasPixels;
    }

    /// <summary>True while a decode of <paramref name="texture"/> is asked for or on its way (main thread).</summary>
    public static bool IsOnItsWay(Texture2D texture) => texture.Source is { } source && (source.Pending != null || source.Queued);

    /// <summary>
    /// Blocks until every decode on its way has finished (or <paramref name="timeout"/> passed), then hands
    /// them over. For tests and tools that must see a picture's pixels; the game itself never waits.
    /// </summary>
    public bool WaitForDecodes(TimeSpan timeout)
    {
        var deadline = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            Pump();
            if (Pending == 0)
            {
                return true;
            }

            var left = timeout - deadline.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                return false;
            }

            lock (_gate)
            {
                if (_done.IsEmpty)
                {
                    Monitor.Wait(_gate, left);
                }
            }
        }
    }

    /// <summary>Releases every streamed picture not drawn or read in the last <paramref name="frames"/> frames; returns how many.</summary>
    public int ReleaseIdle(long frames)
    {
        _scratch.Clear();
        foreach (var t in _resident)
        {
            if (!t.IsResident || Frame - t.LastUsedFrame >= frames)
            {
                _scratch.Add(t);
            }
        }

        var released = 0;
        foreach (var t in _scratch)
        {
            _resident.Remove(t);
            if (t.IsResident && t.Release())
            {
                released++;
            }
        }

        Releases += released;
        return released;
    }

    /// <summary>
    /// Releases every picture no longer in use: not drawn or read in this frame or the one before. What is
    /// on screen stays; anything else comes back when next shown.
    /// </summary>
    public int ReleaseUnused() => ReleaseIdle(2);

    /// <summary>Asks for the pixels of a streamed texture at <paramref name="level"/> (main thread; see <see cref="Texture2D.TryGetPixels(int)"/>).</summary>
    internal void Request(Texture2D texture, int level)
    {
        var source = texture.Source!;
        level = Math.Clamp(level, 0, PictureLevels.MaxLevel);
        if (source.Queued)
        {
            source.WantedLevel = Math.Min(source.WantedLevel, level);
        }
        else if (source.Pending == null)
        {
            source.Queued = true;
            source.WantedLevel = level;
            _wanted.Enqueue(texture);
        }

        // With a decode already on its way, a sharper need waits for it to arrive (something to draw soon
        // beats the best picture late) and is asked again by the next draw.

        Pump();
    }

    /// <summary>Decodes a streamed texture on the calling thread, for a read that cannot wait.</summary>
    internal void DecodeNow(Texture2D texture)
    {
        var source = texture.Source!;
        source.Pending = null; // a worker's copy arriving later is dropped
        SynchronousDecodes++;
        var job = new Job(this, texture, source.Bytes, texture.Width, texture.Height, 0);
        job.Decode();
        if (job.Error != null)
        {
            Fail(texture, job.Error);
            return;
        }

        texture.Accept(job.Rgba!, job.Alpha!, 0);
        texture.Failed = false;
        _resident.Add(texture);
    }

    /// <summary>Remembers a streamed texture that got a GPU copy, so an idle sweep finds it.</summary>
    internal void Track(Texture2D texture) => _resident.Add(texture);

    /// <summary>A picture that cannot be decoded shows a magenta-and-white checker of its size; said once per picture.</summary>
    private void Fail(Texture2D texture, string error)
    {
        var source = texture.Source!;
        if (!source.Reported)
        {
            source.Reported = true;
            Log.Error($"Sprite file {source.Path} could not be read ({error}); a placeholder is drawn.");
        }

        var rgba = Checker(texture.Width, texture.Height);
        var alpha = new byte[texture.Width * texture.Height];
        Array.Fill(alpha, (byte)255);
        texture.Accept(rgba, alpha);
        texture.Failed = true;
        _resident.Add(texture);
    }

    /// <summary>The checker drawn where a picture is missing: 8-pixel magenta and white squares.</summary>
    public static byte[] Checker(int width, int height)
    {
        var px = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var magenta = ((x / 8) + (y / 8)) % 2 == 0;
                var i = (y * width + x) * 4;
                px[i] = 255;
                px[i + 1] = magenta ? (byte)0 : (byte)255;
                px[i + 2] = 255;
                px[i + 3] = 255;
            }
        }

        return px;
    }

    /// <summary>A streamed texture's link to its streamer and its file.</summary>
    internal sealed class Source
    {
        public Source(PictureStreamer streamer, Func<byte[]?> bytes, string path)
        {
            Streamer = streamer;
            Bytes = bytes;
            Path = path;
        }

        public PictureStreamer Streamer { get; }

        public Func<byte[]?> Bytes { get; }

        public string Path { get; }

        /// <summary>The decode on its way, if any (main thread).</summary>
        public Job? Pending { get; set; }

        /// <summary>True while waiting in the request queue (main thread).</summary>
        public bool Queued { get; set; }

        /// <summary>The finest level asked for while queued (main thread).</summary>
        public int WantedLevel { get; set; }

        /// <summary>True once a decode failure of this picture was logged.</summary>
        public bool Reported { get; set; }
    }

    /// <summary>One decode: runs on a worker, handed back through the streamer's finished queue.</summary>
    internal sealed class Job
    {
        private readonly PictureStreamer _owner;
        private readonly Func<byte[]?> _bytes;
        private readonly int _width;
        private readonly int _height;

        public Job(PictureStreamer owner, Texture2D texture, Func<byte[]?> bytes, int width, int height, int level)
        {
            _owner = owner;
            Texture = texture;
            _bytes = bytes;
            _width = width;
            _height = height;
            Level = level;
            Cost = CostOf(width, height, level);
        }

        /// <summary>
        /// Bytes a decode of a <paramref name="width"/> × <paramref name="height"/> file at <paramref name="level"/>
        /// may need: a file the general decoder reads holds its full size twice while it runs (the inflated
        /// rows and the picture), whatever level it then keeps, and then the result (RGBA and alpha plane).
        /// The common PNG, read row by row, needs only the result; the limit stays counted for the worst.
        /// </summary>
        public static long CostOf(int width, int height, int level) =>
            ((long)width * height * 8) + ((long)PictureLevels.Side(width, level) * PictureLevels.Side(height, level) * 5);

        public Texture2D Texture { get; }

        /// <summary>Halvings of the result (see <see cref="PictureLevels"/>).</summary>
        public int Level { get; }

        /// <summary>Bytes the decode needs at its height and the result then holds (RGBA and alpha plane).</summary>
        public long Cost { get; }

        public NativePixels? Rgba { get; private set; }

        public byte[]? Alpha { get; private set; }

        public string? Error { get; private set; }

        /// <summary>Worker side: decode, then hand back.</summary>
        public void Run()
        {
            Decode();
            _owner._done.Enqueue(this);
            lock (_owner._gate)
            {
                Monitor.PulseAll(_owner._gate);
            }
        }

        /// <summary>Reads and decodes the file; any failure becomes <see cref="Error"/>.</summary>
        public void Decode()
        {
            try
            {
                var bytes = _bytes() ?? throw new InvalidDataException("the file is missing");
                var rgba = ImageDecoder.DecodeNative(bytes, Level, out var w, out var h);
                if (w != _width || h != _height)
                {
                    rgba.Dispose();
                    throw new InvalidDataException($"it is {w}x{h} now, not {_width}x{_height}");
                }

                var alpha = new byte[PictureLevels.Side(w, Level) * PictureLevels.Side(h, Level)];
                var px = rgba.Span;
                for (int i = 0, j = 3; i < alpha.Length; i++, j += 4)
                {
                    alpha[i] = px[j];
                }

                Rgba = rgba;
                Alpha = alpha;
            }
            catch (Exception e)
            {
                // Damage, a vanished file or no memory for a huge picture: the picture shows a checker and
                // the game goes on; nothing may escape a worker.
                Error = e.Message;
            }
        }
    }
}
