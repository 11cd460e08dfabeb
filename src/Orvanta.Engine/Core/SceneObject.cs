namespace Orvanta.Engine;

/// <summary>
/// A node of the scene graph: a name, an active flag, a parent, ordered children, a transform and
/// components. Created through <see cref="World.CreateObject"/> or <see cref="CreateChild"/>; belongs to
/// the scene its root belongs to.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> _children = new();
    internal readonly List<Component> _components = new();
    private bool _activeSelf = true;
    internal bool _activeInHierarchy;
    internal bool _destroyQueued;
    internal readonly List<Component> _pendingClones = new();

    internal SceneObject(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Scene = scene;
        Transform = new Transform(this);
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Free tag for content lookups; not used by the engine.</summary>
    public string Tag { get; set; } = "";

    /// <summary>Scene the object belongs to; objects kept across scene changes belong to the persistent scene.</summary>
    public Scene Scene { get; internal set; }

    public Transform Transform { get; private set; }

    public SceneObject? Parent { get; private set; }

    public IReadOnlyList<SceneObject> Children => _children;

    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every ancestor active, and part of a loaded scene.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; internal set; }

    public SceneObject Root => Parent == null ? this : Parent.Root;

    public int SiblingIndex
    {
        get => Parent == null ? Scene.IndexOfRoot(this) : Parent._children.IndexOf(this);
        set
        {
            if (Parent == null)
            {
                Scene.MoveRoot(this, value);
                return;
            }

            var list = Parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(value, 0, list.Count), this);
        }
    }

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public SceneObject CreateChild(string name) => World.CreateObject(name, this);

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }

        _activeSelf = value;
        if (value && Parent == null)
        {
            Scene.NoteRootSwitchedOn(this);
        }

        World.RefreshActiveState(this);
    }

    /// <summary>
    /// Moves the object under <paramref name="parent"/> (null: to the root of its scene), at the end of
    /// the children. With <paramref name="keepWorldPlacement"/> the world position, rotation and scale stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldPlacement = false)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"{Name} cannot be parented under its own descendant {parent!.Name}.");
            }
        }

        var worldPos = Transform.Position;
        var worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (Parent != null)
        {
            Parent._children.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
            if (parent.Scene != Scene)
            {
                SetSceneRecursive(parent.Scene);
            }
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (keepWorldPlacement)
        {
            var parentScale = parent?.Transform.LossyScale ?? System.Numerics.Vector3.One;
            Transform.LocalScale = new System.Numerics.Vector3(
                SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            Transform.Rotation = worldRot;
            Transform.Position = worldPos;
        }

        World.RefreshActiveState(this);
    }

    private static float SafeDivide(float a, float b) => b == 0 ? a : a / b;

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in _children)
        {
            child.SetSceneRecursive(scene);
        }
    }

    /// <summary>Replaces the plain transform by a specialised one (an interface rectangle), keeping the local values.</summary>
    public T UseTransform<T>(Func<SceneObject, T> create) where T : Transform
    {
        if (Transform is T existing)
        {
            return existing;
        }

        var t = create(this);
        t.CopyFrom(Transform);
        Transform = t;
        return t;
    }

    public T AddComponent<T>() where T : Component, new() => (T)World.AddComponent(this, new T());

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component => (T)World.AddComponent(this, component);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c._destroyed)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                result.Add(t);
            }
        }

        return result;
    }

    public List<Component> GetComponents(Type type) => _components.Where(c => type.IsInstanceOfType(c) && !c._destroyed).ToList();

    /// <summary>First component of type T on this object or a descendant (depth first, self first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>All components of type T on this object and its descendants, depth first, self first.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c._destroyed)
            {
                result.Add(t);
            }
        }

        foreach (var child in _children)
        {
            child.CollectInChildren(result, includeInactive);
        }
    }

    /// <summary>First component of type T on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            if (!includeInactive && !o._activeInHierarchy)
            {
                continue;
            }

            var found = o.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Direct child by name, inactive included; null when absent.</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>Descendant by a "/"-separated path of names relative to this object, inactive included.</summary>
    public SceneObject? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.FindChild(part);
            if (current == null)
            {
                return null;
            }
        }

        return current;
    }

    /// <summary>First descendant (depth first) with the name, inactive included.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var child in _children)
        {
            if (child.Name == name && !child.IsDestroyed)
            {
                return child;
            }

            var found = child.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>"Root/Child/Grandchild", for log lines and lookups.</summary>
    public string Path => Parent == null ? Name : Parent.Path + "/" + Name;

    internal void AddComponentRecord(Component c) => _components.Add(c);

    internal void RemoveChildRecord(SceneObject child) => _children.Remove(child);

    internal void DetachFromParentForDestroy()
    {
        if (Parent != null)
        {
            Parent._children.Remove(this);
            Parent = null;
        }
        else
        {
            Scene.RemoveRoot(this);
        }
    }

    internal void SetParentRaw(SceneObject? parent)
    {
        Parent = parent;
        if (parent != null)
        {
            parent._children.Add(this);
        }
        else
        {
            Scene.AddRoot(this);
        }
    }

    internal void SetActiveForDestroy() => _activeSelf = false;

    internal bool ParentActiveInHierarchy => Parent == null ? Scene.IsActive : Parent._activeInHierarchy;

    public override string ToString() => Name;
}
