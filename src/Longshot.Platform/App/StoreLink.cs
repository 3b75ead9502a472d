namespace Longshot.Platform.App;

/// <summary>
/// Store links in the form the game's documents use ("market://details?id=X") and the web page of
/// the store that we open for them on the desktop.
/// </summary>
public static class StoreLink
{
    public const string MarketPrefix = "market://details?id=";

    /// <summary>The store's web page as built in; the setting "storeWebPageUrl" may name the game's own store page instead.</summary>
    public const string WebDetailsPrefix = Storage.SettingsCatalog.DefaultStoreWebPage;

    public const int MaxPackageIdLength = 255;

    public static bool IsMarketLink(string? url) => url is not null && url.StartsWith("market:", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// The web page for a market link (the store page setting followed by the package id); false (and an error) when the link is not exactly
    /// "market://details?id=" and a package id.
    /// </summary>
    public static bool TryMapMarketLink(string? url, out string? web, out string? error)
    {
        web = null;
        if (url is null || !url.StartsWith(MarketPrefix, StringComparison.OrdinalIgnoreCase))
        {
            error = "not a store details link";
            return false;
        }
        var id = url[MarketPrefix.Length..];
        if (!IsPackageId(id))
        {
            error = "not a valid package id";
            return false;
        }
        web = Storage.Settings.Current.GetString(Storage.SettingsCatalog.StoreWebPageUrl) + id;
        error = null;
        return true;
    }

    /// <summary>ASCII letters, digits, '_' and '.', not empty.</summary>
    public static bool IsPackageId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxPackageIdLength) return false;
        foreach (var ch in id)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '.')) return false;
        return true;
    }
}
