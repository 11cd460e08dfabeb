using Orvanta.Engine;
using Orvanta.Engine.Input;
using Orvanta.Engine.Prefs;

namespace Orvanta.Tests.Tutorial;

/// <summary>The tutorial's director: the start rule, the order of the steps and parts, pausing, the pseudo-steps, skipping and the end.</summary>
public sealed class TutorBrainTests : IDisposable
{
    private readonly TutorWorld _w = new();

    public void Dispose()
    {
        TutorialStart.Register(null);
        _w.Dispose();
    }

    private IPreferenceStore Store => _w.Host.Preferences;

    [Theory]
    // complete, begun, FirstLaunch, stored step → starts, at step, complete after
    [InlineData(0, 0, 0, 0, true, 0, 0)] // a fresh install: the guide starts
    [InlineData(0, 0, 1, 0, false, -1, 1)] // a couple dressed before this version: never shown, counted as done
    [InlineData(1, 0, 0, 0, false, -1, 1)] // already done
    [InlineData(1, 1, 1, 0, false, -1, 1)] // done wins over a begun mark left behind
    [InlineData(0, 1, 0, 0, true, 0, 0)] // closed before dressing began
    [InlineData(0, 1, 1, 0, true, 0, 0)] // closed while the first couple was dressed: again from the start
    [InlineData(0, 1, 1, 12, true, 0, 0)] // … whatever step was stored
    [InlineData(0, 0, 0, 40, false, -1, 1)] // a fresh start with a step past the end: over at once
    public void The_loader_starts_the_tutorial_on_a_first_run_and_again_after_an_interrupted_one(
        int complete, int begun, int firstLaunch, int storedStep, bool starts, int atStep, int completeAfter)
    {
        Store.SetInt("Tutor_Complete", complete);
        Store.SetInt(TutorialStart.StartedKey, begun);
        Store.SetInt("FirstLaunch", firstLaunch);
        Store.SetInt("TutorStep", storedStep);
        TutorBrain.RegisterWithLoader();
        _w.Host.World.Scenes.Register("Loader", ctx => ctx.CreateObject("Loader").AddComponent<Preloader>());
        _w.Host.World.Scenes.Register("GameDressUp", ctx => ctx.CreateObject("Nothing"));
        _w.Host.World.Scenes.Load("Loader");
        _w.Host.Step(4);

        // No step's part in the loader: a running guide waits at its step for the dress-up screen.
        Assert.Equal(starts, _w.Brain.CurrentStep != null);
        Assert.Equal(starts, _w.Brain.tutorPause);
        Assert.Equal(starts ? atStep : -1, starts ? _w.Brain.numberStep : -1);
        Assert.Equal(completeAfter, Store.GetInt("Tutor_Complete", -1));
        if (starts)
        {
            // Running, the guide is marked as begun, and the step kept is the first.
            Assert.Equal(1, Store.GetInt(TutorialStart.StartedKey, 0));
            Assert.Equal(0, Store.GetInt("TutorStep", -1));
        }
    }

    [Fact]
    public void Finishing_or_skipping_removes_the_begun_mark_so_a_later_run_never_starts_the_guide_again()
    {
        var skip = _w.Skip();
        _w.Plain("SlideDollsGirls");
        _w.Host.Step();
        _w.StartAt(0);
        Assert.Equal(1, Store.GetInt(TutorialStart.StartedKey, 0));

        skip.ClickButton();

        Assert.False(Store.HasKey(TutorialStart.StartedKey));
        Store.SetInt("FirstLaunch", 1);
        Assert.False(TutorialStart.ShouldStart());
    }

    [Fact]
    public void Parts_start_in_registration_order_and_a_step_without_its_part_waits_until_one_registers()
    {
        var ok = _w.Plain("PressOK");
        var first = _w.Plain("SlideDollsGirls");
        first.SceneObject.Name = "First";
        var second = _w.Plain("SlideDollsGirls");
        second.SceneObject.Name = "Second";
        _w.Host.Step(); // all three register, in this order, before the director has a sequence
        Assert.Equal(new[] { ok, first, second }, _w.Brain.allTutorPart.Cast<RecordingPart>());
        Assert.Empty(_w.Started);

        _w.StartAt(0);
        Assert.False(_w.Brain.tutorPause);
        Assert.Equal(new[] { "SlideDollsGirls@First", "SlideDollsGirls@Second" }, _w.Started);
        Assert.True(first.myObjects[0].ActiveSelf && first.iWork && !ok.iWork);

        // Registering again changes nothing and starts nothing twice.
        _w.Brain.AddTutoPart(first);
        Assert.Equal(3, _w.Brain.allTutorPart.Count);
        Assert.Equal(2, _w.Started.Count);

        first.Done();
        Assert.Equal(1, _w.Brain.numberStep);
        Assert.False(first.iWork || second.iWork);
        Assert.False(first.myObjects[0].ActiveSelf);
        Assert.True(ok.iWork);

        // Step 2 has no part here: the director waits, and nothing is shown meanwhile.
        ok.Done();
        Assert.Equal("SlideDollsBoys", _w.Brain.CurrentStep);
        Assert.True(_w.Brain.tutorPause);
        Assert.DoesNotContain(_w.Brain.allTutorPart, p => p.iWork || p.myObjects[0].ActiveSelf);
        _w.Host.Step(30);
        Assert.Equal(2, _w.Brain.numberStep);

        var boys = _w.Plain("SlideDollsBoys");
        _w.Host.Step();
        Assert.True(boys.iWork);
        Assert.False(_w.Brain.tutorPause);
        Assert.Equal(0, Store.GetInt("TutorStep", -1));
    }

    [Fact]
    public void The_hint_plays_once_its_animator_is_shown_and_a_hint_without_the_steps_parameter_only_shows_its_objects()
    {
        var named = _w.Plain("SlideDollsGirls");
        var unnamed = _w.Plain("SlideDollsGirls", withParameter: false);
        _w.Host.Step();
        _w.StartAt(0);
        _w.Host.Step(3);

        Assert.True(named.myAnimator!.Enabled);
        Assert.True(named.myAnimator.GetBool("SlideDollsGirls"));
        Assert.True(unnamed.myObjects[0].ActiveSelf);
        Assert.False(unnamed.myAnimator!.HasParameter("SlideDollsGirls"));
        Assert.DoesNotContain(Orvanta.Engine.Animation.Animator.StringToHash("SlideDollsGirls"), unnamed.validParameters);
    }

    [Fact]
    public void The_rating_steps_hide_the_skip_button_in_the_same_pass_and_the_end_marks_the_tutorial_complete()
    {
        var skip = _w.Skip();
        var rate = _w.Plain("PressRateBtn");
        var close = _w.Plain("PressRateBtnOk");
        _w.Host.Step();
        _w.StartAt(0);
        _w.Brain.numberStep = 23;
        _w.Brain.DoTutor();
        Assert.True(rate.iWork);
        Assert.True(skip.SceneObject.ActiveSelf);

        rate.Done();
        Assert.Equal(25, _w.Brain.numberStep); // "hideSkipButton" passed at once
        Assert.True(close.iWork);
        Assert.False(skip.SceneObject.ActiveSelf);
        Assert.False(_w.Brain.SkipAllowed);
        Assert.Equal(0, Store.GetInt("Tutor_Complete", 0));

        close.Done();
        Assert.Equal(27, _w.Brain.numberStep);
        Assert.Equal(1, Store.GetInt("Tutor_Complete", 0));
        Assert.Equal(0, Store.GetInt("TutorStep", -1));
        Assert.False(skip.SceneObject.ActiveSelf); // the end hides it for good

        // Once complete, the director does nothing more, and new parts do not register.
        close.Done();
        _w.Brain.NextStep();
        Assert.Equal(27, _w.Brain.numberStep);
        Assert.False(rate.iWork || close.iWork);
        var late = _w.Plain("PressRateBtn");
        _w.Host.Step();
        Assert.DoesNotContain(late, _w.Brain.allTutorPart);
    }

    [Fact]
    public void The_skip_button_ends_every_step_hides_itself_and_what_it_shows_and_completes_the_tutorial()
    {
        var skip = _w.Skip();
        var part = _w.Plain("SlideDollsGirls");
        _w.Host.Step();
        _w.StartAt(0);
        _w.Host.Step(3);
        var caption = skip.deactivateObjects[0];
        Assert.True(part.iWork && caption.ActiveSelf);

        _w.Host.Click("BtnSkip");

        Assert.False(part.iWork);
        Assert.False(part.myObjects[0].ActiveSelf);
        Assert.False(part.myAnimator!.Enabled);
        Assert.False(caption.ActiveSelf);
        Assert.False(skip.SceneObject.ActiveSelf);
        Assert.Equal(1, Store.GetInt("Tutor_Complete", 0));
        Assert.Equal(0, Store.GetInt("TutorStep", -1));
        Assert.Equal(27, _w.Brain.numberStep);
        part.Done();
        Assert.Equal(27, _w.Brain.numberStep);
    }

    [Theory]
    [InlineData(27)]
    [InlineData(500)]
    [InlineData(-3)]
    public void A_stored_step_outside_the_sequence_ends_the_tutorial_cleanly(int stored)
    {
        var skip = _w.Skip();
        var part = _w.Plain("SlideDollsGirls");
        _w.Host.Step();

        _w.StartAt(stored);

        Assert.Equal(1, Store.GetInt("Tutor_Complete", 0));
        Assert.Equal(0, Store.GetInt("TutorStep", -1));
        Assert.False(part.iWork);
        Assert.False(skip.SceneObject.ActiveSelf);
        Assert.False(_w.Brain.tutorPause);
    }

    [Fact]
    public void A_step_whose_part_leaves_with_its_scene_runs_again_when_the_next_scene_brings_its_part()
    {
        var part = _w.Plain("SlideDollsGirls");
        _w.Host.Step();
        _w.StartAt(0);
        Assert.True(part.iWork);

        _w.Host.World.Destroy(part.SceneObject);
        _w.Host.Step();
        Assert.Empty(_w.Brain.allTutorPart);

        var again = _w.Plain("SlideDollsGirls");
        _w.Host.Step();
        Assert.True(again.iWork);
        Assert.Equal(0, _w.Brain.numberStep);
    }
}
