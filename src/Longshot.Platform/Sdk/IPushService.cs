using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>The push notification service (OneSignal's operations). Callbacks arrive on the main thread.</summary>
public interface IPushService
{
    void Initialize(string appId);

    void SetLogLevel(LogLevel logLevel, LogLevel visualLevel);

    /// <summary>Notifications arriving while the game is in front are shown as system notifications.</summary>
    bool ShowInFocusAsNotification { get; set; }

    bool IsSubscribed { get; }

    /// <summary>Answers with this device's user id and push token; the token is null while unregistered.</summary>
    void GetIds(Action<string?, string?> callback);

    /// <summary>Posts a notification request (a JSON object with "contents", "include_player_ids", "send_after", "data").</summary>
    void PostNotification(string requestJson, Action<string> onSuccess, Action<string> onFailure);

    /// <summary>Removes the game's notifications from the tray.</summary>
    void ClearNotifications();

    event Action<PushNotification>? NotificationReceived;
    event Action<PushNotification>? NotificationOpened;
}
