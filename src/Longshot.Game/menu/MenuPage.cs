using Longshot.Game.Services;
using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>The main menu.</summary>
public class MenuPage : Component
{
    public void Open()
    {
        GameObject.SetActive(true);
        if (AdManager.instance.Exists())
            AdManager.instance.RunActions(AdManager.PageType.Menu, LevelselectionPage.CurrentLevel, 0);
    }

    public void Close() => GameObject.SetActive(false);

    public void MoreGames()
    {
        if (AdManager.instance.Exists()) AdManager.instance.ShowMoreGames();
    }
}
