/*
 * Checks the two factors CanvasInfo gives between screen pixels and canvas units, on a headless
 * host whose device reports the screen size a case asks for. The Canvas helper sets that size,
 * builds a canvas with a 1080 × 1920 reference scaler and passes a component below it to Init,
 * which searches up the hierarchy for the scaler. The tests then read the factors, also after the
 * screen size changes, and try Init without a scaler and a second time.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Ui;

public sealed class CanvasInfoTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private (CanvasInfo Info, CanvasScaler Scaler, SceneObject Child) Canvas(int screenW, int screenH, ScreenMatchMode mode, float weight)
    {
        _host.Device.ScreenWidth = screenW;
        _host.Device.ScreenHeight = screenH;
        var canvas = _host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var scaler = canvas.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.screenMatchMode = mode;
        scaler.matchWidthOrHeight = weight;
        // The probe sits two levels below the scaler, so Init has to climb past "Panel" to find
        // it.
        var child = canvas.CreateUIChild("Panel").CreateUIChild("Inner");
        var runner = child.AddComponent<Probe>();
        var info = new CanvasInfo();
        info.Init(runner);
        return (info, scaler, child);
    }

    private sealed class Probe : Component
    {
    }

    /// <summary>
    /// On 1080 × 2400 a weight of 1 follows the height, 1920 / 2400 = 0.8 canvas units per pixel,
    /// and a weight of 0 the width, 1080 / 1080 = 1. With a weight between the two, canvas2pixels
    /// throws while pixels2canvas still gives a value.
    /// </summary>
    [Theory]
    // screen, mode, weight, pixels2canvas, canvas2pixels (NaN: it fails)
    [InlineData(720, 1280, ScreenMatchMode.MatchWidthOrHeight, 1f, 1.5f, 0.66667f)]
    [InlineData(720, 1280, ScreenMatchMode.MatchWidthOrHeight, 0f, 1.5f, 0.66667f)]
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 1f, 0.8f, 1.25f)]
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 0f, 1f, 1f)]
    [InlineData(1080, 2400, ScreenMatchMode.MatchWidthOrHeight, 0.49f, 1f, float.NaN)] // below half: the width
    [InlineData(720, 1280, ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1.5f, float.NaN)]
    [InlineData(1080, 2400, ScreenMatchMode.Expand, 0f, 1f, 1f)] // expand matches the width here: canvas 1080 × 2400
    [InlineData(1440, 1920, ScreenMatchMode.Shrink, 0f, 0.75f, 1.33333f)] // shrink takes the larger ratio, 4/3
    public void Conversions_follow_the_scaler_and_the_screen(int w, int h, ScreenMatchMode mode, float weight, float p2c, float c2p)
    {
        var (info, _, _) = Canvas(w, h, mode, weight);

        Assert.True(info.IsInited);
        Assert.Equal(p2c, info.pixels2canvas, 4);
        if (float.IsNaN(c2p))
        {
            // The text is compared exactly, spelling included.
            var e = Assert.Throws<InvalidOperationException>(() => info.canvas2pixels);
            Assert.Equal("Code an improved formule for CanvasInfo.canvas2pixels.", e.Message);
        }
        else
        {
            Assert.Equal(c2p, info.canvas2pixels, 4);
        }
    }

    [Fact]
    public void The_two_conversions_undo_each_other_and_follow_a_resized_window()
    {
        var (info, _, _) = Canvas(720, 1280, ScreenMatchMode.MatchWidthOrHeight, 1f);
        Assert.Equal(1f, info.pixels2canvas * info.canvas2pixels, 5);

        _host.Device.ScreenWidth = 540;
        _host.Device.ScreenHeight = 960;

        // No second Init is needed, as the factor is worked out from the current screen: 1080 /
        // 540 and 1920 / 960 are both 2.
        Assert.Equal(2f, info.pixels2canvas, 4);
    }

    [Fact]
    public void Without_a_scaler_above_init_fails_with_its_message_and_a_scaler_found_once_stays()
    {
        var lone = _host.World.CreateObject("Lone").AddComponent<Probe>();
        var e = Assert.Throws<InvalidOperationException>(() => new CanvasInfo().Init(lone));
        Assert.Equal("You must have CanvasScaler in up of hierarchy!", e.Message);

        var (info, scaler, child) = Canvas(720, 1280, ScreenMatchMode.MatchWidthOrHeight, 1f);
        scaler.SceneObject.SetActive(false); // inactive ancestors count too
        var again = new CanvasInfo();
        again.Init(child.GetComponent<Probe>()!);
        Assert.Same(scaler, again.canScl);
        // Nothing above this probe has a scaler, so a new search would throw here as it did at the
        // start.
        info.Init(lone); // a second Init keeps the first scaler
        Assert.Same(scaler, info.canScl);
    }
}
