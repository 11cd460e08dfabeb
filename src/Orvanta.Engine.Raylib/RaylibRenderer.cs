using System.Numerics;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Rl = Raylib_cs.Raylib;
using RlRenderTexture = Raylib_cs.RenderTexture2D;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Draws a world with Raylib. Each frame (<see cref="RenderFrame"/>, inside the host's drawing): cameras
/// with a target texture into their targets, then the screen cameras in depth order (the first clears
/// with its background), then every canvas over them. Game code may also render a camera on demand and
/// read targets back (<see cref="IRenderer"/>), outside the frame's drawing. Main thread only.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private readonly List<Camera> _cameras = new();
    private readonly List<RenderTexture> _targets = new();
    private World? _world;
    private readonly SceneScan _scan = new();
    private bool _scanFresh;

    public RaylibRenderer(TextureCache textures, FontLibrary fonts)
    {
        Textures = textures;
        Fonts = fonts;
        Sprites = new WorldSpritePass(textures);
        Canvases = new CanvasPass(textures, fonts);
        Particles = new ParticlePass(textures);
    }

    public TextureCache Textures { get; }

    public FontLibrary Fonts { get; }

    public WorldSpritePass Sprites { get; }

    public CanvasPass Canvases { get; }

    /// <summary>World particle emitters, drawn on the screen only (never into a camera's target texture).</summary>
    public ParticlePass Particles { get; }

    /// <summary>
    /// The view used while a scene has no camera: the world origin in the middle, 9.6 units of half
    /// height, so sprites made at 100 pixels per unit show at their own size on the reference screen.
    /// </summary>
    public OrthoView DefaultView { get; set; } = new(Vector2.Zero, 9.6f, new Color(0.98f, 0.93f, 0.96f));

    /// <summary>Size of the screen target of the last frame, in pixels.</summary>
    public (int Width, int Height) LastTargetSize { get; private set; } = (1, 1);

    /// <summary>Renders the cameras that draw into textures; call before the screen target is bound.</summary>
    public void RenderTargets(World world)
    {
        _world = world;
        // The frame's one walk of the scenes; RenderFrame, called next by the host, draws from it too.
        _scan.Scan(world);
        _scanFresh = true;
        foreach (var camera in _scan.Cameras)
        {
            if (camera.targetTexture is { IsReleased: false })
            {
                Render(camera);
            }
        }
    }

    /// <summary>Draws the world and its interface into the bound target of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    /// <param name="pixelScale">Target pixels per screen pixel: 1 for the window, more for enlarged captures.</param>
    public void RenderFrame(World world, int width, int height, float pixelScale = 1f)
    {
        _world = world;
        if (pixelScale == 1f)
        {
            LastTargetSize = (width, height);
        }

        if (!_scanFresh)
        {
            _scan.Scan(world);
        }

        _scanFresh = false;
        TargetBlend.Begin();
        var drew = false;
        foreach (var camera in _scan.Cameras)
        {
            if (camera.targetTexture != null)
            {
                continue;
            }

            var view = OrthoView.From(camera);
            if (!drew)
            {
                Rl.ClearBackground(SpriteBatchDrawer.ToRaylib(view.Background));
            }

            Sprites.Draw(_scan.Sprites, view, width, height);
            if (_scan.HasParticles)
            {
                Particles.Draw(world, view, width, height);
            }

            drew = true;
        }

        if (!drew)
        {
            Rl.ClearBackground(SpriteBatchDrawer.ToRaylib(DefaultView.Background));
            Sprites.Draw(_scan.Sprites, DefaultView, width, height);
        }

        Canvases.Draw(_scan.RootCanvases, width, height, pixelScale);
        TargetBlend.End();
    }

    /// <summary>The view the screen is drawn through (the first screen camera, else the default).</summary>
    public OrthoView ScreenView(World world)
    {
        Camera.CollectCameras(world, _cameras);
        foreach (var camera in _cameras)
        {
            if (camera.targetTexture == null)
            {
                return OrthoView.From(camera);
            }
        }

        return DefaultView;
    }

    // --- IRenderer ---------------------------------------------------------------------------

    public void Render(Camera camera)
    {
        var target = camera.targetTexture;
        if (target == null)
        {
            return;
        }

        var rt = Target(target);
        var world = camera.World;
        Rl.BeginTextureMode(rt);
        var view = OrthoView.From(camera);
        Rl.ClearBackground(SpriteBatchDrawer.ToRaylib(view.Background));
        TargetBlend.Begin();
        // A render into a texture is read back and kept (portraits, photos): nothing may be missing from it.
        Textures.Complete = true;
        try
        {
            Sprites.Draw(world, view, target.Width, target.Height);
        }
        finally
        {
            Textures.Complete = false;
        }

        TargetBlend.End();
        Rl.EndTextureMode();
    }

    public void ReadPixels(RenderTexture source, Texture2D destination)
    {
        if (destination.Width != source.Width || destination.Height != source.Height)
        {
            throw new ArgumentException($"Cannot read {source} into a {destination.Width}x{destination.Height} texture.");
        }

        ReadInto(Target(source), destination);
    }

    public Texture2D CaptureScreen(int superSize)
    {
        var world = _world ?? World.Current ?? throw new InvalidOperationException("No world to capture.");
        var k = Math.Max(1, superSize);
        var (w, h) = LastTargetSize;
        // Drawn again at the asked size rather than enlarged, so a bigger capture is sharper, not blurrier.
        var rt = Rl.LoadRenderTexture(w * k, h * k);
        try
        {
            Rl.BeginTextureMode(rt);
            RenderFrame(world, w * k, h * k, k);
            Rl.EndTextureMode();
            var texture = new Texture2D(w * k, h * k, name: "Screen");
            ReadInto(rt, texture);
            return texture;
        }
        finally
        {
            Rl.UnloadRenderTexture(rt);
        }
    }

    public void Release(RenderTexture texture)
    {
        if (texture.BackendHandle is RlRenderTexture rt)
        {
            Rl.UnloadRenderTexture(rt);
            texture.BackendHandle = null;
            _targets.Remove(texture);
        }
    }

    /// <summary>Frees every render target made for the game's textures.</summary>
    public void ReleaseAll()
    {
        foreach (var t in _targets.ToArray())
        {
            Release(t);
        }
    }

    private RlRenderTexture Target(RenderTexture texture)
    {
        if (texture.BackendHandle is RlRenderTexture existing)
        {
            return existing;
        }

        var rt = Rl.LoadRenderTexture(texture.Width, texture.Height);
        if (rt.Id == 0)
        {
            Log.Error($"Render texture {texture} could not be made.");
        }

        texture.BackendHandle = rt;
        _targets.Add(texture);
        return rt;
    }

    private static unsafe void ReadInto(RlRenderTexture rt, Texture2D destination)
    {
        var image = Rl.LoadImageFromTexture(rt.Texture);
        try
        {
            if (image.Format != Raylib_cs.PixelFormat.UncompressedR8G8B8A8)
            {
                Rl.ImageFormat(ref image, Raylib_cs.PixelFormat.UncompressedR8G8B8A8);
            }

            // Render targets are stored bottom row first; engine textures keep rows top to bottom.
            var rowBytes = destination.Width * 4;
            var src = new ReadOnlySpan<byte>(image.Data, rowBytes * destination.Height);
            for (var y = 0; y < destination.Height; y++)
            {
                src.Slice((destination.Height - 1 - y) * rowBytes, rowBytes).CopyTo(destination.Pixels.AsSpan(y * rowBytes, rowBytes));
            }
        }
        finally
        {
            Rl.UnloadImage(image);
        }

        destination.MarkChanged();
    }

    // --- where things were drawn ----------------------------------------------------------------

    /// <summary>
    /// Where the middle of <paramref name="obj"/> is drawn, in the engine's screen pixels (bottom-left
    /// origin), or null when nothing of it is drawn. Scripts and tests press there.
    /// </summary>
    public Vector2? Locate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.Transform is RectTransform rt)
        {
            var canvas = obj.GetComponentInParent<Canvas>(includeInactive: true)?.RootCanvas;
            if (canvas == null || !canvas.IsActiveAndEnabled)
            {
                return null;
            }

            return rt.WorldRect.Center * canvas.ScaleFactor;
        }

        var world = _world ?? obj.World;
        var (w, h) = LastTargetSize;
        var r = obj.GetComponent<SpriteRenderer>();
        if (r is { IsVisible: true })
        {
            var s = r.sprite!;
            var size = s.WorldSize;
            var localCentre = new Vector2((0.5f - s.Pivot.X) * size.X, (0.5f - s.Pivot.Y) * size.Y);
            var centre = Vector2.Transform(localCentre, r.Transform.LocalToWorld);
            var target = ScreenView(world).WorldToTarget(centre, w, h);
            return new Vector2(target.X, h - target.Y);
        }

        return null;
    }
}
