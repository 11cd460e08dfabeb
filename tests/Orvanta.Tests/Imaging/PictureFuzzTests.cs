/*
 * Picks a valid seed picture, damages it in one to three rounds and hands the same bytes to both
 * decoders, collecting problems in a list that is asserted once at the end. Seeds builds the
 * starting pictures and Mutate damages a private copy. The PNG-only steps rely on Chunks to find
 * chunk positions and on FixCrc to make a changed chunk pass its checksum again. Randomness comes
 * from fixed seeds, so a reported case number can be replayed.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Orvanta.Engine.Imaging;

namespace Orvanta.Tests.Imaging;

/// <summary>
/// Seeded fuzzing of both picture readers: damaged copies of valid files of every kind (our codec's
/// colour types and depths, interlaced, an art file, a JPEG) must decode or fail with
/// <see cref="InvalidDataException"/> — nothing else — and never allocate anywhere near what a forged
/// header asks for. PNG damage is made chunk-aware (CRCs fixed up, image data recompressed) so it gets past
/// the checksum and reaches the unfiltering and pixel expansion, where reads past an array hide.
/// </summary>
public class PictureFuzzTests
{
    private const int Cases = 3000;
    private const long AllocationCap = 200L * 1024 * 1024;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Damaged_pictures_only_ever_fail_with_invalid_data(int seed)
    {
        var random = new Random(seed);
        var seeds = Seeds();
        var failures = new List<string>();
        for (var n = 0; n < Cases; n++)
        {
            var original = seeds[random.Next(seeds.Count)];
            var damaged = Mutate(original, random);
            // Both readers get every input, so PngCodec also sees damaged JPEGs and must refuse
            // them with the same exception type.
            Check("PngCodec", () => PngCodec.DecodeRgba(damaged), damaged, n, failures);
            Check("ImageDecoder", () => ImageDecoder.Decode(damaged), damaged, n, failures);
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(10)));
    }

    private static void Check(string reader, Func<(int, int, byte[])> decode, byte[] input, int n, List<string> failures)
    {
        // Counts managed bytes allocated by this thread in total, not the peak in use. It works
        // because decode runs synchronously on the same thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            // The result is ignored, since damage may leave a picture that still decodes.
            decode();
        }
        catch (InvalidDataException)
        {
        }
        catch (Exception e)
        {
            // Recorded instead of thrown, so the remaining cases still run. The first 48 bytes in
            // hex cover the signature and header of a PNG.
            failures.Add($"case {n}, {reader}: {e.GetType().Name}: {e.Message} (input {input.Length} bytes: {Convert.ToHexString(input.AsSpan(0, Math.Min(48, input.Length)))})");
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        if (allocated > AllocationCap)
        {
            failures.Add($"case {n}, {reader}: allocated {allocated >> 20} MiB");
        }
    }

    /// <summary>
    /// Order matters here: the two files come first and the grayscale depths start at index 2,
    /// which the lookups at the end depend on.
    /// </summary>
    private static List<byte[]> Seeds()
    {
        var list = new List<byte[]>
        {
            File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "resources", "Sprites", "UI", "Buttons", "btn_home.png")),
            ImageDecoderTests.Fixture("quadrants.jpg"),
        };
        var random = new Random(99);
        foreach (var (type, depths) in new[]
        {
            (PngColorType.Grayscale, new[] { 1, 2, 4, 8, 16 }),
            (PngColorType.Rgb, new[] { 8, 16 }),
            (PngColorType.Palette, new[] { 1, 2, 4, 8 }),
            (PngColorType.GrayscaleAlpha, new[] { 8, 16 }),
            (PngColorType.Rgba, new[] { 8, 16 }),
        })
        {
            foreach (var depth in depths)
            {
                const int w = 9;
                const int h = 7;
                var channels = type switch { PngColorType.Rgb => 3, PngColorType.GrayscaleAlpha => 2, PngColorType.Rgba => 4, _ => 1 };
                // Rounds a row up to whole bytes: 9 one-bit pixels need (9 + 7) / 8 = 2 bytes, and
                // 9 RGB pixels of 16 bits need 54.
                var rowBytes = (w * channels * depth + 7) / 8;
                var lines = new byte[rowBytes * h];
                random.NextBytes(lines);
                if (type == PngColorType.Palette)
                {
                    // Keep indices inside a 4-entry palette for the valid seed.
                    for (var i = 0; i < lines.Length; i++)
                    {
                        // One- and two-bit indices cannot exceed 3, so they pass unchanged. At
                        // depth 4 the mask limits each half of the byte: 0xFE becomes 0x32,
                        // indices 3 and 2.
                        lines[i] &= depth == 1 ? (byte)0xFF : depth == 2 ? (byte)0xFF : depth == 4 ? (byte)0x33 : (byte)0x03;
                    }
                }

                var palette = type == PngColorType.Palette ? new byte[] { 255, 0, 0, 0, 255, 0, 0, 0, 255, 9, 9, 9 } : null;
                // Transparency differs by colour type: alpha bytes for the first two palette
                // entries, or one 16-bit sample per channel naming the transparent colour. Types
                // with their own alpha get none.
                var trns = type switch
                {
                    PngColorType.Palette => new byte[] { 0, 128 },
                    PngColorType.Grayscale => new byte[] { 0, 1 },
                    PngColorType.Rgb => new byte[] { 0, 1, 0, 2, 0, 3 },
                    _ => null,
                };
                list.Add(PngCodec.EncodeRaw(w, h, depth, type, lines, PngFilter.Adaptive, palette, trns));
            }
        }

        // At this point the last entry is 16-bit RGBA; index 4 below is 4-bit grayscale.
        list.Add(Interlace(list[^1]));
        list.Add(Interlace(list[4]));
        return list;
    }

    /// <summary>The same file marked interlaced (its data then no longer fits, which is damage of its own).</summary>
    private static byte[] Interlace(byte[] png)
    {
        var copy = (byte[])png.Clone();
        // Byte 28 is the interlace field of the header chunk, which starts at 8, so that chunk's
        // checksum has to be redone.
        copy[28] = 1;
        FixCrc(copy, 8);
        return copy;
    }

    private static byte[] Mutate(byte[] original, Random random)
    {
        var data = (byte[])original.Clone();
        // Decided once, from the undamaged copy. Later rounds may have cut or overwritten the
        // data, so each step checks the length it needs.
        var isPng = PngCodec.IsPng(data);
        var rounds = 1 + random.Next(3);
        for (var r = 0; r < rounds; r++)
        {
            // A JPEG draws only from the first four kinds of damage; the other three need PNG
            // chunks.
            switch (random.Next(isPng ? 7 : 4))
            {
                case 0: // a few random bytes
                    for (var k = random.Next(1, 6); k > 0 && data.Length > 0; k--)
                    {
                        data[random.Next(data.Length)] = (byte)random.Next(256);
                    }

                    break;
                case 1: // cut short
                    data = data[..random.Next(data.Length + 1)];
                    break;
                case 2: // a block copied elsewhere
                    if (data.Length > 8)
                    {
                        var from = random.Next(data.Length - 4);
                        // At least five bytes remain after from, so the range for len is never
                        // empty, and to is drawn so that the block ends inside the array.
                        var len = random.Next(1, Math.Min(64, data.Length - from));
                        var to = random.Next(data.Length - len);
                        Array.Copy(data, from, data, to, len);
                    }

                    break;
                case 3: // interesting values in the header area
                    if (data.Length > 30)
                    {
                        // The checksum is left alone here, unlike in the next case.
                        var at = random.Next(2, Math.Min(data.Length - 4, 40));
                        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at), random.Next(4) switch { 0 => 0u, 1 => 0xFFFFFFFFu, 2 => 0x7FFFFFFFu, _ => (uint)random.Next(1, 9000) });
                    }

                    break;
                case 4: // a header field changed with its checksum fixed
                    // 33 bytes hold the 8-byte signature and the whole header chunk: 4 length, 4
                    // type, 13 body and 4 checksum.
                    if (data.Length >= 33)
                    {
                        var field = random.Next(5);
                        switch (field)
                        {
                            case 0: BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), (uint)random.Next(1, 20000)); break;
                            case 1: BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(20), (uint)random.Next(1, 20000)); break;
                            // Yields depths 1, 2, 4, 8 or 16, which may not suit the colour type;
                            // the next case draws types 0 to 6, including undefined ones.
                            case 2: data[24] = (byte)(1 << random.Next(5)); break;
                            case 3: data[25] = (byte)random.Next(7); break;
                            default: data[28] = (byte)random.Next(2); break;
                        }

                        FixCrc(data, 8);
                    }

                    break;
                case 5: // a chunk's body damaged with its checksum fixed
                    DamageChunk(data, random);
                    break;
                default: // image data replaced by other valid zlib data of a random length
                    data = ReplaceImageData(data, random);
                    break;
            }
        }

        return data;
    }

    private static void DamageChunk(byte[] data, Random random)
    {
        var chunks = Chunks(data);
        if (chunks.Count == 0)
        {
            return;
        }

        var (at, length) = chunks[random.Next(chunks.Count)];
        if (length > 0)
        {
            data[at + 8 + random.Next(length)] = (byte)random.Next(256);
        }

        // The length field is untouched, so the chunk keeps its place and only its content is
        // wrong.
        FixCrc(data, at);
    }

    private static byte[] ReplaceImageData(byte[] data, Random random)
    {
        var chunks = Chunks(data);
        var idat = chunks.FirstOrDefault(c => data.AsSpan(c.At + 4, 4).SequenceEqual("IDAT"u8));
        // The default tuple has length 0, so a missing IDAT and an empty one both leave the data
        // as it was.
        if (idat.Length == 0)
        {
            return data;
        }

        var raw = new byte[random.Next(0, 600)];
        random.NextBytes(raw);
        for (var i = 0; i < raw.Length; i += 1 + random.Next(40))
        {
            raw[i] = (byte)random.Next(6); // mostly valid filter bytes, sometimes not
        }

        using var compressed = new MemoryStream();
        // The inner block must end before ToArray, because disposing the stream writes the last
        // compressed data and the zlib checksum.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            z.Write(raw);
        }

        using var output = new MemoryStream();
        output.Write(data, 0, idat.At);
        PngCodec.WriteChunk(output, "IDAT", compressed.ToArray());
        // Skips the old chunk: its body plus 12 bytes of length, type and checksum. Any further
        // IDAT chunks stay in place.
        var after = idat.At + 12 + idat.Length;
        output.Write(data, after, data.Length - after);
        return output.ToArray();
    }

    private static List<(int At, int Length)> Chunks(byte[] data)
    {
        var list = new List<(int, int)>();
        var pos = 8;
        while (pos + 12 <= data.Length)
        {
            var length = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos));
            // Stops at a length that overruns the file, such as 0xFFFFFFFF, and keeps the chunks
            // found so far. This also makes the casts to int below lossless.
            if (length > data.Length - pos - 12)
            {
                break;
            }

            list.Add((pos, (int)length));
            pos += 12 + (int)length;
        }

        return list;
    }

    private static void FixCrc(byte[] data, int chunkAt)
    {
        if (chunkAt + 12 > data.Length)
        {
            return;
        }

        // A forged length is capped to what the file holds, so the four checksum bytes still fit.
        // The checksum covers type and body, not the length field.
        var length = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(chunkAt)), (uint)(data.Length - chunkAt - 12));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(chunkAt + 8 + length), Crc32.Compute(data.AsSpan(chunkAt + 4, 4 + length)));
    }
}
