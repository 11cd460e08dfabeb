using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

/// <summary>
/// The city map. Every start counts one map visit on "citycont", the counter the city list counts too;
/// every sixth visit opens one more map level ("ci"). Cities 0 to "ci" are open, Milan always. The player
/// taps an open city, then the fly button; the flight panel's animator plays that city's flight, whose
/// end loads the jury (<see cref="EndAnimations"/>). Main thread, like every component.
/// </summary>
public class AirMapManager : CheckedComponent
{
    public const string DressUpScene = "GameDressUp";
    public const string NextCityPlaceholder = "&&";

    /// <summary>The chosen city's name, which is also the name of its flight's animator flag.</summary>
    [CanBeEmpty]
    public string name_city = "";

    /// <summary>The panel shown before the flight.</summary>
    public SceneObject? panel_pressa;

    /// <summary>The flight panel; its animator has one flag per city name.</summary>
    public SceneObject? panel_airmap;

    /// <summary>The map's controls.</summary>
    public SceneObject? UI;

    /// <summary>The fly button; shown once a city is chosen.</summary>
    public SceneObject? btn_fly;

    /// <summary>Locked-city text for the next city to open; its text holds "&&".</summary>
    public Text? text1;

    /// <summary>Locked-city text for a city further away.</summary>
    public Text? text2;

    /// <summary>The locked-city message panel.</summary>
    public SceneObject? panelCount;

    /// <summary>The open-city buttons in map order (city numbers); shown when the city is open.</summary>
    public SceneObject?[] btn_cityes_lock = Array.Empty<SceneObject?>();

    /// <summary>The button of Milan, open from the start.</summary>
    public SceneObject? btn_milan;

    public static AirMapManager? Instance;

    /// <summary>The next-city text as authored, "&&" still in it, so a second tap does not replace a number.</summary>
    [NonSerialized] private string? _nextCityPattern;

    protected override void Start()
    {
        Instance = this;
        var store = GamePrefs.Store;
        var visits = store.GetInt("citycont", 0);
        if (visits >= 5)
        {
            store.DeleteKey("citycont");
            RaitingManager.AddOne(store, "ci");
        }
        else
        {
            store.SetInt("citycont", visits + 1);
        }

        var level = store.GetInt("ci", 0);
        if (level >= btn_cityes_lock.Length)
        {
            Log.Info($"Map level {level} is beyond the {btn_cityes_lock.Length} cities of the map; every city is open");
        }

        for (var i = 0; i < btn_cityes_lock.Length && i <= level; i++)
        {
            btn_cityes_lock[i]?.SetActive(true);
        }

        btn_milan?.SetActive(true);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>An open city's button: remember its name and restart the fly button's call to attention.</summary>
    public void BtnCity(string name_city_)
    {
        name_city = name_city_;
        if (btn_fly != null)
        {
            btn_fly.SetActive(false);
            btn_fly.SetActive(true);
        }
    }

    /// <summary>The same tap: the jury stands in front of this city.</summary>
    public void BtnCity_2(int index_city) => RaitingManager.index_city = index_city;

    /// <summary>The fly button: the controls give way to the chosen city's flight.</summary>
    public void BtnFly()
    {
        if (string.IsNullOrEmpty(name_city))
        {
            // The fly button only shows after a city was tapped; without one there is no flight to play.
            Log.Warning("Map: fly pressed before a city was chosen");
            return;
        }

        panel_pressa?.SetActive(false);
        UI?.SetActive(false);
        if (panel_airmap == null)
        {
            return;
        }

        panel_airmap.SetActive(true);
        var animator = panel_airmap.GetComponent<Animator>();
        animator?.SetBool(name_city, true);
    }

    /// <summary>A locked city's overlay: how many visits the next city still needs, or that this one is far away.</summary>
    public void BtnLockCity(int index)
    {
        var store = GamePrefs.Store;
        if (index == store.GetInt("ci", 0) + 1)
        {
            var visits = store.GetInt("citycont", 0);
            if (visits > 5)
            {
                return;
            }

            panelCount?.SetActive(true);
            text2?.SceneObject.SetActive(false);
            if (text1 != null)
            {
                text1.SceneObject.SetActive(true);
                _nextCityPattern ??= text1.text;
                text1.text = _nextCityPattern.Replace(NextCityPlaceholder, (6 - visits).ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
            }
        }
        else
        {
            text1?.SceneObject.SetActive(false);
            panelCount?.SetActive(true);
            text2?.SceneObject.SetActive(true);
        }
    }

    /// <summary>Back to dressing.</summary>
    public void BtnBack() => World.Scenes.Load(DressUpScene);

    /// <summary>Clears the whole preference store: every couple and all progress.</summary>
    public void DeletePref() => GamePrefs.Store.DeleteAll();
}
