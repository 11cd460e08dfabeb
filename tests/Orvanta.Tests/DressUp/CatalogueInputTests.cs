/*
 * Feeds JSON strings to CatalogueLoader in a fresh headless host per case, then checks the
 * returned catalogue together with the host's log. Catalogue() wraps an item, the dolls and extra
 * members in an otherwise loadable file, so the substituted fragment is what a case is about. The
 * two tests that wear items copy a girl from her template and let a frame pass first. They also
 * clear RestoringDollState.Inst before and after, because that instance outlives the host and
 * would carry an outfit into another test.
 */
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.DressUp;

/// <summary>
/// Catalogue files the game cannot build from (members missing or null, no girl or no boy, picture
/// paths that leave the resources), and what the loader owes the dress-up screen: item identities set
/// and authoring faults reported once, at load.
/// </summary>
public class CatalogueInputTests
{
    /// <summary>
    /// Combined with the group in Catalogue(), this item gets the identity "group_girl_hats/ok_01".
    /// </summary>
    private const string Item = "{ \"name\": \"ok_01\", \"slots\": [\"Girl_Hat\"], \"layers\": [ { \"sprite\": \"a.png\" } ] }";
    /// <summary>
    /// The smallest set of dolls the loader accepts: one of each gender.
    /// </summary>
    private const string Couple = "\"dolls\": [ { \"id\": 0, \"gender\": \"girl\", \"name\": \"g\" }, { \"id\": 1, \"gender\": \"boy\", \"name\": \"b\" } ]";

    /// <summary>
    /// The empty second wardrobe is there for the boy: his id is 1, and the loader logs an error
    /// when wardrobe 1 does not exist. The extra text is pasted straight after the dolls, so it
    /// must begin with a comma.
    /// </summary>
    private static string Catalogue(string item = Item, string dolls = Couple, string extra = "") =>
        "{ \"wardrobes\": [ { \"name\": \"w\", \"groups\": [ { \"name\": \"group_girl_hats\", \"items\": [ " + item + " ] } ] }, { \"name\": \"w1\" } ], " + dolls + extra + " }";

    /// <summary>
    /// Each row pairs a file with the zero-based path of its bad member. Several rows also lack a
    /// girl or a boy, for example the first, which has no dolls at all; the expected line still
    /// names the member, so missing members have to be found before the dolls are counted.
    /// </summary>
    public static TheoryData<string, string> MissingMembers => new()
    {
        { "{ \"wardrobes\": null }", "wardrobes" },
        { "{ \"wardrobes\": [ null ] }", "wardrobes[0]" },
        { "{ \"wardrobes\": [ { \"name\": \"w\", \"groups\": null } ] }", "wardrobes[0].groups" },
        { "{ \"wardrobes\": [ { \"name\": null } ] }", "wardrobes[0].name" },
        { Catalogue("{ \"name\": null, \"slots\": [\"Girl_Hat\"] }"), "wardrobes[0].groups[0].items[0].name" },
        { Catalogue("{ \"name\": \"x\", \"slots\": null }"), "wardrobes[0].groups[0].items[0].slots" },
        { Catalogue("{ \"name\": \"x\", \"slots\": [null] }"), "wardrobes[0].groups[0].items[0].slots[0]" },
        { Catalogue("{ \"name\": \"x\", \"slots\": [\"Girl_Hat\"], \"layers\": [ null ] }"), "wardrobes[0].groups[0].items[0].layers[0]" },
        { Catalogue("{ \"name\": \"x\", \"slots\": [\"Girl_Hat\"], \"layers\": [ { \"sprite\": null } ] }"), "wardrobes[0].groups[0].items[0].layers[0].sprite" },
        { Catalogue(dolls: "\"dolls\": [ { \"id\": 0, \"gender\": null } ]"), "dolls[0].gender" },
        { Catalogue(dolls: "\"dolls\": [ { \"id\": 0, \"gender\": \"girl\", \"name\": \"g\", \"parts\": [ { \"name\": \"body\", \"hidden\": null } ] } ]"), "dolls[0].parts[0].hidden" },
        { Catalogue(extra: ", \"progressItems\": null"), "progressItems" },
        { Catalogue(extra: ", \"itemsEquippedByDefault\": [ \"group_girl_hats/ok_01\", null ]"), "itemsEquippedByDefault[1]" },
    };

    [Theory]
    [MemberData(nameof(MissingMembers))]
    public void A_missing_member_refuses_the_catalogue_with_one_line_naming_it(string json, string member)
    {
        using var host = new HeadlessHost();

        Assert.Null(new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, json));

        // Single also demands that nothing else was logged as an error, so a refusal must stop at
        // the first complaint.
        Assert.Equal("Catalogue: " + member + " is missing or null; the catalogue was not loaded", Assert.Single(host.Logs.Lines(LogLevel.Error)));
    }

    /// <summary>
    /// With an empty list the line about the girl must appear; the test does not say whether one
    /// about the boy may follow.
    /// </summary>
    [Theory]
    [InlineData("\"dolls\": [ { \"id\": 1, \"gender\": \"boy\", \"name\": \"b\" } ]", "girl")]
    [InlineData("\"dolls\": [ { \"id\": 0, \"gender\": \"girl\", \"name\": \"g\" } ]", "boy")]
    [InlineData("\"dolls\": []", "girl")]
    public void A_catalogue_without_a_girl_or_a_boy_is_refused_and_leaves_nothing_behind(string dolls, string lacking)
    {
        using var host = new HeadlessHost();

        Assert.Null(new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, Catalogue(dolls: dolls)));
        // Gives removals that wait for the frame a chance to happen before the search for
        // leftovers.
        host.Step();

        Assert.Contains($"Catalogue: dolls has no {lacking} doll, so no couple can be made; the catalogue was not loaded", host.Logs.Lines(LogLevel.Error));
        // A loaded catalogue's root is inactive, so an ordinary search could miss one that was
        // left behind.
        Assert.Null(host.World.FindObjectIncludingInactive("Catalogue"));
    }

    /// <summary>
    /// The cases are an embedded NUL, an absolute path, a climb through "..", a "." segment and a
    /// drive letter with backslashes.
    /// </summary>
    [Theory]
    [InlineData("Sprites/a\u0000.png")]
    [InlineData("/etc/passwd")]
    [InlineData("../../secret.png")]
    [InlineData("Sprites/./a.png")]
    [InlineData("C:\\\\Windows\\\\a.png")]
    public void A_picture_path_outside_the_resources_never_reaches_the_loader(string path)
    {
        using var host = new HeadlessHost();
        var asked = new List<string>();
        // Serialising the path escapes the NUL and the backslashes, so the JSON stays valid and
        // the loader receives exactly the string under test.
        var json = Catalogue(item: "{ \"name\": \"ok_01\", \"slots\": [\"Girl_Hat\"], \"layers\": [ { \"sprite\": " + System.Text.Json.JsonSerializer.Serialize(path) + " } ] }");

        // The delegate notes each path before making a sprite, so an empty list proves the path
        // was turned down before any picture was requested.
        var cat = new CatalogueLoader(p =>
        {
            asked.Add(p);
            return SmallCatalogue.MakeSprite(p);
        }).Load(host.World, json);

        // Only the picture is lost: the item itself still loads and can be found.
        Assert.NotNull(cat!.FindItem("group_girl_hats/ok_01"));
        Assert.Empty(asked);
        Assert.Contains(host.Logs.Lines(LogLevel.Error), l => l.StartsWith("Catalogue: the picture path \"", StringComparison.Ordinal) && l.EndsWith("is not a path inside the game's resources; no picture is shown for it", StringComparison.Ordinal));
    }

    [Fact]
    public void A_freshly_loaded_item_can_be_worn_with_saving_and_lands_in_the_outfit_whole()
    {
        using var host = new HeadlessHost();
        RestoringDollState.Inst.ClearTempSave();
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SmallCatalogue.FixturePath));
        var cat = new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, json)!;
        // The catalogue holds templates under an inactive root, so the test dresses a copy placed
        // in the world, after a frame has passed.
        var girl = host.World.Instantiate(cat.Girls[0].SceneObject).GetComponent<Doll>()!;
        host.Step();

        // No pass of the dress-up screen has run: the ids come from the load itself.
        girl.EquipItem(cat.FindItem("group_girl_hats/hat_01")!, needSave: true);

        Assert.Equal("group_girl_hats/hat_01", cat.FindItem("group_girl_hats/hat_01")!.prefabId);
        // The saved entry must be the full group/name identity; an item whose prefabId was still
        // unset could not produce it.
        Assert.Equal(new[] { "group_girl_hats/hat_01" }, RestoringDollState.Inst.tempSave.Select(e => e.full));
        // Every item's prefabId must equal the key it is filed under, not only that of the hat
        // worn here.
        Assert.All(cat.Items, p => Assert.Equal(p.Key, p.Value.prefabId));
        RestoringDollState.Inst.ClearTempSave();
    }

    [Fact]
    public void An_authoring_fault_of_an_item_is_reported_once_at_load_even_if_never_worn_and_not_again_per_wear()
    {
        using var host = new HeadlessHost();
        RestoringDollState.Inst.ClearTempSave();
        // Two faulty items follow the good one: bad_01 is worn below, while never_worn is only
        // loaded, which shows that the check does not depend on wearing.
        var json = Catalogue(item: Item + ", { \"name\": \"bad_01\", \"slots\": [\"Girl_Bag\"], \"value_for_rate\": -2, \"layers\": [ { \"sprite\": \"b.png\" } ] }"
                                   + ", { \"name\": \"never_worn\", \"slots\": [\"Girl_Glasses\"], \"colorNumber\": -1, \"layers\": [ { \"sprite\": \"c.png\" } ] }");
        var cat = new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, json)!;
        const string fault = "value_for_rate is -2 in EquippableItem on object bad_01. It can't be < 0. You should set it to something >= 0 in the Inspector";
        const string unworn = "colorNumber is -1 in EquippableItem on object never_worn. It can't be < 0. You should set it to something >= 0 in the Inspector";
        // Counted before any doll exists, so both reports come from the load.
        Assert.Equal(1, host.Logs.Count(fault));
        Assert.Equal(1, host.Logs.Count(unworn));

        var girl = host.World.Instantiate(cat.Girls[0].SceneObject).GetComponent<Doll>()!;
        host.Step();
        var bad = cat.FindItem("group_girl_hats/bad_01")!;
        // Three rounds of putting on and taking off, each with its own frame. If equipping
        // repeated the check, the count below would rise above 1.
        for (var i = 0; i < 3; i++)
        {
            girl.EquipItem(bad, needSave: false);
            host.Step();
            girl.UnequipItem(bad, needSave: false);
            host.Step();
        }

        Assert.Equal(1, host.Logs.Count(fault));
        RestoringDollState.Inst.ClearTempSave();
    }
}
