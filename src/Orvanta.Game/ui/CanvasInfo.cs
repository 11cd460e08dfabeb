using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Converts between screen pixels and the units of the scaled interface canvas that a component sits on,
/// from the canvas scaler above it. Values are read afresh each time, so a resized window is followed.
/// </summary>
public sealed class CanvasInfo
{
    /// <summary>The canvas scaler found above the component served.</summary>
    public CanvasScaler? canScl;

    public bool IsInited => canScl != null;

    /// <summary>Takes, once, the first canvas scaler on <paramref name="component"/>'s object or its ancestors, inactive ones included.</summary>
    public void Init(Component component)
    {
        if (IsInited)
        {
            return;
        }

        canScl = component.SceneObject.GetComponentInParent<CanvasScaler>(includeInactive: true)
            ?? throw new InvalidOperationException("You must have CanvasScaler in up of hierarchy!");
    }

    /// <summary>Canvas units per screen pixel.</summary>
    public float pixels2canvas
    {
        get
        {
            var scaler = Scaler;
            var device = scaler.World.Device;
            return (int)scaler.screenMatchMode switch
            {
                0 => scaler.matchWidthOrHeight >= 0.5f
                    ? scaler.referenceResolution.Y / device.ScreenHeight
                    : scaler.referenceResolution.X / device.ScreenWidth,
                1 or 2 => CanvasHeight(scaler) / device.ScreenHeight,
                _ => 0,
            };
        }
    }

    /// <summary>Screen pixels per canvas unit. Matching width or height knows only the two pure weights, 0 and 1.</summary>
    public float canvas2pixels
    {
        get
        {
            var scaler = Scaler;
            var device = scaler.World.Device;
            switch ((int)scaler.screenMatchMode)
            {
                case 0:
                    if (scaler.matchWidthOrHeight == 0)
                    {
                        return device.ScreenWidth / scaler.referenceResolution.X;
                    }

                    if (scaler.matchWidthOrHeight == 1)
                    {
                        return device.ScreenHeight / scaler.referenceResolution.Y;
                    }

                    throw new InvalidOperationException("Code an improved formule for CanvasInfo.canvas2pixels.");
                case 1:
                case 2:
                    return device.ScreenHeight / CanvasHeight(scaler);
                default:
                    return 0;
            }
        }
    }

    private CanvasScaler Scaler => canScl ?? throw new InvalidOperationException("CanvasInfo is used before Init found its canvas scaler.");

    private static float CanvasHeight(CanvasScaler scaler) => scaler.SceneObject.GetRectTransform().Rect.Height;
}
