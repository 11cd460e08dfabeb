/*
 * Runs the real bootstrap with simulated networks and a small fixed configuration, to check how
 * the ads service and several adapters act together. Boot installs the simulation, starts the game
 * and returns the service and the simulation; a test then shows ads through the service and ends
 * them on the simulated screen. One test follows an interstitial past a network that cannot fill,
 * the other follows the pause that keeps an app-open ad from covering an interstitial. Both first
 * wait out the launch cooldown.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Platform;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.Networks;

/// <summary>The real composition root, the Google Play source set and the simulated networks together.</summary>
public class MediationTests : IDisposable
{
    /// <summary>
    /// The values sit in the Google Play section because that is the source set under test. The 30
    /// s interstitial cooldown is also what the tests step through before their first show.
    /// </summary>
    private const string Config = """
        {
          "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": {
            "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 30,
            "Admob_idInterstitial": "admob-int", "Admob_idReward": "admob-rew", "Admob_idBanner": "admob-ban",
            "Admob_idAppopen": "admob-ao", "Admob_useAppOpen": true,
            "UnityAds_gameId": "g1", "UnityAds_idInterstitial": "ua-int", "UnityAds_idReward": "ua-rew", "UnityAds_idBanner": "ua-ban",
            "Kidoz_publisherId": "p1", "Kidoz_securityToken": "t1"
          } }
        }
        """;

    private AdsWorld? _w;

    public void Dispose()
    {
        // The simulation comes off before its world is disposed; the world is null if Boot failed
        // early.
        SdkSimulation.Uninstall();
        _w?.Dispose();
    }

    /// <summary>
    /// The simulation is installed before the bootstrap, so the adapters built there find the
    /// simulated SDKs when they start.
    /// </summary>
    private (AdsService ads, SdkSimulation sim) Boot(string priority, string simulation)
    {
        _w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), priority, Config, start: false);
        var sim = SdkSimulation.Install(_w.Host.World, AdNetworkSimulationSettings.Parse(simulation), _w.DataDir);
        var container = GameBootstrap.Start(_w.Host.World, new GameBootstrapSettings(new DataFolder(_w.DataDir))
        {
            AdsImplementationsSetBuilder = new AdsImplementationsSetBuilder(),
        });
        return (container.Resolve<AdsService>(), sim);
    }

    private bool Has(string line) => _w!.Host.Logs.Contains(line);

    [Fact]
    public void With_admob_failing_every_load_kidoz_serves_the_interstitial_and_the_callback_comes_once_on_the_main_thread()
    {
        // Kidoz stands first and Admob cannot fill anything, so the interstitial has to come from
        // Kidoz.
        var (ads, sim) = Boot("""{ "ads_priority": ["kidoz_standalone", "admob"] }""", """
            {
              "Admob": { "Interstitial": { "FillRate": 0, "ErrorText": "No fill." }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 }, "AppOpen": { "FillRate": 0 } },
              "Consent": { "Required": false }
            }
            """);
        var host = _w!.Host;
        // Index 0 is Admob whatever the priority says, as the order check on Implementations below
        // confirms.
        bool admobReady() => ads.Implementations[0].IsReadyForShow(AdsType.Interstitial);

        // Asks for a real ad, because the house ads could otherwise satisfy the wait without any
        // network.
        Assert.True(host.StepUntil(() => ads.IsReadyForShow_RealAd(AdsType.Interstitial), 100), "Kidoz should have an interstitial");
        // The used list follows the priority document, while UnityAds, which it does not name, is
        // removed.
        Assert.True(Has("RemotePriority - USED: (2) [Kidoz, Admob, ]"));
        Assert.True(Has("RemotePriority - REMOVED: (1) [UnityAds, ]"));
        Assert.True(host.StepUntil(() => Has("Admob - Interstitial - OnLoadFail: 'No fill.'"), 100));
        Assert.False(admobReady());
        // The full list keeps its built order and still holds the removed UnityAds, so code that
        // wants the priority order must not read it from here.
        Assert.Equal(new[] { "Admob", "Kidoz", "UnityAds", "BackFill" }, ads.Implementations.Select(i => i.ImplId));

        host.StepSeconds(ads.StoreConfig.InterstitialColdownSeconds); // no interstitial right after launch
        // Records the state at the moment of the callback: on the main thread, no full-screen ad
        // counted as showing, and sound running again. A game that resumes play in the callback
        // relies on all three.
        var calls = new List<(bool onMain, bool fullscreenEnded, bool soundBack)>();
        ads.ShowInterstitial(() => calls.Add((host.World.IsMainThread, !ads.IsAnyFullscreenAdsShowing(), !Orvanta.Engine.Audio.AudioSystem.For(host.World).Paused)));
        host.Step(2);
        Assert.Equal("Kidoz", sim.Screen.FullScreen!.Network);
        Assert.Equal("Interstitial", sim.Screen.FullScreen.Format);
        Assert.True(ads.IsAnyFullscreenAdsShowing());
        // The callback belongs to the close, so nothing may arrive while the ad is still up.
        Assert.Empty(calls);

        sim.Screen.FullScreen.End(true);
        host.Step(3);

        Assert.Equal(new[] { (true, true, true) }, calls);
        Assert.True(Has("Kidoz - Interstitial - OnClosed"));
        Assert.False(Has("Admob - Interstitial - Show"));
        // Keeps running long after the close to catch a callback that is sent twice.
        host.Step(200);
        Assert.Single(calls);
    }

    [Fact]
    public void Coming_back_during_an_interstitial_shows_no_app_open_ad_but_coming_back_afterwards_does()
    {
        var (ads, sim) = Boot("""{ "ads_priority": ["admob"] }""", """{ "Consent": { "Required": false } }""");
        var host = _w!.Host;
        var admob = ads.Implementations.First(i => i.ImplId == "Admob");
        Assert.True(host.StepUntil(() => admob.IsReadyForShow(AdsType.Interstitial) && admob.IsReadyForShow(AdsType.AppOpen), 100));

        host.StepSeconds(ads.StoreConfig.InterstitialColdownSeconds); // no interstitial right after launch
        var closed = 0;
        ads.ShowInterstitial(() => closed++);
        host.Step(2);
        // The player leaves and returns while the interstitial is open. An app-open ad is loaded
        // and ready, so only the pause holds it back.
        host.SetFocus(false);
        host.SetFocus(true);
        host.Step(3);
        Assert.True(Has("Admob - AppOpen - App State is 'Foreground' - PAUSED!"));
        Assert.Equal("Interstitial", sim.Screen.FullScreen!.Format);

        // Closing the interstitial has to lift the pause; otherwise the next return would show
        // nothing.
        sim.Screen.FullScreen.End(true);
        host.Step(3);
        Assert.Equal(1, closed);
        Assert.False(ads.IsAnyFullscreenAdsShowing());

        host.SetFocus(false);
        host.SetFocus(true);
        host.Step(3);
        Assert.True(Has("Admob - AppOpen - App State is 'Foreground' - SHOW!"));
        Assert.Equal("App open", sim.Screen.FullScreen!.Format);
        Assert.True(ads.IsAnyFullscreenAdsShowing());
        // An app-open ad is started by the adapter and not by a call to the service, yet it must
        // pause banners and count as full-screen like the others.
        Assert.True(ads.IsBannerPaused());

        sim.Screen.FullScreen.End(true);
        host.Step(3);
        Assert.False(ads.IsAnyFullscreenAdsShowing());
    }
}
