using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Tests.DressUp;

namespace Orvanta.Tests.Progression;

/// <summary>
/// The rating parts of the dress-up screen built into a headless scene of their own, over the small
/// catalogue fixture and the shipped interface sprites. The dress-up controller is a stand-in that never
/// wakes: it only carries the couple id, the wardrobes and the star-progress link the parts read.
/// Items for scoring are made on the spot with the values a case needs.
/// </summary>
internal sealed class RatingScene : IDisposable
{
    public const string SceneName = "RatingParts";

    public static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-rate-" + Guid.NewGuid().ToString("N"));
    private SceneObject? _items;

    /// <param name="host">A host to build in (one with an ads container); a plain headless host when null.</param>
    /// <param name="beforeLoad">Runs on the store before the scene is built, for stored progress.</param>
    public RatingScene(HeadlessHost? host = null, Action<HeadlessHost>? beforeLoad = null, bool ownsHost = true)
    {
        Host = host ?? new HeadlessHost();
        OwnsHost = ownsHost;
        RestoringDollState.Inst.ClearTempSave();
        GameDressUp.Instance = null;
        var json = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SmallCatalogue.FixturePath));
        var settings = new GameSceneSettings(Sprites, path => new AudioClip(path, 8), _dir);
        Host.World.Scenes.Register(SceneName, ctx =>
        {
            var kit = new SceneKit(ctx, settings);
            kit.Camera(Color.White);
            var canvas = kit.Canvas();
            Catalogue = new CatalogueLoader(SmallCatalogue.MakeSprite).Load(ctx.World, json, kit.Create("CatalogueHolder"))!;
            var stand = kit.Create("ControllerStandIn");
            stand.SetActive(false);
            Controller = stand.AddComponent<GameDressUp>();
            Controller.itemGroupsLists = Catalogue.Wardrobes;
            GameDressUp.Instance = Controller;
            DressUpRatingParts.Build(kit, canvas, Controller, Catalogue);
        });
        beforeLoad?.Invoke(Host);
        Host.LoadScene(SceneName);
    }

    public HeadlessHost Host { get; }

    private bool OwnsHost { get; }

    public World World => Host.World;

    public Catalogue Catalogue { get; private set; } = null!;

    public GameDressUp Controller { get; private set; } = null!;

    public CheckItemComplect Complect => World.FindComponent<CheckItemComplect>()!;

    public Rate Rate => World.FindComponent<Rate>()!;

    public ItemForStars Stars => World.FindComponent<ItemForStars>(includeInactive: true)!;

    public Locking Locking => World.FindComponent<Locking>()!;

    public SceneObject Obj(string name) => World.FindObjectIncludingInactive(name) ?? throw new ArgumentException("no object " + name);

    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    public float BarFill => Obj("ProgressFill").GetComponent<Image>()!.fillAmount;

    public int StarsShown => Rate.stars.Count(s => s.ActiveSelf);

    /// <summary>Which doll is dressed: 0 the girl, 1 the boy.</summary>
    public int ActiveDoll
    {
        set => Host.Preferences.SetInt("is_active_doll", value);
    }

    /// <summary>An item with the given score values, named as the catalogue would name it.</summary>
    public EquippableItem Item(string name, float value, int color = 0, bool up = false, bool mid = false, bool bottom = false)
    {
        if (_items == null)
        {
            // Catalogue items never wake: they are templates that dolls wear copies of.
            _items = World.CreateObject("ScoringItems");
            _items.SetActive(false);
        }

        var item = _items.CreateChild(name).AddComponent<EquippableItem>();
        item.value_for_rate = value;
        item.colorNumber = color;
        item.upper_cloth = up;
        item.middle_cloth = mid;
        item.bottom_cloth = bottom;
        return item;
    }

    /// <summary>Re-scores the active doll wearing <paramref name="items"/>.</summary>
    public void Check(params EquippableItem?[] items) => Complect.Check(items.ToList());

    /// <summary>Both dolls in a three-region outfit: the boy's adds 0.5 points, the girl's <paramref name="girlValue"/>.</summary>
    public void DressCompletely(float girlValue = 4.5f, string dressName = "dress_a")
    {
        ActiveDoll = 1;
        Check(Item("suit", 1.5f, up: true, mid: true, bottom: true));
        ActiveDoll = 0;
        Check(Item(dressName, girlValue + 1, up: true, mid: true, bottom: true));
    }

    public void Dispose()
    {
        GameDressUp.Instance = null;
        RestoringDollState.Inst.ClearTempSave();
        if (OwnsHost)
        {
            Host.Dispose();
        }

        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }
}
