/*
 * Drives the two house-ad sources, the backfill and its cross-promotion twin, through the ads
 * service in a headless world. A test starts the world, requests an ad, moves the clock or clicks
 * a control by name, and then compares callbacks, window state and banner state. Full-screen ads
 * hold back their close button for a time set by the format and pause the banner while they are
 * up. Time passes only when the host is stepped, so the order of steps and clicks decides each
 * outcome.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.CrossPromo;

/// <summary>The house-ad sources through the real ads service: readiness, full-screen outcomes, banners and the banner hold.</summary>
public sealed class HouseAdSourceTests : IDisposable
{
    private HouseAdsWorld? _w;

    public void Dispose() => _w?.Dispose();

    /// <summary>
    /// Stores the world in the field for Dispose, so a test calls this once; a second call would
    /// replace the first world without disposing it.
    /// </summary>
    private HouseAdsWorld Start(string? config = null, Action<HouseAdsWorld>? prepare = null, string locale = "en-US", bool crossPromo = false) =>
        _w = HouseAdsWorld.Start(config, prepare, locale, crossPromo);

    [Fact]
    public void The_backfill_is_a_house_ad_ready_for_exactly_the_formats_it_was_started_for()
    {
        var w = Start();
        // The type check matters because the twin fills the same Source property when crossPromo
        // is set.
        var backfill = Assert.IsType<BackFillImplementation>(w.Source);

        Assert.Equal(("BackFill", "", "backfill"), (backfill.ImplId, backfill.Description, backfill.PriorityId));
        Assert.False(AdsService.IsRealAd(backfill));
        // The composition root starts it with Interstitial, Banner, Reward and AppOpen.
        Assert.True(backfill.IsReadyForShow(AdsType.Reward));
        Assert.True(backfill.IsReadyForShow(AdsType.Interstitial));
        Assert.True(backfill.IsReadyForShow(AdsType.AppOpen));
        // RewardedInterstitial is not among the formats handed to Init, and a rewarded and an
        // interstitial entry together do not imply it.
        Assert.False(backfill.IsReadyForShow(AdsType.RewardedInterstitial));
        // The service counts the house ad as ready in the general question but leaves it out of
        // the one about real ads.
        Assert.True(w.Ads.IsReadyForShow(AdsType.Reward));
        Assert.False(w.Ads.IsReadyForShow_RealAd(AdsType.Reward));
        Assert.True(w.Has("CrossPromo lang - en-US"));
        // The service subscribed to the app-open events; they are never raised.
        Assert.Equal(2, ((HouseAdsImplementation)backfill).AppOpenSubscriberCount);

        // A new source has no formats until Init hands it a list, so even Reward is refused before
        // that call.
        var fresh = new BackFillImplementation(w.View);
        Assert.False(fresh.IsReadyForShow(AdsType.Reward));
        fresh.Init(new List<AdsType> { AdsType.Banner, AdsType.Interstitial, AdsType.Reward });
        Assert.True(fresh.IsReadyForShow(AdsType.Reward));
        Assert.False(fresh.IsReadyForShow(AdsType.RewardedInterstitial));
    }

    /// <summary>
    /// Readiness follows the formats given to Init, not the view, so callers may well request an ad
    /// here. Each callback still has to run, with false for both rewarded formats, or the caller
    /// would wait for an answer that never comes.
    /// </summary>
    [Fact]
    public void A_source_built_without_a_view_is_ready_as_started_and_answers_every_request_at_once()
    {
        // Nothing is drawn in this test; the host is there to collect the log that the last
        // assertion reads.
        using var host = new Orvanta.Engine.Hosting.HeadlessHost();
        var source = new BackFillImplementation(null);
        source.Init(new List<AdsType> { AdsType.Banner, AdsType.Interstitial, AdsType.Reward });
        Assert.True(source.IsReadyForShow(AdsType.Reward));

        var rewards = new List<bool>();
        var interstitials = 0;
        source.ShowReward(rewards.Add);
        source.ShowRewardedInterstitial(rewards.Add);
        source.ShowInterstitial(() => interstitials++);
        source.ShowBanner();

        Assert.Equal(new[] { false, false }, rewards);
        Assert.Equal(1, interstitials);
        Assert.False(source.IsExecutionNow(AdsType.Banner));
        Assert.Equal(Vector2.Zero, source.GetBannerSize());
        Assert.Contains("BackFill - there is no house-ad view; this source shows nothing", host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_cross_promotion_twin_has_its_own_names_and_no_app_open()
    {
        var w = Start(crossPromo: true);
        var twin = Assert.IsType<CrossPromoImplementation>(w.Source);

        Assert.Equal(("CrossPromo", "Not supported", "crosspromo"), (twin.ImplId, twin.Description, twin.PriorityId));
        Assert.False(AdsService.IsRealAd(twin));
        Assert.False(twin.AppOpen_IsPaused);
        Assert.False(w.Has("CrossPromo lang - en-US"));
        Assert.True(twin.IsReadyForShow(AdsType.Interstitial));
    }

    /// <summary>
    /// The reward hold is 10 seconds. Waiting 9 and then 1.5 gives 10.5, so the close button is up
    /// and closing pays true; skipping at 9 seconds pays false.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_rewarded_house_ad_pays_only_when_closed_after_its_hold(bool waitForClose, bool expected)
    {
        var w = Start();
        var host = w.Host;
        var results = new List<(bool earned, bool bannerPaused)>();

        // The banner state is read inside the callback, which shows that the pause has already
        // been lifted when the game gets its answer.
        w.Ads.ShowReward(earned => results.Add((earned, w.Ads.IsBannerPaused())));
        var window = w.FullScreen(AdsType.Reward);
        Assert.True(window.IsShown);
        Assert.True(w.Ads.IsBannerPaused());
        Assert.True(w.Ads.IsAnyFullscreenAdsShowing());

        host.StepSeconds(9);
        // During the hold the close button is not there to press; the only way out is the skip control.
        Assert.Equal(Vector3.Zero, window._closeButton!.Transform.LocalScale);
        // At scale zero the button takes no press, so this click must leave the window up and the
        // result list empty.
        host.Click("CrossPromoClose");
        Assert.True(window.IsShown);
        Assert.Empty(results);

        if (waitForClose)
        {
            host.StepSeconds(1.5);
            // Once the hold is over the skip control is gone, which leaves closing, and so
            // earning, as the way out.
            Assert.False(window._skipButton!.SceneObject.ActiveSelf);
            host.Click("CrossPromoClose");
        }
        else
        {
            host.Click("CrossPromoSkip");
        }

        Assert.Equal(new[] { (expected, false) }, results);
        Assert.False(window.IsShown);
        Assert.False(w.Ads.IsAnyFullscreenAdsShowing());
        // More time passes to show that the window does not answer a second time.
        host.StepSeconds(5);
        Assert.Single(results);
    }

    /// <summary>
    /// The skippable setting shortens the reward hold from 10 to 5 seconds and leaves the
    /// interstitial at 3.
    /// </summary>
    [Theory]
    [InlineData(AdsType.Reward, false, 10.0)]
    [InlineData(AdsType.Reward, true, 5.0)]
    [InlineData(AdsType.Interstitial, false, 3.0)]
    [InlineData(AdsType.Interstitial, true, 3.0)]
    public void The_close_button_comes_up_after_the_hold_of_the_format(AdsType format, bool skippable, double hold)
    {
        var w = Start(HouseAdsWorld.Config(skippableReward: skippable));
        var host = w.Host;
        var window = w.FullScreen(format);

        if (format == AdsType.Reward)
        {
            w.Ads.ShowReward(_ => { });
        }
        else
        {
            w.Ads.ShowInterstitial(() => { });
        }

        var close = window._closeButton!.Transform;
        var shownAt = host.Clock.RealTime;
        // Waits for the first frame in which the button has any size. For the plain reward that is
        // 10 + 0.25 = 10.25 seconds after the show.
        Assert.True(host.StepUntil(() => close.LocalScale.X > 0, 200));
        // The bar fills over the hold; the button grows from the next frame on (frames are 0.25 s).
        Assert.Equal(hold + 0.25, host.Clock.RealTime - shownAt, 3);
        Assert.Equal(1f, window._progressBar!.fillAmount);
        // One more second is enough for the button to reach its full size.
        host.StepSeconds(1);
        Assert.Equal(Vector3.One, close.LocalScale);
        Assert.Equal(1f, window._progressBar.color.A);
    }

    /// <summary>
    /// The callback takes no argument, so closing and skipping look the same to the game; what
    /// counts is one call per show.
    /// </summary>
    [Fact]
    public void An_interstitial_house_ad_answers_without_a_result_whether_closed_or_skipped()
    {
        var w = Start();
        var host = w.Host;
        var calls = 0;

        w.Ads.ShowInterstitial(() => calls++);
        host.Click("CrossPromoSkip");
        Assert.Equal(1, calls);

        w.Ads.ShowInterstitial(() => calls++);
        Assert.True(w.FullScreen(AdsType.Interstitial).IsShown);
        // Four seconds cover the 3-second hold and the growth of the close button, so the click
        // below lands.
        host.StepSeconds(4);
        Assert.Equal(System.Numerics.Vector3.One, w.FullScreen(AdsType.Interstitial)._closeButton!.Transform.LocalScale);
        host.Click("CrossPromoClose");
        Assert.Equal(2, calls);
        Assert.False(w.Ads.IsBannerPaused());
    }

    [Fact]
    public void The_banner_house_ad_sits_at_the_top_centre_and_goes_and_comes_back_with_the_banner_pause()
    {
        var w = Start();
        var host = w.Host;
        var banner = w.TopBanner;
        var updates = 0;
        // Subscribed before the first step, so the count further down covers that step, the pause
        // and the resume together.
        w.Ads.OnBannerStateUpdated += () => updates++;
        host.Step();

        Assert.True(banner.IsShown);
        Assert.True(w.Ads.IsBannerShowed());
        Assert.Equal(new Vector2(1080, 150), w.Ads.GetBannerSize());
        var centre = host.ScreenCenterOf(CrossPromoAdsLayout.TopBannerName);
        // Screen points count from the bottom: the strip's middle is 75 pixels below the top edge.
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(1920f - 75f, centre.Y, 2);

        // The same object has to be given to Pause and Resume, since it identifies who holds the
        // banner off.
        var suspender = new object();
        w.Ads.Pause(AdsType.Banner, suspender);
        Assert.False(banner.IsShown);
        // A hidden banner reports a zero size, so a game that lays out around it gets the space
        // back.
        Assert.Equal(Vector2.Zero, w.Ads.GetBannerSize());
        w.Ads.Resume(AdsType.Banner, suspender);
        Assert.True(banner.IsShown);
        Assert.Equal(2, updates);

        // A full-screen house ad holds the banner off while it is up.
        w.Ads.ShowInterstitial(null);
        Assert.False(banner.IsShown);
        host.Click("CrossPromoSkip");
        Assert.True(banner.IsShown);

        // Smaller screens report the strip in their own pixels: 150 canvas units at 960 / 1920.
        host.Device.ScreenWidth = 540;
        host.Device.ScreenHeight = 960;
        // The strip spans the whole 540-pixel width, and its height is 150 × 960 / 1920 = 75.
        Assert.Equal(new Vector2(540, 75), w.Ads.GetBannerSize());
    }

    [Fact]
    public void Show_banner_puts_up_only_top_banners_and_hide_banner_takes_all_down()
    {
        var w = Start();
        // The copy differs from the top banner in its name, so the name is what must keep
        // ShowBanner from putting it up.
        var other = w.Host.World.Instantiate(w.TopBanner.SceneObject, w.View.SceneObject);
        other.Name = "CrossPromoBanner_Bottom";
        other.SetActive(false);
        var bottom = other.GetComponent<CrossPromoAdsWindowBanner>()!;
        w.View._adsWindows.Add(bottom);

        // Takes the top banner down first, so that both banners start hidden and only ShowBanner
        // can explain the difference.
        w.View.HideBanner();
        w.View.ShowBanner();
        Assert.True(w.TopBanner.IsShown);
        Assert.False(bottom.IsShown);

        // Shown directly, because ShowBanner passes it over; HideBanner must still take it down
        // along with the top one.
        bottom.Show();
        w.View.HideBanner();
        Assert.False(w.TopBanner.IsShown);
        Assert.False(bottom.IsShown);
        Assert.False(w.View.IsWindowActive(AdsType.Banner));
    }

    [Fact]
    public void The_install_button_opens_the_store_page_of_the_promoted_app_and_the_window_stays()
    {
        var w = Start();
        var host = w.Host;
        w.Ads.ShowReward(_ => { });

        host.Click("CrossPromoInstall");
        // The click alone opens nothing: a gate comes up first, and the address goes to the device
        // after the right answer.
        Assert.Empty(host.Device.OpenedUrls);
        Orvanta.Tests.Ui.GateSteps.AnswerRight(host);

        const string link = "https://pelvuno.example/games/ponypals/googleplay";
        Assert.Equal(new[] { link }, host.Device.OpenedUrls);
        Assert.True(host.Logs.Contains(LogLevel.Info, link));
        Assert.True(w.FullScreen(AdsType.Reward).IsShown);
        // The Google Play tint of the layout is on the button.
        Assert.Equal(CrossPromoAdsLayout.ButtonColours[0].Colour, w.FullScreen(AdsType.Reward)._linkButton!.GetComponent<Orvanta.Engine.UI.Image>()!.color);
    }

    /// <summary>
    /// Loading another scene must destroy neither the view nor its windows, and the service must
    /// still be able to show and answer through them.
    /// </summary>
    [Fact]
    public void The_house_ads_outlive_a_scene_change()
    {
        var w = Start();
        var host = w.Host;
        host.World.Scenes.Register("Other", ctx => ctx.CreateObject("Thing"));
        host.LoadScene("Other");
        host.Step(2);

        var closed = 0;
        w.Ads.ShowInterstitial(() => closed++);
        Assert.True(w.FullScreen(AdsType.Interstitial).IsShown);
        host.Click("CrossPromoSkip");
        Assert.Equal(1, closed);
        Assert.True(w.TopBanner.IsShown);
    }

    [Fact]
    public void The_more_games_link_opens_the_android_page_only()
    {
        var w = Start();
        var link = w.Host.World.CreateObject("MoreGames").AddComponent<LumoSubmodules.LumoCommon.CrossPromotion.CrossPromo>();
        // Both addresses are set, so the single opened one proves a choice by platform and not a
        // lack of alternatives.
        link.urlAndr = "https://pelvuno.example/android";
        link.urlIos = "https://pelvuno.example/ios";

        link.OpenUrl();
        Orvanta.Tests.Ui.GateSteps.AnswerRight(w.Host);

        Assert.Equal(new[] { "https://pelvuno.example/android" }, w.Host.Device.OpenedUrls);
    }
}
