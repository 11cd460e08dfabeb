/*
 * Init leads through an internet wait to InitAds, which picks the units in use, and on to
 * InitKidoz, which subscribes to the SDK and starts it. The success notification returns through
 * the main-thread executor to OnInitSucces, which runs the stored callback that initializes the
 * picked units. The start state is static and so shared between instances, while the ready and
 * failed flags belong to one instance and feed GetReason. Show and hide calls go straight to the
 * unit fields, whereas readiness queries go through the picked list.
 */
using System.Collections;
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Kidoz;

/// <summary>
/// The Kidoz network as an ad source: interstitial, rewarded and banner units. <see cref="Init"/> waits
/// for internet, starts the SDK once per run and starts the units when the SDK's success notification
/// comes. The start notifications are handed to the main thread like every other. A failed start is
/// only logged: no Kidoz unit starts in that run.
/// </summary>
public sealed class KidozImplementation : IAdsImplementation, IAdsStateReport
{
    /// <summary>
    /// Moves only from NotStarted to Started to Finished; InitKidoz accepts no value but
    /// NotStarted.
    /// </summary>
    private static readonly RunScoped<InitState> _state = new(InitState.NotStarted);

    private readonly KidozBanner _banner = new(AdsType.Banner);
    private readonly KidozInterstitial _interstitial = new(AdsType.Interstitial);
    private readonly KidozReward _reward = new(AdsType.Reward);
    /// <summary>
    /// Empty until InitAds has run, so Units lists nothing while the internet wait lasts.
    /// </summary>
    private List<BaseAdScript> _ads = new();
    private readonly Container _diContainer;
    private GlobalCoroutinePlayer? _globalCoroutinePlayer;
    private IMainThreadExecutor? _mainThreadExecutor;
    private readonly AppConfig _appConfig;
    private readonly MobileStoreConfig _mobileStoreConfig;
    private bool _isInitedAready;
    private Action? _onFinish;
    private bool _initFailed;
    private Routine? _cor_waitForInternet;

    public KidozImplementation(Container diContainer)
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

    public string ImplId => "Kidoz";

    public string Description => "Standalone 8.9.7";

    public string PriorityId => "kidoz_standalone";

    public static InitState State => _state.Value;

    public bool IsInitedAready => _isInitedAready;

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
        // A call made while the wait is running is dropped together with its ad types; the set
        // from the earlier call stays in force.
        if (_cor_waitForInternet is { IsRunning: true })
        {
            return;
        }

        var routine = _globalCoroutinePlayer.StartRoutine(AdUnits.WaitForInternet(_globalCoroutinePlayer.World.Device, () => _cor_waitForInternet = null, () => InitAds(set)));
        // The wait can be over by the time StartRoutine returns, with the field already cleared by
        // its callback. Storing only a running routine keeps a finished one from being put back.
        _cor_waitForInternet = routine.IsRunning ? routine : null;
    }

    public void ShowInterstitial(Action closeCallback) => _interstitial.Show(closeCallback);

    public void ShowReward(Action<bool> closeCallback) => _reward.Show(closeCallback);

    public void ShowRewardedInterstitial(Action<bool> closeCallback) =>
        throw new NotImplementedException("Kidoz has no rewarded interstitial.");

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    public Vector2 GetBannerSize() => _banner.GetBannerSize();

    public bool IsReadyForShow(AdsType adsType) => AdUnits.IsReadyForShow(_ads, adsType, "Kidoz");

    public bool IsExecutionNow(AdsType adsType) => AdUnits.IsExecutionNow(_ads, adsType, "Kidoz");

    /// <summary>No rewarded interstitial and no app-open here; else the internet wait, the SDK start, then the unit's own state.</summary>
    public AdsReason GetReason(AdsType adsType) =>
        AdUnits.StandaloneReason(_ads, adsType, _globalCoroutinePlayer != null, _cor_waitForInternet is { IsRunning: true }, _isInitedAready, _initFailed);

    public void OnInitSucces(string? value)
    {
        Log.Info("Kidoz initialization complete. ('" + value + "')");
        // State and flag are set before the callback, so whatever the units query during their
        // initialization already shows a finished start.
        _state.Value = InitState.Finished;
        _isInitedAready = true;
        _onFinish?.Invoke();
    }

    public void OnInitError(string? message)
    {
        Log.Info("Kidoz Initialization Failed: " + message);
        // The state stays Started, so InitKidoz can't run again; this flag is what lets GetReason
        // tell a failed start from a pending one.
        _initFailed = true;
    }

    private void InitAds(HashSet<AdsType> adsTypes)
    {
        Log.Info("KidozImplementation Init");
        // Set before the SDK starts, because the callback below reads the field only when the
        // success notification arrives.
        _ads = AdUnits.InUse(new BaseAdScript[] { _interstitial, _reward, _banner }, adsTypes);
        InitKidoz(() => AdUnits.InitAll(_ads, _globalCoroutinePlayer!, _mainThreadExecutor!, _appConfig));
    }

    private void InitKidoz(Action onFinish)
    {
        // A second Init after the first wait has ended gets this far and throws, which keeps the
        // handlers from being subscribed twice.
        if (_state.Value != InitState.NotStarted)
        {
            throw new InvalidOperationException("Kidoz init error!");
        }

        _state.Value = InitState.Started;
        _onFinish = onFinish;
        // The callback and both handlers are in place before sdk.Init, so a notification raised
        // during that call still finds them.
        var sdk = SdkSimulation.Current.Kidoz;
        var executor = _mainThreadExecutor!;
        sdk.OnInitSuccess += value => executor.ExecuteInMainThread(() => OnInitSucces(value));
        sdk.OnInitError += message => executor.ExecuteInMainThread(() => OnInitError(message));
        sdk.Init(_mobileStoreConfig.Kidoz_publisherId, _mobileStoreConfig.Kidoz_securityToken);
    }
}
