using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Orvanta.Engine.Cloning;

/// <summary>
/// Deep copy of an object hierarchy with its components, the rule every worn item, created button and
/// doll copy relies on:
/// <list type="bullet">
/// <item>names, active flags, tags, transforms and child order are copied;</item>
/// <item>component fields (public or not, of the component's own classes, not marked
/// <see cref="NonSerializedAttribute"/>) are copied: values and strings as they are; arrays, lists and
/// dictionaries as new collections; classes marked <see cref="SerializableAttribute"/> as new copies;</item>
/// <item>references to objects, components or transforms inside the copied hierarchy point at their
/// copies; references outside it (and assets such as sprites) are kept;</item>
/// <item>a delegate bound to a component or object inside the hierarchy is re-bound to the copy.</item>
/// </list>
/// The copy is not awake when fields are written; the world wakes it afterwards, in hierarchy order.
/// </summary>
public static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    internal static SceneObject Clone(World world, SceneObject template, SceneObject? parent, bool keepWorldPlacement)
    {
        if (template.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot clone destroyed object {template.Name}.");
        }

        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var scene = parent?.Scene ?? world.Scenes.Active;
        var root = CreateShape(world, scene, template, map);

        foreach (var pair in map.ToArray())
        {
            if (pair.Key is Component source)
            {
                CopyFields(source, (Component)pair.Value, map);
            }
        }

        if (keepWorldPlacement)
        {
            var pos = template.Transform.Position;
            var rot = template.Transform.Rotation;
            var scale = template.Transform.LossyScale;
            root.SetParentRaw(parent);
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            root.Transform.LocalScale = new System.Numerics.Vector3(
                Divide(scale.X, parentScale.X), Divide(scale.Y, parentScale.Y), Divide(scale.Z, parentScale.Z));
            root.Transform.Rotation = rot;
            root.Transform.Position = pos;
        }
        else
        {
            root.SetParentRaw(parent);
        }

        // Components were attached without lifecycle; register them now so injection and waking follow the usual path.
        AttachComponents(world, root);
        return root;
    }

    private static float Divide(float a, float b) => b == 0 ? a : a / b;

    private static readonly MethodInfo ShapeTransformMethod =
        typeof(ObjectCloner).GetMethod(nameof(ShapeTransform), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static void ShapeTransform<T>(SceneObject copy, Transform source) where T : Transform =>
        copy.UseTransform(owner => (T)source.CreateFor(owner));

    private static SceneObject CreateShape(World world, Scene scene, SceneObject source, Dictionary<object, object> map)
    {
        var copy = new SceneObject(world, source.Name, scene) { Tag = source.Tag };
        if (!source.ActiveSelf)
        {
            copy.SetActiveForDestroy();
        }

        var kind = source.Transform.GetType();
        if (kind != typeof(Transform))
        {
            // UseTransform keeps any transform that already is a T, so it must be asked with the
            // source's own kind: asked for a plain Transform it would keep the plain one.
            ShapeTransformMethod.MakeGenericMethod(kind).Invoke(null, new object[] { copy, source.Transform });
        }

        copy.Transform.CopyFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var type = component.GetType();
            var clone = (Component)(type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is { } ctor
                ? ctor.Invoke(null)
                : RuntimeHelpers.GetUninitializedObject(type));
            clone.Enabled = component.Enabled;
            map[component] = clone;
            copy._pendingClones.Add(clone);
        }

        foreach (var child in source.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }

            var childCopy = CreateShape(world, scene, child, map);
            childCopy.SetParentRaw(copy);
        }

        return copy;
    }

    private static void AttachComponents(World world, SceneObject obj)
    {
        // Attach while the subtree is still marked inactive, so nothing wakes half-built.
        foreach (var c in obj._pendingClones)
        {
            c._owner = obj;
            c._hooks = HookTable.For(c.GetType());
            obj.AddComponentRecord(c);
            world.InjectClone(c);
        }

        obj._pendingClones.Clear();
        foreach (var child in obj.Children)
        {
            AttachComponents(world, child);
        }
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        foreach (var field in FieldsOf(source.GetType()))
        {
            var value = field.GetValue(source);
            field.SetValue(target, CopyValue(value, map));
        }
    }

    /// <summary>Instance fields declared below <see cref="Component"/> (or on a plain serializable class), without [NonSerialized].</summary>
    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (var cur = t; cur != null && cur != typeof(Component) && cur != typeof(object); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(NonSerializedAttribute), inherit: false) && !f.IsLiteral)
                {
                    fields.Add(f);
                }
            }
        }

        return fields.ToArray();
    });

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case string:
                return value;
            case SceneObject or Component or Transform:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate d:
                return RebindDelegate(d, map);
        }

        var type = value.GetType();
        if (type.IsValueType)
        {
            return value;
        }

        if (map.TryGetValue(value, out var already))
        {
            // A collection or record shared by two fields stays shared in the copy.
            return already;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (var i = 0; i < array.Length; i++)
            {
                copy.SetValue(CopyValue(array.GetValue(i), map), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (var item in source)
            {
                copy.Add(CopyValue(item, map));
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            map[value] = copy;
            foreach (DictionaryEntry entry in source)
            {
                copy[CopyValue(entry.Key, map)!] = CopyValue(entry.Value, map);
            }

            return copy;
        }

        if (type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.IsArray)
        {
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }

        // Assets and services: shared.
        return value;
    }

    private static Delegate RebindDelegate(Delegate d, Dictionary<object, object> map)
    {
        var parts = d.GetInvocationList();
        Delegate? result = null;
        foreach (var part in parts)
        {
            var rebound = part;
            if (part.Target != null && map.TryGetValue(part.Target, out var newTarget))
            {
                rebound = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            }

            result = Delegate.Combine(result, rebound);
        }

        return result!;
    }
}
