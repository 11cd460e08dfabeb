using Orvanta.Engine.Imaging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Imaging;

/// <summary>
/// Pictures held at the size they are drawn: the level a drawn size needs, the alpha-weighted halving, and
/// a streamed texture decoded reduced, then sharper when drawn larger, its file size unchanged throughout.
/// </summary>
public sealed class PictureLevelsTests : IDisposable
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-levels-" + Guid.NewGuid().ToString("N"));
    private readonly PictureStreamer _streamer = new();
    private readonly byte[] _pixels;

    public PictureLevelsTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Sprites"));
        _pixels = new byte[5 * 3 * 4];
        new Random(7).NextBytes(_pixels);
        for (var i = 3; i < _pixels.Length; i += 4)
        {
            _pixels[i] = 255;
        }

        _pixels[3] = _pixels[7] = _pixels[(5 * 4) + 3] = _pixels[(6 * 4) + 3] = 0; // the top-left 2 × 2 block is clear
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/p.png"), PngCodec.Encode(5, 3, _pixels));
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData(2f, 0)]
    [InlineData(1f, 0)]
    [InlineData(0.6f, 0)]
    [InlineData(0.53f, 0)] // past the slack of half size: the full picture
    [InlineData(0.52f, 1)]
    [InlineData(0.5f, 1)] // the interface in the default window
    [InlineData(0.44f, 1)] // the dolls seen whole
    [InlineData(0.25f, 2)]
    [InlineData(0.01f, PictureLevels.MaxLevel)]
    [InlineData(0f, 0)] // nothing known: the full picture
    [InlineData(float.NaN, 0)]
    public void The_level_is_the_coarsest_that_still_gives_a_texel_per_drawn_pixel(float drawnScale, int level) =>
        Assert.Equal(level, PictureLevels.For(drawnScale));

    [Fact]
    public void Halving_averages_each_block_by_its_alpha_and_keeps_the_last_odd_row_and_column()
    {
        // 3 × 3: opaque red beside clear white (a cut-out's edge), then a last column and row of their own.
        var src = new byte[]
        {
            255, 0, 0, 255,   255, 255, 255, 0, 10, 20, 30, 255,
            255, 0, 0, 255,   255, 255, 255, 0, 30, 40, 50, 255,
            0, 0, 255, 100,   0, 0, 255, 200,   9, 9, 9, 0,
        };

        using var half = PictureLevels.Halve(src, 3, 3);

        Assert.Equal(
            new byte[]
            {
                255, 0, 0, 128,   20, 30, 40, 255, // red at half cover, not paled by the clear white; the odd column's two averaged
                0, 0, 255, 150,   0, 0, 0, 0,      // the odd row's pair; a clear corner stays clear
            },
            half.Span.ToArray());
    }

    [Fact]
    public void A_picture_drawn_small_is_held_reduced_and_decoded_sharper_when_drawn_larger()
    {
        var texture = new SpriteLoader(new FolderResources(_dir), streamer: _streamer).Texture("Sprites/p.png");

        Assert.False(texture.TryGetPixels(1));
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.Equal((5, 3, 1), (texture.Width, texture.Height, texture.Level));
        Assert.Equal((3, 2), (texture.PixelWidth, texture.PixelHeight));
        Assert.Equal(3 * 2 * 4, texture.PixelData.Length);
        texture.BackendHandle = new object();
        texture.PixelsUploaded();
        // Point queries still speak in the file's pixels: the clear block, then an opaque one.
        Assert.Equal((0, 255), (texture.AlphaAt(1, 1), texture.AlphaAt(4, 2)));

        Assert.False(texture.TryGetPixels(0)); // drawn larger: decoded again, the coarse copy kept meanwhile
        Assert.Equal((1, 1), (texture.Level, _streamer.Pending));
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.Equal((0, 5, 3), (texture.Level, texture.PixelWidth, texture.PixelHeight));
        Assert.Equal(_pixels, texture.PixelData.ToArray());

        // Drawn smaller again: what is held serves, until it has been drawn only smaller for a second.
        texture.BackendHandle = new object();
        texture.PixelsUploaded();
        DrawFrames(texture, 2, PictureStreamer.CoarserAfterFrames - 1);
        texture.TryGetPixels(0); // one frame drawn at full size starts the second over
        DrawFrames(texture, 2, PictureStreamer.CoarserAfterFrames - 1);
        Assert.Equal((0, 0), (texture.Level, _streamer.Pending));
        DrawFrames(texture, 2, 2);
        Assert.Equal(1, _streamer.Pending);
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.Equal((2, 2, 1), (texture.Level, texture.PixelWidth, texture.PixelHeight));
    }

    private void DrawFrames(Texture2D texture, int level, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _streamer.Tick();
            texture.TryGetPixels(level);
        }
    }

    [Fact]
    public void A_screen_sized_picture_fetched_ahead_is_held_one_level_coarser_until_it_is_drawn()
    {
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/backdrop.png"), PngCodec.Encode(1000, 1000, new byte[1000 * 1000 * 4]));
        var loader = new SpriteLoader(new FolderResources(_dir), streamer: _streamer);
        _streamer.DefaultLevel = 1; // the default window
        var backdrop = loader.Prefetch("Sprites/backdrop.png");
        var small = loader.Prefetch("Sprites/p.png");
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.Equal((2, 1), (backdrop.Level, small.Level));

        Assert.True(backdrop.TryGetPixels(1)); // the first draw has the coarse copy to show, and asks for its own level
        Assert.Equal(1, _streamer.Pending);
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.Equal((1, 500), (backdrop.Level, backdrop.PixelWidth));
    }

    [Fact]
    public void A_decode_starts_only_while_it_fits_under_the_in_flight_limit()
    {
        var png = PngCodec.Encode(5, 3, _pixels);
        using var gate = new ManualResetEventSlim();
        var first = _streamer.Add(5, 3, "first", () => { gate.Wait(Wait); return png; }); // held on its worker
        var second = _streamer.Add(5, 3, "second", () => png);
        _streamer.BytesInFlightLimit = PictureStreamer.Job.CostOf(5, 3, 0) * 3 / 2;

        first.TryGetPixels(0);
        second.TryGetPixels(0);

        Assert.Equal((2, 1), (_streamer.Pending, _streamer.Decoding)); // two would pass the limit: the second waits
        gate.Set();
        Assert.True(_streamer.WaitForDecodes(Wait));
        Assert.True(first.HasPixels && second.HasPixels);
    }

    [Fact]
    public void Reading_the_pixels_of_a_reduced_picture_gives_the_whole_file()
    {
        var texture = new SpriteLoader(new FolderResources(_dir), streamer: _streamer).Texture("Sprites/p.png");
        texture.TryGetPixels(1);
        Assert.True(_streamer.WaitForDecodes(Wait));

        Assert.Equal(_pixels, texture.Pixels);
        Assert.Equal(0, texture.Level);
    }
}
