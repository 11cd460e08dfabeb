using System.Collections;
using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// The ad mediation: one component on an object of its own that lives for the whole run. It keeps the
/// sources in priority order (the real sources the priority document allows, then the house ads), the
/// pause state of every format counted by suspender, one banner on screen, the interstitial cooldown in
/// real time, and the full-screen state during which game audio and the other full-screen formats are
/// paused. Everything runs on the main thread; sources hand their callbacks to it first.
///
/// No full-screen ad right after launch: until the interstitial cooldown has passed (real time) since the
/// service's first frame, an interstitial the game asks for is answered at once as not shown, with a log
/// line, and app-open ads are paused. A rewarded ad, which the player chooses, is not held.
///
/// Made by the composition root from a template: the copy gets <see cref="Construct"/> with the
/// container, then <see cref="Init"/> from the installer's start-up hook.
/// </summary>
public sealed class AdsService : Component, IAdsService, IAdsDebugInfo
{
    /// <summary>Seconds of game time after a full-screen start before a tap may release a stuck ad.</summary>
    public const float EmergencyReleaseSeconds = 10f;

    /// <summary>Banner re-selection period of a store without settings of its own.</summary>
    public const int DefaultBannerCheckDelaySeconds = 60;

    // Authored on the template.
    public Component? _crossPromoAdsView;
    public IAdsImplementationsSetBuilder? _implementationsSetBuilder;

    [NonSerialized] private List<IAdsImplementation> _implementations = new();
    [NonSerialized] private List<IAdsImplementation> _unusedImplementations = new();
    [NonSerialized] private List<IAdsImplementation> _usedImplementations = new();
    [NonSerialized] private float _interstitialTimer;
    [NonSerialized] private float _launchHoldTimer;
    [NonSerialized] private bool _launchHoldPausesAppOpen;
    [NonSerialized] private object _launchHold = new();
    [NonSerialized] private float _checkBannerTimer;
    [NonSerialized] private Container? _diContainer;
    [NonSerialized] private MobileStoreConfig _mobileStoreConfig = new() { BannerCheckDelaySeconds = DefaultBannerCheckDelaySeconds };
    [NonSerialized] private bool _isBannerShowedFactualy;
    [NonSerialized] private Dictionary<AdsType, HashSet<object>> _paused = new();
    [NonSerialized] private bool _isAnyFullscreenAdsShowing;
    [NonSerialized] private object _debugBannerKey = new();
    [NonSerialized] private object _otherFullscreenAdIsShowingNow = new();
    [NonSerialized] private object _appOpenShowingNow = new();
    [NonSerialized] private object _bannerGeneralPermission = new();
    [NonSerialized] private List<StoreId> _mobileStores = new()
    {
        StoreId.STORE_GOOGLEPLAY, StoreId.STORE_APPSTORE, StoreId.STORE_HUAWEI,
        StoreId.STORE_YANDEX, StoreId.STORE_DISTRIBUTION, StoreId.STORE_CRAZY,
    };
    [NonSerialized] private Routine? clickWaitForCloseAds;
    [NonSerialized] private bool _advertisingOff;
    [NonSerialized] private bool _initCalled;
    [NonSerialized] private bool _priorityDone;
    [NonSerialized] private Action? _appOpenBeforeShow;
    [NonSerialized] private Action? _appOpenAfterClose;

    public event Action? OnBannerStateUpdated;

    public List<IAdsImplementation> Implementations => _implementations;

    /// <summary>The mediation order, highest priority first. Read-only view for tools and tests.</summary>
    public IReadOnlyList<IAdsImplementation> UsedImplementations => _usedImplementations;

    public IReadOnlyList<IAdsImplementation> UnusedImplementations => _unusedImplementations;

    public MobileStoreConfig StoreConfig => _mobileStoreConfig;

    /// <summary>True once the priority document (or its absence) has been applied.</summary>
    public bool IsRemotePriorityDone => _priorityDone;

    /// <summary>
    /// Called once by the composition root: keeps the container, takes the target store's settings
    /// and builds the sources. Without a configuration no source is built and advertising stays off.
    /// </summary>
    public void Construct(Container diContainer)
    {
        _diContainer = diContainer;

        var provider = diContainer.Resolve<IAppConfigProvider>();
        if (!provider.IsLoaded)
        {
            // The provider has said why; one line is enough.
            _advertisingOff = true;
            _mobileStoreConfig = NewDefaultStoreConfig();
            return;
        }

        _mobileStoreConfig = SelectStoreConfig(provider.AppConfig, TargetStore.StoreId, _mobileStores);
        _launchHoldTimer = _mobileStoreConfig.InterstitialColdownSeconds;
        _implementations = _implementationsSetBuilder?.Build(_crossPromoAdsView, diContainer) ?? new List<IAdsImplementation>();
    }

    internal static MobileStoreConfig SelectStoreConfig(AppConfig config, StoreId store, List<StoreId> storesWithSettings)
    {
        if (!storesWithSettings.Contains(store))
        {
            return NewDefaultStoreConfig();
        }

        if (config.MobileStoreConfigs.TryGetValue(store, out var storeConfig))
        {
            return storeConfig;
        }

        Log.Error($"AdsService: the configuration has no settings for {store}; using the defaults");
        return NewDefaultStoreConfig();
    }

    private static MobileStoreConfig NewDefaultStoreConfig() => new() { BannerCheckDelaySeconds = DefaultBannerCheckDelaySeconds };

    /// <summary>
    /// Starts the mediation: house ads at once, banners held until <see cref="ShowBanners"/>, the real
    /// sources after the priority document. A second call is ignored with an error line.
    /// </summary>
    public void Init(List<AdsType> adsTypes)
    {
        if (_initCalled)
        {
            Log.Error("AdsService: Init was called again; the mediation is already running");
            return;
        }

        _initCalled = true;
        if (_advertisingOff || _diContainer == null)
        {
            // Nothing will serve, but the game's banner permission calls still pair up without noise.
            Pause(AdsType.Banner, _bannerGeneralPermission);
            _priorityDone = true;
            return;
        }

        var initLater = new List<IAdsImplementation>();
        foreach (var impl in _implementations)
        {
            if (IsRealAd(impl))
            {
                initLater.Add(impl);
            }
            else
            {
                StartSource(impl, adsTypes);
                _usedImplementations.Add(impl);
            }
        }

        Pause(AdsType.Banner, _bannerGeneralPermission);
        if (_launchHoldTimer > 0)
        {
            Pause(AdsType.AppOpen, _launchHold);
            _launchHoldPausesAppOpen = true;
        }

        var corPlayer = _diContainer.Resolve<GlobalCoroutinePlayer>();
        var allowed = new List<IAdsImplementation>();
        var alreadyInited = false;
        RemotePriorityAndDisabling.Inst.Process(initLater, allowed, _unusedImplementations, corPlayer,
            onTimeOut: () =>
            {
                foreach (var impl in initLater)
                {
                    StartSource(impl, adsTypes);
                }

                alreadyInited = true;
            },
            onFinish: () =>
            {
                Log.Info("RemotePriority.Process DONE");
                if (!alreadyInited)
                {
                    foreach (var impl in allowed)
                    {
                        StartSource(impl, adsTypes);
                    }
                }

                // Sources started early on a time-out missed any app-open pause taken since; tell them now.
                var appOpenPaused = IsPaused(AdsType.AppOpen);
                foreach (var impl in allowed)
                {
                    impl.AppOpen_IsPaused = appOpenPaused;
                }

                _usedImplementations.InsertRange(0, allowed);
                _priorityDone = true;
            });
    }

    private void StartSource(IAdsImplementation impl, List<AdsType> adsTypes)
    {
        impl.Init(adsTypes);
        _appOpenBeforeShow ??= AppOpen_BeforeShow;
        _appOpenAfterClose ??= AppOpen_AfterClose;
        impl.AppOpen_OnBeforeShow += _appOpenBeforeShow;
        impl.AppOpen_OnAfterClose += _appOpenAfterClose;
        impl.AppOpen_IsPaused = IsPaused(AdsType.AppOpen);
    }

    // --- full-screen formats -----------------------------------------------------------------------

    public void ShowReward(Action<bool>? closeCallback) => ShowRewardFormat(AdsType.Reward, closeCallback);

    public void ShowRewardedInterstitial(Action<bool>? closeCallback) => ShowRewardFormat(AdsType.RewardedInterstitial, closeCallback);

    private void ShowRewardFormat(AdsType format, Action<bool>? closeCallback)
    {
        var source = IsPaused(format) ? null : FirstReady(format);
        if (source == null)
        {
            closeCallback?.Invoke(false);
            return;
        }

        PrepareForFullscreenAdStart();
        var closed = false;
        void OnClose(bool rewarded)
        {
            if (!ClosedOnce(ref closed, source, format))
            {
                return;
            }

            PrepareForFullscreenAdEnd();
            closeCallback?.Invoke(rewarded);
        }

        if (format == AdsType.Reward)
        {
            source.ShowReward(OnClose);
        }
        else
        {
            source.ShowRewardedInterstitial(OnClose);
        }
    }

    public void ShowInterstitial(Action? closeCallback)
    {
        if (IsPaused(AdsType.Interstitial))
        {
            closeCallback?.Invoke();
            return;
        }

        if (_launchHoldTimer > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "AdsService: no full-screen ad in the first {0} s after launch; the Interstitial is not shown ({1} s left).",
                _mobileStoreConfig.InterstitialColdownSeconds, (int)MathF.Ceiling(_launchHoldTimer)));
            closeCallback?.Invoke();
            return;
        }

        if (_interstitialTimer > 0)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture,
                "Trying to show Interstitial Ads, but he in a rest. Cooldown ({0}).", (int)_interstitialTimer));
            closeCallback?.Invoke();
            return;
        }

        var source = FirstReady(AdsType.Interstitial);
        if (source == null)
        {
            closeCallback?.Invoke();
            return;
        }

        _interstitialTimer = _mobileStoreConfig.InterstitialColdownSeconds;
        PrepareForFullscreenAdStart();
        var closed = false;
        source.ShowInterstitial(() =>
        {
            if (!ClosedOnce(ref closed, source, AdsType.Interstitial))
            {
                return;
            }

            _interstitialTimer = _mobileStoreConfig.InterstitialColdownSeconds;
            PrepareForFullscreenAdEnd();
            closeCallback?.Invoke();
        });
    }

    /// <summary>A source that reports one close twice would end the full-screen state twice and call the game twice.</summary>
    private static bool ClosedOnce(ref bool closed, IAdsImplementation source, AdsType format)
    {
        if (closed)
        {
            Log.Error($"AdsService: {source.ImplId} reported the close of '{format}' twice; the second is ignored");
            return false;
        }

        closed = true;
        return true;
    }

    private IAdsImplementation? FirstReady(AdsType format)
    {
        for (var i = 0; i < _usedImplementations.Count; i++)
        {
            if (_usedImplementations[i].IsReadyForShow(format))
            {
                return _usedImplementations[i];
            }
        }

        return null;
    }

    private IAdsImplementation? FirstExecuting(AdsType format)
    {
        for (var i = 0; i < _usedImplementations.Count; i++)
        {
            if (_usedImplementations[i].IsExecutionNow(format))
            {
                return _usedImplementations[i];
            }
        }

        return null;
    }

    private void PrepareForFullscreenAdStart()
    {
        _isAnyFullscreenAdsShowing = true;
        GameSoundToggle(false);
        Pause(AdsType.Interstitial, _otherFullscreenAdIsShowingNow);
        Pause(AdsType.Reward, _otherFullscreenAdIsShowingNow);
        Pause(AdsType.RewardedInterstitial, _otherFullscreenAdIsShowingNow);
        Pause(AdsType.AppOpen, _otherFullscreenAdIsShowingNow);
        StopRoutine(clickWaitForCloseAds);
        clickWaitForCloseAds = StartRoutine(JustInCaseUnPause());
    }

    private void PrepareForFullscreenAdEnd()
    {
        if (clickWaitForCloseAds != null)
        {
            StopRoutine(clickWaitForCloseAds);
            clickWaitForCloseAds = null;
        }

        _isAnyFullscreenAdsShowing = false;
        GameSoundToggle(true);
        Resume(AdsType.Interstitial, _otherFullscreenAdIsShowingNow);
        Resume(AdsType.Reward, _otherFullscreenAdIsShowingNow);
        Resume(AdsType.RewardedInterstitial, _otherFullscreenAdIsShowingNow);
        Resume(AdsType.AppOpen, _otherFullscreenAdIsShowingNow);
    }

    /// <summary>Lets the player out of a full-screen ad whose end never came: after 10 s of game time, the next tap.</summary>
    private IEnumerator JustInCaseUnPause()
    {
        yield return Wait.Seconds(EmergencyReleaseSeconds);
        while (!World.Input.GetPointerDown())
        {
            yield return null;
        }

        Log.Info("Clicked in emergency cor");
        // This routine is the one being ended; forget it before the end handler would stop it.
        clickWaitForCloseAds = null;
        PrepareForFullscreenAdEnd();
    }

    private void GameSoundToggle(bool value)
    {
        // The world-wide pause: every voice holds where it is and goes on when the ad is gone.
        World.Audio().Paused = !value;
        Log.Info("AdsService: game audio paused = " + (!value ? "true" : "false"));
    }

    private void AppOpen_BeforeShow()
    {
        Pause(AdsType.Banner, _appOpenShowingNow);
        PrepareForFullscreenAdStart();
    }

    private void AppOpen_AfterClose()
    {
        Resume(AdsType.Banner, _appOpenShowingNow);
        PrepareForFullscreenAdEnd();
    }

    // --- pauses ------------------------------------------------------------------------------------

    public void Pause(AdsType adsType, object suspender)
    {
        ArgumentNullException.ThrowIfNull(suspender);
        if (!_paused.TryGetValue(adsType, out var holders))
        {
            _paused[adsType] = new HashSet<object>(ReferenceEqualityComparer.Instance) { suspender };
            if (adsType == AdsType.AppOpen)
            {
                SetAppOpenPaused(true);
            }
            else if (adsType == AdsType.Banner)
            {
                "PauseBanners".LogEditor();
                HideBanners_Factualy();
            }

            return;
        }

        if (!holders.Add(suspender))
        {
            Log.Info($"AdsService can't pause '{adsType}'. Because it's alredy paused by this suspender!");
        }
    }

    public void Resume(AdsType adsType, object suspender)
    {
        if (!_paused.TryGetValue(adsType, out var holders))
        {
            Log.Error($"AdsService can't resume '{adsType}'. Because it's not paused earlier.");
            return;
        }

        if (!holders.Remove(suspender))
        {
            Log.Info($"AdsService can't resume '{adsType}'. Because it's not paused earlier by this suspender.");
        }

        if (holders.Count > 0)
        {
            return;
        }

        _paused.Remove(adsType);
        if (adsType == AdsType.AppOpen)
        {
            SetAppOpenPaused(false);
        }
        else if (adsType == AdsType.Banner)
        {
            "ResumeBanners".LogEditor();
            ShowBanners_Factualy();
        }
    }

    private void SetAppOpenPaused(bool value)
    {
        for (var i = 0; i < _usedImplementations.Count; i++)
        {
            _usedImplementations[i].AppOpen_IsPaused = value;
        }
    }

    public bool IsPaused(AdsType adsType) => _paused.ContainsKey(adsType);

    // --- banners -----------------------------------------------------------------------------------

    public void ShowBanners() => Resume(AdsType.Banner, _bannerGeneralPermission);

    public void HideBanners() => Pause(AdsType.Banner, _bannerGeneralPermission);

    private void ShowBanners_Factualy()
    {
        if (_isBannerShowedFactualy)
        {
            return;
        }

        var source = FirstReady(AdsType.Banner);
        if (source == null)
        {
            return;
        }

        source.ShowBanner();
        _isBannerShowedFactualy = true;
        OnBannerStateUpdated?.Invoke();
    }

    private void HideBanners_Factualy()
    {
        if (!_isBannerShowedFactualy)
        {
            return;
        }

        HideAllShownBanners();
        _isBannerShowedFactualy = false;
        OnBannerStateUpdated?.Invoke();
    }

    private void HideAllShownBanners()
    {
        for (var i = 0; i < _usedImplementations.Count; i++)
        {
            if (_usedImplementations[i].IsExecutionNow(AdsType.Banner))
            {
                _usedImplementations[i].HideBanner();
            }
        }
    }

    /// <summary>Swaps the banner on screen for a better source's banner when one is ready.</summary>
    private void CheckAndSelectBannerByPriority()
    {
        if (!_isBannerShowedFactualy)
        {
            return;
        }

        var current = FirstExecuting(AdsType.Banner);
        var a = current == null ? 0 : GetPriority(current);
        var best = FirstReady(AdsType.Banner);
        var b = best == null ? 0 : GetPriority(best);
        if (a >= b)
        {
            return;
        }

        HideAllShownBanners();
        best!.ShowBanner();
        OnBannerStateUpdated?.Invoke();
    }

    /// <summary>The first used source has the highest number, the last has 1.</summary>
    public int GetPriority(IAdsImplementation? adsImplementation)
    {
        if (adsImplementation == null)
        {
            throw new InvalidOperationException("Can't get priority of null implemenation.");
        }

        var index = _usedImplementations.IndexOf(adsImplementation);
        if (index < 0)
        {
            throw new InvalidOperationException("Implementation '" + adsImplementation + "' is not in used!");
        }

        return _usedImplementations.Count - index;
    }

    public Vector2 GetBannerSize()
    {
        IAdsImplementation? first = null;
        var shown = 0;
        for (var i = 0; i < _usedImplementations.Count; i++)
        {
            if (_usedImplementations[i].IsExecutionNow(AdsType.Banner))
            {
                first ??= _usedImplementations[i];
                shown++;
            }
        }

        if (shown > 1)
        {
            Log.Error("You have many banners in on time? This is not good!");
        }

        return first?.GetBannerSize() ?? Vector2.Zero;
    }

    // --- per frame ---------------------------------------------------------------------------------

    /// <summary>Counts the cooldown in real time, re-selects the banner every BannerCheckDelaySeconds of game time. Allocation-free.</summary>
    protected override void Update()
    {
        var clock = World.Clock;
        if (_interstitialTimer >= 0)
        {
            _interstitialTimer -= clock.UnscaledDeltaTime;
        }

        if (_launchHoldTimer > 0)
        {
            _launchHoldTimer -= clock.UnscaledDeltaTime;
            if (_launchHoldTimer <= 0 && _launchHoldPausesAppOpen)
            {
                _launchHoldPausesAppOpen = false;
                Resume(AdsType.AppOpen, _launchHold);
            }
        }

        if (_checkBannerTimer >= 0)
        {
            _checkBannerTimer -= clock.DeltaTime;
        }
        else
        {
            _checkBannerTimer = _mobileStoreConfig.BannerCheckDelaySeconds;
            CheckAndSelectBannerByPriority();
        }

        if (World.Device.IsDevelopmentBuild && World.Input.GetKeyDown(Key.B))
        {
            if (IsPaused(AdsType.Banner))
            {
                Resume(AdsType.Banner, _debugBannerKey);
            }
            else
            {
                Pause(AdsType.Banner, _debugBannerKey);
            }
        }
    }

    // --- queries -----------------------------------------------------------------------------------

    public bool IsBannerShowed() => _isBannerShowedFactualy;

    public bool IsBannerPaused() => IsPaused(AdsType.Banner);

    public bool IsInterstitialOnCooldown() => _interstitialTimer > 0;

    /// <summary>True while the start of the run still holds the full-screen ads the game asks for.</summary>
    public bool IsLaunchHoldActive() => _launchHoldTimer > 0;

    /// <summary>
    /// Ends the start-of-run hold at once, for tools where a tester, not the game, asks for the ads (the
    /// development demonstration). The game itself never calls it.
    /// </summary>
    public void EndLaunchHold()
    {
        if (_launchHoldTimer <= 0)
        {
            return;
        }

        _launchHoldTimer = 0;
        Log.Info("AdsService: the launch hold on full-screen ads was ended by a tool");
        if (_launchHoldPausesAppOpen)
        {
            _launchHoldPausesAppOpen = false;
            Resume(AdsType.AppOpen, _launchHold);
        }
    }

    public bool SupportedInThisPlatform() => true;

    public bool SupportedInThisPlatform(AdsType adsType) => true;

    public bool IsReadyForShow(AdsType adsType) => FirstReady(adsType) != null;

    public bool IsReadyForShow_RealAd(AdsType adsType)
    {
        for (var i = 0; i < _usedImplementations.Count; i++)
        {
            if (_usedImplementations[i].IsReadyForShow(adsType) && IsRealAd(_usedImplementations[i]))
            {
                return true;
            }
        }

        return false;
    }

    public bool IsAnyFullscreenAdsShowing() => _isAnyFullscreenAdsShowing || FirstExecuting(AdsType.AppOpen) != null;

    /// <summary>House ads (cross-promotion, backfill and their subclasses) are not real; anything else is, an absent one too.</summary>
    public static bool IsRealAd(IAdsImplementation? impl) => impl is not IHouseAdsImplementation;

    // --- debug reporting (read-only) ---------------------------------------------------------------

    [NonSerialized] private Dictionary<object, string>? _suspenderNames;

    /// <inheritdoc />
    public AdsReason GetSourceStanding(IAdsImplementation source)
    {
        if (_usedImplementations.Contains(source))
        {
            return AdsReason.Ready;
        }

        if (_unusedImplementations.Contains(source))
        {
            return AdsReason.Of(AdsReasonKind.DisabledByPriority);
        }

        return !_priorityDone && IsRealAd(source) && _implementations.Contains(source)
            ? AdsReason.Of(AdsReasonKind.WaitingForPriority)
            : AdsReason.Of(AdsReasonKind.NotInUse);
    }

    /// <inheritdoc />
    public AdsReason GetFormatHold(AdsType adsType)
    {
        if (_paused.TryGetValue(adsType, out var holders))
        {
            foreach (var holder in holders)
            {
                return new AdsReason(AdsReasonKind.Paused, 0, SuspenderName(holder), holders.Count);
            }
        }

        // In the order ShowInterstitial checks them.
        if (adsType == AdsType.Interstitial && _launchHoldTimer > 0)
        {
            return AdsReason.CountingDown(AdsReasonKind.LaunchHold, _launchHoldTimer);
        }

        return adsType == AdsType.Interstitial && _interstitialTimer > 0
            ? AdsReason.CountingDown(AdsReasonKind.Cooldown, _interstitialTimer)
            : AdsReason.Ready;
    }

    /// <summary>
    /// A short name for a suspender, made once per suspender: the service's own four by what they
    /// stand for, another of the service's fields by its name, anything else by its type (a text by
    /// itself). Only the debug panel asks.
    /// </summary>
    public string SuspenderName(object suspender)
    {
        _suspenderNames ??= new Dictionary<object, string>(ReferenceEqualityComparer.Instance)
        {
            [_bannerGeneralPermission] = "game permission",
            [_otherFullscreenAdIsShowingNow] = "full-screen ad",
            [_appOpenShowingNow] = "app-open ad",
            [_debugBannerKey] = "B key",
            [_launchHold] = "launch hold",
        };
        if (_suspenderNames.TryGetValue(suspender, out var name))
        {
            return name;
        }

        name = suspender as string ?? OwnFieldName(suspender) ?? suspender.GetType().Name;
        _suspenderNames[suspender] = name;
        return name;
    }

    private string? OwnFieldName(object suspender)
    {
        foreach (var field in typeof(AdsService).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic))
        {
            if (field.FieldType == typeof(object) && ReferenceEquals(field.GetValue(this), suspender))
            {
                return field.Name.TrimStart('_');
            }
        }

        return null;
    }
}
