/*
 * Parses a font's big-endian tables from memory into a set of mapped characters and the metrics
 * needed to scale and place text. Read is the only way in: it calls ReadCore, which checks the
 * header, locates three tables, reads the metrics and passes the character map's offset to
 * ReadCmap. The constructor is private, so an instance exists only once every check has passed:
 * non-zero units per em, ascender above descender, at least one character. The input bytes are not
 * kept.
 */
using System.Buffers.Binary;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// What the text layout needs to know about a TrueType/OpenType file before Raylib rasterises it: the
/// characters it covers (cmap formats 4 and 12) and its vertical metrics. Reading the file ourselves also
/// lets a truncated or foreign file be refused with a clear message instead of drawing nothing.
/// </summary>
public sealed class FontFileInfo
{
    private readonly HashSet<int> _codepoints;

    private FontFileInfo(HashSet<int> codepoints, int unitsPerEm, int ascender, int descender)
    {
        _codepoints = codepoints;
        UnitsPerEm = unitsPerEm;
        Ascender = ascender;
        Descender = descender;
    }

    public int UnitsPerEm { get; }

    /// <summary>Ascent above the baseline in font units (hhea), as the rasteriser uses it.</summary>
    public int Ascender { get; }

    /// <summary>Descent below the baseline in font units, negative.</summary>
    public int Descender { get; }

    public int CodepointCount => _codepoints.Count;

    public bool Covers(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Reads a font file; throws <see cref="InvalidDataException"/> when it is not a usable font.</summary>
    public static FontFileInfo Read(ReadOnlySpan<byte> data)
    {
        // The parsers slice at offsets taken from the file without checking them first. A slice or
        // read past the end throws, and becomes the one exception type callers expect; the
        // specific refusals from ReadCore pass through unchanged.
        try
        {
            return ReadCore(data);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            throw new InvalidDataException("the font file is truncated");
        }
    }

    private static FontFileInfo ReadCore(ReadOnlySpan<byte> data)
    {
        // The header takes 12 bytes, and the table records start right behind it.
        if (data.Length < 12)
        {
            throw new InvalidDataException("the file is too short to be a font");
        }

        var tag = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (tag != 0x00010000 && tag != 0x4F54544F /* OTTO */ && tag != 0x74727565 /* true */)
        {
            throw new InvalidDataException("the file is not a TrueType or OpenType font");
        }

        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        // -1 marks a table not found, since 0 could be read as an offset.
        int cmap = -1, head = -1, hhea = -1;
        for (var i = 0; i < numTables; i++)
        {
            // Each record is 16 bytes, with the tag first and the table's offset from the start of
            // the file at byte 8; record 2 starts at 12 + 32 = 44.
            var rec = data.Slice(12 + i * 16, 16);
            var t = BinaryPrimitives.ReadUInt32BigEndian(rec);
            var offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]));
            switch (t)
            {
                case 0x636D6170: cmap = offset; break; // cmap
                case 0x68656164: head = offset; break; // head
                case 0x68686561: hhea = offset; break; // hhea
            }
        }

        if (cmap < 0 || head < 0 || hhea < 0)
        {
            throw new InvalidDataException("the font lacks a character map or metrics");
        }

        int unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data[(head + 18)..]);
        int ascender = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]);
        int descender = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]);
        if (unitsPerEm == 0 || ascender <= descender)
        {
            throw new InvalidDataException("the font's metrics are invalid");
        }

        var codepoints = ReadCmap(data, cmap);
        if (codepoints.Count == 0)
        {
            throw new InvalidDataException("the font maps no Unicode characters");
        }

        return new FontFileInfo(codepoints, unitsPerEm, ascender, descender);
    }

    private static HashSet<int> ReadCmap(ReadOnlySpan<byte> data, int cmap)
    {
        // The count sits at byte 2 and the 8-byte records start at byte 4. Their offsets are
        // relative to the cmap table, not the file, hence the added base.
        int count = BinaryPrimitives.ReadUInt16BigEndian(data[(cmap + 2)..]);
        int best4 = -1, best12 = -1;
        for (var i = 0; i < count; i++)
        {
            var rec = data[(cmap + 4 + i * 8)..];
            int platform = BinaryPrimitives.ReadUInt16BigEndian(rec);
            int encoding = BinaryPrimitives.ReadUInt16BigEndian(rec[2..]);
            var sub = cmap + checked((int)BinaryPrimitives.ReadUInt32BigEndian(rec[4..]));
            // Only Unicode subtables count: platform 0, or Windows (3) with encoding 1 or 10.
            // Codes in others, such as Windows symbol maps, are not Unicode code points.
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode)
            {
                continue;
            }

            int format = BinaryPrimitives.ReadUInt16BigEndian(data[sub..]);
            if (format == 12)
            {
                best12 = sub;
            }
            else if (format == 4)
            {
                best4 = sub;
            }
        }

        var set = new HashSet<int>();
        // Format 12 wins when both exist because it reaches beyond U+FFFF, which format 4 cannot;
        // the two are not merged.
        if (best12 >= 0)
        {
            var groups = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data[(best12 + 12)..]));
            for (var g = 0; g < groups; g++)
            {
                var grp = data[(best12 + 16 + g * 12)..];
                var start = (int)BinaryPrimitives.ReadUInt32BigEndian(grp);
                var end = (int)BinaryPrimitives.ReadUInt32BigEndian(grp[4..]);
                var glyph = BinaryPrimitives.ReadUInt32BigEndian(grp[8..]);
                // Glyphs run in step with characters: start 0x41, end 0x43 and glyph 5 give 5, 6,
                // 7. Glyph 0 means missing, so that character is left out.
                for (var c = start; c <= end && c <= 0x10FFFF; c++)
                {
                    if (glyph + (uint)(c - start) != 0)
                    {
                        set.Add(c);
                    }
                }
            }
        }
        else if (best4 >= 0)
        {
            // This field is twice the segment count, so it is also the byte size of each parallel
            // array. With 8 there are 4 segments: ends at 14, starts at 24 (after 2 bytes of
            // padding), deltas at 32, ranges at 40.
            int segX2 = BinaryPrimitives.ReadUInt16BigEndian(data[(best4 + 6)..]);
            var ends = best4 + 14;
            var starts = ends + segX2 + 2;
            var deltas = starts + segX2;
            var ranges = deltas + segX2;
            for (var s = 0; s < segX2 / 2; s++)
            {
                int end = BinaryPrimitives.ReadUInt16BigEndian(data[(ends + s * 2)..]);
                int start = BinaryPrimitives.ReadUInt16BigEndian(data[(starts + s * 2)..]);
                int delta = BinaryPrimitives.ReadInt16BigEndian(data[(deltas + s * 2)..]);
                var rangeAt = ranges + s * 2;
                int rangeOffset = BinaryPrimitives.ReadUInt16BigEndian(data[rangeAt..]);
                // 0xFFFF belongs to the closing segment and is no character.
                for (var c = start; c <= end && c != 0xFFFF; c++)
                {
                    int glyph;
                    if (rangeOffset == 0)
                    {
                        // Glyph numbers wrap at 65536: character 5 with delta -10 gives 65531.
                        glyph = (c + delta) & 0xFFFF;
                    }
                    else
                    {
                        // The range offset counts from its own slot: slot 100, offset 8 and the
                        // fourth character read at 114.
                        var at = rangeAt + rangeOffset + (c - start) * 2;
                        glyph = BinaryPrimitives.ReadUInt16BigEndian(data[at..]);
                        // Delta must not touch a 0, or a missing character would look covered.
                        if (glyph != 0)
                        {
                            glyph = (glyph + delta) & 0xFFFF;
                        }
                    }

                    if (glyph != 0)
                    {
                        set.Add(c);
                    }
                }
            }
        }

        return set;
    }
}
