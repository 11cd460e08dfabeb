using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// A doll at rest breathes: a slow rise and fall of a few tenths of a percent of her height, about her
/// feet, on the engine clock. Clothes put on are copied under the doll at the template's world
/// placement, so a copy made while the doll is mid-breath would keep that breath for ever; each new
/// child is therefore brought back to the doll's resting frame before the next breath is applied.
/// </summary>
public sealed class DollBreath : Component
{
    /// <summary>Share of the height gained at the top of a breath.</summary>
    public float depth = 0.007f;

    /// <summary>Seconds per breath.</summary>
    public float period = 3.6f;

    /// <summary>Where in the breath this doll starts, 0 to 1, so a couple does not breathe in step.</summary>
    public float phase;

    private Vector3 _restPosition;
    private Vector3 _restScale = Vector3.One;
    private float _anchorY;
    private float _s = 1;
    private float _t;
    private bool _resting = true;
    private readonly HashSet<SceneObject> _known = new();

    /// <summary>The vertical scale applied now (1 at rest).</summary>
    public float Stretch => _s;

    protected override void Start()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        _anchorY = Feet();
        foreach (var child in SceneObject.Children)
        {
            _known.Add(child);
        }
    }

    protected override void LateUpdate()
    {
        AdoptNewChildren();
        _t += World.Clock.DeltaTime;
        var a = ((_t / Math.Max(0.1f, period)) + phase) * 2 * MathF.PI;
        Apply(1 + (depth * (1 - MathF.Cos(a)) / 2));
    }

    protected override void OnDisable()
    {
        AdoptNewChildren();
        Apply(1);
    }

    /// <summary>
    /// Brings a child just copied under the doll at a world placement back to the resting frame; the
    /// press path calls it at once so an effect started on the copy starts from its true place.
    /// </summary>
    public void Adopt(SceneObject child)
    {
        if (!_known.Add(child) || _resting)
        {
            return;
        }

        var t = child.Transform;
        var p = t.LocalPosition;
        t.LocalPosition = new Vector3(p.X, (_s * p.Y) + (_anchorY * (1 - _s)), p.Z);
        var sc = t.LocalScale;
        t.LocalScale = new Vector3(sc.X, sc.Y * _s, sc.Z);
    }

    private void AdoptNewChildren()
    {
        _known.RemoveWhere(c => c.IsDestroyed || c.Parent != SceneObject);
        foreach (var child in SceneObject.Children)
        {
            Adopt(child);
        }
    }

    private void Apply(float s)
    {
        _s = s;
        _resting = s == 1;
        // Scaled about the feet: they stay on the floor while the chest and head rise.
        Transform.LocalScale = new Vector3(_restScale.X, _restScale.Y * s, _restScale.Z);
        Transform.LocalPosition = _restPosition + new Vector3(0, _anchorY * _restScale.Y * (1 - s), 0);
    }

    /// <summary>The lowest edge of the doll's own pictures, in her local units.</summary>
    private float Feet()
    {
        var lowest = float.MaxValue;
        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<SpriteRenderer>() is { sprite: not null } r)
            {
                lowest = Math.Min(lowest, child.Transform.LocalPosition.Y + (r.LocalBounds.YMin * child.Transform.LocalScale.Y));
            }
        }

        return lowest == float.MaxValue ? 0 : lowest;
    }
}
