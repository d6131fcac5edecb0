using System.Net.Sockets;
using System.Text;

namespace Rotfall.Tests.Shared;

/// <summary>
/// The socket work both local HTTP servers share (the tests' scripted one and the hostile promotion server):
/// accepting each connection on its own task and reading a request's head up to its blank line.
/// </summary>
internal static class LoopbackHttp
{
    /// <summary>A head longer than this is not a request any client of ours sends; the connection is dropped.</summary>
    public const int MaxHeadBytes = 8192;

    /// <summary>Accepts connections until <paramref name="stop"/> is cancelled or the listener stops, serving each on its own task.</summary>
    public static async Task AcceptEach(TcpListener listener, Func<TcpClient, Task> serve, CancellationToken stop)
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await listener.AcceptTcpClientAsync(stop); }
            catch (Exception) { return; }
            _ = Task.Run(() => serve(client));
        }
    }

    /// <summary>
    /// Reads the request line and headers byte by byte (so nothing of a body is consumed) and gives the request
    /// target (path and query), or null when the client closed first or the head ran past <see cref="MaxHeadBytes"/>.
    /// </summary>
    public static async Task<string?> ReadTarget(Stream stream, CancellationToken stop)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!EndsWithBlankLine(head))
        {
            if (head.Length > MaxHeadBytes || await stream.ReadAsync(one, stop) == 0) return null;
            head.Append((char)one[0]);
        }
        string[] parts = head.ToString().Split(' ');
        return parts.Length > 1 ? parts[1] : null;
    }

    private static bool EndsWithBlankLine(StringBuilder head) =>
        head.Length >= 4 && head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n';
}
