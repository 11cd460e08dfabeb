using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// A little life on the loading bar: a sparkle rides the bar's leading edge, turning slowly and
/// twinkling, so a child sees the wait move. Follows the fill the loader sets; engine clock only.
/// </summary>
public sealed class LoaderBarLife : Component
{
    public Image? fill;
    public RectTransform? glint;

    /// <summary>Twinkles per second.</summary>
    public float twinkles = 1.6f;

    private float _t;

    protected override void Update()
    {
        if (fill == null || glint == null)
        {
            return;
        }

        _t += World.Clock.UnscaledDeltaTime;
        var width = fill.RectTransform.Rect.Width;
        var x = width * Math.Clamp(fill.fillAmount, 0, 1);
        glint.AnchoredPosition = new Vector2(x, glint.AnchoredPosition.Y);
        var k = (MathF.Sin(_t * twinkles * 2 * MathF.PI) + 1) / 2;
        var s = 0.8f + (0.35f * k);
        glint.LocalScale = new Vector3(s, s, 1);
        glint.LocalRotation = _t * 40f % 360f;
    }
}
