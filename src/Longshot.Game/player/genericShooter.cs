using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>
/// Shell of the sniper rifle: the shared zoom and reload flags the HUD reads, the reserve the level
/// checks on a continue, and the refill call. The weapons subsystem fills in the rifle itself.
/// </summary>
public class genericShooter : Component
{
    /// <summary>Target field of view of the main camera.</summary>
    public static float nextField = 60;

    /// <summary>A reload is in progress.</summary>
    public static bool isreloading;

    /// <summary>Reserve rounds.</summary>
    public int ammo = 10;

    [ResetStatics]
    private static void ResetStatics()
    {
        nextField = 60;
        isreloading = false;
    }

    /// <summary>Refills the rifle after a continue; the shell only gives back the reserve.</summary>
    public void ResetGunAfterResume() => ammo = 10;
}
