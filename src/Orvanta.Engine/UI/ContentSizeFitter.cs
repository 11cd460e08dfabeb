namespace Orvanta.Engine.UI;

/// <summary>
/// Sizes its rectangle to the layout group on the same object (a scroll view's content growing with its
/// items). Applied by that group each time it lays out; without a group it does nothing.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode horizontalFit = FitMode.Unconstrained;
    public FitMode verticalFit = FitMode.Unconstrained;
}
