namespace Orvanta.Platform;

/// <summary>Hears how the simulated Unity Ads start ended; called on the SDK thread.</summary>
public interface IUnityAdsInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(UnityAdsInitializationError error, string message);
}
