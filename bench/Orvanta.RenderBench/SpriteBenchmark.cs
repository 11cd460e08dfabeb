using System.Diagnostics;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Raylib;
using Orvanta.Engine.Rendering;
using Rl = Raylib_cs.Raylib;

namespace Orvanta.RenderBench;

/// <summary>
/// 5,000 sprites of one 32 × 32 picture in a 540 × 960 window without vsync, two ways in one window and
/// one process, in alternating blocks so machine noise falls on both alike:
///
/// - the bare loop a user would write: BeginDrawing, ClearBackground, DrawTexture per sprite at its own
///   size with Raylib's default (point) filtering, EndDrawing — straight to the window;
/// - the game's own frame: the same sprites as scene objects with sprite renderers under a camera that
///   shows them at their own size, the picture asking for the same filtering, drawn by
///   <see cref="DesktopHost.RunFrame"/> (input, the world's step, the renderer, present).
///
/// A second pair repeats both with bilinear filtering, which the interface and the dolls draw with.
/// </summary>
public static class SpriteBenchmark
{
    private const int Count = 5000;
    private const int Width = 540;
    private const int Height = 960;
    private const int Size = 32;
    private const int FramesPerBlock = 30;
    private const int Blocks = 20;

    public static List<Figure> Run()
    {
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = 240;
            pixels[i + 1] = 120;
            pixels[i + 2] = 180;
            pixels[i + 3] = 255;
        }

        // Top-left corners in whole window pixels, the same for both sides.
        var corners = new Vector2[Count];
        var random = new Random(7);
        for (var i = 0; i < Count; i++)
        {
            corners[i] = new Vector2(random.Next(0, Width - Size), random.Next(0, Height - Size));
        }

        var world = new World(7);
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        if (Directory.Exists(resources))
        {
            world.Resources = new Orvanta.Engine.Platform.FolderResources(resources);
        }

        var texture = new Texture2D(Size, Size, pixels, "bench") { Filter = TextureFilter.Point };
        BuildScene(world, texture, corners);
        var device = new WindowDeviceFacts("bench", false, default, 1920);
        var options = new DesktopHostOptions
        {
            Title = "Orvanta sprite benchmark",
            WindowWidth = Width,
            WindowHeight = Height,
            TargetFps = 0,
            VSync = false,
            FixedFrameSeconds = 1f / 60f,
        };

        using var host = new DesktopHost(world, options, device);
        world.Step(0f);

        // The bare side's own texture, uploaded the way a user would: Raylib's defaults.
        var image = Rl.GenImageColor(Size, Size, new Raylib_cs.Color(240, 120, 180, 255));
        var bareTexture = Rl.LoadTextureFromImage(image);
        Rl.UnloadImage(image);

        var figures = new List<Figure>();
        foreach (var filter in new[] { TextureFilter.Point, TextureFilter.Bilinear })
        {
            texture.Filter = filter;
            Rl.SetTextureFilter(bareTexture, filter == TextureFilter.Point ? Raylib_cs.TextureFilter.Point : Raylib_cs.TextureFilter.Bilinear);
            var (bare, engine, ratio) = Measure(host, bareTexture, corners);
            var name = filter == TextureFilter.Point ? "5,000 sprites, the bare loop's exact workload" : "5,000 sprites, bilinear filtering on both";
            Console.WriteLine($"sprites: {name}: {Blocks * FramesPerBlock} frames each: bare Raylib {bare:F3} ms/frame, scene graph {engine:F3} ms/frame, median ratio of the {Blocks} block pairs {ratio:F3}; the game's own record: update {_update:F3} ms, drawing {_draw:F3} ms (straight to the window: {host.DrewDirect})");
            figures.Add(new Figure(name, bare, engine, "ms/frame", filter == TextureFilter.Point ? "at most 1.10 ×" : "-") { PairedRatio = ratio });
        }

        Rl.UnloadTexture(bareTexture);
        return figures;
    }

    private static void BuildScene(World world, Texture2D texture, Vector2[] corners)
    {
        world.Scenes.Register("Bench", ctx =>
        {
            var cam = ctx.CreateObject("Main Camera");
            cam.Tag = Camera.MainCameraTag;
            var camera = cam.AddComponent<Camera>();
            // 100 pixels per unit on a 960-pixel screen: sprites made at 100 pixels per unit show at their own size.
            camera.orthographicSize = Height / 200f;
            camera.backgroundColor = new Orvanta.Engine.Rendering.Color(245 / 255f, 245 / 255f, 245 / 255f);
            var sprite = new Sprite(texture, "bench");
            for (var i = 0; i < corners.Length; i++)
            {
                var o = ctx.CreateObject("S" + i);
                var centre = corners[i] + new Vector2(Size / 2f);
                o.Transform.LocalPosition = new Vector3((centre.X - Width / 2f) / 100f, (Height / 2f - centre.Y) / 100f, 0);
                o.AddComponent<SpriteRenderer>().sprite = sprite;
            }
        });
        world.Scenes.Load("Bench");
    }

    private static double _update, _draw;

    /// <summary>
    /// Blocks of bare frames and game frames in turn; the figures are medians over the blocks, and the
    /// ratio is the median of each pair's own ratio, so a burst of load on the machine falls on one pair.
    /// </summary>
    private static (double Bare, double Engine, double Ratio) Measure(DesktopHost host, Raylib_cs.Texture2D bareTexture, Vector2[] corners)
    {
        var bare = new List<double>();
        var engine = new List<double>();
        var ratios = new List<double>();
        _update = _draw = 0;
        for (var block = 0; block < Blocks + 1; block++)
        {
            var warm = block == 0;
            var sw = Stopwatch.StartNew();
            for (var f = 0; f < FramesPerBlock; f++)
            {
                Rl.BeginDrawing();
                Rl.ClearBackground(Raylib_cs.Color.RayWhite);
                for (var i = 0; i < corners.Length; i++)
                {
                    Rl.DrawTexture(bareTexture, (int)corners[i].X, (int)corners[i].Y, Raylib_cs.Color.White);
                }

                Rl.EndDrawing();
            }

            var bareMs = sw.Elapsed.TotalMilliseconds / FramesPerBlock;
            sw.Restart();
            for (var f = 0; f < FramesPerBlock; f++)
            {
                host.RunFrame();
                if (!warm)
                {
                    _update += host.FrameTimes.Last.Update;
                    _draw += host.FrameTimes.Last.Draw;
                }
            }

            var engineMs = sw.Elapsed.TotalMilliseconds / FramesPerBlock;
            if (!warm)
            {
                bare.Add(bareMs);
                engine.Add(engineMs);
                ratios.Add(engineMs / bareMs);
            }
        }

        var frames = (double)Blocks * FramesPerBlock;
        _update /= frames;
        _draw /= frames;
        return (GameRun.Median(bare), GameRun.Median(engine), GameRun.Median(ratios));
    }
}
