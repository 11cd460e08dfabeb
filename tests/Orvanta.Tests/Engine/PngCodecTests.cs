/*
 * Tests the PNG codec by round trips, by pictures whose pixels follow a formula, and by files
 * assembled or damaged by hand. Encode and EncodeRaw supply most inputs; BuildFile writes the
 * chunks itself for what the tests need beyond that, such as interlacing or image data that is too
 * short. Decoded output is compared as RGBA, four bytes per pixel, row by row from the top. The
 * damage test also goes through Texture2D.LoadImage, which reports a bad file by returning false
 * where the decoder throws.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Engine;

public class PngCodecTests
{
    [Theory]
    [InlineData(PngFilter.None)]
    [InlineData(PngFilter.Sub)]
    [InlineData(PngFilter.Up)]
    [InlineData(PngFilter.Average)]
    [InlineData(PngFilter.Paeth)]
    [InlineData(PngFilter.Adaptive)]
    public void Rgba_round_trips_with_every_filter(PngFilter filter)
    {
        // The fixed seed gives the same noise in each run, so a failing filter can be reproduced.
        var random = new Random(7);
        var pixels = new byte[7 * 5 * 4];
        random.NextBytes(pixels);
        var texture = new Texture2D(7, 5, pixels);

        var png = PngCodec.Encode(texture, filter);
        var back = PngCodec.Decode(png);

        Assert.Equal((7, 5), (back.Width, back.Height));
        Assert.Equal(pixels, back.Pixels);
    }

    [Fact]
    public void Adaptive_filtering_copes_with_the_byte_that_reads_as_minus_128()
    {
        // 128 unfiltered is -128 as a signed byte, whose absolute value a signed byte cannot hold.
        var pixels = Enumerable.Repeat((byte)128, 3 * 2 * 4).ToArray();
        var png = PngCodec.Encode(3, 2, pixels, PngFilter.Adaptive);
        Assert.Equal(pixels, PngCodec.DecodeRgba(png).Rgba);
    }

    /// <summary>
    /// Four entries of three bytes each: red, green, blue and (10, 20, 30).
    /// </summary>
    private static readonly byte[] Palette = { 255, 0, 0, 0, 255, 0, 0, 0, 255, 10, 20, 30 };
    private static readonly byte[] PaletteAlpha = { 255, 128, 0 }; // entry 3 stays opaque

    /// <summary>
    /// Encodes a 5 x 3 picture of one colour type and depth from known samples (sample = (3x + 5y + c) mod
    /// 2^depth for channel c), decodes it and compares with the RGBA the samples stand for.
    /// </summary>
    [Theory]
    [InlineData(PngColorType.Grayscale, 1, PngFilter.None)]
    [InlineData(PngColorType.Grayscale, 2, PngFilter.Sub)]
    [InlineData(PngColorType.Grayscale, 4, PngFilter.Up)]
    [InlineData(PngColorType.Grayscale, 8, PngFilter.Average)]
    [InlineData(PngColorType.Grayscale, 16, PngFilter.Paeth)]
    [InlineData(PngColorType.Rgb, 8, PngFilter.Paeth)]
    [InlineData(PngColorType.Rgb, 16, PngFilter.Average)]
    [InlineData(PngColorType.Palette, 1, PngFilter.Sub)]
    [InlineData(PngColorType.Palette, 2, PngFilter.Paeth)]
    [InlineData(PngColorType.Palette, 4, PngFilter.Adaptive)]
    [InlineData(PngColorType.Palette, 8, PngFilter.Up)]
    [InlineData(PngColorType.GrayscaleAlpha, 8, PngFilter.Sub)]
    [InlineData(PngColorType.GrayscaleAlpha, 16, PngFilter.Up)]
    [InlineData(PngColorType.Rgba, 16, PngFilter.Paeth)]
    public void Every_colour_type_and_depth_decodes_to_rgba(PngColorType type, int depth, PngFilter filter)
    {
        const int w = 5, h = 3;
        var channels = type switch { PngColorType.Rgb => 3, PngColorType.GrayscaleAlpha => 2, PngColorType.Rgba => 4, _ => 1 };
        // The largest sample of the depth: 1 for 1 bit, 15 for 4 bits, 65535 for 16 bits.
        var max = depth == 16 ? 65535 : (1 << depth) - 1;
        // Palette samples are indexes and must stay below the four entries, even at 8 bits; at 1
        // bit only the first two are reachable.
        var limit = type == PngColorType.Palette ? Math.Min(max + 1, 4) : max + 1;
        // Channels lie 77 apart so that swapped channels show up: in 8-bit RGB, pixel (1, 0) holds
        // 3, 80 and 157.
        int Sample(int x, int y, int c) => (3 * x + 5 * y + c * 77) % limit;

        // Rounds up to whole bytes, since each row starts on a new byte: five 4-bit samples take
        // 20 bits and so 3 bytes.
        var rowBytes = (w * channels * depth + 7) / 8;
        var scan = new byte[rowBytes * h];
        var expected = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                for (var c = 0; c < channels; c++)
                {
                    var s = Sample(x, y, c);
                    // The sample's bit offset from the start of its row; whole bytes pick the
                    // position and the remainder gives the shift.
                    var bit = (x * channels + c) * depth;
                    if (depth == 16)
                    {
                        // Multiplying by 257 repeats the value in both bytes, so 80 is stored as
                        // 0x5050. The samples here stay below 256, so the result fits in 16 bits.
                        BinaryPrimitives.WriteUInt16BigEndian(scan.AsSpan(y * rowBytes + bit / 8), (ushort)(s * 257));
                    }
                    else
                    {
                        // Samples fill a byte from its high bits down: at depth 2 the second
                        // sample has bit offset 2 and is shifted left by 8 - 2 - 2 = 4. The OR
                        // keeps neighbours already written to the same byte.
                        scan[y * rowBytes + bit / 8] |= (byte)(s << (8 - depth - bit % 8));
                    }
                }

                var e = (y * w + x) * 4;
                // Stretches a sample to 0..255: at depth 2, sample 1 becomes 1 x 255 / 3 = 85. At
                // 16 bits the sample itself is the high byte, which is what the decoder must keep.
                byte Scaled(int c) => depth == 16 ? (byte)Sample(x, y, c) : (byte)(Sample(x, y, c) * 255 / max);
                switch (type)
                {
                    case PngColorType.Palette:
                        var i = Sample(x, y, 0);
                        expected[e] = Palette[i * 3];
                        expected[e + 1] = Palette[i * 3 + 1];
                        expected[e + 2] = Palette[i * 3 + 2];
                        // The alpha table may be shorter than the palette; entries past its end
                        // are opaque.
                        expected[e + 3] = i < PaletteAlpha.Length ? PaletteAlpha[i] : (byte)255;
                        break;
                    case PngColorType.Grayscale or PngColorType.GrayscaleAlpha:
                        expected[e] = expected[e + 1] = expected[e + 2] = Scaled(0);
                        expected[e + 3] = type == PngColorType.GrayscaleAlpha ? Scaled(1) : (byte)255;
                        break;
                    default:
                        expected[e] = Scaled(0);
                        expected[e + 1] = Scaled(1);
                        expected[e + 2] = Scaled(2);
                        expected[e + 3] = type == PngColorType.Rgba ? Scaled(3) : (byte)255;
                        break;
                }
            }
        }

        var isPalette = type == PngColorType.Palette;
        // The scan rows carry no filter bytes, as EncodeRaw applies the chosen filter itself. The
        // palette and its alpha table are passed for indexed pictures only.
        var png = PngCodec.EncodeRaw(w, h, depth, type, scan, filter, isPalette ? Palette : null, isPalette ? PaletteAlpha : null);
        var (dw, dh, rgba) = PngCodec.DecodeRgba(png);

        Assert.Equal((w, h), (dw, dh));
        Assert.Equal(expected, rgba);
    }

    /// <summary>
    /// Keys hold two bytes per sample even at depth 8. The middle pixel differs from the key only
    /// slightly: 0x1235 against 0x1234 shares its high byte, so the comparison must come before the
    /// reduction to 8 bits.
    /// </summary>
    [Theory]
    [InlineData(PngColorType.Grayscale, 8, new byte[] { 0, 7 }, new byte[] { 7, 9, 7 })]
    [InlineData(PngColorType.Grayscale, 16, new byte[] { 0x12, 0x34 }, new byte[] { 0x12, 0x34, 0x12, 0x35, 0x12, 0x34 })]
    [InlineData(PngColorType.Rgb, 8, new byte[] { 0, 1, 0, 2, 0, 3 }, new byte[] { 1, 2, 3, 1, 2, 4, 1, 2, 3 })]
    public void Colour_key_transparency_hides_exactly_the_keyed_samples(PngColorType type, int depth, byte[] key, byte[] scanline)
    {
        var png = PngCodec.EncodeRaw(3, 1, depth, type, scanline, PngFilter.None, null, key);
        var (_, _, rgba) = PngCodec.DecodeRgba(png);
        // Offsets 3, 7 and 11 are the alpha bytes of the three pixels.
        Assert.Equal(new byte[] { 0, 255, 0 }, new[] { rgba[3], rgba[7], rgba[11] });
    }

    [Fact]
    public void Interlaced_file_places_each_pass_pixel()
    {
        // A 3 x 3 grey picture whose pixel (x, y) is 10y + x, written pass by pass by hand: the seven
        // interlace passes of a 3 x 3 image hold (0,0); nothing; nothing; (2,0); (0,2) (2,2);
        // (1,0) then (1,2); (0,1) (1,1) (2,1). Every row starts with filter byte 0.
        byte[] raw =
        {
            0, 0,
            0, 2,
            0, 20, 22,
            0, 1,
            0, 21,
            0, 10, 11, 12,
        };
        var png = BuildFile(3, 3, 8, PngColorType.Grayscale, interlaced: true, raw);

        var (_, _, rgba) = PngCodec.DecodeRgba(png);

        // Grey is repeated in red, green and blue, so the first byte of each pixel is enough.
        var greys = Enumerable.Range(0, 9).Select(i => rgba[i * 4]).ToArray();
        Assert.Equal(new byte[] { 0, 1, 2, 10, 11, 12, 20, 21, 22 }, greys);
    }

    /// <summary>
    /// The raw bytes go in as given, so the caller must include the filter byte at the start of
    /// each row. Nothing checks them against the stated size, which lets a test build a file that
    /// contradicts itself.
    /// </summary>
    private static byte[] BuildFile(int w, int h, int depth, PngColorType type, bool interlaced, byte[] raw)
    {
        using var file = new MemoryStream();
        file.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        // Width and height take four bytes each, then come depth and colour type. Bytes 10 and 11,
        // compression and filter method, stay 0, the only value PNG defines for them.
        var ihdr = new byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)w);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr.AsSpan(4), (uint)h);
        ihdr[8] = (byte)depth;
        ihdr[9] = (byte)type;
        ihdr[12] = interlaced ? (byte)1 : (byte)0;
        PngCodec.WriteChunk(file, "IHDR", ihdr);
        using (var z = new MemoryStream())
        {
            // The compressor must be disposed before the buffer is read, because that writes its
            // last bytes; leaveOpen keeps the buffer usable afterwards.
            using (var zs = new ZLibStream(z, CompressionLevel.Fastest, leaveOpen: true))
            {
                zs.Write(raw);
            }

            PngCodec.WriteChunk(file, "IDAT", z.ToArray());
        }

        PngCodec.WriteChunk(file, "IEND", ReadOnlySpan<byte>.Empty);
        return file.ToArray();
    }

    /// <summary>
    /// Each case is a name, a way to get a bad file from a good one, and a piece of the expected
    /// message. Byte 20 belongs to the height, so flipping it breaks the header's CRC. Cutting 20
    /// bytes removes the 12-byte end chunk and 8 bytes of the image chunk. A 3 x 3 grey picture
    /// needs 3 x (1 + 3) = 12 bytes, not 5, and filter types end at 4, so 9 is unknown.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, string> Damage => new()
    {
        { "signature", b => b[1..], "signature" },
        { "flipped bit in the header", b => Flip(b, 20), "CRC" },
        { "cut in the image data", b => b[..^20], "ends early" },
        { "huge size", b => WithSize(b, 100_000, 100_000), "not accepted" },
        { "large size claimed by a tiny file", b => WithSize(b, 8000, 8000), "ends early" },
        { "too little image data", _ => BuildFile(3, 3, 8, PngColorType.Grayscale, interlaced: false, new byte[5]), "ends early" },
        { "unknown filter", _ => BuildFile(1, 1, 8, PngColorType.Grayscale, interlaced: false, new byte[] { 9, 0 }), "unknown filter" },
    };

    /// <summary>
    /// Works on a copy because the undamaged file is loaded again at the end of the test.
    /// </summary>
    private static byte[] Flip(byte[] b, int index)
    {
        var copy = (byte[])b.Clone();
        copy[index] ^= 0x10;
        return copy;
    }

    /// <summary>Rewrites the header's size with a valid CRC, so only the size check can stop it.</summary>
    private static byte[] WithSize(byte[] b, uint w, uint h)
    {
        var copy = (byte[])b.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(16), w);
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(20), h);
        // A chunk's CRC covers its type and data but not its length: 4 + 13 = 17 bytes from offset
        // 12, which puts the CRC itself at offset 29.
        var crc = Crc32.Compute(copy.AsSpan(12, 17));
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), crc);
        return copy;
    }

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_files_are_refused_with_a_reason_and_leave_the_texture_alone(string what, Func<byte[], byte[]> damage, string reason)
    {
        var good = PngCodec.Encode(new Texture2D(4, 4, Enumerable.Repeat((byte)200, 64).ToArray()));
        var bad = damage(good);

        var e = Assert.Throws<InvalidDataException>(() => PngCodec.DecodeRgba(bad));
        Assert.Contains(reason, e.Message);

        var texture = new Texture2D(2, 2, name: what);
        Assert.False(texture.LoadImage(bad));
        // Still the old size, so a refused file must not have resized the texture before the
        // failure was found.
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // The same texture then accepts the good file, so the failed load leaves it usable.
        Assert.True(texture.LoadImage(good));
        Assert.Equal((4, 4, (byte)200), (texture.Width, texture.Height, texture.Pixels[5]));
    }
}
