using System.Buffers.Binary;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Imaging;

/// <summary>
/// The picture decoder on files written by other encoders: the art generator's PNGs (libpng through
/// SkiaSharp, adaptive filters with plenty of Paeth rows) and a JPEG written by SkiaSharp's encoder.
/// </summary>
public class ImageDecoderTests
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    public static byte[] Fixture(string name) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Fixtures", "Imaging", name));

    /// <summary>
    /// Both decoders read the art generator's files to the same pixels. Every one of these has Paeth rows,
    /// so a Paeth predictor that breaks its ties the wrong way (or any filter read differently from the
    /// encoder that wrote the file) shows here, where a round trip through our own encoder would hide it.
    /// </summary>
    [Theory]
    [InlineData("Sprites/Backgrounds/bg_01_icon.png")] // RGBA
    [InlineData("Sprites/UI/logo.png")]
    [InlineData("Sprites/Rewards/bg_under_sea_thumb.png")] // RGB
    [InlineData("Sprites/UI/Buttons/btn_home.png")]
    public void Art_files_decode_to_the_same_pixels_in_the_library_and_in_our_codec(string path)
    {
        var bytes = File.ReadAllBytes(Path.Combine(Resources, path));

        var library = ImageDecoder.Decode(bytes);
        var ours = PngCodec.DecodeRgba(bytes);

        Assert.Equal((library.Width, library.Height), (ours.Width, ours.Height));
        Assert.Equal((library.Width, library.Height), ImageDecoder.ReadSize(bytes.AsSpan(0, 33)));
        var firstDifference = Enumerable.Range(0, library.Rgba.Length).FirstOrDefault(i => library.Rgba[i] != ours.Rgba[i], -1);
        Assert.True(firstDifference < 0, $"{path}: first different byte at {firstDifference} (pixel {firstDifference / 4})");
        Assert.Contains(library.Rgba.Where((_, i) => i % 4 == 3), a => a > 0); // not an empty picture
    }

    [Fact]
    public void A_jpeg_from_another_encoder_decodes_to_its_size_and_colours()
    {
        var jpeg = Fixture("quadrants.jpg"); // 96 x 64: red, green / blue, white quadrants, quality 90

        Assert.Equal(ImageFormat.Jpeg, ImageDecoder.Sniff(jpeg));
        Assert.Equal((96, 64), ImageDecoder.ReadSize(jpeg));
        var (w, h, rgba) = ImageDecoder.Decode(jpeg);

        Assert.Equal((96, 64), (w, h));
        AssertNear((220, 30, 40), rgba, w, 24, 16);
        AssertNear((30, 180, 60), rgba, w, 72, 16);
        AssertNear((40, 60, 210), rgba, w, 24, 48);
        AssertNear((255, 255, 255), rgba, w, 72, 48);
        Assert.All(rgba.Where((_, i) => i % 4 == 3), a => Assert.Equal(255, a));
    }

    [Fact]
    public void A_jpeg_loads_into_a_texture_as_house_ad_pictures_do()
    {
        var texture = new Texture2D(1, 1, null, "ad");

        Assert.True(texture.LoadImage(Fixture("quadrants.jpg")));

        Assert.Equal((96, 64), (texture.Width, texture.Height));
        AssertNear((40, 60, 210), texture.Pixels, 96, 10, 60);
    }

    /// <summary>Declared sizes beyond what the game shows are refused from the header, before any pixel is allocated.</summary>
    [Theory]
    [InlineData(8193, 10)]
    [InlineData(10, 8193)]
    [InlineData(100_000, 100_000)]
    [InlineData(0, 10)]
    [InlineData(uint.MaxValue, 1)]
    public void Oversized_or_empty_declared_sizes_are_refused_before_allocating(uint width, uint height)
    {
        var png = WithSize(PngCodec.Encode(2, 2, new byte[16]), width, height);
        var jpeg = Fixture("quadrants.jpg");
        var frame = jpeg.AsSpan().IndexOf(new byte[] { 0xFF, 0xC0 });
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 5), (ushort)Math.Min(height, ushort.MaxValue));
        BinaryPrimitives.WriteUInt16BigEndian(jpeg.AsSpan(frame + 7), (ushort)Math.Min(width, ushort.MaxValue));

        foreach (var file in new[] { png, jpeg })
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var e = Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(file));
            Assert.Contains("not accepted", e.Message);
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        }

        var ours = Assert.Throws<InvalidDataException>(() => PngCodec.DecodeRgba(png));
        Assert.Contains("not accepted", ours.Message);
    }

    [Theory]
    [InlineData(new byte[0])]
    [InlineData(new byte[] { 1, 2, 3, 4 })]
    [InlineData(new byte[] { 0xFF, 0xD8, 0xFF })]
    [InlineData(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 })]
    public void Files_too_short_to_hold_a_header_are_refused(byte[] data)
    {
        Assert.Throws<InvalidDataException>(() => ImageDecoder.ReadSize(data));
        Assert.Throws<InvalidDataException>(() => ImageDecoder.Decode(data));
    }

    internal static byte[] WithSize(byte[] png, uint width, uint height)
    {
        var copy = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), height);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc32.Compute(copy.AsSpan(12, 17)));
        return copy;
    }

    private static void AssertNear((int R, int G, int B) expected, byte[] rgba, int width, int x, int y)
    {
        var i = (y * width + x) * 4;
        var got = (rgba[i], rgba[i + 1], rgba[i + 2]);
        Assert.True(Math.Abs(got.Item1 - expected.R) <= 12 && Math.Abs(got.Item2 - expected.G) <= 12 && Math.Abs(got.Item3 - expected.B) <= 12, $"at {x},{y}: {got}, expected about {expected}");
    }
}
