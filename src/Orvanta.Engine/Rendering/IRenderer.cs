namespace Orvanta.Engine.Rendering;

/// <summary>
/// What the engine asks of whoever draws: the desktop backend implements it over the GPU, the headless
/// host uses <see cref="NullRenderer"/>. Set on <see cref="World.Renderer"/>. All calls on the main thread,
/// from game code during a frame (outside the backend's own drawing of the frame).
/// </summary>
public interface IRenderer
{
    /// <summary>Draws what <paramref name="camera"/> sees (its background, then the sprites in order) into its target texture now.</summary>
    void Render(Camera camera);

    /// <summary>Copies the whole of <paramref name="source"/> into <paramref name="destination"/> (same size), rows top to bottom, and marks it changed.</summary>
    void ReadPixels(RenderTexture source, Texture2D destination);

    /// <summary>The last frame shown on the screen, at <paramref name="superSize"/> times its size.</summary>
    Texture2D CaptureScreen(int superSize);

    /// <summary>Frees the backend's resources of a render texture.</summary>
    void Release(RenderTexture texture);
}
