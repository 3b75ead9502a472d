using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game;
using Longshot.Game.Art;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Player;

/// <summary>What a shot shows: the flash follows the muzzle device, the case flies with the gun, blood reads at range.</summary>
public class ShotLookTests
{
    [Fact]
    public void Each_gun_model_names_its_muzzle_device_for_the_flash()
    {
        using var rt = Runtime.CreateHeadless();
        foreach (var w in WeaponCatalog.All)
        {
            var gun = GunModelBuilder.Build(w);
            Assert.Equal(w.Model.Muzzle, PlayerBuilder.MuzzleOf(gun.Muzzle));
        }
        Assert.Equal(MuzzleStyle.Crown, PlayerBuilder.MuzzleOf(new GameObject("bare").Transform));
    }

    [Fact]
    public void The_flash_is_shaped_by_the_device()
    {
        using var rt = Runtime.CreateHeadless();
        Bounds B(MuzzleStyle s) => ShotEffects.FlashMesh(s).Bounds;
        var crown = B(MuzzleStyle.Crown);
        var brake = B(MuzzleStyle.Brake);
        var suppressed = B(MuzzleStyle.Suppressor);
        var hider = B(MuzzleStyle.FlashHider);
        // All of it lies ahead of or beside the muzzle, none back along the barrel.
        foreach (var b in new[] { crown, brake, suppressed, hider }) Assert.True(b.Min.Z > -0.05f);
        // A brake throws its fire sideways; a bare crown straight ahead.
        Assert.True(brake.Size.X > brake.Size.Z);
        Assert.True(crown.Size.Z > crown.Size.X);
        // A suppressor all but hides it, a flash hider keeps it small.
        Assert.True(suppressed.Size.Length() < hider.Size.Length() && hider.Size.Length() < crown.Size.Length());
    }

    [Fact]
    public void A_spent_case_is_drawn_with_the_gun_but_stays_off_the_shot_layers()
    {
        using var rt = Runtime.CreateHeadless();
        var c = ShotEffects.Case().Instantiate(Vector3.Zero, Quaternion.Identity);
        Assert.Equal(Layers.NeverHit, c.Layer);
        var look = c.GetComponentsInChildren<MeshRenderer>();
        Assert.NotEmpty(look);
        Assert.All(look, r => Assert.Equal(Layers.Weapon, r.GameObject.Layer));
    }

    [Fact]
    public void Blood_far_off_leaves_a_bigger_mist_that_fades_and_goes()
    {
        using var rt = Runtime.CreateHeadless();
        var cam = new GameObject("eye") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var blood = ShotEffects.Blood();
        var near = blood.Instantiate(new Vector3(0, 0, 5), Quaternion.Identity);
        var far = blood.Instantiate(new Vector3(0, 0, 300), Quaternion.Identity);
        rt.Step();
        var (n, f) = (near.GetComponent<BloodBurst>()!, far.GetComponent<BloodBurst>()!);
        Assert.Equal(BloodBurst.MistMinSize, n.mistSize, 4);
        Assert.Equal(300 * BloodBurst.MistShare, f.mistSize, 2);

        Material Mist(GameObject b) => b.Transform.Find(BloodBurst.MistName)!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial;
        // Each burst fades its own mist.
        Assert.NotSame(Mist(near), Mist(far));
        var first = Mist(far).Color.A;
        rt.Advance(0.3f);
        Assert.True(Mist(far).Color.A < first);
        rt.Advance(0.5f);
        Assert.True(far.IsDestroyed && near.IsDestroyed);
    }
}
