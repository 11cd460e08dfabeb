using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// The controls of one couple entry, made from the entry template: the entry's buttons call
/// <see cref="Press"/> and <see cref="Delete"/> on this component, so every copy answers for its own
/// couple. Also the entry's default picture: the couple's own girl and boy avatars ("DefaultGirl",
/// "DefaultBoy"), set from the couple's record each time the entry is enabled.
/// </summary>
public class CoupleEntry : CheckedComponent
{
    [CanBeEmpty]
    public OpenDoll? openDoll;

    public void Press()
    {
        if (openDoll != null && GetComponent<DataAchives>() is { } data)
        {
            openDoll.BtnCouplePress(data);
        }
    }

    public void Delete()
    {
        if (openDoll != null && GetComponent<DataAchives>()?.button_delete is { } button)
        {
            openDoll.DeleteCouple(button);
        }
    }

    protected override void OnEnable()
    {
        if (openDoll == null || GetComponent<DataAchives>() is not { } data)
        {
            return;
        }

        SaveManager.ReadSave(data.couple_id, out var boy, out var girl, out _);
        Put("DefaultGirl", openDoll.DollTemplate(girl, isGirl: true));
        Put("DefaultBoy", openDoll.DollTemplate(boy, isGirl: false));
    }

    private void Put(string name, SceneObject? template)
    {
        if (SceneObject.FindDeep(name)?.GetComponent<Image>() is { } image && template?.GetComponent<Doll>()?.ava is { } ava)
        {
            image.sprite = ava;
        }
    }
}
