using System.Collections;
using System.Globalization;
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Physics;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

/// <summary>
/// The controller of the dress-up screen, on the main camera of "GameDressUp": the group row and the
/// item row of the wardrobe shown, the couple's two dolls, item toggles with the running score, the
/// doll tabs, wardrobe cycling, the camera glide per group and the tap-to-take-off question.
///
/// Everything runs on the main thread, from button handlers, the touch source's events and the
/// controller's own routines (the one-frame portrait wait and the camera glide; starting a glide stops
/// every routine of the controller, so at most one glide runs).
/// </summary>
[RequiresComponent(typeof(TouchScreen))]
public class GameDressUp : Game, ICurrentCoupleSource
{
    public const string StartScene = "Start";

    /// <summary>The city map scene the map button opens.</summary>
    public const string MapScene = "AirMap";

    /// <summary>The controller of the loaded dress-up scene.</summary>
    public static GameDressUp? Instance;

    [Inject(Optional = true)] private IAdsService? _adsService;

    [AutoLink]
    [CanBeEmpty]
    public TouchScreen? touchScreen;

    [CanBeEmpty]
    public SceneObject? panelDollSelection;

    /// <summary>Optional; when set the selection panel is not shown on entry.</summary>
    [CanBeEmpty]
    public SceneObject? dollInsteadOfSelector;

    /// <summary>Entry 0 the girl's wardrobe, entry n the wardrobe of boy n.</summary>
    [CanBeEmpty]
    public EquippableItemGroupList[] itemGroupsLists = Array.Empty<EquippableItemGroupList>();

    [CanBeEmpty]
    public EquippableItem[] itemsEquippedByDefault = Array.Empty<EquippableItem>();

    /// <summary>An item occupying any of these slots can be replaced but never simply taken off.</summary>
    [CanBeEmpty]
    public Slot[] slotsThatCantBeEmpty = Array.Empty<Slot>();

    [CanBeEmpty]
    public SceneObject? popupScreenshot;

    [CanBeEmpty]
    public SceneObject? popupUnequipQ;

    [CanBeEmpty]
    public Image? imgItemToUnequip;

    [CanBeEmpty]
    public ScrollRect? scrollRectDoll;

    [CanBeEmpty]
    public CashImageDoll? cashImageDoll;

    [CanBeEmpty]
    public Image? enum_girl;

    [CanBeEmpty]
    public Image? enum_boy;

    [CanBeEmpty]
    public OpenDoll? opendoll;

    /// <summary>[0] the girl, [1] the boy of the running couple.</summary>
    [HideInInspector]
    public Doll?[] is_active_doll = new Doll?[2];

    [CanBeEmpty]
    public ItemForStars? itemForStars;

    /// <summary>Seconds a camera glide takes; 0 makes every move immediate.</summary>
    public float cameraTransitionDurationSec = 0.35f;

    /// <summary>Four images that receive the icons of items opened at random.</summary>
    [CanBeEmpty]
    public Image[] newItems = Array.Empty<Image>();

    /// <summary>The web host of the privacy policy; the document is "/privacy-policy.txt" there.</summary>
    public string privacyPolicyHost = "https://pelvuno.example";

    [HideInInspector] public Doll? doll_1;
    [HideInInspector] public Doll? doll_2;

    [HideInInspector] public int viewedItemGroupListIndex;
    [HideInInspector] public EquippableItemGroup[] viewedItemGroups = Array.Empty<EquippableItemGroup>();
    [HideInInspector] public List<Button> btnItemGroups = new();
    [HideInInspector] public Vector3 itemGroup0LocalPos;
    [HideInInspector] public Vector3 itemGroupsButtonsStep;
    [HideInInspector] [CanBeNegative] public int selectedItemGroupIndex = -1;
    [HideInInspector] public EquippableItem[] itemsInSelectedGroup = Array.Empty<EquippableItem>();
    [HideInInspector] public List<Button> btnItems = new();
    [HideInInspector] public Vector3 item0LocalPos;
    [HideInInspector] public Vector3 itemsButtonsStep;

    /// <summary>0 minus the number of item buttons hidden in the current group.</summary>
    [HideInInspector] [CanBeNegative] public int shiftPos;

    /// <summary>Identifier of the running couple; set by couple selection before a couple is started.</summary>
    [HideInInspector]
    public int current_couple_id;

    [HideInInspector] [CanBeNegative] public float rate_value;
    [HideInInspector] public bool new_start;
    [HideInInspector] public bool ready_zoom_girl;
    [HideInInspector] public bool ready_zoom_boy;
    [HideInInspector] public Dictionary<string, EquippableItem> restoreDict = new(StringComparer.Ordinal);
    [HideInInspector] public EquippableItem? displayedItemToUnequip;

    [HideInInspector] public Camera? camera;
    [HideInInspector] public Vector3 defaultCameraPos;
    [HideInInspector] public float defaultCameraOrthoSize;

    private SceneObject? _panelItemGroups;
    private SceneObject? _panelItems;
    private ScrollRect? _scrollRectItems;
    private ScrollRect? _scrollRectItemGroups;

    /// <summary>The changes of each doll that the undo and redo buttons walk through.</summary>
    [HideInInspector] public DressUpHistory history = new();

    /// <summary>The undo, redo and surprise buttons; greyed while they have nothing to do.</summary>
    [CanBeEmpty] public Button? btnUndo;
    [CanBeEmpty] public Button? btnRedo;

    private readonly List<Texture2D> _readyPictures = new();
    private readonly List<Texture2D[]> _rowPictures = new();

    // The item button that points out an item opened at random, until the next group press.
    private SceneObject? _pointedOut;
    private Vector3 _pointedOutScale;

    int ICurrentCoupleSource.CurrentCoupleId => current_couple_id;

    /// <summary>The doll being dressed: entry "is_active_doll" of <see cref="is_active_doll"/> (0 girl, else the boy).</summary>
    public Doll? ActiveDoll => is_active_doll[Store.ActiveDoll == 0 ? 0 : 1];

    public override void OnAwake()
    {
        base.OnAwake();
        CurrentCouple.Register(this);
        Store.SetInt("hasentered", 0);
        camera = GetComponent<Camera>();
        if (camera != null)
        {
            defaultCameraPos = camera.Transform.Position;
            defaultCameraOrthoSize = camera.orthographicSize;
        }

        _panelItemGroups = World.FindObjectIncludingInactive("PanelItemGroups");
        _panelItems = World.FindObjectIncludingInactive("PanelItems");
        _scrollRectItems = World.FindObjectIncludingInactive("ScrollRectItems")?.GetComponent<ScrollRect>();
        _scrollRectItemGroups = World.FindObjectIncludingInactive("ScrollRectItemGroups")?.GetComponent<ScrollRect>();
        var item0 = FindButton("BtnItem0");
        var item1 = FindButton("BtnItem1");
        var group0 = FindButton("BtnItemGroup0");
        var group1 = FindButton("BtnItemGroup1");
        if (item0 != null && item1 != null)
        {
            item0LocalPos = item0.Transform.LocalPosition;
            itemsButtonsStep = item1.Transform.LocalPosition - item0LocalPos;
        }

        PopulateItemGroupsButtons();
        btnItemGroups.Clear();
        btnItems.Clear();
        if (group0 != null && group1 != null)
        {
            btnItemGroups.Add(group0);
            btnItemGroups.Add(group1);
        }

        if (item0 != null && item1 != null)
        {
            btnItems.Add(item0);
            btnItems.Add(item1);
        }

        InitEquippableItems();
        ResetDressUp();
        Instance = this;
        Store.SetInt("group_index", 0);
        if (group0 != null && group1 != null)
        {
            itemGroup0LocalPos = group0.Transform.LocalPosition;
            itemGroupsButtonsStep = group1.Transform.LocalPosition - itemGroup0LocalPos;
        }

        // The very first entry after installation shows banners only; every later entry also asks for an
        // interstitial, and the ads service decides whether one may show.
        if (Store.GetInt("first_l", 0) == 1)
        {
            _adsService?.ShowInterstitial(null);
        }

        _adsService?.ShowBanners();
        Store.SetInt("first_l", 1);
    }

    protected override void OnEnable()
    {
        if (touchScreen != null)
        {
            touchScreen.OnTouchDownEvent -= HandleOnTouchDownEvent;
            touchScreen.OnTouchDownEvent += HandleOnTouchDownEvent;
        }
    }

    protected override void OnDisable()
    {
        if (touchScreen != null)
        {
            touchScreen.OnTouchDownEvent -= HandleOnTouchDownEvent;
        }
    }

    protected override void OnDestroy()
    {
        CurrentCouple.Unregister(this);
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>Gives every catalogue item its identity and fills the lookup by identity; the first mapping of an identity stays.</summary>
    public void InitEquippableItems()
    {
        foreach (var list in itemGroupsLists)
        {
            if (list == null)
            {
                continue;
            }

            foreach (var group in list.groups)
            {
                foreach (var item in group.items)
                {
                    item.prefabId = group.Name + "/" + item.Name;
                    restoreDict.TryAdd(item.prefabId, item);
                }
            }
        }
    }

    /// <summary>Hides the pop-ups and, unless a doll stands in for it, shows the couple selection.</summary>
    public void ResetDressUp()
    {
        popupScreenshot?.SetActive(false);
        popupUnequipQ?.SetActive(false);
        if (dollInsteadOfSelector == null)
        {
            panelDollSelection?.SetActive(true);
            Store.SetInt("hasentered", 0);
        }
    }

    /// <summary>Starts dressing the couple made of the given doll templates, the girl's first.</summary>
    public void StartGameWithDoll(Doll girl, Doll boy)
    {
        new_start = true;
        history.Clear();
        Store.SetInt("hasentered", 1);
        panelDollSelection?.SetActive(false);

        doll_1 = World.Instantiate(girl.SceneObject).GetComponent<Doll>();
        doll_2 = World.Instantiate(boy.SceneObject).GetComponent<Doll>();
        doll_1!.SceneObject.SetActive(true);
        doll_2!.SceneObject.SetActive(true);
        is_active_doll[0] = doll_1;
        is_active_doll[1] = doll_2;

        if (Store.GetInt("new_item_unlock", 0) == 1)
        {
            OpenRandomLockedItems();
            Store.SetInt("new_item_unlock", 0);
        }

        if (itemGroupsLists.Length > 0)
        {
            ViewItemGroupList(0);
        }

        if (opendoll != null)
        {
            if (enum_girl != null && opendoll.icon_girl != null)
            {
                enum_girl.sprite = opendoll.icon_girl.sprite;
            }

            if (enum_boy != null && opendoll.icon_boy != null)
            {
                enum_boy.sprite = opendoll.icon_boy.sprite;
            }
        }

        var state = RestoringDollState.Inst;
        var n = state.GetSavedCount(current_couple_id);
        state.ClearTempSave();
        if (n > 0)
        {
            var stored = state.LoadEquipped(current_couple_id);
            state.tempSave = new List<RestoringDollState.Item>(stored);
            foreach (var entry in stored)
            {
                if (!restoreDict.TryGetValue(entry.full, out var item))
                {
                    // The rest of the outfit still comes back; the entry stays stored until the next rating.
                    Log.Warning("GameDressUp: the stored outfit names " + entry.full + ", which is not in the catalogue; it is left out");
                    continue;
                }

                Store.SetInt("is_active_doll", state.DollNumberByItemGroup(entry.groupName));
                if (item.GetComponent<backg>() == null)
                {
                    ToggleItemEquippedState(item, false);
                }
            }
        }
        else
        {
            EquipDefaultItems(true);
        }

        var background = opendoll?.select_bg?.GetComponent<EquippableItem>();
        if (background != null)
        {
            ToggleItemEquippedState(background, false);
        }

        Store.SetInt("FirstLaunch", 1);
        StartRoutine(PortraitOfNewCouple());
        BtnEnumGirl();
        new_start = false;
    }

    /// <summary>Four tries at opening the first locked item of a random group of the girl's wardrobe.</summary>
    private void OpenRandomLockedItems()
    {
        var wardrobe = itemGroupsLists.Length > 0 ? itemGroupsLists[0] : null;
        if (wardrobe == null || wardrobe.groups.Length == 0)
        {
            return;
        }

        EnsureGroupButtons(wardrobe.groups.Length);
        for (var t = 0; t < 4; t++)
        {
            var a = World.RandomRange(0, wardrobe.groups.Length);
            var group = wardrobe.groups[a];
            var j = Array.FindIndex(group.items, i => i.locking);
            if (j < 0)
            {
                continue;
            }

            var item = group.items[j];
            item.locking = false;
            var button = btnItemGroups[a];
            ChildAt(button.SceneObject, 1)?.SetActive(true);
            var mark = button.GetComponent<BtnItemGroupUnlock>() ?? button.SceneObject.AddComponent<BtnItemGroupUnlock>();
            mark.unlock = true;
            mark.ItemUnlock = j;
            if (t < newItems.Length && newItems[t] != null)
            {
                newItems[t].sprite = item.iconSprite;
            }

            Log.Info("Group = " + group.SceneObject + "Item = " + item.SceneObject);
        }
    }

    private IEnumerator PortraitOfNewCouple()
    {
        yield return Wait.NextFrame;
        if (Prefs.new_couple_pressed == 1)
        {
            MakePicture(current_couple_id);
            Prefs.new_couple_pressed = 0;
        }
    }

    /// <summary>Makes the portrait of couple <paramref name="id"/> (the file "DollImage_" + id in the data folder).</summary>
    public void MakePicture(int id)
    {
        CashImageDoll.saveFileName = DollImgLoading.CreateCoupleImagePath(id);
        cashImageDoll?.Cash(true);
    }

    /// <summary>Puts the item on the active doll, or takes it off when it is worn and may come off; keeps "amountrate".</summary>
    public void ToggleItemEquippedState(EquippableItem item, bool needSave)
    {
        var doll = ActiveDoll;
        if (doll == null)
        {
            return;
        }

        rate_value = item.value_for_rate;
        if (doll.HasItemEquipped(item))
        {
            Prefs.amountrate = Prefs.amountrate - rate_value;
            if (CanUnequipItemWithoutReplacement(item))
            {
                doll.UnequipItem(item, needSave);
            }
        }
        else
        {
            doll.EquipItem(item, needSave);
            Prefs.amountrate = Prefs.amountrate + rate_value;
        }

        RefreshEquipStateOfItemsPanel();
        Log.Info("Rate = " + Prefs.amountrate.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>False as soon as one slot of the item may not be left empty.</summary>
    public bool CanUnequipItemWithoutReplacement(EquippableItem item)
    {
        foreach (var slot in item.neededSlots)
        {
            if (Array.IndexOf(slotsThatCantBeEmpty, slot) >= 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The outfit of a couple with nothing stored: the default items on the active doll, then each doll's own.</summary>
    public void EquipDefaultItems(bool needSave)
    {
        var doll = ActiveDoll;
        if (doll != null)
        {
            foreach (var item in itemsEquippedByDefault)
            {
                doll.EquipItem(item, needSave);
            }
        }

        doll_1?.EquipDefaultDollSpecificItems(true);
        doll_2?.EquipDefaultDollSpecificItems(true);
        RefreshEquipStateOfItemsPanel();
    }

    public void OnItemBtnPressed(Button btnItem)
    {
        var i = btnItems.IndexOf(btnItem);
        if (i >= 0 && i < itemsInSelectedGroup.Length)
        {
            var before = WornItems(ActiveDoll);
            ToggleItemEquippedState(itemsInSelectedGroup[i], true);
            history.Record(Store.ActiveDoll, before, WornItems(ActiveDoll));
            if (ActiveDoll is { } doll && !before.Contains(itemsInSelectedGroup[i]) && doll.HasItemEquipped(itemsInSelectedGroup[i]))
            {
                EquipFeedback.For(World)?.ItemPutOn(doll, itemsInSelectedGroup[i]);
            }
        }

        RecheckOutfit();
    }

    /// <summary>The score check every press ends with, over the worn copies of the doll being dressed.</summary>
    private void RecheckOutfit()
    {
        var doll = ActiveDoll;
        if (doll != null)
        {
            CheckItemComplect.instance?.Check(doll.GetDisplplayedItemsList());
        }

        RefreshHistoryButtons();
    }

    /// <summary>The catalogue items <paramref name="doll"/> wears, each once, in slot order.</summary>
    public static List<EquippableItem> WornItems(Doll? doll)
    {
        var worn = new List<EquippableItem>();
        if (doll == null)
        {
            return worn;
        }

        foreach (var item in doll.ItemPrefabsForSlots)
        {
            if (item != null && !worn.Contains(item))
            {
                worn.Add(item);
            }
        }

        return worn;
    }

    /// <summary>Takes back the last change of the doll being dressed, through the same toggles a tap makes.</summary>
    public void BtnUndo() => Walk(history.PopUndo(Store.ActiveDoll), back: true);

    /// <summary>Does again the change last taken back.</summary>
    public void BtnRedo() => Walk(history.PopRedo(Store.ActiveDoll), back: false);

    private void Walk(DressUpHistory.Step? step, bool back)
    {
        if (step != null)
        {
            DressTo(back ? step.Before : step.After);
            RecheckOutfit();
        }
    }

    /// <summary>
    /// Brings the doll being dressed to wearing <paramref name="target"/>: what is missing goes on first (it
    /// pushes off what shares its slots, as a tap would), then what is still worn and not wanted comes off.
    /// </summary>
    private void DressTo(IReadOnlyList<EquippableItem> target)
    {
        var doll = ActiveDoll;
        if (doll == null)
        {
            return;
        }

        foreach (var item in target)
        {
            if (!doll.HasItemEquipped(item))
            {
                ToggleItemEquippedState(item, true);
            }
        }

        foreach (var item in WornItems(doll))
        {
            if (!target.Contains(item) && CanUnequipItemWithoutReplacement(item))
            {
                ToggleItemEquippedState(item, true);
            }
        }
    }

    /// <summary>
    /// The dice: dresses the doll being dressed in a random outfit of items that are open to it, one per
    /// group (the city keeps the background), none sharing a slot with another; one step to take back.
    /// </summary>
    public void BtnSurprise()
    {
        var doll = ActiveDoll;
        if (doll == null)
        {
            return;
        }

        var dollIndex = Store.ActiveDoll == 0 ? 0 : 1;
        var before = WornItems(doll);
        var outfit = SurpriseOutfit(dollIndex);
        var target = new List<EquippableItem>(outfit);
        foreach (var item in before)
        {
            // Whatever the surprise has nothing for stays: the background, and what may not come off.
            if (!target.Contains(item) && (item.GetComponent<backg>() != null || !CanUnequipItemWithoutReplacement(item))
                && !item.neededSlots.Any(slot => outfit.Any(o => o.neededSlots.Contains(slot))))
            {
                target.Add(item);
            }
        }

        DressTo(target);
        history.Record(dollIndex, before, WornItems(doll));
        RecheckOutfit();
    }

    /// <summary>A random open item of each group of the doll's wardrobe, in a random group order, skipping any that would share a slot with one already chosen.</summary>
    public List<EquippableItem> SurpriseOutfit(int dollIndex)
    {
        var wardrobeIndex = dollIndex == 0 ? 0 : Store.GetInt("enum_boy", 1);
        var chosen = new List<EquippableItem>();
        if (wardrobeIndex < 0 || wardrobeIndex >= itemGroupsLists.Length || itemGroupsLists[wardrobeIndex] == null)
        {
            return chosen;
        }

        var groups = itemGroupsLists[wardrobeIndex].groups;
        var order = Enumerable.Range(0, groups.Length).ToList();
        for (var i = order.Count - 1; i > 0; i--)
        {
            var j = World.RandomRange(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }

        var taken = new HashSet<Slot>();
        foreach (var g in order)
        {
            var open = new List<EquippableItem>();
            for (var k = 0; k < groups[g].items.Length; k++)
            {
                var item = groups[g].items[k];
                if (item.neededSlots.Contains(Slot.BackgroundPicture) || !IsOpenFor(dollIndex, g, k, item))
                {
                    continue;
                }

                open.Add(item);
            }

            if (open.Count == 0)
            {
                continue;
            }

            var pick = open[World.RandomRange(0, open.Count)];
            if (pick.neededSlots.Any(taken.Contains))
            {
                continue;
            }

            chosen.Add(pick);
            taken.UnionWith(pick.neededSlots);
        }

        return chosen;
    }

    /// <summary>Whether the item at <paramref name="itemIndex"/> of group <paramref name="group"/> may be worn by the doll: not locked (or opened by a reward for it there) and not waiting for stars.</summary>
    public bool IsOpenFor(int dollIndex, int group, int itemIndex, EquippableItem item)
    {
        if (item.inProgres && itemForStars != null && itemForStars.AddtoLokerItem(item))
        {
            return false;
        }

        return !item.locking || Store.GetInt(RewardUnlockKey("LockReward" + itemIndex.ToString(CultureInfo.InvariantCulture), dollIndex, group), 0) != 0;
    }

    private void RefreshHistoryButtons()
    {
        var doll = Store.ActiveDoll;
        SetEnabledLook(btnUndo, history.CanUndo(doll));
        SetEnabledLook(btnRedo, history.CanRedo(doll));
    }

    private static void SetEnabledLook(Button? button, bool enabled)
    {
        if (button == null)
        {
            return;
        }

        button.interactable = enabled;
        if (button.GetComponent<Image>() is { } image)
        {
            image.color = enabled ? Color.White : new Color(1f, 1f, 1f, 0.45f);
        }
    }

    public void OnItemGroupBtnPressed(Button btnItemGroup)
    {
        var g = btnItemGroups.IndexOf(btnItemGroup);
        if (g >= 0)
        {
            StopPointingOut();
            SelectItemGroup(g);
            var mark = btnItemGroup.GetComponent<BtnItemGroupUnlock>();
            if (mark is { unlock: true } && mark.ItemUnlock >= 0 && mark.ItemUnlock < btnItems.Count)
            {
                var itemButton = btnItems[mark.ItemUnlock].SceneObject;
                if (Locking.Instance != null)
                {
                    Locking.Instance.curent_Gameobject = ChildAt(itemButton, 0);
                }

                PointOut(itemButton);
            }
        }

        Store.SetInt("group_index", g);
    }

    // An item opened at random is pointed out by its button breathing with the new-item mark until the
    // next group press; its icon stays as it is, so the row keeps every picture.
    private void PointOut(SceneObject itemButton)
    {
        _pointedOut = itemButton;
        _pointedOutScale = itemButton.Transform.LocalScale;
        var pulse = itemButton.GetComponent<PulseBySin>() ?? itemButton.AddComponent<PulseBySin>();
        pulse.start = _pointedOutScale;
        pulse.target = _pointedOutScale * new Vector3(1.12f, 1.12f, 1f);
        pulse.time = 1.2f;
        pulse.Enabled = true;
        ChildAt(itemButton, 4)?.SetActive(true);
    }

    private void StopPointingOut()
    {
        if (_pointedOut == null || _pointedOut.IsDestroyed)
        {
            _pointedOut = null;
            return;
        }

        if (_pointedOut.GetComponent<PulseBySin>() is { } pulse)
        {
            pulse.Enabled = false;
        }

        _pointedOut.Transform.LocalScale = _pointedOutScale;
        ChildAt(_pointedOut, 4)?.SetActive(false);
        _pointedOut = null;
    }

    /// <summary>The girl tab: the girl's wardrobe on the first press, the full view on a second one.</summary>
    public void BtnEnumGirl()
    {
        var again = ready_zoom_girl;
        ready_zoom_boy = false;
        if (again)
        {
            LerpCameraToPosAndSize(defaultCameraPos, defaultCameraOrthoSize);
        }
        else
        {
            ViewItemGroupList(0);
        }

        Store.SetInt("is_active_doll", 0);
        ready_zoom_girl = true;
        RefreshEquipStateOfItemsPanel();
        RefreshHistoryButtons();
    }

    /// <summary>The boy tab: the couple's boy's wardrobe on the first press, the full view on a second one.</summary>
    public void BtnEnumBoy()
    {
        var again = ready_zoom_boy;
        ready_zoom_girl = false;
        if (again)
        {
            LerpCameraToPosAndSize(defaultCameraPos, defaultCameraOrthoSize);
        }
        else
        {
            ViewItemGroupList(Store.GetInt("enum_boy", 1));
        }

        Store.SetInt("is_active_doll", 1);
        ready_zoom_boy = true;
        RefreshEquipStateOfItemsPanel();
        RefreshHistoryButtons();
    }

    public void CycleItemGroupList(Button btnCycle)
    {
        if (itemGroupsLists.Length == 0)
        {
            return;
        }

        viewedItemGroupListIndex = (viewedItemGroupListIndex + 1) % itemGroupsLists.Length;
        if (btnCycle != null && ChildAt(btnCycle.SceneObject, 0)?.GetComponent<Image>() is { } icon)
        {
            icon.sprite = itemGroupsLists[viewedItemGroupListIndex].icon;
        }

        ViewItemGroupList(viewedItemGroupListIndex);
    }

    public void ViewItemGroupList(int index)
    {
        Store.SetInt("number_doll", index);
        viewedItemGroupListIndex = index;
        viewedItemGroups = index >= 0 && index < itemGroupsLists.Length && itemGroupsLists[index] != null
            ? itemGroupsLists[index].groups
            : Array.Empty<EquippableItemGroup>();
        if (viewedItemGroups.Length == 0)
        {
            Log.Warning("GameDressUp: wardrobe " + index.ToString(CultureInfo.InvariantCulture) + " has no groups to show");
        }
        PopulateItemGroupsButtons();
        if (viewedItemGroups.Length > 0)
        {
            SelectItemGroup(0);
        }
    }

    public void SelectItemGroup(int g)
    {
        if (Locking.Instance != null)
        {
            Locking.Instance.index_group = g;
        }

        selectedItemGroupIndex = g;
        itemsInSelectedGroup = g >= 0 && g < viewedItemGroups.Length ? viewedItemGroups[g].items : Array.Empty<EquippableItem>();
        RefreshSelectedStateOfItemGroupsPanel();
        PopulateItemsButtons();
        if (!(g == 0 && new_start))
        {
            SetCameraParamsForItemGroup(g);
        }
    }

    public void PopulateItemGroupsButtons()
    {
        var n = viewedItemGroups.Length;
        SizeContainer(_panelItemGroups, itemGroupsButtonsStep, n);
        ScrollToStart(_scrollRectItemGroups);
        EnsureGroupButtons(n);
        for (var i = 0; i < btnItemGroups.Count; i++)
        {
            var button = btnItemGroups[i].SceneObject;
            if (i < n)
            {
                button.SetActive(true);
                button.Transform.LocalPosition = itemGroup0LocalPos + (itemGroupsButtonsStep * i);
                if (ChildAt(button, 0)?.GetComponent<Image>() is { } icon)
                {
                    icon.sprite = viewedItemGroups[i].icon;
                }
            }
            else
            {
                button.SetActive(false);
            }
        }
    }

    /// <summary>Makes the missing group buttons as copies of the first one, in place.</summary>
    private void EnsureGroupButtons(int n)
    {
        if (btnItemGroups.Count == 0 || _panelItemGroups == null)
        {
            return;
        }

        while (btnItemGroups.Count < n)
        {
            var index = btnItemGroups.Count;
            var copy = World.Instantiate(btnItemGroups[0].SceneObject, _panelItemGroups);
            copy.Name = "BtnItemGroup" + index.ToString(CultureInfo.InvariantCulture);
            if (copy.GetComponent<BtnItemGroupUnlock>() is { } mark)
            {
                mark.unlock = false;
            }

            ChildAt(copy, 1)?.SetActive(false);
            btnItemGroups.Add(copy.GetComponent<Button>()!);
            copy.Transform.LocalPosition = itemGroup0LocalPos + (itemGroupsButtonsStep * index);
        }
    }

    public void RefreshSelectedStateOfItemGroupsPanel()
    {
        for (var i = 0; i < viewedItemGroups.Length && i < btnItemGroups.Count; i++)
        {
            if (btnItemGroups[i].GetComponent<Image>() is { } bg)
            {
                bg.sprite = i == selectedItemGroupIndex ? viewedItemGroups[i].bgSelected : viewedItemGroups[i].bg;
            }
        }
    }

    public void PopulateItemsButtons()
    {
        shiftPos = 0;
        ScrollToStart(_scrollRectItems);
        while (btnItems.Count > 0 && btnItems.Count < itemsInSelectedGroup.Length && _panelItems != null)
        {
            var index = btnItems.Count;
            var copy = World.Instantiate(btnItems[0].SceneObject, _panelItems);
            copy.Name = "BtnItem" + index.ToString(CultureInfo.InvariantCulture);
            var lockBadge = ChildAt(copy, 0);
            if (lockBadge != null)
            {
                lockBadge.Name = "Lock" + index.ToString(CultureInfo.InvariantCulture);
            }

            var lockReward = ChildAt(copy, 3);
            if (lockReward != null)
            {
                lockReward.Name = "LockReward" + index.ToString(CultureInfo.InvariantCulture);
            }

            btnItems.Add(copy.GetComponent<Button>()!);
        }

        var doll = Store.ActiveDoll;
        for (var i = 0; i < btnItems.Count; i++)
        {
            var obj = btnItems[i].SceneObject;
            if (i >= itemsInSelectedGroup.Length)
            {
                obj.SetActive(false);
                continue;
            }

            var item = itemsInSelectedGroup[i];
            obj.SetActive(true);
            var lockReward = ChildAt(obj, 3);
            if (lockReward?.GetComponent<Image>() is { } lockImage)
            {
                lockImage.Enabled = true;
            }

            if (ChildAt(obj, 2)?.GetComponent<Image>() is { } icon)
            {
                Sprite? sprite = null;
                var tint = Color.White;
                item.GetIcon(ref sprite, ref tint);
                icon.sprite = sprite;
                icon.color = tint;
            }

            var opened = lockReward != null && Store.GetInt(RewardUnlockKey(lockReward.Name, doll, selectedItemGroupIndex), 0) != 0;
            var showLocks = !opened && item.locking;
            ChildAt(obj, 0)?.SetActive(showLocks);
            lockReward?.SetActive(showLocks);
            ChildAt(obj, 1)?.SetActive(false);
            ChildAt(obj, 4)?.SetActive(false);

            if (item.inProgres && itemForStars != null && itemForStars.AddtoLokerItem(item))
            {
                obj.SetActive(false);
                shiftPos--;
                obj.Transform.LocalPosition = item0LocalPos + (itemsButtonsStep * -(i + 1));
            }
            else
            {
                obj.Transform.LocalPosition = item0LocalPos + (itemsButtonsStep * (i + shiftPos));
            }
        }

        SizeContainer(_panelItems, itemsButtonsStep, itemsInSelectedGroup.Length + shiftPos);
        KeepRowPicturesReady(selectedItemGroupIndex >= 0 && selectedItemGroupIndex < viewedItemGroups.Length ? viewedItemGroups[selectedItemGroupIndex] : null);
        RefreshEquipStateOfItemsPanel();
    }

    /// <summary>The key that says an item button's lock was opened by a rewarded ad, for a doll and a group.</summary>
    public static string RewardUnlockKey(string lockRewardName, int doll, int group) =>
        lockRewardName + "_doll_" + doll.ToString(CultureInfo.InvariantCulture) + "group_index" + group.ToString(CultureInfo.InvariantCulture);

    public void RefreshEquipStateOfItemsPanel()
    {
        if (selectedItemGroupIndex < 0 || selectedItemGroupIndex >= viewedItemGroups.Length)
        {
            return;
        }

        var group = viewedItemGroups[selectedItemGroupIndex];
        var doll = ActiveDoll;
        for (var i = 0; i < itemsInSelectedGroup.Length && i < btnItems.Count; i++)
        {
            if (btnItems[i].GetComponent<Image>() is { } bg)
            {
                var worn = doll != null && doll.HasItemEquipped(itemsInSelectedGroup[i]);
                bg.sprite = worn ? group.itemBgEquipped : group.itemBg;
            }
        }
    }

    public void ScrollLeftItemGroupsList() => FlingDollScroll(new Vector2(270, 0));

    public void ScrollRightItemGroupsList() => FlingDollScroll(new Vector2(-270, 0));

    private void FlingDollScroll(Vector2 velocity)
    {
        if (scrollRectDoll == null)
        {
            return;
        }

        // Nudged off its ends first, so a view resting at an end still reacts.
        var size = scrollRectDoll.RectTransform.Size;
        if (size.X > size.Y)
        {
            scrollRectDoll.HorizontalNormalizedPosition = Math.Clamp(scrollRectDoll.HorizontalNormalizedPosition, 0.0001f, 0.9999f);
        }
        else
        {
            scrollRectDoll.VerticalNormalizedPosition = Math.Clamp(scrollRectDoll.VerticalNormalizedPosition, 0.0001f, 0.9999f);
        }

        scrollRectDoll.velocity += velocity;
    }

    /// <summary>Leaves the couple: both dolls go, the couple selection comes back.</summary>
    public void OnBtnResetPressed()
    {
        if (ActiveDoll != null)
        {
            if (doll_1 != null)
            {
                World.Destroy(doll_1.SceneObject);
            }

            if (doll_2 != null)
            {
                World.Destroy(doll_2.SceneObject);
            }

            is_active_doll[Store.ActiveDoll == 0 ? 0 : 1] = null;
        }

        history.Clear();
        RefreshHistoryButtons();
        panelDollSelection?.SetActive(true);
        opendoll?.ResetDollSelection();
        _adsService?.ShowInterstitial(null);
        Store.Delete("group_index");
        opendoll?.icon_boy?.SceneObject.SetActive(false);
        opendoll?.icon_girl?.SceneObject.SetActive(false);
        opendoll?.CheckingLockCity();
    }

    /// <summary>The city map, where a rated couple flies to the jury.</summary>
    public void BtnMap()
    {
        if (World.Scenes.IsRegistered(MapScene))
        {
            World.Scenes.Load(MapScene);
        }
        else
        {
            Log.Warning("GameDressUp: there is no scene " + MapScene + " to fly from");
        }
    }

    /// <summary>Back to the start menu.</summary>
    public void BtnBackInStartMenu() => World.Scenes.Load(StartScene);

    /// <summary>Opens the privacy policy, "/privacy-policy.txt" on the makers' web host.</summary>
    public void PrivacyPol() => WebLinks.OpenPrivacyPolicy(privacyPolicyHost.TrimEnd('/') + "/privacy-policy.txt");

    public void OnBtnGiveRatingPressed() => WebLinks.RateGame();

    public void OnBtnMoreGamesPressed() => WebLinks.OpenMoreGames();

    // ---- camera and touch ----

    /// <summary>Glides to the framing marked for group <paramref name="groupIndex"/> of the wardrobe shown, else to the full view.</summary>
    public void SetCameraParamsForItemGroup(int groupIndex)
    {
        Camera? marker = null;
        if (groupIndex >= 0 && groupIndex < viewedItemGroups.Length)
        {
            marker = viewedItemGroups[groupIndex].SceneObject.GetComponentInChildren<Camera>(includeInactive: false)
                     ?? FirstCameraBelow(viewedItemGroups[groupIndex].SceneObject);
        }

        if (marker == null)
        {
            LerpCameraToPosAndSize(defaultCameraPos, defaultCameraOrthoSize);
        }
        else
        {
            LerpCameraToPosAndSize(marker.Transform.Position, marker.orthographicSize);
        }
    }

    // The catalogue lies under an inactive root, so "active children" are those whose own flag is set.
    private static Camera? FirstCameraBelow(SceneObject group)
    {
        if (group.GetComponent<Camera>() is { } own)
        {
            return own;
        }

        foreach (var child in group.Children)
        {
            if (child.ActiveSelf && child.GetComponent<Camera>() is { } camera)
            {
                return camera;
            }
        }

        return null;
    }

    public void LerpCameraToPosAndSize(Vector3 reqPos, float reqSize)
    {
        if (camera == null)
        {
            return;
        }

        if (Vector3.Distance(camera.Transform.Position, reqPos) <= 0.00001f && camera.orthographicSize == reqSize)
        {
            return;
        }

        if (cameraTransitionDurationSec == 0)
        {
            SetCameraPosAndSize(reqPos, reqSize);
            return;
        }

        StopAllRoutines();
        StartRoutine(Glide(reqPos, reqSize));
    }

    private IEnumerator Glide(Vector3 reqPos, float reqSize)
    {
        var t0 = World.Clock.Time;
        var t1 = t0 + cameraTransitionDurationSec;
        var p0 = camera!.Transform.Position;
        var s0 = camera.orthographicSize;
        while (true)
        {
            var now = World.Clock.Time;
            if (now >= t1)
            {
                SetCameraPosAndSize(reqPos, reqSize);
                yield break;
            }

            var u = Math.Clamp((float)((now - t0) / cameraTransitionDurationSec), 0f, 1f);
            camera.Transform.Position = p0 + ((reqPos - p0) * u);
            camera.orthographicSize = s0 + ((reqSize - s0) * u);
            yield return Wait.NextFrame;
        }
    }

    public void SetCameraPosAndSize(Vector3 reqPos, float reqSize)
    {
        if (camera == null)
        {
            return;
        }

        camera.Transform.Position = reqPos;
        camera.orthographicSize = reqSize;
    }

    /// <summary>A touch on the scene outside the interface: offers to take off the frontmost worn item of the active doll under it.</summary>
    public void HandleOnTouchDownEvent(Vector3 tapPos)
    {
        if (camera == null)
        {
            return;
        }

        var world = camera.ScreenToWorldPoint(tapPos);
        SpriteRenderer? front = null;
        foreach (var collider in PointQuery.OverlapPointAll(World, new Vector2(world.X, world.Y)))
        {
            if (collider.GetComponent<SpriteRenderer>() is { } renderer && (front == null || renderer.sortingOrder > front.sortingOrder))
            {
                front = renderer;
            }
        }

        displayedItemToUnequip = EquippableItem.GetEquippableItemToWhichSpriteBelongs(front);
        if (displayedItemToUnequip == null)
        {
            return;
        }

        var doll = ActiveDoll;
        if (doll == null || !doll.HasDisplayedItemEquipped(displayedItemToUnequip) || !CanUnequipItemWithoutReplacement(displayedItemToUnequip))
        {
            return;
        }

        popupUnequipQ?.SetActive(true);
        if (imgItemToUnequip != null)
        {
            Sprite? sprite = null;
            var tint = Color.White;
            displayedItemToUnequip.GetIcon(ref sprite, ref tint);
            imgItemToUnequip.sprite = sprite;
            imgItemToUnequip.color = tint;
        }
    }

    /// <summary>The take-off question's buttons: yes takes the touched item off whichever doll shows it.</summary>
    public void OnUnequipItemA(bool wantsToUnequip)
    {
        popupUnequipQ?.SetActive(false);
        if (wantsToUnequip && displayedItemToUnequip != null)
        {
            var item = displayedItemToUnequip;
            var before = WornItems(ActiveDoll);
            doll_1?.UnequipDisplayedItem(item);
            doll_2?.UnequipDisplayedItem(item);
            history.Record(Store.ActiveDoll, before, WornItems(ActiveDoll));
            RefreshEquipStateOfItemsPanel();
            RefreshHistoryButtons();
        }

        displayedItemToUnequip = null;
    }

    protected override void Update()
    {
        base.Update();

        // What a press in the row shown can put on screen stays decoded, so it shows in the frame of the press.
        foreach (var texture in _readyPictures)
        {
            texture.MarkUsed();
        }

        KeepReachablePicturesReady();
    }

    /// <summary>
    /// The worn looks of the items whose buttons are in the row's view, or one button's width from it (the
    /// next a scroll brings in), are asked for and kept; those further along are left to the streamer, which
    /// lets them go once unused, so a long wardrobe does not hold every look it has while one row is shown.
    /// </summary>
    private void KeepReachablePicturesReady()
    {
        // Without a row view to measure against, every item of the row counts as reachable.
        var viewport = _scrollRectItems?.viewport;
        var view = viewport?.WorldRect ?? default;
        for (var i = 0; i < _rowPictures.Count; i++)
        {
            if (viewport != null && i < btnItems.Count)
            {
                var button = btnItems[i].SceneObject;
                if (!button.ActiveInHierarchy || button.GetRectTransform() is not { } rect)
                {
                    continue;
                }

                var r = rect.WorldRect;
                if (r.X + (2 * r.Width) < view.X || r.X - r.Width > view.X + view.Width)
                {
                    continue;
                }
            }

            foreach (var texture in _rowPictures[i])
            {
                texture.TryGetPixels();
            }
        }
    }

    /// <summary>
    /// Asks for the pictures a press in the row just laid out can show at once: the row's two backgrounds and
    /// what each item looks like worn. Pictures stream, and one not decoded when first drawn would be a frame late.
    /// </summary>
    private void KeepRowPicturesReady(EquippableItemGroup? group)
    {
        _readyPictures.Clear();
        _rowPictures.Clear();
        if (group == null)
        {
            return;
        }

        AddReady(group.itemBg);
        AddReady(group.itemBgEquipped);
        AddReady(group.bg);
        AddReady(group.bgSelected);
        foreach (var texture in _readyPictures)
        {
            texture.TryGetPixels();
        }

        // Button i shows item i of the group; which of their worn looks are kept is decided frame by frame.
        foreach (var item in itemsInSelectedGroup)
        {
            _rowPictures.Add(item.SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true)
                .Where(r => r.sprite != null).Select(r => r.sprite!.Texture).Distinct().ToArray());
        }

        KeepReachablePicturesReady();
    }

    private void AddReady(Sprite? sprite)
    {
        if (sprite != null && !_readyPictures.Contains(sprite.Texture))
        {
            _readyPictures.Add(sprite.Texture);
        }
    }

    private Button? FindButton(string name) => World.FindObjectIncludingInactive(name)?.GetComponent<Button>();

    private static SceneObject? ChildAt(SceneObject obj, int index) => index < obj.Children.Count ? obj.Children[index] : null;

    private static void ScrollToStart(ScrollRect? scroll)
    {
        if (scroll != null)
        {
            scroll.NormalizedPosition = new Vector2(0, 1);
        }
    }

    /// <summary>
    /// Sizes a row's container for n buttons: |step × n| each way, plus 50 of slack when the row runs down.
    /// The step is the one measured when the screen woke: the second button itself may stand aside,
    /// hidden, when its item waits for stars, and its place would size the row for twice its buttons.
    /// </summary>
    private static void SizeContainer(SceneObject? container, Vector3 d, int n)
    {
        if (container == null)
        {
            return;
        }

        var width = MathF.Abs(d.X * n);
        var height = MathF.Abs(d.Y * n);
        if (height > width)
        {
            height += 50;
        }

        container.GetRectTransform().SizeDelta = new Vector2(width, height);
    }

    /// <summary>The preference keys of this screen, read and written directly.</summary>
    private static class Store
    {
        public static int ActiveDoll => GamePrefs.Store.GetInt("is_active_doll", 0);

        public static int GetInt(string key, int fallback) => GamePrefs.Store.GetInt(key, fallback);

        public static void SetInt(string key, int value) => GamePrefs.Store.SetInt(key, value);

        public static void Delete(string key) => GamePrefs.Store.DeleteKey(key);
    }
}
