using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.RenderBench;

/// <summary>
/// Frame time of 5,000 sprites from one texture, drawn by a bare Raylib-cs loop (DrawTexturePro per
/// sprite) and by the engine (scene objects with sprite renderers, through a camera, via the backend's
/// renderer), into the same 540 × 960 target, without vsync. The two run in alternating blocks in one
/// process so machine noise falls on both alike.
/// </summary>
public static class SpriteBenchmark
{
    private const int Count = 5000;
    private const int Width = 540;
    private const int Height = 960;
    private const int FramesPerBlock = 60;
    private const int Blocks = 8;

    public static void Run()
    {
        Rl.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Rl.InitWindow(Width, Height, "Orvanta sprite benchmark");
        Rl.SetTargetFPS(0);

        var pixels = new byte[32 * 32 * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 240;
            pixels[i + 1] = 120;
            pixels[i + 2] = 180;
            pixels[i + 3] = 255;
        }

        var texture = new Texture2D(32, 32, pixels, "bench");
        var positions = new Vector2[Count];
        var random = new Random(7);
        for (var i = 0; i < Count; i++)
        {
            positions[i] = new Vector2((float)random.NextDouble() * 10.8f - 5.4f, (float)random.NextDouble() * 19.2f - 9.6f);
        }

        // Engine side: one camera and 5,000 objects, as a scene builder would make them.
        var world = new World();
        world.Device = new Orvanta.Engine.Platform.SimulatedDeviceFacts { ScreenWidth = Width, ScreenHeight = Height };
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.orthographicSize = 9.6f;
        var sprite = new Sprite(texture, "bench");
        var rendererObjects = new SceneObject[Count];
        for (var i = 0; i < Count; i++)
        {
            var o = world.CreateObject("S" + i);
            o.Transform.LocalPosition = new Vector3(positions[i], 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.sprite = sprite;
            rendererObjects[i] = o;
        }

        world.Step(0f);
        var textures = new TextureCache();
        using var fonts = new FontLibrary(world.Resources);
        var renderer = new RaylibRenderer(textures, fonts);
        var target = Rl.LoadRenderTexture(Width, Height);

        // Bare side: the same texture uploaded once, drawn with the library's own call.
        var gpu = textures.Get(texture);
        var ppu = Height / (2f * 9.6f);

        double bareTotal = 0, engineTotal = 0;
        long bareFrames = 0, engineFrames = 0;
        for (var block = 0; block < Blocks + 1; block++)
        {
            var warm = block == 0;
            var sw = Stopwatch.StartNew();
            for (var f = 0; f < FramesPerBlock; f++)
            {
                Rl.BeginDrawing();
                Rl.BeginTextureMode(target);
                Rl.ClearBackground(Raylib_cs.Color.RayWhite);
                for (var i = 0; i < Count; i++)
                {
                    var p = positions[i];
                    var dst = new Raylib_cs.Rectangle(p.X * ppu + Width / 2f - 8f, Height / 2f - p.Y * ppu - 8f, 16, 16);
                    Rl.DrawTexturePro(gpu, new Raylib_cs.Rectangle(0, 0, 32, 32), dst, Vector2.Zero, 0f, Raylib_cs.Color.White);
                }

                Rl.EndTextureMode();
                Rl.DrawTexture(target.Texture, 0, 0, Raylib_cs.Color.White);
                Rl.EndDrawing();
            }

            if (!warm)
            {
                bareTotal += sw.Elapsed.TotalMilliseconds;
                bareFrames += FramesPerBlock;
            }

            sw.Restart();
            for (var f = 0; f < FramesPerBlock; f++)
            {
                world.Step(1f / 60f);
                Rl.BeginDrawing();
                textures.BeginFrame();
                renderer.RenderTargets(world);
                Rl.BeginTextureMode(target);
                renderer.RenderFrame(world, Width, Height);
                Rl.EndTextureMode();
                Rl.DrawTexture(target.Texture, 0, 0, Raylib_cs.Color.White);
                Rl.EndDrawing();
            }

            if (!warm)
            {
                engineTotal += sw.Elapsed.TotalMilliseconds;
                engineFrames += FramesPerBlock;
            }
        }

        var bare = bareTotal / bareFrames;
        var engine = engineTotal / engineFrames;
        Console.WriteLine($"sprites: {Count} sprites, {bareFrames} frames each: bare Raylib {bare:F3} ms/frame, scene graph {engine:F3} ms/frame, ratio {engine / bare:F3} (goal at most 1.25)");
        Rl.UnloadRenderTexture(target);
        textures.Dispose();
        Rl.CloseWindow();
    }
}
