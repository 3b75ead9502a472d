namespace Longshot.Platform.Sdk;

/// <summary>The desktop's own notifications, beside the game's tray.</summary>
public interface IDesktopNotifier
{
    /// <summary>Shows one notification; false when it could not be shown.</summary>
    bool Show(string title, string body);
}
