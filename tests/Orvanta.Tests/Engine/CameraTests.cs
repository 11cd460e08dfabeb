/*
 * Checks how a camera maps between screen pixels and world units, how the main camera is chosen
 * and how a target texture replaces the screen. The tests set the device size or the texture
 * first, then read the results from the camera directly, with no frame stepped.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Engine;

public class CameraTests
{
    /// <summary>
    /// The size is half the view's height in world units, and the screen's origin is its bottom
    /// left corner. At 1080 x 1920 and size 6.5 the half width is 6.5 * 1080 / 1920 = 3.65625, so
    /// the bottom right corner seen from (3, -2) is (6.65625, -8.5).
    /// </summary>
    [Theory]
    // screen w, h, camera x, y, size, rotation, screen point x, y, expected world x, y
    [InlineData(1080, 1920, 0f, 0f, 5f, 0f, 540f, 960f, 0f, 0f)]
    [InlineData(1080, 1920, 0f, 0f, 5f, 0f, 0f, 0f, -2.8125f, -5f)]
    [InlineData(1080, 1920, 0f, 0f, 5f, 0f, 1080f, 1920f, 2.8125f, 5f)]
    [InlineData(1080, 1920, 3f, -2f, 6.5f, 0f, 1080f, 0f, 6.65625f, -8.5f)]
    [InlineData(540, 960, 1f, 1f, 2f, 0f, 270f, 720f, 1f, 2f)]
    [InlineData(1000, 1000, 0f, 0f, 1f, 90f, 1000f, 500f, 0f, 1f)] // turned a quarter: screen right is world up
    public void Screen_to_world_and_back(int width, int height, float cx, float cy, float size, float rotation, float sx, float sy, float wx, float wy)
    {
        using var host = new HeadlessHost();
        host.Device.ScreenWidth = width;
        host.Device.ScreenHeight = height;
        var obj = host.World.CreateObject("Main Camera");
        obj.Transform.LocalPosition = new Vector3(cx, cy, -10);
        obj.Transform.LocalRotation = rotation;
        var camera = obj.AddComponent<Camera>();
        camera.orthographicSize = size;

        // The point's z is its distance in front of the camera: 10 from z = -10 lands on world z =
        // 0.
        var world = camera.ScreenToWorldPoint(new Vector3(sx, sy, 10));
        Assert.Equal(wx, world.X, 4);
        Assert.Equal(wy, world.Y, 4);
        Assert.Equal(0f, world.Z, 4);

        var back = camera.WorldToScreenPoint(world);
        Assert.Equal(sx, back.X, 2);
        Assert.Equal(sy, back.Y, 2);
        Assert.Equal(10f, back.Z, 4);
    }

    [Fact]
    public void Main_camera_is_the_tagged_one_and_a_target_texture_sets_the_aspect()
    {
        using var host = new HeadlessHost();
        var first = host.World.CreateObject("Portrait camera").AddComponent<Camera>();
        var tagged = host.World.CreateObject("Main");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.FindMain(host.World));
        // A hidden tagged camera no longer counts, so the search falls back to the untagged one.
        tagged.SetActive(false);
        Assert.Same(first, Camera.FindMain(host.World));

        first.targetTexture = new RenderTexture(400, 200);
        first.backgroundColor = new Color(1, 0, 0, 1);
        // 400 / 200, taken from the texture and not from the screen.
        Assert.Equal(2f, first.Aspect);
        var picture = first.RenderToTexture2D();
        Assert.Equal((400, 200), (picture.Width, picture.Height));
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, picture.Pixels[..4]);
    }
}
