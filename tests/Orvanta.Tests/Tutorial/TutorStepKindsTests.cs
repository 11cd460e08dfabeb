using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Input;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Tutorial;

/// <summary>The kinds of step: a press on a control through its overlay, a slide, an animation, the hint shown after a number of visits, and where the skip button stands.</summary>
public sealed class TutorStepKindsTests : IDisposable
{
    private readonly TutorWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_press_step_blocks_everything_but_its_control_and_runs_the_controls_action_once()
    {
        var (target, targetClicks) = _w.Control("Target", 600, 1200);
        var (_, otherClicks) = _w.Control("Other", 100, 300);
        var press = _w.Press("SlideDollsGirls", target);
        var next = _w.Plain("PressOK");
        _w.Host.Step();
        _w.StartAt(0);
        _w.Host.Step(3);

        // The overlay button lies exactly over the control, the hand on it.
        var fake = press.fakeButton!.SceneObject.GetRectTransform().WorldRect;
        var real = target.SceneObject.GetRectTransform().WorldRect;
        Assert.Equal(real.Min, fake.Min);
        Assert.Equal(real.Size, fake.Size);
        Assert.True(press.myAnimator!.Enabled && press.myAnimator.GetBool("SlideDollsGirls"));

        _w.Host.Tap(TutorWorld.Screen(200, 400)); // on another control: the plane takes it
        _w.Host.Step();
        Assert.Equal(0, otherClicks());
        Assert.Equal(0, _w.Brain.numberStep);

        _w.Host.Tap(TutorWorld.Screen(700, 1300));
        _w.Host.Step();
        Assert.Equal(1, targetClicks());
        Assert.Equal(1, _w.Brain.numberStep);
        Assert.True(next.iWork);
        Assert.False(press.myObjects[0].ActiveSelf);

        press.PressFackeButton(); // a second press of the old overlay button (same frame) does nothing more
        Assert.Equal(1, targetClicks());
        Assert.Equal(1, _w.Brain.numberStep);
    }

    [Fact]
    public void The_plane_is_never_up_without_its_control_on_screen_and_reachable()
    {
        var holder = TutorWorld.Rect(_w.Game, "Holder", 0, 0, 1080, 1920);
        var (target, clicks) = _w.Control("Target", 400, 800, holder);
        holder.SetActive(false);
        var press = _w.Press("SlideDollsGirls", target);
        _w.Host.Step();
        _w.StartAt(0);
        _w.Host.Step(5);

        Assert.True(press.iWork);
        Assert.False(press.myObjects[0].ActiveSelf); // waiting, and nothing blocks the screen
        Assert.False(press.myAnimator!.Enabled);

        holder.SetActive(true);
        _w.Host.Step(3);
        Assert.True(press.myObjects[0].ActiveSelf);

        // Moved off the screen, the plane goes with it.
        target.SceneObject.GetRectTransform().AnchoredPosition = new Vector2(1400, -800);
        _w.Host.Step(2);
        Assert.False(press.myObjects[0].ActiveSelf);
        target.SceneObject.GetRectTransform().AnchoredPosition = new Vector2(400, -800);
        _w.Host.Step(2);
        Assert.True(press.myObjects[0].ActiveSelf);

        // Left active under a panel that covers it (a screen opened over it), it is not shown: no plane either.
        var panel = TutorWorld.Rect(_w.Game, "Panel", 0, 0, 1080, 1920);
        panel.AddComponent<Image>();
        _w.Host.Step(2);
        Assert.False(press.myObjects[0].ActiveSelf);
        Assert.Equal(0, clicks());
        panel.SetActive(false);
        _w.Host.Step(2);
        _w.Host.Tap(TutorWorld.Screen(500, 900));
        _w.Host.Step();
        Assert.Equal(1, clicks());
    }

    [Fact]
    public void A_list_step_shows_the_way_in_while_another_screen_stands_in_the_lists_place_and_then_waits_for_its_entry()
    {
        var list = TutorWorld.Rect(_w.Game, "Girls", 0, 600, 1080, 400);
        var entries = Enumerable.Range(0, 3).Select(i => _w.Control("Card" + i, 100 + (i * 300), 0, list)).ToList();
        list.SetActive(false);
        var couples = TutorWorld.Rect(_w.Game, "Couples", 0, 600, 1080, 600);
        var (plus, plusClicks) = _w.Control("Plus", 700, 100, couples);
        plus.onClick.AddListener(() =>
        {
            couples.SetActive(false);
            list.SetActive(true);
        });
        var part = _w.PressOnList("SlideDollsGirls", list, 1);
        part.wayIn = plus;
        part.wayInText = "Tap + first";
        _w.Host.Step();
        _w.StartAt(0);
        _w.Host.StepSeconds(0.2);

        var fake = part.fakeButton!.SceneObject.GetRectTransform();
        Assert.True(part.myObjects[0].ActiveSelf);
        Assert.Equal(plus.SceneObject.GetRectTransform().WorldRect, fake.WorldRect);
        Assert.Equal("Tap + first", part.caption!.text);

        _w.Host.Tap(TutorWorld.Screen(800, 800)); // the middle of the new-couple button
        _w.Host.Step(3);
        Assert.Equal(1, plusClicks());
        Assert.Equal(0, _w.Brain.numberStep); // only the way in: the step still waits for its entry
        Assert.True(part.iWork);
        Assert.Equal(entries[1].Button.SceneObject.GetRectTransform().WorldRect, fake.WorldRect);
        Assert.Equal("Tap an entry", part.caption.text);

        _w.Host.Tap(TutorWorld.Screen(500, 700)); // the middle of the second card
        _w.Host.Step();
        Assert.Equal(1, entries[1].Clicks());
        Assert.Equal(1, _w.Brain.numberStep);
    }

    [Theory]
    [InlineData(0, true)] // skipping is offered: the back key is the skip button
    [InlineData(25, false)] // the rating's close: it waits, and the panel under the hand stays
    public void The_back_key_over_the_plane_skips_only_where_skipping_is_offered(int step, bool skips)
    {
        var panel = TutorWorld.Rect(_w.Game, "PanelRate", 0, 0, 1080, 1920);
        BackKey.Register(panel, () => panel.SetActive(false));
        var (close, closes) = _w.Control("BtnCloseRate", 400, 800, panel);
        var (target, _) = _w.Control("Target", 400, 400);
        var skip = _w.Skip();
        var rateOk = _w.Press("PressRateBtnOk", close);
        var first = _w.Press("SlideDollsGirls", target);
        _w.Host.Step();
        _w.StartAt(0);
        if (step == 25)
        {
            _w.Brain.numberStep = 24;
            _w.Brain.DoTutor();
        }

        _w.Host.Step(3);
        var running = step == 25 ? rateOk : first;
        Assert.True(running.myObjects[0].ActiveSelf);

        _w.Host.PressKey(Key.Escape);
        _w.Host.Step();

        Assert.Equal(skips ? 1 : 0, _w.Host.Preferences.GetInt("Tutor_Complete", 0));
        Assert.Equal(!skips, running.myObjects[0].ActiveSelf);
        Assert.True(panel.ActiveSelf);
        Assert.False(skip.SceneObject.ActiveSelf);
        Assert.Equal(skips ? 27 : step, _w.Brain.numberStep);
        Assert.Equal(0, _w.Host.QuitRequests);
        Assert.Equal(0, closes());
    }

    [Theory]
    [InlineData(true, 0.6f, 0f, 0.6f)] // slides right up to the target
    [InlineData(true, 0.3f, 0.5f, 0.5f)] // already beyond the target: ends at once without moving
    [InlineData(false, 0.6f, 0f, 0f)] // neither axis: ends right after its wait
    public void A_slide_moves_its_list_to_the_target_and_moves_on_by_itself(bool horizontal, float target, float from, float expected)
    {
        var view = TutorWorld.Rect(_w.Game, "View", 0, 0, 500, 300);
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = MovementType.Clamped;
        var content = TutorWorld.Rect(view, "Content", 0, 0, 1500, 300);
        scroll.viewport = view.GetRectTransform();
        scroll.content = content.GetRectTransform();
        var root = TutorWorld.Rect(_w.Overlay, "Root", 0, 0, 10, 10);
        var hand = TutorWorld.Hand(root, "SlideItems");
        root.SetActive(false);
        var slide = _w.Host.World.CreateObject("Slide").AddComponent<TutoPartScroll>();
        slide.myName = "SlideItems";
        slide.myObjects.Add(root);
        slide.myAnimator = hand;
        slide.scrollRect = scroll;
        slide.ItemPosOnRect = target;
        slide.horisontal = horizontal;
        slide.waitTime = 0.5f;
        var next = _w.Plain("PressOnItemDress");
        _w.Host.Step();
        scroll.HorizontalNormalizedPosition = from;

        _w.StartAt(9);
        _w.Host.StepSeconds(0.45);
        Assert.Equal(9, _w.Brain.numberStep); // still waiting
        _w.Host.StepSeconds(4);

        Assert.Equal(10, _w.Brain.numberStep);
        Assert.True(next.iWork);
        Assert.InRange(scroll.HorizontalNormalizedPosition, expected - 0.001f, expected + 0.01f);
        Assert.False(root.ActiveSelf);
    }

    [Fact]
    public void The_hint_for_later_visits_shows_once_on_its_visit_after_the_tutorial_and_counts_no_further()
    {
        _w.Host.Preferences.SetInt("Tutor_Complete", 1);
        var window = TutorWorld.Rect(_w.Overlay, "hint_photo", 0, 0, 10, 10);
        window.SetActive(false);
        var holder = _w.Host.World.CreateObject("HintHolder");
        holder.SetActive(false);
        var hint = holder.AddComponent<TutoPartShowOneTimeInCount>();
        hint.tutorWindow = window;
        hint.startAfterCount = 2;
        holder.SetActive(true);
        _w.Host.Step(2);
        Assert.False(window.ActiveSelf); // first visit

        for (var visit = 2; visit <= 5; visit++)
        {
            holder.SetActive(false);
            _w.Host.Step();
            holder.SetActive(true);
            _w.Host.Step(2);
            Assert.Equal(visit == 2, window.ActiveSelf);
            window.SetActive(false);
        }

        Assert.Equal(3, _w.Host.Preferences.GetInt("hint_photo", 0));
    }

    [Fact]
    public void The_skip_button_stands_on_the_first_spot_that_covers_no_reachable_control_and_none_of_the_guides_text()
    {
        var skip = _w.Skip(); // 200 × 100
        var placement = skip.SceneObject.AddComponent<SkipTutorPlacement>();
        placement.controls = _w.Game;
        placement.guide = _w.Overlay;
        placement.spots.AddRange(new[] { new Vector2(0, 1700), new Vector2(400, 1700), new Vector2(800, 1700) });
        _w.Control("Row", 50, 1650); // over the first spot
        _w.Host.Step(2);
        Assert.Equal(1, placement.spot);
        Assert.Equal(new Vector2(400, 120), skip.SceneObject.GetRectTransform().WorldRect.Min); // y up: 1920 − 1700 − 100

        // The guide's line of text comes over it: the next free spot.
        var caption = TutorWorld.Rect(_w.Overlay, TutorOverlay.CaptionName, 300, 1750, 300, 60);
        _w.Host.Step();
        Assert.Equal(2, placement.spot);

        // It stays while its spot is free, even once an earlier one is free again.
        caption.SetActive(false);
        _w.Host.Step();
        Assert.Equal(2, placement.spot);

        // A control under an opaque panel cannot be pressed, so the first spot counts as free.
        TutorWorld.Rect(_w.Game, "Panel", 0, 1600, 300, 300).AddComponent<Image>();
        _w.Control("Other", 820, 1650);
        _w.Host.Step();
        Assert.Equal(0, placement.spot);

        // With every spot covered it keeps its place.
        _w.Control("Over", 0, 1650);
        caption.SetActive(true);
        _w.Host.Step();
        Assert.Equal(0, placement.spot);
    }

    [Fact]
    public void An_animation_step_lasts_until_its_hint_ends_and_an_end_outside_its_step_changes_nothing()
    {
        // None of the guide's own steps is of this kind (they slide or wait for a press): a small fixture.
        var obj = _w.Host.World.CreateObject("PartPressOK");
        var shown = TutorWorld.Rect(_w.Overlay, "ShownPressOK", 0, 0, 10, 10);
        shown.SetActive(false);
        var animator = obj.AddComponent<Animator>();
        var controller = new AnimatorController("Hint");
        controller.AddParameter("PressOK");
        var idle = controller.AddState("Idle");
        var play = controller.AddState("Play", new AnimationClip("Play")
            .AnimateScale("", Ease.Linear, (0, Vector3.One), (1f, new Vector3(0.5f, 0.5f, 1)))
            .AddEvent(1f, nameof(TutoPartShowAnimUntilEnd.EndAnimation)));
        controller.DefaultState = idle;
        idle.AddTransition(play).When("PressOK");
        animator.runtimeAnimatorController = controller;
        animator.Enabled = false;
        var part = obj.AddComponent<TutoPartShowAnimUntilEnd>();
        part.myName = "PressOK";
        part.myObjects.Add(shown);
        part.myAnimator = animator;
        var next = _w.Plain("SlideDollsBoys");
        _w.Host.Step();

        part.EndAnimation(); // before its step: nothing
        _w.StartAt(1);
        Assert.Equal(1, _w.Brain.numberStep);
        Assert.True(part.iWork && shown.ActiveSelf);

        _w.Host.StepSeconds(0.8);
        Assert.Equal(1, _w.Brain.numberStep); // the hint still plays
        Assert.True(animator.Enabled && animator.GetBool("PressOK"));

        _w.Host.StepSeconds(0.4);
        Assert.Equal(2, _w.Brain.numberStep);
        Assert.True(next.iWork);
        Assert.False(part.iWork || shown.ActiveSelf || animator.Enabled);

        part.EndAnimation(); // a late end of the old hint does not skip the next step
        Assert.Equal(2, _w.Brain.numberStep);
        Assert.True(next.iWork);
    }
}
