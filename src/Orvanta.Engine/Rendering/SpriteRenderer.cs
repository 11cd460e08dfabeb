namespace Orvanta.Engine.Rendering;

/// <summary>Draws a sprite at its object's transform in world space; higher sorting order draws in front.</summary>
public class SpriteRenderer : Component
{
    public Sprite? sprite;
    public Color color = Color.White;
    public int sortingOrder;
    public bool flipX;
    public bool flipY;

    /// <summary>Drawn only while enabled on an active object and holding a sprite.</summary>
    public bool IsVisible => IsActiveAndEnabled && sprite != null && color.A > 0;
}
