using System.Globalization;
using Longshot.Platform.App;
using Longshot.Platform.Storage;

namespace Longshot.Game;

/// <summary>
/// The settings that belong to this game rather than to the engine: the game's web site and the
/// documents on it, its ids with the ad, push and games services, its social pages and its package id.
/// Registered once at start, before the first runtime.
/// </summary>
public static class GameSettings
{
    private const string Site = "https://longshot-game.example";
    private const string GamesIdPrefix = "CgkI8aLongshot";

    /// <summary>Hands the game's settings and name to the engine; the same every time, so calling it again does no harm.</summary>
    public static void Register()
    {
        Application.RegisterGame(GameInfo.Title, GameInfo.Identifier);
        SettingsCatalog.Register(Entries());
    }

    private static SettingEntry[] Entries()
    {
        var e = new List<SettingEntry>
        {
            SettingEntry.DocumentUrl(SettingsCatalog.AllCommonUrl, Site + "/config/common.xml"),
        };
        foreach (var name in SettingsCatalog.CategoryDocumentUrls)
            e.Add(SettingEntry.DocumentUrl(name, Site + "/config/" + name["categoryUrl".Length..].ToLowerInvariant() + ".xml"));
        e.Add(SettingEntry.Url(SettingsCatalog.ShareUrl, Site + "/share"));

        e.Add(AdmobUnit(SettingsCatalog.AdmobInterstitialId, "ca-app-pub-0000000000000000/1000000001"));
        e.Add(AdmobUnit(SettingsCatalog.AdmobRewardedId, "ca-app-pub-0000000000000000/1000000002"));
        e.Add(SettingEntry.Text(SettingsCatalog.VendorAdsGameId, "1000001", "[0-9]{1,16}", "a numeric game id", secret: true));
        e.Add(SettingEntry.Text(SettingsCatalog.IronSourceAppKey, "0a1b2c3d", "[0-9A-Fa-f]{8}", "an app key of 8 hex digits", secret: true));

        var n = 1;
        foreach (var name in new[]
                 {
                     SettingsCatalog.OneSignalAppIdShared, SettingsCatalog.OneSignalAppIdCasual, SettingsCatalog.OneSignalAppIdDriving,
                     SettingsCatalog.OneSignalAppIdMatch3, SettingsCatalog.OneSignalAppIdRacing, SettingsCatalog.OneSignalAppIdSimulation,
                 })
            e.Add(SettingEntry.Text(name, $"00000000-0000-4000-8000-{n++:D12}",
                "[0-9A-Fa-f]{8}-[0-9A-Fa-f]{4}-[0-9A-Fa-f]{4}-[0-9A-Fa-f]{4}-[0-9A-Fa-f]{12}", "a 36-character app id", secret: true));

        e.Add(GamesId(SettingsCatalog.LeaderboardId, GamesIdPrefix + "AQ00"));
        for (var i = 0; i < SettingsCatalog.AchievementIds.Count; i++)
            e.Add(GamesId(SettingsCatalog.AchievementIds[i], GamesIdPrefix + "Ag" + (i + 1).ToString("D2", CultureInfo.InvariantCulture)));

        e.Add(SettingEntry.Url(SettingsCatalog.FacebookPageUrl, Site + "/facebook"));
        e.Add(SettingEntry.Url(SettingsCatalog.YoutubePageUrl, Site + "/youtube"));
        e.Add(SettingEntry.Url(SettingsCatalog.TwitterPageUrl, Site + "/twitter"));
        e.Add(SettingEntry.Url(SettingsCatalog.InstagramPageUrl, Site + "/instagram"));
        e.Add(SettingEntry.Text(SettingsCatalog.StorePackageId, GameInfo.Identifier,
            "[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+", "a package id such as com.example.game", secret: false));
        return e.ToArray();
    }

    private static SettingEntry AdmobUnit(string name, string value) =>
        SettingEntry.Text(name, value, "ca-app-pub-[0-9]{16}/[0-9]{10}", "an ad unit id such as ca-app-pub-0000000000000000/0000000000", secret: true);

    private static SettingEntry GamesId(string name, string value) =>
        SettingEntry.Text(name, value, "[A-Za-z0-9_-]{18}", "an 18-character id", secret: true);
}
