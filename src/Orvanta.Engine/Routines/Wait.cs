namespace Orvanta.Engine.Routines;

/// <summary>
/// Typed waits for routines. Yielding null is the same as <see cref="NextFrame"/>; yielding another
/// routine or an iterator waits for it to end.
/// </summary>
public static class Wait
{
    /// <summary>Resume in the next frame.</summary>
    public static readonly object? NextFrame = null;

    /// <summary>Resume after <paramref name="seconds"/> of game time (stands still at time scale 0).</summary>
    public static WaitInstruction Seconds(double seconds) => new WaitSeconds(seconds, realTime: false);

    /// <summary>Resume after <paramref name="seconds"/> of real time, whatever the time scale.</summary>
    public static WaitInstruction RealSeconds(double seconds) => new WaitSeconds(seconds, realTime: true);

    /// <summary>Resume in the first later frame in which <paramref name="condition"/> holds.</summary>
    public static WaitInstruction Until(Func<bool> condition) => new WaitCondition(condition, expected: true);

    /// <summary>Resume in the first later frame in which <paramref name="condition"/> no longer holds.</summary>
    public static WaitInstruction While(Func<bool> condition) => new WaitCondition(condition, expected: false);
}

/// <summary>Something a routine can wait on; checked once per frame on the main thread.</summary>
public abstract class WaitInstruction
{
    /// <summary>Called when the routine yields this instruction.</summary>
    internal virtual void Begin(Clock clock)
    {
    }

    /// <summary>True while the routine must keep waiting.</summary>
    internal abstract bool KeepWaiting(Clock clock);
}

internal sealed class WaitSeconds : WaitInstruction
{
    private readonly double _seconds;
    private readonly bool _realTime;
    private double _until;

    public WaitSeconds(double seconds, bool realTime)
    {
        _seconds = seconds;
        _realTime = realTime;
    }

    internal override void Begin(Clock clock) => _until = (_realTime ? clock.RealTime : clock.Time) + _seconds;

    // A small tolerance so that waiting 0.1 s over frames of 0.05 s resumes after two frames, not three,
    // despite binary rounding of the accumulated time.
    internal override bool KeepWaiting(Clock clock) => (_realTime ? clock.RealTime : clock.Time) < _until - 1e-9;
}

internal sealed class WaitCondition : WaitInstruction
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;

    public WaitCondition(Func<bool> condition, bool expected)
    {
        _condition = condition;
        _expected = expected;
    }

    internal override bool KeepWaiting(Clock clock) => _condition() != _expected;
}
