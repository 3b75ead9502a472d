using Longshot.Platform.Core;

namespace Longshot.Game.Services;

/// <summary>
/// A developer's aid: LONGSHOT_SERVICE_SCREEN opens one of the service screens a moment after the
/// menu appears ("exit", "moregames", "exitpage", "share", "toast", "tray",
/// "achievements", "leaderboard", "signin"), to look at it without playing up to it.
/// </summary>
public class ServiceScreenOpener : Component
{
    public const string Variable = "LONGSHOT_SERVICE_SCREEN";

    public string Screen = "";
    private float wait = 0.3f;

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0 || Screen.Length == 0) return;
        var what = Screen;
        Screen = "";
        var hub = AdManager.instance;
        switch (what)
        {
            case "exit": ExitPopUp.instance?.OpenDialog(); break;
            case "moregames": hub?.ShowMoreGames(); break;
            case "exitpage": WebViewController.instance?.BackPressedAction(); break;
            case "share": hub?.ShareIT(); break;
            case "toast": hub?.ShowToast("Thank you for Sharing!"); break;
            case "achievements": hub?.ShowAchievements(); break;
            case "leaderboard": hub?.ShowLeaderBoards(); break;
            case "signin": PlayServicesController.instance?.SignIn(); break;
            case "tray":
                if (GameObject.FindObjectsOfType<NotificationTray>().FirstOrDefault() is { } tray) tray.Toggle();
                break;
            default: Log.Warn($"{Variable}: no service screen is called '{what}'"); break;
        }
    }
}
