using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Menu;

/// <summary>
/// On the very first run drops out of full screen and comes back a second later, once. On the desktop
/// it comes back to the mode the player started in (a window unless --fullscreen), so a first run
/// never throws a windowed player into full screen.
/// </summary>
public class FullScreenController : Component
{
    public const string Key = "EnableFullScreen";

    private bool startedFullScreen;

    protected override void Awake()
    {
        if (Prefs.GetInt(Key, 0) != 0) return;
        startedFullScreen = Screen.FullScreen || (Runtime.Current?.Screen.FullScreenRequested ?? false);
        Screen.FullScreen = false;
        Invoke(nameof(ShowFullScreen), 1f);
    }

    private void ShowFullScreen()
    {
        Screen.FullScreen = startedFullScreen;
        Prefs.SetInt(Key, 1);
    }
}
