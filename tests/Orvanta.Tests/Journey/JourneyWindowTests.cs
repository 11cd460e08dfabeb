/*
 * Drives the built game as a separate process and judges it from outside, by its exit code, its
 * log, its screenshots and its saved preferences. Each test writes a script of waits, clicks and
 * screenshots into a folder of its own, runs the game on that folder's data directory, and reads
 * the results once the process has ended. Pictures are compared in pairs within a fixed region,
 * and the difference must pass a threshold, so no stored reference images are needed. The waits in
 * a script and the regions belong together: a changed animation length or layout can move a
 * screenshot off the moment it is meant to catch.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Sqlite;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Journey;

/// <summary>
/// The real executable after a good rating (a stored score of 16.4): the map, a flight to Paris, the jury
/// with its faces and stars, the crown, the suitor, the presents area opening the new present; then a
/// restart shows the crown and the presents as they were. Screenshots are 540 × 960, half the reference.
/// </summary>
public sealed class JourneyWindowTests : IDisposable
{
    // Window pixels (half the reference): the star row, the judges, the crown on the couple's head, present 1.
    private static readonly (int X0, int Y0, int X1, int Y1) StarRow = (100, 655, 420, 705);
    private static readonly (int X0, int Y0, int X1, int Y1) JudgeRow = (0, 795, 540, 945); // the face is the small part of a portrait that changes
    /// <summary>
    /// 130 × 99 = 12,870 window pixels, kept tight so that movement elsewhere on the stage does not
    /// count as the crown.
    /// </summary>
    private static readonly (int X0, int Y0, int X1, int Y1) CrownOnHead = (205, 320, 335, 419);
    private static readonly (int X0, int Y0, int X1, int Y1) Present1 = (45, 790, 500, 955);

    /// <summary>
    /// The test framework makes a new instance for each test, so the name is new each time and
    /// neither test sees the other's saved data.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-journey-window-" + Guid.NewGuid().ToString("N"));

    public JourneyWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // With ORVANTA_KEEP_SHOTS set to a folder, the pictures and the log are copied there
        // before the delete below, which is the only way to look at them after a run.
        if (Environment.GetEnvironmentVariable("ORVANTA_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            CopyTo(_dir, keep);
        }

        Directory.Delete(_dir, recursive: true);
    }

    private static void CopyTo(string from, string to)
    {
        Directory.CreateDirectory(to);
        // The existence filter is for the log, which is missing if the game ended before writing
        // one. Subfolders are flattened, so the log of a later test replaces that of an earlier
        // one.
        foreach (var file in Directory.GetFiles(from, "*.png").Append(Path.Combine(from, "data", "orvanta.log")).Where(File.Exists))
        {
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
        }
    }

    /// <summary>
    /// The scripts and the assertions both build their paths here, so the game writes a screenshot
    /// exactly where Read looks for it.
    /// </summary>
    private string At(string name) => Path.Combine(_dir, name);

    /// <summary>
    /// Starts with no saved data, so the script has to accept the consent and dress a full couple
    /// before it can ask for a rating. It then follows the log for the scene order and the
    /// screenshots for what was seen.
    /// </summary>
    [WindowFact]
    public void From_dressing_the_map_button_leads_to_a_flight_the_jury_and_back()
    {
        // The girl in a dress and shoes, the boy in a shirt, trousers and shoes: a complete set, so the
        // first rating can be asked for; it scores 10, which the jury deals.
        File.WriteAllText(At("tour.txt"), $"""
            wait 150
            click ConsentAgree
            wait 240
            {Orvanta.Tests.Couples.CoupleScripts.FirstCouple}
            click BtnItemGroup0
            click BtnItem0
            click BtnItemGroup5
            click BtnItem0
            click BtnEnumBoy
            wait 30
            click BtnItemGroup0
            click BtnItem0
            click BtnItemGroup2
            click BtnItem0
            click BtnItemGroup3
            click BtnItem0
            wait 5
            screenshot {At("dressing.png")}
            click BtnRate
            wait 200
            click BtnCloseRate
            wait 10
            click BtnMap
            wait 20
            screenshot {At("tour-map.png")}
            click BtnCity_milan
            wait 5
            click BtnFly
            wait 200
            screenshot {At("tour-podium.png")}
            wait 260
            click BtnGoRate
            wait 186
            screenshot {At("tour-jury.png")}
            wait 560
            screenshot {At("tour-end.png")}
            click BtnToDressing
            wait 30
            screenshot {At("tour-back.png")}
            """);

        var run = GameProcess.Run("--data-dir", At("data"), "--script", At("tour.txt"));
        // Read before the exit code is checked, so that the message of a failed run can include
        // the log.
        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output + log);
        Assert.DoesNotContain("[Error]", log);
        var order = new[] { "Scene GameDressUp drawn", "Scene AirMap drawn", "Scene Podium drawn", "Scene GameDressUp drawn" };
        var at = 0;
        foreach (var step in order)
        {
            // Each search starts behind the last match. GameDressUp is listed twice, and the line
            // logged at the start cannot stand for the return: the second one must come after
            // Podium.
            at = log.IndexOf(step, at, StringComparison.Ordinal);
            Assert.True(at >= 0, step + " in order");
            at += step.Length;
        }

        Assert.Contains("RATE= 10", log);
        Assert.True(log.Split('\n').Count(l => l.Contains("Jury pick ", StringComparison.Ordinal)) >= 6, "the jury dealt the rating's 10 stars");
        Assert.True(Screenshots.Differs(Read("dressing.png"), Read("tour-map.png"), (0, 200, 540, 700)) > 50000, "the map replaced the dressing");
        Assert.True(Screenshots.Differs(Read("tour-podium.png"), Read("tour-jury.png"), StarRow) > 800, "a judge's stars shine in the row");
        Assert.True(Screenshots.Differs(Read("tour-jury.png"), Read("tour-end.png"), (70, 570, 470, 780)) > 20000, "the end panel offers the way on");
        // This shows only that the end panel is gone, as an interstitial may cover the room; that
        // dressing was really drawn again is proved by the last step of the log order above.
        Assert.True(Screenshots.Differs(Read("tour-end.png"), Read("tour-back.png"), (0, 0, 540, 960)) > 100000, "back in dressing (or its interstitial)");
    }

    /// <summary>
    /// Starts from a seeded score directly on the map, which skips dressing and rating, then checks
    /// the rewards three ways: on screen, in the store, and on screen again in a new process.
    /// </summary>
    [WindowFact]
    public void A_rated_couple_flies_to_paris_wins_a_crown_and_a_present_and_finds_them_after_a_restart()
    {
        // The store is committed and closed before the game starts, because the other process
        // opens the same database and must find the score there.
        using (var store = SqlitePreferenceStore.Open(At("data")))
        {
            store.SetFloat("amountrate", 16.4f);
            store.SetInt("ci", 1);
            store.Commit();
        }

        File.WriteAllText(At("journey.txt"), $"""
            wait 150
            click ConsentAgree
            wait 30
            click BtnCity_paris
            wait 5
            screenshot {At("map.png")}
            click BtnFly
            wait 60
            screenshot {At("flight.png")}
            wait 200
            screenshot {At("podium.png")}
            wait 180
            click BtnGoRate
            wait 186
            screenshot {At("jury.png")}
            wait 594
            screenshot {At("crown.png")}
            wait 300
            screenshot {At("suitor.png")}
            click BtnSuitorPresents
            wait 40
            screenshot {At("presents-closed.png")}
            wait 120
            screenshot {At("presents-open.png")}
            key Escape
            wait 10
            """);

        var run = GameProcess.Run("--data-dir", At("data"), "--scene", AirMapSceneBuilder.SceneName, "--script", At("journey.txt"));
        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output + log);
        Assert.DoesNotContain("[Error]", log);
        Assert.Contains("Scene Podium drawn", log);

        var map = Read("map.png");
        // The two pictures are taken on either side of the click on BtnFly, and the region is
        // where that button stood.
        Assert.True(Screenshots.Differs(map, Read("flight.png"), (145, 785, 395, 860)) > 3000, "the fly button gave way to the flight");
        var podium = Read("podium.png");
        var jury = Read("jury.png");
        Assert.True(Screenshots.Differs(podium, jury, StarRow) > 1500, "a judge's stars shine in the row");
        Assert.True(Screenshots.Differs(podium, jury, JudgeRow) > 250, "the first judge changed its face");
        Assert.True(Screenshots.Differs(jury, Read("crown.png"), CrownOnHead) > 2000, "the crown sits on the couple's head");
        Assert.True(Screenshots.Differs(Read("crown.png"), Read("suitor.png"), (100, 300, 440, 700)) > 20000, "the suitor's dialog is up");
        // Both shots are of the same area, one soon after entering and one later, so what differs
        // inside this box is the present opening.
        Assert.True(Screenshots.Differs(Read("presents-closed.png"), Read("presents-open.png"), Present1) > 1500, "the new present opened");

        // Opened only after the game has exited. The fallback values differ from the expected ones
        // (0 against 1 crown, 1 against 0 for newpresent), so a key that was never written fails
        // the test instead of passing by default.
        using (var store = SqlitePreferenceStore.Open(At("data")))
        {
            Assert.Equal(1, store.GetInt("crowns", 0));
            Assert.Equal(1, store.GetInt("presents", 0));
            Assert.Equal(0, store.GetInt("newpresent", 1));
            // Seeded as the float 16.4 and now 4: the score was changed by the run and not merely
            // left alone.
            Assert.Equal(4, store.GetInt("amountrate", 0));
        }

        // A second process on the same data directory, opened straight in the personal area and
        // without a script, so what it shows can only come from what was saved. Here the
        // comparison runs the other way: the difference has to stay under 300 over the full 540 ×
        // 960 window.
        var again = GameProcess.Run("--data-dir", At("data"), "--scene", PersonalAreaSceneBuilder.SceneName, "--frames", "150", "--screenshot", At("after-restart.png"));
        Assert.True(again.ExitCode == 0, again.Error + again.Output);
        // The room as it was before the present opened: the silver crown on the shelf, presents 0 and 1 on the rug.
        Assert.True(Screenshots.Differs(Read("presents-closed.png"), Read("after-restart.png"), (0, 0, 540, 960)) < 300, "after a restart the room is as it was");
    }

    /// <summary>
    /// Fails if the script never reached the screenshot of that name, as the file is then missing.
    /// </summary>
    private Texture2D Read(string name) => PngCodec.Decode(File.ReadAllBytes(At(name)));
}
