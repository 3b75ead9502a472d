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

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    [Fact]
    public void TheSavannaLionsRunAtThePlayersSpotAndNeverBite()
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, 14);
        var player = playercontroller.Obj!;
        // The zombies of the level hunt the player too; without them only the lions could hurt.
        foreach (var z in GameObject.FindObjectsOfType<ZombieController>()) z.DestroyMe();
        var lions = GameObject.FindObjectsOfType<AnimController>().Where(a => a.GetComponent<CreatureModel>()!.Kind == "lion").ToList();
        Assert.Equal(4, lions.Count);
        Assert.All(lions, l => Assert.True(l.isAttackMode));
        // One rests in the grass before the camp; the rest of the pride walks its rounds farther out.
        var resting = Assert.Single(lions, l => l.Waypoints.Count == 0);
        var pride = lions.Where(l => l != resting).ToList();
        rt.Advance(2f);
        Assert.All(pride, l => Assert.Equal(AnimController.Animstate.Walk, l.AnimCurrentState));
        Assert.Equal(AnimController.Animstate.Idle, resting.AnimCurrentState);

        // The first shot, on the resting one, turns the whole pride on the stand.
        resting.CheckHealth(10f, false);
        rt.Step(2);
        foreach (var lion in pride)
        {
            Assert.Equal(AnimController.Animstate.Run, lion.AnimCurrentState);
            // The walkable spot nearest the player: the foot of the tower they stand on.
            Assert.True(Flat(player.Transform.Position, lion._Agent!.Destination) < 3f, $"{lion._Agent.Destination}");
            Assert.Equal(lion.RunSpeed, lion._Agent.Speed);
            Assert.True(lion.Roared);
        }
        var start = pride.Select(l => Flat(l.Transform.Position, player.Transform.Position)).ToList();
        rt.Advance(4f);
        for (var i = 0; i < pride.Count; i++)
        {
            var now = Flat(pride[i].Transform.Position, player.Transform.Position);
            Assert.True(now < start[i] - 20f, $"lion {i} from {start[i]:0} m to {now:0} m in 4 s");
        }
        // The wounded one got over its flinch and charges too.
        Assert.Equal(AnimController.Animstate.Run, resting.AnimCurrentState);
        rt.Advance(30f);
        Assert.All(lions, l => Assert.Equal(AnimController.Animstate.Run, l.AnimCurrentState));
        Assert.Equal(100f, player.hitpoints);
    }

    [Fact]
    public void WoundedDinosaursChargeTheTowerStopWhereTheyCanBeShotAndNeverBite()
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
            string.Join(", ", dinos.Select(d => $"{d.DinoCurrentState} at {d.CheckDistance():0.0}")));
        rt.Advance(1f);
        foreach (var d in dinos)
        {
            Assert.InRange(d.CheckDistance(), d.TargetDistance - 1.5f, d.TargetDistance);
            Assert.True(CanBeShot(Head(d), d), $"{d.Name} at {d.Transform.Position}");
        }
        rt.Advance(3f);
        Assert.Equal(1e6f, player.hitpoints);
    }
}
