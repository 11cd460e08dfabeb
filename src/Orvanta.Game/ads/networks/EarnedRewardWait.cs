using System.Collections;
using System.Globalization;
using Orvanta.Engine;
using Orvanta.Engine.Routines;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations;

/// <summary>
/// The short wait after a rewarded ad closed without its reward: some SDKs report the reward a moment
/// after the close, and such a reward still counts. Shared by the reward units that have the wait.
/// </summary>
internal static class EarnedRewardWait
{
    /// <summary>How long after the close a reward still counts, in seconds of real time.</summary>
    public const float MaxSeconds = 0.25f;

    /// <summary>Stops a running wait and starts <paramref name="wait"/> on the unit's routine player; the handle, or null once it ended.</summary>
    public static Routine? Restart(BaseAdScript unit, Routine? running, IEnumerator wait)
    {
        unit.StopCoroutine(running);
        var routine = unit.StartCoroutine(wait);
        return routine.IsRunning ? routine : null;
    }

    /// <summary>Waits frame by frame, in real time, until <paramref name="earned"/> or <paramref name="maxTime"/>; logs the time spent, then <paramref name="onEnd"/>.</summary>
    public static IEnumerator Run(Clock clock, Func<bool> earned, float maxTime, Action<string> log, Action onEnd)
    {
        var start = clock.RealTime;
        while (!earned() && clock.RealTime - start < maxTime - 1e-6)
        {
            yield return Wait.NextFrame;
        }

        log(string.Format(CultureInfo.InvariantCulture, "Spend time: {0}", (float)(clock.RealTime - start)));
        onEnd();
    }
}
