using System.Runtime.CompilerServices;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Logging;

/// <summary>
/// What is on top, for the back key (Escape). Pop-ups, dialogs, the parental gate, the debug overlay and
/// full-screen ads register the object that shows them and what the back key does to them; while such an
/// object is shown, the back key does that instead of the scene's own back action (quitting, for the
/// scene controllers). The most recently shown object of the highest layer is served first; while a
/// full-screen ad is up the key never reaches the scene, even where the ad registered nothing.
///
/// A pop-up makes one call when it is built, and needs nothing else (no unregister: a destroyed object
/// drops out by itself):
/// <code>BackKey.Register(popupObject, () => popupObject.SetActive(false));</code>
///
/// The key is handled once per frame, whoever asks first (<see cref="Handle"/> returns the same answer to
/// everyone in that frame), so the order of the components' updates does not matter. Main thread only.
/// </summary>
public static class BackKey
{
    /// <summary>Pop-ups and dialogs of a scene.</summary>
    public const int PopupLayer = 0;

    /// <summary>The debug overlay, above the game's own pop-ups.</summary>
    public const int OverlayLayer = 100;

    /// <summary>Full-screen ads, above everything of the game.</summary>
    public const int FullScreenAdLayer = 200;

    /// <summary>The parental gate, which can come up over an ad (its advertiser link).</summary>
    public const int GateLayer = 300;

    private static readonly ConditionalWeakTable<World, State> States = new();

    /// <summary>
    /// Registers <paramref name="shownObject"/>: while it is active in the hierarchy, the back key calls
    /// <paramref name="onBack"/> (which usually hides it) and goes no further. Registering the same object
    /// again replaces its action and layer.
    /// </summary>
    public static void Register(SceneObject shownObject, Action onBack, int layer = PopupLayer)
    {
        ArgumentNullException.ThrowIfNull(shownObject);
        ArgumentNullException.ThrowIfNull(onBack);
        var state = For(shownObject.World);
        state.Entries.RemoveAll(e => e.Shown == shownObject);
        state.Entries.Add(new Entry(shownObject, onBack, layer));
        EnsureListener(shownObject.World, state);
    }

    /// <summary>
    /// The back key went down in this frame: closes what is on top and returns true, or returns false when
    /// nothing is, so the caller does its own back action. Asked again in the same frame, it gives the
    /// first answer and does nothing more.
    /// </summary>
    public static bool Handle(World world)
    {
        var state = For(world);
        var frame = world.Clock.FrameCount;
        if (state.HandledFrame == frame)
        {
            return state.Consumed;
        }

        state.HandledFrame = frame;
        var top = Top(state);
        if (top != null)
        {
            Log.Info($"Back key: to {top.Shown.Name}, which is on top");
            try
            {
                top.OnBack();
            }
            catch (Exception e)
            {
                Log.Error($"Back key: {top.Shown.Name} failed to handle it: {e}");
            }

            state.Consumed = true;
        }
        else if (IsFullScreenAdUp(world))
        {
            Log.Info("Back key: a full-screen ad is up; the game goes on");
            state.Consumed = true;
        }
        else
        {
            state.Consumed = false;
        }

        return state.Consumed;
    }

    /// <summary>Notes which registered objects have just been shown, so the newest of a layer is on top. Every frame, allocation-free.</summary>
    internal static void Track(World world)
    {
        var state = For(world);
        var entries = state.Entries;
        for (var i = entries.Count - 1; i >= 0; i--)
        {
            var entry = entries[i];
            if (entry.Shown.IsDestroyed)
            {
                entries.RemoveAt(i);
                continue;
            }

            var shown = entry.Shown.ActiveInHierarchy;
            if (shown && !entry.WasShown)
            {
                entry.ShownSince = ++state.Sequence;
            }

            entry.WasShown = shown;
        }
    }

    private static Entry? Top(State state)
    {
        Entry? top = null;
        foreach (var entry in state.Entries)
        {
            if (entry.Shown.IsDestroyed || !entry.Shown.ActiveInHierarchy)
            {
                continue;
            }

            // Shown since the last look: it is the newest.
            var since = entry.WasShown ? entry.ShownSince : long.MaxValue;
            var topSince = top == null ? 0 : top.WasShown ? top.ShownSince : long.MaxValue;
            if (top == null || entry.Layer > top.Layer || (entry.Layer == top.Layer && since >= topSince))
            {
                top = entry;
            }
        }

        return top;
    }

    private static bool IsFullScreenAdUp(World world)
    {
        try
        {
            return world.Services?.TryResolve<AdsService>()?.IsAnyFullscreenAdsShowing() ?? false;
        }
        catch (InvalidOperationException)
        {
            // A container that cannot make the ads service has no ad up either.
            return false;
        }
    }

    private static State For(World world) => States.GetOrCreateValue(world);

    private static void EnsureListener(World world, State state)
    {
        if (state.Listener is { IsDestroyed: false })
        {
            return;
        }

        var obj = world.CreateObject("BackKey");
        world.Scenes.DontDestroyOnLoad(obj);
        obj.AddComponent<BackKeyListener>();
        state.Listener = obj;
    }

    private sealed class State
    {
        public readonly List<Entry> Entries = new();
        public long Sequence;
        public long HandledFrame = -1;
        public bool Consumed;
        public SceneObject? Listener;
    }

    private sealed class Entry
    {
        public Entry(SceneObject shown, Action onBack, int layer)
        {
            Shown = shown;
            OnBack = onBack;
            Layer = layer;
        }

        public SceneObject Shown { get; }

        public Action OnBack { get; }

        public int Layer { get; }

        public bool WasShown { get; set; }

        public long ShownSince { get; set; }
    }
}
