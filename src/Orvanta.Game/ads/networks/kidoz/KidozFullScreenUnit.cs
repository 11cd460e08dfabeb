using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>
/// What the Kidoz interstitial and rewarded units share. They listen to the SDK's process-wide
/// notifications of their format for the whole run and hand each to the main thread. "No offers" is
/// only logged, so the unit stays unready for the rest of the run; the network has no show-failure
/// notification, so a show that never closes is left to the ads service's emergency release.
/// </summary>
public abstract class KidozFullScreenUnit : BaseAdScript
{
    protected MobileStoreConfig _mobileStoreConfig = new();
    protected Routine? _waitForStartLoadCoroutine;
    protected bool _isShowing;
    protected bool _isLoaded;
    private bool _noOffers;

    protected KidozFullScreenUnit(AdsType adsType)
        : base(adsType)
    {
    }

    protected static KidozSdkSimulator Sdk => SdkSimulation.Current.Kidoz;

    protected abstract string UnitName { get; }

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = UnitName;
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        Subscribe(Sdk);
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowing;

    /// <summary>After "no offers" nothing reloads, so the unit says so instead of "loading".</summary>
    public override AdsReason GetReason() =>
        UnitReason(_waitForStartLoadCoroutine != null, _noOffers ? AdsReasonKind.NoOffers : AdsReasonKind.Loading);

    public void LoadAd()
    {
        if (_isLoaded)
        {
            return;
        }

        ScriptLog("LoadAd");
        _noOffers = false;
        RequestLoad(Sdk);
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

    /// <summary>Subscribes the unit's handlers to its format's notifications.</summary>
    protected abstract void Subscribe(KidozSdkSimulator sdk);

    protected abstract void RequestLoad(KidozSdkSimulator sdk);

    /// <summary>Marks the unit as showing what it asked the SDK to show.</summary>
    protected void BeginShow()
    {
        ScriptLog("Show");
        _isLoaded = false;
    }

    // The handlers below come on the SDK's thread.
    protected void OnLoaded(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnLoaded");
        _isLoaded = true;
    });

    protected void OnLoadFail(string? message)
    {
        var text = message ?? "";
        CallInMainThread(() =>
        {
            ScriptLog("OnLoadFail: '" + text + "'");
            RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterErrorSeconds);
        });
    }

    protected void OnNoOffers(string? message)
    {
        var text = message ?? "";
        CallInMainThread(() =>
        {
            ScriptLog("OnNoOffers: '" + text + "'");
            _noOffers = true;
        });
    }

    protected void OnOpened(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnOpened");
        _isShowing = true;
    });
}
