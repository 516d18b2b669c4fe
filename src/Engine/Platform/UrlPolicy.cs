namespace Engine.Platform;

/// <summary>
/// Which addresses the game may hand to the system opener: only web pages and mail. Anything else (file:,
/// custom schemes, command lines dressed as addresses) could start programs on the player's machine.
/// </summary>
public static class UrlPolicy
{
    private static readonly string[] OpenableSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];
    private static readonly string[] FetchableSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps];

    /// <summary>True for absolute, well-formed http, https and mailto addresses (web ones with a host).</summary>
    public static bool IsAllowed(string? url) => TryParse(url, OpenableSchemes, out _);

    /// <summary>True for absolute, well-formed http and https addresses with a host: what a web request may fetch.</summary>
    public static bool IsFetchable(string? url, out Uri? uri) => TryParse(url, FetchableSchemes, out uri);

    /// <summary>True for an absolute http or https address with a host, such as one a server redirects to.</summary>
    public static bool IsFetchable(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        return uri.IsAbsoluteUri && FetchableSchemes.Contains(uri.Scheme, StringComparer.OrdinalIgnoreCase) && !string.IsNullOrEmpty(uri.Host);
    }

    /// <summary>
    /// Scheme and host only, for log lines: a mailto body or a query string may hold personal text.
    /// </summary>
    public static string Describe(string? url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri))
        {
            return "a malformed address";
        }

        return string.IsNullOrEmpty(uri.Host)
            ? $"scheme \"{uri.Scheme}\""
            : $"scheme \"{uri.Scheme}\" (host {uri.Host})";
    }

    private static bool TryParse(string? url, string[] schemes, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(url) || url != url.Trim()
            || !Uri.IsWellFormedUriString(url, UriKind.Absolute)
            || !Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            return false;
        }

        // Uri lower-cases the scheme, so "HTTPS://" is judged like "https://".
        if (!schemes.Contains(parsed.Scheme, StringComparer.OrdinalIgnoreCase))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }
}
