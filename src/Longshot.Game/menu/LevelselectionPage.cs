using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>The level selection page. For now only the chosen level, which every level scene reads.</summary>
public class LevelselectionPage : Component
{
    /// <summary>Number (1 to 15) of the level being played or last played.</summary>
    public static int CurrentLevel = 1;

    [ResetStatics]
    private static void ResetStatics() => CurrentLevel = 1;
}
