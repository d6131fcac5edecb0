using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Rotfall.Game.Tests.Services.Promo;

/// <summary>A promotion server on 127.0.0.1 for the plug-in's tests: fixed answers per path, and a record of requests.</summary>
internal sealed class PromoServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly ConcurrentDictionary<string, (int Status, byte[] Body)> _routes = new();
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly CancellationTokenSource _stop = new();

    public PromoServer()
    {
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    public string Base => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/";
    public string Url(string path) => Base + path.TrimStart('/');

    public string[] Requests => _requests.ToArray();
    public int CountOf(string path) => _requests.Count(r => r.Split('?')[0] == "/" + path.TrimStart('/'));

    public void Serve(string path, byte[] body, int status = 200) => _routes["/" + path.TrimStart('/')] = (status, body);
    public void Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Answer(client));
        }
    }

    private async Task Answer(TcpClient client)
    {
        using var _ = client;
        try
        {
            var stream = client.GetStream();
            var head = new StringBuilder();
            var one = new byte[1];
            while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
            {
                if (await stream.ReadAsync(one, _stop.Token) == 0) return;
                head.Append((char)one[0]);
            }
            string target = head.ToString().Split(' ')[1];
            _requests.Enqueue(target);
            var (status, body) = _routes.TryGetValue(target.Split('?')[0], out var r) ? r : (404, Encoding.UTF8.GetBytes("no"));
            var headers = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nConnection: close\r\nContent-Length: {body.Length}\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(headers), _stop.Token);
            await stream.WriteAsync(body, _stop.Token);
        }
        catch (Exception)
        {
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }
}
