using System.Numerics;

namespace Orvanta.Engine.UI;

/// <summary>One graphic under a screen point. <see cref="Index"/> is its place in the result list, 0 = topmost.</summary>
public readonly record struct RaycastResult(Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition, int Index)
{
    public SceneObject SceneObject => Graphic.SceneObject;
}
