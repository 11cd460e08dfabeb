using Orvanta.Engine.Logging;

namespace Orvanta.Platform;

/// <summary>
/// The simulated AdMob SDK: SDK-wide request configuration and start, loads of the four full-screen
/// kinds and banner views, and the application's background/foreground notifications. Operations are
/// called on the main thread; every callback and event comes on the SDK thread.
/// </summary>
public sealed class AdmobSdkSimulator
{
    public const string NetworkName = "AdMob";

    private readonly SdkSimulation _simulation;

    internal AdmobSdkSimulator(SdkSimulation simulation)
    {
        _simulation = simulation;
        var s = simulation.Settings.Admob;
        Interstitial = new SimulatedAdFormat(NetworkName, "Interstitial", s.Interstitial, simulation.Random);
        Reward = new SimulatedAdFormat(NetworkName, "Rewarded", s.Reward, simulation.Random);
        RewardedInterstitial = new SimulatedAdFormat(NetworkName, "Rewarded interstitial", s.RewardedInterstitial, simulation.Random);
        Banner = new SimulatedAdFormat(NetworkName, "Banner", s.Banner, simulation.Random);
        AppOpen = new SimulatedAdFormat(NetworkName, "App open", s.AppOpen, simulation.Random);
    }

    /// <summary>The application went to the background or came back; comes on the SDK thread.</summary>
    public event Action<AdmobAppState>? AppStateChanged;

    public SimulatedAdFormat Interstitial { get; }

    public SimulatedAdFormat Reward { get; }

    public SimulatedAdFormat RewardedInterstitial { get; }

    public SimulatedAdFormat Banner { get; }

    public SimulatedAdFormat AppOpen { get; }

    public AdmobRequestConfiguration? RequestConfiguration { get; private set; }

    /// <summary>The request of the latest load of any kind.</summary>
    public AdmobAdRequest? LastRequest { get; private set; }

    /// <summary>Screen orientation given with the latest app-open load.</summary>
    public int LastAppOpenOrientation { get; private set; }

    public int InitializeCalls { get; private set; }

    public bool IsStarted { get; private set; }

    public void SetRequestConfiguration(AdmobRequestConfiguration configuration)
    {
        _simulation.RequireMainThread();
        RequestConfiguration = configuration;
    }

    /// <summary>Starts the SDK; <paramref name="onComplete"/> comes once, on the SDK thread, when it is ready.</summary>
    public void Initialize(Action onComplete)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        _simulation.After(_simulation.Settings.Admob.StartSeconds, () =>
        {
            IsStarted = true;
            Log.Info("SDK simulation: AdMob started");
            _simulation.Notify(onComplete);
        });
    }

    public void LoadInterstitial(string adUnitId, AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Load(Interstitial, adUnitId, request, rewarded: false, callback);

    public void LoadRewarded(string adUnitId, AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Load(Reward, adUnitId, request, rewarded: true, callback);

    public void LoadRewardedInterstitial(string adUnitId, AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback) =>
        Load(RewardedInterstitial, adUnitId, request, rewarded: true, callback);

    public void LoadAppOpen(string adUnitId, int screenOrientation, AdmobAdRequest request, Action<AdmobFullScreenAd?, AdmobError?> callback)
    {
        LastAppOpenOrientation = screenOrientation;
        Load(AppOpen, adUnitId, request, rewarded: false, callback);
    }

    public AdmobBannerView CreateBannerView(string adUnitId, AdmobAdSize size, AdmobAdPosition position)
    {
        _simulation.RequireMainThread();
        return new AdmobBannerView(_simulation, Banner, adUnitId, size, position);
    }

    /// <summary>The anchored adaptive banner size for the current orientation at <paramref name="width"/> points.</summary>
    public AdmobAdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        // Adaptive banners grow with the width: 50 points on a phone, up to 90 on a tablet.
        var height = Math.Clamp((int)Math.Round(width * 0.15), 50, 90);
        return new AdmobAdSize(width, height);
    }

    /// <summary>Full screen width in points, as the adaptive size wants it.</summary>
    public int GetDeviceSafeWidth() => (int)(_simulation.World.Device.ScreenWidth / (_simulation.World.Device.Dpi / 160f));

    /// <summary>The ad inspector window, once it has been asked for.</summary>
    public SimulatedAdInspector? AdInspector { get; private set; }

    /// <summary>
    /// Opens the ad inspector over the game. <paramref name="onClosed"/> comes on the SDK thread: with
    /// no error when the tester closes it, or soon with an error when it cannot open (SDK not started,
    /// already open).
    /// </summary>
    public void OpenAdInspector(Action<AdmobError?> onClosed)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(onClosed);
        if (AdInspector == null)
        {
            AdInspector = _simulation.Driver.AddComponent<SimulatedAdInspector>();
            AdInspector.Build(_simulation);
        }

        AdInspector.Open(onClosed);
    }

    internal void ReportApplicationState(AdmobAppState state) => _simulation.Notify(() => AppStateChanged?.Invoke(state));

    private void Load(SimulatedAdFormat format, string adUnitId, AdmobAdRequest request, bool rewarded, Action<AdmobFullScreenAd?, AdmobError?> callback)
    {
        _simulation.RequireMainThread();
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(callback);
        LastRequest = request;
        if (!IsStarted)
        {
            _simulation.After(0, () => _simulation.Notify(() => callback(null, new AdmobError(0, "The SDK is not started"))));
            return;
        }

        var outcome = format.NextLoadOutcome();
        _simulation.After(format.Settings.LatencySeconds, () =>
        {
            switch (outcome)
            {
                case LoadOutcome.Fill:
                    var ad = new AdmobFullScreenAd(_simulation, format, adUnitId, rewarded);
                    _simulation.Notify(() => callback(ad, null));
                    break;
                case LoadOutcome.NoOffers:
                    _simulation.Notify(() => callback(null, new AdmobError(3, format.Settings.NoOffersText)));
                    break;
                default:
                    _simulation.Notify(() => callback(null, new AdmobError(0, format.Settings.ErrorText)));
                    break;
            }
        });
    }
}
