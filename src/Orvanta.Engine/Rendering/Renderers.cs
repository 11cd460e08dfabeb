namespace Orvanta.Engine.Rendering;

/// <summary>Finds the renderer a world draws with.</summary>
public static class Renderers
{
    /// <summary>The world's <see cref="IRenderer"/>, or the null renderer when the host set none.</summary>
    public static IRenderer Of(World world) => world.Renderer as IRenderer ?? NullRenderer.Instance;
}
