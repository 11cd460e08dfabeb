using Orvanta.Engine;
using Orvanta.Engine.Animation;

/// <summary>
/// A one-animation pointer for the start menu, shown only to a player who reaches it before ever opening
/// the dress-up screen: the hand over <see cref="areaForClick"/>, the rest held back by
/// <see cref="blockingPlane"/>. Its animation's end (an event calling <see cref="AnimEventEndOfTutor"/>)
/// takes both down and counts the tutorial as done.
/// </summary>
public class SimpleTutor : Component
{
    /// <summary>The touch area the pointer shows.</summary>
    public SceneObject? areaForClick;

    /// <summary>Blocks other touches while the pointer plays.</summary>
    public SceneObject? blockingPlane;

    protected override void Start()
    {
        var show = !Prefs.IsTutor_Complete && GamePrefs.Store.GetInt("first_l", 0) == 0;
        areaForClick?.SetActive(show);
        blockingPlane?.SetActive(show);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = show;
        }
    }

    public void StartTutor() => Start();

    /// <summary>Called by the end of the pointer's animation.</summary>
    public void AnimEventEndOfTutor()
    {
        areaForClick?.SetActive(false);
        blockingPlane?.SetActive(false);
        if (GetComponent<Animator>() is { } animator)
        {
            animator.Enabled = false;
        }

        Prefs.IsTutor_Complete = true;
    }
}
