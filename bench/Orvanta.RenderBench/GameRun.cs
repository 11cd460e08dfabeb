using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Orvanta.RenderBench;

/// <summary>Starts the game executable (built next to this harness), or another program, and watches its output.</summary>
internal static class GameRun
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Orvanta.dll");

    /// <summary>Runs the game; returns its output lines with the milliseconds since start at which each arrived.</summary>
    public static List<(double Ms, string Line)> Run(params string[] args) => RunProgram(Executable, args);

    /// <summary>Exit code of the last run (-1 when it had to be killed).</summary>
    public static int LastExitCode { get; private set; }

    /// <summary>Runs a .NET program of this build folder; its output lines with the milliseconds since start at which each arrived.</summary>
    public static List<(double Ms, string Line)> RunProgram(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        var lines = new List<(double, string)>();
        var sw = Stopwatch.StartNew();
        using var p = Process.Start(start)!;
        void Add(string? data)
        {
            if (data != null)
            {
                lock (lines)
                {
                    lines.Add((sw.Elapsed.TotalMilliseconds, data));
                }
            }
        }

        p.OutputDataReceived += (_, e) => Add(e.Data);
        p.ErrorDataReceived += (_, e) => Add(e.Data);
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            LastExitCode = -1;
            return lines;
        }

        p.WaitForExit();
        LastExitCode = p.ExitCode;
        return lines;
    }

    public static double? Number(List<(double Ms, string Line)> lines, string pattern)
    {
        foreach (var (_, line) in lines)
        {
            var m = Regex.Match(line, pattern);
            if (m.Success)
            {
                return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            }
        }

        return null;
    }

    /// <summary>Arrival time of the first line containing <paramref name="text"/>, or null.</summary>
    public static double? When(List<(double Ms, string Line)> lines, string text)
    {
        foreach (var (ms, line) in lines)
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return ms;
            }
        }

        return null;
    }

    /// <summary>Why a run did not give its figure: the game's own error lines, else its exit code.</summary>
    public static string Why(List<(double Ms, string Line)> lines)
    {
        var errors = lines.Where(l => l.Line.Contains("could not", StringComparison.Ordinal) || l.Line.Contains("cannot", StringComparison.Ordinal) || l.Line.Contains("Script", StringComparison.Ordinal)).Select(l => l.Line).Take(3).ToList();
        return errors.Count > 0 ? string.Join(" / ", errors) : $"exit code {LastExitCode}";
    }

    public static double Median(List<double> values)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToList();
        return sorted.Count % 2 == 1 ? sorted[sorted.Count / 2] : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;
    }

    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0)
        {
            return double.NaN;
        }

        var sorted = values.Order().ToList();
        var rank = (int)Math.Ceiling(p / 100 * sorted.Count) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Count - 1)];
    }
}
