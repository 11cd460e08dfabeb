using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob interstitial unit: keeps one ad loaded, shows it, and reloads after every close (normal
/// delay) and every failure (error delay), for the whole run. SDK callbacks are handed to the main
/// thread before they touch any state.
/// </summary>
public sealed class AdmobInterstitial : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private Action? _onClose;
    private AdmobFullScreenAd? _interstitialAd;
    private Routine? _waitForStartLoadCoroutine;
    private bool _isShowing;

    public AdmobInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    private static AdmobSdkSimulator Sdk => SdkSimulation.Current.Admob;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Admob - Interstitial";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
    }

    public override bool IsReadyToShow() => _interstitialAd != null && _interstitialAd.CanShowAd();

    public override bool IsExecutingNow() => _isShowing;

    public void Show(Action? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        _interstitialAd!.Show();
    }

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        Sdk.LoadInterstitial(_mobileStoreConfig.Admob_idInterstitial, AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig), (ad, error) =>
        {
            var text = error?.GetMessage() ?? "null";
            CallInMainThread(() => OnLoadResult(ad, text));
        });
    }

    public void DestroyAd()
    {
        if (_interstitialAd == null)
        {
            return;
        }

        _interstitialAd.OnAdFullScreenContentOpened -= OnAdOpened;
        _interstitialAd.OnAdFullScreenContentFailed -= OnAdFailedToOpen;
        _interstitialAd.OnAdFullScreenContentClosed -= OnAdClosed;
        _interstitialAd.Destroy();
        _interstitialAd = null;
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
            _interstitialAd = ad;
            ad.OnAdFullScreenContentOpened += OnAdOpened;
            ad.OnAdFullScreenContentFailed += OnAdFailedToOpen;
            ad.OnAdFullScreenContentClosed += OnAdClosed;
            return;
        }

        ScriptLog("OnLoadFail: '" + errorText + "'");
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    // The three full-screen events come on the SDK's thread.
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
            TakeCallback()?.Invoke();
            DestroyAd();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        });
    }

    private void OnAdClosed() => CallInMainThread(() =>
    {
        ScriptLog("OnClosed");
        _isShowing = false;
        TakeCallback()?.Invoke();
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    });

    // A callback belongs to one show: taking it makes a stray second event harmless.
    private Action? TakeCallback()
    {
        var callback = _onClose;
        _onClose = null;
        return callback;
    }
}
