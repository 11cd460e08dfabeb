using LumoSubmodules.LumoCommon;

namespace Orvanta.Tests.App;

/// <summary>
/// The game is for young children: every store's ad settings in the shipped configuration must tag
/// requests as child-directed, ask for non-personalised ads of general-audience content only, keep
/// app-open ads off and leave at least a minute between interstitials.
/// </summary>
public sealed class ChildrensAdsRulesTests
{
    public const int MinimumInterstitialCooldownSeconds = 60;

    /// <summary>What breaks the rules in one store's settings, one line each; empty when it keeps them.</summary>
    public static List<string> Violations(StoreId store, MobileStoreConfig c)
    {
        var broken = new List<string>();
        void Need(bool ok, string rule)
        {
            if (!ok)
            {
                broken.Add($"{store}: {rule}");
            }
        }

        Need(c.Admob_useSetTagForChildDirectedTreatmentTrue, "requests must be tagged child-directed");
        Need(c.Admob_useNpa, "ads must be non-personalised");
        Need(c.Admob_useMaxContentRatingG, "ad content must be rated G at most");
        Need(!c.Admob_useAppOpen, "app-open ads must be off");
        Need(c.InterstitialColdownSeconds >= MinimumInterstitialCooldownSeconds, $"the interstitial cooldown must be at least {MinimumInterstitialCooldownSeconds} s, is {c.InterstitialColdownSeconds}");
        return broken;
    }

    [Fact]
    public void Every_store_in_the_shipped_configuration_keeps_the_childrens_ads_rules()
    {
        var text = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", "AppConfig", "com.pelvuno.orvanta.json"));
        Assert.True(AppConfigProvider.TryRead(text, out var config, out var error), error);

        Assert.NotEmpty(config!.MobileStoreConfigs);
        var broken = config.MobileStoreConfigs.SelectMany(kv => Violations(kv.Key, kv.Value)).ToList();
        Assert.True(broken.Count == 0, string.Join("\n", broken));
    }

    private const string Compliant = """
        "Admob_useSetTagForChildDirectedTreatmentTrue": true, "Admob_useNpa": true, "Admob_useMaxContentRatingG": true,
        "Admob_useAppOpen": false, "InterstitialColdownSeconds": 60
        """;

    [Theory]
    [InlineData("", null)]
    [InlineData("\"Admob_useAppOpen\": true", "app-open ads must be off")]
    [InlineData("\"Admob_useSetTagForChildDirectedTreatmentTrue\": false", "requests must be tagged child-directed")]
    [InlineData("\"Admob_useNpa\": false", "ads must be non-personalised")]
    [InlineData("\"Admob_useMaxContentRatingG\": false", "ad content must be rated G at most")]
    [InlineData("\"InterstitialColdownSeconds\": 59", "the interstitial cooldown must be at least 60 s, is 59")]
    public void Each_rule_catches_the_setting_that_breaks_it(string change, string? rule)
    {
        // A later key wins in the reader, so the change overrides the compliant value.
        var json = "{ \"MobileStoreConfigs\": { \"STORE_AMAZON\": { " + Compliant + (change.Length > 0 ? ", " + change : "") + " } } }";
        Assert.True(AppConfigProvider.TryRead(json, out var config, out var error), error);

        var broken = Violations(StoreId.STORE_AMAZON, config!.MobileStoreConfigs[StoreId.STORE_AMAZON]);

        Assert.Equal(rule == null ? Array.Empty<string>() : new[] { "STORE_AMAZON: " + rule }, broken);
    }
}
