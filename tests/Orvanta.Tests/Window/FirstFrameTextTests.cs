using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>
/// Text must be right in the very first frame it is drawn. Each text-heavy screen of a development run
/// of the demonstration scene is saved in the frame it first appears and again a second later; the text
/// areas of the two must match. A glyph atlas freed while the frame still had glyphs queued from it drew
/// the house ad's app name as blocks in its first frame, and every new text size (a bigger window) did
/// the same; a scene drawn before it had started showed blank pictures and no dolls for a frame. A game
/// scene comes up under the scene fade's veil, which the check lifts by the fade's own numbers.
/// </summary>
public sealed class FirstFrameTextTests : IDisposable
{
    private const string EveryNetworkFails = """
        {
          "Admob": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 }, "AppOpen": { "FillRate": 0 } },
          "UnityAds": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Kidoz": { "Interstitial": { "FillRate": 0 }, "Reward": { "FillRate": 0 }, "Banner": { "FillRate": 0 } },
          "Consent": { "Required": false }
        }
        """;

    /// <summary>Text areas per screen, as fractions of the 9:16 game area (left, top, right, bottom).</summary>
    private static readonly (string Screen, (float L, float T, float R, float B)[] Areas)[] Screens =
    {
        // The title and the box of "Install" in eight scripts.
        ("start", new[] { (0.33f, 0.026f, 0.67f, 0.073f), (0.07f, 0.115f, 0.93f, 0.415f) }),
        // The tool bar's captions.
        ("tools", new[] { (0.52f, 0.405f, 0.96f, 0.635f) }),
        // The house ad's app name (on the panel; the install label's pill is a streamed picture that may
        // come a frame later, so its area says nothing about the text).
        ("ad", new[] { (0.35f, 0.65f, 0.87f, 0.73f) }),
        // Everything again at a new size: the window grown, in landscape.
        ("wide", new[] { (0.33f, 0.026f, 0.67f, 0.073f), (0.07f, 0.115f, 0.93f, 0.415f) }),
    };

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-firstframe-" + Guid.NewGuid().ToString("N"));

    public FirstFrameTextTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void Every_text_heavy_screen_draws_its_text_right_in_its_first_frame()
    {
        File.WriteAllText(At("sim.json"), EveryNetworkFails);
        File.WriteAllText(At("play.txt"), $"""
            screenshot {At("start-first.png")}
            wait 60
            screenshot {At("start-later.png")}
            click CheatOpenToolBar
            screenshot {At("tools-first.png")}
            wait 60
            screenshot {At("tools-later.png")}
            click CheatToolBarClose
            click DemoInterstitial
            screenshot {At("ad-first.png")}
            wait 60
            screenshot {At("ad-later.png")}
            wait 200
            click CrossPromoClose
            wait 5
            resize 1200 1000
            wait 1
            screenshot {At("wide-first.png")}
            wait 60
            screenshot {At("wide-later.png")}
            """);

        var result = GameProcess.Run("--demo", "--dev", "--data-dir", At("data"), "--ad-simulation", At("sim.json"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        foreach (var (screen, areas) in Screens)
        {
            var first = Read(At(screen + "-first.png"));
            var later = Read(At(screen + "-later.png"));
            foreach (var area in areas)
            {
                var (changed, total) = ChangedPixels(first, later, area);
                // Anti-aliased edges may differ by a shade; a wrong glyph differs outright.
                Assert.True(changed * 200 < total, $"{screen}: {changed} of {total} text pixels differ between the first frame and a second later");
            }
        }

        // The check is only worth something if the screens really differ from one another.
        var (apart, of) = ChangedPixels(Read(At("start-first.png")), Read(At("ad-first.png")), Screens[2].Areas[0]);
        Assert.True(apart * 4 > of, "the house ad covers the demonstration scene in its first frame");
        var wide = Read(At("wide-first.png"));
        Assert.True(wide.Width > wide.Height, "the last screen is drawn in a landscape window");
    }

    [WindowFact]
    public void The_screen_after_the_loader_is_whole_in_its_first_frame()
    {
        // The loader's bar runs 300 frames of scripted time; the couple selection comes up a few frames later.
        var script = new System.Text.StringBuilder("wait 290\n");
        for (var i = 0; i < 30; i++)
        {
            script.Append($"screenshot {At($"f{i}.png")}\nwait 1\n");
        }

        script.Append($"wait 60\nscreenshot {At("later.png")}\n");
        File.WriteAllText(At("sim.json"), EveryNetworkFails);
        File.WriteAllText(At("play.txt"), script.ToString());

        Orvanta.Tests.Tutorial.TutorialDone.In(At("data")); // the first-run guide is tested on its own
        var result = GameProcess.Run("--data-dir", At("data"), "--ad-simulation", At("sim.json"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        // A new scene comes up under the scene fade's veil, exactly as opaque in its first frame as the fade
        // says; what must be whole is the picture under it, so the first frame is seen with that veil lifted.
        // Its first frame is the first that is no longer the loader's (the home button, a streamed picture,
        // may come a frame later, so it only tells which screen it is).
        var frames = Enumerable.Range(0, 30).Select(i => Read(At($"f{i}.png"))).ToList();
        var at = frames.FindIndex(f => ChangedPixels(frames[0], f, (0, 0, 1, 1)) is var (c, t) && c * 4 > t);
        Assert.True(at > 0, "the loader gave way within the frames saved");
        var later = Read(At("later.png"));
        Assert.True(ShowsDressUp(later), "to the couple selection");
        var first = Unveiled(frames[at]);
        // Its heading, which the screen sets as it starts. (The cards' portraits are streamed pictures,
        // which may come a frame or two later; they are not what this test is about.)
        var (changed, total) = ChangedPixels(first, later, (0.29f, 0.27f, 0.72f, 0.32f));
        Assert.True(changed * 200 < total, $"couple selection: {changed} of {total} pixels differ between its first frame and a second later");
    }

    /// <summary>The screen's home button (lilac) is up at the top left.</summary>
    private static bool ShowsDressUp(Texture2D shot)
    {
        var i = (122 * shot.Width + 25) * 4;
        return shot.Pixels[i + 2] > shot.Pixels[i + 1] + 30 && shot.Pixels[i] > shot.Pixels[i + 1] + 10;
    }

    /// <summary>The picture under the veil a new scene's first frame is drawn with.</summary>
    private static Texture2D Unveiled(Texture2D shot)
    {
        var a = SceneFade.StartAlpha;
        var veil = new[] { SceneFade.Veil.R, SceneFade.Veil.G, SceneFade.Veil.B };
        var pixels = (byte[])shot.Pixels.Clone();
        for (var i = 0; i < pixels.Length; i += 4)
        {
            for (var c = 0; c < 3; c++)
            {
                pixels[i + c] = (byte)Math.Clamp(MathF.Round((pixels[i + c] - (a * veil[c] * 255)) / (1 - a)), 0, 255);
            }
        }

        return new Texture2D(shot.Width, shot.Height, pixels);
    }

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    /// <summary>Pixels of an area (fractions of the letterboxed 9:16 game area) whose colour differs clearly.</summary>
    private static (int Changed, int Total) ChangedPixels(Texture2D a, Texture2D b, (float L, float T, float R, float B) area)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        var (x0, y0, w, h) = GameArea(a.Width, a.Height);
        int changed = 0, total = 0;
        for (var y = (int)(y0 + area.T * h); y < (int)(y0 + area.B * h); y++)
        {
            for (var x = (int)(x0 + area.L * w); x < (int)(x0 + area.R * w); x++)
            {
                var i = (y * a.Width + x) * 4;
                var d = Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]);
                changed += d > 60 ? 1 : 0;
                total++;
            }
        }

        return (changed, total);
    }

    private static (int X, int Y, int W, int H) GameArea(int width, int height)
    {
        var w = Math.Min(width, height * 9 / 16);
        var h = w * 16 / 9;
        return ((width - w) / 2, (height - h) / 2, w, h);
    }
}
