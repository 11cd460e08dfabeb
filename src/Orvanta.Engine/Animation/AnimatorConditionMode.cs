namespace Orvanta.Engine.Animation;

public enum AnimatorConditionMode
{
    /// <summary>The boolean parameter is true.</summary>
    If,

    /// <summary>The boolean parameter is false.</summary>
    IfNot,
}
