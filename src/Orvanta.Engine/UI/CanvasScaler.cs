using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// Decides the scale factor of the canvas on its object from the screen size and dpi of the device
/// facts. Pure and recomputed on read, so resizing the window needs no notification.
/// </summary>
public sealed class CanvasScaler : Component
{
    public ScaleMode uiScaleMode = ScaleMode.ScaleWithScreenSize;
    public Vector2 referenceResolution = new(1080, 1920);
    public ScreenMatchMode screenMatchMode = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; values between blend on a logarithmic scale.</summary>
    public float matchWidthOrHeight;

    /// <summary>Factor used by <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float scaleFactor = 1;

    /// <summary>Dpi at which <see cref="ScaleMode.ConstantPhysicalSize"/> gives a factor of 1.</summary>
    public float referenceDpi = 160;

    /// <summary>Sprite pixels per canvas unit at scale 1 (100 = one sprite pixel per unit for 100-ppu sprites).</summary>
    public float referencePixelsPerUnit = 100;

    /// <summary>The factor for the world's current screen.</summary>
    public float ScaleFactor
    {
        get
        {
            var device = World.Device;
            return ComputeScaleFactor(device.ScreenWidth, device.ScreenHeight, device.Dpi);
        }
    }

    [NonSerialized] private (float W, float H, float Dpi, ScaleMode Mode, Vector2 Reference, ScreenMatchMode Match, float Weight, float Factor, float RefDpi) _lastInputs;
    [NonSerialized] private float _lastResult = float.NaN;

    /// <summary>Screen pixels per canvas unit for a screen of the given size and dpi.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight, float dpi)
    {
        // Every rectangle asks on every read; remember the last answer for the same inputs.
        var inputs = (screenWidth, screenHeight, dpi, uiScaleMode, referenceResolution, screenMatchMode, matchWidthOrHeight, scaleFactor, referenceDpi);
        if (inputs == _lastInputs && !float.IsNaN(_lastResult))
        {
            return _lastResult;
        }

        var result = Compute(screenWidth, screenHeight, dpi);
        _lastInputs = inputs;
        _lastResult = result;
        return result;
    }

    private float Compute(float screenWidth, float screenHeight, float dpi)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1;
        }

        switch (uiScaleMode)
        {
            case ScaleMode.ConstantPixelSize:
                return scaleFactor;
            case ScaleMode.ConstantPhysicalSize:
                return dpi > 0 && referenceDpi > 0 ? dpi / referenceDpi : 1;
        }

        if (referenceResolution.X <= 0 || referenceResolution.Y <= 0)
        {
            throw new InvalidOperationException($"CanvasScaler on {Name} needs a positive reference resolution.");
        }

        var rx = screenWidth / referenceResolution.X;
        var ry = screenHeight / referenceResolution.Y;
        return screenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(rx, ry),
            ScreenMatchMode.Shrink => MathF.Max(rx, ry),
            _ => MathF.Pow(2, float.Lerp(MathF.Log2(rx), MathF.Log2(ry), Math.Clamp(matchWidthOrHeight, 0, 1))),
        };
    }
}
