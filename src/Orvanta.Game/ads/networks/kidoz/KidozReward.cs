/*
 * Show clears the reward flag, OnRewardedDone sets it, and HandleOnClose reports it to the caller.
 * A close that finds the flag set finishes at once; otherwise a short wait runs first and finishes
 * through the same HandleOnClose. The flag, the stored callback and the wait routine are changed
 * by the SDK handlers only inside main-thread actions.
 */
using System.Collections;
using System.Globalization;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>
/// The Kidoz rewarded unit: the rewarded notifications, the earned-reward flag, and the wait of up to a
/// quarter second of real time for a reward reported just after the close.
/// </summary>
public sealed class KidozReward : KidozFullScreenUnit
{
    private Action<bool>? _callOnClose;
    private bool _isPlayerEarnReward;
    private Routine? _waitEarnReward;

    public KidozReward(AdsType adsType)
        : base(adsType)
    {
    }

    protected override string UnitName => "Kidoz - Reward";

    public void Show(Action<bool>? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        _callOnClose = callOnClose;
        // Without this reset, a reward earned in the previous show would count for this one.
        _isPlayerEarnReward = false;
        BeginShow();
        Sdk.ShowRewarded();
    }

    /// <summary>
    /// The flag is passed as a function, so the wait can see a reward that arrives after it began.
    /// </summary>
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
        var callback = _callOnClose;
        _callOnClose = null;
        // The flag is read here, at the end of either path: done before close gives true at once,
        // close then done within the wait gives true, and no done gives false once the wait ends.
        callback?.Invoke(_isPlayerEarnReward);
        RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterNormalSeconds);
    }

    protected override void Subscribe(KidozSdkSimulator sdk)
    {
        sdk.OnRewardedVideoStarted += OnRewardedStarted;
        sdk.OnRewardedDone += OnRewardedDone;
        sdk.OnRewardedOpen += OnOpened;
        sdk.OnRewardedClose += OnClosed;
        sdk.OnRewardedReady += OnLoaded;
        sdk.OnRewardedLoadFailed += OnLoadFail;
        sdk.OnRewardedNoOffers += OnNoOffers;
    }

    protected override void RequestLoad(KidozSdkSimulator sdk) => sdk.LoadRewarded();

    private void OnRewardedStarted(string? value) => CallInMainThread(() => ScriptLog("OnRewardedStarted"));

    private void OnRewardedDone(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnRewardedDone");
        // Only records the reward; the caller hears of it at the close.
        _isPlayerEarnReward = true;
    });

    private void OnClosed(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnClosed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
        if (_isPlayerEarnReward)
        {
            HandleOnClose();
            return;
        }

        _waitEarnReward = EarnedRewardWait.Restart(this, _waitEarnReward, CorWaitEarnReward(EarnedRewardWait.MaxSeconds, HandleOnClose));
    });
}
