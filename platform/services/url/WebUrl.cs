namespace Kova.Platform;

/// <summary>The check every URL opener makes: only absolute http or https addresses with a host,
/// no spaces or control characters, at most 2048 characters.</summary>
public static class WebUrl
{
    public const int MaxLength = 2048;

    /// <summary>True with the address in its normal escaped form; false with the reason.</summary>
    public static bool TryNormalize(string? url, out string normalized, out string reason)
    {
        normalized = "";
        reason = "";
        if (string.IsNullOrEmpty(url)) { reason = "empty address"; return false; }
        if (url.Length > MaxLength) { reason = "address too long"; return false; }
        foreach (char c in url)
            if (c <= ' ' || c == '\u007f' || char.IsControl(c) || char.IsWhiteSpace(c)) { reason = "address holds a space or control character"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute address"; return false; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) { reason = $"scheme {uri.Scheme} is not http or https"; return false; }
        if (uri.Host.Length == 0) { reason = "no host"; return false; }
        normalized = uri.AbsoluteUri;
        return true;
    }
}
