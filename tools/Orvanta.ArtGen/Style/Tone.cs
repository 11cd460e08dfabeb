using SkiaSharp;

namespace Orvanta.ArtGen.Style;

/// <summary>
/// Colour arithmetic for the house style. Everything works in plain sRGB bytes on purpose: the
/// pastel look was tuned by eye in that space, and the same inputs must give the same bytes forever.
/// </summary>
public static class Tone
{
    /// <summary>Parses "#rrggbb" or "#rrggbbaa".</summary>
    public static SKColor Hex(string hex)
    {
        var h = hex.TrimStart('#');
        var r = Convert.ToByte(h[..2], 16);
        var g = Convert.ToByte(h.Substring(2, 2), 16);
        var b = Convert.ToByte(h.Substring(4, 2), 16);
        var a = h.Length >= 8 ? Convert.ToByte(h.Substring(6, 2), 16) : (byte)255;
        return new SKColor(r, g, b, a);
    }

    /// <summary>Linear mix: t = 0 gives <paramref name="a"/>, t = 1 gives <paramref name="b"/>.</summary>
    public static SKColor Mix(SKColor a, SKColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        static byte L(byte x, byte y, float t) => (byte)Math.Clamp((int)MathF.Round(x + (y - x) * t), 0, 255);
        return new SKColor(L(a.Red, b.Red, t), L(a.Green, b.Green, t), L(a.Blue, b.Blue, t), L(a.Alpha, b.Alpha, t));
    }

    /// <summary>Towards white, keeping alpha.</summary>
    public static SKColor Lighten(SKColor c, float t) => Mix(c, new SKColor(255, 255, 255, c.Alpha), t);

    /// <summary>
    /// Towards a warm plum rather than black: shadows in the house style never go grey, which is what
    /// keeps the pictures soft next to each other.
    /// </summary>
    public static SKColor Darken(SKColor c, float t) => Mix(c, new SKColor(58, 30, 62, c.Alpha), t);

    public static SKColor Alpha(SKColor c, float a) => c.WithAlpha((byte)Math.Clamp((int)MathF.Round(a * 255), 0, 255));

    /// <summary>The outline that goes with a fill colour: darker, a little towards plum, never black.</summary>
    public static SKColor OutlineFor(SKColor fill) => Mix(Darken(fill, 0.55f), Palette.Ink, 0.35f).WithAlpha(255);

    /// <summary>Colour as the four floats (0..1) the catalogue's tint fields use, rounded for stable text.</summary>
    public static float[] ToFloats(SKColor c) =>
    [
        MathF.Round(c.Red / 255f, 3), MathF.Round(c.Green / 255f, 3), MathF.Round(c.Blue / 255f, 3), MathF.Round(c.Alpha / 255f, 3),
    ];
}
