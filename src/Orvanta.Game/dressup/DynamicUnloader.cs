using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// Releases, in one place, the pictures nothing shows any more once a <see cref="DynamicSprite"/> has let
/// one go (<see cref="ConfirmNeedUnload"/>): every frame after the first half second of game time, a pending
/// request releases every streamed picture not drawn or read in the last frames (pixels and GPU copy; each
/// comes back when next shown) and is cleared. The first unloader to start is the one in use and survives
/// scene changes; later ones stay ordinary objects of their scene.
/// </summary>
public sealed class DynamicUnloader : Component
{
    public const float checkDelay = 0.5f;

    /// <summary>Set when a picture was let go; cleared by the release.</summary>
    public static bool needUnload;

    /// <summary>The unloader in use.</summary>
    public static DynamicUnloader? _inst;

    public float lastCheck;

    /// <summary>Where the pictures are released; the game's shared streamer unless a test gives its own.</summary>
    [NonSerialized] public PictureStreamer streamer = PictureStreamer.Shared;

    /// <summary>Pictures the last release let go.</summary>
    public int LastReleased { get; private set; }

    public static void ConfirmNeedUnload() => needUnload = true;

    protected override void Start()
    {
        if (_inst == null)
        {
            _inst = this;
            World.Scenes.DontDestroyOnLoad(SceneObject.Root);
        }
    }

    protected override void Update()
    {
        if (World.Clock.Time - lastCheck > checkDelay && needUnload)
        {
            LastReleased = streamer.ReleaseUnused();
            needUnload = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_inst == this)
        {
            _inst = null;
        }
    }
}
