/*
 * The tests run AdmobImplementation against a simulated SDK, screen and clock held by
 * NetworkWorld, and judge it by its log lines, callbacks and what the simulated screen shows.
 * Start builds a world from JSON settings, allows ad requests and calls Init; StepUntilReady then
 * runs time until a format has loaded. A show needs a few frames to be reported, and tests end a
 * full-screen ad themselves through Screen.FullScreen. SDK answers arrive on another thread and
 * are handed to the main thread, so results are checked only after stepping frames.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.AdsService.Implementations;
using LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;
using Orvanta.Engine.Platform;
using Orvanta.Platform;

namespace Orvanta.Tests.Networks;

public class AdmobAdapterTests : IDisposable
{
    /// <summary>
    /// Start replaces this world with one built from the test's settings; only a test that needs
    /// the state before consent uses it directly.
    /// </summary>
    private NetworkWorld _n = new();
    /// <summary>
    /// It stays null until Start or the test creates the adapter, so StepUntilReady must not be
    /// called earlier.
    /// </summary>
    private AdmobImplementation _admob = null!;

    public void Dispose() => _n.Dispose();

    /// <summary>
    /// The current world is disposed before the next is created, so two are never alive together,
    /// and Dispose ends whichever came last. Requests are allowed before Init, as the adapter would
    /// otherwise keep waiting for consent. Leaving formats null asks for all of them.
    /// </summary>
    private void Start(string settings = "", string store = NetworkWorld.DefaultStore, List<AdsType>? formats = null)
    {
        _n.Dispose();
        _n = new NetworkWorld(settings, store);
        _n.AllowAdRequests();
        _admob = new AdmobImplementation(_n.Container);
        _admob.Init(formats ?? NetworkWorld.AllFormats);
    }

    /// <summary>
    /// Fails the test, naming the format, if it has not loaded within ten seconds of stepped time.
    /// </summary>
    private void StepUntilReady(AdsType type) => _n.W.StepUntil(() => _admob.IsReadyForShow(type), 10, type + " should load");

    [Fact]
    public void The_sdk_starts_only_with_internet_and_consent_and_only_once_per_run()
    {
        // The conditions are released one at a time: first no internet, then internet without
        // consent, then both. Init is called only once, so the adapter itself has to notice each
        // change.
        _n.W.Host.Device.InternetReachability = NetworkReachability.NotReachable;
        _admob = new AdmobImplementation(_n.Container);
        _admob.Init(NetworkWorld.AllFormats);
        _n.W.StepSeconds(3);
        Assert.False(_n.Has("AdmobImplementation Init"));

        _n.W.Host.Device.InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        _n.W.StepSeconds(3);
        Assert.False(_n.Has("AdmobImplementation Init")); // consent has not allowed requests yet
        Assert.Equal(InitState.NotStarted, AdmobImplementation.State);

        _n.AllowAdRequests();
        _n.W.StepUntil(() => AdmobImplementation.State == InitState.Finished, 3);
        Assert.True(_n.Has("AdmobImplementation Init"));
        Assert.Equal(1, _n.Sim.Admob.InitializeCalls);
        Assert.True(_n.Sim.Admob.RequestConfiguration!.TestDeviceIds.Count == 0);
        // Formats are set up in this fixed order. The adapter's own line, AdmobImplementation
        // Init, has no dash before Init and so is not picked up by the filter.
        Assert.Equal(
            new[] { "Admob - Interstitial - Init", "Admob - Reward - Init", "Admob - Banner - Init", "Admob - RewardedInterstitial - Init", "Admob - AppOpen - Init" },
            _n.W.Lines.Where(l => l.EndsWith(" - Init")).ToArray());

        // State is static, so a second adapter in the same run finds the SDK already started; it
        // logs an error and the number of initialize calls stays at 1.
        var second = new AdmobImplementation(_n.Container);
        second.Init(NetworkWorld.AllFormats);
        Assert.Contains(_n.W.Lines, l => l.Contains("AdMob init error!"));
        Assert.Equal(1, _n.Sim.Admob.InitializeCalls);
    }

    [Fact]
    public void Interstitial_loads_shows_calls_back_once_on_the_main_thread_and_reloads_after_the_normal_delay()
    {
        Start();
        StepUntilReady(AdsType.Interstitial);
        Assert.True(_n.Has("Admob - Interstitial - LoadAd"));
        Assert.True(_n.Has("Admob - Interstitial - OnLoaded"));
        // One list checks two things: its length is the number of callbacks, and each value tells
        // whether that callback ran on the main thread.
        var calls = new List<bool>();

        _admob.ShowInterstitial(() => calls.Add(_n.W.World.IsMainThread));
        Assert.True(_n.Has("Admob - Interstitial - Show"));
        // The SDK reports the opening from its own thread, so it takes frames for the adapter to
        // receive it and mark the format as running.
        _n.W.Host.Step(2);
        Assert.True(_admob.IsExecutionNow(AdsType.Interstitial));
        Assert.Equal("AdMob", _n.Sim.Screen.FullScreen!.Network);

        _n.Sim.Screen.FullScreen.End(true);
        _n.W.Host.Step(2);
        Assert.Equal(new[] { true }, calls);
        Assert.True(_n.Has("Admob - Interstitial - OnClosed"));
        Assert.False(_admob.IsExecutionNow(AdsType.Interstitial));
        Assert.False(_admob.IsReadyForShow(AdsType.Interstitial));
        // Taken two frames after the ad ended, so the measured delay comes out slightly under the
        // full second; the range below starts at 0.9 for that reason.
        var closedAt = _n.W.Now;

        _n.W.StepUntil(() => _n.Count("Admob - Interstitial - LoadAd") == 2, 3);
        Assert.InRange(_n.W.Now - closedAt, 0.9, 1.05);
        StepUntilReady(AdsType.Interstitial);
        // The extra five seconds, with the next ad already loaded, would reveal a callback that
        // fired a second time.
        _n.W.StepSeconds(5);
        Assert.Equal(new[] { true }, calls);

        // Every SDK answer came on the SDK's thread and went through the hand-off to the main thread.
        Assert.True(_n.W.Executor.FromOtherThreads >= 8);
        Assert.Equal(0, _n.W.Executor.FromMainThread);
    }

    [Fact]
    public void A_failed_load_waits_fifteen_real_seconds_before_the_next_and_never_stops_retrying()
    {
        // The settings are JSON members without outer braces. A fill rate of 0 makes each load
        // fail with the given text.
        Start("""
            "Admob": { "Interstitial": { "FillRate": 0, "ErrorText": "No fill." } }
            """);
        // Game time stands still from here on, so retries can only come from a timer that counts
        // real seconds.
        _n.W.Host.Clock.TimeScale = 0;
        _n.W.StepUntil(() => _n.Has("Admob - Interstitial - OnLoadFail: 'No fill.'"), 5);
        var failedAt = _n.W.Now;

        // At 14.8 seconds there is still one load, and at 15.1 the second has been made.
        _n.W.StepSeconds(14.8);
        Assert.Equal(1, _n.Count("Admob - Interstitial - LoadAd"));
        _n.W.StepSeconds(0.3);
        Assert.Equal(2, _n.Count("Admob - Interstitial - LoadAd"));
        // This brings the total to 47.1 seconds. Retries fall near 15, 30 and 45, each a little
        // later because the wait starts when the previous load fails, which makes four loads with
        // the first.
        _n.W.StepSeconds(32);
        Assert.Equal(4, _n.Count("Admob - Interstitial - LoadAd"));
        Assert.False(_admob.IsReadyForShow(AdsType.Interstitial));
        Assert.InRange(_n.W.Now - failedAt, 47, 48);
    }

    [Fact]
    public void A_show_that_fails_to_open_calls_back_and_reloads_after_the_error_delay()
    {
        Start("""
            "Admob": { "Interstitial": { "ShowSchedule": ["fail"], "ShowErrorText": "Broken player" }, "Reward": { "ShowSchedule": ["fail"], "ShowErrorText": "Broken player" } }
            """);
        StepUntilReady(AdsType.Interstitial);
        StepUntilReady(AdsType.Reward);
        var interstitial = 0;
        // Null means the callback has not run. Assert.False also fails on null, so the check below
        // demands a real answer of false.
        bool? reward = null;

        _admob.ShowInterstitial(() => interstitial++);
        _admob.ShowReward(r => reward = r);
        _n.W.Host.Step(2);

        Assert.Equal(1, interstitial);
        Assert.False(reward);
        Assert.True(_n.Has("Admob - Interstitial - OnFailedToOpen: 'Broken player'"));
        Assert.True(_n.Has("Admob - Reward - OnFailedToOpen: Broken player"));
        // After a failed show the wait is fifteen seconds, not the one second that follows a
        // normal close: nothing is loaded at 14, and the second load is there by 15.2.
        _n.W.StepSeconds(14);
        Assert.Equal(1, _n.Count("Admob - Interstitial - LoadAd"));
        _n.W.StepSeconds(1.2);
        Assert.Equal(2, _n.Count("Admob - Interstitial - LoadAd"));
    }

    /// <summary>
    /// With no delay the reward is in hand at the close. A delay of 0.1 falls inside the wait and
    /// still counts; 0.3 comes too late. An ad left early goes through the same wait and ends
    /// without a reward.
    /// </summary>
    [Theory]
    [InlineData(0.0, true, true, "gained")]
    [InlineData(0.1, true, true, "No reward! WAIT!")]
    [InlineData(0.3, true, false, "No reward! WAIT!")]
    [InlineData(0.0, false, false, "No reward! WAIT!")] // left before the end
    public void A_reward_counts_when_watched_and_reported_within_a_quarter_second_of_the_close(double late, bool watched, bool expected, string closedLine)
    {
        // Two dollar signs make double braces the interpolation, leaving single braces to the
        // JSON. The invariant culture keeps the decimal point, since a comma in 0.1 would break
        // the JSON.
        Start($$"""
            "Admob": { "Reward": { "LateRewardSeconds": {{late.ToString(System.Globalization.CultureInfo.InvariantCulture)}} } }
            """);
        StepUntilReady(AdsType.Reward);
        var results = new List<bool>();
        _admob.ShowReward(results.Add);
        _n.W.Host.Step(2);

        _n.Sim.Screen.FullScreen!.End(watched);
        // One second outlasts both the wait and the latest reward of 0.3 seconds, so the list
        // would also show a second answer.
        _n.W.StepSeconds(1);

        Assert.Equal(new[] { expected }, results);
        Assert.True(_n.Has("Admob - Reward - OnClosed: " + closedLine));
        Assert.True(_n.Has("Admob - Reward - HandleOnClose: gain=" + expected));
        // The SDK's report is logged even when it arrives too late, so in the 0.3 row this line is
        // present while the result is false.
        Assert.Equal(watched, _n.Has("Admob - Reward - OnEarnedReward "));
        // Time spent is logged only when the close had to wait for a reward, which is each row
        // except the one already gained.
        Assert.Equal(closedLine != "gained", _n.W.Lines.Any(l => l.StartsWith("Admob - Reward - Spend time: ")));
    }

    [Fact]
    public void A_rewarded_interstitial_has_no_late_reward_wait()
    {
        // The same 0.1 seconds that a plain reward tolerates is too late here, because this format
        // decides at the close.
        Start("""
            "Admob": { "RewardedInterstitial": { "LateRewardSeconds": 0.1 } }
            """);
        StepUntilReady(AdsType.RewardedInterstitial);
        bool? result = null;
        _admob.ShowRewardedInterstitial(r => result = r);
        _n.W.Host.Step(2);
        _n.Sim.Screen.FullScreen!.End(true);
        _n.W.StepSeconds(1);

        Assert.False(result);
        Assert.True(_n.Has("Admob - RewardedInterstitial - OnClosed: gain=False"));
    }

    [Fact]
    public void Banner_hides_itself_on_load_shows_on_request_and_a_failed_load_waits_fifteen_seconds()
    {
        // The first load fails and the second fills, so one run covers both the retry delay and a
        // successful load. Asking for the banner alone keeps other formats out.
        Start("""
            "Admob": { "Banner": { "LoadSchedule": ["error", "fill"], "ErrorText": "No fill." } }
            """, formats: new List<AdsType> { AdsType.Banner });
        _n.W.StepUntil(() => _n.Has("Admob - Banner - OnLoadFailed: 'No fill.'"), 5);
        _n.W.StepSeconds(14);
        Assert.False(_admob.IsReadyForShow(AdsType.Banner));
        Assert.Equal(1, _n.Count("Admob - Banner - LoadAd"));

        StepUntilReady(AdsType.Banner);
        Assert.True(_n.Has("Admob - Banner - OnLoaded - try hide automaticaly"));
        Assert.Empty(_n.Sim.Screen.VisibleBanners);
        // A banner that is loaded but hidden reports no size, so a layout reserves no room for it
        // yet.
        Assert.Equal(Vector2.Zero, _admob.GetBannerSize());

        _admob.ShowBanner();
        // The repeated call changes nothing: it only logs that the banner cannot be shown, and a
        // single banner remains visible. Hiding twice below behaves the same way.
        _admob.ShowBanner();
        _n.W.Host.Step(2);
        var banner = Assert.Single(_n.Sim.Screen.VisibleBanners);
        Assert.Equal(new Vector2(0.5f, 1f), banner.Anchor); // top centre
        Assert.True(_n.Has("Admob - Banner - Show"));
        Assert.True(_n.Has("Admob - Banner - Can't Show: True, False"));
        Assert.True(_n.Has("Admob - Banner - OnAdPaid"));
        Assert.True(_admob.IsExecutionNow(AdsType.Banner));
        // The reported width is the banner's own, while the height is the banner's plus 25.
        Assert.Equal(new Vector2(banner.SizePixels.X, banner.SizePixels.Y + 25), _admob.GetBannerSize());

        _admob.HideBanner();
        _admob.HideBanner();
        Assert.Empty(_n.Sim.Screen.VisibleBanners);
        Assert.True(_n.Has("Admob - Banner - Hide"));
        Assert.True(_n.Has("Admob - Banner - Can't Hide: False"));
        _n.W.StepSeconds(60);
        // The two loads are the failed one and the filled one; neither showing, hiding nor a
        // further minute adds a third.
        Assert.Equal(2, _n.Count("Admob - Banner - LoadAd")); // a loaded banner stays for the run
    }

    [Fact]
    public void App_open_shows_itself_on_coming_back_unless_paused_and_not_at_all_when_switched_off()
    {
        Start();
        StepUntilReady(AdsType.AppOpen);
        var before = 0;
        var after = 0;
        _admob.AppOpen_OnBeforeShow += () => before++;
        _admob.AppOpen_OnAfterClose += () => after++;

        // Pausing does not stop the adapter from hearing focus changes. It logs both states but
        // shows nothing and does not raise the before-show event, which is why the count is 1
        // after the next return.
        _admob.AppOpen_IsPaused = true;
        _n.W.Host.SetFocus(false);
        _n.W.Host.SetFocus(true);
        _n.W.Host.Step(2);
        Assert.True(_n.Has("Admob - AppOpen - App State is 'Background' - no actions"));
        Assert.True(_n.Has("Admob - AppOpen - App State is 'Foreground' - PAUSED!"));
        Assert.Null(_n.Sim.Screen.FullScreen);

        _admob.AppOpen_IsPaused = false;
        _n.W.Host.SetFocus(false);
        _n.W.Host.SetFocus(true);
        _n.W.Host.Step(3); // delivered, handled (the show), opened reported and handled
        Assert.True(_n.Has("Admob - AppOpen - App State is 'Foreground' - SHOW!"));
        Assert.Equal(1, before);
        Assert.Equal("App open", _n.Sim.Screen.FullScreen!.Format);
        Assert.True(_admob.IsExecutionNow(AdsType.AppOpen));
        Assert.Equal((int)LumoSubmodules.LumoCommon.ScreenOrientation.Portrait, _n.Sim.Admob.LastAppOpenOrientation);

        _n.Sim.Screen.FullScreen.End(true);
        _n.W.Host.Step(2);
        Assert.Equal(1, after);
        // Coming back two frames after the close leaves no time for another ad to load, so this
        // return finds none and only logs that.
        _n.W.Host.SetFocus(false);
        _n.W.Host.SetFocus(true);
        _n.W.Host.Step(2);
        Assert.True(_n.Has("Admob - AppOpen - App State is 'Foreground' - NOT LOADED!"));
    }

    [Fact]
    public void App_open_switched_off_in_the_store_settings_never_loads_and_logs_nothing()
    {
        // Replace returns the text unchanged if it finds no exact match, so the spacing here has
        // to agree with DefaultStore.
        Start(store: NetworkWorld.DefaultStore.Replace("\"Admob_useAppOpen\": true", "\"Admob_useAppOpen\": false"));
        _n.W.StepSeconds(5);
        _n.W.Host.SetFocus(false);
        _n.W.Host.SetFocus(true);
        _n.W.StepSeconds(1);

        // A ready interstitial proves that the SDK started and that five seconds were enough to
        // load, so the silence of app open comes from the setting.
        Assert.True(_admob.IsReadyForShow(AdsType.Interstitial));
        Assert.False(_admob.IsReadyForShow(AdsType.AppOpen));
        Assert.DoesNotContain(_n.W.Lines, l => l.StartsWith("Admob - AppOpen"));
        Assert.Equal(0, _n.Sim.Admob.AppOpen.LoadsRequested);
    }

    [Fact]
    public void Requests_carry_the_store_settings()
    {
        // The new members go in right after the opening brace. Replace acts on each match, so this
        // relies on the store text having a single brace of that kind.
        Start(store: NetworkWorld.DefaultStore.Replace("{", """{ "Admob_useNpa": true, "Admob_useMaxContentRatingG": true, "Admob_useSetTagForChildDirectedTreatmentTrue": true, "Admob_testDevices": ["dev-a", "dev-b"], """));
        StepUntilReady(AdsType.Interstitial);

        // The store's booleans reach the request as text extras, 1 for npa and G for the rating,
        // while the child-directed tag and test devices go into the SDK-wide configuration.
        Assert.Equal("1", _n.Sim.Admob.LastRequest!.Extras["npa"]);
        Assert.Equal("G", _n.Sim.Admob.LastRequest.Extras["max_ad_content_rating"]);
        Assert.True(_n.Sim.Admob.RequestConfiguration!.TagForChildDirectedTreatment);
        Assert.Equal(new[] { "dev-a", "dev-b" }, _n.Sim.Admob.RequestConfiguration.TestDeviceIds);
        Assert.True(_n.Has("AdMob: mobileStoreConfig.Admob_testDevicesCnt = 2"));
        Assert.True(_n.Has("AdMob: mobileStoreConfig.Admob_testDevices = System.Collections.Generic.List`1[System.String]"));
    }
}
