using System.Numerics;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// A rectangle of a texture drawn in the world or in the interface. The pivot is relative to the rect
/// (0.5, 0.5 = centre); pixels per unit converts its size to world units.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, string name = "", float pixelsPerUnit = 100f, Vector2? pivot = null, RectInt? rect = null, Border? border = null)
    {
        Texture = texture;
        Name = name.Length > 0 ? name : texture.Name;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Rect = rect ?? new RectInt(0, 0, texture.Width, texture.Height);
        Border = border ?? default;
    }

    public string Name { get; }

    public Texture2D Texture { get; }

    /// <summary>Source rectangle in texture pixels, y from the top.</summary>
    public RectInt Rect { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for plain sprites.</summary>
    public Border Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>Integer rectangle in texture pixels.</summary>
public readonly record struct RectInt(int X, int Y, int Width, int Height);

/// <summary>Nine-slice borders in pixels.</summary>
public readonly record struct Border(float Left, float Bottom, float Right, float Top)
{
    public bool IsZero => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
