/*
 * Tests how the ads service picks an ad source, counts pauses, times interstitials and answers
 * callbacks, using fake sources in a stepped world. Each world test starts an AdsWorld with its
 * fakes, usually steps until the priority document has been processed, then marks formats as ready
 * and calls the service. Results are read from the fakes, the callbacks and the captured log, so
 * the exact wording of many log lines is part of what is checked. Time moves when a test steps the
 * host, which makes the cooldown and check intervals repeatable. The last test calls the store
 * selection directly and needs no world.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Ads;

public class AdsServiceTests
{
    /// <summary>
    /// Names A and B but not C, so with this document C stays unused unless a test says otherwise.
    /// </summary>
    private const string AThenB = """{ "ads_priority": ["a_net", "b_net"] }""";

    /// <summary>
    /// Registers the sources in the order A, C, B, which differs from the priority documents, so a
    /// service that kept registration order would fail. The tuple returns them as A, B, C. Passing
    /// null leaves the download pending until the test releases a document through Http.
    /// </summary>
    private static (AdsWorld World, FakeAdSource A, FakeAdSource B, FakeAdSource C, FakeHouseAdSource House) StartAbc(string? downloaded = AThenB)
    {
        var a = new FakeAdSource("NetA", "a_net");
        var c = new FakeAdSource("NetC", "c_net");
        var b = new FakeAdSource("NetB", "b_net");
        var house = new FakeHouseAdSource();
        var world = AdsWorld.Start(new IAdsImplementation[] { a, c, b, house }, downloaded);
        return (world, a, b, c, house);
    }

    [Fact]
    public void Priority_document_orders_real_sources_before_house_ads_and_disables_the_unnamed()
    {
        var (w, a, b, c, house) = StartAbc("""{ "ads_priority": ["b_net", "a_net"] }""");
        using var _ = w;
        // Before the document is processed the house source is already in use and initialised,
        // while the real sources wait.
        Assert.Equal(new IAdsImplementation[] { house }, w.Ads.UsedImplementations);
        Assert.Equal(1, house.InitCount);
        Assert.Equal(0, a.InitCount);

        w.StepUntilPriorityDone();
        Assert.Equal(new IAdsImplementation[] { b, a, house }, w.Ads.UsedImplementations);
        Assert.Equal(new IAdsImplementation[] { c }, w.Ads.UnusedImplementations);
        // The full list keeps registration order; the document reorders just the list of used
        // sources.
        Assert.Equal(new IAdsImplementation[] { a, c, b, house }, w.Ads.Implementations);
        // Priorities count down to 1 at the end of the used list: with three sources in use, B
        // gets 3, A gets 2 and the house source 1.
        Assert.Equal(3, w.Ads.GetPriority(b));
        Assert.Equal(2, w.Ads.GetPriority(a));
        Assert.Equal(1, w.Ads.GetPriority(house));
        Assert.Equal(0, c.InitCount);
        Assert.Equal(1, a.InitCount);
        Assert.Equal(new[] { AdsType.Interstitial, AdsType.Banner, AdsType.Reward, AdsType.AppOpen }, a.InitedWith);
        Assert.True(w.Host.Logs.Contains("RemotePriority.Process DONE"));
        // The count in this line covers the real sources; the house source is in use but not
        // listed.
        Assert.True(w.Host.Logs.Contains("RemotePriority - USED: (2) [NetB, NetA, ]"));

        var notUsed = Assert.Throws<InvalidOperationException>(() => w.Ads.GetPriority(c));
        Assert.Equal("Implementation 'NetC' is not in used!", notUsed.Message);
        Assert.Equal("Can't get priority of null implemenation.", Assert.Throws<InvalidOperationException>(() => w.Ads.GetPriority(null)).Message);
    }

    [Fact]
    public void Mediation_walks_the_priority_order_and_house_ads_serve_until_the_priority_is_in()
    {
        var (w, a, b, _, house) = StartAbc(downloaded: null);
        using var _w = w;
        a.Ready.Add(AdsType.Reward);
        b.Ready.Add(AdsType.Reward);
        w.Host.Step(3);

        // The download hangs: only house ads are in use.
        Assert.False(w.Ads.IsReadyForShow_RealAd(AdsType.Reward));
        bool? rewarded = null;
        w.Ads.ShowReward(r => rewarded = r);
        Assert.Equal(AdsType.Reward, house.Showing);
        house.Close(rewarded: true);
        Assert.True(rewarded);

        w.Http.Release(AThenB);
        w.StepUntilPriorityDone();
        Assert.Equal(3, w.Ads.GetPriority(a));
        Assert.Equal(2, w.Ads.GetPriority(b));
        Assert.Equal(1, w.Ads.GetPriority(house));
        Assert.True(w.Ads.IsReadyForShow_RealAd(AdsType.Reward));

        w.Ads.ShowReward(r => rewarded = r);
        Assert.Equal(AdsType.Reward, a.Showing);
        a.Close(rewarded: false);
        // The variable still held true from the house ad, so false here proves that A's close
        // reached this callback.
        Assert.False(rewarded);

        // With A no longer ready, the next request falls through to B, the second in priority.
        a.Ready.Remove(AdsType.Reward);
        w.Ads.ShowReward(null);
        Assert.Equal(AdsType.Reward, b.Showing);
    }

    [Fact]
    public void Pauses_are_counted_by_suspender_with_their_log_lines()
    {
        var (w, _, _, _, house) = StartAbc();
        using var _w = w;
        w.StepUntilPriorityDone();
        var s1 = new object();
        var s2 = new object();
        var logs = w.Host.Logs;
        logs.Clear();

        w.Ads.Pause(AdsType.Interstitial, s1);
        // A repeated pause by the same suspender is logged but not counted, so a single Resume by
        // s1 is enough to remove its hold further down.
        w.Ads.Pause(AdsType.Interstitial, s1);
        Assert.True(logs.Contains(LogLevel.Info, "AdsService can't pause 'Interstitial'. Because it's alredy paused by this suspender!"));
        w.Ads.Pause(AdsType.Interstitial, s2);

        var calls = 0;
        w.Ads.ShowInterstitial(() => calls++);
        // A paused show still runs its callback, so game code waiting for the ad to end is not
        // left hanging.
        Assert.Equal(1, calls);
        Assert.Null(house.Showing);

        w.Ads.Resume(AdsType.Interstitial, s1);
        Assert.True(w.Ads.IsPaused(AdsType.Interstitial));
        // A suspender that holds nothing cannot lift another's pause: s2 still holds the format,
        // so this gives an Info line and changes nothing.
        w.Ads.Resume(AdsType.Interstitial, new object());
        Assert.True(logs.Contains(LogLevel.Info, "AdsService can't resume 'Interstitial'. Because it's not paused earlier by this suspender."));
        Assert.True(w.Ads.IsPaused(AdsType.Interstitial));
        w.Ads.Resume(AdsType.Interstitial, s2);
        Assert.False(w.Ads.IsPaused(AdsType.Interstitial));

        // Here the format has no pause at all, which is logged as an Error rather than the Info
        // line used for an unknown suspender.
        w.Ads.Resume(AdsType.Reward, s1);
        Assert.True(logs.Contains(LogLevel.Error, "AdsService can't resume 'Reward'. Because it's not paused earlier."));
        Assert.False(w.Ads.IsPaused(AdsType.Reward));

        // An absent callback is allowed on the paused path too.
        w.Ads.Pause(AdsType.Interstitial, s1);
        w.Ads.ShowInterstitial(null);
        Assert.Null(house.Showing);
    }

    [Fact]
    public void Banner_waits_for_the_game_and_for_every_suspender()
    {
        var (w, a, _, _, house) = StartAbc();
        using var _w = w;
        w.StepUntilPriorityDone();
        a.Ready.Add(AdsType.Banner);
        var updates = 0;
        w.Ads.OnBannerStateUpdated += () => updates++;
        // Banners start out paused before any suspender is added; ShowBanners lifts that first
        // hold.
        Assert.True(w.Ads.IsBannerPaused());
        Assert.False(a.BannerShown);
        Assert.Equal(Vector2.Zero, w.Ads.GetBannerSize());

        var s1 = new object();
        var s2 = new object();
        w.Ads.Pause(AdsType.Banner, s1);
        w.Ads.Pause(AdsType.Banner, s2);
        w.Ads.ShowBanners();
        // ShowBanners and s1 have let go, but s2 still holds, so no banner appears and no update
        // is raised.
        w.Ads.Resume(AdsType.Banner, s1);
        Assert.False(a.BannerShown);
        Assert.Equal(0, updates);

        // The last hold ends here, and that resume is what puts up the banner and raises the first
        // update.
        w.Ads.Resume(AdsType.Banner, s2);
        Assert.True(a.BannerShown);
        Assert.False(house.BannerShown);
        Assert.True(w.Ads.IsBannerShowed());
        Assert.Equal(1, updates);
        Assert.Equal(new Vector2(1080, 150), w.Ads.GetBannerSize());

        w.Ads.HideBanners();
        Assert.False(a.BannerShown);
        Assert.Equal(2, updates);
        Assert.Equal(Vector2.Zero, w.Ads.GetBannerSize());
    }

    [Fact]
    public void Without_a_ready_banner_at_the_resume_nothing_is_shown_until_the_next_resume()
    {
        var a = new FakeAdSource("NetA", "a_net");
        using var w = AdsWorld.Start(new IAdsImplementation[] { a }, AThenB);
        w.StepUntilPriorityDone();
        w.Ads.ShowBanners();
        a.Ready.Add(AdsType.Banner);
        // Long enough for a periodic check to run. The check can replace a banner on screen but
        // does not put up a first one.
        w.Host.StepSeconds(61);
        Assert.False(a.BannerShown);

        var s = new object();
        // The pause and resume pair makes the service look for a ready banner again, and it now
        // finds A's.
        w.Ads.Pause(AdsType.Banner, s);
        w.Ads.Resume(AdsType.Banner, s);
        Assert.True(a.BannerShown);
    }

    [Fact]
    public void Periodic_check_upgrades_the_house_banner_once_and_keeps_the_best_one()
    {
        var (w, a, b, _, house) = StartAbc();
        using var _w = w;
        w.StepUntilPriorityDone();
        house.Ready.Add(AdsType.Banner);
        w.Ads.ShowBanners();
        Assert.True(house.BannerShown);
        var updates = 0;
        w.Ads.OnBannerStateUpdated += () => updates++;

        // Let the first check pass, then A's banner arrives.
        w.Host.StepSeconds(31);
        Assert.True(house.BannerShown);
        a.Ready.Add(AdsType.Banner);
        // The next check finds A ready, and A ranks above the house source, so the banners are
        // swapped.
        w.Host.StepSeconds(31);
        Assert.False(house.BannerShown);
        Assert.True(a.BannerShown);
        Assert.Equal(1, a.ShowBannerCount);
        // Hiding the house banner and showing A's reaches listeners as one update, not two.
        Assert.Equal(1, updates);

        // Only B is ready now: A stays on screen.
        a.Ready.Remove(AdsType.Banner);
        b.Ready.Add(AdsType.Banner);
        // B ranks below A, so it does not replace A's banner, even though A no longer reports one
        // as ready.
        w.Host.StepSeconds(61);
        Assert.True(a.BannerShown);
        Assert.False(b.BannerShown);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Two_banners_on_screen_give_an_error_and_the_first_size()
    {
        var (w, a, b, _, _) = StartAbc();
        using var _w = w;
        w.StepUntilPriorityDone();
        a.BannerSize = new Vector2(1080, 120);
        // Shown on the sources directly, past the service, which is how the test gets two banners
        // up at once.
        a.ShowBanner();
        b.ShowBanner();
        Assert.Equal(new Vector2(1080, 120), w.Ads.GetBannerSize());
        Assert.True(w.Host.Logs.Contains(LogLevel.Error, "You have many banners in on time? This is not good!"));
    }

    /// <summary>
    /// Each word selects a setup in the test below. "nothing ready" has no branch there, because a
    /// fresh source with no formats added is already that case.
    /// </summary>
    public static TheoryData<string> RefusedShows => new() { "paused", "nothing ready", "cooldown" };

    [Theory]
    [MemberData(nameof(RefusedShows))]
    public void Refused_shows_call_back_once_before_they_return(string why)
    {
        var a = new FakeAdSource("NetA", "a_net");
        using var w = AdsWorld.Start(new IAdsImplementation[] { a }, AThenB);
        w.StepUntilPriorityDone();
        w.StepPastLaunchHold();
        if (why == "paused")
        {
            // Everything is made ready, so the pause is the one reason left to refuse.
            a.Ready.UnionWith(new[] { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial });
            foreach (var f in new[] { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial })
            {
                w.Ads.Pause(f, this);
            }
        }
        else if (why == "cooldown")
        {
            a.Ready.Add(AdsType.Interstitial);
            // A full show and close starts the cooldown that must refuse the next interstitial.
            w.Ads.ShowInterstitial(null);
            a.Close();
        }

        var interstitial = 0;
        var rewards = new List<bool>();
        w.Ads.ShowInterstitial(() => interstitial++);
        if (why != "cooldown")
        {
            w.Ads.ShowReward(rewards.Add);
            w.Ads.ShowRewardedInterstitial(rewards.Add);
            Assert.Equal(new[] { false, false }, rewards);
        }

        // No frame is stepped between the show and this check, so a callback deferred to a later
        // frame would fail here.
        Assert.Equal(1, interstitial);
        Assert.Null(a.Showing);
        Assert.False(w.AudioPaused);
    }

    [Fact]
    public void A_shown_ad_calls_back_once_after_the_close_and_after_the_fullscreen_state_ended()
    {
        var a = new FakeAdSource("NetA", "a_net");
        using var w = AdsWorld.Start(new IAdsImplementation[] { a }, AThenB);
        w.StepUntilPriorityDone();
        a.Ready.Add(AdsType.Reward);
        var calls = new List<(bool Rewarded, bool AudioPaused, bool Fullscreen)>();
        // Records the state at the moment of the callback, so the game can be shown to get control
        // after audio and the fullscreen state are restored.
        w.Ads.ShowReward(r => calls.Add((r, w.AudioPaused, w.Ads.IsAnyFullscreenAdsShowing())));
        Assert.Empty(calls);

        // Kept before the close so that the same close can be reported a second time below.
        var close = a.PendingClose!;
        a.Close(rewarded: true);
        Assert.Equal(new[] { (true, false, false) }, calls);

        // A source that reports its close twice does not reach the game twice.
        close(true);
        Assert.Single(calls);
        Assert.True(w.Host.Logs.Contains(LogLevel.Error, "AdsService: NetA reported the close of 'Reward' twice; the second is ignored"));
    }

    [Fact]
    public void Interstitial_cooldown_runs_in_real_time_from_the_start_and_again_from_the_close()
    {
        var a = new FakeAdSource("NetA", "a_net");
        using var w = AdsWorld.Start(new IAdsImplementation[] { a }, AThenB);
        w.StepUntilPriorityDone();
        w.StepPastLaunchHold();
        a.Ready.Add(AdsType.Interstitial);
        // Game time stands still from here, so the cooldown can run out only if it is measured in
        // real time.
        w.Host.Clock.TimeScale = 0;

        w.Ads.ShowInterstitial(null);
        Assert.True(w.Ads.IsInterstitialOnCooldown());
        w.Host.StepSeconds(20);
        Assert.True(w.Ads.IsInterstitialOnCooldown());
        a.Close();

        // Full again from the close: 29 s later one second is left.
        w.Host.StepSeconds(29);
        // 49 seconds have passed since the show, more than the 30-second cooldown, so a refusal
        // proves that the close restarted it: 30 - 29 = 1 second left.
        var refused = 0;
        w.Ads.ShowInterstitial(() => refused++);
        Assert.Equal(1, refused);
        Assert.Null(a.Showing);
        Assert.True(w.Host.Logs.Contains(LogLevel.Info, "Trying to show Interstitial Ads, but he in a rest. Cooldown (1)."));

        w.Host.StepSeconds(1);
        Assert.False(w.Ads.IsInterstitialOnCooldown());
        w.Ads.ShowInterstitial(null);
        Assert.Equal(AdsType.Interstitial, a.Showing);
        Assert.Equal(2, a.ShowCount);
    }

    [Fact]
    public void Fullscreen_state_pauses_audio_and_formats_and_the_emergency_release_is_followed_by_the_late_close()
    {
        var a = new FakeAdSource("NetA", "a_net");
        var house = new FakeHouseAdSource();
        using var w = AdsWorld.Start(new IAdsImplementation[] { a, house }, AThenB);
        w.StepUntilPriorityDone();
        w.StepPastLaunchHold();
        a.Ready.Add(AdsType.Interstitial);
        var logs = w.Host.Logs;
        logs.Clear();

        var closed = 0;
        w.Ads.ShowInterstitial(() => closed++);
        Assert.True(w.AudioPaused);
        Assert.True(logs.Contains("AdsService: game audio paused = true"));
        Assert.True(w.Ads.IsAnyFullscreenAdsShowing());
        Assert.True(a.AppOpenPaused);
        Assert.True(house.AppOpenPaused);
        var rewards = new List<bool>();
        // A second fullscreen ad is refused with false while the first is on screen.
        w.Ads.ShowReward(rewards.Add);
        Assert.Equal(new[] { false }, rewards);

        // A tap before 10 s of game time releases nothing.
        w.Host.StepSeconds(9.5);
        w.Host.Tap(Vector2.Zero);
        Assert.True(w.Ads.IsAnyFullscreenAdsShowing());
        w.Host.StepSeconds(0.5);
        w.Host.Tap(Vector2.Zero);
        Assert.True(logs.Contains("Clicked in emergency cor"));
        Assert.False(w.AudioPaused);
        Assert.False(w.Ads.IsAnyFullscreenAdsShowing());
        Assert.False(a.AppOpenPaused);
        // The emergency release restores audio and the paused formats but does not run the game's
        // callback; that still waits for the real close.
        Assert.Equal(0, closed);

        // The cooldown counts from the start: 11 s in, 19 s are left.
        w.Ads.ShowInterstitial(null);
        // 30 - 11 = 19, so the emergency release did not restart the cooldown.
        Assert.True(logs.Contains("Trying to show Interstitial Ads, but he in a rest. Cooldown (19)."));

        logs.Clear();
        a.Close();
        Assert.Equal(1, closed);
        // The emergency release had already lifted these pauses, so the late close finds nothing
        // to resume and logs one error per format, in this order.
        Assert.Equal(
            new[]
            {
                "AdsService can't resume 'Interstitial'. Because it's not paused earlier.",
                "AdsService can't resume 'Reward'. Because it's not paused earlier.",
                "AdsService can't resume 'RewardedInterstitial'. Because it's not paused earlier.",
                "AdsService can't resume 'AppOpen'. Because it's not paused earlier.",
            },
            logs.Lines(LogLevel.Error));
        Assert.False(w.AudioPaused);
    }

    [Fact]
    public void App_open_ads_hold_banners_and_the_fullscreen_state_and_late_sources_learn_the_pause()
    {
        var a = new FakeAdSource("NetA", "a_net");
        var house = new FakeHouseAdSource();
        using var w = AdsWorld.Start(new IAdsImplementation[] { a, house }, downloaded: null);
        w.Host.Step(2);
        var suspender = new object();
        w.Ads.Pause(AdsType.AppOpen, suspender);
        Assert.True(house.AppOpenPaused);

        w.Http.Release(AThenB);
        w.StepUntilPriorityDone();
        w.StepPastLaunchHold();
        // A was not yet in use when the pause was made, so it has to be told of it on joining.
        Assert.True(a.AppOpenPaused);
        w.Ads.Resume(AdsType.AppOpen, suspender);
        Assert.False(a.AppOpenPaused);
        Assert.False(house.AppOpenPaused);

        a.Ready.Add(AdsType.Banner);
        w.Ads.ShowBanners();
        Assert.True(a.BannerShown);
        // The source opens this ad itself, without a Show call, and the service reacts by hiding
        // the banner and pausing audio.
        a.OpenAppOpenAd();
        Assert.False(a.BannerShown);
        Assert.True(w.AudioPaused);
        Assert.True(w.Ads.IsAnyFullscreenAdsShowing());
        Assert.True(a.AppOpenPaused);

        a.CloseAppOpenAd();
        // The banner returns without another ShowBanners call.
        Assert.True(a.BannerShown);
        Assert.False(w.AudioPaused);
        Assert.False(w.Ads.IsAnyFullscreenAdsShowing());
        // Closing an app open ad does not start the interstitial cooldown.
        Assert.False(w.Ads.IsInterstitialOnCooldown());
    }

    [Fact]
    public void A_time_out_starts_every_real_source_early_but_only_the_allowed_ones_serve()
    {
        var (w, a, b, c, _) = StartAbc(downloaded: null);
        using var _w = w;
        w.Host.StepSeconds(1.5);
        Assert.True(w.Host.Logs.Contains(LogLevel.Error, "RemotePriority - downloading is very long! We must confirm init system! Downloading will be continued and finished!"));
        Assert.Equal(1, a.InitCount);
        Assert.Equal(1, b.InitCount);
        Assert.Equal(1, c.InitCount);
        // Initialising early does not admit a source: the house source alone is in use until the
        // document arrives.
        Assert.Single(w.Ads.UsedImplementations);

        w.Http.Release("""{ "ads_priority": ["a_net"] }""");
        w.StepUntilPriorityDone();
        // Still 1, so a source started by the time-out is not initialised again when the document
        // names it.
        Assert.Equal(1, a.InitCount);
        Assert.Equal(new IAdsImplementation[] { a }, w.Ads.UsedImplementations.Take(1));
        Assert.DoesNotContain(c, w.Ads.UsedImplementations);
        Assert.DoesNotContain(b, w.Ads.UsedImplementations);
    }

    [Fact]
    public void The_B_key_toggles_banners_in_development_builds_only()
    {
        var house = new FakeHouseAdSource();
        house.Ready.Add(AdsType.Banner);
        using var w = AdsWorld.Start(new IAdsImplementation[] { house }, AThenB);
        w.StepUntilPriorityDone();
        w.Ads.ShowBanners();
        Assert.True(house.BannerShown);

        w.Host.PressKey(Key.B);
        Assert.True(house.BannerShown);

        // Set after the start, so the flag must be read when the key is pressed, not once at
        // launch.
        w.Host.Device.IsDevelopmentBuild = true;
        w.Host.PressKey(Key.B);
        Assert.False(house.BannerShown);
        w.Host.PressKey(Key.B);
        Assert.True(house.BannerShown);
    }

    [Fact]
    public void With_nothing_to_mediate_every_show_answers_at_once()
    {
        using var w = AdsWorld.Start(Array.Empty<IAdsImplementation>(), AThenB);
        w.StepUntilPriorityDone();
        w.Ads.ShowBanners();
        var answers = new List<string>();
        w.Ads.ShowInterstitial(() => answers.Add("interstitial"));
        w.Ads.ShowReward(r => answers.Add("reward " + r));
        // Both answers are there without a step, and a reward with no source to show it counts as
        // not earned.
        Assert.Equal(new[] { "interstitial", "reward False" }, answers);
        Assert.False(w.Ads.IsBannerShowed());
        Assert.True(w.Ads.SupportedInThisPlatform());
        Assert.True(w.Ads.SupportedInThisPlatform(AdsType.AppOpen));
    }

    [Fact]
    public void A_store_without_settings_of_its_own_rechecks_banners_every_minute_without_cooldown()
    {
        var config = new LumoSubmodules.LumoCommon.AppConfig();
        config.MobileStoreConfigs[LumoSubmodules.LumoCommon.StoreId.STORE_AMAZON] = new() { BannerCheckDelaySeconds = 5 };
        var stores = new List<LumoSubmodules.LumoCommon.StoreId> { LumoSubmodules.LumoCommon.StoreId.STORE_GOOGLEPLAY };
        var chosen = AdsService.SelectStoreConfig(config, LumoSubmodules.LumoCommon.StoreId.STORE_AMAZON, stores);
        // The Amazon entry asks for 5 seconds, but the list names Google Play alone, so the entry
        // is passed over and the defaults of 60 and 0 apply.
        Assert.Equal(60, chosen.BannerCheckDelaySeconds);
        Assert.Equal(0, chosen.InterstitialColdownSeconds);
    }
}
