/*
 * Checks how CatalogueLoader turns JSON into scene objects and how it reports bad input. The first
 * test reads the whole fixture through SmallCatalogue and compares the result field by field; the
 * second watches the picture and view callbacks that the loader is given. The rest build small
 * files in code and look for exact error lines. Two outcomes are kept apart: an authoring mistake
 * is logged while the remaining file loads, whereas a file of the wrong shape yields null.
 */
using System.Numerics;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.DressUp;

public class CatalogueLoaderTests
{
    [Fact]
    public void The_fixture_becomes_wardrobes_groups_items_and_doll_templates_under_an_inactive_root()
    {
        using var c = new SmallCatalogue();
        var cat = c.Catalogue;

        // The inactive root keeps everything beneath it out of the running scene, so items and
        // dolls serve as templates to copy.
        Assert.False(cat.Root.ActiveSelf);
        Assert.Equal(new[] { "wardrobe_girl", "wardrobe_boy1" }, cat.Wardrobes.Select(w => w.Name));
        Assert.Equal("Sprites/UI/wardrobe_boy1.png", cat.Wardrobes[1].icon!.Name);
        // Equal compares sequences, so the order of the groups matters as well as their names.
        Assert.Equal(
            new[] { "group_girl_tops", "group_girl_bottoms", "group_girl_dresses", "group_girl_hats", "group_girl_hair", "group_girl_coats", "group_girl_backgrounds" },
            cat.Wardrobes[0].groups.Select(g => g.Name));
        var tops = cat.Wardrobes[0].groups[0];
        Assert.Equal(new[] { "top_01", "top_02" }, tops.items.Select(i => i.Name));
        Assert.Equal("Sprites/UI/item_bg_equipped.png", tops.itemBgEquipped!.Name);
        // A group without an icon is allowed: the icon is null, and the last assertion of this
        // test shows that no error was logged.
        Assert.Null(cat.Wardrobes[0].groups[1].icon);

        var top = cat.FindItem("group_girl_tops/top_01")!;
        Assert.Equal(new[] { Slot.Girl_TShirt }, top.neededSlots);
        Assert.Equal("Sprites/Girl/Tops/top_01_icon.png", top.iconSprite!.Name);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), top.iconColor);
        Assert.Equal((1.5f, 3, true, false, false, false), (top.value_for_rate, top.colorNumber, top.upper_cloth, top.middle_cloth, top.bottom_cloth, top.locking));
        // One layer: the renderer on the item itself, standing where the girl's doll shows it.
        var topRenderer = top.GetComponent<SpriteRenderer>()!;
        Assert.Equal((30, "Sprites/Girl/Tops/top_01.png"), (topRenderer.sortingOrder, topRenderer.sprite!.Name));
        // The x of -2.5 matches the girl doll's own position checked further down; the boy's shirt
        // stands at +2.5 instead.
        Assert.Equal(new Vector3(-2.5f, 1.1f, 0), top.Transform.Position);
        Assert.Equal(Color.White, topRenderer.color);

        var top2 = cat.FindItem("group_girl_tops/top_02")!;
        Assert.True(top2.locking);
        Assert.Null(top2.iconSprite);
        Assert.Equal(new Color(0.8f, 0.9f, 1, 1), top2.GetComponent<SpriteRenderer>()!.color);

        // Several layers: one child each, in file order.
        var dress = cat.FindItem("group_girl_dresses/dress_01")!;
        Assert.Equal(new[] { Slot.Girl_Dress, Slot.Girl_TShirt, Slot.Girl_Pants }, dress.neededSlots);
        // With several layers the item has no renderer of its own; the children carry the sprites,
        // each with its own sorting order, here 8 behind and 35 in front.
        Assert.Null(dress.GetComponent<SpriteRenderer>());
        Assert.Equal(new[] { ("back", 8), ("front", 35) }, dress.SceneObject.Children.Select(ch => (ch.Name, ch.GetComponent<SpriteRenderer>()!.sortingOrder)));
        Assert.True(cat.FindItem("group_girl_dresses/dress_02")!.inProgres);

        // The two components are attached per item: hat_01 has Hiding and hat_02 does not, while
        // hair_01 has a Hidden naming the hat slot and hair_02 has none. Doll parts follow the
        // same pattern, with ears but not body.
        Assert.NotNull(cat.FindItem("group_girl_hats/hat_01")!.GetComponent<Hiding>());
        Assert.Null(cat.FindItem("group_girl_hats/hat_02")!.GetComponent<Hiding>());
        Assert.Equal(new[] { Slot.Girl_Hat }, cat.FindItem("group_girl_hair/hair_01")!.GetComponent<Hidden>()!.hiding_slots);
        Assert.Null(cat.FindItem("group_girl_hair/hair_02")!.GetComponent<Hidden>());
        Assert.Equal(new Vector3(2.5f, 1.2f, 0), cat.FindItem("group_boy1_shirts/shirt_01")!.Transform.Position);

        var girl = cat.Girls[0];
        Assert.Equal(("doll_girl_0", "Sprites/Dolls/girl_0_ava.png"), (girl.Name, girl.ava!.Name));
        Assert.Equal(new Vector3(-2.5f, 0, 0), girl.Transform.Position);
        Assert.Equal(new[] { "body", "ears" }, girl.SceneObject.Children.Select(ch => ch.Name));
        Assert.Null(girl.SceneObject.FindChild("body")!.GetComponent<Hidden>());
        Assert.Equal(new[] { Slot.Girl_Hat }, girl.SceneObject.FindChild("ears")!.GetComponent<Hidden>()!.hiding_slots);
        Assert.Equal(new[] { "hair_01" }, girl.defaultDollSpecificItems.Select(i => i.Name));
        Assert.Equal(new[] { "hair_01", "shirt_01" }, cat.Boys[1].defaultDollSpecificItems.Select(i => i.Name));
        // Names repeat between groups, since a girl's hair is also called hair_01. Comparing the
        // reference proves that the boy got the one from his own group.
        Assert.Same(cat.FindItem("group_boy1_hair/hair_01"), cat.Boys[1].defaultDollSpecificItems[0]);

        Assert.Equal(new[] { cat.FindItem("group_girl_backgrounds/bg_01") }, cat.ItemsEquippedByDefault);
        Assert.Equal(new[] { Slot.Girl_Hair, Slot.Man_Hair }, cat.SlotsThatCantBeEmpty);
        // The same dress whose inProgres flag was checked above, so the list and the flag must
        // agree.
        Assert.Equal(new[] { cat.FindItem("group_girl_dresses/dress_02") }, cat.ProgressItems);
        Assert.Equal("Dolls/girl_0_name", cat.Data.dolls[0].nameTerm);
        // The fixture has to load without a single error line, which makes the gaps above, such as
        // null icons, valid input.
        Assert.Empty(c.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void Each_picture_is_loaded_once_and_group_views_are_handed_to_the_builder()
    {
        using var host = new HeadlessHost();
        var requested = new List<string>();
        var views = new List<(string group, Vector3 at, float size)>();
        // Any path containing "missing" gives null, playing a picture that does not exist; other
        // paths get a sprite.
        var loader = new CatalogueLoader(path =>
        {
            requested.Add(path);
            return path.Contains("missing") ? null : SmallCatalogue.MakeSprite(path);
        })
        {
            // The position is recorded while the callback runs, so the object must already have
            // its parent and place by then.
            AttachView = (obj, view) => views.Add((obj.Parent!.Name, obj.Transform.Position, view.size)),
        };
        // Both hats are pointed at one missing picture. That tests the failed case of the cache
        // too: if a null result were not remembered, the path would be requested twice and the
        // warning logged twice.
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SmallCatalogue.FixturePath))
            .Replace("Sprites/Girl/Hats/hat_02.png", "Sprites/missing.png")
            .Replace("Sprites/Girl/Hats/hat_01.png", "Sprites/missing.png");

        var cat = loader.Load(host.World, json)!;

        // Equal counts mean that no path was requested a second time.
        Assert.Equal(requested.Distinct().Count(), requested.Count);
        Assert.Single(requested, "Sprites/UI/group_bg.png");
        Assert.Equal(new[] { ("group_girl_tops", new Vector3(-2.5f, 1f, 0), 4f) }, views);
        // A missing picture leaves the renderer in place with a null sprite; the item is not
        // dropped.
        Assert.Null(cat.FindItem("group_girl_hats/hat_02")!.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(new[] { "Catalogue: no picture at Sprites/missing.png" }, host.Logs.Lines(LogLevel.Warning));
    }

    private const string Item = "{ \"name\": \"ok_01\", \"slots\": [\"Girl_Hat\"], \"layers\": [ { \"sprite\": \"a.png\" } ] }";

    // A girl and a boy unless the case brings its own dolls: a catalogue without both is refused.
    private const string Couple = ", \"dolls\": [ { \"id\": 0, \"gender\": \"girl\", \"name\": \"g\" }, { \"id\": 1, \"gender\": \"boy\", \"name\": \"b\" } ]";

    /// <summary>
    /// Builds a file with a single wardrobe. The extra text replaces the default dolls, so it must
    /// begin with a comma and bring both a girl and a boy, or the whole file is refused.
    /// </summary>
    private static string OneGroup(string groupName, string items, string extra = Couple) =>
        "{ \"wardrobes\": [ { \"name\": \"w\", \"groups\": [ { \"name\": \"" + groupName + "\", \"items\": [ " + items + " ] } ] } ]" + extra + " }";

    /// <summary>
    /// Each row holds the file, the exact error line and the identity of the item that must be
    /// absent, or null when there is none to look for. The duplicate row uses null because its
    /// identity still finds the first item. In the slot row, "Girl_Hatt" is an unknown name and
    /// "58" a bare number; neither counts as a slot, so the item has none left.
    /// </summary>
    public static TheoryData<string, string, string?> AuthoringMistakes => new()
    {
        {
            OneGroup("group_hats", Item),
            "Catalogue: group \"group_hats\" must have three parts joined by \"_\"; its items would be put on the girl",
            null
        },
        {
            OneGroup("group_boy1_hats", Item),
            "Catalogue: group \"group_boy1_hats\" is in wardrobe 0, but its middle part says its items belong to the boy",
            null
        },
        {
            OneGroup("group_girl_hats", Item + ", { \"name\": \"bad\", \"slots\": [\"Girl_Hatt\", \"58\"], \"layers\": [] }"),
            "Catalogue: item \"group_girl_hats/bad\" names no slot; it was left out",
            "group_girl_hats/bad"
        },
        {
            OneGroup("group_girl_hats", Item + ", { \"name\": \"a/b\", \"slots\": [\"Girl_Hat\"] }"),
            "Catalogue: item \"group_girl_hats/a/b\" needs a name without \"/\"; it was left out",
            "group_girl_hats/a/b"
        },
        {
            OneGroup("group_girl_hats", Item + ", { \"name\": \"ok_01\", \"slots\": [\"Girl_Bag\"] }"),
            "Catalogue: item \"group_girl_hats/ok_01\" appears twice; the second one was left out",
            null
        },
        {
            OneGroup("group_girl_hats", "{ \"name\": \"two\", \"slots\": [\"Girl_Hair\"], \"hidden\": [\"Girl_Hat\"], \"layers\": [ { \"sprite\": \"a.png\" }, { \"sprite\": \"b.png\" } ] }"),
            "Catalogue: item \"group_girl_hats/two\" lists hidden slots but has 2 layers; only a one-layer item can be hidden",
            null
        },
        {
            OneGroup("group_girl_hats", Item, ", \"dolls\": [ { \"id\": 0, \"gender\": \"girl\", \"name\": \"d\", \"defaultItems\": [\"group_girl_hats/nope\"] }, { \"id\": 1, \"gender\": \"boy\", \"name\": \"b\" } ]"),
            "Catalogue: doll d defaultItems refers to \"group_girl_hats/nope\", which is not in the catalogue",
            null
        },
        {
            OneGroup("group_girl_hats", Item, ", \"dolls\": [ { \"id\": 0, \"gender\": \"girl\", \"name\": \"g\" }, { \"id\": 1, \"gender\": \"boy\", \"name\": \"b\" } ]"),
            "Catalogue: boy doll b has number 1, but there is no wardrobe 1 for him",
            null
        },
    };

    [Theory]
    [MemberData(nameof(AuthoringMistakes))]
    public void Authoring_mistakes_are_error_lines_and_the_rest_of_the_file_still_loads(string json, string error, string? leftOut)
    {
        using var host = new HeadlessHost();
        var cat = new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, json)!;

        // Contains rather than Single, because these files have a boy numbered 1 and only wardrobe
        // 0, which adds an error line of its own to each row.
        Assert.Contains(error, host.Logs.Lines(LogLevel.Error));
        if (leftOut != null)
        {
            Assert.Null(cat.FindItem(leftOut));
            // The item must be gone from the group's list as well as from the lookup. Splitting
            // into at most two pieces keeps a slash inside the name: "group_girl_hats/a/b" gives
            // "a/b".
            Assert.DoesNotContain(cat.Wardrobes[0].groups[0].items, i => i.prefabId == leftOut || i.Name == leftOut.Split('/', 2)[1]);
        }

        // The group name is read back from the result because it differs between rows. The row
        // about hidden slots has no ok_01, so its own item "two" is accepted instead, which also
        // shows that this mistake does not remove the item.
        var ok = cat.FindItem(cat.Wardrobes[0].groups[0].Name + "/ok_01") ?? cat.FindItem(cat.Wardrobes[0].groups[0].Name + "/two");
        Assert.NotNull(ok);
    }

    [Fact]
    public void A_file_that_is_not_a_catalogue_gives_an_error_line_and_nothing()
    {
        using var host = new HeadlessHost();
        // A number where the list of wardrobes belongs is valid JSON of the wrong shape, so the
        // load must return null instead of throwing.
        Assert.Null(new CatalogueLoader(SmallCatalogue.MakeSprite).Load(host.World, "{ \"wardrobes\": 3 }"));
        // Only the beginning is compared, since the text after the bracket gives details the test
        // does not fix.
        Assert.StartsWith("Catalogue: the file is not a catalogue (", Assert.Single(host.Logs.Lines(LogLevel.Error)));
    }
}
