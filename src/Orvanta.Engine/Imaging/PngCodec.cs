/*
 * Turns PNG bytes into RGBA pixels and RGBA pixels back into PNG bytes, with both directions
 * sharing Header for the row arithmetic and Paeth for prediction. Decoding first walks the chunks
 * to collect header, palette, transparency and image data; Inflate then yields the filtered rows,
 * Unfilter restores them in place, and Expand converts each pixel through a callback. Interlaced
 * files repeat those last two steps for each Adam7 pass, moving along one buffer. Encoding picks a
 * filter per row, compresses all rows into a single IDAT chunk and frames each chunk with
 * WriteChunk.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Imaging;

/// <summary>
/// PNG reading and writing in plain C# over the runtime's zlib. Decodes every standard colour type and
/// bit depth (grey 1/2/4/8/16, RGB 8/16, palette 1/2/4/8, grey+alpha 8/16, RGBA 8/16), transparency
/// chunks and interlaced files into 8-bit RGBA rows, top row first; 16-bit samples keep their high byte.
/// Checks every chunk's CRC and refuses damaged or oversized files with an <see cref="InvalidDataException"/>
/// that says what is wrong. Encodes 8-bit RGBA. Thread-safe (no shared state).
/// </summary>
public static class PngCodec
{
    /// <summary>Largest side accepted, in pixels: bigger headers are treated as damage, not allocated.</summary>
    /// <remarks>Within the limit, memory follows the data actually present, never the size a header claims.</remarks>
    public const int MaxSide = 8192;

    /// <summary>Largest picture accepted, in pixels (8192 × 8192).</summary>
    public const long MaxPixels = (long)MaxSide * MaxSide;

    private static readonly byte[] Signature = { 137, 80, 78, 71, 13, 10, 26, 10 };

    /// <summary>
    /// The seven interlace passes in the order their data is stored: first column and row, then the
    /// step between columns and rows. Pixel (3, 1) of the fifth pass (0, 2, 2, 4) lands at column 0
    /// + 3 × 2 = 6, row 2 + 1 × 4 = 6. Reordering the entries would assign each stretch of data to
    /// the wrong pixels.
    /// </summary>
    private static readonly (int X, int Y, int Dx, int Dy)[] Adam7 =
    {
        (0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2),
    };

    /// <summary>
    /// The length test comes first so that data under eight bytes answers false instead of failing
    /// on the slice.
    /// </summary>
    public static bool IsPng(ReadOnlySpan<byte> data) => data.Length >= 8 && data[..8].SequenceEqual(Signature);

    /// <summary>Decodes a PNG file into a new texture.</summary>
    public static Texture2D Decode(ReadOnlySpan<byte> data, string name = "")
    {
        var (width, height, rgba) = DecodeRgba(data);
        return new Texture2D(width, height, rgba, name);
    }

    /// <summary>Decodes a PNG file into its size and 8-bit RGBA pixels, rows top to bottom.</summary>
    public static (int Width, int Height, byte[] Rgba) DecodeRgba(ReadOnlySpan<byte> data)
    {
        if (!IsPng(data))
        {
            throw new InvalidDataException("Not a PNG file (signature missing).");
        }

        var pos = 8;
        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        var compressed = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            // Twelve bytes is the smallest chunk: length, type and CRC of four bytes each, around
            // an empty body.
            if (pos + 12 > data.Length)
            {
                throw new InvalidDataException("PNG data ends early (no end chunk).");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            // The length is still unsigned here, and the sum is made in 64 bits, so a huge claimed
            // length is refused before the casts to int below could turn it negative.
            if (length > int.MaxValue || pos + 12 + (long)length > data.Length)
            {
                throw new InvalidDataException("PNG data ends early (a chunk runs past the end of the file).");
            }

            var type = data.Slice(pos + 4, 4);
            var body = data.Slice(pos + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + (int)length)..]);
            // The CRC covers the type and the body but not the length field, hence the slice from
            // pos + 4 with 4 + length bytes.
            if (Crc32.Compute(data.Slice(pos + 4, 4 + (int)length)) != crc)
            {
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is damaged (CRC mismatch).");
            }

            pos += 12 + (int)length;
            var typeName = System.Text.Encoding.ASCII.GetString(type);
            // Because the first chunk has to be IHDR, the header is filled in by the time the loop
            // ends and the code below can use it without testing haveHeader again.
            if (!haveHeader && typeName != "IHDR")
            {
                throw new InvalidDataException("PNG file does not start with its header chunk.");
            }

            switch (typeName)
            {
                case "IHDR":
                    header = ReadHeader(body);
                    haveHeader = true;
                    break;
                case "PLTE":
                    // Three bytes per entry and at most 256 entries, so 768 bytes at most.
                    // PaletteEntry relies on whole entries when it checks an index.
                    if (body.Length % 3 != 0 || body.Length == 0 || body.Length > 768)
                    {
                        throw new InvalidDataException("PNG palette has a bad length.");
                    }

                    palette = body.ToArray();
                    break;
                // Kept raw because its meaning depends on the colour type: PaletteEntry reads one
                // alpha byte per entry, while Expand reads one 16-bit sample per channel naming
                // the colour that turns transparent. For the types with their own alpha channel it
                // is not consulted.
                case "tRNS":
                    transparency = body.ToArray();
                    break;
                // The image data is one zlib stream that may be split between chunks at any byte,
                // so the bodies are joined in file order and decompressed only after the last one.
                case "IDAT":
                    compressed.Write(body);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // Bit 0x20 of the first letter is what makes it lower case, and PNG marks
                    // optional chunks that way: "t" is 0x74 and has the bit, "P" is 0x50 and has
                    // not. An unknown chunk with a capital first letter is needed to show the
                    // picture correctly, so it is refused.
                    if ((type[0] & 0x20) == 0)
                    {
                        throw new InvalidDataException($"PNG file needs chunk {typeName}, which this reader does not know.");
                    }

                    break; // ancillary: colour profiles, text, times — not needed to show the picture
            }
        }

        // Can be tested only after the walk, since the palette follows the header that asks for
        // it. Expand depends on this test when it passes the palette on as not null.
        if (header.ColorType == PngColorType.Palette && palette == null)
        {
            throw new InvalidDataException("Palette PNG without a palette.");
        }

        var raw = Inflate(compressed, header.RawSize());
        var rgba = new byte[(long)header.Width * header.Height * 4];
        if (header.Interlaced)
        {
            var offset = 0;
            foreach (var pass in Adam7)
            {
                // Rounds up the number of pass columns that fall inside the picture. For the
                // second pass (X 4, Dx 8), width 5 gives (5 - 4 + 7) / 8 = 1 and width 4 gives 7 /
                // 8 = 0. RawSize uses the same formula, and the two must agree or the offsets run
                // past the buffer.
                var pw = (header.Width - pass.X + pass.Dx - 1) / pass.Dx;
                var ph = (header.Height - pass.Y + pass.Dy - 1) / pass.Dy;
                // A pass without pixels stores nothing, not even filter bytes, so the offset must
                // stay where it is.
                if (pw == 0 || ph == 0)
                {
                    continue;
                }

                // The returned offset is where the next pass begins. Each pass is filtered as a
                // picture of its own, so its first row has no row above it.
                offset = Unfilter(raw, offset, header, pw, ph, (x, y, row) => Expand(header, palette, transparency, raw, row, x, rgba, ((long)(pass.Y + y * pass.Dy) * header.Width + pass.X + x * pass.Dx) * 4));
            }
        }
        else
        {
            Unfilter(raw, 0, header, header.Width, header.Height, (x, y, row) => Expand(header, palette, transparency, raw, row, x, rgba, ((long)y * header.Width + x) * 4));
        }

        return (header.Width, header.Height, rgba);
    }

    /// <summary>
    /// The checked IHDR fields plus the sizes derived from them; the reader and EncodeRaw both take
    /// their row lengths from here.
    /// </summary>
    private readonly record struct Header(int Width, int Height, int BitDepth, PngColorType ColorType, bool Interlaced)
    {
        /// <summary>
        /// Palette and greyscale pixels both fall to the default of one sample.
        /// </summary>
        public int Channels => ColorType switch
        {
            PngColorType.Rgb => 3,
            PngColorType.GrayscaleAlpha => 2,
            PngColorType.Rgba => 4,
            _ => 1,
        };

        public int BitsPerPixel => Channels * BitDepth;

        /// <summary>Bytes between a byte and the one of the previous pixel it is filtered against (at least 1).</summary>
        public int FilterStride => Math.Max(1, BitsPerPixel / 8);

        /// <summary>
        /// Rows are padded to whole bytes: 10 pixels of 1 bit give (10 + 7) / 8 = 2 bytes. The
        /// padding counts in the offsets of the rows that follow.
        /// </summary>
        public int RowBytes(int width) => (int)(((long)width * BitsPerPixel + 7) / 8);

        /// <summary>
        /// The exact number of bytes the image data must decompress to, which Inflate uses as its
        /// target.
        /// </summary>
        public long RawSize()
        {
            if (!Interlaced)
            {
                // The extra 1 is the filter byte before each row: 10 × 4 pixels of 8-bit RGB take
                // 4 × (1 + 30) = 124 bytes.
                return (long)Height * (1 + RowBytes(Width));
            }

            long total = 0;
            foreach (var pass in Adam7)
            {
                var pw = (Width - pass.X + pass.Dx - 1) / pass.Dx;
                var ph = (Height - pass.Y + pass.Dy - 1) / pass.Dy;
                // Each pass pads its own rows and has its own filter bytes. An interlaced 1 × 1
                // picture in 8-bit grey has only the first pass, so its total is 2 bytes.
                if (pw > 0 && ph > 0)
                {
                    total += (long)ph * (1 + RowBytes(pw));
                }
            }

            return total;
        }
    }

    private static Header ReadHeader(ReadOnlySpan<byte> body)
    {
        if (body.Length != 13)
        {
            throw new InvalidDataException("PNG header has a bad length.");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(body);
        var height = BinaryPrimitives.ReadUInt32BigEndian(body[4..]);
        int bitDepth = body[8];
        var colorType = (PngColorType)body[9];
        // Compared while still unsigned, so a side above int.MaxValue fails here rather than
        // becoming negative in the cast below.
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is not accepted.");
        }

        // Samples under 8 bits are let through for the single-channel types alone. Expand's
        // bit-shifting branch counts on that, as it steps by BitDepth and not by BitsPerPixel.
        var valid = colorType switch
        {
            PngColorType.Grayscale => bitDepth is 1 or 2 or 4 or 8 or 16,
            PngColorType.Palette => bitDepth is 1 or 2 or 4 or 8,
            PngColorType.Rgb or PngColorType.GrayscaleAlpha or PngColorType.Rgba => bitDepth is 8 or 16,
            _ => false,
        };
        if (!valid)
        {
            throw new InvalidDataException($"PNG colour type {(int)colorType} with {bitDepth}-bit samples is not a valid combination.");
        }

        if (body[10] != 0 || body[11] != 0 || body[12] > 1)
        {
            throw new InvalidDataException("PNG header names an unknown compression, filter or interlace method.");
        }

        return new Header((int)width, (int)height, bitDepth, colorType, body[12] == 1);
    }

    /// <summary>
    /// Decompresses the joined image data into exactly the expected number of bytes; fewer is an
    /// error, and anything after them is not read.
    /// </summary>
    private static byte[] Inflate(MemoryStream compressed, long expected)
    {
        // Grow with what really decompresses, so a small file that claims a huge picture fails on its
        // missing data instead of making us reserve the whole picture first.
        var output = new byte[Math.Min(expected, 1 << 20)];
        compressed.Position = 0;
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            long read = 0;
            while (read < expected)
            {
                if (read == output.Length)
                {
                    // Doubles until the target caps it: for 3,000,000 expected bytes the sizes are
                    // 1,048,576, then 2,097,152, then 3,000,000. The cap is also why the finished
                    // array has exactly the expected length.
                    Array.Resize(ref output, (int)Math.Min(expected, (long)output.Length * 2));
                }

                // A read may return less than asked, hence the loop. The resize above guarantees
                // room in the buffer, so 0 can only mean that the stream has ended.
                var n = z.Read(output, (int)read, output.Length - (int)read);
                if (n == 0)
                {
                    throw new InvalidDataException("PNG image data ends early.");
                }

                read += n;
            }
        }
        catch (InvalidDataException)
        {
            // Both the message above and the stream's own report of malformed data are passed on
            // unwrapped.
            throw;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException)
        {
            throw new InvalidDataException("PNG image data cannot be decompressed: " + e.Message, e);
        }

        return output;
    }

    /// <summary>Reverses the row filters of one image (or interlace pass) in place and hands every pixel (x, y, offset of its row) to <paramref name="pixel"/>.</summary>
    private static int Unfilter(byte[] raw, int offset, Header h, int width, int height, Action<int, int, int> pixel)
    {
        var rowBytes = h.RowBytes(width);
        var bpp = h.FilterStride;
        var prevRow = -1;
        for (var y = 0; y < height; y++)
        {
            var filter = raw[offset];
            var row = offset + 1;
            // Works in place because the next row is filtered against this one's restored bytes,
            // and because Expand reads the pixels from the same buffer right afterwards.
            UnfilterRow(filter, raw.AsSpan(row, rowBytes), prevRow >= 0 ? raw.AsSpan(prevRow, rowBytes) : ReadOnlySpan<byte>.Empty, bpp);

            for (var x = 0; x < width; x++)
            {
                pixel(x, y, row);
            }

            // Points past the filter byte, at the pixel bytes, which is what the next row's filter
            // refers to.
            prevRow = row;
            offset = row + rowBytes;
        }

        return offset;
    }

    /// <summary>
    /// Reverses one row's filter in place: <paramref name="prev"/> is the row above, already unfiltered
    /// (empty for the first row, read as zeros); <paramref name="bpp"/> the bytes of one pixel.
    /// </summary>
    internal static void UnfilterRow(byte filter, Span<byte> row, ReadOnlySpan<byte> prev, int bpp)
    {
        var first = prev.IsEmpty;
        switch (filter)
        {
            case 0:
                return;
            case 1:
                // Starts at the second pixel because the first has zeros to its left. It must run
                // left to right, as each byte needs its restored neighbour; sums wrap at 256, so
                // 10, 5, 250 with bpp 1 becomes 10, 15, 9.
                for (var i = bpp; i < row.Length; i++)
                {
                    row[i] += row[i - bpp];
                }

                return;
            case 2:
                // Without a row above, the filter would add zeros, so the row is already right.
                if (!first)
                {
                    for (var i = 0; i < row.Length; i++)
                    {
                        row[i] += prev[i];
                    }
                }

                return;
            case 3:
                for (var i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = first ? 0 : prev[i];
                    // The sum is taken as int before halving: 200 and 100 give 150, where a byte
                    // sum would have wrapped to 44 first.
                    row[i] += (byte)((left + up) >> 1);
                }

                return;
            case 4:
                for (var i = 0; i < row.Length; i++)
                {
                    int left = i >= bpp ? row[i - bpp] : 0;
                    int up = first ? 0 : prev[i];
                    int upLeft = !first && i >= bpp ? prev[i - bpp] : 0;
                    row[i] += (byte)Paeth(left, up, upLeft);
                }

                return;
            default:
                throw new InvalidDataException($"PNG row uses unknown filter {filter}.");
        }
    }

    /// <summary>
    /// Returns whichever of left, up and upper left is nearest to a + b - c: for 10, 20, 10 the
    /// estimate is 20 and up wins. Ties go to left, then up; reader and writer share this method,
    /// and a different tie order would no longer restore files made by other encoders.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Converts pixel <paramref name="x"/> of the unfiltered row at <paramref name="row"/> to RGBA at <paramref name="dst"/>.</summary>
    private static void Expand(Header h, byte[]? palette, byte[]? trns, byte[] raw, int row, int x, byte[] rgba, long dst)
    {
        // The pixel's first byte, used from 8 bits per sample upwards; smaller samples are located
        // by bit below.
        var at = row + x * h.BitsPerPixel / 8;
        int Sample(int index)
        {
            // 16-bit samples: the full value for transparency comparison; shown by the high byte.
            var p = at + index * 2;
            return (raw[p] << 8) | raw[p + 1];
        }

        byte r, g, b, a = 255;
        if (h.BitDepth < 8)
        {
            var bit = x * h.BitDepth;
            // The leftmost pixel sits in the highest bits. With 2-bit samples, x = 5 starts at bit
            // 10, so it is in byte 1 with shift 8 - 2 - 2 = 4.
            var shift = 8 - h.BitDepth - bit % 8;
            var value = (raw[row + bit / 8] >> shift) & ((1 << h.BitDepth) - 1);
            if (h.ColorType == PngColorType.Palette)
            {
                PaletteEntry(palette!, trns, value, out r, out g, out b, out a);
            }
            else
            {
                // Stretches the sample to the full range, so the largest value becomes 255: a
                // 2-bit 2 gives 2 × 255 / 3 = 170.
                var grey = (byte)(value * 255 / ((1 << h.BitDepth) - 1));
                r = g = b = grey;
                // Compares the sample as stored, not the stretched grey, since the chunk gives its
                // value at the file's own depth.
                if (trns is { Length: >= 2 } && ((trns[0] << 8) | trns[1]) == value)
                {
                    a = 0;
                }
            }
        }
        else if (h.BitDepth == 8)
        {
            switch (h.ColorType)
            {
                case PngColorType.Palette:
                    PaletteEntry(palette!, trns, raw[at], out r, out g, out b, out a);
                    break;
                case PngColorType.Grayscale:
                    r = g = b = raw[at];
                    if (trns is { Length: >= 2 } && ((trns[0] << 8) | trns[1]) == raw[at])
                    {
                        a = 0;
                    }

                    break;
                case PngColorType.GrayscaleAlpha:
                    r = g = b = raw[at];
                    a = raw[at + 1];
                    break;
                case PngColorType.Rgb:
                    r = raw[at];
                    g = raw[at + 1];
                    b = raw[at + 2];
                    if (trns is { Length: >= 6 } && ((trns[0] << 8) | trns[1]) == r && ((trns[2] << 8) | trns[3]) == g && ((trns[4] << 8) | trns[5]) == b)
                    {
                        a = 0;
                    }

                    break;
                default:
                    r = raw[at];
                    g = raw[at + 1];
                    b = raw[at + 2];
                    a = raw[at + 3];
                    break;
            }
        }
        else
        {
            switch (h.ColorType)
            {
                case PngColorType.Grayscale:
                    r = g = b = raw[at];
                    // Shown by the high byte but compared in full: 0x1200 and 0x12FF look the
                    // same, yet only the one named by the chunk turns transparent.
                    if (trns is { Length: >= 2 } && ((trns[0] << 8) | trns[1]) == Sample(0))
                    {
                        a = 0;
                    }

                    break;
                case PngColorType.GrayscaleAlpha:
                    r = g = b = raw[at];
                    a = raw[at + 2];
                    break;
                case PngColorType.Rgb:
                    // Samples are two bytes wide, high byte first, so the high bytes lie at every
                    // second offset.
                    r = raw[at];
                    g = raw[at + 2];
                    b = raw[at + 4];
                    if (trns is { Length: >= 6 } && ((trns[0] << 8) | trns[1]) == Sample(0) && ((trns[2] << 8) | trns[3]) == Sample(1) && ((trns[4] << 8) | trns[5]) == Sample(2))
                    {
                        a = 0;
                    }

                    break;
                default:
                    r = raw[at];
                    g = raw[at + 2];
                    b = raw[at + 4];
                    a = raw[at + 6];
                    break;
            }
        }

        rgba[dst] = r;
        rgba[dst + 1] = g;
        rgba[dst + 2] = b;
        rgba[dst + 3] = a;
    }

    private static void PaletteEntry(byte[] palette, byte[]? trns, int index, out byte r, out byte g, out byte b, out byte a)
    {
        // Tests the entry's last byte: a 12-byte palette has entries 0 to 3, and index 4 would
        // need byte 14. Pixels can name more entries than the palette holds, so each lookup is
        // checked.
        if (index * 3 + 2 >= palette.Length)
        {
            throw new InvalidDataException($"PNG pixel uses palette entry {index}, beyond the palette.");
        }

        r = palette[index * 3];
        g = palette[index * 3 + 1];
        b = palette[index * 3 + 2];
        // The transparency list may be shorter than the palette; entries beyond it are opaque.
        a = trns != null && index < trns.Length ? trns[index] : (byte)255;
    }

    /// <summary>Encodes a texture as an 8-bit RGBA PNG.</summary>
    public static byte[] Encode(Texture2D texture, PngFilter filter = PngFilter.Adaptive) => Encode(texture.Width, texture.Height, texture.Pixels, filter);

    /// <summary>Encodes 8-bit RGBA pixels (rows top to bottom) as a PNG.</summary>
    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba, PngFilter filter = PngFilter.Adaptive)
    {
        // The product is made in 64 bits, so large sides cannot wrap around to a length that
        // happens to match.
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"Pixel buffer of {rgba.Length} bytes does not fit {width}x{height} RGBA.");
        }

        return EncodeRaw(width, height, 8, PngColorType.Rgba, rgba, filter, palette: null, transparency: null);
    }

    /// <summary>
    /// Writes a non-interlaced PNG from packed, unfiltered scanlines of any valid colour type and depth
    /// (each row padded to whole bytes). Used for RGBA and, in tests, to make files of every kind.
    /// </summary>
    internal static byte[] EncodeRaw(int width, int height, int bitDepth, PngColorType colorType, ReadOnlySpan<byte> scanlines, PngFilter filter, byte[]? palette, byte[]? transparency)
    {
        var h = new Header(width, height, bitDepth, colorType, false);
        var rowBytes = h.RowBytes(width);
        if (scanlines.Length != (long)rowBytes * height)
        {
            throw new ArgumentException($"Scanlines of {scanlines.Length} bytes do not fit {height} rows of {rowBytes}.");
        }

        var filtered = new byte[(long)height * (rowBytes + 1)];
        var candidate = new byte[rowBytes];
        var bpp = h.FilterStride;
        for (var y = 0; y < height; y++)
        {
            var row = scanlines.Slice(y * rowBytes, rowBytes);
            // Neighbours come from the unfiltered scanlines, not from the filtered output, because
            // the reader has already restored the row above when it reverses this one.
            var prev = y > 0 ? scanlines.Slice((y - 1) * rowBytes, rowBytes) : ReadOnlySpan<byte>.Empty;
            var target = filtered.AsSpan(y * (rowBytes + 1), rowBytes + 1);
            if (filter != PngFilter.Adaptive)
            {
                // The enum's number serves twice, as the filter byte in the file and as the choice
                // in ApplyFilter.
                target[0] = (byte)filter;
                ApplyFilter((int)filter, row, prev, bpp, target[1..]);
                continue;
            }

            // The usual heuristic: the filter whose output, read as signed bytes, sums smallest.
            var best = long.MaxValue;
            for (var f = 0; f <= 4; f++)
            {
                ApplyFilter(f, row, prev, bpp, candidate);
                long score = 0;
                foreach (var v in candidate)
                {
                    // Widen first: the absolute value of -128 does not fit a signed byte.
                    score += Math.Abs((int)(sbyte)v);
                }

                // A strict comparison, so a tie keeps the lower filter number. The winner is
                // copied out at once because the next round overwrites candidate.
                if (score < best)
                {
                    best = score;
                    target[0] = (byte)f;
                    candidate.CopyTo(target[1..]);
                }
            }
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> ihdr = stackalloc byte[13];
        BinaryPrimitives.WriteUInt32BigEndian(ihdr, (uint)width);
        BinaryPrimitives.WriteUInt32BigEndian(ihdr[4..], (uint)height);
        ihdr[8] = (byte)bitDepth;
        ihdr[9] = (byte)colorType;
        WriteChunk(output, "IHDR", ihdr);
        // The order of the chunks matters: the palette has to precede the transparency, and both
        // the image data.
        if (palette != null)
        {
            WriteChunk(output, "PLTE", palette);
        }

        if (transparency != null)
        {
            WriteChunk(output, "tRNS", transparency);
        }

        using (var compressed = new MemoryStream())
        {
            // Closed before the buffer is read, because closing writes the last compressed bytes
            // and the checksum; leaveOpen keeps the memory stream usable after that.
            using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            {
                z.Write(filtered);
            }

            // The stream's internal array can be longer than its content, so it is cut to the
            // written length.
            WriteChunk(output, "IDAT", compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        }

        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// The inverse of UnfilterRow, writing to a separate buffer so that neighbours stay unfiltered.
    /// Differences wrap at 256: 5 after a left neighbour of 10 is stored as 251, and 251 + 10 wraps
    /// back to 5.
    /// </summary>
    private static void ApplyFilter(int filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> prev, int bpp, Span<byte> output)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int left = i >= bpp ? row[i - bpp] : 0;
            int up = prev.IsEmpty ? 0 : prev[i];
            int upLeft = !prev.IsEmpty && i >= bpp ? prev[i - bpp] : 0;
            output[i] = filter switch
            {
                1 => (byte)(row[i] - left),
                2 => (byte)(row[i] - up),
                3 => (byte)(row[i] - ((left + up) >> 1)),
                4 => (byte)(row[i] - Paeth(left, up, upLeft)),
                _ => row[i],
            };
        }
    }

    /// <summary>
    /// Writes length, type, body and CRC. The type must be four ASCII characters to fill its half
    /// of the head, and the length counts the body alone.
    /// </summary>
    internal static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> body)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteUInt32BigEndian(head, (uint)body.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head[4..]);
        output.Write(head);
        output.Write(body);
        // Run in two steps over type and body, so they need not be joined in one buffer; the
        // register starts as all ones and is inverted at the end.
        var crc = Crc32.Update(0xFFFFFFFFu, head[4..]);
        crc = Crc32.Update(crc, body) ^ 0xFFFFFFFFu;
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        output.Write(tail);
    }
}
