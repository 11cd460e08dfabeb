/*
 * Runs SpriteLoader against a temporary folder holding one valid picture and one damaged one, with
 * a memory sink recording what is logged. The constructor prepares both for each test case and
 * Dispose undoes them. Each test loads the same path twice, which shows both the result and what
 * is remembered between loads.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

public sealed class SpriteLoaderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-sprites-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLogSink _logs = new();

    public SpriteLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(_dir, "Sprites"));
        var px = new byte[4 * 2 * 4];
        Array.Fill(px, (byte)200);
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/good.png"), PngCodec.Encode(new Texture2D(4, 2, px)));
        // Begins like a PNG but stops after seven bytes, so the file is found and then fails in
        // decoding.
        File.WriteAllBytes(Path.Combine(_dir, "Sprites/broken.png"), new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 1, 2, 3 });
        Log.AddSink(_logs);
    }

    public void Dispose()
    {
        // Log is shared by the whole process, so a sink left behind would keep collecting from
        // later tests.
        Log.RemoveSink(_logs);
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_picture_is_decoded_once_and_its_texture_shared()
    {
        var loader = new SpriteLoader(new FolderResources(_dir));

        var a = loader.Load("Sprites/good.png");
        var b = loader.Load("Sprites/good.png");

        Assert.Same(a.Texture, b.Texture);
        Assert.Equal((4, 2), (a.Texture.Width, a.Texture.Height));
        // 4 × 2 pixels at 0.01 world units a pixel.
        Assert.Equal(new System.Numerics.Vector2(0.04f, 0.02f), a.WorldSize);
        Assert.Empty(_logs.Entries);
    }

    [Theory]
    [InlineData("Sprites/absent.png", "Sprite file Sprites/absent.png is missing; a placeholder is drawn.")]
    [InlineData("Sprites/broken.png", "Sprite file Sprites/broken.png could not be read")]
    public void A_missing_or_broken_picture_is_logged_by_name_once_and_drawn_as_the_placeholder(string path, string message)
    {
        var loader = new SpriteLoader(new FolderResources(_dir));

        var first = loader.Load(path);
        var again = loader.Load(path);

        Assert.Same(loader.Placeholder, first.Texture);
        Assert.Same(first.Texture, again.Texture);
        // Two loads but one entry: the second failure on the same path must stay silent.
        var errors = _logs.Lines(LogLevel.Error).ToList();
        Assert.Single(errors);
        // Only the start is compared, which leaves room for the decoder's own reason after the
        // broken file's message.
        Assert.StartsWith(message, errors[0]);
    }
}
