namespace Orvanta.Engine.Animation;

/// <summary>A boolean parameter of a controller with its default value.</summary>
public sealed class AnimatorControllerParameter
{
    internal AnimatorControllerParameter(string name, bool defaultBool)
    {
        Name = name;
        NameHash = Animator.StringToHash(name);
        DefaultBool = defaultBool;
    }

    public string Name { get; }

    /// <summary><see cref="Animator.StringToHash"/> of the name.</summary>
    public int NameHash { get; }

    public bool DefaultBool { get; }

    public override string ToString() => Name;
}
