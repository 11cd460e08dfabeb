namespace Orvanta.Platform;

/// <summary>Handlers of a shown banner of the simulated Unity Ads SDK; called on the SDK thread.</summary>
public sealed class UnityAdsBannerOptions
{
    public Action? clickCallback;

    public Action? hideCallback;

    public Action? showCallback;
}
