using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>The alternative managers' pause page: time stands still while it shows.</summary>
public class PausePage : Component
{
    public void Open()
    {
        // Over play only: not over the continue offer nor a level that has ended.
        var offer = GameManager.instance.Exists() ? GameManager.instance._resumepage : null;
        if (GameManager.isLevelFail || GameManager.isLevelComplete || (offer.Exists() && offer.isOpen)) return;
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
