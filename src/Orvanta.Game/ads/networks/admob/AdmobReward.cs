using System.Globalization;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob rewarded unit: the interstitial's life cycle, with the earned-reward flag and a wait of
/// up to a quarter second of real time after a close without reward, because the SDK may report the
/// reward just after the close.
/// </summary>
public sealed class AdmobReward : BaseAdScript
{
    private const float EarnRewardWaitSeconds = 0.25f;

    private MobileStoreConfig _mobileStoreConfig = new();
    private Action<bool>? _onClose;
    private AdmobFullScreenAd? _rewardedAd;
    private Routine? waitForStartLoadCoroutine;
    private bool _isShowing;
    private bool _isPlayerEarnReward;
    private Routine? _waitEarnReward;

    public AdmobReward(AdsType adsType)
        : base(adsType)
    {
    }

    private static AdmobSdkSimulator Sdk => SdkSimulation.Current.Admob;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Admob - Reward";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
    }

    public override bool IsReadyToShow() => _rewardedAd != null && _rewardedAd.CanShowAd();

    public override bool IsExecutingNow() => _isShowing;

    public void Show(Action<bool>? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        _isPlayerEarnReward = false;
        _rewardedAd!.Show(_ => CallInMainThread(() =>
        {
            ScriptLog("OnEarnedReward ");
            _isPlayerEarnReward = true;
        }));
    }

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        Sdk.LoadRewarded(_mobileStoreConfig.Admob_idReward, AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig), (ad, error) =>
        {
            var text = error?.GetMessage() ?? "null";
            CallInMainThread(() => OnLoadResult(ad, text));
        });
    }

    public void DestroyAd()
    {
        if (_rewardedAd == null)
        {
            return;
        }

        _rewardedAd.OnAdFullScreenContentOpened -= OnAdOpened;
        _rewardedAd.OnAdFullScreenContentFailed -= OnAdFailedToOpen;
        _rewardedAd.OnAdFullScreenContentClosed -= OnAdClosed;
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    public void RequestNewAdAfter(float timeInSeconds)
    {
        DestroyAd();
        if (waitForStartLoadCoroutine != null)
        {
            return;
        }

        waitForStartLoadCoroutine = Wait(timeInSeconds, () =>
        {
            LoadAd();
            waitForStartLoadCoroutine = null;
        });
    }

    public System.Collections.IEnumerator CorWaitEarnReward(float maxTime, Action onEnd) =>
        EarnedRewardWait.Run(coroutinePlayer!.World.Clock, () => _isPlayerEarnReward, maxTime, ScriptLog, () =>
        {
            onEnd();
            _waitEarnReward = null;
        });

    public void HandleOnClose()
    {
        ScriptLog(string.Format(CultureInfo.InvariantCulture, "HandleOnClose: gain={0}", _isPlayerEarnReward));
        _isShowing = false;
        TakeCallback()?.Invoke(_isPlayerEarnReward);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    }

    private void OnLoadResult(AdmobFullScreenAd? ad, string errorText)
    {
        if (ad != null)
        {
            ScriptLog("OnLoaded");
            _rewardedAd = ad;
            ad.OnAdFullScreenContentOpened += OnAdOpened;
            ad.OnAdFullScreenContentFailed += OnAdFailedToOpen;
            ad.OnAdFullScreenContentClosed += OnAdClosed;
            return;
        }

        ScriptLog("OnLoadFail: '" + errorText);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    private void OnAdOpened() => CallInMainThread(() =>
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    });

    private void OnAdFailedToOpen(AdmobError error)
    {
        var text = error.GetMessage();
        CallInMainThread(() =>
        {
            ScriptLog("OnFailedToOpen: " + text);
            _isShowing = false;
            TakeCallback()?.Invoke(false);
            DestroyAd();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        });
    }

    private void OnAdClosed() => CallInMainThread(() =>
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

    private Action<bool>? TakeCallback()
    {
        var callback = _onClose;
        _onClose = null;
        return callback;
    }
}
