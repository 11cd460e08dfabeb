using Orvanta.Engine;
using Orvanta.Engine.Logging;
using Orvanta.Engine.UI;

/// <summary>
/// Builds the couple list: one entry per saved couple, in the stored order, made from
/// <see cref="podium_default"/> inside <see cref="panelPodiums"/>, with "+" always last. Rebuilt every
/// time its object is enabled and after a deletion, so it always mirrors the save records. A record that
/// names a girl or a boy the roster does not have is left out with one log line; the other couples stay.
/// </summary>
public class PodiumManager : CheckedComponent
{
    public const string AchievementKeyPrefix = "save_achive_";

    public static PodiumManager? instance;

    /// <summary>The entry template (inactive, outside the list).</summary>
    public SceneObject? podium_default;

    /// <summary>The list container the entries are made in.</summary>
    public SceneObject? panelPodiums;

    /// <summary>The entries made, in list order.</summary>
    [HideInInspector]
    public List<DataAchives> podiums = new();

    /// <summary>The "+" entry that starts a new couple.</summary>
    [CanBeEmpty]
    public SceneObject? plus;

    /// <summary>The couple-selection controller, whose doll lists tell which girls and boys exist.</summary>
    [CanBeEmpty]
    public OpenDoll? openDoll;

    private readonly HashSet<int> _reported = new();

    /// <summary>Top ratings of a couple, read under its save number.</summary>
    public static int AchievementCount(int coupleId) =>
        World.Current?.Preferences.GetInt(AchievementKeyPrefix + coupleId, 0) ?? 0;

    public override void OnAwake() => instance = this;

    protected override void OnEnable()
    {
        instance = this;
        LoadPodiums();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    public void LoadPodiums()
    {
        foreach (var entry in podiums)
        {
            if (entry != null && !entry.IsDestroyed)
            {
                // Switched off now so the layout and the pointer forget it in this very frame.
                entry.SceneObject.SetActive(false);
                Destroy(entry.SceneObject);
            }
        }

        podiums = new List<DataAchives>();
        var index = 0;
        foreach (var couple in SaveManager.GetSavesIndexes())
        {
            SaveManager.ReadSave(couple, out var boy, out var girl, out _);
            if (openDoll != null && !openDoll.HasDolls(girl, boy))
            {
                if (_reported.Add(couple))
                {
                    Log.Warning($"Couple {couple} names girl {girl} and boy {boy}, but the roster lacks one of them; it is left out of the couple list");
                }

                continue;
            }

            CreateNewPodium(index++, boy, girl, couple);
        }

        plus?.SetAsLastSibling();
        GetComponent<PortraitCache>()?.Keep(podiums.Select(p => DollImgLoading.CreateCoupleImagePath(p.couple_id)));
    }

    public void CreateNewPodium(int index, int boy_id, int girl_id, int couple_id)
    {
        if (podium_default == null || panelPodiums == null)
        {
            return;
        }

        var obj = Instantiate(podium_default, panelPodiums);
        obj.Name = "Podium" + index;
        var data = obj.GetComponent<DataAchives>() ?? obj.AddComponent<DataAchives>();
        data.id = index;
        data.couple_id = couple_id;
        data.num_boy = boy_id;
        podiums.Add(data);
        obj.SetActive(true);
    }

    /// <summary>Shows every entry's badges, read by the entry's couple number (never by list position, which shifts after a deletion).</summary>
    public void ShowAchivements()
    {
        foreach (var entry in podiums)
        {
            entry.ShowBadges(AchievementCount(entry.couple_id));
        }
    }

    /// <summary>Leaves delete mode: hides every delete button and lets every entry be pressed again.</summary>
    public void ClearButtonsDelete()
    {
        foreach (var entry in podiums)
        {
            entry.button_delete?.SetActive(false);
            if (entry.SceneObject.Children.Count > 0 && entry.SceneObject.Children[0].GetComponent<Button>() is { } button)
            {
                button.Enabled = true;
            }
        }
    }
}
