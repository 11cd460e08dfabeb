/*
 * Builds the small surroundings in which a single network adapter can be tested without the whole
 * game. The constructor merges a test's simulation settings over the base ones, starts a simulated
 * world with them, and fills a container with the services an adapter resolves. Tests pass
 * Container to an adapter, step time through W, steer the networks through Sim and read the log
 * with Count and Has. The world owns the simulation, so disposing this object ends both.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Json;
using Orvanta.Engine.Services;
using Orvanta.Platform;
using Orvanta.Tests.Platform;

namespace Orvanta.Tests.Networks;

/// <summary>
/// A simulated world with a small container (configuration, routine player, recording executor), as
/// the adapters find them in the game. The store settings keep the default delays (1 s, 15 s).
/// </summary>
internal sealed class NetworkWorld : IDisposable
{
    /// <summary>
    /// Each id here must match what the simulation expects: the UnityAds ids are the keys of
    /// Placements in BaseSettings.
    /// </summary>
    public const string DefaultStore = """
        {
          "Admob_idInterstitial": "admob-int", "Admob_idReward": "admob-rew", "Admob_idRewardInterstitial": "admob-ri",
          "Admob_idBanner": "admob-ban", "Admob_idAppopen": "admob-ao", "Admob_useAppOpen": true,
          "UnityAds_gameId": "g1", "UnityAds_idInterstitial": "ua-int", "UnityAds_idReward": "ua-rew", "UnityAds_idBanner": "ua-ban",
          "Kidoz_publisherId": "p1", "Kidoz_securityToken": "t1"
        }
        """;

    /// <summary>Placements of the default store, consent not required; latencies of the record defaults (1 s).</summary>
    public const string BaseSettings = """
        "UnityAds": { "Placements": { "ua-int": "Interstitial", "ua-rew": "Reward", "ua-ban": "Banner" } },
        "Consent": { "Required": false }
        """;

    /// <summary>
    /// Settings are object members without outer braces, and an empty string is valid. The store
    /// text is a complete JSON object.
    /// </summary>
    public NetworkWorld(string settings = "", string store = DefaultStore)
    {
        var merged = (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse("{" + BaseSettings + "}")!;
        // Merges into the base object member by member. A test that passes only "UnityAds": {
        // "StartNotifies": false } therefore keeps the base Placements, without which its units
        // could not load.
        AdNetworkSimulationSettings.Merge(merged, (System.Text.Json.Nodes.JsonObject)System.Text.Json.Nodes.JsonNode.Parse("{" + settings + "}")!);
        W = new SimulatedWorld(merged.ToJsonString());
        var config = new AppConfig();
        config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY] = JsonRecords.Deserialize<MobileStoreConfig>(store);
        Config = config;
        Container = new Container();
        // Bound under its interfaces as well, so adapters can ask for IAppConfigProvider.
        Container.Bind<StaticConfigProvider>().AsSelfAndInterfaces().FromInstance(new StaticConfigProvider(config));
        Container.Bind<GlobalCoroutinePlayer>().AsSelf().FromInstance(W.Player);
        Container.Bind<IMainThreadExecutor>().AsSelf().FromInstance(W.Executor);
        Container.Build();
    }

    public SimulatedWorld W { get; }

    public SdkSimulation Sim => W.Sim;

    public AppConfig Config { get; }

    public Container Container { get; }

    public static readonly List<AdsType> AllFormats = new() { AdsType.Interstitial, AdsType.Banner, AdsType.Reward, AdsType.AppOpen, AdsType.RewardedInterstitial };

    /// <summary>
    /// Compares whole lines, so a text that is only part of a longer line is not counted.
    /// </summary>
    public int Count(string line) => W.Lines.Count(l => l == line);

    public bool Has(string line) => W.Lines.Contains(line);

    /// <summary>Lets the consent SDK allow ad requests (one successful information update).</summary>
    public void AllowAdRequests()
    {
        // The callback is ignored because the wait below checks the outcome itself, and fails the
        // test if consent does not arrive within 5 s.
        Sim.Consent.Update(new ConsentRequestParameters(), _ => { });
        W.StepUntil(() => Sim.Consent.CanRequestAds(), 5, "consent should allow ad requests");
    }

    public void Dispose() => W.Dispose();

    private sealed class StaticConfigProvider : IAppConfigProvider
    {
        public StaticConfigProvider(AppConfig config) => AppConfig = config;

        public AppConfig AppConfig { get; }

        public bool IsLoaded => true;
    }
}
