using System.Globalization;
using System.Text;
using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// Re-scores the outfit after every item tap and decides whether the rate button shows. The active doll
/// is re-scored from what it wears; the other doll keeps the flags, list, colours and sum from the last
/// time it was active in this scene, so the score is the sum of both. Everything here lives as long as
/// the scene and starts empty with it. Main thread.
/// </summary>
public class CheckItemComplect : CheckedComponent
{
    public bool man_up;
    public bool man_midle;
    public bool man_bottom;
    public bool girl_up;
    public bool girl_midle;
    public bool girl_bottom;

    /// <summary>The rate button; hidden when the component starts, shown only by <see cref="Check"/>.</summary>
    [CanBeEmpty]
    public SceneObject? btnRate;

    /// <summary>The live instance of the dress-up scene, set when it starts.</summary>
    public static CheckItemComplect? instance;

    /// <summary>Names of the items that dress a region, one entry per item.</summary>
    [HideInInspector] public List<string> girlClothes = new();
    [HideInInspector] public List<string> manClothes = new();

    /// <summary>Scratch: the item being scored was already listed for a region.</summary>
    [HideInInspector] public bool added;

    /// <summary>All six region flags are set.</summary>
    [HideInInspector] public bool complect;

    /// <summary>Highest star count the outfit can get.</summary>
    [HideInInspector] public int maxStar = 5;

    [HideInInspector] public HashSet<int> colorCntBoy = new();
    [HideInInspector] public HashSet<int> colorCntGirl = new();

    [HideInInspector] public float amountrateGirl;
    [HideInInspector] public float amountrateBoy;

    // The running score while a list is being scored; written to "amountrate" once at the end.
    [NonSerialized] private float _score;

    public override void OnAwake() => instance = this;

    protected override void Start()
    {
        instance = this;
        btnRate?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Re-scores the active doll from the worn copies it displays (null entries are skipped).</summary>
    public void Check(List<EquippableItem?> listItems)
    {
        _score = 0;
        var coupleId = GameDressUp.Instance?.current_couple_id ?? 0;
        Log.Info("In check current_couple_id " + Num(coupleId));
        var boy = GamePrefs.Store.GetInt("is_active_doll", 0) != 0;
        if (boy)
        {
            amountrateBoy = 0;
            colorCntBoy.Clear();
            manClothes.Clear();
            added = false;
            man_up = man_midle = man_bottom = false;
        }
        else
        {
            amountrateGirl = 0;
            colorCntGirl.Clear();
            girlClothes.Clear();
            girl_up = girl_midle = girl_bottom = false;
        }

        foreach (var item in listItems)
        {
            if (item == null)
            {
                continue;
            }

            _score += item.value_for_rate;
            if (boy)
            {
                ProcessSlotLook(item, item.middle_cloth, ref man_midle, ref added, manClothes);
                ProcessSlotLook(item, item.upper_cloth, ref man_up, ref added, manClothes);
                ProcessSlotLook(item, item.bottom_cloth, ref man_bottom, ref added, manClothes);
            }
            else
            {
                ProcessSlotLook(item, item.middle_cloth, ref girl_midle, ref added, girlClothes);
                ProcessSlotLook(item, item.upper_cloth, ref girl_up, ref added, girlClothes);
                ProcessSlotLook(item, item.bottom_cloth, ref girl_bottom, ref added, girlClothes);
            }

            if (item.colorNumber != 0)
            {
                (boy ? colorCntBoy : colorCntGirl).Add(item.colorNumber);
            }

            added = false;
        }

        if (boy)
        {
            amountrateBoy = _score;
            _score += amountrateGirl;
        }
        else
        {
            amountrateGirl = _score;
            _score += amountrateBoy;
        }

        Prefs.amountrate = _score;
        Log.Info("Rate = " + Num(_score));

        MaxStarinRate();
        MaxStarWithcolor(colorCntGirl);
        MaxStarWithcolor(colorCntBoy);

        complect = girl_up && girl_midle && girl_bottom && man_up && man_midle && man_bottom;
        Log.Info("Complect = " + (complect ? "True" : "False"));

        girlClothes.Sort(StringComparer.Ordinal);
        manClothes.Sort(StringComparer.Ordinal);
        var girlString = CreateStringItems(girlClothes);
        var manString = CreateStringItems(manClothes);

        var store = GamePrefs.Store;
        if (girlString == store.GetString("GirlItems" + Num(coupleId), "") || manString == store.GetString("ManItems" + Num(coupleId), ""))
        {
            btnRate?.SetActive(false);
        }
        else if (store.GetInt("First_L", 0) != 0 || complect)
        {
            btnRate?.SetActive(true);
        }
    }

    /// <summary>
    /// The region step of one region flag of one item: the region counts as dressed; the item is listed
    /// once, and every further region it dresses costs half a point.
    /// </summary>
    public void ProcessSlotLook(EquippableItem item, bool itemFlag, ref bool dollFlag, ref bool added, List<string> clothes)
    {
        if (!itemFlag)
        {
            return;
        }

        dollFlag = true;
        if (added)
        {
            _score -= 0.5f;
        }
        else
        {
            clothes.Add(item.Name);
        }

        added = true;
    }

    /// <summary>Reachable stars from the girl's regions: the middle region first, then the top, then the bottom.</summary>
    public void MaxStarinRate()
    {
        maxStar = !girl_midle ? 2 : !girl_up ? 3 : !girl_bottom ? 4 : 5;
        Log.Info("Max star = " + Num(maxStar));
    }

    /// <summary>Five or more distinct colours on one doll cap a perfect outfit at four stars.</summary>
    public void MaxStarWithcolor(HashSet<int> colors)
    {
        if (maxStar == 5 && colors.Count >= 5)
        {
            maxStar = 4;
        }
    }

    /// <summary>Lowers the reachable stars to <paramref name="starCnt"/> when that is smaller (for a scene control).</summary>
    public void FuncMaxStar(int starCnt)
    {
        if (starCnt < maxStar)
        {
            maxStar = starCnt;
        }
    }

    /// <summary>The outfit string of a list, in the list's order: every name followed by "/".</summary>
    public static string CreateStringItems(List<string> names)
    {
        var sb = new StringBuilder();
        foreach (var name in names)
        {
            sb.Append(name).Append('/');
        }

        return sb.ToString();
    }

    private static string Num(float value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
