using System.Diagnostics;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.RenderBench;

/// <summary>
/// The yardstick for start-up and memory: the smallest Raylib-cs program a user would write — the game's
/// window size and flags, a cleared frame with one line of text, vsync — run as its own process. It
/// prints when its first frame was presented and its peak memory, in the same words the game logs.
/// </summary>
public static class BareWindow
{
    public static void Run(Stopwatch sinceStart, int frames)
    {
        Rl.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow | Raylib_cs.ConfigFlags.HighDpiWindow | Raylib_cs.ConfigFlags.VSyncHint);
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(540, 960, "Bare window");
        Rl.SetTargetFPS(60);
        for (var i = 0; i < frames && !Rl.WindowShouldClose(); i++)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(Raylib_cs.Color.RayWhite);
            Rl.DrawText("Hello", 20, 20, 40, Raylib_cs.Color.DarkGray);
            Rl.EndDrawing();
            if (i == 0)
            {
                Console.WriteLine($"First frame drawn {sinceStart.ElapsedMilliseconds} ms after start.");
            }
        }

        Rl.CloseWindow();
        using var self = Process.GetCurrentProcess();
        Console.WriteLine($"Quit after {frames} frames; peak memory {self.PeakWorkingSet64 / (1024 * 1024)} MB.");
    }
}
