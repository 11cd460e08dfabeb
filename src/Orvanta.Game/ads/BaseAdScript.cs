using System.Collections;
using Orvanta.Engine.Routines;

namespace LumoSubmodules.LumoCommon.AdsService;

/// <summary>
/// One ad unit: one format of one network. Routines run on the scene-independent routine player, so a
/// pending reload survives scene changes; SDK callbacks from other threads go through
/// <see cref="CallInMainThread"/> before they touch any state.
/// </summary>
public abstract class BaseAdScript : BaseLogScript
{
    protected GlobalCoroutinePlayer? coroutinePlayer;
    protected IMainThreadExecutor? mainThreadExecutor;
    protected readonly AdsType adsType;
    private double _waitEndsAtRealTime;

    protected BaseAdScript(AdsType adsType)
    {
        this.adsType = adsType;
    }

    public AdsType AdsType => adsType;

    /// <summary>Takes the target store's settings, names itself, logs "Init", keeps both references and starts its first load.</summary>
    public abstract void Init(GlobalCoroutinePlayer coroutinePlayer, IMainThreadExecutor mainThreadExecutor, AppConfig appConfig);

    public abstract bool IsReadyToShow();

    public abstract bool IsExecutingNow();

    public void SetCoroutinePlayer(GlobalCoroutinePlayer player) => coroutinePlayer = player;

    public void SetMaintThreadExecutor(IMainThreadExecutor executor) => mainThreadExecutor = executor;

    public Routine StartCoroutine(IEnumerator routine) =>
        (coroutinePlayer ?? throw new InvalidOperationException($"{ScriptName}: no routine player set")).StartRoutine(routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of real time; the handle marks a pending reload.</summary>
    public Routine Wait(float seconds, Action? action)
    {
        _waitEndsAtRealTime = (coroutinePlayer?.World.Clock.RealTime ?? 0) + seconds;
        return StartCoroutine(CorWait(seconds, action));
    }

    /// <summary>Real time, so a paused game (time scale 0) does not hold back reloads.</summary>
    public IEnumerator CorWait(float seconds, Action? action)
    {
        yield return Orvanta.Engine.Routines.Wait.RealSeconds(seconds);
        action?.Invoke();
    }

    public void CallInMainThread(Action action) =>
        (mainThreadExecutor ?? throw new InvalidOperationException($"{ScriptName}: no main-thread executor set")).ExecuteInMainThread(action);

    /// <summary>True once <see cref="Init"/> has handed the unit its routine player.</summary>
    public bool IsStarted => coroutinePlayer != null;

    /// <summary>Seconds of real time until the last <see cref="Wait"/> ends (negative once it has).</summary>
    public double WaitSecondsLeft => coroutinePlayer == null ? 0 : _waitEndsAtRealTime - coroutinePlayer.World.Clock.RealTime;

    /// <summary>What the unit's own state holds between it and a ready ad (for the debug panel).</summary>
    public virtual AdsReason GetReason() => UnitReason(reloadPending: false, AdsReasonKind.Loading);

    /// <summary>
    /// The reading every unit shares: on screen, ready, a reload pending with its seconds left, or else
    /// <paramref name="idle"/> — what the unit's own fields say it is doing in between.
    /// </summary>
    protected AdsReason UnitReason(bool reloadPending, AdsReasonKind idle)
    {
        if (IsExecutingNow())
        {
            return AdsReason.Of(AdsReasonKind.Showing);
        }

        if (IsReadyToShow())
        {
            return AdsReason.Ready;
        }

        return reloadPending ? AdsReason.CountingDown(AdsReasonKind.WaitingToReload, WaitSecondsLeft) : AdsReason.Of(idle);
    }
}
