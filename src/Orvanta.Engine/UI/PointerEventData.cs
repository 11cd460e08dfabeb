using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// The state of the primary pointer as the event system sees it; one instance per event system, reused
/// for every event (handlers must not keep it). Positions in screen pixels, origin lower-left.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel notches of this frame (y), for scroll handlers.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>The topmost graphic under the pointer at the moment of the event, if any.</summary>
    public RaycastResult? CurrentRaycast { get; internal set; }

    /// <summary>The object that received the press (down or click handler); null once a drag cancelled it.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object that handles dragging for the current press, if any.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The object the pointer is over (its enter handler), if any.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>Still a click if released now.</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>Set by a handler to stop the event going further (unused by the engine's own handlers).</summary>
    public bool Used { get; set; }
}
