using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Orvanta.RenderBench;

/// <summary>Starts the game executable (built next to this harness) and watches its output.</summary>
internal static class GameRun
{
    public static string Executable => Path.Combine(AppContext.BaseDirectory, "Orvanta.dll");

    /// <summary>Runs the game; returns its output lines with the milliseconds since start at which each arrived.</summary>
    public static List<(double Ms, string Line)> Run(params string[] args) => RunProgram(Executable, args);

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
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                lock (lines)
                {
                    lines.Add((sw.Elapsed.TotalMilliseconds, e.Data));
                }
            }
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        p.WaitForExit();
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
}
