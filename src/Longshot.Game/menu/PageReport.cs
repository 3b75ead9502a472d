using Longshot.Game.Services;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>
/// The menu pages' calls to the service hub, made only when the hub is there. <see cref="Sent"/>
/// hears every report that reached it, for whoever wants to watch the pacing from outside.
/// </summary>
public static class PageReport
{
    public static event Action<AdManager.PageType, int, int>? Sent;

    [ResetStatics]
    private static void ResetStatics() => Sent = null;

    public static void Opened(AdManager.PageType page)
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) return;
        hub.RunActions(page, LevelselectionPage.CurrentLevel, 0);
        Sent?.Invoke(page, LevelselectionPage.CurrentLevel, 0);
    }

    /// <summary>Opens the more-games page through the hub; false when nothing could open it.</summary>
    public static bool MoreGames()
    {
        var hub = AdManager.instance;
        return hub.Exists() && hub.ShowMoreGames();
    }
}
