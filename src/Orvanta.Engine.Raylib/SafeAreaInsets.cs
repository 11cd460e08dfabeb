using System.Globalization;
using Orvanta.Engine.Platform;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Simulated notch and system bars, in pixels of the reference resolution, so layout helpers can be
/// tried on a desktop window. Written "top,bottom[,left,right]" on the command line.
/// </summary>
public readonly record struct SafeAreaInsets(float Top, float Bottom, float Left, float Right)
{
    public static bool TryParse(string? text, out SafeAreaInsets insets)
    {
        insets = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is not (2 or 4))
        {
            return false;
        }

        var values = new float[4];
        for (var i = 0; i < parts.Length; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || values[i] < 0 || !float.IsFinite(values[i]))
            {
                return false;
            }
        }

        insets = new SafeAreaInsets(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>The safe rectangle of a screen of the given size (bottom-left origin), insets scaled from the reference height.</summary>
    public ScreenRect Apply(int screenWidth, int screenHeight, int referenceHeight)
    {
        var s = screenHeight / (float)referenceHeight;
        var left = Math.Min(Left * s, screenWidth);
        var right = Math.Min(Right * s, screenWidth - left);
        var bottom = Math.Min(Bottom * s, screenHeight);
        var top = Math.Min(Top * s, screenHeight - bottom);
        return new ScreenRect(left, bottom, screenWidth - left - right, screenHeight - bottom - top);
    }
}
