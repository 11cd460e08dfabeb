/*
 * Checks the HTTP client against a server on the loopback: results, size and time limits, refused
 * addresses and failed connections. Failures while fetching are read from the returned request,
 * not caught as exceptions, so the tests wait for IsDone before they look at the outcome.
 */
using Orvanta.Engine.Net;
using Orvanta.Tests.Support;

namespace Orvanta.Tests.Engine;

public class HttpGetTests
{
    private static HttpRequest Fetch(string url, int maxBytes)
    {
        // The client is disposed on return, after the request is done, so callers read the result
        // of a finished request only.
        using var http = new HttpGet();
        var request = http.Get(url, maxBytes);
        // Real I/O on the loopback: wait for it (bounded), but assert nothing about how long it took.
        Assert.True(SpinWait.SpinUntil(() => request.IsDone, TimeSpan.FromSeconds(20)), "the request never completed");
        return request;
    }

    /// <summary>
    /// A body of 101 bytes against a limit of 100 fails even though the status is 200, and the
    /// status stays readable after either failure.
    /// </summary>
    [Theory]
    [InlineData(200, 10, 100, true, null)]
    [InlineData(404, 10, 100, false, "HTTP 404")]
    [InlineData(200, 101, 100, false, "over the limit")]
    public void Get_returns_body_status_or_error(int status, int bodyLength, int maxBytes, bool succeeds, string? errorPart)
    {
        using var server = new LoopbackHttpServer { Respond = _ => (status, new byte[bodyLength], TimeSpan.Zero) };
        var request = Fetch(server.BaseUrl + "/ads/ads.php?id=x", maxBytes);

        Assert.Equal(succeeds, request.Succeeded);
        Assert.Equal(status, request.StatusCode);
        if (succeeds)
        {
            Assert.Equal(bodyLength, request.Body.Length);
        }
        else
        {
            Assert.Contains(errorPart!, request.Error);
        }

        // Exactly one entry: the query string arrives whole and a failure is not retried.
        Assert.Equal(new[] { "/ads/ads.php?id=x" }, server.Requests);
    }

    [Fact]
    public void Each_request_keeps_its_own_time_limit_and_an_infinite_one_waits_for_the_answer()
    {
        // Declared before the server and so disposed after it, because Respond waits on this
        // event.
        using var release = new ManualResetEventSlim();
        using var server = new LoopbackHttpServer
        {
            Respond = _ =>
            {
                release.Wait(TimeSpan.FromSeconds(20));
                return LoopbackHttpServer.Text(200, "late");
            },
        };
        using var http = new HttpGet(TimeSpan.FromSeconds(30));
        // Both requests share one client with a 30 s default, yet the second gives up after 0.2 s
        // while this one stays open until the release.
        var patient = http.Get(server.BaseUrl + "/a", 100, Timeout.InfiniteTimeSpan);
        var brief = http.Get(server.BaseUrl + "/b", 100, TimeSpan.FromMilliseconds(200));

        Assert.True(SpinWait.SpinUntil(() => brief.IsDone, TimeSpan.FromSeconds(20)), "the short request never gave up");
        Assert.Equal("No answer within 0.2 s", brief.Error);
        Assert.False(patient.IsDone);

        release.Set();
        Assert.True(SpinWait.SpinUntil(() => patient.IsDone, TimeSpan.FromSeconds(20)), "the patient request never completed");
        Assert.True(patient.Succeeded, patient.Error);
        Assert.Equal("late", patient.Text);
        // A zero limit is a caller's mistake and throws at once, unlike a failed fetch.
        Assert.Throws<ArgumentOutOfRangeException>(() => http.Get(server.BaseUrl, 100, TimeSpan.Zero));
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not a url")]
    public void Only_http_addresses_are_fetched(string url)
    {
        // The request is already done when Get returns, so no waiting is needed here.
        var request = new HttpGet().Get(url);
        Assert.True(request.IsDone);
        Assert.False(request.Succeeded);
    }

    [Fact]
    public void A_refused_connection_is_an_error_not_an_exception()
    {
        // A port held bound but not listening refuses for as long as the test needs; a port merely let go
        // could be taken by another test's server before the request reaches it.
        using var held = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which can be read only after Bind.
        held.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)held.LocalEndPoint!).Port;

        var request = Fetch($"http://127.0.0.1:{port}/", 100);
        Assert.False(request.Succeeded);
        // No response arrived, so the status stays 0.
        Assert.Equal(0, request.StatusCode);
    }
}
