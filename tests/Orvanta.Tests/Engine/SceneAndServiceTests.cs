/*
 * Covers changing scenes, at once or in the background, and the service container that creates,
 * initializes and injects shared objects. The scene tests register builders, ask for a load and
 * step the host, because the change happens at the end of a frame and not in the call. The
 * container tests bind, then build, then resolve, and one hands the container to a world to check
 * injection into components. Markers and services report to static lists, which outlive a test and
 * must be cleared before their contents are compared.
 */
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Services;

namespace Orvanta.Tests.Engine;

public class SceneAndServiceTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Static, so it also collects markers destroyed by other tests of this class; a test that
        /// reads it clears it first.
        /// </summary>
        public static List<string> Events = new();
        public string Tag = "";

        protected internal override void OnDestroy() => Events.Add(Tag + " destroyed");
    }

    public interface IGreeter
    {
        string Greet();
    }

    public sealed class Greeter : IGreeter, IInitializable
    {
        /// <summary>
        /// Counter and Lazy write here too, so one list shows the order of creation across all
        /// three services.
        /// </summary>
        public static List<string> Made = new();

        public Greeter()
        {
            Made.Add("greeter");
        }

        public string Greet() => "hi";

        /// <summary>
        /// Logged apart from the constructor, to show that initializing is a later pass and not
        /// part of creation.
        /// </summary>
        public void Initialize() => Made.Add("greeter initialized");
    }

    public sealed class Counter
    {
        public Counter(IGreeter greeter)
        {
            // Calls the greeter while being constructed, so it works only if the dependency was
            // created first.
            Greeter.Made.Add("counter after " + greeter.Greet());
        }
    }

    public sealed class Lazy
    {
        public Lazy()
        {
            Greeter.Made.Add("lazy");
        }
    }

    /// <summary>
    /// Takes services both through a field and through a method, and notes what it had when it
    /// woke.
    /// </summary>
    private sealed class Consumer : Component
    {
        [Inject] public IGreeter? greeter;
        public string seenAtAwake = "";
        public string constructedWith = "";

        [Inject]
        public void Construct(Counter counter, IGreeter g) => constructedWith = g.Greet();

        /// <summary>
        /// Reads "nothing" if the field is filled only after Awake, which would make the test fail.
        /// </summary>
        protected internal override void Awake() => seenAtAwake = greeter?.Greet() ?? "nothing";
    }

    /// <summary>
    /// Only registers the builders; the roots and their markers are created when a scene is loaded.
    /// </summary>
    private static void BuildScenes(World world)
    {
        world.Scenes.Register("A", ctx =>
        {
            ctx.CreateObject("a-root").AddComponent(new Marker { Tag = "a" });
        });
        world.Scenes.Register("B", ctx =>
        {
            ctx.CreateObject("b-root").AddComponent(new Marker { Tag = "b" });
        });
    }

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_and_keeps_survivors()
    {
        using var host = new HeadlessHost();
        Marker.Events.Clear();
        var world = host.World;
        BuildScenes(world);
        host.LoadScene("A");
        var keeper = world.CreateObject("keeper");
        keeper.AddComponent(new Marker { Tag = "keeper" });
        // Without this the keeper would go down with scene A, and its marker would add a second
        // entry to the events.
        world.Scenes.DontDestroyOnLoad(keeper);

        world.Scenes.Load("B");
        Assert.NotNull(world.FindObject("a-root")); // still there until the frame ends
        host.Step();

        Assert.Null(world.FindObject("a-root"));
        Assert.NotNull(world.FindObject("b-root"));
        Assert.Same(keeper, world.FindObject("keeper"));
        Assert.Equal("B", world.Scenes.Active.Name);
        Assert.Equal(new[] { "a destroyed" }, Marker.Events);
        // An unknown name is refused in the call itself, not at the end of the frame.
        Assert.Throws<InvalidOperationException>(() => world.Scenes.Load("nowhere"));
    }

    [Fact]
    public void Background_load_waits_for_activation_and_reports_progress()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        BuildScenes(world);
        host.LoadScene("A");
        var prepared = 0;
        // The first function builds the scene; the second supplies preparation steps that run
        // ahead of it, spread over frames.
        world.Scenes.Register("Slow", new SceneDefinition(
            ctx => ctx.CreateObject("slow-root"),
            () => Steps()));

        System.Collections.IEnumerator Steps()
        {
            for (var i = 1; i <= 4; i++)
            {
                prepared = i;
                // Reports the share done: 0.25, 0.5, 0.75 and 1.
                yield return i / 4f;
            }
        }

        var op = world.Scenes.LoadAsync("Slow");
        // Set before any frame runs, so the scene cannot come in as soon as its steps are done.
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (var i = 0; i < 6; i++)
        {
            // Sampled before each step, so the list starts with the progress before any work; six
            // frames are enough for the four steps.
            progress.Add(op.Progress);
            host.Step();
        }

        Assert.Equal(4, prepared);
        Assert.True(op.IsReady);
        Assert.False(op.IsDone);
        // Held at 0.9 although the last step reported 1; the full value is kept for a scene that
        // has come in.
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal(progress.OrderBy(p => p), progress); // never goes back
        Assert.NotNull(world.FindObject("a-root"));

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.NotNull(world.FindObject("slow-root"));
        Assert.Null(world.FindObject("a-root"));
    }

    [Fact]
    public void Container_creates_eager_services_in_order_then_initializes_and_injects_before_wake()
    {
        Greeter.Made.Clear();
        var container = new Container();
        // Nothing is created by binding. Build makes the services marked NonLazy, while Lazy waits
        // for its first Resolve.
        container.Bind<Greeter>().AsSelfAndInterfaces().NonLazy();
        container.Bind<Lazy>().AsSelf();
        container.Bind<Counter>().AsSelf().NonLazy();
        container.Build();

        // Initialize comes after the last constructor, so a service may rely on the other eager
        // ones when it runs.
        Assert.Equal(new[] { "greeter", "counter after hi", "greeter initialized" }, Greeter.Made);
        // Both contracts lead to one shared instance, not one each.
        Assert.Same(container.Resolve<IGreeter>(), container.Resolve<Greeter>());
        container.Resolve<Lazy>();
        container.Resolve<Lazy>();
        // Resolved twice but constructed once: the first request creates it and the second reuses
        // it.
        Assert.Single(Greeter.Made, m => m == "lazy");
        Assert.Throws<InvalidOperationException>(() => container.Build());

        using var host = new HeadlessHost();
        // The world needs its services before the component is added, since AddComponent injects
        // and wakes it within the call.
        host.World.Services = container;
        var consumer = host.World.CreateObject("consumer").AddComponent<Consumer>();
        Assert.Equal("hi", consumer.seenAtAwake);
        Assert.Equal("hi", consumer.constructedWith);

        // Clones are injected too.
        var copy = host.World.Instantiate(consumer.SceneObject).GetComponent<Consumer>()!;
        Assert.Same(container.Resolve<IGreeter>(), copy.greeter);
    }

    [Fact]
    public void Container_refuses_double_registration_and_missing_services()
    {
        var container = new Container();
        container.Bind<Greeter>().AsSelfAndInterfaces();
        // AsSelfAndInterfaces has already claimed Greeter as a contract, so claiming it again
        // throws rather than replacing the first.
        Assert.Throws<InvalidOperationException>(() => container.Bind<Greeter>().AsSelf());
        container.Build();
        Assert.Throws<InvalidOperationException>(() => container.Resolve<Counter>());
        // For a service nobody bound, Resolve throws while TryResolve answers null, so callers can
        // choose how to treat an optional one.
        Assert.Null(container.TryResolve<Counter>());
    }

    [Fact]
    public void A_registration_without_a_named_contract_serves_as_its_own_type()
    {
        var container = new Container();
        var lazy = new Lazy();
        // No As call follows, so the container must fall back to the bound type and hand out this
        // very object instead of making one.
        container.Bind<Lazy>().FromInstance(lazy);
        container.Build();
        Assert.Same(lazy, container.TryResolve<Lazy>());
    }
}
