// Shell: the level controller's own branch replaces this file.
using Longshot.Platform.Core;

namespace Longshot.Game.Level;

/// <summary>Shell of the alternative page flow's manager: only the flags the dinosaurs read.</summary>
public class GameManager : Component
{
    public static bool isGamepause;
    public static bool isLevelFail;
    public static bool isLevelComplete;
    public static bool isTimeUp;

    [ResetStatics]
    private static void ResetStatics() => isGamepause = isLevelFail = isLevelComplete = isTimeUp = false;
}
