using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Tests.Ui;

namespace Orvanta.Tests.Journey;

/// <summary>A headless world with the game's scenes registered, a recording ads service, and helpers to look at what a child would see.</summary>
internal sealed class JourneyWorld : IDisposable
{
    // Shared by every test: each picture is decoded once per test run.
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-journey-" + Guid.NewGuid().ToString("N"));

    public JourneyWorld(int seed = 12345)
    {
        Host = new HeadlessHost(seed);
        Ads = new RecordingAdsService().InstallIn(Host.World);
        GameScenes.Register(Host.World, new GameSceneSettings(Sprites, path => new AudioClip(path, 8), _dir) { PicturesFolder = _dir });
        RaitingManager.index_city = 0;
    }

    public HeadlessHost Host { get; }

    public RecordingAdsService Ads { get; }

    public string ActiveScene => Host.World.Scenes.Active.Name;

    public void Load(string scene)
    {
        Host.World.Scenes.Load(scene);
        Host.Step(2);
    }

    public bool Shown(string name) => Host.World.FindObjectIncludingInactive(name) is { ActiveInHierarchy: true };

    public T Find<T>(string name) where T : class => Host.World.FindObjectIncludingInactive(name)!.GetComponent<T>()!;

    public string Text(string name) => Find<Text>(name).text;

    /// <summary>Plays the jury from its start button to the end of the suitor's arrival.</summary>
    public void PlayJury()
    {
        Host.StepSeconds(4.1);
        Host.Click("BtnGoRate");
        Host.StepSeconds(PodiumSceneBuilder.JudgeSeconds * RaitingManager.Judges + 1.5 + 6 + 2.5);
    }

    public void Dispose()
    {
        RaitingManager.index_city = 0;
        MyAudioSettings.Unload();
        Host.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
