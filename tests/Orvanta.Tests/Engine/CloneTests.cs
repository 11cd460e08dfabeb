/*
 * Pins down what Instantiate does with a template: which references are redirected into the copy,
 * which are shared, which fields are skipped and when the copy wakes. Wiring holds one field for
 * each kind of value the cloner must treat differently, and Ticker counts updates to show whether
 * a component is running. The tests build a template, clone it, and then compare the copy with the
 * template, mostly by reference identity, since equal contents would not reveal a shared
 * collection.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Engine;

public class CloneTests
{
    /// <summary>
    /// Being marked Serializable makes this plain class part of the component's own data: the copy
    /// gets a new instance, with a new Tags list.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Level;
        public List<string> Tags = new();
    }

    /// <summary>
    /// Without the Serializable mark an instance is treated as shared, so template and copy point
    /// to the same one.
    /// </summary>
    public sealed class Asset
    {
    }

    private sealed class Wiring : Component
    {
        public SceneObject? inside;
        public SceneObject? outside;
        public Wiring? peer;
        public Transform? insideTransform;
        public List<SceneObject> list = new();
        public Wiring[] array = Array.Empty<Wiring>();
        public Dictionary<string, SceneObject> byName = new();
        public Settings settings = new();
        public Asset? asset;
        public Action? handler;
        public string label = "";
        /// <summary>
        /// Not carried over by cloning, so a copy counts its own Awake calls from zero whatever the
        /// template's count is.
        /// </summary>
        [NonSerialized] public int woke;
        [NonSerialized] public int runtimeOnly;

        protected internal override void Awake() => woke++;

        /// <summary>
        /// Changes the label of the component it runs on, which reveals whose method a cloned
        /// delegate calls.
        /// </summary>
        public void Ping() => label += "!";
    }

    [Fact]
    public void Clone_remaps_inside_references_keeps_outside_ones_and_copies_collections()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var outsider = world.CreateObject("outsider");
        var template = world.CreateObject("item");
        var child = template.CreateChild("layer");
        var grandchild = child.CreateChild("deep");
        // Inactive, to show that the copy keeps the active flag of a nested object too.
        grandchild.SetActive(false);
        var rootWiring = template.AddComponent<Wiring>();
        var childWiring = child.AddComponent<Wiring>();
        var asset = new Asset();
        rootWiring.inside = grandchild;
        rootWiring.outside = outsider;
        rootWiring.peer = childWiring;
        rootWiring.insideTransform = child.Transform;
        // One entry lies inside the template and one outside, so the cloner has to decide per
        // element: the first is redirected, the second kept.
        rootWiring.list.AddRange(new[] { child, outsider });
        rootWiring.array = new[] { childWiring, rootWiring };
        rootWiring.byName["deep"] = grandchild;
        rootWiring.settings = new Settings { Level = 3, Tags = { "a" } };
        rootWiring.asset = asset;
        // A delegate holds its target object, here the child's Wiring, so it needs redirecting
        // just as a plain reference does.
        rootWiring.handler = childWiring.Ping;
        rootWiring.label = "dress";
        // Set to a value other than the default, so the 0 read from the copy proves that the field
        // was skipped.
        rootWiring.runtimeOnly = 42;

        var copy = world.Instantiate(template);
        var w = copy.GetComponent<Wiring>()!;
        var copyChild = copy.FindChild("layer")!;
        var copyDeep = copy.Find("layer/deep")!;

        Assert.NotSame(template, copy);
        Assert.Same(copyDeep, w.inside);
        Assert.False(copyDeep.ActiveSelf);
        Assert.Same(outsider, w.outside);
        Assert.Same(copyChild.GetComponent<Wiring>(), w.peer);
        Assert.Same(copyChild.Transform, w.insideTransform);
        Assert.NotSame(rootWiring.list, w.list);
        Assert.Equal(new[] { copyChild, outsider }, w.list);
        Assert.Equal(new[] { copyChild.GetComponent<Wiring>()!, w }, w.array);
        Assert.Same(copyDeep, w.byName["deep"]);
        Assert.NotSame(rootWiring.settings, w.settings);
        Assert.NotSame(rootWiring.settings.Tags, w.settings.Tags);
        Assert.Equal(3, w.settings.Level);
        Assert.Same(asset, w.asset);
        Assert.Equal("dress", w.label);
        Assert.Equal(0, w.runtimeOnly);

        // The handler now targets the copy's component, not the template's.
        w.handler!();
        Assert.Equal("!", copyChild.GetComponent<Wiring>()!.label);
        Assert.Equal("", childWiring.label);

        // Changing the copy's collections leaves the template alone.
        w.list.Clear();
        w.settings.Tags.Add("b");
        Assert.Equal(2, rootWiring.list.Count);
        Assert.Single(rootWiring.settings.Tags);

        // The copy woke once, after its fields were written.
        Assert.Equal(1, w.woke);
    }

    [Fact]
    public void Clone_under_a_parent_keeps_world_placement_when_asked()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var template = world.CreateObject("t");
        template.Transform.LocalPosition = new Vector3(2, 3, 0);
        var parent = world.CreateObject("doll");
        parent.Transform.LocalPosition = new Vector3(-1, 1, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        // Keeping the world position (2, 3) under a parent at (-1, 1) with scale 2 gives the local
        // position ((2 + 1) / 2, (3 - 1) / 2) = (1.5, 1) and the local scale 1 / 2.
        var kept = world.Instantiate(template, parent, keepWorldPlacement: true);
        // Without the flag the local values are copied as they are, so the parent's placement and
        // scale shift this copy in the world.
        var local = world.Instantiate(template, parent);

        Assert.Same(parent, kept.Parent);
        AssertNear(new Vector3(2, 3, 0), kept.Transform.Position);
        AssertNear(new Vector3(1.5f, 1, 0), kept.Transform.LocalPosition);
        AssertNear(new Vector3(0.5f, 0.5f, 1), kept.Transform.LocalScale);
        AssertNear(new Vector3(2, 3, 0), local.Transform.LocalPosition);
    }

    [Fact]
    public void Clone_of_an_inactive_template_stays_asleep_until_activated()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateObject("t");
        template.AddComponent<Wiring>();
        template.SetActive(false);

        var copy = host.World.Instantiate(template);
        // The copy takes over the inactive flag, and Awake waits for the first activation instead
        // of running inside Instantiate.
        Assert.Equal(0, copy.GetComponent<Wiring>()!.woke);
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Wiring>()!.woke);
    }

    private sealed class Ticker : Component
    {
        [NonSerialized] public int updates;

        protected internal override void Update() => updates++;
    }

    [Fact]
    public void A_component_switched_off_in_the_template_stays_off_in_the_copy()
    {
        using var host = new HeadlessHost();
        var template = host.World.CreateObject("t");
        template.AddComponent<Ticker>().Enabled = false;
        // Left enabled beside the disabled Ticker, to show that the off switch is copied per
        // component and not for the whole object.
        template.AddComponent<Wiring>();
        var child = template.CreateChild("c");
        child.AddComponent<Ticker>().Enabled = false;

        var copy = host.World.Instantiate(template);
        host.Step(3);

        var ticker = copy.GetComponent<Ticker>()!;
        Assert.False(ticker.Enabled);
        Assert.Equal(0, ticker.updates);
        Assert.False(copy.FindChild("c")!.GetComponent<Ticker>()!.Enabled);
        Assert.True(copy.GetComponent<Wiring>()!.Enabled);
        // Switching it on shows that the copied component still works: one frame gives one update,
        // with none made up for the three frames spent disabled.
        ticker.Enabled = true;
        host.Step();
        Assert.Equal(1, ticker.updates);
    }

    /// <summary>
    /// Compares by distance because dividing by the parent's scale in floating point may leave
    /// small rounding errors.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4, $"expected {expected}, got {actual}");
}
