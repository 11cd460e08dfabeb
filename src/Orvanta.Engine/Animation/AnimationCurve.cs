namespace Orvanta.Engine.Animation;

/// <summary>A float over time through keys; before the first key it holds the first value, after the last the last.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        if (keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        foreach (var k in keys)
        {
            if (float.IsNaN(k.Time) || float.IsNaN(k.Value) || k.Time < 0)
            {
                throw new ArgumentException($"Key at {k.Time} with value {k.Value} is not usable.", nameof(keys));
            }
        }

        // Stable by time, so two keys at one time make a jump in the order given.
        _keys = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last key.</summary>
    public float Length => _keys[^1].Time;

    public static AnimationCurve Constant(float value) => new(new Keyframe(0, value));

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public static AnimationCurve Eased(Ease ease, float t0, float v0, float t1, float v1) => new(new Keyframe(t0, v0, ease), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        var last = _keys.Length - 1;
        if (time >= _keys[last].Time)
        {
            return _keys[last].Value;
        }

        // The last key at or before the time; jumps (equal times) resolve to the later key.
        var lo = 0;
        var hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_keys[mid].Time <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var a = _keys[lo];
        var b = _keys[hi];
        var span = b.Time - a.Time;
        var u = span <= 0 ? 1f : (time - a.Time) / span;
        return a.Value + (b.Value - a.Value) * Easing.Apply(a.Ease, u);
    }
}
