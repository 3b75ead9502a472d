using Longshot.Platform.Core;

namespace Longshot.Game.Menu;

/// <summary>The weapon page. For now only the chosen weapon, which the level scenes read.</summary>
public class UpgradePage : Component
{
    /// <summary>Index of the chosen weapon.</summary>
    public static int CurrentGun;

    [ResetStatics]
    private static void ResetStatics() => CurrentGun = 0;
}
