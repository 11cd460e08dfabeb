using System.Collections;
using Orvanta.Engine;
using Orvanta.Engine.Services;

namespace LumoSubmodules.LumoCommon;

/// <summary>
/// Runs queued work on the main thread. The queue is static and shared by every dispatcher, so work
/// queued before the first dispatcher exists waits for it. Each frame the dispatcher takes the queue's
/// lock and runs entries until the queue is empty; the lock is re-entrant, so an entry that queues more
/// work from the main thread adds to the pass being drained and that work runs in the same pass.
/// </summary>
public sealed class MainThreadDispatcher : Component, IMainThreadExecutor
{
    private static readonly Queue<Action<MainThreadDispatcher>> _executionQueue = new();

    /// <summary>Called by injection; the dispatcher needs nothing.</summary>
    [Inject]
    public void Construct()
    {
    }

    public void ExecuteInMainThread(Action action) => Enqueue(action);

    /// <summary>Queues <paramref name="action"/> to run inside a one-step routine on the dispatcher.</summary>
    public void Enqueue(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(d => d.StartRoutine(RunOnce(action)));
        }
    }

    /// <summary>Queues a routine to be started on the dispatcher.</summary>
    public void Enqueue(IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        lock (_executionQueue)
        {
            _executionQueue.Enqueue(d => d.StartRoutine(routine));
        }
    }

    /// <summary>Queues <paramref name="action"/>; the task completes with true once it has run on the main thread.</summary>
    public Task<bool> EnqueueAsync(Action action)
    {
        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Enqueue(() =>
        {
            action();
            done.TrySetResult(true);
        });
        return done.Task;
    }

    protected override void Update()
    {
        lock (_executionQueue)
        {
            while (_executionQueue.Count > 0)
            {
                var entry = _executionQueue.Dequeue();
                try
                {
                    entry(this);
                }
                catch (Exception e)
                {
                    Orvanta.Engine.Logging.Log.Error($"MainThreadDispatcher: a queued action failed: {e.Message}");
                }
            }
        }
    }

    private static IEnumerator RunOnce(Action action)
    {
        action();
        yield break;
    }

    /// <summary>Drops work left by an earlier run; test fixtures call it between worlds.</summary>
    internal static void ClearQueue()
    {
        lock (_executionQueue)
        {
            _executionQueue.Clear();
        }
    }
}
