using System.Collections.Concurrent;
using Orvanta.ArtGen.Dolls;
using Orvanta.ArtGen.Style;
using SkiaSharp;

namespace Orvanta.ArtGen.Wardrobes;

/// <summary>
/// Draws layers and icons. Drawing runs in parallel (each picture on its own canvas), saving runs in
/// path order afterwards, so the bytes and the file order never depend on thread timing.
/// </summary>
public static class Render
{
    public const int IconSize = 160;

    /// <summary>Renders every distinct layer (by sprite path), crops it and stores its offset on the layer.</summary>
    public static Dictionary<string, SpriteCut> Layers(IEnumerable<LayerDef> layers)
    {
        var unique = layers.GroupBy(l => l.Sprite, StringComparer.Ordinal).Select(g => g.ToList()).ToList();
        var cuts = new ConcurrentDictionary<string, SpriteCut>(StringComparer.Ordinal);
        Parallel.ForEach(unique, group =>
        {
            var first = group[0];
            using var full = DollCanvas.Draw(first.Draw, first.Canvas.Width, first.Canvas.Height);
            var cut = first.Canvas.Width == Pose.Width ? SpriteCut.Crop(full, Pose.PixelsPerUnit) : SpriteCut.Crop(full, Pose.PixelsPerUnit, 0);
            cuts[first.Sprite] = cut;
        });

        foreach (var group in unique)
        {
            var cut = cuts[group[0].Sprite];
            if (cut.IsEmpty)
            {
                throw new InvalidOperationException($"Layer {group[0].Sprite} draws nothing.");
            }

            foreach (var l in group)
            {
                l.X = MathF.Round(cut.X + l.ShiftX, 3);
                l.Y = cut.Y;
            }
        }

        return new Dictionary<string, SpriteCut>(cuts, StringComparer.Ordinal);
    }

    /// <summary>
    /// An item's icon: its layers composited in sorting order over an optional backdrop, cut to the item's
    /// own extent (squared, with a margin) and scaled down to <see cref="IconSize"/>.
    /// </summary>
    public static SKBitmap Icon(ItemDef item, int size = IconSize)
    {
        var canvasSize = item.Layers[0].Canvas;
        using var itemOnly = DollCanvas.Draw(c =>
        {
            foreach (var l in item.Layers.OrderBy(l => l.Order))
            {
                l.Draw(c);
            }
        }, canvasSize.Width, canvasSize.Height);
        var bounds = item.IconFocus ?? Extent(itemOnly);
        var side = MathF.Max(bounds.Width, bounds.Height) * 1.12f + 8;
        var cx = bounds.MidX;
        var cy = bounds.MidY;
        var src = new SKRect(cx - side / 2, cy - side / 2, cx + side / 2, cy + side / 2);
        using var composed = DollCanvas.Draw(c =>
        {
            item.IconBackdrop?.Invoke(c);
            using var img = SKImage.FromBitmap(itemOnly);
            c.DrawImage(img, 0, 0, SKSamplingOptions.Default);
        }, canvasSize.Width, canvasSize.Height);
        return Scaled(composed, src, size);
    }

    /// <summary>Scales the <paramref name="src"/> square of a picture down to <paramref name="size"/> pixels.</summary>
    public static SKBitmap Scaled(SKBitmap picture, SKRect src, int size)
    {
        var result = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(result);
        canvas.Clear(SKColors.Transparent);
        using var img = SKImage.FromBitmap(picture);
        // Large reductions go in halving steps so thin outlines stay smooth instead of aliasing.
        var current = img;
        var rect = src;
        var owned = new List<SKImage>();
        while (rect.Width / size > 2.2f)
        {
            var w = (int)MathF.Ceiling(rect.Width / 2);
            var h = (int)MathF.Ceiling(rect.Height / 2);
            using var surface = SKSurface.Create(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            surface.Canvas.Clear(SKColors.Transparent);
            surface.Canvas.DrawImage(current, rect, new SKRect(0, 0, w, h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
            var next = surface.Snapshot();
            owned.Add(next);
            current = next;
            rect = new SKRect(0, 0, w, h);
        }

        canvas.DrawImage(current, rect, new SKRect(0, 0, size, size), new SKSamplingOptions(SKCubicResampler.Mitchell));
        canvas.Flush();
        foreach (var o in owned)
        {
            o.Dispose();
        }

        return result;
    }

    /// <summary>Bounds of the non-transparent pixels.</summary>
    public static SKRect Extent(SKBitmap bmp)
    {
        using var cut = SpriteCut.Crop(bmp, 1f, 0);
        var w = cut.Bitmap.Width;
        var h = cut.Bitmap.Height;
        var cx = bmp.Width / 2f + cut.X;
        var cy = bmp.Height / 2f - cut.Y;
        return new SKRect(cx - w / 2f, cy - h / 2f, cx + w / 2f, cy + h / 2f);
    }

    /// <summary>Composites cut sprites at their offsets onto a doll-sized canvas (for avatars and previews).</summary>
    public static void Place(SKCanvas c, SpriteCut cut, float x, float y, float originX = Pose.Cx, float originY = Pose.Height / 2f)
    {
        using var img = SKImage.FromBitmap(cut.Bitmap);
        var left = MathF.Round(originX + x * Pose.PixelsPerUnit - cut.Bitmap.Width / 2f);
        var top = MathF.Round(originY - y * Pose.PixelsPerUnit - cut.Bitmap.Height / 2f);
        c.DrawImage(img, left, top, SKSamplingOptions.Default);
    }
}
