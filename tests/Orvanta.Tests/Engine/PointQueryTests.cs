/*
 * Tests which colliders a world point hits and in what order, along with the reverse path from a
 * world point to a screen press. Each test builds its own headless world, places colliders on
 * scene objects, and compares PointQuery or a single collider with points worked out by hand.
 * HalfOpaque and Clothing supply sprites whose transparent half must not count as a hit. The tap
 * test goes through the host, the input state and a component's Update, so it also needs frames to
 * run.
 */
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Physics;
using Orvanta.Engine.Rendering;

namespace Orvanta.Tests.Engine;

public class PointQueryTests
{
    /// <summary>
    /// A 4 x 4 pixel sprite at 1 pixel per unit whose left half is opaque and right half transparent,
    /// so a sprite collider on it covers only the left two units of its 4 x 4 unit square.
    /// </summary>
    private static Sprite HalfOpaque()
    {
        // Four bytes a pixel, all starting at zero, so whatever the loops leave alone stays
        // transparent.
        var pixels = new byte[4 * 4 * 4];
        for (var y = 0; y < 4; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                // Sets only the fourth byte of the pixel, its alpha: for x = 1, y = 2 that is (2 *
                // 4 + 1) * 4 + 3 = 39. Each row gets the same treatment, so the result does not
                // depend on whether rows run up or down.
                pixels[(y * 4 + x) * 4 + 3] = 255;
            }
        }

        return new Sprite(new Texture2D(4, 4, pixels), "half", pixelsPerUnit: 1);
    }

    private static SceneObject Clothing(HeadlessHost host, SceneObject parent, string name, int order, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        // The position is relative to the parent. The parents used here stay at the origin, so it
        // can be read as a world position too.
        obj.Transform.LocalPosition = new Vector3(position, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.sprite = HalfOpaque();
        renderer.sortingOrder = order;
        obj.AddComponent<SpriteCollider2D>();
        return obj;
    }

    [Theory]
    // Shirt spans x -2..2 (opaque -2..0); jacket spans x -1..3 (opaque -1..1); the doll's box covers -5..5.
    [InlineData(-0.5f, 0f, "Jacket,Shirt,Doll")]
    [InlineData(-1.5f, 0f, "Shirt,Doll")] // outside the jacket
    [InlineData(0.5f, 0f, "Jacket,Doll")] // over the shirt's transparent half
    [InlineData(1.5f, 0f, "Doll")] // both transparent here
    [InlineData(-0.5f, 2.5f, "Doll")] // above both sprites
    [InlineData(6f, 0f, "")]
    public void Point_queries_test_drawn_pixels_and_come_front_to_back(float x, float y, string expected)
    {
        using var host = new HeadlessHost();
        var doll = host.World.CreateObject("Doll");
        // The doll has a box but no renderer, and is expected behind both sprites wherever they
        // are hit.
        doll.AddComponent<BoxCollider2D>().size = new Vector2(10, 10);
        Clothing(host, doll, "Shirt", 10, Vector2.Zero);
        // The jacket's order 12 beats the shirt's 10, so where both are opaque it must be listed
        // first.
        Clothing(host, doll, "Jacket", 12, new Vector2(1, 0));

        var hits = PointQuery.OverlapPointAll(host.World, new Vector2(x, y));

        // Joining the names checks the order as well as the members; no hits give the empty
        // string.
        Assert.Equal(expected, string.Join(",", hits.Select(c => c.Name)));
        // The single query must agree with the head of the list, and return null when the list is
        // empty.
        Assert.Equal(hits.FirstOrDefault(), PointQuery.OverlapPoint(host.World, new Vector2(x, y)));
    }

    [Fact]
    public void Sprite_colliders_follow_flip_scale_and_rotation()
    {
        using var host = new HeadlessHost();
        var obj = Clothing(host, host.World.CreateObject("Root"), "Item", 0, Vector2.Zero);
        var collider = obj.GetComponent<SpriteCollider2D>()!;
        Assert.True(collider.OverlapPoint(new Vector2(-1, 0)));

        obj.GetComponent<SpriteRenderer>()!.flipX = true; // the opaque half is now on the right
        Assert.False(collider.OverlapPoint(new Vector2(-1, 0)));
        Assert.True(collider.OverlapPoint(new Vector2(1, 0)));

        // The changes build on each other: with the flip still on, the opaque half grows from 0..2
        // to 0..4, so x = 3.5 is hit only if the scale counts.
        obj.Transform.LocalScale = new Vector3(2, 2, 1);
        Assert.True(collider.OverlapPoint(new Vector2(3.5f, 0)));

        obj.Transform.LocalRotation = 90; // the right half turns to the top
        // Turned back by 90 degrees and halved, (0, 3) becomes (1.5, 0) on the opaque half, while
        // (0, -3) becomes (-1.5, 0) on the transparent one.
        Assert.True(collider.OverlapPoint(new Vector2(0, 3)));
        Assert.False(collider.OverlapPoint(new Vector2(0, -3)));

        collider.Enabled = false;
        // The same point was hit just before, so only the disabled collider explains the miss.
        Assert.False(collider.OverlapPoint(new Vector2(0, 3)));
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(2.9f, 0f, true)] // circle of radius 1.5 scaled by 2
    [InlineData(3.1f, 0f, false)]
    [InlineData(10f, 1.9f, true)] // inside the triangle near its apex side
    [InlineData(10f, 3f, false)]
    [InlineData(12f, 0f, true)] // on the triangle's corner
    public void Circles_and_polygons_contain_points_in_their_transformed_shape(float x, float y, bool inside)
    {
        using var host = new HeadlessHost();
        var circle = host.World.CreateObject("Circle");
        circle.Transform.LocalScale = new Vector3(2, 2, 1);
        circle.AddComponent<CircleCollider2D>().radius = 1.5f;
        var triangle = host.World.CreateObject("Triangle");
        triangle.Transform.LocalPosition = new Vector3(10, 0, 0);
        // Moved by 10, the corners lie at (8, 0), (12, 0) and (10, 2).
        triangle.AddComponent<PolygonCollider2D>().points = new[] { new Vector2(-2, 0), new Vector2(2, 0), new Vector2(0, 2) };

        // The circle ends at x = 3 and the triangle starts at x = 8, so no point can be in both
        // and a count of one means inside.
        Assert.Equal(inside, PointQuery.OverlapPointAll(host.World, new Vector2(x, y)).Count == 1);
    }

    private sealed class TapRecorder : Component
    {
        public List<Vector2> WorldTaps = new();
        public Camera? Camera;

        protected internal override void Update()
        {
            if (World.Input.GetPointerDown())
            {
                // Converts through the same camera, so the test compares a full round trip from
                // world to screen and back.
                var p = Camera!.ScreenToWorldPoint(new Vector3(World.Input.PointerPosition, 0));
                WorldTaps.Add(new Vector2(p.X, p.Y));
            }
        }
    }

    [Fact]
    public void Tap_world_presses_the_screen_point_the_camera_shows_there()
    {
        using var host = new HeadlessHost();
        host.Device.ScreenWidth = 540;
        host.Device.ScreenHeight = 960;
        var cam = host.World.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        // Off the origin and on a screen that is not square, so ignoring the camera's position or
        // the aspect ratio would shift the tap.
        cam.Transform.LocalPosition = new Vector3(2, 1, -10);
        var camera = cam.AddComponent<Camera>();
        camera.orthographicSize = 6.5f;
        var recorder = host.World.CreateObject("Recorder").AddComponent(new TapRecorder { Camera = camera });
        host.Step();

        host.TapWorld(new Vector2(-1.25f, 4.5f));

        // No Step follows TapWorld, so it must itself run the frame in which Update sees the
        // press, and the press must count as down in one frame only.
        var tap = Assert.Single(recorder.WorldTaps);
        // Three decimals leave room for float rounding on the way through screen coordinates.
        Assert.Equal(-1.25f, tap.X, 3);
        Assert.Equal(4.5f, tap.Y, 3);
    }
}
