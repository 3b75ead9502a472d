/*
 * Follows each catalogue entry to the places that show it: the shop page, the gun in the player's
 * hands and the bullet camera. Both theories run once per index from EveryGun and compare against
 * WeaponCatalog.Get, so new guns are covered without a change here. The shop is driven by taps,
 * while the player is built directly after UpgradePage.CurrentGun is set.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Ui;
using Longshot.Tests.Menu;

namespace Longshot.Tests.Player;

/// <summary>
/// A gun's numbers are read once from weapons.json, and the shop, the player's gun and the bullet camera
/// all show that same gun: no part of the game carries a copy of its own.
/// </summary>
public class WeaponDataReachTests
{
    public static TheoryData<int> EveryGun()
    {
        var d = new TheoryData<int>();
        for (var i = 0; i < WeaponCatalog.Count; i++) d.Add(i);
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryGun))]
    public void TheShopShowsTheCataloguesNumbers(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        var w = WeaponCatalog.Get(gun);
        var m = MenuFixture.Load(rt);
        m.ShowUpgradePage();
        rt.Step();
        var page = m._upgradepage!;
        // The page opens on gun 0, so as many taps as the index reach the wanted gun.
        for (var k = 0; k < gun; k++) MenuFixture.Tap(rt, MenuFixture.Find(page.GameObject, "NextButton"));
        Assert.Equal(gun, page.Index);

        string Shown(string name) => MenuFixture.Find(page.GameObject, name).GetComponent<Text>()!.Value;
        Assert.Equal(w.Damage.ToString(CultureInfo.InvariantCulture), Shown("StatValue0"));
        // Zoom is the ratio of the two fields of view: 60 over 10 reads "6×". The invariant
        // culture keeps the decimal point the same on any machine.
        Assert.Equal((w.NormalFOV / w.AimFOV).ToString("0.#", CultureInfo.InvariantCulture) + "×", Shown("StatValue1"));
        Assert.Equal(w.Magazine.ToString(CultureInfo.InvariantCulture), Shown("StatValue2"));
        // The interval is shown as a rate, so 0.5 seconds reads "2/s".
        Assert.Equal((1f / w.FireInterval).ToString("0.#", CultureInfo.InvariantCulture) + "/s", Shown("StatValue3"));
        // A gun priced at 0 has no price to compare, so its button text is left unchecked.
        if (w.Price > 0) Assert.Equal(w.Price.ToString(CultureInfo.InvariantCulture), page.PlayText!.Value);
    }

    [Theory]
    [MemberData(nameof(EveryGun))]
    public void ThePlayersGunAndTheBulletCameraHoldTheCataloguesGun(int gun)
    {
        using var rt = Runtime.CreateHeadless();
        var w = WeaponCatalog.Get(gun);
        UpgradePage.CurrentGun = gun;
        var ground = new GameObject("stand floor");
        ground.Transform.Position = new Vector3(0, 9.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(6, 1, 6);
        var root = PlayerBuilder.Build(new Vector3(0, 11.6f, 0), 0, 0);
        rt.Step();

        var player = root.GetComponent<playercontroller>()!;
        var held = player.ActiveGun!;
        Assert.Equal($"Gun_{w.Id}", held.Name);
        Assert.Equal(w.Damage, player.Assignweapondamagevalue);
        // The held gun carries one of two shooter types with like-named fields; both are brought
        // to one tuple so a single comparison serves, and a gun with neither fails the test.
        var (aim, normal, magazine, reserve, interval) = held.GetComponent<genericShooter>() is { } s
            ? (s.aimFOV, s.normalFOV, s.ammoToReload, s.ammo, s.DelayForShoot)
            : held.GetComponent<GenericShooter_Assault>() is { } a
                ? (a.aimFOV, a.normalFOV, a.ammoToReload, a.ammo, a.DelayForShoot)
                : throw new Xunit.Sdk.XunitException("the held gun has no shooter");
        Assert.Equal((w.AimFOV, w.NormalFOV, w.Magazine, w.Reserve, w.FireInterval), (aim, normal, magazine, reserve, interval));

        // The bullet camera shows the round leaving this gun's own world model, and no other gun.
        var bullet = root.GetComponentsInChildren<Finalbullet>(true).Single();
        // The array has a slot for each catalogue gun, but just the held gun's slot is filled; the
        // others must be null.
        Assert.Equal(WeaponCatalog.Count, bullet.Allweapons.Length);
        for (var k = 0; k < bullet.Allweapons.Length; k++)
            Assert.Equal(k == gun ? $"GunWorld_{w.Id}" : null, bullet.Allweapons[k]?.Name);
        Assert.Equal(0, rt.ErrorCount);
    }
}
