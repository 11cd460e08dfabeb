namespace Orvanta.Engine.Imaging;

/// <summary>
/// Reduced copies of a picture for drawing it smaller than its file: level 0 is the file itself, each level
/// above halves both sides (rounding up), made by averaging each 2 × 2 block weighted by its alpha, so a
/// cut-out's soft edge keeps its colour instead of darkening. A picture drawn at half its size or less on
/// screen (the interface and the dolls in the default 540 × 960 window) needs no more than level 1, a
/// quarter of the memory, and looks the same: the graphics card would average those texels anyway, only
/// worse (no mipmaps). Thread-safe.
/// </summary>
public static class PictureLevels
{
    /// <summary>The most halvings made: an eighth of a side is as small as anything is drawn.</summary>
    public const int MaxLevel = 3;

    /// <summary>
    /// How far past a level's own scale a picture may be drawn before it needs the next sharper one: at 5 %
    /// enlargement the softening cannot be seen.
    /// </summary>
    public const float Slack = 1.05f;

    /// <summary>The coarsest level that still gives at least one texel per drawn pixel at <paramref name="drawnScale"/> (drawn pixels per file pixel).</summary>
    public static int For(float drawnScale)
    {
        if (!(drawnScale > 0) || float.IsInfinity(drawnScale))
        {
            return 0;
        }

        var level = 0;
        var next = 0.5f;
        while (level < MaxLevel && drawnScale <= next * Slack)
        {
            level++;
            next *= 0.5f;
        }

        return level;
    }

    /// <summary>A side of the picture at <paramref name="level"/>.</summary>
    public static int Side(int side, int level) => level <= 0 ? side : (side + (1 << level) - 1) >> level;

    /// <summary>
    /// <paramref name="rgba"/> (of <paramref name="width"/> × <paramref name="height"/>) halved
    /// <paramref name="levels"/> times; the input is freed when a new buffer replaces it.
    /// </summary>
    public static NativePixels Reduce(NativePixels rgba, int width, int height, int levels)
    {
        for (var i = 0; i < levels && (width > 1 || height > 1); i++)
        {
            var half = Halve(rgba.Span, width, height);
            rgba.Dispose();
            rgba = half;
            width = Side(width, 1);
            height = Side(height, 1);
        }

        return rgba;
    }

    /// <summary>One halving: each output pixel is the alpha-weighted mean of its (up to) 2 × 2 source block.</summary>
    public static NativePixels Halve(ReadOnlySpan<byte> src, int width, int height)
    {
        var ow = Side(width, 1);
        var oh = Side(height, 1);
        var result = NativePixels.Allocate(ow * oh * 4);
        var dst = result.Writable;
        var row = width * 4;
        for (var oy = 0; oy < oh; oy++)
        {
            var y0 = oy * 2;
            var y1 = Math.Min(y0 + 1, height - 1);
            HalveRows(src.Slice(y0 * row, row), src.Slice(y1 * row, row), y1 == y0 ? 1 : 2, width, dst.Slice(oy * ow * 4, ow * 4));
        }

        return result;
    }

    /// <summary>
    /// One output row of a halving: from source rows <paramref name="r0"/> and <paramref name="r1"/> (the
    /// same row, with <paramref name="rows"/> 1, for an odd picture's last) of <paramref name="width"/> pixels.
    /// </summary>
    public static void HalveRows(ReadOnlySpan<byte> r0, ReadOnlySpan<byte> r1, int rows, int width, Span<byte> dst)
    {
        var ow = Side(width, 1);
        var o = 0;
        for (var ox = 0; ox < ow; ox++, o += 4)
        {
            var x0 = ox * 8;
            var x1 = Math.Min(ox * 2 + 1, width - 1) * 4;
            var count = (x1 == x0 ? 1 : 2) * rows;
            uint a = 0, r = 0, g = 0, b = 0;
            Add(r0, x0, ref a, ref r, ref g, ref b);
            if (x1 != x0)
            {
                Add(r0, x1, ref a, ref r, ref g, ref b);
            }

            if (rows == 2)
            {
                Add(r1, x0, ref a, ref r, ref g, ref b);
                if (x1 != x0)
                {
                    Add(r1, x1, ref a, ref r, ref g, ref b);
                }
            }

            if (a == 0)
            {
                dst[o] = dst[o + 1] = dst[o + 2] = dst[o + 3] = 0;
                continue;
            }

            dst[o] = (byte)((r + (a >> 1)) / a);
            dst[o + 1] = (byte)((g + (a >> 1)) / a);
            dst[o + 2] = (byte)((b + (a >> 1)) / a);
            dst[o + 3] = (byte)((a + ((uint)count >> 1)) / (uint)count);
        }
    }

    private static void Add(ReadOnlySpan<byte> row, int i, ref uint a, ref uint r, ref uint g, ref uint b)
    {
        uint pa = row[i + 3];
        a += pa;
        r += row[i] * pa;
        g += row[i + 1] * pa;
        b += row[i + 2] * pa;
    }
}
