using System.Globalization;
using System.Text.Json;
using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>
/// The push service on a desktop, where no push server reaches the game: the requests the game posts to
/// its own device are kept in <see cref="PushRequestTable"/>, and once their time has come they land in
/// the game's tray (and on the desktop's own notifications when it has them). Opening one from the tray
/// is reported as opened as soon as the game listens for it, as a real tap would launch the game first.
/// </summary>
public sealed class LocalPushService : IPushService
{
    private const string UserIdKey = "user_id", TokenKey = "push_token";

    private readonly PushRequestTable table;
    private readonly IDesktopNotifier? notifier;
    private readonly Func<bool> tokenMissing;
    private readonly Func<bool> postsFail;
    private readonly Queue<PushNotification> openedWaiting = new();
    private Action<PushNotification>? opened;

    public LocalPushService(PushRequestTable table, IDesktopNotifier? notifier, Func<bool>? tokenMissing = null, Func<bool>? postsFail = null)
    {
        this.table = table;
        this.notifier = notifier;
        this.tokenMissing = tokenMissing ?? (() => false);
        this.postsFail = postsFail ?? (() => false);
        if (table.GetDevice(UserIdKey) is null) table.SetDevice(UserIdKey, Guid.NewGuid().ToString("D"));
        if (table.GetDevice(TokenKey) is null) table.SetDevice(TokenKey, Guid.NewGuid().ToString("N"));
    }

    public PushRequestTable Table => table;
    public string? AppId { get; private set; }
    public bool ShowInFocusAsNotification { get; set; }

    /// <summary>This device's id with the service; stable across runs.</summary>
    public string UserId => table.GetDevice(UserIdKey)!;

    /// <summary>Null while the device counts as unregistered (the test switch in the settings).</summary>
    public string? PushToken => tokenMissing() ? null : table.GetDevice(TokenKey);

    public bool IsSubscribed => PushToken is not null;

    /// <summary>The notifications in the tray, oldest first.</summary>
    public IEnumerable<PushRow> Tray => table.Rows.Where(r => r.State == PushState.Delivered);

    /// <summary>The notifications still waiting for their time, soonest first.</summary>
    public IEnumerable<PushRow> Scheduled => table.Rows.Where(r => r.State == PushState.Scheduled).OrderBy(r => r.SendAfterUtc);

    public event Action<PushNotification>? NotificationReceived;

    public event Action<PushNotification>? NotificationOpened
    {
        add
        {
            opened += value;
            while (opened is not null && openedWaiting.TryDequeue(out var n))
            {
                var note = n;
                SdkCallbackQueue.Post(() => opened?.Invoke(note));
            }
        }
        remove => opened -= value;
    }

    public void Initialize(string appId)
    {
        AppId = appId;
        Log.Debug("push: initialised");
    }

    public void SetLogLevel(LogLevel logLevel, LogLevel visualLevel) { }

    public void GetIds(Action<string?, string?> callback)
    {
        var user = UserId;
        var token = PushToken;
        SdkCallbackQueue.Post(() => callback(user, token));
    }

    public void PostNotification(string requestJson, Action<string> onSuccess, Action<string> onFailure)
    {
        var problem = Read(requestJson, out var body, out var data, out var when);
        if (problem is null && postsFail()) problem = "the push service refused the request";
        if (problem is not null)
        {
            SdkCallbackQueue.Post(() => onFailure(problem));
            return;
        }
        var row = table.Add(body!, data!, when);
        var id = row.Id.ToString(CultureInfo.InvariantCulture);
        SdkCallbackQueue.Post(() => onSuccess(id));
    }

    /// <summary>Moves every notification whose time has passed into the tray; the number moved.</summary>
    public int DeliverDue(DateTime utcNow)
    {
        var due = table.Rows.Where(r => r.State == PushState.Scheduled && r.SendAfterUtc <= utcNow).ToList();
        foreach (var r in due)
        {
            table.SetState(r.Id, PushState.Delivered);
            notifier?.Show(App.Application.Title, r.Body);
            var n = new PushNotification(r.Body, r.Data);
            SdkCallbackQueue.Post(() => NotificationReceived?.Invoke(n));
        }
        return due.Count;
    }

    /// <summary>The player opens a notification from the tray.</summary>
    public bool Open(long id)
    {
        var row = table.Rows.FirstOrDefault(r => r.Id == id && r.State == PushState.Delivered);
        if (row is null) return false;
        table.SetState(id, PushState.Opened);
        var n = new PushNotification(row.Body, row.Data);
        if (opened is null) openedWaiting.Enqueue(n);
        else SdkCallbackQueue.Post(() => opened?.Invoke(n));
        return true;
    }

    /// <summary>Opened, but nobody has listened yet (the game has not set the service up in this run).</summary>
    public int OpenedWaiting => openedWaiting.Count;

    public void ClearNotifications()
    {
        foreach (var r in Tray.ToList()) table.SetState(r.Id, PushState.Cleared);
    }

    /// <summary>
    /// Checks a request the way the service would: text in "contents"."en", this device among
    /// "include_player_ids", "send_after" in the universal full date/time form, string "data" values.
    /// </summary>
    private string? Read(string json, out string? body, out Dictionary<string, string>? data, out DateTime when)
    {
        body = null;
        data = null;
        when = default;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return "the request is not an object";
            if (!root.TryGetProperty("contents", out var contents) || contents.ValueKind != JsonValueKind.Object
                || !contents.TryGetProperty("en", out var en) || en.ValueKind != JsonValueKind.String || en.GetString()!.Length == 0)
                return "no English text in \"contents\"";
            if (!root.TryGetProperty("include_player_ids", out var ids) || ids.ValueKind != JsonValueKind.Array
                || !ids.EnumerateArray().Any(i => i.ValueKind == JsonValueKind.String && i.GetString() == UserId))
                return "\"include_player_ids\" does not name this device";
            if (!root.TryGetProperty("send_after", out var sa) || sa.ValueKind != JsonValueKind.String
                || !TryParseSendAfter(sa.GetString()!, out when))
                return "\"send_after\" is not a universal date and time";
            data = new Dictionary<string, string>(StringComparer.Ordinal);
            if (root.TryGetProperty("data", out var d))
            {
                if (d.ValueKind != JsonValueKind.Object) return "\"data\" is not an object";
                foreach (var p in d.EnumerateObject())
                {
                    if (p.Value.ValueKind != JsonValueKind.String) return $"\"data\".\"{p.Name}\" is not a string";
                    data[p.Name] = p.Value.GetString()!;
                }
            }
            body = en.GetString();
            return null;
        }
        catch (JsonException e)
        {
            return "the request is not JSON: " + e.Message;
        }
    }

    /// <summary>The universal full date/time pattern, read as UTC.</summary>
    public static bool TryParseSendAfter(string text, out DateTime utc)
    {
        var ok = DateTime.TryParseExact(text, CultureInfo.InvariantCulture.DateTimeFormat.FullDateTimePattern, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc);
        return ok;
    }
}
