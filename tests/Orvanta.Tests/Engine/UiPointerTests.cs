/*
 * Sends simulated taps, presses and drags through the headless host and checks which control
 * reacts. The tests lay out controls, step a frame, act on the controls, then read click counts,
 * tints or scroll values. Layout is given in canvas units but the pointer works in screen pixels:
 * at the fixture's default scale of 0.5, one pixel is two units. The scrolling tests share the
 * list from BuildList.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

public class UiPointerTests
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    [Fact]
    public void Tap_at_the_computed_screen_centre_clicks_once()
    {
        using var ui = new UiFixture(540, 960);
        // Top-right corner, 50 in from the right and 80 down, in reference units (canvas 1080 x 1920 at scale 0.5).
        var obj = UiFixture.Rect(ui.CanvasObject, "Corner", Vector2.One, Vector2.One, new Vector2(-50, -80), new Vector2(200, 100));
        obj.AddComponent<Image>();
        var clicks = 0;
        obj.AddComponent<Button>().onClick.AddListener(() => clicks++);
        ui.Host.Step();

        // The top-right corner lies at (1030, 1840) units, so the centre of the 200 x 100
        // rectangle is (930, 1790), which is (465, 895) in pixels.
        Assert.Equal(new Vector2(465, 895), ui.Host.ScreenCenterOf("Corner"));
        ui.Host.Click("Corner");
        Assert.Equal(1, clicks);
        // Further frames without input must not repeat the click.
        ui.Host.Step(3);
        Assert.Equal(1, clicks);

        // A tap just outside the rectangle (left of x = 830 units = 415 px) misses.
        ui.Host.Tap(new Vector2(413, 895));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Names what may keep a tap from the Play button. The test below builds a scene for each
    /// value, and its inline data gives the clicks that Play should then get.
    /// </summary>
    public enum Obstacle
    {
        None,
        NotInteractable,
        CoveredByLaterSibling,
        CoveredButCoverIgnoresRays,
        CoveredByHigherCanvas,
        InactiveCover,
        LabelOnTop,
        CoverInGroupLettingRaysThrough,
        InsideNonInteractableGroup,
        CoverShrunkToNothing,
    }

    [Theory]
    [InlineData(Obstacle.None, 1)]
    [InlineData(Obstacle.NotInteractable, 0)]
    [InlineData(Obstacle.CoveredByLaterSibling, 0)]
    [InlineData(Obstacle.CoveredButCoverIgnoresRays, 1)]
    [InlineData(Obstacle.CoveredByHigherCanvas, 0)]
    [InlineData(Obstacle.InactiveCover, 1)]
    [InlineData(Obstacle.LabelOnTop, 1)] // the label is hit, the press goes up to its button
    [InlineData(Obstacle.CoverInGroupLettingRaysThrough, 1)]
    [InlineData(Obstacle.InsideNonInteractableGroup, 0)]
    [InlineData(Obstacle.CoverShrunkToNothing, 1)] // a pop-up scaled to 0 before it grows covers nothing
    public void Only_the_topmost_interactable_button_reacts(Obstacle obstacle, int expectedClicks)
    {
        using var ui = new UiFixture();
        var (button, clicks) = ui.AddButton(ui.CanvasObject, "Play", Centre, Vector2.Zero, new Vector2(300, 120));
        var coverClicks = 0;
        switch (obstacle)
        {
            case Obstacle.NotInteractable:
                button.interactable = false;
                break;
            case Obstacle.CoveredByLaterSibling:
            case Obstacle.CoveredButCoverIgnoresRays:
            case Obstacle.InactiveCover:
                // Later siblings lie over earlier ones. Shifted by 100 units, the cover spans x
                // -100 to 300 from the centre and still lies over the middle of Play, where the
                // tap goes.
                var cover = UiFixture.Rect(ui.CanvasObject, "Cover", Centre, Centre, new Vector2(100, 0), new Vector2(400, 400));
                cover.AddComponent<Image>().raycastTarget = obstacle != Obstacle.CoveredButCoverIgnoresRays;
                cover.SetActive(obstacle != Obstacle.InactiveCover);
                break;
            case Obstacle.CoverShrunkToNothing:
                var shrunk = UiFixture.Rect(ui.CanvasObject, "Shrunk", Centre, Centre, Vector2.Zero, new Vector2(400, 400));
                shrunk.AddComponent<Image>();
                shrunk.AddComponent<Button>().onClick.AddListener(() => coverClicks++);
                // Zero scale shrinks the cover to its pivot, which is exactly the tapped point, so
                // a hit test that accepts an empty rectangle would fail here.
                shrunk.Transform.LocalScale = Vector3.Zero;
                break;
            case Obstacle.LabelOnTop:
                button.SceneObject.CreateUIChild("Label").AddComponent<Text>().text = "Play";
                break;
            case Obstacle.CoverInGroupLettingRaysThrough:
                var glass = UiFixture.Rect(ui.CanvasObject, "Glass", Centre, Centre, Vector2.Zero, new Vector2(800, 800));
                // The setting is on the parent and the image on its child, so the group has to
                // apply down the tree.
                glass.AddComponent<CanvasGroup>().blocksRaycasts = false;
                glass.CreateUIChild("Pane").AddComponent<Image>();
                break;
            case Obstacle.InsideNonInteractableGroup:
                // The group sits on the canvas object and the button's own flag stays true, so the
                // block has to come from an ancestor.
                ui.CanvasObject.AddComponent<CanvasGroup>().interactable = false;
                break;
            case Obstacle.CoveredByHigherCanvas:
                var popup = ui.Host.World.CreateObject("Popup");
                popup.AddComponent<Canvas>().sortingOrder = 5;
                var (_, popupClicks) = ui.AddButton(popup, "PopupButton", Centre, Vector2.Zero, new Vector2(2000, 2000));
                ui.Host.Step();
                // This case makes its own tap, at a plain screen position, so that the popup's
                // count can be checked as well as Play's; the click after the switch is therefore
                // skipped.
                ui.Host.Tap(ui.Host.ScreenCenterOf("Play"));
                coverClicks = popupClicks();
                Assert.Equal(1, coverClicks);
                break;
        }

        ui.Host.Step();
        if (obstacle != Obstacle.CoveredByHigherCanvas)
        {
            ui.Host.Click("Play");
        }

        Assert.Equal(expectedClicks, clicks());
    }

    [Fact]
    public void Release_outside_the_pressed_button_is_no_click()
    {
        using var ui = new UiFixture();
        var (_, clicks) = ui.AddButton(ui.CanvasObject, "A", Centre, Vector2.Zero, new Vector2(200, 200));
        ui.Host.Step();
        var centre = ui.Host.ScreenCenterOf("A");
        ui.Host.PointerDown(centre);
        // The button is 200 units, or 100 pixels, tall, so its edge is 50 pixels from the centre
        // and 300 pixels is well outside.
        ui.Host.PointerUp(centre + new Vector2(0, 300));
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Pressing_tints_the_button_and_release_restores_it()
    {
        using var ui = new UiFixture();
        var (button, _) = ui.AddButton(ui.CanvasObject, "A", Centre, Vector2.Zero, new Vector2(200, 200));
        var image = button.GetComponent<Image>()!;
        ui.Host.Step();
        ui.Host.PointerDown(ui.Host.ScreenCenterOf("A"));
        // Ten frames give the colour time to reach its target before it is compared.
        ui.Host.Step(10);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(ColorBlock.Default.PressedColor, image.Tint);
        Assert.True(image.DrawColor.R < 0.8f);

        ui.Host.PointerUp(ui.Host.ScreenCenterOf("A"));
        ui.Host.Step(10);
        // The pointer was released over the button and still rests there, so the highlighted
        // colour is due, not the normal one.
        Assert.Equal(ColorBlock.Default.HighlightedColor, image.Tint);

        button.interactable = false;
        ui.Host.Step(10);
        Assert.Equal(ColorBlock.Default.DisabledColor, image.Tint);
    }

    /// <summary>A vertical list of buttons inside a clipped viewport, the content twice as tall as the view.</summary>
    private static (ScrollRect Scroll, RectTransform Content, Func<int> Clicks) BuildList(UiFixture ui)
    {
        var view = UiFixture.Rect(ui.CanvasObject, "View", Centre, Centre, Vector2.Zero, new Vector2(600, 800));
        view.AddComponent<Image>();
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchor and pivot are both at the top edge, so an anchored Y of 0 shows the top of the
        // list, and scrolling down raises it, up to 1600 - 800 = 800.
        var content = UiFixture.Rect(view, "Content", new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(600, 1600)).GetRectTransform();
        scroll.content = content;
        var (_, clicks) = ui.AddButton(content.SceneObject, "Item", new Vector2(0.5f, 1), new Vector2(0, -200), new Vector2(500, 150));
        return (scroll, content, clicks);
    }

    [Theory]
    [InlineData(3, 1, false)] // a wobble under the threshold is still a tap
    [InlineData(60, 0, true)] // a real drag scrolls and is no click
    public void Drag_beyond_the_threshold_scrolls_and_cancels_the_click(float pixels, int expectedClicks, bool scrolls)
    {
        using var ui = new UiFixture();
        var (scroll, content, clicks) = BuildList(ui);
        ui.Host.Device.Dpi = 320; // 20-pixel threshold
        ui.Host.Step();
        Assert.Equal(20, EventSystem.For(ui.Host.World)!.DragThresholdPixels);

        // In the long case six frames move the pointer 10 pixels each: 20 is not yet beyond the
        // threshold, 30 is.
        ui.Host.DragObject("Item", new Vector2(0, pixels), frames: 6);
        Assert.Equal(expectedClicks, clicks());
        // Following the 3-pixel wobble would move the content 6 units, so a limit of 1 tells a
        // still list from a moving one.
        Assert.Equal(scrolls, content.AnchoredPosition.Y > 1);
        if (scrolls)
        {
            // The drag began at the 30-pixel step (beyond 20) and the content followed the pointer from
            // there without jumping: the last 30 px are 60 units at scale 0.5, plus a frame of inertia,
            // and never the whole gesture's 120 units.
            Assert.InRange(content.AnchoredPosition.Y, 59, 100);
            Assert.False(scroll.IsDragging);
        }
    }

    [Fact]
    public void A_clipped_part_of_a_list_cannot_be_pressed()
    {
        using var ui = new UiFixture();
        var (_, content, clicks) = BuildList(ui);
        // Move the item above the viewport's top edge: it is still under the pointer, but clipped.
        content.SceneObject.FindChild("Item")!.GetRectTransform().AnchoredPosition = new Vector2(0, 100);
        // The item is 150 tall and centred 100 above the view's top edge, so it spans 25 to 175
        // above it: wholly clipped, yet still on the screen where the pointer can reach.
        ui.Host.Step();
        ui.Host.Click("Item");
        Assert.Equal(0, clicks());
    }

    [Fact]
    public void Scroll_inertia_decays_on_game_time()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = BuildList(ui);
        // With no limits on movement, no spring or clamp can bend the decay curve measured here.
        scroll.movementType = MovementType.Unrestricted;
        ui.Host.Step();
        scroll.velocity = new Vector2(0, 1000);
        ui.Host.StepSeconds(1.0);
        // Each second keeps the deceleration rate of the speed; the distance is the integral of v0 * rate^t.
        Assert.InRange(scroll.velocity.Y, 135f * 0.97f, 135f * 1.03f);
        // This comes to about 432 units; the 3 % margin allows for movement being added up frame
        // by frame.
        var expected = 1000 * (1 - 0.135) / -MathF.Log(0.135f);
        Assert.InRange(content.AnchoredPosition.Y, expected * 0.97f, expected * 1.03f);

        // At time scale 0 the host still steps but game time stands still, so the content must not
        // drift.
        ui.Host.Clock.TimeScale = 0;
        var frozen = content.AnchoredPosition;
        ui.Host.StepSeconds(1.0);
        Assert.Equal(frozen, content.AnchoredPosition);

        ui.Host.Clock.TimeScale = 1;
        ui.Host.StepSeconds(5.0);
        // Decay alone would leave a speed of about 0.006 after five more seconds, so an exact zero
        // needs a cut-off for very slow movement.
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void Elastic_content_springs_back_and_normalized_position_spans_the_hidden_part()
    {
        using var ui = new UiFixture();
        var (scroll, content, _) = BuildList(ui);
        ui.Host.Step();
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3); // top of the content shown

        // Position 1 is the top and 0 the bottom, so the anchored Y is (1 - value) * 800: 0.25
        // gives 600.
        scroll.VerticalNormalizedPosition = 0;
        Assert.Equal(800f, content.AnchoredPosition.Y, 2); // 1600 tall in an 800 view: 800 hidden
        scroll.VerticalNormalizedPosition = 0.25f;
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);

        // Just 200 units are left to scroll, so this speed carries the content past its end. The
        // spring must bring it back to 800, which is position 0, and leave no speed behind.
        scroll.velocity = new Vector2(0, 5000);
        ui.Host.StepSeconds(2.0);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 2);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }
}
