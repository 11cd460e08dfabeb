using Orvanta.Engine;

/// <summary>
/// Lock overlays of item buttons and the rewarded-ad unlock behind them.
/// </summary>
public class Locking : CheckedComponent
{
    /// <summary>The live instance of the dress-up scene.</summary>
    public static Locking? Instance;

    /// <summary>The lock overlay being opened.</summary>
    [CanBeEmpty]
    public SceneObject? curent_Gameobject;

    /// <summary>The item group shown; set by the dress-up controller whenever a group is selected.</summary>
    [CanBeNegative]
    public int index_group;

    /// <summary>Handler of a lock overlay's button.</summary>
    public void BtnLock(SceneObject lockObject)
    {
        curent_Gameobject = lockObject;
    }
}
