using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Platform.Sdk;

/// <summary>
/// Which push, games-service and web-view stand-ins this run talks to. A headless run (the tests, the
/// bot) gets the ones that answer at once; a window gets the ones a player sees: notifications kept in
/// the preference database and shown in the tray, a local games profile, in-window pages and toasts.
/// Tests swap in whichever they need.
/// </summary>
public sealed class SdkServices : EngineSystem
{
    // A notification coming due while the game runs reaches the tray within this many seconds.
    public const float DeliveryInterval = 5f;

    private IPushService? push;
    private IGamesService? games;
    private INativeWebView? webView;
    private double nextDelivery;

    public static SdkServices? Current => Runtime.Current?.GetSystem<SdkServices>();

    public IPushService Push
    {
        get => push ??= MakePush();
        set => push = value;
    }

    public IGamesService Games
    {
        get => games ??= Runtime.Options.Headless ? new ImmediateGamesService() : new LocalGamesService(Runtime.Prefs);
        set => games = value;
    }

    public INativeWebView WebView
    {
        get => webView ??= Runtime.Options.Headless ? new ImmediateWebView() : new LocalWebView();
        set => webView = value;
    }

    /// <summary>The push stand-in of a window: its tables beside the preferences when they are in a file.</summary>
    private IPushService MakePush()
    {
        if (Runtime.Options.Headless) return new ImmediatePushService();
        var table = Runtime.Prefs is SqlitePrefsStore { IsPersistent: true } file ? PushRequestTable.Open(file.FilePath) : PushRequestTable.InMemory();
        var desktop = Settings.Current.GetBool(SettingsCatalog.DesktopNotifications) ? NotifySendNotifier.Find(Runtime.Options.SearchPath) : null;
        return new LocalPushService(table, desktop,
            () => Settings.Current.GetBool(SettingsCatalog.PushDeviceUnregistered),
            () => Settings.Current.GetBool(SettingsCatalog.PushPostsFail));
    }

    protected internal override void BeforeUpdate()
    {
        if (push is not LocalPushService local) return;
        var now = Runtime.TimeState.UnscaledTime;
        if (now < nextDelivery) return;
        nextDelivery = now + DeliveryInterval;
        local.DeliverDue(Runtime.Clock.UtcNow);
    }

    protected internal override void Shutdown()
    {
        if (push is LocalPushService local) local.Table.Dispose();
    }
}
