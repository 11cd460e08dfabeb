/*
 * Keeps the caller's close callback from Show until the SDK reports the close, then hands it back
 * once and asks for the next ad; loading, readiness and the other notifications are handled in the
 * base class.
 */
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>The Kidoz interstitial unit.</summary>
public sealed class KidozInterstitial : KidozFullScreenUnit
{
    private Action? _callOnClose;

    public KidozInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "Kidoz - Interstitial";

    public void Show(Action? callOnClose)
    {
        // An unready unit returns without storing or calling the callback.
        if (!IsReadyToShow())
        {
            return;
        }

        _callOnClose = callOnClose;
        BeginShow();
        Sdk.ShowInterstitial();
    }

    protected override void Subscribe(KidozSdkSimulator sdk)
    {
        sdk.OnInterstitialOpen += OnOpened;
        sdk.OnInterstitialClose += OnClosed;
        sdk.OnInterstitialReady += OnLoaded;
        sdk.OnInterstitialLoadFailed += OnLoadFail;
        sdk.OnInterstitialNoOffers += OnNoOffers;
    }

    protected override void RequestLoad(KidozSdkSimulator sdk) => sdk.LoadInterstitial();

    private void OnClosed(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnClosed");
        _isShowing = false;
        // The field is emptied before the call, so a callback that shows another ad can store its
        // own without losing it afterwards.
        var callback = _callOnClose;
        _callOnClose = null;
        callback?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterNormalSeconds);
    });
}
