namespace Orvanta.Platform;

/// <summary>
/// A simulated full-screen ad on the screen: which network and format, and how it ends. The window
/// that shows it decides whether the user watched it to the end (closed) or left early (skipped).
/// Main thread only.
/// </summary>
public sealed class FullScreenAdPresentation
{
    private readonly SimulatedAdScreen _screen;
    private readonly Action<bool> _onEnded;

    internal FullScreenAdPresentation(SimulatedAdScreen screen, string network, string format, bool rewarded, double openedAt, double autoCloseSeconds, Action<bool> onEnded)
    {
        _screen = screen;
        Network = network;
        Format = format;
        IsRewarded = rewarded;
        OpenedAt = openedAt;
        AutoCloseSeconds = autoCloseSeconds;
        _onEnded = onEnded;
    }

    public string Network { get; }

    public string Format { get; }

    /// <summary>Leaving before the end earns nothing.</summary>
    public bool IsRewarded { get; }

    /// <summary>Real time at which it opened.</summary>
    public double OpenedAt { get; }

    /// <summary>Negative: only the user ends it.</summary>
    public double AutoCloseSeconds { get; }

    public bool HasEnded { get; private set; }

    /// <summary>True when it ended watched to the end.</summary>
    public bool WatchedToEnd { get; private set; }

    /// <summary>Takes it off the screen and tells its network. A second call does nothing.</summary>
    public void End(bool watchedToEnd)
    {
        if (HasEnded)
        {
            return;
        }

        HasEnded = true;
        WatchedToEnd = watchedToEnd;
        _screen.Remove(this);
        _onEnded(watchedToEnd);
    }
}
