using System.Numerics;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// An orthographic view of the world. <see cref="orthographicSize"/> is half the visible height in
/// world units; the width follows from the aspect of its target (the screen, or
/// <see cref="targetTexture"/>). The camera looks along +z at its object's position, turned by its
/// world rotation. Cameras draw in ascending <see cref="depth"/>, before every canvas.
///
/// Screen points are pixels of the target, origin lower-left, y up (as input reports them); z of a
/// screen point is the distance in front of the camera. The conversions are exact inverses.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    public float orthographicSize = 5;
    public Color backgroundColor = new(0.19f, 0.30f, 0.47f);
    public float depth;

    /// <summary>When set, the camera draws into this texture instead of the screen.</summary>
    public RenderTexture? targetTexture;

    /// <summary>The world's main camera: the first active camera tagged "MainCamera" in hierarchy order, else the first camera.</summary>
    public static Camera? main => World.Current is { } w ? FindMain(w) : null;

    public int PixelWidth => targetTexture?.Width ?? Math.Max(1, World.Device.ScreenWidth);

    public int PixelHeight => targetTexture?.Height ?? Math.Max(1, World.Device.ScreenHeight);

    /// <summary>Width over height of the target.</summary>
    public float Aspect => PixelWidth / (float)PixelHeight;

    /// <summary>The world rectangle the camera shows (axis-aligned bounds when it is turned).</summary>
    public UI.Rect WorldViewBounds
    {
        get
        {
            var a = ViewportToWorldPoint(new Vector3(0, 0, 0));
            var b = ViewportToWorldPoint(new Vector3(1, 1, 0));
            var c = ViewportToWorldPoint(new Vector3(0, 1, 0));
            var d = ViewportToWorldPoint(new Vector3(1, 0, 0));
            var min = Vector2.Min(Vector2.Min(V2(a), V2(b)), Vector2.Min(V2(c), V2(d)));
            var max = Vector2.Max(Vector2.Max(V2(a), V2(b)), Vector2.Max(V2(c), V2(d)));
            return UI.Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    private static Vector2 V2(Vector3 v) => new(v.X, v.Y);

    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / PixelWidth, screen.Y / PixelHeight, screen.Z);

    public Vector3 ViewportToScreenPoint(Vector3 viewport) => new(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * Aspect;
        var offset = new Vector2((viewport.X * 2 - 1) * halfWidth, (viewport.Y * 2 - 1) * halfHeight);
        var rotated = Vector2.Transform(offset, Matrix3x2.CreateRotation(Transform.Rotation * MathF.PI / 180f));
        var p = Transform.Position;
        return new Vector3(p.X + rotated.X, p.Y + rotated.Y, p.Z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = Transform.Position;
        var rel = Vector2.Transform(new Vector2(world.X - p.X, world.Y - p.Y), Matrix3x2.CreateRotation(-Transform.Rotation * MathF.PI / 180f));
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * Aspect;
        return new Vector3(
            halfWidth == 0 ? 0.5f : rel.X / (2 * halfWidth) + 0.5f,
            halfHeight == 0 ? 0.5f : rel.Y / (2 * halfHeight) + 0.5f,
            world.Z - p.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>Draws the camera into its target texture now, through the world's renderer.</summary>
    public void Render() => Renderers.Of(World).Render(this);

    /// <summary>
    /// Renders into <see cref="targetTexture"/> and copies the result into a new texture of the
    /// target's size, rows top to bottom. Fails loudly without a target texture.
    /// </summary>
    public Texture2D RenderToTexture2D()
    {
        var target = targetTexture ?? throw new InvalidOperationException($"Camera on {Name} has no target texture to read back.");
        var renderer = Renderers.Of(World);
        renderer.Render(this);
        var texture = new Texture2D(target.Width, target.Height, name: target.Name);
        renderer.ReadPixels(target, texture);
        return texture;
    }

    /// <summary>See <see cref="main"/>.</summary>
    public static Camera? FindMain(World world)
    {
        var list = Scratch;
        list.Clear();
        Hierarchy.Collect<Camera>(world, list, null);
        Camera? found = null;
        foreach (var c in list)
        {
            if (c.SceneObject.Tag == MainCameraTag)
            {
                found = c;
                break;
            }
        }

        found ??= list.Count > 0 ? list[0] : null;
        list.Clear();
        return found;
    }

    /// <summary>Active, enabled cameras into <paramref name="into"/> (cleared first), in drawing order: ascending depth, equal depths in hierarchy order.</summary>
    public static void CollectCameras(World world, List<Camera> into)
    {
        into.Clear();
        Hierarchy.Collect<Camera>(world, into, null);
        Hierarchy.StableSort(into, static (a, b) => a.depth.CompareTo(b.depth));
    }

    [ThreadStatic] private static List<Camera>? _scratch;

    private static List<Camera> Scratch => _scratch ??= new List<Camera>();
}
