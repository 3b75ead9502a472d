using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>Opens the menu scene after a short wait; the boot scene's stand-in until the service hub runs start-up.</summary>
public class MenuOpener : Component
{
    public float Delay = 2.5f;

    protected override void Start() => Invoke(nameof(OpenMenu), Delay);

    private void OpenMenu() => Runtime.Current?.Scenes.LoadScene("Menu");
}
