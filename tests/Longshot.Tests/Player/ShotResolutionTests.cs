/*
 * Fires rays at small ShotKit scenes and checks what a hit does by tag, layer and collider name:
 * damage, blood, holes, dust, messages and the head-shot count. A test places the resolver at the
 * origin with its targets along +Z, steps once so the components start, then calls fire and reads
 * the outcome at once or after more time. Made markers count the effects, and HitboxProbe records
 * the messages a creature receives. The remaining tests cover the aiming label, the shooting flag
 * and the spread resolver of the assault rifle.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Player;

public class ShotResolutionTests
{
    /// <summary>
    /// One row of the hit table: the first five values build the target, the rest are what a single
    /// shot must leave behind. ZombieHealth is 100 in rows without a zombie, to match the fallback
    /// used in the check.
    /// </summary>
    public sealed record Rule(
        string Name, string ColliderTag, string BodyTag, int Layer, bool Zombie,
        float ZombieHealth, int Blood, int Decals, int Dust, int Messages, int Headshots, bool MarksTarget)
    {
        /// <summary>
        /// Names the test case by its rule, in place of the record's full dump of values.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// A head hit takes a zombie from 100 to 0 and a body hit to 75. Tags on the collider and on
    /// the rigid body are separate inputs: "ZombieHead" counts on the first, "Hitbox" and
    /// "Headshot" on the second.
    /// </summary>
    public static TheoryData<Rule> Rules => new()
    {
        // A zombie keeps its own head-shot count (-1: not the resolver's to count).
        new("head zone on a zombie", "ZombieHead", "Untagged", 0, true, 0, 1, 0, 0, 0, -1, true),
        new("body zone on a zombie", "ZombieBody", "Untagged", 0, true, 75, 1, 0, 0, 0, -1, true),
        new("head zone without a zombie only bleeds", "Head", "Untagged", 0, false, 100, 1, 0, 0, 0, 0, true),
        new("creature hit box on layer 10", "Untagged", "Untagged", 10, false, 100, 1, 0, 0, 2, 0, true),
        new("hit box", "Untagged", "Hitbox", 0, false, 100, 1, 0, 0, 0, 0, true),
        new("head-shot hit box", "Untagged", "Headshot", 0, false, 100, 1, 0, 0, 0, 1, true),
        new("scenery", "Untagged", "Untagged", 0, false, 100, 0, 1, 1, 0, 0, false),
        new("something else", "Player", "Vehicle", 0, true, 100, 0, 0, 0, 0, 0, false),
        new("never-hit layer lets the ray through", "ZombieHead", "Untagged", 18, true, 100, 0, 0, 0, 0, 0, false),
    };

    [Theory]
    [MemberData(nameof(Rules))]
    public void Each_hit_does_what_its_rule_says_and_nothing_else(Rule rule)
    {
        using var rt = Runtime.CreateHeadless();
        var ui = new GameObject("ui").AddComponent<UIcontrol>(u => u.Headshotobj = new GameObject("badge"));
        ui.Headshotobj!.SetActive(false);
        var resolver = ShotKit.Resolver();
        var (root, body, _) = ShotKit.Target(rule.ColliderTag, rule.BodyTag, rule.Layer, rule.Zombie);
        // One probe on the root and one on the body: a layer 10 hit must reach both, which gives
        // the 2 in the Messages column.
        var probes = new[] { root.AddComponent<HitboxProbe>(), body.AddComponent<HitboxProbe>() };
        // A position no target has, since the root stands at (0, 0, 10). It can only match
        // afterwards if the shot marked the target.
        Finalbullet.Finalcharacterpos = new Vector3(-1, -1, -1);
        rt.Step();

        resolver.fire();
        rt.Step();

        var zombie = root.GetComponent<ZombieController>();
        Assert.Equal(rule.ZombieHealth, zombie?.healthAmount ?? 100);
        // Blood is counted with inactive objects included, holes and dust only while active,
        // because those two wait switched off until a shot uses them.
        Assert.Equal(rule.Blood, Made.All("blood"));
        Assert.Equal(rule.Decals, Made.Active("decal"));
        Assert.Equal(rule.Dust, Made.Active("dust"));
        Assert.Equal(rule.Messages, probes.Sum(p => p.Calls.Count));
        if (rule.Headshots >= 0)
        {
            Assert.Equal(rule.Headshots, UIcontrol.Noofheadshots);
            Assert.Equal(rule.Headshots > 0, ui.Headshotobj.ActiveSelf);
        }
        Assert.Equal(rule.MarksTarget, Finalbullet.Finalcharacterpos == root.Transform.Position);
        Assert.True(raycastfire.IsShooting);
    }

    [Fact]
    public void A_hole_and_its_dust_sit_on_the_surface_facing_out()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver();
        ShotKit.Wall();
        rt.Step();

        resolver.fire();

        var hole = GameObject.FindObjectsOfType<Made>().Single(m => m.Kind == "decal").Transform;
        // The wall is centred at z 10 and 1 deep, so its near face is at 9.5.
        Assert.Equal(9.5f, hole.Position.Z, 3);
        // The wall's face looks back at the shooter: the hole's up is the surface normal.
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hole.Up) < 1e-3f);
    }

    [Fact]
    public void With_every_hole_in_use_the_dust_is_still_tried()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver();
        ShotKit.Wall();
        rt.Step();
        // Marks all ten holes as busy. The shot must then leave them where they are, at the
        // origin, and still place its dust.
        foreach (var d in resolver.Allbulletshots) d.SetActive(true);

        resolver.fire();

        Assert.Equal(10, Made.Active("decal"));
        Assert.All(resolver.Allbulletshots, d => Assert.Equal(Vector3.Zero, d.Transform.Position));
        Assert.Equal(1, Made.Active("dust"));
    }

    [Fact]
    public void A_layer_10_hit_tells_the_creature_the_weapon_damage_the_head_box_and_the_organ()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver();
        var (root, _, _) = ShotKit.Target("Untagged", "Untagged", 10, partName: "head", z: 10);
        var (organRoot, _, _) = ShotKit.Target("Untagged", "Untagged", 10, partName: "heart", z: 30);
        // Moves the second creature beside the first, replacing the z of 30 given above. Shifting
        // the resolver by 5 along x then hits the heart without touching the head.
        organRoot.Transform.Position = new Vector3(5, 0, 10);
        var probe = root.AddComponent<HitboxProbe>();
        var organProbe = organRoot.AddComponent<HitboxProbe>();
        resolver.Damagevalue = 80;
        rt.Step();

        resolver.fire();
        resolver.Transform.Position = new Vector3(5, 0, 0);
        resolver.fire();

        // The collider's name decides the flag: "head" reports a head shot, "heart" does not. Both
        // carry the resolver's damage of 80.
        Assert.Equal(new[] { (80f, true, "head") }, probe.Calls);
        Assert.Equal(new[] { (80f, false, "heart") }, organProbe.Calls);
    }

    [Fact]
    public void The_weapon_damage_comes_from_the_player_body_at_start()
    {
        using var rt = Runtime.CreateHeadless();
        Longshot.Game.Menu.UpgradePage.CurrentGun = 1;
        new GameObject("player").AddComponent<playercontroller>(p => p.WeaponDamagevalues = new[] { 60, 90 });
        var resolver = ShotKit.Resolver();
        var fresh = new GameObject("lonely").AddComponent<raycastfire>();
        // Read before the first step, so this is the default. After the step the resolver holds
        // entry 1 of the player's values, 90.
        Assert.Equal(10, fresh.Damagevalue);
        rt.Step();
        Assert.Equal(90, resolver.Damagevalue);
    }

    [Fact]
    public void Every_ray_of_a_shot_strikes()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver(rays: 3);
        var (root, _, _) = ShotKit.Target("ZombieBody", "Untagged", zombie: true);
        rt.Step();

        resolver.fire();

        // Three rays at 25 each take 75 from 100, and each ray draws its own blood.
        Assert.Equal(25, root.GetComponent<ZombieController>()!.healthAmount);
        Assert.Equal(3, Made.All("blood"));
    }

    [Fact]
    public void An_explosive_goes_off_once_without_blood_and_then_lets_shots_through()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver();
        var barrel = ShotKit.Wall("Explossion");
        var blast = new GameObject("blast");
        blast.SetActive(false);
        barrel.AddComponent<Checkexplosion>(c => c.Explossive = blast);
        // Stands behind the barrel. The second shot can only leave a hole here, on the face at
        // 19.5, if the spent barrel no longer stops rays.
        ShotKit.Wall(z: 20);
        rt.Step();

        resolver.fire();
        Assert.True(blast.ActiveSelf);
        Assert.Equal(0, Made.All("blood"));
        Assert.Equal(0, Made.Active("decal"));

        resolver.fire();
        var hole = Assert.Single(GameObject.FindObjectsOfType<Made>(), m => m.Kind == "decal");
        Assert.Equal(19.5f, hole.Transform.Position.Z, 3);
    }

    [Fact]
    public void A_miss_changes_nothing_but_the_shooting_flag()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver();
        rt.Step();

        resolver.fire();

        Assert.Equal(0, Made.Active("decal") + Made.Active("dust") + Made.All("blood"));
        Assert.True(raycastfire.IsShooting);
    }

    /// <summary>
    /// The match is case-sensitive, so "Brain" clears the label just as "rock" does. With nothing
    /// in the way (null) the old text stays.
    /// </summary>
    [Theory]
    [InlineData("brain", "brain")]
    [InlineData("heart", "heart")]
    [InlineData("lungs", "lungs")]
    [InlineData("Brain", "")]
    [InlineData("rock", "")]
    [InlineData(null, "before")]
    public void The_aiming_ray_names_the_organ_under_the_crosshair(string? struck, string label)
    {
        using var rt = Runtime.CreateHeadless();
        var text = new GameObject("body text").AddComponent<Text>();
        text.Value = "before";
        new GameObject("ui").AddComponent<UIcontrol>(u => u.BodyText = text);
        ShotKit.Resolver();
        if (struck is not null) ShotKit.Wall().Name = struck;

        // No shot is fired; the label comes from the ray the resolver casts while it updates.
        rt.Step();

        Assert.Equal(label, text.Value);
    }

    [Fact]
    public void The_shooting_flag_lasts_one_and_a_half_seconds_after_the_last_shot()
    {
        using var rt = Runtime.CreateHeadless();
        var resolver = ShotKit.Resolver();
        rt.Step();

        resolver.fire();
        rt.Advance(1f);
        resolver.fire();
        // This is 2.4 seconds after the first shot but 1.4 after the second, so the flag holds
        // only if the second shot restarted the time. Another 0.2 makes 1.6, past the limit.
        rt.Advance(1.4f);
        Assert.True(raycastfire.IsShooting);
        rt.Advance(0.2f);
        Assert.False(raycastfire.IsShooting);
    }

    [Fact]
    public void The_spread_resolver_leaves_a_named_hole_on_scenery_every_time()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("rayfirer");
        go.AddComponent<RayCastFire_Assault>(r => { r.impactnormal = Made.Template("hole"); r.inaccuracy = 0.05f; });
        var wall = ShotKit.Wall();
        // The zombie is moved to x 30, far off the line of fire, while the wall covers x -2 to 2,
        // so the spread rays meet scenery.
        ShotKit.Target("ZombieBody", "Untagged", zombie: true, z: 5).Root.Transform.Position = new Vector3(30, 0, 5);
        rt.Step();

        // Sent by name, the way a rifle tells its line of fire to shoot, so the resolver's method
        // must keep the name "fire".
        for (var i = 0; i < 10; i++) go.SendMessage("fire");

        var holes = GameObject.FindObjectsOfType<Made>().Where(m => m.Kind == "hole").ToList();
        Assert.Equal(10, holes.Count);
        Assert.All(holes, h => Assert.Equal("BulletShot", h.GameObject.Name));
        // Holes are children of what they struck, so they follow the wall if it moves.
        Assert.All(holes, h => Assert.Same(wall.Transform, h.Transform.Parent));
    }
}
