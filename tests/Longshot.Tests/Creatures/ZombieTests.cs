/*
 * Puts a zombie into a headless runtime and checks its health, states, kill counting, strike
 * damage, removal and the level failure that can follow. Each test creates the runtime, builds a
 * level through CreatureFixture and adds the zombie, and most then run a frame or two so that its
 * agent and target are in place before anything is asserted. Hits go in directly through
 * CheckHealth, and strikes come from the attack clip or from DamageTarget. Results are read from
 * the zombie, from the level's UI and from static fields of UIcontrol and playercontroller. Those
 * statics belong to no single zombie, so the kill and head shot counts asserted here hold only if
 * they start at zero.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using static Longshot.Game.Creatures.ZombieController;

namespace Longshot.Tests.Creatures;

public class ZombieTests
{
    [Fact]
    public void BodyHitsHurtOnceAndTheFourthKills()
    {
        using var rt = Runtime.CreateHeadless();
        // Five kills are asked for so that the single death below cannot meet the level's goal and
        // turn into a final kill.
        var level = CreatureFixture.Level(kills: 5);
        level.ProtectedTarget(Vector3.Zero);
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        rt.Step(2);
        var anim = z.GetComponent<Animator>()!;

        // Each hit takes 25, so health runs 100, 75, 50, 25, 0. The state, the stopped agent and
        // the shared alarm flag change inside the call, before any frame runs.
        z.CheckHealth(25, false);
        Assert.Equal(75f, z.healthAmount);
        Assert.Equal(Animstate.Hurt, z.AnimCurrentState);
        Assert.True(z._Agent!.IsStopped);
        Assert.True(UIcontrol.isBulletHit);
        // The animator acts on the hurt trigger only when a frame runs, so its own state is
        // checked after this step and not together with the zombie's state above.
        rt.Step();
        Assert.Equal("Hurt", anim.CurrentState);

        // A second hit while hurt lowers health but asks for no new hurt.
        z.CheckHealth(25, false);
        Assert.Equal(50f, z.healthAmount);
        // The frame above has already used up the first hit's trigger, so a trigger found set here
        // could only come from the second hit.
        Assert.False(anim.IsTriggerSet("Hurt"));

        // The hurt stand: the zombie does not move until the clip's end event.
        var standing = z.Transform.Position;
        rt.Advance(0.3f);
        Assert.Equal(standing, z.Transform.Position);
        // The two waits bracket the end of the hurt clip: the zombie still stands after 0.3 s and
        // is walking again by 0.7 s.
        rt.Advance(0.4f);
        Assert.Equal(Animstate.Walk, z.AnimCurrentState);
        rt.Step(3);
        // The target is at the origin and the zombie started at Z 30, so walking towards it makes
        // Z smaller.
        Assert.True(z.Transform.Position.Z < standing.Z);

        // This third hit leaves 25, which is still alive; the fourth reaches 0 and kills.
        z.CheckHealth(25, false);
        Assert.False(z.isDie);
        z.CheckHealth(25, false);
        Assert.True(z.isDie);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(0, UIcontrol.Noofheadshots);
    }

    [Fact]
    public void AFatalHeadShotIsCountedAfterTheObjectiveTest()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 1, heads: 1);
        level.ProtectedTarget(Vector3.Zero);
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        rt.Step(2);

        // One hit of 100 empties the full health, and the second argument marks it as a head shot.
        z.CheckHealth(100, true);

        Assert.True(z.isDie);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(1, UIcontrol.Noofheadshots);
        Assert.True(level.Headshot.ActiveSelf);
        // The death's test saw no head shot yet: an ordinary death, not the final kill.
        Assert.False(UIcontrol.isFinalBullet);
        Assert.False(playercontroller.Finalbulletnow);
        // An ordinary death schedules its own removal. The final kill does not, so this pending
        // call tells the two kinds of death apart.
        Assert.True(z.IsInvoking(nameof(ZombieController.DestroyMe)));
    }

    [Fact]
    public void HitsAfterDeathChangeNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 5);
        level.ProtectedTarget(Vector3.Zero);
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        rt.Step(2);
        z.CheckHealth(100, false);
        // The first, fatal hit raised this flag, so it is lowered by hand; if the hit on the dead
        // zombie did anything, the flag would be up again.
        UIcontrol.isBulletHit = false;

        z.CheckHealth(100, true);

        Assert.Equal(0f, z.healthAmount);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(0, UIcontrol.Noofheadshots);
        Assert.False(UIcontrol.isBulletHit);
        Assert.False(level.Headshot.ActiveSelf);
    }

    [Fact]
    public void NonTargetsShowTheBannerButCountNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 1);
        level.ProtectedTarget(Vector3.Zero);
        // With isTarget off the death runs as usual, but neither the kill nor the head shot may be
        // counted, even though the level asks for just one kill.
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30), z => z.isTarget = false);
        rt.Step(2);

        z.CheckHealth(100, true);

        Assert.True(z.isDie);
        Assert.True(level.Headshot.ActiveSelf);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
        Assert.Equal(0, UIcontrol.Noofheadshots);
    }

    [Fact]
    public void WalksToItsTargetAttacksAndWalksAgainWhenItMovesAway()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        var target = level.ProtectedTarget(Vector3.Zero);
        var targetAnim = target.GetComponent<Animator>()!;
        // Twelve units is outside the attack distance, so the zombie has to walk first.
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 12));
        rt.Step();
        Assert.Same(target.Transform, z.Target);
        Assert.Equal(5f, z._Agent!.Speed);

        // At speed 5 the 12 units take at most 2.4 s, so the 5 s limit is reached only if the
        // zombie never starts its attack.
        Assert.True(rt.RunUntil(() => z.AnimCurrentState == Animstate.Attack, 5f));
        Assert.True(z.CheckDistance() <= z.AttackDistance);
        Assert.True(z._Agent.IsStopped);
        // The attacked character is animated too: it plays "move" while the zombie attacks and
        // goes back to "idle" once the zombie has to walk again.
        Assert.Equal("move", targetAnim.CurrentState);

        // The jump to Z -20 puts the target out of reach. One frame must be enough to leave the
        // attack, release the agent and give it the new destination.
        target.Transform.Position = new Vector3(0, 0, -20);
        rt.Step();
        Assert.Equal(Animstate.Walk, z.AnimCurrentState);
        Assert.False(z._Agent.IsStopped);
        Assert.Equal(-20f, z._Agent.Destination.Z, 3);
        Assert.Equal("idle", targetAnim.CurrentState);
    }

    /// <summary>
    /// The rows sit on both edges of each damage band: levels 1 to 5 take 4, 6 to 10 take 5, and 11
    /// to 15 take 10. Moving a band's limit by one level breaks a row.
    /// </summary>
    public static TheoryData<int, float> DamageByLevel => new()
    {
        { 1, 4f }, { 5, 4f }, { 6, 5f }, { 10, 5f }, { 11, 10f }, { 15, 10f },
    };

    [Theory]
    [MemberData(nameof(DamageByLevel))]
    public void EachStrikeOfTheAttackClipHurtsTheTargetByLevel(int levelNo, float damage)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = levelNo;
        var level = CreatureFixture.Level();
        level.ProtectedTarget(Vector3.Zero);
        // Three units is already within reach, so the attack starts without a walk and the strike
        // times below can be counted from here.
        CreatureFixture.Zombie(new Vector3(0, 0, 3));
        rt.Step(2);
        Assert.Equal(100f, level.Ui.TargetHealthVal);

        // The attack clip lasts 1 s and strikes half way through each loop.
        rt.Advance(0.6f);
        // Strikes fall about 0.5 s and 1.5 s into the attack, and the checks come shortly after
        // each. At level 6 the target goes from 100 to 95 and then to 90.
        Assert.Equal(100f - damage, level.Ui.TargetHealthVal, 3);
        rt.Advance(1f);
        Assert.Equal(100f - 2 * damage, level.Ui.TargetHealthVal, 3);
    }

    [Fact]
    public void WithoutAProtectedCharacterTheStrikeHurtsThePlayer()
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 12;
        var level = CreatureFixture.Level();
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 3), z => z.Target = null);
        rt.Step();
        // No protected character exists, so the player is made the target by hand, and the strike
        // is called directly instead of waiting for the clip.
        z.Target = level.Player.Transform;

        z.DamageTarget();

        // Level 12 lies in the 11 to 15 band, where a strike takes 10, so the player is left with
        // 90.
        Assert.Equal(90f, level.Player.hitpoints);
    }

    [Fact]
    public void WhileThePlayerIsDeadZombiesTakeNoDestinationAndStartNoAttack()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.ProtectedTarget(Vector3.Zero);
        // The player is dead before either zombie exists, so neither gets a frame in which it
        // could pick a path or begin an attack.
        level.Player.IsDead = true;
        var far = CreatureFixture.Zombie(new Vector3(0, 0, 20));
        var near = CreatureFixture.Zombie(new Vector3(3, 0, 0));
        rt.Advance(1f);

        // The exact comparison is meant: the far zombie must not have moved at all in a whole
        // second.
        Assert.Equal(new Vector3(0, 0, 20), far.Transform.Position);
        Assert.False(far._Agent!.HasPath);
        Assert.Equal(Animstate.Walk, near.AnimCurrentState);

        // Bringing the player back shows that the zombies were only held, since both resume within
        // two frames: the far one walks and the near one attacks.
        level.Player.IsDead = false;
        rt.Step(2);
        Assert.True(far.Transform.Position.Z < 20f);
        Assert.Equal(Animstate.Attack, near.AnimCurrentState);
    }

    [Fact]
    public void TheFinalKillFreezesInPlaceAndCallsTheFinalShot()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 1);
        level.ProtectedTarget(Vector3.Zero);
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        // The child rigidbody shows that the final kill keeps body parts kinematic instead of
        // handing them to physics.
        var limb = new GameObject("arm");
        limb.Transform.SetParent(z.Transform, false);
        var body = limb.AddComponent<Rigidbody>();
        rt.Step(2);

        // The level asks for one kill and names no head shots, so this death meets the goal at
        // once and becomes the final kill.
        z.CheckHealth(100, true);

        Assert.True(UIcontrol.isFinalBullet);
        Assert.True(playercontroller.Finalbulletnow);
        Assert.True(body.IsKinematic);
        Assert.False(z._Agent!.Enabled);
        // The agent is switched off but the animator must stay on, because DeathAnim still needs
        // it to play the death later.
        Assert.True(z.Anim!.Enabled);
        Assert.False(z.IsInvoking(nameof(ZombieController.DestroyMe)));
        // Five seconds is longer than the 4 s after which an ordinary death is removed, so the
        // zombie is still there only because no removal was scheduled.
        rt.Advance(5f);
        Assert.True(z.GameObject.Exists());

        // The bullet camera plays the death when it arrives.
        z.DeathAnim();
        rt.Step();
        Assert.Equal("Die", z.Anim.CurrentState);
    }

    [Fact]
    public void AnOrdinaryDeathIsRemovedFourSecondsLaterAndTheLevelFailsTwoSecondsAfter()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 2);
        var target = level.ProtectedTarget(Vector3.Zero);
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        rt.Step(2);
        Assert.Equal(1, UIcontrol.TotalAnimalCount);
        Assert.Contains(z.GameObject, level.Ui.AllAnimalList);

        z.CheckHealth(100, false);
        Assert.True(target.GetComponent<Animator>()!.IsTriggerSet("idle"));
        rt.Advance(3.9f);
        Assert.True(z.GameObject.Exists());
        // 3.9 s and 4.1 s bracket the removal at 4 s. The health object goes with the zombie, and
        // the animal count falls back to 0.
        rt.Advance(0.2f);
        Assert.False(z.GameObject.Exists());
        Assert.False(z.Health.Exists());
        Assert.Equal(0, UIcontrol.TotalAnimalCount);

        // One kill of two, nothing left: the level is lost 2 s after the removal.
        rt.Advance(1.8f);
        Assert.False(level.Ui.isLevelFail);
        rt.Advance(0.3f);
        Assert.True(level.Ui.isLevelFail);
    }

    [Fact]
    public void ASpawnerWithCreaturesToComeHoldsOffTheFail()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 2);
        level.ProtectedTarget(Vector3.Zero);
        var spawnerGo = new GameObject("spawner");
        spawnerGo.Transform.Position = new Vector3(0, 0, 200);
        var spawner = spawnerGo.AddComponent<SpawnAnimals>(s => { s.AnimalCount = 5; s.GenarateTime = 100f; s.AnimalIndex = 99; });
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        rt.Step(2);

        z.CheckHealth(100, false);
        // Seven seconds is past the 6 s at which the level would fail with nothing left to come.
        rt.Advance(7f);

        Assert.False(z.GameObject.Exists());
        Assert.True(spawner.Count < spawner.AnimalCount);
        Assert.False(level.Ui.isLevelFail);
    }

    [Theory]
    [InlineData(100f, false)] // one spawn done, the last still to come
    [InlineData(0.5f, true)]  // both spawns done: nothing is coming
    public void TheLastSpawnStillToComeHoldsOffTheFailUntilItHasCome(float interval, bool fails)
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 2);
        level.ProtectedTarget(Vector3.Zero);
        var spawnerGo = new GameObject("spawner");
        spawnerGo.Transform.Position = new Vector3(0, 0, 200);
        // Index 99 spawns nothing but still counts, so only the fixture's zombie is in the level.
        var spawner = spawnerGo.AddComponent<SpawnAnimals>(s => { s.AnimalCount = 2; s.GenarateTime = interval; s.AnimalIndex = 99; });
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        // The fail would be due 6 s after the kill. By then an interval of 0.5 s has used up both
        // spawns, while one of 100 s leaves the second still pending.
        rt.Advance(1f);

        z.CheckHealth(100, false);
        rt.Advance(7f);

        Assert.False(z.GameObject.Exists());
        Assert.Equal(fails, level.Ui.isLevelFail);
    }

    [Fact]
    public void AZombieStartingAfterTheAlarmKeepsItsRunningSpeedWhileWalking()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.ProtectedTarget(Vector3.Zero);
        // The alarm is raised before the zombie exists, so the zombie has to pick it up when it
        // starts and not from a hit of its own.
        UIcontrol.isBulletHit = true;
        var z = CreatureFixture.Zombie(new Vector3(0, 0, 30));
        rt.Step();

        Assert.True(z.isbulletHit);
        Assert.Equal(Animstate.Walk, z.AnimCurrentState);
        // A zombie that starts without the alarm walks at 5; this one is in the same Walk state
        // but keeps 8.
        Assert.Equal(8f, z._Agent!.Speed);
    }
}
