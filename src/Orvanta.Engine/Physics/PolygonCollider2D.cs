/*
 * Accepts a point lying on an edge first; otherwise it counts the edges crossed by a ray towards
 * +X, and an odd count means inside.
 */
using System.Numerics;

namespace Orvanta.Engine.Physics;

/// <summary>A simple polygon through <see cref="points"/> (local units, either winding, closed automatically); even-odd rule inside.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public Vector2[] points = Array.Empty<Vector2>();

    protected override bool ContainsLocal(Vector2 local, Vector2 world)
    {
        var p = local - offset;
        var inside = false;
        var n = points.Length;
        if (n < 3)
        {
            return false;
        }

        // j trails i and starts at the last point, so the first pass tests the closing edge.
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = points[i];
            var b = points[j];
            if (OnSegment(p, a, b))
            {
                return true;
            }

            // Horizontal edges fail the first test, so the division never sees a zero height.
            // Square (0,0) to (2,2), point (1,1): only the edge at x = 2 toggles.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool OnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var cross = ab.X * (p.Y - a.Y) - ab.Y * (p.X - a.X);
        // The cross product is distance times edge length: at length 2 the tolerance 4e-6 allows
        // 2e-6 units.
        if (MathF.Abs(cross) > 1e-6f * MathF.Max(1, ab.LengthSquared()))
        {
            return false;
        }

        var dot = Vector2.Dot(p - a, ab);
        return dot >= 0 && dot <= ab.LengthSquared();
    }
}
