namespace Orvanta.Platform;

/// <summary>Handlers of a banner load of the simulated Unity Ads SDK; called on the SDK thread.</summary>
public sealed class UnityAdsBannerLoadOptions
{
    public Action? loadCallback;

    public Action<string>? errorCallback;
}
