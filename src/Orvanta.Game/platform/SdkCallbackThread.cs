using System.Collections.Concurrent;
using Orvanta.Engine.Logging;

namespace Orvanta.Platform;

/// <summary>
/// The thread on which the simulated SDKs deliver their notifications, as real SDKs call back on
/// threads of their own. The simulation hands it one batch per frame and waits (bounded) until the
/// batch has been delivered: the handlers really run off the main thread, yet the frame in which their
/// hand-off to the main thread lands is the same on every run.
/// </summary>
internal sealed class SdkCallbackThread : IDisposable
{
    private static readonly TimeSpan DeliveryTimeout = TimeSpan.FromSeconds(5);

    private readonly BlockingCollection<Batch> _queue = new();
    private readonly Thread _thread;
    private volatile int _threadId;

    public SdkCallbackThread(string name)
    {
        _thread = new Thread(Run) { IsBackground = true, Name = name };
        _thread.Start();
    }

    public int ManagedThreadId => _threadId;

    /// <summary>Delivers every callback in order on the callback thread and returns once all ran.</summary>
    public void DeliverAndWait(IReadOnlyList<Action> callbacks)
    {
        if (callbacks.Count == 0)
        {
            return;
        }

        using var batch = new Batch(callbacks.ToArray());
        _queue.Add(batch);
        if (!batch.Done.Wait(DeliveryTimeout))
        {
            // A handler that blocks would hang a real SDK thread too; the game must not hang with it.
            Log.Error($"SDK simulation: {callbacks.Count} notification(s) still being delivered after {DeliveryTimeout.TotalSeconds} s; going on without waiting.");
            batch.Abandoned = true;
        }
    }

    private void Run()
    {
        _threadId = Environment.CurrentManagedThreadId;
        foreach (var batch in _queue.GetConsumingEnumerable())
        {
            foreach (var callback in batch.Callbacks)
            {
                try
                {
                    callback();
                }
                catch (Exception e)
                {
                    Log.Error($"SDK simulation: a notification handler failed on the SDK thread: {e.GetType().Name}: {e.Message}");
                }
            }

            if (!batch.Abandoned)
            {
                batch.Done.Set();
            }
        }
    }

    public void Dispose()
    {
        _queue.CompleteAdding();
        _thread.Join(DeliveryTimeout);
    }

    private sealed class Batch : IDisposable
    {
        public Batch(Action[] callbacks) => Callbacks = callbacks;

        public Action[] Callbacks { get; }

        public ManualResetEventSlim Done { get; } = new();

        public volatile bool Abandoned;

        public void Dispose()
        {
            if (!Abandoned)
            {
                Done.Dispose();
            }
        }
    }
}
