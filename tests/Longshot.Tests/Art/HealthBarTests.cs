/*
 * Checks the size, colour, layering and facing of the bar a creature carries. Dino attaches a trex
 * to a bare model, and Shapes reads the world bounds of the bar's fill and backing. The tests set
 * the bar through DmageHealth, then compare it with its own full-health shape or with an unturned
 * creature's. Each test opens a headless runtime first, so the creature is built and stepped
 * inside it.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Art;

/// <summary>The creatures' floating bars: a fill tinted by the health rule over a backing that keeps its size.</summary>
public class HealthBarTests
{
    /// <summary>
    /// The controller has one looping Idle state and six triggers without transitions. The cast
    /// throws if "trex" yields another behaviour; a null result passes it and fails at first use.
    /// </summary>
    private static DinoBehavior Dino()
    {
        var model = new GameObject("rex");
        var c = new AnimatorController("rex");
        foreach (var t in new[] { "Idle", "Walk", "Run", "Hurt", "Attack", "Die" }) c.AddTrigger(t);
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.SetDefaultState("Idle");
        model.AddComponent<Animator>().Controller = c;
        return (DinoBehavior)CreatureFactory.Attach("trex", model)!;
    }

    /// <summary>
    /// The backing is looked up by name under Health, while the fill is HealthBar itself. The
    /// bounds are values read at the call, so call again after each change.
    /// </summary>
    private static (Bounds Fill, Bounds Backing) Shapes(DinoBehavior d)
    {
        var backing = d.Health!.Transform.Find(LevelRules.HealthBacking)!.GameObject.GetComponent<SpriteRenderer>()!;
        return (d.HealthBar!.WorldBounds, backing.WorldBounds);
    }

    [Fact]
    public void The_fill_shrinks_from_its_right_end_inside_a_backing_that_keeps_its_size()
    {
        using var rt = Runtime.CreateHeadless();
        var d = Dino();
        var (fullFill, fullBacking) = Shapes(d);
        // The backing frames the fill on every side.
        Assert.True(fullBacking.Min.X < fullFill.Min.X && fullBacking.Max.X > fullFill.Max.X);
        Assert.True(fullBacking.Min.Y < fullFill.Min.Y && fullBacking.Max.Y > fullFill.Max.Y);

        // Each number is the share of health left, not the damage done, and is measured against
        // the full bar: at 0.2 the fill is a fifth of its first width. A fixed left edge with a
        // smaller width means the right end moved.
        foreach (var f in new[] { 0.75f, 0.5f, 0.2f })
        {
            d.DmageHealth(f);
            var (fill, backing) = Shapes(d);
            Assert.Equal(fullBacking.Size.X, backing.Size.X, 4);
            Assert.Equal(fullBacking.Center.X, backing.Center.X, 4);
            Assert.Equal(fullFill.Min.X, fill.Min.X, 4);
            Assert.Equal(fullFill.Size.X * f, fill.Size.X, 4);
            Assert.Equal(fullFill.Size.Y, fill.Size.Y, 4);
        }
    }

    [Fact]
    public void The_fill_keeps_the_colour_rule_green_then_red_from_half_health_and_the_sheen_over_it()
    {
        using var rt = Runtime.CreateHeadless();
        var d = Dino();
        rt.Step();
        Assert.Equal(LevelRules.Green, d.HealthBar!.Color);
        // 0.51 and 0.5 straddle the switch, and exactly half is already red. No frame runs between
        // call and check, so the tint must change inside DmageHealth.
        d.DmageHealth(0.51f);
        Assert.Equal(LevelRules.Green, d.HealthBar.Color);
        d.DmageHealth(0.5f);
        Assert.Equal(LevelRules.Red, d.HealthBar.Color);
        // The value goes up again here yet red is expected, so a higher value does not bring green
        // back.
        d.DmageHealth(0.9f);
        Assert.Equal(LevelRules.Red, d.HealthBar.Color);

        // Backing, fill and sheen draw in that order.
        var backing = d.Health!.Transform.Find(LevelRules.HealthBacking)!.GameObject.GetComponent<SpriteRenderer>()!;
        var sheen = d.HealthBar.Transform.Find("Sheen")!.GameObject.GetComponent<SpriteRenderer>()!;
        Assert.True(backing.SortingOrder < d.HealthBar.SortingOrder && d.HealthBar.SortingOrder < sheen.SortingOrder);
        Assert.Equal(sheen.WorldBounds.Size, d.HealthBar.WorldBounds.Size);
    }

    [Fact]
    public void A_creature_turned_away_and_scaled_up_still_gets_a_square_on_bar_of_the_usual_size()
    {
        using var rt = Runtime.CreateHeadless();
        var plain = Dino();
        var turned = Dino();
        // 0.8 pi is 144 degrees, so a bar that turned along would be both narrower and mirrored.
        turned.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * 0.8f);
        turned.Transform.LocalScale = new Vector3(3f);
        rt.Step();
        plain.DmageHealth(0.5f);
        turned.DmageHealth(0.5f);
        Assert.Equal(Quaternion.Identity, turned.Health!.Transform.Rotation);
        // The same shape as an unturned creature's: a turned bar would show mirrored or edge-on.
        var (a, b) = (Shapes(plain), Shapes(turned));
        // The left inset is measured from each bar's own backing.
        Assert.Equal(a.Fill.Size, b.Fill.Size);
        Assert.Equal(a.Fill.Min.X - a.Backing.Min.X, b.Fill.Min.X - b.Backing.Min.X, 4);
    }
}
