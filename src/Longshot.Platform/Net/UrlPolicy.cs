using System.Globalization;
using Longshot.Platform.Core;

namespace Longshot.Platform.Net;

/// <summary>
/// The rules every outside address passes. A link (what the game opens in the browser: house-ad and
/// more-games links, the store, the social pages, the exit page) must name a public web site: http or
/// https, a DNS name of ASCII letters, digits, '-' and '.', no IP address, no localhost, no single-label
/// host, no look-alike punycode label unless the player's settings allow it, no user info, nothing a
/// shell or a command line could read as something else, at most 2,048 characters. A fetch address
/// (what the HTTP client downloads: the configuration documents and their images) follows the same
/// rule but may also name this machine (localhost, 127.x.x.x or [::1]), so a local server can serve
/// the documents; any other IP address stays refused.
/// </summary>
public static class UrlPolicy
{
    public const int MaxLength = 2048;
    private const int MaxHostLength = 253;
    private const int MaxLabelLength = 63;

    /// <summary>True when <paramref name="url"/> may be opened as a link; <paramref name="uri"/> is then the parsed address.</summary>
    public static bool TryValidate(string? url, out Uri? uri, out string? error) =>
        Check(url, AllowPunycode, loopback: false, out uri, out error);

    /// <summary>True when <paramref name="url"/> may be downloaded (the link rule, or a loopback host).</summary>
    public static bool TryValidateFetch(string? url, out Uri? uri, out string? error) =>
        Check(url, AllowPunycode, loopback: true, out uri, out error);

    /// <summary>What is wrong with a link, or null when it may be opened.</summary>
    public static string? LinkProblem(string? url, bool allowPunycode) =>
        Check(url, allowPunycode, loopback: false, out _, out var error) ? null : error;

    /// <summary>What is wrong with a fetch address, or null when it may be downloaded.</summary>
    public static string? FetchProblem(string? url, bool allowPunycode) =>
        Check(url, allowPunycode, loopback: true, out _, out var error) ? null : error;

    /// <summary>An address made safe to put in a log line: short, with control characters escaped.</summary>
    public static string Describe(string? url) => Shown.Value(url);

    /// <summary>
    /// Whether links may name punycode hosts: the player's settings decide, and whoever composes the
    /// runtime hands that choice in, so the rule needs nothing above the network layer.
    /// </summary>
    public static Func<bool> PunycodeHostsAllowed { get; set; } = NoPunycode;

    private static bool NoPunycode() => false;

    [ResetStatics]
    private static void ResetStatics() => PunycodeHostsAllowed = NoPunycode;

    private static bool AllowPunycode => PunycodeHostsAllowed();

    private static bool Check(string? url, bool allowPunycode, bool loopback, out Uri? uri, out string? error)
    {
        uri = null;
        var host = "";
        error = TextProblem(url) ?? HostProblem(url!, allowPunycode, loopback, out host);
        if (error is not null) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)
            || (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
            || parsed.UserInfo.Length > 0
            || !string.Equals(parsed.IdnHost.Trim('[', ']'), host.Trim('[', ']'), StringComparison.OrdinalIgnoreCase))
        {
            // Our reading of the host and the system's must agree, or the browser may go elsewhere.
            error = "not an address the system reads the same way";
            return false;
        }
        uri = parsed;
        return true;
    }

    /// <summary>The text checks that come before the host; null when none fails.</summary>
    private static string? TextProblem(string? url)
    {
        if (string.IsNullOrEmpty(url)) return "empty address";
        if (url.Length > MaxLength) return $"longer than {MaxLength} characters";
        if (url[0] == '-') return "starts with '-'";
        foreach (var ch in url)
        {
            if (char.IsWhiteSpace(ch)) return "contains whitespace";
            if (char.IsControl(ch)) return "contains a control character";
            // Invisible formatting (bidi overrides, zero-width joiners) only serves to disguise an address.
            if (char.GetUnicodeCategory(ch) == UnicodeCategory.Format) return "contains a formatting character";
            if (ch is '"' or '\'' or '`' or '<' or '>' or '\\') return $"contains '{ch}'";
        }
        return null;
    }

    private static string? HostProblem(string url, bool allowPunycode, bool loopback, out string host)
    {
        host = "";
        var rest = StripScheme(url, out var schemeProblem);
        if (schemeProblem is not null) return schemeProblem;
        var end = rest.IndexOfAny(['/', '?', '#']);
        var authority = end < 0 ? rest : rest[..end];
        if (authority.Contains('@')) return "user info in the address";
        if (authority.Length == 0) return "no host";

        var port = "";
        if (authority[0] == '[')
        {
            var close = authority.IndexOf(']');
            if (close < 0) return "an unclosed '[' in the host";
            host = authority[..(close + 1)];
            port = authority[(close + 1)..];
        }
        else
        {
            var colon = authority.LastIndexOf(':');
            host = colon < 0 ? authority : authority[..colon];
            port = colon < 0 ? "" : authority[colon..];
        }
        if (port.Length > 0 && !IsPort(port)) return "the port must be a number from 1 to 65535";
        if (host.Length == 0) return "no host";
        if (loopback && IsLoopback(host)) return null;
        if (host[0] == '[') return "the host is an IP address, not a name";

        foreach (var ch in host)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '-' or '.'))
                return "the host may hold only ASCII letters, digits, '-' and '.'";
        if (host.Length > MaxHostLength) return $"the host is longer than {MaxHostLength} characters";
        var labels = host.Split('.');
        if (labels[^1].Equals("localhost", StringComparison.OrdinalIgnoreCase)
            || (labels.Length > 1 && labels[^1].Length == 0 && labels[^2].Equals("localhost", StringComparison.OrdinalIgnoreCase)))
            return "localhost is not a public host";
        if (labels.Any(l => l.Length == 0)) return "the host has an empty label (a leading, doubled or trailing '.')";
        if (labels.Length < 2) return "a single-label host is not a public name";
        foreach (var l in labels)
        {
            if (l.Length > MaxLabelLength) return $"a label of the host is longer than {MaxLabelLength} characters";
            if (l[0] == '-' || l[^1] == '-') return "a label of the host starts or ends with '-'";
        }
        var top = labels[^1];
        var punyTop = top.StartsWith("xn--", StringComparison.OrdinalIgnoreCase);
        // Every spelling of an IPv4 address (127.0.0.1, 0x7f.1, 2130706433, 0177.0.0.01) ends in digits.
        if (!punyTop && !top.All(char.IsAsciiLetter))
            return top.Any(char.IsAsciiLetter) && !top.StartsWith("0x", StringComparison.OrdinalIgnoreCase)
                ? "the last label of the host must be letters"
                : "the host is an IP address, not a name";
        if (!allowPunycode && labels.FirstOrDefault(l => l.StartsWith("xn--", StringComparison.OrdinalIgnoreCase)) is { } puny)
            return $"the host label {Shown.Quoted(puny)} is punycode, which can spell a look-alike name (allowPunycodeHosts in settings.json permits it)";
        return null;
    }

    private static string StripScheme(string url, out string? problem)
    {
        problem = null;
        foreach (var scheme in new[] { "http://", "https://" })
            if (url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase)) return url[scheme.Length..];
        var colon = url.IndexOf(':');
        var slash = url.IndexOf('/');
        problem = colon > 0 && (slash < 0 || colon < slash)
            ? $"scheme {Shown.Quoted(url[..colon])} is not http or https (or lacks its '//')"
            : "not an absolute http or https address";
        return "";
    }

    private static bool IsPort(string port) =>
        port.Length is > 1 and <= 6 && port[0] == ':' && port[1..].All(char.IsAsciiDigit)
        && int.Parse(port[1..], CultureInfo.InvariantCulture) is >= 1 and <= 65535;

    /// <summary>This machine: localhost, 127.x.x.x written plainly, or [::1].</summary>
    private static bool IsLoopback(string host)
    {
        if (host.Equals("localhost", StringComparison.OrdinalIgnoreCase) || host == "[::1]") return true;
        var parts = host.Split('.');
        if (parts.Length != 4 || parts[0] != "127") return false;
        foreach (var p in parts)
            if (p.Length is 0 or > 3 || !p.All(char.IsAsciiDigit) || (p.Length > 1 && p[0] == '0') || int.Parse(p, CultureInfo.InvariantCulture) > 255)
                return false;
        return true;
    }
}
