using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// The "Install" word of a house ad in the device language, from a table of its own: the promoted apps
/// are not ours to localize through the game's texts, and the house ad must read right on any device.
/// Translates whenever it becomes enabled.
/// </summary>
public sealed class IndependentTranslationForInstall : Component
{
    public const string NotTranslated = "not translated";

    [NonSerialized] private CrossPromoLocalizator _localizator = new();

    /// <summary>The label; the text on the same object when the layout leaves it unset.</summary>
    public Text? text;

    public List<Dictionary<string, string>?> dicts = new() { InstallTable() };

    /// <summary>Lets a test or a tool read the device language from elsewhere.</summary>
    public CrossPromoLocalizator Localizator
    {
        get => _localizator;
        set => _localizator = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The argument is not read: the label follows the device, not the game's language choice.</summary>
    public void Translate(string? langCode)
    {
        _ = langCode;
        text ??= GetComponent<Text>();
        if (text == null)
        {
            return;
        }

        var (found, word) = _localizator.Localize(dicts);
        text.text = found ? word ?? "" : NotTranslated;
    }

    /// <summary>For a layout that wants to re-translate on a language event; nothing in the game calls it.</summary>
    public void OnLocalizedCallback() => Translate(null);

    protected override void OnEnable() => Translate(null);

    /// <summary>The 37 built-in translations of "Install".</summary>
    public static Dictionary<string, string> InstallTable() => new()
    {
        ["en"] = "Install",
        ["ar"] = "ثَبَّتَ",
        ["hu"] = "Telepítés",
        ["vi"] = "Cài đặt",
        ["el"] = "Εγκατάσταση",
        ["da"] = "Installer",
        ["he"] = "להתקין",
        ["id"] = "Install",
        ["es"] = "Instalar",
        ["it"] = "Installare",
        ["ca"] = "Install",
        ["zh-CN"] = "安裝",
        ["ja"] = "インストール",
        ["zh-HK"] = "安裝",
        ["zh-TW"] = "安裝",
        ["zh-Hant"] = "安裝",
        ["ko"] = "설치하다",
        ["ms"] = "Pasang",
        ["de"] = "Installieren",
        ["nl"] = "Installeren",
        ["nb"] = "Installer",
        ["pl"] = "Zainstaluj",
        ["pt"] = "Instalar",
        ["zh"] = "安装",
        ["zh-Hans"] = "安装",
        ["ro"] = "Instalează",
        ["ru"] = "Установить",
        ["sk"] = "Inštalovať",
        ["th"] = "ติดตั้ง",
        ["tr"] = "Düzenlemek",
        ["uk"] = "Установити",
        ["fi"] = "Asenna",
        ["fr"] = "Installer",
        ["hi"] = "स्थापित करना",
        ["hr"] = "Instaliraj",
        ["cs"] = "Nainstalovat",
        ["sv"] = "Installera",
    };
}
