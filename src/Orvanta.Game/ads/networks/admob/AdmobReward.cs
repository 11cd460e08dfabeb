using System.Collections;
using System.Globalization;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob rewarded unit: the interstitial's life cycle, with the earned-reward flag and a wait of
/// up to a quarter second of real time after a close without reward, because the SDK may report the
/// reward just after the close.
/// </summary>
public sealed class AdmobReward : AdmobFullScreenUnit
{
    private Action<bool>? _onClose;
    private bool _isPlayerEarnReward;
    private Routine? _waitEarnReward;

    public AdmobReward(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "Admob - Reward";

    public void Show(Action<bool>? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        _isPlayerEarnReward = false;
        _ad!.Show(_ => CallInMainThread(() =>
        {
            ScriptLog("OnEarnedReward ");
            _isPlayerEarnReward = true;
        }));
    }

    public IEnumerator CorWaitEarnReward(float maxTime, Action onEnd) =>
        EarnedRewardWait.Run(coroutinePlayer!.World.Clock, () => _isPlayerEarnReward, maxTime, ScriptLog, () =>
        {
            onEnd();
            _waitEarnReward = null;
        });

    public void HandleOnClose()
    {
        ScriptLog(string.Format(CultureInfo.InvariantCulture, "HandleOnClose: gain={0}", _isPlayerEarnReward));
        _isShowing = false;
        Take(ref _onClose)?.Invoke(_isPlayerEarnReward);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    }

    protected override void RequestLoad(AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Sdk.LoadRewarded(_mobileStoreConfig.Admob_idReward, request, callback);

    // This unit's failure lines differ from the other units': no closing quote, no quotes.
    protected override string LoadFailLine(string errorText) => "OnLoadFail: '" + errorText;

    protected override string FailedToOpenLine(string errorText) => "OnFailedToOpen: " + errorText;

    protected override void HandleFailedToOpen(string errorText)
    {
        _isShowing = false;
        Take(ref _onClose)?.Invoke(false);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    protected override void HandleClosed()
    {
        ScriptLog("OnClosed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
        if (_isPlayerEarnReward)
        {
            HandleOnClose();
            return;
        }

        _waitEarnReward = EarnedRewardWait.Restart(this, _waitEarnReward, CorWaitEarnReward(EarnedRewardWait.MaxSeconds, HandleOnClose));
    }
}
