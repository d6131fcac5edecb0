using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rotfall.Tests.Shared;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 written over a socket, so tests can send exactly the answers downloads must
/// survive: slow ones, oversized ones, ones whose declared length is missing.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>What to send for a path: status, body, whether to declare Content-Length, delay before the headers.</summary>
    public sealed record Reply(int Status, byte[] Body, bool DeclareLength = true, int DelayMs = 0);

    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, Reply> _routes = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _requests = new();

    public LocalHttpServer()
    {
        _listener.Start();
        _ = Task.Run(() => LoopbackHttp.AcceptEach(_listener, Serve, _stop.Token));
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>Request targets received so far (path and query).</summary>
    public IReadOnlyCollection<string> Requests => _requests;

    public void Route(string path, Reply reply) => _routes[path] = reply;
    public void Route(string path, string text) => Route(path, new Reply(200, Encoding.UTF8.GetBytes(text)));

    private async Task Serve(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            string? target = await LoopbackHttp.ReadTarget(stream, _stop.Token);
            if (target is null) return;
            _requests.Enqueue(target);
            string path = target.Split('?')[0];
            var reply = _routes.TryGetValue(path, out var r) ? r : new Reply(404, Encoding.UTF8.GetBytes("not here"));
            if (reply.DelayMs > 0) await Task.Delay(reply.DelayMs, _stop.Token);
            var headers = new StringBuilder($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : "Not Found")}\r\nConnection: close\r\n");
            if (reply.DeclareLength) headers.Append($"Content-Length: {reply.Body.Length}\r\n");
            headers.Append("\r\n");
            await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()), _stop.Token);
            await stream.WriteAsync(reply.Body, _stop.Token);
        }
        catch (Exception)
        {
            // The client gave up (a time or size limit): nothing to do.
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
