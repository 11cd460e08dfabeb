using System.Collections;

namespace Orvanta.Engine.Routines;

/// <summary>A running timed routine. Yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    internal readonly IEnumerator Body;
    internal readonly Component? Owner;
    internal readonly RoutineScheduler Scheduler;
    internal WaitInstruction? WaitingOn;
    internal Routine? WaitingFor;
    internal long ResumeAfterFrame;
    internal List<Routine>? Waiters;

    internal Routine(RoutineScheduler scheduler, Component? owner, IEnumerator body)
    {
        Scheduler = scheduler;
        Owner = owner;
        Body = body;
    }

    public bool IsRunning { get; internal set; } = true;

    /// <summary>Ends the routine; it never resumes. Safe to call on an ended routine.</summary>
    public void Stop() => IsRunning = false;
}
