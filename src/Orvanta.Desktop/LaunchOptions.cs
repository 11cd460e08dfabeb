using Orvanta.Engine.Raylib;

namespace Orvanta.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(
    string DataDir,
    bool Development,
    int? Frames,
    string? Screenshot,
    string? Script,
    SafeAreaInsets SafeArea)
{
    /// <summary>A settings file for the simulated ad networks and consent, laid over the shipped one. Null: none.</summary>
    public string? AdSimulation { get; init; }

    /// <summary>Host of the remote ad-priority server, overriding the configuration. Null: the configured one.</summary>
    public string? PriorityHost { get; init; }

    /// <summary>Open the engine's demonstration scene instead of the game.</summary>
    public bool Demo { get; init; }

    /// <summary>File that gets one line per frame: frame number, ms of update, of drawing, of the whole frame. Null: none.</summary>
    public string? FrameTimes { get; init; }

    /// <summary>A game scene to open instead of the loader (automated runs of later scenes). Null: the loader.</summary>
    public string? Scene { get; init; }
}
