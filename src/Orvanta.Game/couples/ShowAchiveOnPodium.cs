/// <summary>Shows a couple entry's badges each time the entry is enabled: one per top rating of its couple.</summary>
public class ShowAchiveOnPodium : CheckedComponent
{
    protected override void OnEnable()
    {
        if (GetComponent<DataAchives>() is { } data)
        {
            data.ShowBadges(PodiumManager.AchievementCount(data.couple_id));
        }
    }
}
