using Orvanta.Engine.Rendering;

namespace Orvanta.Engine.UI;

/// <summary>
/// Base of controls the player presses. Tracks pressed and hovered from the event system's pointer
/// events and tints <see cref="TargetGraphic"/> with the colour of its state, fading over
/// <see cref="ColorBlock.FadeDuration"/> real seconds in <see cref="Update"/>. A control that is not
/// interactable (itself or through a canvas group) still blocks the pointer but reacts to nothing.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public bool interactable = true;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.Default;

    /// <summary>The graphic tinted by the transition; the first graphic on the object when left empty.</summary>
    public Graphic? targetGraphic;

    [NonSerialized] private bool _pressed;
    [NonSerialized] private bool _hovered;
    [NonSerialized] private SelectionState _shown;
    [NonSerialized] private Color _fadeFrom = Color.White;
    [NonSerialized] private Color _fadeTo = Color.White;
    [NonSerialized] private float _fadeElapsed;
    [NonSerialized] private bool _fading;

    public Graphic? TargetGraphic => targetGraphic ??= GetComponent<Graphic>();

    public RectTransform RectTransform => SceneObject.UseTransform(RectTransform.Create);

    public bool IsPressed => _pressed;

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled : _pressed ? SelectionState.Pressed : _hovered ? SelectionState.Highlighted : SelectionState.Normal;

    /// <summary>Interactable itself and not inside a canvas group that forbids interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Awake() => SceneObject.UseTransform(RectTransform.Create);

    protected internal override void OnEnable() => ShowState(CurrentState, instant: true);

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        _fading = false;
        if (TargetGraphic is { } g)
        {
            g.Tint = Color.White;
        }
    }

    protected internal override void Update()
    {
        var state = CurrentState;
        if (state != _shown)
        {
            ShowState(state, instant: false);
        }

        if (!_fading)
        {
            return;
        }

        _fadeElapsed += World.Clock.UnscaledDeltaTime;
        var t = colors.FadeDuration <= 0 ? 1f : _fadeElapsed / colors.FadeDuration;
        if (TargetGraphic is { } g)
        {
            g.Tint = Color.Lerp(_fadeFrom, _fadeTo, t);
        }

        _fading = t < 1f;
    }

    private void ShowState(SelectionState state, bool instant)
    {
        _shown = state;
        var g = TargetGraphic;
        if (g == null)
        {
            return;
        }

        var target = transition == Transition.ColorTint ? Scale(colors.For(state), colors.ColorMultiplier) : Color.White;
        if (instant || colors.FadeDuration <= 0)
        {
            g.Tint = target;
            _fading = false;
            return;
        }

        _fadeFrom = g.Tint;
        _fadeTo = target;
        _fadeElapsed = 0;
        _fading = true;
    }

    private static Color Scale(Color c, float k) => new(Math.Min(1, c.R * k), Math.Min(1, c.G * k), Math.Min(1, c.B * k), Math.Min(1, c.A * k));

    public virtual void OnPointerDown(PointerEventData eventData) => _pressed = IsInteractable();

    public virtual void OnPointerUp(PointerEventData eventData) => _pressed = false;

    public virtual void OnPointerEnter(PointerEventData eventData) => _hovered = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _hovered = false;
}
