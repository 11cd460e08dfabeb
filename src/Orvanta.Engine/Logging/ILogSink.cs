namespace Orvanta.Engine.Logging;

/// <summary>Receives every log line. Called on whatever thread logged; sinks guard themselves.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
