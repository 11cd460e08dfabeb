using LumoSubmodules.LumoCommon;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Sqlite;
using Orvanta.Platform;

namespace Orvanta.Desktop;

/// <summary>
/// The part of start-up that needs no window, done on a worker thread while the main thread opens the
/// window (the window library and everything drawn stay on the main thread): opening the saved game, and
/// reading the ad simulation's settings and the configuration once, so that the JSON reader has its
/// record shapes ready when the services are built on the main thread after <see cref="Join"/>.
/// Nothing here touches the world or logs into the data folder's log: lines wait in the launcher's
/// start-up sink until the store (and so the folder's lock) is ours.
/// </summary>
internal sealed class StartupWork
{
    private readonly Thread _thread;

    private StartupWork(LaunchOptions options, IResources resources)
    {
        _thread = new Thread(() => Work(options, resources)) { Name = "Start-up", IsBackground = true };
    }

    /// <summary>The saved game, once <see cref="Join"/> returned; null when it could not be opened (<see cref="StoreFailure"/> says why).</summary>
    public SqlitePreferenceStore? Store { get; private set; }

    /// <summary>Why the saved game could not be opened.</summary>
    public Exception? StoreFailure { get; private set; }

    /// <summary>The ad simulation's settings (null for the demonstration scene, which builds no game services).</summary>
    public GameServices.SimulationSettings? Simulation { get; private set; }

    /// <summary>Starts the work on its own thread; call <see cref="Join"/> on the main thread before using any result.</summary>
    public static StartupWork Begin(LaunchOptions options, IResources resources)
    {
        var work = new StartupWork(options, resources);
        work._thread.Start();
        return work;
    }

    /// <summary>Waits for the work to end. Every way out of the launcher joins, so the store is never left open behind it.</summary>
    public void Join() => _thread.Join();

    private void Work(LaunchOptions options, IResources resources)
    {
        try
        {
            // The saved game first: a second game on the same folder must stop on it, whatever else happens.
            Store = SqlitePreferenceStore.Open(options.DataDir);
        }
        catch (Exception e)
        {
            // Told apart by the launcher on the main thread, as when it opened the store itself.
            StoreFailure = e;
            return;
        }

        if (options.Demo)
        {
            return;
        }

        try
        {
            Simulation = GameServices.LoadSimulationSettings(resources, options.AdSimulation);
            if (resources.LoadText(AppConfigProvider.ResourcePath) is { } config)
            {
                // Read once and dropped: the services read it again, then with the reader's shapes ready.
                AppConfigProvider.TryRead(config, out _, out _);
            }
        }
        catch (Exception e)
        {
            // Only time is lost: the services read everything again and say what is wrong with it.
            Simulation = null;
            Orvanta.Engine.Logging.Log.Warning($"Start-up: reading the settings ahead failed ({e.GetType().Name}: {e.Message}); they are read when the services start.");
        }
    }
}
