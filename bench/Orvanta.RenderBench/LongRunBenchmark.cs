using System.Diagnostics;
using Orvanta.Desktop.Scripting;
using Orvanta.Engine;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Rendering;

namespace Orvanta.RenderBench;

/// <summary>
/// Memory over a long session, played as a tester would: cycles of photo → pop-up → interstitial →
/// start menu → play, each press going through the real pointer path (input scripts), the game started as
/// the executable starts it, frames uncapped with a fixed 1/60 s step. Prints the process's memory after
/// every tenth cycle and compares the hundredth with the tenth (goal: within 5 %), with the managed heap
/// and the picture streamer's counts beside it, so a climb can be told apart.
/// </summary>
public static class LongRunBenchmark
{
    public static void Run(int cycles)
    {
        var data = Path.Combine(Path.GetTempPath(), "orvanta-longrun-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        Orvanta.Engine.Logging.Log.ClearSinks();
        var world = new World(12345) { Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")) };
        var device = new WindowDeviceFacts("bench-device", false, default, 1920);
        using var host = new DesktopHost(world, new DesktopHostOptions { TargetFps = 0, FixedFrameSeconds = 1f / 60f, ScriptedInput = true }, device);
        var sprites = new SpriteLoader(world.Resources);
        Orvanta.Desktop.GameServices.Start(world, data, null, "http://127.0.0.1:9");
        GameScenes.Register(world, new GameSceneSettings(sprites, path => host.Audio.LoadClip(world.Resources, path), data) { PicturesFolder = Path.Combine(data, "pictures") });
        world.Scenes.Load(GameScenes.FirstScene);
        world.Step(0f);

        Play(host, "wait 420");
        if (world.FindObject("ConsentAgree") != null)
        {
            Play(host, "click ConsentAgree\nwait 30");
        }

        var rss = new Dictionary<int, (long Rss, long Managed, int Resident)>();
        var clock = Stopwatch.StartNew();
        for (var cycle = 1; cycle <= cycles; cycle++)
        {
            // An interstitial (the screen's entry ads) may cover the screen at any step: it is closed once
            // its timer has run, and the step is pressed again.
            Until(host, () => world.FindObject("PopupScreenshot") != null, "BtnCamera");
            Until(host, () => world.FindObject("PopupScreenshot") == null, "BtnClosePopup");
            Until(host, () => world.Scenes.Active.Name == "Start", "BtnStartMenu");

            Until(host, () => world.Scenes.Active.Name == "GameDressUp" && world.FindObject("BtnCamera") != null, "BtnPlay");

            Play(host, "wait 60");
            if (cycle % 10 == 0)
            {
                using var self = Process.GetCurrentProcess();
                rss[cycle] = (self.WorkingSet64 >> 20, GC.GetTotalMemory(false) >> 20, sprites.Streamer.Resident);
                Console.WriteLine($"long run: after cycle {cycle,4}: {rss[cycle].Rss} MB (managed {rss[cycle].Managed} MB, pictures resident {rss[cycle].Resident}), {clock.Elapsed.TotalSeconds:F0} s");
            }
        }

        if (rss.TryGetValue(10, out var tenth) && rss.TryGetValue(100, out var hundredth))
        {
            Console.WriteLine($"long run: after the 100th cycle {hundredth.Rss} MB against {tenth.Rss} MB after the 10th: {100.0 * (hundredth.Rss - tenth.Rss) / tenth.Rss:+0.0;-0.0} % (goal within 5 %)");
        }

        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"long run: peak memory {self.PeakWorkingSet64 >> 20} MB; pictures decoded {sprites.Streamer.Decodes}, released {sprites.Streamer.Releases}");
        }

        Directory.Delete(data, recursive: true);
    }

    /// <summary>Presses <paramref name="button"/> (closing an ad in the way) until <paramref name="done"/> holds.</summary>
    private static void Until(DesktopHost host, Func<bool> done, string button)
    {
        var world = host.World;
        for (var attempt = 0; attempt < 200 && !done(); attempt++)
        {
            if (world.FindObject("SimulatedAdClose") != null)
            {
                Play(host, "wait 30\nclick SimulatedAdClose\nwait 10");
            }
            else if (world.FindObject(button) != null)
            {
                Play(host, $"click {button}\nwait 20");
            }
            else
            {
                Play(host, "wait 10");
            }
        }

        if (!done())
        {
            host.SaveScreenshotAfterThisFrame(Path.Combine(Path.GetTempPath(), "orvanta-longrun-stuck.png"));
            host.RunFrame();
            throw new InvalidOperationException($"long run: pressing {button} did not get there (in {world.Scenes.Active.Name})");
        }
    }

    /// <summary>Plays a few script lines through the host's frames until they are done.</summary>
    private static void Play(DesktopHost host, string lines)
    {
        var runner = new ScriptRunner(InputScript.Parse(lines), host.Renderer.Locate);
        host.BeforeFrame += runner.OnFrame;
        try
        {
            for (var guard = 0; !runner.Finished && runner.Failure == null && guard < 5000; guard++)
            {
                host.RunFrame();
            }
        }
        finally
        {
            host.BeforeFrame -= runner.OnFrame;
        }

        if (runner.Failure != null)
        {
            throw new InvalidOperationException("long run: " + runner.Failure);
        }
    }
}
