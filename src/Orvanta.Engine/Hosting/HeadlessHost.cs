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
