using System.Globalization;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>
/// Judges a drawn text against a screenshot of the same frame: its glyphs are the pixels close to the
/// text's own colour, its background the most common colour of the other pixels in its rectangle, and
/// the contrast the usual ratio of relative luminances, (lighter + 0.05) / (darker + 0.05).
/// </summary>
public static class TextContrast
{
    public sealed record DrawnText(string Name, int X0, int Y0, int X1, int Y1, Color Colour, int FontSize, float Scale, string Text);

    public sealed record Verdict(DrawnText Text, int GlyphPixels, (byte R, byte G, byte B) Background, double Ratio);

    /// <summary>Reads the list the game's "texts" script command writes.</summary>
    public static List<DrawnText> ReadList(string path)
    {
        var f = CultureInfo.InvariantCulture;
        var list = new List<DrawnText>();
        foreach (var line in File.ReadAllLines(path))
        {
            var w = line.Split('\t');
            if (w.Length < 11)
            {
                continue;
            }

            list.Add(new DrawnText(
                w[0],
                (int)float.Parse(w[1], f), (int)float.Parse(w[2], f), (int)float.Parse(w[3], f), (int)float.Parse(w[4], f),
                new Color(float.Parse(w[5], f), float.Parse(w[6], f), float.Parse(w[7], f), float.Parse(w[8], f)),
                int.Parse(w[9], f), float.Parse(w[10], f), w.Length > 11 ? w[11] : ""));
        }

        return list;
    }

    public static Verdict Judge(Texture2D shot, DrawnText text)
    {
        var glyph = (R: To255(text.Colour.R), G: To255(text.Colour.G), B: To255(text.Colour.B));
        var glyphs = 0;
        var buckets = new Dictionary<int, (long R, long G, long B, int N)>();
        for (var y = Math.Max(0, text.Y0); y < Math.Min(shot.Height, text.Y1); y++)
        {
            for (var x = Math.Max(0, text.X0); x < Math.Min(shot.Width, text.X1); x++)
            {
                var i = (y * shot.Width + x) * 4;
                var (r, g, b) = (shot.Pixels[i], shot.Pixels[i + 1], shot.Pixels[i + 2]);
                var d = Math.Max(Math.Abs(r - glyph.R), Math.Max(Math.Abs(g - glyph.G), Math.Abs(b - glyph.B)));
                if (d <= 24)
                {
                    glyphs++;
                }
                else if (d >= 48)
                {
                    // Edges of glyphs blend into the background; only clearly other pixels vote.
                    var key = (r >> 4) << 8 | (g >> 4) << 4 | b >> 4;
                    buckets.TryGetValue(key, out var s);
                    buckets[key] = (s.R + r, s.G + g, s.B + b, s.N + 1);
                }
            }
        }

        if (buckets.Count == 0)
        {
            return new Verdict(text, glyphs, glyph, 1);
        }

        var top = buckets.Values.MaxBy(v => v.N);
        var background = ((byte)(top.R / top.N), (byte)(top.G / top.N), (byte)(top.B / top.N));
        return new Verdict(text, glyphs, background, Ratio(glyph, background));
    }

    public static double Ratio((byte R, byte G, byte B) a, (byte R, byte G, byte B) b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    private static double Luminance((byte R, byte G, byte B) c) =>
        0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    private static double Linear(byte v)
    {
        var s = v / 255.0;
        return s <= 0.04045 ? s / 12.92 : Math.Pow((s + 0.055) / 1.055, 2.4);
    }

    private static byte To255(float v) => (byte)Math.Clamp(MathF.Round(v * 255), 0, 255);
}
