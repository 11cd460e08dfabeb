namespace Orvanta.Platform;

/// <summary>Size in pixels of a picture the screenshot simulator made (or tried to make).</summary>
public readonly record struct ScreenshotResolution(int Width, int Height)
{
    public override string ToString() => $"{Width}x{Height}";
}
