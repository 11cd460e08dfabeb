using System.Collections;
using Orvanta.Engine.Routines;

namespace Orvanta.Engine;

/// <summary>
/// Base of everything that lives on a scene object.
///
/// Hook order, written once here and kept by <see cref="World"/>:
/// <list type="number">
/// <item><see cref="Awake"/> — once, the first time the object is active in the hierarchy (even if
/// the component itself is disabled). Services are injected before it.</item>
/// <item><see cref="OnEnable"/> — each time the component becomes enabled on an active object, right
/// after Awake the first time.</item>
/// <item><see cref="Start"/> — once, at the start of the first frame in which the component is enabled
/// and active, before any Update of that frame. Components made during a frame start the next frame.</item>
/// <item>Every frame: <see cref="FixedUpdate"/> (0..n times, 50 Hz of game time), <see cref="Update"/>,
/// then routines resume, then <see cref="LateUpdate"/>. Within a pass, lower
/// <see cref="ExecutionOrder"/> first, then the order in which components were enabled.</item>
/// <item><see cref="OnDisable"/> — when the component or its object stops being enabled/active, and
/// before destruction.</item>
/// <item><see cref="OnDestroy"/> — at the end of the frame in which it was destroyed, only if it woke.</item>
/// </list>
/// <see cref="OnApplicationFocus"/> and <see cref="OnApplicationPause"/> reach every awake component
/// when the host reports them. All hooks run on the main thread. An exception in a hook is logged with
/// the object's name and the frame goes on.
/// </summary>
public abstract class Component
{
    [NonSerialized] internal SceneObject? _owner;
    [NonSerialized] internal bool _awoken;
    [NonSerialized] internal bool _started;
    [NonSerialized] internal bool _destroyed;
    [NonSerialized] internal bool _inEnabledState;
    [NonSerialized] internal long _enableSequence;
    [NonSerialized] internal List<Routine>? _routines;
    [NonSerialized] internal HookMask _hooks;
    [NonSerialized] internal bool _startQueued;
    private bool _enabled = true;

    /// <summary>The object this component sits on.</summary>
    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    public World World => SceneObject.World;

    public string Name => SceneObject.Name;

    /// <summary>Lower runs earlier in each per-frame pass. The pointer event system runs first.</summary>
    public virtual int ExecutionOrder => 0;

    public bool IsDestroyed => _destroyed;

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _inEnabledState;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (_owner != null)
            {
                World.RefreshEnabledState(this);
            }
        }
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>
    /// Starts a routine on this component. It runs up to its first wait at once; it ends when it
    /// finishes, when stopped, or when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    /// <summary>Stops every routine started on this component.</summary>
    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Clones <paramref name="template"/> under <paramref name="parent"/>; see <see cref="World.Instantiate"/>.</summary>
    public SceneObject Instantiate(SceneObject template, SceneObject? parent = null, bool keepWorldPlacement = false) =>
        World.Instantiate(template, parent, keepWorldPlacement);

    /// <summary>Destroys at the end of the frame.</summary>
    public void Destroy(SceneObject obj) => World.Destroy(obj);

    public override string ToString() => _owner == null ? GetType().Name : $"{GetType().Name} on {_owner.Name}";
}
