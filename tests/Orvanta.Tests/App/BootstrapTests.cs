/*
 * Starts the whole game on a headless host and checks how its services are wired. Most tests let
 * AdsWorld.Start do the bootstrapping, then compare the objects in the persistent scene with what
 * the container resolves. Others follow the services across a scene change, refuse a second start,
 * and check which host the ad priority request goes to. That last test holds the automatic start
 * back and calls GameBootstrap.Start itself, since a world accepts only one start.
 */
using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.Consent;
using LumoSubmodules.LumoCommon.ExternalCmds;
using Orvanta.Engine.Logging;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.App;

public class BootstrapTests
{
    [Fact]
    public void Eager_services_are_made_in_order_in_the_kept_scene_and_the_lazy_ones_on_request()
    {
        var house = new FakeHouseAdSource();
        using var w = AdsWorld.Start(new IAdsImplementation[] { house }, """{ "ads_priority": [] }""");
        // Copied into a list before anything is resolved, so it shows what starting alone created.
        // Resolving the bridge further down adds another root.
        var kept = w.Host.World.Scenes.Persistent.Roots.Select(r => r.Name).ToList();

        // The consent service asks for the dispatcher and the routine player while it is made; the debug
        // tools come fourth, before the focus events; the bridge waits for a request.
        Assert.Equal(new[] { "ProjectContext", "AdsService", "MainThreadDispatcher", "GlobalCoroutinePlayer", "CheatService", "ApplicationEventService" }, kept);
        Assert.Same(w.Container.Resolve<CheatService>(), w.Host.World.Scenes.Persistent.Roots.Single(r => r.Name == "CheatService").GetComponent<CheatService>());
        Assert.Same(w.Container.Resolve<ConsentService>(), w.Container.Resolve<IConsentService>());
        Assert.Same(w.Ads, w.Container.Resolve<IAdsService>());
        Assert.Same(w.Ads, w.Container.Resolve<IAdsDebugInfo>());
        Assert.Same(w.Container.Resolve<AppConfigProvider>(), w.Container.Resolve<IAppConfigProvider>());
        Assert.True(w.Container.Resolve<ISignalService>().IsSignalExists);
        // The priority list is empty, yet the house source is still initialized, once and with the
        // four ad types in this order.
        Assert.Equal(new[] { AdsType.Interstitial, AdsType.Banner, AdsType.Reward, AdsType.AppOpen }, house.InitedWith);
        Assert.Equal(1, house.InitCount);

        var dispatcher = w.Container.Resolve<IMainThreadExecutor>();
        // This first request creates the bridge, which is why ExternalCmdsService appears as the
        // last root below. The dispatcher existed already, so resolving it adds none.
        var bridge = w.Container.Resolve<IExternalCmdsService>();
        Assert.IsType<MainThreadDispatcher>(dispatcher);
        Assert.IsType<ExternalCmdsService>(bridge);
        Assert.Same(dispatcher, w.Container.Resolve<IMainThreadExecutor>());
        Assert.Equal(new[] { "ProjectContext", "AdsService", "MainThreadDispatcher", "GlobalCoroutinePlayer", "CheatService", "ApplicationEventService", "ExternalCmdsService" },
            w.Host.World.Scenes.Persistent.Roots.Select(r => r.Name));

        // Only the copies of the templates live on.
        w.Host.Step();
        // Inactive objects are searched too, so a template left behind would raise the count to
        // two even if it were switched off.
        Assert.Single(w.Host.World.FindComponents<AdsService>(includeInactive: true));
        Assert.Single(w.Host.World.FindComponents<CheatService>(includeInactive: true));
    }

    [Fact]
    public void Services_outlive_scene_changes_and_reach_scene_components_by_injection()
    {
        using var w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), """{ "ads_priority": [] }""");
        Probe? probe = null;
        // The probe is created by the scene's own builder and nothing here assigns its field, so a
        // filled field proves that injection reaches components made after a scene change.
        w.Host.World.Scenes.Register("Next", ctx => probe = w.Host.World.CreateObject("probe").AddComponent<Probe>());
        w.Host.LoadScene("Next");
        Assert.Same(w.Ads, probe!.ads);
        Assert.Same(w.Ads, w.Host.World.FindComponent<AdsService>());

        var executor = w.Container.Resolve<IMainThreadExecutor>();
        var ran = 0;
        var worker = new Thread(() => executor.ExecuteInMainThread(() => ran++));
        worker.Start();
        // Joining first makes sure the action has been handed over before the host steps. The
        // expected count of 1 after two steps shows that it isn't repeated.
        worker.Join();
        w.Host.Step(2);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_second_start_on_the_same_world_is_refused()
    {
        using var w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), """{ "ads_priority": [] }""");
        // AdsWorld.Start has already started this world, so fresh settings don't help: the second
        // start throws. A repeated Init, below, is milder and only logs an error.
        Assert.Throws<InvalidOperationException>(() => GameBootstrap.Start(w.Host.World, new GameBootstrapSettings(new DataFolder(w.DataDir))));
        w.Ads.Init(new List<AdsType> { AdsType.Banner });
        Assert.True(w.Host.Logs.Contains(LogLevel.Error, "AdsService: Init was called again; the mediation is already running"));
    }

    /// <summary>
    /// The command line wins over the configuration, as in the third row. A bare host gets https,
    /// and a trailing slash is dropped. A file address, or one with a path and query, is rejected
    /// and the default host is used.
    /// </summary>
    [Theory]
    [InlineData(null, null, "https://static.pelvuno.example")]
    [InlineData("cdn.pelvuno.example", null, "https://cdn.pelvuno.example")]
    [InlineData("cdn.pelvuno.example", "http://127.0.0.1:8123", "http://127.0.0.1:8123")]
    [InlineData(null, "https://mirror.pelvuno.example:8443/", "https://mirror.pelvuno.example:8443")]
    [InlineData("file:///etc/passwd", null, "https://static.pelvuno.example")]
    [InlineData(null, "https://host.example/other/path?x=1", "https://static.pelvuno.example")]
    public void Priority_host_comes_from_the_command_line_then_the_configuration_then_the_default(string? configured, string? commandLine, string expected)
    {
        // The key is spliced in just before "AppId", so this relies on the default configuration
        // containing that text.
        var config = configured == null
            ? AdsWorld.DefaultConfig
            : AdsWorld.DefaultConfig.Replace("\"AppId\"", $"\"RemotePriorityHost\": \"{configured}\", \"AppId\"");
        // Start is held back so the settings below can carry the command-line host.
        using var w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), """{ "ads_priority": [] }""", config, start: false);
        var settings = new GameBootstrapSettings(new DataFolder(w.DataDir)) { RemotePriorityHost = commandLine };
        GameBootstrap.Start(w.Host.World, settings);
        w.Host.Step(2);
        Assert.Equal(expected + "/ads/ads.php?id=com.pelvuno.orvanta&store=gp", Assert.Single(w.Http.Urls));
        // True for the last two rows only. Comparing for equality also demands that the four
        // accepted rows log no such error.
        var bad = (configured ?? "").StartsWith("file:") || (commandLine ?? "").Contains("/other/");
        Assert.Equal(bad, w.Host.Logs.Lines(LogLevel.Error).Any(l => l.Contains("is not a host address")));
    }

    private sealed class Probe : Orvanta.Engine.Component
    {
        [Orvanta.Engine.Services.Inject] public IAdsService? ads;
    }
}
