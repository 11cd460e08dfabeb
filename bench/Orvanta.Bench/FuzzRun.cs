using System.Diagnostics;
using System.Globalization;
using Orvanta.Fuzz;

namespace Orvanta.Bench;

/// <summary>
/// The long fuzz run: every reader of stored, downloaded and hand-edited input, ten thousand seeded inputs
/// each by default, with the slowest input and the most one input allocated. The tests run the same
/// readers with a few thousand inputs; this is where the time limits are looked at.
/// </summary>
public static class FuzzRun
{
    public const double MaxSecondsPerInput = 2.0;
    public const long MaxBytesPerInput = 200L * 1024 * 1024;

    public static int Run(string[] args)
    {
        var cases = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 10_000;
        var names = args.Length > 1 ? args[1..] : FuzzTargets.Names;
        var failed = false;
        foreach (var name in names)
        {
            var watch = Stopwatch.StartNew();
            using var target = FuzzTargets.Create(name);
            var report = FuzzRunner.Run(target, cases, seed: 20261225);
            Console.Write(report);
            Console.WriteLine($"    whole run {watch.Elapsed.TotalSeconds:0.0} s; slowest input: {report.WorstInput}");
            var ok = report.Failures.Count == 0 && report.MaxMilliseconds < MaxSecondsPerInput * 1000 && report.MaxAllocatedBytes < MaxBytesPerInput;
            failed |= !ok;
            Console.WriteLine(ok ? "    OK" : "    OVER A LIMIT OR FAILED");
        }

        return failed ? 1 : 0;
    }
}
