using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Orvanta.Tests.Couples;

/// <summary>
/// A headless "GameDressUp" as far as couple selection goes: the camera with the dress-up controller,
/// the canvas, the shipped catalogue and the selection panel built by <see cref="CoupleSelectionParts"/>,
/// played through the real pointer. The store can be filled before the scene is built
/// (<see cref="Enter"/>), as a returning player's would be. Portrait files go to a temporary folder.
/// </summary>
internal sealed class CoupleSelectionWorld : IDisposable
{
    public const string SceneName = "CoupleSelectionTest";

    // Decoding the shipped pictures takes a while; every test shares them.
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    private readonly string _previousDataPath = DollImgLoading.persistentDataPath;

    public CoupleSelectionWorld()
    {
        Host = new HeadlessHost();
        Host.Device.ScreenWidth = 540;
        Host.Device.ScreenHeight = 960;
        DataDir = Path.Combine(Path.GetTempPath(), "orvanta-couples-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        DollImgLoading.persistentDataPath = DataDir;
        RestoringDollState.Inst.ClearTempSave();
        var settings = new GameSceneSettings(Sprites, path => new AudioClip(path, 8), DataDir);
        Host.World.Scenes.Register(SceneName, ctx =>
        {
            var kit = new SceneKit(ctx, settings);
            var camera = kit.Camera(Color.White);
            camera.SceneObject.AddComponent<TouchScreen>();
            Controller = camera.SceneObject.AddComponent<GameDressUp>();
            GameDressUp.Instance = Controller;
            var canvas = kit.Canvas();
            var world = ctx.World;
            Catalogue = new CatalogueLoader(path => world.Resources.Exists(path) ? Sprites.Load(path) : null)
                .Load(world, world.Resources.LoadText(CatalogueLoader.ResourcePath))!;
            Open = CoupleSelectionParts.Build(kit, canvas, Controller, Catalogue);
        });
    }

    public HeadlessHost Host { get; }

    public string DataDir { get; }

    public GameDressUp Controller { get; private set; } = null!;

    public Catalogue Catalogue { get; private set; } = null!;

    public OpenDoll Open { get; private set; } = null!;

    public World World => Host.World;

    /// <summary>Builds the scene with whatever the store holds now and lets its components start.</summary>
    public void Enter() => Host.LoadScene(SceneName);

    public SceneObject? Find(string name) => World.FindObject(name);

    public bool Shown(string name) => Find(name) is { ActiveInHierarchy: true };

    public void Click(string name) => Host.Click(name);

    /// <summary>Scrolls a carousel until the named card is the one nearest its centre, then taps it.</summary>
    public void TapCard(string card)
    {
        var obj = Find(card) ?? throw new InvalidOperationException("no card " + card);
        var view = obj.Parent!.Parent!.GetComponent<ScrollRect>()!;
        var centre = view.SceneObject.Children.First(c => c.Name.EndsWith("Centre", StringComparison.Ordinal));
        var dx = centre.Transform.Position.X - obj.Transform.Position.X;
        var content = view.content!;
        content.AnchoredPosition += new System.Numerics.Vector2(dx / content.SceneObject.Transform.LossyScale.X, 0);
        view.StopMovement();
        Host.Step(3);
        Click(card);
    }

    /// <summary>Creates a couple through the panel as a child would: plus (when the list shows), a girl, yes, a boy, yes, go, a city, OK.</summary>
    public int CreateCouple(int girl, int boy, int city)
    {
        if (Shown("Plus"))
        {
            Click("Plus");
        }

        TapCard("ScrollGirlsCard" + girl);
        Click("BtnYes");
        TapCard("ScrollBoysCard" + boy);
        Click("BtnYes");
        Click("BtnGo");
        Click("City" + city);
        Click("BtnOkCity");
        return Controller.current_couple_id;
    }

    /// <summary>Holds the pointer on an object for the given game time, then lets go.</summary>
    public void Hold(string name, double seconds)
    {
        var at = Host.ScreenCenterOf(name);
        Host.PointerDown(at);
        Host.StepSeconds(seconds - Host.FrameSeconds);
        Host.PointerUp(at);
    }

    public void Dispose()
    {
        DollImgLoading.persistentDataPath = _previousDataPath;
        GameDressUp.Instance = null;
        Host.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        if (Directory.Exists(DataDir))
        {
            Directory.Delete(DataDir, recursive: true);
        }
    }
}
