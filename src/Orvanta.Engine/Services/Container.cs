using System.Collections.Concurrent;
using System.Reflection;

namespace Orvanta.Engine.Services;

/// <summary>
/// The app-wide dependency-injection container. Every service is a single instance. <see cref="Build"/>
/// creates the services marked <see cref="Binding.NonLazy"/> in registration order, then calls
/// <see cref="IInitializable.Initialize"/> on every registration bound under that interface, again in
/// registration order. Components get their [Inject] members filled before they wake.
/// Main thread only.
/// </summary>
public sealed class Container
{
    private readonly List<Binding> _bindings = new();
    private readonly Dictionary<Type, Binding> _byContract = new();
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> InjectMembers = new();

    public bool IsBuilt { get; private set; }

    /// <summary>Starts a registration of <typeparamref name="T"/> (registered as itself unless told otherwise).</summary>
    public Binding Bind<T>() where T : class
    {
        var binding = new Binding(this, typeof(T));
        _bindings.Add(binding);
        return binding;
    }

    internal void AddContract(Type contract, Binding binding)
    {
        // Many services take the start-up hook; it is a marker for Build, never resolved by itself.
        if (contract == typeof(IInitializable))
        {
            return;
        }

        if (_byContract.TryGetValue(contract, out var existing) && existing != binding)
        {
            throw new InvalidOperationException($"{contract.Name} is already registered (by {existing.ServiceType.Name}).");
        }

        _byContract[contract] = binding;
    }

    /// <summary>Creates the eager services in order, then initializes. Calling it twice is a programming error.</summary>
    public void Build()
    {
        if (IsBuilt)
        {
            throw new InvalidOperationException("The container is already built.");
        }

        IsBuilt = true;
        foreach (var binding in _bindings.ToArray())
        {
            // A registration that named no contract serves as its own type.
            if (binding.Contracts.Count == 0)
            {
                binding.AsSelf();
            }
        }

        foreach (var binding in _bindings.ToArray())
        {
            if (binding.Eager)
            {
                binding.GetInstance();
            }
        }

        foreach (var binding in _bindings.ToArray())
        {
            if (binding.Contracts.Contains(typeof(IInitializable)))
            {
                ((IInitializable)binding.GetInstance()).Initialize();
            }
        }
    }

    public T Resolve<T>() where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type) =>
        TryResolve(type) ?? throw new InvalidOperationException($"No service is registered as {type.Name}.");

    public T? TryResolve<T>() where T : class => (T?)TryResolve(typeof(T));

    public object? TryResolve(Type type) => _byContract.TryGetValue(type, out var binding) ? binding.GetInstance() : null;

    public bool IsRegistered(Type type) => _byContract.ContainsKey(type);

    /// <summary>Fills [Inject] fields and properties, then calls [Inject] methods with resolved arguments.</summary>
    public void Inject(object target)
    {
        foreach (var member in InjectMembers.GetOrAdd(target.GetType(), FindInjectMembers))
        {
            var optional = member.GetCustomAttribute<InjectAttribute>()!.Optional;
            switch (member)
            {
                case FieldInfo f:
                    SetIfFound(f.FieldType, optional, v => f.SetValue(target, v), member);
                    break;
                case PropertyInfo p:
                    SetIfFound(p.PropertyType, optional, v => p.SetValue(target, v), member);
                    break;
                case MethodInfo m:
                    var args = m.GetParameters().Select(par => ResolveFor(par.ParameterType, optional, member)).ToArray();
                    m.Invoke(target, args);
                    break;
            }
        }
    }

    private void SetIfFound(Type type, bool optional, Action<object> set, MemberInfo member)
    {
        var value = ResolveFor(type, optional, member);
        if (value != null)
        {
            set(value);
        }
    }

    private object? ResolveFor(Type type, bool optional, MemberInfo member)
    {
        var value = TryResolve(type);
        if (value == null && !optional)
        {
            throw new InvalidOperationException($"{member.DeclaringType?.Name}.{member.Name} needs {type.Name}, which is not registered.");
        }

        return value;
    }

    private static MemberInfo[] FindInjectMembers(Type type)
    {
        var members = new List<MemberInfo>();
        var methods = new List<MemberInfo>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsDefined(typeof(InjectAttribute), inherit: false))
                {
                    (m is MethodInfo ? methods : members).Add(m);
                }
            }
        }

        // Members first so a construction method sees filled fields; base classes' methods before derived ones.
        methods.Reverse();
        return members.Concat(methods).ToArray();
    }

    internal object Construct(Type type)
    {
        var ctor = type.GetConstructors().OrderByDescending(c => c.GetParameters().Length).FirstOrDefault()
            ?? throw new InvalidOperationException($"{type.Name} has no public constructor.");
        var args = ctor.GetParameters().Select(p => Resolve(p.ParameterType)).ToArray();
        var instance = ctor.Invoke(args);
        Inject(instance);
        return instance;
    }
}

/// <summary>One registration; configure it with the fluent calls, in any order, before the container is built.</summary>
public sealed class Binding
{
    private readonly Container _container;
    private Type _implementation;
    private Func<Container, object>? _factory;
    private object? _instance;
    private bool _creating;

    internal Binding(Container container, Type serviceType)
    {
        _container = container;
        ServiceType = serviceType;
        _implementation = serviceType;
        Contracts = new List<Type>();
    }

    public Type ServiceType { get; }

    internal List<Type> Contracts { get; }

    internal bool Eager { get; private set; }

    /// <summary>Registered as the service type itself.</summary>
    public Binding AsSelf()
    {
        AddContract(ServiceType);
        return this;
    }

    /// <summary>Registered under every interface the implementation has.</summary>
    public Binding AsInterfaces()
    {
        foreach (var i in _implementation.GetInterfaces())
        {
            AddContract(i);
        }

        return this;
    }

    /// <summary>Registered as itself and under every interface it implements.</summary>
    public Binding AsSelfAndInterfaces() => AsSelf().AsInterfaces();

    /// <summary>The service type is an interface or base; <typeparamref name="TImpl"/> is what gets made.</summary>
    public Binding To<TImpl>() where TImpl : class
    {
        if (!ServiceType.IsAssignableFrom(typeof(TImpl)))
        {
            throw new InvalidOperationException($"{typeof(TImpl).Name} is not a {ServiceType.Name}.");
        }

        _implementation = typeof(TImpl);
        AddContract(ServiceType);
        return this;
    }

    public Binding FromInstance(object instance)
    {
        _instance = instance;
        return this;
    }

    public Binding FromMethod(Func<Container, object> factory)
    {
        _factory = factory;
        return this;
    }

    /// <summary>Created while the container builds, in registration order.</summary>
    public Binding NonLazy()
    {
        Eager = true;
        return this;
    }

    private void AddContract(Type contract)
    {
        if (!Contracts.Contains(contract))
        {
            Contracts.Add(contract);
            _container.AddContract(contract, this);
        }
    }

    internal object GetInstance()
    {
        if (_instance != null)
        {
            return _instance;
        }

        if (_creating)
        {
            throw new InvalidOperationException($"{ServiceType.Name} depends on itself.");
        }

        if (Contracts.Count == 0)
        {
            AsSelf();
        }

        _creating = true;
        try
        {
            _instance = _factory != null ? _factory(_container) : _container.Construct(_implementation);
        }
        finally
        {
            _creating = false;
        }

        return _instance;
    }
}
