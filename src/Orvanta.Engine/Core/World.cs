using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Prefs;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;

namespace Orvanta.Engine;

/// <summary>
/// The running game: every object and component, the clock, routines, scenes, input and the services
/// the hosts plug in. One world runs on one thread (the main thread); hosts call <see cref="Step"/>
/// once per frame.
///
/// A frame, in order: the clock advances; components waiting to start get <c>Start</c>; fixed updates
/// catch up with game time at 50 Hz; <c>Update</c>; routines resume; <c>LateUpdate</c>; then, at the end
/// of the frame, destroyed objects go, a pending scene replacement happens, <see cref="FrameEnded"/> is
/// raised (the preference store commits there) and the input's per-frame edges are cleared.
/// </summary>
public sealed class World
{
    private const int MaxFixedStepsPerFrame = 5;

    private readonly List<Component> _update = new();
    private readonly List<Component> _fixedUpdate = new();
    private readonly List<Component> _lateUpdate = new();
    private readonly List<Component> _startQueue = new();
    private readonly List<SceneObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();
    private Component[] _iterBuffer = new Component[64];
    private long _enableSequence;
    private double _fixedAccumulator;
    private int _mainThreadId;

    public World(int randomSeed = 12345)
    {
        Clock = new Clock();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Random = new Random(randomSeed);
        _mainThreadId = Environment.CurrentManagedThreadId;
        Current = this;
    }

    /// <summary>The world most recently created; for the few static helpers the game needs.</summary>
    public static World? Current { get; private set; }

    public Clock Clock { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public InputState Input { get; }

    /// <summary>Uniform random source of the game, seeded by the host.</summary>
    public Random Random { get; set; }

    /// <summary>Services injected into components before they wake. Null until the composition root builds it.</summary>
    public Container? Services { get; set; }

    public IPreferenceStore Preferences { get; set; } = new MemoryPreferenceStore();

    public IDeviceFacts Device { get; set; } = new SimulatedDeviceFacts();

    public IResources Resources { get; set; } = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));

    public Net.IHttpGet Http { get; set; } = new Net.HttpGet();

    /// <summary>Filled by hosts that draw; the headless host leaves the null renderer.</summary>
    public object? Renderer { get; set; }

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    /// <summary>Raised at the very end of every frame, after destruction and scene changes.</summary>
    public event Action? FrameEnded;

    /// <summary>Raised after the application focus changed and every component heard of it.</summary>
    public event Action<bool>? FocusChanged;

    /// <summary>
    /// Raised on the main thread each time the game asks to end (<see cref="Quit"/>). The desktop host ends
    /// its loop after the frame in which it heard it; the headless host only records it.
    /// </summary>
    public event Action? QuitRequested;

    /// <summary>True once the game has asked to end.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Asks the host to end the application, as the platform's back key or a close button does. Nothing is
    /// torn down here: the current frame runs to its end, the preference store commits, then the host stops.
    /// </summary>
    public void Quit()
    {
        IsQuitRequested = true;
        try
        {
            QuitRequested?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"Quit handler failed: {e}");
        }
    }

    /// <summary>Binds the world to the calling thread; hosts that start it elsewhere call this first.</summary>
    public void MakeCurrentThreadMain()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
        Current = this;
    }

    public SceneObject CreateObject(string name, SceneObject? parent = null) =>
        CreateObjectIn(parent?.Scene ?? Scenes.Active, name, parent);

    internal SceneObject CreateObjectIn(Scene scene, string name, SceneObject? parent)
    {
        var obj = new SceneObject(this, name, parent?.Scene ?? scene);
        obj.SetParentRaw(parent);
        obj._activeInHierarchy = obj.ActiveSelf && obj.ParentActiveInHierarchy;
        return obj;
    }

    internal Component AddComponent(SceneObject obj, Component component)
    {
        if (obj.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object {obj.Name}.");
        }

        if (component._owner != null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} already sits on {component._owner.Name}.");
        }

        component._owner = obj;
        component._hooks = HookTable.For(component.GetType());
        obj.AddComponentRecord(component);
        Inject(component);
        if (obj.ActiveInHierarchy)
        {
            Wake(component);
            RefreshEnabledState(component);
        }

        return component;
    }

    internal void InjectClone(Component component) => Inject(component);

    private void Inject(Component component)
    {
        if (Services == null)
        {
            return;
        }

        try
        {
            Services.Inject(component);
        }
        catch (Exception e)
        {
            Log.Error($"Injection into {component.GetType().Name} on {component._owner?.Name} failed: {e.Message}");
        }
    }

    /// <summary>Destroys the object, its children and components at the end of this frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed || obj._destroyQueued)
        {
            return;
        }

        obj._destroyQueued = true;
        _destroyObjects.Add(obj);
    }

    /// <summary>Removes the component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component == null || component._destroyed || _destroyComponents.Contains(component))
        {
            return;
        }

        _destroyComponents.Add(component);
    }

    /// <summary>Clones <paramref name="template"/> and its hierarchy; see <see cref="Cloning.ObjectCloner"/> for the copy rules.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool keepWorldPlacement = false)
    {
        var copy = Cloning.ObjectCloner.Clone(this, template, parent, keepWorldPlacement);
        RefreshActiveState(copy);
        return copy;
    }

    /// <summary>Advances one frame of <paramref name="realSeconds"/> seconds. Main thread only.</summary>
    public void Step(float realSeconds)
    {
        Clock.BeginFrame(realSeconds);
        RunStarts();

        _fixedAccumulator += Clock.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= Clock.FixedDeltaTime - 1e-9 && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= Clock.FixedDeltaTime;
            RunPass(_fixedUpdate, HookKind.FixedUpdate);
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame)
        {
            // A long hitch: drop the backlog rather than spiral.
            _fixedAccumulator = 0;
        }

        RunPass(_update, HookKind.Update);
        Routines.Step();
        RunPass(_lateUpdate, HookKind.LateUpdate);
        EndFrame();
    }

    private void EndFrame()
    {
        ProcessDestroyQueue();
        Scenes.ApplyPending();
        ProcessDestroyQueue();
        try
        {
            FrameEnded?.Invoke();
        }
        catch (Exception e)
        {
            Log.Error($"End of frame handler failed: {e}");
        }

        Input.EndFrame();
    }

    private void RunStarts()
    {
        // Components that become enabled while others start are started in the same pass.
        while (_startQueue.Count > 0)
        {
            var batch = _startQueue.ToArray();
            _startQueue.Clear();
            foreach (var c in batch)
            {
                c._startQueued = false;
                if (c._started || !c._inEnabledState || c._destroyed)
                {
                    continue;
                }

                c._started = true;
                Invoke(c, HookKind.Start);
            }
        }
    }

    private void RunPass(List<Component> list, HookKind kind)
    {
        var count = list.Count;
        if (count == 0)
        {
            return;
        }

        if (_iterBuffer.Length < count)
        {
            _iterBuffer = new Component[Math.Max(count, _iterBuffer.Length * 2)];
        }

        // Iterate a copy: hooks may enable, disable or create components. Those created this frame
        // are not updated until they have started next frame.
        list.CopyTo(_iterBuffer);
        for (var i = 0; i < count; i++)
        {
            var c = _iterBuffer[i];
            _iterBuffer[i] = null!;
            if (c._inEnabledState && c._started && !c._destroyed)
            {
                Invoke(c, kind);
            }
        }
    }

    internal enum HookKind
    {
        Awake,
        OnEnable,
        Start,
        Update,
        FixedUpdate,
        LateUpdate,
        OnDisable,
        OnDestroy,
    }

    private static void Invoke(Component c, HookKind kind)
    {
        try
        {
            switch (kind)
            {
                case HookKind.Awake: c.Awake(); break;
                case HookKind.OnEnable: c.OnEnable(); break;
                case HookKind.Start: c.Start(); break;
                case HookKind.Update: c.Update(); break;
                case HookKind.FixedUpdate: c.FixedUpdate(); break;
                case HookKind.LateUpdate: c.LateUpdate(); break;
                case HookKind.OnDisable: c.OnDisable(); break;
                case HookKind.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e)
        {
            ReportHookFailure(c, kind.ToString(), e);
        }
    }

    private static void ReportHookFailure(Component c, string hook, Exception e)
    {
        var name = c._owner?.Name ?? "?";
        Log.Error($"{e.GetType().Name} in {c.GetType().Name}.{hook} on {name}: {e.Message}\n{e.StackTrace}");
    }

    private void Wake(Component c)
    {
        if (c._awoken)
        {
            return;
        }

        c._awoken = true;
        Invoke(c, HookKind.Awake);
    }

    /// <summary>Brings a component's enabled state in line with its flag and its object's activity.</summary>
    internal void RefreshEnabledState(Component c)
    {
        var owner = c._owner;
        var shouldBe = owner != null && c.Enabled && owner.ActiveInHierarchy && !c._destroyed && !owner.IsDestroyed;
        if (shouldBe == c._inEnabledState)
        {
            return;
        }

        if (shouldBe)
        {
            if (!c._awoken)
            {
                Wake(c);
                // Awake may have disabled the component or deactivated its object.
                if (!(c.Enabled && owner!.ActiveInHierarchy && !c._destroyed) || c._inEnabledState)
                {
                    return;
                }
            }

            c._inEnabledState = true;
            c._enableSequence = ++_enableSequence;
            if ((c._hooks & HookMask.Update) != 0)
            {
                InsertSorted(_update, c);
            }

            if ((c._hooks & HookMask.FixedUpdate) != 0)
            {
                InsertSorted(_fixedUpdate, c);
            }

            if ((c._hooks & HookMask.LateUpdate) != 0)
            {
                InsertSorted(_lateUpdate, c);
            }

            if (!c._started && !c._startQueued)
            {
                c._startQueued = true;
                _startQueue.Add(c);
            }

            Invoke(c, HookKind.OnEnable);
        }
        else
        {
            c._inEnabledState = false;
            if ((c._hooks & HookMask.Update) != 0)
            {
                _update.Remove(c);
            }

            if ((c._hooks & HookMask.FixedUpdate) != 0)
            {
                _fixedUpdate.Remove(c);
            }

            if ((c._hooks & HookMask.LateUpdate) != 0)
            {
                _lateUpdate.Remove(c);
            }

            Invoke(c, HookKind.OnDisable);
        }
    }

    private static void InsertSorted(List<Component> list, Component c)
    {
        var order = c.ExecutionOrder;
        var i = list.Count;
        // New entries carry the highest sequence, so they go after every entry of the same order.
        while (i > 0 && list[i - 1].ExecutionOrder > order)
        {
            i--;
        }

        list.Insert(i, c);
    }

    /// <summary>
    /// Recomputes activity for <paramref name="obj"/> and its subtree after its flag, its parent or its
    /// scene changed, running Awake/OnEnable or OnDisable in hierarchy order (parent first).
    /// </summary>
    internal void RefreshActiveState(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        var now = obj.ActiveSelf && obj.ParentActiveInHierarchy;
        if (now == obj._activeInHierarchy)
        {
            // Children may still differ (a reparented subtree); walk them only when this object is active.
            if (now)
            {
                foreach (var child in obj.Children.ToArray())
                {
                    RefreshActiveState(child);
                }
            }

            return;
        }

        obj._activeInHierarchy = now;
        if (now)
        {
            foreach (var c in obj._components.ToArray())
            {
                if (!c._destroyed)
                {
                    Wake(c);
                    RefreshEnabledState(c);
                }
            }
        }
        else
        {
            foreach (var c in obj._components.ToArray())
            {
                RefreshEnabledState(c);
                Routines.StopAll(c);
            }
        }

        foreach (var child in obj.Children.ToArray())
        {
            RefreshActiveState(child);
        }
    }

    private void ProcessDestroyQueue()
    {
        while (_destroyComponents.Count > 0 || _destroyObjects.Count > 0)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps)
                {
                    DestroyComponentNow(c);
                }
            }

            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var o in objs)
                {
                    DestroyNow(o);
                }
            }
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c._destroyed || c._owner == null)
        {
            return;
        }

        c._destroyed = true;
        RefreshEnabledState(c);
        Routines.StopAll(c);
        if (c._awoken)
        {
            Invoke(c, HookKind.OnDestroy);
        }

        c._owner._components.Remove(c);
    }

    /// <summary>Destroys at once: disables the subtree, calls OnDestroy on woken components (children first), detaches.</summary>
    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Disable first so OnDisable runs for the whole subtree before any OnDestroy.
        obj._destroyQueued = true;
        if (obj.ActiveSelf)
        {
            obj.SetActiveForDestroy();
            RefreshActiveState(obj);
        }

        DestroyRecursive(obj);
        obj.DetachFromParentForDestroy();
    }

    private void DestroyRecursive(SceneObject obj)
    {
        foreach (var child in obj.Children.ToArray())
        {
            DestroyRecursive(child);
        }

        foreach (var c in obj._components.ToArray())
        {
            if (c._destroyed)
            {
                continue;
            }

            c._destroyed = true;
            if (c._inEnabledState)
            {
                RefreshEnabledState(c);
            }

            Routines.StopAll(c);
            if (c._awoken)
            {
                Invoke(c, HookKind.OnDestroy);
            }
        }

        obj.IsDestroyed = true;
    }

    /// <summary>Tells every awake component that the application gained or lost focus.</summary>
    public void SendApplicationFocus(bool hasFocus)
    {
        ForEachAwake(c =>
        {
            try
            {
                c.OnApplicationFocus(hasFocus);
            }
            catch (Exception e)
            {
                ReportHookFailure(c, nameof(Component.OnApplicationFocus), e);
            }
        });
        FocusChanged?.Invoke(hasFocus);
    }

    /// <summary>Tells every awake component that the application was paused (sent to the background) or resumed.</summary>
    public void SendApplicationPause(bool paused) => ForEachAwake(c =>
    {
        try
        {
            c.OnApplicationPause(paused);
        }
        catch (Exception e)
        {
            ReportHookFailure(c, nameof(Component.OnApplicationPause), e);
        }
    });

    private void ForEachAwake(Action<Component> action)
    {
        foreach (var scene in new[] { Scenes.Persistent, Scenes.Active })
        {
            foreach (var root in scene.Roots.ToArray())
            {
                foreach (var c in root.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    if (c._awoken && !c._destroyed)
                    {
                        action(c);
                    }
                }
            }
        }
    }

    /// <summary>Every loaded root: the kept objects first, then the active scene's.</summary>
    public IEnumerable<SceneObject> Roots => Scenes.Persistent.Roots.Concat(Scenes.Active.Roots);

    /// <summary>An active object by name anywhere in the loaded scenes, or null.</summary>
    public SceneObject? FindObject(string name)
    {
        foreach (var root in Roots)
        {
            var found = FindActive(root, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An object by name anywhere in the loaded scenes, inactive ones included.</summary>
    public SceneObject? FindObjectIncludingInactive(string name) =>
        Scenes.Persistent.FindDeep(name) ?? Scenes.Active.FindDeep(name);

    private static SceneObject? FindActive(SceneObject obj, string name)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Name == name)
        {
            return obj;
        }

        foreach (var child in obj.Children)
        {
            var found = FindActive(child, name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>First component of type T in the loaded scenes.</summary>
    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in Roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> FindComponents<T>(bool includeInactive = false) where T : class =>
        Roots.SelectMany(r => r.GetComponentsInChildren<T>(includeInactive)).ToList();

    /// <summary>Uniform integer in [min, max) from the game's random source.</summary>
    public int RandomRange(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : Random.Next(minInclusive, maxExclusive);

    /// <summary>Uniform float in [min, max].</summary>
    public float RandomRange(float min, float max) => min + (float)Random.NextDouble() * (max - min);

    internal static Vector3 Vec(float x, float y) => new(x, y, 0);
}
