using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;
using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// Base of the game's own scene components. At wake-up it links the components its class requires,
/// reports authored values that are missing or out of range (once per component), asks the checked
/// components below it and those it refers to to do the same, and then calls <see cref="OnAwake"/>.
/// Reports are error lines; the component carries on with the values it has.
/// </summary>
public abstract class CheckedComponent : Component
{
    [HideInInspector]
    public bool isInitialized;

    private static readonly ConcurrentDictionary<Type, TypeInfoCache> Cache = new();

    /// <summary>Start-up work of the derived class; runs after linking and validation.</summary>
    public virtual void OnAwake()
    {
    }

    /// <summary>
    /// Links, validates, then calls <see cref="OnAwake"/>. A subclass that needs its own wake-up (a touch
    /// source that scales its tolerance before anyone reads it) overrides this and does not call the base:
    /// its linking and validation then happen when a checked component on the same object or above it
    /// initializes the components below it (<see cref="InitCheckedComponent"/>).
    /// </summary>
    protected override void Awake()
    {
        var type = GetType();
        if (type.IsDefined(typeof(CanBeAddedInRuntimeAttribute), inherit: false))
        {
            Log.Info($"{type.Name} can be added at run time; its wake-up skips InitCheckedComponent");
        }
        else
        {
            InitCheckedComponent();
        }

        OnAwake();
    }

    /// <summary>Links required components every time; validates and initializes what it refers to only the first time.</summary>
    public void InitCheckedComponent()
    {
        LinkRequiredComponents();
        if (isInitialized)
        {
            return;
        }

        isInitialized = true;
        Validate();

        foreach (var other in SceneObject.GetComponentsInChildren<CheckedComponent>(includeInactive: true))
        {
            other.InitCheckedComponent();
        }

        foreach (var field in For(GetType()).CheckedReferences)
        {
            switch (field.GetValue(this))
            {
                case CheckedComponent single:
                    single.InitCheckedComponent();
                    break;
                case CheckedComponent?[] many:
                    foreach (var c in many)
                    {
                        c?.InitCheckedComponent();
                    }

                    break;
            }
        }
    }

    /// <summary>The component of <paramref name="type"/> on this object, or null with an error line.</summary>
    public Component? GetRequiredComponent(Type type)
    {
        var found = SceneObject.GetComponent(type);
        if (found == null)
        {
            ReportMissing(type);
        }

        return found;
    }

    /// <summary>Every component of <paramref name="type"/> on this object; an error line when there is none.</summary>
    public Component[] GetRequiredComponents(Type type)
    {
        var found = SceneObject.GetComponents(type).ToArray();
        if (found.Length == 0)
        {
            ReportMissing(type);
        }

        return found;
    }

    private void ReportMissing(Type type) =>
        Log.Error($"Component {type.Name} is required by {Location} but the component is missing");

    private string Location => GetType().Name + " on object " + SceneObject.Name;

    private void LinkRequiredComponents()
    {
        for (var t = GetType(); t != null && typeof(CheckedComponent).IsAssignableFrom(t); t = t.BaseType)
        {
            var info = For(t);
            foreach (var field in info.DeclaredAutoLinks)
            {
                var fieldType = field.FieldType;
                if (fieldType.IsArray && info.Required.Contains(fieldType.GetElementType()!))
                {
                    var element = fieldType.GetElementType()!;
                    var found = GetRequiredComponents(element);
                    var array = Array.CreateInstance(element, found.Length);
                    Array.Copy(found, array, found.Length);
                    field.SetValue(this, array);
                }
                else if (info.Required.Contains(fieldType))
                {
                    field.SetValue(this, GetRequiredComponent(fieldType));
                }
            }
        }
    }

    private void Validate()
    {
        foreach (var check in For(GetType()).Validated)
        {
            var field = check.Field;
            var value = field.GetValue(this);
            if (!check.CanBeNegative)
            {
                switch (value)
                {
                    case int i when i < 0:
                        ReportNegative(field, i.ToString(CultureInfo.InvariantCulture));
                        break;
                    case float f when f < 0:
                        ReportNegative(field, f.ToString(CultureInfo.InvariantCulture));
                        break;
                    case double d when d < 0:
                        ReportNegative(field, d.ToString(CultureInfo.InvariantCulture));
                        break;
                }
            }

            if (check.CanBeEmpty)
            {
                continue;
            }

            if (field.FieldType == typeof(string) && string.IsNullOrEmpty((string?)value))
            {
                Log.Error($"{field.Name} is empty in {Location}. You should set some text for it in the Inspector");
            }
            else if (value is Array { Length: 0 })
            {
                Log.Error($"{field.Name} array empty in {Location}. Make sure you have filled the array in Inspector");
            }
        }
    }

    private void ReportNegative(FieldInfo field, string value) =>
        Log.Error($"{field.Name} is {value} in {Location}. It can't be < 0. You should set it to something >= 0 in the Inspector");

    private static TypeInfoCache For(Type type) => Cache.GetOrAdd(type, static t => new TypeInfoCache(t));

    private sealed record ValidatedField(FieldInfo Field, bool CanBeNegative, bool CanBeEmpty);

    /// <summary>Reflection done once per class.</summary>
    private sealed class TypeInfoCache
    {
        public TypeInfoCache(Type type)
        {
            Required = type.GetCustomAttributes<RequiresComponentAttribute>(inherit: true).Select(a => a.ComponentType).ToHashSet();
            DeclaredAutoLinks = type
                .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => f.IsDefined(typeof(AutoLinkAttribute)))
                .ToArray();

            // Base-class fields first, then the derived class's, each in declaration order.
            var chain = new List<FieldInfo[]>();
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            {
                chain.Add(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            }

            chain.Reverse();
            var all = chain.SelectMany(f => f).ToList();

            // The attribute lookups are reflection over metadata: done here once, not at every wake-up
            // (a screen of a few hundred checked components wakes in the frame it comes in).
            Validated = all
                .Where(f => f.IsPublic
                    && f.DeclaringType != null
                    && typeof(CheckedComponent).IsAssignableFrom(f.DeclaringType)
                    && !f.IsDefined(typeof(HideInInspectorAttribute))
                    && !f.IsDefined(typeof(NonSerializedAttribute)))
                .Select(f => new ValidatedField(f, f.IsDefined(typeof(CanBeNegativeAttribute)), f.IsDefined(typeof(CanBeEmptyAttribute))))
                .ToArray();
            CheckedReferences = all
                .Where(f => typeof(CheckedComponent).IsAssignableFrom(f.FieldType)
                    || (f.FieldType.IsArray && typeof(CheckedComponent).IsAssignableFrom(f.FieldType.GetElementType())))
                .ToArray();
        }

        public HashSet<Type> Required { get; }

        public FieldInfo[] DeclaredAutoLinks { get; }

        public ValidatedField[] Validated { get; }

        public FieldInfo[] CheckedReferences { get; }
    }
}
