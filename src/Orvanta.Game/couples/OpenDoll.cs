using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

/// <summary>
/// Couple selection: the couple list, the girls' and boys' carousels with the preview window, the city
/// list with its locks, and the start of dressing through the dress-up controller. Every public operation
/// is the handler of a control of the panel, except <see cref="CheckingLockCity"/> and
/// <see cref="ResetDollSelection"/>, which the controller also calls when the player comes back from
/// dressing. City progress: one step per good rating counted at the next visit of the city list; six steps
/// open the next city and release its background reward. Main thread only.
/// </summary>
public class OpenDoll : CheckedComponent
{
    public const string GirlPlaceholder = "select_icon_1";
    public const string BoyPlaceholder = "select_icon_2";
    public const string StepsPlaceholder = "&&";

    /// <summary>Steps of progress that make one city level.</summary>
    public const int StepsPerCity = 6;

    [CanBeEmpty] public Text? name_text;
    [CanBeEmpty] public Text? age_text;
    [CanBeEmpty] public Text? amplua_text;

    /// <summary>The preview window of a tapped doll card.</summary>
    [CanBeEmpty] public SceneObject? win_preview;

    /// <summary>The card last previewed.</summary>
    [CanBeEmpty] public DataDoll? current_doll;

    /// <summary>The preview's avatar image.</summary>
    [CanBeEmpty] public Image? ava;

    /// <summary>The two selection icons: the chosen girl's and boy's avatars.</summary>
    [CanBeEmpty] public Image? icon_girl;

    [CanBeEmpty] public Image? icon_boy;

    [CanBeEmpty] public SceneObject? btn_go;

    /// <summary>The card last previewed.</summary>
    [CanBeEmpty] public DataDoll? datadoll;

    [CanBeEmpty] public SceneObject? scroll_girls;
    [CanBeEmpty] public SceneObject? scroll_boys;
    [CanBeEmpty] public SceneObject? scroll_couples;

    /// <summary>The city list.</summary>
    [CanBeEmpty] public SceneObject? panel_enum_cityes;

    [CanBeEmpty] public SceneObject? select_girl;
    [CanBeEmpty] public SceneObject? select_boy;

    /// <summary>The chosen city's background item (an object carrying an <see cref="EquippableItem"/>).</summary>
    [CanBeEmpty] public SceneObject? select_bg;

    /// <summary>One lock overlay per city, in city order; overlay 0 (the first city, always open) is never driven.</summary>
    [CanBeEmpty] public SceneObject?[] lock_cityes = Array.Empty<SceneObject?>();

    /// <summary>Doll templates: boys by number − 1, girls by number.</summary>
    [CanBeEmpty] public List<SceneObject?> boys = new();

    [CanBeEmpty] public List<SceneObject?> girls = new();

    [HideInInspector] public int id_girl;
    [HideInInspector] public int id_boy;

    [CanBeEmpty] public DialogDeleteCouple? dialog_delete_couple;

    /// <summary>The locked-city message panel.</summary>
    [CanBeEmpty] public SceneObject? panelCount;

    /// <summary>Its text for the next city to open.</summary>
    [CanBeEmpty] public Text? text_count_play;

    /// <summary>Its text for a city further away.</summary>
    [CanBeEmpty] public SceneObject? text_lock;

    [CanBeEmpty] public SceneObject? btn_ok_city;

    /// <summary>0 until a boy has been chosen in this selection, then 1.</summary>
    [HideInInspector] public int enum_value;

    [CanBeEmpty] public Sprite? default_icon_girl;
    [CanBeEmpty] public Sprite? default_icon_boy;

    /// <summary>Highlights of the city buttons.</summary>
    [CanBeEmpty] public SceneObject?[] city_glow = Array.Empty<SceneObject?>();

    [CanBeEmpty] public Panel_BG_Rewards? panelBGRewards;
    [CanBeEmpty] public BGRewardsGetShow? bGRewardsGetShow;

    /// <summary>The tutorial's touch area over the go button.</summary>
    [CanBeEmpty] public SceneObject? areaForClickOnButtonGo;

    /// <summary>The next-city message; its text holds "&&" for the missing steps.</summary>
    public LocalizedString txtPatern = new("Cities/NextCity");

    /// <summary>The back button of a new couple; shown only while one is being made from the couple list.</summary>
    [CanBeEmpty] public SceneObject? btn_back;

    /// <summary>The number the next new couple record will get: numbers only grow, so it is one past the last handed out.</summary>
    public static int NextCoupleNumber() => SaveManager.lastCreatedSaveIndex + 1;

    /// <summary>Whether the roster has girl <paramref name="girl"/> and boy <paramref name="boy"/>.</summary>
    public bool HasDolls(int girl, int boy) => Girl(girl) != null && Boy(boy) != null;

    /// <summary>The template of girl or boy <paramref name="number"/>, or null when the roster has none.</summary>
    public SceneObject? DollTemplate(int number, bool isGirl) => isGirl ? Girl(number) : Boy(number);

    protected override void Start() => ShowOpenCities(World.Preferences.GetInt("global_city_count", 0));

    public void BtnPlusCouple()
    {
        ResetDollSelection();
        scroll_couples?.SetActive(false);
        scroll_girls?.SetActive(true);
        ShowIcon(icon_girl, default_icon_girl);
        ShowIcon(icon_boy, default_icon_boy);
        btn_back?.SetActive(true);
        enum_value = 0;
        Prefs.save_count = Prefs.save_count + 1;
        Prefs.current_save = NextCoupleNumber();
        Prefs.new_couple_pressed = 1;
        Log.Info("current_save = " + Prefs.current_save.ToString(CultureInfo.InvariantCulture));
    }

    public void ShowDataDoll(DataDoll card)
    {
        current_doll = card;
        datadoll = card;
        if (name_text != null)
        {
            name_text.text = card.name_doll.ToString();
        }

        if (age_text != null)
        {
            age_text.text = card.ageDoll.ToString(CultureInfo.InvariantCulture);
        }

        if (amplua_text != null)
        {
            amplua_text.text = card.amplua_doll.ToString();
        }

        if (ava != null)
        {
            ava.sprite = card.ava;
        }

        win_preview?.SetActive(true);
        if (!Prefs.IsTutor_Complete)
        {
            areaForClickOnButtonGo?.SetActive(true);
        }
    }

    public void Yes()
    {
        win_preview?.SetActive(false);
        var card = datadoll;
        if (card == null)
        {
            return;
        }

        if (card.IsGirl)
        {
            if (icon_girl != null)
            {
                icon_girl.sprite = card.ava;
            }

            if (enum_value == 0)
            {
                scroll_girls?.SetActive(false);
                scroll_boys?.SetActive(true);
            }

            select_girl = card.prefab_doll;
            id_girl = card.id;
            DollSelection.Instance?.BtnDollGirl(select_girl);
        }
        else
        {
            if (icon_boy != null)
            {
                icon_boy.sprite = card.ava;
            }

            select_boy = card.prefab_doll;
            id_boy = card.id;
            World.Preferences.SetInt("enum_boy", id_boy);
            enum_value = 1;
            DollSelection.Instance?.BtnDollBoy(select_boy);
        }

        if (!ShowsPlaceholder(icon_girl, GirlPlaceholder) && !ShowsPlaceholder(icon_boy, BoyPlaceholder))
        {
            btn_go?.SetActive(true);
        }
    }

    public void No() => win_preview?.SetActive(false);

    /// <summary>A selection icon: shows that doll list and hides the other.</summary>
    public void BtnIconPerson(SceneObject list)
    {
        var other = list == scroll_girls ? scroll_boys : scroll_girls;
        other?.SetActive(false);
        list.SetActive(true);
    }

    public void BtnGo()
    {
        panel_enum_cityes?.SetActive(true);
        CheckingLockCity();
        World.Preferences.SetInt("break_city_", 1);
    }

    public void BtnCouplePress(DataAchives entry)
    {
        if (GameDressUp.Instance is { } controller)
        {
            controller.current_couple_id = entry.couple_id;
        }

        Prefs.new_couple_pressed = 0;
        panel_enum_cityes?.SetActive(true);
        CheckingLockCity();
        World.Preferences.SetInt("break_city_", 1);
        Prefs.current_save = entry.couple_id;
    }

    public void BtnCity(SceneObject backgroundItem) => select_bg = backgroundItem;

    public void BtnCityAnim(SceneObject cityButton)
    {
        foreach (var glow in city_glow)
        {
            glow?.SetActive(false);
        }

        // Off and on again, so the button's animation plays from the start.
        cityButton.SetActive(false);
        cityButton.SetActive(true);
        if (cityButton.Children.Count > 0)
        {
            cityButton.Children[0].SetActive(true);
        }

        btn_ok_city?.SetActive(true);
    }

    public void BtnOkCity()
    {
        var controller = GameDressUp.Instance;
        if (controller == null)
        {
            Log.Error("GameDressUp.Instance is null");
            return;
        }

        if (Prefs.new_couple_pressed == 1)
        {
            controller.current_couple_id = SaveManager.AddSave(id_boy, id_girl, 0);
            SaveManager.ReadSave(controller.current_couple_id, out id_boy, out id_girl, out _);
        }
        else
        {
            SaveManager.ReadSave(controller.current_couple_id, out id_boy, out id_girl, out _);
            select_girl = Girl(id_girl);
            select_boy = Boy(id_boy);
            World.Preferences.SetInt("enum_boy", id_boy);
        }

        // The rating saves the outfit under "current_save": it must name the couple being dressed.
        Prefs.current_save = controller.current_couple_id;
        var girl = select_girl?.GetComponent<Doll>();
        var boy = select_boy?.GetComponent<Doll>();
        if (girl == null || boy == null)
        {
            Log.Error($"Couple {controller.current_couple_id} names girl {id_girl} and boy {id_boy}, but the roster lacks one of them; it cannot be dressed");
            return;
        }

        if (icon_girl != null)
        {
            icon_girl.sprite = girl.ava;
        }

        if (icon_boy != null)
        {
            icon_boy.sprite = boy.ava;
        }

        controller.StartGameWithDoll(girl, boy);
        Prefs.amountrate = 0f;
        enum_value = 0;
    }

    public void BtnExitEnumCityes()
    {
        btn_ok_city?.SetActive(false);
        panel_enum_cityes?.SetActive(false);
        panelCount?.SetActive(false);
    }

    /// <summary>Starts dressing the dolls last chosen, with no city step.</summary>
    public void BtnGoEnumCouple()
    {
        if (GameDressUp.Instance is { } controller && select_girl?.GetComponent<Doll>() is { } girl && select_boy?.GetComponent<Doll>() is { } boy)
        {
            controller.StartGameWithDoll(girl, boy);
        }
    }

    /// <summary>Cancels the new couple.</summary>
    public void BtnBack()
    {
        Prefs.new_couple_pressed = 0;
        scroll_girls?.SetActive(false);
        scroll_boys?.SetActive(false);
        win_preview?.SetActive(false);
        scroll_couples?.SetActive(true);
        ShowIcon(icon_girl, default_icon_girl);
        ShowIcon(icon_boy, default_icon_boy);
        icon_girl?.SceneObject.SetActive(false);
        icon_boy?.SceneObject.SetActive(false);
        btn_go?.SetActive(false);
        btn_back?.SetActive(false);
        enum_value = 0;
        // The counter undoes the plus press; it never goes below nothing.
        Prefs.save_count = Math.Max(0, Prefs.save_count - 1);
    }

    /// <summary>The delete button of a couple entry: asks, then deletes the couple, its portrait file, and rebuilds the list.</summary>
    public void DeleteCouple(SceneObject button)
    {
        if (dialog_delete_couple == null)
        {
            return;
        }

        dialog_delete_couple.Show(needDelete =>
        {
            if (!needDelete)
            {
                return;
            }

            var entry = button.GetComponentInParent<DataAchives>(includeInactive: true);
            if (entry == null)
            {
                return;
            }

            SaveManager.DeleteSave(entry.couple_id);
            var path = DollImgLoading.CreateCoupleImagePath(entry.couple_id);
            PortraitWrites.Settle(); // a write still in flight would bring the file back
            try
            {
                if (File.Exists(path))
                {
                    File.Delete(path);
                }
                else
                {
                    Log.Error("ERROR");
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The portrait {path} could not be deleted: {e.Message}");
            }

            PodiumManager.instance?.LoadPodiums();
        });
    }

    public void ResetDollSelection()
    {
        scroll_girls?.SetActive(false);
        scroll_boys?.SetActive(false);
        panel_enum_cityes?.SetActive(false);
        btn_ok_city?.SetActive(false);
        btn_go?.SetActive(false);
        btn_back?.SetActive(false);
        win_preview?.SetActive(false);
        panelCount?.SetActive(false);
        scroll_couples?.SetActive(true);
    }

    public void CheckingLockCity()
    {
        var store = World.Preferences;
        Log.Info("CITYCONT = " + store.GetInt("citycont", 0).ToString(CultureInfo.InvariantCulture));
        Log.Info("global_city_count = " + store.GetInt("global_city_count", 0).ToString(CultureInfo.InvariantCulture));
        if (store.GetInt("break_city_", 1) == 0)
        {
            var steps = store.GetInt("citycont", 0);
            if (steps >= StepsPerCity - 1)
            {
                store.DeleteKey("citycont");
                var level = store.GetInt("global_city_count", 0);
                bGRewardsGetShow?.ShowNewBGReward(level);
                panelBGRewards?.ShowNewBGReward(level);
                RaitingManager.AddOne(store, "global_city_count");
            }
            else
            {
                store.SetInt("citycont", steps + 1);
            }

            store.SetInt("break_city_", 1);
        }

        ShowOpenCities(store.GetInt("global_city_count", 0));
    }

    /// <summary>A locked city's overlay: how many good ratings the next city still needs, or that this one is further away.</summary>
    public void BtnLockCity(int index)
    {
        var store = World.Preferences;
        var steps = store.GetInt("citycont", 0);
        if (index != store.GetInt("global_city_count", 0) + 1)
        {
            text_count_play?.SceneObject.SetActive(false);
            panelCount?.SetActive(true);
            text_lock?.SetActive(true);
            return;
        }

        if (steps > StepsPerCity - 1)
        {
            return;
        }

        panelCount?.SetActive(true);
        text_lock?.SetActive(false);
        if (text_count_play != null)
        {
            text_count_play.SceneObject.SetActive(true);
            text_count_play.text = NextCityText(txtPatern.ToString(), steps);
        }
    }

    /// <summary>The next-city message with the steps still missing in place of "&&".</summary>
    public static string NextCityText(string pattern, int steps) =>
        pattern.Replace(StepsPlaceholder, (StepsPerCity - steps).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    /// <summary>Marks the earned rewards and lifts the locks of the cities 1 to <paramref name="level"/>.</summary>
    private void ShowOpenCities(int level)
    {
        // Past the last city and reward there is nothing left to open; a level edited into the save
        // must not walk the loop up to the top of the integers (where it would also wrap round).
        var last = Math.Max(lock_cityes.Length, (bGRewardsGetShow?.rewards.Count ?? 0) + 2);
        last = Math.Max(last, panelBGRewards?.rewards.Length ?? 0);
        for (var i = 1; i <= Math.Min(level, last); i++)
        {
            panelBGRewards?.RewardAlreadyOpen(i - 1);
            bGRewardsGetShow?.OpenReward(i - 2);
            if (i < lock_cityes.Length)
            {
                lock_cityes[i]?.SetActive(false);
            }
        }
    }

    private SceneObject? Girl(int number) => number >= 0 && number < girls.Count ? girls[number] : null;

    private SceneObject? Boy(int number) => number >= 1 && number - 1 < boys.Count ? boys[number - 1] : null;

    private static void ShowIcon(Image? icon, Sprite? sprite)
    {
        if (icon != null)
        {
            icon.sprite = sprite;
            icon.SceneObject.SetActive(true);
        }
    }

    private static bool ShowsPlaceholder(Image? icon, string placeholder) => icon?.sprite == null || icon.sprite.Name == placeholder;
}
