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

    /// <summary>
    /// When true and the camera draws to the screen, what it frames — <see cref="orthographicSize"/>
    /// around its position, across the screen's shape — is shown whole inside the device's safe area
    /// (scaled down evenly and centred there), so nothing it frames lies under a notch or a system bar;
    /// the view reaches on into the insets. Screen-to-world conversions follow. Off for cameras that
    /// draw into a texture.
    /// </summary>
    public bool fitSafeArea;

    /// <summary>Half the visible height in world units as drawn: <see cref="orthographicSize"/>, enlarged when fitting the safe area.</summary>
    public float ViewOrthographicSize => View().HalfHeight;

    /// <summary>The world point drawn at the middle of the target: the camera's position, moved when fitting the safe area.</summary>
    public Vector2 ViewCenter => View().Center;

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
        var (halfHeight, c) = View();
        var halfWidth = halfHeight * Aspect;
        var offset = new Vector2((viewport.X * 2 - 1) * halfWidth, (viewport.Y * 2 - 1) * halfHeight);
        var rotated = Vector2.Transform(offset, Matrix3x2.CreateRotation(Transform.Rotation * MathF.PI / 180f));
        var z = Transform.Position.Z;
        return new Vector3(c.X + rotated.X, c.Y + rotated.Y, z + viewport.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var (halfHeight, p) = View();
        var rel = Vector2.Transform(new Vector2(world.X - p.X, world.Y - p.Y), Matrix3x2.CreateRotation(-Transform.Rotation * MathF.PI / 180f));
        var halfWidth = halfHeight * Aspect;
        return new Vector3(
            halfWidth == 0 ? 0.5f : rel.X / (2 * halfWidth) + 0.5f,
            halfHeight == 0 ? 0.5f : rel.Y / (2 * halfHeight) + 0.5f,
            world.Z - Transform.Position.Z);
    }

    /// <summary>Half height and centre of what the camera shows, with the safe-area fit applied.</summary>
    private (float HalfHeight, Vector2 Center) View()
    {
        var p = Transform.Position;
        var centre = new Vector2(p.X, p.Y);
        if (!fitSafeArea || targetTexture != null || orthographicSize <= 0)
        {
            return (orthographicSize, centre);
        }

        var safe = World.Device.SafeArea;
        float w = PixelWidth, h = PixelHeight;
        if (safe.Width <= 0 || safe.Height <= 0 || (safe.Width >= w && safe.Height >= h))
        {
            return (orthographicSize, centre);
        }

        var k = MathF.Min(1f, MathF.Min(safe.Width / w, safe.Height / h));
        var halfHeight = orthographicSize / k;
        // The framed middle goes to the safe area's middle: the view's middle moves the other way.
        var shift = new Vector2(safe.X + safe.Width / 2 - w / 2, safe.Y + safe.Height / 2 - h / 2) * (2 * halfHeight / h);
        var turned = Vector2.Transform(shift, Matrix3x2.CreateRotation(Transform.Rotation * MathF.PI / 180f));
        return (halfHeight, centre - turned);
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
