using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>What animals and zombies share at a death and at a removal.</summary>
internal static class LevelRules
{
    public static readonly Color Green = new(0, 1, 0, 1);
    public static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>A creature has left the level: fail it 2 s later when nothing is left to meet the kill target.</summary>
    public static void AfterRemoval()
    {
        UIcontrol.TotalAnimalCount -= 1;
        var t = LevelTargetList.Obj;
        if (!t.Exists()) return;
        if (UIcontrol.TotalAnimalCount > 0 || UIcontrol.Noofenemieskilled >= t.TargetKills) return;
        // A level may have several spawners: it goes on while any of them has creatures to send.
        if (SpawnAnimals.AnyStillToCome()) return;
        if (UIcontrol.Obj.Exists()) UIcontrol.Obj.Invoke(nameof(UIcontrol.ShowLevelFail), 2f);
    }

    /// <summary>What one strike takes off: more in the later levels.</summary>
    public static float AttackDamage(int level, float otherwise) =>
        level <= 5 ? 4f : level <= 10 ? 5f : level <= 15 ? 10f : otherwise;

    public static void RequestFinalShot(Component kill)
    {
        playercontroller.FinalKill = kill.GameObject;
        if (playercontroller.Obj.Exists()) playercontroller.Obj.Enablefinalbulletnow();
    }

    public static bool PlayerIsDead => playercontroller.Obj.Exists() && playercontroller.Obj.IsDead;

    public static int CurrentLevel => LevelselectionPage.CurrentLevel;

    public static void ShowHeadshotBanner()
    {
        if (UIcontrol.Obj.Exists() && UIcontrol.Obj.Headshotobj.Exists()) UIcontrol.Obj.Headshotobj.SetActive(true);
    }

    /// <summary>Fires a trigger only when the controller has it: protected characters carry only some.</summary>
    public static void FireIfPresent(Animator? anim, string trigger)
    {
        if (anim.Exists() && anim.HasParameter(trigger)) anim.SetTrigger(trigger);
    }

    /// <summary>Turns about the up axis only, so a creature never tips toward a target above or below it.</summary>
    public static void FaceFlat(Transform self, System.Numerics.Vector3 target)
    {
        var p = self.Position;
        var to = new System.Numerics.Vector3(target.X, p.Y, target.Z);
        if (System.Numerics.Vector3.DistanceSquared(to, p) > 1e-8f) self.LookAt(to);
    }

    /// <summary>
    /// An animal or zombie entering play: it joins the level's list and count, takes the cameras its
    /// health bar is placed with, and its bar starts hidden and green.
    /// </summary>
    public static (Camera? Perspective, Camera? Orthographic) JoinLevel(GameObject creature, GameObject? health, SpriteRenderer? bar)
    {
        Camera? perspective = null, orthographic = null;
        var ui = UIcontrol.Obj;
        if (ui.Exists())
        {
            perspective = ui.MainCam;
            orthographic = ui.HealthCam;
            ui.AllAnimalList.Add(creature);
        }
        PrepareHealthBar(health, bar);
        if (health.Exists()) health.SetActive(false);
        UIcontrol.TotalAnimalCount += 1;
        return (perspective, orthographic);
    }

    public static void PrepareHealthBar(GameObject? health, SpriteRenderer? bar)
    {
        if (health.Exists())
        {
            // Off the creature the bar keeps its own shape and faces the health-bar camera square on,
            // whichever way the creature was turned or scaled.
            var shape = health.Transform.LocalScale;
            health.Transform.SetParent(null);
            health.Transform.Rotation = System.Numerics.Quaternion.Identity;
            health.Transform.LocalScale = shape;
        }
        if (bar.Exists()) bar.Color = Green;
    }

    /// <summary>Shows the bar at a fraction of full health, red from half health down.</summary>
    public static void ShowHealth(GameObject? health, SpriteRenderer? bar, float val, bool activate)
    {
        if (health.Exists())
        {
            if (activate) health.SetActive(true);
            var before = health.Transform.LocalScale.X;
            health.Transform.LocalScale = new System.Numerics.Vector3(val, 0.25f, 1f);
            FitHealthBar(health, bar, val);
            health.GetComponent<HealthBarDrain>()?.Lose(before, val);
        }
        if (val <= 0.5f && bar.Exists()) bar.Color = Red;
    }

    /// <summary>The name of the dark backing a made bar carries behind its fill.</summary>
    public const string HealthBacking = "Backing";

    /// <summary>The name of the pale piece that shows what the last hit took.</summary>
    public const string HealthDrainPiece = "Drain";

    // Sizes in the health-bar camera's units (its view is 10 high): the fill and the backing round it.
    public const float HealthFillWidth = 0.8f, HealthFillHeight = 0.11f, HealthBackingWidth = 0.88f, HealthBackingHeight = 0.19f;

    /// <summary>
    /// Inside a bar with a backing, keeps the backing at full size and the fill's left end in place while
    /// the root's x scale follows the health; a bar without one is left as it is.
    /// </summary>
    public static void FitHealthBar(GameObject health, SpriteRenderer? bar, float val)
    {
        var backing = health.Transform.Find(HealthBacking);
        if (backing is null || !bar.Exists() || val <= 0.001f) return;
        var rootY = health.Transform.LocalScale.Y;
        if (rootY <= 0) return;
        backing.LocalScale = new System.Numerics.Vector3(HealthBackingWidth / val, HealthBackingHeight / rootY, 1f);
        bar.Transform.LocalScale = new System.Numerics.Vector3(HealthFillWidth, HealthFillHeight / rootY, 1f);
        var half = HealthFillWidth * 0.5f;
        var p = bar.Transform.LocalPosition;
        bar.Transform.LocalPosition = new System.Numerics.Vector3(half - half / val, p.Y, p.Z);
    }
}
