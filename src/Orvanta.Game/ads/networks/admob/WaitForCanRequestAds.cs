using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>Waits while the consent SDK answers that ads may not be requested yet, checking every 0.5 s.</summary>
public sealed class WaitForCanRequestAds : AWaitFor
{
    public WaitForCanRequestAds()
        : base(() => !SdkSimulation.Current.Consent.CanRequestAds(), 0.5f)
    {
    }
}
