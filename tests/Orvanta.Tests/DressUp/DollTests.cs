/*
 * Checks how a doll's slot table, worn copies and stored outfit change together as items go on and
 * off. A test picks a catalogue item by id, equips or unequips it, then compares three records:
 * the slots filled, the list of displayed copies and the saved entries. Changes to those records
 * are asserted straight after the call, while the destruction of copies is asserted after the host
 * has stepped. xUnit builds a new instance for each fact, so tests start from a fresh catalogue
 * fixture, which is disposed afterwards.
 */
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.DressUp;

public class DollTests : IDisposable
{
    private readonly SmallCatalogue _c = new();

    public void Dispose() => _c.Dispose();

    private Doll Girl => _c.Girl;

    private EquippableItem I(string id) => _c.Item(id);

    [Fact]
    public void A_three_slot_dress_takes_off_both_pieces_it_overlaps_and_they_leave_the_outfit()
    {
        Girl.EquipItem(I("group_girl_tops/top_01"), true);
        Girl.EquipItem(I("group_girl_bottoms/pants_01"), true);
        Girl.EquipItem(I("group_girl_hats/hat_02"), true);
        _c.Host.Step();

        Girl.EquipItem(I("group_girl_dresses/dress_01"), true);

        // The dress fills three slots, so its id stands in three entries, while the hat, which
        // shares none of them, keeps its own.
        Assert.Equal(new Dictionary<Slot, string>
        {
            [Slot.Girl_Hat] = "group_girl_hats/hat_02",
            [Slot.Girl_TShirt] = "group_girl_dresses/dress_01",
            [Slot.Girl_Dress] = "group_girl_dresses/dress_01",
            [Slot.Girl_Pants] = "group_girl_dresses/dress_01",
        }, SmallCatalogue.Filled(Girl));
        Assert.False(Girl.HasItemEquipped(I("group_girl_tops/top_01")));
        Assert.False(Girl.HasItemEquipped(I("group_girl_bottoms/pants_01")));
        // The saved list holds an item once however many slots it fills, in the order worn: the
        // top and trousers drop out, the hat moves to the front and the dress is appended.
        Assert.Equal(new[] { "group_girl_hats/hat_02", "group_girl_dresses/dress_01" }, _c.TempSave);

        _c.Host.Step();
        // Body and ears are the doll's own children, so they are filtered out and only worn copies
        // remain. Copies carry the item's name without its group.
        Assert.Equal(new[] { "hat_02", "dress_01" }, Girl.SceneObject.Children.Select(c => c.Name).Where(n => n is not ("body" or "ears")));
    }

    [Fact]
    public void Sharing_one_slot_takes_the_whole_three_slot_item_off()
    {
        Girl.EquipItem(I("group_girl_dresses/dress_01"), true);
        Girl.EquipItem(I("group_girl_tops/top_02"), true);

        // The top overlaps the dress in Girl_TShirt alone, yet Girl_Dress and Girl_Pants must be
        // empty too: no slot may go on naming an item that has been displaced.
        Assert.Equal(new Dictionary<Slot, string> { [Slot.Girl_TShirt] = "group_girl_tops/top_02" }, SmallCatalogue.Filled(Girl));
        Assert.Equal(new[] { "group_girl_tops/top_02" }, _c.TempSave);
    }

    [Fact]
    public void Displaced_items_leave_the_stored_outfit_even_while_an_outfit_is_restored_without_saving()
    {
        Girl.EquipItem(I("group_girl_tops/top_01"), true);
        Girl.EquipItem(I("group_girl_bottoms/skirt_01"), true);

        // needSave: false holds back only the new entry. The top and skirt are still struck from
        // the saved list, which goes from two entries to none although the dress is worn.
        Girl.EquipItem(I("group_girl_dresses/dress_02"), needSave: false);

        Assert.Empty(_c.TempSave);
        Assert.True(Girl.HasItemEquipped(I("group_girl_dresses/dress_02")));
    }

    [Fact]
    public void Taking_off_an_item_never_worn_empties_its_slots_and_changes_nothing_else()
    {
        Girl.EquipItem(I("group_girl_tops/top_02"), true);
        var copy = Girl.GetDisplplayedItemsList().Single();

        // top_01 shares a slot with the worn top_02. Slots are emptied by the passed item's own
        // slot list, whoever stands there, while the copy and the saved entry are matched by item
        // and so stay.
        Girl.UnequipItem(I("group_girl_tops/top_01"), true);

        Assert.Empty(SmallCatalogue.Filled(Girl));
        Assert.Equal(new[] { copy }, Girl.GetDisplplayedItemsList());
        Assert.Equal(new[] { "group_girl_tops/top_02" }, _c.TempSave);
        _c.Host.Step();
        Assert.False(copy!.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Worn_copies_are_clones_under_the_doll_and_the_list_keeps_a_taken_off_item_as_empty()
    {
        var top = I("group_girl_tops/top_01");
        var hat = I("group_girl_hats/hat_02");
        // Taken before equipping, because the copy must appear at the same world position although
        // its parent is the doll and not the catalogue group.
        var topPlace = top.Transform.Position;

        Girl.EquipItem(top, true);
        Girl.EquipItem(hat, true);
        var first = Girl.GetDisplplayedItemsList();
        var topCopy = first[0]!;
        Assert.NotSame(top, topCopy);
        Assert.Same(Girl.SceneObject, topCopy.SceneObject.Parent);
        Assert.Equal(topPlace, topCopy.Transform.Position);
        Assert.Equal(topCopy.prefabId, top.prefabId);
        Assert.Equal(top.GetComponent<SpriteRenderer>()!.sprite, topCopy.GetComponent<SpriteRenderer>()!.sprite);
        Assert.True(topCopy.GetComponent<SpriteRenderer>()!.IsVisible);
        // The catalogue item itself never moves and never shows.
        Assert.Equal("group_girl_tops", top.SceneObject.Parent!.Name);
        Assert.False(top.SceneObject.ActiveInHierarchy);
        // This query matches the worn copy itself, unlike HasItemEquipped, which takes the
        // catalogue item. Passing the wrong kind simply gives false.
        Assert.True(Girl.HasDisplayedItemEquipped(topCopy));
        Assert.False(Girl.HasDisplayedItemEquipped(top));

        Girl.UnequipItem(top, true);
        // Taking an item off leaves null at its index, so the hat stays at index 1. Code that
        // walks this list has to expect empty entries.
        Assert.Equal(new EquippableItem?[] { null, first[1] }, Girl.GetDisplplayedItemsList());
        Assert.False(Girl.HasDisplayedItemEquipped(topCopy));
        _c.Host.Step();
        Assert.True(topCopy.SceneObject.IsDestroyed);

        Girl.EquipItem(top, true);
        var again = Girl.GetDisplplayedItemsList();
        // The new copy goes back to index 0 and the count stays at two, so taking an item off and
        // on does not lengthen the list.
        Assert.Equal(2, again.Count);
        Assert.NotNull(again[0]);
        Assert.NotSame(topCopy, again[0]);
        Assert.Same(first[1], again[1]);

        // Worn copies belong to the doll and go with it.
        _c.World.Destroy(Girl.SceneObject);
        _c.Host.Step();
        Assert.True(again[0]!.SceneObject.IsDestroyed);
        Assert.True(again[1]!.SceneObject.IsDestroyed);
        Assert.False(top.SceneObject.IsDestroyed);
    }

    [Fact]
    public void Putting_on_a_worn_item_again_replaces_its_copy_and_keeps_one_outfit_entry()
    {
        var hat = I("group_girl_hats/hat_01");
        Girl.EquipItem(hat, true);
        var old = Girl.GetDisplplayedItemsList().Single()!;
        // Cleared so that the error check below covers only the second equip.
        _c.Host.Logs.Clear();

        Girl.EquipItem(hat, true);

        // Single also shows that the old copy left neither a null entry nor a second one behind.
        var fresh = Girl.GetDisplplayedItemsList().Single()!;
        Assert.NotSame(old, fresh);
        Assert.Equal(new[] { "group_girl_hats/hat_01" }, _c.TempSave);
        Assert.DoesNotContain("Alredy added!", _c.Host.Logs.Lines(LogLevel.Error));
        _c.Host.Step();
        Assert.True(old.SceneObject.IsDestroyed);
        Assert.False(fresh.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_hat_that_hides_covers_the_hair_and_the_ears_until_it_is_removed_or_replaced()
    {
        Girl.EquipDefaultDollSpecificItems(true);
        // Single relies on the fixture giving this girl one default item, her hair. The renderers
        // are held for the whole test, so hiding must switch Enabled on these same objects and not
        // rebuild them.
        var hair = Girl.GetDisplplayedItemsList().Single()!.GetComponent<SpriteRenderer>()!;
        var ears = Girl.SceneObject.FindChild("ears")!.GetComponent<SpriteRenderer>()!;
        var body = Girl.SceneObject.FindChild("body")!.GetComponent<SpriteRenderer>()!;
        Assert.True(hair.Enabled);
        Assert.True(ears.Enabled);

        Girl.EquipItem(I("group_girl_hats/hat_01"), true);
        Assert.False(hair.Enabled);
        Assert.False(ears.Enabled);
        Assert.True(body.Enabled);

        Girl.EquipItem(I("group_girl_hats/hat_02"), true); // replaces it, without the marker
        Assert.True(hair.Enabled);
        Assert.True(ears.Enabled);

        // The hat goes on again so that plain removal is tested as well as replacement; each has
        // to bring back what was hidden.
        Girl.EquipItem(I("group_girl_hats/hat_01"), true);
        Girl.UnequipItem(I("group_girl_hats/hat_01"), true);
        Assert.True(hair.Enabled);
        Assert.True(ears.Enabled);
    }

    [Fact]
    public void A_belt_is_hidden_by_a_long_coat_through_either_of_its_slots()
    {
        Girl.EquipItem(I("group_girl_coats/belt_01"), true);
        var belt = Girl.GetDisplplayedItemsList().Single()!.GetComponent<SpriteRenderer>()!;
        Assert.True(belt.Enabled);

        Girl.EquipItem(I("group_girl_coats/coat_long"), true);
        // The belt stays worn under the coat; only its renderer is off, which is why it can return
        // below without being equipped again.
        Assert.False(belt.Enabled);

        // The hiding test reads the catalogue items in the table, not the copies: a coat standing in
        // only one of the belt's slots still hides it.
        Girl.ItemPrefabsForSlots[(int)Slot.Girl_Jacket_Long] = null;
        // The slot was written directly, past equip and unequip, so hiding has to be recomputed by
        // hand.
        Girl.ProcessHiding();
        Assert.False(belt.Enabled);

        // One of the coat's slots is already null here; unequipping must still clear the rest and
        // recompute hiding.
        Girl.UnequipItem(I("group_girl_coats/coat_long"), true);
        Assert.True(belt.Enabled);
    }

    [Fact]
    public void Taking_off_by_worn_copy_works_only_on_the_doll_that_shows_it()
    {
        var hair = I("group_boy1_hair/hair_01");
        _c.Boy.EquipItem(hair, true);
        var copy = _c.Boy.GetDisplplayedItemsList().Single()!;

        // The girl does not show this copy, so the call must leave both the boy's slots and the
        // saved outfit alone.
        Girl.UnequipDisplayedItem(copy);
        Assert.True(_c.Boy.HasItemEquipped(hair));
        Assert.Single(_c.TempSave);

        _c.Boy.UnequipDisplayedItem(copy);
        Assert.False(_c.Boy.HasItemEquipped(hair));
        Assert.Empty(_c.TempSave);

        // A copy that was already taken off is not shown any more: nothing happens.
        _c.Boy.EquipItem(I("group_boy1_shirts/shirt_01"), true);
        // The shirt is worn so that a wrong removal would show: the stale copy must not cost it
        // its saved entry.
        _c.Boy.UnequipDisplayedItem(copy);
        Assert.Equal(new[] { "group_boy1_shirts/shirt_01" }, _c.TempSave);
    }

    [Fact]
    public void A_sprite_deep_inside_a_worn_copy_belongs_to_the_copy_not_to_the_catalogue_item()
    {
        var top = I("group_girl_tops/top_01");
        // The sprite is nested three levels down before equipping, so the clone includes it and
        // the owner search has to climb past several parents that are not items.
        var deep = top.SceneObject.CreateChild("print").CreateChild("dots").CreateChild("dot");
        deep.AddComponent<SpriteRenderer>().sprite = SmallCatalogue.MakeSprite("dot");

        Girl.EquipItem(top, true);
        var copy = Girl.GetDisplplayedItemsList().Single()!;
        var copiedRenderer = copy.SceneObject.Find("print/dots/dot")!.GetComponent<SpriteRenderer>();

        Assert.Same(copy, EquippableItem.GetEquippableItemToWhichSpriteBelongs(copiedRenderer));
        Assert.Same(top, EquippableItem.GetEquippableItemToWhichSpriteBelongs(deep.GetComponent<SpriteRenderer>()));
        Assert.Null(EquippableItem.GetEquippableItemToWhichSpriteBelongs(null));
        // The body sprite hangs under the doll with no equippable item above it, so it has no
        // owner.
        Assert.Null(EquippableItem.GetEquippableItemToWhichSpriteBelongs(Girl.SceneObject.FindChild("body")!.GetComponent<SpriteRenderer>()));
    }

    [Fact]
    public void The_icon_is_the_authored_one_with_its_tint_else_the_first_sprite_with_white_else_the_callers()
    {
        Sprite? sprite = null;
        var color = Color.White;
        // The ref arguments serve as both fallback and result. Here the item has its own icon and
        // tint, and both replace the caller's values.
        I("group_girl_tops/top_01").GetIcon(ref sprite, ref color);
        Assert.Equal("Sprites/Girl/Tops/top_01_icon.png", sprite!.Name);
        Assert.Equal(new Color(1, 0.5f, 0.5f, 1), color);

        sprite = null;
        // Starting from black shows that white is really written when the icon comes from a layer,
        // and in the last case that the caller's colour is left untouched.
        color = Color.Black;
        I("group_girl_dresses/dress_01").GetIcon(ref sprite, ref color);
        Assert.Equal("Sprites/Girl/Dresses/dress_01_back.png", sprite!.Name); // first layer, depth first
        Assert.Equal(Color.White, color);

        // With neither an icon nor any sprite beneath it, the item has nothing to offer, so both
        // arguments must come back unchanged.
        var bare = _c.World.CreateObject("bare").AddComponent<EquippableItem>();
        var mine = SmallCatalogue.MakeSprite("mine");
        sprite = mine;
        color = Color.Black;
        bare.GetIcon(ref sprite, ref color);
        Assert.Same(mine, sprite);
        Assert.Equal(Color.Black, color);
    }

    [Fact]
    public void Default_items_go_on_in_order_and_the_couple_identifier_comes_from_the_running_controller()
    {
        var controller = new FakeController { CurrentCoupleId = 7 };
        // Registration is shared static state, so the finally block must undo it even when an
        // assertion fails, or the id 7 would leak into later tests.
        CurrentCouple.Register(controller);
        try
        {
            _c.Boy.EquipDefaultDollSpecificItems(true);
            Assert.Equal(new[] { "group_boy1_hair/hair_01", "group_boy1_shirts/shirt_01" }, _c.TempSave);
            // Two default items go on, so at least two reads mean the id is not fetched once and
            // kept. This is asserted before CurrentCouple.Id is read, as that read could raise the
            // count.
            Assert.True(controller.Reads >= 2);
            Assert.Equal(7, CurrentCouple.Id);
        }
        finally
        {
            CurrentCouple.Unregister(controller);
        }

        // With no controller registered the id falls back to 0.
        Assert.Equal(0, CurrentCouple.Id);
    }

    [Fact]
    public void Dolls_made_from_the_fixture_wake_without_authoring_errors()
    {
        var doll = _c.MakeDoll(_c.Catalogue.Girls[0]);
        doll.EquipDefaultDollSpecificItems(false);
        _c.Host.Step();
        // The log is not cleared first, so messages from building the fixture would count as well
        // as those from this doll.
        Assert.Empty(_c.Host.Logs.Lines(LogLevel.Error));
        Assert.Empty(_c.Host.Logs.Lines(LogLevel.Warning));
    }

    /// <summary>
    /// Counts reads of the couple id, which lets a test tell a live lookup from a remembered value.
    /// </summary>
    private sealed class FakeController : ICurrentCoupleSource
    {
        private int _id;

        public int Reads { get; private set; }

        public int CurrentCoupleId
        {
            get
            {
                Reads++;
                return _id;
            }
            // Set through the initialiser only, so the id cannot change during a test, and setting
            // it does not count as a read.
            init => _id = value;
        }
    }
}
