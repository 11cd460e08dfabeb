using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>
/// Crops a drawing to what it really covers and remembers where that piece sat, so a layer can be
/// stored small and still be placed exactly (its centre offset from the canvas centre, in world units, y up).
/// </summary>
public sealed class SpriteCut : IDisposable
{
    private SpriteCut(SKBitmap bitmap, float x, float y)
    {
        Bitmap = bitmap;
        X = x;
        Y = y;
    }

    public SKBitmap Bitmap { get; }

    /// <summary>Centre of the cropped sprite relative to the canvas centre, in units, y up.</summary>
    public float X { get; }

    public float Y { get; }

    public bool IsEmpty => Bitmap.Width == 0;

    /// <summary>A picture that is already cut (read from a file), with the offset its data gives it.</summary>
    public static SpriteCut Wrap(SKBitmap bitmap, float x, float y) => new(bitmap, x, y);

    /// <summary>
    /// Crops <paramref name="source"/> to its non-transparent pixels plus <paramref name="pad"/> pixels.
    /// Offsets are rounded to 1/1000 unit so the catalogue text stays stable.
    /// </summary>
    public static SpriteCut Crop(SKBitmap source, float pixelsPerUnit, int pad = 2)
    {
        int minX = source.Width, minY = source.Height, maxX = -1, maxY = -1;
        var pixels = source.GetPixelSpan();
        var bpp = source.BytesPerPixel;
        var stride = source.RowBytes;
        for (var y = 0; y < source.Height; y++)
        {
            var row = y * stride;
            for (var x = 0; x < source.Width; x++)
            {
                // Alpha is the last byte for both RGBA and BGRA premultiplied layouts.
                if (pixels[row + x * bpp + 3] > 2)
                {
                    if (x < minX) { minX = x; }
                    if (x > maxX) { maxX = x; }
                    if (y < minY) { minY = y; }
                    if (y > maxY) { maxY = y; }
                }
            }
        }

        if (maxX < 0)
        {
            return new SpriteCut(new SKBitmap(0, 0), 0, 0);
        }

        minX = Math.Max(0, minX - pad);
        minY = Math.Max(0, minY - pad);
        maxX = Math.Min(source.Width - 1, maxX + pad);
        maxY = Math.Min(source.Height - 1, maxY + pad);
        var rect = new SKRectI(minX, minY, maxX + 1, maxY + 1);
        var cut = new SKBitmap(rect.Width, rect.Height, source.ColorType, source.AlphaType);
        source.ExtractSubset(cut, rect);
        var copy = cut.Copy();
        cut.Dispose();
        var cx = (rect.Left + rect.Width / 2f - source.Width / 2f) / pixelsPerUnit;
        var cy = (source.Height / 2f - (rect.Top + rect.Height / 2f)) / pixelsPerUnit;
        return new SpriteCut(copy, MathF.Round(cx, 3), MathF.Round(cy, 3));
    }

    /// <summary>Scales <paramref name="source"/> down to fit a square of <paramref name="size"/>, centred, with a margin.</summary>
    public static SKBitmap Fit(SKBitmap source, int size, float margin = 0.06f)
    {
        var result = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        if (source.Width == 0)
        {
            return result;
        }

        var inner = size * (1 - 2 * margin);
        var scale = MathF.Min(inner / source.Width, inner / source.Height);
        var w = source.Width * scale;
        var h = source.Height * scale;
        var dst = new SKRect((size - w) / 2, (size - h) / 2, (size + w) / 2, (size + h) / 2);
        using var image = SKImage.FromBitmap(source);
        using var paint = new SKPaint { IsAntialias = true };
        canvas.DrawImage(image, dst, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        return result;
    }

    public void Dispose() => Bitmap.Dispose();
}
