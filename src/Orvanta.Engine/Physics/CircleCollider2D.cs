using System.Numerics;

namespace Orvanta.Engine.Physics;

/// <summary>A circle of <see cref="radius"/> around <see cref="Collider2D.offset"/> in local units (an ellipse under an uneven scale).</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    protected override bool ContainsLocal(Vector2 local, Vector2 world) => Vector2.DistanceSquared(local, offset) <= radius * radius;
}
