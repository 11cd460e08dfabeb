/*
 * Pins down when the engine calls component hooks, and in what order, by comparing a journal of
 * calls with an exact expected list. Recorders attached to different objects write into one shared
 * list, so the order between objects shows as well as the order within one. Changes made outside a
 * frame, such as adding or activating, call Awake, OnEnable and OnDisable at once, while Start,
 * Update and deferred destruction wait for HeadlessHost.Step. Tests often clear the journal after
 * a first step to leave the start-up hooks out of the comparison.
 */
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal, tagged with its name.</summary>
    private class Recorder : Component
    {
        /// <summary>
        /// Replaced by the test's own list before the component is attached; recorders that share
        /// the list produce one combined sequence.
        /// </summary>
        public List<string> Journal = new();
        public string Tag = "";
        /// <summary>
        /// Backs ExecutionOrder, and is set in the initializer so the value is there before the
        /// component joins an object.
        /// </summary>
        public int order;

        public override int ExecutionOrder => order;

        protected internal override void Awake() => Journal.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
        protected internal override void Start() => Journal.Add(Tag + ".Start");
        /// <summary>
        /// The entry is written before OnUpdate runs, so whatever a scripted action triggers
        /// appears after the Update that caused it.
        /// </summary>
        protected internal override void Update()
        {
            Journal.Add(Tag + ".Update");
            OnUpdate();
        }

        protected virtual void OnUpdate()
        {
        }

        protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
    }

    /// <summary>Runs a scripted action in its first Update only.</summary>
    private sealed class Actor : Recorder
    {
        public Action<Actor>? Act;

        protected override void OnUpdate()
        {
            // Cleared before the call, so the action is not repeated even if it throws, and an
            // action that sets Act again gets its new one run in the next Update.
            var act = Act;
            Act = null;
            act?.Invoke(this);
        }
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Journal and Tag are filled in before AddComponent because adding to an active object calls
    /// Awake and OnEnable immediately; set later, those two entries would miss the shared list.
    /// </summary>
    private static T Add<T>(SceneObject obj, List<string> journal, string tag) where T : Recorder, new()
    {
        var r = new T { Journal = journal, Tag = tag };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void Hooks_run_in_documented_order_across_a_lifetime()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.World.CreateObject("a");
        Add<Recorder>(obj, journal, "a");
        host.Step(2);
        host.World.Destroy(obj);
        Assert.False(obj.IsDestroyed); // deferred to the end of the frame
        // The object marked for destruction still gets this frame's Update, the third in the list,
        // and only then OnDisable and OnDestroy.
        host.Step();

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.Update", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Object_activated_later_wakes_then_starts_next_frame_parent_first()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var parent = host.World.CreateObject("p");
        // Deactivated before anything is attached, so both components stay unwoken through the
        // step below and the journal remains empty.
        parent.SetActive(false);
        var child = parent.CreateChild("c");
        Add<Recorder>(parent, journal, "p");
        Add<Recorder>(child, journal, "c");
        host.Step();
        Assert.Empty(journal);

        parent.SetActive(true);
        // No step lies between the activation and this check: SetActive itself runs the hooks,
        // finishing the parent before it reaches the child.
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable" }, journal);
        journal.Clear();
        host.Step();
        // Both Starts come before either Update, so an Update can rely on the other object having
        // started.
        Assert.Equal(new[] { "p.Start", "c.Start", "p.Update", "c.Update" }, journal);

        journal.Clear();
        // Switching off and on again repeats OnDisable and OnEnable but not Awake, which runs once
        // in a component's life.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, journal);
    }

    [Fact]
    public void Disabled_component_wakes_but_does_not_start_until_enabled()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.World.CreateObject("a");
        // Enabled is turned off before attaching. Awake depends on the object being active, not on
        // this flag, so it still runs, while OnEnable and Start wait.
        var r = new Recorder { Journal = journal, Tag = "a", Enabled = false };
        obj.AddComponent(r);
        host.Step(2);
        Assert.Equal(new[] { "a.Awake" }, journal);

        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update" }, journal);
    }

    [Fact]
    public void A_component_disabled_in_the_frame_it_was_added_starts_only_once_it_is_enabled_again()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var r = Add<Recorder>(host.World.CreateObject("a"), journal, "a");
        r.Enabled = false; // before its first frame: it was queued to start, and must not start while off
        host.Step(2);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable" }, journal);

        // Start was held back, not lost: it follows the second OnEnable, in the next frame.
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable", "a.Start", "a.Update" }, journal);
    }

    [Fact]
    public void Object_created_during_update_wakes_at_once_and_first_updates_next_frame()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var spawner = host.World.CreateObject("s");
        // Act is assigned after the actor has woken but before its first Update, which is early
        // enough because only Update reads it.
        Add<Actor>(spawner, journal, "s").Act = a => Add<Recorder>(a.World.CreateObject("n"), journal, "n");
        host.Step(); // s starts and updates, spawning n
        // Skip(2) drops the spawner's own Awake and OnEnable, written when it was attached.
        Assert.Equal(new[] { "s.Start", "s.Update", "n.Awake", "n.OnEnable" }, journal.Skip(2));

        journal.Clear();
        host.Step();
        // The new object's Start comes ahead of the older spawner's Update because a frame runs
        // its pending Starts first.
        Assert.Equal(new[] { "n.Start", "s.Update", "n.Update" }, journal);
    }

    [Fact]
    public void Destroy_and_deactivate_during_iteration()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var a = host.World.CreateObject("a");
        var b = host.World.CreateObject("b");
        var c = host.World.CreateObject("c");
        var actor = Add<Actor>(a, journal, "a");
        Add<Recorder>(b, journal, "b");
        Add<Recorder>(c, journal, "c");
        host.Step();
        journal.Clear();

        // a destroys b (deferred: b still updates this frame) and deactivates c (skipped at once).
        actor.Act = _ =>
        {
            host.World.Destroy(b);
            c.SetActive(false);
        };
        host.Step();
        // c.OnDisable falls inside a's Update, and c gets no Update although its turn had not yet
        // come. b keeps its turn and is torn down after the updates.
        Assert.Equal(new[] { "a.Update", "c.OnDisable", "b.Update", "b.OnDisable", "b.OnDestroy" }, journal);
        Assert.True(b.IsDestroyed);
        Assert.Null(host.World.FindObjectIncludingInactive("b"));
    }

    [Fact]
    public void Children_are_destroyed_with_their_parent_and_only_woken_components_hear_it()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var root = host.World.CreateObject("root");
        Add<Recorder>(root, journal, "root");
        var sleeping = root.CreateChild("sleeping");
        // Put to sleep before its recorder is added, so that recorder never wakes and must not
        // receive OnDisable or OnDestroy, though its object is destroyed all the same.
        sleeping.SetActive(false);
        Add<Recorder>(sleeping, journal, "sleeping");
        Add<Recorder>(root.CreateChild("awake"), journal, "awake");
        host.Step();
        journal.Clear();

        host.World.Destroy(root);
        host.Step();
        // The two passes run in opposite directions: OnDisable goes from parent to child,
        // OnDestroy from child to parent, so a parent outlives its children.
        Assert.Equal(new[] { "root.Update", "awake.Update", "root.OnDisable", "awake.OnDisable", "awake.OnDestroy", "root.OnDestroy" }, journal);
        Assert.True(sleeping.IsDestroyed);
    }

    [Fact]
    public void Execution_order_then_enable_order_decides_update_order()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.World.CreateObject("o");
        // The component with the highest order is added first, so insertion order alone would
        // fail; the two with order 0 show that ties keep the order in which they were enabled.
        foreach (var (tag, order) in new[] { ("late", 10), ("first", -5), ("mid1", 0), ("mid2", 0) })
        {
            obj.AddComponent(new Recorder { Journal = journal, Tag = tag, order = order });
        }

        host.Step();
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "first.Update", "mid1.Update", "mid2.Update", "late.Update" }, journal);
    }

    [Fact]
    public void A_throwing_hook_is_logged_with_its_object_and_the_frame_goes_on()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        // Created first, so its exception comes before the recorder's Update and would stop it if
        // it escaped the frame.
        host.World.CreateObject("bad apple").AddComponent<Thrower>();
        Add<Recorder>(host.World.CreateObject("good"), journal, "good");
        host.Step(2);

        Assert.Equal(2, journal.Count(j => j == "good.Update"));
        var errors = host.Logs.Lines(LogLevel.Error).ToList();
        // One error per frame: a component that throws stays enabled and is called again in the
        // next frame.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("Thrower.Update on bad apple: boom", e));
    }

    [Fact]
    public void Find_by_name_path_and_component_type()
    {
        using var host = new HeadlessHost();
        var root = host.World.CreateObject("Canvas");
        var panel = root.CreateChild("Panel");
        var button = panel.CreateChild("Button");
        button.AddComponent<Thrower>().Enabled = false;
        panel.SetActive(false);

        // A path is followed from the object it is called on and passes through inactive objects,
        // unlike the world's search by name.
        Assert.Same(button, root.Find("Panel/Button"));
        Assert.Null(root.Find("Panel/Nope"));
        Assert.Null(host.World.FindObject("Button")); // inactive objects are not found by a plain search
        Assert.Same(button, host.World.FindObjectIncludingInactive("Button"));
        // The button itself was not deactivated; it counts as inactive because its parent panel
        // is.
        Assert.Null(root.GetComponentInChildren<Thrower>());
        Assert.NotNull(root.GetComponentInChildren<Thrower>(includeInactive: true));
        Assert.Same(root, button.Root);
        Assert.Equal("Canvas/Panel/Button", button.Path);

        // A no-op while the button is the only child; the next line then has to push it to second
        // place.
        button.SiblingIndex = 0;
        panel.CreateChild("Second").SetAsFirstSibling();
        Assert.Equal(new[] { "Second", "Button" }, panel.Children.Select(c => c.Name));
    }
}
