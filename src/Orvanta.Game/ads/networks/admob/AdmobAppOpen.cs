using Orvanta.Engine.Routines;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob app-open unit: when enabled by the store settings it keeps an app-open ad loaded and
/// shows it on its own when the application comes back to the foreground, unless the ads service has
/// paused it (a full-screen ad runs, or a suspender holds app-open ads).
/// </summary>
public sealed class AdmobAppOpen : BaseAdScript
{
    private MobileStoreConfig _mobileStoreConfig = new();
    private AdmobFullScreenAd? _appOpenAd;
    private Routine? _waitForStartLoadCoroutine;
    private bool _isShowing;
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

    private static AdmobSdkSimulator Sdk => SdkSimulation.Current.Admob;

    public override void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig)
    {
        _mobileStoreConfig = StoreSettings.Of(appConfig);
        if (!_mobileStoreConfig.Admob_useAppOpen)
        {
            return;
        }

        ScriptName = "Admob - AppOpen";
        ScriptLog("Init");
        SetCoroutinePlayer(coroutinePlayer);
        SetMaintThreadExecutor(mainThreadExecutor);
        LoadAd();
        Sdk.AppStateChanged += OnAppStateChanged;
    }

    public override bool IsReadyToShow() => _appOpenAd != null && _appOpenAd.CanShowAd();

    public override bool IsExecutingNow() => _isShowing;

    public void Show(Action? callOnClose)
    {
        if (!IsReadyToShow() || _isPaused)
        {
            return;
        }

        ScriptLog("Show");
        _onClose = callOnClose;
        OnBeforeShow?.Invoke();
        _appOpenAd!.Show();
    }

    public void LoadAd()
    {
        ScriptLog("LoadAd");
        Sdk.LoadAppOpen(_mobileStoreConfig.Admob_idAppopen, (int)_mobileStoreConfig.Admob_appOpenOrientation,
            AdmobRequestCreator.Inst.CreateAdRequest(_mobileStoreConfig), (ad, error) =>
            {
                var text = error?.GetMessage() ?? "null";
                CallInMainThread(() => OnLoadResult(ad, text));
            });
    }

    public void DestroyAd()
    {
        if (_appOpenAd == null)
        {
            return;
        }

        _appOpenAd.OnAdFullScreenContentOpened -= OnAdOpened;
        _appOpenAd.OnAdFullScreenContentFailed -= OnAdFailedToOpen;
        _appOpenAd.OnAdFullScreenContentClosed -= OnAdClosed;
        _appOpenAd.Destroy();
        _appOpenAd = null;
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

    private void OnLoadResult(AdmobFullScreenAd? ad, string errorText)
    {
        if (ad != null)
        {
            ScriptLog("OnLoaded");
            _appOpenAd = ad;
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
            OnAfterClose?.Invoke();
            TakeCallback()?.Invoke();
            DestroyAd();
            RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterErrorSeconds);
        });
    }

    private void OnAdClosed() => CallInMainThread(() =>
    {
        ScriptLog("OnClosed");
        OnAfterClose?.Invoke();
        _isShowing = false;
        TakeCallback()?.Invoke();
        DestroyAd();
        RequestNewAdAfter(_mobileStoreConfig.Admob_waitLoadAfterNormalSeconds);
    });

    private Action? TakeCallback()
    {
        var callback = _onClose;
        _onClose = null;
        return callback;
    }
}
