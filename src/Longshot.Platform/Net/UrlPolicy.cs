using System.Text;

namespace Longshot.Platform.Net;

/// <summary>
/// The one test every outside address passes before we fetch or open it: an absolute http or https
/// URI with a host, no user info, nothing a shell or a command line could read as something else.
/// </summary>
public static class UrlPolicy
{
    public const int MaxLength = 2048;

    /// <summary>True when <paramref name="url"/> may be used; <paramref name="uri"/> is then the parsed address.</summary>
    public static bool TryValidate(string? url, out Uri? uri, out string? error)
    {
        uri = null;
        error = Problem(url);
        if (error is not null) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            error = "not an absolute address";
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            error = $"scheme '{parsed.Scheme}' is not http or https";
            return false;
        }
        if (string.IsNullOrEmpty(parsed.Host))
        {
            error = "no host";
            return false;
        }
        if (parsed.UserInfo.Length > 0 || HasAuthorityAt(url!))
        {
            error = "user info in the address";
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>The text checks that come before parsing; null when none fails.</summary>
    private static string? Problem(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "empty address";
        if (url.Length > MaxLength) return $"longer than {MaxLength} characters";
        if (url[0] == '-') return "starts with '-'";
        foreach (var ch in url)
        {
            if (char.IsWhiteSpace(ch)) return "contains whitespace";
            if (char.IsControl(ch)) return "contains a control character";
            // Invisible formatting (bidi overrides, zero-width joiners) only serves to disguise an address.
            if (char.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.Format) return "contains a formatting character";
            if (ch is '"' or '\'' or '`' or '<' or '>' or '\\') return $"contains '{ch}'";
        }
        return null;
    }

    // "http://a@b/" has user info even when the parser keeps it out of UserInfo (an empty "@b").
    private static bool HasAuthorityAt(string url)
    {
        var start = url.IndexOf("://", StringComparison.Ordinal);
        if (start < 0) return false;
        start += 3;
        var end = url.IndexOfAny(['/', '?', '#'], start);
        if (end < 0) end = url.Length;
        return url.AsSpan(start, end - start).Contains('@');
    }

    /// <summary>An address made safe to put in a log line: short, with control characters escaped.</summary>
    public static string Describe(string? url)
    {
        if (url is null) return "(null)";
        var sb = new StringBuilder();
        foreach (var ch in url.Length > 120 ? url[..120] : url)
        {
            if (char.IsControl(ch) || char.GetUnicodeCategory(ch) == System.Globalization.UnicodeCategory.Format)
                sb.Append("\\u").Append(((int)ch).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            else sb.Append(ch);
        }
        if (url.Length > 120) sb.Append('…');
        return sb.ToString();
    }
}
