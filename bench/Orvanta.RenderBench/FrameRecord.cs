/*
 * Reduces both records to rows for the comparison table, taking percentiles from GameRun and
 * passing NaN where there is nothing to measure. Figures is an iterator: its summary line prints
 * only once a caller enumerates the result, and again on each further enumeration.
 */
namespace Orvanta.RenderBench;

/// <summary>
/// Figures from two frame-time records ("frame update draw whole" in milliseconds): the game's, written
/// with --frame-times, and the bare window's. The first frame of each (window start-up) is left out.
/// </summary>
public static class FrameRecord
{
    public static IEnumerable<Figure> Figures(
        List<(long Frame, double Update, double Draw, double Whole)> bare,
        List<(long Frame, double Update, double Draw, double Whole)> game)
    {
        var b = bare.Skip(1).ToList();
        var g = game.Skip(1).ToList();
        var over = g.Count(f => f.Whole > 33.4);
        // MaxBy throws on an empty list of tuples, so -1 stands for no frame.
        var longest = g.Count == 0 ? -1 : g.MaxBy(f => f.Whole).Frame;
        Console.WriteLine($"frames: {g.Count} frames of the default run: {over} over 33 ms; whole frame p50 {P(g, f => f.Whole, 50):F1} ms, p99 {P(g, f => f.Whole, 99):F1} ms, longest {Max(g, f => f.Whole):F1} ms (frame {longest}); update p99 {P(g, f => f.Update, 99):F2} ms, drawing p99 {P(g, f => f.Draw, 99):F2} ms");
        yield return new Figure("whole frame p99, default run", P(b, f => f.Whole, 99), P(g, f => f.Whole, 99), "ms", "under 20 ms");
        yield return new Figure("longest frame, default run", Max(b, f => f.Whole), Max(g, f => f.Whole), "ms", "at most 33 ms");
        yield return new Figure("drawing p99, default run", P(b, f => f.Draw, 99), P(g, f => f.Draw, 99), "ms", "-");
        // NaN makes the table show "-" for both the bare figure and the ratio.
        yield return new Figure("update p99, default run (bare: none)", double.NaN, P(g, f => f.Update, 99), "ms", "-");
    }

    /// <summary>
    /// Nearest rank, without interpolation: p99 of 250 frames is the 248th smallest value.
    /// </summary>
    private static double P(List<(long Frame, double Update, double Draw, double Whole)> frames, Func<(long Frame, double Update, double Draw, double Whole), double> pick, double p) =>
        GameRun.Percentile(frames.Select(pick).ToList(), p);

    /// <summary>
    /// Max would throw on an empty list; NaN matches what Percentile gives.
    /// </summary>
    private static double Max(List<(long Frame, double Update, double Draw, double Whole)> frames, Func<(long Frame, double Update, double Draw, double Whole), double> pick) =>
        frames.Count == 0 ? double.NaN : frames.Max(pick);
}
