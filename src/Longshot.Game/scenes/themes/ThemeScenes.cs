using Longshot.Platform.Core;

namespace Longshot.Game.Scenes.Themes;

/// <summary>The five themed scenes' definitions, by theme number.</summary>
public static class ThemeScenes
{
    public static ThemeDefinition ForTheme(int theme) => theme switch
    {
        1 => new FarmlandTheme(),
        2 => new DesertTheme(),
        3 => new ForestTheme(),
        4 => new SavannaTheme(),
        5 => new WinterTownTheme(),
        _ => throw new ArgumentOutOfRangeException(nameof(theme), theme, "themes run 1..5"),
    };

    /// <summary>A scene builder that shows just the scenery (the developer view).</summary>
    public static Action<Scene> SceneryOnly(int theme) => _ => ThemeBuilder.Build(ForTheme(theme));
}
