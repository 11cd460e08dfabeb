/*
 * Checks how LocalizationManager picks a language and finds a text: the game's own choice goes
 * before the device language, and a text missing there falls back to English and then to the term
 * itself. One test writes its own tables to a temporary folder and gives them to a second host;
 * the others use the shipped ones. The chosen language is static, so Dispose clears it.
 */
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Flow;

public sealed class LocalizationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        // Null means no choice of the game's own, which lets the device language decide again in
        // the next test.
        LocalizationManager.CurrentLanguage = null;
        _host.Dispose();
    }

    [Theory]
    [InlineData("ru", null, "ru", "Играть")]
    [InlineData("DE", null, "de", "Spielen")] // codes are compared in lower case
    [InlineData("xx", null, "en", "Play")] // a language the game does not ship falls back to English
    [InlineData("ru", "fr", "fr", "Jouer")] // the game's own choice wins over the device
    public void Texts_come_in_the_device_language_or_the_chosen_one(string device, string? chosen, string language, string play)
    {
        _host.Device.Language = device;
        LocalizationManager.CurrentLanguage = chosen;

        Assert.Equal(language, LocalizationManager.Language);
        Assert.Equal(play, new LocalizedString("UI/Play").ToString());
    }

    [Fact]
    public void A_null_text_falls_back_like_a_missing_one_and_a_table_that_is_no_table_is_one_line()
    {
        // Three tables, three cases: English has a null of its own, Russian lacks one text and has
        // another, and the German file is valid JSON but a list instead of an object.
        var root = Path.Combine(Path.GetTempPath(), "orvanta-loc-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Localization"));
        File.WriteAllText(Path.Combine(root, "Localization", "en.json"), """{ "UI/Play": "Play", "UI/Empty": null }""");
        File.WriteAllText(Path.Combine(root, "Localization", "ru.json"), """{ "UI/Play": null, "UI/Other": "Другое" }""");
        File.WriteAllText(Path.Combine(root, "Localization", "de.json"), """["Spielen"]""");
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes the folder it reads from.
            using var host = new HeadlessHost(resourcesDir: root);
            host.Device.Language = "ru";

            Assert.Equal("Play", LocalizationManager.GetTranslation("UI/Play")); // the English text, never null
            // Russian does not have this term and English has null for it, so the term itself is
            // what remains.
            Assert.Equal("UI/Empty", LocalizationManager.GetTranslation("UI/Empty"));
            Assert.Equal("Другое", LocalizationManager.GetTranslation("UI/Other"));
            Assert.Contains("Localization: Localization/ru.json has no text (null) for 1 terms, first \"UI/Play\"; they fall back", host.Logs.Lines(LogLevel.Error));

            // The language is changed on a running host and the next read follows it; the
            // unreadable German table then gives way to English.
            host.Device.Language = "de";
            Assert.Equal("en", LocalizationManager.Language);
            Assert.Single(host.Logs.Lines(LogLevel.Error), l => l.StartsWith("Localization: Localization/de.json cannot be read", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_missing_term_shows_the_term_and_is_reported_once()
    {
        var text = new LocalizedString("No/SuchTerm");

        // Three lookups of the same term, by ToString, by conversion and by TryGetTranslation,
        // must leave a single report. Entries.Single() also requires that nothing else was logged.
        Assert.Equal("No/SuchTerm", text.ToString());
        Assert.Equal("No/SuchTerm", (string)text);
        Assert.False(LocalizationManager.TryGetTranslation("No/SuchTerm", out _));
        Assert.Equal(1, _host.Logs.Count("Localization: no text for the term \"No/SuchTerm\""));
        Assert.Equal(LogLevel.Warning, _host.Logs.Entries.Single().Level);
    }
}
