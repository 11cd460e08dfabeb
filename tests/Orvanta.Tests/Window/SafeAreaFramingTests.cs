using System.Numerics;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Window;

/// <summary>
/// The two safe-area fits the window draws with, headless: a camera that frames its view inside the
/// safe area (and whose screen-to-world conversion, which taps on the dolls go through, follows), and
/// an interface frame fitted into the safe area. Screen 1080 × 1920 pixels.
/// </summary>
public sealed class SafeAreaFramingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public SafeAreaFramingTests()
    {
        var obj = _host.World.CreateObject("Main Camera");
        obj.Transform.LocalPosition = new Vector3(1, 2, -10);
        _camera = obj.AddComponent<Camera>();
        _camera.orthographicSize = 9.6f;
        _camera.fitSafeArea = true;
    }

    public void Dispose() => _host.Dispose();

    private void Insets(float top, float bottom, float left = 0, float right = 0) =>
        _host.Device.SafeAreaOverride = new ScreenRect(left, bottom, 1080 - left - right, 1920 - top - bottom);

    [Theory]
    // Notch and home bar: the frame shrinks to 1720 / 1920 and its middle goes to the safe area's middle.
    [InlineData(120f, 80f, 0f, 0f)]
    // A strip on the left only: the width decides.
    [InlineData(0f, 0f, 90f, 0f)]
    // All four sides.
    [InlineData(60f, 40f, 30f, 50f)]
    public void The_framed_view_lands_whole_inside_the_safe_area(float top, float bottom, float left, float right)
    {
        Insets(top, bottom, left, right);
        var safe = _host.Device.SafeArea;
        var k = MathF.Min(safe.Width / 1080f, safe.Height / 1920f);

        // The corners of what the camera frames (its size around its position, across the screen's shape).
        var halfW = 9.6f * 1080f / 1920f;
        var lowLeft = _camera.WorldToScreenPoint(new Vector3(1 - halfW, 2 - 9.6f, 0));
        var highRight = _camera.WorldToScreenPoint(new Vector3(1 + halfW, 2 + 9.6f, 0));
        Assert.InRange(lowLeft.X, safe.X - 0.01f, safe.XMax);
        Assert.InRange(highRight.X, safe.X, safe.XMax + 0.01f);
        Assert.InRange(lowLeft.Y, safe.Y - 0.01f, safe.YMax);
        Assert.InRange(highRight.Y, safe.Y, safe.YMax + 0.01f);
        Assert.Equal(1080f * k, highRight.X - lowLeft.X, 2);
        Assert.Equal(1920f * k, highRight.Y - lowLeft.Y, 2);

        // The camera's position sits at the safe area's middle, and a tap there finds it again.
        var middle = _camera.WorldToScreenPoint(new Vector3(1, 2, 0));
        Assert.Equal(safe.X + safe.Width / 2, middle.X, 2);
        Assert.Equal(safe.Y + safe.Height / 2, middle.Y, 2);
        var back = _camera.ScreenToWorldPoint(new Vector3(safe.X + safe.Width / 2, safe.Y + safe.Height / 2, 10));
        Assert.Equal(1f, back.X, 3);
        Assert.Equal(2f, back.Y, 3);
    }

    [Fact]
    public void Without_insets_or_when_switched_off_the_camera_shows_what_it_frames_on_the_whole_screen()
    {
        Assert.Equal(9.6f, _camera.ViewOrthographicSize);
        Insets(120, 80);
        _camera.fitSafeArea = false;
        Assert.Equal(9.6f, _camera.ViewOrthographicSize);
        Assert.Equal(new Vector2(1, 2), _camera.ViewCenter);
        _camera.fitSafeArea = true;
        _camera.targetTexture = new RenderTexture(108, 192, "portrait");
        Assert.Equal(9.6f, _camera.ViewOrthographicSize);
    }

    [Fact]
    public void An_interface_frame_fits_the_safe_area_and_follows_it_when_it_changes()
    {
        var canvasObject = _host.World.CreateObject("Canvas");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 1;
        _host.Device.ScreenWidth = 540;
        _host.Device.ScreenHeight = 960;
        _host.Device.SafeAreaOverride = new ScreenRect(0, 40, 540, 860);
        var frame = canvasObject.CreateUIChild("Frame");
        var fitter = frame.AddComponent<SafeAreaFitter>();
        var button = frame.CreateUIChild("Corner").GetRectTransform();
        button.SetAnchors(new Vector2(1, 0), new Vector2(1, 0));
        button.Pivot = new Vector2(1, 0);
        button.AnchoredPosition = Vector2.Zero;
        button.SizeDelta = new Vector2(100, 100);
        _host.Step();

        // Canvas units are reference pixels here: the safe area is y 80..1800 of 1920.
        Assert.Equal(1720f / 1920f, fitter.FitScale, 4);
        var r = button.WorldRect;
        Assert.Equal(80f, r.Y, 2);
        Assert.Equal(540f + 540f * 1720f / 1920f, r.XMax, 2);

        _host.Device.SafeAreaOverride = null;
        _host.Step();
        Assert.Equal(1f, fitter.FitScale);
        Assert.Equal(0f, button.WorldRect.Y, 2);
        Assert.Equal(1080f, button.WorldRect.XMax, 2);

        // Landscape: room to spare beside the frame; kept to the upper left, the layout is where it was.
        _host.Device.ScreenWidth = 960;
        _host.Device.ScreenHeight = 540;
        fitter.alignment = new Vector2(0, 1);
        _host.Step();
        Assert.Equal(1f, fitter.FitScale);
        Assert.Equal(1080f, button.WorldRect.XMax, 2);
        Assert.Equal(0f, button.WorldRect.Y, 2);
    }
}
