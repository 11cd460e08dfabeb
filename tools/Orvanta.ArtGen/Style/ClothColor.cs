using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>A named fabric colour and the colour number scoring counts (0 = neutral).</summary>
public sealed record ClothColor(string Name, int Number, SKColor Color);
