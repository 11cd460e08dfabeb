/*
 * Drives the couple-selection panel through a simulated pointer and checks both the screen and the
 * saved data. A test first writes preferences and couple records and then calls Enter, which opens
 * the panel on that state. From there clicks, holds and clock steps lead through the doll lists,
 * the couple list, the city list and the awards. Couple numbers start at 1 and stay with their
 * record, while list entries are named by position from Podium0, so the two differ by one and
 * drift apart once a couple is deleted or left out.
 */
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Couples;

/// <summary>The couple-selection panel of the dress-up scene, built from the shipped content and pressed through the pointer.</summary>
[Collection(Orvanta.Tests.Support.PortraitFolderCollection.Name)]
public sealed class CoupleSelectionTests : IDisposable
{
    private readonly CoupleSelectionWorld _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The preferences the game code itself reads and writes, so a test can prepare a state here
    /// and check the result in the same place.
    /// </summary>
    private Orvanta.Engine.Prefs.IPreferenceStore Store => _w.Host.Preferences;

    private static void Couples(Orvanta.Engine.Prefs.IPreferenceStore store, params (int Girl, int Boy)[] couples)
    {
        foreach (var (girl, boy) in couples)
        {
            // AddSave takes the boy before the girl, the reverse of the tuple. Records are
            // numbered in call order: (0, 1), (2, 3) makes couple 1 of girl 0 and boy 1, and
            // couple 2 of girl 2 and boy 3.
            SaveManager.AddSave(boy, girl, 0);
        }
    }

    /// <summary>
    /// Inactive children are left out, so these are the entries a player can see, in drawing order.
    /// </summary>
    private string[] ListEntries() =>
        _w.Find("CouplesViewContent")!.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToArray();

    /// <summary>
    /// Takes the entry's name, which gives a position in the list and not a couple number.
    /// </summary>
    private int BadgesShown(string entry) =>
        _w.Find(entry)!.GetComponent<DataAchives>()!.achives.Count(b => b.ActiveSelf);

    [Fact]
    public void With_no_couple_the_panel_opens_on_the_girls_and_the_next_couple_gets_the_next_number()
    {
        SaveManager.lastCreatedSaveIndex = 4; // four couples were made and deleted before
        _w.Enter();

        Assert.True(_w.Shown("ScrollGirls"));
        Assert.True(_w.Shown("IconGirl") && _w.Shown("IconBoy"));
        Assert.False(_w.Shown("ScrollCouples"));
        Assert.False(_w.Shown("ScrollBoys"));
        // With no couple to list, the panel is already making a new one, so the flag is set
        // without a press of Plus.
        Assert.Equal(1, Prefs.new_couple_pressed);
        // Numbering goes on from the last number ever given, 4 + 1 = 5, although no record is
        // left.
        Assert.Equal(5, Prefs.current_save);
        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void With_three_couples_the_list_shows_them_in_order_with_plus_last()
    {
        // The flag is left over from an unfinished new couple; with couples on record, Enter must
        // clear it and open the list.
        _w.World.Preferences.SetInt("new_couple_pressed", 1);
        Couples(Store, (0, 1), (2, 3), (1, 4));
        _w.Enter();

        Assert.True(_w.Shown("ScrollCouples"));
        Assert.False(_w.Shown("ScrollGirls"));
        Assert.False(_w.Shown("IconGirl"));
        Assert.Equal(new[] { "Podium0", "Podium1", "Podium2", "Plus" }, ListEntries());
        // The entries at positions 0 to 2 carry couples 1 to 3; Plus has no couple and so does not
        // appear here.
        Assert.Equal(new[] { 1, 2, 3 }, _w.Find("CouplesViewContent")!.GetComponentsInChildren<DataAchives>().Select(d => d.couple_id));
        Assert.Equal(0, Prefs.new_couple_pressed);
    }

    [Fact]
    public void A_child_creates_a_couple_in_milan_and_the_record_and_current_save_name_it()
    {
        _w.Enter();

        var id = _w.CreateCouple(girl: 2, boy: 3, city: 0);

        Assert.Equal(1, id);
        // The boy comes out first here as well, so the names of the out variables matter.
        SaveManager.ReadSave(1, out var boy, out var girl, out _);
        Assert.Equal((2, 3), (girl, boy));
        Assert.Equal(1, Prefs.current_save);
        Assert.Equal(3, Store.GetInt("enum_boy", 0));
        Assert.Equal("bg_city_milan", _w.Open.select_bg!.Name);
        Assert.Equal(_w.Catalogue.Girls[2].ava, _w.Open.icon_girl!.sprite);
        Assert.Equal(_w.Catalogue.Boys[3].ava, _w.Open.icon_boy!.sprite);
        Assert.Equal(_w.Catalogue.Girls[2].SceneObject, DollSelection.Instance!.select_girl);
        Assert.Equal(_w.Catalogue.Boys[3].SceneObject, DollSelection.Instance.select_boy);
    }

    [Fact]
    public void The_go_button_waits_for_both_dolls_and_a_boy_chosen_first_keeps_the_boys_on_screen()
    {
        _w.Enter();
        _w.Click("IconBoy");
        Assert.True(_w.Shown("ScrollBoys"));

        // A tap on a card only fills the preview; the choice is made with BtnYes.
        _w.TapCard("ScrollBoysCard1");
        Assert.Equal("Leo", _w.Find("PreviewName")!.GetComponent<Text>()!.text);
        Assert.Equal("9", _w.Find("PreviewAge")!.GetComponent<Text>()!.text);
        Assert.Equal("Photographer", _w.Find("PreviewRole")!.GetComponent<Text>()!.text);
        _w.Click("BtnYes");
        // One doll is not enough for the go button.
        Assert.False(_w.Shown("BtnGo"));

        _w.Click("IconGirl");
        _w.TapCard("ScrollGirlsCard0");
        _w.Click("BtnYes");
        Assert.True(_w.Shown("ScrollGirls"), "with a boy chosen the list does not switch");
        Assert.True(_w.Shown("BtnGo"));
    }

    [Fact]
    public void Back_cancels_the_new_couple_and_undoes_the_plus_press()
    {
        Couples(Store, (0, 1));
        _w.Enter();
        _w.Click("Plus");
        // Couple 1 is on record, so Plus has already made 2 the current number before a doll is
        // picked. Back therefore has a count and a flag to undo.
        Assert.Equal(1, Prefs.save_count);
        Assert.Equal(2, Prefs.current_save);
        Assert.Contains("current_save = 2", _w.Host.Logs.Lines(LogLevel.Info));

        _w.Click("BtnBack");

        Assert.Equal(0, Prefs.save_count);
        Assert.Equal(0, Prefs.new_couple_pressed);
        Assert.True(_w.Shown("ScrollCouples"));
        Assert.False(_w.Shown("ScrollGirls") || _w.Shown("IconGirl") || _w.Shown("BtnGo"));
    }

    /// <summary>
    /// A level takes six good ratings. With the flag at 0, a citycont of 5 becomes the sixth: the
    /// key is deleted, the level rises from 0 to 1 and reward 0 is released, while a citycont of 2
    /// only becomes 3. With the flag at 1 nothing moves, so one rating cannot be counted twice.
    /// </summary>
    [Theory]
    // break_city_, citycont, global_city_count before → citycont (−1: deleted), global_city_count after, reward released
    [InlineData(0, 5, 0, -1, 1, 0)]
    [InlineData(0, 5, 3, -1, 4, 3)]
    [InlineData(0, 2, 1, 3, 1, -1)]
    [InlineData(0, 0, 0, 1, 0, -1)]
    [InlineData(1, 3, 1, 3, 1, -1)]
    [InlineData(-1, 3, 1, 3, 1, -1)] // break_city_ never written reads 1
    public void Opening_the_city_list_counts_one_step_per_good_rating(int breakCity, int citycont, int global, int citycontAfter, int globalAfter, int released)
    {
        // A negative row value leaves the key unwritten, which is not the same as storing 0.
        if (breakCity >= 0)
        {
            Store.SetInt("break_city_", breakCity);
        }

        Store.SetInt("citycont", citycont);
        Store.SetInt("global_city_count", global);
        _w.Enter();

        // Called directly, because no doll has been chosen and the button is not on screen to be
        // clicked.
        _w.Open.BtnGo();

        // A missing key is turned into −1, so that a deleted count is not mistaken for a count of
        // 0.
        Assert.Equal(citycontAfter, Store.HasKey("citycont") ? Store.GetInt("citycont", 0) : -1);
        Assert.Equal(globalAfter, Store.GetInt("global_city_count", 0));
        // The flag ends at 1 in every row, which marks the rating as counted until it is set back
        // to 0.
        Assert.Equal(1, Store.GetInt("break_city_", 0));
        Assert.Equal(released >= 0, _w.Open.panelBGRewards!.GetShowStatus());
        Assert.Equal(released >= 0, _w.Shown("BGRewardsShow"));
        if (released >= 0)
        {
            // The reward released has the index of the level before the step: going from 3 to 4
            // releases reward 3.
            Assert.Equal(released, _w.Open.panelBGRewards.nextOpen);
        }

        // The log holds both values as they were before the step.
        Assert.Contains("CITYCONT = " + citycont, _w.Host.Logs.Lines(LogLevel.Info));
        Assert.Contains("global_city_count = " + global, _w.Host.Logs.Lines(LogLevel.Info));
    }

    [Theory]
    [InlineData(0)] // a fresh visit that counts its step
    [InlineData(1)]
    public void A_city_level_edited_to_the_largest_number_opens_every_city_at_once(int breakCity)
    {
        // A hand-edited save: the loop over the earned levels once ran to the top of the integers.
        Store.SetInt("break_city_", breakCity);
        Store.SetInt("citycont", 5);
        Store.SetInt("global_city_count", int.MaxValue);
        Couples(Store, (0, 1));
        _w.Enter();
        _w.Click("Press");

        Assert.Empty(_w.Host.Logs.Lines(LogLevel.Error));
        for (var i = 1; i <= 5; i++)
        {
            Assert.False(_w.Shown("LockCity" + i), "city " + i + " is open");
        }

        // In the row with flag 0 a sixth rating completes a level, and adding one to the largest
        // int would wrap round to a negative level. The stored level has to stay at the maximum.
        Assert.Equal(int.MaxValue, Store.GetInt("global_city_count", 0));
    }

    /// <summary>
    /// The next city is the level plus one, and its message gives 6 − citycont: at level 2, city 3
    /// needs 6 − 4 = 2 more ratings. A city beyond the next one gets the fixed text, as city 2 does
    /// at level 0.
    /// </summary>
    [Theory]
    // global_city_count, citycont, city tapped → the message shown ("" = the far-city text)
    [InlineData(2, 4, 3, "Good ratings still needed to open this city: 2")]
    [InlineData(2, 0, 3, "Good ratings still needed to open this city: 6")]
    [InlineData(0, 5, 1, "Good ratings still needed to open this city: 1")]
    [InlineData(2, 4, 5, "")]
    [InlineData(0, 0, 2, "")]
    public void A_locked_city_tells_the_missing_good_ratings_or_that_it_is_further_away(int global, int citycont, int city, string expected)
    {
        // break_city_ is left unwritten and so reads 1; opening the list adds no rating, and the
        // message is worked out from the row's own citycont.
        Store.SetInt("global_city_count", global);
        Store.SetInt("citycont", citycont);
        Couples(Store, (0, 1));
        _w.Enter();
        _w.Click("Press");

        for (var i = 1; i <= 5; i++)
        {
            // A city is locked when its number is above the level: at level 2, cities 3, 4 and 5.
            Assert.Equal(i > global, _w.Shown("LockCity" + i));
        }

        _w.Click("LockCity" + city);

        Assert.True(_w.Shown("PanelCount"));
        // Exactly one of the two texts may be visible at a time.
        Assert.Equal(expected != "", _w.Shown("TextCountPlay"));
        Assert.Equal(expected == "", _w.Shown("TextLock"));
        if (expected != "")
        {
            Assert.Equal(expected, _w.Find("TextCountPlay")!.GetComponent<Text>()!.text);
        }
    }

    [Theory]
    [InlineData(0.4, false)]
    [InlineData(0.55, true)]
    public void Only_a_press_held_longer_than_half_a_second_shows_the_delete_button(double seconds, bool deleteShown)
    {
        Couples(Store, (0, 1));
        // Marks the delete hint as already seen, so that it stays out of the way.
        Store.SetInt("finger_trash", 1);
        _w.Enter();

        // The rows lie on either side of the half-second limit, at 0.4 and 0.55.
        _w.Hold("Press", seconds);

        Assert.Equal(deleteShown, _w.Shown("BtnDelete"));
        // A short press is a press of the couple (the city list opens); a long one is not.
        Assert.Equal(!deleteShown, _w.Shown("PanelEnumCityes"));
    }

    [Fact]
    public void Deleting_a_couple_removes_its_record_and_portrait_and_the_others_keep_their_own_badges()
    {
        Couples(Store, (0, 1), (1, 2), (2, 3));
        Store.SetInt("save_achive_1", 1);
        Store.SetInt("save_achive_2", 2);
        // A stored 12 shows as six badges, not twelve, as the counts below expect.
        Store.SetInt("save_achive_3", 12);
        Store.SetInt("finger_trash", 1);
        // The bytes are no picture; it only matters that a file exists to be deleted.
        File.WriteAllBytes(DollImgLoading.CreateCoupleImagePath(1), new byte[] { 1, 2, 3 });
        _w.Enter();
        Assert.Equal(new[] { 1, 2, 6 }, new[] { "Podium0", "Podium1", "Podium2" }.Select(BadgesShown));

        _w.Hold("Press", 0.6);
        _w.Click("BtnDelete");
        Assert.True(_w.Shown("DialogDeleteCouple"));
        _w.Click("BtnDeleteNo");
        // Answering no must leave all three records in place.
        Assert.Equal(new[] { 1, 2, 3 }, SaveManager.GetSavesIndexes());

        _w.Click("BtnDelete");
        _w.Click("BtnDeleteYes");
        _w.Host.Step();

        Assert.Equal(new[] { 2, 3 }, SaveManager.GetSavesIndexes());
        Assert.False(File.Exists(DollImgLoading.CreateCoupleImagePath(1)));
        // Entries are named anew by position, so couple 2 is now Podium0.
        Assert.Equal(new[] { "Podium0", "Podium1", "Plus" }, ListEntries());
        Assert.Equal(new[] { 2, 6 }, new[] { "Podium0", "Podium1" }.Select(BadgesShown));
        // Refreshing the badges must look them up by couple number. Going by position would give
        // Podium0 the single badge of the deleted couple 1.
        PodiumManager.instance!.ShowAchivements();
        Assert.Equal(new[] { 2, 6 }, new[] { "Podium0", "Podium1" }.Select(BadgesShown));
        Assert.False(_w.Shown("BtnDelete"), "the rebuilt list is out of delete mode");
        Assert.DoesNotContain("ERROR", _w.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void Deleting_a_couple_without_a_portrait_logs_error_and_still_deletes_it()
    {
        Couples(Store, (0, 1));
        Store.SetInt("finger_trash", 1);
        _w.Enter();

        _w.Hold("Press", 0.6);
        _w.Click("BtnDelete");
        _w.Click("BtnDeleteYes");

        // The logged errors serve as the failure message, since an exception during the deletion
        // would show up there.
        Assert.True(SaveManager.GetSavesIndexes().Count == 0, string.Join("\n", _w.Host.Logs.Lines(LogLevel.Error)));
        // The missing file is reported once, and this must not stop the record from being removed.
        Assert.Equal(new[] { "ERROR" }, _w.Host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_record_naming_a_doll_the_roster_lacks_is_left_out_with_one_line_and_the_others_stay()
    {
        // Couple 2 asks for girl 9 and couple 3 for boy 0, neither of which is in the roster;
        // couples 1 and 4 are complete.
        Couples(Store, (0, 1), (9, 2), (1, 0), (3, 4));
        Store.SetInt("finger_trash", 1);
        _w.Enter();
        _w.Click("Plus");
        _w.Click("BtnBack"); // the list is rebuilt: still one line per bad couple

        Assert.Equal(new[] { 1, 4 }, _w.Find("CouplesViewContent")!.GetComponentsInChildren<DataAchives>().Select(d => d.couple_id));
        var lines = _w.Host.Logs.Lines(LogLevel.Warning).Where(l => l.Contains("left out of the couple list")).ToList();
        // The list was built twice with two bad couples in it, so a warning on each build would
        // give four lines.
        Assert.Equal(2, lines.Count);
        Assert.Contains("Couple 2 names girl 9", lines[0]);
        Assert.Contains("Couple 3 names girl 1 and boy 0", lines[1]);
        // The bad couples are only left out of the list; their records stay saved.
        Assert.Equal(new[] { 1, 2, 3, 4 }, SaveManager.GetSavesIndexes());
    }

    [Fact]
    public void The_delete_hint_shows_once_for_a_second_couple_and_never_for_a_single_one()
    {
        Couples(Store, (0, 1));
        _w.Enter();
        Assert.False(_w.Shown("FingerTrash"));

        // Added after the first visit; the panel reads the records again on Enter.
        Couples(Store, (1, 2));
        _w.Enter();
        Assert.True(_w.Shown("FingerTrash"));
        // A tenth of a second past the hint's own duration, so that it has surely ended.
        _w.Host.StepSeconds(DataAchives.HintSeconds + 0.1);
        Assert.False(_w.Shown("FingerTrash"));
        // The stored flag is what keeps the hint away on the next visit.
        Assert.Equal(1, Store.GetInt("finger_trash", 0));

        _w.Enter();
        Assert.False(_w.Shown("FingerTrash"));
    }

    [Fact]
    public void A_completed_level_flies_its_background_into_the_awards_button_and_is_marked_in_the_awards_list()
    {
        // This state makes the next rating the sixth at level 1, so opening the list reaches level
        // 2. That releases reward 1, opens city 2 and puts the new gift on it, the indexes checked
        // below.
        Store.SetInt("break_city_", 0);
        Store.SetInt("citycont", 5);
        Store.SetInt("global_city_count", 1);
        Couples(Store, (0, 1));
        _w.Enter();
        var show = _w.Open.bGRewardsGetShow!;
        var flying = show.rewards[1].rewardObject!;
        var button = _w.Find("BtnAwards")!;

        _w.Click("Press");
        Assert.False(_w.Shown("LockCity2"), "the level just reached opens the next city");
        _w.Host.StepSeconds(0.25);
        // After a quarter of a second the background is caught halfway through growing, which
        // shows that it is animated and not simply switched on.
        Assert.InRange(flying.Transform.LocalScale.X, 0.3f, 0.7f);
        _w.Host.StepSeconds(1.8); // grown, a pause, and the flight to the middle
        Assert.Equal(BGRewardsGetShow.ShownScale, flying.Transform.LocalScale.X, 2);
        Assert.Equal(BGRewardsGetShow.placeForRewardShow.X, flying.Transform.Position.X, 1);
        _w.Host.StepSeconds(1.5); // the sparkles, then into the awards button
        // It has shrunk to nothing at the button's place, so it seems to go inside.
        Assert.Equal(0f, flying.Transform.LocalScale.X, 3);
        Assert.Equal(button.Transform.Position.X, flying.Transform.Position.X, 1);
        Assert.True(button.GetComponent<Animator>()!.GetBool("GetReward"));

        var gifts = Enumerable.Range(1, 2).Select(i => _w.Find("RewardGift" + i)!).ToArray();
        Assert.True(gifts[0].Transform.LocalScale.X > 0.9f);
        Assert.True(_w.Find("RewardGift3")!.Transform.LocalScale.X < 0.1f, "a city not reached has no gift");
        Assert.True(gifts[0].GetComponent<Animator>()!.GetBool("AlreadyGet"), "the level before is no longer new");
        Assert.True(gifts[1].GetComponent<Animator>()!.GetBool("GetReward"), "the city the new level opens carries the new gift");
        Assert.True(_w.Host.StepUntil(() => gifts[1].Transform.LocalScale.X > 0.9f, 120));

        // The reward show lies over the city list and the list over the panel, so they are closed
        // in this order before the awards button is pressed.
        _w.Click("BtnCloseRewardShow");
        _w.Click("BtnExitCities");
        _w.Click("BtnAwards");
        _w.Host.Step(2);

        Assert.True(_w.Shown("PanelBGRewards"));
        // Opening the awards clears the button's signal.
        Assert.False(button.GetComponent<Animator>()!.GetBool("GetReward"));
        var awards = _w.Open.panelBGRewards!.rewards;
        // The parameter is spelled GetReaward here but GetReward on the button. It is looked up by
        // name, so each spelling has to match its own animator.
        Assert.True(awards[1].GetComponent<Animator>()!.GetBool("GetReaward"));
        // At level 2 the awards 0 and 1 are unlocked and the other four still locked.
        Assert.Equal(new[] { false, false, true, true, true, true }, awards.Select(a => a.FindChild("Lock")!.ActiveSelf));
    }

    /// <summary>
    /// Finds the image even while it is hidden, so a test can check that it is inactive.
    /// </summary>
    private Image Portrait(string entry) => _w.Find(entry)!.FindDeep("Portrait")!.GetComponent<Image>()!;

    /// <summary>
    /// Makes an opaque 8 × 8 picture, 64 pixels of four bytes each. The red value is the first byte
    /// of the first pixel, which is how the test tells two captures apart.
    /// </summary>
    private static byte[] Png(byte red) =>
        Orvanta.Engine.Imaging.PngCodec.Encode(8, 8, Enumerable.Range(0, 64).SelectMany(_ => new byte[] { red, 0, 0, 255 }).ToArray());

    [Fact]
    public void Portraits_are_decoded_once_while_the_list_lives_a_new_capture_shows_and_a_damaged_file_keeps_the_default()
    {
        Couples(Store, (0, 1), (1, 2));
        Store.SetInt("finger_trash", 1);
        File.WriteAllBytes(DollImgLoading.CreateCoupleImagePath(1), Png(200));
        File.WriteAllText(DollImgLoading.CreateCoupleImagePath(2), "not a picture");
        _w.Enter();

        // The portrait is not there at once after Enter, so the test allows it up to 600 frames.
        Assert.True(_w.Host.StepUntil(() => Portrait("Podium0").SceneObject.ActiveSelf, 600));
        var first = Portrait("Podium0").sprite!;
        Assert.Equal(200, first.Texture.Pixels[0]);
        Assert.True(_w.Host.StepUntil(() => _w.Host.Logs.Lines(LogLevel.Warning).Any(l => l.Contains("DollImage_2 is not a picture")), 600));
        Assert.False(Portrait("Podium1").SceneObject.ActiveSelf);
        // The default picture stays up in place of the one that could not be read.
        Assert.True(_w.Find("Podium1")!.FindDeep("PortraitDefault")!.ActiveSelf);
        Assert.Single(_w.Host.Logs.Lines(LogLevel.Warning), l => l.Contains("DollImage_2 is not a picture"));

        _w.Click("Plus");
        _w.Click("BtnBack"); // the list is rebuilt: the portrait is shown at once from what was decoded
        // The very same sprite object proves that the file was not decoded a second time.
        Assert.Same(first, Portrait("Podium0").sprite);
        Assert.True(Portrait("Podium0").SceneObject.ActiveSelf);

        File.WriteAllBytes(DollImgLoading.CreateCoupleImagePath(1), Png(40));
        // Two quick writes could carry the same file time; moving it five seconds ahead makes the
        // second capture clearly newer.
        File.SetLastWriteTimeUtc(DollImgLoading.CreateCoupleImagePath(1), File.GetLastWriteTimeUtc(DollImgLoading.CreateCoupleImagePath(1)).AddSeconds(5));
        _w.Click("Plus");
        _w.Click("BtnBack");
        Assert.True(_w.Host.StepUntil(() => Portrait("Podium0").sprite is { } s && s.Texture.Pixels[0] == 40, 600), "a new capture shows after the list is rebuilt");
        // After two more rebuilds there is still one warning, so the damaged file was not tried
        // and reported again.
        Assert.Single(_w.Host.Logs.Lines(LogLevel.Warning), l => l.Contains("DollImage_2 is not a picture"));
    }
}
