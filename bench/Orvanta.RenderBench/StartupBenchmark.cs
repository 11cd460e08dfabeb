namespace Orvanta.RenderBench;

/// <summary>
/// The game's default start (no options but a fresh data folder: the loader, then the dress-up scene)
/// beside a bare Raylib-cs window process (<see cref="BareWindow"/>), alternating, both timed the same
/// way by this parent: process start to the line each prints once its first frame is presented (the
/// game with its start-up compile record, and without it as after a build). Then the loader's change
/// into the dress-up screen, as the game logs it, and when that frame was on the screen. Then
/// one default run of 600 frames (past the loader's five seconds into the dress-up scene, where memory
/// peaks) with the game's own frame-time record, beside the bare window's 600 frames.
/// </summary>
public static class StartupBenchmark
{
    private const int Runs = 5;
    public const int LongRunFrames = 600;

    public static List<Figure> Run()
    {
        var figures = new List<Figure>();
        var dir = Path.Combine(Path.GetTempPath(), "orvanta-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(dir);
        try
        {
            // The game keeps a record of what its start had to compile beside the executable and replays
            // it on the next start (see StartupJitProfile): one start first writes it, then each round
            // times the bare window, a start with the record and a first start after a build (none).
            var record = Path.Combine(Path.GetDirectoryName(GameRun.Executable)!, Orvanta.Desktop.StartupJitProfile.FileName);
            GameRun.Run("--data-dir", Path.Combine(dir, "record"), "--frames", "1");
            var game = new List<double>();
            var fresh = new List<double>();
            var bare = new List<double>();
            var ratios = new List<double>();
            var freshRatios = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var b = BareWindow.Start(1);
                var bareMs = GameRun.When(b, "First frame drawn");
                if (bareMs != null)
                {
                    bare.Add(bareMs.Value);
                }

                // A fresh folder each time: the first start of a new player is the one that matters.
                var lines = GameRun.Run("--data-dir", Path.Combine(dir, "data" + i), "--frames", "1");
                if (GameRun.When(lines, "First frame drawn") is not { } ms)
                {
                    Console.WriteLine($"startup: the game did not present a frame: {GameRun.Why(lines)}");
                    return figures;
                }

                game.Add(ms);
                File.Delete(record);
                var first = GameRun.Run("--data-dir", Path.Combine(dir, "first" + i), "--frames", "1");
                var firstMs = GameRun.When(first, "First frame drawn") ?? double.NaN;
                fresh.Add(firstMs);
                if (bareMs is { } pair)
                {
                    ratios.Add(ms / pair);
                    freshRatios.Add(firstMs / pair);
                }
            }

            Console.WriteLine($"startup: process start to first presented frame, median of {Runs} (runs: bare {Join(bare)}; game {Join(game)}; first start after a build {Join(fresh)}): bare window {GameRun.Median(bare):F0} ms, game (default scene: loader) {GameRun.Median(game):F0} ms, without the compile record {GameRun.Median(fresh):F0} ms");
            figures.Add(new Figure($"start to first presented frame (median of {Runs})", GameRun.Median(bare), GameRun.Median(game), "ms", "at most 2 ×") { PairedRatio = GameRun.Median(ratios) });
            figures.Add(new Figure("the same, first start after a build", GameRun.Median(bare), GameRun.Median(fresh), "ms", "-") { PairedRatio = GameRun.Median(freshRatios) });

            // Past the loader's five seconds (300 frames of 1/60 s) into the dress-up screen: the frame of
            // the change, as the game logs it, and when that first dress-up frame was on the screen.
            var change = new List<double>();
            var reached = new List<double>();
            for (var i = 0; i < 3; i++)
            {
                var dressing = GameRun.Run("--data-dir", Path.Combine(dir, "dress" + i), "--frames", "330");
                if (GameRun.Number(dressing, @"Scene GameDressUp drawn (\d+(?:\.\d+)?) ms after its loading frame began") is { } changeMs)
                {
                    change.Add(changeMs);
                    reached.Add(GameRun.When(dressing, "Scene GameDressUp drawn") ?? double.NaN);
                }
            }

            Console.WriteLine($"startup: the loader's change into GameDressUp (runs {Join(change)} ms), process start to the first GameDressUp frame (runs {Join(reached)} ms)");
            figures.Add(new Figure("loader → GameDressUp change frame (median of 3)", double.NaN, GameRun.Median(change), "ms", "at most 33 ms"));
            figures.Add(new Figure("start to first GameDressUp frame (median of 3)", double.NaN, GameRun.Median(reached), "ms", "no slower than the old screen"));

            var times = Path.Combine(dir, "frames.txt");
            var run = GameRun.Run("--data-dir", Path.Combine(dir, "long"), "--frames", LongRunFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frame-times", times);
            var peak = GameRun.Number(run, @"peak memory (\d+) MB") ?? double.NaN;
            var bareRun = BareWindow.Start(LongRunFrames);
            var barePeak = GameRun.Number(bareRun, @"peak memory (\d+) MB") ?? double.NaN;
            Console.WriteLine($"memory: peak resident set over {LongRunFrames} frames: bare window {barePeak} MB, game default run {peak} MB");
            figures.Add(new Figure($"peak memory, default run of {LongRunFrames} frames", barePeak, peak, "MB", "under 200 MB"));
            if (File.Exists(times))
            {
                figures.AddRange(FrameRecord.Figures(BareWindow.Frames(bareRun), Orvanta.Engine.Raylib.FrameTimes.Read(times)));
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        return figures;
    }

    private static string Join(List<double> values) => string.Join(", ", values.Select(v => v.ToString("F0", System.Globalization.CultureInfo.InvariantCulture)));
}
