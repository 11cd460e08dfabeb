using System.Numerics;

namespace Orvanta.Engine.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on <see cref="Collider2D.offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override bool ContainsLocal(Vector2 local, Vector2 world)
    {
        var d = Vector2.Abs(local - offset);
        return d.X <= size.X * 0.5f && d.Y <= size.Y * 0.5f;
    }
}
