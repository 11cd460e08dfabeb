/*
 * Carries each pointer release from screen to world to the object's local space, and flips the
 * renderer's colour when the point lies within the sprite's rectangle.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Demo;

/// <summary>A world sprite that swaps between two colours each time the pointer is released over it.</summary>
public sealed class DemoTapToggle : Component
{
    public Color first = Color.White;
    public Color second = new(0.45f, 0.8f, 0.55f);

    public int Toggles { get; private set; }

    protected override void Update()
    {
        var input = World.Input;
        var camera = Camera.FindMain(World);
        if (!input.GetPointerUp() || camera == null)
        {
            return;
        }

        var r = GetComponent<SpriteRenderer>();
        if (r?.sprite == null)
        {
            return;
        }

        var world3 = camera.ScreenToWorldPoint(new Vector3(input.PointerPosition, 0));
        var world = new Vector2(world3.X, world3.Y);
        // A transform flattened by a zero scale has no inverse, so it cannot be hit.
        if (!System.Numerics.Matrix3x2.Invert(Transform.LocalToWorld, out var inverse))
        {
            return;
        }

        var local = Vector2.Transform(world, inverse);
        var size = r.sprite.WorldSize;
        // The pivot is a fraction of the size: 2 by 1 with pivot (0.5, 0.5) spans -1 to 1 and -0.5
        // to 0.5, edges included.
        var min = new Vector2(-r.sprite.Pivot.X * size.X, -r.sprite.Pivot.Y * size.Y);
        if (local.X < min.X || local.Y < min.Y || local.X > min.X + size.X || local.Y > min.Y + size.Y)
        {
            return;
        }

        Toggles++;
        // Odd counts show second; first is not applied before the second hit.
        r.color = Toggles % 2 == 1 ? second : first;
    }
}
