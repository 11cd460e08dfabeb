using System.Diagnostics;
using Orvanta.Engine;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Rendering;

namespace Orvanta.RenderBench;

/// <summary>
/// Frame times of the game's own scenes in a window, without vsync or a frame cap, so each figure is the
/// frame's whole cost: the loader while "GameDressUp" prepares in the background, the change into it, a
/// trip to the start menu and back. The game is started as the executable starts it (services, scenes,
/// shared picture streamer); every frame is timed from its input to its present. Also the picture
/// streamer's counts (decodes on workers and on the main thread, draws deferred to a later frame). It runs
/// with the executable's runtime settings (<see cref="RunInGameSettings"/>).
/// </summary>
public static class SceneFrameBenchmark
{
    /// <summary>Marks the process started by <see cref="RunInGameSettings"/>.</summary>
    public const string InGameSettingsFlag = "--in-game-settings";

    private const int LoaderFrames = 420;

    // The game executable's runtime settings (garbage collector, compilation), built beside this harness.
    private static string GameRuntimeConfig => Path.Combine(AppContext.BaseDirectory, "Orvanta.runtimeconfig.json");

    public static bool CanRunInGameSettings => File.Exists(GameRuntimeConfig);

    /// <summary>
    /// Runs <see cref="Run"/> in a process of its own started with the game executable's runtime settings
    /// (this harness's own settings are the bare loop's: its yardsticks stay as a user's program would
    /// run), passing its output through. Returns its exit code.
    /// </summary>
    public static int RunInGameSettings()
    {
        var start = new ProcessStartInfo("dotnet") { UseShellExecute = false };
        foreach (var a in new[] { "exec", "--runtimeconfig", GameRuntimeConfig, Path.Combine(AppContext.BaseDirectory, "Orvanta.RenderBench.dll"), "scenes", InGameSettingsFlag })
        {
            start.ArgumentList.Add(a);
        }

        using var child = Process.Start(start)!;
        child.WaitForExit();
        return child.ExitCode;
    }
    private const int StayFrames = 240;

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "orvanta-scenebench-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Orvanta.Engine.Logging.Log.ClearSinks();
        var world = new World(12345) { Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")) };
        var device = new WindowDeviceFacts("bench-device", false, default, 1920);
        using var host = new DesktopHost(world, new DesktopHostOptions { TargetFps = 0, FixedFrameSeconds = 1f / 60f }, device);
        var sprites = new SpriteLoader(world.Resources);
        Orvanta.Desktop.GameServices.Start(world, data, null, "http://127.0.0.1:9");
        GameScenes.Register(world, new GameSceneSettings(sprites, path => host.Audio.LoadClip(world.Resources, path), data) { PicturesFolder = data });
        world.Scenes.Load(GameScenes.FirstScene);
        world.Step(0f);
        world.Scenes.BuildBudget = Orvanta.Desktop.GameLauncher.SceneBuildBudget; // as the game runs
        world.Scenes.PictureWaitFrames = Orvanta.Desktop.GameLauncher.ScenePictureWaitFrames;

        var phases = new List<(string Name, List<double> Ms)>();
        var sw = new Stopwatch();
        double stepStart = 0, stepMs = 0, drawStart = 0, drawMs = 0;
        host.BeforeFrame += _ => stepStart = sw.Elapsed.TotalMilliseconds;
        world.FrameEnded += () => { stepMs = sw.Elapsed.TotalMilliseconds - stepStart; drawStart = sw.Elapsed.TotalMilliseconds; };
        host.AfterDraw += _ => drawMs = sw.Elapsed.TotalMilliseconds - drawStart;
        var split = new List<string>();
        var frameInPhase = 0;
        var cameBackAfter = -1;
        world.Scenes.SceneLoaded += _ => cameBackAfter = frameInPhase;
        void Frames(string phase, int count)
        {
            var times = new List<double>(count);
            for (var i = 0; i < count; i++)
            {
                frameInPhase = i;
                sw.Restart();
                host.RunFrame();
                times.Add(sw.Elapsed.TotalMilliseconds);
                if (times[^1] > 33)
                {
                    split.Add($"{phase} frame {i}: {times[^1]:F0} ms = step {stepMs:F0} + draw {drawMs:F0} + rest");
                }
            }

            phases.Add((phase, times));
        }

        // The window's first frame pays for the software renderer's first use of each drawing state (a
        // bare window's first frame costs ~12 ms of it too); it is part of start-up and timed by that figure.
        Frames("the window's first frame (start-up)", 1);
        // The loader hands over to "GameDressUp" on its own after its five-second bar.
        Frames("loader and the change into GameDressUp", LoaderFrames - 1);
        var active = world.Scenes.Active.Name;
        Frames($"{active}, steady", StayFrames);
        world.Scenes.Load("Start");
        Frames("change to Start and its frames", StayFrames);
        world.Scenes.Load("GameDressUp");
        Frames("change back to GameDressUp and its frames", StayFrames);
        var backFromStart = cameBackAfter;
        world.Scenes.Load("AirMap");
        Frames("change to AirMap and its frames", StayFrames);
        var toMap = cameBackAfter;
        world.Scenes.Load("GameDressUp");
        Frames("change back to GameDressUp from the map", StayFrames);
        Console.WriteLine($"scene frames: the changes came in at the end of frame {backFromStart} (back from Start), {toMap} (to the map), {cameBackAfter} (back from the map) after they were asked for");

        Console.WriteLine("scene frames: runtime settings: " + string.Join(", ", new[] { "System.Runtime.TieredPGO", "System.GC.ConserveMemory", "System.GC.Gen0MaxBudget", "System.GC.Concurrent" }.Select(k => $"{k} = {AppContext.GetData(k) ?? "default"}")));
        Console.WriteLine($"scene frames: every frame's whole cost, no frame cap ({LoaderFrames} loader frames, then {StayFrames} per step); goal: none over 33 ms, p99 under 20 ms");
        foreach (var (name, ms) in phases)
        {
            var sorted = ms.Order().ToList();
            var p99 = sorted[(int)Math.Ceiling(sorted.Count * 0.99) - 1];
            var worst = ms.IndexOf(sorted[^1]);
            Console.WriteLine($"scene frames: {name,-44} median {sorted[sorted.Count / 2],6:F1} ms  p99 {p99,6:F1} ms  max {sorted[^1],6:F1} ms (frame {worst})  over 33 ms: {ms.Count(m => m > 33)}");
        }

        foreach (var line in split)
        {
            Console.WriteLine("scene frames: over 33 ms: " + line);
        }

        var s = sprites.Streamer;
        Console.WriteLine($"scene frames: pictures known {sprites.Count} (headers read in {sprites.HeaderReadTime.TotalMilliseconds:F0} ms on the main thread), decoded on workers {s.Decodes}, on the main thread {s.SynchronousDecodes}, released {s.Releases}, resident {s.Resident}; draws deferred to a later frame {host.Textures.DeferredDraws}");
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"scene frames: peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB");
        Directory.Delete(data, recursive: true);
    }
}
