namespace Orvanta.Engine.Logging;

public sealed class ConsoleLogSink : ILogSink
{
    private static readonly object Gate = new();

    public void Write(LogLevel level, string message)
    {
        lock (Gate)
        {
            var writer = level == LogLevel.Error ? Console.Error : Console.Out;
            var line = LogLine.Sanitize(message);
            writer.WriteLine(level switch
            {
                LogLevel.Warning => "[warn] " + line,
                LogLevel.Error => "[error] " + line,
                _ => line,
            });
        }
    }
}
