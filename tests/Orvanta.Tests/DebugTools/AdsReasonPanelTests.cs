using Lumo_common.Cheats.Core;
using Lumo_common.Cheats.Panels;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Platform;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.DebugTools;

/// <summary>
/// The ads panel's "why not shown" texts in a development run of the real composition root: the
/// Google Play source set over the simulated networks, the real ads service and priority document,
/// and the panel opened from the debug tools. Each case scripts the networks and the game, then
/// reads the texts of the buttons it names.
/// </summary>
public sealed class AdsReasonPanelTests : IDisposable
{
    private const string AllNetworks = """{ "ads_priority": ["admob", "kidoz_standalone", "unityads_standalone"] }""";

    private static string Config(bool appOpen = true) => $$"""
        {
          "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": {
            "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 30,
            "Admob_idInterstitial": "admob-int", "Admob_idReward": "admob-rew", "Admob_idBanner": "admob-ban",
            "Admob_idAppopen": "admob-ao", "Admob_useAppOpen": {{(appOpen ? "true" : "false")}},
            "UnityAds_gameId": "g1", "UnityAds_idInterstitial": "ua-int", "UnityAds_idReward": "ua-rew", "UnityAds_idBanner": "ua-ban",
            "Kidoz_publisherId": "p1", "Kidoz_securityToken": "t1"
          } }
        }
        """;

    private AdsWorld? _w;
    private SdkSimulation? _sim;
    private AdsService? _ads;
    private AdsCheatPanel? _panel;

    public void Dispose()
    {
        SdkSimulation.Uninstall();
        _w?.Dispose();
    }

    /// <summary>Starts the game with this priority answer (null: the download hangs) and network behaviour, then opens the ads panel.</summary>
    private void Boot(string? priority, string simulation, bool appOpen = true, string? builtInPriority = """{ "ads_priority": [] }""", int status = 200)
    {
        _w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), priority, Config(appOpen), builtInPriority, start: false);
        _w.Http.Status = status;
        _w.Host.Device.IsDevelopmentBuild = true;
        // The Unity Ads placements of the configuration above, under whatever the case scripts.
        var merged = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(
            """{ "UnityAds": { "Placements": { "ua-int": "Interstitial", "ua-rew": "Reward", "ua-ban": "Banner" } } }""")!;
        AdNetworkSimulationSettings.Merge(merged, (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse(simulation)!);
        _sim = SdkSimulation.Install(_w.Host.World, AdNetworkSimulationSettings.Parse(merged.ToJsonString()), _w.DataDir);
        var container = GameBootstrap.Start(_w.Host.World, new GameBootstrapSettings(new DataFolder(_w.DataDir))
        {
            AdsImplementationsSetBuilder = new AdsImplementationsSetBuilder(),
        });
        _ads = container.Resolve<AdsService>();
        var cheats = container.Resolve<CheatService>();
        cheats.CheatToolClick(nameof(AdsCheatPanel));
        _w.Host.Step();
        _panel = Assert.IsType<AdsCheatPanel>(cheats.OpenedCheatPanel);
    }

    private void StepUntilPriorityDone() => Assert.True(_w!.Host.StepUntil(() => _ads!.IsRemotePriorityDone, 100), "the priority was not applied");

    private string Reason(AdsType format, string implId) => _panel!.Buttons[format].Single(b => b.ImplId == implId).ReasonText;

    private bool Logged(string line) => _w!.Host.Logs.Entries.Any(e => e.Message.StartsWith(line, StringComparison.Ordinal));

    private void StepUntilLogged(string start) => Assert.True(_w!.Host.StepUntil(() => Logged(start), 400), "expected a line starting: " + start);

    /// <summary>Until this source has an ad of the format, then a frame for the panel's refresh.</summary>
    private void StepUntilReady(AdsType format, string implId)
    {
        Assert.True(_w!.Host.StepUntil(() => _ads!.Implementations.Single(i => i.ImplId == implId).IsReadyForShow(format), 400), implId + " should get its " + format);
        _w.Host.Step();
    }

    private const string NoConsent = """ "Consent": { "Required": false } """;

    public static TheoryData<string> Cases() => new()
    {
        "priority pending", "priority disables", "no priority document", "consent", "sdk starting", "sdk failed",
        "loading", "not loaded and no offers", "formats", "paused and ready", "launch hold", "full-screen ad and cooldown",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_button_says_why_its_ad_would_not_be_shown(string name)
    {
        (AdsType Format, string Source, string Text)[] expected;
        switch (name)
        {
            case "priority pending":
                // The download hangs: house ads serve, every real source waits for the document.
                Boot(null, "{" + NoConsent + "}");
                _w!.Host.StepSeconds(3);
                expected = new[]
                {
                    (AdsType.Interstitial, "Admob", "wait priority"), (AdsType.Reward, "Kidoz", "wait priority"),
                    (AdsType.Banner, "UnityAds", "wait priority"), (AdsType.Reward, "BackFill", "ready"),
                };
                break;
            case "priority disables":
                Boot("""{ "ads_priority": ["kidoz_standalone"] }""", "{" + NoConsent + "}");
                StepUntilReady(AdsType.Interstitial, "Kidoz");
                expected = new[]
                {
                    (AdsType.Interstitial, "Admob", "off by priority"), (AdsType.Reward, "UnityAds", "off by priority"),
                    (AdsType.Reward, "Kidoz", "ready"),
                };
                break;
            case "no priority document":
                // The download fails and neither a saved nor a built-in copy exists: no real source is used.
                Boot("", "{" + NoConsent + "}", builtInPriority: null, status: 500);
                StepUntilPriorityDone();
                _w!.Host.Step();
                expected = new[] { (AdsType.Interstitial, "Admob", "not in use"), (AdsType.Reward, "BackFill", "ready") };
                break;
            case "consent":
                // Consent is required and nobody answers the form: AdMob waits, the other networks do not.
                Boot(AllNetworks, """{ "Consent": { "Required": true } }""");
                StepUntilReady(AdsType.Interstitial, "Kidoz");
                expected = new[] { (AdsType.Interstitial, "Admob", "wait consent"), (AdsType.Banner, "Admob", "wait consent") };
                break;
            case "sdk starting":
                Boot(AllNetworks, """{ "Admob": { "StartSeconds": 1000 }, "Kidoz": { "StartSeconds": 1000 }, "UnityAds": { "StartSeconds": 1000 }, """ + NoConsent + "}");
                StepUntilPriorityDone();
                _w!.Host.StepSeconds(3);
                expected = new[] { (AdsType.Interstitial, "Admob", "SDK starting"), (AdsType.Reward, "Kidoz", "SDK starting"), (AdsType.Banner, "UnityAds", "SDK starting") };
                break;
            case "sdk failed":
                Boot(AllNetworks, """{ "Kidoz": { "StartFails": true }, "UnityAds": { "StartFails": true }, """ + NoConsent + "}");
                StepUntilLogged("Kidoz Initialization Failed: The service is not reachable");
                StepUntilLogged("Unity Ads Initialization Failed: ");
                _w!.Host.Step();
                expected = new[] { (AdsType.Interstitial, "Kidoz", "SDK failed"), (AdsType.Reward, "UnityAds", "SDK failed") };
                break;
            case "loading":
                Boot(AllNetworks, """{ "Admob": { "Interstitial": { "LatencySeconds": 1000 } }, "Kidoz": { "Reward": { "LatencySeconds": 1000 } }, """ + NoConsent + "}");
                StepUntilLogged("Admob - Interstitial - LoadAd");
                StepUntilLogged("Kidoz - Reward - LoadAd");
                _w!.Host.Step();
                expected = new[] { (AdsType.Interstitial, "Admob", "loading"), (AdsType.Reward, "Kidoz", "loading") };
                break;
            case "not loaded and no offers":
                // A failed Unity Ads banner is not retried; after "no offers" Kidoz does not ask again.
                Boot(AllNetworks, """{ "UnityAds": { "Banner": { "FillRate": 0 } }, "Kidoz": { "Interstitial": { "LoadSchedule": ["noOffers"] } }, """ + NoConsent + "}");
                StepUntilLogged("UnityAds - Banner - OnLoadFailed: 'No fill'");
                StepUntilLogged("Kidoz - Interstitial - OnNoOffers: 'No offers for this device'");
                _w!.Host.StepSeconds(20);
                expected = new[] { (AdsType.Banner, "UnityAds", "not loaded"), (AdsType.Interstitial, "Kidoz", "no offers") };
                break;
            case "formats":
                // The game starts no rewarded interstitial; two networks have neither it nor app-open ads;
                // the store settings switch AdMob's app-open ads off.
                Boot(AllNetworks, "{" + NoConsent + "}", appOpen: false);
                StepUntilReady(AdsType.Interstitial, "Admob");
                expected = new[]
                {
                    (AdsType.RewardedInterstitial, "Admob", "not requested"), (AdsType.RewardedInterstitial, "BackFill", "not requested"),
                    (AdsType.RewardedInterstitial, "UnityAds", "no such format"), (AdsType.AppOpen, "Kidoz", "no such format"),
                    (AdsType.AppOpen, "Admob", "off in config"),
                };
                break;
            case "paused and ready":
                // The game has not yet given its permission for banners.
                Boot(AllNetworks, "{" + NoConsent + "}");
                StepUntilReady(AdsType.Banner, "Admob");
                StepUntilReady(AdsType.Reward, "Admob");
                expected = new[]
                {
                    (AdsType.Banner, "Admob", "paused: game permission"), (AdsType.Banner, "BackFill", "paused: game permission"),
                    (AdsType.Reward, "Admob", "ready"),
                };
                break;
            case "launch hold":
                // For the first 30 s (the cooldown) of a run no interstitial is shown and app-open ads are paused.
                Boot(AllNetworks, "{" + NoConsent + "}");
                StepUntilReady(AdsType.Interstitial, "Kidoz");
                var holdLeft = "launch hold " + (int)Math.Ceiling(30 - _w!.Host.World.Clock.RealTime) + "s";
                Assert.StartsWith("launch hold 2", holdLeft);
                expected = new[]
                {
                    (AdsType.Interstitial, "Kidoz", holdLeft), (AdsType.AppOpen, "BackFill", "paused: launch hold"),
                    (AdsType.Reward, "Kidoz", "ready"),
                };
                break;
            case "full-screen ad and cooldown":
                Boot(AllNetworks, "{" + NoConsent + "}");
                StepUntilReady(AdsType.Interstitial, "Admob");
                StepUntilReady(AdsType.Reward, "Kidoz");
                // Past the start-of-run hold, as a tester's tool ends it.
                _ads!.EndLaunchHold();
                var closedAt = double.NaN;
                _ads!.ShowInterstitial(() => closedAt = _w!.Host.World.Clock.RealTime);
                // Handed to the SDK; its "opened" comes through the main-thread queue in a later frame.
                _panel!.UpdateButtons();
                Assert.Equal("opening", Reason(AdsType.Interstitial, "Admob"));
                _w!.Host.Step(3);
                // While AdMob's interstitial is up, the other full-screen formats are held by it.
                Assert.Equal("on screen", Reason(AdsType.Interstitial, "Admob"));
                Assert.Equal("paused: full-screen ad", Reason(AdsType.Reward, "Kidoz"));
                _sim!.Screen.FullScreen!.End(true);
                StepUntilReady(AdsType.Interstitial, "Kidoz");
                _w.Host.StepSeconds(5);
                // 30 s from the close, counted in whole seconds rounded up.
                var cooldown = "cooldown " + (int)Math.Ceiling(30 - (_w.Host.World.Clock.RealTime - closedAt)) + "s";
                Assert.StartsWith("cooldown 2", cooldown);
                expected = new[]
                {
                    (AdsType.Interstitial, "Kidoz", cooldown), (AdsType.Interstitial, "BackFill", cooldown),
                    (AdsType.Reward, "Kidoz", "ready"),
                };
                break;
            default:
                throw new ArgumentException(name);
        }

        foreach (var (format, source, text) in expected)
        {
            Assert.True(text == Reason(format, source), $"{format} of {source}: expected \"{text}\", got \"{Reason(format, source)}\"");
        }
    }

    [Fact]
    public void A_failed_load_counts_the_seconds_to_its_reload_down_and_then_loads_again()
    {
        // AdMob's first interstitial load fails after its 1 s latency; the error delay is 15 s.
        Boot(AllNetworks, """{ "Admob": { "Interstitial": { "LoadSchedule": ["error", "fill"], "LatencySeconds": 1 } }, """ + NoConsent + "}");
        _ads!.EndLaunchHold();
        StepUntilLogged("Admob - Interstitial - OnLoadFail: 'No fill'");
        _w!.Host.Step();
        Assert.Equal("reload in 15s", Reason(AdsType.Interstitial, "Admob"));

        _w.Host.StepSeconds(5);
        Assert.Equal("reload in 10s", Reason(AdsType.Interstitial, "Admob"));
        _w.Host.StepSeconds(9.5);
        Assert.Equal("reload in 1s", Reason(AdsType.Interstitial, "Admob"));

        // The reload starts, loads for its latency, and the button goes ready.
        _w.Host.StepSeconds(0.5);
        Assert.Equal("loading", Reason(AdsType.Interstitial, "Admob"));
        StepUntilReady(AdsType.Interstitial, "Admob");
        Assert.Equal("ready", Reason(AdsType.Interstitial, "Admob"));
    }

    [Fact]
    public void An_unchanged_state_writes_no_new_text_and_a_changed_one_writes_each_text_once()
    {
        Boot(AllNetworks, "{" + NoConsent + "}");
        // The start-of-run hold would count down; a steady state has none.
        _ads!.EndLaunchHold();
        StepUntilReady(AdsType.Interstitial, "Admob");
        StepUntilReady(AdsType.Interstitial, "Kidoz");
        StepUntilReady(AdsType.Interstitial, "UnityAds");
        _w!.Host.StepSeconds(3);
        var texts = _panel!.ReasonTexts.Count;
        var shown = _panel.Buttons.Values.SelectMany(b => b).Select(b => b.ReasonText).ToList();

        _w.Host.StepSeconds(1);
        Assert.Equal(texts, _panel.ReasonTexts.Count);
        var again = _panel.Buttons.Values.SelectMany(b => b).Select(b => b.ReasonText).ToList();
        Assert.All(shown.Zip(again), p => Assert.Same(p.First, p.Second));
        // One text per distinct reason, shared by every button that shows it.
        Assert.All(shown.GroupBy(t => t), g => Assert.All(g, t => Assert.Same(g.First(), t)));
    }
}
