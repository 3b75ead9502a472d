namespace Longshot.Platform.Storage;

/// <summary>
/// Every entry of <c>settings.json</c>: addresses and ids of the outside services, and the player's
/// options. New settings are added here and nowhere else. The engine holds no game of its own: the
/// entries whose defaults belong to one game (its web site, its service ids, its package id) are
/// registered by that game at start (<see cref="Register"/>); the names of all of them are here.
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

    /// <summary>Bullet drop, wind and the scope's rangefinder; off, every shot flies the straight line of sight.</summary>
    public const string Realism = "realism";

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

    /// <summary>Mouse aiming reads the mouse's own movement, without the desktop's pointer acceleration.</summary>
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

    private static IReadOnlyList<SettingEntry> entries = Build(Array.Empty<SettingEntry>());

    /// <summary>The game's registered entries, then the engine's own.</summary>
    public static IReadOnlyList<SettingEntry> Entries => entries;

    /// <summary>
    /// The game's own entries, once at start before its runtimes are made; a second call replaces the
    /// first. Settings made before (the defaults of the type's first use) are made again.
    /// </summary>
    public static void Register(IReadOnlyList<SettingEntry> gameEntries)
    {
        ArgumentNullException.ThrowIfNull(gameEntries);
        var list = Build(gameEntries);
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var e in list)
            if (!names.Add(e.Name)) throw new ArgumentException($"setting '{e.Name}' is listed twice", nameof(gameEntries));
        entries = list;
        if (Settings.Current.FilePath is null) Settings.Current = Settings.Defaults();
    }

    private static SettingEntry[] Build(IReadOnlyList<SettingEntry> game)
    {
        var e = new List<SettingEntry>(game);

        foreach (var (network, load) in AdNetworks)
        {
            var (enabled, fill, seconds) = AdNetworkSettings(network);
            e.Add(SettingEntry.Bool(enabled, true));
            e.Add(SettingEntry.Float(fill, 1f, 0f, 1f));
            e.Add(SettingEntry.Float(seconds, load, 0f, 30f));
        }

        e.Add(SettingEntry.Url(StoreWebPageUrl, App.StoreLink.WebDetailsPrefix));

        e.Add(SettingEntry.Bool(PushDeviceUnregistered, false));
        e.Add(SettingEntry.Bool(PushPostsFail, false));
        e.Add(SettingEntry.Bool(DesktopNotifications, true));

        e.Add(SettingEntry.Text(BulletCamera, "always", "always|first|off", "\"always\", \"first\" (the first win of each level) or \"off\"", secret: false));
        e.Add(SettingEntry.Text(AimMode, "auto", "auto|mouse|touch", "\"auto\" (mouse aiming in a window), \"mouse\" or \"touch\"", secret: false));
        e.Add(SettingEntry.Text(ScopeButton, "hold", "hold|toggle", "\"hold\" or \"toggle\"", secret: false));
        e.Add(SettingEntry.Bool(Realism, false));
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
}
