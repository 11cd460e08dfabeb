using System.Collections;
using System.Globalization;
using System.Numerics;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

/// <summary>
/// The jury scene "Podium". At start the four judges' stars are dealt from the outfit's score; the scene's
/// animation then runs one loop per judge — <see cref="Raiting"/> shows the judge's stars,
/// <see cref="GetEmoji"/> the judge's face and sends the stars flying to the diadem, <see cref="ClearRaiting"/>
/// puts them back — and after the last judge calls <see cref="EndRate"/> (crowns and presents are booked)
/// and <see cref="ShowStarsOnDiadem"/> (the diadem, the crown, the suitor, the way onward).
/// Animation events and button handlers run on the main thread inside the frame.
/// </summary>
public class RaitingManager : CheckedComponent
{
    public const string DressUpScene = "GameDressUp";
    public const string PresentsScene = "PersonalArea";
    public const string GoFlag = "RaitingGo";
    public const string ModelFlag = "modelSize";
    public const int Judges = 4;
    public const int StarsPerJudge = 5;
    public const int MinScore = 1;
    public const int MaxScore = Judges * StarsPerJudge;
    public const int FullDiadem = 15;

    [Inject(Optional = true)] private IAdsService? _adsService;

    /// <summary>The five stars a judge shows.</summary>
    public Image?[] stars = Array.Empty<Image?>();

    /// <summary>The four judges' portraits; each has five children, the faces for 1 to 5 stars.</summary>
    public SceneObject?[] avas = Array.Empty<SceneObject?>();

    /// <summary>Stars given by each judge, 1 to 5.</summary>
    public int[] raitings_jury = new int[Judges];

    /// <summary>Star places on the diadem, in filling order.</summary>
    public SceneObject?[] starsOnDiadem = Array.Empty<SceneObject?>();

    /// <summary>Stars that fly on to the suitor, each with a <see cref="StarCabaleros"/>.</summary>
    public SceneObject?[] starsOnCavaler = Array.Empty<SceneObject?>();

    public SceneObject? diadema;

    /// <summary>The judge's stars are flying to the diadem.</summary>
    public bool fly_stars;

    public bool fly_stars_cavalers;

    public float[] pos_x = new float[StarsPerJudge];
    public float[] pos_y = new float[StarsPerJudge];
    public float[] scale_x = new float[StarsPerJudge];
    public float[] scale_y = new float[StarsPerJudge];

    /// <summary>Stars on the diadem so far.</summary>
    public int contStarsOnDiadem;

    /// <summary>The couple on stage; its animator has the flag "modelSize".</summary>
    public SceneObject? model;

    /// <summary>Judges that have shown their stars, 0 to 4.</summary>
    public int cont;

    /// <summary>Score dealt by the test control <see cref="GGG"/>.</summary>
    public int amount_test = 10;

    /// <summary>The end-of-rating panel with the buttons onward.</summary>
    public SceneObject? panelUI;

    public SceneObject? cavalerMessage;

    /// <summary>Shown for a diadem of exactly 15.</summary>
    public SceneObject? diademMessage;

    public SceneObject? cabalerosDialog;

    public SceneObject? pointFlyStars;
    public SceneObject? rect_transform;
    public SceneObject? marker;

    public int cont_s;

    /// <summary>Diadem count before the current judge.</summary>
    public int lastContStarsOnDiadem;

    public int curentContStarsOnDiadem;

    public float[] speedStarsCabaleros = new float[StarsPerJudge];

    /// <summary>Speed of the flying stars, in scene units per second.</summary>
    public int speedStars = 2400;

    /// <summary>The suitors; one is shown at random.</summary>
    public SceneObject?[] cabaleros = Array.Empty<SceneObject?>();

    /// <summary>One stage backdrop per city.</summary>
    public SceneObject?[] cities = Array.Empty<SceneObject?>();

    /// <summary>City chosen on the map.</summary>
    public static int index_city;

    public static RaitingManager? Instance;

    /// <summary>The crown object.</summary>
    public SceneObject? corona;

    /// <summary><see cref="EndRate"/> has run.</summary>
    public bool endRate;

    /// <summary>The button that starts the jury.</summary>
    public SceneObject? btn_GO_rate;

    /// <summary>Plays the scene's sound effects.</summary>
    public AudioSource? sfx;

    public AudioClip? audioStar;
    public AudioClip? audioCrown;

    [NonSerialized] private RectTransform?[] _starRects = Array.Empty<RectTransform?>();

    public override void OnAwake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    protected override void Start()
    {
        Instance = this;
        _starRects = new RectTransform?[stars.Length];
        for (var i = 0; i < stars.Length; i++)
        {
            _starRects[i] = stars[i]?.RectTransform;
        }

        ShowCity();
        RateMaker(GamePrefs.Store.GetInt("amountrate", 0));
        StartRoutine(ShowGoButton());
        var store = GamePrefs.Store;
        store.SetInt("newenterinarea", 0);
        if (GetComponent<AudioSource>() is { } music)
        {
            music.Volume = MusicOn() ? 1 : 0;
        }
    }

    /// <summary>
    /// The jury's music follows "muz" and, so that a child who switched the music off in dressing is not
    /// surprised by it here, the music switch's "music" too.
    /// </summary>
    public static bool MusicOn() => GamePrefs.Store.GetInt("muz", 1) == 1 && GamePrefs.Store.GetInt("music", 1) != 0;

    private void ShowCity()
    {
        if (cities.Length == 0)
        {
            return;
        }

        var city = index_city;
        if (city < 0 || city >= cities.Length)
        {
            Log.Info($"Podium: city {city} is not one of the {cities.Length} stages; the jury sits in city 0");
            city = 0;
        }

        for (var i = 0; i < cities.Length; i++)
        {
            cities[i]?.SetActive(i == city);
        }
    }

    private IEnumerator ShowGoButton()
    {
        yield return Wait.Seconds(4);
        btn_GO_rate?.SetActive(true);
    }

    /// <summary>
    /// Deals the jury: the score clamped to 1..20 (a score out of range is reported once), one star to each
    /// judge, then one more to a judge picked at random with fewer than five, until the score is handed out.
    /// </summary>
    public void RateMaker(int amount)
    {
        var dealt = Math.Clamp(amount, MinScore, MaxScore);
        if (dealt != amount)
        {
            Log.Info($"Podium: score {amount} is outside what the jury can deal ({MinScore} to {MaxScore}); dealing {dealt}");
        }

        if (raitings_jury.Length != Judges)
        {
            raitings_jury = new int[Judges];
        }

        Deal(dealt, raitings_jury, World.Random, static pick => Log.Info("Jury pick " + pick.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The dealing itself, for a score already in 1..20: every judge ends with 1 to 5 stars, in total the larger of 4 and the score.</summary>
    public static void Deal(int amount, int[] jury, Random random, Action<int>? logPick = null)
    {
        for (var j = 0; j < jury.Length; j++)
        {
            jury[j] = 1;
        }

        for (var n = 0; n < amount - jury.Length; n++)
        {
            int pick;
            do
            {
                pick = random.Next(0, jury.Length);
                logPick?.Invoke(pick);
            }
            while (jury[pick] >= StarsPerJudge);

            jury[pick]++;
        }
    }

    /// <summary>Test control: deals the jury again from <see cref="amount_test"/>.</summary>
    public void GGG() => RateMaker(amount_test);

    /// <summary>The start button: the jury begins, the button goes.</summary>
    public void BtnGO_Rate(SceneObject? button)
    {
        GetComponent<Animator>()?.SetBool(GoFlag, true);
        button?.SetActive(false);
    }

    /// <summary>Animation event: the next judge shows its stars.</summary>
    public void Raiting()
    {
        if (cont >= Judges)
        {
            return;
        }

        lastContStarsOnDiadem = contStarsOnDiadem;
        for (var i = 0; i < _starRects.Length && i < StarsPerJudge; i++)
        {
            if (_starRects[i] is not { } rt)
            {
                continue;
            }

            pos_x[i] = rt.AnchoredPosition.X;
            pos_y[i] = rt.AnchoredPosition.Y;
            scale_x[i] = rt.LocalScale.X;
            scale_y[i] = rt.LocalScale.Y;
        }

        var given = raitings_jury[cont];
        for (var i = 0; i < stars.Length; i++)
        {
            stars[i]?.SceneObject.SetActive(i < given);
        }

        contStarsOnDiadem += given;
        cont++;
        AudioUtils.PlaySound(sfx, audioStar);
        if (cont == Judges)
        {
            GetComponent<Animator>()?.SetBool(GoFlag, false);
        }
    }

    /// <summary>Animation event: the judge who just gave its stars shows the matching face; the stars set off.</summary>
    public void GetEmoji()
    {
        var judge = cont - 1;
        if (judge < 0 || judge >= avas.Length || avas[judge] is not { } portrait)
        {
            return;
        }

        var face = raitings_jury[judge] - 1;
        var faces = portrait.Children;
        for (var i = 0; i < faces.Count; i++)
        {
            faces[i].SetActive(i == face);
        }

        fly_stars = true;
        fly_stars_cavalers = false;
    }

    protected override void Update()
    {
        if (!fly_stars)
        {
            return;
        }

        var step = speedStars * World.Clock.DeltaTime;
        for (var i = 0; i < _starRects.Length && i < StarsPerJudge; i++)
        {
            var place = i + lastContStarsOnDiadem;
            if (_starRects[i] is not { } rt || place >= starsOnDiadem.Length || starsOnDiadem[place] is not { } target)
            {
                continue;
            }

            var from = rt.Position;
            var to = target.Transform.Position;
            var towards = new Vector2(to.X - from.X, to.Y - from.Y);
            var distance = towards.Length();
            var moved = distance <= step || distance == 0 ? new Vector2(to.X, to.Y) : new Vector2(from.X, from.Y) + towards * (step / distance);
            rt.Position = new Vector3(moved, 0);
            rt.Rotation = target.Transform.Rotation;
        }
    }

    /// <summary>Animation event: the stars go back to their row, hidden, for the next judge.</summary>
    public void ClearRaiting()
    {
        for (var i = 0; i < _starRects.Length && i < StarsPerJudge; i++)
        {
            if (_starRects[i] is not { } rt)
            {
                continue;
            }

            rt.AnchoredPosition = new Vector2(pos_x[i], pos_y[i]);
            rt.LocalScale = new Vector3(scale_x[i], scale_y[i], 0);
            rt.LocalRotation = 0;
            rt.SceneObject.SetActive(false);
        }

        fly_stars = false;
    }

    /// <summary>Animation event after the last judge: a full diadem earns a crown, stars beyond it a present too.</summary>
    public void EndRate()
    {
        var store = GamePrefs.Store;
        if (contStarsOnDiadem == FullDiadem)
        {
            AddOne(store, "crowns");
        }
        else if (contStarsOnDiadem > FullDiadem)
        {
            AddOne(store, "crowns");
            AddOne(store, "presents");
            store.SetInt("newpresent", 1);
            store.SetInt("new_item_unlock", 1);
        }

        endRate = true;
    }

    /// <summary>One more of a counter; a count typed into the store at the very top stays there rather than wrapping to below zero.</summary>
    internal static void AddOne(Orvanta.Engine.Prefs.IPreferenceStore store, string key)
    {
        var count = store.GetInt(key, 0);
        store.SetInt(key, count == int.MaxValue ? count : count + 1);
    }

    /// <summary>Animation event after <see cref="EndRate"/>: the stars light up on the diadem, then the crown, the suitor or the way onward.</summary>
    public void ShowStarsOnDiadem()
    {
        if (contStarsOnDiadem <= 0)
        {
            return;
        }

        for (var i = 0; i < starsOnDiadem.Length && i < contStarsOnDiadem; i++)
        {
            starsOnDiadem[i]?.SetActive(true);
        }

        AudioUtils.PlaySound(sfx, audioStar);
        if (contStarsOnDiadem > FullDiadem)
        {
            StartRoutine(CrownSequence());
            SetModelSize(true);
        }
        else if (contStarsOnDiadem == FullDiadem && endRate)
        {
            diademMessage?.SetActive(true);
            StartRoutine(CrownSequence());
            SetModelSize(true);
            panelUI?.SetActive(true);
        }
        else if (contStarsOnDiadem < FullDiadem && endRate)
        {
            panelUI?.SetActive(true);
        }
    }

    private void SetModelSize(bool big) => model?.GetComponent<Animator>()?.SetBool(ModelFlag, big);

    private IEnumerator CrownSequence()
    {
        yield return Wait.Seconds(1);
        var crown = FindCheckDiadem()?.CrownFor(GamePrefs.Store.GetInt("crowns", 0));
        crown?.SetActive(true);
        AudioUtils.PlaySound(sfx, audioCrown);
        yield return Wait.Seconds(3);
        StartRoutine(SuitorSequence());
        yield return Wait.Seconds(2);
        model?.SetActive(false);
    }

    private CheckDiadem? FindCheckDiadem() => World.FindComponent<CheckDiadem>(includeInactive: true);

    private IEnumerator SuitorSequence()
    {
        yield return Wait.NextFrame;
        SetModelSize(false);
        StarCabaleros? last = null;
        for (var i = 0; i <= contStarsOnDiadem - (FullDiadem + 1) && i < starsOnCavaler.Length; i++)
        {
            if (starsOnCavaler[i] is not { } star)
            {
                continue;
            }

            star.SetActive(true);
            last = star.GetComponent<StarCabaleros>();
            yield return Wait.Seconds(0.25);
        }

        if (last != null)
        {
            last.isLast = true;
        }
    }

    /// <summary>Called by the last star to reach the suitor: the dialog with one suitor chosen at random.</summary>
    public void ShowCabaleros()
    {
        cabalerosDialog?.SetActive(true);
        if (cabaleros.Length == 0)
        {
            return;
        }

        var chosen = World.RandomRange(0, cabaleros.Length);
        for (var i = 0; i < cabaleros.Length; i++)
        {
            cabaleros[i]?.SetActive(i == chosen);
        }
    }

    /// <summary>Back to dressing, through an interstitial.</summary>
    public void BtnBackInDollSelection()
    {
        Leave();
        _adsService?.ShowInterstitial(null);
        World.Scenes.Load(DressUpScene);
    }

    /// <summary>From the end panel to the presents area.</summary>
    public void BtnGoPersonalArea_Diadem()
    {
        Leave();
        World.Scenes.Load(PresentsScene);
    }

    /// <summary>From the suitor dialog to the presents area.</summary>
    public void BtnGoPersonalArea_Cabaleros()
    {
        Leave();
        World.Scenes.Load(PresentsScene);
    }

    private static void Leave()
    {
        var store = GamePrefs.Store;
        store.SetInt("new_item_unlock", 1);
        store.SetInt("amountrate", 4);
    }
}
