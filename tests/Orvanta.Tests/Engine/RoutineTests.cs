/*
 * Pins down when routines resume, what ends them and how a failing one is contained. Each test
 * starts enumerators on a Runner component in a headless host, then steps frames by hand and
 * compares recorded frames, log lines or counters. StartRoutine runs the body up to its first
 * yield inside the call, and later progress comes from host.Step, so the expected numbers count
 * that first run too.
 */
using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Hosting;
using Orvanta.Engine.Logging;
using Orvanta.Engine.Routines;

namespace Orvanta.Tests.Engine;

public class RoutineTests
{
    /// <summary>
    /// Has no behaviour of its own; routines need a component to be started on, and live and die
    /// with its object.
    /// </summary>
    private sealed class Runner : Component
    {
    }

    /// <summary>Yields <paramref name="wait"/> once and records the frame in which it resumed.</summary>
    private static IEnumerator WaitOnce(object? wait, List<long> resumedAt, Clock clock)
    {
        yield return wait;
        resumedAt.Add(clock.FrameCount);
    }

    /// <summary>
    /// At 0.1 s a frame, 0.3 s started in frame 1 is used up by frames 2, 3 and 4. At half speed a
    /// frame adds only 0.05 s of game time, so six are needed and it resumes in frame 7; at scale
    /// zero game time stands still while real time goes on.
    /// </summary>
    public static TheoryData<string, float, long?> Waits => new()
    {
        // wait kind, time scale, frame in which it resumes (frames of 0.1 s; started in frame 1); null = never within 20 frames
        { "next frame", 1f, 2 },
        { "game 0.3 s", 1f, 4 },
        { "game 0.3 s", 0.5f, 7 },
        { "game 0.3 s", 0f, null },
        { "real 0.3 s", 0f, 4 },
        { "real 0.3 s", 1f, 4 },
        { "until frame 5", 0f, 5 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_resume_by_game_or_real_time(string kind, float timeScale, long? expectedFrame)
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var runner = host.World.CreateObject("r").AddComponent<Runner>();
        host.World.Clock.TimeScale = timeScale;
        var clock = host.Clock;
        // Built here and not in the table because the until wait reads the clock of this test's
        // host. An unknown kind throws, so a mistyped row fails.
        object? wait = kind switch
        {
            "next frame" => Wait.NextFrame,
            "game 0.3 s" => Wait.Seconds(0.3),
            "real 0.3 s" => Wait.RealSeconds(0.3),
            "until frame 5" => Wait.Until(() => clock.FrameCount >= 5),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
        var resumed = new List<long>();
        // The routine must start with the frame count at 1, or each expected frame in the table
        // would shift.
        host.Step(); // frame 1
        runner.StartRoutine(WaitOnce(wait, resumed, clock));
        host.Step(19);

        // Comparing whole lists also proves that the routine resumed no more than once; a null
        // expectation means an empty list.
        Assert.Equal(expectedFrame is long f ? new[] { f } : Array.Empty<long>(), resumed);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_and_can_wait_for_another()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var runner = host.World.CreateObject("r").AddComponent<Runner>();
        var log = new List<string>();

        IEnumerator Inner()
        {
            log.Add("inner start");
            yield return Wait.Seconds(0.2);
            log.Add("inner end");
        }

        IEnumerator Outer()
        {
            log.Add("outer start");
            // Yielding an enumerator runs it as a nested routine, and its first stretch runs at
            // once, which is why both start lines are logged before any Step.
            yield return Inner();
            log.Add("outer after inner @" + host.Clock.FrameCount);
        }

        runner.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        host.Step(4);
        // Started before the first frame, the 0.2 s wait ends in frame 2, and the outer routine
        // goes on in that same frame, not one later.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer after inner @2" }, log);
    }

    [Fact]
    public void Routines_end_when_stopped_or_when_their_object_goes_away()
    {
        using var host = new HeadlessHost();
        var world = host.World;
        var ticks = new Dictionary<string, int>();

        IEnumerator Tick(string name)
        {
            while (true)
            {
                // Counts once inside StartRoutine and then once for each frame in which the
                // routine is still alive.
                ticks[name] = ticks.GetValueOrDefault(name) + 1;
                yield return null;
            }
        }

        var stopped = world.CreateObject("stopped").AddComponent<Runner>();
        var deactivated = world.CreateObject("deactivated").AddComponent<Runner>();
        var destroyed = world.CreateObject("destroyed").AddComponent<Runner>();
        var disabledOnly = world.CreateObject("disabled").AddComponent<Runner>();
        var all = world.CreateObject("all").AddComponent<Runner>();
        var r = stopped.StartRoutine(Tick("stopped"));
        deactivated.StartRoutine(Tick("deactivated"));
        destroyed.StartRoutine(Tick("destroyed"));
        disabledOnly.StartRoutine(Tick("disabled"));
        all.StartRoutine(Tick("all1"));
        all.StartRoutine(Tick("all2"));

        // All of these happen before the first Step, so a routine that ends at once stays at one
        // tick.
        r.Stop();
        deactivated.SceneObject.SetActive(false);
        world.Destroy(destroyed.SceneObject);
        disabledOnly.Enabled = false; // disabling a component does not stop its routines
        all.StopAllRoutines();
        host.Step(3);

        Assert.Equal(1, ticks["stopped"]);
        Assert.Equal(1, ticks["deactivated"]);
        Assert.Equal(2, ticks["destroyed"]); // the object goes at the end of the first frame
        // One tick at the start plus one for each of the three frames.
        Assert.Equal(4, ticks["disabled"]);
        Assert.Equal(1, ticks["all1"]);
        Assert.Equal(1, ticks["all2"]);
        Assert.False(r.IsRunning);
        // An inactive object refuses new routines with an exception instead of holding them until
        // it is active again.
        Assert.Throws<InvalidOperationException>(() => deactivated.StartRoutine(Tick("again")));
    }

    [Fact]
    public void A_throwing_routine_ends_alone()
    {
        using var host = new HeadlessHost();
        var runner = host.World.CreateObject("player").AddComponent<Runner>();
        var healthy = 0;

        IEnumerator Bad()
        {
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        IEnumerator Good()
        {
            while (true)
            {
                healthy++;
                yield return null;
            }
        }

        // Started ahead of the good one on the same component, so its exception must neither
        // escape Step nor stop its neighbour.
        var bad = runner.StartRoutine(Bad());
        runner.StartRoutine(Good());
        host.Step(3);

        Assert.False(bad.IsRunning);
        // One run at the start plus three frames, including the one in which the other routine
        // threw.
        Assert.Equal(4, healthy);
        // The log line must name the object as well as the exception's message, so the failing
        // routine can be traced.
        Assert.Contains(host.Logs.Lines(LogLevel.Error), l => l.Contains("player") && l.Contains("bad step"));
    }
}
