using System.Runtime.CompilerServices;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// The headless renderer: it draws no sprites. Rendering a camera clears its target to the camera's
/// background colour, so reading a target back gives a picture of the right size and colour; a screen
/// capture is the main camera's background at the screen size. Enough for every path that captures
/// and stores pictures to run in tests.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    public static readonly NullRenderer Instance = new();

    private readonly ConditionalWeakTable<RenderTexture, byte[]> _targets = new();

    public void Render(Camera camera)
    {
        var target = camera.targetTexture;
        if (target == null)
        {
            return;
        }

        var pixels = _targets.GetValue(target, static t => new byte[t.Width * t.Height * 4]);
        Fill(pixels, camera.backgroundColor);
    }

    public void ReadPixels(RenderTexture source, Texture2D destination)
    {
        if (destination.Width != source.Width || destination.Height != source.Height)
        {
            throw new ArgumentException($"Cannot read {source} into a {destination.Width}x{destination.Height} texture.");
        }

        if (_targets.TryGetValue(source, out var pixels))
        {
            pixels.CopyTo(destination.Pixels, 0);
        }
        else
        {
            Array.Clear(destination.Pixels);
        }

        destination.MarkChanged();
    }

    public Texture2D CaptureScreen(int superSize)
    {
        var world = World.Current ?? throw new InvalidOperationException("No world to capture.");
        var k = Math.Max(1, superSize);
        var texture = new Texture2D(Math.Max(1, world.Device.ScreenWidth * k), Math.Max(1, world.Device.ScreenHeight * k), name: "Screen");
        Fill(texture.Pixels, Camera.FindMain(world)?.backgroundColor ?? Color.Black);
        return texture;
    }

    public void Release(RenderTexture texture) => _targets.Remove(texture);

    private static void Fill(byte[] pixels, Color c)
    {
        var r = ToByte(c.R);
        var g = ToByte(c.G);
        var b = ToByte(c.B);
        var a = ToByte(c.A);
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = a;
        }
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
