using System.Collections.Concurrent;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// The background threads that decode pictures for every <see cref="PictureStreamer"/>: a few, below
/// normal priority so the main thread's frame never waits on them, started on the first decode.
/// </summary>
internal static class PictureWorkers
{
    private static readonly BlockingCollection<PictureStreamer.Job> Queue = new();
    private static readonly object Gate = new();
    private static bool _started;

    /// <summary>Threads decoding at once: one core is left to the main thread.</summary>
    public static int Count { get; } = Math.Clamp(Environment.ProcessorCount - 1, 1, 4);

    public static void Post(PictureStreamer.Job job)
    {
        EnsureStarted();
        Queue.Add(job);
    }

    private static void EnsureStarted()
    {
        lock (Gate)
        {
            if (_started)
            {
                return;
            }

            _started = true;
            for (var i = 0; i < Count; i++)
            {
                var thread = new Thread(Work)
                {
                    IsBackground = true,
                    Name = "Picture decode " + (i + 1),
                    Priority = ThreadPriority.BelowNormal,
                };
                thread.Start();
            }
        }
    }

    private static void Work()
    {
        foreach (var job in Queue.GetConsumingEnumerable())
        {
            job.Run();
        }
    }
}
