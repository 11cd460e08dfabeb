using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Imaging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Bench;

/// <summary>
/// The couple list with 30 saved couples, each with a 480 × 640 portrait file: opening the list (every
/// entry made and its portrait decoded) up to the end of its first frame, and a frame of the list being
/// dragged sideways. Built from the shipped content, as the dress-up scene builds it.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15, warmupCount: 3)]
public class CoupleListBenchmarks
{
    public const int Couples = 30;

    private HeadlessHost _host = null!;
    private string _dir = "";
    private SceneObject _list = null!;
    private Vector2 _from;
    private int _tick;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(captureLogs: false);
        _host.Device.ScreenWidth = 540;
        _host.Device.ScreenHeight = 960;
        _dir = Path.Combine(Path.GetTempPath(), "orvanta-couplelist-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_dir);
        DollImgLoading.persistentDataPath = _dir;
        var random = new Random(7);
        for (var i = 0; i < Couples; i++)
        {
            var id = SaveManager.AddSave(1 + (i % 4), i % 4, 0);
            _host.Preferences.SetInt("save_achive_" + id, i % 7);
            File.WriteAllBytes(DollImgLoading.CreateCoupleImagePath(id), Portrait(random));
        }

        _host.Preferences.SetInt("finger_trash", 1);
        var resources = new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources"));
        var sprites = new SpriteLoader(resources);
        var settings = new GameSceneSettings(sprites, path => new AudioClip(path, 8), _dir);
        _host.World.Scenes.Register("CoupleList", ctx =>
        {
            var kit = new SceneKit(ctx, settings);
            var camera = kit.Camera(Color.White);
            camera.SceneObject.AddComponent<TouchScreen>();
            var controller = camera.SceneObject.AddComponent<GameDressUp>();
            var canvas = kit.Canvas();
            var catalogue = new CatalogueLoader(path => ctx.World.Resources.Exists(path) ? sprites.Load(path) : null)
                .Load(ctx.World, ctx.World.Resources.LoadText(CatalogueLoader.ResourcePath))!;
            CoupleSelectionParts.Build(kit, canvas, controller, catalogue);
        });
        _host.LoadScene("CoupleList");
        _list = _host.World.FindObject("ScrollCouples") ?? throw new InvalidOperationException("The couple list was not built.");
        _from = _host.ScreenCenterOf("CouplesView");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    /// <summary>Coming back to the list: it is rebuilt from the save records and every portrait is read.</summary>
    [Benchmark]
    public void OpenListToFirstFrame()
    {
        _list.SetActive(false);
        _list.SetActive(true);
        _host.Step();
    }

    /// <summary>The first opening: no portrait decoded yet; the entries show their default pictures until the worker is done.</summary>
    [Benchmark]
    public void OpenListFirstTimeToFirstFrame()
    {
        _list.GetComponent<PortraitCache>()!.Keep(Array.Empty<string>());
        _list.SetActive(false);
        _list.SetActive(true);
        _host.Step();
    }

    /// <summary>The first opening until every portrait is on its entry.</summary>
    [Benchmark]
    public int OpenListFirstTimeToAllPortraits()
    {
        var cache = _list.GetComponent<PortraitCache>()!;
        cache.Keep(Array.Empty<string>());
        _list.SetActive(false);
        _list.SetActive(true);
        var frames = 0;
        do
        {
            _host.Step();
            frames++;
        }
        while (cache.Count < Couples && frames < 1000);
        return frames;
    }

    /// <summary>One frame of a finger dragging the list sideways.</summary>
    [Benchmark]
    public void DragFrame()
    {
        if (_tick++ == 0)
        {
            _host.PointerDown(_from);
        }

        _host.PointerMove(_from + new Vector2(MathF.Sin(_tick * 0.1f) * 150, 0));
    }

    private static byte[] Portrait(Random random)
    {
        var pixels = new byte[480 * 640 * 4];
        for (var y = 0; y < 640; y++)
        {
            for (var x = 0; x < 480; x++)
            {
                var i = (y * 480 + x) * 4;
                pixels[i] = (byte)(x / 2 + random.Next(16));
                pixels[i + 1] = (byte)(y / 3 + random.Next(16));
                pixels[i + 2] = (byte)(200 + random.Next(40));
                pixels[i + 3] = 255;
            }
        }

        return PngCodec.Encode(480, 640, pixels);
    }
}
