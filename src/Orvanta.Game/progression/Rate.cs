using System.Collections;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;

/// <summary>
/// The rating of the dress-up screen, behind the rate button: saves the outfit, turns the score into
/// one to five stars shown one by one, counts a couple achievement for a top rating, marks an earned
/// city step, remembers which clothes were rated, has the portrait redrawn and feeds the stars to the
/// star-progress bar. It sits on an object that stays active, so hiding the panel never cuts a rating
/// short. Main thread.
/// </summary>
public class Rate : CheckedComponent
{
    /// <summary>The rating panel.</summary>
    [CanBeEmpty]
    public SceneObject? panel_RATE;

    /// <summary>The filled stars, shown one by one; at least five.</summary>
    public SceneObject[] stars = Array.Empty<SceneObject>();

    /// <summary>The row of empty star frames.</summary>
    [CanBeEmpty]
    public SceneObject[] stars_r = Array.Empty<SceneObject>();

    /// <summary>The computed rating.</summary>
    [HideInInspector] public int rate;

    /// <summary>Couple achievement badges, by achievement count − 1.</summary>
    [CanBeEmpty]
    public SceneObject[] achives = Array.Empty<SceneObject>();

    [HideInInspector] public int number_star;
    [HideInInspector] public int number_star_r;

    /// <summary>How many filled stars this rating shows.</summary>
    [HideInInspector] public int count;

    [CanBeEmpty] public SceneObject? btnEndRate;
    [CanBeEmpty] public SceneObject? ButtonBack;
    [CanBeEmpty] public SceneObject? PanetlRATE;

    [CanBeEmpty] public CheckItemComplect? itemComplect;
    [CanBeEmpty] public ItemForStars? itemForStars;

    /// <summary>Plays <see cref="starClip"/> as each filled star lights up.</summary>
    [CanBeEmpty] public AudioSource? starSound;
    [CanBeEmpty] public AudioClip? starClip;

    // Routines of the rating on screen; a new rating or a close stops them so the counters stay true.
    [NonSerialized] private readonly List<Routine> _running = new();
    [NonSerialized] private bool _barPending;

    /// <summary>Handler of the rate button.</summary>
    public void BtnRate()
    {
        // Written without emptying the outfit being dressed: it still mirrors what the dolls wear, so a
        // second rating in the same visit stores the whole outfit again, not just the items changed since.
        var restoring = RestoringDollState.Inst;
        restoring.SaveEquipped(Prefs.current_save, restoring.tempSave);
        BtnCloseRate();

        var store = GamePrefs.Store;
        var maxStar = itemComplect?.maxStar ?? 5;
        if (store.GetInt("First_L", 0) == 0)
        {
            rate = 10;
            Prefs.amountrate = 10f;
            RateMaker(5);
            Log.Info("RATE= " + Num(rate));
            AddAchievement();
            BreackCity();
        }
        else
        {
            rate = (int)Math.Round(Prefs.amountrate - 0.5f, MidpointRounding.ToEven);
            Log.Info("RATE = " + Num(rate));
            if (rate > maxStar)
            {
                rate = maxStar;
            }

            if (rate >= 5)
            {
                AddAchievement();
                BreackCity();
                RateMaker(5);
            }
            else if (rate >= 1)
            {
                RateMaker(rate);
                if (rate == 4)
                {
                    BreackCity();
                }
            }
            else
            {
                RateMaker(1);
            }
        }

        SaveRateClothes();
        // The outfit just rated cannot be rated again; the next change of her clothes brings the button back.
        itemComplect?.btnRate?.SetActive(false);
        if (GameDressUp.Instance is { } controller)
        {
            controller.MakePicture(controller.current_couple_id);
        }

        store.SetInt("First_L", 1);
        itemForStars?.PrepareToStart();
    }

    /// <summary>Hides every star, frame and badge and starts the counters over; the panel itself stays as it is.</summary>
    public void BtnCloseRate()
    {
        foreach (var routine in _running)
        {
            routine.Stop();
        }

        _running.Clear();
        if (_barPending)
        {
            // Closed before the last star: the bar still gets this rating's stars.
            _barPending = false;
            itemForStars?.StartAnim();
        }

        SetAll(stars, false);
        SetAll(stars_r, false);
        SetAll(achives, false);
        number_star = 0;
        number_star_r = 0;
        count = 0;
    }

    /// <summary>Shows <paramref name="amount"/> filled stars over the row of frames, and the badge for a top rating.</summary>
    public void RateMaker(int amount)
    {
        count = Math.Min(amount, stars.Length);
        if (count < amount)
        {
            Log.Error($"Rate on {Name}: {Num(amount)} stars asked for, but the panel has only {Num(stars.Length)}");
        }

        if (itemForStars != null)
        {
            itemForStars.starCount = amount;
        }

        panel_RATE?.SetActive(true);
        _barPending = true;
        _running.Add(StartRoutine(ShowStars_r()));
        _running.Add(StartRoutine(ShowStars()));
        if (rate >= 5)
        {
            _running.Add(StartRoutine(EnableAchives()));
        }
    }

    /// <summary>All frames appear, one every 0.1 s.</summary>
    public IEnumerator ShowStars_r()
    {
        while (number_star_r < stars_r.Length)
        {
            yield return Wait.Seconds(0.1);
            stars_r[number_star_r].SetActive(true);
            number_star_r++;
        }
    }

    /// <summary>Filled stars appear one every 0.2 s; 0.4 s after the last one the bar starts to fill.</summary>
    public IEnumerator ShowStars()
    {
        while (number_star < count)
        {
            yield return Wait.Seconds(0.2);
            stars[number_star].SetActive(true);
            number_star++;
            AudioUtils.PlaySound(starSound, starClip);
        }

        yield return Wait.Seconds(0.4);
        _barPending = false;
        itemForStars?.StartAnim();
    }

    /// <summary>Shows the badge of the couple's achievement count once the stars (and an opened item) had their moment.</summary>
    public IEnumerator EnableAchives()
    {
        yield return Wait.Seconds(2);
        var openedItem = itemForStars?.openNewItem ?? false;
        if (openedItem)
        {
            yield return Wait.Seconds(5);
        }

        var index = GamePrefs.Store.GetInt(AchiveKey, 0) - 1;
        if (index >= 0 && index < achives.Length)
        {
            if (openedItem && achives[index].GetComponent<ShowAchiv>() is { } badge)
            {
                badge.bigAchive = true;
            }

            achives[index].SetActive(true);
        }
    }

    /// <summary>Remembers the girl's rated clothes for the couple, so the same outfit cannot be rated twice.</summary>
    public void SaveRateClothes()
    {
        var coupleId = GameDressUp.Instance?.current_couple_id ?? 0;
        var girlClothes = itemComplect?.girlClothes ?? new List<string>();
        girlClothes.Sort(StringComparer.Ordinal);
        var outfit = CheckItemComplect.CreateStringItems(girlClothes);
        Log.Info("In Rate current_couple_id " + Num(coupleId));
        GamePrefs.Store.SetString("GirlItems" + Num(coupleId), outfit);
    }

    /// <summary>A good rating earns one step of city progress, up to the couple's eleventh top rating.</summary>
    public void BreackCity()
    {
        if (GamePrefs.Store.GetInt(AchiveKey, 0) <= 11)
        {
            GamePrefs.Store.SetInt("break_city_", 0);
        }
    }

    private static string AchiveKey => "save_achive_" + Num(Prefs.current_save);

    private static void AddAchievement() => GamePrefs.Store.SetInt(AchiveKey, GamePrefs.Store.GetInt(AchiveKey, 0) + 1);

    private static void SetAll(SceneObject[] objects, bool active)
    {
        foreach (var o in objects)
        {
            o.SetActive(active);
        }
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
