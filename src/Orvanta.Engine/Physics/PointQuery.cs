using System.Numerics;

namespace Orvanta.Engine.Physics;

/// <summary>
/// Which colliders contain a world point. Results come in reverse hierarchy order (the kept objects'
/// scene after the active scene, each object after its children, later siblings first): for sprites of
/// equal sorting order that is front to back, so the first hit is the one drawn on top. Main thread;
/// the list overload allocates nothing once the list has grown.
/// </summary>
public static class PointQuery
{
    [ThreadStatic] private static List<Collider2D>? _all;

    /// <summary>Every active, enabled collider containing <paramref name="point"/>, in the documented order.</summary>
    public static List<Collider2D> OverlapPointAll(World world, Vector2 point)
    {
        var results = new List<Collider2D>();
        OverlapPointAll(world, point, results);
        return results;
    }

    /// <summary>As above, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public static int OverlapPointAll(World world, Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        var all = _all ??= new List<Collider2D>();
        all.Clear();
        Hierarchy.Collect<Collider2D>(world, all, null);
        for (var i = all.Count - 1; i >= 0; i--)
        {
            if (all[i].OverlapPoint(point))
            {
                results.Add(all[i]);
            }
        }

        all.Clear();
        return results.Count;
    }

    /// <summary>The first collider <see cref="OverlapPointAll(World, Vector2)"/> would return, or null.</summary>
    public static Collider2D? OverlapPoint(World world, Vector2 point)
    {
        var all = _all ??= new List<Collider2D>();
        all.Clear();
        Hierarchy.Collect<Collider2D>(world, all, null);
        Collider2D? found = null;
        for (var i = all.Count - 1; i >= 0 && found == null; i--)
        {
            if (all[i].OverlapPoint(point))
            {
                found = all[i];
            }
        }

        all.Clear();
        return found;
    }
}
