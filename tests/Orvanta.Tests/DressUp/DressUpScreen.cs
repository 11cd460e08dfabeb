using System.Numerics;
using System.Text.Json.Nodes;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Tests.Ui;

namespace Orvanta.Tests.DressUp;

/// <summary>
/// The real "GameDressUp" scene, built by its builder over the small catalogue fixture (plus Milan's
/// backdrop, which the screen starts a couple in), with the shipped interface pictures, a recording ads
/// service and a fresh store. Tests press its buttons through the real pointer.
/// </summary>
internal sealed class DressUpScreen : IDisposable
{
    // The interface pictures are decoded once for every test.
    private static readonly SpriteLoader Sprites = new(new FolderResources(Path.Combine(AppContext.BaseDirectory, "resources")));

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "orvanta-dressup-" + Guid.NewGuid().ToString("N"));

    public DressUpScreen(Action<StoreSetup>? before = null, Action<JsonObject>? editCatalogue = null)
    {
        Host = new HeadlessHost();
        RestoringDollState.Inst.ClearTempSave();
        Ads = new RecordingAdsService().InstallIn(Host.World);
        var catalogue = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, SmallCatalogue.FixturePath)))!.AsObject();
        var backgrounds = catalogue["wardrobes"]![0]!["groups"]!.AsArray().First(g => (string)g!["name"]! == "group_girl_backgrounds")!;
        backgrounds["items"]!.AsArray().Add(JsonNode.Parse("""
            { "name": "bg_city_milan", "slots": ["BackgroundPicture"],
              "layers": [{ "name": "front", "sprite": "Sprites/Cities/milan_backdrop.png", "x": 2.5, "y": 0.0, "order": -1000 }] }
            """));
        foreach (var wardrobe in catalogue["wardrobes"]!.AsArray())
        {
            // The screen's own look for groups the fixture leaves plain, as the shipped catalogue has it.
            foreach (var group in wardrobe!["groups"]!.AsArray())
            {
                group!["bg"] ??= "Sprites/UI/group_bg.png";
                group["bgSelected"] ??= "Sprites/UI/group_bg_selected.png";
                group["itemBg"] ??= "Sprites/UI/item_bg.png";
                group["itemBgEquipped"] ??= "Sprites/UI/item_bg_equipped.png";
            }
        }

        catalogue["wardrobes"]![1]!["icon"] = "Sprites/UI/wardrobe_boy.png";
        editCatalogue?.Invoke(catalogue);
        Settings = new GameSceneSettings(Sprites, path => new AudioClip(path, 8), _dir)
        {
            PicturesFolder = _dir,
            CoupleSelection = false,
            CatalogueJson = catalogue.ToJsonString(),
        };
        GameScenes.Register(Host.World, Settings);
        before?.Invoke(new StoreSetup(Host.Preferences));
    }

    public HeadlessHost Host { get; }

    public RecordingAdsService Ads { get; }

    public GameSceneSettings Settings { get; }

    public string DataFolder => _dir;

    public GameDressUp Controller => GameDressUp.Instance ?? throw new InvalidOperationException("The dress-up screen is not loaded.");

    public Doll Girl => Controller.doll_1!;

    public Doll Boy => Controller.doll_2!;

    public Camera Camera => Controller.camera!;

    public DressUpScreen Enter()
    {
        Host.LoadScene(GameDressUpSceneBuilder.SceneName);
        Host.Step(2);
        return this;
    }

    public EquippableItem Item(string id) => Controller.restoreDict[id];

    /// <summary>Catalogue identities of what the doll wears, in slot order, each once.</summary>
    public static List<string> Worn(Doll doll) => doll.ItemPrefabsForSlots.Where(i => i != null).Select(i => i!.prefabId).Distinct().ToList();

    public float AmountRate => Host.Preferences.GetFloat("amountrate", 0);

    /// <summary>Item buttons shown, with their icons' names, left to right.</summary>
    public List<string> ShownItems() => Controller.btnItems
        .Where(b => b.SceneObject.ActiveSelf)
        .OrderBy(b => b.Transform.LocalPosition.X)
        .Select(b => b.SceneObject.Children[2].GetComponent<Image>()!.sprite?.Name ?? "(none)")
        .ToList();

    public void Dispose()
    {
        RestoringDollState.Inst.ClearTempSave();
        Host.Dispose();
        PortraitWrites.Settle(); // portraits are written on a worker: none may land in a folder being deleted
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    /// <summary>What a test may put into the store before the scene is entered.</summary>
    internal readonly struct StoreSetup
    {
        private readonly Orvanta.Engine.Prefs.IPreferenceStore _store;

        public StoreSetup(Orvanta.Engine.Prefs.IPreferenceStore store) => _store = store;

        public void Int(string key, int value) => _store.SetInt(key, value);

        public void Text(string key, string value) => _store.SetString(key, value);

        /// <summary>Stores an outfit list for a couple, as a rating would have.</summary>
        public void Outfit(int couple, params string[] entries)
        {
            for (var i = 0; i < entries.Length; i++)
            {
                _store.SetString($"alst_EquippedItemsList_couple{couple}_{i}", entries[i]);
            }

            _store.SetInt($"alst_EquippedItemsList_couple{couple}_cnt", entries.Length);
        }

        public void Couple(int boy, int girl)
        {
            var id = _store.GetInt("LastSaveIndex", 0) + 1;
            _store.SetInt("LastSaveIndex", id);
            var count = _store.GetInt("CoupleIdsLenIntList", 0);
            _store.SetInt("CoupleIds" + count, id);
            _store.SetInt("CoupleIdsLenIntList", count + 1);
            _store.SetInt($"couple{id}_boy", boy);
            _store.SetInt($"couple{id}_girl", girl);
            _store.SetInt($"couple{id}_pic", 0);
        }
    }
}

/// <summary>A random source whose every draw is the one it was given (the lowest value of the range otherwise).</summary>
internal sealed class FixedRandom : Random
{
    private readonly Queue<int> _draws;

    public FixedRandom(params int[] draws) => _draws = new Queue<int>(draws);

    public override int Next(int minValue, int maxValue) => _draws.Count > 0 ? Math.Clamp(_draws.Dequeue(), minValue, maxValue - 1) : minValue;
}
