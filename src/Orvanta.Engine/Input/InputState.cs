using System.Numerics;

namespace Orvanta.Engine.Input;

/// <summary>
/// What the player is doing this frame, as the host reported it before the frame began: touches with
/// phases, the primary pointer (mouse button 0 or the first finger) and keys. "Down" and "Up" are true
/// only in the frame of the change. Screen pixels, origin bottom-left, y up.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _pressed = new();
    private readonly HashSet<Key> _released = new();
    private readonly List<Touch> _touches = new();
    private bool _pointerHeld;
    private bool _pointerDown;
    private bool _pointerUp;

    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>Wheel movement of this frame, in notches.</summary>
    public float ScrollDelta { get; private set; }

    public bool GetPointer() => _pointerHeld;

    public bool GetPointerDown() => _pointerDown;

    public bool GetPointerUp() => _pointerUp;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    public bool AnyKeyDown => _pressed.Count > 0;

    // --- host side -------------------------------------------------------------------------------

    /// <summary>Host: the primary pointer is at <paramref name="position"/>, pressed or not.</summary>
    public void SetPointer(Vector2 position, bool pressed)
    {
        var delta = position - PointerPosition;
        PointerPosition = position;
        if (pressed && !_pointerHeld)
        {
            _pointerDown = true;
            _touches.Clear();
            _touches.Add(new Touch(0, position, Vector2.Zero, TouchPhase.Began));
        }
        else if (!pressed && _pointerHeld)
        {
            _pointerUp = true;
            _touches.Clear();
            _touches.Add(new Touch(0, position, delta, TouchPhase.Ended));
        }
        else if (pressed)
        {
            _touches.Clear();
            _touches.Add(new Touch(0, position, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }

        _pointerHeld = pressed;
    }

    /// <summary>Host: replaces this frame's touches (multi-touch devices); the first one drives the pointer.</summary>
    public void SetTouches(IEnumerable<Touch> touches)
    {
        _touches.Clear();
        _touches.AddRange(touches);
        if (_touches.Count > 0)
        {
            var first = _touches[0];
            PointerPosition = first.Position;
            _pointerDown |= first.Phase == TouchPhase.Began;
            _pointerUp |= first.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            _pointerHeld = first.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
    }

    public void SetKey(Key key, bool held)
    {
        if (held && _held.Add(key))
        {
            _pressed.Add(key);
        }
        else if (!held && _held.Remove(key))
        {
            _released.Add(key);
        }
    }

    public void SetScroll(float delta) => ScrollDelta = delta;

    /// <summary>Clears the edges at the end of a frame; ended touches disappear.</summary>
    internal void EndFrame()
    {
        _pressed.Clear();
        _released.Clear();
        _pointerDown = false;
        _pointerUp = false;
        ScrollDelta = 0;
        if (_touches.Count > 0)
        {
            _touches.RemoveAll(t => t.Phase is TouchPhase.Ended or TouchPhase.Canceled);
            for (var i = 0; i < _touches.Count; i++)
            {
                _touches[i] = _touches[i] with { Phase = TouchPhase.Stationary, DeltaPosition = Vector2.Zero };
            }
        }
    }
}
