using System.Collections;
using System.Numerics;
using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;

/// <summary>
/// "GameDressUp" as far as it is built: the couple (the last one saved, else the first girl and boy of the
/// roster) in their own default looks, standing in Milan, the first city, whose worn backdrop plays the
/// dressing music. A top bar kept clear of the banner and the notch holds the music switch, the camera
/// and the start-menu button; the photo pop-up says whether the picture was saved. Item lists, couple
/// selection and rating come with the dress-up controller, which replaces this builder.
///
/// The catalogue's pictures are decoded while the loader's bar fills (<see cref="Prepare"/>), so the
/// scene itself builds at once.
/// </summary>
public static class DressUpPreviewSceneBuilder
{
    public const string SceneName = "GameDressUp";
    public const string CityBackdropItem = "group_girl_backgrounds/bg_city_milan";
    public const string DressingMusic = "Sounds/music_dressing.wav";

    /// <summary>
    /// Pictures decoded per frame while the scene loads in the background: two keep the loader near its
    /// frame rate and finish the shipped catalogue well inside the five-second bar.
    /// </summary>
    public const int PicturesPerFrame = 2;

    public static SceneDefinition Definition(GameSceneSettings settings) =>
        new(ctx => Build(ctx, settings), () => Prepare(settings));

    /// <summary>Decodes every picture the catalogue names, a few a frame, reporting progress.</summary>
    public static IEnumerator Prepare(GameSceneSettings settings)
    {
        var json = World.Current?.Resources.LoadText(CatalogueLoader.ResourcePath);
        var paths = json == null ? new List<string>() : PicturePaths(json);
        for (var i = 0; i < paths.Count; i++)
        {
            settings.Sprites.Texture(paths[i]);
            if ((i + 1) % PicturesPerFrame == 0)
            {
                yield return (i + 1) / (float)paths.Count;
            }
        }
    }

    public static void Build(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        var world = ctx.World;
        var camera = kit.Camera(new Color(0.93f, 0.96f, 1f));
        var controller = camera.SceneObject.AddComponent<DressUpPreview>();

        // Made before any music source wakes, so music switched off never starts for a moment.
        var switchObject = kit.Create("MusicSwitch");
        switchObject.SetActive(false);
        var music = switchObject.AddComponent<AudioS>();
        music.icons = new Sprite?[] { kit.Sprite("Sprites/UI/Buttons/btn_music_on.png"), kit.Sprite("Sprites/UI/Buttons/btn_music_off.png") };

        var screenshots = kit.Create("ScreenshotManager").AddComponent<ScreenshotSimulator>();
        screenshots.picturesFolder = settings.PicturesFolder ?? "";

        var canvas = kit.Canvas();
        var bar = SceneKit.Rect(canvas, "TopBar", 0, 0, 1080, 220);
        bar.SetActive(false); // placed by its anchor when it wakes, from its authored position
        var anchor = bar.AddComponent<UiSaveAreaAnchor>();
        anchor._align = Align.Top;
        kit.IconButton(bar, "BtnStartMenu", "home", 40, 30, controller.BtnBackInStartMenu);
        music.btn_muz = kit.IconButton(bar, "BtnMusic", "music_on", 680, 30, music.BtnMusic);
        var shutter = kit.Clip("Sounds/sfx_shutter.wav");
        var cameraButton = kit.IconButton(bar, "BtnCamera", "camera", 860, 30, () => AudioUtils.PlaySound(kit.Sfx, shutter));
        cameraButton.SceneObject.AddComponent<ScreenshotButton>();
        bar.SetActive(true);

        BuildPhotoPopup(kit, canvas);
        switchObject.SetActive(true);

        var catalogue = new CatalogueLoader(path => world.Resources.Exists(path) ? settings.Sprites.Load(path) : null)
            .Load(world, world.Resources.LoadText(CatalogueLoader.ResourcePath));
        if (catalogue == null)
        {
            Log.Error("GameDressUp: the catalogue cannot be read; the couple is not shown");
            return;
        }

        var (girlId, boyId) = ShownCouple(catalogue);
        var girl = Wear(world, catalogue.Girls[girlId], catalogue.ItemsEquippedByDefault);
        Wear(world, catalogue.Boys[boyId], Array.Empty<EquippableItem>());
        if (catalogue.FindItem(CityBackdropItem) is { } backdrop)
        {
            girl.EquipItem(backdrop, needSave: false);
            var worn = girl.SceneObject.FindChild(backdrop.Name);
            if (worn != null)
            {
                AddBackgroundMusic(kit, worn, music.muz);
            }
        }
        else
        {
            Log.Error($"GameDressUp: the catalogue has no {CityBackdropItem}; the couple stands without a city");
        }
    }

    /// <summary>The last couple saved, else girl 0 and the first boy; characters the roster lacks fall back the same way.</summary>
    private static (int Girl, int Boy) ShownCouple(Catalogue catalogue)
    {
        var girl = catalogue.Girls.Keys.Min();
        var boy = catalogue.Boys.Keys.Min();
        var saves = SaveManager.GetSavesIndexes();
        if (saves.Count > 0)
        {
            SaveManager.ReadSave(saves[^1], out var savedBoy, out var savedGirl, out _);
            girl = catalogue.Girls.ContainsKey(savedGirl) ? savedGirl : girl;
            boy = catalogue.Boys.ContainsKey(savedBoy) ? savedBoy : boy;
        }

        return (girl, boy);
    }

    /// <summary>A copy of the doll in its own default items and the given ones, none of which displaces another.</summary>
    private static Doll Wear(World world, Doll template, IEnumerable<EquippableItem> extra)
    {
        var doll = world.Instantiate(template.SceneObject).GetComponent<Doll>()!;
        doll.EquipDefaultDollSpecificItems(needSave: false);
        foreach (var item in extra)
        {
            if (!item.neededSlots.Contains(Slot.BackgroundPicture) && item.neededSlots.All(s => doll.ItemPrefabsForSlots[(int)s] == null))
            {
                doll.EquipItem(item, needSave: false);
            }
        }

        return doll;
    }

    private static void AddBackgroundMusic(SceneKit kit, SceneObject worn, bool musicOn)
    {
        worn.SetActive(false);
        var source = worn.AddComponent<AudioSource>();
        source.clip = kit.Clip(DressingMusic);
        source.loop = true;
        source.Enabled = musicOn;
        worn.AddComponent<backg>();
        var full = worn.AddComponent<WorldSpriteFullScreen>();
        full._spriteSize = new Vector2(1080, 1920);
        full._cameraSize = 9.6f;
        worn.SetActive(true);
    }

    private static void BuildPhotoPopup(SceneKit kit, SceneObject canvas)
    {
        var controller = kit.Create("ScreenPopup").AddComponent<ScreenPopupLocalize>();
        var popup = kit.Picture(canvas, "PopupScreenshot", "Sprites/UI/panel.png", 90, 700, 900, 520, new Border(72, 72, 72, 72));
        popup.raycastTarget = true; // the panel takes the taps meant for what lies under it
        SceneKit.Label(popup.SceneObject, "PopupMessage", "", 80, 80, 740, 240, 58).wrap = true;
        kit.IconButton(popup.SceneObject, "BtnClosePopup", "ok", 360, 320, controller.CloseScreenshotStatusPopup);
        popup.SceneObject.SetActive(false);
        controller.popupScreenshot = popup.SceneObject;
    }

    /// <summary>Every picture path named in the catalogue file, each once, in the order they appear.</summary>
    internal static List<string> PicturePaths(string json)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(json);
            Collect(doc.RootElement);
        }
        catch (JsonException e)
        {
            Log.Error($"GameDressUp: the catalogue cannot be read ahead: {e.Message}");
        }

        return found;

        void Collect(JsonElement e)
        {
            switch (e.ValueKind)
            {
                case JsonValueKind.Object:
                    foreach (var p in e.EnumerateObject())
                    {
                        Collect(p.Value);
                    }

                    break;
                case JsonValueKind.Array:
                    foreach (var v in e.EnumerateArray())
                    {
                        Collect(v);
                    }

                    break;
                case JsonValueKind.String when e.GetString() is { } s && s.EndsWith(".png", StringComparison.Ordinal) && seen.Add(s):
                    found.Add(s);
                    break;
            }
        }
    }
}
