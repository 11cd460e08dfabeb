using System.Globalization;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.CrossPromotion;

/// <summary>
/// Moves the house-ad banner off the notch or the system bar once, when it first starts: below the top
/// strip for <see cref="Align.Top"/>, above the bottom strip for <see cref="Align.Bottom"/>.
/// </summary>
public sealed class CrossPromoAdsBannerCorrectToSaveArea : Component
{
    public Align align = Align.Top;

    [NonSerialized] private CanvasInfo _canvasInfo = new();
    [NonSerialized] private RectTransform? _rt;

    protected override void Start() => CorrectPosition();

    /// <summary>Places the banner clear of the unsafe strip of its edge; any other alignment is a layout fault.</summary>
    public void CorrectPosition()
    {
        if (!_canvasInfo.IsInited)
        {
            _canvasInfo.Init(this);
        }

        _rt ??= SceneObject.GetRectTransform();
        var device = World.Device;
        var safe = device.SafeArea;
        var p = _canvasInfo.pixels2canvas;
        _rt.AnchoredPosition = align switch
        {
            Align.Bottom => new Vector2(0f, safe.Y * p),
            Align.Top => new Vector2(0f, -(device.ScreenHeight - safe.YMax) * p),
            _ => throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "Can't process value of allign '{0}'!", align)),
        };
    }
}
