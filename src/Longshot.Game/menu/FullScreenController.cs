using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Game.Menu;

/// <summary>On the very first run drops out of full screen and goes back in a second later, once.</summary>
public class FullScreenController : Component
{
    public const string Key = "EnableFullScreen";

    protected override void Awake()
    {
        if (Prefs.GetInt(Key, 0) != 0) return;
        Screen.FullScreen = false;
        Invoke(nameof(ShowFullScreen), 1f);
    }

    private void ShowFullScreen()
    {
        Screen.FullScreen = true;
        Prefs.SetInt(Key, 1);
    }
}
