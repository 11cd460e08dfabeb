using Orvanta.Engine;
using Orvanta.Engine.Animation;
using Orvanta.Engine.UI;

/// <summary>
/// A couple achievement badge. Each time the badge is shown it shows its picture, and plays its big
/// entrance when the same rating also opened an item (<see cref="bigAchive"/>).
/// </summary>
public class ShowAchiv : CheckedComponent
{
    /// <summary>The badge's picture.</summary>
    [CanBeEmpty]
    public Image? achive;

    /// <summary>Set by the rating when the rating that earned the badge also opened an item.</summary>
    public bool bigAchive;

    /// <summary>Has the flag "AchiveBig".</summary>
    [CanBeEmpty]
    public Animator? myanim;

    protected override void OnEnable()
    {
        if (achive != null)
        {
            achive.SceneObject.SetActive(true);
            achive.Enabled = true;
        }

        if (bigAchive && myanim != null && myanim.HasParameter("AchiveBig"))
        {
            myanim.SetBool("AchiveBig", true);
        }
    }
}
