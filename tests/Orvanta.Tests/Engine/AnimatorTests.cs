/*
 * Drives the animator through a headless host with frames of a set length, so poses and events can
 * be predicted to the frame. Several tests share Build, which wires a two-state controller to a
 * panel and has already run one 0.1 s frame; the others set up a small object of their own. Flags
 * and Play steer the state machine, host.Step moves time on, and the checks read transforms,
 * colours, the current state and the calls noted by Receiver. The test that receives a host from
 * Build must dispose it.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Engine;

public class AnimatorTests
{
    /// <summary>Receives the animation events of the clips below.</summary>
    private sealed class Receiver : Component
    {
        /// <summary>
        /// Grows in the order the events arrive, so comparing the whole list catches an event that
        /// is missing, repeated or out of turn.
        /// </summary>
        public List<string> Calls = new();

        /// <summary>
        /// Clips name these methods by string, so a rename here must be matched in the AddEvent
        /// calls. The three signatures cover an event with no argument, with a string and with an
        /// int.
        /// </summary>
        public void OnAnimationEvent() => Calls.Add("OnAnimationEvent");

        /// <summary>
        /// Events reach this method although it is private.
        /// </summary>
        private void ShowParticles(string what) => Calls.Add("ShowParticles " + what);

        public void Count(int n) => Calls.Add("Count " + n);
    }

    private sealed class Card : Component
    {
        /// <summary>
        /// A curve finds this field by its string name, so the spelling must stay the same here and
        /// in Build.
        /// </summary>
        public float ellapsedPath;
    }

    /// <summary>
    /// A panel whose "Idle" state loops a pulse and whose "Unlock" state, entered while the flag
    /// "Unlock" is set, slides the panel 10 units right over a second, fades its child in, shows the
    /// badge half-way and raises two events; clearing the flag goes back to "Idle".
    /// </summary>
    private static (HeadlessHost Host, SceneObject Panel, Animator Animator, Receiver Receiver) Build()
    {
        var host = new HeadlessHost(frameSeconds: 0.1f);
        var panel = host.World.CreateObject("Panel");
        var child = panel.CreateChild("Glow");
        // Alpha starts at 0 and the badge below starts hidden, so seeing either of them later is
        // the Unlock clip's doing.
        child.AddComponent<SpriteRenderer>().color = new Color(1, 1, 1, 0);
        var badge = panel.CreateChild("Badge");
        badge.SetActive(false);
        var receiver = panel.AddComponent<Receiver>();
        panel.AddComponent<Card>();

        // An empty path means the object that carries the animator, while "Glow" and "Badge" below
        // name its children. The pulse peaks at 0.5 s, the same moment as its event.
        var idle = new AnimationClip("Idle", loop: true)
            .AnimateScale("", Ease.Linear, (0, Vector3.One), (0.5f, new Vector3(1.2f, 1.2f, 1)), (1, Vector3.One))
            .AddEvent(0.5f, "Count", intParameter: 1);
        // The keys span one second, so at 0.5 s the linear curves stand half-way: x = 5, alpha 0.5
        // and ellapsedPath 0.5.
        var unlock = new AnimationClip("Unlock")
            .AnimatePosition("", Ease.Linear, (0, Vector3.Zero), (1, new Vector3(10, 0, 0)))
            .AnimateColor("Glow", typeof(SpriteRenderer), Ease.Linear, (0, new Color(1, 1, 1, 0)), (1, Color.White))
            .AnimateActive("Badge", (0, false), (0.5f, true))
            .AnimateFloat("", typeof(Card), "ellapsedPath", Ease.Linear, (0, 0), (1, 1))
            .AddEvent(0.25f, "OnAnimationEvent")
            .AddEvent(1f, "ShowParticles", stringParameter: "stars");

        var controller = new AnimatorController("Panel");
        controller.AddParameter("Unlock");
        var idleState = controller.AddState("Idle", idle);
        var unlockState = controller.AddState("Unlock", unlock);
        // The two transitions make the state follow the flag in both directions, with no exit time
        // to wait for.
        idleState.AddTransition(unlockState).When("Unlock");
        unlockState.AddTransition(idleState).When("Unlock", false);

        var animator = panel.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        // This frame counts: it puts the first 0.1 s on Idle's clock, which callers must add to
        // their own steps.
        host.Step();
        return (host, panel, animator, receiver);
    }

    [Fact]
    public void A_bool_flag_moves_between_states_and_the_clip_tweens_its_properties()
    {
        var (host, panel, animator, receiver) = Build();
        using var _ = host;
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        host.Step(4); // 0.5 s into the pulse
        Assert.Equal(1.2f, panel.Transform.LocalScale.X, 3);

        animator.SetBool("Unlock", true);
        host.Step(5); // the switch happens in the first of these frames, then 0.5 s of the clip
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Unlock"));
        Assert.Equal(5f, panel.Transform.LocalPosition.X, 3);
        Assert.Equal(0.5f, panel.FindChild("Glow")!.GetComponent<SpriteRenderer>()!.color.A, 3);
        Assert.True(panel.FindChild("Badge")!.ActiveSelf);
        Assert.Equal(0.5f, panel.GetComponent<Card>()!.ellapsedPath, 3);

        host.Step(10); // the clip ends and holds its last frame; the game may move the panel afterwards
        Assert.Equal(10f, panel.Transform.LocalPosition.X, 3);
        // If the finished clip kept writing its last frame, the next step would pull the panel
        // back to 10.
        panel.Transform.LocalPosition = new Vector3(3, 0, 0);
        host.Step();
        Assert.Equal(3f, panel.Transform.LocalPosition.X);

        animator.SetBool("Unlock", false);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));
        // "Count 1" appears once because Idle passed 0.5 s on its first visit only; the second
        // visit lasts a single frame.
        Assert.Equal(new[] { "Count 1", "OnAnimationEvent", "ShowParticles stars" }, receiver.Calls);
    }

    [Fact]
    public void Looping_clips_raise_their_events_once_per_loop_even_in_long_frames()
    {
        var (host, _, _, receiver) = Build();
        using var __ = host;
        host.FrameSeconds = 0.35f;
        // With the 0.1 s from Build the loop reaches 3.6 s and passes the event at 0.5, 1.5, 2.5
        // and 3.5 s, hence four calls. Frames of 0.35 s mostly step over those times, so an event
        // has to be found by the span a frame covers, even when the loop wraps inside it.
        host.Step(10); // 3.5 s of a one-second loop whose event sits at 0.5 s
        Assert.Equal(Enumerable.Repeat("Count 1", 4), receiver.Calls);
    }

    [Fact]
    public void Unscaled_animators_play_through_a_paused_game()
    {
        var (host, panel, animator, _) = Build();
        using var _ = host;
        animator.SetBool("Unlock", true);
        host.Clock.TimeScale = 0;
        // At time scale 0 five frames add nothing to the clip, so the panel stays at x = 0
        // although the flag is set.
        host.Step(5);
        Assert.Equal(0f, panel.Transform.LocalPosition.X);

        // The time scale is still 0; the clip now advances by the unscaled frame time, and 5
        // frames of 0.1 s bring it to x = 5.
        animator.updateMode = AnimatorUpdateMode.UnscaledTime;
        host.Step(5);
        Assert.Equal(5f, panel.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Showing_an_object_again_restarts_from_the_default_state()
    {
        var (host, panel, animator, _) = Build();
        using var _ = host;
        animator.SetBool("Unlock", true);
        host.Step(3);
        // Hiding and showing drops both the flag and the running state, and the checks see this
        // before any further step.
        panel.SetActive(false);
        panel.SetActive(true);
        Assert.False(animator.GetBool("Unlock"));
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Idle"));

        // A flag set while hidden is kept for the next showing.
        panel.SetActive(false);
        // Showing must not clear the parameters itself, or this flag would be lost before the next
        // step could act on it.
        animator.SetBool("Unlock", true);
        panel.SetActive(true);
        host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Unlock"));
    }

    [Fact]
    public void Start_events_wait_until_the_object_is_shown()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var obj = host.World.CreateObject("Star");
        var receiver = obj.AddComponent<Receiver>();
        var controller = new AnimatorController();
        controller.AddParameter("Shine");
        controller.AddState("Appear", new AnimationClip("Appear").AddEvent(0, "OnAnimationEvent"));
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        obj.SetActive(false);
        animator.SetBool("Shine", true); // binds the controller while hidden
        Assert.Empty(receiver.Calls);

        obj.SetActive(true);
        host.Step();
        // Exactly one call: the event at time 0 is neither lost while the object is hidden nor
        // raised twice once it is shown.
        Assert.Equal(new[] { "OnAnimationEvent" }, receiver.Calls);
    }

    [Fact]
    public void Exit_time_transitions_follow_the_end_of_the_clip_and_play_jumps_at_once()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var obj = host.World.CreateObject("Plane");
        obj.AddComponent<Receiver>();
        var flight = new AnimationClip("Flight").AnimatePosition("", Ease.EaseInOut, (0, Vector3.Zero), (1, new Vector3(0, 8, 0)));
        var controller = new AnimatorController();
        var fly = controller.AddState("Fly", flight);
        var landed = controller.AddState("Landed", new AnimationClip("Landed").AddEvent(0, "OnAnimationEvent"));
        fly.AddTransition(landed).AfterExitTime();
        var animator = obj.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;

        host.Step(5);
        Assert.Equal(4f, obj.Transform.LocalPosition.Y, 3); // eased: half-way at half time
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Fly"));
        // Eleven frames make 1.1 s, just past the one-second clip, so the exit-time transition has
        // fired and Landed has raised its event at time 0.
        host.Step(6);
        Assert.True(animator.GetCurrentAnimatorStateInfo().IsName("Landed"));
        Assert.Equal(new[] { "OnAnimationEvent" }, obj.GetComponent<Receiver>()!.Calls);

        // The second argument is a fraction of the clip, not seconds, and the new state can be
        // read without a step in between.
        animator.Play("Fly", 0.5f);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime, 3);
    }

    [Fact]
    public void Parameters_are_named_by_stable_hashes_and_misuse_is_reported()
    {
        var (host, _, animator, _) = Build();
        using var _ = host;
        var p = Assert.Single(animator.Parameters);
        Assert.Equal(Animator.StringToHash("Unlock"), p.NameHash);
        // The constant is larger than int.MaxValue, so the cast compiles only inside unchecked.
        // Pinning it makes a changed hash show up here.
        Assert.Equal(unchecked((int)0x811C9DC5u), Animator.StringToHash("")); // the hash's fixed start value
        Assert.NotEqual(Animator.StringToHash("camSize"), Animator.StringToHash("CamSize"));

        // Wrong names at run time only log a warning, whereas a curve for a field the type lacks
        // throws while the clip is being built.
        animator.SetBool("camSize", true);
        animator.Play("Nowhere");
        var warnings = host.Logs.Entries.Where(e => e.Level == Orvanta.Engine.Logging.LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.Contains("Animator on Panel: parameter \"camSize\" does not exist.", warnings);
        Assert.Contains("Animator on Panel: state \"Nowhere\" does not exist.", warnings);
        Assert.Throws<ArgumentException>(() => new AnimationClip("bad").SetCurve("", typeof(Card), "missing", AnimationCurve.Constant(1)));
    }

    [Fact]
    public void An_event_without_a_receiver_is_an_error_line_and_the_clip_goes_on()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var obj = host.World.CreateObject("Judge");
        obj.AddComponent<Image>();
        // Nothing on Judge has a method of this name, so the event at 0.1 s finds no receiver. The
        // fade in the same clip shows that playback went on after it.
        var clip = new AnimationClip("Jury").AddEvent(0.1f, "Raiting").AnimateColor("", typeof(Image), Ease.Linear, (0, Color.White), (1, Color.Black));
        var controller = new AnimatorController();
        controller.AddState("Jury", clip);
        obj.AddComponent<Animator>().runtimeAnimatorController = controller;
        host.Step(6);

        Assert.Contains(host.Logs.Entries, e => e.Level == Orvanta.Engine.Logging.LogLevel.Error && e.Message == "Animation event \"Raiting\" of clip \"Jury\" has no receiver on Judge.");
        Assert.Equal(0.4f, obj.GetComponent<Image>()!.color.R, 3); // 0.6 s into a fade to black over 1 s
    }
}
