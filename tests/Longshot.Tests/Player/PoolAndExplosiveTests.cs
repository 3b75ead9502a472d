/*
 * Checks the object pools behind shots and blasts, the timers that return effects to them, and the
 * damage an exploding barrel does. A pool object counts as free once it is inactive, so the timers
 * and the pool work together: the effect switches itself off, and a later request finds it and
 * switches it on again. Templates made with Made carry a kind, which lets a test tell where a
 * pooled object came from. The barrel tests stand apart and share BarrelScene, which lays out
 * victims on both sides of the blast's reach.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Player;

public class PoolAndExplosiveTests
{
    /// <summary>
    /// Each instance carries its kind for counting and a Disableit that turns it off after the
    /// delay, as a real effect would free itself.
    /// </summary>
    private static Prefab SelfDisabling(string kind, float delay = 0.15f) => new(kind, () =>
    {
        var go = new GameObject(kind);
        go.AddComponent<Made>().Kind = kind;
        go.AddComponent<Disableit>(d => d.Timedelay = delay);
        return go;
    });

    [Fact]
    public void A_pool_grows_to_its_size_before_it_reuses_then_gives_nothing_when_all_are_busy()
    {
        using var rt = Runtime.CreateHeadless();
        var pools = new GameObject("pools").AddComponent<Poolmanager>(p => p.Hiteffect = Made.Template("hit"));

        var first = pools.GetHiteffectobj()!;
        // Freed before the pool is full, to show that growth comes first: the next nine requests
        // must make new objects although this one is idle.
        first.SetActive(false);
        var made = new List<GameObject> { first };
        for (var i = 1; i < 10; i++) made.Add(pools.GetHiteffectobj()!);

        Assert.Equal(10, made.Distinct().Count());
        Assert.Equal(10, pools.Hiteffectpool.Count);
        Assert.False(first.ActiveSelf);

        // With ten made, the eleventh request has to reuse the only idle object and show it again.
        // The twelfth finds all ten busy and gets null, not an extra object.
        Assert.Same(first, pools.GetHiteffectobj());
        Assert.True(first.ActiveSelf);
        Assert.Null(pools.GetHiteffectobj());
        Assert.Same(pools, Poolmanager.Obj);
    }

    /// <summary>The level's own hit effect frees itself for the pool and starts its burst over each time it is handed out.</summary>
    [Fact]
    public void The_levels_hit_effect_switches_itself_off_and_bursts_afresh_when_reused()
    {
        using var rt = Runtime.CreateHeadless();
        var pools = ShotEffects.Pools();
        Assert.Same(pools, Poolmanager.Obj);
        var fx = pools.GetHiteffectobj()!;
        rt.Step();
        Assert.True(fx.ActiveSelf);
        var flash = fx.GetComponent<ImpactFlash>()!;
        // The effect lives between 0.3 and 0.6 seconds: still ageing at the first check, switched
        // off by the second.
        rt.Advance(0.3f);
        Assert.True(flash.Age > 0.25f);
        rt.Advance(0.3f);
        Assert.False(fx.ActiveSelf);

        // Nine more requests fill the pool to ten, since it grows before it reuses. Once these
        // have switched off too, the next request comes round to the first effect, whose age must
        // be back at 0.
        for (var i = 1; i < 10; i++) pools.GetHiteffectobj();
        rt.Advance(0.6f);
        Assert.Same(fx, pools.GetHiteffectobj());
        Assert.True(fx.ActiveSelf);
        Assert.Equal(0f, flash.Age);
    }

    /// <summary>
    /// The number is the most objects a request may have out at once; the names are looked up as
    /// methods, so nameof keeps them in step with renames.
    /// </summary>
    public static TheoryData<string, int> Kinds => new()
    {
        { nameof(Poolmanager.Getriflebulletobj), 20 },
        { nameof(Poolmanager.GetShotgunbulletobj), 20 },
        { nameof(Poolmanager.GetSmgbulletobj), 20 },
        { nameof(Poolmanager.GetSniperbulletobj), 20 },
        { nameof(Poolmanager.GetMuzzleeffectobj), 20 },
        { nameof(Poolmanager.GetHiteffectobj), 10 },
        { nameof(Poolmanager.GetGrande1obj), 10 },
        { nameof(Poolmanager.GetGrande2obj), 10 },
        { nameof(Poolmanager.GetExplosion1obj), 10 },
        { nameof(Poolmanager.GetExplosion2obj), 10 },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_has_its_own_template_and_size(string request, int size)
    {
        using var rt = Runtime.CreateHeadless();
        var pools = new GameObject("pools").AddComponent<Poolmanager>(p =>
        {
            p.BulletRifle = Made.Template("rifle");
            p.Bulletshotgun = Made.Template("shotgun");
            p.Bulletsmg = Made.Template("smg");
            p.Bulletsniper = Made.Template("sniper");
            p.Muzzleflsheffect = Made.Template("muzzle");
            p.Hiteffect = Made.Template("hit");
            p.Granade1 = Made.Template("grenade1");
            p.Grande2 = Made.Template("grenade2");
            p.Expolosion1 = Made.Template("explosion1");
            p.Expolosion2 = Made.Template("explosion2");
        });
        var get = typeof(Poolmanager).GetMethod(request)!;
        var given = new List<GameObject>();
        // Asks once more than the pool holds. Nothing is freed in between, so the last request
        // should give null, which the type test leaves out of the count.
        for (var i = 0; i < size + 1; i++)
            if (get.Invoke(pools, null) is GameObject g) given.Add(g);

        Assert.Equal(size, given.Count);
        Assert.Single(given.Select(g => g.GetComponent<Made>()!.Kind).Distinct());
    }

    [Fact]
    public void Timed_switch_offs_free_an_effect_after_their_delay_each_time_it_is_shown()
    {
        using var rt = Runtime.CreateHeadless();
        var flash = new GameObject("flash");
        flash.AddComponent<DestroyAfter>();
        var dust = new GameObject("dust");
        dust.AddComponent<Disableit>(d => d.Timedelay = 0.5f);
        rt.Step();

        rt.Advance(0.1f);
        Assert.True(flash.ActiveSelf);
        // The flash has now been up for 0.17 seconds and must be off, while the dust with its 0.5
        // is still showing. Another 0.4 makes 0.57 and ends the dust as well.
        rt.Advance(0.07f);
        Assert.False(flash.ActiveSelf);
        Assert.True(dust.ActiveSelf);
        rt.Advance(0.4f);
        Assert.False(dust.ActiveSelf);

        // Showing it again must start the delay from zero: still on after 0.1, off after 0.17.
        flash.SetActive(true);
        rt.Advance(0.1f);
        Assert.True(flash.ActiveSelf);
        rt.Advance(0.07f);
        Assert.False(flash.ActiveSelf);
    }

    [Fact]
    public void Self_disabling_effects_come_back_to_the_pool()
    {
        using var rt = Runtime.CreateHeadless();
        var pools = new GameObject("pools").AddComponent<Poolmanager>(p => p.Hiteffect = SelfDisabling("hit"));
        for (var i = 0; i < 10; i++) pools.GetHiteffectobj();
        rt.Step();
        Assert.Null(pools.GetHiteffectobj());

        rt.Advance(0.2f);

        Assert.NotNull(pools.GetHiteffectobj());
        // Still ten in existence, so the object just handed out was a returned one and not an
        // eleventh.
        Assert.Equal(10, Made.All("hit"));
    }

    private static (Checkexplosion Barrel, ZombieController Near, ZombieController Edge, GameObject Blast) BarrelScene()
    {
        var ui = new GameObject("ui").AddComponent<UIcontrol>();
        var barrel = new GameObject("barrel") { Tag = "Explossion" };
        barrel.AddComponent<BoxCollider>();
        var blast = new GameObject("blast");
        blast.SetActive(false);
        var check = barrel.AddComponent<Checkexplosion>(c => c.Explossive = blast);
        ZombieController Zombie(float x)
        {
            var z = new GameObject("zombie");
            z.Transform.Position = new Vector3(x, 0, 0);
            ui.AllAnimalList.Add(z);
            return z.AddComponent<ZombieController>();
        }
        // The list also gets an animal without a ZombieController, well within reach, and a null
        // entry; CheckDamage has to get past both to reach the zombies.
        var animal = new GameObject("deer");
        animal.Transform.Position = new Vector3(1, 0, 0);
        ui.AllAnimalList.Add(animal);
        ui.AllAnimalList.Add(null);
        // The barrel stands at the origin, so these are distances: 4.9 is just inside the reach of
        // five, and 5 is exactly on the limit, which does not count as inside.
        return (check, Zombie(4.9f), Zombie(5f), blast);
    }

    [Fact]
    public void A_barrel_hurts_zombies_closer_than_five_units_and_then_is_spent()
    {
        using var rt = Runtime.CreateHeadless();
        var (barrel, near, edge, blast) = BarrelScene();

        barrel.CheckDamage();

        Assert.True(near.healthAmount <= 0);
        Assert.Equal(100, edge.healthAmount);
        Assert.True(blast.ActiveSelf);
        // The collider is switched off, so the spent barrel can no longer be hit by a ray.
        Assert.False(barrel.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void An_explosion_during_the_final_shot_hurts_nobody()
    {
        using var rt = Runtime.CreateHeadless();
        var (barrel, near, _, blast) = BarrelScene();
        // With this static flag set the blast is still shown, but the zombie at 4.9, which would
        // otherwise die, must keep its full 100.
        playercontroller.Finalbulletnow = true;

        barrel.CheckDamage();

        Assert.Equal(100, near.healthAmount);
        Assert.True(blast.ActiveSelf);
    }
}
