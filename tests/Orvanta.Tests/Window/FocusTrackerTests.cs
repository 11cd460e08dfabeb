/*
 * Feeds a FocusTracker made-up window states and checks which focus and pause callbacks reach a
 * component in a headless world, so no real window is needed. Listener writes down the callbacks
 * in the order they arrive.
 */
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Raylib;

namespace Orvanta.Tests.Window;

public sealed class FocusTrackerTests
{
    private sealed class Listener : Component
    {
        public List<string> Heard { get; } = new();

        protected internal override void OnApplicationFocus(bool hasFocus) => Heard.Add(hasFocus ? "focus" : "blur");

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");
    }

    [Fact]
    public void Window_focus_changes_raise_application_focus_and_pause_once_per_change()
    {
        using var host = new HeadlessHost();
        var listener = host.World.CreateObject("Listener").AddComponent<Listener>();
        var tracker = new FocusTracker();

        // The first sight of a focused window raises nothing. The second call gives blur and
        // pause, the next two change nothing although the window gets minimized, and the last
        // gives focus and resume.
        tracker.Observe(host.World, focused: true, minimized: false);
        tracker.Observe(host.World, focused: false, minimized: false);
        tracker.Observe(host.World, focused: false, minimized: false);
        tracker.Observe(host.World, focused: false, minimized: true);
        tracker.Observe(host.World, focused: true, minimized: false);

        Assert.Equal(new[] { "blur", "pause", "focus", "resume" }, listener.Heard);
    }

    [Fact]
    public void A_window_that_never_had_focus_is_not_taken_for_one_that_lost_it()
    {
        using var host = new HeadlessHost();
        var listener = host.World.CreateObject("Listener").AddComponent<Listener>();
        var tracker = new FocusTracker();

        // Focus is lost only after it was once seen, so a window that starts in the background
        // does not pause the game.
        for (var i = 0; i < 5; i++)
        {
            tracker.Observe(host.World, focused: false, minimized: false);
        }

        Assert.Empty(listener.Heard);
    }
}
