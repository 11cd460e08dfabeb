namespace Orvanta.Engine.Logging;

/// <summary>Echoes each line to the console: errors to the error stream, the rest to the output.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private static readonly object Gate = new();
    private readonly Func<LogLevel, TextWriter> _writerFor;

    public ConsoleLogSink()
        : this(level => level == LogLevel.Error ? Console.Error : Console.Out)
    {
    }

    /// <summary>Writes to the writer <paramref name="writerFor"/> names for each level (tests give their own).</summary>
    public ConsoleLogSink(Func<LogLevel, TextWriter> writerFor) => _writerFor = writerFor;

    public void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var line = LogLine.Sanitize(message);
            try
            {
                _writerFor(level).WriteLine(level switch
                {
                    LogLevel.Warning => "[warn] " + line,
                    LogLevel.Error => "[error] " + line,
                    _ => line,
                });
            }
            catch (IOException)
            {
                // The console redirected into a full disk or a pipe nobody reads: the log file still has the
                // line, and a lost echo must not end the game (from a worker thread it aborted the process).
            }
        }
    }
}
