using System.Numerics;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Draws a world into the current render target: the world's sprites through the view, then the
/// interface canvases in order. Main thread, inside a frame's drawing.
/// </summary>
public sealed class RaylibRenderer
{
    public RaylibRenderer(TextureCache textures, FontLibrary fonts)
    {
        Textures = textures;
        Fonts = fonts;
        Sprites = new WorldSpritePass(textures);
    }

    public TextureCache Textures { get; }

    public FontLibrary Fonts { get; }

    public WorldSpritePass Sprites { get; }

    /// <summary>
    /// The view used while a scene has no camera: the world origin in the middle, 9.6 units of half
    /// height, so sprites made at 100 pixels per unit show at their own size on the reference screen.
    /// </summary>
    public OrthoView DefaultView { get; set; } = new(Vector2.Zero, 9.6f, new Rendering.Color(0.98f, 0.93f, 0.96f));

    /// <summary>Size of the target of the last <see cref="Render"/>, in pixels.</summary>
    public (int Width, int Height) LastTargetSize { get; private set; } = (1, 1);

    public void Render(World world, int width, int height)
    {
        LastTargetSize = (width, height);
        var view = DefaultView;
        if (view.Clear)
        {
            Rl.ClearBackground(SpriteBatchDrawer.ToRaylib(view.Background));
        }

        Sprites.Draw(world.Roots, view, width, height);
    }

    /// <summary>
    /// Where the middle of <paramref name="obj"/> was drawn, in the engine's screen pixels (bottom-left
    /// origin), or null when nothing of it is drawn. Scripts and tests press there.
    /// </summary>
    public Vector2? Locate(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        var (w, h) = LastTargetSize;
        var r = obj.GetComponent<Rendering.SpriteRenderer>();
        if (r is { IsVisible: true })
        {
            var s = r.sprite!;
            var size = s.WorldSize;
            var localCentre = new Vector2((0.5f - s.Pivot.X) * size.X, (0.5f - s.Pivot.Y) * size.Y);
            var world = Vector2.Transform(localCentre, r.Transform.LocalToWorld);
            var target = DefaultView.WorldToTarget(world, w, h);
            return new Vector2(target.X, h - target.Y);
        }

        return null;
    }
}
