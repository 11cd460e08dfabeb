/*
 * Turns a type and a property name into a delegate that writes one float to a target object. For
 * looks the pair up in a shared cache, and on a miss Build picks a route by type: fixed lambdas
 * for scene objects, transforms and the enabled flag, and IL emitted by ColorSetter or
 * MemberSetter for other component members. Both of those find the member by reflection once, so
 * later calls run only the finished delegate. A null result means the pair cannot be animated.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Reflection.Emit;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Engine.Animation;

/// <summary>Writes a sampled value into an animated property.</summary>
internal delegate void FloatSetter(object target, float value);

/// <summary>
/// Setters for the properties clips may animate (listed on <see cref="AnimationClip"/>), built once per
/// type and property — compiled where they go through reflection — so applying a frame allocates nothing.
/// </summary>
internal static class PropertySetters
{
    /// <summary>
    /// Holds null for unsupported pairs too, so a failed search is not repeated. Concurrent misses
    /// may each run Build, but callers all receive the one stored result.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Property), FloatSetter?> Cache = new();

    /// <summary>
    /// Builds and caches the setter as a side effect, so a later For with the same pair finds it
    /// ready.
    /// </summary>
    public static bool Supports(Type type, string property) => For(type, property) != null;

    public static FloatSetter? For(Type type, string property) => Cache.GetOrAdd((type, property), static k => Build(k.Type, k.Property));

    private static FloatSetter? Build(Type type, string property)
    {
        if (type == typeof(SceneObject))
        {
            // Floats become flags at a 0.5 threshold: 0.49 deactivates the object, 0.5 activates
            // it, and NaN compares false and deactivates it.
            return property == "active" ? static (o, v) => ((SceneObject)o).SetActive(v >= 0.5f) : null;
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            // Returning here keeps transforms out of the branches below, so "enabled" and
            // reflected members are unsupported on them.
            return TransformSetter(type, property);
        }

        if (!typeof(Component).IsAssignableFrom(type))
        {
            return null;
        }

        // Tested before the member search, so this name reaches Component.Enabled even if a
        // derived type declares its own "enabled".
        if (property == "enabled")
        {
            return static (o, v) => ((Component)o).Enabled = v >= 0.5f;
        }

        // Six characters of prefix plus one channel letter make 7, so property[6] is that letter:
        // "color.g" gives channel 1. The length test also guards that index.
        if (property.StartsWith("color.", StringComparison.Ordinal) && property.Length == 7)
        {
            var channel = "rgba".IndexOf(property[6]);
            return channel < 0 ? null : ColorSetter(type, channel);
        }

        return MemberSetter(type, property);
    }

    private static FloatSetter? TransformSetter(Type type, string property)
    {
        switch (property)
        {
            // The vector is copied, changed in one axis and assigned back whole, so the other two
            // axes keep their current values and separate curves can drive each axis.
            case "localPosition.x": return static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.X = v; t.LocalPosition = p; };
            case "localPosition.y": return static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; };
            case "localPosition.z": return static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; };
            case "localScale.x": return static (o, v) => { var t = (Transform)o; var s = t.LocalScale; s.X = v; t.LocalScale = s; };
            case "localScale.y": return static (o, v) => { var t = (Transform)o; var s = t.LocalScale; s.Y = v; t.LocalScale = s; };
            case "localScale.z": return static (o, v) => { var t = (Transform)o; var s = t.LocalScale; s.Z = v; t.LocalScale = s; };
            case "localRotation": return static (o, v) => ((Transform)o).LocalRotation = v;
        }

        // Reached only when no name above matched, so a RectTransform type accepts those names as
        // well as the ones below.
        if (!typeof(RectTransform).IsAssignableFrom(type))
        {
            return null;
        }

        return property switch
        {
            "anchoredPosition.x" => static (o, v) => { var r = (RectTransform)o; r.AnchoredPosition = r.AnchoredPosition with { X = v }; },
            "anchoredPosition.y" => static (o, v) => { var r = (RectTransform)o; r.AnchoredPosition = r.AnchoredPosition with { Y = v }; },
            "sizeDelta.x" => static (o, v) => { var r = (RectTransform)o; r.SizeDelta = new Vector2(v, r.SizeDelta.Y); },
            "sizeDelta.y" => static (o, v) => { var r = (RectTransform)o; r.SizeDelta = new Vector2(r.SizeDelta.X, v); },
            _ => null,
        };
    }

    private static MemberInfo? FindMember(Type type, string name)
    {
        // Walks from the type towards its bases one level at a time, because reflection on a
        // derived type does not return private members inherited from a base. The most derived
        // match wins.
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            // A field is preferred to a property at the same level. A readonly field is passed
            // over and the search goes on.
            if (t.GetField(name, flags) is { IsInitOnly: false } field)
            {
                return field;
            }

            if (t.GetProperty(name, flags) is { CanWrite: true, CanRead: true } prop && prop.GetIndexParameters().Length == 0)
            {
                return prop;
            }
        }

        return null;
    }

    private static FloatSetter? ColorSetter(Type type, int channel)
    {
        var member = FindMember(type, "color");
        if (member == null || MemberType(member) != typeof(Color))
        {
            return null;
        }

        // t = (T)o; t.color = new Color(..., v in the animated channel, ...), the others read from t.color.
        var names = new[] { nameof(Color.R), nameof(Color.G), nameof(Color.B), nameof(Color.A) };
        // Takes four floats, which the loop below must push in the order R, G, B, A.
        var ctor = typeof(Color).GetConstructor(new[] { typeof(float), typeof(float), typeof(float), typeof(float) })!;
        return Emit(type, "color", il =>
        {
            var target = il.DeclareLocal(type);
            var color = il.DeclareLocal(typeof(Color));
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Stloc, target);
            // This reference stays at the bottom of the stack, beneath the four channel values,
            // until Store consumes it with the new colour.
            il.Emit(OpCodes.Ldloc, target);
            for (var i = 0; i < 4; i++)
            {
                // With channel 1 the stack receives the current R, the animated value, then the
                // current B and A.
                if (i == channel)
                {
                    il.Emit(OpCodes.Ldarg_1);
                    continue;
                }

                il.Emit(OpCodes.Ldloc, target);
                Load(il, member);
                il.Emit(OpCodes.Stloc, color);
                // An instance getter on a struct needs an address, so the loaded colour is first
                // put in a local.
                il.Emit(OpCodes.Ldloca, color);
                il.Emit(OpCodes.Call, typeof(Color).GetProperty(names[i])!.GetMethod!);
            }

            il.Emit(OpCodes.Newobj, ctor);
            Store(il, member);
        });
    }

    private static FloatSetter? MemberSetter(Type type, string name)
    {
        var member = FindMember(type, name);
        if (member == null)
        {
            return null;
        }

        var memberType = MemberType(member);
        // Each converter takes the float on top of the stack and leaves one value of the member's
        // type. A type without a converter yields null, which makes the property unsupported.
        Action<ILGenerator>? convert =
            memberType == typeof(float) ? static _ => { }
            : memberType == typeof(double) ? static il => il.Emit(OpCodes.Conv_R8)
            : memberType == typeof(int) ? static il =>
            {
                // Conv_I4 alone would cut 2.9 down to 2; rounding first gives 3. Halves go to the
                // even neighbour, so 2.5 becomes 2 and 3.5 becomes 4.
                il.Emit(OpCodes.Call, typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!);
                il.Emit(OpCodes.Conv_I4);
            }
            : memberType == typeof(bool) ? static il =>
            {
                // v >= 0.5, false for NaN: not (less than or unordered).
                il.Emit(OpCodes.Ldc_R4, 0.5f);
                il.Emit(OpCodes.Clt_Un);
                il.Emit(OpCodes.Ldc_I4_0);
                il.Emit(OpCodes.Ceq);
            }
            : null;
        if (convert == null)
        {
            return null;
        }

        return Emit(type, name, il =>
        {
            il.Emit(OpCodes.Ldarg_0);
            il.Emit(OpCodes.Castclass, type);
            il.Emit(OpCodes.Ldarg_1);
            convert(il);
            Store(il, member);
        });
    }

    /// <summary>
    /// A setter written straight in IL: the same code a compiled expression tree gives, without loading the
    /// expression compiler (megabytes of code and metadata for a handful of two-line methods).
    /// </summary>
    private static FloatSetter Emit(Type type, string member, Action<ILGenerator> body)
    {
        // The parameters mirror FloatSetter: argument 0 is the target and argument 1 the value.
        // Skipping visibility checks lets the IL reach the non-public members FindMember accepts.
        // The body must leave the stack empty, since Ret follows it in a void method.
        var method = new DynamicMethod("set_" + type.Name + "_" + member, typeof(void), new[] { typeof(object), typeof(float) }, typeof(PropertySetters).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        body(il);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<FloatSetter>();
    }

    private static void Load(ILGenerator il, MemberInfo m)
    {
        if (m is FieldInfo f)
        {
            il.Emit(OpCodes.Ldfld, f);
        }
        else
        {
            // Callvirt dispatches to an override in the target's actual class. The receiver on the
            // stack is replaced by the value read.
            il.Emit(OpCodes.Callvirt, ((PropertyInfo)m).GetMethod!);
        }
    }

    /// <summary>
    /// Expects the receiver beneath the converted value and consumes both, leaving nothing for Ret
    /// to trip over.
    /// </summary>
    private static void Store(ILGenerator il, MemberInfo m)
    {
        if (m is FieldInfo f)
        {
            il.Emit(OpCodes.Stfld, f);
        }
        else
        {
            il.Emit(OpCodes.Callvirt, ((PropertyInfo)m).SetMethod!);
        }
    }

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

}
