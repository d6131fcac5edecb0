namespace Rotfall.Engine.Net;

/// <summary>The one place that decides which addresses the game may fetch or open: absolute http and https only.</summary>
public static class WebAddress
{
    /// <summary>
    /// True when <paramref name="address"/> is an absolute http or https address with a host. Relative paths,
    /// file:, data:, javascript: and every other scheme are refused, so nothing from outside can name a local file.
    /// </summary>
    public static bool IsAllowed(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address)) return false;
        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host)) return false;
        uri = parsed;
        return true;
    }

    /// <inheritdoc cref="IsAllowed(string?, out Uri?)"/>
    public static bool IsAllowed(string? address) => IsAllowed(address, out _);
}
