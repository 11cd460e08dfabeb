using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Services;

namespace Orvanta.Tests.Ads;

/// <summary>
/// A headless world started through the real composition root, with scripted sources, a configuration
/// and a priority document chosen by the test. Frames last a quarter second, an exact binary fraction,
/// so timer arithmetic in the tests is exact.
/// </summary>
public sealed class AdsWorld : IDisposable
{
    public const string DefaultConfig = """
        {
          "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": {
            "STORE_GOOGLEPLAY": { "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 30, "Admob_appIdKey": "x" }
          }
        }
        """;

    private AdsWorld(string root, HeadlessHost host)
    {
        Root = root;
        Host = host;
    }

    public string Root { get; }

    public HeadlessHost Host { get; }

    public ScriptedHttp Http { get; } = new();

    public bool AudioPaused => Host.World.Audio().Paused;

    public Container Container { get; private set; } = null!;

    public AdsService Ads { get; private set; } = null!;

    public string DataDir => Path.Combine(Root, "data");

    /// <summary>
    /// Starts the game with <paramref name="sources"/>. <paramref name="downloaded"/> is the body the
    /// priority endpoint answers with at once; null holds the download until <see cref="ScriptedHttp.Release"/>.
    /// </summary>
    public static AdsWorld Start(IAdsImplementation[] sources, string? downloaded, string? config = DefaultConfig,
        string? builtInPriority = """{ "ads_priority": [] }""", bool start = true)
    {
        var root = Path.Combine(Path.GetTempPath(), "orvanta-ads-" + Guid.NewGuid().ToString("N"));
        var resources = Path.Combine(root, "resources");
        Directory.CreateDirectory(Path.Combine(resources, "AppConfig"));
        Directory.CreateDirectory(Path.Combine(resources, "RemotePriority"));
        // The simulated SDKs (consent among them) read their behaviour from the shipped file.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "resources", "AdNetworkSimulation.json"), Path.Combine(resources, "AdNetworkSimulation.json"));
        if (config != null)
        {
            File.WriteAllText(Path.Combine(resources, "AppConfig", "com.pelvuno.orvanta.json"), config);
        }

        if (builtInPriority != null)
        {
            File.WriteAllText(Path.Combine(resources, "RemotePriority", "remotePriority_gp.json"), builtInPriority);
        }

        LumoSubmodules.LumoCommon.MainThreadDispatcher.ClearQueue();
        var host = new HeadlessHost(frameSeconds: 0.25f, resourcesDir: resources);
        var world = new AdsWorld(root, host);
        host.World.Http = world.Http;
        world.Http.Body = downloaded;
        if (start)
        {
            world.Boot(sources);
        }

        return world;
    }

    public void Boot(IAdsImplementation[] sources)
    {
        var settings = new GameBootstrapSettings(new DataFolder(DataDir))
        {
            AdsImplementationsSetBuilder = new FakeSetBuilder(sources),
        };
        Container = GameBootstrap.Start(Host.World, settings);
        Ads = Container.Resolve<AdsService>();
    }

    /// <summary>Runs frames until the priority decision is in (one frame's wait, then the answer).</summary>
    public void StepUntilPriorityDone() => Assert.True(Host.StepUntil(() => Ads.IsRemotePriorityDone, 100), "the priority was not applied");

    /// <summary>Lets the start of the run's hold on full-screen ads run out (the interstitial cooldown, in real time).</summary>
    public void StepPastLaunchHold()
    {
        Host.StepSeconds(Ads.StoreConfig.InterstitialColdownSeconds);
        Assert.False(Ads.IsLaunchHoldActive());
    }

    public void Dispose()
    {
        Host.Dispose();
        RemotePriorityUriProvider.ResetEndpointHost();
        RemotePriorityAndDisabling.Inst.DataFolder = null;
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
