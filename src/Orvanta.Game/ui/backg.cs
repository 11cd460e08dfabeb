using Orvanta.Engine;

/// <summary>
/// Marks the scene's background object, which carries the background music, so the music switch
/// (<see cref="AudioS"/>) can turn its sound source on and off. The newest background wins.
/// </summary>
#pragma warning disable CS8981 // the game's own name for it
public sealed class backg : Component
{
    public static backg? Instance;

    /// <summary>The background's scene object, taken when it starts.</summary>
    public static SceneObject? BG;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        BG = SceneObject;
        AudioS.instance?.CheckMusic();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
            BG = null;
        }
    }
}
#pragma warning restore CS8981
