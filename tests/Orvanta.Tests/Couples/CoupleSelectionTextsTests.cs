/*
 * Checks the shipped translations twice for each language: first as data, then on screen. The data
 * check collects the panel's own terms plus the name and role terms found in the catalogue, cities
 * and rewards files, and looks each one up in that language's table. The screen check then builds
 * the scene in a CoupleSelectionWorld and compares what its labels show with the same table. The
 * language is static state, so it is set before the scene is entered and cleared after each case.
 */
using System.Text.Json;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Couples;

/// <summary>Every text of couple selection exists in every shipped language, and the panel shows that language.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class CoupleSelectionTextsTests : IDisposable
{
    private static readonly string[] PanelTerms =
    {
        "Couples/Title", "Couples/ChooseGirl", "Couples/ChooseBoy", "Couples/Age", "Couples/Go",
        "Couples/DeleteQuestion", "Couples/DeleteYes", "Couples/DeleteNo", "UI/Yes",
        "Cities/Choose", "Cities/NextCity", "Cities/Locked", "Rewards/Awards", "Rewards/NewBackground",
    };

    private readonly CoupleSelectionWorld _w = new();

    public void Dispose()
    {
        LocalizationManager.CurrentLanguage = null;
        _w.Dispose();
    }

    private static string Resource(string path) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "resources", path));

    /// <summary>
    /// Reads the terms out of the shipped JSON, so a doll, city or reward added there is checked
    /// without touching this test. The yielded strings are independent of the documents, which are
    /// disposed once the enumeration ends.
    /// </summary>
    private static IEnumerable<string> ContentTerms()
    {
        using var catalogue = JsonDocument.Parse(Resource("Catalogue/catalogue.json"));
        foreach (var doll in catalogue.RootElement.GetProperty("dolls").EnumerateArray())
        {
            yield return doll.GetProperty("nameTerm").GetString()!;
            yield return doll.GetProperty("roleTerm").GetString()!;
        }

        using var cities = JsonDocument.Parse(Resource("Content/cities.json"));
        foreach (var city in cities.RootElement.GetProperty("cities").EnumerateArray())
        {
            yield return city.GetProperty("nameTerm").GetString()!;
        }

        using var rewards = JsonDocument.Parse(Resource("Content/rewards.json"));
        foreach (var reward in rewards.RootElement.GetProperty("backgroundRewards").EnumerateArray())
        {
            yield return reward.GetProperty("nameTerm").GetString()!;
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ru")]
    [InlineData("es")]
    [InlineData("de")]
    [InlineData("fr")]
    public void The_panel_speaks_the_language_and_the_next_city_message_carries_its_number(string language)
    {
        var table = JsonSerializer.Deserialize<Dictionary<string, string>>(Resource("Localization/" + language + ".json"))!;
        // Collected into a list rather than asserted one by one, so a failure shows all the
        // missing terms at once.
        var missing = PanelTerms.Concat(ContentTerms()).Where(t => !table.ContainsKey(t)).ToList();
        Assert.Empty(missing);
        Assert.Contains("&&", table["Cities/NextCity"]);

        LocalizationManager.CurrentLanguage = language;
        // The store must be filled before Enter, which builds the scene from what it holds. With 2
        // stored here the message is expected to ask for 4 more, 6 in all.
        _w.Host.Preferences.SetInt("citycont", 2);
        SaveManager.AddSave(1, 0, 0);
        _w.Enter();
        Assert.Equal(table["Couples/Title"], _w.Find("CouplesTitle")!.GetComponent<Text>()!.text);
        _w.Click("Press");
        _w.Click("LockCity1");

        Assert.Equal(table["Cities/NextCity"].Replace("&&", "4"), _w.Find("TextCountPlay")!.GetComponent<Text>()!.text);
        Assert.Equal(table["Cities/milan_name"], _w.Find("CityName0")!.GetComponent<Text>()!.text);
    }
}
