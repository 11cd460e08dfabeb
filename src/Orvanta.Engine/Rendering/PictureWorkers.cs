using System.Collections.Concurrent;

namespace Orvanta.Engine.Rendering;

/// <summary>
/// The background threads that decode pictures for every <see cref="PictureStreamer"/>: a few, started on
/// the first decode. Normal priority: the window may wait a few milliseconds for a picture a tap has just
/// shown, and a starved worker would make that wait longer.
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
