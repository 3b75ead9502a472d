using System.Globalization;

namespace Longshot.Game.Menu;

/// <summary>The menu's words for a tap that could not do what it asked.</summary>
public static class MenuNoticeTexts
{
    public const string NoBrowser = "No web browser could be opened for MORE GAMES";

    public static string Locked(int level) =>
        level <= 1 ? "This level is locked"
        : "Beat level " + (level - 1).ToString(CultureInfo.InvariantCulture) + " to unlock level " + level.ToString(CultureInfo.InvariantCulture);
}
