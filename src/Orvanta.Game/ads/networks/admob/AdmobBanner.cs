/*
 * Keeps one AdMob banner view and tracks whether it has loaded and whether the game asked for it
 * to be visible. Init stores the settings and calls LoadAd, which builds the view, attaches the
 * handlers and sends the request; Show works only after OnLoaded has run on the main thread. A
 * failed load goes through DestroyAd and RequestNewAdAfter back to LoadAd. Init must come first,
 * because loading, logging and the main-thread calls use what it sets.
 */
using System.Numerics;
using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob banner unit: loads one adaptive banner at the build's banner position, hides it as soon
/// as it has loaded, and shows or hides it on request. A loaded banner stays for the rest of the run;
/// only a failed load is retried.
/// </summary>
public sealed class AdmobBanner : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private AdmobBannerView? _bannerView;
    /// <summary>
    /// Non-null while a retry is pending; it stops a second one from being scheduled.
    /// </summary>
    private Routine? _waitForStartLoadCoroutine;
    /// <summary>
    /// Follows the Show and Hide calls, not SDK events: OnOpened and OnClosed only write to the
    /// log.
    /// </summary>
    private bool _isShowingNominaly;
    /// <summary>
    /// True only while _bannerView is set: OnLoaded checks the view first and DestroyAd clears
    /// both. Show relies on this when it uses the view without a null check.
    /// </summary>
    private bool _isLoaded;

    public AdmobBanner(AdsType adsType)
        : base(adsType)
    {
    }

    private static AdmobSdkSimulator Sdk => SdkSimulation.Current.Admob;

    /// <summary>
    /// LoadAd calls this for each new view, so a position with no case here makes the load throw
    /// before a view is created.
    /// </summary>
    public static AdmobAdPosition ConvertBannerPos_Lumo2Admob(BannerPos bannerPos) => bannerPos switch
    {
        BannerPos.TOP_LEFT => AdmobAdPosition.TopLeft,
        BannerPos.TOP_CENTER => AdmobAdPosition.Top,
        BannerPos.TOP_RIGHT => AdmobAdPosition.TopRight,
        BannerPos.BOTTOM_LEFT => AdmobAdPosition.BottomLeft,
        BannerPos.BOTTOM_CENTER => AdmobAdPosition.Bottom,
        BannerPos.BOTTOM_RIGHT => AdmobAdPosition.BottomRight,
        BannerPos.CENTER_CENTER => AdmobAdPosition.Center,
        _ => throw new InvalidOperationException(string.Format("Strange use of '{0}' (Can't convert 'Lumo' BannerPos into 'Admob' AdPosition)", bannerPos)),
    };

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        ScriptName = "Admob - Banner";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
    }

    public override bool IsReadyToShow() => _isLoaded;

    public override bool IsExecutingNow() => _isShowingNominaly;

    /// <summary>
    /// With no retry pending, an existing view means its load is still running, and no view means
    /// nothing has been requested.
    /// </summary>
    public override AdsReason GetReason() =>
        UnitReason(_waitForStartLoadCoroutine != null, _bannerView != null ? AdsReasonKind.Loading : AdsReasonKind.NotLoaded);

    public void Show()
    {
        if (!IsReadyToShow() || _isShowingNominaly)
        {
            // The values are "loaded" and "not yet showing": "True, False" means the banner is
            // loaded but already on show, "False, True" that it has not loaded.
            ScriptLog(string.Format("Can't Show: {0}, {1}", IsReadyToShow(), !_isShowingNominaly));
            return;
        }

        ScriptLog("Show");
        _bannerView!.Show();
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
        _bannerView?.Hide();
        _isShowingNominaly = false;
    }

    /// <summary>(0, 0) unless the banner is on screen; the extra 25 pixels keep the game clear of the banner's edge.</summary>
    public Vector2 GetBannerSize() =>
        _bannerView != null && _isShowingNominaly
            ? new Vector2(_bannerView.GetWidthInPixels(), _bannerView.GetHeightInPixels() + 25)
            : Vector2.Zero;

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        // The size is worked out anew at each load, from the safe width and orientation of that
        // moment.
        var size = Sdk.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(Sdk.GetDeviceSafeWidth());
        _bannerView = Sdk.CreateBannerView(_mobileStoreConfig.Admob_idBanner, size, ConvertBannerPos_Lumo2Admob(AdServiceConfig.BANNER_ORIENTATION));
        _bannerView.OnBannerAdLoaded += OnLoaded;
        _bannerView.OnBannerAdLoadFailed += OnLoadFailed;
        _bannerView.OnAdFullScreenContentOpened += OnOpened;
        _bannerView.OnAdFullScreenContentClosed += OnClosed;
        _bannerView.OnAdPaid += OnPaid;
        // Requested last, so that the handlers are in place before a result can arrive.
        _bannerView.LoadAd(AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig));
    }

    /// <summary>
    /// Resets every flag along with the view, so Show refuses until another load succeeds. Calling
    /// it with no view does no harm.
    /// </summary>
    public void DestroyAd()
    {
        _bannerView?.Destroy();
        _isShowingNominaly = false;
        _isLoaded = false;
        _bannerView = null;
    }

    public void RequestNewAdAfter(float timeInSeconds)
    {
        DestroyAd();
        // The earlier retry keeps its time: if 30 seconds were asked for and a second call comes
        // after 10, the load still starts at 30.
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

    // The view's events come on the SDK's thread.
    private void OnLoaded() => CallInMainThread(() =>
    {
        // The view may have been destroyed between the SDK's event and this main-thread call.
        if (_bannerView == null)
        {
            return;
        }

        ScriptLog("OnLoaded - try hide automaticaly");
        // Both load handlers go after the first success, so a later load event of the same view
        // can neither hide a banner on show nor destroy it.
        _bannerView.OnBannerAdLoaded -= OnLoaded;
        _bannerView.OnBannerAdLoadFailed -= OnLoadFailed;
        _bannerView.Hide();
        _isLoaded = true;
    });

    private void OnLoadFailed(AdmobError error)
    {
        // The text is read before the hand-over, so the main-thread call needs only a string and
        // not the SDK's error object.
        var text = error.GetMessage();
        CallInMainThread(() =>
        {
            ScriptLog("OnLoadFailed: '" + text + "'");
            DestroyAd();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        });
    }

    private void OnOpened() => CallInMainThread(() => ScriptLog("OnOpened"));

    private void OnClosed() => CallInMainThread(() => ScriptLog("OnClosed"));

    private void OnPaid(long valueMicros) => CallInMainThread(() => ScriptLog("OnAdPaid"));
}
