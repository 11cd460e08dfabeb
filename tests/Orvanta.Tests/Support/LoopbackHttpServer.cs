using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvanta.Tests.Support;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 with a free port, for tests of code that downloads. Each request
/// is answered by <see cref="Respond"/>; the server stops when disposed. Bounded: it only answers
/// connections the test itself makes.
/// </summary>
public sealed class LoopbackHttpServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();

    public LoopbackHttpServer()
    {
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptLoop();
    }

    public int Port { get; }

    public string BaseUrl => $"http://127.0.0.1:{Port}";

    /// <summary>Status, body and an optional delay (to simulate a slow server) for a request path and query.</summary>
    public Func<string, (int status, byte[] body, TimeSpan delay)> Respond { get; set; } =
        _ => (200, Encoding.UTF8.GetBytes("ok"), TimeSpan.Zero);

    /// <summary>Request targets ("/path?query") in arrival order.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToArray();
            }
        }
    }

    public static (int, byte[], TimeSpan) Text(int status, string body, double delaySeconds = 0) =>
        (status, Encoding.UTF8.GetBytes(body), TimeSpan.FromSeconds(delaySeconds));

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception)
            {
                return;
            }

            _ = Serve(client);
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var reader = new StreamReader(stream, Encoding.ASCII);
                var requestLine = await reader.ReadLineAsync(_stop.Token) ?? "";
                string? header;
                while (!string.IsNullOrEmpty(header = await reader.ReadLineAsync(_stop.Token)))
                {
                }

                var target = requestLine.Split(' ').ElementAtOrDefault(1) ?? "/";
                lock (_requests)
                {
                    _requests.Add(target);
                }

                var (status, body, delay) = Respond(target);
                if (delay > TimeSpan.Zero)
                {
                    await Task.Delay(delay, _stop.Token);
                }

                var head = $"HTTP/1.1 {status} X\r\nContent-Length: {body.Length}\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n";
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                await stream.WriteAsync(body, _stop.Token);
            }
            catch (Exception)
            {
                // The test ended or the client went away; nothing to report.
            }
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
