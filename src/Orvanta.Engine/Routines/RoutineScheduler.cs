using System.Collections;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine.Routines;

/// <summary>
/// Runs routines. A routine starts at once and runs up to its first wait; it resumes once per frame at
/// most, after the frame's updates, in the order routines were started. A routine that throws is logged
/// and ends alone; a routine waiting for it carries on.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _running = new();

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            throw new InvalidOperationException($"Routine cannot start on {owner}: its object is inactive or destroyed.");
        }

        var routine = new Routine(this, owner, body);
        (owner._routines ??= new List<Routine>()).Add(routine);
        Begin(routine);
        return routine;
    }

    /// <summary>A routine that belongs to no component (the engine's own background work).</summary>
    internal Routine StartDetached(IEnumerator body)
    {
        var routine = new Routine(this, null, body);
        Begin(routine);
        return routine;
    }

    private void Begin(Routine routine)
    {
        _running.Add(routine);
        Advance(routine);
    }

    internal void StopAll(Component owner)
    {
        if (owner._routines == null)
        {
            return;
        }

        foreach (var r in owner._routines)
        {
            r.IsRunning = false;
        }

        owner._routines.Clear();
    }

    /// <summary>Resumes every routine whose wait is over. Called once per frame by the world.</summary>
    internal void Step()
    {
        var clock = _world.Clock;
        var frame = clock.FrameCount;
        // Routines started during this pass are appended and not looked at until the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.ResumeAfterFrame >= frame)
            {
                continue;
            }

            if (r.WaitingFor != null)
            {
                if (r.WaitingFor.IsRunning)
                {
                    continue;
                }

                r.WaitingFor = null;
            }
            else if (r.WaitingOn != null)
            {
                bool keep;
                try
                {
                    keep = r.WaitingOn.KeepWaiting(clock);
                }
                catch (Exception e)
                {
                    Fail(r, e);
                    continue;
                }

                if (keep)
                {
                    continue;
                }

                r.WaitingOn = null;
            }

            Advance(r);
        }

        Compact();
    }

    private void Advance(Routine r)
    {
        bool moved;
        try
        {
            moved = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            Fail(r, e);
            return;
        }

        if (!moved || !r.IsRunning)
        {
            Finish(r);
            return;
        }

        r.ResumeAfterFrame = _world.Clock.FrameCount;
        switch (r.Body.Current)
        {
            case null:
                break;
            case WaitInstruction wait:
                wait.Begin(_world.Clock);
                r.WaitingOn = wait;
                break;
            case Routine other:
                WaitFor(r, other);
                break;
            case IEnumerator nested:
                var child = new Routine(this, r.Owner is { IsDestroyed: false } o && o.SceneObject.ActiveInHierarchy ? r.Owner : null, nested);
                if (child.Owner != null)
                {
                    (child.Owner._routines ??= new List<Routine>()).Add(child);
                }

                // Link before the child's first step, so a child that ends at once resumes its parent at once.
                WaitFor(r, child);
                Begin(child);
                break;
            default:
                // Any other value (a number, say) just means "next frame".
                break;
        }
    }

    private static void WaitFor(Routine waiter, Routine target)
    {
        if (!target.IsRunning)
        {
            return;
        }

        waiter.WaitingFor = target;
        (target.Waiters ??= new List<Routine>()).Add(waiter);
    }

    private void Fail(Routine r, Exception e)
    {
        var where = r.Owner != null ? $" on {r.Owner.SceneObject.Name}" : "";
        Log.Error($"Routine{where} failed: {e.GetType().Name}: {e.Message}");
        Finish(r);
    }

    private void Finish(Routine r)
    {
        r.IsRunning = false;
        r.Owner?._routines?.Remove(r);
        if (r.Waiters == null)
        {
            return;
        }

        // Whoever waited for this routine carries on in the same frame, as if the wait were inline.
        var waiters = r.Waiters;
        r.Waiters = null;
        foreach (var w in waiters)
        {
            if (w.IsRunning && w.WaitingFor == r)
            {
                w.WaitingFor = null;
                Advance(w);
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var r = _running[read];
            if (r.IsRunning)
            {
                _running[write++] = r;
            }
            else
            {
                r.Owner?._routines?.Remove(r);
            }
        }

        if (write < _running.Count)
        {
            _running.RemoveRange(write, _running.Count - write);
        }
    }
}
