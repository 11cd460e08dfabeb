using System.Buffers.Binary;
using System.IO.Compression;

namespace Orvanta.Engine.Imaging;

/// <summary>
/// Decodes the common PNG (8 bits a channel, RGB or RGBA, not interlaced: every picture the game ships)
/// row by row straight into the level it is kept at. A whole-file decoder holds the inflated file and the
/// full-size picture at once before the picture is halved — 16 MB for one 1080 × 1920 backdrop kept at
/// 2 MB; this holds the result and a few rows. The result is byte for byte what decoding and then
/// <see cref="PictureLevels.Reduce"/> give: each level halves the rows of the one below as they come.
/// Other files are left to the general decoder (<see cref="TryDecode"/> answers null).
/// </summary>
public static class PngStream
{
    /// <summary>
    /// The picture of <paramref name="data"/> at <paramref name="level"/>, or null when the file is not of
    /// the kind read here. Damage and truncation throw <see cref="InvalidDataException"/>.
    /// </summary>
    public static NativePixels? TryDecode(byte[] data, int level, out int width, out int height)
    {
        ArgumentNullException.ThrowIfNull(data);
        width = height = 0;
        if (!PngCodec.IsPng(data) || data.Length < 33)
        {
            return null;
        }

        var ihdr = data.AsSpan(16, 13);
        var w = BinaryPrimitives.ReadInt32BigEndian(ihdr);
        var h = BinaryPrimitives.ReadInt32BigEndian(ihdr[4..]);
        var bitDepth = ihdr[8];
        var colorType = ihdr[9];
        var interlace = ihdr[12];
        if (bitDepth != 8 || colorType is not (2 or 6) || interlace != 0 || ihdr[10] != 0 || ihdr[11] != 0)
        {
            return null;
        }

        if (HasChunkBeforeImage(data, "tRNS"u8) || HasChunkBeforeImage(data, "CgBI"u8))
        {
            return null; // a transparent colour key or Apple's variant: the general decoder handles them
        }

        // The general decoder's checks of the size and of the data's length for it, so both refuse alike.
        (width, height) = ImageDecoder.ReadSize(data);
        ImageDecoder.CheckDataHolds(data, width, height);
        // As many halvings as the whole-picture reduction makes: it stops at a single pixel.
        var wanted = Math.Clamp(level, 0, PictureLevels.MaxLevel);
        level = 0;
        while (level < wanted && (PictureLevels.Side(w, level) > 1 || PictureLevels.Side(h, level) > 1))
        {
            level++;
        }

        var channels = colorType == 6 ? 4 : 3;
        var rowBytes = w * channels;
        var result = NativePixels.Allocate(PictureLevels.Side(w, level) * PictureLevels.Side(h, level) * 4);
        try
        {
            using var inflate = new ZLibStream(new ImageDataStream(data), CompressionMode.Decompress);
            var cascade = new Cascade(result, w, level);
            var raw = new byte[rowBytes + 1];
            var prev = new byte[rowBytes];
            var cur = new byte[rowBytes];
            var rgba = channels == 4 ? cur : new byte[w * 4];
            for (var y = 0; y < h; y++)
            {
                inflate.ReadExactly(raw);
                raw.AsSpan(1).CopyTo(cur);
                PngCodec.UnfilterRow(raw[0], cur, y == 0 ? ReadOnlySpan<byte>.Empty : prev, channels);
                if (channels == 3)
                {
                    for (int i = 0, o = 0; i < rowBytes; i += 3, o += 4)
                    {
                        rgba[o] = cur[i];
                        rgba[o + 1] = cur[i + 1];
                        rgba[o + 2] = cur[i + 2];
                        rgba[o + 3] = 255;
                    }
                }

                cascade.Add(rgba);
                (prev, cur) = (cur, prev);
                if (channels == 4)
                {
                    rgba = cur;
                }
            }

            cascade.Finish();
            return result;
        }
        catch (EndOfStreamException)
        {
            result.Dispose();
            throw new InvalidDataException("Picture data is damaged: the image data ends before its last row.");
        }
        catch
        {
            result.Dispose();
            throw;
        }
    }

    private static bool HasChunkBeforeImage(byte[] data, ReadOnlySpan<byte> wanted)
    {
        var pos = 8;
        while (pos + 8 <= data.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            var type = data.AsSpan(pos + 4, 4);
            if (type.SequenceEqual(wanted))
            {
                return true;
            }

            if (length < 0 || type.SequenceEqual("IDAT"u8) || type.SequenceEqual("IEND"u8))
            {
                return false;
            }

            pos += 12 + length;
        }

        return false;
    }

    /// <summary>
    /// Rows of one level in, rows of the next out: a row waits for its partner, the pair is halved (as
    /// <see cref="PictureLevels.Halve"/> does) and goes down a level; the last level writes into the result.
    /// An odd last row is halved alone, as the whole-picture halving does.
    /// </summary>
    private sealed class Cascade
    {
        private readonly NativePixels _result;
        private readonly int _levels;
        private readonly int[] _widths;
        private readonly byte[]?[] _waiting;
        private readonly bool[] _hasWaiting;
        private readonly byte[][] _halved;
        private int _written;

        public Cascade(NativePixels result, int width, int levels)
        {
            _result = result;
            _levels = levels;
            _widths = new int[levels + 1];
            _waiting = new byte[levels][];
            _hasWaiting = new bool[levels];
            _halved = new byte[levels][];
            for (var i = 0; i <= levels; i++)
            {
                _widths[i] = PictureLevels.Side(width, i);
                if (i < levels)
                {
                    _waiting[i] = new byte[PictureLevels.Side(width, i) * 4];
                    _halved[i] = new byte[PictureLevels.Side(width, i + 1) * 4];
                }
            }
        }

        public void Add(ReadOnlySpan<byte> row) => Add(0, row);

        public void Finish()
        {
            for (var i = 0; i < _levels; i++)
            {
                if (_hasWaiting[i])
                {
                    _hasWaiting[i] = false;
                    PictureLevels.HalveRows(_waiting[i], _waiting[i], 1, _widths[i], _halved[i]);
                    Add(i + 1, _halved[i]);
                }
            }

            if (_written != _result.Length)
            {
                throw new InvalidDataException("Picture data does not match its header.");
            }
        }

        private void Add(int level, ReadOnlySpan<byte> row)
        {
            if (level == _levels)
            {
                row.CopyTo(_result.Writable.Slice(_written, row.Length));
                _written += row.Length;
                return;
            }

            if (!_hasWaiting[level])
            {
                row.CopyTo(_waiting[level]);
                _hasWaiting[level] = true;
                return;
            }

            _hasWaiting[level] = false;
            PictureLevels.HalveRows(_waiting[level], row, 2, _widths[level], _halved[level]);
            Add(level + 1, _halved[level]);
        }
    }

    /// <summary>The payloads of a PNG file's image data chunks, one after another, as one stream.</summary>
    private sealed class ImageDataStream : Stream
    {
        private readonly byte[] _data;
        private int _pos = 8;
        private int _left;

        public ImageDataStream(byte[] data) => _data = data;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length => throw new NotSupportedException();

        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            while (_left == 0)
            {
                if (!NextChunk())
                {
                    return 0;
                }
            }

            var n = Math.Min(_left, buffer.Length);
            _data.AsSpan(_pos, n).CopyTo(buffer);
            _pos += n;
            _left -= n;
            if (_left == 0)
            {
                _pos += 4; // the chunk's check value
            }

            return n;
        }

        /// <summary>Moves to the payload of the next image data chunk; false at the end chunk or the file's end.</summary>
        private bool NextChunk()
        {
            while (_pos + 8 <= _data.Length)
            {
                var length = BinaryPrimitives.ReadInt32BigEndian(_data.AsSpan(_pos));
                var type = _data.AsSpan(_pos + 4, 4);
                if (length < 0 || length > _data.Length - _pos - 12)
                {
                    return false; // cut short: the inflater reports the missing rows
                }

                if (type.SequenceEqual("IEND"u8))
                {
                    return false;
                }

                if (type.SequenceEqual("IDAT"u8) && length > 0)
                {
                    _pos += 8;
                    _left = length;
                    return true;
                }

                _pos += 12 + length;
            }

            return false;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
