namespace Orvanta.RenderBench;

/// <summary>
/// Process start to the first drawn frame of the demonstration scene (the moment the game logs it, as
/// seen by this parent process), and the scene's peak memory after two seconds of frames.
/// </summary>
public static class StartupBenchmark
{
    private const int Runs = 5;

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "orvanta-bench-" + Environment.ProcessId);
        var firsts = new List<double>();
        var own = new List<double>();
        double? peak = null;
        for (var i = 0; i < Runs; i++)
        {
            var lines = GameRun.Run("--data-dir", data, "--frames", i == 0 ? "120" : "1");
            var first = lines.FirstOrDefault(l => l.Line.Contains("First frame drawn"));
            if (first.Line == null)
            {
                Console.WriteLine("startup: the game did not draw (no display?)");
                return;
            }

            firsts.Add(first.Ms);
            own.Add(GameRun.Number(lines, @"First frame drawn (\d+) ms") ?? double.NaN);
            if (i == 0)
            {
                peak = GameRun.Number(lines, @"peak memory (\d+) MB");
            }
        }

        Directory.Delete(data, recursive: true);
        firsts.Sort();
        Console.WriteLine($"startup: process start to first drawn frame, median of {Runs}: {firsts[Runs / 2]:F0} ms (best {firsts[0]:F0} ms; inside the process {own.Order().ElementAt(Runs / 2):F0} ms) (goal under 1500 ms)");
        Console.WriteLine($"memory: demonstration scene peak working set over 120 frames: {peak} MB (goal under 200 MB)");
    }
}
