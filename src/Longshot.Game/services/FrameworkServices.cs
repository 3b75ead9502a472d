using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>
/// The notification, games-service and web-view components that live beside the hub for the whole
/// run, and the pieces of them that the menu shows.
/// </summary>
public static class FrameworkServices
{
    /// <summary>Puts the components on the hub's object once; their scene values are the game's own.</summary>
    public static void Attach(AdManager hub)
    {
        var go = hub.GameObject;
        if (go.GetComponent<NotificationController>() is null) go.AddComponent<NotificationController>(n => n.UseGameTexts());
        if (go.GetComponent<WebViewController>() is null) go.AddComponent<WebViewController>();
        if (go.GetComponent<PlayServicesController>() is null)
            go.AddComponent<PlayServicesController>(p => p.UnlockAchievementsInLvls = GameAchievements.Levels());
    }

    /// <summary>The menu's bell and its exit dialog (last, so it covers everything).</summary>
    public static void BuildMenu(Transform root)
    {
        NotificationTray.Build(root);
        ExitPopUp.Build(root);
        var dev = Environment.GetEnvironmentVariable(ServiceScreenOpener.Variable);
        if (!string.IsNullOrEmpty(dev)) root.GameObject.AddComponent<ServiceScreenOpener>().Screen = dev;
    }
}
