namespace Longshot.Game.Level;

/// <summary>
/// How many levels there are and which themed scene holds which. The count is the shipped levels.json's,
/// read once (<see cref="LevelsFile"/>); nothing else holds it.
/// </summary>
public static class LevelCatalog
{
    /// <summary>The themed scenes the levels take turns in.</summary>
    public const int ThemeCount = 5;

    /// <summary>The game's levels, numbered from 1. Throws a <see cref="Content.ContentException"/> when the shipped file is bad.</summary>
    public static int LevelCount => LevelsFile.Shipped.Levels.Count;

    public static bool IsLevel(int level) => level >= 1 && level <= LevelCount;

    /// <summary>The theme (1..<see cref="ThemeCount"/>) level L is played in: the themes take turns.</summary>
    public static int ThemeOf(int level) => ((level - 1) % ThemeCount) + 1;

    /// <summary>Level L lives in "Theme_" + its theme; null for a number that is no level.</summary>
    public static string? SceneForLevel(int level) => IsLevel(level) ? "Theme_" + ThemeOf(level) : null;

    /// <summary>The levels of theme t (1..<see cref="ThemeCount"/>), in order.</summary>
    public static int[] LevelsOfTheme(int theme) =>
        Enumerable.Range(1, LevelCount).Where(l => ThemeOf(l) == theme).ToArray();
}
