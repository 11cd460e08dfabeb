using System.Numerics;

namespace Orvanta.Engine;

/// <summary>
/// Placement of a scene object relative to its parent: position (z only orders nothing, it is kept
/// for callers that store depth), a rotation around the view axis in degrees, and a scale.
/// World values are computed through the parent chain on demand; scenes are shallow, so no cache.
/// </summary>
public class Transform
{
    public Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    /// <summary>
    /// Position relative to the parent. Virtual so an interface rectangle can derive it from its anchors
    /// (its setter then moves the anchored position so the pivot lands there).
    /// </summary>
    public virtual Vector3 LocalPosition { get; set; }

    /// <summary>Rotation around the view axis, degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => SceneObject.Parent?.Transform;

    /// <summary>Local-to-world matrix in the plane (x, y).</summary>
    public Matrix3x2 LocalToWorld
    {
        get
        {
            // Most objects are not turned: skip the sine and cosine (this runs for every sprite drawn).
            var local = LocalRotation == 0f
                ? new Matrix3x2(LocalScale.X, 0, 0, LocalScale.Y, LocalPosition.X, LocalPosition.Y)
                : Matrix3x2.CreateScale(LocalScale.X, LocalScale.Y)
                    * Matrix3x2.CreateRotation(LocalRotation * MathF.PI / 180f)
                    * Matrix3x2.CreateTranslation(LocalPosition.X, LocalPosition.Y);
            var parent = Parent;
            return parent == null ? local : local * parent.LocalToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            var p = Vector2.Transform(Vector2.Zero, LocalToWorld);
            return new Vector3(p, WorldZ);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation in degrees (the sum of the chain; exact for uniform scales).</summary>
    public float Rotation
    {
        get => LocalRotation + (Parent?.Rotation ?? 0f);
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    /// <summary>Product of the scales up the chain, as a caller would read it for sizing.</summary>
    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? LocalScale : LocalScale * parent.LossyScale;
        }
    }

    private float WorldZ => LocalPosition.Z + (Parent?.WorldZ ?? 0f);

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(p, local.Z + WorldZ);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A zero scale collapses the plane; every point then maps to the origin.
        TryInverseTransformPoint(world, out var local);
        return local;
    }

    /// <summary>
    /// The point in local space, or false when a zero scale collapses this object to nothing. Hit tests
    /// use this form: a collapsed object covers no area, so no point can be inside it.
    /// </summary>
    public bool TryInverseTransformPoint(Vector3 world, out Vector3 local)
    {
        if (!Matrix3x2.Invert(LocalToWorld, out var inverse))
        {
            local = Vector3.Zero;
            return false;
        }

        var p = Vector2.Transform(new Vector2(world.X, world.Y), inverse);
        local = new Vector3(p, world.Z - WorldZ);
        return true;
    }

    /// <summary>A fresh transform of the same kind for a clone of the object.</summary>
    public virtual Transform CreateFor(SceneObject owner) => new Transform(owner);

    /// <summary>Copies the local values; used when an object's transform kind is swapped or cloned.</summary>
    public virtual void CopyFrom(Transform other)
    {
        LocalPosition = other.LocalPosition;
        LocalRotation = other.LocalRotation;
        LocalScale = other.LocalScale;
    }
}
