/*
 * Builds the couple-selection panel of the dressing scene and wires it to its OpenDoll, which
 * answers the taps on dolls, couples and cities. BuildInSteps runs the parts in an order set by
 * what they need from each other: carousels before the icons that open them, the awards button
 * before the awards list and the reward show, the city list before the show that uses its gifts.
 * The panel stays off throughout, and the controller learns of it only in the last step. Ages,
 * cities and rewards go through one tolerant reader, so a bad content file costs its part and not
 * the whole screen.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// The couple-selection panel of "GameDressUp", on the scene's 1080 × 1920 canvas: the couple list
/// (portraits with badges, "+" last), the girls' and boys' carousels of doll cards with the preview
/// window, the two selection icons, the go and back buttons, the city list with its six medallions, locks
/// and the locked-city message, the delete question, and the awards list with the flying background
/// reward. Everything top-level stays below the scene's top bar (y 230 and down). Texts come from the
/// localization table; ages from resources/Content/roster.json; cities from Content/cities.json, whose
/// backdrops are the catalogue's background items; rewards from Content/rewards.json.
/// </summary>
internal static class CoupleSelectionParts
{
    public const string RosterPath = "Content/roster.json";
    public const string CitiesPath = "Content/cities.json";
    public const string RewardsPath = "Content/rewards.json";
    /// <summary>
    /// First half of the catalogue key of a city's backdrop; the city's item name follows after a
    /// slash.
    /// </summary>
    public const string BackgroundGroup = "group_girl_backgrounds";

    /// <summary>Card centres in a carousel are this far apart.</summary>
    public const float CardStep = 330;

    /// <summary>
    /// The badge pictures achievement_1 to achievement_6 have to exist for this count, and six
    /// slots 52 apart fit in the 360 wide entry.
    /// </summary>
    public const int BadgesPerEntry = 6;

    /// <summary>
    /// Pictures the selection shows as the screen opens that its build does not set (chosen as it wakes:
    /// the cards' plates, the empty choices, the tabs), for the loader to decode before the first frame.
    /// </summary>
    public static readonly IReadOnlyList<string> FirstViewPicturePaths = new[]
    {
        "Sprites/UI/doll_card_girl.png", "Sprites/UI/doll_card_boy.png", "Sprites/UI/select_icon_1.png",
        "Sprites/UI/select_icon_2.png", "Sprites/UI/tab.png", "Sprites/UI/tab_selected.png", "Sprites/UI/avatar_frame.png",
    };

    private static readonly Color Shade = new(0.2f, 0.1f, 0.25f, 0.55f);
    private static readonly Color Clear = new(1, 1, 1, 0);
    /// <summary>
    /// Shared by the award thumbnails as built and by their Locked clip, so that both show the same
    /// grey.
    /// </summary>
    private static readonly Color LockedTint = new(0.55f, 0.55f, 0.6f, 1);

    /// <summary>
    /// Runs all the steps at once. The empty loop does the work, since an iterator runs only while
    /// it is read; opendoll is set in the last step and is therefore filled by the return.
    /// </summary>
    public static OpenDoll Build(SceneKit kit, SceneObject canvas, GameDressUp controller, Catalogue catalogue)
    {
        foreach (var _ in BuildInSteps(kit, canvas, controller, catalogue))
        {
        }

        return controller.opendoll!;
    }

    /// <summary>As <see cref="Build"/>, yielding null between parts of a few milliseconds each.</summary>
    public static IEnumerable BuildInSteps(SceneKit kit, SceneObject canvas, GameDressUp controller, Catalogue catalogue)
    {
        var panel = SceneKit.Fill(canvas, "PanelDollSelection");
        panel.SetActive(false); // wired completely before anything of it wakes
        // Opaque: the first city's street under a light veil, so nothing of the dressing screen shows through.
        panel.AddComponent<Image>().sprite = kit.Sprite("Sprites/Cities/milan_backdrop.png");
        var veil = SceneKit.Fill(panel, "Veil").AddComponent<Image>();
        veil.sprite = kit.Sprite("Sprites/UI/panel_light.png", new Border(72, 72, 72, 72));
        veil.type = ImageType.Sliced;
        veil.color = new Color(1, 1, 1, 0.82f);
        veil.raycastTarget = false;

        var open = panel.AddComponent<OpenDoll>();
        var starter = panel.AddComponent<PodiumStarter>();
        panel.AddComponent<DollSelection>();
        var templates = SceneKit.Rect(panel, "Templates", 0, 0, 0, 0);
        templates.SetActive(false);

        // Set before the two selection icons are made, because those take them as their first
        // picture.
        open.default_icon_girl = kit.Sprite("Sprites/UI/select_icon_1.png");
        open.default_icon_boy = kit.Sprite("Sprites/UI/select_icon_2.png");
        foreach (var (number, doll) in catalogue.Girls.OrderBy(p => p.Key))
        {
            // A girl stands at her own number, so girl 3 is girls[3] and girls[0] stays null
            // unless a girl has number 0.
            SetAt(open.girls, number, doll.SceneObject);
        }

        foreach (var (number, doll) in catalogue.Boys.OrderBy(p => p.Key))
        {
            // Boys start at 0: boy 3 is boys[2]. Code that looks a doll up by number has to keep
            // this difference between the lists.
            SetAt(open.boys, number - 1, doll.SceneObject);
        }

        var ages = ReadAges(kit.World);
        var girlsList = BuildCarousel(kit, panel, open, "ScrollGirls", "Couples/ChooseGirl", "Sprites/UI/doll_card_girl.png", catalogue, "girl", ages);
        yield return null;
        var boysList = BuildCarousel(kit, panel, open, "ScrollBoys", "Couples/ChooseBoy", "Sprites/UI/doll_card_boy.png", catalogue, "boy", ages);
        open.scroll_girls = girlsList;
        open.scroll_boys = boysList;

        open.icon_girl = SelectionIcon(kit, panel, "IconGirl", 210, open.default_icon_girl, () => open.BtnIconPerson(girlsList));
        open.icon_boy = SelectionIcon(kit, panel, "IconBoy", 630, open.default_icon_boy, () => open.BtnIconPerson(boysList));
        // A child of the girl's icon, so it shows and hides with it. Its width of 180 fills the
        // gap between the icons, from 450 to 630.
        SceneKit.Label(open.icon_girl.SceneObject, "Amp", "&", 240, 60, 180, 120, 96);

        open.btn_go = kit.PillButton(panel, "BtnGo", "Couples/Go", 300, 1420, 480, open.BtnGo).SceneObject;
        open.btn_go.SetActive(false);
        // The panel covers the dressing screen's top bar; its own keeps the way to the start menu at the
        // same place, and the way back from a new couple where the dressing screen's way back is.
        var bar = SceneKit.Rect(panel, "SelectionTopBar", 0, 0, 1080, 200);
        bar.SetActive(false); // placed by its anchor when it wakes
        bar.AddComponent<UiSaveAreaAnchor>()._align = Align.Top;
        kit.IconButton(bar, "BtnSelectionHome", "home", 24, 30, 150, controller.BtnBackInStartMenu);
        open.btn_back = kit.IconButton(bar, "BtnBack", "back", 906, 30, 150, open.BtnBack).SceneObject;
        bar.SetActive(true);
        open.btn_back.SetActive(false);

        yield return null;
        var podiums = BuildCoupleList(kit, panel, templates, open, catalogue);
        open.scroll_couples = podiums.SceneObject;

        starter.scrollCouples = open.scroll_couples;
        starter.scrollGirls = girlsList;
        starter.scrollMans = boysList;
        starter.icon_girl = open.icon_girl;
        starter.icon_boy = open.icon_boy;

        yield return null;
        BuildPreview(kit, panel, open);
        // The button comes before the awards list, which adds its click, and before the reward
        // show, which points at it.
        var (awardsButton, awardsAnimator) = BuildAwardsButton(kit, panel);
        yield return null;
        var cityGifts = BuildCityList(kit, panel, open, catalogue);
        yield return null;
        open.dialog_delete_couple = BuildDeleteDialog(kit, panel);
        open.panelBGRewards = BuildAwardsList(kit, panel, awardsButton);
        yield return null;
        open.bGRewardsGetShow = BuildRewardShow(kit, panel, awardsButton, awardsAnimator, cityGifts);

        // The builders leave these three on. They go off before the panel is switched on, so they
        // do not wake together with it.
        open.dialog_delete_couple.SceneObject.SetActive(false);
        open.panelBGRewards.SceneObject.SetActive(false);
        open.bGRewardsGetShow.SceneObject.SetActive(false);

        // Set while the panel is still off, so whatever wakes with it already finds both fields
        // filled.
        controller.panelDollSelection = panel;
        controller.opendoll = open;
        panel.SetActive(true);
    }

    // --- the carousels ----------------------------------------------------------------------------

    private static SceneObject BuildCarousel(SceneKit kit, SceneObject panel, OpenDoll open, string name, string titleTerm, string cardSprite, Catalogue catalogue, string gender, IReadOnlyDictionary<string, int> ages)
    {
        var list = SceneKit.Rect(panel, name, 0, 520, 1080, 820);
        SceneKit.Label(list, name + "Title", LocalizationManager.GetTranslation(titleTerm), 0, 0, 1080, 110, 72);
        var (scroll, viewport, content) = HorizontalScroll(list, name + "View", 0, 130, 1080, 660);
        var centre = SceneKit.Rect(viewport, name + "Centre", 535, 0, 10, 10);
        var ordering = content.AddComponent<SelectionOrdering>();
        ordering.center = centre.Transform;

        var records = catalogue.Data.dolls.Where(d => d.gender == gender).OrderBy(d => d.id).ToList();
        var templates = gender == "girl" ? catalogue.Girls : catalogue.Boys;
        var n = 0;
        foreach (var record in records)
        {
            // A record without a built doll gets no card, and n counts only the cards made, so no
            // gap is left: with ids 1, 2, 3 and no doll 2, the cards stand at positions 0 and 1.
            if (!templates.TryGetValue(record.id, out var doll))
            {
                continue;
            }

            var card = DollCard(kit, content, name + "Card" + record.id, cardSprite, n, record, doll, ages);
            card.GetComponent<DistanceToCentr>()!.centr = centre.Transform;
            ordering.dolls.Add(card.Transform);
            var data = card.GetComponent<DataDoll>()!;
            card.GetComponent<Button>()!.onClick.AddListener(() => open.ShowDataDoll(data));
            n++;
        }

        // The content is as wide as the cards plus half a view on each side, so every card can reach the centre.
        content.GetRectTransform().SizeDelta = new Vector2(1080 + Math.Max(0, n - 1) * CardStep, 660);
        // The centre point sits where a centred card's middle is (y −110 in the content).
        var c = centre.GetRectTransform();
        // The view is 660 high, so its middle is 330 down and a card's middle 440. The marker is
        // 10 × 10 and placed by its top-left corner, hence 535 instead of 540 and the + 5.
        c.AnchoredPosition = new Vector2(535, -(330 + 110) + 5);
        scroll.horizontal = true;
        scroll.vertical = false;
        list.SetActive(false);
        return list;
    }

    private static SceneObject DollCard(SceneKit kit, SceneObject content, string name, string cardSprite, int position, CatalogueData.DollTemplate record, Doll doll, IReadOnlyDictionary<string, int> ages)
    {
        var card = content.CreateUIChild(name);
        var rt = card.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = new Vector2(300, 420);
        // The first card stands in the middle of the 1080 wide view and each next one 330 further
        // right: position 2 is at 540 + 660 = 1200. The content is 1080 + (n − 1) × 330 wide,
        // which leaves 540 after the last card too.
        rt.AnchoredPosition = new Vector2(540 + position * CardStep, DistanceToCentr.FarY);
        card.AddComponent<Image>().sprite = kit.Sprite(cardSprite);
        card.AddComponent<Button>();
        // A doll without a named avatar sprite gets the empty frame. With one, the record must
        // carry an avatar path as well, since the picture is made from that path before the doll's
        // own sprite replaces it.
        var avatar = kit.Picture(card, "Avatar", doll.ava?.Name is null ? "Sprites/UI/avatar_frame.png" : record.ava!, 22, 30, 256, 256);
        avatar.sprite = doll.ava ?? avatar.sprite;
        var label = SceneKit.Label(card, "Name", LocalizationManager.GetTranslation(record.nameTerm ?? ""), 10, 300, 280, 90, 52);
        label.wrap = false;

        var data = card.AddComponent<DataDoll>();
        data.id = record.id;
        data.gender = record.gender;
        data.name_doll = new LocalizedString(record.nameTerm ?? "");
        data.amplua_doll = new LocalizedString(record.roleTerm ?? "");
        // The key is gender, underscore, id, such as girl_3; a doll missing from the roster gets
        // age 0.
        data.ageDoll = ages.GetValueOrDefault(record.gender + "_" + record.id.ToString(CultureInfo.InvariantCulture));
        data.ava = doll.ava;
        data.prefab_doll = doll.SceneObject;
        card.AddComponent<DistanceToCentr>();
        return card;
    }

    private static Image SelectionIcon(SceneKit kit, SceneObject panel, string name, float x, Sprite? placeholder, Action onClick)
    {
        var obj = SceneKit.Rect(panel, name, x, 250, 240, 240);
        var image = obj.AddComponent<Image>();
        image.sprite = placeholder;
        image.preserveAspect = true;
        obj.AddComponent<Button>().onClick.AddListener(onClick);
        obj.SetActive(false);
        return image;
    }

    /// <summary>
    /// The name, age and role start empty and are handed to OpenDoll, which has to fill them before
    /// the window is shown.
    /// </summary>
    private static void BuildPreview(SceneKit kit, SceneObject panel, OpenDoll open)
    {
        var win = Shield(panel, "WinPreview");
        var frame = kit.Picture(win, "PreviewPanel", "Sprites/UI/panel.png", 140, 420, 800, 1080, new Border(72, 72, 72, 72));
        frame.raycastTarget = true;
        var box = frame.SceneObject;
        kit.Picture(box, "PreviewFrame", "Sprites/UI/avatar_frame.png", 250, 80, 300, 300);
        open.ava = kit.Picture(box, "PreviewAvatar", "Sprites/UI/select_icon_1.png", 272, 102, 256, 256);
        open.name_text = SceneKit.Label(box, "PreviewName", "", 40, 410, 720, 110, 84);
        SceneKit.Label(box, "PreviewAgeLabel", LocalizationManager.GetTranslation("Couples/Age"), 120, 530, 340, 90, 58).alignment = TextAnchor.MiddleRight;
        open.age_text = SceneKit.Label(box, "PreviewAge", "", 480, 530, 200, 90, 64);
        open.age_text.alignment = TextAnchor.MiddleLeft;
        open.amplua_text = SceneKit.Label(box, "PreviewRole", "", 60, 640, 680, 150, 56);
        open.amplua_text.wrap = true;
        kit.PillButton(box, "BtnYes", "UI/Yes", 200, 840, 400, open.Yes);
        kit.IconButton(box, "BtnNo", "close", 630, -10, open.No);
        win.SetActive(false);
        open.win_preview = win;
    }

    // --- the couple list --------------------------------------------------------------------------

    private static PodiumManager BuildCoupleList(SceneKit kit, SceneObject panel, SceneObject templates, OpenDoll open, Catalogue catalogue)
    {
        var list = SceneKit.Rect(panel, "ScrollCouples", 0, 520, 1080, 820);
        list.SetActive(false);
        SceneKit.Label(list, "CouplesTitle", LocalizationManager.GetTranslation("Couples/Title"), 0, 0, 1080, 110, 72);
        var (scroll, viewport, content) = HorizontalScroll(list, "CouplesView", 0, 150, 1080, 600);
        scroll.horizontal = true;
        scroll.vertical = false;
        var row = content.AddComponent<HorizontalLayoutGroup>();
        row.spacing = 30;
        row.padding = new Padding(40, 40, 40, 40);
        row.childAlignment = TextAnchor.MiddleLeft;
        // The width follows the row's contents, so the scroll range grows and shrinks with the
        // number of entries; the height stays at the view's 600.
        content.AddComponent<ContentSizeFitter>().horizontalFit = FitMode.PreferredSize;
        var centre = SceneKit.Rect(viewport, "CouplesCentre", 535, 295, 10, 10);

        list.AddComponent<PortraitCache>();
        var manager = list.AddComponent<PodiumManager>();
        manager.openDoll = open;
        manager.panelPodiums = content;
        manager.podium_default = EntryTemplate(kit, templates, open, centre);

        // The row places its children in their order, so a couple added later has to go before
        // this one for the plus to stay last.
        var plus = SceneKit.Rect(content, "Plus", 0, 0, 360, 520);
        plus.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/podium_plus.png");
        plus.AddComponent<Button>().onClick.AddListener(open.BtnPlusCouple);
        manager.plus = plus;
        list.SetActive(true);
        return manager;
    }

    /// <summary>
    /// Builds the pattern for one couple's entry. It is switched off itself and not only through
    /// its holder, so its components stay asleep while they are wired.
    /// </summary>
    private static SceneObject EntryTemplate(SceneKit kit, SceneObject templates, OpenDoll open, SceneObject centre)
    {
        var entry = SceneKit.Rect(templates, "PodiumTemplate", 0, 0, 360, 520);
        entry.SetActive(false);
        var data = entry.AddComponent<DataAchives>();
        data.centr = centre;
        var controls = entry.AddComponent<CoupleEntry>();
        controls.openDoll = open;

        // The first child, so badges, delete button and the rest lie above it. It takes the taps
        // on the entry and hosts ButtonCouples, which gets the delete button further down, once
        // that exists.
        var press = SceneKit.Fill(entry, "Press");
        press.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/podium_entry.png");
        var pressButton = press.AddComponent<Button>();
        pressButton.onClick.AddListener(controls.Press);
        var longPress = press.AddComponent<ButtonCouples>();

        // The portrait on the little stage; until there is one, the couple's own two avatars stand there.
        var fallback = SceneKit.Rect(press, "PortraitDefault", 50, 110, 260, 250);
        kit.Picture(fallback, "DefaultGirl", "Sprites/UI/select_icon_1.png", 0, 60, 140, 140);
        kit.Picture(fallback, "DefaultBoy", "Sprites/UI/select_icon_2.png", 120, 60, 140, 140);
        var portrait = kit.Picture(press, "Portrait", "Sprites/UI/avatar_frame.png", 50, 90, 260, 280);
        portrait.preserveAspect = true;
        portrait.SceneObject.SetActive(false);
        var loading = entry.AddComponent<DollImgLoading>();
        loading.imagePrg = portrait;
        // The fallback is a bare rectangle around two avatars, but imageDef has to be an Image. It
        // gets a fully transparent one, so only the avatars are seen.
        loading.imageDef = fallback.GetComponent<Image>() ?? fallback.AddComponent<Image>();
        loading.imageDef.color = Clear;

        var badges = new SceneObject[BadgesPerEntry];
        // Slot and badge share one place, 26 + i × 52, so a shown badge covers its empty slot and
        // a hidden one uncovers it. Place i in the array is picture i + 1.
        for (var i = 0; i < BadgesPerEntry; i++)
        {
            kit.Picture(entry, "BadgeSlot" + i, "Sprites/UI/achievement_empty.png", 26 + i * 52, 440, 50, 50);
            var badge = kit.Picture(entry, "Badge" + i, "Sprites/UI/achievement_" + (i + 1).ToString(CultureInfo.InvariantCulture) + ".png", 26 + i * 52, 440, 50, 50);
            badges[i] = badge.SceneObject;
        }

        data.achives = badges;
        var delete = SceneKit.Rect(entry, "BtnDelete", 240, 0, 130, 130);
        delete.AddComponent<Image>().sprite = kit.Sprite("Sprites/UI/Buttons/btn_trash.png");
        delete.AddComponent<Button>().onClick.AddListener(controls.Delete);
        delete.SetActive(false);
        data.button_delete = delete;
        longPress.delete_btn = delete;

        // An invisible sheet reaching 2000 past the entry on every side (360 + 4000 by 520 +
        // 4000), which makes it larger than the 1080 × 1920 canvas wherever in view the entry has
        // scrolled.
        var block = SceneKit.Rect(entry, "Block", -2000, -2000, 4360, 4520);
        block.AddComponent<Image>().color = Clear;
        block.SetActive(false);
        data.block = block;
        var finger = kit.Picture(entry, "FingerTrash", "Sprites/UI/finger.png", 170, 200, 180, 200);
        finger.SceneObject.AddComponent<PulseBySin>();
        finger.SceneObject.SetActive(false);
        data.finger_trash = finger.SceneObject;
        entry.AddComponent<ShowAchiveOnPodium>();
        return entry;
    }

    // --- the city list ----------------------------------------------------------------------------

    private static List<Animator> BuildCityList(SceneKit kit, SceneObject panel, OpenDoll open, Catalogue catalogue)
    {
        var cities = ReadCities(kit.World);
        var list = Shield(panel, "PanelEnumCityes");
        var frame = kit.Picture(list, "CitiesPanel", "Sprites/UI/panel.png", 60, 240, 960, 1560, new Border(72, 72, 72, 72));
        frame.raycastTarget = true;
        var box = frame.SceneObject;
        SceneKit.Label(box, "CitiesTitle", LocalizationManager.GetTranslation("Cities/Choose"), 60, 50, 840, 110, 72);
        kit.IconButton(box, "BtnExitCities", "close", 800, -20, open.BtnExitEnumCityes);

        // One place per city, so a lock's index is the city's index. The first place stays null,
        // and readers of lock_cityes must expect that.
        var locks = new SceneObject?[cities.Count];
        var gifts = new List<Animator>();
        var glows = new List<SceneObject?>();
        for (var i = 0; i < cities.Count; i++)
        {
            var city = cities[i];
            // Two columns, 420 apart both ways: city 3 is in column 1, row 1, at (530, 610).
            var x = 110 + (i % 2) * 420;
            var y = 190 + (i / 2) * 420;
            var slot = SceneKit.Rect(box, "City" + i, x, y, 320, 320);
            var glow = kit.Picture(slot, "Glow" + i, "Sprites/UI/city_glow.png", -50, -50, 420, 420);
            glow.SceneObject.SetActive(false);
            glows.Add(glow.SceneObject);
            var medallion = kit.Picture(slot, "Medallion" + i, city.Button, 0, 0, 320, 320);
            medallion.raycastTarget = true;
            // The button is on the slot, which has no picture of its own; the medallion is the
            // part that takes the tap and shows the button's state.
            var button = slot.AddComponent<Button>();
            button.targetGraphic = medallion;
            // Without its backdrop item a city is still drawn, but its button does nothing; the
            // other cities are not affected.
            var item = catalogue.FindItem(BackgroundGroup + "/" + city.Item);
            if (item == null)
            {
                Log.Error($"Couple selection: the catalogue has no {BackgroundGroup}/{city.Item}; the city {city.Id} cannot be chosen");
                button.interactable = false;
            }
            else
            {
                var itemObject = item.SceneObject;
                button.onClick.AddListener(() =>
                {
                    open.BtnCity(itemObject);
                    open.BtnCityAnim(slot);
                });
            }

            SceneKit.Label(box, "CityName" + i, LocalizationManager.GetTranslation(city.NameTerm), x - 40, y + 320, 400, 80, 50);
            if (i == 0)
            {
                continue; // the first city is always open
            }

            // The gift on a city says its level brought a background reward: pulsing while new, then still.
            var gift = kit.Picture(slot, "RewardGift" + i, "Sprites/UI/Buttons/btn_gift.png", 220, -10, 110, 110).SceneObject;
            var giftAnimator = gift.AddComponent<Animator>();
            giftAnimator.runtimeAnimatorController = GiftController();
            // The city list goes off and on as it is closed and opened; without this the gift
            // would lose its state each time.
            giftAnimator.keepAnimatorStateOnDisable = true;
            gifts.Add(giftAnimator);

            // Lies over the slot as a sibling, not inside it, so it covers the medallion and takes
            // its taps; switching it off uncovers the working button.
            var overlay = kit.Picture(box, "LockCity" + i, city.ButtonLocked, x, y, 320, 320);
            overlay.raycastTarget = true;
            kit.Picture(overlay.SceneObject, "LockIcon" + i, "Sprites/UI/lock.png", 100, 100, 120, 120);
            // The for variable is one variable shared by all listeners; without the copy every
            // lock would pass the value it has after the loop, 6 for six cities.
            var index = i;
            overlay.SceneObject.AddComponent<Button>().onClick.AddListener(() => open.BtnLockCity(index));
            locks[i] = overlay.SceneObject;
        }

        open.lock_cityes = locks;
        open.city_glow = glows.ToArray();
        open.btn_ok_city = kit.IconButton(box, "BtnOkCity", "ok", 390, 1400, open.BtnOkCity).SceneObject;
        open.btn_ok_city.SetActive(false);

        // The locked-city message; a tap anywhere on it closes it.
        var message = Shield(list, "PanelCount");
        var note = kit.Picture(message, "CountPanel", "Sprites/UI/panel.png", 140, 720, 800, 460, new Border(72, 72, 72, 72));
        open.text_count_play = SceneKit.Label(note.SceneObject, "TextCountPlay", "", 70, 70, 660, 320, 60);
        open.text_count_play.wrap = true;
        // Both texts take the same rectangle, so one at a time may show. OpenDoll gets the first
        // as a label, to write into, and this one as an object, to switch.
        var far = SceneKit.Label(note.SceneObject, "TextLock", LocalizationManager.GetTranslation("Cities/Locked"), 70, 70, 660, 320, 60);
        far.wrap = true;
        open.text_lock = far.SceneObject;
        message.AddComponent<Button>().onClick.AddListener(() => message.SetActive(false));
        message.SetActive(false);
        open.panelCount = message;
        list.SetActive(false);
        open.panel_enum_cityes = list;
        return gifts;
    }

    // --- the delete question ----------------------------------------------------------------------

    private static DialogDeleteCouple BuildDeleteDialog(SceneKit kit, SceneObject panel)
    {
        var shield = Shield(panel, "DialogDeleteCouple");
        var dialog = shield.AddComponent<DialogDeleteCouple>();
        var frame = kit.Picture(shield, "DeletePanel", "Sprites/UI/panel.png", 100, 640, 880, 640, new Border(72, 72, 72, 72));
        frame.raycastTarget = true;
        SceneKit.Label(frame.SceneObject, "DeleteQuestion", LocalizationManager.GetTranslation("Couples/DeleteQuestion"), 70, 60, 740, 300, 60).wrap = true;
        kit.PillButton(frame.SceneObject, "BtnDeleteYes", "Couples/DeleteYes", 60, 410, 360, dialog.OnBtnYes);
        kit.PillButton(frame.SceneObject, "BtnDeleteNo", "Couples/DeleteNo", 460, 410, 360, dialog.OnBtnNo);
        return dialog;
    }

    // --- background rewards -----------------------------------------------------------------------

    private static (SceneObject Button, Animator Animator) BuildAwardsButton(SceneKit kit, SceneObject panel)
    {
        // The click does nothing yet: the list it opens is made later, and BuildAwardsList adds
        // the listener.
        var button = kit.IconButton(panel, "BtnAwards", "awards", 860, 1690, () => { }).SceneObject;
        var animator = button.AddComponent<Animator>();
        animator.runtimeAnimatorController = FlagController("AwardsButton", "GetReward", Pulse(""));
        animator.keepAnimatorStateOnDisable = true;
        return (button, animator);
    }

    private static Panel_BG_Rewards BuildAwardsList(SceneKit kit, SceneObject panel, SceneObject awardsButton)
    {
        var rewards = ReadRewards(kit.World);
        var shield = Shield(panel, "PanelBGRewards");
        var list = shield.AddComponent<Panel_BG_Rewards>();
        var frame = kit.Picture(shield, "AwardsPanel", "Sprites/UI/panel.png", 60, 240, 960, 1560, new Border(72, 72, 72, 72));
        frame.raycastTarget = true;
        var box = frame.SceneObject;
        SceneKit.Label(box, "AwardsTitle", LocalizationManager.GetTranslation("Rewards/Awards"), 60, 50, 840, 110, 72);
        kit.IconButton(box, "BtnCloseAwards", "close", 800, -20, list.ClosePanelBGReward);

        var view = SceneKit.Rect(box, "AwardsView", 30, 180, 900, 1300);
        view.AddComponent<Image>().color = Clear;
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        scroll.vertical = true;
        // Two awards a row, rounded up: five rewards give 3 rows and a content height of 1840;
        // none gives 40.
        var rows = (rewards.Count + 1) / 2;
        var content = SceneKit.Rect(view, "AwardsContent", 0, 0, 900, rows * 600 + 40);
        scroll.content = content.GetRectTransform();
        scroll.viewport = view.GetRectTransform();

        var entries = new SceneObject[rewards.Count];
        for (var i = 0; i < rewards.Count; i++)
        {
            var entry = SceneKit.Rect(content, "Award" + i, 60 + (i % 2) * 450, 40 + (i / 2) * 600, 330, 560);
            // The names Thumb and Lock are the paths that AwardController's clips animate, so they
            // have to change together.
            var thumb = kit.Picture(entry, "Thumb", rewards[i].Thumb, 30, 0, 270, 480);
            Centred(thumb.SceneObject); // its "new" pulse grows about its middle
            thumb.color = LockedTint;
            kit.Picture(entry, "Lock", "Sprites/UI/lock.png", 105, 180, 120, 120);
            SceneKit.Label(entry, "AwardName", LocalizationManager.GetTranslation(rewards[i].NameTerm), -20, 480, 370, 80, 44).wrap = false;
            var animator = entry.AddComponent<Animator>();
            animator.runtimeAnimatorController = AwardController();
            animator.keepAnimatorStateOnDisable = true;
            entries[i] = entry;
        }

        list.rewards = entries;
        list.scrollRect = scroll;
        list.contentPanel = content.GetRectTransform();
        var sound = shield.AddComponent<Orvanta.Engine.Audio.AudioSource>();
        sound.playOnAwake = false;
        sound.clip = kit.Clip("Sounds/sfx_unlock.wav");
        list.audios = sound;
        // The arrows of the shipped set point sideways; turned, they point up and down the list.
        Centred(kit.IconButton(box, "BtnAwardsUp", "arrow_left", 200, 1370, () => list.AddVelositytoScroll(-30)).SceneObject).LocalRotation = -90;
        // The same quarter turn clockwise serves both: left becomes up, right becomes down.
        // Centred comes first, because a turn about the corner would swing the button out of its
        // place.
        Centred(kit.IconButton(box, "BtnAwardsDown", "arrow_right", 580, 1370, () => list.AddVelositytoScroll(30)).SceneObject).LocalRotation = -90;
        awardsButton.GetComponent<Button>()!.onClick.AddListener(list.OpenPanelBgReward);
        return list;
    }

    /// <summary>Reward n is released by the level that opens city n + 1, whose gift is its city panel.</summary>
    private static BGRewardsGetShow BuildRewardShow(SceneKit kit, SceneObject panel, SceneObject awardsButton, Animator awardsAnimator, List<Animator> cityGifts)
    {
        var rewards = ReadRewards(kit.World);
        var overlay = Shield(panel, "BGRewardsShow");
        overlay.GetComponent<Image>()!.color = new Color(0.16f, 0.08f, 0.22f, 0.86f);
        var show = overlay.AddComponent<BGRewardsGetShow>();
        kit.IconButton(overlay, "BtnCloseRewardShow", "close", 450, 1560, show.CloseClick);
        SceneKit.Label(overlay, "NewBackgroundText", LocalizationManager.GetTranslation("Rewards/NewBackground"), 60, 260, 960, 200, 76, Color.White).wrap = true;
        var place = SceneKit.Rect(overlay, "RewardPlace", 540, 900, 0, 0);
        var sparkles = SceneKit.Rect(overlay, "Sparkles", 540, 900, 0, 0);
        for (var i = 0; i < 8; i++)
        {
            // Eight places, 45 degrees apart, on an ellipse reaching 380 sideways and 520 up and
            // down; the 40 centres the 80 wide picture. For i = 2 that gives (−40, 480).
            var angle = i * MathF.PI / 4;
            kit.Picture(sparkles, "Sparkle" + i, "Sprites/UI/sparkle.png", MathF.Cos(angle) * 380 - 40, MathF.Sin(angle) * 520 - 40, 80, 80);
        }

        var sparkleAnimator = sparkles.AddComponent<Animator>();
        // The last track switches the sparkles off after one second, so whoever shows them need
        // not hide them again.
        var burst = new AnimationClip("Burst")
            .AnimateScale("", Ease.EaseOut, (0, new Vector3(0.2f, 0.2f, 1)), (0.6f, Vector3.One))
            .AnimateRotation("", Ease.Linear, (0, 0), (1f, 45))
            .AnimateActive("", (0, true), (1f, false));
        var sparkleController = new AnimatorController("Sparkles");
        sparkleController.DefaultState = sparkleController.AddState("Burst", burst);
        sparkleAnimator.runtimeAnimatorController = sparkleController;
        sparkles.SetActive(false);

        for (var i = 0; i < rewards.Count; i++)
        {
            var flying = kit.Picture(overlay, "FlyingReward" + i, rewards[i].Thumb, 0, 0, 120, 213);
            var rt = flying.RectTransform;
            rt.Pivot = new Vector2(0.5f, 0.5f); // grows and shrinks about its middle
            rt.AnchoredPosition = new Vector2(540, -1250);
            flying.SceneObject.SetActive(false);
            // Reward i goes with cityGifts[i], the gift of city i + 1, because the first city has
            // none. Rewards beyond the last gift get a null cityPanel.
            show.rewards.Add(new BGRewardsGetShow.Reward { rewardObject = flying.SceneObject, cityPanel = i < cityGifts.Count ? cityGifts[i] : null });
        }

        show.placeForRewardShowPublic = place;
        show.buttonAwardsPublic = awardsButton;
        show.buttonAwardsAnimPublic = awardsAnimator;
        show.particlePublic = sparkles;
        return show;
    }

    /// <summary>
    /// Locked goes to Earned on ShowReward; GetReaward leads to New from any state, and clearing it
    /// leads on to Earned. Nothing leads back to Locked. The parameter names have to match, letter
    /// for letter, those that the setting code uses.
    /// </summary>
    private static AnimatorController AwardController()
    {
        var controller = new AnimatorController("Award");
        controller.AddParameter("ShowReward");
        controller.AddParameter("GetReaward");
        var locked = new AnimationClip("Locked")
            .AnimateColor("Thumb", typeof(Image), Ease.Linear, (0, LockedTint), (0.01f, LockedTint))
            .AnimateActive("Lock", (0, true));
        var earned = new AnimationClip("Earned")
            .AnimateColor("Thumb", typeof(Image), Ease.Linear, (0, Color.White), (0.01f, Color.White))
            .AnimateActive("Lock", (0, false));
        // New can be entered straight from Locked, so its clip has to whiten the thumbnail and
        // remove the lock itself, besides pulsing.
        var fresh = Pulse("Thumb")
            .AnimateColor("Thumb", typeof(Image), Ease.Linear, (0, Color.White), (0.01f, Color.White))
            .AnimateActive("Lock", (0, false));
        var lockedState = controller.AddState("Locked", locked);
        var earnedState = controller.AddState("Earned", earned);
        var newState = controller.AddState("New", fresh);
        controller.DefaultState = lockedState;
        lockedState.AddTransition(earnedState).When("ShowReward");
        controller.AddAnyStateTransition(newState).When("GetReaward");
        newState.AddTransition(earnedState).When("GetReaward", false);
        return controller;
    }

    private static AnimatorController GiftController()
    {
        var controller = new AnimatorController("CityGift");
        controller.AddParameter("GetReward");
        controller.AddParameter("AlreadyGet");
        // Hidden by a scale of zero and not by switching the object off, because the animator sits
        // on the gift itself and would stop with it.
        var hidden = controller.AddState("Hidden", new AnimationClip("Hidden").AnimateScale("", Ease.Linear, (0, Vector3.Zero), (0.01f, Vector3.Zero)));
        var fresh = controller.AddState("New", Pulse(""));
        var got = controller.AddState("Got", new AnimationClip("Got").AnimateScale("", Ease.Linear, (0, Vector3.One), (0.01f, Vector3.One)));
        controller.DefaultState = hidden;
        controller.AddAnyStateTransition(fresh).When("GetReward");
        // GetReward wins: with both flags set the gift pulses, and it turns still only when
        // GetReward is cleared while AlreadyGet is set. With AlreadyGet unset it stays in New, as
        // no transition leads back to Hidden.
        controller.AddAnyStateTransition(got).When("AlreadyGet").When("GetReward", false);
        return controller;
    }

    /// <summary>A two-state controller: idle, and a looping clip while <paramref name="flag"/> is set.</summary>
    private static AnimatorController FlagController(string name, string flag, AnimationClip clip)
    {
        var controller = new AnimatorController(name);
        controller.AddParameter(flag);
        // Idle writes a scale of 1, so a button left in mid-pulse returns to its normal size.
        var idle = controller.AddState("Idle", new AnimationClip("Idle").AnimateScale("", Ease.Linear, (0, Vector3.One), (0.01f, Vector3.One)));
        var active = controller.AddState(flag, clip);
        controller.DefaultState = idle;
        idle.AddTransition(active).When(flag);
        active.AddTransition(idle).When(flag, false);
        return controller;
    }

    /// <summary>
    /// Grows the object at the path by 15 percent and back in 0.9 seconds; an empty path means the
    /// animator's own object. Equal first and last keys keep the loop smooth. Each call makes a new
    /// clip, so a caller may add tracks to it, as AwardController does.
    /// </summary>
    private static AnimationClip Pulse(string path) =>
        new AnimationClip("Pulse", loop: true)
            .AnimateScale(path, Ease.EaseInOut, (0, Vector3.One), (0.45f, new Vector3(1.15f, 1.15f, 1)), (0.9f, Vector3.One));

    // --- pieces -----------------------------------------------------------------------------------

    /// <summary>Moves a rectangle's pivot to its middle without moving it, so it turns and scales about its middle.</summary>
    private static RectTransform Centred(SceneObject obj)
    {
        var rt = obj.GetRectTransform();
        // Assumes a pivot in the top-left corner: the award thumbnail, 270 × 480 at (30, 0), ends
        // at (165, −240). A second call would move the object again, so call it once per object.
        var size = rt.SizeDelta;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition += new Vector2(size.X / 2, -size.Y / 2);
        return rt;
    }

    /// <summary>A full-screen layer that dims what is under it and takes its taps.</summary>
    private static SceneObject Shield(SceneObject parent, string name)
    {
        var obj = SceneKit.Fill(parent, name);
        obj.AddComponent<Image>().color = Shade;
        return obj;
    }

    /// <summary>
    /// Makes a view that is its own viewport, with a content anchored at the left middle so that it
    /// grows to the right only. The caller sets the scroll directions and sees to the content's
    /// final width.
    /// </summary>
    private static (ScrollRect Scroll, SceneObject Viewport, SceneObject Content) HorizontalScroll(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var view = SceneKit.Rect(parent, name, x, y, w, h);
        view.AddComponent<Image>().color = Clear; // catches drags between the cards
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = view.CreateUIChild(name + "Content");
        var rt = content.GetRectTransform();
        rt.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rt.Pivot = new Vector2(0, 0.5f);
        rt.AnchoredPosition = Vector2.Zero;
        rt.SizeDelta = new Vector2(w, h);
        scroll.content = rt;
        scroll.viewport = view.GetRectTransform();
        return (scroll, view, content);
    }

    /// <summary>
    /// Fills gaps with null: index 3 in an empty list gives three nulls and the value. A negative
    /// index, as from a boy numbered 0, is dropped, and a second value for an index replaces the
    /// first.
    /// </summary>
    private static void SetAt(List<SceneObject?> list, int index, SceneObject value)
    {
        if (index < 0)
        {
            return;
        }

        while (list.Count <= index)
        {
            list.Add(null);
        }

        list[index] = value;
    }

    private sealed record CityRecord(string Id, string NameTerm, string Button, string ButtonLocked, string Item);

    private sealed record RewardRecord(string NameTerm, string Thumb);

    /// <summary>
    /// Keeps the order of the file, which decides a city's place, its lock index and which city
    /// comes open. A JSON null becomes empty text, while a missing property ends the reading and
    /// keeps the cities read so far.
    /// </summary>
    private static List<CityRecord> ReadCities(World world)
    {
        var result = new List<CityRecord>();
        Read(world, CitiesPath, root =>
        {
            foreach (var c in root.GetProperty("cities").EnumerateArray())
            {
                result.Add(new CityRecord(
                    c.GetProperty("id").GetString() ?? "",
                    c.GetProperty("nameTerm").GetString() ?? "",
                    c.GetProperty("button").GetString() ?? "",
                    c.GetProperty("buttonLocked").GetString() ?? "",
                    c.GetProperty("backgroundItem").GetProperty("name").GetString() ?? ""));
            }
        });
        return result;
    }

    /// <summary>
    /// The position in the file numbers the rewards for both the awards list and the reward show,
    /// so a reordering moves the gifts too.
    /// </summary>
    private static List<RewardRecord> ReadRewards(World world)
    {
        var result = new List<RewardRecord>();
        Read(world, RewardsPath, root =>
        {
            foreach (var r in root.GetProperty("backgroundRewards").EnumerateArray())
            {
                result.Add(new RewardRecord(r.GetProperty("nameTerm").GetString() ?? "", r.GetProperty("thumb").GetString() ?? ""));
            }
        });
        return result;
    }

    /// <summary>
    /// Keyed by the roster's own property names, compared letter for letter including case; a name
    /// that occurs twice keeps the last valid age.
    /// </summary>
    private static Dictionary<string, int> ReadAges(World world)
    {
        var result = new Dictionary<string, int>(StringComparer.Ordinal);
        Read(world, RosterPath, root =>
        {
            foreach (var p in root.GetProperty("ages").EnumerateObject())
            {
                // Ages from 1 to 99 count; 0, 100, a fraction or a number too large for an int is
                // passed over. A value that is no number at all throws and ends the reading in
                // Read.
                if (p.Value.TryGetInt32(out var age) && age is > 0 and < 100)
                {
                    result[p.Name] = age;
                }
            }
        });
        return result;
    }

    /// <summary>Reads a content file; a missing or damaged one is one error line and leaves its part empty.</summary>
    private static void Read(World world, string path, Action<JsonElement> read)
    {
        var json = world.Resources.LoadText(path);
        if (json == null)
        {
            Log.Error($"Couple selection: {path} is missing");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(json);
            // The callback runs inside the try, so a wrong shape is caught like broken JSON, and
            // what it has already added stays. It has to copy out what it wants to keep, because
            // the document is disposed on the way out.
            read(doc.RootElement);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Log.Error($"Couple selection: {path} cannot be read: {e.Message}");
        }
    }
}
