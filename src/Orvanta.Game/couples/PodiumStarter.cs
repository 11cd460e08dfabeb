using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// Chooses the first list of couple selection when the panel starts: the couple list when at least one
/// couple is saved, else the girls' carousel with both selection icons, ready for a new couple.
/// </summary>
public class PodiumStarter : CheckedComponent
{
    [CanBeEmpty]
    public SceneObject? scrollCouples;

    [CanBeEmpty]
    public SceneObject? scrollGirls;

    [CanBeEmpty]
    public SceneObject? scrollMans;

    [CanBeEmpty]
    public Image? icon_girl;

    [CanBeEmpty]
    public Image? icon_boy;

    protected override void Start()
    {
        var any = SaveManager.GetSavesCount() > 0;
        scrollCouples?.SetActive(any);
        icon_girl?.SceneObject.SetActive(!any);
        icon_boy?.SceneObject.SetActive(!any);
        scrollGirls?.SetActive(!any);
        scrollMans?.SetActive(false);
        Prefs.new_couple_pressed = any ? 0 : 1;
        if (!any)
        {
            Prefs.current_save = OpenDoll.NextCoupleNumber();
        }
    }
}
