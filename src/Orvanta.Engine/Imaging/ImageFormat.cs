namespace Orvanta.Engine.Imaging;

/// <summary>Kinds of picture file the game reads.</summary>
public enum ImageFormat
{
    Unknown,
    Png,
    Jpeg,
}
