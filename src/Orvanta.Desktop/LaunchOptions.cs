using Orvanta.Engine.Raylib;

namespace Orvanta.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed record LaunchOptions(
    string DataDir,
    bool Development,
    int? Frames,
    string? Screenshot,
    string? Script,
    SafeAreaInsets SafeArea);
