/*
 * Drives the UnityAds adapter alone against the simulated SDK, watching its log, callbacks and
 * banner. Start replaces the world with one built from a test's JSON overrides and initialises a
 * new adapter; the banner size test does this by hand, since the screen must be set first. Time is
 * then stepped until a unit is ready or a delay has run out. The tests cover the two ways a start
 * can complete, the rule for earning a reward, and the reload delays, which differ between a
 * normal close, a failed show and a failed banner load.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.AdsService.Implementations;
using LumoSubmodules.LumoCommon.AdsService.Implementations.UnityAds;

namespace Orvanta.Tests.Networks;

public class UnityAdsAdapterTests : IDisposable
{
    private NetworkWorld _n = new();
    private UnityAdsImplementation _unity = null!;

    public void Dispose() => _n.Dispose();

    /// <summary>
    /// Disposes the current world before making the next, and takes JSON members without outer
    /// braces. The adapter is already initialising when this returns, but no time has been stepped
    /// yet.
    /// </summary>
    private void Start(string settings = "")
    {
        _n.Dispose();
        _n = new NetworkWorld(settings);
        _unity = new UnityAdsImplementation(_n.Container);
        _unity.Init(NetworkWorld.AllFormats);
    }

    private void StepUntilReady(AdsType type) => _n.W.StepUntil(() => _unity.IsReadyForShow(type), 10, type + " should load");

    [Theory]
    [InlineData(true)]
    [InlineData(false)] // the listener never hears; only the per-frame check sees the start
    public void The_start_completes_once_by_notification_or_by_polling_without_a_consent_wait(bool notifies)
    {
        // Consent updates are scheduled to fail, so a start that waited for consent would not
        // finish in the 3 s allowed.
        Start($$"""
            "UnityAds": { "StartNotifies": {{(notifies ? "true" : "false")}} }, "Consent": { "UpdateSchedule": ["error", "error", "error"] }
            """);
        _n.W.StepUntil(() => UnityAdsImplementation.State == InitState.Finished, 3);
        // The extra seconds give the notification and the per-frame check time to both report the
        // same start; the counts of 1 below prove that only one is acted on.
        _n.W.StepSeconds(3);

        Assert.Equal(1, _n.Count("Unity Ads initialization complete."));
        Assert.Equal(1, _n.Count("UnityAds - Interstitial - Init"));
        Assert.Equal(1, _n.Count("UnityAds - Reward - Init"));
        Assert.Equal(1, _n.Count("UnityAds - Banner - Init"));
        Assert.True(_unity.IsReadyForShow(AdsType.Interstitial));
        // The format was requested in AllFormats, but this network has no such unit, so it stays
        // unready instead of failing.
        Assert.False(_unity.IsReadyForShow(AdsType.RewardedInterstitial));
        Assert.Equal("Standalone 4.12.0", _unity.Description);

        // State is shared through the class, so a second adapter finds the SDK already started and
        // logs an error.
        new UnityAdsImplementation(_n.Container).Init(NetworkWorld.AllFormats);
        Assert.Contains(_n.W.Lines, l => l.Contains("UnityAds init error!"));
    }

    [Fact]
    public void A_failed_start_is_logged_and_no_unit_starts()
    {
        Start("""
            "UnityAds": { "StartFails": true, "StartError": "Invalid game id" }
            """);
        _n.W.StepSeconds(5);

        Assert.True(_n.Has("Unity Ads Initialization Failed: InternalError - Invalid game id"));
        Assert.DoesNotContain(_n.W.Lines, l => l.StartsWith("UnityAds - "));
        // A failure does not move the state on or back: it stays at Started, so Started alone does
        // not mean that a start is still under way.
        Assert.Equal(InitState.Started, UnityAdsImplementation.State);
    }

    [Theory]
    [InlineData(true, false, true, "OnClosed: gain=True")]
    [InlineData(false, false, false, "OnClosed: gain=False")] // skipped
    [InlineData(true, true, false, "OnClosed: gain=False")] // undetermined
    public void The_reward_is_earned_exactly_when_the_completion_state_is_completed(bool watched, bool undetermined, bool expected, string line)
    {
        Start($$"""
            "UnityAds": { "Reward": { "CompletionUndetermined": {{(undetermined ? "true" : "false")}} } }
            """);
        StepUntilReady(AdsType.Reward);
        var results = new List<bool>();
        _unity.ShowReward(results.Add);
        // The unit stops being ready within the call itself, before any frame passes, so a second
        // show cannot use the same ad.
        Assert.False(_unity.IsReadyForShow(AdsType.Reward));
        _n.W.Host.Step(2);
        Assert.True(_n.Has("UnityAds - Reward - OnOpened"));

        // Ending the ad only queues the result; the frames stepped next deliver it to the
        // callback.
        _n.Sim.Screen.FullScreen!.End(watched);
        _n.W.Host.Step(2);

        Assert.Equal(new[] { expected }, results);
        Assert.True(_n.Has("UnityAds - Reward - " + line));
    }

    [Fact]
    public void After_a_show_the_unit_is_unready_until_the_reload_at_the_earliest_after_the_normal_delay()
    {
        Start();
        StepUntilReady(AdsType.Interstitial);
        var closes = 0;
        _unity.ShowInterstitial(() => closes++);
        _n.W.Host.Step(2);
        _n.Sim.Screen.FullScreen!.End(true);
        _n.W.Host.Step(2);
        var closedAt = _n.W.Now;
        Assert.Equal(1, closes);

        _n.W.StepUntil(() => _unity.IsReadyForShow(AdsType.Interstitial), 5);
        // The bound is 2 s less 0.11 s of slack, so readiness sooner than 1.89 s after the close
        // fails the test.
        Assert.True(_n.W.Now - closedAt >= 1.0 + 1.0 - 0.11); // the 1 s reload delay, then the 1 s load
        Assert.Equal(2, _n.Count("UnityAds - Interstitial - LoadAd"));
    }

    [Fact]
    public void A_failed_show_calls_back_and_reloads_after_the_error_delay()
    {
        Start("""
            "UnityAds": { "Interstitial": { "ShowSchedule": ["fail"], "ShowErrorText": "Player crashed" } }
            """);
        StepUntilReady(AdsType.Interstitial);
        var closes = 0;
        // The show fails, yet the callback still comes once, so the game is not left waiting.
        _unity.ShowInterstitial(() => closes++);
        _n.W.Host.Step(2);

        Assert.Equal(1, closes);
        Assert.True(_n.Has("UnityAds - Interstitial - OnFailedToOpen: 'ua-int - VideoPlayerError - Player crashed'"));
        // The error delay is 15 s. After 14.5 s there is still one load, and one second later, at
        // 15.5 s, there are two.
        _n.W.StepSeconds(14.5);
        Assert.Equal(1, _n.Count("UnityAds - Interstitial - LoadAd"));
        _n.W.StepSeconds(1);
        Assert.Equal(2, _n.Count("UnityAds - Interstitial - LoadAd"));
    }

    [Fact]
    public void A_failed_banner_load_is_only_logged_and_never_retried()
    {
        Start("""
            "UnityAds": { "Banner": { "FillRate": 0, "ErrorText": "No banner today" } }
            """);
        // Sixty seconds is four times the error delay, so a retry on that timer would have shown
        // up as a second load.
        _n.W.StepSeconds(60);

        Assert.Equal(1, _n.Count("UnityAds - Banner - LoadAd"));
        Assert.True(_n.Has("UnityAds - Banner - OnLoadFailed: 'No banner today'"));
        Assert.False(_unity.IsReadyForShow(AdsType.Banner));
        // Showing an unloaded banner must do no more than log the refusal.
        _unity.ShowBanner();
        Assert.True(_n.Has("UnityAds - Banner - Can't Show: False, True"));
    }

    /// <summary>
    /// The size is the screen diagonal over the dpi. For 1182 x 1986 that is about 2311 pixels /
    /// 320 = 7.2 inches, above 6.5, so the height is 180; for 720 x 1280 it is about 1469 / 320 =
    /// 4.6, so the height is 100.
    /// </summary>
    [Theory]
    [InlineData(1182, 1986, 320, 180f)] // about 7.2 inches
    [InlineData(720, 1280, 320, 100f)] // about 4.6 inches
    public void The_banner_is_screen_wide_and_taller_above_six_and_a_half_inches(int width, int height, float dpi, float expectedHeight)
    {
        // The screen is set before the adapter exists, so whenever it reads the size it sees these
        // values.
        _n.W.Host.Device.ScreenWidth = width;
        _n.W.Host.Device.ScreenHeight = height;
        _n.W.Host.Device.Dpi = dpi;
        _unity = new UnityAdsImplementation(_n.Container);
        _unity.Init(new List<AdsType> { AdsType.Banner });
        StepUntilReady(AdsType.Banner);
        // A loaded banner takes no space until it is shown, so layout code gets zero here.
        Assert.Equal(Vector2.Zero, _unity.GetBannerSize());

        _unity.ShowBanner();
        _n.W.Host.Step(2);

        Assert.Equal(new Vector2(width, expectedHeight), _unity.GetBannerSize());
        Assert.True(_n.Has("UnityAds - Banner - real SHOWNED"));
        _unity.HideBanner();
        // Hiding takes effect over the following frames, so the log and the screen are read only
        // after stepping.
        _n.W.Host.Step(2);
        Assert.True(_n.Has("UnityAds - Banner - real HIDDEN"));
        Assert.Empty(_n.Sim.Screen.VisibleBanners);
    }
}
