namespace Longshot.Platform.Storage;

/// <summary>The one rule for an address the game may fetch or open.</summary>
public static class WebAddress
{
    public const int MaxLength = 2048;

    /// <summary>An absolute http or https address with a host, no user info and no whitespace or control characters.</summary>
    public static bool IsHttp(string? text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength) return false;
        foreach (var ch in text)
            if (char.IsWhiteSpace(ch) || char.IsControl(ch)) return false;
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
               && !string.IsNullOrEmpty(uri.Host)
               && string.IsNullOrEmpty(uri.UserInfo);
    }
}
