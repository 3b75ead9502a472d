/*
 * Checks that the catalogue's guns other than snipers, once aimed, bring their SightPoint onto the
 * weapon camera's axis with the gun still drawn, and that a red dot's mark waits until the gun is
 * up. Both theories take a gun index from AssaultRifles, and Hold builds a real player around that
 * gun. UIcontrol.Enablezoom is static and drives the aim, so each test puts it back to false in a
 * finally block, even when an assertion fails.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

/// <summary>Assault rifles aim down their own sights: the gun stays drawn and its sight sits on the view's centre.</summary>
public class SightTests
{
    /// <summary>
    /// xUnit reads this outside the test body, where the test's own runtime does not exist, so the
    /// getter opens one while it reads the catalogue.
    /// </summary>
    public static TheoryData<int> AssaultRifles
    {
        get
        {
            var d = new TheoryData<int>();
            using var rt = Runtime.CreateHeadless();
            foreach (var w in WeaponCatalog.All.Where(w => !w.IsSniper)) d.Add(w.Index);
            return d;
        }
    }

    private sealed record Held(Runtime Rt, GameObject Gun, GenericShooter_Assault Rifle, Camera WeaponCam, AimOverlay Overlay);

    private static Held Hold(Runtime rt, int gun)
    {
        // Must come before PlayerBuilder.Build, which takes the gun to hand the player from here.
        UpgradePage.CurrentGun = gun;
        var ground = new GameObject("floor");
        // The floor's top is at 9.5 + 0.5 = 10, so the player built at 11.6 has ground to stand on
        // while the second below passes.
        ground.Transform.Position = new Vector3(0, 9.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
        var root = PlayerBuilder.Build(new Vector3(0, 11.6f, 0), 0, 0);
        var held = root.GetComponent<playercontroller>()!.ActiveGun!;
        var weaponCam = root.Transform.FindDeep("WeaponCamera")!.GameObject.GetComponent<Camera>()!;
        var overlay = root.GetComponentInChildren<AimOverlay>()!;
        rt.Advance(1);
        return new Held(rt, held, held.GetComponent<GenericShooter_Assault>()!, weaponCam, overlay);
    }

    // Degrees between the weapon camera's axis and the line from its eye to a point.
    private static float OffAxis(Camera cam, Vector3 world)
    {
        // In camera space Z is depth, so a point at (0.03, 0.04, 1) is 0.05 off the axis, or about
        // 2.9 degrees. Atan2 gives more than 90 for a point behind the eye, which therefore cannot
        // pass as centred.
        var p = cam.Transform.InverseTransformPoint(world);
        return MathF.Atan2(MathF.Sqrt(p.X * p.X + p.Y * p.Y), p.Z) * 180f / MathF.PI;
    }

    [Theory]
    [MemberData(nameof(AssaultRifles))]
    public void Aimed_the_sight_sits_on_the_view_centre_with_the_gun_still_drawn(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        try
        {
            var h = Hold(rt, gun);
            var sight = h.Gun.Transform.FindDeep("SightPoint")!;
            // At the hip the sight is well off the centre.
            Assert.True(OffAxis(h.WeaponCam, sight.Position) > 5f);

            UIcontrol.Enablezoom = true;
            rt.Advance(3);
            Assert.True(h.Rifle.IsSighted);
            Assert.True(OffAxis(h.WeaponCam, sight.Position) < 0.25f, $"the sight is {OffAxis(h.WeaponCam, sight.Position):0.00}° off the centre");
            // The eye is behind the sight, not inside it.
            Assert.InRange(h.WeaponCam.Transform.InverseTransformPoint(sight.Position).Z, 0.2f, 1.2f);
            Assert.All(h.Rifle.GunMesh, p => Assert.True(p!.GetComponent<MeshRenderer>()!.Enabled, $"{p.Name} is hidden while aiming"));

            // A red dot's glass is centred on the same line.
            if (h.Gun.Transform.FindDeep("Lens") is { } lens)
                Assert.True(OffAxis(h.WeaponCam, lens.GameObject.GetComponent<MeshRenderer>()!.WorldBounds.Center) < 0.25f);
        }
        finally { UIcontrol.Enablezoom = false; }
    }

    [Theory]
    [MemberData(nameof(AssaultRifles))]
    public void A_reflex_sight_shows_its_mark_only_once_the_gun_is_up(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        try
        {
            var h = Hold(rt, gun);
            var reflex = WeaponCatalog.Get(gun).Model.Sight == SightStyle.RedDot;
            var dot = h.Overlay.SightDot!;
            Assert.False(dot.Enabled);

            UIcontrol.Enablezoom = true;
            rt.Step();
            // Still on its way up: no mark yet.
            Assert.False(h.Rifle.IsSighted);
            Assert.False(dot.Enabled);
            rt.Advance(3);
            // For a gun without a red dot reflex is false, so this same line demands that the mark
            // stays off.
            Assert.Equal(reflex, dot.Enabled);
            if (reflex)
            {
                Assert.Same(Sprites.RedDotMark, dot.Sprite);
                Assert.Equal(Vector2.Zero, dot.RectTransform.AnchoredPosition);
            }

            UIcontrol.Enablezoom = false;
            // The mark has to go within one frame, without waiting for the gun to come down.
            rt.Step();
            Assert.False(dot.Enabled);
        }
        finally { UIcontrol.Enablezoom = false; }
    }
}
