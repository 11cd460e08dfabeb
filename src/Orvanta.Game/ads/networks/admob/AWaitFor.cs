using System.Collections;
using Orvanta.Engine.Routines;

namespace LumoSubmodules.LumoCommon.AdsService.Implementations.Admob;

/// <summary>
/// A waiting step: while its condition holds it checks again every <c>_timeDelay</c> seconds of real
/// time, then calls the finish step. One wait per object at a time; a second request while one runs is
/// dropped. When the condition does not hold at the start, the finish step runs before Wait returns.
/// </summary>
public abstract class AWaitFor
{
    protected Routine? _cor_wait;
    protected readonly Func<bool> _isNeedWait;
    protected readonly float _timeDelay;

    protected AWaitFor(Func<bool> isNeedWait, float timeDelay)
    {
        _isNeedWait = isNeedWait;
        _timeDelay = timeDelay;
    }

    public bool IsWaiting => _cor_wait is { IsRunning: true };

    public void Wait(GlobalCoroutinePlayer coroutinePlayer, Action onFinish)
    {
        if (IsWaiting)
        {
            return;
        }

        var routine = coroutinePlayer.StartRoutine(Cor_WaitFor(_isNeedWait, _timeDelay, onFinish));
        if (routine.IsRunning)
        {
            _cor_wait = routine;
        }
    }

    public IEnumerator Cor_WaitFor(Func<bool> isNeedWaitFunc, float timeDelay, Action onFinish)
    {
        while (isNeedWaitFunc())
        {
            yield return Orvanta.Engine.Routines.Wait.RealSeconds(timeDelay);
        }

        _cor_wait = null;
        onFinish();
    }
}
