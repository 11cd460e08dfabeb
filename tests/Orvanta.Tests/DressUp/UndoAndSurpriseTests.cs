/*
 * Drives the dress-up screen by button clicks and handler calls, then compares what the girl
 * wears, the score and the saved outfit to check undo, redo and the surprise outfit. Each test
 * enters a fresh screen, while the saved outfit sits in a process-wide singleton. Sharing a named
 * collection keeps these tests from running in parallel with others of that collection. Tests that
 * rely on chance use fixed seeds, so a failure can be repeated.
 */
using Orvanta.Engine.UI;

namespace Orvanta.Tests.DressUp;

/// <summary>Undo, redo and the surprise outfit of the dress-up screen, over the small catalogue.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class UndoAndSurpriseTests
{
    private sealed record Look(string Worn, float Score, string Kept);

    /// <summary>
    /// Both lists are sorted, so two looks match when the same items are worn, whatever order they
    /// were put on in.
    /// </summary>
    private static Look Now(DressUpScreen screen) => new(
        string.Join(",", DressUpScreen.Worn(screen.Girl).Order(StringComparer.Ordinal)),
        screen.AmountRate,
        // Backgrounds aside: the city decides the background when a couple is dressed again.
        string.Join(",", RestoringDollState.Inst.tempSave.Select(e => e.full).Where(e => !e.Contains("backgrounds", StringComparison.Ordinal)).Order(StringComparer.Ordinal)));

    private static void AssertSame(Look expected, Look actual, string when)
    {
        Assert.True(expected.Worn == actual.Worn, $"{when}: worn {actual.Worn}, expected {expected.Worn}");
        // The score is a float, so a tiny difference in rounding is tolerated.
        Assert.True(Math.Abs(expected.Score - actual.Score) < 1e-4, $"{when}: score {actual.Score}, expected {expected.Score}");
        Assert.True(expected.Kept == actual.Kept, $"{when}: outfit kept for the rating {actual.Kept}, expected {expected.Kept}");
    }

    [Fact]
    public void Fifty_random_taps_undo_back_to_the_start_and_redo_to_the_end_with_the_same_items_score_and_outfit_at_every_step()
    {
        using var screen = new DressUpScreen().Enter();
        var controller = screen.Controller;
        var random = new Random(2024);
        // Entry 0 is the look before any tap, so entry k is the look after k changes and the loop
        // stops at 51 entries.
        var looks = new List<Look> { Now(screen) };
        while (looks.Count <= 50)
        {
            var group = random.Next(controller.viewedItemGroups.Length);
            controller.OnItemGroupBtnPressed(controller.btnItemGroups[group]);
            // Only buttons that are active and whose fourth child is hidden are tapped.
            var open = controller.btnItems.Where(b => b.SceneObject.ActiveSelf && !b.SceneObject.Children[3].ActiveSelf).ToList();
            controller.OnItemBtnPressed(open[random.Next(open.Count)]);
            var look = Now(screen);
            // A tap that leaves the worn items as they were adds no entry. The history must agree,
            // or the undo steps below would fall out of line with the list.
            if (look.Worn != looks[^1].Worn)
            {
                looks.Add(look);
            }
        }

        Assert.True(controller.history.CanUndo(0));
        // The screen already shows entry 50, so the first undo must land on 49 and the fiftieth on
        // 0.
        for (var k = 49; k >= 0; k--)
        {
            screen.Host.Click("BtnUndo");
            AssertSame(looks[k], Now(screen), "undo to step " + k);
        }

        // Exactly fifty steps were recorded: one more and undo would still be possible here.
        Assert.False(controller.history.CanUndo(0));
        Assert.False(controller.btnUndo!.interactable);
        for (var k = 1; k <= 50; k++)
        {
            screen.Host.Click("BtnRedo");
            AssertSame(looks[k], Now(screen), "redo to step " + k);
        }

        Assert.False(controller.btnRedo!.interactable);
    }

    [Fact]
    public void A_new_change_forgets_the_redo_each_doll_keeps_its_own_steps_and_a_take_off_by_touch_is_a_step_too()
    {
        using var screen = new DressUpScreen().Enter();
        var host = screen.Host;
        host.Click("BtnItem0"); // girl: top on
        host.Click("BtnUndo");
        Assert.DoesNotContain("group_girl_tops/top_01", DressUpScreen.Worn(screen.Girl));
        host.Click("BtnItemGroup1");
        host.Click("BtnItem1"); // skirt on: the top can no longer come back
        // Undoing the top left a redo waiting; putting on the skirt must discard it.
        Assert.False(screen.Controller.history.CanRedo(0));

        host.Click("BtnEnumBoy");
        Assert.False(screen.Controller.btnUndo!.interactable); // the boy has nothing to take back
        host.Click("BtnEnumGirl");
        // Stands in for the touch on the doll: the displayed copy is chosen by hand, then the
        // take-off handler is called. The list may hold nulls, hence the null-conditional access.
        screen.Controller.displayedItemToUnequip = screen.Girl.GetDisplplayedItemsList().First(c => c?.Name == "skirt_01");
        screen.Controller.OnUnequipItemA(true);
        Assert.DoesNotContain("group_girl_bottoms/skirt_01", DressUpScreen.Worn(screen.Girl));
        host.Click("BtnUndo");
        Assert.Contains("group_girl_bottoms/skirt_01", DressUpScreen.Worn(screen.Girl));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(99)]
    public void The_surprise_outfit_takes_one_open_item_per_group_never_a_locked_or_waiting_one_shares_no_slot_and_is_one_step(int seed)
    {
        using var screen = new DressUpScreen().Enter();
        // Seeded after the screen is entered, so draws made while entering do not shift the
        // outfit.
        screen.Host.World.Random = new Random(seed);
        var before = DressUpScreen.Worn(screen.Girl);

        screen.Host.Click("BtnSurprise");

        var worn = DressUpScreen.Worn(screen.Girl).Select(screen.Item).ToList();
        Assert.DoesNotContain(worn, i => i.prefabId == "group_girl_tops/top_02"); // locked
        Assert.DoesNotContain(worn, i => i.prefabId == "group_girl_dresses/dress_02"); // waiting for stars
        Assert.Contains(worn, i => i.prefabId == "group_girl_backgrounds/bg_city_milan"); // the city stays
        Assert.Single(worn, i => i.neededSlots.Contains(Slot.Girl_Hair)); // hair is replaced, never removed
        var slots = worn.SelectMany(i => i.neededSlots).ToList();
        Assert.Equal(slots.Count, slots.Distinct().Count());
        // The part of an id before the slash is its group, so "group_girl_tops/top_01" counts for
        // "group_girl_tops".
        var groups = worn.Select(i => i.prefabId.Split('/')[0]).ToList();
        Assert.Equal(groups.Count, groups.Distinct().Count());
        Assert.True(worn.Count >= 4, string.Join(",", worn.Select(i => i.prefabId)));

        screen.Host.Click("BtnUndo");
        // A single click must restore the former outfit, although the surprise changed several
        // items at once.
        Assert.Equal(before, DressUpScreen.Worn(screen.Girl));

        // What it chooses fits together as it is: nothing chosen pushes off another choice.
        screen.Host.World.Random = new Random(seed);
        // Reads the choice before it is worn. A slot holds one item, so an overlap between choices
        // would no longer show on the dressed doll.
        var chosenSlots = screen.Controller.SurpriseOutfit(0).SelectMany(i => i.neededSlots).ToList();
        Assert.Equal(chosenSlots.Count, chosenSlots.Distinct().Count());
    }

    [Fact]
    public void The_surprise_outfit_repeats_for_the_same_seed_and_uses_an_item_a_reward_opened()
    {
        // Builds a separate screen for each call, so no outfit or history carries over; the reward
        // entry is supplied before the screen is entered.
        List<string> Dress(int seed, bool opened)
        {
            using var screen = new DressUpScreen(s =>
            {
                if (opened)
                {
                    s.Int("LockReward1_doll_0group_index0", 1);
                }
            }).Enter();
            screen.Host.World.Random = new Random(seed);
            screen.Host.Click("BtnSurprise");
            return DressUpScreen.Worn(screen.Girl);
        }

        Assert.Equal(Dress(5, false), Dress(5, false));
        // One seed may well pick another top, so seeds 0 to 11 are tried and at least one must
        // choose the opened item.
        Assert.Contains(Enumerable.Range(0, 12).Select(seed => Dress(seed, true)), w => w.Contains("group_girl_tops/top_02"));
    }
}
