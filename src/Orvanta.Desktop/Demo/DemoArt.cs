/*
 * Paints small textures in memory, one pixel at a time. Each public method gives Paint a function
 * that returns, for a pixel centre, the signed distance to the shape's edge and a colour; Paint
 * turns the distance into alpha and packs the RGBA bytes. A new shape therefore needs only a
 * distance that is right near its edge and has the right sign elsewhere. Nothing is kept between
 * calls.
 */
using System.Numerics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Desktop.Demo;

/// <summary>
/// Pictures for the demonstration scene, drawn in code with anti-aliased edges (coverage from a signed
/// distance), so the scene needs no files and shows every drawing path with soft shapes.
/// </summary>
public static class DemoArt
{
    /// <summary>Signed distance (pixels, negative inside) and colour at a pixel centre.</summary>
    private delegate (float Distance, Color Color) Shade(float x, float y);

    public static Texture2D Disc(int size, Color centre, Color rim, string name) =>
        Paint(size, size, name, (x, y) =>
        {
            // One pixel short of half the size, so the soft edge is not cut by the texture's
            // border: size 200 gives radius 99.
            var r = size / 2f - 1f;
            var d = Vector2.Distance(new Vector2(x, y), new Vector2(size / 2f, size / 2f));
            return (d - r, Color.Lerp(centre, rim, d / r));
        });

    public static Texture2D Star(int size, Color inner, Color outer, string name)
    {
        var c = new Vector2(size / 2f, size / 2f);
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Y grows downwards, so -90 degrees puts the first tip at the top. Points follow every
            // 36 degrees, even ones far out and odd ones near: 96 and 40 pixels for size 200.
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var rad = (i % 2 == 0 ? 0.48f : 0.2f) * size;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }

        return Paint(size, size, name, (x, y) =>
        {
            var p = new Vector2(x, y);
            var d = PolygonDistance(p, pts);
            return (d, Color.Lerp(inner, outer, Vector2.Distance(p, c) / (0.48f * size)));
        });
    }

    /// <summary>A rounded panel with a border, for nine-slice drawing: corners of <paramref name="radius"/> pixels.</summary>
    public static Texture2D RoundedPanel(int size, float radius, Color fill, Color border, string name) =>
        Paint(size, size, name, (x, y) =>
        {
            var half = size / 2f - 1f;
            // Folds the four corners into one and measures from the centre of its arc. For size
            // 128 and radius 36 that centre lies 27 from the middle; at the right edge q.X is 36
            // and d is 0.
            var q = Vector2.Abs(new Vector2(x - size / 2f, y - size / 2f)) - new Vector2(half - radius);
            var d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return (d, d > -4f ? border : fill);
        });

    /// <summary>
    /// The constant distance lies far inside, so each pixel is fully covered.
    /// </summary>
    public static Texture2D VerticalGradient(int width, int height, Color top, Color bottom, string name) =>
        Paint(width, height, name, (_, y) => (-1000f, Color.Lerp(top, bottom, y / height)));

    private static Texture2D Paint(int w, int h, string name, Shade shade)
    {
        var px = new byte[w * h * 4];
        for (var y = 0; y < h; y++)
        {
            for (var x = 0; x < w; x++)
            {
                var (d, c) = shade(x + 0.5f, y + 0.5f);
                // A one-pixel ramp across the edge: distance -0.5 or less is opaque, 0 is half,
                // 0.5 or more is clear.
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                var i = (y * w + x) * 4;
                px[i] = ToByte(c.R);
                px[i + 1] = ToByte(c.G);
                px[i + 2] = ToByte(c.B);
                px[i + 3] = ToByte(c.A * cover);
            }
        }

        return new Texture2D(w, h, px, name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        var d = float.MaxValue;
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Each edge crossed by a ray to the right flips the flag, so an odd count means
            // inside. The first test also rules out level edges, which would divide by zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
            {
                inside = !inside;
            }
        }

        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    }
}
