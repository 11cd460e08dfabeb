using BenchmarkDotNet.Attributes;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;

namespace Orvanta.Bench;

/// <summary>
/// The journey's scenes headless. <see cref="PodiumJudgeLoopFrame"/> is one frame of the jury while the
/// judges take their turns (stars shown, faces changed, all five stars flying to the diadem); the loop is
/// kept going by handing the turn back to the first judge, so every measured frame is a judge-loop frame.
/// It should stay far under 1 ms and allocate nothing. The load benchmarks build a scene and run its first
/// frame, with the pictures already decoded (warm) and decoded from the files (cold, as on the first visit).
/// </summary>
[MemoryDiagnoser]
public class JourneyBenchmarks
{
    private static readonly string Resources = Path.Combine(AppContext.BaseDirectory, "resources");

    private HeadlessHost _host = null!;
    private RaitingManager _manager = null!;
    private Orvanta.Engine.Animation.Animator _jury = null!;

    private HeadlessHost _loader = null!;

    [GlobalSetup(Target = nameof(PodiumJudgeLoopFrame))]
    public void SetupJudgeLoop()
    {
        _host = NewHost(new SpriteLoader(new FolderResources(Resources)));
        _host.Preferences.SetFloat("amountrate", 20);
        _host.World.Scenes.Load(PodiumSceneBuilder.SceneName);
        _host.Step(2);
        _host.StepSeconds(4.1);
        _host.Click("BtnGoRate");
        _manager = _host.World.FindComponent<RaitingManager>()!;
        _jury = _manager.GetComponent<Orvanta.Engine.Animation.Animator>()!;
        for (var i = 0; i < 600; i++)
        {
            PodiumJudgeLoopFrame();
        }
    }

    [Benchmark]
    public void PodiumJudgeLoopFrame()
    {
        _host.Step();
        if (_manager.cont == RaitingManager.Judges)
        {
            _manager.cont = 0;
            _manager.contStarsOnDiadem = 0;
            _jury.SetBool(RaitingManager.GoFlag, true);
        }
    }

    [GlobalSetup(Targets = new[] { nameof(LoadMapWarm), nameof(LoadPodiumWarm) })]
    public void SetupWarm()
    {
        _loader = NewHost(new SpriteLoader(new FolderResources(Resources)));
        LoadMapWarm();
        LoadPodiumWarm();
    }

    [Benchmark]
    public void LoadMapWarm() => Load(_loader, AirMapSceneBuilder.SceneName);

    [Benchmark]
    public void LoadPodiumWarm() => Load(_loader, PodiumSceneBuilder.SceneName);

    [IterationSetup(Targets = new[] { nameof(LoadMapCold), nameof(LoadPodiumCold) })]
    public void SetupCold()
    {
        _loader?.Dispose();
        _loader = NewHost(new SpriteLoader(new FolderResources(Resources)));
    }

    [Benchmark]
    public void LoadMapCold() => Load(_loader, AirMapSceneBuilder.SceneName);

    [Benchmark]
    public void LoadPodiumCold() => Load(_loader, PodiumSceneBuilder.SceneName);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        _loader?.Dispose();
    }

    private static void Load(HeadlessHost host, string scene)
    {
        host.World.Scenes.Load(scene);
        host.Step();
    }

    private static HeadlessHost NewHost(SpriteLoader sprites)
    {
        var host = new HeadlessHost(resourcesDir: Resources, captureLogs: false);
        GameScenes.Register(host.World, new GameSceneSettings(sprites, path => new AudioClip(path, 8), Path.GetTempPath()));
        return host;
    }
}
