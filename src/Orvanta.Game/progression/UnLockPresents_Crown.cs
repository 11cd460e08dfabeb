using System.Collections;
using System.Globalization;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.Audio;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

/// <summary>
/// The presents area "PersonalArea": one crown on the shelf per crown earned and the row of presents;
/// a present earned since the last visit opens with its animation two seconds after the area starts,
/// and only then is "newpresent" cleared, so leaving earlier keeps it for the next visit.
/// </summary>
public class UnLockPresents_Crown : CheckedComponent
{
    public const string DressUpScene = "GameDressUp";
    public const float OpenDelaySeconds = 2;

    /// <summary>One image per crown that can be shown.</summary>
    public Image?[] crowns = Array.Empty<Image?>();

    /// <summary>The row of presents; each has a first child, its open state, and an animator.</summary>
    public Image?[] presents = Array.Empty<Image?>();

    public int cont_crown;
    public int cont_presents;

    [Inject(Optional = true)] private IAdsService? _adsService;

    /// <summary>Plays the opening sound.</summary>
    public AudioSource? sfx;

    public AudioClip? audioPresent;

    protected override void Start()
    {
        if (GetComponent<AudioSource>() is { } audio)
        {
            audio.Volume = GamePrefs.Store.GetInt("muz", 1) == 1 ? 1 : 0;
        }

        var store = GamePrefs.Store;
        var earnedCrowns = store.GetInt("crowns", 0);
        if (earnedCrowns < 0 || earnedCrowns > crowns.Length)
        {
            Log.Info($"PersonalArea: crowns {earnedCrowns} is outside the {crowns.Length} places on the shelf; showing {Math.Clamp(earnedCrowns, 0, crowns.Length)}");
        }

        for (var i = 0; i < crowns.Length; i++)
        {
            crowns[i]?.SceneObject.SetActive(i < earnedCrowns);
        }

        var earned = store.GetInt("presents", 0);
        if (earned < 0)
        {
            Log.Info($"PersonalArea: presents {earned} is below 0; showing the first present");
            earned = 0;
        }

        if (earned < presents.Length)
        {
            for (var i = 0; i <= earned; i++)
            {
                ShowClosed(presents[i]);
                Log.Info("presents = " + earned.ToString(CultureInfo.InvariantCulture));
            }

            if (store.GetInt("newpresent", 0) == 1)
            {
                StartRoutine(OpenNewPresent(earned));
            }
        }
        else
        {
            foreach (var present in presents)
            {
                ShowClosed(present);
            }

            Log.Info("presents = " + earned.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void ShowClosed(Image? present)
    {
        if (present == null)
        {
            return;
        }

        var obj = present.SceneObject;
        if (obj.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        if (obj.Children.Count > 0)
        {
            obj.Children[0].SetActive(false);
        }

        obj.SetActive(true);
    }

    private IEnumerator OpenNewPresent(int number)
    {
        yield return Wait.Seconds(OpenDelaySeconds);
        if (presents[number] is not { } present)
        {
            yield break;
        }

        var obj = present.SceneObject;
        obj.SetActive(false);
        if (obj.GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = true;
        }

        if (obj.Children.Count > 0)
        {
            obj.Children[0].SetActive(true);
        }

        obj.SetActive(true);
        AudioUtils.PlaySound(sfx, audioPresent);
        GamePrefs.Store.SetInt("newpresent", 0);
    }

    /// <summary>The home button: back to dressing, through an interstitial.</summary>
    public void BtnHome()
    {
        _adsService?.ShowInterstitial(null);
        World.Scenes.Load(DressUpScene);
    }
}
