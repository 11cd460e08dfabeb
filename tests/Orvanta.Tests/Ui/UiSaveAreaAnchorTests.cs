/*
 * Checks where a UiSaveAreaAnchor puts a UI rectangle for a given safe area, banner and alignment,
 * and when it places it again. The constructor builds a headless screen, a recording ads service
 * and a scaled canvas. A typical test sets the insets and banner in pixels, then calls Anchored,
 * which creates the rectangle and wakes the anchor, and compares the result in canvas units. The
 * screen state comes first because the first placement happens on waking, with no frame stepped.
 */
using System.Numerics;
using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Ui;

/// <summary>A 720 × 1280 screen under a 1080 × 1920 canvas matched on the height: 1.5 canvas units per pixel.</summary>
public sealed class UiSaveAreaAnchorTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly RecordingAdsService _ads = new();
    private readonly SceneObject _canvas;

    public UiSaveAreaAnchorTests()
    {
        _host.Device.ScreenWidth = 720;
        _host.Device.ScreenHeight = 1280;
        _ads.InstallIn(_host.World);
        _canvas = _host.World.CreateObject("Canvas");
        _canvas.AddComponent<Canvas>();
        var scaler = _canvas.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = 1;
    }

    public void Dispose()
    {
        // The flag is static and outlives this instance, so it is put back for whichever test runs
        // next.
        StringXts.IsEditor = false;
        _host.Dispose();
    }

    /// <summary>A rectangle anchored at the top (or stretched), with the anchor added to it.</summary>
    private (UiSaveAreaAnchor Anchor, RectTransform Rect) Anchored(Align align, float y = -20, bool stretch = false, bool saveY = true)
    {
        var obj = _canvas.CreateUIChild("Bar");
        obj.SetActive(false); // authored values are set before the component wakes, as in a scene file
        var rt = obj.GetRectTransform();
        if (stretch)
        {
            rt.SetAnchors(Vector2.Zero, Vector2.One);
            rt.OffsetMin = new Vector2(10, 30);
            rt.OffsetMax = new Vector2(-10, -40);
        }
        else
        {
            rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1));
            rt.AnchoredPosition = new Vector2(0, y);
        }

        var anchor = obj.AddComponent<UiSaveAreaAnchor>();
        anchor._align = align;
        anchor.needToSaveY = saveY;
        obj.SetActive(true);
        return (anchor, rt);
    }

    /// <summary>
    /// Turns insets from the screen edges, in pixels, into an origin and a size: Safe(90, 60, 40,
    /// 100) gives a 590 × 1120 rectangle at (90, 60). The 720 and 1280 must match the constructor's
    /// screen.
    /// </summary>
    private void Safe(float left, float bottom, float right, float top) =>
        _host.Device.SafeAreaOverride = new ScreenRect(left, bottom, 720 - left - right, 1280 - bottom - top);

    [Fact]
    public void Top_goes_below_the_strip_and_the_banner_and_follows_the_banner_state()
    {
        Safe(0, 0, 0, 100);
        _ads.SetBanner(720, 150);

        var (_, rt) = Anchored(Align.Top, y: -20);
        // The authored -20, less 100 × 1.5 for the strip and 150 × 1.5 for the banner, is -395;
        // without the banner it is -170.
        Assert.Equal(new Vector2(0, -395), rt.AnchoredPosition);

        _ads.SetBanner(0, 0);
        Assert.Equal(new Vector2(0, -170), rt.AnchoredPosition);

        _ads.SetBanner(720, 150); // the base is the authored position, so it never drifts
        _ads.SetBanner(720, 150);
        Assert.Equal(new Vector2(0, -395), rt.AnchoredPosition);
    }

    [Theory]
    // align, safe left/bottom/right/top, banner height, expected offsetMin, expected offsetMax
    [InlineData(Align.Full, 0, 60, 0, 100, 150, 10, 90, -10, -375)]
    [InlineData(Align.Full, 0, 0, 0, 0, 0, 10, 0, -10, 0)]
    [InlineData(Align.FullScreen, 90, 0, 0, 0, 0, 135, 0, 0, 0)] // a strip on the left only: the right edge stays
    [InlineData(Align.FullScreen, 90, 60, 40, 100, 150, 135, 90, -60, -375)]
    public void Full_and_full_screen_move_the_edges_in(Align align, float l, float b, float r, float t, float banner, float minX, float minY, float maxX, float maxY)
    {
        Safe(l, b, r, t);
        _ads.SetBanner(720, banner);

        var (_, rt) = Anchored(align, stretch: true);

        // In the first row Full keeps the authored x of 10 and -10, but y becomes 60 × 1.5 = 90
        // and -(100 + 150) × 1.5 = -375, dropping the authored 30 and -40. FullScreen replaces x
        // as well: 90 × 1.5 = 135.
        Assert.Equal(new Vector2(minX, minY), rt.OffsetMin);
        Assert.Equal(new Vector2(maxX, maxY), rt.OffsetMax);
    }

    [Fact]
    public void Bottom_sits_on_the_bottom_strip_and_without_saving_y_starts_from_zero()
    {
        Safe(0, 60, 0, 0);
        var (_, kept) = Anchored(Align.Bottom, y: 30);
        var (_, zero) = Anchored(Align.Bottom, y: 30, saveY: false);

        // The strip's 60 × 1.5 = 90 is added to the authored 30 when y is saved, and stands alone
        // otherwise.
        Assert.Equal(new Vector2(0, 120), kept.AnchoredPosition);
        Assert.Equal(new Vector2(0, 90), zero.AnchoredPosition);
    }

    [Fact]
    public void A_disabled_anchor_stops_listening_and_places_again_when_enabled()
    {
        var (anchor, rt) = Anchored(Align.Top, y: 0);
        Assert.Equal(1, _ads.BannerListeners);

        anchor.Enabled = false;
        Assert.Equal(0, _ads.BannerListeners);
        _ads.SetBanner(720, 100);
        // The banner changed while nothing listened, so y stays 0; enabling then reads the current
        // banner, 100 × 1.5 = 150.
        Assert.Equal(0, rt.AnchoredPosition.Y);

        anchor.Enabled = true;
        Assert.Equal(1, _ads.BannerListeners);
        Assert.Equal(-150, rt.AnchoredPosition.Y);
    }

    [Fact]
    public void An_unknown_alignment_changes_nothing_and_leaves_an_editor_trace()
    {
        // Must be set before Anchored, because the placement that logs the trace runs during
        // activation there.
        StringXts.IsEditor = true;
        var (_, rt) = Anchored((Align)7, y: -20);

        Assert.Equal(new Vector2(0, -20), rt.AnchoredPosition);
        Assert.True(_host.Logs.Contains("Undefined case!"));
    }
}
