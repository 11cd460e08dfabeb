namespace Orvanta.Engine.Imaging;

/// <summary>The colour types of the PNG format, by their numbers in the file header.</summary>
public enum PngColorType : byte
{
    Grayscale = 0,
    Rgb = 2,
    Palette = 3,
    GrayscaleAlpha = 4,
    Rgba = 6,
}
