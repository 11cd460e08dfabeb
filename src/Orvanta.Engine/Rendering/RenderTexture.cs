namespace Orvanta.Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen. The backend owns the pixels (a GPU target in
/// <see cref="BackendHandle"/>); the engine reads them back through <see cref="IRenderer.ReadPixels"/>.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "")
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size.");
        }

        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; }

    public int Height { get; }

    public string Name { get; set; }

    /// <summary>The backend's target for this texture, made on first use; null headless.</summary>
    public object? BackendHandle { get; set; }

    public bool IsReleased { get; private set; }

    /// <summary>Frees the backend's target. Main thread.</summary>
    public void Release(World world)
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        Renderers.Of(world).Release(this);
        BackendHandle = null;
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
