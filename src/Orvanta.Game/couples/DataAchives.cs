using Orvanta.Engine;

/// <summary>One entry of the couple list: which couple it stands for and its badges.</summary>
public class DataAchives : CheckedComponent
{
    /// <summary>Badge objects, one per achievement place.</summary>
    [CanBeEmpty]
    public List<SceneObject> achives = new();

    /// <summary>Position of the entry in the list, from 0.</summary>
    public int id;

    /// <summary>The couple's save number.</summary>
    public int couple_id;

    [CanBeEmpty]
    public SceneObject? button_delete;

    /// <summary>The couple's boy number.</summary>
    public int num_boy;
}
