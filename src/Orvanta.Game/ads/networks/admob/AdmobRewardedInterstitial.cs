/*
 * Shows one rewarded interstitial at a time and reports through the callback whether the player
 * earned the reward. The base class handles loading and moves the SDK's events to the main thread,
 * where the handlers here read the flag and request the next ad.
 */
using System.Globalization;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob rewarded-interstitial unit: the interstitial's life cycle with the earned-reward flag,
/// and no wait for a reward reported after the close.
/// </summary>
public sealed class AdmobRewardedInterstitial : AdmobFullScreenUnit
{
    private Action<bool>? _onClose;
    private bool _isPlayerEarnReward;

    public AdmobRewardedInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "Admob - RewardedInterstitial";

    public void Show(Action<bool>? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        // Reset for each show, so a reward from the previous ad cannot count for this one.
        _isPlayerEarnReward = false;
        // The flag changes on the main thread, where HandleClosed also reads it; the reward counts
        // only if this call runs before that one.
        _ad!.Show(_ => CallInMainThread(() =>
        {
            ScriptLog("OnEarnedReward ");
            _isPlayerEarnReward = true;
        }));
    }

    protected override void RequestLoad(AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Sdk.LoadRewardedInterstitial(_mobileStoreConfig.Admob_idRewardInterstitial, request, callback);

    protected override void HandleFailedToOpen(string errorText)
    {
        _isShowing = false;
        // An ad that failed to open reports no reward, whatever the flag holds.
        Take(ref _onClose)?.Invoke(false);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    protected override void HandleClosed()
    {
        ScriptLog(string.Format(CultureInfo.InvariantCulture, "OnClosed: gain={0}", _isPlayerEarnReward));
        _isShowing = false;
        // The callback gets the flag as it stands now, before the ad is destroyed and the reload
        // is scheduled.
        Take(ref _onClose)?.Invoke(_isPlayerEarnReward);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    }
}
