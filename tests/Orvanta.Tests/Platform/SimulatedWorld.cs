using LumoSubmodules.LumoCommon;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Platform;

namespace Orvanta.Tests.Platform;

/// <summary>
/// A headless world with the app-wide runtime services and an installed SDK simulation. Frames last
/// 0.05 s unless said otherwise, so times in the tests read as whole frames.
/// </summary>
internal sealed class SimulatedWorld : IDisposable
{
    public SimulatedWorld(string settingsJson = "{}", float frameSeconds = 0.05f, string? dataDir = null)
    {
        MainThreadDispatcher.ClearQueue();
        Host = new HeadlessHost(frameSeconds: frameSeconds);
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "orvanta-sim-" + Guid.NewGuid().ToString("N"));
        OwnsDataDir = dataDir == null;
        Directory.CreateDirectory(DataDir);
        var services = Host.World.CreateObject("Services");
        Host.World.Scenes.DontDestroyOnLoad(services);
        Dispatcher = services.AddComponent<MainThreadDispatcher>();
        Player = services.AddComponent<GlobalCoroutinePlayer>();
        Executor = new RecordingExecutor(Dispatcher);
        Sim = SdkSimulation.Install(Host.World, AdNetworkSimulationSettings.Parse(settingsJson), DataDir);
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public SdkSimulation Sim { get; }

    public MainThreadDispatcher Dispatcher { get; }

    public GlobalCoroutinePlayer Player { get; }

    /// <summary>The dispatcher, recording the threads that hand work to it.</summary>
    public RecordingExecutor Executor { get; }

    public string DataDir { get; }

    private bool OwnsDataDir { get; }

    public World World => Host.World;

    public double Now => Host.Clock.RealTime;

    public IEnumerable<string> Lines => Host.Logs.Entries.Select(e => e.Message);

    /// <summary>Steps until <paramref name="condition"/> holds, failing the test when it does not within <paramref name="seconds"/>.</summary>
    public void StepUntil(Func<bool> condition, double seconds = 30, string? what = null)
    {
        var frames = (int)Math.Ceiling(seconds / Host.FrameSeconds) + 1;
        Assert.True(Host.StepUntil(condition, frames), what ?? "the condition did not come true in time");
    }

    public void StepSeconds(double seconds) => Host.StepSeconds(seconds);

    public void Dispose()
    {
        SdkSimulation.Uninstall();
        MainThreadDispatcher.ClearQueue();
        Host.Dispose();
        if (OwnsDataDir)
        {
            try
            {
                Directory.Delete(DataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>Forwards to the dispatcher and notes whether each hand-off came from another thread.</summary>
    public sealed class RecordingExecutor : IMainThreadExecutor
    {
        private readonly MainThreadDispatcher _dispatcher;
        private readonly int _mainThread = Environment.CurrentManagedThreadId;
        private int _fromOtherThreads;
        private int _fromMain;

        public RecordingExecutor(MainThreadDispatcher dispatcher) => _dispatcher = dispatcher;

        public int FromOtherThreads => _fromOtherThreads;

        public int FromMainThread => _fromMain;

        public void ExecuteInMainThread(Action action)
        {
            if (Environment.CurrentManagedThreadId == _mainThread)
            {
                Interlocked.Increment(ref _fromMain);
            }
            else
            {
                Interlocked.Increment(ref _fromOtherThreads);
            }

            _dispatcher.ExecuteInMainThread(action);
        }
    }
}
