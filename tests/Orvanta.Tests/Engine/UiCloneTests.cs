/*
 * Checks that instantiating a UI panel yields a copy that works apart from its template. The test
 * builds a masked, sideways-scrolling panel with an animator, lets the template run first so that
 * it holds bound state, then clones it. It drives the copy alone, by a parameter and then by a
 * drag, and after each step reads the template to see that nothing leaked across.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

public class UiCloneTests
{
    [Fact]
    public void A_cloned_list_scrolls_and_animates_on_its_own()
    {
        using var ui = new UiFixture(1080, 1920);
        var panel = UiFixture.Rect(ui.CanvasObject, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 500), new Vector2(600, 400));
        panel.AddComponent<Image>();
        panel.AddComponent<RectMask2D>();
        var scroll = panel.AddComponent<ScrollRect>();
        scroll.vertical = false;
        var content = UiFixture.Rect(panel, "Content", new Vector2(0, 0.5f), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(1800, 400));
        content.GetRectTransform().Pivot = new Vector2(0, 0.5f);
        scroll.content = content.GetRectTransform();
        // The empty path aims the clip at the animator's own object, so the panel itself grows
        // from 1 to 2 in one second.
        var clip = new AnimationClip("Grow").AnimateScale("", Ease.Linear, (0, Vector3.One), (1, new Vector3(2, 2, 1)));
        var controller = new AnimatorController();
        controller.AddParameter("Go");
        var rest = controller.AddState("Rest");
        rest.AddTransition(controller.AddState("Grow", clip)).When("Go");
        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        ui.Host.Step(2); // the template has played and bound its clip targets

        var copy = ui.Host.World.Instantiate(panel, ui.CanvasObject);
        copy.Name = "Copy";
        // The panel spans y 300 to 700 from the canvas centre; the copy, once doubled to 800 tall,
        // spans -900 to -100, so the drag cannot land on the template.
        copy.GetRectTransform().AnchoredPosition = new Vector2(0, -500);
        // The copy is a rectangle from the start, with the template's anchors and size.
        var copyContent = copy.FindChild("Content")!.GetRectTransform();
        Assert.Equal((new Vector2(0, 0.5f), new Vector2(1800, 400)), (copyContent.AnchorMin, copyContent.SizeDelta));
        Assert.Equal(new Vector2(600, 400), copy.GetRectTransform().SizeDelta);
        var copyScroll = copy.GetComponent<ScrollRect>()!;
        // A reference inside the cloned tree must point to the copy's own child, or dragging the
        // copy would scroll the template.
        Assert.Same(copy.FindChild("Content")!.Transform, copyScroll.content);

        copy.GetComponent<Animator>()!.SetBool("Go", true);
        ui.Host.StepSeconds(1.2);
        Assert.Equal(2f, copy.Transform.LocalScale.X, 3);
        Assert.Equal(1f, panel.Transform.LocalScale.X);

        ui.Host.DragObject("Copy", new Vector2(-400, 0), frames: 5); // 200 local units at the copy's doubled scale
        Assert.True(copyScroll.content!.AnchoredPosition.X < -100);
        Assert.Equal(0f, scroll.content!.AnchoredPosition.X);
    }
}
