using System.Numerics;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// Draws a sprite at its object's transform in world space; higher sorting order draws in front, equal
/// orders in hierarchy order (later objects in front). The sprite's pivot sits at the object's position;
/// flips mirror it around the pivot.
/// </summary>
public class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    /// <summary>Drawn only while enabled on an active object and holding a sprite.</summary>
    public bool IsVisible => IsActiveAndEnabled && sprite != null && color.A > 0;

    /// <summary>The sprite's rectangle in the object's local space (world units before the transform), flips applied.</summary>
    public UI.Rect LocalBounds
    {
        get
        {
            if (sprite == null)
            {
                return default;
            }

            var size = sprite.WorldSize;
            var px = flipX ? 1 - sprite.Pivot.X : sprite.Pivot.X;
            var py = flipY ? 1 - sprite.Pivot.Y : sprite.Pivot.Y;
            return new UI.Rect(-px * size.X, -py * size.Y, size.X, size.Y);
        }
    }

    /// <summary>
    /// The texel under a world point: x from the left and y from the top of the texture, inside the
    /// sprite's rectangle. False when the point is outside the sprite or there is no sprite.
    /// </summary>
    public bool TryGetTexel(Vector2 world, out int x, out int y)
    {
        x = y = 0;
        if (sprite == null)
        {
            return false;
        }

        if (!Transform.TryInverseTransformPoint(new Vector3(world, 0), out var local))
        {
            return false;
        }

        var b = LocalBounds;
        var nx = (local.X - b.X) / b.Width;
        var ny = (local.Y - b.Y) / b.Height;
        if (!(nx >= 0 && nx <= 1 && ny >= 0 && ny <= 1))
        {
            return false;
        }

        if (flipX)
        {
            nx = 1 - nx;
        }

        if (flipY)
        {
            ny = 1 - ny;
        }

        var r = sprite.Rect;
        x = r.X + Math.Min(r.Width - 1, (int)(nx * r.Width));
        y = r.Y + r.Height - 1 - Math.Min(r.Height - 1, (int)(ny * r.Height));
        return true;
    }

    /// <summary>Corners in world space: lower-left, upper-left, upper-right, lower-right of <see cref="LocalBounds"/>.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var b = LocalBounds;
        var m = Transform.LocalToWorld;
        corners[0] = Vector2.Transform(new Vector2(b.XMin, b.YMin), m);
        corners[1] = Vector2.Transform(new Vector2(b.XMin, b.YMax), m);
        corners[2] = Vector2.Transform(new Vector2(b.XMax, b.YMax), m);
        corners[3] = Vector2.Transform(new Vector2(b.XMax, b.YMin), m);
    }

    /// <summary>Visible renderers into <paramref name="into"/> (cleared first) in drawing order, back to front. No allocation once the list has grown.</summary>
    public static void CollectVisible(World world, List<SpriteRenderer> into)
    {
        into.Clear();
        Hierarchy.Collect<SpriteRenderer>(world, into, static r => r.IsVisible);
        Hierarchy.StableSort(into, static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
    }
}
