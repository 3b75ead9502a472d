namespace Longshot.Game.Level;

/// <summary>Which themed scene holds which level.</summary>
public static class LevelCatalog
{
    public const int LevelCount = 15;
    public const int ThemeCount = 5;

    public static bool IsLevel(int level) => level is >= 1 and <= LevelCount;

    /// <summary>Level L lives in "Theme_" + ((L − 1) mod 5) + 1; null outside 1..15.</summary>
    public static string? SceneForLevel(int level) =>
        IsLevel(level) ? "Theme_" + (((level - 1) % ThemeCount) + 1) : null;

    /// <summary>The three levels of theme t (1..5).</summary>
    public static int[] LevelsOfTheme(int theme) => new[] { theme, theme + ThemeCount, theme + 2 * ThemeCount };
}
