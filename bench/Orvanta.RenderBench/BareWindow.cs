using System.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.RenderBench;

/// <summary>
/// The bare Raylib-cs window a user would write, run as its own process so it can be compared with the
/// game process for process for start-up and memory: open a 540 × 960 window with vsync, clear and
/// present N frames, report when the first frame was presented and the peak memory.
/// </summary>
public static class BareWindow
{
    public const string Mode = "bare-window";

    /// <summary>Child mode: the loop itself.</summary>
    public static int RunChild(int frames)
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.VSyncHint | Raylib_cs.ConfigFlags.ResizableWindow);
        Rl.InitWindow(540, 960, "bare");
        if (!Rl.IsWindowReady())
        {
            Console.WriteLine("bare: no window");
            return 1;
        }

        Rl.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        var record = new List<(long, double, double, double)>();
        for (var i = 0; i < frames && !Rl.WindowShouldClose(); i++)
        {
            var start = clock.Elapsed.TotalMilliseconds;
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.RayWhite);
            Rl.DrawText("bare", 20, 20, 40, Raylib_cs.Color.DarkGray);
            Raylib_cs.Rlgl.DrawRenderBatchActive();
            var drawn = clock.Elapsed.TotalMilliseconds;
            Rl.EndDrawing();
            record.Add((i, 0, drawn - start, clock.Elapsed.TotalMilliseconds - start));
            if (i == 0)
            {
                // The parent times the arrival of this line, as it does the game's.
                Console.WriteLine("bare first frame presented");
            }
        }

        Rl.CloseWindow();
        foreach (var (frame, update, draw, whole) in record)
        {
            Console.WriteLine("bare frame " + Orvanta.Engine.Raylib.FrameTimes.Line(frame, update, draw, whole));
        }

        using (var self = Process.GetCurrentProcess())
        {
            Console.WriteLine($"bare quit after {frames} frames; peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB.");
        }

        return 0;
    }

    /// <summary>The child's frame record, read from its output.</summary>
    public static List<(long Frame, double Update, double Draw, double Whole)> Frames(List<(double Ms, string Line)> lines)
    {
        var list = new List<(long, double, double, double)>();
        foreach (var (_, line) in lines)
        {
            if (line.StartsWith("bare frame ", StringComparison.Ordinal))
            {
                var p = line["bare frame ".Length..].Split(' ');
                var c = System.Globalization.CultureInfo.InvariantCulture;
                list.Add((long.Parse(p[0], c), double.Parse(p[1], c), double.Parse(p[2], c), double.Parse(p[3], c)));
            }
        }

        return list;
    }

    /// <summary>Parent side: runs the child; its output lines with their arrival times.</summary>
    public static List<(double Ms, string Line)> Run(int frames) =>
        GameRun.RunProcess(Path.Combine(AppContext.BaseDirectory, "Orvanta.RenderBench.dll"), Mode, frames.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
