using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.CrossPromo;

/// <summary>Missing house-ad material through the real ads service: reported once at start, the source not ready, the game answered at once.</summary>
public sealed class HouseAdMaterialTests : IDisposable
{
    private HouseAdsWorld? _w;

    public void Dispose() => _w?.Dispose();

    [Fact]
    public void Without_the_promoted_apps_record_the_backfill_is_not_ready_and_requests_are_answered_at_once()
    {
        var w = _w = HouseAdsWorld.Start(HouseAdsWorld.Config("""{ "STORE_GOOGLEPLAY": ["com.pelvuno.gone"] }"""));

        Assert.Contains("CrossPromo - CrossPromoInterstitial: the record 'AppConfig/BackFill/com.pelvuno.gone' of the promoted app is missing",
            w.Host.Logs.Lines(LogLevel.Error));
        foreach (var format in new[] { AdsType.Interstitial, AdsType.Reward, AdsType.Banner })
        {
            Assert.False(w.Source.IsReadyForShow(format), format.ToString());
        }

        var rewards = new List<bool>();
        var interstitials = 0;
        w.Ads.ShowReward(rewards.Add);
        w.Ads.ShowInterstitial(() => interstitials++);
        w.Host.Step(5);

        Assert.Equal(new[] { false }, rewards);
        Assert.Equal(1, interstitials);
        Assert.False(w.Ads.IsBannerShowed());
        Assert.False(w.Ads.IsAnyFullscreenAdsShowing());
        Assert.DoesNotContain(w.View._adsWindows, x => x.IsShown);
    }

    [Fact]
    public void An_empty_list_for_the_target_store_does_not_fall_back_to_default()
    {
        var w = _w = HouseAdsWorld.Start(HouseAdsWorld.Config("""{ "STORE_GOOGLEPLAY": [], "DEFAULT": ["com.pelvuno.ponypals"] }"""));

        Assert.True(w.Has("CrossPromo - CrossPromoReward: no promoted app is listed for STORE_GOOGLEPLAY or DEFAULT"));
        Assert.False(w.Source.IsReadyForShow(AdsType.Reward));
        var answered = false;
        w.Ads.ShowInterstitial(() => answered = true);
        Assert.True(answered);
    }

    [Fact]
    public void A_missing_icon_keeps_the_full_screen_house_ads_back_and_leaves_the_banner()
    {
        var w = _w = HouseAdsWorld.Start(prepare: x => File.Delete(Path.Combine(x.BackFill, "com.pelvuno.ponypals_Icon.png")));

        Assert.True(w.Has("CrossPromo - CrossPromoReward: the picture 'AppConfig/BackFill/com.pelvuno.ponypals_Icon' is missing; the window is not shown until it is there"));
        Assert.False(w.Source.IsReadyForShow(AdsType.Reward));
        Assert.False(w.Source.IsReadyForShow(AdsType.Interstitial));
        Assert.True(w.Source.IsReadyForShow(AdsType.Banner));
        w.Host.Step();
        Assert.True(w.TopBanner.IsShown);

        var earned = (bool?)null;
        w.Ads.ShowReward(r => earned = r);
        Assert.False(earned);
        Assert.False(w.FullScreen(AdsType.Reward).IsShown);
    }

    [Fact]
    public void An_unreadable_splash_is_found_at_the_first_show_which_goes_on_without_it_and_is_the_last()
    {
        var w = _w = HouseAdsWorld.Start(prepare: x => File.WriteAllText(Path.Combine(x.BackFill, "com.pelvuno.ponypals_Splash.png"), "broken"));
        Assert.True(w.Source.IsReadyForShow(AdsType.Reward));

        var earned = new List<bool>();
        w.Ads.ShowReward(earned.Add);
        var window = w.FullScreen(AdsType.Reward);
        Assert.True(window.IsShown);
        Assert.Contains("CrossPromo - CrossPromoReward: the picture 'AppConfig/BackFill/com.pelvuno.ponypals_Splash' cannot be read; the window is not shown again until it is fixed",
            w.Host.Logs.Lines(LogLevel.Error));
        w.Host.Click("CrossPromoSkip");

        Assert.Equal(new[] { false }, earned);
        Assert.False(w.Source.IsReadyForShow(AdsType.Reward));
        Assert.True(w.Source.IsReadyForShow(AdsType.Interstitial));
    }
}
