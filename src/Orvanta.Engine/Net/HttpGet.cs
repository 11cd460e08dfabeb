namespace Orvanta.Engine.Net;

/// <summary>GET over <see cref="HttpClient"/>; the request runs on the thread pool and is polled by the game.</summary>
public sealed class HttpGet : IHttpGet, IDisposable
{
    private readonly HttpClient _client;

    public HttpGet(TimeSpan? timeout = null)
    {
        _client = new HttpClient { Timeout = timeout ?? TimeSpan.FromSeconds(30) };
    }

    public HttpRequest Get(string url, int maxBytes = 1 << 20)
    {
        var request = new HttpRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.Complete(0, Array.Empty<byte>(), "Not an http(s) address: " + url);
            return request;
        }

        _ = RunAsync(request, uri, maxBytes);
        return request;
    }

    private async Task RunAsync(HttpRequest request, Uri uri, int maxBytes)
    {
        try
        {
            using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, request.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long length && length > maxBytes)
            {
                request.Complete(status, Array.Empty<byte>(), $"Body of {length} bytes is over the limit of {maxBytes}");
                return;
            }

            await using var stream = await response.Content.ReadAsStreamAsync(request.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await stream.ReadAsync(chunk, request.Token).ConfigureAwait(false)) > 0)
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
            request.Complete(0, Array.Empty<byte>(), e is OperationCanceledException ? "Aborted" : e.Message);
        }
    }

    public void Dispose() => _client.Dispose();
}
