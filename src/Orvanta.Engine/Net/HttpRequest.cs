using System.Text;

namespace Orvanta.Engine.Net;

/// <summary>
/// A GET in flight. Written by a worker, read by the main thread: fields are published through a
/// volatile done flag, so once <see cref="IsDone"/> is true the rest is stable.
/// </summary>
public sealed class HttpRequest
{
    private volatile bool _done;
    private readonly CancellationTokenSource _cancel = new();

    public HttpRequest(string url)
    {
        Url = url;
    }

    public string Url { get; }

    public bool IsDone => _done;

    /// <summary>HTTP status, 0 when no answer came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>Null on success; otherwise what went wrong (connection, status, size).</summary>
    public string? Error { get; private set; }

    public byte[] Body { get; private set; } = Array.Empty<byte>();

    public bool Succeeded => _done && Error == null;

    /// <summary>The body as UTF-8 text; a leading byte-order mark is not part of it (as when a file is read).</summary>
    public string Text => Encoding.UTF8.GetString(Body.AsSpan(Body.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Encoding.UTF8.Preamble.Length : 0));

    internal CancellationToken Token => _cancel.Token;

    /// <summary>Abandons the request; it completes with an error.</summary>
    public void Abort() => _cancel.Cancel();

    public void Complete(int status, byte[] body, string? error)
    {
        StatusCode = status;
        Body = body;
        Error = error;
        _done = true;
    }
}
