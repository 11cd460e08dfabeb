using System.Numerics;
using System.Runtime.CompilerServices;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.UI;

/// <summary>
/// Turns the primary pointer into interface events. Runs first in every frame's update pass
/// (<see cref="ExecutionOrder"/>), so game updates of the same frame already see the effects of a
/// click. Only the first enabled event system of a world works; further ones stay idle until it goes.
///
/// Per frame, in order: when the pointer went down, went up, moved or the wheel turned, the topmost
/// graphic under it is found (root canvases from the highest sorting order down, in each the last
/// drawn first). Then: hover enter/exit; on down — potential-drag to the nearest drag handler, down to
/// the nearest down handler (the press), and the nearest click handler is remembered; while held —
/// once the pointer is more than <see cref="DragThresholdPixels"/> from where it went down, the drag
/// handler (the nearest scroll view) begins a drag, the press gets its up event and its click is
/// cancelled; then drag events each frame with movement; on up — up to the press, a click when the
/// nearest click handler under the pointer is the one pressed, end-drag to the drag handler; wheel
/// turns go to the nearest scroll handler. "Nearest" means the object hit or its closest ancestor
/// with an active, enabled component of that kind; every such component on that object receives it.
/// A handler that throws is logged and the others still run. Idle frames cost no raycast and no allocation.
/// </summary>
public sealed class EventSystem : Component
{
    private static readonly ConditionalWeakTable<World, List<EventSystem>> EnabledSystems = new();

    /// <summary>
    /// Movement in screen pixels beyond which a press becomes a drag. Negative: derived from the
    /// device's dpi (10 pixels at 160 dpi, a sixteenth of an inch), re-read when the dpi changes.
    /// </summary>
    public int pixelDragThreshold = -1;

    [NonSerialized] private readonly PointerEventData _data = new();
    [NonSerialized] private readonly List<RaycastResult> _results = new();
    [NonSerialized] private readonly List<Canvas> _canvases = new();
    [NonSerialized] private SceneObject? _clickTarget;
    [NonSerialized] private bool _pressActive;
    [NonSerialized] private Vector2 _lastPosition;
    [NonSerialized] private bool _hasLastPosition;

    public override int ExecutionOrder => -10000;

    /// <summary>The working event system of <paramref name="world"/>, or null.</summary>
    /// <remarks>
    /// Only systems of the scene shown or of the kept objects count: while a scene is built in the
    /// background, its builder asks as if the scene it replaces were already gone, as it is when built at once.
    /// </remarks>
    public static EventSystem? For(World world)
    {
        if (!EnabledSystems.TryGetValue(world, out var list))
        {
            return null;
        }

        foreach (var system in list)
        {
            var scene = system.SceneObject.Scene;
            if (scene == world.Scenes.Active || scene == world.Scenes.Persistent)
            {
                return system;
            }
        }

        return null;
    }

    public int DragThresholdPixels => pixelDragThreshold >= 0 ? pixelDragThreshold : Math.Max(1, (int)MathF.Round(10f * World.Device.Dpi / 160f));

    /// <summary>What the system knows of the pointer; valid during and after its update.</summary>
    public PointerEventData PointerData => _data;

    protected internal override void OnEnable() => EnabledSystems.GetOrCreateValue(World).Add(this);

    protected internal override void OnDisable()
    {
        if (EnabledSystems.TryGetValue(World, out var list))
        {
            list.Remove(this);
        }

        CancelPress();
        SetHover(null);
    }

    /// <summary>
    /// Every graphic under a screen point, topmost first, into <paramref name="results"/> (cleared first).
    /// </summary>
    public void RaycastAll(Vector2 screen, List<RaycastResult> results)
    {
        results.Clear();
        Canvas.CollectRootCanvases(World, _canvases);
        for (var i = _canvases.Count - 1; i >= 0; i--)
        {
            _canvases[i].Raycast(screen, results);
        }
    }

    /// <summary>Whether an interface graphic is under the screen point.</summary>
    public bool IsPointerOverGameObject(Vector2 screen)
    {
        RaycastAll(screen, _results);
        var hit = _results.Count > 0;
        _results.Clear();
        return hit;
    }

    /// <summary>Whether an interface graphic is under the pointer now.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(World.Input.PointerPosition);

    protected internal override void Update()
    {
        if (For(World) != this)
        {
            return;
        }

        var input = World.Input;
        var position = input.PointerPosition;
        var down = input.GetPointerDown();
        var up = input.GetPointerUp();
        var held = input.GetPointer();
        var scroll = input.ScrollDelta;
        var moved = _hasLastPosition && position != _lastPosition;
        _data.Delta = _hasLastPosition ? position - _lastPosition : Vector2.Zero;
        _data.Position = position;
        _lastPosition = position;
        _hasLastPosition = true;
        if (!down && !up && !moved && scroll == 0)
        {
            return;
        }

        RaycastAll(position, _results);
        RaycastResult? top = _results.Count > 0 ? _results[0] : null;
        _results.Clear();
        _data.CurrentRaycast = top;
        var hitObject = top?.SceneObject;
        SetHover(hitObject);

        if (down)
        {
            Press(hitObject);
        }

        if (_pressActive && (held || up))
        {
            Drag(position);
        }

        if (up && _pressActive)
        {
            Release(hitObject);
        }

        if (scroll != 0 && hitObject != null && FindHandler<IScrollHandler>(hitObject) is { } scroller)
        {
            _data.ScrollDelta = new Vector2(0, scroll);
            Execute<IScrollHandler>(scroller, static (h, d) => h.OnScroll(d));
            _data.ScrollDelta = Vector2.Zero;
        }
    }

    private void Press(SceneObject? hit)
    {
        CancelPress();
        _pressActive = true;
        _data.PressPosition = _data.Position;
        _data.EligibleForClick = true;
        _data.Dragging = false;
        _data.Used = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _clickTarget = null;
        if (hit == null)
        {
            return;
        }

        var drag = FindHandler<IDragHandler>(hit);
        _data.PointerDrag = drag;
        if (drag != null)
        {
            Execute<IInitializePotentialDragHandler>(drag, static (h, d) => h.OnInitializePotentialDrag(d));
        }

        var downTarget = FindHandler<IPointerDownHandler>(hit);
        _clickTarget = FindHandler<IPointerClickHandler>(hit);
        _data.PointerPress = downTarget ?? _clickTarget;
        if (downTarget != null)
        {
            Execute<IPointerDownHandler>(downTarget, static (h, d) => h.OnPointerDown(d));
        }
    }

    private void Drag(Vector2 position)
    {
        var drag = _data.PointerDrag;
        if (drag == null)
        {
            return;
        }

        if (!_data.Dragging)
        {
            var threshold = (float)DragThresholdPixels;
            if (Vector2.DistanceSquared(position, _data.PressPosition) <= threshold * threshold)
            {
                return;
            }

            // From here on the gesture belongs to the drag handler: the press is released and is no click.
            _data.Dragging = true;
            _data.EligibleForClick = false;
            _clickTarget = null;
            if (_data.PointerPress is { } press)
            {
                _data.PointerPress = null;
                Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
            }

            Execute<IBeginDragHandler>(drag, static (h, d) => h.OnBeginDrag(d));
        }

        if (_data.Delta != Vector2.Zero)
        {
            Execute<IDragHandler>(drag, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(SceneObject? hit)
    {
        var press = _data.PointerPress;
        var clickTarget = _clickTarget;
        var wasDragging = _data.Dragging;
        var drag = _data.PointerDrag;
        var eligible = _data.EligibleForClick;
        _pressActive = false;
        _data.PointerPress = null;
        _data.PointerDrag = null;
        _clickTarget = null;

        if (press != null)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        }

        if (eligible && clickTarget != null && hit != null && FindHandler<IPointerClickHandler>(hit) == clickTarget)
        {
            Execute<IPointerClickHandler>(clickTarget, static (h, d) => h.OnPointerClick(d));
        }

        if (wasDragging && drag != null)
        {
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }

        _data.Dragging = false;
        _data.EligibleForClick = false;
    }

    /// <summary>Ends a press without a click (the system was disabled mid-gesture).</summary>
    private void CancelPress()
    {
        if (!_pressActive)
        {
            return;
        }

        _pressActive = false;
        if (_data.PointerPress is { } press)
        {
            Execute<IPointerUpHandler>(press, static (h, d) => h.OnPointerUp(d));
        }

        if (_data.Dragging && _data.PointerDrag is { } drag)
        {
            Execute<IEndDragHandler>(drag, static (h, d) => h.OnEndDrag(d));
        }

        _data.PointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        _clickTarget = null;
    }

    private void SetHover(SceneObject? target)
    {
        var old = _data.PointerEnter;
        if (old == target)
        {
            return;
        }

        var common = CommonAncestor(old, target);
        for (var o = old; o != null && o != common; o = o.Parent)
        {
            Execute<IPointerExitHandler>(o, static (h, d) => h.OnPointerExit(d));
        }

        _data.PointerEnter = target;
        for (var o = target; o != null && o != common; o = o.Parent)
        {
            Execute<IPointerEnterHandler>(o, static (h, d) => h.OnPointerEnter(d));
        }
    }

    private static SceneObject? CommonAncestor(SceneObject? a, SceneObject? b)
    {
        for (var x = a; x != null; x = x.Parent)
        {
            for (var y = b; y != null; y = y.Parent)
            {
                if (x == y)
                {
                    return x;
                }
            }
        }

        return null;
    }

    /// <summary>The object itself or its nearest ancestor with an active, enabled component of type T.</summary>
    public static SceneObject? FindHandler<T>(SceneObject start) where T : class
    {
        for (var o = start; o != null; o = o.Parent)
        {
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T && components[i].IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }

        return null;
    }

    private void Execute<T>(SceneObject target, Action<T, PointerEventData> call) where T : class
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, _data);
                }
                catch (Exception e)
                {
                    Log.Error($"{e.GetType().Name} in {c.GetType().Name} ({typeof(T).Name}) on {target.Name}: {e.Message}\n{e.StackTrace}");
                }
            }
        }
    }
}
