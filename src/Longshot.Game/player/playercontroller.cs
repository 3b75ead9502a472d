using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;

#pragma warning disable CS8981 // the class keeps the name its scenes use

namespace Longshot.Game.Player;

/// <summary>
/// Shell of the player's body: the fields the level reads and writes, the damage rule that the
/// level's death counting depends on, and a stand-in for the final shot. The player subsystem fills
/// in movement, jumps, sounds, the minimap and the real bullet camera.
/// </summary>
public class playercontroller : Component
{
    public static playercontroller? Obj;

    /// <summary>The final-shot replay has begun.</summary>
    public static bool Finalbulletnow;

    public float hitpoints = 100;
    public bool IsDead;

    /// <summary>Camera rig animation with the triggers "Crouchmode" and "Normalmode".</summary>
    public Animator? Playercamanim;

    /// <summary>Every gun, by weapon number.</summary>
    public List<GameObject?> Allguns = new();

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

    /// <summary>Takes health off; the third death fails the level, the first two offer a continue.</summary>
    public void DamagePlayer(float damage)
    {
        if (IsDead || Finalbulletnow) return;
        var ui = UIcontrol.Obj;
        hitpoints -= damage;
        if (hitpoints <= 0)
        {
            IsDead = true;
            if (ui.Exists())
            {
                ui.Resumecount++;
                if (ui.Resumecount > 2) ui.ShowLevelFail();
                else StartRoutine(ui.OutOfHealth());
            }
        }
        if (!ui.Exists()) return;
        if (ui.Healthvalue.Exists()) ui.Healthvalue.FillAmount = hitpoints / 100f;
        if (ui.Hiteffect.Exists())
        {
            ui.Hiteffect.Sprite = hitpoints > 60 ? ui.Bloodlevel1 : hitpoints > 30 ? ui.Bloodlevel2 : ui.Bloodlevel3;
            if (LevelselectionPage.CurrentLevel is 4 or 9 or 14) ui.Hiteffect.GameObject.SetActive(true);
        }
    }

    /// <summary>
    /// Starts the final shot. Until the bullet camera exists this stands in for it: the HUD goes, the
    /// level timer stops, and the complete set follows three seconds later.
    /// </summary>
    public void Enablefinalbulletnow()
    {
        if (Finalbulletnow) return;
        Finalbulletnow = true;
        var ui = UIcontrol.Obj;
        if (!ui.Exists()) return;
        if (ui.Allcontrols.Exists()) ui.Allcontrols.SetActive(false);
        ui.DisEngageallAgents();
        ui.Invoke(nameof(UIcontrol.ShowLevelComplete), 3f);
    }
}
