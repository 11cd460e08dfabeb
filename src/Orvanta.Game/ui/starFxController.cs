using Orvanta.Engine;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;

/// <summary>
/// Reveals up to three stars one after the other, <see cref="delay"/> seconds of game time apart, then
/// stops; the down-arrow key starts the show again.
/// </summary>
public sealed class starFxController : Component
{
    public static starFxController? myStarFxController;

    /// <summary>The three stars.</summary>
    public SceneObject?[] starFX = new SceneObject?[3];

    /// <summary>How many stars to reveal; no more than there are stars.</summary>
    public int ea;

    public int currentEa;

    /// <summary>Seconds between stars.</summary>
    public float delay = 0.5f;

    public float currentDelay;

    public bool isEnd;

    [NonSerialized] private bool _reportedTooMany;

    protected override void Awake() => myStarFxController = this;

    protected override void Start() => ResetStars();

    protected override void OnDestroy()
    {
        if (myStarFxController == this)
        {
            myStarFxController = null;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Down))
        {
            ResetStars();
        }

        if (isEnd)
        {
            return;
        }

        currentDelay -= World.Clock.DeltaTime;
        if (currentDelay > 0)
        {
            return;
        }

        currentDelay = delay;
        if (currentEa == ea || currentEa >= starFX.Length)
        {
            if (currentEa != ea && !_reportedTooMany)
            {
                _reportedTooMany = true;
                Log.Error($"starFxController on {Name}: {ea} stars asked for, but there are only {starFX.Length}");
            }

            isEnd = true;
            currentEa = 0;
            return;
        }

        starFX[currentEa]?.SetActive(true);
        currentEa++;
    }

    /// <summary>Hides the stars and starts revealing from the first.</summary>
    public void ResetStars()
    {
        foreach (var star in starFX)
        {
            star?.SetActive(false);
        }

        currentEa = 0;
        isEnd = false;
        currentDelay = delay;
    }
}
