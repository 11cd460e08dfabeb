/*
 * Checks where UI rectangles end up and what geometry and clones they give. The scale, anchor and
 * safe-area tests change the fixture's screen and read canvas values back at once, with no frame
 * stepped in between. The fill tests call PopulateMesh directly on a new UIMesh and measure the
 * result, by area through the Area helper or by vertex positions and UVs. The clone test does step
 * a frame, then sends a click through the host.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

public class UiLayoutTests
{
    /// <summary>
    /// The scale compares the screen with a 1080 x 1920 reference. Match 0 takes the width ratio, 1
    /// the height ratio, and 0.5 their geometric mean: 2160 x 1920 has ratios 2 and 1, giving
    /// 1.414214. Expand takes the smaller ratio and Shrink the larger, so 1080 x 1080 gives 0.5625
    /// and 1.
    /// </summary>
    [Theory]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1080, 1920, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 540, 960, 0.5f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 720, 1280, 0.666667f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0f, 1080, 1080, 1f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 1f, 1080, 1080, 0.5625f)]
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 1080, 1080, 0.75f)] // geometric mean of 1 and 0.5625
    [InlineData(ScreenMatchMode.MatchWidthOrHeight, 0.5f, 2160, 1920, 1.414214f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1080, 1080, 0.5625f)]
    [InlineData(ScreenMatchMode.Shrink, 0f, 1080, 1080, 1f)]
    [InlineData(ScreenMatchMode.Expand, 0f, 1440, 2560, 1.333333f)]
    public void Canvas_scale_factor_follows_the_screen(ScreenMatchMode mode, float match, int width, int height, float expected)
    {
        using var ui = new UiFixture(width, height);
        ui.Scaler.screenMatchMode = mode;
        ui.Scaler.matchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        // Canvas size is screen size divided by scale: 1080 / 0.5625 makes the square screen 1920
        // units wide. The last argument is a tolerance in units.
        Assert.Equal(width / expected, ui.Canvas.CanvasSize.X, 0.1);
        Assert.Equal(height / expected, ui.Canvas.RectTransform.Rect.Height, 0.1);
    }

    [Fact]
    public void Anchors_follow_a_resized_screen_without_a_layout_pass()
    {
        using var ui = new UiFixture(1080, 1920);
        ui.Scaler.matchWidthOrHeight = 0; // match width: a wider screen keeps 1080 units across
        var bar = ui.CanvasObject.CreateUIChild("Bar").GetRectTransform();
        bar.SetAnchors(new Vector2(0, 1), new Vector2(1, 1)); // stretched along the top edge
        bar.Pivot = new Vector2(0.5f, 1);
        bar.SizeDelta = new Vector2(-40, 150); // 20 in from each side, 150 tall
        Assert.Equal(Rect.MinMax(20, 1770, 1060, 1920), bar.WorldRect);

        ui.Host.Device.ScreenHeight = 2400; // a taller phone: the canvas grows to 2400 units high
        Assert.Equal(Rect.MinMax(20, 2250, 1060, 2400), bar.WorldRect);

        bar.OffsetMin = new Vector2(100, bar.OffsetMin.Y);
        Assert.Equal(100f, bar.WorldRect.XMin, 3);
        Assert.Equal(1060f, bar.WorldRect.XMax, 3);

        // Moving by world position goes through the anchors too.
        var icon = bar.SceneObject.CreateUIChild("Icon").GetRectTransform();
        icon.Position = new Vector3(300, 2300, 0);
        Assert.Equal(new Vector3(300, 2300, 0), icon.Position);
        // The bar now spans x 100 to 1060 and y 2250 to 2400, so its centre is (580, 2325). The
        // icon is anchored there, which makes its anchored position (-280, -25).
        Assert.Equal(new Vector2(300 - 580, 2300 - 2325), icon.AnchoredPosition);
    }

    [Fact]
    public void Safe_area_is_reported_in_canvas_units()
    {
        using var ui = new UiFixture(540, 960);
        // At scale 0.5 each pixel is 2 units, so an inset of 40 pixels becomes 80 and a height of
        // 870 becomes 1740.
        ui.Host.Device.SafeAreaOverride = new Orvanta.Engine.Platform.ScreenRect(0, 40, 540, 870);
        Assert.Equal(new Rect(0, 80, 1080, 1740), ui.Canvas.SafeArea);
    }

    /// <summary>
    /// Adds up signed triangle areas, each half the cross product of two edges, taking three
    /// indices at a time. An empty mesh gives 0, and overlapping triangles count twice, so overdraw
    /// shows up as too much area.
    /// </summary>
    private static float Area(UIMesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.Indices.Count; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var b = mesh.Vertices[mesh.Indices[i + 1]].Position;
            var c = mesh.Vertices[mesh.Indices[i + 2]].Position;
            // Counter-clockwise triangles have positive area; a wrongly wound one would subtract.
            area += ((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2;
        }

        return area;
    }

    /// <summary>
    /// The expected area is the clamped amount of 400 x 200 = 80000: 0.25 gives 20000, 1.5 gives
    /// 80000 and 0 gives none. The origin must not change how much is covered.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.125f)]
    [InlineData(FillMethod.Radial360, 2, 0.375f)] // the sweep follows the angle, so areas match the amount at whole eighths
    [InlineData(FillMethod.Radial360, 1, 0.75f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    [InlineData(FillMethod.Horizontal, 0, 1.5f)] // over-full draws whole
    [InlineData(FillMethod.Radial360, 0, 0f)]
    public void Filled_image_covers_its_fill_amount_of_the_rectangle(FillMethod method, int origin, float amount)
    {
        using var ui = new UiFixture(1080, 1920);
        var obj = UiFixture.Rect(ui.CanvasObject, "Bar", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
        var image = obj.AddComponent<Image>();
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;
        var mesh = new UIMesh();
        image.PopulateMesh(mesh);
        Assert.Equal(400 * 200 * Math.Clamp(amount, 0, 1), Area(mesh), 0);
        // The rectangle is centred at (540, 960), so its edges are x 340 to 740 and y 860 to 1060.
        // The area alone would not notice a shape that spills outside them.
        foreach (var v in mesh.Vertices)
        {
            Assert.InRange(v.Position.X, 340, 740);
            Assert.InRange(v.Position.Y, 860, 1060);
        }
    }

    [Fact]
    public void Horizontal_fill_from_the_left_draws_the_left_part_of_the_sprite()
    {
        using var ui = new UiFixture(1080, 1920);
        var texture = new Texture2D(100, 50);
        var sprite = new Sprite(texture, rect: new RectInt(0, 0, 100, 50));
        var obj = UiFixture.Rect(ui.CanvasObject, "Bar", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50));
        var image = obj.AddComponent<Image>();
        image.sprite = sprite;
        image.type = ImageType.Filled;
        // A quarter of the 100-unit width ends at x = 25, and the UV must stop at 0.25 too, or the
        // whole sprite would be squeezed into the filled part.
        image.fillAmount = 0.25f;
        var mesh = new UIMesh();
        image.PopulateMesh(mesh);
        Assert.Same(texture, mesh.Texture);
        Assert.Equal(25f, mesh.Vertices.Max(v => v.Position.X), 3);
        Assert.Equal(0.25f, mesh.Vertices.Max(v => v.UV.X), 3);
        // The lower-left vertex samples the bottom row of the texture (v = 1, rows stored top first).
        var ll = mesh.Vertices.Single(v => v.Position == Vector2.Zero);
        Assert.Equal(new Vector2(0, 1), ll.UV);
    }

    [Fact]
    public void A_cloned_button_calls_the_cloned_handler()
    {
        using var ui = new UiFixture();
        var template = UiFixture.Rect(ui.CanvasObject, "Item", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(200, 100));
        template.AddComponent<Image>();
        var counter = template.AddComponent<ClickCounter>();
        // A method group keeps the counter as the delegate's target, which gives cloning a
        // component to redirect; a lambda over a local would hold a closure object instead.
        template.AddComponent<Button>().onClick.AddListener(counter.Count);

        var copy = ui.Host.World.Instantiate(template, ui.CanvasObject);
        copy.Name = "Copy";
        copy.GetRectTransform().AnchoredPosition = new Vector2(0, -300);
        ui.Host.Step();
        ui.Host.Click("Copy");

        // A listener still bound to the template would give 1 here and 0 on the copy.
        Assert.Equal(0, counter.Clicks);
        Assert.Equal(1, copy.GetComponent<ClickCounter>()!.Clicks);
    }

    private sealed class ClickCounter : Component
    {
        public int Clicks;

        public void Count() => Clicks++;
    }
}
