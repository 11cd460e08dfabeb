using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.Ui;

/// <summary>
/// Every text the game's scenes draw, judged in a real window against the pixels behind it: at least
/// 4.5 : 1 contrast and at least 28 reference pixels high. The first run also judges the privacy
/// question a child meets first, then agrees, so the later scenes open without it; a second run judges the
/// first-run guide's lines and its skip button.
/// </summary>
public sealed class ReadabilityWindowTests : IDisposable
{
    private const double MinimumContrast = 4.5;
    private const int MinimumFontSize = 28;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-readability-" + Guid.NewGuid().ToString("N"));

    public ReadabilityWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("ORVANTA_KEEP_SHOTS") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var file in Directory.GetFiles(_dir, "*.*").Where(f => f.EndsWith(".png") || f.EndsWith(".tsv")))
            {
                File.Copy(file, Path.Combine(keep, Path.GetFileName(file)), overwrite: true);
            }
        }

        Directory.Delete(_dir, recursive: true);
    }

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void Every_scene_draws_its_texts_large_enough_and_in_readable_contrast()
    {
        var problems = new List<string>();
        var judged = 0;
        var scenes = new[]
        {
            (PreloaderSceneBuilder.SceneName, "wait 150\n" + Capture("consent") + "click ConsentAgree\nwait 30\n"),
            (StartSceneBuilder.SceneName, ""),
            // The couple list first, then the dressing screen with the grown-ups' corner open.
            (GameDressUpSceneBuilder.SceneName, "wait 30\n" + Capture("couples") + Couples.CoupleScripts.FirstCouple + "\nclick BtnGrownUps\nwait 5\n"),
            (AirMapSceneBuilder.SceneName, ""),
            (PodiumSceneBuilder.SceneName, "wait 240\n"), // after the couple has walked on: the jury button
            (PersonalAreaSceneBuilder.SceneName, ""),
        };
        foreach (var (scene, before) in scenes)
        {
            File.WriteAllText(At(scene + ".txt"), before + "wait 60\n" + Capture(scene) + "wait 1\n");
            var run = GameProcess.Run("--data-dir", At("data"), "--scene", scene, "--script", At(scene + ".txt"));
            Assert.True(run.ExitCode == 0, scene + ": " + run.Error + run.Output);
            var earlier = scene switch
            {
                PreloaderSceneBuilder.SceneName => new[] { "consent" },
                GameDressUpSceneBuilder.SceneName => new[] { "couples" },
                _ => Array.Empty<string>(),
            };
            foreach (var shot in earlier.Append(scene))
            {
                judged += Judge(shot, problems);
            }
        }

        Assert.True(judged >= 12, $"only {judged} texts were found drawn");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [WindowFact]
    public void The_first_run_guide_draws_its_lines_and_its_skip_button_large_enough_and_in_readable_contrast()
    {
        // A fresh data folder through the loader: the guide's first step on the couple selection, then the
        // dresses group while dressing. Only the guide's own texts are judged here: the screen under its
        // plane is dimmed on purpose and judged in the run above.
        var script = Tutorial.TutorialWindowTests.Arrive + "\nwait 40\n" + Capture("guide-couples")
            + string.Format(Tutorial.TutorialWindowTests.ChooseCouple, _dir) + "\nwait 130\n" + Capture("guide-dressing") + "wait 1\n";
        File.WriteAllText(At("guide.txt"), script);
        var run = GameProcess.Run("--data-dir", At("guide-data"), "--script", At("guide.txt"));
        Assert.True(run.ExitCode == 0, run.Error + run.Output);

        var problems = new List<string>();
        foreach (var shot in new[] { "guide-couples", "guide-dressing" })
        {
            var names = TextContrast.ReadList(At(shot + ".tsv")).Select(t => t.Name).ToList();
            Assert.True(names.Contains("CaptionText") && names.Contains("SkipCaption"), shot + ": " + string.Join(", ", names));
            Judge(shot, problems, t => t.Name is "CaptionText" or "SkipCaption");
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private string Capture(string name) => $"screenshot {At(name + ".png")}\ntexts {At(name + ".tsv")}\n";

    private int Judge(string name, List<string> problems, Func<TextContrast.DrawnText, bool>? only = null)
    {
        var shot = PngCodec.Decode(File.ReadAllBytes(At(name + ".png")));
        var texts = TextContrast.ReadList(At(name + ".tsv")).Where(t => only == null || only(t)).ToList();
        foreach (var text in texts)
        {
            var v = TextContrast.Judge(shot, text);
            if (text.FontSize < MinimumFontSize)
            {
                problems.Add($"{name}/{text.Name} \"{text.Text}\" is {text.FontSize} reference pixels high");
            }

            if (v.GlyphPixels < 10)
            {
                problems.Add($"{name}/{text.Name} \"{text.Text}\" listed as drawn, but its glyphs are not in the screenshot");
            }
            else if (v.Ratio < MinimumContrast)
            {
                problems.Add($"{name}/{text.Name} \"{text.Text}\" {v.Ratio:0.00} : 1 against {v.Background}");
            }
        }

        return texts.Count;
    }
}
