/*
 * Covers the life of an outfit in RestoringDollState: items gather in tempSave while a doll is
 * dressed, SaveNow stores them under a couple's number and empties tempSave, and LoadEquipped
 * reads them back. Lists are kept as numbered keys plus a count key, and several tests check those
 * raw keys because existing saves depend on them. State is one shared instance that writes to the
 * current host's preferences, so it is cleared around each test. The last test swaps in a file
 * store to show that the outfit and couple list survive a restart.
 */
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Sqlite;
using Orvanta.Tests.DressUp;

namespace Orvanta.Tests.Persistence;

public class OutfitStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public OutfitStateTests() => State.ClearTempSave();

    public void Dispose()
    {
        State.ClearTempSave();
        _host.Dispose();
    }

    /// <summary>
    /// Looks the shared instance up on each use instead of holding on to it.
    /// </summary>
    private static RestoringDollState State => RestoringDollState.Inst;

    /// <summary>
    /// The Item constructor throws on text that does not split in two, so this helper suits valid
    /// names only; damaged entries are written as raw keys instead.
    /// </summary>
    private static List<RestoringDollState.Item> Items(params string[] texts) => texts.Select(t => new RestoringDollState.Item(t)).ToList();

    /// <summary>
    /// Lists the keys that exist, which a load cannot show. It needs the host's in-memory store and
    /// throws with any other. In ordinal order digits come before letters, so "cnt" follows the
    /// numbered keys.
    /// </summary>
    private string[] StoredKeys(string prefix) =>
        _host.Preferences is Orvanta.Engine.Prefs.MemoryPreferenceStore m
            ? m.Snapshot.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray()
            : throw new InvalidOperationException();

    [Fact]
    public void Saving_a_shorter_list_deletes_the_tail_keys_and_an_empty_list_deletes_all()
    {
        const string p = "alst_EquippedItemsList_couple3_";
        State.SaveEquipped(3, Items("g_girl_a/1", "g_girl_a/2", "g_girl_a/3", "g_girl_a/4", "g_girl_a/5"));
        Assert.Equal(5, State.GetSavedCount(3));

        // Going from five entries to three overwrites 0 to 2 and must delete 3 and 4.
        State.SaveEquipped(3, Items("g_girl_b/1", "g_girl_b/2", "g_girl_b/3"));
        Assert.Equal(new[] { p + "0", p + "1", p + "2", p + "cnt" }, StoredKeys(p));
        Assert.Equal(new[] { "g_girl_b/1", "g_girl_b/2", "g_girl_b/3" }, State.LoadEquipped(3).Select(i => i.full));
        Assert.Equal("g_girl_b/3", _host.Preferences.GetString(p + "2"));

        State.SaveEquipped(3, new List<RestoringDollState.Item>());
        Assert.Equal(new[] { p + "cnt" }, StoredKeys(p));
        // The default of -1 separates a stored 0 from a missing key: an emptied outfit keeps its
        // count key.
        Assert.Equal(0, _host.Preferences.GetInt(p + "cnt", -1));
        Assert.Empty(State.LoadEquipped(3));
        Assert.Contains("Save with name EquippedItemsList_couple3", _host.Logs.Lines(LogLevel.Info));
    }

    [Fact]
    public void A_couple_never_rated_has_nothing_stored_and_other_couples_are_separate()
    {
        // Couple 12 is chosen because its number starts with 1; a loose match on the key name
        // would make couple 1 appear to have an outfit.
        State.SaveEquipped(12, Items("group_girl_hats/hat_01"));
        Assert.Equal(0, State.GetSavedCount(1));
        Assert.Equal(1, State.GetSavedCount(12));
        Assert.Equal(1, _host.Preferences.GetInt("alst_EquippedItemsList_couple12_cnt"));
    }

    [Fact]
    public void Rating_stores_the_outfit_being_dressed_and_empties_it_and_a_second_add_is_refused()
    {
        // The catalogue brings its own host, so the log lines of this test are read from c.Host
        // and not from _host.
        using var c = new SmallCatalogue();
        var girl = c.Girl;
        girl.EquipItem(c.Item("group_girl_tops/top_01"), true);
        girl.EquipItem(c.Item("group_girl_bottoms/pants_01"), true);
        girl.EquipItem(c.Item("group_girl_hats/hat_01"), true);
        // The dress takes the place of the top and the pants, so only the hat and the dress are
        // left in the temporary outfit.
        girl.EquipItem(c.Item("group_girl_dresses/dress_01"), true);
        Assert.Contains("<->dress_01", c.Host.Logs.Lines(LogLevel.Info));

        // The hat is already in the list: the call logs one error and leaves both the list and its
        // order as they were.
        State.AddToSaved(c.Item("group_girl_hats/hat_01"), 0);
        Assert.Equal(1, c.Host.Logs.Count("Alredy added!"));
        Assert.Contains("Alredy added!", c.Host.Logs.Lines(LogLevel.Error));
        Assert.Equal(new[] { "group_girl_hats/hat_01", "group_girl_dresses/dress_01" }, c.TempSave);

        Prefs.current_save = 5;
        State.SaveNow(Prefs.current_save);

        // SaveNow empties the list, so the next couple does not start out with this one's clothes.
        Assert.Empty(State.tempSave);
        var stored = State.LoadEquipped(5);
        Assert.Equal(new[] { "group_girl_hats/hat_01", "group_girl_dresses/dress_01" }, stored.Select(i => i.ToString()));
        // The text before the slash becomes the group and the text after it the item.
        Assert.Equal(("group_girl_dresses", "dress_01"), (stored[1].groupName, stored[1].itemName));
        Assert.Contains("-> group_girl_dresses/dress_01", c.Host.Logs.Lines(LogLevel.Info));
        Assert.Equal(new[] { 0, 0 }, stored.Select(i => State.DollNumberByItemGroup(i.groupName)));
    }

    [Theory]
    [InlineData("a/b/c")]
    [InlineData("no-slash")]
    [InlineData("")]
    public void An_entry_that_does_not_split_in_two_at_the_slash_is_rejected(string text)
    {
        // The text must give exactly two parts: "a/b/c" gives three, while "no-slash" and the
        // empty text give one each.
        var e = Assert.Throws<FormatException>(() => new RestoringDollState.Item(text));
        Assert.Equal("Splitting error", e.Message);
    }

    [Fact]
    public void A_missing_element_key_reads_as_empty_text_and_is_rejected_the_same_way()
    {
        // The count promises two entries but only entry 0 is written. The missing one reads as
        // empty text, which the Item constructor rejects, and the load turns that exception into a
        // log line.
        _host.Preferences.SetInt("alst_EquippedItemsList_couple2_cnt", 2);
        _host.Preferences.SetString("alst_EquippedItemsList_couple2_0", "group_girl_hats/hat_01");
        Assert.Equal("Splitting error", Assert.Throws<FormatException>(() => new RestoringDollState.Item("")).Message);

        Assert.Equal(new[] { "group_girl_hats/hat_01" }, State.LoadEquipped(2).Select(i => i.full));
        Assert.Contains("The stored outfit entry alst_EquippedItemsList_couple2_1 \"\" cannot be read (Splitting error); it was left out.", _host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void The_list_operations_need_their_element_functions()
    {
        // The match is exact, so no parameter name may be passed along: ArgumentException would
        // append it to the message.
        Assert.Equal("saveFunc can't be empty",
            Assert.Throws<ArgumentException>(() => RestoringDollState.SaveList<int>("x", new List<int> { 1 }, null)).Message);
        Assert.Equal("loadFunc can't be empty",
            Assert.Throws<ArgumentException>(() => RestoringDollState.LoadList<int>("x", null)).Message);

        // The list code handles only keys and the count, and the caller's function stores each
        // element. That is how ints work here as well as outfit items.
        RestoringDollState.SaveList("numbers", new List<int> { 4, 5 }, (k, v) => _host.Preferences.SetInt(k, v));
        Assert.Equal(2, RestoringDollState.GetListCount("numbers"));
        Assert.Equal(new[] { 4, 5 }, RestoringDollState.LoadList("numbers", k => _host.Preferences.GetInt(k)));
        Assert.Equal(5, _host.Preferences.GetInt("alst_numbers_1"));
    }

    /// <summary>
    /// The name is split at underscores. Only with exactly three parts does the middle one count:
    /// "girl" gives doll 0 and anything else doll 1. "x_Girl_y" gives 1 because case matters; names
    /// with fewer or more parts fall back to 0.
    /// </summary>
    [Theory]
    [InlineData("group_girl_hats", 0)]
    [InlineData("group_boy1_hats", 1)]
    [InlineData("x_Girl_y", 1)]
    [InlineData("group_hats", 0)]
    [InlineData("group_boy1_hats_extra", 0)]
    [InlineData("girl", 0)]
    [InlineData("", 0)]
    public void The_doll_of_a_stored_item_follows_the_middle_part_of_a_three_part_group_name(string group, int doll)
    {
        Assert.Equal(doll, State.DollNumberByItemGroup(group));
    }

    [Fact]
    public void The_star_progress_numbers_round_trip_and_default_to_zero()
    {
        Assert.Equal(0, State.LoadCountOpenItemsForStars());
        Assert.Equal(0f, State.LoadProgressItemsForStars());
        // 0.625 is exactly five eighths, so it can be compared without a tolerance.
        State.SaveItemForStar(3, 0.625f);
        Assert.Equal(3, State.LoadCountOpenItemsForStars());
        Assert.Equal(0.625f, State.LoadProgressItemsForStars());
        // The keys are checked as spelled, "progessOpen" included, because a different spelling
        // would no longer find progress already stored.
        Assert.Equal(3, _host.Preferences.GetInt("alreadyOpen"));
        Assert.Equal(0.625f, _host.Preferences.GetFloat("progessOpen"));
    }

    [Fact]
    public void A_rated_outfit_and_the_couple_slots_survive_a_restart_of_the_file_store()
    {
        using var dir = new TempFolder();
        using (var store = SqlitePreferenceStore.Open(dir.Path))
        {
            // SaveManager and State write through the host's world, so replacing its store sends
            // both to the file.
            _host.World.Preferences = store;
            var id = SaveManager.AddSave(1, 0, 0);
            State.tempSave = Items("group_girl_hats/hat_01", "group_boy1_hats/cap_01");
            State.SaveNow(id);
            // Ending the frame commits the pending writes; closing the store afterwards frees the
            // folder for the second open.
            _host.Step();
        }

        using var reopened = SqlitePreferenceStore.Open(dir.Path);
        // The host still points at the closed store until this line, so it must come before any
        // load.
        _host.World.Preferences = reopened;
        Assert.Equal(new[] { 1 }, SaveManager.GetSavesIndexes());
        var outfit = State.LoadEquipped(1);
        // One item for each doll shows that the stored group names still lead to the right one.
        Assert.Equal(new[] { 0, 1 }, outfit.Select(i => State.DollNumberByItemGroup(i.groupName)));
    }
}
