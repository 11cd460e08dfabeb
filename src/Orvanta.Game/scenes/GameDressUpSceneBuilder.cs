using System.Collections;
using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Physics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;
using Orvanta.Platform;

/// <summary>
/// "GameDressUp", the dress-up screen. The world holds the couple in front of the city backdrop (a worn
/// background item that also carries the dressing music); the interface, laid out on the 1080 × 1920
/// reference as the art's screen sheet shows it: the top bar (home, photo, music, map; the grown-ups'
/// links and the way back to the couples on the right), the star-progress bar under it, the group buttons
/// down the right side, the girl and boy tabs either side of the rate button, the item row along the
/// bottom with its two scroll arrows, and the take-off question and photo pop-ups.
///
/// The controller (<see cref="GameDressUp"/>) lives on the main camera; the row buttons are the two
/// authored ones of each row, copied by the controller as a wardrobe needs more.
/// </summary>
public static class GameDressUpSceneBuilder
{
    public const string SceneName = "GameDressUp";
    public const string CityBackdropItem = "group_girl_backgrounds/bg_city_milan";
    public const string DressingMusic = "Sounds/music_dressing.wav";

    /// <summary>Orthographic half-height of the full view: both dolls stand between the top bar and the item row.</summary>
    public const float ViewSize = 11f;

    /// <summary>Size of the portrait the couple list shows, in pixels.</summary>
    public const int PortraitWidth = 480;
    public const int PortraitHeight = 640;

    /// <summary>
    /// Main-thread time a frame gives to asking for the first view's pictures while the scene loads in
    /// the background (each costs at most its header; the decoding is the workers'), so a way back to the
    /// screen from another one is not held up a frame per picture.
    /// </summary>
    public static readonly TimeSpan PrefetchPerFrame = TimeSpan.FromMilliseconds(2);

    /// <summary>Frames the background load lets the catalogue's reading take before it waits for it.</summary>
    public const int ReadingFrames = 90;

    /// <summary>
    /// Built in parts: behind the loader the parts run one a frame while its bar fills, so the frame of
    /// the change only wakes the screen; loaded at once, the parts run together in that frame.
    /// </summary>
    public static SceneDefinition Definition(GameSceneSettings settings) =>
        SceneDefinition.InSteps(ctx => BuildInSteps(ctx, settings), () => Prepare(settings));

    /// <summary>
    /// While the loader's bar fills: decodes the pictures the first frame of the screen shows (the
    /// interface, the dolls, the backdrops, the girl's first group), a few a frame, reporting progress.
    /// Everything else is decoded when it is first shown.
    /// </summary>
    public static IEnumerator Prepare(GameSceneSettings settings)
    {
        // The catalogue is read on a worker, so no frame of the loader waits for the JSON reader, and the
        // build takes this reading instead of reading the file again in the frame of the change.
        var resources = World.Current?.Resources;
        var reading = Task.Run(() => (settings.CatalogueJson ?? resources?.LoadText(CatalogueLoader.ResourcePath)) is { } json ? CatalogueLoader.Parse(json) : null);
        // A second and a half of the loader at most: then the frame waits for the reading, so the screen is
        // always ready long before the loader's bar is full, however busy the machine is.
        for (var frame = 0; frame < ReadingFrames && !reading.IsCompleted; frame++)
        {
            yield return 0f;
        }

        var data = reading.Result;
        settings.PreparedCatalogue = data;
        var paths = data == null ? new List<string>() : FirstViewPicturePaths(data);
        if (data != null && settings.CoupleSelection)
        {
            paths.AddRange(CoupleSelectionParts.FirstViewPicturePaths.Except(paths));
        }

        var spent = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < paths.Count; i++)
        {
            settings.Sprites.Prefetch(paths[i]);
            if (spent.Elapsed >= PrefetchPerFrame)
            {
                yield return (i + 1) / (float)paths.Count;
                spent.Restart();
            }
        }
    }

    /// <summary>Checked components whose authored values are checked in one part of the build.</summary>
    private const int CheckedPerPart = 60;

    /// <summary>The builder; it yields (null) between parts of a few milliseconds each.</summary>
    public static IEnumerable BuildInSteps(SceneBuildContext ctx, GameSceneSettings settings)
    {
        var kit = new SceneKit(ctx, settings);
        var world = ctx.World;
        DollImgLoading.persistentDataPath = settings.DataFolder;

        // The catalogue first: the controller reads the wardrobes when it wakes.
        Catalogue? catalogue = null;
        foreach (var step in LoadCatalogue(kit, world, settings))
        {
            catalogue = step;
            yield return null;
        }

        var camera = kit.Camera(new Color(0.93f, 0.96f, 1f));
        camera.orthographicSize = ViewSize;
        var cameraObject = camera.SceneObject;
        cameraObject.SetActive(false); // woken once the interface it finds by name exists
        var touch = cameraObject.AddComponent<TouchScreen>();
        touch.tapTolerancePixels = 12f;
        var controller = cameraObject.AddComponent<GameDressUp>();
        controller.touchScreen = touch;
        if (catalogue != null)
        {
            controller.itemGroupsLists = catalogue.Wardrobes;
            controller.itemsEquippedByDefault = catalogue.ItemsEquippedByDefault;
            controller.slotsThatCantBeEmpty = catalogue.SlotsThatCantBeEmpty;
        }

        // Made before any music source wakes, so music switched off never starts for a moment.
        var switchObject = kit.Create("MusicSwitch");
        switchObject.SetActive(false);
        var music = switchObject.AddComponent<AudioS>();
        music.icons = new Sprite?[] { kit.Sprite("Sprites/UI/Buttons/btn_music_on.png"), kit.Sprite("Sprites/UI/Buttons/btn_music_off.png") };

        var screenshots = kit.Create("ScreenshotManager").AddComponent<ScreenshotSimulator>();
        screenshots.picturesFolder = settings.PicturesFolder ?? "";

        yield return null;
        var canvasObject = kit.Canvas();
        touch.rootUICanvas = canvasObject.GetComponent<Canvas>();

        BuildTopBar(kit, canvasObject, controller, music);
        yield return null;

        // The rows, tabs and buttons keep clear of a notch and the system bars: laid out on the reference
        // screen inside a frame fitted into the safe area (the top bar has its own anchor, under the banner).
        var safe = SceneKit.Fill(canvasObject, "SafeFrame");
        safe.AddComponent<SafeAreaFitter>();
        BuildGroupColumn(kit, safe, controller);
        BuildItemRow(kit, safe, controller);
        yield return null;
        BuildTabs(kit, safe, controller);
        BuildHistoryColumn(kit, safe, controller);
        BuildNewItemsStrip(kit, safe, controller);
        yield return null;
        if (catalogue != null)
        {
            // Made before the controller wakes: it reads the star progress and the locks while it lays out the rows.
            foreach (var step in DressUpRatingParts.BuildInSteps(kit, canvasObject, controller, catalogue))
            {
                yield return step;
            }
        }

        controller.popupUnequipQ = BuildTakeOffQuestion(kit, canvasObject, controller);
        controller.popupScreenshot = BuildPhotoPopup(kit, canvasObject);
        yield return null;
        controller.cashImageDoll = BuildPortraitCamera(kit, settings);
        yield return null;
        var equipFeedback = kit.Create("EquipFeedback").AddComponent<EquipFeedback>();
        equipFeedback.sfx = kit.Sfx;
        equipFeedback.clip = kit.Clip("Sounds/sfx_equip.wav");
        equipFeedback.sparkle = kit.Sprite("Sprites/UI/sparkle.png");
        yield return null;
        if (catalogue != null && settings.CoupleSelection)
        {
            foreach (var step in CoupleSelectionParts.BuildInSteps(kit, canvasObject, controller, catalogue))
            {
                yield return step;
            }
        }

        yield return null;
        var starter = kit.Create("CoupleStarter").AddComponent<DressUpCoupleStarter>();
        starter.catalogue = catalogue;
        TutorialParts.Attach(kit, canvasObject);
        yield return null;

        // The authored values of the screen's few hundred checked components are checked in a part of
        // their own: waking them then only links, in the frame the screen comes in.
        var checkedSoFar = 0;
        foreach (var root in ctx.Scene.Roots.ToArray())
        {
            foreach (var checkedComponent in root.GetComponentsInChildren<CheckedComponent>(includeInactive: true))
            {
                checkedComponent.InitCheckedComponent();
                if (++checkedSoFar % CheckedPerPart == 0)
                {
                    yield return null;
                }
            }
        }

        yield return null;
        switchObject.SetActive(true);
        cameraObject.SetActive(true);
    }

    /// <summary>Yields null between parts; the last value is the catalogue, or null when there is none.</summary>
    private static IEnumerable<Catalogue?> LoadCatalogue(SceneKit kit, World world, GameSceneSettings settings)
    {
        // A picture that is missing or damaged shows as the loader's checker, so the hole is seen and named in the log.
        var loader = new CatalogueLoader(path => settings.Sprites.Load(path))
        {
            AttachView = (view, record) =>
            {
                // A framing marker only: it is never drawn. The authored framings are close-ups of the
                // garment alone; the top bar and the item row cover a third of the screen, so the view
                // keeps some of the doll around it and never zooms past a face.
                var marker = view.AddComponent<Camera>();
                marker.orthographicSize = FramingSize(record.size);
                marker.Enabled = false;
            },
        };
        var prepared = settings.PreparedCatalogue ?? CatalogueLoader.Parse(settings.CatalogueJson ?? world.Resources.LoadText(CatalogueLoader.ResourcePath));
        settings.PreparedCatalogue = null;
        Catalogue? catalogue = null;
        if (prepared != null)
        {
            foreach (var step in loader.LoadParsedInSteps(world, prepared))
            {
                catalogue = step;
                if (step == null)
                {
                    yield return null;
                }
            }
        }

        if (catalogue == null)
        {
            Log.Error("GameDressUp: the catalogue cannot be read; there is nothing to dress");
            yield return null;
            yield break;
        }

        var musicClip = kit.Clip(DressingMusic);
        foreach (var wardrobe in catalogue.Wardrobes)
        {
            foreach (var group in wardrobe.groups)
            {
                foreach (var item in group.items)
                {
                    if (item.neededSlots.Contains(Slot.BackgroundPicture))
                    {
                        MakeBackdrop(item, musicClip);
                    }
                    else
                    {
                        // Worn copies are picked by what they really draw, sprite by sprite.
                        foreach (var renderer in item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                        {
                            renderer.SceneObject.AddComponent<SpriteCollider2D>();
                        }
                    }
                }

                yield return null;
            }
        }

        // Idle dolls breathe, the boys half a breath after the girls.
        foreach (var doll in catalogue.Girls.Values.Concat(catalogue.Boys.Values))
        {
            doll.SceneObject.AddComponent<DollBreath>().phase = catalogue.Boys.Values.Contains(doll) ? 0.5f : 0f;
        }

        yield return catalogue;
    }

    /// <summary>The half-height the view glides to for a group authored with <paramref name="authored"/>.</summary>
    public static float FramingSize(float authored) => Math.Clamp(authored * 1.7f, MinFramingSize, ViewSize);

    /// <summary>The closest the view comes: a whole head with its hat.</summary>
    public const float MinFramingSize = 4.5f;

    /// <summary>A background item worn fills the screen and plays the dressing music; its copy carries both.</summary>
    private static void MakeBackdrop(EquippableItem item, AudioClip? musicClip)
    {
        var source = item.SceneObject.AddComponent<AudioSource>();
        source.clip = musicClip;
        source.loop = true;
        source.Enabled = GamePrefs.Store.GetInt("music", 1) == 1; // music switched off never starts for a moment
        item.SceneObject.AddComponent<backg>();
        if (item.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true) is { sprite: { } sprite })
        {
            var full = item.SceneObject.AddComponent<WorldSpriteFullScreen>();
            full._spriteSize = new Vector2(sprite.Rect.Width, sprite.Rect.Height);
            full._cameraSize = ViewSize;
        }
    }

    private static void BuildTopBar(SceneKit kit, SceneObject canvas, GameDressUp controller, AudioS music)
    {
        var bar = SceneKit.Rect(canvas, "TopBar", 0, 0, 1080, 200);
        bar.SetActive(false); // placed by its anchor when it wakes, from its authored position
        bar.AddComponent<UiSaveAreaAnchor>()._align = Align.Top;
        const float size = 150;
        kit.IconButton(bar, "BtnStartMenu", "home", 24, 30, size, controller.BtnBackInStartMenu);
        var shutter = kit.Clip("Sounds/sfx_shutter.wav");
        var cameraButton = kit.IconButton(bar, "BtnCamera", "camera", 190, 30, size, () => AudioUtils.PlaySound(kit.Sfx, shutter));
        cameraButton.SceneObject.AddComponent<ScreenshotButton>();
        music.btn_muz = kit.IconButton(bar, "BtnMusic", "music_on", 356, 30, size, music.BtnMusic);
        kit.IconButton(bar, "BtnMap", "map", 522, 30, size, controller.BtnMap);

        var grownUps = BuildGrownUpsPanel(kit, canvas, controller);
        BackKey.Register(grownUps, () => grownUps.SetActive(false));
        kit.IconButton(bar, "BtnGrownUps", "privacy", 740, 30, size, () =>
        {
            grownUps.SetAsLastSibling(); // over the group column, which would hide the captions' ends
            grownUps.SetActive(!grownUps.ActiveSelf);
        });
        kit.IconButton(bar, "BtnCouples", "back", 906, 30, size, controller.OnBtnResetPressed);
        bar.SetActive(true);
    }

    /// <summary>Rate the game, more games and the privacy policy: links out of the game, kept together behind one button.</summary>
    private static SceneObject BuildGrownUpsPanel(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        var panel = kit.Picture(canvas, "PanelGrownUps", "Sprites/UI/panel.png", 480, 200, 580, 730, new Border(72, 72, 72, 72));
        panel.raycastTarget = true;
        var obj = panel.SceneObject;
        kit.PillButton(obj, "BtnRateGame", "UI/RateGame", 40, 40, 500, () => { obj.SetActive(false); controller.OnBtnGiveRatingPressed(); });
        kit.PillButton(obj, "BtnMoreGames", "UI/MoreGames", 40, 210, 500, () => { obj.SetActive(false); controller.OnBtnMoreGamesPressed(); });
        kit.PillButton(obj, "BtnPrivacy", "UI/Privacy", 40, 380, 500, () => { obj.SetActive(false); controller.PrivacyPol(); });
        // The effects switch, beside the music one of the top bar; it stays open so the change is seen.
        var sounds = obj.AddComponent<SoundSwitch>();
        var btnSounds = kit.PillButton(obj, "BtnSounds", "UI/SoundsOn", 40, 550, 500, () => sounds.BtnSound());
        sounds.caption = btnSounds.SceneObject.Children[0].GetComponent<Text>();
        sounds.background = btnSounds.GetComponent<Image>();
        foreach (var caption in obj.GetComponentsInChildren<Text>(includeInactive: true))
        {
            caption.fontSize = 52; // each caption on one line of its pill
        }

        obj.SetActive(false);
        return obj;
    }

    private static void BuildGroupColumn(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        var view = SceneKit.Rect(canvas, "ScrollRectItemGroups", 890, 340, 180, 960);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.movementType = MovementType.Clamped;
        var viewport = SceneKit.Fill(view, "GroupsViewport");
        viewport.AddComponent<RectMask2D>();
        var catcher = viewport.AddComponent<Image>();
        catcher.color = new Color(1, 1, 1, 0); // takes the drags between the buttons
        var content = SceneKit.Rect(viewport, "PanelItemGroups", 0, 0, 180, 960);
        scroll.viewport = viewport.GetRectTransform();
        scroll.content = content.GetRectTransform();
        for (var i = 0; i < 2; i++)
        {
            GroupButton(kit, content, "BtnItemGroup" + i, 15, 10 + (i * 165));
        }
    }

    private static void GroupButton(SceneKit kit, SceneObject parent, string name, float x, float y)
    {
        var obj = SceneKit.Rect(parent, name, x, y, 150, 150);
        obj.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/group_bg.png");
        var button = obj.AddComponent<Button>();
        var icon = SceneKit.Rect(obj, "Icon", 15, 15, 120, 120).AddComponent<Image>();
        icon.raycastTarget = false;
        var mark = kit.Picture(obj, "NewMark", "Sprites/UI/new_mark.png", 96, -6, 60, 60);
        mark.SceneObject.SetActive(false);
        obj.AddComponent<BtnItemGroupUnlock>();
        DressUpButtonRelay.Bind(button, DressUpButtonRelay.Kind.Group, kit.Sfx, kit.Tap);
    }

    private static void BuildItemRow(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        var plate = kit.Picture(canvas, "ItemRowPlate", "Sprites/UI/panel_light.png", -20, 1640, 1120, 300, new Border(72, 72, 72, 72));
        plate.raycastTarget = true; // presses between the items stay out of the dolls

        var view = SceneKit.Rect(canvas, "ScrollRectItems", 80, 1655, 920, 250);
        var scroll = view.AddComponent<ScrollRect>();
        scroll.vertical = false;
        scroll.movementType = MovementType.Clamped;
        var viewport = SceneKit.Fill(view, "ItemsViewport");
        viewport.AddComponent<RectMask2D>();
        viewport.AddComponent<Image>().color = new Color(1, 1, 1, 0);
        var content = SceneKit.Rect(viewport, "PanelItems", 0, 0, 920, 250);
        scroll.viewport = viewport.GetRectTransform();
        scroll.content = content.GetRectTransform();
        controller.scrollRectDoll = scroll;
        for (var i = 0; i < 2; i++)
        {
            ItemButton(kit, content, i, 8 + (i * 232), 15);
        }

        kit.IconButton(canvas, "BtnScrollLeft", "arrow_left", 4, 1710, 80, controller.ScrollLeftItemGroupsList).SceneObject.GetRectTransform().SizeDelta = new Vector2(74, 140);
        kit.IconButton(canvas, "BtnScrollRight", "arrow_right", 1002, 1710, 80, controller.ScrollRightItemGroupsList).SceneObject.GetRectTransform().SizeDelta = new Vector2(74, 140);
    }

    /// <summary>An item button with its five children in their fixed places: lock plate, unused badge, icon, the tappable lock, new-item mark.</summary>
    private static void ItemButton(SceneKit kit, SceneObject parent, int index, float x, float y)
    {
        var obj = SceneKit.Rect(parent, "BtnItem" + index, x, y, 220, 220);
        obj.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/item_bg.png");
        var button = obj.AddComponent<Button>();

        var plate = kit.Picture(obj, "Lock" + index, "Sprites/UI/item_bg.png", 0, 0, 220, 220);
        plate.color = new Color(0.72f, 0.7f, 0.78f, 1f); // a locked item sits on grey
        var badge = kit.Picture(obj, "Badge", "Sprites/UI/new_mark.png", 150, 0, 70, 70);
        badge.SceneObject.SetActive(false);
        var icon = SceneKit.Rect(obj, "Icon", 20, 20, 180, 180).AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;

        // The whole button is the lock's press area while it is locked, so a locked item never goes on by accident.
        var lockReward = SceneKit.Rect(obj, "LockReward" + index, 0, 0, 220, 220);
        var lockImage = lockReward.AddComponent<Image>();
        lockImage.color = new Color(1, 1, 1, 0.01f);
        var opening = kit.Picture(lockReward, "Opening", "Sprites/UI/sparkle.png", 30, 30, 160, 160);
        opening.SceneObject.SetActive(false);
        kit.Picture(lockReward, "LockIcon", "Sprites/UI/lock_reward.png", 120, 120, 100, 100);
        DressUpButtonRelay.Bind(lockReward.AddComponent<Button>(), DressUpButtonRelay.Kind.LockReward, kit.Sfx, kit.Tap);

        var mark = kit.Picture(obj, "NewItemMark", "Sprites/UI/new_mark.png", 150, -10, 80, 80);
        mark.SceneObject.SetActive(false);
        DressUpButtonRelay.Bind(button, DressUpButtonRelay.Kind.Item, kit.Sfx, kit.Tap);
    }

    private static void BuildTabs(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        controller.enum_girl = Tab(kit, canvas, "BtnEnumGirl", 20, controller.BtnEnumGirl);
        controller.enum_boy = Tab(kit, canvas, "BtnEnumBoy", 800, controller.BtnEnumBoy);
        var tabs = kit.Create("TabLook").AddComponent<DressUpTabLook>();
        tabs.girlTab = controller.enum_girl.SceneObject.Parent!.GetComponent<Image>();
        tabs.boyTab = controller.enum_boy.SceneObject.Parent!.GetComponent<Image>();
        tabs.normal = kit.Sprite("Sprites/UI/tab.png");
        tabs.selected = kit.Sprite("Sprites/UI/tab_selected.png");

        var cycle = SceneKit.Rect(canvas, "BtnCycleWardrobe", 905, 1320, 150, 150);
        cycle.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/btn_round.png");
        var cycleIcon = SceneKit.Rect(cycle, "Icon", 15, 15, 120, 120).AddComponent<Image>();
        cycleIcon.sprite = kit.Sprite("Sprites/UI/wardrobe_boy.png");
        cycleIcon.raycastTarget = false;
        DressUpButtonRelay.Bind(cycle.AddComponent<Button>(), DressUpButtonRelay.Kind.WardrobeCycle, kit.Sfx, kit.Tap);
    }

    /// <summary>Undo, redo and the surprise outfit, down the left edge beside the girl.</summary>
    /// <remarks>The column starts under the star-progress bar's star even when a banner pushes that bar down
    /// (the bar's star reaches y 440 under a 110-px banner), so the star never covers the undo button.</remarks>
    private static void BuildHistoryColumn(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        controller.btnUndo = kit.IconButton(canvas, "BtnUndo", "undo", 18, 470, 130, controller.BtnUndo);
        controller.btnRedo = kit.IconButton(canvas, "BtnRedo", "redo", 18, 615, 130, controller.BtnRedo);
        kit.IconButton(canvas, "BtnSurprise", "dice", 18, 760, 130, controller.BtnSurprise);
    }

    /// <summary>A doll tab: the tab plate with the doll's avatar on it; returns the avatar image.</summary>
    private static Image Tab(SceneKit kit, SceneObject canvas, string name, float x, Action onClick)
    {
        var obj = SceneKit.Rect(canvas, name, x, 1475, 260, 150);
        obj.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/tab.png");
        kit.Clickable(obj, onClick);
        var avatar = SceneKit.Rect(obj, name + "Avatar", 70, 5, 120, 120).AddComponent<Image>();
        avatar.preserveAspect = true;
        avatar.raycastTarget = false;
        return avatar;
    }

    private static void BuildNewItemsStrip(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        var strip = SceneKit.Rect(canvas, "NewItems", 740, 215, 320, 110);
        var images = new Image[4];
        for (var i = 0; i < 4; i++)
        {
            images[i] = SceneKit.Rect(strip, "NewItem" + i, i * 80, 10, 76, 76).AddComponent<Image>();
            images[i].preserveAspect = true;
            images[i].raycastTarget = false;
        }

        controller.newItems = images;
        var show = strip.AddComponent<NewItemsStrip>();
        show.images = images;
    }

    private static SceneObject BuildTakeOffQuestion(SceneKit kit, SceneObject canvas, GameDressUp controller)
    {
        var veil = SceneKit.Fill(canvas, "PopupUnequipQ");
        var shade = veil.AddComponent<Image>();
        shade.color = new Color(0.2f, 0.1f, 0.25f, 0.35f); // takes every press while the question is up
        var panel = kit.Picture(veil, "UnequipPanel", "Sprites/UI/panel.png", 190, 620, 700, 640, new Border(72, 72, 72, 72));
        SceneKit.Label(panel.SceneObject, "UnequipText", LocalizationManager.GetTranslation("UI/TakeOffQuestion"), 50, 40, 600, 110, 60);
        var icon = SceneKit.Rect(panel.SceneObject, "ImgItemToUnequip", 230, 160, 240, 240).AddComponent<Image>();
        icon.preserveAspect = true;
        icon.raycastTarget = false;
        controller.imgItemToUnequip = icon;
        kit.IconButton(panel.SceneObject, "BtnUnequipYes", "ok", 120, 430, 170, () => controller.OnUnequipItemA(true));
        kit.IconButton(panel.SceneObject, "BtnUnequipNo", "close", 410, 430, 170, () => controller.OnUnequipItemA(false));
        veil.SetActive(false);
        BackKey.Register(veil, () => controller.OnUnequipItemA(false)); // the back key answers "no"
        return veil;
    }

    private static SceneObject BuildPhotoPopup(SceneKit kit, SceneObject canvas)
    {
        var controller = kit.Create("ScreenPopup").AddComponent<ScreenPopupLocalize>();
        var popup = kit.Picture(canvas, "PopupScreenshot", "Sprites/UI/panel.png", 90, 700, 900, 520, new Border(72, 72, 72, 72));
        popup.raycastTarget = true; // the panel takes the taps meant for what lies under it
        SceneKit.Label(popup.SceneObject, "PopupMessage", "", 80, 80, 740, 240, 58).wrap = true;
        kit.IconButton(popup.SceneObject, "BtnClosePopup", "ok", 360, 320, controller.CloseScreenshotStatusPopup);
        popup.SceneObject.SetActive(false);
        controller.popupScreenshot = popup.SceneObject;
        return popup.SceneObject;
    }

    /// <summary>The portrait camera: frames both dolls from hair to shoes in front of the backdrop; drawn only when a portrait is taken.</summary>
    private static CashImageDoll BuildPortraitCamera(SceneKit kit, GameSceneSettings settings)
    {
        var obj = kit.Create("PortraitCamera");
        obj.Transform.Position = new Vector3(0f, 0.2f, 0f);
        var camera = obj.AddComponent<Camera>();
        camera.orthographicSize = 7.6f;
        camera.backgroundColor = new Color(0.93f, 0.96f, 1f);
        camera.targetTexture = new RenderTexture(PortraitWidth, PortraitHeight, "CouplePortrait");
        camera.Enabled = false;
        var maker = obj.AddComponent<CashImageDoll>();
        maker.mode = CashImageDoll.Mode.cash;
        maker.persistentDataPath = settings.DataFolder;
        return maker;
    }

    /// <summary>
    /// What the screen shows first: the pictures of the interface, the dolls and their default looks, the
    /// backdrops and the girl's first group, each path once, in the order found.
    /// </summary>
    internal static List<string> FirstViewPicturePaths(string json) =>
        CatalogueLoader.Parse(json) is { } data ? FirstViewPicturePaths(data) : new List<string>();

    private static List<string> FirstViewPicturePaths(CatalogueData data)
    {
        var found = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        if (data == null)
        {
            return found;
        }

        void Add(string? path)
        {
            if (!string.IsNullOrEmpty(path) && seen.Add(path))
            {
                found.Add(path);
            }
        }

        foreach (var path in DressUpRatingParts.PicturePaths)
        {
            Add(path);
        }

        foreach (var doll in data.dolls)
        {
            Add(doll.ava);
            foreach (var part in doll.parts)
            {
                Add(part.sprite);
            }
        }

        var defaults = new HashSet<string>(data.itemsEquippedByDefault.Concat(data.dolls.SelectMany(d => d.defaultItems)), StringComparer.Ordinal);
        for (var w = 0; w < data.wardrobes.Length; w++)
        {
            Add(data.wardrobes[w].icon);
            for (var g = 0; g < data.wardrobes[w].groups.Length; g++)
            {
                var group = data.wardrobes[w].groups[g];
                Add(group.icon);
                Add(group.bg);
                Add(group.bgSelected);
                Add(group.itemBg);
                Add(group.itemBgEquipped);
                foreach (var item in group.items)
                {
                    var firstGroup = w == 0 && g == 0;
                    if (firstGroup)
                    {
                        Add(item.icon);
                    }

                    if (firstGroup || defaults.Contains(group.name + "/" + item.name) || group.name + "/" + item.name == CityBackdropItem)
                    {
                        foreach (var layer in item.layers)
                        {
                            Add(layer.sprite);
                        }
                    }
                }
            }
        }

        return found;
    }
}
