using System.Net;
using System.Text;

namespace Rotfall.Engine.Net;

/// <summary>
/// An HTTP GET with a time limit and a size limit. The request runs in the background, but its result becomes
/// visible only when the frame loop asks (<see cref="IsComplete"/>, or by yielding the download from a task),
/// so game code sees a finished download on the frame thread, never mid-frame from another thread.
/// </summary>
public sealed class WebDownload : Wait
{
    /// <summary>Time limit when none is given.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);
    /// <summary>Size limit when none is given, in bytes.</summary>
    public const long DefaultMaxBytes = 4 * 1024 * 1024;
    /// <summary>Redirects followed before a download gives up.</summary>
    public const int MaxRedirects = 5;

    // One client for the process: sockets are pooled and the limits are applied per request. Redirects are followed
    // here rather than by the handler, so every address in a chain passes the same rule as the first.
    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        AllowAutoRedirect = false,
        AutomaticDecompression = DecompressionMethods.None,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    private sealed record Outcome(byte[]? Bytes, string? Error, int StatusCode);

    private readonly CancellationTokenSource? _cancel;
    private Outcome? _pending;
    private volatile bool _cancelRequested;
    private string? _text;

    private WebDownload(string url, TimeSpan timeout, long maxBytes)
    {
        Url = url;
        TimeLimit = timeout;
        MaxBytes = maxBytes;
        if (!WebAddress.IsAllowed(url, out var uri))
        {
            Finish(new Outcome(null, $"refused address '{url}': only absolute http and https addresses are fetched", 0));
            return;
        }
        if (timeout <= TimeSpan.Zero || maxBytes <= 0)
        {
            Finish(new Outcome(null, "a download needs a positive time limit and size limit", 0));
            return;
        }
        _cancel = new CancellationTokenSource(timeout);
        var token = _cancel.Token;
        _ = Task.Run(async () =>
        {
            var outcome = await Fetch(uri!, maxBytes, timeout, token).ConfigureAwait(false);
            Volatile.Write(ref _pending, outcome);
        });
    }

    /// <summary>Starts a GET of <paramref name="url"/>; a refused address gives a download that is complete with an error.</summary>
    public static WebDownload Get(string url, TimeSpan? timeout = null, long maxBytes = DefaultMaxBytes) =>
        new(url ?? "", timeout ?? DefaultTimeout, maxBytes);

    public string Url { get; }
    public TimeSpan TimeLimit { get; }
    public long MaxBytes { get; }

    /// <summary>True once the result has been taken over on the calling (frame) thread.</summary>
    public bool IsComplete
    {
        get
        {
            if (!_complete && Volatile.Read(ref _pending) is { } outcome) Finish(outcome);
            return _complete;
        }
    }

    private bool _complete;

    /// <summary>Why the download failed; null while running and after a success.</summary>
    public string? Error { get; private set; }

    /// <summary>HTTP status of the answer, 0 when none came.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of a successful download.</summary>
    public byte[]? Bytes { get; private set; }

    /// <summary>The body read as UTF-8 (a leading byte-order mark dropped); null until a success.</summary>
    public string? Text => Bytes is null ? null : _text ??= new UTF8Encoding(false).GetString(StripBom(Bytes));

    public bool Succeeded => IsComplete && Error is null;

    /// <summary>Gives up; the download completes with the error "cancelled" on a later poll.</summary>
    public void Cancel()
    {
        _cancelRequested = true;
        try { _cancel?.Cancel(); }
        catch (ObjectDisposedException) { }
    }

    internal override bool IsDone(World world) => IsComplete;

    private void Finish(Outcome outcome)
    {
        Bytes = outcome.Bytes;
        Error = outcome.Error;
        StatusCode = outcome.StatusCode;
        _complete = true;
        _cancel?.Dispose();
    }

    private static bool IsRedirect(int status) => status is 301 or 302 or 303 or 307 or 308;

    private static ReadOnlySpan<byte> StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsSpan(3) : b;

    private async Task<Outcome> Fetch(Uri uri, long maxBytes, TimeSpan timeout, CancellationToken token)
    {
        int status = 0;
        try
        {
            // The time limit's token covers the whole chain; only the last answer's body is read, under the size limit.
            HttpResponseMessage response;
            for (int hop = 0; ; hop++)
            {
                using (var request = new HttpRequestMessage(HttpMethod.Get, uri))
                    response = await Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                if (!IsRedirect(status)) break;
                var location = response.Headers.Location;
                response.Dispose();
                if (location is null) return new Outcome(null, $"HTTP {status} redirect without a Location", status);
                if (hop == MaxRedirects) return new Outcome(null, $"too many redirects (more than {MaxRedirects})", status);
                // A relative Location is resolved against the address that sent it; the result must pass the rule.
                var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
                if (!WebAddress.IsAllowed(next.OriginalString, out var allowed))
                    return new Outcome(null, $"refused redirect to '{next.OriginalString}': only absolute http and https addresses are fetched", status);
                uri = allowed!;
            }
            using var _ = response;
            if (!response.IsSuccessStatusCode)
                return new Outcome(null, $"HTTP {status} {response.ReasonPhrase}".TrimEnd(), status);
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
                return new Outcome(null, $"answer of {declared} bytes is over the limit of {maxBytes}", status);

            // The declared length may be missing or a lie, so the limit is also counted while reading.
            await using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var body = new MemoryStream();
            var buffer = new byte[16 * 1024];
            while (true)
            {
                int n = await stream.ReadAsync(buffer, token).ConfigureAwait(false);
                if (n == 0) break;
                if (body.Length + n > maxBytes)
                    return new Outcome(null, $"answer is over the limit of {maxBytes} bytes", status);
                body.Write(buffer, 0, n);
            }
            return new Outcome(body.ToArray(), null, status);
        }
        catch (OperationCanceledException)
        {
            return new Outcome(null, _cancelRequested ? "cancelled" : $"timed out after {timeout.TotalSeconds:0.###} s", status);
        }
        catch (Exception e)
        {
            // Network failures of every kind end here as text: nothing thrown reaches the frame loop.
            return new Outcome(null, e.InnerException is { } inner ? $"{e.Message} ({inner.Message})" : e.Message, status);
        }
    }

}
