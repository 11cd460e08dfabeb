using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The life cycle the four AdMob full-screen units share: keep one ad loaded, show it, and after every
/// close or failure destroy it and reload after the normal or the error delay, for the whole run. A
/// unit holds at most one loaded ad and has at most one reload pending. SDK callbacks are handed to the
/// main thread before they touch any state; the units say what a close and an open failure mean.
/// </summary>
public abstract class AdmobFullScreenUnit : BaseAdScript
{
    protected MobileStoreConfig _mobileStoreConfig = new();
    /// <summary>The loaded ad (the interstitial, rewarded, rewarded-interstitial or app-open ad of the unit), or none.</summary>
    protected AdmobFullScreenAd? _ad;
    protected Routine? _waitForStartLoadCoroutine;
    protected bool _isShowing;

    protected AdmobFullScreenUnit(AdsType adsType)
        : base(adsType)
    {
    }

    protected static AdmobSdkSimulator Sdk => SdkSimulation.Current.Admob;

    /// <summary>"Admob - Interstitial" and so on.</summary>
    protected abstract string UnitName { get; }

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = UnitName;
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
    }

    public override bool IsReadyToShow() => _ad != null && _ad.CanShowAd();

    public override bool IsExecutingNow() => _isShowing;

    public override AdsReason GetReason() =>
        UnitReason(_waitForStartLoadCoroutine != null, _ad != null ? AdsReasonKind.Opening : AdsReasonKind.Loading);

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        RequestLoad(AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig), (ad, error) =>
        {
            var text = error?.GetMessage() ?? "null";
            CallInMainThread(() => OnLoadResult(ad, text));
        });
    }

    public void DestroyAd()
    {
        if (_ad == null)
        {
            return;
        }

        _ad.OnAdFullScreenContentOpened -= OnAdOpened;
        _ad.OnAdFullScreenContentFailed -= OnAdFailedToOpen;
        _ad.OnAdFullScreenContentClosed -= OnAdClosed;
        _ad.Destroy();
        _ad = null;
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

    /// <summary>Asks the SDK for this unit's kind of ad.</summary>
    protected abstract void RequestLoad(AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback);

    /// <summary>On the main thread, after the line "OnFailedToOpen…": clear the state, call back, reload.</summary>
    protected abstract void HandleFailedToOpen(string errorText);

    /// <summary>On the main thread: log, clear the state, call back, reload.</summary>
    protected abstract void HandleClosed();

    protected virtual string LoadFailLine(string errorText) => "OnLoadFail: '" + errorText + "'";

    protected virtual string FailedToOpenLine(string errorText) => "OnFailedToOpen: '" + errorText + "'";

    /// <summary>A callback belongs to one show: taking it makes a stray second event harmless.</summary>
    protected static T? Take<T>(ref T? callback) where T : class
    {
        var taken = callback;
        callback = null;
        return taken;
    }

    private void OnLoadResult(AdmobFullScreenAd? ad, string errorText)
    {
        if (ad != null)
        {
            ScriptLog("OnLoaded");
            _ad = ad;
            ad.OnAdFullScreenContentOpened += OnAdOpened;
            ad.OnAdFullScreenContentFailed += OnAdFailedToOpen;
            ad.OnAdFullScreenContentClosed += OnAdClosed;
            return;
        }

        ScriptLog(LoadFailLine(errorText));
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
            ScriptLog(FailedToOpenLine(text));
            HandleFailedToOpen(text);
        });
    }

    private void OnAdClosed() => CallInMainThread(HandleClosed);
}
