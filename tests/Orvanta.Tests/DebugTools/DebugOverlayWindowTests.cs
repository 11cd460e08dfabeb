using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;
using Orvanta.Tests.Window;

namespace Orvanta.Tests.DebugTools;

/// <summary>
/// The debug overlay in the real window of a development run (540 × 960, points from the top-left):
/// switched by the secret gesture and by six taps on the title of a trusted device, opening the
/// ads, consent and general panels (its report copied to the clipboard) and the ad inspector.
/// </summary>
public sealed class DebugOverlayWindowTests : IDisposable
{
    // The tools button: reference (780, 1790), 280 × 110.
    private const int ToolsX = 500;
    private const int ToolsY = 945;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-cheat-window-" + Guid.NewGuid().ToString("N"));

    public DebugOverlayWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    // Up and down swipes of 400 window pixels, left and right of 300, taps on the sky: a fifth of the
    // 960-pixel side is the minimum.
    private const string Code = """
        drag 500 700 500 300 8
        drag 500 700 500 300 8
        drag 500 300 500 700 8
        drag 500 300 500 700 8
        drag 420 560 120 560 8
        drag 120 560 420 560 8
        drag 420 560 120 560 8
        drag 120 560 420 560 8
        tap 10 10
        tap 10 10
        """;

    [WindowFact]
    public void The_gesture_switches_the_overlay_and_its_panels_show_live_values()
    {
        File.WriteAllText(At("no-consent.json"), """{ "Consent": { "Required": false } }""");
        File.WriteAllText(At("play.txt"), $"""
            wait 30
            screenshot {At("on.png")}
            {Code}
            wait 2
            screenshot {At("off.png")}
            {Code}
            wait 2
            screenshot {At("again.png")}
            click CheatOpenToolBar
            click CheatTool_AdsCheatPanel
            wait 150
            screenshot {At("ads.png")}
            click CheatOpenToolBar
            click CheatTool_ConsentCheatPanel
            wait 70
            screenshot {At("consent.png")}
            click CheatOpenToolBar
            click CheatTool_GeneralCheatPanel
            wait 3
            screenshot {At("general.png")}
            click CopyReport
            wait 2
            click CheatAdInspector
            wait 3
            screenshot {At("inspector.png")}
            click AdInspectorClose
            wait 3
            """);

        var result = GameProcess.Run("--demo", "--dev", "--data-dir", At("data"), "--ad-simulation", At("no-consent.json"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.True(IsToolsButton(At(Read(At("on.png")), ToolsX, ToolsY)), "a development run starts with the tools on");
        Assert.False(IsToolsButton(At(Read(At("off.png")), ToolsX, ToolsY)), "the secret gesture switches them off");
        Assert.True(IsToolsButton(At(Read(At("again.png")), ToolsX, ToolsY)), "and on again");

        // The ads table: one row per format, a state colour in every source's cell. Cells are 188 × 130
        // reference pixels from (50, 260), 198 apart and rows 142 apart; the heading is column 0.
        var ads = Read(At("ads.png"));
        var states = new List<(byte, byte, byte, byte)>();
        for (var row = 0; row < 5; row++)
        {
            for (var col = 1; col <= 4; col++)
            {
                var c = At(ads, (50 + col * 198 + 20) / 2, (260 + row * 142 + 12) / 2);
                Assert.True(IsStateColour(c), $"cell {row},{col} shows a state, got {c}");
                states.Add(c);
                // Under the source's name, the reason in dark type.
                var (x, y) = ((50 + col * 198) / 2, (260 + row * 142) / 2);
                Assert.True(Ink(ads, (x + 5, y + 38, x + 89, y + 62)) > 20, $"cell {row},{col} gives a reason");
            }
        }

        Assert.Contains(states, c => c.Item2 > c.Item1 + 40);
        var log = File.ReadAllText(Path.Combine(At("data"), "orvanta.log"));
        Assert.Contains("SDK simulation: AdMob ad inspector opened", log);
        Assert.Contains("SDK simulation: AdMob ad inspector closed", log);
        // The window system's clipboard took the report and gives it back.
        Assert.Contains("GeneralCheatPanel: the report is on the clipboard", log);

        // The consent panel's status and the general report are text on the panel's light background.
        Assert.True(Ink(Read(At("consent.png")), (25, 130, 500, 300)) > 300, "the consent status is written");
        Assert.True(Ink(Read(At("general.png")), (25, 130, 400, 700)) > 2000, "the report is written");
        var inspector = At(Read(At("inspector.png")), 270, 480);
        Assert.True(inspector.R < 60 && inspector.B < 80, $"the inspector covers the game, got {inspector}");
    }

    [WindowFact]
    public void Six_taps_on_the_title_of_a_trusted_device_switch_the_tools()
    {
        Directory.CreateDirectory(At("data"));
        File.WriteAllText(Path.Combine(At("data"), "device-id"), CheatWorld.TrustedDashed());
        File.WriteAllText(At("no-consent.json"), """{ "Consent": { "Required": false } }""");
        var taps = string.Join("\n", Enumerable.Repeat("click Title", 6));
        File.WriteAllText(At("play.txt"), $"""
            wait 10
            {string.Join("\n", Enumerable.Repeat("click Title", 5))}
            screenshot {At("five.png")}
            click Title
            wait 2
            screenshot {At("six.png")}
            {taps}
            wait 2
            screenshot {At("twelve.png")}
            """);

        var result = GameProcess.Run("--demo", "--dev", "--data-dir", At("data"), "--ad-simulation", At("no-consent.json"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        Assert.True(IsToolsButton(At(Read(At("five.png")), ToolsX, ToolsY)), "five taps change nothing");
        Assert.False(IsToolsButton(At(Read(At("six.png")), ToolsX, ToolsY)), "the sixth switches the tools off");
        Assert.True(IsToolsButton(At(Read(At("twelve.png")), ToolsX, ToolsY)), "six more switch them on");
    }

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    private static (byte R, byte G, byte B, byte A) At(Texture2D p, int x, int y)
    {
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2], p.Pixels[i + 3]);
    }

    // The overlay's button colour (0.36, 0.3, 0.52).
    private static bool IsToolsButton((byte R, byte G, byte B, byte A) c) =>
        Math.Abs(c.R - 92) < 14 && Math.Abs(c.G - 77) < 14 && Math.Abs(c.B - 133) < 14;

    // Ready (0.7, 1, 0.7), on screen (0.7, 0.7, 1) or not ready (1, 0.7, 0.7): one channel full, two at 70 %.
    private static bool IsStateColour((byte R, byte G, byte B, byte A) c)
    {
        var channels = new[] { c.R, c.G, c.B }.OrderBy(v => v).ToArray();
        return channels[2] > 235 && Math.Abs(channels[0] - 178) < 16 && Math.Abs(channels[1] - 178) < 16;
    }

    private static int Ink(Texture2D p, (int X0, int Y0, int X1, int Y1) r)
    {
        var n = 0;
        for (var y = r.Y0; y < r.Y1; y++)
        {
            for (var x = r.X0; x < r.X1; x++)
            {
                var c = At(p, x, y);
                if (c.R + c.G + c.B < 400)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
