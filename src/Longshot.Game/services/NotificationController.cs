using System.Globalization;
using System.Text.Json.Nodes;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;

namespace Longshot.Game.Services;

/// <summary>
/// Brings lapsed hunters back: a rolling schedule of push notifications to this device, one every
/// <see cref="duration"/> hours, topped up at every start that reaches the configuration. Opening a
/// notification that carries coins pays them.
/// </summary>
public class NotificationController : Component
{
    /// <summary>What opening a notification grants.</summary>
    public enum RewardType { None, Coins }

    public static NotificationController? instance;

    /// <summary>The preference key of the last scheduled due time.</summary>
    public static string keyy = "NotificationTime";

    /// <summary>Due time (UTC) of the last notification scheduled so far.</summary>
    public static DateTime lasttime;

    /// <summary>The moment (UTC) this start computed the schedule.</summary>
    public static DateTime currentTime;

    public const string FirstTimeKey = "firstTime";
    public const string LastUsedNotificationIdKey = "LastUsedNotificationID";

    public List<string> LocalNotifications = new();
    public List<RewardType> RewardTypeList = new();
    public List<int> RewardCoins = new();

    /// <summary>Hours between two notifications.</summary>
    public int duration = 48;

    /// <summary>Set by the configuration documents; empty means the built-in id of the game category.</summary>
    public string OneSignalAppID = "";

    /// <summary>Set by the configuration documents; kept, not used.</summary>
    public string GoogleProjectID = "";

    public int NotificationIndex;
    public DateTime nextTime;
    public int NoOfNotificationsToSet;
    public int TotalNotivationsCount = 1;

    /// <summary>The push service; the run's stand-in unless one is given.</summary>
    public IPushService? Push;

    private bool initialised;

    [ResetStatics]
    private static void ResetStatics()
    {
        instance = null;
        keyy = "NotificationTime";
        lasttime = default;
        currentTime = default;
    }

    protected override void Awake()
    {
        instance = this;
        NotificationIndex = Prefs.GetInt(LastUsedNotificationIdKey, 0);
    }

    protected override void Start() => Service.SetLogLevel(LogLevel.Debug, LogLevel.None);

    private IPushService Service => Push ??= SdkServices.Current!.Push;

    /// <summary>The texts, their rewards and the spacing the game ships with.</summary>
    public void UseGameTexts()
    {
        LocalNotifications =
        [
            "The herd is back in the valley. Your rifle is getting cold, hunter: 200 coins are waiting.",
            "Zombies at the farm fence again! Come hold the line.",
            "A T-rex was seen near the river. Steady hands only: take 300 coins for the hunt.",
            "One clean head shot is all it takes. The hills are quiet... for now.",
        ];
        RewardTypeList = [RewardType.Coins, RewardType.None, RewardType.Coins, RewardType.None];
        RewardCoins = [200, 0, 300, 0];
        duration = 48;
        TotalNotivationsCount = 3;
    }

    // ---- start-up ------------------------------------------------------------------------------

    /// <summary>Called by the configuration reader once the category document has been read.</summary>
    public void initOneSignalLocally()
    {
        // The configuration reader keeps the ids it read; they take the place of the built-in one.
        if (XMLReader.instance.Exists() && XMLReader.instance!.OneSignalAppID.Length > 0)
        {
            OneSignalAppID = XMLReader.instance.OneSignalAppID;
            GoogleProjectID = XMLReader.instance.GoogleProjectID;
        }
        var appId = OneSignalAppID;
        if (string.IsNullOrEmpty(appId))
        {
            var hub = AdManager.instance;
            var category = hub.Exists() ? (int)hub!.Game_Category : -1;
            if (category < 0 || category >= SettingsCatalog.OneSignalAppIds.Count)
            {
                Log.Debug("--------- no push app id for this game category");
                return;
            }
            appId = Settings.Current.GetString(SettingsCatalog.OneSignalAppIds[category]);
        }
        initOneSignalWithDisID(appId, GoogleProjectID);
    }

    public void initOneSignalWithDisID(string appID, string googleId)
    {
        var push = Service;
        push.Initialize(appID);
        // Once per run: a second start of the scheduler must not pay an opened notification twice.
        if (!initialised)
        {
            push.NotificationReceived += HandleNotificationReceived;
            push.NotificationOpened += HandleNotificationOpened;
            initialised = true;
        }
        push.ShowInFocusAsNotification = true;
        Log.Debug($"--------- push subscribed: {push.IsSubscribed}");
        GetTimeNSetNotification();
    }

    // ---- the schedule ---------------------------------------------------------------------------

    public void GetTimeNSetNotification()
    {
        var now = Clock.UtcNow;
        if (!Prefs.HasKey(FirstTimeKey))
        {
            Prefs.SetString(FirstTimeKey, "false");
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
            StoreLastTime();
            return;
        }

        currentTime = now;
        var stored = ReadStoredTime(Prefs.GetString(keyy, ""));
        if (stored is null)
        {
            // A time that cannot be read is treated as long past, so the schedule starts afresh.
            Log.Warn($"notifications: the stored time could not be read; scheduling afresh");
            stored = now;
        }
        var remaining = (stored.Value - now).TotalHours;
        lasttime = stored.Value;
        if (duration > 0 && remaining / duration > 1)
        {
            var rem = (int)Math.Round(remaining, MidpointRounding.ToEven) % duration;
            var extra = rem == 0 ? 0 : duration - rem;
            NoOfNotificationsToSet = Math.Clamp((duration * TotalNotivationsCount - (int)Math.Truncate(remaining)) / duration, 0, TotalNotivationsCount);
            lasttime = now.AddHours(duration * (TotalNotivationsCount - NoOfNotificationsToSet) - extra);
            SetNotification(NoOfNotificationsToSet);
        }
        else if (remaining > 0)
        {
            // The last one is still pending and less than one spacing away.
        }
        else
        {
            NoOfNotificationsToSet = TotalNotivationsCount;
            lasttime = currentTime = now;
            SetNotification(NoOfNotificationsToSet);
        }
    }

    /// <summary>Posts <paramref name="NotificationsCount"/> notifications, one after the other.</summary>
    public void SetNotification(int NotificationsCount)
    {
        if (NotificationsCount <= 0 || LocalNotifications.Count == 0) return;
        Service.GetIds((userId, pushToken) =>
        {
            if (pushToken is null || userId is null)
            {
                Log.Debug("--------- push: device not registered, nothing posted");
                return;
            }
            nextTime = lasttime.AddHours(duration);
            var tm = (nextTime - currentTime).TotalHours;
            NotificationIndex = StoredIndex();
            var request = Request(NotificationIndex, userId, Clock.UtcNow.AddHours(tm));
            Service.PostNotification(request,
                _ =>
                {
                    GoToNextNotification();
                    lasttime = nextTime;
                    var left = NotificationsCount - 1;
                    if (left > 0) SetNotification(left);
                    else StoreLastTime();
                },
                error =>
                {
                    Log.Debug("--------- push: post failed: " + error);
                    StoreLastTime();
                });
        });
    }

    public void GoToNextNotification()
    {
        NotificationIndex++;
        if (NotificationIndex >= LocalNotifications.Count) NotificationIndex = 0;
        Prefs.SetInt(LastUsedNotificationIdKey, NotificationIndex);
    }

    /// <summary>Posts the next text <paramref name="TimeValue"/> seconds from now.</summary>
    public void sendTestNotification(int TimeValue)
    {
        if (LocalNotifications.Count == 0) return;
        Service.GetIds((userId, pushToken) =>
        {
            if (pushToken is null || userId is null)
            {
                Log.Debug("--------- push: device not registered, test not posted");
                return;
            }
            NotificationIndex = StoredIndex();
            Service.PostNotification(Request(NotificationIndex, userId, Clock.UtcNow.AddSeconds(TimeValue)),
                _ => GoToNextNotification(),
                error => Log.Debug("--------- push: test post failed: " + error));
        });
    }

    // ---- notifications coming back -------------------------------------------------------------

    public void HandleNotificationOpened(PushNotification result)
    {
        if (result.Data.TryGetValue("coins", out var text)
            && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var coins) && coins > 0)
            GrantCoins(coins);
        Service.ClearNotifications();
    }

    public void HandleNotificationReceived(PushNotification notification) =>
        Log.Debug("--------- push: received \"" + notification.Body + "\"");

    private static void GrantCoins(int coins)
    {
        var callbacks = CallbacksController.instance;
        if (callbacks.Exists()) callbacks!.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.Coins);
        else Log.Warn($"--------- notification coins {coins}: no reward router in this run");
    }

    // ---- the request and the stored time --------------------------------------------------------

    /// <summary>The request for text <paramref name="index"/>, due at <paramref name="dueUtc"/>.</summary>
    public string Request(int index, string userId, DateTime dueUtc)
    {
        var o = new JsonObject
        {
            ["contents"] = new JsonObject { ["en"] = LocalNotifications[index] },
            ["include_player_ids"] = new JsonArray(userId),
            ["send_after"] = FormatSendAfter(dueUtc),
        };
        if (index < RewardTypeList.Count && RewardTypeList[index] == RewardType.Coins)
        {
            var coins = index < RewardCoins.Count ? RewardCoins[index] : 0;
            o["data"] = new JsonObject { ["coins"] = coins.ToString(CultureInfo.InvariantCulture) };
        }
        return o.ToJsonString();
    }

    /// <summary>The universal full date/time pattern ("dddd, dd MMMM yyyy HH:mm:ss") in UTC.</summary>
    public static string FormatSendAfter(DateTime utc) =>
        DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc).ToString("U", CultureInfo.InvariantCulture);

    // The stored index may point past a shortened list of texts.
    private int StoredIndex()
    {
        var i = Prefs.GetInt(LastUsedNotificationIdKey, 0);
        return i >= 0 && i < LocalNotifications.Count ? i : 0;
    }

    private static void StoreLastTime() => Prefs.SetString(keyy, WriteStoredTime(lasttime));

    /// <summary>One fixed form whatever the player's language: ISO 8601 in UTC.</summary>
    public static string WriteStoredTime(DateTime utc) =>
        DateTime.SpecifyKind(utc.ToUniversalTime(), DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the stored due time (UTC): the fixed form, or the local-time text that earlier builds wrote
    /// in the player's own format (and, failing that, the invariant one). Null when it is neither.
    /// </summary>
    public static DateTime? ReadStoredTime(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var fixedForm))
            return fixedForm.Kind == DateTimeKind.Unspecified ? DateTime.SpecifyKind(fixedForm, DateTimeKind.Utc) : fixedForm.ToUniversalTime();
        foreach (var culture in new[] { CultureInfo.CurrentCulture, CultureInfo.InvariantCulture })
            if (DateTime.TryParse(text, culture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var old))
                return DateTime.SpecifyKind(old, DateTimeKind.Utc);
        return null;
    }
}
