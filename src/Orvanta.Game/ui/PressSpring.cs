using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Makes a button feel pressed: it shrinks at once when the finger comes down (the frame drawn after
/// the press already shows it) and springs back with a little overshoot when the finger lifts, on the
/// engine's unscaled clock so a paused game's buttons still answer. It works from the scale the button
/// had when pressed, and leaves the scale alone while another effect (a pulse) drives it.
/// </summary>
public sealed class PressSpring : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>Scale while held, as a share of the resting scale.</summary>
    public float pressedScale = 0.9f;

    /// <summary>Seconds the spring back takes.</summary>
    public float releaseSeconds = 0.28f;

    private Vector3 _rest = Vector3.One;
    private Vector2 _applied;
    private bool _held;
    private float _releasedFor = -1;

    /// <summary>True from the press until the spring back has settled.</summary>
    public bool IsMoving => _held || _releasedFor >= 0;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (Drives() || (GetComponent<Selectable>() is { } button && !button.IsInteractable()))
        {
            return;
        }

        if (!IsMoving)
        {
            _rest = Transform.LocalScale;
        }

        _held = true;
        _releasedFor = -1;
        Pose(pressedScale);
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (_held)
        {
            _held = false;
            _releasedFor = 0;
        }
    }

    protected override void Update()
    {
        if (_releasedFor < 0)
        {
            return;
        }

        _releasedFor += World.Clock.UnscaledDeltaTime;
        var k = releaseSeconds <= 0 ? 1 : Math.Clamp(_releasedFor / releaseSeconds, 0, 1);
        Pose(pressedScale + ((1 - pressedScale) * Easing.Back.Out(k)));
        if (k >= 1)
        {
            Pose(1);
            _releasedFor = -1;
        }
    }

    protected override void OnDisable()
    {
        // A button hidden mid-press comes back at its own size.
        if (IsMoving)
        {
            Pose(1);
            _held = false;
            _releasedFor = -1;
        }
    }

    /// <summary>
    /// Scales to <paramref name="f"/> of the resting size about the button's middle: the kit's buttons
    /// pivot on their top-left corner, and shrinking towards it would look like a slip, not a press.
    /// </summary>
    private void Pose(float f)
    {
        Transform.LocalScale = f == 1 ? _rest : new Vector3(_rest.X * f, _rest.Y * f, _rest.Z);
        if (Transform is RectTransform rt)
        {
            var size = new Vector2(rt.Rect.Width * _rest.X, rt.Rect.Height * _rest.Y);
            // Only the shift this spring adds is undone, so a layout that moves the button meanwhile is kept.
            var offset = (new Vector2(0.5f, 0.5f) - rt.Pivot) * size * (1 - f);
            rt.AnchoredPosition += offset - _applied;
            _applied = offset;
        }
    }

    private bool Drives() => GetComponent<PulseBySin>() is { IsActiveAndEnabled: true };
}
