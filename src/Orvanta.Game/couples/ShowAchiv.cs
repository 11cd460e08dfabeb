using Orvanta.Engine;
using Orvanta.Engine.Animation;

/// <summary>A badge of the rating panel: shows its picture when it starts, the big version when the same rating also opened an item.</summary>
public class ShowAchiv : CheckedComponent
{
    [CanBeEmpty]
    public SceneObject? achive;

    /// <summary>Set by the rating when the same rating also opened an item.</summary>
    public bool bigAchive;

    [CanBeEmpty]
    public Animator? myanim;

    protected override void Start()
    {
        achive?.SetActive(true);
        if (bigAchive)
        {
            myanim?.SetBool("AchiveBig", true);
        }
    }
}
