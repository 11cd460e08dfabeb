using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Flow;

public sealed class LocalizationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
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
    public void A_missing_term_shows_the_term_and_is_reported_once()
    {
        var text = new LocalizedString("No/SuchTerm");

        Assert.Equal("No/SuchTerm", text.ToString());
        Assert.Equal("No/SuchTerm", (string)text);
        Assert.False(LocalizationManager.TryGetTranslation("No/SuchTerm", out _));
        Assert.Equal(1, _host.Logs.Count("Localization: no text for the term \"No/SuchTerm\""));
        Assert.Equal(LogLevel.Warning, _host.Logs.Entries.Single().Level);
    }
}
