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

    /// <summary>Insertion sort: stable, in place, no allocation; the lists sorted here are short.</summary>
    public static void StableSort<T>(List<T> list, Comparison<T> compare)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }
}
