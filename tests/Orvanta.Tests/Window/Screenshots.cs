using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Window;

/// <summary>What window tests ask of two screenshots of the same size.</summary>
internal static class Screenshots
{
    /// <summary>Pixels of the rectangle (window pixels, end exclusive) whose colour differs by more than a blend's rounding between <paramref name="a"/> and <paramref name="b"/>.</summary>
    public static int Differs(Texture2D a, Texture2D b, (int X0, int Y0, int X1, int Y1) r)
    {
        var n = 0;
        for (var y = Math.Max(0, r.Y0); y < Math.Min(a.Height, r.Y1); y++)
        {
            for (var x = Math.Max(0, r.X0); x < Math.Min(a.Width, r.X1); x++)
            {
                var i = (y * a.Width + x) * 4;
                if (Math.Abs(a.Pixels[i] - b.Pixels[i]) + Math.Abs(a.Pixels[i + 1] - b.Pixels[i + 1]) + Math.Abs(a.Pixels[i + 2] - b.Pixels[i + 2]) > 30)
                {
                    n++;
                }
            }
        }

        return n;
    }
}
