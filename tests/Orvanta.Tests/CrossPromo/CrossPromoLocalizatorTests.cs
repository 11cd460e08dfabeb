/*
 * Checks how a device locale becomes a language code and how a text is looked up for it, first on
 * bare dictionaries and then on a scene label. The helpers build a localizator over a fixed locale
 * and lists of one dictionary, so a lookup is one Localize call that returns a found flag paired
 * with the text. The last test runs the lookup through a label component in a headless host, where
 * activating the object triggers the translation.
 */
using LumoSubmodules.LumoCommon.CrossPromotion;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.CrossPromo;

/// <summary>The device-language lookup of the house ads and the install label built on it.</summary>
public sealed class CrossPromoLocalizatorTests
{
    private static CrossPromoLocalizator For(string? locale) => new(() => locale);

    private static List<Dictionary<string, string>?> Install => new() { IndependentTranslationForInstall.InstallTable() };

    /// <summary>
    /// Each text repeats its own code, so a result such as text:de-AT tells which code the lookup
    /// settled on.
    /// </summary>
    private static List<Dictionary<string, string>?> Dicts(params string[] codes) =>
        new() { codes.ToDictionary(c => c, c => "text:" + c) };

    /// <summary>
    /// zh_CN_#Hans becomes zh-CN-#Hans and shortens to zh-CN, which the table holds as 安裝, before
    /// plain zh is reached; zh_Hans_SG shortens to zh-Hans and gets 安装.
    /// </summary>
    [Theory]
    [InlineData("en_US", "Install")]
    [InlineData("zh_CN_#Hans", "安裝")]
    [InlineData("zh_TW", "安裝")]
    [InlineData("zh", "安装")]
    [InlineData("zh_Hans_SG", "安装")]
    [InlineData("iw_IL", "להתקין")]
    [InlineData("he_IL", "להתקין")]
    [InlineData("no_NO", "Installer")]
    [InlineData("in_ID", "Install")]
    [InlineData("gd_GB", "Install")]
    [InlineData("pt_BR", "Instalar")]
    [InlineData("ru_RU", "Установить")]
    [InlineData("ja_JP", "インストール")]
    [InlineData("ko_KR", "설치하다")]
    [InlineData("ar_EG", "ثَبَّتَ")]
    [InlineData("hi_IN", "स्थापित करना")]
    [InlineData("th_TH", "ติดตั้ง")]
    [InlineData("tr_TR", "Düzenlemek")]
    [InlineData("", "Install")]
    [InlineData(null, "Install")]
    public void The_install_word_follows_the_device_language(string? locale, string expected)
    {
        Assert.Equal((true, expected), For(locale).Localize(Install));
    }

    [Fact]
    public void The_install_table_holds_its_37_languages_with_both_chinese_scripts()
    {
        var table = IndependentTranslationForInstall.InstallTable();
        Assert.Equal(37, table.Count);
        Assert.Equal(new[] { "安装", "安装" }, new[] { table["zh"], table["zh-Hans"] });
        Assert.All(new[] { "zh-CN", "zh-HK", "zh-TW", "zh-Hant" }, c => Assert.Equal("安裝", table[c]));
    }

    [Fact]
    public void The_code_is_the_locale_with_dashes_and_is_read_afresh()
    {
        // The lambda captures the variable, not its value, so each later assignment has to show in
        // the next read of CurrentLangCode.
        var locale = "zh_CN_#Hans";
        var localizator = new CrossPromoLocalizator(() => locale);
        Assert.Equal("zh-CN-#Hans", localizator.CurrentLangCode);
        locale = "en_US";
        Assert.Equal("en-US", localizator.CurrentLangCode);
        locale = "";
        Assert.Equal("", localizator.CurrentLangCode);
        Assert.Null(For(null).CurrentLangCode);
    }

    /// <summary>
    /// A null expected code stands for a failed lookup. nb_NO has to reach no although shortening
    /// it yields only nb.
    /// </summary>
    [Theory]
    // Shorter forms of the device code: en-US finds en before any related code is tried.
    [InlineData("en_US", new[] { "en", "fr" }, "en")]
    [InlineData("de_AT_x", new[] { "de-AT", "de" }, "de-AT")]
    [InlineData("de_AT_x", new[] { "de", "fr" }, "de")]
    // A related code: the first in sorted order that begins with the language.
    [InlineData("sr", new[] { "sr-Latn", "sr-Cyrl" }, "sr-Cyrl")]
    [InlineData("pt_BR", new[] { "pt-PT", "pt-AO" }, "pt-AO")]
    [InlineData("nb_NO", new[] { "no", "fr" }, "no")]
    // No relative: English, or a code that begins with en.
    [InlineData("ja_JP", new[] { "fr", "en-GB" }, "en-GB")]
    [InlineData("ja_JP", new[] { "fr", "de" }, null)]
    public void The_lookup_falls_back_step_by_step(string locale, string[] codes, string? expectedCode)
    {
        var result = For(locale).Localize(Dicts(codes));
        Assert.Equal(expectedCode != null ? (true, "text:" + expectedCode) : (false, null), result);
    }

    [Fact]
    public void The_first_dictionary_that_has_the_code_wins_and_absent_dictionaries_are_passed_over()
    {
        var localizator = For("fr_FR");
        var dicts = new List<Dictionary<string, string>?> { null, new() { ["de"] = "a" }, new() { ["fr"] = "b" }, new() { ["fr"] = "c" } };

        Assert.Equal((true, "b"), localizator.Localize(dicts));
        // Neither it nor an English code is in the list, so the last fallback fails too and the
        // flag is false.
        Assert.Equal((false, null), localizator.FindInDictList("it", dicts));
        Assert.Equal(new[] { "de", "fr" }, localizator.GetAllLangs(dicts));
    }

    [Fact]
    public void All_codes_sort_by_letters_ignoring_case_first()
    {
        // zh-HK is in both dictionaries and must come out once. Ignoring case, a sorts before k,
        // so zh-Hans precedes zh-HK; a plain ordinal sort would put the capital K first and swap
        // them.
        var all = For("en").GetAllLangs(new List<Dictionary<string, string>?> { Dicts("zh-HK", "zh-Hans", "en")[0], Dicts("ar", "zh-HK")[0] });
        Assert.Equal(new[] { "ar", "en", "zh-Hans", "zh-HK" }, all);
    }

    [Fact]
    public void The_label_translates_when_enabled_and_says_so_when_it_cannot()
    {
        using var host = new HeadlessHost();
        host.Device.Locale = "de_DE";
        var obj = host.World.CreateObject("Label");
        // The object is switched off while it is put together, so the label does its first
        // translation on activation, when the Text beside it already exists.
        obj.SetActive(false);
        var text = obj.AddComponent<Text>();
        var label = obj.AddComponent<IndependentTranslationForInstall>();

        obj.SetActive(true);
        Assert.Equal("Installieren", text.text);

        // A changed locale reaches the text through another activation, hence the switch off and
        // on.
        obj.SetActive(false);
        host.Device.Locale = "uk_UA";
        obj.SetActive(true);
        Assert.Equal("Установити", text.text);

        // With only French on offer, uk-UA finds neither a relative nor English, and the label
        // writes its NotTranslated text instead of keeping the old word.
        label.dicts = new List<Dictionary<string, string>?> { new() { ["fr"] = "Installer" } };
        label.OnLocalizedCallback();
        Assert.Equal(IndependentTranslationForInstall.NotTranslated, text.text);
    }
}
