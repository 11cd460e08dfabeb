using System.Globalization;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob rewarded-interstitial unit: the interstitial's life cycle with the earned-reward flag,
/// and no wait for a reward reported after the close.
/// </summary>
public sealed class AdmobRewardedInterstitial : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private Action<bool>? _onClose;
    private AdmobFullScreenAd? _rewardedInterstitialAd;
    private Routine? _waitForStartLoadCoroutine;
    private bool _isShowing;
    private bool _isPlayerEarnReward;

    public AdmobRewardedInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    private static AdmobSdkSimulator Sdk => SdkSimulation.Current.Admob;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Admob - RewardedInterstitial";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
    }

    public override bool IsReadyToShow() => _rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShowAd();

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
        _rewardedInterstitialAd!.Show(_ => CallInMainThread(() =>
        {
            ScriptLog("OnEarnedReward ");
            _isPlayerEarnReward = true;
        }));
    }

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        Sdk.LoadRewardedInterstitial(_mobileStoreConfig.Admob_idRewardInterstitial, AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig), (ad, error) =>
        {
            var text = error?.GetMessage() ?? "null";
            CallInMainThread(() => OnLoadResult(ad, text));
        });
    }

    public void DestroyAd()
    {
        if (_rewardedInterstitialAd == null)
        {
            return;
        }

        _rewardedInterstitialAd.OnAdFullScreenContentOpened -= OnAdOpened;
        _rewardedInterstitialAd.OnAdFullScreenContentFailed -= OnAdFailedToOpen;
        _rewardedInterstitialAd.OnAdFullScreenContentClosed -= OnAdClosed;
        _rewardedInterstitialAd.Destroy();
        _rewardedInterstitialAd = null;
    }

    public void RequestNewAdAfter(float timeInSeconds)
    {
        DestroyAd();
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

    private void OnLoadResult(AdmobFullScreenAd? ad, string errorText)
    {
        if (ad != null)
        {
            ScriptLog("OnLoaded");
            _rewardedInterstitialAd = ad;
            ad.OnAdFullScreenContentOpened += OnAdOpened;
            ad.OnAdFullScreenContentFailed += OnAdFailedToOpen;
            ad.OnAdFullScreenContentClosed += OnAdClosed;
            return;
        }

        ScriptLog("OnLoadFail: '" + errorText + "'");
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
            ScriptLog("OnFailedToOpen: '" + text + "'");
            _isShowing = false;
            TakeCallback()?.Invoke(false);
            DestroyAd();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        });
    }

    private void OnAdClosed() => CallInMainThread(() =>
    {
        ScriptLog(string.Format(CultureInfo.InvariantCulture, "OnClosed: gain={0}", _isPlayerEarnReward));
        _isShowing = false;
        TakeCallback()?.Invoke(_isPlayerEarnReward);
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    });

    private Action<bool>? TakeCallback()
    {
        var callback = _onClose;
        _onClose = null;
        return callback;
    }
}
