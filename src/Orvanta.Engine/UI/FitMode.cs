namespace Orvanta.Engine.UI;

public enum FitMode
{
    /// <summary>The size is left as set.</summary>
    Unconstrained,

    /// <summary>The size becomes what the layout group on the object needs for its children.</summary>
    PreferredSize,
}
