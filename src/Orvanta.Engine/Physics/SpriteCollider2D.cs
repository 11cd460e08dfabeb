using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Physics;

/// <summary>
/// The drawn shape of the sprite renderer on the same object: a point is inside where the sprite's own
/// texel has an alpha of at least <see cref="alphaThreshold"/> (0..1). So overlapping clothes are picked
/// by what is really drawn, not by their rectangles. Reads the sprite and flips at query time, so
/// swapping the sprite needs no rebuild. Without a renderer or sprite nothing is inside.
/// </summary>
public sealed class SpriteCollider2D : Collider2D
{
    public float alphaThreshold = 0.1f;

    protected override bool ContainsLocal(Vector2 local, Vector2 world)
    {
        var renderer = GetComponent<SpriteRenderer>();
        if (renderer == null || !renderer.TryGetTexel(world - Rotate(offset), out var x, out var y))
        {
            return false;
        }

        var alpha = renderer.sprite!.Texture.AlphaAt(x, y);
        return alpha > 0 && alpha >= alphaThreshold * 255f;
    }

    private Vector2 Rotate(Vector2 localOffset)
    {
        if (localOffset == Vector2.Zero)
        {
            return Vector2.Zero;
        }

        var origin = Transform.TransformPoint(Vector3.Zero);
        var shifted = Transform.TransformPoint(new Vector3(localOffset, 0));
        return new Vector2(shifted.X - origin.X, shifted.Y - origin.Y);
    }
}
