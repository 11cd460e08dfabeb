using System.Collections.Concurrent;
using System.Reflection;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Animation;

/// <summary>
/// Plays a controller on its object. Runs in the late-update pass, before other late updates
/// (<see cref="ExecutionOrder"/>), so it sees the parameters set by this frame's updates and routines,
/// and late updates see the animated values. Each frame, in order:
/// <list type="number">
/// <item>the first transition that holds — transitions from any state first, then the current state's,
/// each list in order — switches to its destination at time 0 (at most one switch a frame); events at
/// time 0 of the new clip fire then;</item>
/// <item>the state's time advances by the frame's game time (real time with
/// <see cref="AnimatorUpdateMode.UnscaledTime"/>) × <see cref="speed"/> × the state's speed; every event
/// whose time was passed fires once, in time order, for every loop passed;</item>
/// <item>the clip's curves are written at the new time. A non-looping clip that has reached its end
/// writes its last frame once and then leaves the properties to the game.</item>
/// </list>
/// An event calls the named method on every component of this object that has one; none is an error
/// line. When the animator is disabled or its object deactivated, it returns to the default state with
/// the default parameter values (unless <see cref="keepAnimatorStateOnDisable"/>), so showing an object
/// again plays its animation from the start. Main thread.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    public AnimatorController? runtimeAnimatorController;
    public AnimatorUpdateMode updateMode = AnimatorUpdateMode.Normal;
    public float speed = 1;
    public bool keepAnimatorStateOnDisable;

    [NonSerialized] private AnimatorController? _bound;
    [NonSerialized] private bool[] _values = Array.Empty<bool>();
    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private float _time;
    [NonSerialized] private bool _holding;
    [NonSerialized] private int _enterCount;
    [NonSerialized] private bool _startEventsPending;
    [NonSerialized] private Dictionary<AnimationClip, Bound[]>? _bindings;

    private readonly record struct Bound(FloatSetter Setter, object Target, AnimationCurve Curve);

    public override int ExecutionOrder => -1000;

    public IReadOnlyList<AnimatorControllerParameter> Parameters =>
        runtimeAnimatorController?.Parameters ?? (IReadOnlyList<AnimatorControllerParameter>)Array.Empty<AnimatorControllerParameter>();

    /// <summary>
    /// The stable 32-bit hash the engine names parameters and states by (FNV-1a over the UTF-16 code
    /// units), the same in every run and on every machine.
    /// </summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var h = 2166136261u;
            foreach (var c in name)
            {
                h = (h ^ (uint)(c & 0xFF)) * 16777619u;
                h = (h ^ (uint)(c >> 8)) * 16777619u;
            }

            return (int)h;
        }
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value, name);

    public void SetBool(int nameHash, bool value) => SetBool(nameHash, value, null);

    public bool GetBool(string name) => GetBool(StringToHash(name), name);

    public bool GetBool(int nameHash) => GetBool(nameHash, null);

    /// <summary>Whether the controller has a parameter of that name.</summary>
    public bool HasParameter(string name) => runtimeAnimatorController?.IndexOfParameter(StringToHash(name)) >= 0;

    /// <summary>Switches to a state at once, at the given normalised time (events before it do not fire).</summary>
    public void Play(string stateName, float normalizedTime = 0)
    {
        if (!EnsureBound())
        {
            Log.Warning($"Animator on {SceneObject.Name} has no controller to play \"{stateName}\".");
            return;
        }

        var state = _bound!.FindState(stateName);
        if (state == null)
        {
            Log.Warning($"Animator on {SceneObject.Name}: state \"{stateName}\" does not exist.");
            return;
        }

        Enter(state, normalizedTime * (state.Clip?.Length ?? 0));
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer = 0)
    {
        EnsureBound();
        if (_state == null)
        {
            return default;
        }

        var length = _state.Clip?.Length ?? 0;
        return new AnimatorStateInfo(_state.Name, _state.NameHash, length > 0 ? _time / length : 1, length, _state.Clip?.Loop ?? false);
    }

    /// <summary>Back to the default state and parameter values; curve targets are looked up again.</summary>
    public void Rebind()
    {
        _bound = null;
        _bindings = null;
        EnsureBound();
    }

    protected internal override void OnDisable()
    {
        if (!keepAnimatorStateOnDisable)
        {
            _bound = null;
        }
    }

    protected internal override void LateUpdate()
    {
        if (!EnsureBound() || _state == null)
        {
            return;
        }

        if (_startEventsPending)
        {
            FireStartEvents();
            if (!IsActiveAndEnabled || _state == null)
            {
                return;
            }
        }

        var clock = World.Clock;
        var dt = (updateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime) * speed;
        if (FindTransition() is { } transition)
        {
            Enter(transition.Destination, 0);
            if (!IsActiveAndEnabled || _state == null)
            {
                return;
            }
        }

        var state = _state;
        var enterCount = _enterCount;
        var previous = _time;
        _time += dt * state.Speed;
        if (state.Clip is { } clip && !FireEvents(clip, previous, _time, enterCount))
        {
            return;
        }

        Apply();
    }

    private bool EnsureBound()
    {
        var controller = runtimeAnimatorController;
        if (controller == null)
        {
            _bound = null;
            _state = null;
            return false;
        }

        if (_bound == controller)
        {
            return true;
        }

        _bound = controller;
        var parameters = controller.Parameters;
        _values = new bool[parameters.Count];
        for (var i = 0; i < _values.Length; i++)
        {
            _values[i] = parameters[i].DefaultBool;
        }

        _state = null;
        if (controller.DefaultState is { } first)
        {
            Enter(first, 0);
        }

        return true;
    }

    private void SetBool(int hash, bool value, string? name)
    {
        EnsureBound();
        var i = _bound?.IndexOfParameter(hash) ?? -1;
        if (i < 0)
        {
            Log.Warning($"Animator on {SceneObject.Name}: parameter \"{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" does not exist.");
            return;
        }

        _values[i] = value;
    }

    private bool GetBool(int hash, string? name)
    {
        EnsureBound();
        var i = _bound?.IndexOfParameter(hash) ?? -1;
        if (i < 0)
        {
            Log.Warning($"Animator on {SceneObject.Name}: parameter \"{name ?? hash.ToString(System.Globalization.CultureInfo.InvariantCulture)}\" does not exist.");
            return false;
        }

        return _values[i];
    }

    private AnimatorStateTransition? FindTransition()
    {
        var any = _bound!.AnyStateTransitions;
        for (var i = 0; i < any.Count; i++)
        {
            var t = any[i];
            if ((t.Destination != _state || t.CanTransitionToSelf) && Holds(t))
            {
                return t;
            }
        }

        var own = _state!.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            if (Holds(own[i]))
            {
                return own[i];
            }
        }

        return null;
    }

    private bool Holds(AnimatorStateTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            var index = _bound!.IndexOfParameter(c.ParameterHash);
            var value = index >= 0 && _values[index];
            if (value != (c.Mode == AnimatorConditionMode.If))
            {
                return false;
            }
        }

        if (t.HasExitTime)
        {
            var length = _state!.Clip?.Length ?? 0;
            var normalized = length > 0 ? _time / length : 1;
            return normalized >= t.ExitTime - 1e-5f;
        }

        return true;
    }

    private void Enter(AnimatorState state, float time)
    {
        _state = state;
        _time = time;
        _holding = false;
        ++_enterCount;
        // An animator entering while hidden (a flag set on a hidden object) raises the start events
        // when it first plays, not while its object cannot react.
        _startEventsPending = time <= 0;
        if (IsActiveAndEnabled)
        {
            FireStartEvents();
        }
    }

    private void FireStartEvents()
    {
        _startEventsPending = false;
        if (_state?.Clip is not { } clip)
        {
            return;
        }

        var count = _enterCount;
        foreach (var e in clip.Events)
        {
            if (e.Time > 0 || !Fire(clip, e, count))
            {
                return;
            }
        }
    }

    /// <summary>Fires the events passed between two times of the state; false when an event moved the animator elsewhere.</summary>
    private bool FireEvents(AnimationClip clip, float from, float to, int enterCount)
    {
        var events = clip.Events;
        if (events.Count == 0 || to <= from)
        {
            return true;
        }

        var length = clip.Length;
        if (!clip.Loop || length <= 0)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var e = events[i];
                if (e.Time > from && e.Time <= to && e.Time <= Math.Max(length, 0) && !Fire(clip, e, enterCount))
                {
                    return false;
                }
            }

            return true;
        }

        // Every loop passed this frame, in order; an event at time 0 belongs to the start of each new loop.
        var loop = (int)MathF.Floor(from / length);
        var lastLoop = (int)MathF.Floor(to / length);
        for (; loop <= lastLoop; loop++)
        {
            var offset = loop * length;
            for (var i = 0; i < events.Count; i++)
            {
                var at = offset + events[i].Time;
                if (at > from && at <= to && events[i].Time < length && !Fire(clip, events[i], enterCount))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Fire(AnimationClip clip, AnimationEvent e, int enterCount)
    {
        var obj = SceneObject;
        var received = false;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            var method = Receivers.GetOrAdd((c.GetType(), e.FunctionName), static k => FindReceiver(k.Item1, k.Item2));
            if (method == null)
            {
                continue;
            }

            received = true;
            try
            {
                var p = method.GetParameters();
                object?[]? args = p.Length == 0 ? null : new[] { Argument(p[0].ParameterType, e) };
                method.Invoke(c, args);
            }
            catch (TargetInvocationException ex) when (ex.InnerException != null)
            {
                Log.Error($"{ex.InnerException.GetType().Name} in animation event {e.FunctionName} of clip {clip.Name} on {obj.Name}: {ex.InnerException.Message}\n{ex.InnerException.StackTrace}");
            }
        }

        if (!received)
        {
            Log.Error($"Animation event \"{e.FunctionName}\" of clip \"{clip.Name}\" has no receiver on {obj.Name}.");
        }

        return enterCount == _enterCount && IsActiveAndEnabled && _bound == runtimeAnimatorController;
    }

    private static object? Argument(Type type, AnimationEvent e) =>
        type == typeof(string) ? e.StringParameter
        : type == typeof(float) ? e.FloatParameter
        : type == typeof(int) ? e.IntParameter
        : e;

    private static MethodInfo? FindReceiver(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != name || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var p = m.GetParameters();
                if (p.Length == 0 || (p.Length == 1 && (p[0].ParameterType == typeof(string) || p[0].ParameterType == typeof(float) || p[0].ParameterType == typeof(int) || p[0].ParameterType == typeof(AnimationEvent))))
                {
                    return m;
                }
            }
        }

        return null;
    }

    private void Apply()
    {
        var clip = _state!.Clip;
        if (clip == null || _holding || clip.Bindings.Count == 0)
        {
            return;
        }

        var length = clip.Length;
        float sample;
        if (clip.Loop && length > 0)
        {
            sample = _time % length;
        }
        else
        {
            sample = Math.Min(_time, length);
            _holding = _time >= length;
        }

        var bound = BindingsFor(clip);
        for (var i = 0; i < bound.Length; i++)
        {
            var b = bound[i];
            b.Setter(b.Target, b.Curve.Evaluate(sample));
        }
    }

    private Bound[] BindingsFor(AnimationClip clip)
    {
        _bindings ??= new Dictionary<AnimationClip, Bound[]>();
        if (_bindings.TryGetValue(clip, out var found))
        {
            return found;
        }

        var list = new List<Bound>();
        foreach (var b in clip.Bindings)
        {
            var obj = b.Path.Length == 0 ? SceneObject : SceneObject.Find(b.Path);
            object? target = obj == null ? null
                : b.ComponentType == typeof(SceneObject) ? obj
                : typeof(Transform).IsAssignableFrom(b.ComponentType) ? (b.ComponentType.IsInstanceOfType(obj.Transform) ? obj.Transform : null)
                : obj.GetComponent(b.ComponentType);
            var setter = PropertySetters.For(b.ComponentType, b.Property);
            if (target == null || setter == null)
            {
                Log.Warning($"Animator on {SceneObject.Name}: clip \"{clip.Name}\" animates {b.ComponentType.Name}.{b.Property} at \"{b.Path}\", which is not there.");
                continue;
            }

            list.Add(new Bound(setter, target, b.Curve));
        }

        var array = list.ToArray();
        _bindings[clip] = array;
        return array;
    }
}
