using SkiaSharp;

namespace Orvanta.ArtGen.World;

/// <summary>
/// Writes our large pictures with the strongest lossless PNG settings (all row filters, zlib level 9):
/// the full-screen backdrops are most of the art budget, and these settings are just as byte-stable.
/// </summary>
public static class Png
{
    private static readonly SKPngEncoderOptions Options = new(SKPngEncoderFilterFlags.AllFilters, 9);

    public static void Save(ArtContext ctx, string relativePath, SKBitmap bitmap)
    {
        var full = Path.Combine(ctx.ResourcesDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        using var pixmap = bitmap.PeekPixels();
        using var data = pixmap.Encode(Options) ?? throw new InvalidOperationException($"PNG encoding failed for {relativePath}");
        using var stream = File.Create(full);
        data.SaveTo(stream);
    }
}
