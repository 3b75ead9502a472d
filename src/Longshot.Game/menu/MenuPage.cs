using Longshot.Game.Services;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>The main menu.</summary>
public class MenuPage : Component
{
    /// <summary>Offered only while the service hub is there to answer it.</summary>
    public GameObject? MoreGamesButton;

    public void Open()
    {
        GameObject.SetActive(true);
        if (MoreGamesButton.Exists()) MoreGamesButton.SetActive(AdManager.instance.Exists());
        if (AdManager.instance.Exists())
            AdManager.instance.RunActions(AdManager.PageType.Menu, LevelselectionPage.CurrentLevel, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void MoreGames()
    {
        if (AdManager.instance.Exists()) AdManager.instance.ShowMoreGames();
    }
}
