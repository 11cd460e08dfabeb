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
                Assert.Equal(w == 0 ? 0 : 1, RestoringDollState.Inst.DollNumberByItemGroup(group.Name));
                foreach (var item in group.items)
                {
                    item.prefabId = group.Name + "/" + item.Name;
                }
            }

            doll.EquipDefaultDollSpecificItems(true);
            foreach (var item in cat.Wardrobes[w].groups.SelectMany(g => g.items))
            {
                doll.EquipItem(item, true);
                Assert.All(item.neededSlots, s => Assert.Same(item, doll.ItemPrefabsForSlots[(int)s]));

                // Every item in the table stands in all of its slots and nowhere else, with one live copy.
                var worn = doll.ItemPrefabsForSlots.Where(i => i != null).Distinct().ToList();
                foreach (var wornItem in worn)
                {
                    var slotsHeld = Enumerable.Range(0, doll.ItemPrefabsForSlots.Length).Where(s => doll.ItemPrefabsForSlots[s] == wornItem).Select(s => (Slot)s);
                    Assert.Equal(wornItem!.neededSlots.Distinct().Order(), slotsHeld.Order());
                }

                Assert.Equal(worn.Count, doll.GetDisplplayedItemsList().Count(c => c != null));
                Assert.Equal(worn.Select(i => i!.prefabId).Order(), RestoringDollState.Inst.tempSave.Select(e => e.full).Order());
            }

            host.World.Destroy(doll.SceneObject);
            host.Step();
            RestoringDollState.Inst.ClearTempSave();
        }

        Assert.Empty(host.Logs.Lines(LogLevel.Error));
    }
}
