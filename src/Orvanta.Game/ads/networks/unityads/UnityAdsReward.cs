/*
 * Show stores the caller's callback, and the base class's closing hooks take it back with the
 * result: Earned decides it on completion, and a failed show gives false.
 */
using System.Globalization;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

/// <summary>
/// The Unity Ads rewarded unit: the reward is earned exactly when the completion state is
/// "completed". There is no wait for a late reward.
/// </summary>
public sealed class UnityAdsReward : UnityAdsFullScreenUnit
{
    private Action<bool>? _callOnClose;

    public UnityAdsReward(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "UnityAds - Reward";

    protected override string Placement => _mobileStoreConfig.UnityAds_idReward;

    public void Show(Action<bool>? callOnClose)
    {
        // An unready unit returns without answering the callback, not even with false.
        if (!IsReadyToShow())
        {
            return;
        }

        _callOnClose = callOnClose;
        ShowPlacement();
    }

    protected override string ClosedLine(UnityAdsShowCompletionState completionState) =>
        string.Format(CultureInfo.InvariantCulture, "OnClosed: gain={0}", Earned(completionState));

    protected override void CallBackClosed(UnityAdsShowCompletionState completionState) => Take()?.Invoke(Earned(completionState));

    protected override void CallBackFailed() => Take()?.Invoke(false);

    /// <summary>
    /// Completed gives true; a skipped or otherwise ended show gives false, in the log line and the
    /// callback alike.
    /// </summary>
    private static bool Earned(UnityAdsShowCompletionState completionState) => completionState == UnityAdsShowCompletionState.Completed;

    private Action<bool>? Take()
    {
        var callback = _callOnClose;
        // Cleared before the caller runs, so a Show made from inside the callback keeps its new
        // one.
        _callOnClose = null;
        return callback;
    }
}
