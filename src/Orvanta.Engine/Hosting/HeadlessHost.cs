using System.Numerics;
using Orvanta.Engine.Input;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Platform;
using Orvanta.Engine.Prefs;

namespace Orvanta.Engine.Hosting;

/// <summary>
/// The engine without a window: a null renderer, input that the caller feeds, and a clock that moves
/// only when told. Single-threaded: <see cref="Step"/> runs whole frames on the calling thread. Tests and
/// benchmarks drive the game through it exactly as the desktop host does, minus the drawing.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(int randomSeed = 12345, float frameSeconds = 1f / 60f, string? resourcesDir = null, bool captureLogs = true)
    {
        World = new World(randomSeed);
        FrameSeconds = frameSeconds;
        Device = new SimulatedDeviceFacts();
        World.Device = Device;
        World.Preferences = new MemoryPreferenceStore();
        World.Resources = new FolderResources(resourcesDir ?? Path.Combine(AppContext.BaseDirectory, "resources"));
        World.FrameEnded += () => World.Preferences.Commit();
        World.QuitRequested += () => QuitRequests++;
        if (captureLogs)
        {
            Log.ClearSinks();
            Log.AddSink(Logs);
        }
    }

    public World World { get; }

    public SimulatedDeviceFacts Device { get; }

    /// <summary>Every line logged since the host was made.</summary>
    public MemoryLogSink Logs { get; } = new();

    /// <summary>How often the game asked to end (<see cref="World.Quit"/>); the headless host keeps running.</summary>
    public int QuitRequests { get; private set; }

    /// <summary>Real seconds each stepped frame lasts.</summary>
    public float FrameSeconds { get; set; }

    public IPreferenceStore Preferences => World.Preferences;

    public Clock Clock => World.Clock;

    /// <summary>Runs <paramref name="frames"/> whole frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(FrameSeconds);
        }
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed (at least one frame).</summary>
    public void StepSeconds(double seconds)
    {
        var target = World.Clock.RealTime + seconds - 1e-9;
        do
        {
            World.Step(FrameSeconds);
        }
        while (World.Clock.RealTime < target);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            World.Step(FrameSeconds);
        }

        return condition();
    }

    /// <summary>Replaces the scene and runs the frame in which it is built plus one, so its components have started.</summary>
    public void LoadScene(string name)
    {
        World.Scenes.Load(name);
        Step(2);
    }

    // --- input -----------------------------------------------------------------------------------

    /// <summary>Presses the primary pointer at a screen point for one frame, then releases it in the next.</summary>
    public void Tap(Vector2 screen)
    {
        World.Input.SetPointer(screen, pressed: true);
        Step();
        World.Input.SetPointer(screen, pressed: false);
        Step();
    }

    public void PointerDown(Vector2 screen)
    {
        World.Input.SetPointer(screen, pressed: true);
        Step();
    }

    public void PointerMove(Vector2 screen)
    {
        World.Input.SetPointer(screen, pressed: true);
        Step();
    }

    public void PointerUp(Vector2 screen)
    {
        World.Input.SetPointer(screen, pressed: false);
        Step();
    }

    /// <summary>Drags from one screen point to another over <paramref name="frames"/> frames of movement.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (var i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames));
        }

        PointerUp(to);
    }

    /// <summary>
    /// The screen point at the centre of the named active object's rectangle, through its canvas's
    /// scale factor. Fails loudly when the object is missing, has no rectangle or sits on no canvas.
    /// </summary>
    public Vector2 ScreenCenterOf(string objectName)
    {
        var obj = World.FindObject(objectName) ?? throw new InvalidOperationException($"No active object named {objectName}.");
        if (obj.Transform is not UI.RectTransform rect)
        {
            throw new InvalidOperationException($"{objectName} has no rectangle to press.");
        }

        var canvas = obj.GetComponentInParent<UI.Canvas>()?.RootCanvas ?? throw new InvalidOperationException($"{objectName} is on no active canvas.");
        var r = rect.Rect;
        var centre = rect.TransformPoint(new Vector3(r.Center, 0));
        return canvas.CanvasToScreen(new Vector2(centre.X, centre.Y));
    }

    /// <summary>
    /// Taps the centre of the named object's rectangle through the real pointer path (press one frame,
    /// release the next), so layout, raycasting and the event system are all part of what is tested.
    /// Needs an event system in the world.
    /// </summary>
    public void Click(string objectName)
    {
        if (UI.EventSystem.For(World) == null)
        {
            throw new InvalidOperationException("Click needs an enabled EventSystem in the world.");
        }

        Tap(ScreenCenterOf(objectName));
    }

    /// <summary>Taps the screen point under a world point, as the main camera shows it.</summary>
    public void TapWorld(Vector2 world)
    {
        var camera = Rendering.Camera.FindMain(World) ?? throw new InvalidOperationException("TapWorld needs a camera in the world.");
        var screen = camera.WorldToScreenPoint(new Vector3(world, 0));
        Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Presses the named object's centre and drags by <paramref name="screenDelta"/> pixels over <paramref name="frames"/> frames, then releases.</summary>
    public void DragObject(string objectName, Vector2 screenDelta, int frames = 10)
    {
        var from = ScreenCenterOf(objectName);
        Drag(from, from + screenDelta, frames);
    }

    /// <summary>Holds a key for one frame.</summary>
    public void PressKey(Key key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>Reports focus (and, with it, pause) as a window losing or regaining focus would.</summary>
    public void SetFocus(bool hasFocus)
    {
        World.SendApplicationFocus(hasFocus);
        World.SendApplicationPause(!hasFocus);
    }

    public void Dispose()
    {
        World.Preferences.Commit();
        Log.RemoveSink(Logs);
    }
}
