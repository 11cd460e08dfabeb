using System.Runtime.InteropServices;

namespace Orvanta.Desktop;

/// <summary>
/// SIGTERM, SIGHUP and SIGINT (a logout, a shutdown, <c>kill</c>, Ctrl+C) are taken as the window's close
/// button: instead of dying on the spot the game finishes its frame, writes the saved game and says in
/// the log why it stopped. The signal arrives on a thread of its own; the main loop polls
/// <see cref="Reason"/> once a frame.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile string? _reason;

    public StopSignals()
    {
        foreach (var (signal, name) in new[] { (PosixSignal.SIGTERM, "SIGTERM"), (PosixSignal.SIGHUP, "SIGHUP"), (PosixSignal.SIGINT, "SIGINT") })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context =>
                {
                    // Keep the process alive; the main loop ends it after the frame.
                    context.Cancel = true;
                    _reason ??= name;
                }));
            }
            catch (PlatformNotSupportedException)
            {
                // Windows has no SIGHUP; the others still count.
            }
        }
    }

    /// <summary>The first stop signal received, or null.</summary>
    public string? Reason => _reason;

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }

        _registrations.Clear();
    }
}
