namespace Orvanta.Engine.Animation;

/// <summary>One test of a transition on a boolean parameter.</summary>
public readonly record struct AnimatorCondition(AnimatorConditionMode Mode, string Parameter)
{
    public int ParameterHash { get; } = Animator.StringToHash(Parameter);
}
