using System.Numerics;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Where the game's picture sits inside the window: the largest rectangle of the reference aspect that
/// fits, centred, with bars on the two other sides. All values in framebuffer pixels, origin top-left
/// (the window's own convention); <see cref="WindowToScreen"/> converts a window point into the engine's
/// screen pixels (origin bottom-left, y up) of the game area.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    /// <summary>Fits an area of aspect <paramref name="referenceWidth"/>:<paramref name="referenceHeight"/> into a window.</summary>
    public static Letterbox Fit(int windowWidth, int windowHeight, int referenceWidth, int referenceHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = Math.Min(windowWidth / (double)referenceWidth, windowHeight / (double)referenceHeight);
        var w = Math.Clamp((int)Math.Round(referenceWidth * scale), 1, windowWidth);
        var h = Math.Clamp((int)Math.Round(referenceHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window point (framebuffer pixels, top-left) in the game's screen pixels (bottom-left, y up).</summary>
    public Vector2 WindowToScreen(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    /// <summary>A game screen point (bottom-left, y up) in window framebuffer pixels (top-left).</summary>
    public Vector2 ScreenToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);

    public bool ContainsWindowPoint(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
