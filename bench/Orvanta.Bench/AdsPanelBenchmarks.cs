/*
 * Measures the ads debug panel's refresh as a whole and split into its two halves, state colours
 * and reason texts. Setup installs simulated ad networks, starts the game services on them, opens
 * the panel through the cheat service and steps until an interstitial is ready. It then flattens
 * the panel's buttons into an array that the two partial benchmarks loop over, while the third
 * calls the panel's own update. No benchmark steps the host, so the ad states stay as Setup left
 * them.
 */
using BenchmarkDotNet.Attributes;
using Lumo_common.Cheats.Core;
using Lumo_common.Cheats.Panels;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Net;
using Orvanta.Platform;

namespace Orvanta.Bench;

/// <summary>
/// One refresh of the ads debug panel (ten a second while it is open) over the Google Play sources on
/// the simulated networks, everything loaded and nothing changing: the colours alone, the "why not
/// shown" reasons alone, and both as the panel does them. The reasons must not allocate once their
/// texts are written.
/// </summary>
[MemoryDiagnoser]
public class AdsPanelBenchmarks
{
    private const string Config = """
        { "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": {
            "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 30,
            "Admob_idInterstitial": "admob-int", "Admob_idReward": "admob-rew", "Admob_idBanner": "admob-ban",
            "Admob_idAppopen": "admob-ao", "Admob_useAppOpen": true,
            "UnityAds_gameId": "g1", "UnityAds_idInterstitial": "ua-int", "UnityAds_idReward": "ua-rew", "UnityAds_idBanner": "ua-ban",
            "Kidoz_publisherId": "p1", "Kidoz_securityToken": "t1" } } }
        """;

    /// <summary>
    /// The placement names must equal the UnityAds ids in Config (ua-int, ua-rew, ua-ban), since
    /// they tell the simulated network which format each id stands for.
    /// </summary>
    private const string Simulation = """
        { "UnityAds": { "Placements": { "ua-int": "Interstitial", "ua-rew": "Reward", "ua-ban": "Banner" } }, "Consent": { "Required": false } }
        """;

    private HeadlessHost _host = null!;
    private AdsService _ads = null!;
    private AdsCheatPanel _panel = null!;
    private string _root = null!;
    /// <summary>
    /// One entry per panel button, with its format and the source whose ImplId equals the button's.
    /// A button without such a source makes the lookup in Setup throw.
    /// </summary>
    private (AdsType Format, AdsBtn Button, IAdsImplementation Source)[] _cells = null!;

    private sealed class ImmediateHttp : IHttpGet
    {
        public HttpRequest Get(string url, int maxBytes = 1 << 20, TimeSpan? timeLimit = null)
        {
            var request = new HttpRequest(url);
            request.Complete(200, """{ "ads_priority": ["admob", "kidoz_standalone", "unityads_standalone"] }"""u8.ToArray(), null);
            return request;
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _root = Path.Combine(Path.GetTempPath(), "orvanta-bench-panel-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(_root, "resources", "AppConfig"));
        File.WriteAllText(Path.Combine(_root, "resources", "AppConfig", "com.pelvuno.orvanta.json"), Config);
        // At 0.05 seconds a frame, the 20 seconds stepped below take about 400 frames.
        _host = new HeadlessHost(frameSeconds: 0.05f, resourcesDir: Path.Combine(_root, "resources"), captureLogs: false);
        _host.Device.IsDevelopmentBuild = true;
        _host.World.Http = new ImmediateHttp();
        // The simulated networks have to be in place before the game services start, because the
        // real source builder is used below and its sources run on them.
        SdkSimulation.Install(_host.World, AdNetworkSimulationSettings.Parse(Simulation), Path.Combine(_root, "data"));
        var container = GameBootstrap.Start(_host.World, new GameBootstrapSettings(new DataFolder(Path.Combine(_root, "data")))
        {
            AdsImplementationsSetBuilder = new AdsImplementationsSetBuilder(),
        });
        _ads = container.Resolve<AdsService>();
        var cheats = container.Resolve<CheatService>();
        cheats.CheatToolClick(nameof(AdsCheatPanel));
        _host.StepSeconds(20);
        // Fails in Setup if no panel is open, or by the cast if a different one is, so the
        // benchmarks can use the field without checks.
        _panel = (AdsCheatPanel?)cheats.OpenedCheatPanel ?? throw new InvalidOperationException("The ads panel did not open.");
        // Unloaded networks would give other colours and reasons than the loaded state this class
        // is meant to measure.
        if (!_ads.IsReadyForShow_RealAd(AdsType.Interstitial))
        {
            throw new InvalidOperationException("The networks did not load.");
        }

        // Looked up once, so the loops below measure only what they name.
        _cells = _panel.Buttons.SelectMany(p => p.Value.Select(b => (p.Key, b, _ads.Implementations.First(i => i.ImplId == b.ImplId)))).ToArray();
    }

    [Benchmark(Baseline = true, Description = "colours only (20 buttons)")]
    public int Colours()
    {
        // A running ad counts 2, a ready one 1, anything else 0: one running and three ready give
        // 5. Returning the sum keeps the state queries from being optimised away.
        var ready = 0;
        foreach (var (format, _, impl) in _cells)
        {
            ready += impl.IsExecutionNow(format) ? 2 : impl.IsReadyForShow(format) ? 1 : 0;
        }

        return ready;
    }

    [Benchmark(Description = "reasons only (20 buttons)")]
    public void Reasons()
    {
        foreach (var (format, button, impl) in _cells)
        {
            // Passes the panel's own ReasonTexts, so texts already written there can serve this
            // loop as they do the panel's refresh.
            button.SetReason(AdsReasonTexts.For(_ads, impl, format), _panel.ReasonTexts);
        }
    }

    [Benchmark(Description = "the panel's refresh: colours and reasons")]
    public void Refresh() => _panel.UpdateButtons();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        // The simulation is uninstalled through a static call, apart from the host, so disposing
        // the host alone does not cover it.
        SdkSimulation.Uninstall();
        Directory.Delete(_root, recursive: true);
    }
}
