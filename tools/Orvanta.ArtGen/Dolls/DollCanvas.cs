using SkiaSharp;

namespace Orvanta.ArtGen.Dolls;

/// <summary>A blank doll-sized canvas: every body part and every item is drawn on one, then cropped.</summary>
public static class DollCanvas
{
    public static SKBitmap Draw(Action<SKCanvas> paint, int width = Pose.Width, int height = Pose.Height)
    {
        var bmp = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bmp);
        canvas.Clear(SKColors.Transparent);
        paint(canvas);
        canvas.Flush();
        return bmp;
    }
}
