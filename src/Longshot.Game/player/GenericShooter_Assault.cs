using Longshot.Platform.Core;

namespace Longshot.Game.Player;

/// <summary>Shell of the assault rifle: the reserve the level checks on a continue and the refill call. The weapons subsystem fills it.</summary>
public class GenericShooter_Assault : Component
{
    /// <summary>Reserve rounds.</summary>
    public int ammo = 10;

    /// <summary>Refills the rifle after a continue; the shell only gives back the reserve.</summary>
    public void ResetGunAfterResume() => ammo = 10;
}
