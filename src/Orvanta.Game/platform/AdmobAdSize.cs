namespace Orvanta.Platform;

/// <summary>A banner size in density-independent points (160 points per inch).</summary>
public readonly record struct AdmobAdSize(int Width, int Height);
