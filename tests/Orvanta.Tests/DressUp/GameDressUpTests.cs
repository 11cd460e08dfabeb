/*
 * Plays the rules of the dress-up screen on a small catalogue. Tests seed a save if they need one,
 * enter the screen, click buttons by object name or tap points in the world, and read back what
 * the dolls wear, the preferences, the portrait and the look of the buttons. The outfit being
 * dressed is reached through the static RestoringDollState.Inst, so a screen is disposed before
 * its test ends. The class joins the portrait folder's collection, because xUnit does not run
 * tests of one collection side by side. PointShowing finds the world points for touching clothes
 * directly.
 */
using System.Numerics;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Physics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.DressUp;

/// <summary>The dress-up screen's rules, played through its buttons on the small catalogue.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class GameDressUpTests
{
    // Girl's wardrobe of the fixture: 0 tops (top_02 locked), 1 bottoms, 2 dresses (dress_02 star progress),
    // 3 hats, 4 hair (may not be empty), 5 coats, 6 backgrounds. The boy's: shirts, hats, hair.
    private const string GirlHair = "group_girl_hair/hair_01";
    private const string Milan = "group_girl_backgrounds/bg_city_milan";

    [Fact]
    public void A_new_player_gets_a_first_couple_in_its_defaults_in_milan_on_the_girl_tab_and_its_portrait_a_frame_later()
    {
        using var screen = new DressUpScreen().Enter();
        var prefs = screen.Host.Preferences;

        Assert.Equal(new List<int> { 1 }, SaveManager.GetSavesIndexes());
        Assert.Equal(("doll_girl_0", "doll_boy_1"), (screen.Girl.Name, screen.Boy.Name));
        Assert.Equal(new[] { Milan, GirlHair }, DressUpScreen.Worn(screen.Girl));
        Assert.Equal(new[] { "group_boy1_hair/hair_01", "group_boy1_shirts/shirt_01" }, DressUpScreen.Worn(screen.Boy));
        // The default background was displaced by the city, so only the dolls' own items wait to be rated.
        Assert.Equal(new[] { GirlHair, "group_boy1_hair/hair_01", "group_boy1_shirts/shirt_01" }, RestoringDollState.Inst.tempSave.Select(e => e.full));
        // The fallbacks here are -1, so a key that was never written cannot pass for an expected 0
        // or 1.
        Assert.Equal((0, 1, 1, 0), (prefs.GetInt("is_active_doll", -1), prefs.GetInt("hasentered", -1), prefs.GetInt("FirstLaunch", -1), prefs.GetInt("number_doll", -1)));
        Assert.Equal(7, screen.Controller.btnItemGroups.Count(b => b.SceneObject.ActiveSelf));
        Assert.Equal(2, screen.ShownItems().Count);

        var portrait = DollImgLoading.CreateCoupleImagePath(1);
        Assert.Equal(Path.Combine(screen.DataFolder, "DollImage_1"), portrait);
        // Without waiting for the worker the file could be missing or half written when it is
        // read; decoding it shows that the whole picture arrived.
        Assert.True(PortraitWrites.Settle()); // written on a worker
        var picture = PngCodec.Decode(File.ReadAllBytes(portrait));
        Assert.Equal((GameDressUpSceneBuilder.PortraitWidth, GameDressUpSceneBuilder.PortraitHeight), (picture.Width, picture.Height));
        Assert.Equal(0, Prefs.new_couple_pressed);
    }

    [Fact]
    public void A_stored_outfit_comes_back_on_both_dolls_without_its_background_and_a_name_the_catalogue_lacks_is_left_out()
    {
        // Seven names with three fates: bg_01 gives way to the city, top_99 is unknown, and the
        // other five go to the doll whose wardrobe holds them.
        var stored = new[]
        {
            GirlHair, "group_girl_tops/top_01", "group_girl_backgrounds/bg_01", "group_boy1_hair/hair_01",
            "group_boy1_hats/cap_01", "group_girl_tops/top_99", "group_girl_bottoms/skirt_01",
        };
        using var screen = new DressUpScreen(s =>
        {
            s.Couple(1, 0);
            s.Outfit(1, stored);
        }).Enter();

        Assert.Equal(new[] { Milan, GirlHair, "group_girl_tops/top_01", "group_girl_bottoms/skirt_01" }, DressUpScreen.Worn(screen.Girl));
        // Worn lists are compared in order, and that order is not the stored one: his cap comes
        // before his hair though it was saved after it.
        Assert.Equal(new[] { "group_boy1_hats/cap_01", "group_boy1_hair/hair_01" }, DressUpScreen.Worn(screen.Boy));
        Assert.Equal(0, screen.Host.Preferences.GetInt("is_active_doll", -1)); // the start ends on the girl tab
        Assert.Contains(screen.Host.Logs.Lines(LogLevel.Warning), l => l.Contains("group_girl_tops/top_99"));
        // Nothing of the save is rewritten until the next rating; the outfit being dressed starts as the stored one.
        Assert.Equal(stored, RestoringDollState.Inst.LoadEquipped(1).Select(e => e.full));
        // Both lists keep all seven names in their order, even the unknown one and the background
        // that is not worn.
        Assert.Equal(stored, RestoringDollState.Inst.tempSave.Select(e => e.full));
        Assert.False(File.Exists(DollImgLoading.CreateCoupleImagePath(1))); // an existing couple gets no portrait at start
    }

    [Fact]
    public void Pressing_items_puts_them_on_and_off_keeps_the_score_replaces_what_shares_a_slot_and_never_empties_the_hair()
    {
        using var screen = new DressUpScreen().Enter();
        var host = screen.Host;
        var controller = screen.Controller;
        // Compares with the group selected at the moment of the call, so a button number refers to
        // the row now on show.
        bool WornLook(int button) => controller.btnItems[button].GetComponent<Image>()!.sprite == controller.viewedItemGroups[controller.selectedItemGroupIndex].itemBgEquipped;

        host.Click("BtnItem0");
        Assert.Contains("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));
        // top_01 adds 1.5 and takes the same 1.5 away when it comes off, so pressing an item on
        // and off gains nothing.
        Assert.Equal(1.5f, screen.AmountRate);
        Assert.True(WornLook(0));
        host.Click("BtnItem0");
        Assert.DoesNotContain("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));
        Assert.Equal(0f, screen.AmountRate);
        Assert.False(WornLook(0));

        host.Click("BtnItemGroup3"); // hats share one slot
        host.Click("BtnItem0");
        host.Click("BtnItem1");
        Assert.Contains("group_girl_hats/hat_02", DressUpScreen.Worn(screen.Girl));
        Assert.DoesNotContain("group_girl_hats/hat_01", DressUpScreen.Worn(screen.Girl));
        Assert.Equal((false, true), (WornLook(0), WornLook(1)));
        // The difference is 0 only for a stored 3; a missing key would give -1 - 3 = -4.
        Assert.Equal(0, host.Preferences.GetInt("group_index", -1) - 3);

        host.Click("BtnItemGroup4");
        host.Click("BtnItem0"); // the worn hair: replaceable, never simply taken off
        Assert.Contains(GirlHair, DressUpScreen.Worn(screen.Girl));
        host.Click("BtnItem1");
        Assert.Equal(new[] { "group_girl_hair/hair_02" }, DressUpScreen.Worn(screen.Girl).Where(i => i.Contains("hair")));
        Assert.Contains("group_girl_hair/hair_02", RestoringDollState.Inst.tempSave.Select(e => e.full));
    }

    /// <summary>
    /// The key names a button, a doll and a group, and all three must match: only LockReward1, doll
    /// 0, group 0 opens top_02, the second top of the girl.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData("LockReward1_doll_0group_index0", false)]
    [InlineData("LockReward1_doll_1group_index0", true)] // opened for the boy only
    [InlineData("LockReward1_doll_0group_index1", true)] // opened in another group
    [InlineData("LockReward0_doll_0group_index0", true)] // opened at another button
    public void A_locked_item_shows_its_locks_and_takes_presses_on_its_lock_until_a_reward_opened_it_for_that_doll_group_and_button(string? openedKey, bool locked)
    {
        using var screen = new DressUpScreen(s =>
        {
            if (openedKey != null)
            {
                s.Int(openedKey, 1);
            }
        }).Enter();
        var button = screen.Controller.btnItems[1].SceneObject;

        Assert.Equal((locked, locked), (button.Children[0].ActiveSelf, button.Children[3].ActiveSelf));
        Assert.Equal("LockReward1", button.Children[3].Name);
        screen.Host.Click("BtnItem1");
        Assert.Equal(!locked, DressUpScreen.Worn(screen.Girl).Contains("group_girl_tops/top_02"));
    }

    [Fact]
    public void Star_progress_items_still_locked_are_hidden_and_the_others_close_ranks()
    {
        using var screen = new DressUpScreen().Enter();
        var controller = screen.Controller;
        // The component is added by hand, and dress_02 stands first in its list, so a count of 1
        // covers it.
        var stars = controller.SceneObject.AddComponent<ItemForStars>();
        stars.lockedItems = new List<EquippableItem> { screen.Item("group_girl_dresses/dress_02"), screen.Item("group_girl_dresses/dress_01") };
        controller.itemForStars = stars;

        screen.Host.Click("BtnItemGroup2");
        // dress_01 is listed but carries no progress flag, so it shows; dress_02 waits for its stars.
        Assert.Equal(new[] { true, false }, controller.btnItems.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(controller.item0LocalPos, controller.btnItems[0].Transform.LocalPosition);
        Assert.Equal(-1, controller.shiftPos);
        var step = controller.itemsButtonsStep;
        // The panel is one step wide for each item shown: one step with dress_02 hidden, two once
        // it is out.
        Assert.Equal(MathF.Abs(step.X), GameObjectWidth("PanelItems"), 3);

        stars.countAlreadyUnlok = 1;
        // The count takes effect when the group is shown, so the tab has to be pressed again.
        screen.Host.Click("BtnItemGroup2");
        Assert.Equal(new[] { true, true }, controller.btnItems.Select(b => b.SceneObject.ActiveSelf));
        Assert.Equal(2 * MathF.Abs(step.X), GameObjectWidth("PanelItems"), 3);

        float GameObjectWidth(string name) => screen.Host.World.FindObject(name)!.GetRectTransform().SizeDelta.X;
    }

    [Fact]
    public void After_a_rating_asks_for_it_the_start_opens_locked_items_of_random_groups_marks_their_group_and_points_the_item_out_once()
    {
        using var screen = new DressUpScreen(s => s.Int("new_item_unlock", 1));
        // Set between building and entering, because the start draws the groups. The second draw
        // of tops finds nothing left to open.
        screen.Host.World.Random = new FixedRandom(0, 0, 1, 5); // tops twice (one locked item there), bottoms, coats
        screen.Enter();
        var controller = screen.Controller;
        var groupButton = controller.btnItemGroups[0];

        Assert.False(screen.Item("group_girl_tops/top_02").locking);
        // The request is cleared once served, so the next entry opens nothing.
        Assert.Equal(0, screen.Host.Preferences.GetInt("new_item_unlock", -1));
        var mark = groupButton.GetComponent<BtnItemGroupUnlock>()!;
        // ItemUnlock holds the item's place in the group, and top_02 is at place 1.
        Assert.Equal((true, 1), (mark.unlock, mark.ItemUnlock));
        Assert.True(groupButton.SceneObject.Children[1].ActiveSelf);
        // Tab 0 is masked out by the i != 0 test, since it is the one marked; for the other six an
        // unlock flag would turn a false into true and fail.
        Assert.Equal(new[] { false, false, false, false, false, false, false }, controller.btnItemGroups.Take(7).Select(b => b.GetComponent<BtnItemGroupUnlock>()!.unlock).Select((u, i) => u && i != 0));
        Assert.Contains(screen.Host.Logs.Lines(LogLevel.Info), l => l == "Group = group_girl_topsItem = top_02");

        // The opened item shows at once, with no lock, and is pointed out when its group is pressed.
        Assert.False(controller.btnItems[1].SceneObject.Children[3].ActiveSelf);
        screen.Host.Click("BtnItemGroup0");
        var pointed = controller.btnItems[1].SceneObject;
        // Child 4 is the mark that points the item out; it and the pulse go on together and, when
        // another group is pressed, off together.
        Assert.True(pointed.Children[4].ActiveSelf);
        Assert.True(pointed.GetComponent<PulseBySin>()!.Enabled);
        Assert.True(controller.btnItems[0].SceneObject.Children[2].GetComponent<Image>()!.sprite != null); // the row keeps its icons
        screen.Host.Click("BtnItemGroup1");
        Assert.False(pointed.Children[4].ActiveSelf);
        Assert.False(pointed.GetComponent<PulseBySin>()!.Enabled);
        // The pulse changes the scale, so stopping has to put it back to 1, or the button would
        // keep the size it had at that moment.
        Assert.Equal(Vector3.One, pointed.Transform.LocalScale);

        // Opened in memory only: the next visit of the screen locks it again.
        screen.Enter();
        Assert.True(screen.Item("group_girl_tops/top_02").locking);
    }

    [Fact]
    public void The_first_entry_after_installation_shows_banners_only_and_later_entries_an_interstitial_first()
    {
        using var screen = new DressUpScreen().Enter();
        Assert.Equal(new[] { "banners" }, screen.Ads.Calls);
        Assert.Equal(1, screen.Host.Preferences.GetInt("first_l", 0));

        screen.Enter();
        // The list keeps growing over both entries: the first element is from the first entry, the
        // last two are from the second.
        Assert.Equal(new[] { "banners", "interstitial", "banners" }, screen.Ads.Calls);
    }

    [Fact]
    public void The_view_glides_to_a_groups_framing_and_back_from_wherever_it_stands_and_a_second_tab_press_returns_to_the_full_view()
    {
        using var screen = new DressUpScreen().Enter();
        var host = screen.Host;
        var camera = screen.Camera;
        // Taken before any tab is pressed, as the view that the return is measured against. The
        // comparisons are exact, so a glide has to end on its target values.
        var full = (camera.Transform.Position, camera.orthographicSize);
        var tops = (new Vector3(-2.5f, 1.0f, 0f), GameDressUpSceneBuilder.FramingSize(4.0f));

        // The boy's tab comes first because pressing the girl's tab when it is already selected
        // means something else, the return to the full view.
        host.Click("BtnEnumBoy");
        Assert.Equal(1, host.Preferences.GetInt("number_doll", -1));
        host.Click("BtnEnumGirl");
        Assert.Equal(0, host.Preferences.GetInt("number_doll", -1));
        host.Click("BtnItemGroup0");
        host.StepSeconds(0.15);
        // At 0.15 seconds the size must be at least 0.5 from both ends, so neither a jump nor a
        // camera that has not moved passes; after 0.45 seconds in all it has arrived.
        Assert.InRange(camera.orthographicSize, tops.Item2 + 0.5f, full.Item2 - 0.5f); // on its way
        host.StepSeconds(0.3);
        Assert.Equal(tops, (camera.Transform.Position, camera.orthographicSize));

        host.Click("BtnItemGroup1"); // no framing: back to the full view, starting where the camera stands
        host.Step(3);
        // After three frames the camera has barely left the close view, so the margin is only
        // 0.01. The next press turns it round in mid-glide.
        Assert.InRange(camera.orthographicSize, tops.Item2 + 0.01f, full.Item2 - 0.01f);
        host.Click("BtnItemGroup0");
        host.StepSeconds(0.4);
        Assert.Equal(tops, (camera.Transform.Position, camera.orthographicSize));

        host.Click("BtnEnumGirl"); // pressed again: the full view, the same wardrobe
        host.StepSeconds(0.4);
        Assert.Equal(full, (camera.Transform.Position, camera.orthographicSize));
        Assert.Equal(0, host.Preferences.GetInt("number_doll", -1));

        screen.Controller.cameraTransitionDurationSec = 0;
        host.Click("BtnItemGroup0");
        Assert.Equal(tops, (camera.Transform.Position, camera.orthographicSize));
    }

    [Fact]
    public void Touching_a_worn_item_of_the_doll_being_dressed_asks_to_take_it_off_with_its_icon_and_yes_takes_it_off()
    {
        using var screen = new DressUpScreen().Enter();
        var host = screen.Host;
        var controller = screen.Controller;
        // No glide means the camera already stands at its final view when a world point is tapped.
        controller.cameraTransitionDurationSec = 0;
        host.Click("BtnItem0"); // top_01 on
        var popup = controller.popupUnequipQ!;

        host.TapWorld(PointShowing(screen, screen.Boy, "shirt_01")); // the boy's shirt while the girl is dressed
        Assert.False(popup.ActiveSelf);
        host.TapWorld(PointShowing(screen, screen.Girl, "hair_01")); // hair may not come off
        Assert.False(popup.ActiveSelf);

        host.TapWorld(PointShowing(screen, screen.Girl, "top_01"));
        Assert.True(popup.ActiveSelf);
        Assert.Equal("top_01_icon", controller.imgItemToUnequip!.sprite!.Name);
        host.Click("BtnUnequipNo");
        Assert.False(popup.ActiveSelf);
        Assert.Contains("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));

        // The back key answers "no" to the question and leaves the game running.
        host.TapWorld(PointShowing(screen, screen.Girl, "top_01"));
        host.PressKey(Orvanta.Engine.Input.Key.Escape);
        Assert.False(popup.ActiveSelf);
        Assert.Equal(0, host.QuitRequests);
        Assert.Contains("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));

        host.TapWorld(PointShowing(screen, screen.Girl, "top_01"));
        host.Click("BtnUnequipYes");
        Assert.False(popup.ActiveSelf);
        Assert.DoesNotContain("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));
        // The item leaves the outfit being dressed as well as the doll, and its button goes back
        // to the plain background.
        Assert.DoesNotContain("group_girl_tops/top_01", RestoringDollState.Inst.tempSave.Select(e => e.full));
        Assert.Equal(controller.viewedItemGroups[0].itemBg, controller.btnItems[0].GetComponent<Image>()!.sprite);

        // A press that starts on the item row is the row's, not the doll's.
        host.Click("BtnItem0");
        Assert.False(popup.ActiveSelf);
        Assert.Contains("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));
    }

    [Fact]
    public void Wardrobes_cycle_in_order_with_their_icon_on_the_button_and_leaving_the_couple_takes_both_dolls_away()
    {
        using var screen = new DressUpScreen().Enter();
        var host = screen.Host;
        var cycleIcon = host.World.FindObject("BtnCycleWardrobe")!.Children[0].GetComponent<Image>()!;

        host.Click("BtnCycleWardrobe");
        Assert.Equal((1, "wardrobe_boy"), (host.Preferences.GetInt("number_doll", -1), cycleIcon.sprite!.Name));
        Assert.Equal(3, screen.Controller.btnItemGroups.Count(b => b.SceneObject.ActiveSelf));
        host.Click("BtnCycleWardrobe");
        Assert.Equal((0, "wardrobe_girl"), (host.Preferences.GetInt("number_doll", -1), cycleIcon.sprite!.Name));

        // Kept before leaving, because the dolls are destroyed on the way out and have to be
        // checked through these references.
        var girl = screen.Girl.SceneObject;
        var boy = screen.Boy.SceneObject;
        host.Click("BtnCouples");
        Assert.True(girl.IsDestroyed && boy.IsDestroyed);
        Assert.Equal(new[] { "banners", "interstitial" }, screen.Ads.Calls);
        // The key is removed, not set to some value, so the remembered group does not carry over.
        Assert.False(host.Preferences.HasKey("group_index"));
    }

    [Fact]
    public void A_missing_picture_shows_the_checker_and_a_wardrobe_without_groups_shows_an_empty_row_and_the_game_goes_on()
    {
        using var screen = new DressUpScreen(editCatalogue: c => c["wardrobes"]![1]!["groups"] = new System.Text.Json.Nodes.JsonArray()).Enter();
        var host = screen.Host;

        host.Click("BtnItemGroup1");
        host.Click("BtnItem0"); // pants_01, whose picture the resources lack
        var pants = screen.Girl.SceneObject.Children.First(c => c.Name == "pants_01" && c.ActiveSelf);
        Assert.Same(screen.Settings.Sprites.Placeholder, pants.GetComponent<SpriteRenderer>()!.sprite!.Texture);

        host.Click("BtnEnumBoy");
        Assert.Equal(0, screen.Controller.btnItemGroups.Count(b => b.SceneObject.ActiveSelf));
        Assert.Equal(2, screen.ShownItems().Count); // the item row stays as it was
        Assert.Contains(host.Logs.Lines(LogLevel.Warning), l => l == "GameDressUp: wardrobe 1 has no groups to show");
        Assert.Equal(1, host.Preferences.GetInt("is_active_doll", -1));
    }

    /// <summary>A world point where the doll's worn copy of <paramref name="itemName"/> is the frontmost thing drawn.</summary>
    private static Vector2 PointShowing(DressUpScreen screen, Doll doll, string itemName)
    {
        // Skips copies already destroyed or hidden, which may still be among the children. First
        // throws if the doll does not wear the item.
        var copy = doll.SceneObject.Children.First(c => c.Name == itemName && !c.IsDestroyed && c.ActiveSelf);
        var centre = copy.Transform.Position;
        // Tries a grid of about 61 by 31 points, 0.1 apart, row by row from below, within 3 units
        // up and down and 1.5 to each side of the copy's centre. The first hit is returned, so it
        // may lie near an edge of the item.
        for (var dy = -3f; dy <= 3f; dy += 0.1f)
        {
            for (var dx = -1.5f; dx <= 1.5f; dx += 0.1f)
            {
                var p = new Vector2(centre.X + dx, centre.Y + dy);
                // Colliders without a sprite are dropped, and the highest sortingOrder counts as
                // the front, the way the drawing stacks them.
                var front = PointQuery.OverlapPointAll(screen.Host.World, p)
                    .Select(c => c.GetComponent<SpriteRenderer>())
                    .Where(r => r != null)
                    .OrderByDescending(r => r!.sortingOrder)
                    .FirstOrDefault();
                // An item can be drawn in several layers, so the renderer is traced back to its
                // item and that item's object is compared with the copy.
                if (front != null && EquippableItem.GetEquippableItemToWhichSpriteBelongs(front)?.SceneObject == copy)
                {
                    return p;
                }
            }
        }

        throw new InvalidOperationException($"{itemName} is nowhere the frontmost sprite");
    }
}
