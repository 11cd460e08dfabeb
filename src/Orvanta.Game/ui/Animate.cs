using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Routines;

/// <summary>
/// Timed animation driver. The routines are handed back to the caller, who starts them on a component;
/// <c>func</c> gets (elapsed seconds, progress 0..1) once per frame, the first call one frame after the
/// start and the last with progress 1. Frame times are read from the engine clock of the world the
/// routine runs in.
/// </summary>
public static class Animate
{
    /// <summary>Runs over real time, so it keeps going while the game's time scale is 0.</summary>
    public static IEnumerator DoRealTime(float allTime, Action<float, float> func) => InternalDo(allTime, func, true);

    public static IEnumerator InternalDo(float allTime, Action<float, float> func, bool unscaledDeltaTime)
    {
        var elapsed = 0f;
        yield return Wait.NextFrame;
        while (true)
        {
            var clock = (World.Current ?? throw new InvalidOperationException("Animate needs a running world.")).Clock;
            elapsed += unscaledDeltaTime ? clock.UnscaledDeltaTime : clock.DeltaTime;
            // A small tolerance: four frames of 0.05 s must end a 0.2 s animation despite float rounding.
            var reached = elapsed >= allTime - 1e-5f;
            var progress = allTime <= 0f ? 0f : reached ? 1f : Math.Clamp(elapsed / allTime, 0f, 1f);
            func(elapsed, progress);
            if (reached)
            {
                yield break;
            }

            yield return Wait.NextFrame;
        }
    }
}
