/*
 * Shows and hides the pause page by switching its own object and the global time scale together;
 * Retry closes the page first, so time runs again before the fail page shows.
 */
using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>The alternative managers' pause page: time stands still while it shows.</summary>
public class PausePage : Component
{
    public void Open()
    {
        GameObject.SetActive(true);
        Time.TimeScale = 0;
    }

    public void Close()
    {
        GameObject.SetActive(false);
        Time.TimeScale = 1;
        GameManager.isGamepause = false;
    }

    public void Retry()
    {
        Close();
        if (GameManager.instance.Exists()) GameManager.instance.ShowLevelFailPage();
    }

    public void ContinueTheGame() => Close();

    public void MoreGames() { }
}
