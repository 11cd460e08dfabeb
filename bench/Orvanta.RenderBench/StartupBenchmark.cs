namespace Orvanta.RenderBench;

/// <summary>
/// The game's default start (no options but a fresh data folder: the loader, then the dress-up scene)
/// beside a bare Raylib-cs window process (<see cref="BareWindow"/>), alternating, both timed the same
/// way by this parent: process start to the line each prints once its first frame is presented. Then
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
            var game = new List<double>();
            var bare = new List<double>();
            for (var i = 0; i < Runs; i++)
            {
                var b = BareWindow.Start(1);
                if (GameRun.When(b, "First frame drawn") is { } bareMs)
                {
                    bare.Add(bareMs);
                }

                // A fresh folder each time: the first start of a new player is the one that matters.
                var lines = GameRun.Run("--data-dir", Path.Combine(dir, "data" + i), "--frames", "1");
                if (GameRun.When(lines, "First frame drawn") is not { } ms)
                {
                    Console.WriteLine($"startup: the game did not present a frame: {GameRun.Why(lines)}");
                    return figures;
                }

                game.Add(ms);
            }

            Console.WriteLine($"startup: process start to first presented frame, median of {Runs}: bare window {GameRun.Median(bare):F0} ms, game (default scene: loader) {GameRun.Median(game):F0} ms");
            figures.Add(new Figure("start to first presented frame (median of 5)", GameRun.Median(bare), GameRun.Median(game), "ms", "at most 2 ×"));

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
}
