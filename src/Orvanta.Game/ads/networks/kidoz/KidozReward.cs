using System.Collections;
using System.Globalization;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>
/// The Kidoz rewarded unit: the interstitial unit's life cycle with the SDK's rewarded notifications,
/// the earned-reward flag, and the wait of up to a quarter second of real time for a reward reported
/// just after the close.
/// </summary>
public sealed class KidozReward : BaseAdScript
{
    private const float EarnRewardWaitSeconds = 0.25f;

    private MobileStoreConfig _mobileStoreConfig = new();
    private Routine? _waitForStartLoadCoroutine;
    private bool _isShowing;
    private bool _isLoaded;
    private Action<bool>? _callOnClose;
    private bool _isPlayerEarnReward;
    private Routine? _waitEarnReward;

    public KidozReward(AdsType adsType)
        : base(adsType)
    {
    }

    private static KidozSdkSimulator Sdk => SdkSimulation.Current.Kidoz;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Kidoz - Reward";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        var sdk = Sdk;
        sdk.OnRewardedVideoStarted += OnRewardedStarted;
        sdk.OnRewardedDone += OnRewardedDone;
        sdk.OnRewardedOpen += OnOpened;
        sdk.OnRewardedClose += OnClosed;
        sdk.OnRewardedReady += OnLoaded;
        sdk.OnRewardedLoadFailed += OnLoadFail;
        sdk.OnRewardedNoOffers += OnNoOffers;
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowing;

    public void Show(Action<bool>? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _callOnClose = callOnClose;
        _isLoaded = false;
        _isPlayerEarnReward = false;
        Sdk.ShowRewarded();
    }

    public void LoadAd()
    {
        if (_isLoaded)
        {
            return;
        }

        ScriptLog("LoadAd");
        Sdk.LoadRewarded();
    }

    /// <summary>The SDK keeps no ad object for the adapter to free.</summary>
    public void DestroyAd()
    {
    }

    public void RequestNewAdAfter(float timeInSeconds)
    {
        if (_waitForStartLoadCoroutine != null)
        {
            return;
        }

        _waitForStartLoadCoroutine = Wait(timeInSeconds, () =>
        {
            LoadAd();
            _waitForStartLoadCoroutine = null;
        });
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
        var callback = _callOnClose;
        _callOnClose = null;
        callback?.Invoke(_isPlayerEarnReward);
        RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterNormalSeconds);
    }

    private void OnRewardedStarted(string? value) => CallInMainThread(() => ScriptLog("OnRewardedStarted"));

    private void OnRewardedDone(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnRewardedDone");
        _isPlayerEarnReward = true;
    });

    private void OnLoaded(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnLoaded");
        _isLoaded = true;
    });

    private void OnLoadFail(string? message)
    {
        var text = message ?? "";
        CallInMainThread(() =>
        {
            ScriptLog("OnLoadFail: '" + text + "'");
            RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterErrorSeconds);
        });
    }

    private void OnNoOffers(string? message)
    {
        var text = message ?? "";
        CallInMainThread(() => ScriptLog("OnNoOffers: '" + text + "'"));
    }

    private void OnOpened(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    });

    private void OnClosed(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnClosed: " + (_isPlayerEarnReward ? "gained" : "No reward! WAIT!"));
        if (_isPlayerEarnReward)
        {
            HandleOnClose();
            return;
        }

        StopCoroutine(_waitEarnReward);
        _waitEarnReward = StartCoroutine(CorWaitEarnReward(EarnRewardWaitSeconds, HandleOnClose));
        if (!_waitEarnReward.IsRunning)
        {
            _waitEarnReward = null;
        }
    });
}
