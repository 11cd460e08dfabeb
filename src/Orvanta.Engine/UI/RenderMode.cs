namespace Orvanta.Engine.UI;

/// <summary>How a canvas is placed. Only the screen overlay exists: the game draws its interface over the world.</summary>
public enum RenderMode
{
    ScreenSpaceOverlay,
}
