namespace Orvanta.Engine.Rendering;

/// <summary>How a picture is sampled when drawn at another size or between pixels.</summary>
public enum TextureFilter
{
    /// <summary>Smooth: what pictures drawn scaled (the interface, the dolls on a smaller screen) need.</summary>
    Bilinear = 0,

    /// <summary>Nearest pixel: exact and cheapest for pictures drawn at their own size.</summary>
    Point = 1,
}
