namespace Orvanta.Engine.Raylib;

/// <summary>
/// Turns the window's focus and minimised state, sampled once a frame, into the engine's application
/// focus and pause hooks: focus follows the window's focus, pause holds while the window is unfocused or
/// minimised. Tracking starts only once the window has had focus: a virtual display without a window
/// manager never gives any, and that must not read as the player leaving.
/// </summary>
public sealed class FocusTracker
{
    private bool _everFocused;
    private bool _focused = true;
    private bool _paused;

    public void Observe(World world, bool focused, bool minimized)
    {
        _everFocused |= focused;
        if (!_everFocused)
        {
            return;
        }

        if (focused != _focused)
        {
            _focused = focused;
            world.SendApplicationFocus(focused);
        }

        var paused = !focused || minimized;
        if (paused != _paused)
        {
            _paused = paused;
            world.SendApplicationPause(paused);
        }
    }
}
