using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

/// <summary>
/// The Unity Ads network as an ad source: interstitial, rewarded and banner units. <see cref="Init"/>
/// waits for internet (no consent wait), starts the SDK once per run and starts the units when the
/// start completed — reported by the SDK's listener or seen by the per-frame check, whichever comes
/// first; both paths meet on the main thread, so the completion takes effect exactly once.
/// </summary>
public sealed class UnityAdsImplementation : IAdsImplementation, IAdsStateReport, IUnityAdsInitializationListener
{
    private static readonly RunScoped<InitState> _state = new(InitState.NotStarted);

    private readonly UnityAdsInterstitial _interstitial = new(AdsType.Interstitial);
    private readonly UnityAdsBanner _banner = new(AdsType.Banner);
    private readonly UnityAdsReward _reward = new(AdsType.Reward);
    private List<BaseAdScript> _ads = new();
    private readonly Container _diContainer;
    private GlobalCoroutinePlayer? _globalCoroutinePlayer;
    private IMainThreadExecutor? _mainThreadExecutor;
    private readonly AppConfig _appConfig;
    private readonly MobileStoreConfig _mobileStoreConfig;
    private string? _version_val;
    private bool _isInitedAready;
    private Action? _onFinish;
    private bool _initFailed;
    private Routine? _cor_waitInit;
    private Routine? _cor_waitForInternet;

    public UnityAdsImplementation(Container diContainer)
    {
        _diContainer = diContainer;
        _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
        _mobileStoreConfig = StoreSettings.Of(_appConfig);
    }

    // This network has no app-open ads: the events exist for the interface and are never raised.
    public event Action? AppOpen_OnBeforeShow
    {
        add { }
        remove { }
    }

    public event Action? AppOpen_OnAfterClose
    {
        add { }
        remove { }
    }

    public string ImplId => "UnityAds";

    public string Description => "Standalone " + (_version_val ??= SdkSimulation.Current.UnityAds.Version);

    public string PriorityId => "unityads_standalone";

    public static InitState State => _state.Value;

    public bool AppOpen_IsPaused
    {
        set { }
    }

    public IReadOnlyList<BaseAdScript> Units => _ads;

    public void Init(List<AdsType> adsTypes)
    {
        _globalCoroutinePlayer = _diContainer.Resolve<GlobalCoroutinePlayer>();
        _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
        var set = new HashSet<AdsType>(adsTypes);
        WaitForInternetReachability(() => InitAds(set));
    }

    public void ShowInterstitial(Action closeCallback) => _interstitial.Show(closeCallback);

    public void ShowReward(Action<bool> closeCallback) => _reward.Show(closeCallback);

    public void ShowRewardedInterstitial(Action<bool> closeCallback) =>
        throw new NotImplementedException("Unity Ads has no rewarded interstitial.");

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    public Vector2 GetBannerSize() => _banner.GetBannerSize();

    public bool IsReadyForShow(AdsType adsType) => AdUnits.IsReadyForShow(_ads, adsType, "UnityAds");

    public bool IsExecutionNow(AdsType adsType) => AdUnits.IsExecutionNow(_ads, adsType, "UnityAds");

    /// <summary>No rewarded interstitial and no app-open here; else the internet wait, the SDK start, then the unit's own state.</summary>
    public AdsReason GetReason(AdsType adsType) =>
        AdUnits.StandaloneReason(_ads, adsType, _globalCoroutinePlayer != null, _cor_waitForInternet is { IsRunning: true }, _isInitedAready, _initFailed);

    public void WaitForInternetReachability(Action onFinish)
    {
        if (_cor_waitForInternet is { IsRunning: true })
        {
            return;
        }

        var routine = _globalCoroutinePlayer!.StartRoutine(AdUnits.WaitForInternet(_globalCoroutinePlayer.World.Device, () => _cor_waitForInternet = null, onFinish));
        _cor_waitForInternet = routine.IsRunning ? routine : null;
    }

    /// <summary>Called on the main thread by the listener's hand-off or by the per-frame check; takes effect once.</summary>
    public void OnInitializationComplete()
    {
        if (_isInitedAready)
        {
            return;
        }

        Log.Info("Unity Ads initialization complete.");
        _state.Value = InitState.Finished;
        _isInitedAready = true;
        _cor_waitInit?.Stop();
        _cor_waitInit = null;
        _onFinish?.Invoke();
    }

    public void OnInitializationFailed(UnityAdsInitializationError error, string message)
    {
        Log.Info("Unity Ads Initialization Failed: " + error + " - " + message);
        _initFailed = true;
    }

    // The SDK's listener calls come on its thread.
    void IUnityAdsInitializationListener.OnInitializationComplete() => _mainThreadExecutor!.ExecuteInMainThread(OnInitializationComplete);

    void IUnityAdsInitializationListener.OnInitializationFailed(UnityAdsInitializationError error, string message) =>
        _mainThreadExecutor!.ExecuteInMainThread(() => OnInitializationFailed(error, message));

    private void InitAds(HashSet<AdsType> adsTypes)
    {
        Log.Info("UnityAdsImplementation Init");
        _ads = AdUnits.InUse(new BaseAdScript[] { _interstitial, _reward, _banner }, adsTypes);
        InitUnityAds(() => AdUnits.InitAll(_ads, _globalCoroutinePlayer!, _mainThreadExecutor!, _appConfig));
    }

    private void InitUnityAds(Action onFinish)
    {
        if (_state.Value != InitState.NotStarted)
        {
            throw new InvalidOperationException("UnityAds init error!");
        }

        _state.Value = InitState.Started;
        _onFinish = onFinish;
        SdkSimulation.Current.UnityAds.Initialize(_mobileStoreConfig.UnityAds_gameId, _mobileStoreConfig.UnityAds_useTestMode, this);
        if (_cor_waitInit == null)
        {
            _cor_waitInit = _globalCoroutinePlayer!.StartRoutine(WaitInit());
        }
    }

    private IEnumerator WaitInit()
    {
        while (!SdkSimulation.Current.UnityAds.IsInitialized)
        {
            yield return Wait.NextFrame;
        }

        _cor_waitInit = null;
        OnInitializationComplete();
    }
}
