/*
 * Stores the girl and boy templates that OpenDoll.Yes passes through Instance; picks made before
 * Start registers it are dropped.
 */
using Orvanta.Engine;

/// <summary>Keeps the last doll picked on each side of couple selection.</summary>
public class DollSelection : CheckedComponent
{
    public static DollSelection? Instance;

    [CanBeEmpty]
    public SceneObject? select_girl;

    [CanBeEmpty]
    public SceneObject? select_boy;

    protected override void Start() => Instance = this;

    protected override void OnDestroy()
    {
        // Another selection's Start may have replaced this one, and its registration must survive.
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void BtnDollGirl(SceneObject? doll) => select_girl = doll;

    public void BtnDollBoy(SceneObject? doll) => select_boy = doll;
}
