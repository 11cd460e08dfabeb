namespace Orvanta.Tests.Window;

/// <summary>
/// The real executable in a (virtual) window: it draws the demonstration scene, obeys scripts and saves
/// what it drew. Screenshots are 540 × 960 (the default window); points are pixels from the top-left.
/// </summary>
public sealed class DesktopWindowTests : IDisposable
{
    // Where the demonstration scene puts its clickable gem: world (2.8, -6.5) at 50 pixels per unit.
    private const int GemX = 410;
    private const int GemY = 805;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void Frames_and_screenshot_save_the_drawn_scene_and_quit_cleanly()
    {
        var result = GameProcess.Run("--data-dir", At("data"), "--frames", "3", "--screenshot", At("shot.png"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var shot = PngReader.Read(At("shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var top = shot.At(20, 5);
        var bottom = shot.At(20, 955);
        Assert.True(top.B > top.R, $"the sky is blue at the top, got {top}");
        Assert.True(bottom.R > bottom.B - 10 && bottom.R > 230, $"and pink at the bottom, got {bottom}");
        var sun = shot.At(140, 160);
        Assert.True(sun.R > 240 && sun.G > 200 && sun.B < 190, $"the sun is drawn, got {sun}");
        var gem = shot.At(GemX, GemY);
        Assert.True(gem.R > gem.G + 60, $"the gem starts pink, got {gem}");
        Assert.Contains("First frame drawn", File.ReadAllText(Path.Combine(At("data"), "orvanta.log")));
    }

    [WindowFact]
    public void A_scripted_click_changes_the_very_next_frame_and_a_tap_changes_it_back()
    {
        File.WriteAllText(At("play.txt"), $"""
            wait 2
            screenshot {At("before.png")}
            click Gem
            screenshot {At("clicked.png")}
            tap {GemX} {GemY}
            screenshot {At("tapped.png")}
            """);

        var result = GameProcess.Run("--data-dir", At("data"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var before = PngReader.Read(At("before.png")).At(GemX, GemY);
        var clicked = PngReader.Read(At("clicked.png")).At(GemX, GemY);
        var tapped = PngReader.Read(At("tapped.png")).At(GemX, GemY);
        Assert.True(before.R > before.G + 60, $"pink before, got {before}");
        Assert.True(clicked.G > clicked.R + 40, $"green in the frame that handled the release, got {clicked}");
        Assert.Equal(before, tapped);
    }

    [WindowFact]
    public void A_script_that_clicks_a_missing_object_fails_with_the_line_named()
    {
        File.WriteAllText(At("bad.txt"), "wait 1\nclick NoSuchThing\n");

        var result = GameProcess.Run("--data-dir", At("data"), "--script", At("bad.txt"));

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Script line 2: no active object named 'NoSuchThing'", result.Output + result.Error);
    }
}
