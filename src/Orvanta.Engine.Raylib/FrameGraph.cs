using System.Numerics;
using Orvanta.Engine.Platform;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// The development runs' frame-time graph: one bar per recent frame in the bottom-left corner of the
/// game area, inside the safe area, with lines at 16.7 ms (60 per second) and 33.3 ms (30 per second)
/// and the last frame's figure. Drawn by the host into the window after the game, so it takes no input
/// and is not part of the game's own captures.
/// </summary>
internal static class FrameGraph
{
    private const float Width = FrameTimes.HistoryLength;
    private const float Height = 48f;
    private const float Margin = 8f;
    private const float FullScaleMs = 50f;

    [ThreadStatic] private static float[]? _scratch;

    public static void Draw(FrameTimes times, Letterbox box, ScreenRect safe, Vector2 framebufferScale)
    {
        var history = _scratch ??= new float[FrameTimes.HistoryLength];
        var n = times.CopyHistory(history);
        // Window coordinates: the game area's bottom-left corner, lifted above the bottom inset.
        var sx = framebufferScale.X <= 0 ? 1f : framebufferScale.X;
        var sy = framebufferScale.Y <= 0 ? 1f : framebufferScale.Y;
        var left = (box.X + safe.X) / sx + Margin;
        var bottom = (box.Y + box.Height - safe.Y) / sy - Margin;
        var top = bottom - Height;
        Rl.DrawRectangle((int)left, (int)top, (int)Width, (int)Height, new RlColor(20, 16, 32, 210));
        for (var i = 0; i < n; i++)
        {
            var ms = history[i];
            var h = Math.Clamp(ms / FullScaleMs, 0f, 1f) * Height;
            var colour = ms <= 17.5f ? new RlColor(120, 220, 140, 230) : ms <= 33.4f ? new RlColor(240, 210, 90, 230) : new RlColor(240, 90, 90, 230);
            Rl.DrawRectangle((int)(left + Width - n + i), (int)(bottom - h), 1, Math.Max(1, (int)h), colour);
        }

        foreach (var mark in new[] { 1000f / 60f, 1000f / 30f })
        {
            var y = (int)(bottom - mark / FullScaleMs * Height);
            Rl.DrawLine((int)left, y, (int)(left + Width), y, new RlColor(255, 255, 255, 110));
        }

        var last = times.Last;
        Rl.DrawText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{last.Frame:F1} ms"), (int)left + 3, (int)top + 2, 10, new RlColor(255, 255, 255, 230));
    }
}
