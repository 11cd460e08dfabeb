using Orvanta.Engine.Net;

namespace Orvanta.Tests.Ads;

/// <summary>An HTTP GET that answers from the test: at once, or when released.</summary>
public sealed class ScriptedHttp : IHttpGet
{
    private readonly List<HttpRequest> _held = new();

    public List<string> Urls { get; } = new();

    /// <summary>Null: hold every request until <see cref="Release"/>.</summary>
    public string? Body { get; set; }

    public int Status { get; set; } = 200;

    /// <summary>The time limit each request asked for, in request order (null: the client's own).</summary>
    public List<TimeSpan?> TimeLimits { get; } = new();

    public HttpRequest Get(string url, int maxBytes = 1 << 20, TimeSpan? timeLimit = null)
    {
        Urls.Add(url);
        TimeLimits.Add(timeLimit);
        var request = new HttpRequest(url);
        if (Body == null)
        {
            _held.Add(request);
        }
        else
        {
            Complete(request, Body);
        }

        return request;
    }

    public void Release(string body)
    {
        foreach (var request in _held)
        {
            Complete(request, body);
        }

        _held.Clear();
    }

    private void Complete(HttpRequest request, string body) =>
        request.Complete(Status, System.Text.Encoding.UTF8.GetBytes(body), Status is >= 200 and < 300 ? null : "HTTP " + Status);
}
