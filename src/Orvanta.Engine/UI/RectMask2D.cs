namespace Orvanta.Engine.UI;

/// <summary>
/// Clips everything below it to its rectangle: the backend cuts drawing to the rectangle's world bounds
/// and the pointer does not hit clipped parts. Used on scroll view viewports.
/// </summary>
public sealed class RectMask2D : Component
{
    public RectTransform RectTransform => SceneObject.UseTransform(RectTransform.Create);

    protected internal override void Awake() => SceneObject.UseTransform(RectTransform.Create);
}
