// Shell: the player's own branch replaces this file.
using Longshot.Game.Level;
using Longshot.Platform.Core;

namespace Longshot.Game.Player;

#pragma warning disable CS8981 // the class keeps the name its scenes use

/// <summary>Shell of the player body: only what the creatures read and call.</summary>
public class playercontroller : Component
{
    public static playercontroller? Obj;

    /// <summary>The final-shot replay has begun.</summary>
    public static bool Finalbulletnow;

    public float hitpoints = 100;
    public bool IsDead;

    [ResetStatics]
    private static void ResetStatics()
    {
        Obj = null;
        Finalbulletnow = false;
    }

    protected override void Awake()
    {
        Finalbulletnow = false;
        Obj = this;
    }

    public void DamagePlayer(float damage)
    {
        if (IsDead || Finalbulletnow) return;
        hitpoints -= damage;
        if (hitpoints <= 0) IsDead = true;
    }

    public void Enablefinalbulletnow()
    {
        if (Finalbulletnow) return;
        Finalbulletnow = true;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.DisEngageallAgents();
    }
}
