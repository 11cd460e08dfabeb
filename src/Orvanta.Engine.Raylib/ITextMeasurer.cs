namespace Orvanta.Engine.Raylib;

/// <summary>Advance widths for the text layout, in ems (1 = the font size), and whether a glyph exists.</summary>
public interface ITextMeasurer
{
    /// <summary>Advance of <paramref name="codepoint"/> in ems; the placeholder's advance when no font has it.</summary>
    float Advance(int codepoint, bool bold);
}
