using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Sqlite;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Tutorial;

/// <summary>
/// The real executable on a fresh data folder: a child follows the hand through the whole first couple,
/// skips the guide, or closes the game half-way. Every press in these scripts is "click FakeButton", the
/// overlay button the hand stands on, so the scripts press only where the hand points. Screenshots are
/// 540 × 960 (half the reference); points are window pixels from the top-left.
/// </summary>
public sealed class TutorialWindowTests : IDisposable
{
    // Answer the consent form, then the loader's five seconds.
    internal const string Arrive = """
        wait 60
        click ConsentAgree
        wait 330
        """;

    // The couple selection: the centred girl, yes, the centred boy, yes, go, Milan, OK ({0}: the folder of two screenshots).
    internal const string ChooseCouple = """
        wait 40
        click FakeButton
        wait 5
        screenshot {0}/yes.png
        click FakeButton
        wait 40
        click FakeButton
        wait 5
        click FakeButton
        wait 5
        screenshot {0}/go.png
        click FakeButton
        wait 5
        click FakeButton
        wait 5
        click FakeButton
        wait 30
        """;

    // Where the hand's tip is when it points at a control: the control's middle.
    private static readonly (int X, int Y) Yes = (270, 670);
    private static readonly (int X, int Y) Go = (270, 750);
    private static readonly (int X, int Y) BoyTab = (465, 775);
    private static readonly (int X, int Y) RateButton = (270, 775);
    private static readonly (int X, int Y) CloseRate = (270, 672);
    private static readonly (int X, int Y) NewCouple = (300, 497);

    // Where the skip button stands: bottom-left on the couple selection, on the left edge under the undo,
    // redo and dice column while dressing, or lower on that edge when a line of text takes that place.
    private static readonly (int X0, int Y0, int X1, int Y1) SelectionSkip = (12, 867, 158, 918);
    private static readonly (int X0, int Y0, int X1, int Y1) DressingSkip = (12, 457, 158, 508);
    private static readonly (int X0, int Y0, int X1, int Y1) DressingSkipLower = (12, 652, 158, 703);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-tutorial-window-" + Guid.NewGuid().ToString("N"));

    public TutorialWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    private string Data => At("data");

    private string Log => File.ReadAllText(Path.Combine(Data, "orvanta.log"));

    [WindowFact]
    public void The_hand_leads_through_the_first_couple_to_the_rating_and_the_guide_is_then_complete()
    {
        File.WriteAllText(At("play.txt"), Arrive + "\n" + string.Format(ChooseCouple, _dir) + "\n" + $"""
            wait 130
            click FakeButton
            wait 85
            click FakeButton
            wait 150
            click FakeButton
            wait 40
            click FakeButton
            wait 5
            screenshot {At("boytab.png")}
            click FakeButton
            wait 150
            click FakeButton
            wait 40
            click FakeButton
            wait 40
            click FakeButton
            wait 40
            click FakeButton
            wait 70
            click FakeButton
            wait 40
            click FakeButton
            wait 10
            screenshot {At("rate.png")}
            click FakeButton
            wait 300
            screenshot {At("close.png")}
            click FakeButton
            wait 20
            screenshot {At("after.png")}
            """);

        var run = GameProcess.Run("--data-dir", Data, "--script", At("play.txt"));

        Assert.True(run.ExitCode == 0, run.Error + run.Output + Log);
        var log = Log;
        Assert.DoesNotContain("Exception", log);
        for (var step = 0; step <= 25; step++)
        {
            if (step != 24)
            {
                Assert.Contains($"Tutorial: step {step} ", log);
            }
        }

        Assert.Contains("Tutorial: complete", log);
        AssertHandAt("yes.png", Yes, Go);
        AssertHandAt("go.png", Go, Yes);
        AssertHandAt("boytab.png", BoyTab, RateButton);
        AssertHandAt("rate.png", RateButton, BoyTab);
        AssertHandAt("close.png", CloseRate, RateButton);
        Assert.True(SkipPixels(Read("rate.png"), DressingSkip) > 1500, "the skip button is offered while the dolls are dressed");
        var close = Read("close.png");
        Assert.True(SkipPixels(close, DressingSkip) + SkipPixels(close, DressingSkipLower) < 100, "and hidden while the rating's close is the step");
        var after = Read("after.png");
        // Without the plane the floor under the dolls is as light as the hand, so only a spot clear of it is looked at.
        Assert.True(HandPixels(after, BoyTab) < 100, "no hand once the guide is over");
        Assert.True(SkipPixels(after, DressingSkip) + SkipPixels(after, DressingSkipLower) < 100);
        using var store = SqlitePreferenceStore.Open(Data);
        Assert.Equal(1, store.GetInt("Tutor_Complete", 0));
        Assert.Equal(0, store.GetInt("TutorStep", -1));
    }

    [WindowFact]
    public void The_skip_button_ends_the_guide_at_once_and_frees_the_screen()
    {
        File.WriteAllText(At("skip.txt"), Arrive + "\n" + $"""
            wait 40
            screenshot {At("guided.png")}
            click BtnSkipTutor
            wait 5
            screenshot {At("skipped.png")}
            click ScrollGirlsCard1
            wait 5
            screenshot {At("free.png")}
            """);

        var run = GameProcess.Run("--data-dir", Data, "--script", At("skip.txt"));

        Assert.True(run.ExitCode == 0, run.Error + run.Output + Log);
        Assert.Contains("Tutorial: skipped at step 0", Log);
        var guided = Read("guided.png");
        var skipped = Read("skipped.png");
        Assert.True(SkipPixels(guided, SelectionSkip) > 1500);
        Assert.True(SkipPixels(skipped, SelectionSkip) < 100);
        // The plane is gone: the screen is brighter, and a card the hand did not point at opens its preview.
        Assert.True(Brightness(skipped) > Brightness(guided) + 10, $"{Brightness(skipped)} vs {Brightness(guided)}");
        Assert.True(Screenshots.Differs(skipped, Read("free.png"), (0, 0, 540, 960)) > 20000, "the preview opened");
        using var store = SqlitePreferenceStore.Open(Data);
        Assert.Equal(1, store.GetInt("Tutor_Complete", 0));
        Assert.Equal(0, store.GetInt("TutorStep", -1));
    }

    [WindowFact]
    public void A_game_killed_while_the_first_couple_is_dressed_starts_the_guide_again_from_the_first_step()
    {
        // The couple chosen, the dresses opened and a dress put on; killed at the next step.
        File.WriteAllText(At("half.txt"), Arrive + "\n" + string.Format(ChooseCouple, _dir) + "\n" + """
            wait 130
            click FakeButton
            wait 85
            click FakeButton
            wait 3000
            """);
        using (var game = GameProcess.Start(new Dictionary<string, string>(), "--data-dir", Data, "--script", At("half.txt")))
        {
            _ = game.StandardOutput.ReadToEndAsync(); // drained, so a full pipe never holds the game up
            _ = game.StandardError.ReadToEndAsync();
            var logFile = Path.Combine(Data, "orvanta.log");
            for (var polls = 0; polls < 300 && !(File.Exists(logFile) && ReadShared(logFile).Contains("Tutorial: step 11 ")); polls++)
            {
                game.WaitForExit(200);
            }

            Assert.Contains("Tutorial: step 11 ", ReadShared(logFile));
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
        }

        using (var store = OpenWhenFree())
        {
            Assert.Equal(0, store.GetInt("Tutor_Complete", 0));
            Assert.Equal(0, store.GetInt("TutorStep", 0)); // the step reached is never stored
            Assert.Equal(1, store.GetInt("FirstLaunch", 0)); // dressing began: alone, this would count the guide done
            Assert.Equal(1, store.GetInt(TutorialStart.StartedKey, 0));
        }

        File.Delete(Path.Combine(Data, "orvanta.log"));
        File.WriteAllText(At("again.txt"), $"""
            wait 380
            screenshot {At("again.png")}
            click FakeButton
            wait 45
            click FakeButton
            wait 5
            screenshot {At("yes.png")}
            """);
        var run = GameProcess.Run("--data-dir", Data, "--script", At("again.txt"));

        Assert.True(run.ExitCode == 0, run.Error + run.Output + Log);
        var log = Log;
        Assert.Contains("Tutorial: begun on an earlier run, starts again from the first step", log);
        Assert.Contains("Tutorial: step 0 SlideDollsGirls", log);
        Assert.Contains("Tutorial: step 1 PressOK", log);
        Assert.DoesNotContain("Tutorial: step 2 ", log);
        // The saved couple's list stands where the girls were: the hand shows the new-couple button first.
        Assert.True(SkipPixels(Read("again.png"), SelectionSkip) > 1500);
        AssertHandAt("again.png", NewCouple, Yes);
        AssertHandAt("yes.png", Yes, NewCouple);
    }

    /// <summary>The killed game's lock goes with its process, which the system reaps a moment after the kill.</summary>
    private SqlitePreferenceStore OpenWhenFree()
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                return SqlitePreferenceStore.Open(Data);
            }
            catch (Exception) when (attempt < 50)
            {
                using var wait = new ManualResetEventSlim();
                wait.Wait(200);
            }
        }
    }

    private void AssertHandAt(string shot, (int X, int Y) at, (int X, int Y) elsewhere)
    {
        var picture = Read(shot);
        var here = HandPixels(picture, at);
        var there = HandPixels(picture, elsewhere);
        Assert.True(here > 800 && there < 150, $"{shot}: the hand at {at} ({here} hand pixels), not at {elsewhere} ({there})");
    }

    /// <summary>Pixels of the hand's skin in the box its picture covers when its tip is at <paramref name="tip"/>.</summary>
    private static int HandPixels(Texture2D t, (int X, int Y) tip) =>
        Count(t, (tip.X, tip.Y + 10, tip.X + 60, tip.Y + 85), (252, 220, 196), 24);

    /// <summary>Pixels of the skip button's mint pill.</summary>
    private static int SkipPixels(Texture2D t, (int X0, int Y0, int X1, int Y1) area) => Count(t, area, (160, 226, 200), 40);

    private static int Count(Texture2D t, (int X0, int Y0, int X1, int Y1) r, (int R, int G, int B) colour, int tolerance)
    {
        var n = 0;
        for (var y = Math.Max(0, r.Y0); y < Math.Min(t.Height, r.Y1); y++)
        {
            for (var x = Math.Max(0, r.X0); x < Math.Min(t.Width, r.X1); x++)
            {
                var i = ((y * t.Width) + x) * 4;
                if (Math.Abs(t.Pixels[i] - colour.R) + Math.Abs(t.Pixels[i + 1] - colour.G) + Math.Abs(t.Pixels[i + 2] - colour.B) <= tolerance)
                {
                    n++;
                }
            }
        }

        return n;
    }

    private static double Brightness(Texture2D t)
    {
        long sum = 0;
        for (var i = 0; i < t.Pixels.Length; i += 4)
        {
            sum += t.Pixels[i] + t.Pixels[i + 1] + t.Pixels[i + 2];
        }

        return sum / (t.Pixels.Length / 4.0 * 3);
    }

    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    private Texture2D Read(string name) => PngCodec.Decode(File.ReadAllBytes(At(name)));
}
