using Orvanta.Engine.Rendering;

/// <summary>
/// Captures the couple's portrait from the camera on its object and writes it as a PNG file.
/// </summary>
public class CashImageDoll : CheckedComponent
{
    /// <summary>The last captured picture, shared by all instances.</summary>
    public static Texture2D? cashed;

    /// <summary>Path of the file the next capture is written to.</summary>
    public static string saveFileName = "";

    /// <summary>Capture now; with <paramref name="saveToDevice"/> also write <see cref="saveFileName"/>.</summary>
    public void Cash(bool saveToDevice)
    {
    }
}
