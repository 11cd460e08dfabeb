using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob app-open unit: when enabled by the store settings it keeps an app-open ad loaded and
/// shows it on its own when the application comes back to the foreground, unless the ads service has
/// paused it (a full-screen ad runs, or a suspender holds app-open ads).
/// </summary>
public sealed class AdmobAppOpen : AdmobFullScreenUnit
{
    private bool _isPaused;
    private Action? _onClose;

    public AdmobAppOpen(AdsType adsType)
        : base(adsType)
    {
    }

    public event Action? OnBeforeShow;

    public event Action? OnAfterClose;

    public bool IsPaused
    {
        get => _isPaused;
        set => _isPaused = value;
    }

    protected override string UnitName => "Admob - AppOpen";

    /// <summary>Switched off by the store settings, the unit never loads.</summary>
    public override AdsReason GetReason() =>
        _mobileStoreConfig.Admob_useAppOpen ? base.GetReason() : AdsReason.Of(AdsReasonKind.TurnedOff);

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        if (!StoreSettings.Of(appConfig).Admob_useAppOpen)
        {
            _mobileStoreConfig = StoreSettings.Of(appConfig);
            return;
        }

        base.Init(coroutinePlayer, mainThreadExecutor, appConfig);
        Sdk.AppStateChanged += OnAppStateChanged;
    }

    public void Show(Action? callOnClose)
    {
        if (!IsReadyToShow() || _isPaused)
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        OnBeforeShow?.Invoke();
        _ad!.Show();
    }

    protected override void RequestLoad(AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Sdk.LoadAppOpen(_mobileStoreConfig.Admob_idAppopen, (int)_mobileStoreConfig.Admob_appOpenOrientation, request, callback);

    protected override void HandleFailedToOpen(string errorText)
    {
        _isShowing = false;
        OnAfterClose?.Invoke();
        Take(ref _onClose)?.Invoke();
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
    }

    protected override void HandleClosed()
    {
        ScriptLog("OnClosed");
        OnAfterClose?.Invoke();
        _isShowing = false;
        Take(ref _onClose)?.Invoke();
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    }

    // Comes on the SDK's thread.
    private void OnAppStateChanged(AdmobAppState state) => CallInMainThread(() =>
    {
        if (state != AdmobAppState.Foreground)
        {
            ScriptLog(string.Format("App State is '{0}' - no actions", state));
        }
        else if (_isPaused)
        {
            ScriptLog(string.Format("App State is '{0}' - PAUSED!", state));
        }
        else if (IsReadyToShow())
        {
            ScriptLog(string.Format("App State is '{0}' - SHOW!", state));
            Show(null);
        }
        else
        {
            ScriptLog(string.Format("App State is '{0}' - NOT LOADED!", state));
        }
    });
}
