/*
 * Checks that a full-screen ad on screen blocks further full-screen requests until it closes. A
 * single scripted source is made ready for three formats, one ad is opened, and the test then asks
 * for the others and reads the source's ShowCount and Showing to see whether anything got through.
 * The fake keeps an ad open until Close is called, so the overlap lasts as long as the test needs.
 */
using LumoSubmodules.LumoCommon.AdsService;

namespace Orvanta.Tests.Ads;

/// <summary>One full-screen ad at a time: while one shows, the others are held, whatever the cooldown says.</summary>
public class FullscreenOverlapTests
{
    /// <summary>
    /// With a cooldown of 0 seconds, a refused interstitial can only be blamed on the ad already
    /// showing.
    /// </summary>
    private const string NoCooldown = """
        {
          "AppId": "com.pelvuno.orvanta",
          "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "BannerCheckDelaySeconds": 30, "InterstitialColdownSeconds": 0, "Admob_appIdKey": "x" } }
        }
        """;

    public static TheoryData<AdsType> Formats => new() { AdsType.Reward, AdsType.Interstitial };

    [Theory]
    [MemberData(nameof(Formats))]
    public void No_interstitial_or_rewarded_ad_opens_over_one_already_showing(AdsType first)
    {
        var a = new FakeAdSource("NetA", "a_net");
        using var w = AdsWorld.Start(new IAdsImplementation[] { a }, """{ "ads_priority": ["a_net"] }""", NoCooldown);
        w.StepUntilPriorityDone();
        // The source stays ready for all three formats throughout, so lack of an ad cannot explain
        // a refusal either.
        a.Ready.UnionWith(new[] { AdsType.Interstitial, AdsType.Reward, AdsType.RewardedInterstitial });
        w.Host.Step();

        Show(w.Ads, first, () => { });
        Assert.Equal((1, first), (a.ShowCount, a.Showing!.Value));

        var answered = new List<string>();
        w.Ads.ShowInterstitial(() => answered.Add("interstitial"));
        w.Ads.ShowReward(r => answered.Add("reward " + r));
        w.Ads.ShowRewardedInterstitial(r => answered.Add("rewarded interstitial " + r));

        // Each request is answered at once without a show, and the first ad is still the one on screen.
        Assert.Equal(new[] { "interstitial", "reward False", "rewarded interstitial False" }, answered);
        Assert.Equal((1, first), (a.ShowCount, a.Showing!.Value));

        // Closing lifts the block: the next interstitial raises ShowCount from 1 to 2.
        a.Close();
        w.Host.Step();
        w.Ads.ShowInterstitial(() => answered.Add("later interstitial"));
        Assert.Equal((2, AdsType.Interstitial), (a.ShowCount, a.Showing!.Value));
    }

    private static void Show(AdsService ads, AdsType format, Action closed)
    {
        if (format == AdsType.Interstitial)
        {
            ads.ShowInterstitial(closed);
        }
        else
        {
            ads.ShowReward(_ => closed());
        }
    }
}
