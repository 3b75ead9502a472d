/*
 * Fires one round with F and reloads with R on a hand-built stand, then checks that the magazine
 * is full and the reserve has paid for exactly that round. It runs once for each of two guns, with
 * input sent through the headless runtime.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class DesktopKeysTests
{
    /// <summary>
    /// The gun is chosen before the player is built, because the builder takes no gun argument. The
    /// floor is one unit thick and centred at -0.5, so its top lies at height 0, below the player's
    /// start at 1.6.
    /// </summary>
    private static (GameObject Player, UIcontrol Hud, Slider Zoom) Scene(int gun)
    {
        UpgradePage.CurrentGun = gun;
        var canvas = UiFactory.CreateCanvas("HUD");
        var slider = UiFactory.CreateSlider("Zoom", canvas.Transform, null, null, null);
        var hud = new GameObject("ui").AddComponent<UIcontrol>(u => u._Zoomslider = slider);
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
        return (PlayerBuilder.Build(new Vector3(0, 1.6f, 0), 0, 0), hud, slider);
    }

    private static Longshot.Platform.Rendering.Camera Camera() => Longshot.Platform.Rendering.Camera.Main!;

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void R_reloads_a_part_used_magazine_from_the_reserve(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        var (player, _, _) = Scene(gun);
        rt.Advance(1.5f);
        var spec = WeaponCatalog.Get(gun);
        var active = player.GetComponent<playercontroller>()!.ActiveGun!;
        rt.Input.Press(Key.F);
        rt.Step();
        rt.Input.Release(Key.F);
        rt.Advance(0.5f);

        rt.Input.Tap(Key.R);
        // The wait is taken from the gun's own reload time plus half a second, so both guns finish
        // whatever their speed.
        rt.Advance(spec.ReloadTime + 0.5f);

        // The active gun carries one of two shooter classes, and both keep loaded rounds in
        // currentammo and the reserve in ammo. A magazine of 5 with 20 in reserve must end as 5
        // and 19.
        var (magazine, reserve) = active.GetComponent<genericShooter>() is { } s ? (s.currentammo, s.ammo)
            : (active.GetComponent<GenericShooter_Assault>()!.currentammo, active.GetComponent<GenericShooter_Assault>()!.ammo);
        Assert.Equal((spec.Magazine, spec.Reserve - 1), (magazine, reserve));
    }
}
