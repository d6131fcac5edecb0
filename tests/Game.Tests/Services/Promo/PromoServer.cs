using System.Text;

namespace Rotfall.Game.Tests.Services.Promo;

/// <summary>A promotion server on 127.0.0.1 for the plug-in's tests: fixed answers per path, and a record of requests.</summary>
internal sealed class PromoServer : IDisposable
{
    private readonly LocalHttpServer _server = new();

    public string Base => _server.Url("/");
    public string Url(string path) => _server.Url("/" + path.TrimStart('/'));

    public string[] Requests => _server.Requests.ToArray();
    public int CountOf(string path) => _server.Requests.Count(r => r.Split('?')[0] == "/" + path.TrimStart('/'));

    public void Serve(string path, byte[] body, int status = 200) => _server.Route("/" + path.TrimStart('/'), new LocalHttpServer.Reply(status, body));
    public void Serve(string path, string text, int status = 200) => Serve(path, Encoding.UTF8.GetBytes(text), status);

    public void Dispose() => _server.Dispose();
}
