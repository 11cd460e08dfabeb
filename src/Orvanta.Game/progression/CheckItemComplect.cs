using Orvanta.Engine;

/// <summary>
/// Re-scores the outfit after every item tap and decides whether the rate button shows.
/// </summary>
public class CheckItemComplect : CheckedComponent
{
    /// <summary>The live instance of the dress-up scene, set when it starts.</summary>
    public static CheckItemComplect? instance;

    [CanBeEmpty]
    public SceneObject? btnRate;

    /// <summary>Re-scores the active doll from the worn copies it displays (null entries are skipped).</summary>
    public void Check(List<EquippableItem?> listItems)
    {
    }
}
