using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// A scroll view: moves <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when
/// empty) by drags from the event system, by the wheel and by <see cref="velocity"/>.
///
/// Units: the content's anchored position, in the viewport's local units (the content is a child of
/// the viewport). A drag moves the content with the pointer (no jump when the drag threshold is
/// crossed); while dragging, the velocity follows the movement; after release the velocity decays by
/// <see cref="decelerationRate"/> per second (the fraction left after one second), and stops below
/// one unit per second. At the ends: elastic content springs back within about
/// <see cref="elasticity"/> seconds, clamped content stops. Motion runs in <see cref="LateUpdate"/> on
/// game time (frozen while the time scale is 0) unless <see cref="useUnscaledTime"/> is set.
/// <see cref="onValueChanged"/> gets the normalised position in the frame the content moved.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    public float elasticity = 0.1f;
    public bool inertia = true;
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float scrollSensitivity = 40f;

    /// <summary>Content speed in units per second; the game may add to it to fling the view.</summary>
    public Vector2 velocity;

    public bool useUnscaledTime;
    public UIValueEvent<Vector2> onValueChanged = new();

    [NonSerialized] private Vector2 _pointerStart;
    [NonSerialized] private Vector2 _contentStart;
    [NonSerialized] private Vector2 _prevPosition;
    [NonSerialized] private bool _hasPrev;
    [NonSerialized] private bool _dragging;
    [NonSerialized] private Vector2 _lastReported = new(float.NaN, float.NaN);

    public RectTransform RectTransform => SceneObject.UseTransform(RectTransform.Create);

    public RectTransform ViewRect => viewport ?? RectTransform;

    public bool IsDragging => _dragging;

    /// <summary>0 at the left / bottom end, 1 at the right / top end, per axis. Setting it stops motion on the axis it changes.</summary>
    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    protected internal override void Awake() => SceneObject.UseTransform(RectTransform.Create);

    protected internal override void OnDisable()
    {
        _dragging = false;
        velocity = Vector2.Zero;
    }

    public void StopMovement() => velocity = Vector2.Zero;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        _pointerStart = ScreenToView(eventData.Position);
        _contentStart = content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content == null)
        {
            return;
        }

        var position = _contentStart + (ScreenToView(eventData.Position) - _pointerStart);
        var offset = CalculateOffset(position - content.AnchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewRect.Rect.Size;
            if (offset.X != 0)
            {
                position.X -= RubberDelta(offset.X, view.X);
            }

            if (offset.Y != 0)
            {
                position.Y -= RubberDelta(offset.Y, view.Y);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (content == null)
        {
            return;
        }

        // Wheel up shows what is above (content moves down); a horizontal-only view scrolls sideways.
        var notches = eventData.ScrollDelta.Y;
        var delta = vertical ? new Vector2(0, -notches) : new Vector2(notches, 0);
        var position = content.AnchoredPosition + delta * scrollSensitivity;
        if (movementType == MovementType.Clamped)
        {
            position += CalculateOffset(position - content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    protected internal override void LateUpdate()
    {
        if (content == null)
        {
            return;
        }

        var clock = World.Clock;
        var dt = useUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        if (dt <= 0)
        {
            return;
        }

        if (!horizontal)
        {
            velocity.X = 0;
        }

        if (!vertical)
        {
            velocity.Y = 0;
        }

        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var v = Axis(velocity, axis);
                var p = Axis(position, axis);
                var o = Axis(offset, axis);
                if (movementType == MovementType.Elastic && o != 0)
                {
                    p = SmoothDamp(p, p + o, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }
                }
                else if (inertia)
                {
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1)
                    {
                        v = 0;
                    }

                    p += v * dt;
                }
                else
                {
                    v = 0;
                }

                SetAxis(ref velocity, axis, v);
                SetAxis(ref position, axis, p);
            }

            if (movementType == MovementType.Clamped)
            {
                position += CalculateOffset(position - content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        var now = content.AnchoredPosition;
        if (_dragging && inertia && _hasPrev)
        {
            velocity = Vector2.Lerp(velocity, (now - _prevPosition) / dt, Math.Min(1, dt * 10));
        }

        _prevPosition = now;
        _hasPrev = true;
        ReportIfMoved();
    }

    private void ReportIfMoved()
    {
        var p = content!.AnchoredPosition;
        if (p == _lastReported)
        {
            return;
        }

        var first = float.IsNaN(_lastReported.X);
        _lastReported = p;
        if (!first)
        {
            onValueChanged.Invoke(NormalizedPosition);
        }
    }

    private void SetContentPosition(Vector2 position)
    {
        var current = content!.AnchoredPosition;
        if (!horizontal)
        {
            position.X = current.X;
        }

        if (!vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            content.AnchoredPosition = position;
        }
    }

    private Vector2 ScreenToView(Vector2 screen)
    {
        var view = ViewRect;
        var canvas = view.SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        var point = canvas == null ? screen : canvas.ScreenToCanvas(screen);
        var local = view.InverseTransformPoint(new Vector3(point, 0));
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The content's bounds in the viewport's local space, grown to the view's size where smaller (placed by the content's pivot).</summary>
    private Rect ContentBounds(Rect view)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        content!.GetWorldCorners(corners);
        var v = ViewRect;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            var local = v.InverseTransformPoint(corners[i]);
            var p = new Vector2(local.X, local.Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }

        var size = max - min;
        var pivot = content.Pivot;
        for (var axis = 0; axis < 2; axis++)
        {
            var excess = Axis(view.Size, axis) - Axis(size, axis);
            if (excess > 0)
            {
                SetAxis(ref min, axis, Axis(min, axis) - excess * Axis(pivot, axis));
                SetAxis(ref max, axis, Axis(max, axis) + excess * (1 - Axis(pivot, axis)));
            }
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How far the content, moved by <paramref name="delta"/>, would have to move back to stay within the ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted || content == null)
        {
            return offset;
        }

        var view = ViewRect.Rect;
        var bounds = ContentBounds(view);
        for (var axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? horizontal : vertical))
            {
                continue;
            }

            var d = Axis(delta, axis);
            var minOffset = Axis(view.Min, axis) - (Axis(bounds.Min, axis) + d);
            var maxOffset = Axis(view.Max, axis) - (Axis(bounds.Max, axis) + d);
            if (minOffset < -0.001f)
            {
                SetAxis(ref offset, axis, minOffset);
            }
            else if (maxOffset > 0.001f)
            {
                SetAxis(ref offset, axis, maxOffset);
            }
        }

        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (content == null)
        {
            return 0;
        }

        var view = ViewRect.Rect;
        var bounds = ContentBounds(view);
        var hidden = Axis(bounds.Size, axis) - Axis(view.Size, axis);
        var viewMin = Axis(view.Min, axis);
        var contentMin = Axis(bounds.Min, axis);
        if (hidden <= 0)
        {
            return viewMin > contentMin ? 1 : 0;
        }

        return (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (content == null)
        {
            return;
        }

        var view = ViewRect.Rect;
        var bounds = ContentBounds(view);
        var hidden = Axis(bounds.Size, axis) - Axis(view.Size, axis);
        var wantedMin = Axis(view.Min, axis) - value * hidden;
        var shift = wantedMin - Axis(bounds.Min, axis);
        if (MathF.Abs(shift) <= 0.01f)
        {
            return;
        }

        var position = content.AnchoredPosition;
        SetAxis(ref position, axis, Axis(position, axis) + shift);
        content.AnchoredPosition = position;
        SetAxis(ref velocity, axis, 0);
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0 ? 0 : (1 - 1 / (MathF.Abs(overStretching) * 0.55f / viewSize + 1)) * viewSize * MathF.Sign(overStretching);

    /// <summary>Critically damped spring towards <paramref name="target"/>, reaching it in about <paramref name="smoothTime"/> seconds.</summary>
    internal static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // Never overshoot the target.
        if ((target - current > 0) == (output > target))
        {
            output = target;
            speed = 0;
        }

        return output;
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0)
        {
            v.X = value;
        }
        else
        {
            v.Y = value;
        }
    }
}
