using System.Net.NetworkInformation;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// Whether the machine has a network, asked of the system off the main thread and at most once a
/// second. The system's answer reads its interface tables (milliseconds of work), and the game asks
/// every frame while it waits for the network to come back; a frame now reads the last answer. Only
/// until the first answer has come does a read wait for it (briefly).
/// </summary>
internal sealed class NetworkCheck
{
    public const long RefreshMilliseconds = 1000;

    private static readonly TimeSpan FirstAnswerWait = TimeSpan.FromMilliseconds(200);

    private readonly Func<bool> _ask;
    private readonly Func<long> _nowMs;
    private readonly Action<Action> _run;
    private readonly ManualResetEventSlim _answered = new(false);
    private volatile int _answer = -1; // unknown, then 0 (none) or 1
    private long _askedAtMs;
    private int _asking;

    /// <param name="ask">The system's question; it may throw (no network then).</param>
    /// <param name="nowMs">A monotonic clock in milliseconds (the system's by default).</param>
    /// <param name="run">Where the question runs (a thread-pool worker by default).</param>
    public NetworkCheck(Func<bool>? ask = null, Func<long>? nowMs = null, Action<Action>? run = null)
    {
        _ask = ask ?? NetworkInterface.GetIsNetworkAvailable;
        _nowMs = nowMs ?? (() => Environment.TickCount64);
        _run = run ?? (work => ThreadPool.UnsafeQueueUserWorkItem(_ => work(), null));
        Ask();
    }

    /// <summary>The last answer; asks again in the background once it is a second old.</summary>
    public bool Available
    {
        get
        {
            if (_nowMs() - Interlocked.Read(ref _askedAtMs) >= RefreshMilliseconds)
            {
                Ask();
            }

            if (_answer < 0)
            {
                _answered.Wait(FirstAnswerWait);
            }

            return _answer == 1;
        }
    }

    private void Ask()
    {
        if (Interlocked.CompareExchange(ref _asking, 1, 0) != 0)
        {
            return;
        }

        Interlocked.Exchange(ref _askedAtMs, _nowMs());
        _run(() =>
        {
            bool yes;
            try
            {
                yes = _ask();
            }
            catch (Exception e) when (e is NetworkInformationException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
            {
                yes = false;
            }

            _answer = yes ? 1 : 0;
            Volatile.Write(ref _asking, 0);
            _answered.Set();
        });
    }
}
