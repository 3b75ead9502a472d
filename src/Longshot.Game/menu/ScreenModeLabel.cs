using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>Keeps the full-screen button's words in step with the window, however it was switched.</summary>
public class ScreenModeLabel : Component
{
    public Text? Label;

    protected override void Update()
    {
        if (Label.Exists()) Label.Value = SettingPage.OnOff(Screen.FullScreen);
    }
}
