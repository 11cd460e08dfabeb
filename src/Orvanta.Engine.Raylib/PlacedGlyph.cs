namespace Orvanta.Engine.Raylib;

/// <summary>One glyph of laid-out text: its character, pen position (left edge) and baseline, in pixels relative to the text rectangle's top-left.</summary>
public readonly record struct PlacedGlyph(int Codepoint, float X, float Baseline);
