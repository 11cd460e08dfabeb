/*
 * Runs the built game as a separate process, driven by a script file, and judges the run from what
 * it leaves behind: exit code, log, screenshots, preference store and portrait files. The store is
 * seeded first, then one long script plays the whole story. Screenshots are compared region by
 * region by counting differing pixels, with limits loose enough for small drawing differences. A
 * second run on the same data folder then shows that the remaining couple was really saved. The
 * test opens the store only before, between and after the runs, and closes it each time.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Couples;

/// <summary>
/// The real executable: a child makes two couples in two cities, goes back to the list, deletes one with
/// the long press and the question, opens a locked city, then the game is started again. Screenshots are
/// 540 × 960 (half the reference); points are window pixels.
/// </summary>
public sealed class CouplesWindowTests : IDisposable
{
    private const string SkipAd = CoupleScripts.SkipAd;

    // The portrait areas of the first and second couple entry, and the first entry's badge shelf.
    private static readonly (int X0, int Y0, int X1, int Y1) FirstPortrait = (50, 405, 170, 535);
    /// <summary>
    /// The same 120 by 130 size as FirstPortrait, moved right by 195 pixels, which is the 390
    /// reference units between entries halved. The sizes must stay equal because the two areas are
    /// compared with each other.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) SecondPortrait = (245, 405, 365, 535);
    private static readonly (int X0, int Y0, int X1, int Y1) FirstBadges = (35, 573, 185, 595);

    /// <summary>Badge place k of the list, counting along the entries (six places each).</summary>
    private static (int X0, int Y0, int X1, int Y1) BadgeCell(int k)
    {
        // Worked out in reference units, then halved to window pixels. k / 6 picks the entry and k
        // % 6 the place in it: k = 1 gives (40 + 26 + 52) / 2 = 59, so the cell starts at x = 61;
        // k = 6 is the second entry's first place, (40 + 390 + 26) / 2 = 228, starting at 230.
        var x = (40 + (k / 6 * 390) + 26 + (k % 6 * 52)) / 2;
        return (x + 2, 577, x + 23, 598);
    }

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-couples-window-" + Guid.NewGuid().ToString("N"));

    public CouplesWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    private string Data => At("data");

    /// <summary>
    /// Starts at the girl cards, so when the list of couples is showing the script has to click
    /// Plus first. The raw string drops its own indentation, so its lines fit into the larger
    /// script as they are.
    /// </summary>
    private static string Create(int girl, int boy, int city) => $"""
        click ScrollGirlsCard{girl}
        click BtnYes
        wait 5
        click ScrollBoysCard{boy}
        click BtnYes
        click BtnGo
        wait 3
        click City{city}
        click BtnOkCity
        wait 30
        """;

    // A dress and shoes for the girl, a shirt, trousers and shoes for the boy: a whole outfit, then the rating.
    private const string DressAndRate = """
        click BtnItem0
        click BtnItemGroup5
        wait 3
        click BtnItem0
        click BtnEnumBoy
        wait 5
        click BtnItem0
        click BtnItemGroup2
        wait 3
        click BtnItem0
        click BtnItemGroup3
        wait 3
        click BtnItem0
        wait 5
        click BtnRate
        wait 300
        click BtnCloseRate
        wait 20
        """;

    [WindowFact]
    public void Two_couples_in_two_cities_one_deleted_with_the_long_press_and_the_other_intact_after_a_restart()
    {
        // Paris is open (one city level reached) and four good ratings count toward London: the two
        // ratings of this run open it.
        WithStore(store =>
        {
            store.SetInt("global_city_count", 1);
            store.SetInt("citycont", 4);
            store.SetInt("finger_trash", 1);
        });
        // The drag begins and ends at the same point, which makes it a long press; 110, 470 is the
        // centre of FirstPortrait. The order of screenshots matters: two.png is taken after the
        // awards are closed and before the press, so it serves as the baseline for the pictures on
        // both sides of it.
        File.WriteAllText(At("play.txt"), $"""
            wait 60
            click ConsentAgree
            wait 330
            {Create(0, 1, 0)}
            screenshot {At("milan.png")}
            {DressAndRate}
            click BtnCouples
            wait 20
            {SkipAd}
            wait 20
            click Plus
            {Create(1, 2, 1)}
            screenshot {At("paris.png")}
            {DressAndRate}
            click BtnCouples
            wait 20
            {SkipAd}
            wait 60
            screenshot {At("flight.png")}
            wait 200
            click BtnCloseRewardShow
            click BtnAwards
            wait 30
            screenshot {At("awards.png")}
            click BtnCloseAwards
            wait 5
            screenshot {At("two.png")}
            drag 110 470 110 470 40
            wait 2
            screenshot {At("deletemode.png")}
            click BtnDelete
            wait 2
            screenshot {At("question.png")}
            click BtnDeleteYes
            wait 5
            screenshot {At("one.png")}
            click Press
            wait 3
            click LockCity3
            wait 3
            screenshot {At("locked.png")}
            """);

        var first = GameProcess.Run("--data-dir", Data, "--script", At("play.txt"));

        var log = File.ReadAllText(Path.Combine(Data, "orvanta.log"));
        Assert.True(first.ExitCode == 0, first.Error + first.Output + log);
        // A zero exit code is not enough: the output must also be free of script line messages and
        // the log free of exceptions.
        Assert.DoesNotContain("Script line", first.Output + first.Error);
        Assert.DoesNotContain("Exception", log);
        // The region holds 540 × 500 = 270,000 pixels, so over 7 percent of them must differ.
        Assert.True(Differs(Read("milan.png"), Read("paris.png"), (0, 200, 540, 700)) > 20000, "the second couple stands in another city");
        var two = Read("two.png");
        var one = Read("one.png");
        Assert.True(Differs(two, Read("flight.png"), (60, 200, 480, 700)) > 20000, "the new background is presented");
        Assert.True(Differs(two, Read("awards.png"), (60, 200, 480, 700)) > 20000, "the awards list opens");
        // Both counts come from one picture, each comparing two neighbouring places of the same
        // entry. A badge beside an empty place differs strongly, while two empty places hardly
        // differ, so the second count is the baseline. With 200 for the first couple, the second
        // must stay below 50.
        var withBadge = Differs(two, two, BadgeCell(0), BadgeCell(1));
        var without = Differs(two, two, BadgeCell(6), BadgeCell(7));
        Assert.True(withBadge > 100 && without < withBadge / 4, $"the first couple shows its badge, the second none ({withBadge}, {without})");
        Assert.True(Differs(two, Read("deletemode.png"), (100, 380, 190, 460)) > 300, "the long press shows the delete button");
        Assert.True(Differs(two, Read("question.png"), (60, 330, 480, 630)) > 20000, "the question is asked");
        Assert.True(Differs(two, one, FirstPortrait) > 1000, "the first couple's entry is gone");
        // Compares the second place before the deletion with the first place after it. At most 199
        // of the 15,600 pixels may differ, so another couple's portrait or an empty entry would
        // not pass.
        Assert.True(Differs(two, one, SecondPortrait, FirstPortrait) < 200, "the second couple moved up with its own portrait");
        Assert.True(Differs(one, Read("locked.png"), (80, 370, 460, 580)) > 20000, "the locked city explains itself");
        WithStore(store =>
        {
            // The remaining couple keeps id 2 although its entry moved to the first place: ids are
            // not renumbered, and the keys and portrait file named after them stay valid.
            Assert.Equal(new[] { 2 }, Ids(store));
            // The default of -1 tells a missing key from card 0, which is a real choice.
            Assert.Equal(1, store.GetInt("couple2_girl", -1));
            Assert.Equal(2, store.GetInt("couple2_boy", -1));
            Assert.False(store.HasKey("couple1_girl"));
            Assert.Equal(1, store.GetInt("save_achive_1", 0));
            Assert.Equal(0, store.GetInt("save_achive_2", 0)); // its rating was good (four stars), not a top one
            // The seeded 4 and this run's two ratings make 6, which raises the city level from 1
            // to 2 and removes the progress key.
            Assert.Equal(2, store.GetInt("global_city_count", 0));
            Assert.False(store.HasKey("citycont"));
        });
        Assert.False(File.Exists(Path.Combine(Data, "DollImage_1")));
        var portrait = PngCodec.Decode(File.ReadAllBytes(Path.Combine(Data, "DollImage_2")));
        Assert.True(portrait.Width > 100 && portrait.Height > 100);

        // Neither consent nor a new couple appears in this script, so what restart.png shows has
        // to come from the data folder.
        File.WriteAllText(At("again.txt"), $"""
            wait 400
            {SkipAd}
            wait 20
            screenshot {At("restart.png")}
            """);
        var second = GameProcess.Run("--data-dir", Data, "--script", At("again.txt"));

        Assert.True(second.ExitCode == 0, second.Error + second.Output);
        var restart = Read("restart.png");
        Assert.True(Differs(one, restart, FirstPortrait) < 200, "the couple and its portrait are there after the restart");
        Assert.True(Differs(one, restart, FirstBadges) < 100, "with its badge");
        WithStore(store => Assert.Equal(new[] { 2 }, Ids(store)));
    }

    /// <summary>
    /// The list is stored as a length and one key per index: length 1 with CoupleIds0 = 2 gives { 2
    /// }. Without a length key the result is empty. ToArray reads everything while the store is
    /// still open.
    /// </summary>
    private static int[] Ids(Orvanta.Engine.Prefs.IPreferenceStore store) =>
        Enumerable.Range(0, store.GetInt("CoupleIdsLenIntList", 0)).Select(i => store.GetInt("CoupleIds" + i, 0)).ToArray();

    /// <summary>
    /// Opens the store for one action and closes it again, so the game process never runs while the
    /// test holds it. The commit is what keeps seeded values; if an assertion throws inside the
    /// action, the commit is skipped but the store is still disposed.
    /// </summary>
    private void WithStore(Action<Orvanta.Engine.Prefs.IPreferenceStore> use)
    {
        using var store = Orvanta.Engine.Sqlite.SqlitePreferenceStore.Open(Data);
        use(store);
        store.Commit();
    }

    private Texture2D Read(string name) => PngCodec.Decode(File.ReadAllBytes(At(name)));

    /// <summary>Pixels that differ clearly between region <paramref name="r"/> of a and region <paramref name="rb"/> (the same by default) of b.</summary>
    private static int Differs(Texture2D a, Texture2D b, (int X0, int Y0, int X1, int Y1) r, (int X0, int Y0, int X1, int Y1)? rb = null)
    {
        // Only the top left corner of rb is used; the width and height come from r. Both regions
        // must lie inside their pictures, as nothing here checks the bounds.
        var o = rb ?? r;
        var n = 0;
        for (var y = r.Y0; y < r.Y1; y++)
        {
            for (var x = r.X0; x < r.X1; x++)
            {
                // Four values per pixel, row after row: in a picture 540 wide, the pixel at (50,
                // 405) starts at (405 × 540 + 50) × 4 = 875,000.
                var i = (y * a.Width + x) * 4;
                var j = ((y - r.Y0 + o.Y0) * b.Width + (x - r.X0 + o.X0)) * 4;
                // Sums the red, green and blue differences and leaves alpha out. A shift of 10 in
                // each channel gives 30 and is still ignored; 31 counts.
                if (Math.Abs(a.Pixels[i] - b.Pixels[j]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[j + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[j + 2]) > 30)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
