/*
 * Compares one frame of a bare engine world with one frame of a world that runs the ads service
 * and the main-thread dispatcher. Setup writes a private resources folder, starts the game
 * services over two in-memory ad sources and a web client that answers at once, then steps until a
 * banner is up. The two benchmarks only step their own host, so the difference between them is the
 * price of the services. Cleanup disposes both hosts and removes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Net;
using Orvanta.Engine.Services;

namespace Orvanta.Bench;

/// <summary>
/// The frame cost of the app-wide services while no ad activity happens: the ads service counting its
/// timers and re-selecting the banner, and the main-thread dispatcher with an empty queue. Both must
/// not allocate per frame.
/// </summary>
[MemoryDiagnoser]
public class AdsBenchmarks
{
    /// <summary>
    /// The banner check delay of zero keeps the selection coming round while frames are measured;
    /// with a long delay a measured frame would seldom contain one.
    /// </summary>
    private const string Config = """
        { "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "BannerCheckDelaySeconds": 0, "InterstitialColdownSeconds": 60 } } }
        """;

    private HeadlessHost _empty = null!;
    private HeadlessHost _ads = null!;
    private string _root = null!;

    private sealed class ImmediateHttp : IHttpGet
    {
        public HttpRequest Get(string url, int maxBytes = 1 << 20, TimeSpan? timeLimit = null)
        {
            // The request is completed before the caller receives it, so the source order idle_a,
            // idle_b is there without a network or a waiting frame.
            var request = new HttpRequest(url);
            request.Complete(200, """{ "ads_priority": ["idle_a", "idle_b"] }"""u8.ToArray(), null);
            return request;
        }
    }

    /// <summary>A source with a banner and nothing else to do, as a network between two loads.</summary>
    private sealed class IdleSource : IAdsImplementation
    {
        /// <summary>
        /// Set by ShowBanner and cleared by HideBanner; the banner's running state and its size
        /// both follow it, so a hidden banner measures zero.
        /// </summary>
        private bool _banner;

        public IdleSource(string id)
        {
            PriorityId = id;
        }

        public string ImplId => PriorityId;

        public string Description => "";

        public string PriorityId { get; }

        public bool AppOpen_IsPaused { set { } }

        public event Action? AppOpen_OnBeforeShow { add { } remove { } }

        public event Action? AppOpen_OnAfterClose { add { } remove { } }

        public void Init(List<AdsType> adsTypes)
        {
        }

        /// <summary>
        /// Ready for banners alone. The show methods of the full-screen formats throw, so a call to
        /// one ends in an error instead of being measured.
        /// </summary>
        public bool IsReadyForShow(AdsType adsType) => adsType == AdsType.Banner;

        public bool IsExecutionNow(AdsType adsType) => adsType == AdsType.Banner && _banner;

        public void ShowBanner() => _banner = true;

        public void HideBanner() => _banner = false;

        public Vector2 GetBannerSize() => _banner ? new Vector2(1080, 150) : Vector2.Zero;

        public void ShowReward(Action<bool> closeCallback) => throw new NotSupportedException();

        public void ShowRewardedInterstitial(Action<bool> closeCallback) => throw new NotSupportedException();

        public void ShowInterstitial(Action closeCallback) => throw new NotSupportedException();
    }

    private sealed class Sources : IAdsImplementationsSetBuilder
    {
        /// <summary>
        /// The ids match the ads_priority list that ImmediateHttp serves, and both sources offer a
        /// banner, so the selection has two candidates.
        /// </summary>
        public List<IAdsImplementation> Build(Component? crossPromoAdsView, Container diContainer) =>
            new() { new IdleSource("idle_a"), new IdleSource("idle_b") };
    }

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "resources", "AppConfig"));
        File.WriteAllText(Path.Combine(_root, "resources", "AppConfig", "com.pelvuno.orvanta.json"), Config);
        // The ads host reads its resources from the temporary folder, so the shipped simulation
        // settings are copied in beside the config written above.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "resources", "AdNetworkSimulation.json"), Path.Combine(_root, "resources", "AdNetworkSimulation.json"));

        _empty = new HeadlessHost(captureLogs: false);
        _empty.Step(3);

        _ads = new HeadlessHost(resourcesDir: Path.Combine(_root, "resources"), captureLogs: false);
        // Replaced before the game services start, so that requests made during start-up already
        // get the immediate answer.
        _ads.World.Http = new ImmediateHttp();
        var container = GameBootstrap.Start(_ads.World, new GameBootstrapSettings(new DataFolder(Path.Combine(_root, "data")))
        {
            AdsImplementationsSetBuilder = new Sources(),
        });
        container.Resolve<IMainThreadExecutor>();
        _ads.Step(5);
        var ads = container.Resolve<AdsService>();
        ads.ShowBanners();
        // Without a visible banner and a finished remote priority, the frames would measure a
        // different state, so the run stops here.
        if (!ads.IsBannerShowed() || !ads.IsRemotePriorityDone)
        {
            throw new InvalidOperationException("The ads service did not reach its idle state with a banner up.");
        }

        // Let the consent start-up settle (its first information update and form load) before measuring.
        _ads.StepSeconds(30);
    }

    [Benchmark(Baseline = true, Description = "frame, empty world")]
    public void EmptyFrame() => _empty.Step();

    [Benchmark(Description = "frame, ads service + dispatcher idle, banner re-selection every other frame")]
    public void AdsIdleFrame() => _ads.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // The hosts go first, because the ads world was given resource and data folders under the
        // directory deleted last.
        _empty.Dispose();
        _ads.Dispose();
        Directory.Delete(_root, recursive: true);
    }
}
