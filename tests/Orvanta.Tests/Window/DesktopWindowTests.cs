/*
 * Starts the game as a separate process, mostly with a script of clicks, taps and keys, and judges
 * it by its exit code, its log and the pixels of the screenshots it saved. Each test writes its
 * script into a temporary folder, runs the process to its end and only then decodes the pictures.
 * Colours are compared by loose thresholds, through IsPink, IsGreen and Ink, while Column compares
 * exact bytes. The coordinates are tied to the layout of the demonstration scene, so moving
 * something there means changing the constants here.
 */
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>
/// The real executable in a (virtual) window: it draws the demonstration scene, obeys scripts and saves
/// what it drew. Screenshots are 540 × 960 (the default window); points are pixels from the top-left.
/// </summary>
public sealed class DesktopWindowTests : IDisposable
{
    // Where the demonstration scene puts its clickable gem: world (2.8, -6.5) at 50 pixels per unit.
    private const int GemX = 410;
    /// <summary>
    /// Counted from the middle of the picture: 270 + 2.8 × 50 = 410 across and 480 + 6.5 × 50 = 805
    /// down, because world y grows upwards and pixel y downwards.
    /// </summary>
    private const int GemY = 805;

    // The demonstration button (reference 290..790 × 1280..1420), away from its caption.
    private const int ButtonX = 165;
    /// <summary>
    /// Halved, the button covers 145..395 × 640..710, so this point lies 20 pixels in from its left
    /// and bottom edges.
    /// </summary>
    private const int ButtonY = 690;

    // Top of the portrait picture: reference (600, 1480), 108 × 192.
    private const int PortraitX = 327;
    /// <summary>
    /// Halved, the picture covers 300..354 × 740..836; the point is in the middle across and 5
    /// pixels below the top, where the sky shows.
    /// </summary>
    private const int PortraitY = 745;

    // Where the back-key label appears: reference (80, 1180), 620 × 70.
    private static readonly (int X0, int Y0, int X1, int Y1) BackLabel = (40, 590, 350, 625);

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-window-" + Guid.NewGuid().ToString("N"));

    public DesktopWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Shares its name with the pixel reader further down; the argument types decide which one is
    /// called.
    /// </summary>
    private string At(string name) => Path.Combine(_dir, name);

    [WindowFact]
    public void Frames_and_screenshot_save_the_drawn_scene_and_quit_cleanly()
    {
        var result = GameProcess.Run("--demo", "--data-dir", At("data"), "--frames", "3", "--screenshot", At("shot.png"));

        // The process's own output is the failure message, since nothing else here tells why it
        // stopped.
        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var shot = Read(At("shot.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        var top = At(shot, 20, 5);
        var bottom = At(shot, 20, 955);
        Assert.True(top.B > top.R, $"the sky is blue at the top, got {top}");
        Assert.True(bottom.R > bottom.B - 10 && bottom.R > 230, $"and pink at the bottom, got {bottom}");
        var sun = At(shot, 100, 495);
        Assert.True(sun.R > 240 && sun.G > 200 && sun.B < 190, $"the sun is drawn, got {sun}");
        var gem = At(shot, GemX, GemY);
        Assert.True(gem.R > gem.G + 60, $"the gem starts pink, got {gem}");
        Assert.Contains("First frame drawn", File.ReadAllText(Path.Combine(At("data"), "orvanta.log")));
    }

    [WindowFact]
    public void A_scripted_session_presses_the_button_the_gem_the_back_key_and_scrolls()
    {
        // Click finds an object by name, tap takes window pixels. The gem is hit twice, by click
        // and then by tap, so it goes from pink to green and back to pink. No wait stands between
        // a click and its screenshot, so a reaction that came a frame late would fail.
        File.WriteAllText(At("play.txt"), $"""
            wait 2
            screenshot {At("start.png")}
            click DemoButton
            screenshot {At("button.png")}
            click Gem
            screenshot {At("gem.png")}
            tap {GemX} {GemY}
            key Escape
            screenshot {At("back.png")}
            drag 150 900 150 760 10
            wait 20
            screenshot {At("scrolled.png")}
            """);

        var result = GameProcess.Run("--demo", "--data-dir", At("data"), "--script", At("play.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var start = Read(At("start.png"));
        var button = Read(At("button.png"));
        var gem = Read(At("gem.png"));
        var back = Read(At("back.png"));
        var scrolled = Read(At("scrolled.png"));

        // The click shows in the very frame that handled the release.
        Assert.True(IsPink(At(start, ButtonX, ButtonY)), $"the button starts pink, got {At(start, ButtonX, ButtonY)}");
        Assert.True(IsGreen(At(button, ButtonX, ButtonY)), $"and turns green when clicked, got {At(button, ButtonX, ButtonY)}");
        Assert.True(IsPink(At(button, GemX, GemY)) && IsGreen(At(gem, GemX, GemY)), "a world sprite reacts to a click on it");

        // The button also has a camera draw the world into a texture, read it back and show it.
        var blank = At(start, PortraitX, PortraitY);
        var portrait = At(button, PortraitX, PortraitY);
        Assert.True(blank.R > 245 && blank.G > 245 && blank.B > 245, $"no portrait before the click, got {blank}");
        Assert.True(portrait.B > portrait.R && portrait.B > 200, $"the portrait shows the sky, got {portrait}");
        Assert.True(IsPink(At(back, GemX, GemY)), "a tap at its window point toggles it back");

        // The rectangle must hold no dark pixel before the key press, otherwise the ink counted
        // afterwards would prove nothing.
        Assert.Equal(0, Ink(start, BackLabel));
        Assert.True(Ink(back, BackLabel) > 100, "Escape, the back key, shows the label");

        // The scroll view's rows moved up under the drag, and stayed clipped to the view.
        Assert.NotEqual(Column(start, 45, 750, 930), Column(scrolled, 45, 750, 930));
        // These rows lie just below the scroll view; a change here would mean that its content
        // spilled out.
        Assert.Equal(Column(start, 45, 942, 958), Column(scrolled, 45, 942, 958));
    }

    [WindowFact]
    public void A_wider_window_letterboxes_the_game_and_maps_the_pointer_into_it()
    {
        // The game keeps its 540 pixels of width in the 1000 pixel window, which leaves (1000 -
        // 540) / 2 = 230 on each side. Taps are given in window pixels, so the gem at 410 is
        // tapped at 640.
        File.WriteAllText(At("wide.txt"), $"""
            wait 2
            resize 1000 960
            screenshot {At("wide.png")}
            tap {GemX + 230} {GemY}
            screenshot {At("wide-tapped.png")}
            """);

        var result = GameProcess.Run("--demo", "--data-dir", At("data"), "--script", At("wide.txt"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var wide = Read(At("wide.png"));
        Assert.Equal((1000, 960), (wide.Width, wide.Height));
        // x = 100 lies in the left bar (0..230) and x = 900 in the right one (770..1000).
        Assert.Equal((byte)0, At(wide, 100, 480).R); // a bar
        Assert.Equal((byte)0, At(wide, 900, 480).G); // the other bar
        Assert.True(IsPink(At(wide, GemX + 230, GemY)), "the game area sits in the middle, 230 pixels in");
        Assert.True(IsGreen(At(Read(At("wide-tapped.png")), GemX + 230, GemY)), "a tap in the window reaches the gem under it");
    }

    [WindowFact]
    public void Texts_in_every_script_draw_ink_in_their_rectangles_and_inactive_objects_draw_nothing()
    {
        var result = GameProcess.Run("--demo", "--data-dir", At("data"), "--frames", "2", "--screenshot", At("shot.png"));

        Assert.True(result.ExitCode == 0, result.Error + result.Output);
        var shot = Read(At("shot.png"));
        Assert.True(Ink(shot, (150, 25, 390, 70)) > 300, "the title");
        for (var i = 0; i < 10; i++)
        {
            // Labels sit in two columns of the panel: reference (80 + 470 col, 220 + 118 row), 450 × 100.
            var x = (80 + (i % 2) * 470) / 2;
            var y = (220 + (i / 2) * 118) / 2;
            Assert.True(Ink(shot, (x, y, x + 225, y + 50)) > 60, $"install label {i} draws glyphs");
        }

        var middle = At(shot, 270, 600);
        Assert.False(middle.R < 40 && middle.G < 40 && middle.B < 40, "the inactive black block is not drawn");
    }

    [WindowFact]
    public void A_script_that_clicks_a_missing_object_fails_with_the_line_named()
    {
        File.WriteAllText(At("bad.txt"), "wait 1\nclick NoSuchThing\n");

        var result = GameProcess.Run("--demo", "--data-dir", At("data"), "--script", At("bad.txt"));

        // A script that fails while running ends with 1, unlike the 2 that the parser returns for
        // a bad command line.
        Assert.Equal(1, result.ExitCode);
        Assert.Contains("Script line 2: no active object named 'NoSuchThing'", result.Output + result.Error);
    }

    private static Texture2D Read(string path) => PngCodec.Decode(File.ReadAllBytes(path));

    private static (byte R, byte G, byte B, byte A) At(Texture2D p, int x, int y)
    {
        // Pixels are stored row by row from the top, four bytes each. In a picture 540 wide, (20,
        // 5) starts at (5 × 540 + 20) × 4 = 10880.
        var i = (y * p.Width + x) * 4;
        return (p.Pixels[i], p.Pixels[i + 1], p.Pixels[i + 2], p.Pixels[i + 3]);
    }

    /// <summary>
    /// Pink and green cannot both hold, since each needs a clear lead over the other channel;
    /// white, grey and black are neither.
    /// </summary>
    private static bool IsPink((byte R, byte G, byte B, byte A) c) => c.R > c.G + 60;

    private static bool IsGreen((byte R, byte G, byte B, byte A) c) => c.G > c.R + 40;

    /// <summary>Dark pixels (text is drawn in dark plum) inside a rectangle.</summary>
    private static int Ink(Texture2D p, (int X0, int Y0, int X1, int Y1) r)
    {
        // The right and bottom edges are left out. A pixel counts when its channels sum to less
        // than 400 of 765, so white never does, and alpha is ignored.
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

    /// <summary>
    /// Writes out all four channels of the rows from y0 up to but not including y1, so two columns
    /// are equal only when every byte matches.
    /// </summary>
    private static string Column(Texture2D p, int x, int y0, int y1) =>
        string.Join(",", Enumerable.Range(y0, y1 - y0).Select(y => At(p, x, y).ToString()));
}
