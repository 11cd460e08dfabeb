using System.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.RenderBench;

/// <summary>
/// The yardstick for start-up, memory and frame times: the smallest Raylib-cs program a user would
/// write — the game's window size and flags, a cleared frame with one line of text, vsync — run as its
/// own process ("bare-window N"). It prints when its first frame was presented and its peak memory in
/// the same words the game logs, and its own frame record ("bare frame" + the --frame-times line).
/// </summary>
public static class BareWindow
{
    public const string Mode = "bare-window";

    /// <summary>Child mode: the loop itself.</summary>
    public static void Run(Stopwatch sinceStart, int frames)
    {
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.HighDpiWindow | Raylib_cs.ConfigFlags.VSyncHint);
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(540, 960, "Bare window");
        Rl.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        var record = new List<(long, double, double)>();
        for (var i = 0; i < frames && !Rl.WindowShouldClose(); i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.RayWhite);
            Rl.DrawText("Hello", 20, 20, 40, Raylib_cs.Color.DarkGray);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var drawn = clock.Elapsed.TotalMilliseconds;
            Rl.EndDrawing();
            record.Add((i, drawn - start, clock.Elapsed.TotalMilliseconds - start));
            if (i == 0)
            {
                Console.WriteLine($"First frame drawn {sinceStart.ElapsedMilliseconds} ms after start.");
            }
        }

        Rl.CloseWindow();
        foreach (var (frame, draw, whole) in record)
        {
            Console.WriteLine("bare frame " + Orvanta.Engine.Raylib.FrameTimes.Line(frame, 0, draw, whole));
        }

        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"Quit after {frames} frames; peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB.");
    }

    /// <summary>Parent side: runs the yardstick process; its output lines with their arrival times.</summary>
    public static List<(double Ms, string Line)> Start(int frames) =>
        GameRun.RunProgram(Path.Combine(AppContext.BaseDirectory, "Orvanta.RenderBench.dll"), Mode, frames.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The yardstick's frame record, read from its output.</summary>
    public static List<(long Frame, double Update, double Draw, double Whole)> Frames(List<(double Ms, string Line)> lines)
    {
        var list = new List<(long, double, double, double)>();
        var c = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var (_, line) in lines)
        {
            if (line.StartsWith("bare frame ", StringComparison.Ordinal))
            {
                var p = line["bare frame ".Length..].Split(' ');
                list.Add((long.Parse(p[0], c), double.Parse(p[1], c), double.Parse(p[2], c), double.Parse(p[3], c)));
            }
        }

        return list;
    }
}
