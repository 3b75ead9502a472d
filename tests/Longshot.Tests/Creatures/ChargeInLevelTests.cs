/*
 * Loads real level scenes and lets their creatures run at the player's tower until each one is
 * attacking. Load selects the gun and the level through statics, loads the scene and gets past the
 * mission page. The tests then compare each creature's distance across the ground with the ring it
 * should strike from, and use Head and CanBeShot to check that the player could answer the attack.
 * The player gets a million hit points so that the bites do not kill during the run.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Creatures;

/// <summary>The charges of the real levels, played out with nobody shooting.</summary>
public class ChargeInLevelTests
{
    private static void Load(Runtime rt, int level)
    {
        // The scenes must be registered before one is loaded, and the gun and level are chosen
        // before the load so that the scene starts with them.
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        rt.Step();
        // The world waits under the mission page until START.
        if (rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 1f)) UIcontrol.Obj!.CloseTargetPage();
    }

    /// <summary>
    /// Whether the rifle, turned within the aim camera's limits, reaches the zone's centre from the
    /// player's eye: the zone lies within the pitch range and the first thing the line hits is the
    /// creature itself, not the stand or the ground.
    /// </summary>
    private static bool CanBeShot(GameObject zone, Component creature)
    {
        var aim = CameraControllesAssaults.myScript!;
        var from = aim.Transform.Position;
        var to = zone.Transform.Position - from;
        // Degrees below the horizon, positive downwards: a zone 10 m lower and 25 m out lies about
        // 21.8 degrees down. The camera's limit is negated below to match this sign.
        var down = MathF.Atan2(-to.Y, new Vector2(to.X, to.Z).Length()) * 180f / MathF.PI;
        var lowest = -(aim._minYAngle + 60f / 40f);
        if (down > lowest) return false;
        // The mask takes in all layers but one, so that the stand and the ground can block the
        // line as they would block a shot.
        if (!Longshot.Platform.Physics.Physics.Raycast(from, Vector3.Normalize(to), out var hit, 1000f, ~(1 << Layers.NeverHit))) return false;
        // Comparing roots accepts a hit on another box of the same creature, not just on the zone
        // aimed at.
        return hit.Collider.Transform.Root == creature.Transform.Root;
    }

    private static GameObject Head(Component creature)
    {
        var model = creature.GetComponent<CreatureModel>()!;
        // Zones and their objects are matched by index, so the two lists must keep the same order.
        // Without a head zone the first object is used, which requires at least one.
        for (var i = 0; i < model.HitZones.Count; i++)
            if (model.HitZones[i].Kind == HitZoneKind.Head) return model.ZoneObjects[i];
        return model.ZoneObjects[0];
    }

    [Fact]
    public void TheSavannaLionsChargeTheTowerAndStrikeFromWhereTheyCanBeShot()
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, 14);
        var player = playercontroller.Obj!;
        player.hitpoints = 1e6f;
        var lions = GameObject.FindObjectsOfType<AnimController>().Where(a => a.GetComponent<CreatureModel>()!.Kind == "lion").ToList();
        Assert.Equal(3, lions.Count);
        Assert.All(lions, l => Assert.True(l.isAttackMode));

        // The message lists each lion's state and distance, which shows who got stuck if the
        // minute runs out.
        Assert.True(rt.RunUntil(() => lions.All(l => l.AnimCurrentState == AnimController.Animstate.Attack), 60f),
            string.Join(", ", lions.Select(l => $"{l.AnimCurrentState} at {LevelRules.FlatDistance(l.Transform.Position, player.Transform.Position):0.0}")));
        // One more second gives the attacks time to land, which the last assertion relies on.
        rt.Advance(1f);
        var stand = player.Transform.Position.Y;
        foreach (var lion in lions)
        {
            Assert.True(lion.GameObject.Exists());
            var across = LevelRules.FlatDistance(lion.Transform.Position, player.Transform.Position);
            // The height is taken from the lion's own ground, as the terrain need not be level: a
            // drop of 7 m asks for at least 17.5 m, and 5 m is the least.
            Assert.True(across >= MathF.Max(5f, 2.5f * (stand - lion.Transform.Position.Y)), $"{across} m out");
            Assert.True(CanBeShot(Head(lion), lion), $"lion at {lion.Transform.Position}");
        }
        Assert.True(player.hitpoints < 1e6f);
    }

    [Fact]
    public void WoundedDinosaursChargeTheTowerAndStrikeFromWhereTheyCanBeShot()
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, 9);
        var player = playercontroller.Obj!;
        player.hitpoints = 1e6f;
        var dinos = GameObject.FindObjectsOfType<DinoBehavior>().ToList();
        Assert.Equal(4, dinos.Count);
        rt.Advance(1f);

        // They patrol far beyond their noticing range; a wound sets each one charging.
        foreach (var d in dinos) d.CheckHealth(10f, false);
        Assert.True(rt.RunUntil(() => dinos.All(d => d.DinoCurrentState == DinoBehavior.Dinostate.Attack), 60f),
            string.Join(", ", dinos.Select(d => $"{d.DinoCurrentState} at {LevelRules.FlatDistance(d.Transform.Position, player.Transform.Position):0.0}")));
        rt.Advance(1f);
        var stand = player.Transform.Position.Y;
        foreach (var d in dinos)
        {
            var across = LevelRules.FlatDistance(d.Transform.Position, player.Transform.Position);
            // The lower bound here is the dinosaur's own TargetDistance less 1 m of slack, or 2.5
            // times the drop where that is greater.
            Assert.True(across >= MathF.Max(d.TargetDistance - 1f, 2.5f * (stand - d.Transform.Position.Y)), $"{d.Name} {across} m out");
            Assert.True(CanBeShot(Head(d), d), $"{d.Name} at {d.Transform.Position}");
        }
        Assert.True(player.hitpoints < 1e6f);
    }
}
