using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>The menu's page manager. For now only the flag the level sets before it returns to the menu.</summary>
public class UIManager : Component
{
    /// <summary>The menu scene was entered from a level.</summary>
    public static bool isFromIngame;

    [ResetStatics]
    private static void ResetStatics() => isFromIngame = false;
}
