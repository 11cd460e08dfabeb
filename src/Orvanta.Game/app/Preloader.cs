using Orvanta.Engine;
using Orvanta.Engine.UI;

/// <summary>
/// The first scene's loader. It fills its bar over <see cref="timeLoad"/> seconds of game time while
/// "GameDressUp" loads in the background, and lets that scene in only when the bar is full, however fast
/// the load was; a slower load keeps the full bar up until it is ready. On a first run it starts the
/// tutorial as a routine of its own, which ends with the loader's scene.
/// </summary>
public sealed class Preloader : Component
{
    public const string NextScene = "GameDressUp";

    /// <summary>Seconds the bar takes to fill.</summary>
    public const int timeLoad = 5;

    /// <summary>The duration in use.</summary>
    public int temptimeLoad;

    /// <summary>The progress bar, filled from 0 to 1.</summary>
    public Image? fill;

    /// <summary>The background load of <see cref="NextScene"/>; null until the second frame.</summary>
    public SceneLoadOperation? asyncOperation;

    /// <summary>Frames left to skip before loading begins (the first frame only draws the loader).</summary>
    public int skips = 1;

    [NonSerialized] private float _progress;

    protected override void Start()
    {
        if (TutorialStart.ShouldStart() && TutorialStart.StartTutor() is { } tutor)
        {
            StartRoutine(tutor);
        }

        temptimeLoad = timeLoad;
    }

    protected override void Update()
    {
        if (skips > 0)
        {
            skips--;
            return;
        }

        if (asyncOperation == null)
        {
            asyncOperation = World.Scenes.LoadAsync(NextScene);
            asyncOperation.AllowSceneActivation = false;
        }

        // A loader built without a bar still keeps the full five seconds.
        var progress = (fill?.fillAmount ?? _progress) + World.Clock.DeltaTime / temptimeLoad;
        if (progress >= 1)
        {
            progress = 1;
            asyncOperation.AllowSceneActivation = true;
        }

        _progress = progress;
        if (fill != null)
        {
            fill.fillAmount = progress;
        }
    }
}
