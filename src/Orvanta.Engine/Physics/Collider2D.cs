using System.Numerics;

namespace Orvanta.Engine.Physics;

/// <summary>
/// A shape on a scene object that point queries test. Shapes are described in the object's local
/// space and follow its transform (position, rotation, scale). Only active, enabled colliders count.
/// There is no simulation: the game only asks which colliders contain a world point.
/// </summary>
public abstract class Collider2D : Component
{
    /// <summary>Shift of the shape from the object's origin, in local units.</summary>
    public Vector2 offset;

    /// <summary>Whether the world point (x, y; z ignored) lies inside the shape, edges included.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        return Transform.TryInverseTransformPoint(new Vector3(world, 0), out var local)
            && ContainsLocal(new Vector2(local.X, local.Y), world);
    }

    /// <summary>The shape test in local space; <paramref name="world"/> is passed for shapes that test pixels.</summary>
    protected abstract bool ContainsLocal(Vector2 local, Vector2 world);
}
