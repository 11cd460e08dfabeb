/*
 * Simulates an ad network with one interstitial, one rewarded ad and one banner at a time, each
 * tracked by its own loaded and loading flags. Init has to finish successfully before loads can
 * bring anything; after that a load sets the loaded flag, and the matching show tests it. All
 * three loads run through one shared routine, which takes the flags and events of its format as
 * delegates. Full-screen shows are handed to the simulation, whose callbacks are turned into
 * events, while the banner is placed on the simulated screen directly.
 */
using System.Numerics;
using Orvanta.Engine.Logging;

namespace Orvanta.Platform;

/// <summary>
/// The simulated Kidoz SDK. Like the real kind it reports everything through process-wide
/// notifications, each carrying a text, raised on the SDK thread; its operations (start, load without
/// showing automatically, show, banner show and hide) are called on the main thread. A full-screen
/// show that fails never opens and sends nothing, as this network has no show-failure notification.
/// </summary>
public sealed class KidozSdkSimulator
{
    public const string NetworkName = "Kidoz";

    private readonly SdkSimulation _simulation;
    /// <summary>
    /// Set once the start delay has passed without a failure; until then each load is answered with
    /// a load failure.
    /// </summary>
    private bool _started;
    /// <summary>
    /// Set by a filled load and cleared by the next show, so one load pays for one show.
    /// </summary>
    private bool _interstitialLoaded;
    private bool _interstitialLoading;
    private bool _rewardedLoaded;
    private bool _rewardedLoading;
    private bool _bannerLoaded;
    private bool _bannerLoading;
    /// <summary>
    /// Made by the first ShowBanner after a load and kept while hidden, so showing it again reuses
    /// it; LoadBanner drops it so that the next one is built at the new position.
    /// </summary>
    private BannerPresentation? _banner;

    internal KidozSdkSimulator(SdkSimulation simulation)
    {
        _simulation = simulation;
        var s = simulation.Settings.Kidoz;
        Interstitial = new SimulatedAdFormat(NetworkName, "Interstitial", s.Interstitial, simulation.Random);
        Reward = new SimulatedAdFormat(NetworkName, "Rewarded", s.Reward, simulation.Random);
        Banner = new SimulatedAdFormat(NetworkName, "Banner", s.Banner, simulation.Random);
    }

    public event Action<string?>? OnInitSuccess;

    public event Action<string?>? OnInitError;

    public event Action<string?>? OnInterstitialOpen;

    public event Action<string?>? OnInterstitialClose;

    public event Action<string?>? OnInterstitialReady;

    public event Action<string?>? OnInterstitialLoadFailed;

    public event Action<string?>? OnInterstitialNoOffers;

    public event Action<string?>? OnRewardedVideoStarted;

    /// <summary>
    /// Raised only for an ad watched to the end, before or after OnRewardedClose depending on
    /// LateRewardSeconds.
    /// </summary>
    public event Action<string?>? OnRewardedDone;

    public event Action<string?>? OnRewardedOpen;

    public event Action<string?>? OnRewardedClose;

    public event Action<string?>? OnRewardedReady;

    public event Action<string?>? OnRewardedLoadFailed;

    public event Action<string?>? OnRewardedNoOffers;

    public event Action<string?>? OnBannerReady;

    public event Action<string?>? OnBannerLoadError;

    /// <summary>
    /// Comes from HideBanner when it hides a visible banner; a banner removed by LoadBanner does
    /// not raise it.
    /// </summary>
    public event Action<string?>? OnBannerClose;

    public event Action<string?>? OnBannerShowError;

    public event Action<string?>? OnBannerNoOffers;

    public SimulatedAdFormat Interstitial { get; }

    public SimulatedAdFormat Reward { get; }

    public SimulatedAdFormat Banner { get; }

    /// <summary>
    /// Set as soon as Init is called, so a value here does not mean that the start succeeded.
    /// </summary>
    public string? PublisherId { get; private set; }

    public KidozBannerPosition? BannerPosition { get; private set; }

    public void Init(string publisherId, string securityToken)
    {
        _simulation.RequireMainThread();
        PublisherId = publisherId;
        var s = _simulation.Settings.Kidoz;
        _simulation.After(s.StartSeconds, () =>
        {
            // A failed start leaves _started untouched and reports only through OnInitError.
            if (s.StartFails)
            {
                _simulation.Notify(() => OnInitError?.Invoke(s.StartError));
                return;
            }

            _started = true;
            Log.Info("SDK simulation: Kidoz started");
            _simulation.Notify(() => OnInitSuccess?.Invoke("SDK " + publisherId + " ready"));
        });
    }

    /// <summary>Loads an interstitial without showing it.</summary>
    public void LoadInterstitial()
    {
        Load(Interstitial, () => _interstitialLoading, v => _interstitialLoading = v, v => _interstitialLoaded = v,
            () => OnInterstitialReady, () => OnInterstitialLoadFailed, () => OnInterstitialNoOffers);
    }

    public void ShowInterstitial()
    {
        _simulation.RequireMainThread();
        // With nothing loaded the call ends silently: no event is raised.
        if (!_interstitialLoaded)
        {
            return;
        }

        // Cleared before presenting, so an ad that then fails to open is used up too and a new
        // load is needed.
        _interstitialLoaded = false;
        _simulation.PresentFullScreen(Interstitial, rewarded: false,
            onOpened: () => _simulation.Notify(() => OnInterstitialOpen?.Invoke("")),
            onFailed: message => Log.Info("SDK simulation: Kidoz interstitial did not open: " + message),
            onEnded: _ => _simulation.Notify(() => OnInterstitialClose?.Invoke("")));
    }

    /// <summary>Loads a rewarded ad without showing it.</summary>
    public void LoadRewarded()
    {
        Load(Reward, () => _rewardedLoading, v => _rewardedLoading = v, v => _rewardedLoaded = v,
            () => OnRewardedReady, () => OnRewardedLoadFailed, () => OnRewardedNoOffers);
    }

    public void ShowRewarded()
    {
        _simulation.RequireMainThread();
        if (!_rewardedLoaded)
        {
            return;
        }

        _rewardedLoaded = false;
        _simulation.PresentFullScreen(Reward, rewarded: true,
            onOpened: () =>
            {
                // Both events follow from the one opening, queued with open ahead of video
                // started.
                _simulation.Notify(() => OnRewardedOpen?.Invoke(""));
                _simulation.Notify(() => OnRewardedVideoStarted?.Invoke(""));
            },
            onFailed: message => Log.Info("SDK simulation: Kidoz rewarded ad did not open: " + message),
            onEnded: watched =>
            {
                var late = Reward.Settings.LateRewardSeconds;
                // Leaving early brings the close alone, with no reward event.
                if (!watched)
                {
                    _simulation.Notify(() => OnRewardedClose?.Invoke(""));
                }
                else if (late > 0)
                {
                    // With LateRewardSeconds at 2, the close is reported first and the reward two
                    // seconds after it.
                    _simulation.NotifyThenLater(() => OnRewardedClose?.Invoke(""), late, () => OnRewardedDone?.Invoke(""));
                }
                else
                {
                    // Without a delay the reward is queued ahead of the close, so a listener that
                    // settles up on close already knows of it.
                    _simulation.Notify(() => OnRewardedDone?.Invoke(""));
                    _simulation.Notify(() => OnRewardedClose?.Invoke(""));
                }
            });
    }

    /// <summary>Loads a banner at <paramref name="position"/> without showing it.</summary>
    public void LoadBanner(KidozBannerPosition position)
    {
        BannerPosition = position;
        // The old banner leaves the screen at once, before the new load is answered and whatever
        // that answer is.
        if (_banner != null)
        {
            _simulation.Screen.RemoveBanner(_banner);
            _banner = null;
        }

        Load(Banner, () => _bannerLoading, v => _bannerLoading = v, v => _bannerLoaded = v,
            () => OnBannerReady, () => OnBannerLoadError, () => OnBannerNoOffers);
    }

    public void ShowBanner()
    {
        _simulation.RequireMainThread();
        // Unlike a full-screen show, a banner show with nothing loaded reports an error. Showing
        // does not use up the load, so hide and show can alternate on a single one.
        if (!_bannerLoaded)
        {
            _simulation.Notify(() => OnBannerShowError?.Invoke("Banner is not loaded"));
            return;
        }

        if (_banner == null)
        {
            // Scales 320 by 50 points to pixels, with 160 dpi as one pixel per point: a 320 dpi
            // screen gives 640 by 100.
            var size = new Vector2(320, 50) * (_simulation.World.Device.Dpi / 160f);
            // No click handler is given, so tapping this banner does nothing.
            _banner = _simulation.Screen.AddBanner(NetworkName, Anchor(BannerPosition ?? KidozBannerPosition.BOTTOM_CENTER), size, onClicked: null);
        }

        _banner.Visible = true;
    }

    public void HideBanner()
    {
        _simulation.RequireMainThread();
        // Hiding a banner that was never shown or is already hidden raises no close event.
        if (_banner is { Visible: true })
        {
            _banner.Visible = false;
            _simulation.Notify(() => OnBannerClose?.Invoke(""));
        }
    }

    /// <summary>
    /// The events are passed as functions and read only when the notification runs, so a handler
    /// added while the load is under way is still called.
    /// </summary>
    private void Load(SimulatedAdFormat format, Func<bool> loading, Action<bool> setLoading, Action<bool> setLoaded,
        Func<Action<string?>?> ready, Func<Action<string?>?> failed, Func<Action<string?>?> noOffers)
    {
        _simulation.RequireMainThread();
        if (!_started)
        {
            // Even this immediate refusal goes through the simulation's scheduling and
            // notification, like other answers. It returns before an outcome is drawn, so it uses
            // up no entry of the load schedule.
            _simulation.After(0, () => _simulation.Notify(() => failed()?.Invoke("SDK is not initialized")));
            return;
        }

        // A repeated request during a load is dropped without an event; the answer to the first
        // one serves for both.
        if (loading())
        {
            return;
        }

        setLoading(true);
        // Drawn at the request rather than at the answer, so scheduled outcomes are handed out in
        // the order the loads were asked for.
        var outcome = format.NextLoadOutcome();
        _simulation.After(format.Settings.LatencySeconds, () =>
        {
            // Cleared before any event is queued, so a load requested in response to the answer is
            // not dropped as a repeat.
            setLoading(false);
            switch (outcome)
            {
                case LoadOutcome.Fill:
                    // Set ahead of the ready event, so a show made in response finds the ad
                    // loaded.
                    setLoaded(true);
                    _simulation.Notify(() => ready()?.Invoke(""));
                    break;
                case LoadOutcome.NoOffers:
                    _simulation.Notify(() => noOffers()?.Invoke(format.Settings.NoOffersText));
                    break;
                default:
                    _simulation.Notify(() => failed()?.Invoke(format.Settings.ErrorText));
                    break;
            }
        });
    }

    /// <summary>
    /// Gives the screen anchor, with x from 0 at the left to 1 at the right and y from 0 at the
    /// bottom to 1 at the top; BOTTOM_RIGHT and undefined values take the last case, (1, 0).
    /// </summary>
    private static Vector2 Anchor(KidozBannerPosition position) => position switch
    {
        KidozBannerPosition.TOP_CENTER => new Vector2(0.5f, 1f),
        KidozBannerPosition.BOTTOM_CENTER => new Vector2(0.5f, 0f),
        KidozBannerPosition.TOP_LEFT => new Vector2(0f, 1f),
        KidozBannerPosition.TOP_RIGHT => new Vector2(1f, 1f),
        KidozBannerPosition.BOTTOM_LEFT => new Vector2(0f, 0f),
        _ => new Vector2(1f, 0f),
    };
}
