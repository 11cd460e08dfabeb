using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>
/// The Kidoz interstitial unit. It listens to the SDK's process-wide interstitial notifications for the
/// whole run and hands each to the main thread. "No offers" leaves it unready for the rest of the run;
/// the network has no show-failure notification, so a show that never closes is left to the ads
/// service's emergency release.
/// </summary>
public sealed class KidozInterstitial : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private Routine? _waitForStartLoadCoroutine;
    private bool _isShowing;
    private bool _isLoaded;
    private Action? _callOnClose;

    public KidozInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    private static KidozSdkSimulator Sdk => SdkSimulation.Current.Kidoz;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Kidoz - Interstitial";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        var sdk = Sdk;
        sdk.OnInterstitialOpen += OnOpened;
        sdk.OnInterstitialClose += OnClosed;
        sdk.OnInterstitialReady += OnLoaded;
        sdk.OnInterstitialLoadFailed += OnLoadFail;
        sdk.OnInterstitialNoOffers += OnNoOffers;
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowing;

    public void Show(Action? callOnClose)
    {
        if (!IsReadyToShow())
        {
            return;
        }

        ScriptLog("Show");
        _callOnClose = callOnClose;
        _isLoaded = false;
        Sdk.ShowInterstitial();
    }

    public void LoadAd()
    {
        if (_isLoaded)
        {
            return;
        }

        ScriptLog("LoadAd");
        Sdk.LoadInterstitial();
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
        ScriptLog("OnClosed");
        _isShowing = false;
        var callback = _callOnClose;
        _callOnClose = null;
        callback?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterNormalSeconds);
    });
}
