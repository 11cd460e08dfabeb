/*
 * Shows one interstitial at a time and calls back once when it closes or fails to open; the base
 * class loads the ad and brings the SDK's events to the two handlers here on the main thread.
 */
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>The AdMob interstitial unit.</summary>
public sealed class AdmobInterstitial : AdmobFullScreenUnit
{
    private Action? _onClose;

    public AdmobInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "Admob - Interstitial";

    public void Show(Action? callOnClose)
    {
        // Nothing is stored or called back when no ad is ready, so callOnClose never runs for a
        // refused show.
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        _ad!.Show();
    }

    protected override void RequestLoad(AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Sdk.LoadInterstitial(_mobileStoreConfig.Admob_idInterstitial, request, callback);

    protected override void HandleFailedToOpen(string errorText)
    {
        // Cleared before the callback, so IsExecutingNow is already false for code that runs in
        // it.
        _isShowing = false;
        Take(ref _onClose)?.Invoke();
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    protected override void HandleClosed()
    {
        ScriptLog("OnClosed");
        _isShowing = false;
        Take(ref _onClose)?.Invoke();
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    }
}
