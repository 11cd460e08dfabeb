using System.Globalization;

namespace Orvanta.RenderBench;

/// <summary>One measured figure beside the bare Raylib-cs loop's figure for the same work, in one run.</summary>
public sealed record Figure(string Name, double Bare, double Ours, string Unit, string Goal)
{
    /// <summary>When measured in interleaved pairs: the median of the pairs' own ratios, which the table shows instead.</summary>
    public double? PairedRatio { get; init; }

    /// <summary>Ours over bare; NaN when either is missing.</summary>
    public double Ratio => PairedRatio ?? (Bare > 0 && !double.IsNaN(Ours) ? Ours / Bare : double.NaN);

    public static string Table(IEnumerable<Figure> figures)
    {
        var rows = figures.Select(f => new[]
        {
            f.Name, Format(f.Bare, f.Unit), Format(f.Ours, f.Unit), double.IsNaN(f.Ratio) ? "-" : f.Ratio.ToString("F2", CultureInfo.InvariantCulture) + " ×", f.Goal,
        }).Prepend(new[] { "figure", "bare Raylib-cs", "Orvanta", "ratio", "goal" }).ToList();
        var widths = Enumerable.Range(0, 5).Select(c => rows.Max(r => r[c].Length)).ToArray();
        var lines = rows.Select(r => "| " + string.Join(" | ", r.Select((cell, c) => cell.PadRight(widths[c]))) + " |").ToList();
        lines.Insert(1, "|" + string.Join("|", widths.Select(w => new string('-', w + 2))) + "|");
        return string.Join(Environment.NewLine, lines);
    }

    private static string Format(double v, string unit) =>
        double.IsNaN(v) ? "-" : v.ToString(v >= 100 || (unit == "frames" && v == Math.Floor(v)) ? "F0" : v >= 10 ? "F1" : "F3", CultureInfo.InvariantCulture) + " " + unit;
}
