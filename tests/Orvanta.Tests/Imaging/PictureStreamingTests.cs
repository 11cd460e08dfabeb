/*
 * Checks how a streamed picture moves between states: header known, pixels queued, decoded,
 * uploaded with only its alpha left, released and decoded again. The constructor writes small PNG
 * files into a folder of its own and wraps that folder in a counting reader, so a test can tell
 * header reads from whole-file reads. Most tests then load through a SpriteLoader that shares the
 * one PictureStreamer, ask for pixels, call WaitForDecodes and compare the counters. The frame
 * count moves only when a test calls Tick, so idle time is exact. The log sink is registered
 * globally and must be taken out again in Dispose.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Imaging;

/// <summary>
/// Streamed pictures: size from the header at load, pixels decoded on a worker when first drawn (or at
/// once when read before that), handed over on the main thread, released when unused and back on the
/// next use. The worker is real; tests wait for it with <see cref="PictureStreamer.WaitForDecodes"/>.
/// </summary>
public sealed class PictureStreamingTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-stream-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _logs = new();
    private readonly PictureStreamer _streamer = new();
    /// <summary>
    /// Wraps the real folder, so a test can prove that a load read the header alone, or that a
    /// second decode went back to the file.
    /// </summary>
    private readonly CountingResources _resources;
    private readonly byte[] _pixels;

    public PictureStreamingTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Sprites"));
        // 6 wide × 4 high × 4 bytes (RGBA) = 96 bytes, so byte 3 is the alpha of pixel (0, 0) and
        // byte 7 that of pixel (1, 0). The point queries below rely on their values, 0 and 200.
        _pixels = new byte[6 * 4 * 4];
        new Random(3).NextBytes(_pixels);
        _pixels[3] = 0; // the top-left pixel is transparent
        _pixels[7] = 200;
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/a.png"), PngCodec.Encode(6, 4, _pixels));
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/b.png"), PngCodec.Encode(6, 4, _pixels));
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/c.png"), PngCodec.Encode(6, 4, _pixels));
        // A good header over image data that is not a zlib stream: only decoding finds out.
        var damaged = PngCodec.Encode(40, 20, new byte[40 * 20 * 4]);
        // The index of the chunk's type. Its length field starts 4 bytes earlier and its data 4
        // bytes later; the first two data bytes are the zlib header, so idat + 6 is the first
        // compressed byte.
        var idat = damaged.AsSpan().IndexOf("IDAT"u8);
        damaged[idat + 6] ^= 0x5A;
        // The checksum is made to match the altered bytes, so it cannot be what rejects the file:
        // the failure has to come from unpacking the data.
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/damaged.png"), FixCrcAt(damaged, idat - 4));
        _resources = new CountingResources(new FolderResources(_dir));
        Log.AddSink(_logs);
    }

    public void Dispose()
    {
        // The sink goes first: if deleting the folder throws, later tests still do not log into
        // this one.
        Log.RemoveSink(_logs);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Loading_reads_only_the_header_and_knows_the_size()
    {
        var loader = new SpriteLoader(_resources, streamer: _streamer);

        var sprite = loader.Load("Sprites/a.png");

        Assert.Equal((6, 4), (sprite.Texture.Width, sprite.Texture.Height));
        // 6 × 4 pixels give 0.06 × 0.04 world units, which is 100 pixels to a unit, and need
        // nothing but the header.
        Assert.Equal(new System.Numerics.Vector2(0.06f, 0.04f), sprite.WorldSize);
        Assert.True(sprite.Texture.IsStreamed);
        Assert.False(sprite.Texture.HasPixels);
        Assert.Equal((0, 1), (_resources.WholeReads, _resources.HeaderReads));
        Assert.Equal(0, _streamer.Pending);
    }

    [Fact]
    public void A_draw_asks_a_worker_for_the_pixels_and_a_later_frame_has_them()
    {
        var texture = new SpriteLoader(_resources, streamer: _streamer).Texture("Sprites/a.png");

        Assert.False(texture.TryGetPixels());
        Assert.Equal(1, _streamer.Pending);
        Assert.False(texture.TryGetPixels()); // asking again does not queue it twice
        Assert.True(_streamer.WaitForDecodes(Wait));

        Assert.True(texture.TryGetPixels());
        var pixels = texture.PixelData.ToArray();
        Assert.Equal(_pixels, pixels);
        // Two requests led to one worker decode and one whole read; a zero in the middle shows
        // that the calling thread decoded nothing.
        Assert.Equal((1, 0, 1), (_streamer.Decodes, _streamer.SynchronousDecodes, _resources.WholeReads));
    }

    [Fact]
    public void A_prefetched_picture_is_decoded_before_its_first_draw_and_counts_as_used_from_its_arrival()
    {
        var texture = new SpriteLoader(_resources, streamer: _streamer).Prefetch("Sprites/a.png");
        // The ticks move the frame count past 0 before the wait, so a picture stamped with the
        // frame it was asked for would still read 0 and fail below.
        for (var i = 0; i < 50; i++)
        {
            _streamer.Tick();
        }

        Assert.True(_streamer.WaitForDecodes(Wait));

        Assert.True(texture.HasPixels);
        Assert.True(texture.LastUsedFrame > 0, "asked for at frame 0, it counts from when it arrived");
        Assert.Equal(0, _streamer.SynchronousDecodes);
    }

    [Fact]
    public void A_draw_may_wait_for_the_worker_so_a_picture_a_tap_brings_up_is_in_that_frame()
    {
        var texture = new SpriteLoader(_resources, streamer: _streamer).Texture("Sprites/a.png");

        // No TryGetPixels comes before this: WaitFor queues the picture itself and hands it over
        // before returning, which is why Pending is 0 afterwards and the decode counts as a
        // worker's.
        Assert.True(_streamer.WaitFor(texture, Wait));

        Assert.True(texture.HasPixels);
        Assert.Equal(_pixels, texture.PixelData.ToArray());
        Assert.Equal((1, 0, 0), (_streamer.Decodes, _streamer.SynchronousDecodes, _streamer.Pending));
        Assert.False(_streamer.WaitFor(new SpriteLoader(_resources, streamer: _streamer).Texture("Sprites/b.png"), TimeSpan.Zero)); // no time: drawn a frame later
    }

    [Fact]
    public void Pixels_read_before_any_draw_are_decoded_at_once_on_the_calling_thread()
    {
        var texture = new SpriteLoader(_resources, streamer: _streamer).Texture("Sprites/a.png");

        // This first query has no pixels to look in, so it decodes on the spot. The read of Pixels
        // after it uses the same result, hence a single synchronous decode for both.
        Assert.Equal(200, texture.AlphaAt(1, 0));
        Assert.Equal(_pixels, texture.Pixels);
        Assert.Equal((0, 1), (_streamer.Decodes, _streamer.SynchronousDecodes));
    }

    [Fact]
    public void Once_on_the_graphics_card_a_picture_keeps_only_its_alpha_for_point_queries()
    {
        var texture = new SpriteLoader(_resources, streamer: _streamer).Texture("Sprites/a.png");
        texture.TryGetPixels();
        _streamer.WaitForDecodes(Wait);
        // The handle is set before PixelsUploaded is called, as the upload must have a copy to
        // stand in for the pixels that are dropped.
        texture.BackendHandle = new FakeGpuCopy();

        texture.PixelsUploaded();

        Assert.False(texture.HasPixels);
        Assert.Equal((0, 200), (texture.AlphaAt(0, 0), texture.AlphaAt(1, 0)));
        // The far corner: (3 × 6 + 5) × 4 + 3 = 95, the last byte of the array. A wrong row length
        // in the kept alpha would show here, though not in row 0.
        Assert.Equal(_pixels[((3 * 6) + 5) * 4 + 3], texture.AlphaAt(5, 3));
        Assert.Equal(0, _streamer.SynchronousDecodes);
    }

    [Fact]
    public void A_picture_unused_for_a_while_is_released_with_its_gpu_copy_and_comes_back_when_drawn_again()
    {
        var loader = new SpriteLoader(_resources, streamer: _streamer);
        var idle = loader.Texture("Sprites/a.png");
        var shown = loader.Texture("Sprites/b.png");
        idle.TryGetPixels();
        shown.TryGetPixels();
        _streamer.WaitForDecodes(Wait);
        var gpu = new FakeGpuCopy();
        idle.BackendHandle = gpu;

        // Idle time alone is not enough: the additional SweepEveryFrames ticks leave room for a
        // release that comes up to one sweep after the limit is passed.
        for (var frame = 0; frame < PictureStreamer.DefaultIdleFrames + PictureStreamer.SweepEveryFrames; frame++)
        {
            _streamer.Tick();
            shown.MarkUsed(); // drawn every frame
        }

        Assert.Equal((false, null, true), (idle.HasPixels, idle.BackendHandle, gpu.Disposed));
        Assert.True(shown.HasPixels);
        // One release, and one picture still resident: the one marked as used after each tick.
        Assert.Equal((1, 1), (_streamer.Releases, _streamer.Resident));

        Assert.False(idle.TryGetPixels());
        _streamer.WaitForDecodes(Wait);
        Assert.True(idle.TryGetPixels());
        var again = idle.PixelData.ToArray();
        Assert.Equal(_pixels, again);
        // Two reads for the first decodes of both pictures and a third for the return of the idle
        // one, since its release left nothing to restore it from.
        Assert.Equal(3, _resources.WholeReads);
    }

    [Fact]
    public void Releasing_what_is_no_longer_used_keeps_what_was_drawn_in_the_last_frames()
    {
        var loader = new SpriteLoader(_resources, streamer: _streamer);
        var a = loader.Texture("Sprites/a.png");
        var b = loader.Texture("Sprites/b.png");
        _ = a.Pixels;
        _ = b.Pixels;
        // Both pictures were last used at frame 0. Three ticks later only b is marked, so a is
        // three frames old when ReleaseUnused runs and b is current.
        _streamer.Tick();
        _streamer.Tick();
        _streamer.Tick();
        b.MarkUsed();

        Assert.Equal(1, _streamer.ReleaseUnused());

        Assert.Equal((false, true), (a.HasPixels, b.HasPixels));
    }

    [Fact]
    public void Decodes_on_their_way_are_capped_by_the_bytes_they_will_hold()
    {
        // One byte is less than any picture costs, yet a decode still starts when none is under
        // way; otherwise a picture larger than the limit would never arrive.
        _streamer.BytesInFlightLimit = 1; // one at a time
        var loader = new SpriteLoader(_resources, streamer: _streamer);
        var textures = new[] { "Sprites/a.png", "Sprites/b.png", "Sprites/c.png" }.Select(loader.Texture).ToList();

        foreach (var t in textures)
        {
            t.TryGetPixels();
        }

        // Pending counts the decode under way as well as the two waiting: 3 asked for, 1 started.
        Assert.Equal((3, 1), (_streamer.Pending, _streamer.Decoding));
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.All(textures, t => Assert.True(t.HasPixels));
    }

    [Fact]
    public void A_picture_whose_data_is_damaged_shows_a_checker_of_its_size_and_is_logged_once()
    {
        var texture = new SpriteLoader(_resources, streamer: _streamer).Texture("Sprites/damaged.png");
        texture.TryGetPixels();
        _streamer.WaitForDecodes(Wait);

        Assert.True(texture.TryGetPixels());
        var pixels = texture.PixelData.ToArray();
        Assert.True(texture.Failed);
        Assert.Equal(40 * 20 * 4, pixels.Length);
        Assert.Equal(new byte[] { 255, 0, 255, 255 }, pixels[..4]);
        texture.Release();
        _ = texture.Pixels; // decoded again, fails again, said no more
        var errors = _logs.Lines(LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.StartsWith("Sprite file Sprites/damaged.png could not be read (", errors[0]);
    }

    [Fact]
    public void Picture_bytes_held_in_memory_stream_too_and_may_be_jpeg()
    {
        var texture = Texture2D.FromFile(ImageDecoderTests.Fixture("quadrants.jpg"), "ad", _streamer)!;

        Assert.Equal((96, 64, false), (texture.Width, texture.Height, texture.HasPixels));
        texture.TryGetPixels();
        _streamer.WaitForDecodes(Wait);
        Assert.True(texture.TryGetPixels());
        var pixels = texture.PixelData.ToArray();
        // JPEG is lossy, so the corner is tested against bounds and not exact values.
        Assert.True(pixels[0] > 180 && pixels[1] < 80); // red corner
        Assert.Null(Texture2D.FromFile(new byte[] { 1, 2, 3 }, "junk", _streamer));
        Assert.Contains("Texture junk: image not loaded", _logs.Lines(LogLevel.Warning).Single());
    }

    [Fact]
    public void An_owned_texture_is_never_released()
    {
        // These 2 × 2 × 4 = 16 bytes come from the caller and no streamer could decode them again,
        // so Release must answer false and leave them in place.
        var owned = new Texture2D(2, 2, new byte[16]);

        Assert.False(owned.Release());
        Assert.True(owned.HasPixels);
    }

    /// <summary>
    /// Recomputes one PNG chunk's checksum in place and returns the same array. A chunk is length
    /// (4), type (4), data, CRC (4), all big-endian, and the CRC covers type and data but not the
    /// length. With chunkAt 33 and 20 data bytes, it covers the 24 bytes from 37 and is written at
    /// 61.
    /// </summary>
    private static byte[] FixCrcAt(byte[] png, int chunkAt)
    {
        var length = (int)System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(chunkAt));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(chunkAt + 8 + length), Crc32.Compute(png.AsSpan(chunkAt + 4, 4 + length)));
        return png;
    }

    /// <summary>
    /// Stands for a backend's texture, so a test can see that a release disposes the handle as well
    /// as clearing it.
    /// </summary>
    private sealed class FakeGpuCopy : IDisposable
    {
        public bool Disposed { get; private set; }

        public void Dispose() => Disposed = true;
    }

    /// <summary>Counts whole-file reads (which should happen on workers, once per decode) and header reads.</summary>
    private sealed class CountingResources : IResources
    {
        private readonly IResources _inner;
        /// <summary>
        /// Both counters are raised on worker threads and read on the test's, hence Interlocked for
        /// the writes and Volatile for the reads.
        /// </summary>
        private int _whole;
        private int _headers;

        public CountingResources(IResources inner) => _inner = inner;

        public int WholeReads => Volatile.Read(ref _whole);

        public int HeaderReads => Volatile.Read(ref _headers);

        public string? LoadText(string path) => _inner.LoadText(path);

        public byte[]? LoadBytes(string path)
        {
            // Counted before the read, so one that throws or finds nothing is counted too.
            Interlocked.Increment(ref _whole);
            return _inner.LoadBytes(path);
        }

        public byte[]? LoadPrefix(string path, int count)
        {
            Interlocked.Increment(ref _headers);
            return _inner.LoadPrefix(path, count);
        }

        public bool Exists(string path) => _inner.Exists(path);

        public IReadOnlyList<string> List(string folder) => _inner.List(folder);
    }
}
