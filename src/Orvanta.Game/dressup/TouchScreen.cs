using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.UI;

/// <summary>
/// The dress-up screen's touch-and-mouse gesture source: touch-down, drag, touch-up, tap and cancelled
/// tap, in screen pixels (origin bottom-left), ignoring touches that land on the interface. Only the first
/// finger counts; with no finger down the primary mouse button stands in. Runs in the per-frame update on
/// the main thread; subscribers are called from there.
///
/// Its wake-up replaces the checked base's: it scales the tolerance to the canvas and hands the same figure
/// to every event system, so scroll views and this source agree on what a drag is. Its linking and
/// validation happen when the dress-up controller on the same object initializes its object.
/// </summary>
public class TouchScreen : CheckedComponent
{
    public Vector3 vTouchStart;
    public Vector3 vTouchLastPos;

    /// <summary>Tolerance in reference pixels; multiplied by the interface canvas's scale factor at wake-up.</summary>
    public float tapTolerancePixels = 10f;

    [HideInInspector]
    public bool bIsDragging;

    /// <summary>The interface canvas whose scale factor and raycaster are used.</summary>
    [CanBeEmpty]
    public Canvas? rootUICanvas;

    /// <summary>A touch began outside the interface (position).</summary>
    public event Action<Vector3>? OnTouchDownEvent;

    /// <summary>The touch moved while dragging (delta, position).</summary>
    public event Action<Vector3, Vector3>? OnDragEvent;

    /// <summary>The touch ended outside the interface (position).</summary>
    public event Action<Vector3>? OnTouchUpEvent;

    /// <summary>The touch ended without having become a drag, outside the interface (position).</summary>
    public event Action<Vector3>? OnTapEvent;

    /// <summary>The platform cancelled the touch.</summary>
    public event Action? OnCanceledTapEvent;

    protected override void Awake()
    {
        tapTolerancePixels *= rootUICanvas != null ? rootUICanvas.ScaleFactor : 1f;
        var threshold = (int)MathF.Round(tapTolerancePixels);
        foreach (var system in World.FindComponents<EventSystem>(includeInactive: true))
        {
            system.pixelDragThreshold = threshold;
        }
    }

    /// <summary>Whether the root canvas has an interface element at the screen position.</summary>
    public bool IsPointOverUIObject(Vector3 screenPosition) =>
        rootUICanvas != null && rootUICanvas.IsPointOverGraphic(new Vector2(screenPosition.X, screenPosition.Y));

    /// <summary>Whether any event system's raycast hits something under the mouse.</summary>
    public bool IsPointerOverUIObject() => EventSystem.For(World)?.IsPointerOverGameObject() ?? false;

    protected override void Update()
    {
        var input = World.Input;
        if (input.TouchCount > 0)
        {
            HandleTouch(input.Touches[0]);
            return;
        }

        var pointer = new Vector3(input.PointerPosition, 0f);
        if (input.GetPointerDown())
        {
            Begin(pointer, IsPointerOverUIObject());
        }
        else if (input.GetPointerUp())
        {
            var overUi = IsPointerOverUIObject();
            if (!overUi)
            {
                OnTouchUpEvent?.Invoke(pointer);
                if (bIsDragging)
                {
                    OnDragEvent?.Invoke(pointer - vTouchLastPos, pointer);
                }
                else
                {
                    OnTapEvent?.Invoke(pointer);
                }
            }

            bIsDragging = false;
        }
        else if (input.GetPointer())
        {
            BecomeDraggingPast(pointer);
            if (bIsDragging)
            {
                OnDragEvent?.Invoke(pointer - vTouchLastPos, pointer);
                vTouchLastPos = pointer;
            }
        }
    }

    private void HandleTouch(Touch touch)
    {
        var position = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                Begin(position, IsPointOverUIObject(position));
                break;
            case TouchPhase.Moved:
                BecomeDraggingPast(position);
                if (bIsDragging)
                {
                    OnDragEvent?.Invoke(position - vTouchLastPos, position);
                }

                vTouchLastPos = position;
                break;
            case TouchPhase.Ended:
                var overUi = IsPointOverUIObject(position);
                if (!overUi)
                {
                    OnTouchUpEvent?.Invoke(position);
                }

                if (bIsDragging)
                {
                    bIsDragging = false;
                    OnDragEvent?.Invoke(position - vTouchLastPos, position);
                }
                else if (!overUi)
                {
                    OnTapEvent?.Invoke(position);
                }

                break;
            case TouchPhase.Canceled:
                bIsDragging = false;
                if (!IsPointOverUIObject(position))
                {
                    OnCanceledTapEvent?.Invoke();
                }

                break;
        }
    }

    private void Begin(Vector3 position, bool overUi)
    {
        vTouchStart = position;
        vTouchLastPos = position;
        bIsDragging = false;
        if (!overUi)
        {
            OnTouchDownEvent?.Invoke(vTouchStart);
        }
    }

    private void BecomeDraggingPast(Vector3 position)
    {
        if (!bIsDragging && Vector3.DistanceSquared(position, vTouchStart) > tapTolerancePixels * tapTolerancePixels)
        {
            bIsDragging = true;
        }
    }
}
