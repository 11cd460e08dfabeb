using Orvanta.Engine.Imaging;
using Orvanta.Engine.Logging;

/// <summary>
/// Writes couple portraits on a worker, one after another in the order they were taken: encoding a
/// portrait as PNG takes about a tenth of a second, which the frame of a rating must not wait for. Each file
/// is written beside its place and moved in, so a game stopped mid-write keeps the previous portrait.
/// Whoever reads, deletes or replaces a portrait file first lets the writes in flight finish
/// (<see cref="Settle"/>), and the game settles them before it quits.
/// </summary>
public static class PortraitWrites
{
    /// <summary>How long a reader waits for the writes in flight before it goes on without them.</summary>
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(5);

    private static readonly object Gate = new();
    private static Task _last = Task.CompletedTask;

    /// <summary>Queues <paramref name="rgba"/> (its own copy: the caller may change its pixels) to be written to <paramref name="path"/>.</summary>
    public static void Write(string path, int width, int height, byte[] rgba)
    {
        lock (Gate)
        {
            _last = _last.ContinueWith(_ => WriteNow(path, width, height, rgba), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    /// <summary>Waits (at most <see cref="MaxWait"/>) until every portrait queued so far is on disk; false when time ran out.</summary>
    public static bool Settle()
    {
        Task last;
        lock (Gate)
        {
            last = _last;
        }

        return last.IsCompleted || last.Wait(MaxWait);
    }

    private static void WriteNow(string path, int width, int height, byte[] rgba)
    {
        var temporary = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            File.WriteAllBytes(temporary, PngCodec.Encode(width, height, rgba));
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("CashImageDoll: the portrait " + path + " could not be written (" + e.Message + ")");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning("CashImageDoll: " + temporary + " could not be deleted (" + again.Message + ")");
            }
        }
    }
}
