using System.Globalization;

namespace Orvanta.Engine.Raylib;

/// <summary>
/// What each frame of the window cost, measured inside the frame by the host: the update (input, the
/// world's step, audio), the drawing (every draw call of the frame up to the flush of Raylib's batch)
/// and the whole frame (start to end, presenting and the frame-rate wait included). Optionally written
/// to a file, one line per frame: "frame update_ms draw_ms frame_ms", frame numbers from 0, milliseconds
/// with three decimals, invariant culture. Keeps the last <see cref="HistoryLength"/> frames for the
/// development graph. Main thread only.
/// </summary>
public sealed class FrameTimes : IDisposable
{
    public const int HistoryLength = 120;

    private readonly TextWriter? _writer;
    private readonly float[] _history = new float[HistoryLength];
    private int _next;

    /// <param name="writer">Where the lines go; none when null. Disposed with this object.</param>
    public FrameTimes(TextWriter? writer = null)
    {
        _writer = writer;
    }

    /// <summary>Frames recorded so far.</summary>
    public long Count { get; private set; }

    /// <summary>The last frame's figures, in milliseconds.</summary>
    public (double Update, double Draw, double Frame) Last { get; private set; }

    /// <summary>Opens <paramref name="path"/> for writing (its folder made when missing).</summary>
    public static FrameTimes ToFile(string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        return new FrameTimes(new StreamWriter(full, append: false) { AutoFlush = false });
    }

    public void Record(long frame, double updateMs, double drawMs, double frameMs)
    {
        Last = (updateMs, drawMs, frameMs);
        _history[_next] = (float)frameMs;
        _next = (_next + 1) % HistoryLength;
        Count++;
        if (_writer != null)
        {
            _writer.Write(Line(frame, updateMs, drawMs, frameMs));
            _writer.Write('\n');
            // A killed game keeps all but the last second of its record.
            if (Count % 60 == 0)
            {
                _writer.Flush();
            }
        }
    }

    /// <summary>Whole-frame times of up to the last <see cref="HistoryLength"/> frames, oldest first.</summary>
    public int CopyHistory(Span<float> into)
    {
        var n = (int)Math.Min(Count, HistoryLength);
        n = Math.Min(n, into.Length);
        var start = (int)((_next - n + HistoryLength) % HistoryLength);
        for (var i = 0; i < n; i++)
        {
            into[i] = _history[(start + i) % HistoryLength];
        }

        return n;
    }

    public static string Line(long frame, double updateMs, double drawMs, double frameMs) =>
        string.Create(CultureInfo.InvariantCulture, $"{frame} {updateMs:F3} {drawMs:F3} {frameMs:F3}");

    /// <summary>Reads a file written by <see cref="ToFile"/>: (frame, update, draw, whole) per line; bad lines are skipped.</summary>
    public static List<(long Frame, double Update, double Draw, double Whole)> Read(string path)
    {
        var list = new List<(long, double, double, double)>();
        foreach (var line in File.ReadLines(path))
        {
            var p = line.Split(' ');
            if (p.Length == 4
                && long.TryParse(p[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var f)
                && double.TryParse(p[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var u)
                && double.TryParse(p[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                && double.TryParse(p[3], NumberStyles.Float, CultureInfo.InvariantCulture, out var w))
            {
                list.Add((f, u, d, w));
            }
        }

        return list;
    }

    public void Dispose()
    {
        _writer?.Flush();
        _writer?.Dispose();
    }
}
