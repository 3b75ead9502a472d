// Shell: the creatures branch replaces this file.
using Longshot.Platform.Core;

namespace Longshot.Game.Creatures;

/// <summary>Shell of the zombie: only the damage entry points the weapons call.</summary>
public class ZombieController : Component
{
    public float healthAmount = 100;
    public bool isDie;

    public void CheckHealth(float _health, bool isheadshot)
    {
        if (isDie) return;
        healthAmount -= _health;
        if (healthAmount <= 0) isDie = true;
    }

    public void DeathAnim() => isDie = true;
}
