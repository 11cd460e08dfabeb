/*
 * Measures three engine costs, each in a headless host of its own so that one load does not weigh
 * on another: component updates, live routines and cloning an object tree. Setup fills the hosts
 * and steps them, which keeps first-frame work out of the results. The benchmarks then step a
 * host, and the cloning one also makes and destroys a copy.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;

namespace Orvanta.Bench;

/// <summary>The per-frame cost of the engine itself: updating objects, stepping routines, cloning.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _updating = null!;
    private HeadlessHost _routines = null!;
    private HeadlessHost _cloning = null!;
    private SceneObject _template = null!;
    private SceneObject _cloneParent = null!;

    private sealed class Spinner : Component
    {
        public float Angle;

        protected internal override void Update() => Angle += World.Clock.DeltaTime;
    }

    private sealed class Idle : Component
    {
        public int Value;
    }

    /// <summary>
    /// Gives the cloner a reference to a scene object and a list to deal with, besides the plain
    /// value in Idle.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Link;
        public List<int> Numbers = new() { 1, 2, 3 };
    }

    private sealed class RoutineHost : Component
    {
        public static IEnumerator Forever()
        {
            // Yields once per step and never ends, so the number of live routines stays at 10,000
            // throughout the run.
            while (true)
            {
                yield return null;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _updating = new HeadlessHost(captureLogs: false);
        for (var i = 0; i < 2000; i++)
        {
            _updating.World.CreateObject("spinner" + i).AddComponent<Spinner>();
        }

        _updating.Step(3);

        _routines = new HeadlessHost(captureLogs: false);
        var owner = _routines.World.CreateObject("routines").AddComponent<RoutineHost>();
        for (var i = 0; i < 10_000; i++)
        {
            owner.StartRoutine(RoutineHost.Forever());
        }

        _routines.Step(3);

        _cloning = new HeadlessHost(captureLogs: false);
        _template = _cloning.World.CreateObject("template");
        var parent = _template;
        // Makes 49 nodes, 50 objects with the template. Nodes 1 to 4 form one chain, and 5, 10 and
        // so on up to 45 each start a chain of five under the template.
        for (var i = 1; i < 50; i++)
        {
            // A bushy tree: every fifth object starts a new branch.
            var child = (i % 5 == 0 ? _template : parent).CreateChild("node" + i);
            parent = child;
        }


        // Runs after the tree is complete, because it walks the children: 50 objects get three
        // components each, 150 in all.
        AddThree(_template);
        _cloneParent = _cloning.World.CreateObject("clones");
        _cloning.Step();
    }

    private static void AddThree(SceneObject obj)
    {
        obj.AddComponent<Idle>();
        obj.AddComponent<Holder>().Link = obj;
        obj.AddComponent<Idle>();
        foreach (var child in obj.Children)
        {
            AddThree(child);
        }
    }

    [Benchmark(Description = "frame, 2000 updating objects")]
    public void Frame2000Objects() => _updating.Step();

    [Benchmark(Description = "frame, 10000 live routines")]
    public void Frame10000Routines() => _routines.Step();

    [Benchmark(Description = "Instantiate 50 objects x 3 components")]
    public void Instantiate50()
    {
        var copy = _cloning.World.Instantiate(_template, _cloneParent);
        // Destroying the copy and stepping keeps clones from piling up under the parent, so the
        // figure includes removal and a frame.
        _cloning.World.Destroy(copy);
        _cloning.Step();
    }
}
