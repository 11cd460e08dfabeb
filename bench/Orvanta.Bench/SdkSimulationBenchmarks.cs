using BenchmarkDotNet.Attributes;
using LumoSubmodules.LumoCommon;
using Orvanta.Engine.Hosting;
using Orvanta.Platform;

namespace Orvanta.Bench;

/// <summary>
/// What the simulated SDKs cost the main thread: a frame with nothing due, and a frame in which one
/// notification crosses to the SDK thread and back to the dispatcher (the main thread waits for the
/// delivery, so this is the longest a notification holds a frame up).
/// </summary>
[MemoryDiagnoser]
public class SdkSimulationBenchmarks
{
    private HeadlessHost _host = null!;
    private SdkSimulation _sim = null!;
    private MainThreadDispatcher _dispatcher = null!;
    private int _handled;

    [GlobalSetup]
    public void Setup()
    {
        MainThreadDispatcher.ClearQueue();
        _host = new HeadlessHost(captureLogs: false);
        _dispatcher = _host.World.CreateObject("Dispatcher").AddComponent<MainThreadDispatcher>();
        _sim = SdkSimulation.Install(_host.World, new AdNetworkSimulationSettings(), dataFolder: null);
        _host.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        SdkSimulation.Uninstall();
        _host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void IdleFrame() => _host.Step();

    [Benchmark]
    public int FrameWithOneNotificationRoundTrip()
    {
        _sim.After(0, () => _sim.Notify(() => _dispatcher.ExecuteInMainThread(() => _handled++)));
        _host.Step();
        return _handled;
    }
}
