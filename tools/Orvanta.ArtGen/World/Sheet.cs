using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// Contact sheets for people to look at: every picture of a set shrunk into a grid cell over a soft
/// checkerboard so that transparent edges and outlines are easy to judge.
/// </summary>
public sealed class Sheet
{
    private readonly List<SKBitmap> _items = new();

    public void Add(SKBitmap bitmap) => _items.Add(bitmap);

    public SKBitmap Render(int columns, int cell, int gap = 16)
    {
        var rows = Math.Max(1, (_items.Count + columns - 1) / columns);
        var width = columns * (cell + gap) + gap;
        var height = rows * (cell + gap) + gap;
        return Brush.Draw(width, height, canvas =>
        {
            canvas.Clear(new SKColor(0xF2, 0xEE, 0xF5));
            using var a = Brush.Paint(new SKColor(0xE6, 0xE0, 0xEC));
            for (var y = 0; y < height; y += 24)
            {
                for (var x = (y / 24) % 2 * 24; x < width; x += 48)
                {
                    canvas.DrawRect(x, y, 24, 24, a);
                }
            }

            var sampling = new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            for (var i = 0; i < _items.Count; i++)
            {
                var bmp = _items[i];
                var cx = gap + (i % columns) * (cell + gap);
                var cy = gap + (i / columns) * (cell + gap);
                var scale = Math.Min(1f, Math.Min((float)cell / bmp.Width, (float)cell / bmp.Height));
                var w = bmp.Width * scale;
                var h = bmp.Height * scale;
                var dest = SKRect.Create(cx + (cell - w) / 2, cy + (cell - h) / 2, w, h);
                using var image = SKImage.FromBitmap(bmp);
                canvas.DrawImage(image, dest, sampling);
            }
        });
    }
}
