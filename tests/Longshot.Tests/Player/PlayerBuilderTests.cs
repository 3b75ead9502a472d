/*
 * Builds the player with PlayerBuilder outside any level and checks the gun, the cameras, the shot
 * and the scope that come with it. The gun is picked through the static UpgradePage.CurrentGun,
 * which has to be set before Build is called, and Floor gives the player something to stand on.
 * After that the tests let time run, press keys on rt.Input and read the result from the gun, the
 * AimOverlay or the objects that were hit.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Player;

public class PlayerBuilderTests
{
    /// <summary>
    /// The box is 1 high and centred at 9.5, so its top lies at 10 and an eye at 11.6 is 1.6 above
    /// it. It reaches 3 units from the middle along x and z.
    /// </summary>
    private static void Floor()
    {
        var ground = new GameObject("stand floor");
        ground.Transform.Position = new Vector3(0, 9.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Each_gun_is_held_where_its_own_model_says_through_a_hip_shot_and_at_the_eye(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        UpgradePage.CurrentGun = gun;
        Floor();
        // A second copy of the model, built apart from the player, supplies the expected
        // positions, so they are not read from the gun under test.
        var own = Longshot.Game.Art.GunModelBuilder.Build(gun);
        var root = PlayerBuilder.Build(new Vector3(0, 11.6f, 0), 0, 0);
        var held = root.GetComponent<playercontroller>()!.ActiveGun!;
        rt.Step();

        var sniper = held.GetComponent<genericShooter>();
        var assault = held.GetComponent<GenericShooter_Assault>();
        // Exactly one of the two shooter scripts may sit on a gun; the choice below relies on it
        // when it falls back to the assault script.
        Assert.True(sniper is not null ^ assault is not null);
        var (hip, aim, retract) = sniper is not null
            ? (sniper.normalposition, sniper.aimposition, sniper.retractPos)
            : (assault!.normalposition, assault.aimposition, assault.retractPos);
        Assert.Equal((own.HipPosition, own.AimPosition, own.RetractPosition), (hip, aim, retract));

        // A shot from the hip, bolt and all, leaves the gun at the hip.
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Advance(3);
        Assert.Equal(own.HipPosition, held.Transform.LocalPosition);

        // The flag is set directly, which takes the place of a zoom key and tests only the gun's
        // move to the eye.
        UIcontrol.Enablezoom = true;
        rt.Advance(3);
        Assert.Equal(own.AimPosition, held.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void The_player_stands_at_the_eye_with_the_chosen_gun_and_both_cameras(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        UpgradePage.CurrentGun = gun;
        Floor();
        var eye = new Vector3(0, 11.6f, 0);

        var root = PlayerBuilder.Build(eye, 30, 10);
        rt.Advance(1);

        var main = Camera.Main!;
        Assert.Equal("MainCamera", main.GameObject.Name);
        Assert.True(Vector3.Distance(eye, main.Transform.Position) < 0.1f);
        Assert.Equal(30f, Euler.Wrap180(main.Transform.EulerAngles.Y), 0);
        Assert.Equal(10f, Euler.Wrap180(main.Transform.EulerAngles.X), 0);
        // The two masks have to complement each other: the main camera leaves the weapon layer out
        // and the weapon camera draws nothing else. With the greater depth and a depth-only clear,
        // the gun is drawn over the finished view.
        Assert.False(Layers.Contains(main.CullingMask, Layers.Weapon));

        var weaponCam = main.Transform.Find("WeaponCamera")!.GameObject.GetComponent<Camera>()!;
        Assert.Equal(1 << Layers.Weapon, weaponCam.CullingMask);
        Assert.Equal(CameraClearFlags.DepthOnly, weaponCam.ClearFlags);
        Assert.True(weaponCam.Depth > main.Depth);

        var player = root.GetComponent<playercontroller>()!;
        Assert.Equal(WeaponCatalog.Count, player.Allguns.Count);
        // Every gun in the catalogue has its slot, but the list of active indexes must hold the
        // chosen one alone.
        Assert.Equal(new[] { gun }, player.Allguns.Select((g, i) => (g, i)).Where(p => p.g!.ActiveSelf).Select(p => p.i));
        Assert.Equal(WeaponCatalog.Get(gun).Damage, player.Assignweapondamagevalue);
        Assert.All(player.ActiveGun!.Transform.SelfAndDescendants(), t => Assert.Equal(Layers.Weapon, t.GameObject.Layer));
        Assert.Equal(WeaponCatalog.Get(gun).IsSniper, player.ActiveGun.GetComponent<genericShooter>() is not null);
    }

    [Fact]
    public void A_shot_from_the_built_player_hits_what_the_crosshair_covers()
    {
        using var rt = Runtime.CreateHeadless();
        UpgradePage.CurrentGun = 0;
        Floor();
        var root = PlayerBuilder.Build(new Vector3(0, 11.6f, 0), 0, 0);
        var zombie = ShotKit.Target("ZombieBody", "Untagged", zombie: true, z: 40).Root;
        zombie.Transform.Position = new Vector3(0, 11.6f, 40);
        var wall = ShotKit.Wall(z: 60);
        wall.Transform.Position = new Vector3(3, 11.6f, 60);
        rt.Advance(1.5f);

        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Step();

        // One shot leaves 75, so a second hit from the same key press would show here.
        Assert.Equal(75, zombie.GetComponent<ZombieController>()!.healthAmount);
        var overlay = root.GetComponentInChildren<AimOverlay>()!;
        Assert.True(overlay.Marker!.Enabled);
        Assert.True(raycastfire.IsShooting);
        rt.Advance(0.3f);
        Assert.False(overlay.Marker.Enabled);

        // Turn onto the wall: the next shot leaves a hole there, and the blood of the first has gone.
        var aim = Camera.Main!.GetComponent<CameraControllesAssaults>()!;
        // The wall stands 3 to the side at a distance of 60, so the yaw is atan(3 / 60), about
        // 2.86 degrees.
        aim.rotationX = MathF.Atan2(3, 60) * Euler.Rad2Deg;
        // The wait covers the turn, the rifle's cycle and the end of the first shot's blood, which
        // the last assert looks for even among inactive objects.
        rt.Advance(3);
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        var resolver = Camera.Main.Transform.Find("rayfirer")!.GameObject.GetComponent<raycastfire>()!;
        Assert.Single(resolver.Allbulletshots, d => d.ActiveSelf);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<BloodBurst>(true), b => !b.IsDestroyed);
    }

    [Fact]
    public void Without_the_level_hud_the_player_shows_its_own_scope_while_a_sniper_aims()
    {
        using var rt = Runtime.CreateHeadless();
        UpgradePage.CurrentGun = 0;
        Floor();
        var root = PlayerBuilder.Build(new Vector3(0, 11.6f, 0), 0, 0);
        rt.Advance(1);
        var overlay = root.GetComponentInChildren<AimOverlay>()!;
        Assert.False(overlay.Scope!.Enabled);

        rt.Input.Press(Key.Z);
        rt.Advance(1);

        Assert.True(overlay.Scope.Enabled);
        // A narrowed field of view shows that the camera really zooms and the overlay is not
        // merely drawn on top.
        Assert.True(Camera.Main!.FieldOfView < 40);
    }
}
