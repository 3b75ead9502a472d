using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Game.Player;

/// <summary>An explosive prop: a shot sets it off once, and it hurts the zombies within five units.</summary>
public class Checkexplosion : Component
{
    public const float BlastRadius = 5f;

    public GameObject? Explossive;
    public float dist;

    public void CheckDamage()
    {
        if (Explossive.Exists()) Explossive.SetActive(true);
        // Off for good: later shots pass through the wreck.
        if (GetComponent<Collider>() is { } col) col.Enabled = false;

        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        var here = Transform.Position;
        foreach (var entry in ui.AllAnimalList.ToArray())
        {
            if (!entry.Exists()) continue;
            dist = System.Numerics.Vector3.Distance(here, entry.Transform.Position);
            if (dist < BlastRadius && !playercontroller.Finalbulletnow && entry.GetComponent<ZombieController>() is { } zombie)
                zombie.CheckHealth(100, false);
        }
    }
}
