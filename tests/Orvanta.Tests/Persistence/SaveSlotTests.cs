/*
 * Checks how SaveManager keeps couples as plain preference keys, and how Prefs maps its properties
 * to keys and defaults. A couple consists of its own boy, girl and pic keys plus an entry in the
 * CoupleIds list, while LastSaveIndex remembers the last number handed out. AddSave updates all of
 * these, WriteSave only the couple's own keys, and DeleteSave removes both the keys and the list
 * entry. Each test has a fresh host, and raw keys are read beside the public calls because stored
 * games depend on their names.
 */
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Persistence;

public class SaveSlotTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The unlikely default makes a missing key stand out from a stored 0.
    /// </summary>
    private int Stored(string key) => _host.Preferences.GetInt(key, -999);

    [Fact]
    public void A_fresh_install_has_no_couples_and_hands_out_1_first()
    {
        Assert.Equal(0, SaveManager.GetSavesCount());
        Assert.Empty(SaveManager.GetSavesIndexes());
        Assert.Equal(0, SaveManager.lastCreatedSaveIndex);

        Assert.Equal(1, SaveManager.AddSave(boy_num: 2, girl_num: 3, pic: 0));

        SaveManager.ReadSave(1, out var boy, out var girl, out var pic);
        Assert.Equal((2, 3, 0), (boy, girl, pic));
        Assert.Equal(1, Stored("LastSaveIndex"));
        // An integer list named CoupleIds keeps its length under the name plus "LenIntList" and
        // its elements under the name plus their index.
        Assert.Equal(1, Stored("CoupleIdsLenIntList"));
        Assert.Equal(1, Stored("CoupleIds0"));
        Assert.Equal(2, Stored("couple1_boy"));
        Assert.Equal(3, Stored("couple1_girl"));
    }

    [Fact]
    public void Identifiers_only_grow_so_a_deleted_couple_is_never_reused()
    {
        SaveManager.AddSave(1, 0, 0);
        SaveManager.AddSave(2, 0, 0);
        SaveManager.AddSave(3, 1, 0);

        SaveManager.DeleteSave(2);
        // With 1 and 3 left, the freed 2 is passed over: the number comes from the stored counter,
        // which stands at 3, and not from gaps in the list.
        var id = SaveManager.AddSave(4, 2, 0);

        Assert.Equal(4, id);
        Assert.Equal(new[] { 1, 3, 4 }, SaveManager.GetSavesIndexes());
        Assert.False(_host.Preferences.HasKey("couple2_boy"));
        Assert.False(_host.Preferences.HasKey("couple2_girl"));
        Assert.False(_host.Preferences.HasKey("couple2_pic"));
        // Reading a deleted couple does not fail but gives zeros, the same as a couple stored with
        // all zeros; only the list or HasKey can tell them apart.
        SaveManager.ReadSave(2, out var boy, out var girl, out var pic);
        Assert.Equal((0, 0, 0), (boy, girl, pic));
    }

    [Fact]
    public void A_shorter_list_leaves_its_stale_tail_key_which_the_count_keeps_unread()
    {
        SaveManager.AddSave(1, 0, 0);
        SaveManager.AddSave(1, 0, 0);
        SaveManager.AddSave(1, 0, 0);
        SaveManager.DeleteSave(2);

        // After 2 is deleted the list is 1, 3. Deleting 1 rewrites entry 0 as 3 and lowers the
        // count to 1, so entry 1 still holds its old 3, which the last assertion finds.
        SaveManager.DeleteSave(1);

        Assert.Equal(1, SaveManager.GetSavesCount());
        Assert.Equal(new[] { 3 }, SaveManager.GetSavesIndexes());
        Assert.Equal(3, Stored("CoupleIds1"));
    }

    [Fact]
    public void Deleting_an_identifier_not_in_the_list_keeps_the_list_and_still_deletes_its_keys()
    {
        SaveManager.AddSave(1, 0, 0);
        // Writes the keys of couple 9 without listing it, which leaves something to delete that
        // the list does not know about.
        SaveManager.WriteSave(9, 5, 5, 0);

        SaveManager.DeleteSave(9);

        Assert.Equal(new[] { 1 }, SaveManager.GetSavesIndexes());
        Assert.False(_host.Preferences.HasKey("couple9_boy"));
        Assert.True(_host.Preferences.HasKey("couple1_boy"));
    }

    [Fact]
    public void The_count_key_alone_bounds_an_integer_list()
    {
        // The count of 3 covers Ids0 to Ids2. Ids1 was never written and reads as 0, while Ids3
        // exists but lies past the end and is ignored.
        _host.Preferences.SetInt("IdsLenIntList", 3);
        _host.Preferences.SetInt("Ids0", 10);
        _host.Preferences.SetInt("Ids2", 30);
        _host.Preferences.SetInt("Ids3", 40);

        Assert.Equal(new[] { 10, 0, 30 }, SaveManager.LoadIntList("Ids"));

        SaveManager.SaveIntList("Ids", new List<int> { 7 });
        Assert.Equal(new[] { 7 }, SaveManager.LoadIntList("Ids"));
        // Unlike the outfit lists, saving a shorter integer list leaves the old elements in the
        // store.
        Assert.Equal(30, Stored("Ids2"));
    }

    [Fact]
    public void Prefs_read_their_keys_with_their_defaults()
    {
        Assert.Equal(0, Prefs.current_save);
        Assert.Equal(0, Prefs.save_count);
        // This is the one property here whose default is not zero or false: with nothing stored it
        // reads as 1.
        Assert.Equal(1, Prefs.new_couple_pressed);
        Assert.Equal(0f, Prefs.amountrate);
        Assert.False(Prefs.IsTutor_Complete);
        Assert.Equal(0, Prefs.TutorStep);

        Prefs.current_save = 4;
        Prefs.save_count = 2;
        Prefs.new_couple_pressed = 0;
        Prefs.amountrate = 12.5f;
        Prefs.IsTutor_Complete = true;
        Prefs.TutorStep = 3;

        // GetFloat also converts stored whole numbers, so one call can read all six keys, and the
        // default of -1 would expose a setter that wrote to another key.
        Assert.Equal(
            new[] { "current_save=4", "save_count=2", "new_couple_pressed=0", "amountrate=12.5", "Tutor_Complete=1", "TutorStep=3" },
            new[] { "current_save", "save_count", "new_couple_pressed", "amountrate", "Tutor_Complete", "TutorStep" }
                .Select(k => k + "=" + _host.Preferences.GetFloat(k, -1)));
        // False is written as 0 and the key is not deleted; a missing key would give -999 here.
        Prefs.IsTutor_Complete = false;
        Assert.Equal(0, Stored("Tutor_Complete"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_tutorial_counts_as_complete_only_for_a_stored_1(int stored, bool complete)
    {
        // Only exactly 1 means complete, so a test for "not zero" would wrongly accept 2 and -1.
        _host.Preferences.SetInt("Tutor_Complete", stored);
        Assert.Equal(complete, Prefs.IsTutor_Complete);
    }

    [Fact]
    public void The_score_written_as_an_integer_by_the_rating_scene_reads_back_as_a_float()
    {
        // The same key may hold either type. A stored 17 converts to 17f, while the setter writes
        // a float, and reading 9.75 as an integer cuts it to 9.
        _host.Preferences.SetInt("amountrate", 17);
        Assert.Equal(17f, Prefs.amountrate);
        Prefs.amountrate = 9.75f;
        Assert.Equal(9, _host.Preferences.GetInt("amountrate"));
    }
}
