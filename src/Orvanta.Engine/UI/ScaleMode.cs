namespace Orvanta.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns the screen into canvas units.</summary>
public enum ScaleMode
{
    /// <summary>A fixed factor (<see cref="CanvasScaler.scaleFactor"/>).</summary>
    ConstantPixelSize,

    /// <summary>Scales against a reference resolution (<see cref="ScreenMatchMode"/>).</summary>
    ScaleWithScreenSize,

    /// <summary>Keeps physical size: screen dpi over <see cref="CanvasScaler.referenceDpi"/>.</summary>
    ConstantPhysicalSize,
}
