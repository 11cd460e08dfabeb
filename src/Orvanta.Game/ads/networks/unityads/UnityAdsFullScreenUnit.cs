/*
 * Two flags carry the cycle: _isLoaded is set by the load notification and used up by
 * ShowPlacement, and _isShowing spans the time from the show's start to its completion or failure.
 * Subclasses supply the placement and log name, store the caller's callback before calling
 * ShowPlacement, and give it back in CallBackClosed or CallBackFailed. Both endings then schedule
 * a reload through RequestNewAdAfter, which closes the loop.
 */
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

/// <summary>
/// The life cycle the Unity Ads interstitial and rewarded units share: load the unit's placement, show
/// it, reload after every close (normal delay) and failure (error delay). The unit is its own load and
/// show listener; every notification is handed to the main thread. The SDK keeps no ad object for the
/// adapter, so there is nothing to destroy.
/// </summary>
public abstract class UnityAdsFullScreenUnit : BaseAdScript, IUnityAdsLoadListener, IUnityAdsShowListener
{
    protected MobileStoreConfig _mobileStoreConfig = new();
    /// <summary>
    /// Non-null while a reload is pending; it both blocks a second request and shapes GetReason.
    /// </summary>
    protected Routine? _waitForStartLoadCoroutine;
    protected bool _isShowing;
    protected bool _isLoaded;

    protected UnityAdsFullScreenUnit(AdsType adsType)
        : base(adsType)
    {
    }

    protected static UnityAdsSdkSimulator Sdk => SdkSimulation.Current.UnityAds;

    protected abstract string UnitName { get; }

    /// <summary>
    /// Read at each load and show from the store configuration, so Init must set that configuration
    /// before the first LoadAd.
    /// </summary>
    protected abstract string Placement { get; }

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = UnitName;
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        // Comes last because the load's notifications need the executor, and a failed load needs
        // the coroutine player for its delay.
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowing;

    public override AdsReason GetReason() => UnitReason(_waitForStartLoadCoroutine != null, AdsReasonKind.Loading);

    public void LoadAd()
    {
        if (_isLoaded)
        {
            return;
        }

        ScriptLog("LoadAd");
        Sdk.Load(Placement, this);
    }

    public void DestroyAd()
    {
    }

    public void RequestNewAdAfter(float timeInSeconds)
    {
        // One reload waits at a time; a later request is ignored even if its delay is shorter.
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
        // The text is built before the hand-off, so the queued action carries only a finished
        // string.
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
            // A failed show also ends the caller's wait, so the callback is answered here as well
            // as on completion.
            CallBackFailed();
            RequestNewAdAfter(_mobileStoreConfig.UnityAds_waitLoadAfterErrorSeconds);
        });
    }

    public void OnUnityAdsShowComplete(string placementId, UnityAdsShowCompletionState completionState) => CallInMainThread(() =>
    {
        var line = ClosedLine(completionState);
        ScriptLog(line);
        // Cleared before the callback, so a caller that checks IsExecutingNow from inside it sees
        // the show as over.
        _isShowing = false;
        CallBackClosed(completionState);
        RequestNewAdAfter(_mobileStoreConfig.UnityAds_waitLoadAfterNormalSeconds);
    });

    /// <summary>Shows the loaded placement; the unit has kept its callback.</summary>
    protected void ShowPlacement()
    {
        ScriptLog("Show");
        // Makes the unit unready at once, before the SDK reports the start, so a second Show is
        // turned away. It also lets the reload through, since LoadAd returns early while this flag
        // is set.
        _isLoaded = false;
        Sdk.Show(Placement, this);
    }

    protected abstract string ClosedLine(UnityAdsShowCompletionState completionState);

    protected abstract void CallBackClosed(UnityAdsShowCompletionState completionState);

    protected abstract void CallBackFailed();
}
