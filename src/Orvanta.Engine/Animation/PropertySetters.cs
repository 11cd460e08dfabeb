using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;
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
    private static readonly ConcurrentDictionary<(Type Type, string Property), FloatSetter?> Cache = new();

    public static bool Supports(Type type, string property) => For(type, property) != null;

    public static FloatSetter? For(Type type, string property) => Cache.GetOrAdd((type, property), static k => Build(k.Type, k.Property));

    private static FloatSetter? Build(Type type, string property)
    {
        if (type == typeof(SceneObject))
        {
            return property == "active" ? static (o, v) => ((SceneObject)o).SetActive(v >= 0.5f) : null;
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return TransformSetter(type, property);
        }

        if (!typeof(Component).IsAssignableFrom(type))
        {
            return null;
        }

        if (property == "enabled")
        {
            return static (o, v) => ((Component)o).Enabled = v >= 0.5f;
        }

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
            case "localPosition.x": return static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.X = v; t.LocalPosition = p; };
            case "localPosition.y": return static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.Y = v; t.LocalPosition = p; };
            case "localPosition.z": return static (o, v) => { var t = (Transform)o; var p = t.LocalPosition; p.Z = v; t.LocalPosition = p; };
            case "localScale.x": return static (o, v) => { var t = (Transform)o; var s = t.LocalScale; s.X = v; t.LocalScale = s; };
            case "localScale.y": return static (o, v) => { var t = (Transform)o; var s = t.LocalScale; s.Y = v; t.LocalScale = s; };
            case "localScale.z": return static (o, v) => { var t = (Transform)o; var s = t.LocalScale; s.Z = v; t.LocalScale = s; };
            case "localRotation": return static (o, v) => ((Transform)o).LocalRotation = v;
        }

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
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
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

        var o = Expression.Parameter(typeof(object), "o");
        var v = Expression.Parameter(typeof(float), "v");
        var target = Expression.Variable(type, "t");
        var access = Access(target, member);
        var parts = new Expression[4];
        var names = new[] { nameof(Color.R), nameof(Color.G), nameof(Color.B), nameof(Color.A) };
        for (var i = 0; i < 4; i++)
        {
            parts[i] = i == channel ? v : Expression.Property(access, names[i]);
        }

        var ctor = typeof(Color).GetConstructor(new[] { typeof(float), typeof(float), typeof(float), typeof(float) })!;
        var body = Expression.Block(
            new[] { target },
            Expression.Assign(target, Expression.Convert(o, type)),
            Expression.Assign(Access(target, member), Expression.New(ctor, parts)));
        return Expression.Lambda<FloatSetter>(body, o, v).Compile();
    }

    private static FloatSetter? MemberSetter(Type type, string name)
    {
        var member = FindMember(type, name);
        if (member == null)
        {
            return null;
        }

        var memberType = MemberType(member);
        var v = Expression.Parameter(typeof(float), "v");
        Expression value;
        if (memberType == typeof(float))
        {
            value = v;
        }
        else if (memberType == typeof(double))
        {
            value = Expression.Convert(v, typeof(double));
        }
        else if (memberType == typeof(int))
        {
            value = Expression.Convert(Expression.Call(typeof(MathF).GetMethod(nameof(MathF.Round), new[] { typeof(float) })!, v), typeof(int));
        }
        else if (memberType == typeof(bool))
        {
            value = Expression.GreaterThanOrEqual(v, Expression.Constant(0.5f));
        }
        else
        {
            return null;
        }

        var o = Expression.Parameter(typeof(object), "o");
        var assign = Expression.Assign(Access(Expression.Convert(o, type), member), value);
        return Expression.Lambda<FloatSetter>(assign, o, v).Compile();
    }

    private static Type MemberType(MemberInfo m) => m is FieldInfo f ? f.FieldType : ((PropertyInfo)m).PropertyType;

    private static MemberExpression Access(Expression target, MemberInfo m) =>
        m is FieldInfo f ? Expression.Field(target, f) : Expression.Property(target, (PropertyInfo)m);
}
