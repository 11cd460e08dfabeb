using Orvanta.Engine;

namespace LumoSubmodules.LumoCommon;

/// <summary>Small collection operations for any element type.</summary>
public static class ListExtensions
{
    // Seeded once at start; kept for callers that may want it, though no operation here draws from it.
#pragma warning disable IDE0052
    private static readonly Random _random = new(Environment.TickCount);
#pragma warning restore IDE0052

    /// <summary>Adds <paramref name="self"/> to <paramref name="collection"/> and returns it.</summary>
    public static T AddTo<T>(this T self, ICollection<T> collection)
    {
        collection.Add(self);
        return self;
    }

    public static bool IsOneOf<T>(this T self, IEnumerable<T> list) => list.Contains(self);

    public static bool IsNullOrEmpty<T>(this ICollection<T>? collection) => collection == null || collection.Count == 0;

    /// <summary>A uniformly random element using the game's random range; default for no list or an empty one.</summary>
    public static T? GetRandomItem<T>(this IList<T>? list)
    {
        if (list == null || list.Count == 0)
        {
            return default;
        }

        var world = World.Current;
        var index = world != null ? world.RandomRange(0, list.Count) : 0;
        return list[index];
    }
}
