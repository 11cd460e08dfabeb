using System.Diagnostics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Desktop.Scripting;
using Orvanta.Engine;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Sqlite;

namespace Orvanta.RenderBench;

/// <summary>
/// Memory over a long session, played as a tester would: a player who has finished the first-run guide
/// makes one couple, then plays cycles of photo → its pop-up closed → the interstitial that closing asks
/// for → start menu → play → the couple tapped in the list, city, OK, back to dressing. Every press goes
/// through the real pointer path (input scripts), the game started as the executable starts it, frames
/// uncapped with a fixed 1/60 s step. Each step is checked for what it must bring on screen; a step that
/// does not happen stops the run with <see cref="LongRunStepFailed"/> and a screenshot, so an idle screen
/// is never measured. Prints the process's memory after every tenth cycle and compares the hundredth (or
/// the last tenth reached) with the tenth (goal: within 5 %), the managed heap and the picture streamer's
/// counts beside it, so a climb can be told apart.
/// </summary>
public static class LongRunBenchmark
{
    /// <summary>Frames a step may take before it counts as not carried out (20 s of game time).</summary>
    private const int StepFrames = 1200;

    public static void Run(int cycles, string? shotsFolder)
    {
        var data = Path.Combine(Path.GetTempPath(), "orvanta-longrun-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        try
        {
            Measure(cycles, data, shotsFolder);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static void Measure(int cycles, string data, string? shotsFolder)
    {
        // The saved game on disk as the executable keeps it, committed after every frame; the first-run
        // guide done, as for a player on a later day. The couple is made below as she would.
        using var store = SqlitePreferenceStore.Open(data);
        store.SetInt("Tutor_Complete", 1);
        store.Commit();

        // Every network fills its interstitials, so each cycle's close of the pop-up really shows one.
        var simulation = Path.Combine(data, "ad-simulation.json");
        File.WriteAllText(simulation, """
            { "Admob": { "Interstitial": { "FillRate": 1 } }, "UnityAds": { "Interstitial": { "FillRate": 1 } },
              "Kidoz": { "Interstitial": { "FillRate": 1 } } }
            """);

        Orvanta.Engine.Logging.Log.ClearSinks();
        var world = new World(12345) { Resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")), Preferences = store };
        world.FrameEnded += store.Commit;
        var device = new WindowDeviceFacts("bench-device", false, default, 1920);
        using var host = new DesktopHost(world, new DesktopHostOptions { TargetFps = 0, FixedFrameSeconds = 1f / 60f, ScriptedInput = true }, device);
        var sprites = new SpriteLoader(world.Resources);
        var (container, _) = Orvanta.Desktop.GameServices.Start(world, data, simulation, "http://127.0.0.1:9");
        GameScenes.Register(world, new GameSceneSettings(sprites, path => host.Audio.LoadClip(world.Resources, path), data) { PicturesFolder = Path.Combine(data, "pictures") });
        world.Scenes.Load(GameScenes.FirstScene);
        world.Step(0f);
        var ads = container.Resolve<AdsService>();
        var run = new Steps(host, ads, shotsFolder);

        Play(host, "wait 420");
        if (world.FindObject("ConsentAgree") != null)
        {
            Play(host, "click ConsentAgree\nwait 30");
        }

        // The first couple: the girls' carousel is up on a first run past the guide.
        run.Until("couple selection", () => world.FindObject("ScrollGirlsCard0") != null, null);
        Play(host, """
            click ScrollGirlsCard0
            click BtnYes
            wait 5
            click ScrollBoysCard1
            click BtnYes
            click BtnGo
            wait 3
            click City0
            click BtnOkCity
            wait 30
            """);
        run.Until("dressing after the first couple", () => InDressing(world), null);

        var rss = new SortedDictionary<int, (long Rss, long Managed, int Resident)>();
        var clock = Stopwatch.StartNew();
        for (var cycle = 1; cycle <= cycles; cycle++)
        {
            run.Cycle = cycle;
            run.Shots = shotsFolder != null && (cycle <= 2 || cycle % 50 == 0);

            // Interstitials are held for the launch hold and between two of them; the photo is taken
            // once one may show again, so the close of its pop-up always brings one up.
            run.Until("photo pop-up", () => world.FindObject("PopupScreenshot") != null, "BtnCamera");
            run.WaitFor("interstitial allowed", () => !ads.IsLaunchHoldActive() && !ads.IsInterstitialOnCooldown() && ads.IsReadyForShow(AdsType.Interstitial), 7200);
            run.Until("pop-up closed", () => world.FindObject("PopupScreenshot") == null, "BtnClosePopup", closeAds: false);
            run.WaitFor("interstitial shown", () => ads.IsAnyFullscreenAdsShowing(), 300);
            run.Until("interstitial closed", () => !ads.IsAnyFullscreenAdsShowing(), null);
            run.Until("start menu", () => world.Scenes.Active.Name == "Start", "BtnStartMenu");
            run.Until("couple list", () => world.Scenes.Active.Name == "GameDressUp" && world.FindObject("BtnSelectionHome") != null && world.FindObject("Press") != null, "BtnPlay");
            run.Until("city list", () => world.FindObject("City0") != null, "Press");
            run.Until("city chosen", () => world.FindObject("BtnOkCity") != null, "City0");
            run.Until("dressing", () => InDressing(world), "BtnOkCity");

            Play(host, "wait 60");
            if (cycle % 10 == 0)
            {
                using var self = Process.GetCurrentProcess();
                rss[cycle] = (self.WorkingSet64 >> 20, GC.GetTotalMemory(false) >> 20, sprites.Streamer.Resident);
                Console.WriteLine($"long run: after cycle {cycle,4}: {rss[cycle].Rss} MB (managed {rss[cycle].Managed} MB, pictures resident {rss[cycle].Resident}), interstitials {run.Interstitials}, {clock.Elapsed.TotalSeconds:F0} s");
            }
        }

        if (rss.TryGetValue(10, out var tenth) && rss.Count > 1)
        {
            // The goal is stated for the hundredth cycle; a shorter run compares its last tenth.
            var last = rss.ContainsKey(100) ? 100 : rss.Keys.Last();
            var lastFigures = rss[last];
            var change = 100.0 * (lastFigures.Rss - tenth.Rss) / tenth.Rss;
            Console.WriteLine($"long run: after cycle {last} {lastFigures.Rss} MB against {tenth.Rss} MB after cycle 10: {change:+0.0;-0.0} % ({(Math.Abs(change) <= 5 ? "within" : "NOT within")} 5 %)");
        }

        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"long run: peak memory {self.PeakWorkingSet64 >> 20} MB; pictures decoded {sprites.Streamer.Decodes}, released {sprites.Streamer.Releases}; {run.Interstitials} interstitials in {cycles} cycles");
        }
    }

    private static bool InDressing(World world) =>
        world.Scenes.Active.Name == "GameDressUp" && world.FindObject("BtnSelectionHome") == null && world.FindObject("BtnCamera") != null;

    /// <summary>The steps of a run, each checked for what it must bring up.</summary>
    private sealed class Steps(DesktopHost host, AdsService ads, string? shotsFolder)
    {
        public int Cycle;
        public bool Shots;
        public int Interstitials;
        private bool _adWasUp;

        /// <summary>
        /// Presses <paramref name="button"/> (when given and on screen) until <paramref name="done"/> holds;
        /// a full-screen ad in the way is closed once it may be (unless this step is about the ad).
        /// </summary>
        public void Until(string step, Func<bool> done, string? button, bool closeAds = true)
        {
            var world = host.World;
            var frames = 0;
            while (!done() && frames < StepFrames)
            {
                if (closeAds && ads.IsAnyFullscreenAdsShowing())
                {
                    CountAd();
                    var close = world.FindObject("SimulatedAdClose") != null ? "click SimulatedAdClose" : "key Escape";
                    Play(host, $"wait 30\n{close}\nwait 10");
                    frames += 42;
                }
                else if (button != null && world.FindObject(button) != null)
                {
                    Play(host, $"click {button}\nwait 20");
                    frames += 22;
                }
                else
                {
                    Play(host, "wait 10");
                    frames += 10;
                }
            }

            Check(step, done);
        }

        /// <summary>Lets frames pass until <paramref name="done"/> holds, pressing nothing.</summary>
        public void WaitFor(string step, Func<bool> done, int maxFrames)
        {
            for (var frames = 0; !done() && frames < maxFrames; frames += 10)
            {
                Play(host, "wait 10");
            }

            if (ads.IsAnyFullscreenAdsShowing())
            {
                CountAd();
            }

            Check(step, done);
        }

        private void CountAd()
        {
            if (!_adWasUp)
            {
                Interstitials++;
            }

            _adWasUp = true;
        }

        private void Check(string step, Func<bool> done)
        {
            if (!ads.IsAnyFullscreenAdsShowing())
            {
                _adWasUp = false;
            }

            var ok = done();
            if (ok && !Shots)
            {
                return;
            }

            var folder = shotsFolder ?? Path.GetTempPath();
            Directory.CreateDirectory(folder);
            var shot = Path.Combine(folder, ok ? $"longrun-{Cycle:D3}-{step.Replace(' ', '-')}.png" : "orvanta-longrun-stuck.png");
            host.SaveScreenshotAfterThisFrame(shot);
            host.RunFrame();
            if (!ok)
            {
                throw new LongRunStepFailed($"long run: cycle {Cycle}: the step \"{step}\" did not happen in {StepFrames / 60} s of game time (scene {host.World.Scenes.Active.Name}; screenshot {shot})");
            }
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
            throw new LongRunStepFailed("long run: a script step could not be carried out: " + runner.Failure);
        }
    }
}

/// <summary>A step of the long run that did not happen: the run stops and exits non-zero.</summary>
public sealed class LongRunStepFailed(string message) : Exception(message);
