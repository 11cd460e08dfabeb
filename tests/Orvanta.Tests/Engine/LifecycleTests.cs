using Orvanta.Engine;
using Orvanta.Engine.Hosting;

namespace Orvanta.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes every hook it receives into a shared journal, tagged with its name.</summary>
    private sealed class Recorder : Component
    {
        public List<string> Journal = new();
        public string Tag = "";

        protected internal override void Awake() => Journal.Add(Tag + ".Awake");
        protected internal override void OnEnable() => Journal.Add(Tag + ".OnEnable");
        protected internal override void Start() => Journal.Add(Tag + ".Start");
        protected internal override void Update()
        {
            Journal.Add(Tag + ".Update");
        }

        protected internal override void OnDisable() => Journal.Add(Tag + ".OnDisable");
        protected internal override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");
    }

    private static Recorder Add(SceneObject obj, List<string> journal, string tag)
    {
        var r = new Recorder { Journal = journal, Tag = tag };
        obj.AddComponent(r);
        return r;
    }

    [Fact]
    public void Hooks_run_in_documented_order_across_a_lifetime()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var obj = host.World.CreateObject("a");
        Add(obj, journal, "a");
        host.Step(2);
        host.World.Destroy(obj);
        Assert.False(obj.IsDestroyed); // deferred to the end of the frame
        host.Step();

        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "a.Update", "a.Update", "a.OnDisable", "a.OnDestroy" }, journal);
        Assert.True(obj.IsDestroyed);
    }
}
