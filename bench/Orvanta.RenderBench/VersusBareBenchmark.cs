namespace Orvanta.RenderBench;

/// <summary>
/// The game against the bare Raylib-cs window (<see cref="BareWindow"/>), each its own process, in turn
/// (game, bare, game, bare …) so that drift of the machine falls on both: process start to the first
/// presented frame as this parent sees the line arrive, and peak memory over a default run of 600 frames.
/// Prints medians and the median of the pair-by-pair ratios.
/// </summary>
public static class VersusBareBenchmark
{
    private const int Pairs = 5;
    private const int Frames = 600;

    public static void Run()
    {
        var bare = Path.Combine(AppContext.BaseDirectory, "Orvanta.RenderBench.dll");
        var firstRatios = new List<double>();
        var peakRatios = new List<double>();
        var game = (First: new List<double>(), Peak: new List<double>());
        var yard = (First: new List<double>(), Peak: new List<double>());
        for (var i = 0; i < Pairs; i++)
        {
            var data = Path.Combine(Path.GetTempPath(), $"orvanta-vsbare-{Environment.ProcessId}-{i}");
            var g = Measure(GameRun.RunProgram(GameRun.Executable, "--data-dir", data, "--frames", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            var b = Measure(GameRun.RunProgram(bare, "bare-window", Frames.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Directory.Delete(data, recursive: true);
            if (g == null || b == null)
            {
                Console.WriteLine("versus bare: a run drew no frame (no display?)");
                return;
            }

            game.First.Add(g.Value.First);
            game.Peak.Add(g.Value.Peak);
            yard.First.Add(b.Value.First);
            yard.Peak.Add(b.Value.Peak);
            firstRatios.Add(g.Value.First / b.Value.First);
            peakRatios.Add(g.Value.Peak / b.Value.Peak);
        }

        Console.WriteLine($"versus bare: {Pairs} pairs, {Frames} frames each, medians");
        Console.WriteLine($"versus bare: first presented frame  game {Median(game.First),6:F0} ms  bare window {Median(yard.First),6:F0} ms  ratio {Median(firstRatios):F2} (goal at most 2)");
        Console.WriteLine($"versus bare: peak memory            game {Median(game.Peak),6:F0} MB  bare window {Median(yard.Peak),6:F0} MB  ratio {Median(peakRatios):F2} (goal: game under 200 MB)");
    }

    private static (double First, double Peak)? Measure(List<(double Ms, string Line)> lines)
    {
        var first = lines.FirstOrDefault(l => l.Line.Contains("First frame drawn", StringComparison.Ordinal));
        var peak = GameRun.Number(lines, @"peak memory (\d+) MB");
        return first.Line == null || peak == null ? null : (first.Ms, peak.Value);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
