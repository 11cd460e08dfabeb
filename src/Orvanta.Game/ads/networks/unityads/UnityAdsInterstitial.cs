/*
 * Stores the close callback in Show and returns it through Take when the base class reports the
 * show's end, whether completed or failed.
 */
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

/// <summary>The Unity Ads interstitial unit.</summary>
public sealed class UnityAdsInterstitial : UnityAdsFullScreenUnit
{
    private Action? _callOnClose;

    public UnityAdsInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "UnityAds - Interstitial";

    protected override string Placement => _mobileStoreConfig.UnityAds_idInterstitial;

    public void Show(Action? callOnClose)
    {
        // When no ad is loaded, the callback is neither kept nor called.
        if (!IsReadyToShow())
        {
            return;
        }

        _callOnClose = callOnClose;
        ShowPlacement();
    }

    protected override string ClosedLine(UnityAdsShowCompletionState completionState) => "OnClosed";

    protected override void CallBackClosed(UnityAdsShowCompletionState completionState) => Take()?.Invoke();

    protected override void CallBackFailed() => Take()?.Invoke();

    /// <summary>
    /// Empties the field as it reads it, so one Show gives at most one call.
    /// </summary>
    private Action? Take()
    {
        var callback = _callOnClose;
        _callOnClose = null;
        return callback;
    }
}
