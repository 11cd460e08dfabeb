/*
 * Finds by reflection which per-frame hooks a component type overrides and caches the answer per
 * type as combinable flags, which cloning stores on each copied component.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanta.Engine;

/// <summary>Which per-frame hooks a component type overrides, so idle types cost nothing per frame.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    /// <summary>
    /// Distinct bits, so a type overriding Update and LateUpdate gets 1 | 4 = 5.
    /// </summary>
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookTable
{
    private static readonly ConcurrentDictionary<Type, HookMask> Cache = new();

    public static HookMask For(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var mask = HookMask.None;
        if (Overrides(t, nameof(Component.Update)))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(t, nameof(Component.FixedUpdate)))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(t, nameof(Component.LateUpdate)))
        {
            mask |= HookMask.LateUpdate;
        }

        return mask;
    });

    private static bool Overrides(Type t, string name)
    {
        // NonPublic is needed because the hooks are protected internal; EmptyTypes skips overloads
        // that take parameters.
        var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // An override inherited from an intermediate base class counts too; only Component's own
        // empty body does not.
        return method != null && method.DeclaringType != typeof(Component);
    }
}
