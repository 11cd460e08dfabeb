namespace Orvanta.Engine.UI;

/// <summary>What a scroll view does at the ends of its content.</summary>
public enum MovementType
{
    /// <summary>Content may move anywhere.</summary>
    Unrestricted,

    /// <summary>Content may be pulled past an end with growing resistance and springs back when let go.</summary>
    Elastic,

    /// <summary>Content stops at the ends.</summary>
    Clamped,
}
