using Orvanta.Engine;
using Orvanta.Engine.Input;

/// <summary>
/// Base of the scene controllers (the dress-up controller derives from it). The platform's back key
/// quits the app from any scene whose controller derives from it, at once and without a question,
/// unless something is on top (<see cref="BackKey"/>: a pop-up, the parental gate, the debug overlay, a
/// full-screen ad); then the key closes that and the game goes on.
/// </summary>
public abstract class Game : CheckedComponent
{
    /// <summary>A background scene load a controller may keep; nothing in the game reads it.</summary>
    [CanBeEmpty]
    public SceneLoadOperation? loadingLevelProgress;

    /// <summary>Game time, in seconds, when the controller woke.</summary>
    [HideInInspector]
    public float timestampAtGameCreated;

    /// <summary>Stamps the creation time, then the start-up work of the base.</summary>
    public override void OnAwake()
    {
        timestampAtGameCreated = (float)World.Clock.Time;
        base.OnAwake();
    }

    /// <summary>Checks the back key every frame; derived controllers that override this call it.</summary>
    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && !BackKey.Handle(World))
        {
            World.Quit();
        }
    }

    /// <summary>Handler of a close button: quits the app.</summary>
    public void OnClosePressed() => World.Quit();
}
