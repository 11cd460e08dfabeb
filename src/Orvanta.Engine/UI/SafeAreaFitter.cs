using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>
/// Fits a layout made for the whole reference screen into the device's safe area: the rectangle takes
/// <see cref="designSize"/> (canvas units), is scaled down evenly until it fits the safe area whole and
/// sits in its middle. Everything laid out under it keeps its authored places relative to the design
/// frame, so buttons and faces stay clear of notches and system bars; backdrops meant to reach under
/// them stay outside, on the screen-filling parent. Placed when it wakes, when enabled and every frame
/// (a resize or a changed safe area is followed at once). Its parent must cover the screen (a root
/// canvas or a rectangle stretched over one).
/// </summary>
public sealed class SafeAreaFitter : Component
{
    /// <summary>The size of the layout it holds, in canvas units: the reference screen.</summary>
    public Vector2 designSize = new(1080, 1920);

    /// <summary>
    /// Where the frame sits in the room the safe area leaves around it: (0, 0) lower-left, (0.5, 0.5)
    /// the middle, (0, 1) upper-left. A layout anchored to the screen's upper-left corner keeps exactly
    /// its old places with (0, 1) wherever it need not shrink.
    /// </summary>
    public Vector2 alignment = new(0.5f, 0.5f);

    /// <summary>The even scale of the last fit (1 without insets on a screen of the design's shape).</summary>
    public float FitScale { get; private set; } = 1f;

    protected internal override void Awake() => Fit();

    protected internal override void OnEnable() => Fit();

    protected internal override void Update() => Fit();

    /// <summary>Places the rectangle in the current safe area.</summary>
    public void Fit()
    {
        var canvas = SceneObject.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
        if (canvas == null || designSize.X <= 0 || designSize.Y <= 0)
        {
            return;
        }

        var screen = canvas.CanvasSize;
        var safe = canvas.SafeArea;
        if (safe.Width <= 0 || safe.Height <= 0)
        {
            safe = new Rect(0, 0, screen.X, screen.Y);
        }

        var k = MathF.Min(1f, MathF.Min(safe.Width / designSize.X, safe.Height / designSize.Y));
        var rt = SceneObject.GetRectTransform();
        rt.SetAnchors(Vector2.Zero, Vector2.Zero);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = designSize;
        var w = designSize.X * k;
        var h = designSize.Y * k;
        rt.AnchoredPosition = new Vector2(safe.X + (safe.Width - w) * alignment.X + w / 2, safe.Y + (safe.Height - h) * alignment.Y + h / 2);
        rt.LocalScale = new Vector3(k, k, 1);
        FitScale = k;
    }
}
