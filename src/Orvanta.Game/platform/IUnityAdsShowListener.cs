namespace Orvanta.Platform;

/// <summary>Hears what happens to a shown placement of the simulated Unity Ads SDK; called on the SDK thread.</summary>
public interface IUnityAdsShowListener
{
    void OnUnityAdsShowFailure(string placementId, UnityAdsShowError error, string message);

    void OnUnityAdsShowStart(string placementId);

    void OnUnityAdsShowClick(string placementId);

    void OnUnityAdsShowComplete(string placementId, UnityAdsShowCompletionState completionState);
}
