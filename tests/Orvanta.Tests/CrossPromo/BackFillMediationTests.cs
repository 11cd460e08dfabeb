/*
 * Plays one interstitial from failed loads to the closing callback, using the real set builder on
 * top of simulated networks that never fill. Once each network has logged a failed load, only the
 * backfill can serve, and it shows a cross promotion window drawn by the game. The test steps game
 * time itself, so the loads, the cooldown and the advert's duration all pass in a fixed order. The
 * callback records the state at the moment it runs, which lets the test check what has already
 * been undone by then.
 */
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Audio;
using Orvanta.Platform;

namespace Orvanta.Tests.CrossPromo;

/// <summary>The Google Play set over the simulated networks with the backfill at its end.</summary>
public sealed class BackFillMediationTests : IDisposable
{
    private const string Config = """
        {
          "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": {
            "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 30,
            "Admob_idInterstitial": "admob-int", "Admob_idReward": "admob-rew", "Admob_idBanner": "admob-ban",
            "Admob_idAppopen": "admob-ao", "Admob_useAppOpen": true,
            "UnityAds_gameId": "g1", "UnityAds_idInterstitial": "ua-int", "UnityAds_idReward": "ua-rew", "UnityAds_idBanner": "ua-ban",
            "Kidoz_publisherId": "p1", "Kidoz_securityToken": "t1"
          } },
          "CrossPromoConfig": { "AvailableCrossPromos": { "STORE_GOOGLEPLAY": ["com.pelvuno.cupcakebakery"] } }
        }
        """;

    /// <summary>
    /// A fill rate of 0 makes every load fail for each format. The UnityAds placement ids have to
    /// match those in Config, because they tell the simulation which format each id belongs to.
    /// </summary>
    private const string EveryNetworkFails = """
        {
          "Admob": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 }, "AppOpen": { "FillRate": 0 } },
          "UnityAds": { "Placements": { "ua-int": "Interstitial", "ua-rew": "Reward", "ua-ban": "Banner" },
                        "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Kidoz": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Consent": { "Required": false }
        }
        """;

    /// <summary>
    /// Assigned as soon as the world has started, so Dispose also cleans up after a failed
    /// assertion; it stays null if starting throws.
    /// </summary>
    private HouseAdsWorld? _w;

    public void Dispose() => _w?.Dispose();

    [Fact]
    public void With_every_network_failing_the_backfill_serves_the_interstitial_and_the_callback_comes_once()
    {
        // The priority puts Kidoz ahead of UnityAds and does not mention the backfill, which is
        // still expected at the end of the list.
        var w = _w = HouseAdsWorld.Start(Config, simulation: EveryNetworkFails, setBuilder: _ => new AdsImplementationsSetBuilder(),
            priority: """{ "ads_priority": ["admob", "kidoz_standalone", "unityads_standalone"] }""");
        var host = w.Host;
        var ads = w.Ads;

        Assert.Equal(new[] { "Admob", "Kidoz", "UnityAds", "BackFill" }, ads.Implementations.Select(i => i.ImplId));
        bool Failed(string network) => host.Logs.Entries.Any(e => e.Message.StartsWith(network + " - Interstitial - OnLoadFail: ", StringComparison.Ordinal));
        // Waits for the failures rather than a fixed time; if they do not come within the limit,
        // the message prints the whole log.
        Assert.True(host.StepUntil(() => Failed("Admob") && Failed("Kidoz") && Failed("UnityAds"), 200),
            "every network should have failed a load:\n" + string.Join("\n", host.Logs.Entries.Select(e => e.Message)));
        Assert.Equal(1, ads.GetPriority(w.Source));
        // The two questions differ only in the backfill: no network has an advert, yet one can be
        // shown.
        Assert.False(ads.IsReadyForShow_RealAd(AdsType.Interstitial));
        Assert.True(ads.IsReadyForShow(AdsType.Interstitial));

        host.StepSeconds(ads.StoreConfig.InterstitialColdownSeconds); // no interstitial right after launch
        var calls = new List<(bool onMain, bool fullscreenEnded, bool soundBack)>();
        // The values are taken inside the callback, because checking them afterwards could not
        // show that the window was gone and the sound back before the game was told.
        ads.ShowInterstitial(() => calls.Add((host.World.IsMainThread, !ads.IsAnyFullscreenAdsShowing(), !AudioSystem.For(host.World).Paused)));
        host.Step();
        var window = w.FullScreen(AdsType.Interstitial);
        Assert.True(window.IsShown);
        Assert.Equal("com.pelvuno.cupcakebakery", window.crossPromoAppConfig!.AppId);
        Assert.Equal("Cupcake Bakery: Sweet Chef", window._appNameText!.text);
        // Nothing is on the simulated SDK's screen, so the advert showing is the game's own window
        // and not a network's.
        Assert.Null(SdkSimulation.Current.Screen.FullScreen);
        Assert.True(ads.IsAnyFullscreenAdsShowing());
        Assert.True(AudioSystem.For(host.World).Paused);

        host.StepSeconds(CrossPromoAdsWindowFullScreen.INTERSTITIAL_TIME + 1);
        // Running past the full advert time is not enough: the callback waits for the close
        // button.
        Assert.Empty(calls);
        host.Click("CrossPromoClose");

        // Comparing the whole list checks two things together: exactly one call, with all three
        // conditions true.
        Assert.Equal(new[] { (true, true, true) }, calls);
        Assert.False(window.IsShown);
        // Further game time passes to catch a late second callback.
        host.StepSeconds(30);
        Assert.Single(calls);
    }
}
