using System.Numerics;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// An orthographic view of the world as the renderer needs it: the world point at the centre of the
/// target, half the visible height in world units, and the colour the target is cleared with.
/// </summary>
public readonly record struct OrthoView(Vector2 Center, float OrthographicSize, Rendering.Color Background, bool Clear = true)
{
    /// <summary>Target pixels per world unit for a target <paramref name="height"/> pixels high.</summary>
    public float PixelsPerUnit(int height) => height / (2f * OrthographicSize);

    /// <summary>World point to target pixels (top-left origin, y down).</summary>
    public Vector2 WorldToTarget(Vector2 world, int width, int height)
    {
        var ppu = PixelsPerUnit(height);
        return new Vector2((world.X - Center.X) * ppu + width / 2f, height / 2f - (world.Y - Center.Y) * ppu);
    }
}
