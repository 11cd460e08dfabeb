using System.Diagnostics;
using Orvanta.Desktop.Demo;
using Orvanta.Desktop.Scripting;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Sqlite;

namespace Orvanta.Desktop;

/// <summary>Starts the game in a window with the options of the command line and runs it to the end.</summary>
public static class GameLauncher
{
    public const int FailureExitCode = 1;

    /// <summary>Time a frame gives to building a scene in the background (the loader's own frames take about 4 ms).</summary>
    public static readonly TimeSpan SceneBuildBudget = TimeSpan.FromMilliseconds(6);

    /// <summary>At most half a second more of the screen being left, while the next one's pictures go on the card.</summary>
    public const int ScenePictureWaitFrames = 30;

    public static int Run(LaunchOptions options, Stopwatch sinceStart)
    {
        try
        {
            Directory.CreateDirectory(options.DataDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Console.Error.WriteLine($"The data folder {options.DataDir} cannot be created: {e.Message}");
            return FailureExitCode;
        }

        Log.ClearSinks();
        Log.AddSink(new ConsoleLogSink());
        // Nothing goes into the folder's log before the folder's lock is ours: lines of the start-up
        // wait here and are written once the store (and so the lock) is open, or once we know why not.
        var early = new MemoryLogSink();
        Log.AddSink(early);
        FileLogSink? logFile = null;
        var logOpened = false;
        void OpenLogFile(bool holdsFolder)
        {
            if (logOpened)
            {
                return;
            }

            logOpened = true;
            Log.RemoveSink(early);
            var path = Path.Combine(options.DataDir, DataFolder.LogFileName);
            // Only the game that holds the folder sets a long log aside: a second game refused on it must
            // not move the file the first is writing.
            string? setAsideProblem = null;
            var setAside = !holdsFolder || FileLogSink.SetAsideIfLonger(path, DataFolder.MaxLogBytes, out setAsideProblem);
            logFile = FileLogSink.TryOpen(path, out var failure);
            if (logFile == null)
            {
                Log.Warning($"The log file cannot be written ({failure}); this run logs to the console only.");
                return;
            }

            foreach (var entry in early.Entries)
            {
                logFile.Write(entry.Level, entry.Message);
            }

            Log.AddSink(logFile);
            if (!setAside)
            {
                Log.Warning($"The long log could not be set aside ({setAsideProblem}); it goes on growing.");
            }
        }

        try
        {
            return RunWithLog(options, sinceStart, OpenLogFile);
        }
        finally
        {
            Log.RemoveSink(early);
            if (logFile != null)
            {
                Log.RemoveSink(logFile);
                logFile.Dispose();
            }
        }
    }

    private static int RunWithLog(LaunchOptions options, Stopwatch sinceStart, Action<bool> openLogFile)
    {
        // Taken from the start, so a stop asked for while the game is still loading also ends it cleanly.
        using var signals = new StopSignals();
        InputScript? script = null;
        if (options.Script != null)
        {
            try
            {
                script = InputScript.Parse(SmallFile.ReadText(options.Script, InputScript.MaxFileBytes));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
            {
                openLogFile(false);
                Log.Error($"Input script {options.Script} cannot be used: {e.Message}");
                return CommandLine.UsageExitCode;
            }
        }

        // Automated runs step the clock by whole frames and seed the game the same way every time.
        var automated = options.Frames != null || script != null;
        var world = new World(automated ? 12345 : Environment.TickCount);
        world.Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        // Opening the window is most of the wait before the first frame; the saved game and the settings
        // are read meanwhile on a worker, and joined before anything of the game runs.
        var work = StartupWork.Begin(options, world.Resources);
        var sprites = new Engine.Rendering.SpriteLoader(world.Resources);
        if (!options.Demo && options.Scene == null)
        {
            // Decoded on the picture workers meanwhile too, so the first frame shows the loader whole.
            foreach (var picture in PreloaderSceneBuilder.Pictures)
            {
                sprites.Prefetch(picture);
            }
        }

        DesktopHost? host;
        string? windowProblem;
        try
        {
            host = OpenWindow(world, options, automated, script != null, out windowProblem);
        }
        finally
        {
            work.Join();
        }

        // The saved game is ours before anything of the game touches the folder, so a second game on the
        // same folder stops here instead of interleaving two players' progress.
        if (StoreProblem(work, options) is { } storeProblem)
        {
            host?.Dispose();
            openLogFile(false);
            Log.Error(storeProblem);
            return FailureExitCode;
        }

        openLogFile(true);
        using var storeLifetime = work.Store!;
        if (host == null)
        {
            Log.Error(windowProblem ?? "The game window could not be opened.");
            return FailureExitCode;
        }

        world.Preferences = work.Store!;
        host.Device.UniqueIdentifier = DataFolder.DeviceIdentifier(options.DataDir);
        using (host)
        {
            world.FrameEnded += () => world.Preferences.Commit();
            // The back key and close buttons end the run after the frame that asked.
            world.QuitRequested += () => host.Quit(0);
            // How long a scene change keeps the player waiting: from the start of the frame that loads
            // the scene (its build included) to the first frame drawn with it (for
            // the first scene: from its build, before the window's first frame).
            var frameStart = Stopwatch.StartNew();
            string? loaded = null;
            host.BeforeFrame += _ =>
            {
                if (loaded == null)
                {
                    frameStart.Restart();
                }
            };
            world.Scenes.SceneLoaded += s => loaded = s.Name;

            if (options.Demo)
            {
                DemoScene.Register(world, sprites, host.Audio.LoadClip(world.Resources, "Sounds/sfx_tap.wav"));
                if (options.Development)
                {
                    DemoAds.Start(world, options.DataDir, options.AdSimulation, options.PriorityHost);
                }

                world.Scenes.Load(DemoScene.Name);
            }
            else
            {
                if (work.Simulation is { } simulation)
                {
                    GameServices.StartWith(world, options.DataDir, simulation, options.PriorityHost);
                }
                else
                {
                    GameServices.Start(world, options.DataDir, options.AdSimulation, options.PriorityHost);
                }
                GameScenes.Register(world, new GameSceneSettings(sprites, path => host.Audio.LoadClip(world.Resources, path), options.DataDir));
                if (options.Scene != null && !world.Scenes.IsRegistered(options.Scene))
                {
                    Log.Error($"There is no scene named {options.Scene}.");
                    return FailureExitCode;
                }

                world.Scenes.Load(options.Scene ?? GameScenes.FirstScene);
            }

            // Build the first scene before the first frame is drawn, so that frame already shows it.
            frameStart.Restart();
            world.Step(0f);

            // Later scenes built in parts are built while the one they replace stays on screen, a few
            // milliseconds a frame, so no frame of a change stalls. Runs that save what they draw keep the
            // change in the frame it is asked for, so they replay the same on any machine.
            if (script == null && options.Screenshot == null)
            {
                world.Scenes.BuildBudget = SceneBuildBudget;
                world.Scenes.PictureWaitFrames = ScenePictureWaitFrames;
            }

            ScriptRunner? runner = script == null ? null : new ScriptRunner(script, host.Renderer.Locate);
            if (runner != null)
            {
                host.BeforeFrame += runner.OnFrame;
                host.AfterDraw += runner.OnDrawn;
            }

            var exit = 0;
            host.FramePresented += h =>
            {
                if (signals.Reason is { } signal)
                {
                    // As the close button: this frame ends, the saved game is written, the run ends with 0.
                    Log.Info($"Stopping on {signal}, as if the window was closed.");
                    h.Quit(0);
                    return;
                }

                if (h.FramesDrawn == 0)
                {
                    Log.Info($"First frame drawn {sinceStart.ElapsedMilliseconds} ms after start.");
                }

                if (loaded != null)
                {
                    Log.Info($"Scene {loaded} drawn {frameStart.Elapsed.TotalMilliseconds:0.0} ms after its loading frame began.");
                    loaded = null;
                }
            };
            host.AfterDraw += h =>
            {
                if (options.Frames is { } n && h.FramesDrawn + 1 >= n)
                {
                    if (options.Screenshot != null)
                    {
                        h.SaveScreenshotAfterThisFrame(options.Screenshot);
                    }

                    h.Quit(exit);
                }

                if (runner is { Finished: true } || runner?.Failure != null)
                {
                    exit = runner.Failure != null ? FailureExitCode : 0;
                    if (options.Frames == null || runner.Failure != null)
                    {
                        h.Quit(exit);
                    }
                }
            };

            var code = host.Run();
            world.Preferences.Commit();
            if (!PortraitWrites.Settle())
            {
                Log.Warning("A couple portrait was still being written when the game stopped; the one before it stays.");
            }

            using var self = Process.GetCurrentProcess();
            Log.Info($"Quit after {host.FramesDrawn} frames; peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB.");
            // A run asked for pictures is only done when it has them: whoever checks them next must not find a success without the file.
            return code == 0 && host.ScreenshotsFailed > 0 ? FailureExitCode : code;
        }
    }

    /// <summary>
    /// Opens the game window on the calling (main) thread; null, with one line in <paramref name="problem"/>
    /// saying why, when it cannot be opened. The data folder is not touched here: it may still be another game's.
    /// </summary>
    private static DesktopHost? OpenWindow(World world, LaunchOptions options, bool automated, bool scripted, out string? problem)
    {
        problem = null;
        // The install's identifier is read from the data folder once it is ours (see the caller).
        var device = new WindowDeviceFacts("", options.Development, options.SafeArea, 1920)
        {
            LaunchLinks = !automated,
        };
        var hostOptions = new DesktopHostOptions
        {
            Icon = AppIcon.Load(world.Resources),
            FixedFrameSeconds = automated ? 1f / 60f : null,
            // Runs that save what they draw (scripts, --screenshot) show each picture from the frame that
            // first draws it, however busy the machine; timed runs (--frames alone) keep the real budgets.
            WaitForEveryPicture = scripted || options.Screenshot != null,
            ScriptedInput = scripted,
            FrameTimesFile = options.FrameTimes,
            FrameGraph = options.Development,
        };

        if (DisplayCheck.Problem() is { } noDisplay)
        {
            problem = noDisplay;
            return null;
        }

        try
        {
            return new DesktopHost(world, hostOptions, device);
        }
        catch (Exception e) when ((e is IOException or UnauthorizedAccessException) && options.FrameTimes != null)
        {
            problem = $"The frame-time file {options.FrameTimes} cannot be written: {e.Message}";
            return null;
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            problem = $"The game window could not be opened: {e.Message}";
            return null;
        }
        finally
        {
            DisplayCheck.Release();
        }
    }

    /// <summary>Null when the start-up worker opened the saved game; otherwise the line that says why not and what to do.</summary>
    private static string? StoreProblem(StartupWork work, LaunchOptions options)
    {
        switch (work.StoreFailure)
        {
            case null:
                return null;
            case PreferenceStoreInUseException or PreferenceStoreUnusableException:
                return work.StoreFailure.Message;
            case IOException or UnauthorizedAccessException:
                return $"The saved game in {options.DataDir} cannot be opened: {work.StoreFailure.Message} Make the folder writable for this user, or start with a different --data-dir.";
            default:
                // Anything else is a fault of ours: it ends the run as it would have on the main thread.
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(work.StoreFailure).Throw();
                return null;
        }
    }
}
