/*
 * Simulates the Unity Ads SDK on top of SdkSimulation, which supplies delays, the listener thread,
 * the screen and the settings. Initialize must succeed before a load can. Load draws an outcome
 * from the placement's format, waits out its latency and records a filled placement, which Show
 * then uses up to present a full-screen ad. The single banner has its own path: BannerLoad
 * remembers the filled placement, BannerShow creates or reveals the strip, and BannerHide conceals
 * or discards it. Results reach the listeners through Notify.
 */
using System.Numerics;
using Orvanta.Engine.Logging;

namespace Orvanta.Platform;

/// <summary>
/// The simulated Unity Ads SDK: start with a listener (which, by the settings, may never hear of the
/// completion, so that only <see cref="IsInitialized"/> shows it), placement loads and shows with
/// listeners and completion states, and one banner. Operations are called on the main thread; every
/// listener and handler is called on the SDK thread.
/// </summary>
public sealed class UnityAdsSdkSimulator
{
    public const string NetworkName = "Unity Ads";

    private readonly SdkSimulation _simulation;
    /// <summary>
    /// Placements with an ad ready to show. It is a set, so loading a placement twice still gives
    /// one show.
    /// </summary>
    private readonly HashSet<string> _loaded = new();
    /// <summary>
    /// Placements whose load is waiting out its latency.
    /// </summary>
    private readonly HashSet<string> _loading = new();
    /// <summary>
    /// Volatile because IsInitialized may be read on a different thread from the one that sets it.
    /// </summary>
    private volatile bool _isInitialized;
    /// <summary>
    /// Set by the first Initialize and not cleared, so later calls only update the game id and test
    /// mode.
    /// </summary>
    private bool _initializeRequested;
    private UnityAdsBannerPosition _bannerPosition = UnityAdsBannerPosition.BottomCenter;
    private BannerPresentation? _banner;
    /// <summary>
    /// The placement of the last filled banner load. It survives a plain hide, which is why the
    /// banner can be shown again without loading, and is cleared when the banner is destroyed.
    /// </summary>
    private string? _bannerPlacement;
    private UnityAdsBannerOptions? _bannerOptions;

    internal UnityAdsSdkSimulator(SdkSimulation simulation)
    {
        _simulation = simulation;
        var s = simulation.Settings.UnityAds;
        Interstitial = new SimulatedAdFormat(NetworkName, "Interstitial", s.Interstitial, simulation.Random);
        Reward = new SimulatedAdFormat(NetworkName, "Rewarded", s.Reward, simulation.Random);
        Banner = new SimulatedAdFormat(NetworkName, "Banner", s.Banner, simulation.Random);
        foreach (var (placement, format) in s.Placements)
        {
            // Placements of one format share one SimulatedAdFormat object. An unknown format name
            // throws here, so a mistyped setting surfaces at construction and not at the first
            // load.
            Placements[placement] = format switch
            {
                "Interstitial" => Interstitial,
                "Reward" => Reward,
                "Banner" => Banner,
                _ => throw new InvalidOperationException($"Unity Ads placement \"{placement}\": unknown format \"{format}\" (use Interstitial, Reward or Banner)."),
            };
        }
    }

    public string Version => "4.12.0";

    public SimulatedAdFormat Interstitial { get; }

    public SimulatedAdFormat Reward { get; }

    public SimulatedAdFormat Banner { get; }

    /// <summary>Started; safe to ask from any thread.</summary>
    public bool IsInitialized => _isInitialized;

    public string? GameId { get; private set; }

    public bool TestMode { get; private set; }

    public UnityAdsBannerPosition BannerPosition => _bannerPosition;

    /// <summary>Placement ids and their formats, from the settings' dashboard table.</summary>
    public Dictionary<string, SimulatedAdFormat> Placements { get; } = new();

    public void Initialize(string gameId, bool testMode, IUnityAdsInitializationListener listener)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(listener);
        GameId = gameId;
        TestMode = testMode;
        if (_initializeRequested)
        {
            return;
        }

        _initializeRequested = true;
        var s = _simulation.Settings.UnityAds;
        // The result comes after the configured start time; until then loads and shows are refused
        // as not initialized.
        _simulation.After(s.StartSeconds, () =>
        {
            if (s.StartFails)
            {
                Log.Info("SDK simulation: Unity Ads failed to start");
                _simulation.Notify(() => listener.OnInitializationFailed(UnityAdsInitializationError.InternalError, s.StartError));
                return;
            }

            // Set before the listener is notified, so a listener that starts loading at once finds
            // the SDK ready.
            _isInitialized = true;
            Log.Info("SDK simulation: Unity Ads started");
            if (s.StartNotifies)
            {
                _simulation.Notify(listener.OnInitializationComplete);
            }
        });
    }

    /// <summary>Loads <paramref name="placementId"/>; the placement's format is found from the ids the adapter configured.</summary>
    public void Load(string placementId, IUnityAdsLoadListener listener)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(listener);
        if (!_isInitialized)
        {
            // Refusals also pass through After and Notify, so the listener is not called from
            // inside Load itself.
            _simulation.After(0, () => _simulation.Notify(() => listener.OnUnityAdsFailedToLoad(placementId, UnityAdsLoadError.Initialize, "Unity Ads is not initialized")));
            return;
        }

        if (!Placements.TryGetValue(placementId, out var format))
        {
            _simulation.After(0, () => _simulation.Notify(() => listener.OnUnityAdsFailedToLoad(placementId, UnityAdsLoadError.InvalidArgument, "No placement with this id")));
            return;
        }

        // While a load is pending, another one for the same placement is ignored and its listener
        // hears nothing; only the first listener gets the result.
        if (!_loading.Add(placementId))
        {
            return;
        }

        // The outcome is drawn when Load is called, not when the latency ends, so the order of the
        // calls decides which load gets which outcome.
        var outcome = format.NextLoadOutcome();
        _simulation.After(format.Settings.LatencySeconds, () =>
        {
            // Cleared before the notification so that a listener can ask for the same placement
            // again straight away.
            _loading.Remove(placementId);
            switch (outcome)
            {
                case LoadOutcome.Fill:
                    _loaded.Add(placementId);
                    _simulation.Notify(() => listener.OnUnityAdsAdLoaded(placementId));
                    break;
                case LoadOutcome.NoOffers:
                    _simulation.Notify(() => listener.OnUnityAdsFailedToLoad(placementId, UnityAdsLoadError.NoFill, format.Settings.NoOffersText));
                    break;
                // Any outcome other than a fill or no offers is reported as an internal error with
                // the configured text.
                default:
                    _simulation.Notify(() => listener.OnUnityAdsFailedToLoad(placementId, UnityAdsLoadError.Internal, format.Settings.ErrorText));
                    break;
            }
        });
    }

    public void Show(string placementId, IUnityAdsShowListener listener)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(listener);
        if (!_isInitialized)
        {
            _simulation.Notify(() => listener.OnUnityAdsShowFailure(placementId, UnityAdsShowError.NotInitialized, "Unity Ads is not initialized"));
            return;
        }

        // Taking the placement out of the set uses up the load before anything is presented, so
        // even a show that then fails needs a new load. A second Show after one Load gets
        // NotReady.
        if (!_loaded.Remove(placementId) || !Placements.TryGetValue(placementId, out var format))
        {
            _simulation.Notify(() => listener.OnUnityAdsShowFailure(placementId, UnityAdsShowError.NotReady, "Placement is not loaded"));
            return;
        }

        // Rewarded is decided by the format object the placement maps to, not by its id.
        _simulation.PresentFullScreen(format, rewarded: format == Reward,
            onOpened: () => _simulation.Notify(() => listener.OnUnityAdsShowStart(placementId)),
            onFailed: message => _simulation.Notify(() => listener.OnUnityAdsShowFailure(placementId, UnityAdsShowError.VideoPlayerError, message)),
            onEnded: watched =>
            {
                // The setting for an undetermined end wins over the watched flag; otherwise true
                // gives Completed and false gives Skipped.
                var state = format.Settings.CompletionUndetermined ? UnityAdsShowCompletionState.Undetermined
                    : watched ? UnityAdsShowCompletionState.Completed : UnityAdsShowCompletionState.Skipped;
                _simulation.Notify(() => listener.OnUnityAdsShowComplete(placementId, state));
            });
    }

    /// <summary>
    /// The position is read when BannerShow creates the banner. One that already exists keeps its
    /// place until it is destroyed and shown anew.
    /// </summary>
    public void BannerSetPosition(UnityAdsBannerPosition position)
    {
        _simulation.RequireMainThread();
        _bannerPosition = position;
    }

    public void BannerLoad(string placementId, UnityAdsBannerLoadOptions options)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(options);
        if (!_isInitialized)
        {
            _simulation.After(0, () => _simulation.Notify(() => options.errorCallback?.Invoke("Unity Ads is not initialized")));
            return;
        }

        var outcome = Banner.NextLoadOutcome();
        _simulation.After(Banner.Settings.LatencySeconds, () =>
        {
            if (outcome == LoadOutcome.Fill)
            {
                // Only a fill replaces the remembered placement; a failed load leaves an earlier
                // one showable.
                _bannerPlacement = placementId;
                _simulation.Notify(() => options.loadCallback?.Invoke());
            }
            else
            {
                var message = outcome == LoadOutcome.NoOffers ? Banner.Settings.NoOffersText : Banner.Settings.ErrorText;
                _simulation.Notify(() => options.errorCallback?.Invoke(message));
            }
        });
    }

    public void BannerShow(string placementId, UnityAdsBannerOptions options)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(options);
        // Only the placement filled last can be shown; for another id, or before a load, the call
        // returns without a callback.
        if (_bannerPlacement == null || _bannerPlacement != placementId)
        {
            return;
        }

        // Stored before the banner is reused: the click handler is attached once but reads this
        // field at each tap, so the latest options receive the click.
        _bannerOptions = options;
        if (_banner == null)
        {
            var device = _simulation.World.Device;
            // The size is 320 x 50 units at 160 dpi, converted to pixels: a 480 dpi screen triples
            // it to 960 x 150.
            var size = new Vector2(320, 50) * (device.Dpi / 160f);
            _banner = _simulation.Screen.AddBanner(NetworkName, Anchor(_bannerPosition), size,
                () => _simulation.Notify(() => _bannerOptions?.clickCallback?.Invoke()));
        }

        // showCallback follows only a change from hidden to visible; showing a visible banner
        // again just replaces the options.
        if (!_banner.Visible)
        {
            _banner.Visible = true;
            _simulation.Notify(() => options.showCallback?.Invoke());
        }
    }

    /// <summary>Takes the banner off the screen; with <paramref name="destroy"/> false it can be shown again without a new load.</summary>
    public void BannerHide(bool destroy = false)
    {
        _simulation.RequireMainThread();
        if (_banner is { Visible: true })
        {
            _banner.Visible = false;
            // Copied to a local so that a later BannerShow with other options cannot redirect this
            // hide notification.
            var options = _bannerOptions;
            _simulation.Notify(() => options?.hideCallback?.Invoke());
        }

        // Runs for an already hidden banner too. Forgetting the placement as well means the next
        // BannerShow needs a new load.
        if (destroy && _banner != null)
        {
            _simulation.Screen.RemoveBanner(_banner);
            _banner = null;
            _bannerPlacement = null;
        }
    }

    /// <summary>
    /// X runs from 0 at the left to 1 at the right and Y from 0 at the bottom to 1 at the top;
    /// Center takes the default branch.
    /// </summary>
    private static Vector2 Anchor(UnityAdsBannerPosition position) => position switch
    {
        UnityAdsBannerPosition.TopLeft => new Vector2(0f, 1f),
        UnityAdsBannerPosition.TopCenter => new Vector2(0.5f, 1f),
        UnityAdsBannerPosition.TopRight => new Vector2(1f, 1f),
        UnityAdsBannerPosition.BottomLeft => new Vector2(0f, 0f),
        UnityAdsBannerPosition.BottomCenter => new Vector2(0.5f, 0f),
        UnityAdsBannerPosition.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
