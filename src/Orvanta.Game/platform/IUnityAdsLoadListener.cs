namespace Orvanta.Platform;

/// <summary>Hears the answer to a placement load of the simulated Unity Ads SDK; called on the SDK thread.</summary>
public interface IUnityAdsLoadListener
{
    void OnUnityAdsAdLoaded(string placementId);

    void OnUnityAdsFailedToLoad(string placementId, UnityAdsLoadError error, string message);
}
