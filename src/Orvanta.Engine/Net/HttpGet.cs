namespace Orvanta.Engine.Net;

/// <summary>
/// GET over <see cref="HttpClient"/>; the request runs on the thread pool and is polled by the game.
/// The client itself has no time limit: each request carries its own (<see cref="DefaultTimeLimit"/>
/// unless the caller gives another), so one caller can wait for a slow answer as long as it needs
/// while the others still give up.
/// </summary>
public sealed class HttpGet : IHttpGet, IDisposable
{
    /// <summary>How long a request may take when its caller names no limit.</summary>
    public static readonly TimeSpan StandardTimeLimit = TimeSpan.FromSeconds(30);

    private readonly HttpClient _client;

    public HttpGet(TimeSpan? defaultTimeLimit = null)
    {
        DefaultTimeLimit = defaultTimeLimit ?? StandardTimeLimit;
        _client = new HttpClient { Timeout = Timeout.InfiniteTimeSpan };
    }

    public TimeSpan DefaultTimeLimit { get; }

    public HttpRequest Get(string url, int maxBytes = 1 << 20, TimeSpan? timeLimit = null)
    {
        if (timeLimit is { } given && given != Timeout.InfiniteTimeSpan && given <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeLimit), given, "A request's time limit is positive, or infinite for none.");
        }

        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Complete(0, Array.Empty<byte>(), "Not an http(s) address: " + url);
            return request;
        }

        // Wholly on the pool: the client's first request sets up its handler and connection pool before
        // its first wait (tens of milliseconds), which must not land in the caller's frame.
        var limit = timeLimit ?? DefaultTimeLimit;
        _ = Task.Run(() => RunAsync(request, uri, maxBytes, limit));
        return request;
    }

    private async Task RunAsync(HttpRequest request, Uri uri, int maxBytes, TimeSpan timeLimit)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(request.Token);
        if (timeLimit != Timeout.InfiniteTimeSpan)
        {
            limit.CancelAfter(timeLimit);
        }

        var token = limit.Token;
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                request.Complete(status, Array.Empty<byte>(), $"Body of {length} bytes is over the limit of {maxBytes}");
                return;
            }

            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    request.Complete(status, Array.Empty<byte>(), $"Body is over the limit of {maxBytes} bytes");
                    return;
                }

                buffer.Write(chunk, 0, read);
            }

            var error = response.IsSuccessStatusCode ? null : $"HTTP {status}";
            request.Complete(status, buffer.ToArray(), error);
        }
        catch (Exception e)
        {
            var error = e is not OperationCanceledException ? e.Message
                : request.Token.IsCancellationRequested ? "Aborted"
                : string.Format(System.Globalization.CultureInfo.InvariantCulture, "No answer within {0} s", timeLimit.TotalSeconds);
            request.Complete(0, Array.Empty<byte>(), error);
        }
    }

    public void Dispose() => _client.Dispose();
}
