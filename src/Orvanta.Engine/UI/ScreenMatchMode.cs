namespace Orvanta.Engine.UI;

/// <summary>How a screen of another shape than the reference resolution is fitted. The numbers are the ones the game stores and compares.</summary>
public enum ScreenMatchMode
{
    /// <summary>Blend, on a log scale, between matching the width (weight 0) and the height (weight 1).</summary>
    MatchWidthOrHeight = 0,

    /// <summary>The smaller of the two ratios: the whole reference area stays visible.</summary>
    Expand = 1,

    /// <summary>The larger of the two ratios: the reference area fills the screen, cut on one axis.</summary>
    Shrink = 2,
}
