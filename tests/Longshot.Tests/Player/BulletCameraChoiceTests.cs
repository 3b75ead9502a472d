/*
 * Wins real levels under each bullet camera setting and checks whether the final kill is replayed
 * by the rig or left in the player's view. A test that needs a certain mode calls Choose first,
 * then registers the scenes, picks the gun and calls Load. WinByTheLastZombie then kills the
 * targets in two stages, so that the last kill is the one that triggers the choice. Settings, gun,
 * level number and the final kill flags are static, so they carry over between steps and must be
 * set before the load or kill that reads them.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Player;

/// <summary>The player's choice of bullet camera, played out on a real level's final kill.</summary>
public class BulletCameraChoiceTests
{
    /// <summary>
    /// The mode goes through a settings file in the temporary folder rather than being set
    /// directly, so reading it from disk is covered too. The closing check stops a test from
    /// running on under some other mode.
    /// </summary>
    private static void Choose(TempDir dir, string mode)
    {
        File.WriteAllText(Path.Combine(dir.Path, Settings.FileName), "{ \"bulletCamera\": \"" + mode + "\" }");
        Settings.Current = Settings.Load(dir.Path);
        Assert.Equal(mode, BulletCameraChoice.Mode);
    }

    private static void Load(Runtime rt, int level)
    {
        LevelselectionPage.CurrentLevel = level;
        rt.LoadScene(LevelCatalog.SceneForLevel(level)!);
        rt.Step();
        // The mission page gets up to 7 seconds to appear and is closed if it does. If it never
        // comes, the load simply carries on.
        if (rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 7f)) UIcontrol.Obj!.CloseTargetPage();
        rt.Advance(0.5f);
    }

    /// <summary>Kills every zombie but one by head shots, then the last one with the view on it, as a last shot would.</summary>
    private static ZombieController WinByTheLastZombie(Runtime rt)
    {
        var zombies = GameObject.FindObjectsOfType<ZombieController>().Where(z => z.isTarget).ToList();
        // The last one is one in plain sight from the stand, as the one a player shoots last would be.
        var eye = Camera.Main!.Transform.Position;
        // First throws when no target can be seen from the stand, so a level used here needs at
        // least one in plain sight.
        var last = zombies.First(z => InSight(eye, Chest(z), z));
        foreach (var z in zombies.Where(z => z != last)) z.CheckHealth(100, true);
        // The earlier kills get a frame of their own, so the last zombie falls in a level where it
        // is the only target left.
        rt.Step();
        Camera.Main!.Transform.LookAt(Chest(last));
        // No shot is fired here, so the target position that the replay flies towards is written
        // by hand. It has to be in place before the killing call below.
        Finalbullet.Finalcharacterpos = last.Transform.Position;
        last.CheckHealth(100, true);
        Assert.True(playercontroller.Finalbulletnow);
        Assert.Same(last.GameObject, playercontroller.FinalKill);
        return last;
    }

    /// <summary>
    /// Relies on ZoneObjects and HitZones being in the same order: the index of the body zone in
    /// one picks its object in the other. A model without a body zone gives index -1 and fails
    /// here.
    /// </summary>
    private static Vector3 Chest(ZombieController z)
    {
        var model = z.GetComponent<CreatureModel>()!;
        return model.ZoneObjects[model.HitZones.ToList().FindIndex(h => h.Kind == HitZoneKind.Body)].Transform.Position;
    }

    /// <summary>
    /// The ray must meet the creature before anything else. Comparing roots lets any part of it
    /// count, and the mask leaves out the NeverHit layer so that objects there do not block the
    /// view.
    /// </summary>
    private static bool InSight(Vector3 eye, Vector3 point, Component creature) =>
        Longshot.Platform.Physics.Physics.Raycast(eye, Vector3.Normalize(point - eye), out var hit, 1000f, ~(1 << Layers.NeverHit))
        && hit.Collider.Transform.Root == creature.Transform.Root;

    [Fact]
    public void Always_the_bullet_camera_replays_the_kill_and_a_skip_goes_to_the_strike_with_its_hit_effect()
    {
        using var rt = Runtime.CreateHeadless();
        using var dir = new TempDir();
        Choose(dir, "always");
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        Load(rt, 2);
        var zombie = WinByTheLastZombie(rt);
        var rig = Finalset.Obj!;
        Assert.True(rig.GameObject.ActiveSelf);
        Assert.Equal(Layers.Nothing, Camera.Main!.CullingMask);

        // By 0.3 seconds the bullet has left its short wait at the muzzle. A skip is ignored
        // before that, so tapping Space earlier would not reach the strike.
        rt.Advance(0.3f);
        var b = rig.Bullet!;
        Assert.True(b.Movenow && !b.Lookcharacternow);
        rt.Input.Tap(Key.Space);
        rt.Step();
        Assert.True(b.Lookcharacternow);
        Assert.Same(zombie.Transform.Root, b.Characterobj!.Transform.Root);
        Assert.Equal(ZombieController.Animstate.Die, zombie.AnimCurrentState);
        var effect = Assert.Single(Poolmanager.Obj!.Hiteffectpool);
        Assert.True(effect.ActiveSelf);
        Assert.Equal(b.hit.Point, effect.Transform.Position);

        // The page is due three seconds after the strike: at 2.8 it must still be hidden, and at
        // 3.2 it must be showing.
        rt.Advance(2.8f);
        Assert.False(UIcontrol.Obj!.Levelcompleteset!.ActiveSelf);
        rt.Advance(0.4f);
        Assert.True(UIcontrol.Obj.Levelcompleteset.ActiveSelf);
    }

    [Fact]
    public void Off_the_kill_plays_in_the_players_view_and_the_page_follows_three_seconds_later()
    {
        using var rt = Runtime.CreateHeadless();
        using var dir = new TempDir();
        Choose(dir, "off");
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        Load(rt, 2);
        // Taken before the kill, so that the later comparison proves the player's camera was never
        // blanked.
        var seen = Camera.Main!.CullingMask;
        var zombie = WinByTheLastZombie(rt);
        Assert.False(Finalset.Obj!.GameObject.ActiveSelf);
        Assert.True(playercontroller.KillInView);
        rt.Step();
        Assert.Equal(seen, Camera.Main!.CullingMask);
        Assert.Equal(ZombieController.Animstate.Die, zombie.AnimCurrentState);
        Assert.Equal("Die", zombie.Anim!.CurrentState);
        // The kill plays at normal speed in this mode, so the three seconds to the page run on the
        // ordinary clock.
        Assert.Equal(1f, Time.TimeScale);

        rt.Advance(2.8f);
        Assert.False(UIcontrol.Obj!.Levelcompleteset!.ActiveSelf);
        rt.Advance(0.4f);
        Assert.True(UIcontrol.Obj.Levelcompleteset.ActiveSelf);
    }

    [Fact]
    public void First_shows_the_replay_on_a_levels_first_win_only()
    {
        using var rt = Runtime.CreateHeadless();
        using var dir = new TempDir();
        Choose(dir, "first");
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        Assert.True(BulletCameraChoice.ShowsReplay(2));

        Load(rt, 2);
        WinByTheLastZombie(rt);
        Assert.True(Finalset.Obj!.GameObject.ActiveSelf);
        // Showing the replay uses up the first win of level 2 only; level 3 still answers true, so
        // the record is kept per level.
        Assert.False(BulletCameraChoice.ShowsReplay(2));
        Assert.True(BulletCameraChoice.ShowsReplay(3));

        // The same level again: the kill plays in the player's view.
        Load(rt, 2);
        // Loading the level again has to clear this static flag. If it stayed set, the helper's
        // check after the second win would pass without a new final kill.
        Assert.False(playercontroller.Finalbulletnow);
        WinByTheLastZombie(rt);
        Assert.False(Finalset.Obj!.GameObject.ActiveSelf);
        Assert.True(playercontroller.KillInView);
    }

    [Fact]
    public void The_lessons_last_line_leaves_the_screen_when_the_final_shot_begins()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        // Level 1 is the one with the lesson on screen, which the check below confirms before the
        // kill. Without that, a lesson that never appeared would pass.
        Load(rt, 1);
        var lesson = UIcontrol.Obj!.Tutorialobj!;
        Assert.True(lesson.ActiveInHierarchy);
        WinByTheLastZombie(rt);
        rt.Step();
        Assert.False(lesson.ActiveInHierarchy);
        // The second look, a second later, catches anything that would switch the lesson back on
        // during the ending.
        rt.Advance(1f);
        Assert.False(lesson.ActiveInHierarchy);
    }
}
