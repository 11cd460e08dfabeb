/*
 * Tests the checks and links that CheckedComponent runs on its fields when it is initialized.
 * Authored carries one field for each rule, with defaults that pass, and Toucher is the component
 * it requires. Most tests build an inactive object through MakeInactive, change fields while
 * nothing has woken, then activate it and read the error log. Initialization is repeated or
 * reached by several routes on purpose, to show that validation and waking happen once while
 * linking happens on every call. RuntimeAdded covers the class that opts out of the checks.
 */
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;

namespace Orvanta.Tests.App;

public class CheckedComponentTests
{
    public sealed class Toucher : Component
    {
    }

    /// <summary>
    /// Toucher is the only required type, and that decides which AutoLink fields are filled. A test
    /// that leaves Toucher off the object gets a missing-component error.
    /// </summary>
    [RequiresComponent(typeof(Toucher))]
    public sealed class Authored : CheckedComponent
    {
        public int count;
        public float speed;
        public double ratio;
        [CanBeNegative] public float offset;
        public string title = "ok";
        [CanBeEmpty] public string note = "";
        public int[] values = { 1 };
        [CanBeEmpty] public int[] optional = Array.Empty<int>();
        [HideInInspector] public string runtimeText = "";
        /// <summary>
        /// Negative with no exempting attribute, and still not reported: the negative check covers
        /// the int, float and double fields here, but not long.
        /// </summary>
        public long big = -5;
        public bool flag;
        /// <summary>
        /// The single field takes the first Toucher on the object and the array takes all of them.
        /// The Authored field below stays null, even though the object holds an Authored, because
        /// that type isn't required.
        /// </summary>
        [AutoLink] public Toucher? touch;
        [AutoLink] public Toucher[]? touches;
        [AutoLink] public Authored? notRequired;
        /// <summary>
        /// A reference to another checked component. Initializing this one initializes the
        /// referenced one too, wherever it sits in the scene.
        /// </summary>
        public Authored? other;
        public int awakeCalls;

        public override void OnAwake() => awakeCalls++;
    }

    [CanBeAddedInRuntime]
    public sealed class RuntimeAdded : CheckedComponent
    {
        /// <summary>
        /// An unmarked empty string would be an error in Authored, so silence here shows that the
        /// checks were skipped.
        /// </summary>
        public string empty = "";
        public bool awoke;

        public override void OnAwake() => awoke = true;
    }

    /// <summary>
    /// The object is inactive before any component is added, so a test can set fields before
    /// OnAwake and validation run. The caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, SceneObject obj) MakeInactive(string name)
    {
        var host = new HeadlessHost();
        var obj = host.World.CreateObject(name);
        obj.SetActive(false);
        return (host, obj);
    }

    /// <summary>
    /// Each row spoils one field and gives the complete error line, so exactly one error is
    /// expected per row. A null title and an empty one produce the same text.
    /// </summary>
    public static TheoryData<Action<Authored>, string> BadValues => new()
    {
        { a => a.count = -3, "count is -3 in Authored on object Doll. It can't be < 0. You should set it to something >= 0 in the Inspector" },
        { a => a.speed = -1.5f, "speed is -1.5 in Authored on object Doll. It can't be < 0. You should set it to something >= 0 in the Inspector" },
        { a => a.ratio = -0.25, "ratio is -0.25 in Authored on object Doll. It can't be < 0. You should set it to something >= 0 in the Inspector" },
        { a => a.title = "", "title is empty in Authored on object Doll. You should set some text for it in the Inspector" },
        { a => a.title = null!, "title is empty in Authored on object Doll. You should set some text for it in the Inspector" },
        { a => a.values = Array.Empty<int>(), "values array empty in Authored on object Doll. Make sure you have filled the array in Inspector" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void Each_bad_authored_value_is_reported_once_with_its_text(Action<Authored> spoil, string expected)
    {
        var (host, obj) = MakeInactive("Doll");
        // Deconstruction can't declare a using variable, so this extra local is what disposes the
        // host at the end of the test.
        using var _ = host;
        obj.AddComponent<Toucher>();
        var a = obj.AddComponent<Authored>();
        spoil(a);
        // Activation runs the first initialization and the two calls below repeat it. Comparing
        // the whole error list then fails if any repeat reports the value again.
        obj.SetActive(true);
        a.InitCheckedComponent();
        a.InitCheckedComponent();

        Assert.Equal(new[] { expected }, host.Logs.Lines(LogLevel.Error));
        Assert.Equal(1, a.awakeCalls);
    }

    [Fact]
    public void Marked_and_unchecked_fields_are_not_reported()
    {
        var (host, obj) = MakeInactive("Doll");
        using var _ = host;
        obj.AddComponent<Toucher>();
        var a = obj.AddComponent<Authored>();
        a.offset = -2; // CanBeNegative; note, optional, runtimeText empty; big negative long; values null is not "empty"
        // Differs from a null string, which is reported as empty.
        a.values = null!;
        obj.SetActive(true);

        Assert.Empty(host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void Auto_link_fills_required_types_every_time_and_reports_missing_ones()
    {
        var (host, obj) = MakeInactive("Camera");
        using var _ = host;
        var a = obj.AddComponent<Authored>();
        // No Toucher has been added yet, so this first pass has nothing to link and logs the
        // missing component.
        obj.SetActive(true);
        Assert.Null(a.touch);
        Assert.True(host.Logs.Contains(LogLevel.Error, "Component Toucher is required by Authored on object Camera but the component is missing"));

        // Linking happens on every call, even after validation ran.
        var t1 = obj.AddComponent<Toucher>();
        // A second Toucher makes the two link forms differ: the single field must hold t1, while
        // the array must hold t1 and t2 in the order they were added.
        var t2 = obj.AddComponent<Toucher>();
        a.InitCheckedComponent();
        Assert.Same(t1, a.touch);
        Assert.Equal(new[] { t1, t2 }, a.touches);
        Assert.Null(a.notRequired); // not a required type, left alone
    }

    [Fact]
    public void Initialization_spreads_to_descendants_and_referenced_components_once()
    {
        var (host, root) = MakeInactive("Root");
        using var _ = host;
        root.AddComponent<Toucher>();
        var top = root.AddComponent<Authored>();

        var childObj = root.CreateChild("Child");
        childObj.SetActive(false); // inactive descendants are still initialized
        childObj.AddComponent<Toucher>();
        var child = childObj.AddComponent<Authored>();
        // The child and the referenced object each get one distinct fault, so counting error lines
        // per object shows how often each was validated.
        child.values = Array.Empty<int>();

        var elsewhere = host.World.CreateObject("Elsewhere");
        elsewhere.SetActive(false);
        elsewhere.AddComponent<Toucher>();
        var referenced = elsewhere.AddComponent<Authored>();
        referenced.title = "";
        top.other = referenced;

        // Only the root is activated. The child is still switched off and Elsewhere is not a
        // descendant, so their initialized flags can only come from the root's pass, through the
        // hierarchy and through the reference.
        root.SetActive(true);
        Assert.True(child.isInitialized);
        Assert.True(referenced.isInitialized);
        // Activating these two now gives them a chance to initialize again. The counts below must
        // stay at one.
        elsewhere.SetActive(true);
        childObj.SetActive(true);

        var errors = host.Logs.Lines(LogLevel.Error).ToList();
        Assert.Equal(1, errors.Count(e => e.StartsWith("values array empty in Authored on object Child")));
        Assert.Equal(1, errors.Count(e => e.StartsWith("title is empty in Authored on object Elsewhere")));
        Assert.Equal(1, child.awakeCalls);
    }

    [Fact]
    public void Runtime_added_classes_skip_the_checks_but_still_wake()
    {
        using var host = new HeadlessHost();
        // The object is active, so the component wakes as soon as it is added and there is no
        // moment to set its fields first.
        var r = host.World.CreateObject("Spawned").AddComponent<RuntimeAdded>();

        Assert.True(r.awoke);
        Assert.False(r.isInitialized);
        Assert.Empty(host.Logs.Lines(LogLevel.Error));
        // Skipping the checks still leaves a trace: exactly one info line naming the class and
        // InitCheckedComponent.
        Assert.Single(host.Logs.Lines(LogLevel.Info), l => l.Contains("RuntimeAdded") && l.Contains("InitCheckedComponent"));
    }
}
