using System.Text;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Lays text out in a rectangle: explicit line breaks, optional word wrapping (at spaces, and between any
/// two characters of scripts written without spaces), horizontal and vertical alignment, and a simple
/// visual order for right-to-left runs. Shaping is basic: Arabic letters take their joined forms from a
/// table (<see cref="ArabicShaping"/>), Indic conjuncts are not formed, and the Devanagari short i is
/// moved before its consonant, as it is drawn.
/// Pure arithmetic over an <see cref="ITextMeasurer"/>, so it is tested without a window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeight = 1.3f;

    /// <summary>Baseline below the top of the em box, as a multiple of the font size.</summary>
    public const float Ascent = 0.8f;

    public static List<PlacedGlyph> Layout(
        string text,
        ITextMeasurer measurer,
        float fontSize,
        bool bold,
        float width,
        float height,
        bool wrap,
        float alignX,
        float alignY,
        float lineSpacing = 1f)
    {
        var result = new List<PlacedGlyph>();
        if (string.IsNullOrEmpty(text) || fontSize <= 0)
        {
            return result;
        }

        var lines = new List<int[]>();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            var cps = Codepoints(paragraph);
            // An empty paragraph is a blank line of its own; wrapping finds no characters to lay out in it.
            if (!wrap || width <= 0 || cps.Length == 0)
            {
                lines.Add(cps);
                continue;
            }

            WrapInto(cps, measurer, fontSize, bold, width, lines);
        }

        var lineStep = fontSize * LineHeight * lineSpacing;
        var blockHeight = fontSize * LineHeight + (lines.Count - 1) * lineStep;
        var top = (height - blockHeight) * alignY;
        for (var li = 0; li < lines.Count; li++)
        {
            var visual = VisualOrder(lines[li]);
            var lineWidth = 0f;
            foreach (var cp in visual)
            {
                lineWidth += measurer.Advance(cp, bold) * fontSize;
            }

            var x = (width - lineWidth) * alignX;
            var baseline = top + li * lineStep + fontSize * (((LineHeight - 1f) / 2f) + Ascent);
            foreach (var cp in visual)
            {
                result.Add(new PlacedGlyph(cp, x, baseline));
                x += measurer.Advance(cp, bold) * fontSize;
            }
        }

        return result;
    }

    /// <summary>Width and height the text needs unwrapped, in pixels.</summary>
    public static (float Width, float Height) Measure(string text, ITextMeasurer measurer, float fontSize, bool bold, float lineSpacing = 1f)
    {
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        var widest = 0f;
        foreach (var p in paragraphs)
        {
            var w = 0f;
            foreach (var cp in Codepoints(p))
            {
                w += measurer.Advance(cp, bold) * fontSize;
            }

            widest = Math.Max(widest, w);
        }

        return (widest, fontSize * LineHeight + (paragraphs.Length - 1) * fontSize * LineHeight * lineSpacing);
    }

    public static int[] Codepoints(string s)
    {
        var list = new List<int>(s.Length);
        foreach (var rune in s.EnumerateRunes())
        {
            list.Add(rune.Value);
        }

        return list.ToArray();
    }

    private static void WrapInto(int[] cps, ITextMeasurer measurer, float fontSize, bool bold, float width, List<int[]> lines)
    {
        var start = 0;
        while (start < cps.Length)
        {
            var x = 0f;
            var lastBreak = -1; // index after which the line may end
            var i = start;
            for (; i < cps.Length; i++)
            {
                var adv = measurer.Advance(cps[i], bold) * fontSize;
                if (x + adv > width + 0.01f && i > start && cps[i] != ' ')
                {
                    break;
                }

                x += adv;
                if (cps[i] == ' ' || (IsBreakAnywhere(cps[i]) && i + 1 < cps.Length && !IsClosingPunctuation(cps[i + 1])))
                {
                    lastBreak = i;
                }
            }

            if (i >= cps.Length)
            {
                lines.Add(cps[start..]);
                return;
            }

            var end = lastBreak >= start ? lastBreak + 1 : i;
            var lineEnd = end;
            while (lineEnd > start && cps[lineEnd - 1] == ' ')
            {
                lineEnd--;
            }

            lines.Add(cps[start..lineEnd]);
            start = end;
            while (start < cps.Length && cps[start] == ' ')
            {
                start++;
            }
        }
    }

    /// <summary>Characters of scripts written without spaces: a line may break after any of them.</summary>
    internal static bool IsBreakAnywhere(int cp) =>
        cp is >= 0x3000 and <= 0x9FFF or >= 0xAC00 and <= 0xD7AF or >= 0xF900 and <= 0xFAFF or >= 0xFF00 and <= 0xFFEF
            or >= 0x0E00 and <= 0x0E7F;

    private static bool IsClosingPunctuation(int cp) => cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0x300D or 0x300F or 0xFF09;

    internal static bool IsRightToLeft(int cp) =>
        cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool IsStrongLeftToRight(int cp) => Rune.IsLetter(new Rune(cp)) && !IsRightToLeft(cp);

    /// <summary>
    /// Display order of one line: right-to-left runs reversed in place; a line that starts (first strong
    /// letter) right-to-left is reversed as a whole with its left-to-right runs (numbers, Latin) kept readable.
    /// </summary>
    internal static int[] VisualOrder(int[] line)
    {
        var cps = ArabicShaping.Shape((int[])line.Clone());
        // Devanagari vowel sign I (U+093F) is stored after its consonant but drawn before it.
        for (var i = 1; i < cps.Length; i++)
        {
            if (cps[i] == 0x093F && cps[i - 1] is >= 0x0915 and <= 0x0939)
            {
                (cps[i - 1], cps[i]) = (cps[i], cps[i - 1]);
            }
        }

        var firstStrong = Array.FindIndex(cps, c => IsRightToLeft(c) || IsStrongLeftToRight(c));
        var anyRtl = Array.Exists(cps, IsRightToLeft);
        if (!anyRtl)
        {
            return cps;
        }

        if (firstStrong >= 0 && IsRightToLeft(cps[firstStrong]))
        {
            Array.Reverse(cps);
            ReverseRuns(cps, c => !IsRightToLeft(c) && c != ' ' && !IsNeutral(c));
            return cps;
        }

        ReverseRuns(cps, IsRightToLeft);
        return cps;
    }

    private static bool IsNeutral(int cp) => cp < 0x80 && !char.IsLetterOrDigit((char)cp);

    /// <summary>Reverses every maximal run of characters matching <paramref name="inRun"/>, spaces inside a run included.</summary>
    private static void ReverseRuns(int[] cps, Predicate<int> inRun)
    {
        var i = 0;
        while (i < cps.Length)
        {
            if (!inRun(cps[i]))
            {
                i++;
                continue;
            }

            var end = i;
            var j = i;
            while (j < cps.Length && (inRun(cps[j]) || cps[j] == ' '))
            {
                if (inRun(cps[j]))
                {
                    end = j;
                }

                j++;
            }

            Array.Reverse(cps, i, end - i + 1);
            i = end + 1;
        }
    }
}
