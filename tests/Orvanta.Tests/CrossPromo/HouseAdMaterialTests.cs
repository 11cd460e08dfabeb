/*
 * Runs the ads service over house-ad files that are absent, empty or damaged and checks what the
 * player and the log get to see. Each test starts a world, often with a changed configuration or a
 * prepare step that spoils files, then requests ads and reads the windows, the callbacks and the
 * log. Two rules recur: a request is answered even when nothing can be shown, and a problem is
 * logged once however often the ad is requested. Material is read at a window's first show, so
 * files have to be spoilt before that.
 */
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.CrossPromo;

/// <summary>House-ad material, missing or damaged, through the real ads service: read when a window is first shown, never keeping a house ad back.</summary>
public sealed class HouseAdMaterialTests : IDisposable
{
    /// <summary>
    /// Kept in a field so that Dispose shuts the world down even when an assertion fails; it stays
    /// null if the start itself throws.
    /// </summary>
    private HouseAdsWorld? _w;

    public void Dispose() => _w?.Dispose();

    /// <summary>
    /// Readiness does not depend on the record, so the service picks the backfill and only the show
    /// finds nothing to put up. The reward callback then gets false and the interstitial callback
    /// still runs.
    /// </summary>
    [Fact]
    public void Without_the_promoted_apps_record_the_backfill_stays_ready_but_shows_no_empty_window_and_answers_at_once()
    {
        var w = _w = HouseAdsWorld.Start(HouseAdsWorld.Config("""{ "STORE_GOOGLEPLAY": ["com.pelvuno.gone"] }"""));
        foreach (var format in new[] { AdsType.Interstitial, AdsType.Reward, AdsType.Banner })
        {
            Assert.True(w.Source.IsReadyForShow(format), format.ToString());
        }

        var rewards = new List<bool>();
        var interstitials = 0;
        // The second round proves that the failure is remembered: two requests per format, yet a
        // single error line for the reward window.
        for (var i = 0; i < 2; i++)
        {
            w.Ads.ShowReward(rewards.Add);
            w.Ads.ShowInterstitial(() => interstitials++);
            w.Host.Step(5);
        }

        // Said once per window, not at every request it spoils.
        Assert.Single(w.Host.Logs.Lines(LogLevel.Error),
            "CrossPromo - CrossPromoReward: the record 'AppConfig/BackFill/com.pelvuno.gone' of the promoted app is missing");
        Assert.Equal(new[] { false, false }, rewards);
        Assert.Equal(2, interstitials);
        Assert.False(w.Ads.IsAnyFullscreenAdsShowing());
        Assert.DoesNotContain(w.View._adsWindows, x => x.IsShown);
    }

    /// <summary>
    /// A store entry that is present decides even when it lists nothing; DEFAULT counts only when
    /// the entry is absent. The callback has to run inside the call, as no frame is stepped before
    /// the check.
    /// </summary>
    [Fact]
    public void An_empty_list_for_the_target_store_does_not_fall_back_to_default()
    {
        var w = _w = HouseAdsWorld.Start(HouseAdsWorld.Config("""{ "STORE_GOOGLEPLAY": [], "DEFAULT": ["com.pelvuno.ponypals"] }"""));
        var answered = false;
        w.Ads.ShowInterstitial(() => answered = true);

        Assert.True(answered);
        Assert.True(w.Has("CrossPromo - CrossPromoInterstitial: no promoted app is listed for STORE_GOOGLEPLAY or DEFAULT"));
    }

    [Fact]
    public void Start_up_reads_no_house_ad_material_and_the_first_show_reads_only_its_own_window()
    {
        // Banners are off so that no banner show can load material and blur the zero counts.
        var w = _w = HouseAdsWorld.Start(allowBanners: false);
        Assert.All(w.View._adsWindows, x => Assert.Equal(0, x.RecordLoads));
        Assert.All(w.View._adsWindows, x => Assert.All(x._graphicsImageTypes, s => Assert.Null(s.Image!.sprite)));

        w.Ads.ShowReward(_ => { });

        var reward = w.FullScreen(AdsType.Reward);
        Assert.True(reward.IsShown);
        Assert.Equal(1, reward.RecordLoads);
        Assert.All(reward._graphicsImageTypes, s => Assert.NotNull(s.Image!.sprite));
        Assert.All(w.View._adsWindows.Where(x => x != reward), x => Assert.Equal(0, x.RecordLoads));
    }

    [Fact]
    public void A_missing_icon_leaves_the_house_ads_ready_and_shown_without_it_and_writes_no_line()
    {
        // The picture is deleted in the prepare step, ahead of the first show that would read it.
        var w = _w = HouseAdsWorld.Start(prepare: x => File.Delete(Path.Combine(x.BackFill, "com.pelvuno.ponypals_Icon.png")));
        Assert.True(w.Source.IsReadyForShow(AdsType.Reward));
        Assert.True(w.Source.IsReadyForShow(AdsType.Interstitial));
        w.Host.Step();
        Assert.True(w.TopBanner.IsShown);

        var earned = new List<bool>();
        w.Ads.ShowReward(earned.Add);
        var window = w.FullScreen(AdsType.Reward);
        Assert.True(window.IsShown);
        var slots = window._graphicsImageTypes.ToDictionary(s => s.GraphicsType, s => s.Image!.sprite);
        Assert.Null(slots[CrossPromoGraphicsType.Icon]);
        // One second beyond the hold lets the close button grow in; before that a click on it does
        // nothing and the reward could not be earned.
        w.Host.StepSeconds(CrossPromoAdsWindowFullScreen.REWARD_TIME + 1);
        w.Host.Click("CrossPromoClose");

        Assert.Equal(new[] { true }, earned);
        Assert.DoesNotContain(w.Host.Logs.Entries, e => e.Message.StartsWith("CrossPromo", StringComparison.Ordinal) && e.Level != LogLevel.Info);
    }

    /// <summary>
    /// Unlike a missing picture, which passes silently, a file that exists but cannot be decoded is
    /// an error. Both rounds end with the skip control, so both rewards are false while the window
    /// still comes up each time.
    /// </summary>
    [Fact]
    public void An_unreadable_splash_is_reported_once_and_the_house_ad_still_serves()
    {
        var w = _w = HouseAdsWorld.Start(prepare: x => File.WriteAllText(Path.Combine(x.BackFill, "com.pelvuno.ponypals_Splash.png"), "broken"));

        var earned = new List<bool>();
        for (var i = 0; i < 2; i++)
        {
            Assert.True(w.Source.IsReadyForShow(AdsType.Reward));
            w.Ads.ShowReward(earned.Add);
            Assert.True(w.FullScreen(AdsType.Reward).IsShown);
            w.Host.Click("CrossPromoSkip");
            w.Host.Step();
        }

        Assert.Equal(new[] { false, false }, earned);
        Assert.Single(w.Host.Logs.Lines(LogLevel.Error),
            "CrossPromo - CrossPromoReward: the picture 'AppConfig/BackFill/com.pelvuno.ponypals_Splash' cannot be read and is left out");
    }
}
