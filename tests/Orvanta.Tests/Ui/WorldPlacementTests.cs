/*
 * Checks two components that fit world objects to an orthographic camera: one pins an object to a
 * point of the view, the other scales a sprite to the view's width. The constructor fixes the
 * camera's half-height at 6.5 units, so the half-width is 6.5 × width / height and the expected
 * values follow from the screen size. Tests fill in the component's fields and then step the host,
 * since the result is read only after frames have run.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Ui;

public sealed class WorldPlacementTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Camera _camera;

    public WorldPlacementTests()
    {
        var cameraObject = _host.World.CreateObject("Main Camera");
        _camera = cameraObject.AddComponent<Camera>();
        _camera.orthographicSize = 6.5f;
    }

    public void Dispose() => _host.Dispose();

    private void Screen(int w, int h)
    {
        _host.Device.ScreenWidth = w;
        _host.Device.ScreenHeight = h;
    }

    private WorldCameraAnchor Pinned(AnchorId id, float z = 2)
    {
        // As a child of the camera its local position is measured from the camera. The start at
        // (9, 9) matches none of the expected points, so an anchor that did nothing would fail the
        // test.
        var obj = _host.World.CreateObject("Pinned", _camera.SceneObject);
        obj.Transform.LocalPosition = new Vector3(9, 9, z);
        var anchor = obj.AddComponent<WorldCameraAnchor>();
        anchor._camera = _camera;
        anchor._anchorId = id;
        return anchor;
    }

    [Theory]
    [InlineData(1080, 1920, AnchorId.BottomRight, 3.65625f, -6.5f)]
    [InlineData(1080, 1920, AnchorId.TopLeft, -3.65625f, 6.5f)]
    [InlineData(1080, 1920, AnchorId.MiddleCenter, 0f, 0f)]
    [InlineData(1080, 2400, AnchorId.TopRight, 2.925f, 6.5f)] // a tall phone: narrower view
    [InlineData(1536, 2048, AnchorId.MiddleLeft, -4.875f, 0f)] // a tablet
    [InlineData(1920, 1080, AnchorId.BottomCenter, 0f, -6.5f)]
    public void The_anchor_pins_the_object_to_its_point_of_the_view_and_keeps_its_depth(int w, int h, AnchorId id, float x, float y)
    {
        Screen(w, h);
        var anchor = Pinned(id);

        _host.Step(2);

        var p = anchor.Transform.LocalPosition;
        // On 1080 × 1920 the half-width is 6.5 × 0.5625 = 3.65625; on 1080 × 2400 it is 6.5 × 0.45
        // = 2.925.
        Assert.Equal(x, p.X, 4);
        Assert.Equal(y, p.Y, 4);
        Assert.Equal(2f, p.Z, 4);
    }

    [Fact]
    public void A_new_screen_shape_or_anchor_moves_it_again_and_nothing_else_does()
    {
        Screen(1080, 1920);
        var anchor = Pinned(AnchorId.TopRight);
        _host.Step(2);

        anchor.Transform.LocalPosition = new Vector3(0, 0, 2); // moved by something else
        _host.Step();
        // The outside move survives the frame, which shows that the anchor does not place the
        // object again in every frame.
        Assert.Equal(Vector3.Zero with { Z = 2 }, anchor.Transform.LocalPosition);

        // Both sizes have the ratio 0.5625, so x staying 0 shows that the shape counts and not the
        // number of pixels.
        Screen(540, 960); // same shape: nothing to do
        _host.Step();
        Assert.Equal(0f, anchor.Transform.LocalPosition.X);

        Screen(1080, 2400);
        _host.Step();
        Assert.Equal(2.925f, anchor.Transform.LocalPosition.X, 4);

        anchor._anchorId = AnchorId.BottomLeft;
        _host.Step();
        // Vector equality is exact, so x, which comes from a division, is rounded first.
        Assert.Equal(new Vector2(-2.925f, -6.5f), new Vector2(MathF.Round(anchor.Transform.LocalPosition.X, 4), anchor.Transform.LocalPosition.Y));
    }

    [Theory]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1080, 2400, 0.8f)]
    [InlineData(1536, 2048, 1.3333f)]
    public void A_full_screen_sprite_spans_the_camera_width_and_keeps_its_proportions(int w, int h, float scale)
    {
        Screen(w, h);
        var obj = _host.World.CreateObject("Backdrop");
        var full = obj.AddComponent<WorldSpriteFullScreen>();
        full._spriteSize = new Vector2(731.25f, 1300);
        full._scale = new Vector3(1, 1, 0.5f);

        _host.Step(2);

        // The sprite's 731.25 counts as 7.3125 world units. On 1080 × 2400 the view is 13 × 0.45 =
        // 5.85 units wide, and 5.85 / 7.3125 = 0.8.
        Assert.Equal(scale, obj.Transform.LocalScale.X, 3);
        Assert.Equal(obj.Transform.LocalScale.X, obj.Transform.LocalScale.Y);
        Assert.Equal(0.5f, obj.Transform.LocalScale.Z);
        // The scaled width is the view's width: 2 × half-height × ratio.
        Assert.Equal(2 * 6.5f * w / h, 7.3125f * obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_sprite_without_width_is_left_alone_and_reported_once()
    {
        var obj = _host.World.CreateObject("Backdrop");
        obj.AddComponent<WorldSpriteFullScreen>();

        _host.Step(3);

        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
        // Three frames ran with no sprite size set, so a report made in every frame would fail
        // here.
        Assert.Single(_host.Logs.Entries, e => e.Message.StartsWith("WorldSpriteFullScreen on Backdrop", StringComparison.Ordinal));
    }
}
