using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Game.Scenes;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Creatures;

/// <summary>A body hit that does not kill must be seen to land: the zombie flinches, bleeds and its bar visibly drops.</summary>
public class HitReadsTests
{
    public static TheoryData<string> ZombieKinds()
    {
        var d = new TheoryData<string>();
        foreach (var k in CreatureCatalog.Zombies) d.Add(k);
        return d;
    }

    /// <summary>
    /// Zombies mostly walk straight at the stand or away from it, so a recoil only along their own back
    /// is lost in depth: the head must swing across the line they walk on.
    /// </summary>
    [Theory]
    [MemberData(nameof(ZombieKinds))]
    public void The_flinch_swings_the_head_across_the_line_the_zombie_walks(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = CreatureCatalog.Create(kind, 1);
        var anim = go.GetComponent<Animator>()!;
        anim.SetTrigger("Walk");
        rt.Advance(1f);
        var head = go.GetComponent<Rig>()!["head"]!;
        var before = go.Transform.InverseTransformPoint(head.Position);
        anim.SetTrigger("Hurt");
        var widest = 0f;
        for (var i = 0; i < 40; i++)
        {
            rt.Step();
            var d = go.Transform.InverseTransformPoint(head.Position) - before;
            widest = MathF.Max(widest, new Vector2(d.X, d.Y).Length());
        }
        Assert.True(widest >= 0.25f, $"{kind}'s head moves {widest:0.00} m across its path in the flinch");
    }

    private static SpriteRenderer Piece(GameObject health) =>
        health.Transform.Find("Drain")!.GameObject.GetComponent<SpriteRenderer>()!;

    private static float Fill(ZombieController z) => z.HealthBar!.WorldBounds.Size.X;

    /// <summary>
    /// The real level, the player's own rifle line: one body hit leaves the zombie at 75, standing in
    /// its flinch, blood at the hit point and the lost quarter of its bar showing pale before it runs down.
    /// </summary>
    [Fact]
    public void A_body_hit_in_a_level_flinches_bleeds_and_shows_the_lost_health_running_down()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        UpgradePage.CurrentGun = 0;
        LevelselectionPage.CurrentLevel = 2;
        rt.LoadScene(LevelCatalog.SceneForLevel(2)!);
        rt.Step();
        if (rt.RunUntil(() => UIcontrol.Obj!.MissionPageShown, 7f)) UIcontrol.Obj!.CloseTargetPage();
        rt.Advance(1f);

        var z = GameObject.FindObjectsOfType<ZombieController>().First();
        var model = z.GetComponent<CreatureModel>()!;
        var chest = model.ZoneObjects[model.HitZones.ToList().FindIndex(h => h.Kind == HitZoneKind.Body)];
        var aimAt = chest.GetComponent<Collider>()!.Bounds.Center;
        var resolver = GameObject.FindObjectsOfType<raycastfire>().First(r => r.IsActiveAndEnabled);
        // The rifle's line, put a few metres in front of the zombie so nothing stands between.
        resolver.Transform.Position = aimAt + new Vector3(0, 0.4f, -6f);
        resolver.Transform.LookAt(aimAt);
        var full = Fill(z);
        var bursts = GameObject.FindObjectsOfType<BloodBurst>().Count;

        resolver.fire();

        Assert.Equal(75f, z.healthAmount);
        Assert.Equal(ZombieController.Animstate.Hurt, z.AnimCurrentState);
        var blood = GameObject.FindObjectsOfType<BloodBurst>();
        Assert.Equal(bursts + 1, blood.Count);
        Assert.True(Vector3.Distance(blood[^1].Transform.Position, resolver.hit.Point) < 1e-3f);

        var piece = Piece(z.Health!);
        Assert.True(z.Health!.ActiveSelf);
        Assert.Equal(full * 0.75f, Fill(z), 3);
        Assert.True(piece.Enabled);
        // The pale piece takes up exactly what was lost, right after the fill's end.
        Assert.Equal(full * 0.25f, piece.WorldBounds.Size.X, 3);
        Assert.Equal(z.HealthBar!.WorldBounds.Max.X, piece.WorldBounds.Min.X, 3);

        var standing = z.Transform.Position;
        rt.Advance(0.35f * 0.8f);
        Assert.Equal(full * 0.25f, piece.WorldBounds.Size.X, 3);
        Assert.Equal(standing, z.Transform.Position);
        Assert.Equal("Hurt", z.Anim!.CurrentState);

        rt.Advance(1.2f);
        Assert.False(piece.Enabled);
        Assert.Equal(full * 0.75f, Fill(z), 3);
    }

    [Fact]
    public void A_second_hit_while_the_piece_still_shows_runs_both_losses_down_together()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 5);
        level.ProtectedTarget(Vector3.Zero);
        var z = CreatureFactory.Attach("zombie_worker", CreatureCatalog.Create("zombie_worker", 1)) as ZombieController;
        rt.Step(2);
        var full = Fill(z!);

        z!.CheckHealth(25, false);
        rt.Advance(0.1f);
        z.CheckHealth(25, false);
        var piece = Piece(z.Health!);
        Assert.Equal(full * 0.5f, Fill(z), 3);
        Assert.Equal(full * 0.5f, piece.WorldBounds.Size.X, 3);

        // It holds again from the second hit, then shrinks toward the fill without passing it.
        rt.Advance(0.35f + 0.2f);
        var mid = piece.WorldBounds.Size.X;
        Assert.InRange(mid, 0.01f, full * 0.5f - 0.01f);
        Assert.Equal(z.HealthBar!.WorldBounds.Max.X, piece.WorldBounds.Min.X, 3);
        rt.Advance(1.5f);
        Assert.False(piece.Enabled);
    }
}
