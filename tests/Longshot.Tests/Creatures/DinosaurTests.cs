/*
 * Drives a dinosaur through single hits, frame steps and clip events, then reads its health, state
 * and agent together with the static counters and flags of the level. The order of setup matters:
 * a headless runtime first, then the level number where damage depends on it, then the level, then
 * the creature. Much of the behaviour is spread over frames, because a call such as CheckHealth
 * changes some values at once and leaves others to the next step, so the place of each step
 * between assertions is part of what is tested.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Core;
using static Longshot.Game.Creatures.DinoBehavior;

namespace Longshot.Tests.Creatures;

public class DinosaurTests
{
    /// <summary>
    /// In levels 1 and 2 the passed damage is ignored: a body hit takes 20 and a head hit 30, so
    /// passing 100 still leaves 80 or 70. From level 3 the passed amount is subtracted as it is,
    /// head or body alike, as in 100 - 45 = 55.
    /// </summary>
    public static TheoryData<int, bool, float, float> Damage => new()
    {
        // level, head shot, damage passed, health left after one hit
        { 1, false, 100f, 80f },
        { 1, true, 5f, 70f },
        { 2, false, 3f, 80f },
        { 2, true, 100f, 70f },
        { 3, false, 45f, 55f },
        { 3, true, 45f, 55f },
        { 15, false, 12.5f, 87.5f },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void TheFirstTwoLevelsGiveFixedDamageLaterLevelsTheWeapons(int levelNo, bool head, float passed, float left)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = levelNo;
        CreatureFixture.Level();
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200));
        rt.Step();

        d.CheckHealth(passed, head);

        Assert.Equal(left, d.healthAmount, 3);
    }

    /// <summary>
    /// With the fixed damage of level 1, five body hits take 5 x 20 = 100, while three head hits
    /// leave 10 and the fourth goes past zero.
    /// </summary>
    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 4)]
    public void InLevelOneAFullDinosaurDiesOnTheFifthBodyOrFourthHeadHit(bool head, int hitsToKill)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 1;
        CreatureFixture.Level(kills: 5);
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200));
        rt.Step();

        // Starting at 1 stops one hit short of the kill, with 20 health left for body hits or 10
        // for head hits, so the state must still be Run.
        for (var i = 1; i < hitsToKill; i++) d.CheckHealth(100, head);
        Assert.Equal(Dinostate.Run, d.DinoCurrentState);
        d.CheckHealth(100, head);
        Assert.Equal(Dinostate.Die, d.DinoCurrentState);
    }

    /// <summary>
    /// A fatal hit is handled in two stages. CheckHealth counts the head shot at once, but isDie,
    /// the kill count and the delayed DestroyMe call wait for the next frame's step.
    /// </summary>
    [Fact]
    public void AFatalHitIsCountedByTheNextFramesStep()
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 5;
        CreatureFixture.Level(kills: 3);
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200));
        rt.Step();

        d.CheckHealth(100, true);
        Assert.False(d.isDie);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
        Assert.Equal(1, UIcontrol.Noofheadshots);
        Assert.False(UIcontrol.isBulletHit);

        rt.Step();
        Assert.True(d.isDie);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.True(d.IsInvoking(nameof(DinoBehavior.DestroyMe)));
        // By 4.1 seconds the delayed DestroyMe has run and the body is gone.
        rt.Advance(4.1f);
        Assert.False(d.GameObject.Exists());
        // Its bar stays behind, and nothing else is counted or tested.
        Assert.True(d.Health.Exists());
        Assert.Equal(0, UIcontrol.TotalAnimalCount);
    }

    /// <summary>
    /// Each name selects one flag in the switch inside the test. A new name needs its own case
    /// there, since unmatched names fall through to isTimeUp.
    /// </summary>
    public static TheoryData<string> Halts => new() { "pause", "fail", "complete", "timeup" };

    [Theory]
    [MemberData(nameof(Halts))]
    public void WhileTheGameIsHaltedTheDeathIsNotCounted(string halt)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 5;
        CreatureFixture.Level(kills: 3);
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200));
        rt.Step();
        void Set(bool v)
        {
            switch (halt)
            {
                case "pause": GameManager.isGamepause = v; break;
                case "fail": GameManager.isLevelFail = v; break;
                case "complete": GameManager.isLevelComplete = v; break;
                default: GameManager.isTimeUp = v; break;
            }
        }
        Set(true);

        // The hit lands while the flag is up, so what the halt holds back is the counting of the
        // death, not the call itself.
        d.CheckHealth(100, false);
        rt.Step(5);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);

        // Lowering the same flag shows that the kill was only postponed: one step is enough to
        // count it.
        Set(false);
        rt.Step();
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
    }

    /// <summary>
    /// The target is 1. Starting from 0 the count becomes 1 and matches, so the kill is final;
    /// starting from 1 it becomes 2, which is past the target and therefore not final.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void TheFinalKillIsTheOneThatMakesTheCountEqualTheTarget(int killedBefore, bool final)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 9;
        CreatureFixture.Level(kills: 1);
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200));
        rt.Step();
        // Set after the level has woken, because the controller resets the level as it wakes.
        UIcontrol.Noofenemieskilled = killedBefore;

        d.CheckHealth(100, false);
        rt.Step();

        Assert.Equal(final, playercontroller.Finalbulletnow);
        // On the final kill the animator is switched off and no DestroyMe is scheduled, so the
        // body stays; after any other kill both are the other way round.
        Assert.Equal(!final, d.Anim!.Enabled);
        Assert.Equal(!final, d.IsInvoking(nameof(DinoBehavior.DestroyMe)));
        // Dinosaurs never set the level's final-bullet flag themselves.
        Assert.False(UIcontrol.isFinalBullet);
    }

    [Fact]
    public void InAttackModeItNoticesChargesAndAttacksAroundItsRanges()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        var player = level.Player.Transform;
        player.Position = new Vector3(0, 0, 0);
        var d = CreatureFixture.Dino(new Vector3(0, 0, 80), d => { d.isAttackMode = true; d.DinoCurrentState = Dinostate.Idle; });
        // At a distance of about 80 the player is outside the notice range of 50, so three frames
        // change nothing.
        rt.Step(3);
        Assert.Equal(Dinostate.Idle, d.DinoCurrentState);

        // Within 50: the idle dinosaur attacks; then, the player beyond 15, it charges.
        player.Position = new Vector3(0, 0, 40);
        // Each step makes one move: Idle turns to Attack at about 40, Attack turns to Run because
        // 40 is beyond 15, and the third frame gives the agent its run speed and destination.
        rt.Step();
        Assert.Equal(Dinostate.Attack, d.DinoCurrentState);
        rt.Step();
        Assert.Equal(Dinostate.Run, d.DinoCurrentState);
        rt.Step();
        Assert.Equal(10f, d._Agent!.Speed);
        // It makes for the player's very spot; the close range alone stops it.
        Assert.Equal(player.Position, d._Agent.Destination);

        // Closing from about 40 to 15 at 10 a second takes roughly 2.5 seconds, well inside the
        // limit of 5.
        Assert.True(rt.RunUntil(() => d.DinoCurrentState == Dinostate.Attack, 5f));
        Assert.True(d.CheckDistance() < d.TargetDistance);
        // One more frame lets the Attack state act before its flag and the stopped agent are
        // checked.
        rt.Step();
        Assert.True(d.isAttacking);
        Assert.True(d._Agent.IsStopped);
        // The attack clip's end event records that the attack is over.
        Assert.True(rt.RunUntil(() => !d.isAttacking, 1.2f));
    }

    /// <summary>
    /// A charge at a player up on a stand ends within the close range of the player's eye, measured
    /// straight (not across the ground), and the attack that follows hurts nobody.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    public void AChargeStopsWithinTheCloseRangeAndItsAttackHurtsNobody(float standHeight)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 9;
        var level = CreatureFixture.Level();
        var player = level.Player;
        player.Transform.Position = new Vector3(0, standHeight, 0);
        var d = CreatureFixture.Dino(new Vector3(0, 0, 60), d => { d.isAttackMode = true; d.DinoCurrentState = Dinostate.Run; });

        Assert.True(rt.RunUntil(() => d.DinoCurrentState == Dinostate.Attack, 10f));
        rt.Step();
        // The lower bound leaves one unit for the distance covered in the frame that crosses the
        // range.
        Assert.InRange(d.CheckDistance(), d.TargetDistance - 1f, d.TargetDistance);
        Assert.Equal(Dinostate.Attack, d.DinoCurrentState);
        Assert.True(d._Agent!.IsStopped);
        // Three seconds let the one-second attack clip reach its DamageTarget event half way, so
        // any harm it did would show in the hit points.
        rt.Advance(3f);
        Assert.True(d.isAttacking || d.DinoCurrentState == Dinostate.Attack);
        Assert.Equal(100f, player.hitpoints);
    }

    [Fact]
    public void ANonFatalHitMakesItRunWithoutRaisingTheAlarm()
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 3;
        var level = CreatureFixture.Level();
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200), d => d.DinoCurrentState = Dinostate.Walk);
        rt.Step();
        Assert.True(d.Health!.ActiveSelf);

        d.CheckHealth(60, true);

        Assert.Equal(Dinostate.Run, d.DinoCurrentState);
        // The agent is stopped by the hit itself, although the state already says Run; no frame
        // has passed since.
        Assert.True(d._Agent!.IsStopped);
        Assert.False(UIcontrol.isBulletHit);
        Assert.False(level.Headshot.ActiveSelf);
        // The bar's width follows the health left: 100 - 60 = 40, which gives a scale of 0.4.
        Assert.Equal(new Vector3(0.4f, 0.25f, 1f), d.Health.Transform.LocalScale);
        Assert.Equal(new Longshot.Platform.Rendering.Color(1, 0, 0, 1), d.HealthBar!.Color);
    }

    [Fact]
    public void ItWalksItsRouteInALoop()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        var d = CreatureFixture.Dino(new Vector3(0, 0, 0), d =>
        {
            d.DinoCurrentState = Dinostate.Walk;
            // Each leg is 20 units long, about one second at this speed. At the fixture's 3 a
            // second it would take over six and miss the 3 second limits.
            d.Walkspeed = 20f;
            d.Waypoints = CreatureFixture.Route(new Vector3(0, 0, 20), new Vector3(20, 0, 20));
        });
        rt.Step();

        Assert.True(rt.RunUntil(() => d.WaypointIndex == 1, 3f));
        Assert.True(rt.RunUntil(() => d.WaypointIndex == 0, 3f));
        // The index has just wrapped to 0; this frame lets the agent's destination follow it back
        // to the first marker.
        rt.Step();
        Assert.Equal(20f, d._Agent!.Destination.Z, 3);
        Assert.Equal(0f, d._Agent.Destination.X, 3);
        Assert.True(d.GameObject.Exists());
    }

    /// <summary>
    /// EndFrame moves only Hurt on, to Attack or Walk depending on the mode, and clears isAttacking
    /// only in Attack. Run passes through untouched.
    /// </summary>
    public static TheoryData<bool, Dinostate, Dinostate, bool> EndFrames => new()
    {
        // attack mode, state before, state after, still attacking
        { true, Dinostate.Hurt, Dinostate.Attack, true },
        { false, Dinostate.Hurt, Dinostate.Walk, true },
        { true, Dinostate.Attack, Dinostate.Attack, false },
        { false, Dinostate.Run, Dinostate.Run, true },
    };

    [Theory]
    [MemberData(nameof(EndFrames))]
    public void TheEndOfFrameEvent(bool attackMode, Dinostate before, Dinostate after, bool attacking)
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        // isAttacking starts true so that a cleared flag can be told from an untouched one, and no
        // step is run, so EndFrame alone accounts for the result.
        var d = CreatureFixture.Dino(new Vector3(0, 0, 200), d => { d.isAttackMode = attackMode; d.DinoCurrentState = before; d.isAttacking = true; });

        d.EndFrame();

        Assert.Equal(after, d.DinoCurrentState);
        Assert.Equal(attacking, d.isAttacking);
        // WalkState sets Walk whichever state the row ended in.
        d.WalkState();
        Assert.Equal(Dinostate.Walk, d.DinoCurrentState);
    }
}
