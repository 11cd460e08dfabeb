using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// An orthographic view of the world as the renderer needs it: the world point at the centre of the
/// target, half the visible height in world units, the view's turn (degrees, counter-clockwise) and the
/// colour the target is cleared with.
/// </summary>
public readonly record struct OrthoView(Vector2 Center, float OrthographicSize, Color Background, bool Clear = true, float Rotation = 0f)
{
    public static OrthoView From(Camera camera, bool clear = true)
    {
        return new OrthoView(camera.ViewCenter, camera.ViewOrthographicSize, camera.backgroundColor, clear, camera.Transform.Rotation);
    }

    /// <summary>Target pixels per world unit for a target <paramref name="height"/> pixels high.</summary>
    public float PixelsPerUnit(int height) => OrthographicSize <= 0 ? 0f : height / (2f * OrthographicSize);

    /// <summary>World (y up) to target pixels (top-left origin, y down) as one affine map.</summary>
    public Matrix3x2 WorldToTargetMatrix(int width, int height)
    {
        var ppu = PixelsPerUnit(height);
        return Matrix3x2.CreateTranslation(-Center)
            * Matrix3x2.CreateRotation(-Rotation * MathF.PI / 180f)
            * Matrix3x2.CreateScale(ppu, -ppu)
            * Matrix3x2.CreateTranslation(width / 2f, height / 2f);
    }

    /// <summary>World point to target pixels (top-left origin, y down).</summary>
    public Vector2 WorldToTarget(Vector2 world, int width, int height) => Vector2.Transform(world, WorldToTargetMatrix(width, height));
}
