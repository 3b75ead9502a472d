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
        PageReport.Opened(AdManager.PageType.Menu);
    }

    public void Close() => GameObject.SetActive(false);

    public void MoreGames()
    {
        if (!PageReport.MoreGames()) MenuNotice.Say(MenuNoticeTexts.NoBrowser);
    }
}
