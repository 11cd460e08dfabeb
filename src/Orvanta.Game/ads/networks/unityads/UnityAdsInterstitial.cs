using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

/// <summary>
/// The Unity Ads interstitial unit: loads its placement, shows it, and reloads after every close and
/// failure. The unit is its own load and show listener; every notification is handed to the main thread.
/// </summary>
public sealed class UnityAdsInterstitial : BaseAdScript, IUnityAdsLoadListener, IUnityAdsShowListener
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private Routine? _waitForStartLoadCoroutine;
    private bool _isShowing;
    private bool _isLoaded;
    private Action? _callOnClose;

    public UnityAdsInterstitial(AdsType adsType)
        : base(adsType)
    {
    }

    private static UnityAdsSdkSimulator Sdk => SdkSimulation.Current.UnityAds;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "UnityAds - Interstitial";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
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
        Sdk.Show(_mobileStoreConfig.UnityAds_idInterstitial, this);
    }

    public void LoadAd()
    {
        if (_isLoaded)
        {
            return;
        }

        ScriptLog("LoadAd");
        Sdk.Load(_mobileStoreConfig.UnityAds_idInterstitial, this);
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

    public void OnUnityAdsAdLoaded(string placementId) => CallInMainThread(() =>
    {
        ScriptLog("OnLoaded");
        _isLoaded = true;
    });

    public void OnUnityAdsFailedToLoad(string placementId, UnityAdsLoadError error, string message)
    {
        var text = placementId + " - " + error + " - " + message;
        CallInMainThread(() =>
        {
            ScriptLog("OnLoadFail: '" + text + "'");
            RequestNewAdAfter(_mobileStoreConfig.UnityAds_waitLoadAfterErrorSeconds);
        });
    }

    public void OnUnityAdsShowStart(string placementId) => CallInMainThread(() =>
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    });

    public void OnUnityAdsShowClick(string placementId)
    {
    }

    public void OnUnityAdsShowFailure(string placementId, UnityAdsShowError error, string message)
    {
        var text = placementId + " - " + error + " - " + message;
        CallInMainThread(() =>
        {
            ScriptLog("OnFailedToOpen: '" + text + "'");
            _isShowing = false;
            TakeCallback()?.Invoke();
            RequestNewAdAfter(_mobileStoreConfig.UnityAds_waitLoadAfterErrorSeconds);
        });
    }

    public void OnUnityAdsShowComplete(string placementId, UnityAdsShowCompletionState completionState) => CallInMainThread(() =>
    {
        ScriptLog("OnClosed");
        _isShowing = false;
        TakeCallback()?.Invoke();
        RequestNewAdAfter(_mobileStoreConfig.UnityAds_waitLoadAfterNormalSeconds);
    });

    private Action? TakeCallback()
    {
        var callback = _callOnClose;
        _callOnClose = null;
        return callback;
    }
}
