namespace Orvanta.Engine.Raylib;

/// <summary>How the desktop window starts.</summary>
public sealed class DesktopHostOptions
{
    public string Title { get; init; } = "Orvanta";

    public int WindowWidth { get; init; } = 540;

    public int WindowHeight { get; init; } = 960;

    public int ReferenceWidth { get; init; } = 1080;

    public int ReferenceHeight { get; init; } = 1920;

    public int TargetFps { get; init; } = 60;

    /// <summary>Window icon, RGBA rows top to bottom; none when null.</summary>
    public Rendering.Texture2D? Icon { get; init; }

    /// <summary>
    /// When set, every frame advances the engine clock by exactly this much instead of the measured frame
    /// time, so scripted runs replay identically however fast the machine draws.
    /// </summary>
    public float? FixedFrameSeconds { get; init; }

    /// <summary>Each frame waits for every picture it draws (see <see cref="TextureCache.WaitForEveryPicture"/>).</summary>
    public bool WaitForEveryPicture { get; init; }

    /// <summary>When true the real mouse and keyboard are ignored; a script feeds the input.</summary>
    public bool ScriptedInput { get; init; }

    /// <summary>Wait for the display's refresh when presenting (off only for measuring).</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Where each frame's times are written, one line per frame (see <see cref="FrameTimes"/>); none when null.</summary>
    public string? FrameTimesFile { get; init; }

    /// <summary>Draw a small graph of the last frames' times in the bottom-left corner (development runs).</summary>
    public bool FrameGraph { get; init; }
}
