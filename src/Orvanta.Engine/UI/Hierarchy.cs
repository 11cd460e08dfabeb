namespace Orvanta.Engine;

/// <summary>
/// Walks of the loaded scenes in hierarchy order — kept objects first, then the active scene; each
/// object before its children, siblings by index — which is the drawing order of equal sorting orders
/// everywhere in the engine. The walks allocate nothing beyond the caller's list.
/// </summary>
internal static class Hierarchy
{
    /// <summary>Active, enabled components of type T in hierarchy order, appended.</summary>
    public static void Collect<T>(World world, List<T> into, Func<T, bool>? filter) where T : class
    {
        var persistent = world.Scenes.Persistent.Roots;
        for (var i = 0; i < persistent.Count; i++)
        {
            CollectUnder(persistent[i], into, filter);
        }

        var active = world.Scenes.Active.Roots;
        for (var i = 0; i < active.Count; i++)
        {
            CollectUnder(active[i], into, filter);
        }
    }

    public static void CollectUnder<T>(SceneObject obj, List<T> into, Func<T, bool>? filter) where T : class
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
        {
            return;
        }

        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && components[i].IsActiveAndEnabled && (filter == null || filter(t)))
            {
                into.Add(t);
            }
        }

        var children = obj.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectUnder(children[i], into, filter);
        }
    }

    /// <summary>
    /// Stable, in-place sort without allocation once its buffer has grown: insertion sort for short
    /// lists, a bottom-up merge sort for the long ones (every sprite of a busy scene, each frame).
    /// </summary>
    public static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        if (list.Count <= 32)
        {
            InsertionSort(list, 0, list.Count, compare);
            return;
        }

        var n = list.Count;
        var a = SortBuffer<T>.Get(n, 0);
        var b = SortBuffer<T>.Get(n, 1);
        list.CopyTo(a);
        const int run = 16;
        for (var start = 0; start < n; start += run)
        {
            InsertionSort(a, start, Math.Min(n, start + run), compare);
        }

        for (var width = run; width < n; width *= 2)
        {
            for (var lo = 0; lo < n; lo += 2 * width)
            {
                var mid = Math.Min(n, lo + width);
                var hi = Math.Min(n, lo + 2 * width);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi)
                {
                    // Ties take the left run first: that keeps the order stable.
                    b[k++] = compare(a[j], a[i]) < 0 ? a[j++] : a[i++];
                }

                while (i < mid)
                {
                    b[k++] = a[i++];
                }

                while (j < hi)
                {
                    b[k++] = a[j++];
                }
            }

            (a, b) = (b, a);
        }

        for (var i = 0; i < n; i++)
        {
            list[i] = a[i];
        }

        Array.Clear(a, 0, n);
        Array.Clear(b, 0, n);
    }

    private static void InsertionSort<T>(IList<T> list, int from, int to, Comparison<T> compare)
    {
        for (var i = from + 1; i < to; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= from && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static class SortBuffer<T>
    {
        [ThreadStatic] private static T[]? _first;
        [ThreadStatic] private static T[]? _second;

        public static T[] Get(int size, int which)
        {
            ref var buffer = ref which == 0 ? ref _first : ref _second;
            if (buffer == null || buffer.Length < size)
            {
                buffer = new T[Math.Max(size, (buffer?.Length ?? 0) * 2)];
            }

            return buffer;
        }
    }
}
