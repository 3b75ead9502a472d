using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>A push service for headless runs: a registered device, posts that succeed, all answered at once.</summary>
public sealed class ImmediatePushService : IPushService
{
    private readonly List<string> posted = new();

    public string? AppId { get; private set; }
    public LogLevel LogLevel { get; private set; } = LogLevel.None;
    public bool ShowInFocusAsNotification { get; set; }
    public bool IsSubscribed => PushToken is not null;

    public string UserId { get; set; } = "headless-user";

    /// <summary>Null: the device is not registered.</summary>
    public string? PushToken { get; set; } = "headless-token";

    /// <summary>False: every post fails.</summary>
    public bool PostSucceeds { get; set; } = true;

    /// <summary>The request of every successful post, in order.</summary>
    public IReadOnlyList<string> Posted => posted;

    public int Failures { get; private set; }
    public int Clears { get; private set; }

    public event Action<PushNotification>? NotificationReceived;
    public event Action<PushNotification>? NotificationOpened;

    public void Initialize(string appId) => AppId = appId;

    public void SetLogLevel(LogLevel logLevel, LogLevel visualLevel) => LogLevel = logLevel;

    public void GetIds(Action<string?, string?> callback)
    {
        var user = UserId;
        var token = PushToken;
        SdkCallbackQueue.Post(() => callback(user, token));
    }

    public void PostNotification(string requestJson, Action<string> onSuccess, Action<string> onFailure)
    {
        if (!PostSucceeds)
        {
            Failures++;
            SdkCallbackQueue.Post(() => onFailure("post refused"));
            return;
        }
        posted.Add(requestJson);
        var id = "notification-" + posted.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        SdkCallbackQueue.Post(() => onSuccess(id));
    }

    public void ClearNotifications() => Clears++;

    /// <summary>The player opens a notification.</summary>
    public void Open(PushNotification n) => SdkCallbackQueue.Post(() => NotificationOpened?.Invoke(n));

    /// <summary>A notification arrives while the game runs.</summary>
    public void Receive(PushNotification n) => SdkCallbackQueue.Post(() => NotificationReceived?.Invoke(n));
}
