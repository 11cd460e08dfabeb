using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Services;
using Orvanta.Platform;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.CrossPromo;

/// <summary>
/// The real composition root with house-ad sources only, over a copy of the shipped promoted apps and
/// interface sprites that a test may change before start-up. Frames last a quarter second (from
/// <see cref="AdsWorld"/>), so hold times come out in whole frames.
/// </summary>
internal sealed class HouseAdsWorld : IDisposable
{
    public const string PonyPals = "com.pelvuno.ponypals";
    public const string CupcakeBakery = "com.pelvuno.cupcakebakery";
    public const string MermaidSalon = "com.pelvuno.mermaidsalon";

    /// <summary>A store that promotes <paramref name="promos"/> (JSON of the AvailableCrossPromos map) with no interstitial cooldown.</summary>
    public static string Config(string promos = $$"""{ "STORE_GOOGLEPLAY": ["{{PonyPals}}"] }""", bool skippableReward = false) => $$"""
        {
          "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": {
            "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 0, "BackFill_skippableReward": {{(skippableReward ? "true" : "false")}}
          } },
          "CrossPromoConfig": { "AvailableCrossPromos": {{promos}} }
        }
        """;

    private const string NoConsentForm = """{ "Consent": { "Required": false } }""";

    private HouseAdsWorld(AdsWorld w)
    {
        W = w;
    }

    public AdsWorld W { get; }

    public HeadlessHost Host => W.Host;

    public AdsService Ads { get; private set; } = null!;

    public Container Container { get; private set; } = null!;

    public CrossPromoAdsView View { get; private set; } = null!;

    public IAdsImplementation Source { get; private set; } = null!;

    public string Resources => Path.Combine(W.Root, "resources");

    public string BackFill => Path.Combine(Resources, "AppConfig", "BackFill");

    /// <summary>
    /// Copies the material, lets <paramref name="prepare"/> change it, then starts the game with one
    /// house-ad source (the backfill, or the cross-promotion twin) and lifts the game's banner hold.
    /// </summary>
    public static HouseAdsWorld Start(string? config = null, Action<HouseAdsWorld>? prepare = null,
        string locale = "en-US", bool crossPromo = false, bool allowBanners = true, string? simulation = null,
        Func<CrossPromoAdsView?, IAdsImplementationsSetBuilder>? setBuilder = null, string priority = """{ "ads_priority": [] }""")
    {
        var w = new HouseAdsWorld(AdsWorld.Start(Array.Empty<IAdsImplementation>(), priority, config ?? Config(), start: false));
        CopyShipped(w.Resources, Path.Combine("AppConfig", "BackFill"));
        CopyShipped(w.Resources, Path.Combine("Sprites", "UI"));
        w.Host.Device.Locale = locale;
        prepare?.Invoke(w);
        // No consent form: it would lie over the house ads and take the presses.
        SdkSimulation.Install(w.Host.World, AdNetworkSimulationSettings.Parse(simulation ?? NoConsentForm), w.W.DataDir);

        var builder = new HouseAdsSetBuilder(view => crossPromo ? new CrossPromoImplementation(view) : new BackFillImplementation(view), setBuilder);
        w.Container = GameBootstrap.Start(w.Host.World, new GameBootstrapSettings(new DataFolder(w.W.DataDir)) { AdsImplementationsSetBuilder = builder });
        w.Ads = w.Container.Resolve<AdsService>();
        w.Source = w.Ads.Implementations.OfType<HouseAdsImplementation>().Single();
        w.View = builder.View ?? throw new InvalidOperationException("The composition root gave the set builder no house-ad view.");
        if (!w.Host.StepUntil(() => w.Ads.IsRemotePriorityDone, 100))
        {
            throw new InvalidOperationException("The priority was not applied:\n" + string.Join("\n", w.Host.Logs.Entries.Select(e => e.Level + " " + e.Message)));
        }
        if (allowBanners)
        {
            w.Ads.ShowBanners();
        }

        return w;
    }

    /// <summary>The copy of the view that the service owns (the template's was destroyed).</summary>
    public CrossPromoAdsWindowFullScreen FullScreen(AdsType adsType) =>
        View._adsWindows.OfType<CrossPromoAdsWindowFullScreen>().Single(x => x.AdsType == adsType);

    public CrossPromoAdsWindowBanner TopBanner => View._adsWindows.OfType<CrossPromoAdsWindowBanner>().Single(b => b.Name == CrossPromoAdsLayout.TopBannerName);

    public bool Has(string line) => Host.Logs.Contains(line);

    public static void CopyShipped(string resources, string folder)
    {
        var from = Path.Combine(AppContext.BaseDirectory, "resources", folder);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(resources, folder, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to, overwrite: true);
        }
    }

    public void Dispose()
    {
        SdkSimulation.Uninstall();
        W.Dispose();
    }

    /// <summary>One house-ad source on the view, or the sources of another builder (the game's own set) given the view.</summary>
    private sealed class HouseAdsSetBuilder : IAdsImplementationsSetBuilder
    {
        private readonly Func<CrossPromoAdsView?, IAdsImplementation> _make;
        private readonly Func<CrossPromoAdsView?, IAdsImplementationsSetBuilder>? _other;

        public HouseAdsSetBuilder(Func<CrossPromoAdsView?, IAdsImplementation> make, Func<CrossPromoAdsView?, IAdsImplementationsSetBuilder>? other)
        {
            _make = make;
            _other = other;
        }

        public CrossPromoAdsView? View { get; private set; }

        public List<IAdsImplementation> Build(Component? crossPromoAdsView, Container diContainer)
        {
            View = crossPromoAdsView as CrossPromoAdsView;
            return _other != null ? _other(View).Build(crossPromoAdsView, diContainer) : new List<IAdsImplementation> { _make(View) };
        }
    }
}
