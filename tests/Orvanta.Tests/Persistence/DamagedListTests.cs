/*
 * Damages stored lists in the headless host's preference store and reads them back through
 * SaveManager and RestoringDollState, to fix what a reader keeps, drops and logs. Most tests write
 * a good list with the normal save call, overwrite only its count key through Store, then load it.
 * The save classes, Store and the captured log belong to one host, so a raw write is seen by the
 * next load and its complaint appears in that host's error lines. Several messages are compared in
 * full, so a change of wording in the save code has to be made here too.
 */
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Persistence;

/// <summary>
/// Stored lists read from a damaged or hand-edited store: counts that lie, identifiers that make no sense,
/// entries that cannot be read. A read allocates no more than the store holds, says once what it set
/// aside, and keeps every entry that is fine.
/// </summary>
public sealed class DamagedListTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time
    /// ClearTempSave is called.
    /// </summary>
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// RestoringDollState.Inst is reached statically and outlives a single test, so an outfit left
    /// half dressed elsewhere would leak in without this call.
    /// </summary>
    public DamagedListTests() => RestoringDollState.Inst.ClearTempSave();

    public void Dispose()
    {
        // Clears the shared state while the host is still up; the host goes last.
        RestoringDollState.Inst.ClearTempSave();
        _host.Dispose();
    }

    private Orvanta.Engine.Prefs.IPreferenceStore Store => _host.Preferences;

    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(2_000_000_000)]
    [InlineData(-5)]
    [InlineData(int.MinValue)]
    public void A_couple_list_whose_count_lies_keeps_the_couples_that_are_there(int count)
    {
        // Writes three entries and a true count. The next line replaces only the count, so the
        // entries themselves stay intact.
        SaveManager.SetSavesIndexes(new List<int> { 1, 2, 3 });
        Store.SetInt("CoupleIdsLenIntList", count);

        // The counter covers the current thread only, so the read has to run directly between the
        // two samples. The limit of 1 << 20 is 1,048,576 bytes, while a list sized up front for
        // 2,000,000,000 ints would take about 8 GB.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var ids = SaveManager.GetSavesIndexes();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(new[] { 1, 2, 3 }, ids);
        Assert.True(allocated < 1 << 20, $"{allocated} bytes for a list of three");
        Assert.Contains(_host.Logs.Lines(LogLevel.Error), l => l.StartsWith($"The stored list \"CoupleIdsLenIntList\" claims {count} entries", StringComparison.Ordinal));
        // The count must be bounded as well, including for negative claims, but any value from 0
        // to 3 is accepted.
        Assert.InRange(SaveManager.GetSavesCount(), 0, 3);

        // Creating a couple on top of it works and keeps the others.
        var id = SaveManager.AddSave(1, 0, 0);
        Assert.Equal(new[] { 1, 2, 3, 4 }, SaveManager.GetSavesIndexes());
        Assert.Equal(4, id);
    }

    [Fact]
    public void Identifiers_that_make_no_sense_are_left_out_and_a_new_couple_never_takes_one_in_use()
    {
        // Of the five, 0 and -3 are below 1 and the second 5 is a repeat, which gives the 3 left
        // out and the 2 kept in the message below.
        SaveManager.SetSavesIndexes(new List<int> { 5, 0, -3, 5, 9 });
        SaveManager.lastCreatedSaveIndex = 2; // damaged: below identifiers in use

        Assert.Equal(new[] { 5, 9 }, SaveManager.GetSavesIndexes());
        Assert.Contains("The couple list holds 3 identifiers that are below 1 or repeated; they were left out and the other 2 couples kept.", _host.Logs.Lines(LogLevel.Error));
        // Counting on from the damaged 2 would give 3, yet the highest identifier in use is 9, so
        // the next one is 10.
        Assert.Equal(10, SaveManager.AddSave(2, 0, 0));

        // There is no int above this value, so counting on is impossible. The list holds 5, 9 and
        // 10, which leaves 1 free, and it is appended at the end because the list keeps creation
        // order.
        SaveManager.lastCreatedSaveIndex = int.MaxValue;
        Assert.Equal(1, SaveManager.AddSave(2, 0, 0));
        Assert.Equal(new[] { 5, 9, 10, 1 }, SaveManager.GetSavesIndexes());
    }

    [Fact]
    public void An_outfit_count_of_two_billion_reads_the_entries_that_exist_quickly()
    {
        RestoringDollState.Inst.SaveEquipped(4, new List<RestoringDollState.Item> { new("group_girl_hats/hat_01"), new("group_girl_tops/top_01") });
        Store.SetInt("alst_EquippedItemsList_couple4_cnt", 2_000_000_000);

        var before = GC.GetAllocatedBytesForCurrentThread();
        var loaded = RestoringDollState.Inst.LoadEquipped(4);
        // LoadList takes the bare list name and adds the "alst_" prefix itself. Both the outfit
        // reader and this general one must cope with the false count, and they share one
        // allocation limit.
        var generic = RestoringDollState.LoadList("EquippedItemsList_couple4", k => Store.GetString(k));

        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20);
        Assert.Equal(new[] { "group_girl_hats/hat_01", "group_girl_tops/top_01" }, loaded.Select(i => i.full));
        Assert.Equal(2, generic.Count);
        Assert.InRange(RestoringDollState.Inst.GetSavedCount(4), 0, 2);
    }

    [Fact]
    public void Saving_over_a_damaged_count_deletes_the_stale_entries_without_visiting_two_billion_keys()
    {
        const string p = "alst_EquippedItemsList_couple8_";
        RestoringDollState.Inst.SaveEquipped(8, new List<RestoringDollState.Item> { new("g_girl_a/1"), new("g_girl_a/2"), new("g_girl_a/3") });
        // The real entries are 0 to 2, so a loop up to the claimed count would try over two
        // billion keys.
        Store.SetInt(p + "cnt", int.MaxValue);

        RestoringDollState.Inst.SaveEquipped(8, new List<RestoringDollState.Item> { new("g_girl_b/1") });

        Assert.Equal(1, Store.GetInt(p + "cnt"));
        // The new list fills only entry 0. Entries 1 and 2 must really be gone, since a later
        // count that is too high could bring them back.
        Assert.False(Store.HasKey(p + "1"));
        Assert.False(Store.HasKey(p + "2"));
        Assert.Equal(new[] { "g_girl_b/1" }, RestoringDollState.Inst.LoadEquipped(8).Select(i => i.full));
    }

    [Fact]
    public void One_unreadable_outfit_entry_is_named_in_one_line_and_the_rest_of_the_outfit_survives()
    {
        const string p = "alst_EquippedItemsList_couple6_";
        // Five entries are claimed and present: 0 and 2 are good, 1 has no slash, 3 has the wrong
        // type and 4 repeats 0. Two survive and three lines are logged.
        Store.SetInt(p + "cnt", 5);
        Store.SetString(p + "0", "group_girl_hats/hat_01");
        Store.SetString(p + "1", "no slash at all");
        Store.SetString(p + "2", "group_girl_tops/top_01");
        Store.SetInt(p + "3", 17); // a number where a text belongs reads as empty
        Store.SetString(p + "4", "group_girl_hats/hat_01");

        var loaded = RestoringDollState.Inst.LoadEquipped(6);

        Assert.Equal(new[] { "group_girl_hats/hat_01", "group_girl_tops/top_01" }, loaded.Select(i => i.full));
        // Comparing the whole array also fixes the order of the lines and rules out further
        // errors.
        Assert.Equal(
            new[]
            {
                "The stored outfit entry alst_EquippedItemsList_couple6_1 \"no slash at all\" cannot be read (Splitting error); it was left out.",
                "The stored outfit entry alst_EquippedItemsList_couple6_3 \"\" cannot be read (Splitting error); it was left out.",
                "The stored outfit of couple 6 names \"group_girl_hats/hat_01\" twice; the repeat was left out.",
            },
            _host.Logs.Lines(LogLevel.Error));
        // Nothing of the stored outfit was rewritten by reading it.
        Assert.Equal("no slash at all", Store.GetString(p + "1"));
        Assert.Equal(5, Store.GetInt(p + "cnt"));
    }
}
