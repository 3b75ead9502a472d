/*
 * Plays the game's real levels without a window and compares them with the level file and the
 * weapon catalogue. Load registers the scenes, picks gun and level and builds the scene; after
 * that the tests reach everything through objects such as UIcontrol.Obj and playercontroller.Obj,
 * which the scene creates. Shots are made as a player would make them: AimAt turns the camera and
 * the fire key is pressed for a frame. Time moves when a test calls Step or Advance, so waits are
 * chosen to cover walking, bolt travel and explosions.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Level;

public class LevelPlayTests
{
    /// <summary>
    /// Levels are numbered from 1. The rows come from the catalogue's count, so a level added there
    /// is tested without a change here.
    /// </summary>
    public static TheoryData<int> AllLevels()
    {
        var d = new TheoryData<int>();
        for (var l = 1; l <= LevelCatalog.LevelCount; l++) d.Add(l);
        return d;
    }

    /// <summary>
    /// Gun and level have to be set before LoadScene, because the scene is built from them. For
    /// level 1 the mission page is left alone, so a test that wants to play that level closes it
    /// itself.
    /// </summary>
    private static void Load(Runtime rt, int level)
    {
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        rt.Step();
        // The world waits under the mission page until START; the first level's page comes mid-lesson.
        if (level != 1 && rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 1f)) UIcontrol.Obj!.CloseTargetPage();
    }

    /// <summary>
    /// Gathers creatures of all three behaviour types into one list, so they can be counted against
    /// the level data.
    /// </summary>
    private static List<Component> Behaviours() =>
        GameObject.FindObjectsOfType<ZombieController>().Cast<Component>()
            .Concat(GameObject.FindObjectsOfType<AnimController>())
            .Concat(GameObject.FindObjectsOfType<DinoBehavior>()).ToList();

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_level_starts_with_the_player_on_the_stand_and_its_creatures_alive(int level)
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, level);
        var data = LevelsFile.Load().Level(level);
        var scenery = GameObject.Find("Theme")!.GetComponent<ThemeScenery>()!;
        // Half a second lets creatures and player settle before the first positions and distances
        // are taken.
        rt.Advance(0.5f);
        var zombies = GameObject.FindObjectsOfType<ZombieController>();
        // Kept in the order of the zombies list, since the comparison further down pairs the two
        // by index.
        var before = zombies.Select(z => z.CheckDistance()).ToList();
        var player = playercontroller.Obj!;
        var early = player.Transform.Position;
        // These positions are compared 7.5 seconds later with the speed times 4. A mover of speed
        // 2 must end more than 8 units away in a straight line, which leaves room for bends in its
        // route.
        var movers = GameObject.FindObjectsOfType<Loopmove>().Select(m => (m, m.Transform.Position)).ToList();

        rt.Advance(3.5f);

        // On the stand's floor, not sinking through it and not on the ground below.
        var feet = player.Transform.Position;
        Assert.InRange(feet.Y, scenery.StandFloor - 0.6f, scenery.StandFloor + 0.2f);
        // Compared to two decimals: the player must stand still, not sink slowly while still
        // inside the range above.
        Assert.Equal(early.Y, feet.Y, 2);
        Assert.Same(player.GetComponentInChildren<Camera>(), Camera.Main);

        // Each creature of the data, plus the first of each spawner (the next comes 5 s or more later).
        var live = Behaviours();
        Assert.Equal(data.Creatures.Count + data.Spawners.Count, live.Count);
        // At least as many of each kind, not exactly as many, because a spawner may have added one
        // of the same kind.
        foreach (var group in data.Creatures.GroupBy(c => c.Kind))
            Assert.True(live.Count(b => b.GetComponent<CreatureModel>()?.Kind == group.Key) >= group.Count(), group.Key);
        Assert.All(live, b => Assert.NotNull(b.GetComponent<Longshot.Platform.Navigation.NavAgent>()));
        Assert.All(live, b => Assert.NotEmpty(b.GetComponentsInChildren<BoxCollider>()));
        // Dinosaurs stay out of the count.
        Assert.Equal(live.Count(b => b is not DinoBehavior), UIcontrol.TotalAnimalCount);
        Assert.Equal(live.Count(b => b is not DinoBehavior), UIcontrol.Obj!.AllAnimalList.Count);

        // Zombies go for the protected character, else for the player, and get closer (some round a building first).
        var expected = data.Protect is null ? player.Transform : GameObject.Find("Target")!.Transform;
        // With the 3.5 seconds above, the zombies have had 7.5 seconds to come more than 3 units
        // closer.
        rt.Advance(4f);
        for (var i = 0; i < zombies.Count; i++)
        {
            Assert.Same(expected, zombies[i].Target);
            Assert.True(zombies[i].CheckDistance() < before[i] - 3f, $"{zombies[i].Name} from {before[i]} to {zombies[i].CheckDistance()}");
        }

        if (data.Protect is { } p)
        {
            var target = GameObject.Find("Target")!;
            Assert.Equal(p.Kind, target.GetComponent<CreatureModel>()!.Kind);
            Assert.NotNull(target.GetComponent<Longshot.Platform.Animation.Animator>());
            Assert.NotNull(target.Transform.FindDeep("TargetHealth"));
        }
        // An enabled collider marks a barrel that can still be shot, as an explosion switches it
        // off.
        Assert.Equal(data.Explosives.Count, GameObject.FindObjectsOfType<Checkexplosion>().Count(e => e.GetComponent<BoxCollider>() is { Enabled: true }));
        Assert.Equal(data.Movers.Count, movers.Count);
        // Vehicles drive their route, except in the levels that hold them still.
        foreach (var (mover, from) in movers)
            Assert.Equal(level is not (4 or 7 or 9 or 10 or 13 or 15), Vector3.Distance(from, mover.Transform.Position) > mover.speed * 4f);

        // Bars are drawn by their own camera, not the world's; the dinosaurs' show from the start as a full bar.
        var healthCam = UIcontrol.Obj.HealthCam!;
        // The mask must equal the single health bar layer, so this camera draws nothing of the
        // world, and the main camera must leave that layer out.
        Assert.True(healthCam.Orthographic && healthCam.CullingMask == 1 << Layers.HealthBar);
        Assert.False(Layers.Contains(Camera.Main!.CullingMask, Layers.HealthBar));
        foreach (var dino in live.OfType<DinoBehavior>())
            Assert.Equal(new Vector3(1f, 0.25f, 1f), dino.Health!.Transform.LocalScale);
        Assert.Equal(0, rt.ErrorCount);
    }

    /// <summary>Points the aim camera straight at a point, as if the player had turned there.</summary>
    private static void AimAt(Vector3 point)
    {
        var cam = Camera.Main!;
        var d = point - cam.Transform.Position;
        // Yaw is measured from the Z axis towards X: a point straight ahead along Z gives 0, one
        // along X gives 90.
        var yaw = MathF.Atan2(d.X, d.Z) * Euler.Rad2Deg;
        // The sign is flipped because a negative X angle looks up. A point as far above as it is
        // ahead gives -45.
        var pitch = -MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * Euler.Rad2Deg;
        var aim = cam.GetComponent<CameraControllesAssaults>()!;
        // The controller keeps its vertical angle with the opposite sign to the transform. Its
        // target angles, its smoothed rotation and the transform are set together, so that they
        // agree and the next frame has no turn left to make.
        aim.rotationX = yaw;
        aim.rotationY = -pitch;
        aim.FinalRotWithLerp = new Vector3(yaw, -pitch, 0);
        cam.Transform.LocalEulerAngles = new Vector3(pitch, yaw, 0);
    }

    /// <summary>
    /// Finds the head by its tag and requires a box collider on it, since that is what a shot can
    /// hit. It throws if the zombie has none.
    /// </summary>
    private static Transform HeadOf(ZombieController z) =>
        z.Transform.SelfAndDescendants().First(t => t.GameObject.Tag.Contains("Head", StringComparison.Ordinal) && t.GameObject.GetComponent<BoxCollider>() is not null);

    /// <summary>Aims at the zombie's head through the frame and fires once with the key.</summary>
    private static void HeadShot(Runtime rt, ZombieController z)
    {
        // The head's position is read right before the shot, because the zombie keeps walking.
        AimAt(HeadOf(z).Position);
        rt.Input.Press(Key.F);
        AimAt(HeadOf(z).Position);
        rt.Step();
        // Released after one frame, followed by another step so that the release is seen and the
        // next call counts as a new press.
        rt.Input.Release(Key.F);
        rt.Step();
    }

    [Fact]
    public void A_head_shot_from_the_stand_kills_a_zombie_and_counts_it()
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, 6);
        rt.Advance(1.5f);
        UIcontrol.Obj!.CloseTargetPage();
        // The nearest zombie is shot; the rest are kept to show that the bullet killed nobody
        // else.
        var zombie = GameObject.FindObjectsOfType<ZombieController>().OrderBy(z => z.CheckDistance()).First();
        var others = GameObject.FindObjectsOfType<ZombieController>().Where(z => z != zombie).ToList();

        HeadShot(rt, zombie);
        rt.Advance(0.5f);

        Assert.True(zombie.isDie);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(1, UIcontrol.Noofheadshots);
        Assert.All(others, z => Assert.False(z.isDie));
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void Killing_every_target_of_a_level_wins_it()
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, 1);
        var data = LevelsFile.Load().Level(1);
        rt.Advance(1.5f);
        UIcontrol.Obj!.CloseTargetPage();
        var ui = UIcontrol.Obj;
        // A player who has done the lesson: every control answers.
        Tutorial.Obj!.Enabelallbuttons();

        // The list is copied before the first shot, so deaths during the loop cannot change what
        // is iterated. The complete page must stay closed as long as a zombie is left.
        foreach (var zombie in GameObject.FindObjectsOfType<ZombieController>().ToList())
        {
            Assert.False(ui.Levelcompleteset!.ActiveSelf);
            HeadShot(rt, zombie);
            // The bolt goes home before the next shot.
            rt.Advance(2f);
            Assert.True(zombie.isDie);
        }

        // Killing the zombies found at the start has to be exactly enough to meet the level's kill
        // target.
        Assert.Equal(data.Targets.Kills, UIcontrol.Noofenemieskilled);
        Assert.True(playercontroller.Finalbulletnow);
        // The bullet camera flies to the last kill (at most 6 s) and the page opens 3 s after impact.
        Assert.True(rt.RunUntil(() => ui.Levelcompleteset!.ActiveSelf, 10f), "the complete page never opened");
        Assert.False(ui.Levelfailset!.ActiveSelf);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void A_shot_barrel_blows_up_once_and_takes_the_zombies_by_it()
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, 6);
        rt.Advance(1.5f);
        UIcontrol.Obj!.CloseTargetPage();
        var barrel = GameObject.FindObjectsOfType<Checkexplosion>()
            .OrderBy(b => Vector3.Distance(b.Transform.Position, Camera.Main!.Transform.Position)).First();
        // One zombie walked up to the barrel, one stands well clear of it.
        var zombies = GameObject.FindObjectsOfType<ZombieController>();
        // Warp reports whether the agent could be placed, so a failed move stops the test here
        // instead of spoiling the blast check.
        Assert.True(zombies[0]._Agent!.Warp(barrel.Transform.Position + new Vector3(2f, 0, 0)));
        Assert.True(zombies[1]._Agent!.Warp(barrel.Transform.Position + new Vector3(12f, 0, 0)));
        var collider = barrel.GetComponent<BoxCollider>()!;
        // Worked out after the warps and before the shot, from where the zombies stand now. The
        // 0.3 margin takes zombies at the very edge of the blast as being outside.
        var inBlast = zombies.Where(z => Vector3.Distance(z.Transform.Position, barrel.Transform.Position) < Checkexplosion.BlastRadius - 0.3f).ToList();

        // The collider's centre is in the barrel's own space and has to be turned into a world
        // point to aim at.
        AimAt(barrel.Transform.TransformPoint(collider.Center));
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Step();

        Assert.True(barrel.Explossive!.ActiveSelf);
        Assert.False(collider.Enabled);
        rt.Advance(1f);
        // Makes sure the expected group is not empty; otherwise the next check could pass with
        // nobody killed.
        Assert.Contains(zombies[0], inBlast);
        Assert.All(zombies, z => Assert.Equal(inBlast.Contains(z), z.isDie));
        Assert.Equal(inBlast.Count, UIcontrol.Noofenemieskilled);
        // The fireball goes out; the spent barrel no longer stops shots.
        Assert.False(barrel.Explossive.ActiveSelf);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Fact]
    public void The_level_player_holds_the_catalogue_guns_drawn_with_their_own_models()
    {
        using var rt = Runtime.CreateHeadless();
        // The first gun in the catalogue that is not a sniper, used below to check the fire
        // interval.
        var assault = WeaponCatalog.All.First(w => !w.IsSniper).Index;
        Load(rt, 2);
        var player = playercontroller.Obj!;

        Assert.Equal(WeaponCatalog.Count, player.Allguns.Count);
        Assert.Equal(WeaponCatalog.DamageValues(), player.WeaponDamagevalues);
        // Guns and catalogue entries are paired by position, so both must be in the same order.
        // Zip stops at the shorter list, which is why the counts are compared first.
        foreach (var (gun, info) in player.Allguns.Zip(WeaponCatalog.All))
        {
            Assert.Equal($"Gun_{info.Id}", gun!.Name);
            // The model's own hands, not a second pair on top of them.
            Assert.Single(gun.Transform.SelfAndDescendants(), t => t.GameObject.Name == "Hands");
            // Together with the next check, this makes each gun carry one kind of shooter and not
            // the other.
            Assert.Equal(info.IsSniper, gun.GetComponent<genericShooter>() is not null);
            Assert.Equal(!info.IsSniper, gun.GetComponent<GenericShooter_Assault>() is not null);
        }
        var sniper = player.Allguns[0]!.GetComponent<genericShooter>()!;
        // Read before a shot is fired, so the rifle must start with a full magazine.
        Assert.Equal((WeaponCatalog.Get(0).Magazine, WeaponCatalog.Get(0).AimFOV), (sniper.currentammo, sniper.aimFOV));
        var rifle = player.Allguns[assault]!.GetComponent<GenericShooter_Assault>()!;
        Assert.Equal(WeaponCatalog.Get(assault).FireInterval, rifle.DelayForShoot);
        Assert.Equal(0, rt.ErrorCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_zombie_that_reaches_its_target_hurts_it(int level)
    {
        using var rt = Runtime.CreateHeadless();
        Load(rt, level);
        rt.Advance(0.5f);
        var ui = UIcontrol.Obj!;
        var player = playercontroller.Obj!;
        var zombie = GameObject.FindObjectsOfType<ZombieController>().First();
        var target = zombie.Target!;
        // Close by the protected character, or at the foot of the player's stand.
        var scenery = GameObject.Find("Theme")!.GetComponent<Longshot.Game.Scenes.Themes.ThemeScenery>()!;
        var near = target.Position + new Vector3(0, 0, 5f);
        // The height is taken from the ground and not from the target, because the player stands
        // on a raised stand where a zombie cannot be placed.
        Assert.True(zombie._Agent!.Warp(near with { Y = scenery.GroundHeight(near.X, near.Z) }));

        // Six seconds cover the 5 units of walking and at least one blow.
        rt.Advance(6f);

        Assert.Equal(ZombieController.Animstate.Attack, zombie.AnimCurrentState);
        // The damage is looked for on whichever target the zombie chose, so the same test serves
        // levels with and without a protected character.
        if (target == player.Transform) Assert.True(player.hitpoints < 100, $"player at {player.hitpoints}");
        else Assert.True(ui.TargetHealthVal < 100, $"protected at {ui.TargetHealthVal}");
        Assert.Equal(0, rt.ErrorCount);
    }
}
