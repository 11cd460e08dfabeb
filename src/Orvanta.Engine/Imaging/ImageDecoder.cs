using System.Buffers.Binary;
using StbImageSharp;

namespace Orvanta.Engine.Imaging;

/// <summary>
/// The one way the game turns picture files (PNG or JPEG) into 8-bit RGBA pixels, rows top to bottom:
/// every sprite, backdrop, house-ad picture and portrait goes through here. The size is read from the
/// file's own header first (cheap, no pixels), and a picture beyond <see cref="MaxSide"/> on a side is
/// refused before anything is allocated for it. Decoding is done by StbImageSharp, a maintained port of
/// stb_image, which is several times faster than our own PNG reader on the shipped art.
/// Damaged input only ever ends in an <see cref="InvalidDataException"/> saying what is wrong.
/// Thread-safe: the streaming loader calls it from its worker threads.
/// </summary>
public static class ImageDecoder
{
    /// <summary>Largest side accepted, in pixels: nothing the game shows comes near it.</summary>
    public const int MaxSide = 8192;

    /// <summary>What kind of picture file the bytes are, from their first bytes.</summary>
    public static ImageFormat Sniff(ReadOnlySpan<byte> data)
    {
        if (PngCodec.IsPng(data))
        {
            return ImageFormat.Png;
        }

        return data.Length >= 3 && data[0] == 0xFF && data[1] == 0xD8 && data[2] == 0xFF ? ImageFormat.Jpeg : ImageFormat.Unknown;
    }

    /// <summary>
    /// The picture's size from its header alone. Throws <see cref="InvalidDataException"/> when the bytes
    /// are no PNG or JPEG, the header is cut short, or the size is zero or beyond <see cref="MaxSide"/>.
    /// </summary>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        var (w, h) = Sniff(data) switch
        {
            ImageFormat.Png => PngSize(data),
            ImageFormat.Jpeg => JpegSize(data),
            _ => throw new InvalidDataException("Not a PNG or JPEG file."),
        };
        if (w <= 0 || h <= 0 || w > MaxSide || h > MaxSide)
        {
            throw new InvalidDataException($"Picture size {w}x{h} is not accepted (at most {MaxSide} on a side).");
        }

        return ((int)w, (int)h);
    }

    /// <summary>
    /// Most pixels one byte of compressed data can stand for. Deflate expands at most about 1032 to 1; a
    /// JPEG block of one flat colour still costs a few bits. Beyond this a header is lying, and the library
    /// would allocate the whole claimed picture before finding out.
    /// </summary>
    public const int MaxPixelsPerByte = 2048;

    /// <summary>Decodes a PNG or JPEG file into its size and 8-bit RGBA pixels, rows top to bottom.</summary>
    public static (int Width, int Height, byte[] Rgba) Decode(byte[] data)
    {
        using var native = DecodeNative(data, out var width, out var height);
        return (width, height, native.Span.ToArray());
    }

    /// <summary>
    /// The picture halved <paramref name="level"/> times (see <see cref="PictureLevels"/>), into unmanaged
    /// memory the caller frees; <paramref name="width"/> and <paramref name="height"/> are the file's. The
    /// common PNG is decoded row by row into the reduced picture (<see cref="PngStream"/>), never holding
    /// it at full size; any other file is decoded whole and then reduced, with the same result.
    /// </summary>
    public static NativePixels DecodeNative(byte[] data, int level, out int width, out int height)
    {
        if (PngStream.TryDecode(data, level, out width, out height) is { } streamed)
        {
            return streamed;
        }

        var whole = DecodeNative(data, out width, out height);
        return PictureLevels.Reduce(whole, width, height, level);
    }

    /// <summary>
    /// As <see cref="Decode"/>, into unmanaged memory the caller frees (see <see cref="NativePixels"/>): the
    /// streaming path, which hands the pixels to the graphics card and drops them at once.
    /// </summary>
    public static unsafe NativePixels DecodeNative(byte[] data, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(data);
        (width, height) = ReadSize(data);
        CheckDataHolds(data, width, height);

        byte* pixels;
        int w, h, components;
        try
        {
            using var stream = new MemoryStream(data, writable: false);
            var context = new StbImage.stbi__context(stream);
            pixels = StbImage.stbi__load_and_postprocess_8bit(context, &w, &h, &components, (int)ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The library signals damage with plain exceptions (and index errors on truncated data):
            // callers rely on one kind of error for a bad file.
            throw new InvalidDataException($"Picture data is damaged: {e.Message}", e);
        }

        if (pixels == null)
        {
            throw new InvalidDataException($"Picture data is damaged: {StbImage.stbi__g_failure_reason}");
        }

        var result = new NativePixels(pixels, w * h * 4);
        if (w != width || h != height)
        {
            result.Dispose();
            throw new InvalidDataException("Picture data does not match its header.");
        }

        return result;
    }

    /// <summary>
    /// Bytes of image data (IDAT chunks) in a PNG file. Also checks that every chunk up to the end chunk
    /// lies inside the file: the library sizes its buffers by the lengths chunks claim.
    /// </summary>
    /// <summary>Refuses a file whose image data is too short to hold <paramref name="width"/> × <paramref name="height"/> pixels (a cut-off download or copy).</summary>
    internal static void CheckDataHolds(ReadOnlySpan<byte> data, int width, int height)
    {
        var compressed = Sniff(data) == ImageFormat.Png ? ImageDataBytes(data) : data.Length;
        if ((long)width * height > Math.Max(1024L, compressed * (long)MaxPixelsPerByte))
        {
            throw new InvalidDataException($"Picture data is cut short: {compressed} bytes cannot hold {width}x{height} pixels.");
        }
    }

    private static long ImageDataBytes(ReadOnlySpan<byte> data)
    {
        long total = 0;
        var pos = 8;
        while (true)
        {
            if (pos + 12 > data.Length)
            {
                throw new InvalidDataException("PNG data ends early (no end chunk).");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(data[pos..]);
            if (length > (uint)(data.Length - pos - 12))
            {
                throw new InvalidDataException("PNG data ends early (a chunk runs past the end of the file).");
            }

            var type = data.Slice(pos + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                total += length;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                return total;
            }

            pos += 12 + (int)length;
        }
    }

    private static (long W, long H) PngSize(ReadOnlySpan<byte> data)
    {
        // Signature, then the header chunk must come first: length 13, "IHDR", width, height.
        if (data.Length < 33 || BinaryPrimitives.ReadUInt32BigEndian(data[8..]) != 13 || !data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("PNG file does not start with its header chunk.");
        }

        return (BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]));
    }

    private static (long W, long H) JpegSize(ReadOnlySpan<byte> data)
    {
        // Walk the marker segments up to the first start-of-frame, which holds the size.
        var pos = 2;
        while (pos + 4 <= data.Length)
        {
            if (data[pos] != 0xFF)
            {
                throw new InvalidDataException("JPEG marker expected.");
            }

            var marker = data[pos + 1];
            if (marker == 0xFF)
            {
                pos++; // fill byte
                continue;
            }

            if (marker is 0xD8 or 0x01 or (>= 0xD0 and <= 0xD7))
            {
                pos += 2; // markers without a length
                continue;
            }

            if (marker is 0xD9 or 0xDA)
            {
                break; // image data or the end before any frame header
            }

            var length = BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 2)..]);
            if (length < 2)
            {
                throw new InvalidDataException("JPEG segment has a bad length.");
            }

            var isFrame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (isFrame)
            {
                if (length < 7 || pos + 9 > data.Length)
                {
                    throw new InvalidDataException("JPEG frame header is cut short.");
                }

                return (BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(pos + 5)..]));
            }

            pos += 2 + length;
        }

        throw new InvalidDataException("JPEG file has no frame header.");
    }
}
