/*
 * Compares two routes to the same reduced picture: PngStream.TryDecode, and
 * ImageDecoder.DecodeNative followed by PictureLevels.Reduce, which serves as the reference.
 * TryDecode has three outcomes, each with tests here: a picture for the kinds it reads, null for
 * valid kinds it leaves to the general decoder, and InvalidDataException for damage. The pictures
 * are mostly generated from fixed seeds, so a failing case repeats exactly. The buffers are
 * disposable and are released at each level.
 */
using Orvanta.Engine.Imaging;

namespace Orvanta.Tests.Imaging;

/// <summary>
/// The row-by-row decode into a reduced picture gives exactly what decoding the whole file and halving it
/// gives, for every row filter, odd and even sides and every level; other kinds of file go to the general
/// decoder, and damage is refused as there.
/// </summary>
public sealed class PngStreamTests
{
    public static TheoryData<int, int, PngFilter, bool> Pictures()
    {
        var data = new TheoryData<int, int, PngFilter, bool>();
        foreach (var filter in Enum.GetValues<PngFilter>())
        {
            data.Add(37, 23, filter, true); // odd sides: the last row and column are halved alone
            data.Add(16, 9, filter, false);
        }

        // Sides of 1 have no neighbour to be averaged with, at any level, and the one-column
        // picture has no pixel to its left for a filter to use.
        data.Add(1, 1, PngFilter.Paeth, true);
        data.Add(1, 17, PngFilter.Up, false);
        data.Add(300, 2, PngFilter.Adaptive, true);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Each_level_is_byte_for_byte_the_whole_decode_halved(int width, int height, PngFilter filter, bool alpha)
    {
        // The seed comes from the size, so a case has the same pixels on each run: 37 × 23 gives
        // 37 × 31 + 23 = 1170.
        var png = Encode(width, height, filter, alpha, seed: width * 31 + height);
        for (var level = 0; level <= PictureLevels.MaxLevel; level++)
        {
            // Arguments are evaluated left to right, so w and h are already set by the inner
            // decode when Reduce receives them.
            using var expected = PictureLevels.Reduce(ImageDecoder.DecodeNative(png, out var w, out var h), w, h, level);
            using var streamed = PngStream.TryDecode(png, level, out var sw, out var sh);

            Assert.NotNull(streamed);
            // The size reported is the file's own at every level, not that of the reduced picture.
            Assert.Equal((width, height), (sw, sh));
            Assert.True(expected.Span.SequenceEqual(streamed.Span), $"level {level} differs");
        }
    }

    [Fact]
    public void A_shipped_backdrop_and_an_item_decode_alike_both_ways()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "resources", "Sprites");
        // Sorted before the first is taken, because the order in which a folder lists its files is
        // not guaranteed.
        var files = new[] { Directory.GetFiles(Path.Combine(root, "Cities"), "*.png").Order().First(), Directory.GetFiles(root, "*.png", SearchOption.AllDirectories).Order().First(f => new FileInfo(f).Length < 200_000) };
        foreach (var file in files)
        {
            var png = File.ReadAllBytes(file);
            foreach (var level in new[] { 0, 1, 2 })
            {
                using var expected = PictureLevels.Reduce(ImageDecoder.DecodeNative(png, out var w, out var h), w, h, level);
                using var streamed = PngStream.TryDecode(png, level, out _, out _);

                Assert.NotNull(streamed);
                Assert.True(expected.Span.SequenceEqual(streamed.Span), $"{Path.GetFileName(file)} level {level} differs");
            }
        }
    }

    /// <summary>Kinds the row reader leaves alone: the general decoder gives them, reduced, through the same call.</summary>
    [Theory]
    [InlineData(8, PngColorType.Palette)]
    [InlineData(16, PngColorType.Rgba)]
    [InlineData(8, PngColorType.GrayscaleAlpha)]
    [InlineData(8, PngColorType.Rgb)] // with a transparent colour key
    public void Other_kinds_of_file_go_to_the_general_decoder(int depth, PngColorType type)
    {
        var channels = type switch { PngColorType.Palette => 1, PngColorType.GrayscaleAlpha => 2, PngColorType.Rgb => 3, _ => 4 };
        // 5 rows of 7 pixels: 35 bytes for the palette, 280 for 16-bit RGBA (5 × 7 × 4 × 2).
        var lines = new byte[5 * 7 * channels * depth / 8];
        new Random(3).NextBytes(lines);
        if (type == PngColorType.Palette)
        {
            for (var i = 0; i < lines.Length; i++)
            {
                // The palette below has two entries, so an index may only be 0 or 1; random bytes
                // would point past its end.
                lines[i] &= 1;
            }
        }

        // The last argument is the colour key as three 16-bit samples, (1, 2, 3), which is what
        // sets this RGB file apart from those the row reader accepts.
        var png = PngCodec.EncodeRaw(7, 5, depth, type, lines, PngFilter.None, type == PngColorType.Palette ? new byte[] { 255, 0, 0, 0, 0, 255 } : null, type == PngColorType.Rgb ? new byte[] { 0, 1, 0, 2, 0, 3 } : null);

        Assert.Null(PngStream.TryDecode(png, 1, out _, out _));
        using var expected = PictureLevels.Reduce(ImageDecoder.DecodeNative(png, out var w, out var h), w, h, 1);
        using var viaLevel = ImageDecoder.DecodeNative(png, 1, out _, out _);
        Assert.True(expected.Span.SequenceEqual(viaLevel.Span));
    }

    [Theory]
    [InlineData("cut")]
    [InlineData("garbled")]
    [InlineData("no image data")]
    public void Damage_is_refused_as_damage(string damage)
    {
        var png = Encode(40, 30, PngFilter.Paeth, true, seed: 5);
        // The chunk's data starts at idat + 4. The cut keeps 36 bytes of it, the garbling spares
        // its first 8, and idat - 4 is where the whole chunk begins, so slicing there removes its
        // length too. The end chunk is the last 12 bytes: length, type and CRC with no data.
        var idat = IndexOf(png, "IDAT"u8);
        var broken = damage switch
        {
            "cut" => png[..(idat + 40)],
            "garbled" => Garble(png, idat + 12),
            _ => png[..(idat - 4)].Concat(png[^12..]).ToArray(), // the header, then the end chunk
        };

        // A null result would fail as well, since nothing is thrown; the Dispose only matters if a
        // picture does come back.
        Assert.Throws<InvalidDataException>(() => PngStream.TryDecode(broken, 0, out _, out _)?.Dispose());
    }

    private static byte[] Encode(int width, int height, PngFilter filter, bool alpha, int seed)
    {
        var rgba = new byte[width * height * 4];
        var random = new Random(seed);
        random.NextBytes(rgba);
        for (var i = 0; i < rgba.Length; i += 4)
        {
            // Smooth runs, clear and opaque stretches, so every filter is chosen and alpha weighting matters.
            rgba[i] = (byte)(i / 4 % width * 7);
            // Pixels 0, 5, 10 and so on are clear, 1, 6, 11 opaque, and the others keep their
            // random alpha.
            rgba[i + 3] = !alpha ? (byte)255 : (i / 4 % 5) switch { 0 => (byte)0, 1 => (byte)255, _ => rgba[i + 3] };
        }

        if (alpha)
        {
            return PngCodec.Encode(width, height, rgba, filter);
        }

        var lines = new byte[height * width * 3];
        // Without alpha the file is written as RGB, so the fourth byte of each pixel is left out
        // and the rows are 3 bytes a pixel.
        for (var p = 0; p < width * height; p++)
        {
            rgba.AsSpan(p * 4, 3).CopyTo(lines.AsSpan(p * 3));
        }

        return PngCodec.EncodeRaw(width, height, 8, PngColorType.Rgb, lines, filter, null, null);
    }

    private static int IndexOf(byte[] data, ReadOnlySpan<byte> what) => data.AsSpan().IndexOf(what);

    private static byte[] Garble(byte[] png, int from)
    {
        var copy = (byte[])png.Clone();
        // Stops 12 bytes before the end, so the end chunk stays whole however short the file is.
        for (var i = from; i < Math.Min(copy.Length - 12, from + 64); i++)
        {
            copy[i] ^= 0x5A;
        }

        return copy;
    }
}
