namespace Orvanta.Engine.Animation;

/// <summary>
/// States, boolean parameters and transitions, built in code by a scene builder and shared like an
/// asset; each <see cref="Animator"/> keeps its own current state and parameter values. The first state
/// added is the default one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorStateTransition> _anyState = new();

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    public AnimatorState? DefaultState { get; set; }

    /// <summary>Transitions tried before the current state's own, from whatever state plays.</summary>
    public IReadOnlyList<AnimatorStateTransition> AnyStateTransitions => _anyState;

    public AnimatorControllerParameter AddParameter(string name, bool defaultValue = false)
    {
        if (IndexOfParameter(Animator.StringToHash(name)) >= 0)
        {
            throw new InvalidOperationException($"Controller {Name} already has a parameter \"{name}\".");
        }

        var p = new AnimatorControllerParameter(name, defaultValue);
        _parameters.Add(p);
        return p;
    }

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) != null)
        {
            throw new InvalidOperationException($"Controller {Name} already has a state \"{name}\".");
        }

        var s = new AnimatorState(name, clip);
        _states.Add(s);
        DefaultState ??= s;
        return s;
    }

    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        var t = new AnimatorStateTransition(destination);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public int IndexOfParameter(int nameHash)
    {
        for (var i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].NameHash == nameHash)
            {
                return i;
            }
        }

        return -1;
    }
}
