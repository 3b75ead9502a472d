namespace Longshot.Platform.Storage;

/// <summary>
/// Every entry of <c>settings.json</c>: addresses and ids of the outside services, and the player's
/// options. New settings are added here and nowhere else.
/// </summary>
public static class SettingsCatalog
{
    // ---- configuration documents ----
    public const string AllCommonUrl = "allCommonUrl";

    /// <summary>The category document's address, indexed by the game category's value (0 to 7).</summary>
    public static readonly IReadOnlyList<string> CategoryDocumentUrls =
    [
        "categoryUrlDriving", "categoryUrlSimulation", "categoryUrlAction", "categoryUrlRacing",
        "categoryUrlCasual", "categoryUrlTapping", "categoryUrlMatch3", "categoryUrlOther",
    ];

    public const string ShareUrl = "shareUrl";

    // ---- ad networks ----
    public const string AdmobInterstitialId = "admobInterstitialId";
    public const string AdmobRewardedId = "admobRewardedId";
    public const string VendorAdsGameId = "vendorAdsGameId";
    public const string IronSourceAppKey = "ironSourceAppKey";

    // ---- the in-game stand-ins of the ad networks: on/off, chance of an ad, load time ----
    /// <summary>The setting names of one network's stand-in, by network ("AdMob", "IronSource", "VendorAds").</summary>
    public static (string Enabled, string FillRate, string LoadSeconds) AdNetworkSettings(string network)
    {
        var n = char.ToLowerInvariant(network[0]) + network[1..];
        return (n + "Enabled", n + "FillRate", n + "LoadSeconds");
    }

    private static readonly (string Network, float LoadSeconds)[] AdNetworks =
        [("AdMob", 1.2f), ("IronSource", 0.8f), ("VendorAds", 1.5f)];

    // ---- push service: Action, Tapping and Other share one app id ----
    public const string OneSignalAppIdShared = "oneSignalAppIdShared";
    public const string OneSignalAppIdCasual = "oneSignalAppIdCasual";
    public const string OneSignalAppIdDriving = "oneSignalAppIdDriving";
    public const string OneSignalAppIdMatch3 = "oneSignalAppIdMatch3";
    public const string OneSignalAppIdRacing = "oneSignalAppIdRacing";
    public const string OneSignalAppIdSimulation = "oneSignalAppIdSimulation";

    /// <summary>The built-in push app id's setting, indexed by the game category's value (0 to 7).</summary>
    public static readonly IReadOnlyList<string> OneSignalAppIds =
    [
        OneSignalAppIdDriving, OneSignalAppIdSimulation, OneSignalAppIdShared, OneSignalAppIdRacing,
        OneSignalAppIdCasual, OneSignalAppIdShared, OneSignalAppIdMatch3, OneSignalAppIdShared,
    ];

    // ---- games service ----
    public const string LeaderboardId = "leaderboardId";

    /// <summary>The ten achievement ids' settings, in achievement order.</summary>
    public static readonly IReadOnlyList<string> AchievementIds =
        Enumerable.Range(1, 10).Select(i => "achievementId" + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    // ---- social pages and the store ----
    public const string FacebookPageUrl = "facebookPageUrl";
    public const string YoutubePageUrl = "youtubePageUrl";
    public const string TwitterPageUrl = "twitterPageUrl";
    public const string InstagramPageUrl = "instagramPageUrl";
    public const string StorePackageId = "storePackageId";

    /// <summary>The web page a store link opens; the package id is appended.</summary>
    public const string StoreWebPageUrl = "storeWebPageUrl";

    // ---- push and web-view stand-ins: switches to see the push service's failures for oneself ----
    public const string PushDeviceUnregistered = "pushDeviceUnregistered";
    public const string PushPostsFail = "pushPostsFail";
    public const string DesktopNotifications = "desktopNotifications";

    // ---- player options ----

    /// <summary>When the final kill is replayed by the bullet camera: "always", "first" (once per level) or "off".</summary>
    public const string BulletCamera = "bulletCamera";

    /// <summary>How the level is aimed: "mouse" (captured pointer), "touch" (the on-screen controls) or "auto" (mouse in a window).</summary>
    public const string AimMode = "aimMode";

    /// <summary>What the right mouse button does to the scope in mouse aiming: "hold" or "toggle".</summary>
    public const string ScopeButton = "scopeButton";

    public const string InvertY = "invertY";
    public const string MouseSensitivity = "mouseSensitivity";

    /// <summary>Mouse turn speed through the scope, on top of the zoom's own slowing (which keeps the picture's speed the same at every magnification).</summary>
    public const string ScopedSensitivity = "scopedSensitivity";
    public const string MasterVolume = "masterVolume";

    /// <summary>Lets links name hosts with punycode labels ("xn--"), which can spell look-alikes of known names.</summary>
    public const string AllowPunycodeHosts = "allowPunycodeHosts";

    // ---- the window, as the player last left it ----
    public const string FullScreen = "fullScreen";
    public const string WindowWidth = "windowWidth";
    public const string WindowHeight = "windowHeight";

    /// <summary>"centered", or the window's top-left corner on the desktop as "X,Y".</summary>
    public const string WindowPosition = "windowPosition";
    public const string Centered = "centered";

    /// <summary>The most frames a second the window draws where v-sync does not hold it to the display.</summary>
    public const string FrameRateCap = "frameRateCap";

    // ---- the picture ----
    /// <summary>The swap waits for the display's refresh.</summary>
    public const string VSync = "vsync";

    /// <summary>4× multisampling; the window takes it when it opens, so a change shows from the next start.</summary>
    public const string AntiAliasing = "antiAliasing";

    /// <summary>"low", "medium" or "high": how far scenery is drawn, how thick the grass, how fine the sky.</summary>
    public const string Quality = "quality";

    /// <summary>The share of the window's pixels the 3D picture is drawn at before it is stretched to fill it (the HUD is always sharp).</summary>
    public const string RenderScale = "renderScale";

    public const string ShowFps = "showFps";

    /// <summary>Mouse aiming reads the mouse's own movement, without the desktop's pointer acceleration (where the window can switch it).</summary>
    public const string RawMouse = "rawMouse";

    // ---- accessibility ----
    /// <summary>The reticle's colours: "classic", "white", "contrast" (yellow edged in black) or "blue" (safe for red-green colour blindness).</summary>
    public const string Reticle = "reticle";

    /// <summary>How thick the reticle's lines are drawn, 1 as made.</summary>
    public const string ReticleThickness = "reticleThickness";

    /// <summary>The in-level HUD's size, 1 as laid out.</summary>
    public const string HudScale = "hudScale";

    /// <summary>Words on screen for the sounds that matter: a creature's call nearby, a reload.</summary>
    public const string Captions = "captions";

    /// <summary>What the breath key does: "hold" (held while it is down) or "toggle" (a press holds, the next lets go).</summary>
    public const string BreathButton = "breathButton";

    private const string Site = "https://longshot-game.example";
    private const string GamesIdPrefix = "CgkI8aLongshot";

    public static readonly IReadOnlyList<SettingEntry> Entries = Build();

    private static SettingEntry[] Build()
    {
        var e = new List<SettingEntry>
        {
            SettingEntry.DocumentUrl(AllCommonUrl, Site + "/config/common.xml"),
        };
        foreach (var name in CategoryDocumentUrls)
            e.Add(SettingEntry.DocumentUrl(name, Site + "/config/" + name["categoryUrl".Length..].ToLowerInvariant() + ".xml"));
        e.Add(SettingEntry.Url(ShareUrl, Site + "/share"));

        e.Add(AdmobUnit(AdmobInterstitialId, "ca-app-pub-0000000000000000/1000000001"));
        e.Add(AdmobUnit(AdmobRewardedId, "ca-app-pub-0000000000000000/1000000002"));
        e.Add(SettingEntry.Text(VendorAdsGameId, "1000001", "[0-9]{1,16}", "a numeric game id", secret: true));
        e.Add(SettingEntry.Text(IronSourceAppKey, "0a1b2c3d", "[0-9A-Fa-f]{8}", "an app key of 8 hex digits", secret: true));

        foreach (var (network, load) in AdNetworks)
        {
            var (enabled, fill, seconds) = AdNetworkSettings(network);
            e.Add(SettingEntry.Bool(enabled, true));
            e.Add(SettingEntry.Float(fill, 1f, 0f, 1f));
            e.Add(SettingEntry.Float(seconds, load, 0f, 30f));
        }

        var n = 1;
        foreach (var name in new[] { OneSignalAppIdShared, OneSignalAppIdCasual, OneSignalAppIdDriving, OneSignalAppIdMatch3, OneSignalAppIdRacing, OneSignalAppIdSimulation })
            e.Add(SettingEntry.Text(name, $"00000000-0000-4000-8000-{n++:D12}",
                "[0-9A-Fa-f]{8}-[0-9A-Fa-f]{4}-[0-9A-Fa-f]{4}-[0-9A-Fa-f]{4}-[0-9A-Fa-f]{12}", "a 36-character app id", secret: true));

        e.Add(GamesId(LeaderboardId, GamesIdPrefix + "AQ00"));
        for (var i = 0; i < AchievementIds.Count; i++)
            e.Add(GamesId(AchievementIds[i], GamesIdPrefix + "Ag" + (i + 1).ToString("D2", System.Globalization.CultureInfo.InvariantCulture)));

        e.Add(SettingEntry.Url(FacebookPageUrl, Site + "/facebook"));
        e.Add(SettingEntry.Url(YoutubePageUrl, Site + "/youtube"));
        e.Add(SettingEntry.Url(TwitterPageUrl, Site + "/twitter"));
        e.Add(SettingEntry.Url(InstagramPageUrl, Site + "/instagram"));
        e.Add(SettingEntry.Text(StorePackageId, "com.longshot.sniper",
            "[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z][A-Za-z0-9_]*)+", "a package id such as com.example.game", secret: false));
        e.Add(SettingEntry.Url(StoreWebPageUrl, App.StoreLink.WebDetailsPrefix));

        e.Add(SettingEntry.Bool(PushDeviceUnregistered, false));
        e.Add(SettingEntry.Bool(PushPostsFail, false));
        e.Add(SettingEntry.Bool(DesktopNotifications, true));

        e.Add(SettingEntry.Text(BulletCamera, "always", "always|first|off", "\"always\", \"first\" (the first win of each level) or \"off\"", secret: false));
        e.Add(SettingEntry.Text(AimMode, "auto", "auto|mouse|touch", "\"auto\" (mouse aiming in a window), \"mouse\" or \"touch\"", secret: false));
        e.Add(SettingEntry.Text(ScopeButton, "hold", "hold|toggle", "\"hold\" or \"toggle\"", secret: false));
        e.Add(SettingEntry.Bool(InvertY, false));
        e.Add(SettingEntry.Float(MouseSensitivity, 1.0f, 0.05f, 20f));
        e.Add(SettingEntry.Float(ScopedSensitivity, 1.0f, 0.05f, 20f));
        e.Add(SettingEntry.Float(MasterVolume, 1.0f, 0f, 1f));
        e.Add(SettingEntry.Bool(AllowPunycodeHosts, false));

        e.Add(SettingEntry.Bool(FullScreen, false));
        e.Add(SettingEntry.Int(WindowWidth, 1280, 160, 8192));
        e.Add(SettingEntry.Int(WindowHeight, 720, 160, 8192));
        e.Add(SettingEntry.Int(FrameRateCap, 60, 15, 1000));
        e.Add(SettingEntry.Bool(VSync, true));
        e.Add(SettingEntry.Bool(AntiAliasing, false));
        e.Add(SettingEntry.Text(Quality, "high", "low|medium|high", "\"low\", \"medium\" or \"high\"", secret: false));
        e.Add(SettingEntry.Float(RenderScale, 1f, 0.5f, 1f));
        e.Add(SettingEntry.Bool(ShowFps, false));
        e.Add(SettingEntry.Bool(RawMouse, true));
        e.Add(SettingEntry.Text(Reticle, "classic", "classic|white|contrast|blue", "\"classic\", \"white\", \"contrast\" or \"blue\"", secret: false));
        e.Add(SettingEntry.Float(ReticleThickness, 1f, 0.5f, 3f));
        e.Add(SettingEntry.Float(HudScale, 1f, 0.75f, 1.5f));
        e.Add(SettingEntry.Bool(Captions, false));
        e.Add(SettingEntry.Text(BreathButton, "hold", "hold|toggle", "\"hold\" or \"toggle\"", secret: false));
        e.Add(SettingEntry.Text(WindowPosition, Centered, "centered|-?[0-9]{1,5},-?[0-9]{1,5}", "\"centered\" or X,Y in pixels such as 100,80", secret: false));
        return e.ToArray();
    }

    private static SettingEntry AdmobUnit(string name, string value) =>
        SettingEntry.Text(name, value, "ca-app-pub-[0-9]{16}/[0-9]{10}", "an ad unit id such as ca-app-pub-0000000000000000/0000000000", secret: true);

    private static SettingEntry GamesId(string name, string value) =>
        SettingEntry.Text(name, value, "[A-Za-z0-9_-]{18}", "an 18-character id", secret: true);
}
