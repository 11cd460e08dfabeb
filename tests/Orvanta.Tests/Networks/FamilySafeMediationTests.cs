/*
 * Runs the real bootstrap on the shipped configuration and checks what reaches the simulated
 * screen. Each test calls Boot, which builds the world, copies the house ads' files, installs the
 * simulated SDKs, starts the game and waits until each source in use has a banner. The tests then
 * drive the ads service, focus changes and full-screen endings, stepping frames in between because
 * effects are read from the screen after a step. They guard three rules: one banner at a time, a
 * quiet period after launch, and children's settings that a priority document cannot weaken.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Logging;
using Orvanta.Platform;
using Orvanta.Tests.Ads;
using Orvanta.Tests.CrossPromo;

namespace Orvanta.Tests.Networks;

/// <summary>
/// The real composition root over the shipped configuration and the Google Play source set, every
/// simulated network filling every request and the house ads' material in place: what a child's run
/// really meets. Frames last a quarter second.
/// </summary>
public sealed class FamilySafeMediationTests : IDisposable
{
    /// <summary>
    /// Fill rates of 1 remove chance from the loads, and consent is not required, so a missing ad
    /// in a test comes from the service's own rules and not from an empty network.
    /// </summary>
    private const string EverySourceFills = """
        {
          "Admob": { "StartSeconds": 0, "Interstitial": { "FillRate": 1 }, "Reward": { "FillRate": 1 }, "Banner": { "FillRate": 1 }, "AppOpen": { "FillRate": 1 } },
          "UnityAds": {
            "Placements": { "Interstitial_Android": "Interstitial", "Rewarded_Android": "Reward", "Banner_Android": "Banner" },
            "Interstitial": { "FillRate": 1 }, "Reward": { "FillRate": 1 }, "Banner": { "FillRate": 1 }
          },
          "Kidoz": { "Interstitial": { "FillRate": 1 }, "Reward": { "FillRate": 1 }, "Banner": { "FillRate": 1 } },
          "Consent": { "Required": false }
        }
        """;

    private const string AllNetworks = """{ "ads_priority": ["admob", "unityads_standalone", "kidoz_standalone"] }""";

    private AdsWorld? _w;

    public void Dispose()
    {
        // The simulation is uninstalled while its world still exists, and the world goes
        // afterwards. The null check covers a test that fails before Boot has assigned the field.
        SdkSimulation.Uninstall();
        _w?.Dispose();
    }

    /// <summary>
    /// Read from the test output folder, so the tests see the configuration as it ships; a change
    /// to that file can change their results.
    /// </summary>
    private static string ShippedConfig => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "AppConfig", "com.pelvuno.orvanta.json"));

    /// <summary>
    /// Returns a started service with its banners loaded. The atStart callback runs before the
    /// first wait, which lets a test ask for something while no source may be ready yet. A null
    /// config means the shipped one.
    /// </summary>
    private (AdsService ads, SdkSimulation sim) Boot(string priority, string? config = null, Action<AdsService>? atStart = null)
    {
        // The world gets no implementations and is not started here, because GameBootstrap below
        // builds the real set and starts the game.
        _w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), priority, config ?? ShippedConfig, start: false);
        var resources = Path.Combine(_w.Root, "resources");
        // The house ads load their configuration and sprites from the world's own resources
        // folder, so both must be copied before the bootstrap runs.
        HouseAdsWorld.CopyShipped(resources, Path.Combine("AppConfig", "BackFill"));
        HouseAdsWorld.CopyShipped(resources, Path.Combine("Sprites", "UI"));
        var sim = SdkSimulation.Install(_w.Host.World, AdNetworkSimulationSettings.Parse(EverySourceFills), _w.DataDir);
        var container = GameBootstrap.Start(_w.Host.World, new GameBootstrapSettings(new DataFolder(_w.DataDir))
        {
            AdsImplementationsSetBuilder = new AdsImplementationsSetBuilder(),
        });
        var ads = container.Resolve<AdsService>();
        atStart?.Invoke(ads);
        // Waits for the priority document too, since it decides which implementations count as
        // used; readiness alone could be judged on the set before it was applied.
        Assert.True(_w.Host.StepUntil(() => ads.IsRemotePriorityDone && ads.UsedImplementations.All(i => i.IsReadyForShow(AdsType.Banner)), 200),
            "every source in use, the house ad's too, should have a banner ready");
        return (ads, sim);
    }

    /// <summary>
    /// Network banners live on the simulated screen and house banners are components in the world,
    /// so both are counted; either count alone would miss an overlap between the two kinds.
    /// </summary>
    private int BannersOnScreen(SdkSimulation sim) =>
        sim.Screen.Banners.Count(b => b.Visible)
        + _w!.Host.World.FindComponents<CrossPromoAdsWindowBanner>().Count(b => b.IsShown);

    [Theory]
    [InlineData(true)] // the house banner first, swapped for a network's at the next check
    [InlineData(false)]
    public void Never_two_banners_on_screen_with_every_source_ready_through_swaps_pauses_and_full_screen_ads(bool bannersFromTheStart)
    {
        var most = 0;
        var framesWithOne = 0;
        var (ads, sim) = Boot(AllNetworks, atStart: a =>
        {
            if (bannersFromTheStart)
            {
                // Asked before the networks have loaded, so the house banner can come up first and
                // later has to give way.
                a.ShowBanners();
            }
        });
        var host = _w!.Host;
        // Samples after each single frame, so even an overlap lasting one frame raises the
        // maximum.
        void Watch(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                host.Step();
                var n = BannersOnScreen(sim);
                most = Math.Max(most, n);
                framesWithOne += n == 1 ? 1 : 0;
            }
        }

        // In the first case this repeats the earlier request, which must not add a second banner.
        ads.ShowBanners();
        // At four frames a second this is 280 frames.
        Watch(4 * 70); // two re-selections of 30 s
        for (var round = 0; round < 3; round++)
        {
            ads.HideBanners();
            Watch(8);
            ads.ShowBanners();
            Watch(8);
            ads.ShowReward(null);
            Watch(8);
            // Ends the reward if one is on screen, then leaves and re-enters the game at once, so
            // a close and a return to the foreground fall together.
            sim.Screen.FullScreen?.End(true);
            host.SetFocus(false);
            host.SetFocus(true);
            // 140 frames, or 35 s, long enough for one more 30 s re-selection in each round.
            Watch(4 * 35);
        }

        // Equality with 1 proves both that there were never two and that a banner did appear.
        Assert.Equal(1, most);
        // The watch covers 280 + 3 * (8 + 8 + 8 + 140) = 772 frames, so over 500 leaves room for
        // the hidden and full-screen stretches.
        Assert.True(framesWithOne > 500, $"a banner should have been up most of the time, was {framesWithOne} frames");
        Assert.False(host.Logs.Contains(LogLevel.Error, "You have many banners in on time? This is not good!"));
    }

    [Fact]
    public void For_the_cooldown_after_launch_the_game_gets_no_interstitial_or_app_open_ad_but_a_chosen_reward_is_served()
    {
        // Switches app-open ads on by exact text replacement. If the spacing in the shipped file
        // changes, nothing is replaced and the wait for a ready app-open ad below is what suffers.
        var (ads, sim) = Boot("""{ "ads_priority": ["admob"] }""", ShippedConfig.Replace("\"Admob_useAppOpen\": false", "\"Admob_useAppOpen\": true", StringComparison.Ordinal));
        var host = _w!.Host;
        var admob = ads.Implementations.First(i => i.ImplId == "Admob");
        Assert.True(host.StepUntil(() => admob.IsReadyForShow(AdsType.Interstitial) && admob.IsReadyForShow(AdsType.AppOpen), 100));
        // The ads are ready well inside the 60 s hold, so the refusals that follow cannot be
        // blamed on slow loading.
        Assert.True(host.Clock.RealTime < 10);

        var answered = 0;
        ads.ShowInterstitial(() => answered++);
        // A refused interstitial still answers its callback, and does so within the call, so a
        // game waiting on it carries on.
        Assert.Equal(1, answered);
        host.Step(2);
        Assert.Null(sim.Screen.FullScreen);
        Assert.Contains(host.Logs.Entries, e => e.Level == LogLevel.Info && e.Message.StartsWith("AdsService: no full-screen ad in the first 60 s after launch; the Interstitial is not shown (", StringComparison.Ordinal));
        // The refused show must not start the ordinary interstitial cooldown, as no ad was seen.
        Assert.False(ads.IsInterstitialOnCooldown());

        host.SetFocus(false);
        host.SetFocus(true);
        host.Step(3);
        Assert.Null(sim.Screen.FullScreen);
        // The log line proves that the return to the foreground was noticed and turned down, not
        // missed.
        Assert.True(host.Logs.Contains("Admob - AppOpen - App State is 'Foreground' - PAUSED!"));

        // The player chose this ad, so the hold does not apply to it.
        bool? rewarded = null;
        ads.ShowReward(r => rewarded = r);
        host.Step(2);
        Assert.True(sim.Screen.FullScreen!.IsRewarded);
        sim.Screen.FullScreen.End(true);
        host.Step(3);
        Assert.True(rewarded);

        // The hold ends once the cooldown has passed since the first frame, in real time.
        host.Clock.TimeScale = 0;
        // Game time is frozen by the zero time scale, so only a hold measured in real time can end
        // here.
        Assert.True(host.StepUntil(() => !ads.IsLaunchHoldActive(), 400));
        // The upper bound allows one quarter-second frame past the 60 s mark, plus rounding.
        Assert.InRange(host.Clock.RealTime, 60, 60.25 + 1e-6);
        ads.ShowInterstitial(() => answered++);
        host.Step(2);
        Assert.Equal("Interstitial", sim.Screen.FullScreen!.Format);
        sim.Screen.FullScreen.End(true);
        host.Step(3);
        Assert.Equal(2, answered);

        // The same leave and return that was refused during the hold now opens the app-open ad.
        host.SetFocus(false);
        host.SetFocus(true);
        host.Step(3);
        Assert.Equal("App open", sim.Screen.FullScreen!.Format);
    }

    [Fact]
    public void A_priority_document_orders_and_disables_but_cannot_switch_off_the_childrens_settings()
    {
        // Tries to turn the children's flags off both at the top level and in the store section,
        // so neither route may win over the shipped settings.
        var (ads, sim) = Boot("""
            {
              "ads_priority": ["admob"],
              "Admob_useSetTagForChildDirectedTreatmentTrue": false, "Admob_useNpa": false, "Admob_useMaxContentRatingG": false,
              "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "Admob_useSetTagForChildDirectedTreatmentTrue": false, "Admob_useMaxContentRatingG": false } }
            }
            """);

        // The document names only Admob, yet the house ads stay in use behind it.
        Assert.Equal(new[] { "Admob", "BackFill" }, ads.UsedImplementations.Select(i => i.ImplId));
        var settings = ads.StoreConfig;
        Assert.True(settings.Admob_useSetTagForChildDirectedTreatmentTrue && settings.Admob_useNpa && settings.Admob_useMaxContentRatingG);
        // Checks what reached the SDK as well as the settings object, because a correct setting
        // that is not passed on would protect nobody.
        Assert.True(sim.Admob.RequestConfiguration!.TagForChildDirectedTreatment);
        var request = sim.Admob.LastRequest!;
        Assert.Equal("G", request.Extras["max_ad_content_rating"]);
        Assert.Equal("1", request.Extras["npa"]);
    }
}
