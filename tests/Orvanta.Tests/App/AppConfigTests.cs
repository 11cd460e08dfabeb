/*
 * Tests how the app configuration is parsed and what the game does when it can't be used. The
 * parsing tests pass a JSON literal through Read and check the resulting record: its defaults, its
 * store keys and its cross-promotion lists. The failure theory instead starts an AdsWorld with a
 * bad configuration and checks the single error line, then that ad calls still answer without
 * reaching an ad source or the network. The last test loads the configuration from the resources
 * folder and checks the values the game depends on.
 */
using LumoSubmodules.LumoCommon;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Tests.Ads;

namespace Orvanta.Tests.App;

public class AppConfigTests
{
    /// <summary>
    /// Parses through the static TryRead, so no files or services are involved. The parser's error
    /// text doubles as the assertion message, so a rejected literal shows its reason, and the
    /// assertion is what makes the null-forgiving return hold.
    /// </summary>
    private static AppConfig Read(string json)
    {
        Assert.True(AppConfigProvider.TryRead(json, out var config, out var error), error);
        return config!;
    }

    [Fact]
    public void Missing_keys_keep_the_record_defaults()
    {
        // One store with one key is set, so every other value checked below has to come from a
        // default: 1 and 15 seconds for the load waits, zero for the other numbers, and empty
        // rather than null for lists and text.
        var config = Read("""{ "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "Admob_appIdKey": "app" } } }""");
        var gp = config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];
        Assert.Equal("app", gp.Admob_appIdKey);
        Assert.Equal((1, 15), (gp.Admob_waitLoadAfterNormalSeconds, gp.Admob_waitLoadAfterErrorSeconds));
        Assert.Equal((1, 15), (gp.UnityAds_waitLoadAfterNormalSeconds, gp.UnityAds_waitLoadAfterErrorSeconds));
        Assert.Equal((1, 15), (gp.Kidoz_waitLoadAfterNormalSeconds, gp.Kidoz_waitLoadAfterErrorSeconds));
        Assert.Equal((1, 15), (gp.Huawei_waitLoadAfterNormalSeconds, gp.Huawei_waitLoadAfterErrorSeconds));
        Assert.Equal((1, 15), (gp.Yandex_waitLoadAfterNormalSeconds, gp.Yandex_waitLoadAfterErrorSeconds));
        Assert.Equal(ScreenOrientation.Portrait, gp.Admob_appOpenOrientation);
        Assert.Equal((0, 0), (gp.BannerCheckDelaySeconds, gp.InterstitialColdownSeconds));
        Assert.Empty(gp.Admob_testDevices);
        Assert.Equal("", config.AppId);
        Assert.Empty(config.Links);
        Assert.Equal((0f, 0), (config.Rating, config.VotesCount));
    }

    [Fact]
    public void Store_keys_take_names_and_decimal_values()
    {
        // Names and numbers can be mixed in one map. "2" reads as STORE_APPSTORE in Links, and "1"
        // reads as STORE_GOOGLEPLAY in MobileStoreConfigs, so both spellings reach the same enum
        // keys.
        var config = Read("""{ "Links": { "STORE_GOOGLEPLAY": "gp", "2": "ios" }, "MobileStoreConfigs": { "1": { "Admob_appOpenOrientation": "LandscapeLeft" } } }""");
        Assert.Equal("gp", config.Links[StoreId.STORE_GOOGLEPLAY]);
        Assert.Equal("ios", config.Links[StoreId.STORE_APPSTORE]);
        Assert.Equal(ScreenOrientation.LandscapeLeft, config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY].Admob_appOpenOrientation);
    }

    [Fact]
    public void An_empty_list_of_the_target_store_wins_over_default()
    {
        // The Google Play list is present but empty, and that counts as an answer. If an empty
        // list fell through to DEFAULT, the result would hold com.pelvuno.a and the assertion
        // would fail.
        var config = Read("""{ "CrossPromoConfig": { "AvailableCrossPromos": { "STORE_GOOGLEPLAY": [], "DEFAULT": ["com.pelvuno.a"] } } }""");
        Assert.Empty(config.CrossPromoConfig.GetPromosList());
        Assert.Equal("", config.CrossPromoConfig.BackFillAppId);
        // A configuration with no lists set must give the same empty results instead of throwing.
        Assert.Empty(new CrossPromoConfig().GetPromosList());
        Assert.Equal("", new CrossPromoConfig().BackFillAppId);
    }

    [Fact]
    public void Backfill_app_is_drawn_anew_on_every_read_from_the_default_list()
    {
        using var host = new HeadlessHost();
        var config = Read("""{ "CrossPromoConfig": { "AvailableCrossPromos": { "DEFAULT": ["a", "b", "c"] } } }""");
        Assert.Equal(new[] { "a", "b", "c" }, config.CrossPromoConfig.GetPromosList());
        // Reading the property once would prove nothing, so 200 reads are collected into a set. A
        // value drawn once and kept would leave one element. With even draws, the chance of
        // missing one of the three ids is about 3 × (2/3)^200, which is negligible.
        var seen = Enumerable.Range(0, 200).Select(_ => config.CrossPromoConfig.BackFillAppId).ToHashSet();
        Assert.Equal(new HashSet<string> { "a", "b", "c" }, seen);
    }

    /// <summary>
    /// Each row pairs a configuration with the text expected right after the file path. The rows
    /// cover text that doesn't parse, a wrong JSON shape, an unknown store name, nulls where an
    /// object, list or text is needed, and numbers outside an enum. A null row stands for no
    /// configuration at all and expects "is missing". Rows ending in an open bracket pin only that
    /// a reason follows, not its wording.
    /// </summary>
    [Theory]
    [InlineData("not json at all", "is not a valid configuration")]
    [InlineData("[1, 2]", "is not a valid configuration")]
    [InlineData("null", "is not a valid configuration")]
    [InlineData("""{ "MobileStoreConfigs": 5 }""", "is not a valid configuration")]
    [InlineData("""{ "MobileStoreConfigs": { "STORE_NOWHERE": {} } }""", "is not a valid configuration")]
    [InlineData("""{ "MobileStoreConfigs": { "STORE_GOOGLEPLAY": null } }""", "is not a valid configuration")]
    [InlineData("""{ "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "Admob_testDevices": null } } }""", "is not a valid configuration")]
    [InlineData("""{ "CrossPromoConfig": null }""", "is not a valid configuration")]
    [InlineData("""{ "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "Account": 99 } } }""", "is not a valid configuration (STORE_GOOGLEPLAY.Account is 99")]
    [InlineData("""{ "MobileStoreConfigs": { "STORE_GOOGLEPLAY": { "Admob_appOpenOrientation": 7 } } }""", "is not a valid configuration (STORE_GOOGLEPLAY.Admob_appOpenOrientation is 7")]
    [InlineData("""{ "Links": { "123": "https://x" } }""", "is not a valid configuration (")]
    [InlineData("""{ "LocalizedAppName": { "en": null } }""", "is not a valid configuration (a list or map holds a null")]
    [InlineData(null, "is missing")]
    public void A_bad_or_missing_configuration_is_one_error_line_and_the_game_plays_without_ads(string? json, string what)
    {
        var house = new FakeHouseAdSource();
        using var w = AdsWorld.Start(new IAdsImplementation[] { house }, "{}", config: json);
        var errors = w.Host.Logs.Lines(LogLevel.Error).ToList();
        Assert.True(errors.Count == 1, string.Join("\n", errors));
        var line = errors[0];
        // The start and the end of the line are checked separately, which leaves the reason in the
        // middle free to vary.
        Assert.StartsWith("AppConfig: 'AppConfig/com.pelvuno.orvanta.json' " + what, line);
        Assert.EndsWith("advertising stays off for this run", line);
        Assert.False(w.Container.Resolve<IAppConfigProvider>().IsLoaded);

        // Time passes before the ad calls, so work delayed by up to five seconds would show up in
        // the counts below.
        w.Host.StepSeconds(5);
        w.Ads.ShowBanners();
        // The callbacks add to one number: 1 for the interstitial, then 1 for a refused reward or
        // 10 for a granted one. The expected 2 is 1 + 1, so both callers were answered and no
        // reward was given; a granted reward would make it 11.
        var answered = 0;
        w.Ads.ShowInterstitial(() => answered++);
        w.Ads.ShowReward(r => answered += r ? 10 : 1);
        Assert.Equal(2, answered);
        Assert.Equal(0, house.InitCount);
        Assert.Empty(w.Http.Urls);
        // Counted again after the ad calls, because showing ads while advertising is off must not
        // log further errors.
        Assert.True(w.Host.Logs.Lines(LogLevel.Error).Count() == 1, string.Join("\n", w.Host.Logs.Lines(LogLevel.Error)));
    }

    [Fact]
    public void The_shipped_configuration_serves_google_play()
    {
        var resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        var provider = new AppConfigProvider(resources);
        Assert.True(provider.IsLoaded);
        // Two reads must return the same object, so the provider can't parse anew on each access.
        Assert.Same(provider.AppConfig, provider.AppConfig);
        var config = provider.AppConfig;
        Assert.Equal("com.pelvuno.orvanta", config.AppId);
        var gp = config.MobileStoreConfigs[StoreId.STORE_GOOGLEPLAY];
        // Both bounds are inclusive, so an interstitial cooldown of exactly 30 or 180 seconds
        // passes.
        Assert.InRange(gp.InterstitialColdownSeconds, 30, 180);
        Assert.InRange(gp.BannerCheckDelaySeconds, 10, 120);
        foreach (var unit in new[] { gp.Admob_idInterstitial, gp.Admob_idReward, gp.Admob_idBanner, gp.Admob_idAppopen, gp.UnityAds_gameId, gp.UnityAds_idInterstitial, gp.UnityAds_idReward, gp.UnityAds_idBanner, gp.Kidoz_publisherId })
        {
            Assert.False(string.IsNullOrWhiteSpace(unit));
        }

        Assert.NotEmpty(config.CrossPromoConfig.GetPromosList());
        // The game's own id in this list would make it promote itself to people already playing
        // it.
        Assert.DoesNotContain(config.AppId, config.CrossPromoConfig.GetPromosList());
        Assert.True(config.LocalizedAppName.ContainsKey("en"));
        Assert.StartsWith("https://", config.Links[StoreId.STORE_GOOGLEPLAY]);
    }
}
