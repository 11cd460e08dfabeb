using Orvanta.Engine;
using Orvanta.Engine.Logging;

namespace Orvanta.Platform;

/// <summary>
/// The simulated outside world of advertising: the three ad-network SDKs, the consent SDK and the
/// screen they draw on. Like the SDKs it stands in for, it is process-wide: the host installs it once at
/// start-up (tests install one per world), and the adapters reach it through <see cref="Current"/>.
///
/// Timing: every delay runs on the world's real-time clock. Work falls due in the simulation's
/// late update, after the frame's components and routines; notifications produced then are delivered
/// on the SDK thread before the frame ends, so the adapters' hand-offs reach the main thread at the
/// dispatcher's update of the next frame.
/// </summary>
public sealed class SdkSimulation : IDisposable
{
    private static SdkSimulation? _installed;
    private static long _runs;

    private readonly List<Scheduled> _scheduled = new();
    private readonly List<Action> _pendingNotifications = new();
    private readonly SdkCallbackThread _callbackThread = new("SDK callbacks");
    private long _sequence;
    private bool _disposed;

    private SdkSimulation(World world, AdNetworkSimulationSettings settings, string? dataFolder)
    {
        World = world;
        Settings = settings;
        Random = new Random(settings.Seed);
        Screen = new SimulatedAdScreen(() => World.Clock.RealTime);
        Admob = new AdmobSdkSimulator(this);
        UnityAds = new UnityAdsSdkSimulator(this);
        Kidoz = new KidozSdkSimulator(this);
        Consent = new ConsentSdkSimulator(this, dataFolder);
        Driver = world.CreateObject("SdkSimulation");
        world.Scenes.DontDestroyOnLoad(Driver);
        Driver.AddComponent<SdkSimulationDriver>().Simulation = this;
        Driver.AddComponent<SimulatedAdOverlay>().Build(Screen);
    }

    /// <summary>A tester's settings file laid over the resource; the desktop sets it from its command line.</summary>
    public static string? OverrideFile { get; set; }

    /// <summary>Where the consent simulator keeps its answer; the desktop sets its data folder.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>
    /// The installed simulation. When none is installed for the running world, one is installed from
    /// the resource (and <see cref="OverrideFile"/>), as the SDKs of a real device are simply there.
    /// </summary>
    public static SdkSimulation Current
    {
        get
        {
            var world = World.Current ?? throw new InvalidOperationException("The SDK simulation needs a running world.");
            if (_installed == null || _installed.World != world || _installed._disposed)
            {
                Install(world, SettingsFor(world), DataFolder);
            }

            return _installed!;
        }
    }

    /// <summary>
    /// Number of the simulated run: each installation is a fresh process as far as the SDKs are
    /// concerned, so state that a real app keeps once per process is kept once per run. 0: none yet.
    /// </summary>
    public static long CurrentRun => _installed is { _disposed: false } ? _installed.Run : 0;

    public long Run { get; private set; }

    public World World { get; }

    private static AdNetworkSimulationSettings SettingsFor(World world)
    {
        if (OverrideFile == null && !world.Resources.Exists(AdNetworkSimulationSettings.ResourcePath))
        {
            Log.Warning($"SDK simulation: the resource \"{AdNetworkSimulationSettings.ResourcePath}\" is missing; the simulated SDKs run with their built-in defaults");
            return new AdNetworkSimulationSettings();
        }

        return AdNetworkSimulationSettings.Load(world.Resources, OverrideFile);
    }

    public AdNetworkSimulationSettings Settings { get; }

    /// <summary>The simulators' own seeded source; the game's random source is left alone.</summary>
    public Random Random { get; }

    public SimulatedAdScreen Screen { get; }

    public AdmobSdkSimulator Admob { get; }

    public UnityAdsSdkSimulator UnityAds { get; }

    public KidozSdkSimulator Kidoz { get; }

    public ConsentSdkSimulator Consent { get; }

    /// <summary>The object, kept across scene changes, that runs the simulation and carries its overlay.</summary>
    public SceneObject Driver { get; }

    /// <summary>The managed id of the thread that delivers notifications.</summary>
    public int CallbackThreadId => _callbackThread.ManagedThreadId;

    /// <summary>Replaces any installed simulation with a new one for <paramref name="world"/>.</summary>
    public static SdkSimulation Install(World world, AdNetworkSimulationSettings settings, string? dataFolder)
    {
        _installed?.Dispose();
        _installed = new SdkSimulation(world, settings, dataFolder) { Run = ++_runs };
        Log.Info($"SDK simulation installed (seed {settings.Seed})");
        return _installed;
    }

    public static void Uninstall()
    {
        _installed?.Dispose();
        _installed = null;
    }

    /// <summary>Runs <paramref name="step"/> on the main thread once <paramref name="seconds"/> of real time have passed.</summary>
    internal void After(double seconds, Action step)
    {
        RequireMainThread();
        _scheduled.Add(new Scheduled(World.Clock.RealTime + Math.Max(0, seconds), _sequence++, step));
    }

    /// <summary>Queues a notification for the SDK thread; delivered at the end of this frame's simulation step.</summary>
    internal void Notify(Action callback)
    {
        RequireMainThread();
        _pendingNotifications.Add(callback);
    }

    /// <summary>
    /// Shows a full-screen ad of <paramref name="format"/>: the show may fail by the format's schedule
    /// or rate, or because another ad is up (<paramref name="onFailed"/> with the reason); otherwise
    /// <paramref name="onOpened"/>, and <paramref name="onEnded"/> when it went, with whether it was
    /// watched to the end. All three run on the main thread; the networks turn them into notifications.
    /// </summary>
    internal void PresentFullScreen(SimulatedAdFormat format, bool rewarded, Action onOpened, Action<string> onFailed, Action<bool> onEnded)
    {
        RequireMainThread();
        if (format.NextShowFails())
        {
            onFailed(format.Settings.ShowErrorText);
            return;
        }

        var presentation = Screen.TryPresent(format.Network, format.Format, rewarded, format.Settings.AutoCloseSeconds, onEnded);
        if (presentation == null)
        {
            onFailed("Another full-screen ad is on the screen");
            return;
        }

        Log.Info($"SDK simulation: {format.Network} {format.Format} on screen");
        onOpened();
    }

    /// <summary>
    /// Notifies <paramref name="first"/> now and <paramref name="second"/> <paramref name="delay"/>
    /// seconds after that notification went out, so the gap the adapter sees is the gap asked for.
    /// </summary>
    internal void NotifyThenLater(Action first, double delay, Action second) =>
        After(0, () =>
        {
            Notify(first);
            After(delay, () => Notify(second));
        });

    /// <summary>The SDK simulators are driven from the main thread; a call from elsewhere is a fault in the caller.</summary>
    internal void RequireMainThread()
    {
        if (!World.IsMainThread)
        {
            throw new InvalidOperationException("The simulated SDKs are called from the main thread only; hand the call over with the main-thread executor.");
        }
    }

    /// <summary>One simulation step: due work in time order, then delivery of the notifications it produced.</summary>
    internal void Tick()
    {
        var now = World.Clock.RealTime;
        while (true)
        {
            var next = -1;
            for (var i = 0; i < _scheduled.Count; i++)
            {
                if (_scheduled[i].Due <= now + 1e-9 && (next < 0 || _scheduled[i].CompareTo(_scheduled[next]) < 0))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                break;
            }

            var item = _scheduled[next];
            _scheduled.RemoveAt(next);
            try
            {
                item.Step();
            }
            catch (Exception e)
            {
                Log.Error($"SDK simulation: a scheduled step failed: {e.GetType().Name}: {e.Message}");
            }
        }

        Screen.Tick(now);
        if (_pendingNotifications.Count > 0)
        {
            var batch = _pendingNotifications.ToArray();
            _pendingNotifications.Clear();
            _callbackThread.DeliverAndWait(batch);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _callbackThread.Dispose();
        if (!Driver.IsDestroyed)
        {
            World.Destroy(Driver);
        }
    }

    private readonly record struct Scheduled(double Due, long Sequence, Action Step) : IComparable<Scheduled>
    {
        public int CompareTo(Scheduled other) => Due != other.Due ? Due.CompareTo(other.Due) : Sequence.CompareTo(other.Sequence);
    }
}
