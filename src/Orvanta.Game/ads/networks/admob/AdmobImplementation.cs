/*
 * Puts the AdMob units behind the common ad-source interface and controls when they may start.
 * Init chains the waits and ends in InitAds, which picks the requested units and has InitAdmob
 * start the SDK; only the SDK's completion callback, moved to the main thread, initialises those
 * units. The show calls go directly to the unit fields, while state queries go through the _ads
 * list. The start state is static and so shared by all instances.
 */
using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Services;
using Orvanta.Platform;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// The AdMob network as an ad source: five units, one per format. <see cref="Init"/> waits for internet
/// and for the consent SDK's permission, starts the SDK (once per run, whatever the number of
/// instances) and then starts the units of the requested formats.
/// </summary>
public sealed class AdmobImplementation : IAdsImplementation, IAdsStateReport
{
    /// <summary>
    /// Moves from NotStarted to Started to Finished in InitAdmob, the only place that writes it.
    /// </summary>
    private static readonly RunScoped<InitState> _state = new(InitState.NotStarted);

    private readonly AdmobInterstitial _interstitial = new(AdsType.Interstitial);
    private readonly AdmobReward _reward = new(AdsType.Reward);
    private readonly AdmobRewardedInterstitial _rewardedInterstitial = new(AdsType.RewardedInterstitial);
    private readonly AdmobBanner _banner = new(AdsType.Banner);
    private readonly AdmobAppOpen _appOpen = new(AdsType.AppOpen);
    /// <summary>
    /// Empty until both waits have ended and InitAds has picked the units.
    /// </summary>
    private List<BaseAdScript> _ads = new();
    private readonly Container _diContainer;
    private GlobalCoroutinePlayer? _globalCoroutinePlayer;
    private IMainThreadExecutor? _mainThreadExecutor;
    private readonly AppConfig _appConfig;
    private readonly WaitForCanRequestAds canRequestAds;
    private readonly WaitForInternetReachability internetReachability;

    public AdmobImplementation(Container diContainer)
    {
        _diContainer = diContainer;
        _appConfig = diContainer.Resolve<IAppConfigProvider>().AppConfig;
        canRequestAds = new WaitForCanRequestAds();
        // The player is read when the condition is checked, not here: the field is still null in
        // the constructor, and Init fills it before the wait begins.
        internetReachability = new WaitForInternetReachability(() => _globalCoroutinePlayer!.World.Device);
    }

    /// <summary>
    /// Handlers go straight to the app-open unit, which exists from construction, so they can be
    /// attached before Init.
    /// </summary>
    public event Action AppOpen_OnBeforeShow
    {
        add => _appOpen.OnBeforeShow += value;
        remove => _appOpen.OnBeforeShow -= value;
    }

    public event Action AppOpen_OnAfterClose
    {
        add => _appOpen.OnAfterClose += value;
        remove => _appOpen.OnAfterClose -= value;
    }

    public string ImplId => "Admob";

    public string Description => "AdMob 8.5.1 (UA 3.8.0 + Kidoz 8.9.7)";

    public string PriorityId => "admob";

    /// <summary>The SDK start of this run.</summary>
    public static InitState State => _state.Value;

    public bool AppOpen_IsPaused
    {
        set => _appOpen.IsPaused = value;
    }

    public IReadOnlyList<BaseAdScript> Units => _ads;

    public void Init(List<AdsType> adsTypes)
    {
        _globalCoroutinePlayer = _diContainer.Resolve<GlobalCoroutinePlayer>();
        _mainThreadExecutor = _diContainer.Resolve<IMainThreadExecutor>();
        // The copy drops duplicates and is cut off from the caller's list, which may change while
        // the waits run: Interstitial, Interstitial, Reward gives two entries.
        var set = new HashSet<AdsType>(adsTypes);
        internetReachability.Wait(_globalCoroutinePlayer, () =>
            canRequestAds.Wait(_globalCoroutinePlayer, () => InitAds(set)));
    }

    /// <summary>
    /// With no ad ready the unit returns without calling closeCallback, so a caller that depends on
    /// the callback must check IsReadyForShow first.
    /// </summary>
    public void ShowInterstitial(Action closeCallback) => _interstitial.Show(closeCallback);

    public void ShowReward(Action<bool> closeCallback) => _reward.Show(closeCallback);

    public void ShowRewardedInterstitial(Action<bool> closeCallback) => _rewardedInterstitial.Show(closeCallback);

    public void ShowBanner() => _banner.Show();

    public void HideBanner() => _banner.Hide();

    public Vector2 GetBannerSize() => _banner.GetBannerSize();

    public bool IsReadyForShow(AdsType adsType) => AdUnits.IsReadyForShow(_ads, adsType, "Admob");

    public bool IsExecutionNow(AdsType adsType) => AdUnits.IsExecutionNow(_ads, adsType, "Admob");

    /// <summary>The start's waits in their order (internet, then consent, then the SDK), then the unit's own state.</summary>
    public AdsReason GetReason(AdsType adsType)
    {
        // The player is set at the start of Init, so null means Init has not been called.
        if (_globalCoroutinePlayer == null)
        {
            return AdsReason.Of(AdsReasonKind.NotStarted);
        }

        if (internetReachability.IsWaiting)
        {
            return AdsReason.Of(AdsReasonKind.WaitingForInternet);
        }

        if (canRequestAds.IsWaiting)
        {
            return AdsReason.Of(AdsReasonKind.WaitingForConsent);
        }

        return _state.Value == InitState.Finished ? AdUnits.UnitReason(_ads, adsType) : AdsReason.Of(AdsReasonKind.SdkStarting);
    }

    private void InitAds(HashSet<AdsType> adsTypes)
    {
        Log.Info("AdmobImplementation Init");
        // Set before the SDK starts, so Units already lists the chosen units while GetReason still
        // answers SdkStarting.
        _ads = AdUnits.InUse(new BaseAdScript[] { _interstitial, _reward, _banner, _rewardedInterstitial, _appOpen }, adsTypes);
        InitAdmob(() => AdUnits.InitAll(_ads, _globalCoroutinePlayer!, _mainThreadExecutor!, _appConfig));
    }

    private void InitAdmob(Action onFinish)
    {
        // A second start in the same run throws, even from another instance, because the state is
        // static.
        if (_state.Value != InitState.NotStarted)
        {
            throw new InvalidOperationException("AdMob init error!");
        }

        _state.Value = InitState.Started;
        var sdk = SdkSimulation.Current.Admob;
        // A store without an entry gives null settings, and CreateRequestConfiguration answers
        // null for them; that is logged, and the SDK is still initialised, with no request
        // configuration set.
        var configuration = AdmobRequestCreator.Inst.CreateRequestConfiguration(
            _appConfig.MobileStoreConfigs.TryGetValue(TargetStore.StoreId, out var store) ? store : null);
        if (configuration == null)
        {
            Log.Error("InitAdmob RequestConfiguration == NULL");
        }
        else
        {
            // Must come before Initialize, whose callback sets off the units' first loads.
            sdk.SetRequestConfiguration(configuration);
        }

        var executor = _mainThreadExecutor!;
        sdk.Initialize(() => executor.ExecuteInMainThread(() =>
        {
            // Finished is set before the units start, so from their first load on GetReason
            // reports their own state.
            _state.Value = InitState.Finished;
            onFinish();
        }));
    }
}
