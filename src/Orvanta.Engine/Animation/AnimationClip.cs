using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.Animation;

/// <summary>
/// An animation built in code by a scene builder: curves for properties of objects below the animator,
/// and events at times. Shared like an asset by every animator that plays it; never changed while playing.
///
/// Properties a curve can drive (<see cref="SetCurve"/>): on <see cref="Transform"/> "localPosition.x|y|z",
/// "localScale.x|y|z", "localRotation"; on <see cref="UI.RectTransform"/> also "anchoredPosition.x|y" and
/// "sizeDelta.x|y"; on any component with a <c>color</c> field "color.r|g|b|a"; on
/// <see cref="SceneObject"/> "active" (on at 0.5 and above); on any component "enabled"; and any float,
/// int (rounded) or bool (0.5 and above) field or property of a component type, by its name.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<CurveBinding> _bindings = new();
    private readonly List<AnimationEvent> _events = new();
    private float? _length;

    public AnimationClip(string name, bool loop = false)
    {
        Name = name;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>A looping clip starts over at its end; a plain one holds its last frame.</summary>
    public bool Loop { get; set; }

    /// <summary>Seconds; the last key or event unless set.</summary>
    public float Length
    {
        get
        {
            if (_length is { } l)
            {
                return l;
            }

            var max = 0f;
            foreach (var b in _bindings)
            {
                max = MathF.Max(max, b.Curve.Length);
            }

            foreach (var e in _events)
            {
                max = MathF.Max(max, e.Time);
            }

            return max;
        }

        set => _length = value >= 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A clip cannot last a negative time.");
    }

    public IReadOnlyList<CurveBinding> Bindings => _bindings;

    /// <summary>Events in time order (equal times in the order added).</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Binds a curve, replacing one already bound to the same path, type and property.</summary>
    public AnimationClip SetCurve(string path, Type componentType, string property, AnimationCurve curve)
    {
        if (!PropertySetters.Supports(componentType, property))
        {
            throw new ArgumentException($"Clip {Name}: {componentType.Name} has no animatable property \"{property}\".", nameof(property));
        }

        _bindings.RemoveAll(b => b.Path == path && b.ComponentType == componentType && b.Property == property);
        _bindings.Add(new CurveBinding(path, componentType, property, curve));
        return this;
    }

    public AnimationClip AddEvent(float time, string functionName, string stringParameter = "", float floatParameter = 0, int intParameter = 0)
    {
        var e = new AnimationEvent(time, functionName, stringParameter, floatParameter, intParameter);
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > time)
        {
            i--;
        }

        _events.Insert(i, e);
        return this;
    }

    /// <summary>Local position through the given keys, each segment eased by <paramref name="ease"/>.</summary>
    public AnimationClip AnimatePosition(string path, Ease ease, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, "localPosition", ease, keys);

    public AnimationClip AnimateScale(string path, Ease ease, params (float Time, Vector3 Value)[] keys) =>
        Vector(path, "localScale", ease, keys);

    /// <summary>Rotation around the view axis in degrees.</summary>
    public AnimationClip AnimateRotation(string path, Ease ease, params (float Time, float Degrees)[] keys) =>
        SetCurve(path, typeof(Transform), "localRotation", Curve(ease, keys.Select(k => (k.Time, k.Degrees))));

    /// <summary>Colour of a sprite renderer or interface graphic (<paramref name="componentType"/>) on the object.</summary>
    public AnimationClip AnimateColor(string path, Type componentType, Ease ease, params (float Time, Color Value)[] keys)
    {
        SetCurve(path, componentType, "color.r", Curve(ease, keys.Select(k => (k.Time, k.Value.R))));
        SetCurve(path, componentType, "color.g", Curve(ease, keys.Select(k => (k.Time, k.Value.G))));
        SetCurve(path, componentType, "color.b", Curve(ease, keys.Select(k => (k.Time, k.Value.B))));
        return SetCurve(path, componentType, "color.a", Curve(ease, keys.Select(k => (k.Time, k.Value.A))));
    }

    /// <summary>Shows and hides the object at the given times.</summary>
    public AnimationClip AnimateActive(string path, params (float Time, bool Active)[] keys) =>
        SetCurve(path, typeof(SceneObject), "active", Curve(Ease.Step, keys.Select(k => (k.Time, k.Active ? 1f : 0f))));

    /// <summary>Any float property of a component type by name (see the class summary).</summary>
    public AnimationClip AnimateFloat(string path, Type componentType, string property, Ease ease, params (float Time, float Value)[] keys) =>
        SetCurve(path, componentType, property, Curve(ease, keys.Select(k => (k.Time, k.Value))));

    private AnimationClip Vector(string path, string property, Ease ease, (float Time, Vector3 Value)[] keys)
    {
        SetCurve(path, typeof(Transform), property + ".x", Curve(ease, keys.Select(k => (k.Time, k.Value.X))));
        SetCurve(path, typeof(Transform), property + ".y", Curve(ease, keys.Select(k => (k.Time, k.Value.Y))));
        return SetCurve(path, typeof(Transform), property + ".z", Curve(ease, keys.Select(k => (k.Time, k.Value.Z))));
    }

    private static AnimationCurve Curve(Ease ease, IEnumerable<(float Time, float Value)> keys) =>
        new(keys.Select(k => new Keyframe(k.Time, k.Value, ease)).ToArray());

    public override string ToString() => Name;
}
