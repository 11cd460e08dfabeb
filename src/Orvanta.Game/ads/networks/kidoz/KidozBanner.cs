/*
 * Drives the Kidoz banner through SDK-wide calls and events, with no banner object of its own.
 * Init prepares the position and screen diagonal, subscribes to the events and starts the first
 * load; the events then set the flags on the main thread. Show and Hide check those flags before
 * they call the SDK. A load error leads through RequestNewAdAfter back to LoadAd, while "no
 * offers" is only recorded for GetReason.
 */
using System.Numerics;
using Orvanta.Engine.Routines;
using Orvanta.Platform;
using LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>
/// The Kidoz banner unit: loads a banner at the build's banner position without showing it, shows or
/// hides it on request, and — unlike the Unity Ads banner — retries a failed load after the error delay.
/// </summary>
public sealed class KidozBanner : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private KidozBannerPosition _bannerPosition;
    private Routine? _waitForStartLoadCoroutine;
    /// <summary>
    /// Follows the Show and Hide calls; OnClose and OnShowFail only write to the log.
    /// </summary>
    private bool _isShowingNominaly;
    /// <summary>
    /// Set by OnLoaded and not cleared again in this class, so a loaded banner can be shown and
    /// hidden repeatedly.
    /// </summary>
    private bool _isLoaded;
    /// <summary>
    /// Measured once in Init and used by GetBannerSize for the rest of the run.
    /// </summary>
    private float _deviceDiagonalInInches;
    private bool _noOffers;

    public KidozBanner(AdsType adsType)
        : base(adsType)
    {
    }

    private static KidozSdkSimulator Sdk => SdkSimulation.Current.Kidoz;

    /// <summary>
    /// CENTER_CENTER has no case here, unlike in the AdMob banner, so that position throws from
    /// Init before anything is subscribed or loaded.
    /// </summary>
    public static KidozBannerPosition ConvertBannerPos_Lumo2Kidoz(BannerPos bannerPos) => bannerPos switch
    {
        BannerPos.TOP_LEFT => KidozBannerPosition.TOP_LEFT,
        BannerPos.TOP_CENTER => KidozBannerPosition.TOP_CENTER,
        BannerPos.TOP_RIGHT => KidozBannerPosition.TOP_RIGHT,
        BannerPos.BOTTOM_LEFT => KidozBannerPosition.BOTTOM_LEFT,
        BannerPos.BOTTOM_CENTER => KidozBannerPosition.BOTTOM_CENTER,
        BannerPos.BOTTOM_RIGHT => KidozBannerPosition.BOTTOM_RIGHT,
        _ => throw new InvalidOperationException(string.Format("Strange use of '{0}' (Can't convert 'Lumo' BannerPos into 'Kidoz' BANNER_POSITION)", bannerPos)),
    };

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Kidoz - Banner";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        _bannerPosition = ConvertBannerPos_Lumo2Kidoz(AdServiceConfig.BANNER_ORIENTATION);
        _deviceDiagonalInInches = UnityAdsBanner.DeviceDiagonalSizeInInches(coroutinePlayer.World.Device);
        var sdk = Sdk;
        // Subscribed before LoadAd, so that no result is missed. Init should run once per unit: a
        // second call would attach each handler again and handle every event twice.
        sdk.OnBannerReady += OnLoaded;
        sdk.OnBannerLoadError += OnLoadFailed;
        sdk.OnBannerClose += OnClose;
        sdk.OnBannerShowError += OnShowFail;
        sdk.OnBannerNoOffers += OnNoOffers;
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowingNominaly;

    /// <summary>
    /// "No offers" replaces "loading" until the next LoadAd clears the flag.
    /// </summary>
    public override AdsReason GetReason() =>
        UnitReason(_waitForStartLoadCoroutine != null, _noOffers ? AdsReasonKind.NoOffers : AdsReasonKind.Loading);

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        _noOffers = false;
        Sdk.LoadBanner(_bannerPosition);
    }

    public void Show()
    {
        if (!IsReadyToShow() || _isShowingNominaly)
        {
            // The values are "loaded" and "not yet showing", so "False, True" means that the
            // banner has not loaded yet.
            ScriptLog(string.Format("Can't Show: {0}, {1}", IsReadyToShow(), !_isShowingNominaly));
            return;
        }

        ScriptLog("Show");
        Sdk.ShowBanner();
        _isShowingNominaly = true;
    }

    public void Hide()
    {
        if (!_isShowingNominaly)
        {
            ScriptLog(string.Format("Can't Hide: {0}", _isShowingNominaly));
            return;
        }

        ScriptLog("Hide");
        Sdk.HideBanner();
        _isShowingNominaly = false;
    }

    /// <summary>
    /// The size is computed from the device and the stored diagonal, not asked of the SDK. The
    /// player is set by then, because the flag can only become true after a load that Init started.
    /// </summary>
    public Vector2 GetBannerSize() =>
        _isShowingNominaly ? UnityAdsBanner.BannerSizeFor(coroutinePlayer!.World.Device, _deviceDiagonalInInches) : Vector2.Zero;

    /// <summary>The SDK keeps no banner object for the adapter to free.</summary>
    public void DestroyAd()
    {
    }

    public void RequestNewAdAfter(float timeInSeconds)
    {
        // At most one retry is pending, and a later call does not move it: with 20 seconds asked
        // for, a second call at 5 still leaves the load at 20.
        if (_waitForStartLoadCoroutine != null)
        {
            return;
        }

        _waitForStartLoadCoroutine = Wait(timeInSeconds, () =>
        {
            LoadAd();
            // Cleared when the retry has run, so that the next load error can schedule another.
            _waitForStartLoadCoroutine = null;
        });
    }

    private void OnLoaded(string? value) => CallInMainThread(() =>
    {
        ScriptLog("OnLoaded");
        _isLoaded = true;
    });

    private void OnLoadFailed(string? message)
    {
        // A null message is logged as an empty text between the quotes.
        var text = message ?? "";
        CallInMainThread(() =>
        {
            ScriptLog("OnLoadFailed: '" + text + "'");
            RequestNewAdAfter(_mobileStoreConfig.Kidoz_waitLoadAfterErrorSeconds);
        });
    }

    private void OnClose(string? value) => CallInMainThread(() => ScriptLog("OnClose"));

    private void OnShowFail(string? message)
    {
        var text = message ?? "";
        CallInMainThread(() => ScriptLog("OnShowFail: '" + text + "'"));
    }

    private void OnNoOffers(string? message)
    {
        var text = message ?? "";
        CallInMainThread(() =>
        {
            ScriptLog("OnNoOffers: '" + text + "'");
            // No retry is scheduled from here; only a load error does that.
            _noOffers = true;
        });
    }
}
