/*
 * Checks the arithmetic that places a 1080 × 1920 picture in a window of another size, and the
 * safe-area insets taken off its edges. The first tests fit the game area and convert points to
 * and from it; the later ones parse inset text, scale it to a window and read the outcome through
 * WindowDeviceFacts. Each test builds its own values, so none depends on another.
 */
using System.Numerics;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;

namespace Orvanta.Tests.Window;

public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)] // exact aspect: no bars
    [InlineData(1000, 960, 230, 0, 540, 960)] // too wide: bars left and right
    [InlineData(540, 1200, 0, 120, 540, 960)] // too tall: bars above and below
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // a doubled HiDPI framebuffer
    [InlineData(181, 320, 0, 0, 180, 320)] // odd sizes round inside the window
    public void The_game_area_keeps_the_reference_aspect_centred_in_the_window(int w, int h, int x, int y, int gw, int gh)
    {
        // The smaller of the two ratios decides: for 1000 × 960 that is 960 / 1920 = 0.5, giving
        // 540 × 960 and (1000 - 540) / 2 = 230 on each side. At 181 × 320 the one spare pixel
        // leaves an offset of 0.
        Assert.Equal(new Letterbox(x, y, gw, gh), Letterbox.Fit(w, h, 1080, 1920));
    }

    [Fact]
    public void Window_points_map_to_screen_pixels_from_the_bottom_left_of_the_game_area_and_back()
    {
        var box = Letterbox.Fit(1000, 960, 1080, 1920); // game area starts 230 pixels in

        // Window y runs down and screen y runs up, so the top of the window maps to 960.
        Assert.Equal(new Vector2(0, 960), box.WindowToScreen(new Vector2(230, 0)));
        Assert.Equal(new Vector2(540, 0), box.WindowToScreen(new Vector2(770, 960)));
        // These fractions are exact in binary, so the round trip can be compared without a
        // tolerance.
        var p = new Vector2(300.5f, 123.25f);
        Assert.Equal(p, box.ScreenToWindow(box.WindowToScreen(p)));
        Assert.False(box.ContainsWindowPoint(new Vector2(100, 500)), "a point on the bar is outside");
        Assert.True(box.ContainsWindowPoint(new Vector2(500, 500)));
    }

    [Theory]
    [InlineData("90,60", 90, 60, 0, 0)]
    [InlineData("120, 80, 10, 20", 120, 80, 10, 20)]
    [InlineData("0,0,0,0", 0, 0, 0, 0)]
    public void Safe_area_insets_parse_from_the_command_line_form(string text, float top, float bottom, float left, float right)
    {
        // The order is top, bottom, left, right; with two numbers the sides are 0.
        Assert.True(SafeAreaInsets.TryParse(text, out var insets));
        Assert.Equal(new SafeAreaInsets(top, bottom, left, right), insets);
    }

    [Theory]
    [InlineData("")]
    [InlineData("90")]
    [InlineData("1,2,3")]
    [InlineData("-5,10")]
    [InlineData("a,b")]
    [InlineData("NaN,1")]
    public void Malformed_safe_areas_are_refused(string text) => Assert.False(SafeAreaInsets.TryParse(text, out _));

    [Fact]
    public void Safe_area_insets_scale_with_the_window_and_never_invert()
    {
        var insets = new SafeAreaInsets(Top: 96, Bottom: 48, Left: 0, Right: 0);

        // A 540 × 960 window is half the reference: insets halve too.
        Assert.Equal(new ScreenRect(0, 24, 540, 960 - 24 - 48), insets.Apply(540, 960, 1920));
        // Scaled by 960 / 1920 these are 2500 a side, more than the window holds, so plain
        // subtraction would give a negative size.
        var huge = new SafeAreaInsets(5000, 5000, 5000, 5000).Apply(540, 960, 1920);
        Assert.True(huge.Width >= 0 && huge.Height >= 0);
    }

    [Fact]
    public void The_window_reports_its_game_area_dpi_and_simulated_safe_area_to_the_engine()
    {
        var device = new WindowDeviceFacts("id", developmentBuild: true, new SafeAreaInsets(Top: 120, Bottom: 60, Left: 0, Right: 0), referenceHeight: 1920);

        device.Update(1080, 1920, scale: 2f);

        // The window is as high as the reference, so the insets below stay unscaled; scale 2
        // reports 192 dpi, 96 for each unit.
        Assert.Equal((1080, 1920, 192f), (device.ScreenWidth, device.ScreenHeight, device.Dpi));
        Assert.Equal(new ScreenRect(0, 60, 1080, 1920 - 180), device.SafeArea);
        Assert.True(device.IsDevelopmentBuild);
        Assert.False(device.OpenUrl("file:///etc/passwd"), "only allowed link schemes are opened");
    }
}
