using SkiaSharp;

namespace Orvanta.ArtGen;

/// <summary>
/// Where pictures go. Every write goes through here so that output is byte-stable: PNGs are encoded
/// with fixed settings and JSON files with a fixed layout, and nothing depends on the clock.
/// </summary>
public sealed class ArtContext
{
    public ArtContext(string resourcesDir, string previewDir)
    {
        ResourcesDir = resourcesDir;
        PreviewDir = previewDir;
    }

    /// <summary>The repository's resources/ folder.</summary>
    public string ResourcesDir { get; }

    /// <summary>artifacts/preview: contact sheets for people to look at, never committed.</summary>
    public string PreviewDir { get; }

    public int Written { get; private set; }

    /// <summary>Writes <paramref name="bitmap"/> as PNG under resources/ at a path like "Sprites/Dolls/girl_0_body.png".</summary>
    public void SaveResource(string relativePath, SKBitmap bitmap) => Save(Path.Combine(ResourcesDir, relativePath), bitmap);

    /// <summary>Writes a contact sheet under artifacts/preview.</summary>
    public void SavePreview(string fileName, SKBitmap bitmap) => Save(Path.Combine(PreviewDir, fileName), bitmap);

    /// <summary>Writes a text resource (JSON, for instance) with Unix line ends.</summary>
    public void SaveText(string relativePath, string text)
    {
        var full = Path.Combine(ResourcesDir, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text.Replace("\r\n", "\n"));
        Written++;
    }

    private void Save(string fullPath, SKBitmap bitmap)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(fullPath)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var stream = File.Create(fullPath);
        data.SaveTo(stream);
        Written++;
    }
}
