using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Input;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// Watches every press on the screen, reads it as a swipe or a tap, and toggles the debug tools when
/// the last ten gestures are the secret sequence. It rides on the debug service's own object, which
/// lives for the whole run, and hears of the service from it (the container is still making the
/// service when this wakes). Runs in every frame's update, on the main thread.
/// </summary>
public sealed class GestureCodeCatcher : Component
{
    public const int MaxStored = CheatAccessSettings.CodeLength;

    public List<SwypeType> _codeSwypes = new();
    [NonSerialized] private readonly List<SwypeType> _swypes = new();
    [NonSerialized] private bool _lastPressedState;
    [NonSerialized] private Vector2 _lastMousePosition;
    [NonSerialized] private CheatService? _cheatService;
    public int _minSwypeDistance;

    /// <summary>The gestures seen, oldest first, at most ten.</summary>
    public IReadOnlyList<SwypeType> Swypes => _swypes;

    public void Construct(CheatService cheatService) => _cheatService = cheatService;

    public void EnableCheats() => _cheatService?.Toggle();

    protected override void Start() =>
        _minSwypeDistance = Math.Max(World.Device.ScreenWidth, World.Device.ScreenHeight) / 5;

    protected override void Update()
    {
        var input = World.Input;
        var pressed = input.GetPointer() || AnyTouchDown(input);
        if (pressed && !_lastPressedState)
        {
            _lastMousePosition = PointerPosition(input);
        }
        else if (!pressed && _lastPressedState)
        {
            OnPressEnded(Classify(_lastMousePosition, PointerPosition(input), _minSwypeDistance));
        }

        _lastPressedState = pressed;
    }

    /// <summary>
    /// A press shorter than the minimum is a tap; a longer one is a swipe along the first axis that moved
    /// more than the minimum (right, up, left, down in that order); a long diagonal press none of whose
    /// components reaches the minimum is <see cref="SwypeType.None"/>.
    /// </summary>
    public static SwypeType Classify(Vector2 start, Vector2 end, int minDistance)
    {
        var delta = end - start;
        if (delta.Length() < minDistance)
        {
            return SwypeType.Tap;
        }

        if (delta.X > minDistance)
        {
            return SwypeType.Right;
        }

        if (delta.Y > minDistance)
        {
            return SwypeType.Up;
        }

        if (delta.X < -minDistance)
        {
            return SwypeType.Left;
        }

        return delta.Y < -minDistance ? SwypeType.Down : SwypeType.None;
    }

    private void OnPressEnded(SwypeType swype)
    {
        // A press that reads as nothing leaves the window as it was; comparing again would toggle twice
        // on one entry of the sequence.
        if (swype == SwypeType.None)
        {
            return;
        }

        _swypes.Add(swype);
        if (_swypes.Count > MaxStored)
        {
            _swypes.RemoveAt(0);
        }

        if (_swypes.Count == MaxStored && _codeSwypes.Count == MaxStored && Matches())
        {
            EnableCheats();
        }
    }

    private bool Matches()
    {
        for (var i = 0; i < MaxStored; i++)
        {
            if (_swypes[i] != _codeSwypes[i])
            {
                return false;
            }
        }

        return true;
    }

    // Runs every frame of the game, so it walks the touches without allocating.
    private static bool AnyTouchDown(InputState input)
    {
        var touches = input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            if (touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
            {
                return true;
            }
        }

        return false;
    }

    private static Vector2 PointerPosition(InputState input) =>
        input.TouchCount > 0 ? input.Touches[0].Position : input.PointerPosition;
}
