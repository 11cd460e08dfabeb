namespace Orvanta.Engine;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    // While staged: roots in the order they would have woken had the scene been awake (made active, or
    // switched on later), so the scene wakes in the order its builder meant.
    private List<SceneObject>? _wakeOrder;

    internal Scene(string name, bool active)
    {
        Name = name;
        IsActive = active;
    }

    public string Name { get; }

    /// <summary>False for a scene still being staged by a background load; its objects are not awake yet.</summary>
    public bool IsActive { get; internal set; }

    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>A scene built while another is shown: nothing of it wakes until it replaces that one.</summary>
    internal static Scene Staged(string name) => new(name, false) { _wakeOrder = new List<SceneObject>() };

    internal void AddRoot(SceneObject obj)
    {
        _roots.Add(obj);
        if (obj.ActiveSelf)
        {
            NoteRootSwitchedOn(obj);
        }
    }

    /// <summary>A root of a staged scene was made or switched on: it wakes after those before it.</summary>
    internal void NoteRootSwitchedOn(SceneObject root)
    {
        if (_wakeOrder == null)
        {
            return;
        }

        _wakeOrder.Remove(root);
        _wakeOrder.Add(root);
    }

    /// <summary>Wakes a staged scene: its roots in the order they were switched on, then any others in order.</summary>
    internal void Wake(World world)
    {
        IsActive = true;
        var order = _wakeOrder ?? new List<SceneObject>();
        _wakeOrder = null;
        foreach (var root in order.Concat(_roots.ToArray()).ToArray())
        {
            if (!root.IsDestroyed && root.Scene == this && root.Parent == null)
            {
                world.RefreshActiveState(root);
            }
        }
    }

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>Object by name anywhere in the scene, depth first, inactive included.</summary>
    public SceneObject? FindDeep(string name)
    {
        foreach (var root in _roots)
        {
            if (root.Name == name && !root.IsDestroyed)
            {
                return root;
            }

            var found = root.FindDeep(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;
}
