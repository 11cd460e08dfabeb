/*
 * Loads the game's shipped catalogue through CatalogueLoader inside a headless host and checks it
 * three ways: that its pictures exist, that a doll can wear each item, and that the city and
 * reward tables agree with it. Each test opens its own host, but the outfit record in
 * RestoringDollState.Inst is shared by the whole process, so the test that dresses dolls clears it
 * before, between and after them. The table check skips the loader and compares raw JSON.
 */
using System.Text.Json;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.DressUp;

/// <summary>The catalogue the game ships, loaded the way the dress-up scene loads it.</summary>
public class ShippedCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_loads_cleanly_and_every_picture_it_names_exists()
    {
        using var host = new HeadlessHost();
        var missing = new List<string>();
        // The callback notes a missing path before it returns null, so the assertion on the list
        // can name the absent pictures.
        var loader = new CatalogueLoader(path =>
        {
            if (!host.World.Resources.Exists(path))
            {
                missing.Add(path);
                return null;
            }

            return SmallCatalogue.MakeSprite(path);
        });

        var cat = loader.Load(host.World, host.World.Resources.LoadText(CatalogueLoader.ResourcePath));

        Assert.NotNull(cat);
        Assert.Empty(missing);
        Assert.Empty(host.Logs.Lines(LogLevel.Error));
        Assert.Empty(host.Logs.Lines(LogLevel.Warning));
        // Keys double as wardrobe indexes: 0 is the girl's wardrobe and boys start at 1. With
        // three wardrobes a boy's key may be 1 or 2.
        Assert.Contains(0, cat!.Girls.Keys);
        Assert.All(cat.Boys.Keys, id => Assert.InRange(id, 1, cat.Wardrobes.Length - 1));
        Assert.All(cat.Girls.Values.Concat(cat.Boys.Values), d => Assert.NotEmpty(d.defaultDollSpecificItems));
    }

    [Fact]
    public void Every_shipped_item_can_be_worn_by_its_doll_and_the_slot_table_stays_consistent()
    {
        using var host = new HeadlessHost();
        RestoringDollState.Inst.ClearTempSave();
        var cat = new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, host.World.Resources.LoadText(CatalogueLoader.ResourcePath))!;
        for (var w = 0; w < cat.Wardrobes.Length; w++)
        {
            var template = w == 0 ? cat.Girls[0] : cat.Boys[w];
            var doll = host.World.Instantiate(template.SceneObject).GetComponent<Doll>()!;
            foreach (var group in cat.Wardrobes[w].groups)
            {
                // Item groups of wardrobe 1 and above all map to doll number 1, whichever boy they
                // belong to.
                Assert.Equal(w == 0 ? 0 : 1, RestoringDollState.Inst.DollNumberByItemGroup(group.Name));
                foreach (var item in group.items)
                {
                    // The id must be set before anything is equipped, because the saved outfit is
                    // compared with it further down.
                    item.prefabId = group.Name + "/" + item.Name;
                }
            }

            doll.EquipDefaultDollSpecificItems(true);
            // Nothing is taken off between rounds, so each item goes on over what the earlier ones
            // left, which exercises the replacing of items that compete for a slot.
            foreach (var item in cat.Wardrobes[w].groups.SelectMany(g => g.items))
            {
                doll.EquipItem(item, true);
                Assert.All(item.neededSlots, s => Assert.Same(item, doll.ItemPrefabsForSlots[(int)s]));

                // Every item in the table stands in all of its slots and nowhere else, with one live copy.
                var worn = doll.ItemPrefabsForSlots.Where(i => i != null).Distinct().ToList();
                foreach (var wornItem in worn)
                {
                    // Works backwards from the table: an item that needs slots 2 and 5 must be
                    // found at exactly indexes 2 and 5. A leftover in a third slot, or a slot lost
                    // to another item, fails the comparison.
                    var slotsHeld = Enumerable.Range(0, doll.ItemPrefabsForSlots.Length).Where(s => doll.ItemPrefabsForSlots[s] == wornItem).Select(s => (Slot)s);
                    Assert.Equal(wornItem!.neededSlots.Distinct().Order(), slotsHeld.Order());
                }

                Assert.Equal(worn.Count, doll.GetDisplplayedItemsList().Count(c => c != null));
                Assert.Equal(worn.Select(i => i!.prefabId).Order(), RestoringDollState.Inst.tempSave.Select(e => e.full).Order());
            }

            // The saved outfit lives in the singleton, not in the doll, so entries left here would
            // be counted against the next wardrobe's doll.
            host.World.Destroy(doll.SceneObject);
            host.Step();
            RestoringDollState.Inst.ClearTempSave();
        }

        Assert.Empty(host.Logs.Lines(LogLevel.Error));
    }

    /// <summary>
    /// The city and reward tables describe the same background items the wardrobe offers; if they drift
    /// apart, the city chosen on the map would dress the couple in a background that scores differently
    /// from the one in the wardrobe.
    /// </summary>
    [Theory]
    [InlineData("Content/cities.json")]
    [InlineData("Content/rewards.json")]
    public void Background_items_of_the_content_tables_are_the_wardrobe_s_own(string table)
    {
        using var host = new HeadlessHost();
        using var catalogue = JsonDocument.Parse(host.World.Resources.LoadText(CatalogueLoader.ResourcePath)!);
        // Single fails unless exactly one group has this name, and ToDictionary throws when two
        // backgrounds share a name, so each lookup below has one possible answer.
        var backgrounds = catalogue.RootElement.GetProperty("wardrobes")[0].GetProperty("groups").EnumerateArray()
            .Single(g => g.GetProperty("name").GetString() == "group_girl_backgrounds")
            .GetProperty("items").EnumerateArray()
            .ToDictionary(i => i.GetProperty("name").GetString()!, i => i.Clone());

        using var content = JsonDocument.Parse(host.World.Resources.LoadText(table)!);
        var items = FindBackgroundItems(content.RootElement).ToList();

        // Without this check a table in which no background was found would pass, as the loop
        // would have nothing to compare.
        Assert.NotEmpty(items);
        foreach (var item in items)
        {
            var name = item.GetProperty("name").GetString()!;
            Assert.True(backgrounds.TryGetValue(name, out var own), $"{name} of {table} is not in the wardrobe");
            Assert.Equal(own.GetProperty("value_for_rate").GetDouble(), item.GetProperty("value_for_rate").GetDouble());
            Assert.Equal(
                own.GetProperty("layers")[0].GetProperty("sprite").GetString(),
                item.GetProperty("layers")[0].GetProperty("sprite").GetString());
        }
    }

    /// <summary>
    /// Walks the JSON depth first, so the items are found however deeply a table nests them. A
    /// matching object is returned whole and not searched further; strings, numbers and other plain
    /// values yield nothing.
    /// </summary>
    private static IEnumerable<JsonElement> FindBackgroundItems(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("slots", out var slots) && slots.EnumerateArray().Any(x => x.GetString() == "BackgroundPicture"))
            {
                yield return e;
                yield break;
            }

            foreach (var p in e.EnumerateObject())
            {
                foreach (var found in FindBackgroundItems(p.Value))
                {
                    yield return found;
                }
            }
        }
        else if (e.ValueKind == JsonValueKind.Array)
        {
            foreach (var x in e.EnumerateArray())
            {
                foreach (var found in FindBackgroundItems(x))
                {
                    yield return found;
                }
            }
        }
    }
}
