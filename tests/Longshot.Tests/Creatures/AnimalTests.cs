/*
 * Puts single animals through hits, deaths, alarms, routes and charges in a headless runtime and
 * checks what AnimController makes of them. A test builds the runtime, then the level, then its
 * creatures, and lets frames pass so that they have started before it acts. Hits go in either as a
 * direct CheckHealth call with damage and a head flag, or as a bare message whose details are
 * first put in ShotContext. Results are read from the animal itself and from the static counters
 * and flags of UIcontrol and playercontroller, which the whole level shares.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;
using static Longshot.Game.Creatures.AnimController;

namespace Longshot.Tests.Creatures;

public class AnimalTests
{
    /// <summary>
    /// The flinch is spent by the first hit. The two hits take 20 of the animal's 100 health, so
    /// death plays no part in the result.
    /// </summary>
    [Fact]
    public void AnIdleAnimalIsHurtOnceThenRuns()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        rt.Step(2);
        Assert.Equal("Idle", a.Anim!.CurrentState);

        a.CheckHealth(10, false);
        Assert.Equal(Animstate.Hurt, a.AnimCurrentState);
        Assert.True(a.isHurt);
        // The state field changes inside CheckHealth, but the animator is checked only after a
        // frame has passed.
        rt.Step();
        Assert.Equal("Hurt", a.Anim.CurrentState);

        // The hurt clip's end event turns it into a run.
        rt.Advance(0.6f);
        Assert.Equal(Animstate.Run, a.AnimCurrentState);
        Assert.Equal("Run", a.Anim.CurrentState);
        // The agent's speed has to follow the state: 9 for a run, against the 3 that the alarm
        // test reads for a walk.
        Assert.Equal(9f, a._Agent!.Speed);

        // Idle is put back by hand so that the second hit meets the same state as the first. It
        // gives Run and not Hurt, so the state alone does not decide on the flinch.
        a.AnimCurrentState = Animstate.Idle;
        a.CheckHealth(10, false);
        Assert.Equal(Animstate.Run, a.AnimCurrentState);
    }

    /// <summary>
    /// The starting states that skip the flinch. Idle is missing because its first hit gives Hurt,
    /// as the test above shows.
    /// </summary>
    public static TheoryData<Animstate> NotIdle => new() { Animstate.Walk, Animstate.Run, Animstate.Hurt };

    [Theory]
    [MemberData(nameof(NotIdle))]
    public void AHitOutsideIdleGoesStraightToRun(Animstate start)
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40), a => a.AnimCurrentState = start);
        rt.Step(2);

        a.CheckHealth(10, false);

        Assert.Equal(Animstate.Run, a.AnimCurrentState);
        // This holds for the Hurt case too: isHurt records a flinch caused by a hit, and starting
        // in the Hurt state does not set it.
        Assert.False(a.isHurt);
    }

    /// <summary>
    /// Damage dealt to 100 health, and whether it kills. Three hits of 30 leave 10 and the animal
    /// lives; a further 10 brings it to exactly 0 and it dies. 99.5 leaves half a point, which is
    /// still alive, so nothing may be rounded.
    /// </summary>
    public static TheoryData<float[], bool> Hits => new()
    {
        { new[] { 50f, 50f }, true },
        { new[] { 100f }, true },
        { new[] { 99.5f }, false },
        { new[] { 30f, 30f, 30f }, false },
        { new[] { 30f, 30f, 30f, 10f }, true },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void DeathComesWhenHealthReachesZeroExactly(float[] hits, bool dies)
    {
        using var rt = Runtime.CreateHeadless();
        // With three kills asked for, this one death cannot complete the objective and start the
        // final bullet.
        CreatureFixture.Level(kills: 3);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        rt.Step(2);

        foreach (var h in hits) a.CheckHealth(h, false);

        Assert.Equal(dies, a.isDie);
        Assert.Equal(dies ? 1 : 0, UIcontrol.Noofenemieskilled);
        Assert.Equal(dies, a.AnimCurrentState == Animstate.Die);
    }

    [Fact]
    public void AHitOnADeadAnimalPlaysNoSoundAndCountsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 3);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        rt.Step(2);
        a.CheckHealth(100, false);
        // The killing hit may have left a sound playing. Stopping it means that a playing source
        // further down could come only from the second hit.
        var sound = a.GetComponent<AudioSource>()!;
        sound.Stop();

        // The head flag is set on purpose: if the hit on the dead body were still processed, the
        // head shot count and the banner would give it away.
        a.CheckHealth(50, true);

        Assert.False(sound.IsPlaying);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
        Assert.Equal(0, UIcontrol.Noofheadshots);
        Assert.False(level.Headshot.ActiveSelf);
    }

    [Fact]
    public void ANonTargetKilledByAHeadShotShowsTheBannerOnly()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 1);
        // One kill would finish this level, so isFinalBullet staying false also shows that the
        // death was not counted. The banner follows the head flag, while the counters follow
        // isTarget.
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40), a => a.isTarget = false);
        rt.Step(2);

        a.CheckHealth(100, true);

        Assert.True(a.isDie);
        Assert.True(level.Headshot.ActiveSelf);
        Assert.Equal(0, UIcontrol.Noofenemieskilled);
        Assert.Equal(0, UIcontrol.Noofheadshots);
        Assert.False(UIcontrol.isFinalBullet);
    }

    [Fact]
    public void TheFinalKillFreezesEveryAnimalAndWaitsForTheBullet()
    {
        using var rt = Runtime.CreateHeadless();
        // One head shot meets both goals at once, which makes this kill the final one. The second
        // animal is never hit and is there to show that the freeze reaches the others.
        CreatureFixture.Level(kills: 1, heads: 1);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40), a => a.AnimCurrentState = Animstate.Walk);
        var other = CreatureFixture.Animal(new Vector3(10, 0, 40), a => a.AnimCurrentState = Animstate.Walk);
        rt.Step(2);

        a.CheckHealth(100, true);

        Assert.True(UIcontrol.isFinalBullet);
        Assert.True(playercontroller.Finalbulletnow);
        Assert.False(a.Anim!.Enabled);
        Assert.False(a._Agent!.Enabled);
        Assert.False(other.Anim!.Enabled);
        Assert.False(other._Agent!.Enabled);
        // No removal may be pending, since the body has to be there when the bullet arrives. The
        // five seconds run below outlast the four after which an ordinary kill is removed.
        Assert.False(a.IsInvoking(nameof(AnimController.DestroyMe)));

        // Per-frame work stops for everyone once the final shot is on its way.
        var otherAt = other.Transform.Position;
        rt.Advance(5f);
        Assert.True(a.GameObject.Exists());
        Assert.Equal(otherAt, other.Transform.Position);

        // Called by hand in place of the bullet's arrival. The death clip must play although the
        // animator was switched off, and the agent must stay off.
        a.DeathAnim();
        rt.Step();
        Assert.Equal("Die", a.Anim.CurrentState);
        Assert.False(a._Agent.Enabled);
    }

    [Fact]
    public void AnOrdinaryKillPlaysTheDeathAndIsRemovedFourSecondsLater()
    {
        using var rt = Runtime.CreateHeadless();
        // A goal of two keeps the first kill an ordinary one, and the second animal lets the total
        // fall from 2 to 1.
        CreatureFixture.Level(kills: 2);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        CreatureFixture.Animal(new Vector3(10, 0, 40));
        rt.Step(2);
        Assert.Equal(2, UIcontrol.TotalAnimalCount);

        a.CheckHealth(100, false);
        rt.Step();
        Assert.Equal("Die", a.Anim!.CurrentState);
        // The two advances close in on the four seconds: after about 3.8 the body is still there,
        // after about 4.1 it is gone.
        rt.Advance(3.8f);
        Assert.True(a.GameObject.Exists());
        rt.Advance(0.3f);
        Assert.False(a.GameObject.Exists());
        // The bar hangs under no parent, so it does not vanish with the animal's own object and
        // has to be removed along with it.
        Assert.False(a.Health.Exists());
        Assert.Equal(1, UIcontrol.TotalAnimalCount);
    }

    [Fact]
    public void TheFirstHitAlarmsEveryRoutedAnimalOnce()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        var routed = CreatureFixture.Animal(new Vector3(0, 0, 40), a => a.Waypoints = CreatureFixture.Route(new Vector3(0, 0, 100)));
        var still = CreatureFixture.Animal(new Vector3(20, 0, 40));
        // The creature that is shot is a zombie, so the alarm has to cross from one kind of
        // behaviour to another. Of the two animals only the one with a route reacts.
        var shot = CreatureFixture.Zombie(new Vector3(-20, 0, 40), z => z.isAttackMode = false);
        rt.Step(2);
        Assert.Equal(Animstate.Idle, routed.AnimCurrentState);

        shot.CheckHealth(25, false);
        rt.Step();

        Assert.True(routed.isbulletHit);
        Assert.Equal(Animstate.Run, routed.AnimCurrentState);
        Assert.Equal(9f, routed._Agent!.Speed);
        // 100 is the Z of the route's single waypoint: the alarmed animal flees along its route.
        Assert.Equal(100f, routed._Agent.Destination.Z, 3);
        Assert.Equal(Animstate.Idle, still.AnimCurrentState);

        // Once only: a routed animal put back to walking is not alarmed again.
        routed.AnimCurrentState = Animstate.Walk;
        // The state was set from outside, so AnimState is called to carry it over to the agent,
        // whose speed must then read 3 through the following frames.
        routed.AnimState();
        rt.Step(3);
        Assert.Equal(Animstate.Walk, routed.AnimCurrentState);
        Assert.Equal(3f, routed._Agent.Speed);
    }

    [Fact]
    public void AnAnimalStartingAfterTheAlarmStartsRunning()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        // Raised after the level is built and before the animal exists, so the animal can learn of
        // it only when it starts. It runs even without a route, unlike the idle one in the test
        // above.
        UIcontrol.isBulletHit = true;
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        rt.Step(2);

        Assert.True(a.isbulletHit);
        Assert.Equal(Animstate.Run, a.AnimCurrentState);
        Assert.Equal("Run", a.Anim!.CurrentState);
    }

    // Each spawner's AnimalCount; one of 3 still has creatures to send, one of 1 is done after its
    // first call. Every spawner of the level is asked, whichever was created last.
    [Theory]
    [InlineData(new int[0], true)]
    [InlineData(new[] { 3 }, false)]
    [InlineData(new[] { 1 }, true)]
    [InlineData(new[] { 3, 1 }, false)]
    [InlineData(new[] { 1, 3 }, false)]
    [InlineData(new[] { 1, 1 }, true)]
    public void AnAnimalThatEscapesAlongItsRouteFailsTheLevelWhenNothingIsLeft(int[] spawners, bool fails)
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 1);
        foreach (var count in spawners)
        {
            var s = new GameObject("spawner");
            // The long interval puts a second spawn far beyond the few seconds played here, so a
            // spawner's remaining count does not change between its first call and the verdict.
            s.AddComponent<SpawnAnimals>(sp => { sp.AnimalCount = count; sp.GenarateTime = 100f; sp.AnimalIndex = 99; });
        }
        var a = CreatureFixture.Animal(new Vector3(0, 0, 0), a =>
        {
            // The walk covers 25 m at 10 m/s, about 2.5 seconds, well inside the 5 allowed below.
            // Reaching the last waypoint counts as the escape and removes the animal.
            a.AnimCurrentState = Animstate.Walk;
            a.Walkspeed = 10f;
            a.Waypoints = CreatureFixture.Route(new Vector3(0, 0, 10), new Vector3(0, 0, 25));
        });
        rt.Step();

        Assert.True(rt.RunUntil(() => !a.GameObject.Exists(), 5f));
        Assert.Equal(0, UIcontrol.TotalAnimalCount);
        Assert.False(level.Ui.isLevelFail);
        // The verdict comes about two seconds after the escape: still open at 1.9, settled at 2.1.
        // Until then a total of zero animals does not mean failure.
        rt.Advance(1.9f);
        Assert.False(level.Ui.isLevelFail);
        rt.Advance(0.2f);
        Assert.Equal(fails, level.Ui.isLevelFail);
    }

    [Fact]
    public void TheHealthBarTurnsRedAtHalfHealthAndStaysRed()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        rt.Step(2);
        // The bar starts hidden and green, and the first hit shows it.
        Assert.False(a.Health!.ActiveSelf);
        Assert.Null(a.Health.Transform.Parent);
        Assert.Equal(new Color(0, 1, 0, 1), a.HealthBar!.Color);

        // 100 less 49 leaves 51, so the bar's width is 0.51 and it is still green. One more point
        // gives 50, where it turns red: the half itself belongs to the red side.
        a.CheckHealth(49, false);
        Assert.True(a.Health.ActiveSelf);
        Assert.Equal(new Vector3(0.51f, 0.25f, 1f), a.Health.Transform.LocalScale);
        Assert.Equal(new Color(0, 1, 0, 1), a.HealthBar.Color);

        a.CheckHealth(1, false);
        Assert.Equal(new Color(1, 0, 0, 1), a.HealthBar.Color);
        // A direct call with a value above one half must not turn the bar green again.
        a.DmageHealth(0.9f);
        Assert.Equal(new Color(1, 0, 0, 1), a.HealthBar.Color);
    }

    /// <summary>
    /// The bar is seen through HealthCam and the animal through MainCam, so their world positions
    /// may differ. What has to agree is the place on the screen, hence the comparison in viewport
    /// coordinates. The animal stands 6 m to the side so that an error across the screen would show
    /// as well.
    /// </summary>
    [Fact]
    public void TheHealthBarIsDrawnWhereTheAnimalIsSeen()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        var anchor = new GameObject("anchor");
        var a = CreatureFixture.Animal(new Vector3(6, 0, 60), a => a.Health_posi = anchor);
        anchor.Transform.SetParent(a.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0, 2.5f, 0);
        rt.Step(2);

        var seen = level.Ui.MainCam!.WorldToViewportPoint(anchor.Transform.Position);
        var drawn = level.Ui.HealthCam!.WorldToViewportPoint(a.Health!.Transform.Position);
        Assert.Equal(seen.X, drawn.X, 4);
        Assert.Equal(seen.Y, drawn.Y, 4);
    }

    [Fact]
    public void XrayShowsTheAskedOrganAndLetsShotsPassTheSkin()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level();
        var skin = new Material(Color.Gray) { Name = "skin" };
        var scope = new Material(Color.Gray.WithAlpha(0.25f), MaterialKind.SeeThrough) { Name = "scope" };
        GameObject brain = null!, heart = null!;
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40), a =>
        {
            a.ScopeMaterial = scope;
            a.Body = a.GameObject.AddComponent<MeshRenderer>(r => r.SharedMaterial = skin);
            // The ray used below runs at height 1, through the heart's centre. The brain's box
            // spans 1.6 to 1.8 and stays clear of it.
            brain = Organ(a.GameObject, "brain", new Vector3(0, 1.7f, 0));
            heart = Organ(a.GameObject, "heart", new Vector3(0, 1f, 0));
            a.Brain = brain;
            a.Heart = heart;
        });
        rt.Step(2);
        Assert.False(heart.ActiveSelf);
        var ray = (From: new Vector3(0, 1f, 0), Dir: Vector3.UnitZ);
        Assert.True(Longshot.Platform.Physics.Physics.Raycast(ray.From, ray.Dir, out var hit, 100f, 1 << Layers.Hitbox));
        Assert.Equal("body_colider", hit.Collider!.GameObject.Name);

        // The third flag asks for the heart. Besides swapping the material, the call must let the
        // ray through the body box, or the organ behind it could not be hit.
        a.ShowAndHideBoadyParts(false, false, true);
        Assert.Same(scope, a.Body!.SharedMaterial);
        Assert.True(heart.ActiveSelf);
        Assert.False(brain.ActiveSelf);
        Assert.True(Longshot.Platform.Physics.Physics.Raycast(ray.From, ray.Dir, out hit, 100f, 1 << Layers.Hitbox));
        Assert.Equal("heart", hit.Collider!.GameObject.Name);

        // With no organ asked for, everything must go back: the first material, the hidden heart
        // and a body box that stops shots.
        a.ShowAndHideBoadyParts(false, false, false);
        Assert.Same(skin, a.Body.SharedMaterial);
        Assert.False(heart.ActiveSelf);
        Assert.True(Longshot.Platform.Physics.Physics.Raycast(ray.From, ray.Dir, out hit, 100f, 1 << Layers.Hitbox));
        Assert.Equal("body_colider", hit.Collider!.GameObject.Name);
    }

    /// <summary>
    /// Hangs a 0.2 m hit box on an animal, in local coordinates and on the layer that shots are
    /// tested against. The name matters: it alone decides which organ a shot is counted for.
    /// </summary>
    private static GameObject Organ(GameObject owner, string name, Vector3 at)
    {
        var go = new GameObject(name) { Layer = Layers.Hitbox };
        go.Transform.SetParent(owner.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 0.2f, 0.2f));
        return go;
    }

    /// <summary>
    /// The three numbers, in the order brain, lungs, heart, serve both as the level's goal and as
    /// the counts expected after the shot.
    /// </summary>
    public static TheoryData<string, int, int, int> Organs => new()
    {
        { "brain", 1, 0, 0 },
        { "lungs", 0, 1, 0 },
        { "heart", 0, 0, 1 },
    };

    /// <summary>
    /// The final bullet can start only if the organ is counted before the objective is tested,
    /// since kill and organ are both required. The damage is 10 against 100 health, so it is the
    /// organ that kills.
    /// </summary>
    [Theory]
    [MemberData(nameof(Organs))]
    public void AShotOrganKillsAndCountsBeforeTheObjectiveTest(string organ, int brain, int lungs, int heart)
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level(kills: 1, brain: brain, lungs: lungs, heart: heart);
        GameObject box = null!;
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40), a => box = Organ(a.GameObject, organ, new Vector3(0, 1.2f, 0)));
        rt.Step(2);

        // The resolver's message carries nothing; the shot's context says what was struck.
        ShotContext.Set(10f, box.GetComponent<BoxCollider>());
        // The message climbs from the struck box to the animal that owns it.
        box.SendMessageUpwards("CheckHealth");

        Assert.True(a.isDie);
        Assert.Equal((brain, lungs, heart), (UIcontrol.NoBrainShot, UIcontrol.NoLungShot, UIcontrol.NoHeartShot));
        Assert.True(UIcontrol.isFinalBullet);
    }

    /// <summary>
    /// A single point of damage kills through the heart, yet neither the organ count nor the
    /// objective moves.
    /// </summary>
    [Fact]
    public void AnOrganShotOnANonTargetKillsButCountsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level(kills: 1, heart: 1);
        GameObject box = null!;
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40), a =>
        {
            a.isTarget = false;
            box = Organ(a.GameObject, "heart", new Vector3(0, 1.2f, 0));
        });
        rt.Step(2);

        ShotContext.Set(1f, box.GetComponent<BoxCollider>());
        box.SendMessageUpwards("CheckHealth");

        Assert.True(a.isDie);
        Assert.Equal(0, UIcontrol.NoHeartShot);
        Assert.False(UIcontrol.isFinalBullet);
    }

    [Fact]
    public void AMessageHitTakesTheWeaponsDamageAndTheHeadBoxMakesItAHeadShot()
    {
        using var rt = Runtime.CreateHeadless();
        CreatureFixture.Level(kills: 5);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 40));
        rt.Step(2);
        var skin = a.Transform.Find("body_colider")!.GameObject;
        var head = a.Transform.Find("head")!.GameObject;

        // 60 off 100 leaves 40. The second 60 goes past zero, which must kill just as an exact
        // zero does. No head flag is passed with either message; the struck box supplies it.
        ShotContext.Set(60f, skin.GetComponent<BoxCollider>());
        skin.SendMessageUpwards("CheckHealth");
        Assert.Equal(40f, a.healthAmount);
        Assert.Equal(0, UIcontrol.NoHeartShot + UIcontrol.NoLungShot + UIcontrol.NoBrainShot);

        ShotContext.Set(60f, head.GetComponent<BoxCollider>());
        head.SendMessageUpwards("CheckHealth");
        Assert.True(a.isDie);
        Assert.Equal(1, UIcontrol.Noofheadshots);
    }

    /// <summary>
    /// A running animal in attack mode makes for the player's very spot, on the ground or up on a
    /// stand, stays running however near it comes, and its attack clip hurts nobody.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(7f)]
    public void AChargingAnimalHeadsForThePlayersExactSpotAndNeverTurnsToAttack(float standHeight)
    {
        using var rt = Runtime.CreateHeadless();
        LevelselectionPage.CurrentLevel = 14;
        var level = CreatureFixture.Level();
        var player = level.Player;
        player.Transform.Position = new Vector3(3, standHeight, 0);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 60), a =>
        {
            a.isAttackMode = true;
            a.AnimCurrentState = Animstate.Run;
            // The route leads away from the player, so a destination at the player's spot shows
            // that the charge overrides it.
            a.Waypoints = CreatureFixture.Route(new Vector3(0, 0, 60), new Vector3(-80, 0, 120));
        });
        rt.Step(2);
        Assert.Same(player.Transform, a.Target);
        Assert.True(LevelRulesFlat(player.Transform.Position, a._Agent!.Destination) < 1e-3f);
        Assert.Equal(a.RunSpeed, a._Agent.Speed);
        Assert.True(a.Roared);

        // Some 60 m have to be covered, which takes about 7 seconds at a run of 9 m/s. The two
        // seconds after it give an attack time to begin if nearness could trigger one.
        Assert.True(rt.RunUntil(() => LevelRulesFlat(a.Transform.Position, player.Transform.Position) < 1.5f, 20f),
            $"at {a.Transform.Position}");
        rt.Advance(2f);
        Assert.Equal(Animstate.Run, a.AnimCurrentState);
        Assert.Equal("Run", a.Anim!.CurrentState);
        Assert.True(LevelRulesFlat(player.Transform.Position, a._Agent.Destination) < 1e-3f);
        Assert.Equal(100f, player.hitpoints);

        // The player moves: the charge follows to the new spot.
        player.Transform.Position = new Vector3(-20, standHeight, -10);
        rt.Step();
        Assert.True(LevelRulesFlat(player.Transform.Position, a._Agent.Destination) < 1e-3f);
    }

    /// <summary>
    /// Distance over the ground, leaving out height, because the player may stand above the surface
    /// the agent runs on.
    /// </summary>
    private static float LevelRulesFlat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    /// <summary>Attack is only a starting state: the animal faces the player where it stands and its bites hurt nobody.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAnimalStartingInAttackStandsThereAndItsBitesHurtNobody(bool attackMode)
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        level.Player.Transform.Position = new Vector3(10, 0, 3);
        var a = CreatureFixture.Animal(new Vector3(0, 0, 0), a =>
        {
            a.AnimCurrentState = Animstate.Attack;
            a.isAttackMode = attackMode;
        });
        rt.Advance(2.5f);
        Assert.Equal(Animstate.Attack, a.AnimCurrentState);
        Assert.Equal("Attack", a.Anim!.CurrentState);
        Assert.Equal(Vector3.Zero, a.Transform.Position);
        // From the origin to (10, 0, 3) the direction has an X of 10 / 10.44, about 0.96, so 0.9
        // leaves some room. Facing is checked in attack mode only.
        if (attackMode) Assert.True(a.Transform.Forward.X > 0.9f, $"faces {a.Transform.Forward}");
        Assert.Equal(100f, level.Player.hitpoints);

        // Even far away it does not take up a charge of its own accord.
        level.Player.Transform.Position = new Vector3(0, 0, 120);
        rt.Advance(1f);
        Assert.Equal(Animstate.Attack, a.AnimCurrentState);
    }

    /// <summary>The first shot turns a walking herd in attack mode on the player, each with its call.</summary>
    [Fact]
    public void TheAlarmTurnsAWalkingHerdInAttackModeOnThePlayer()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level();
        var herd = Enumerable.Range(0, 3).Select(i => CreatureFixture.Animal(new Vector3(i * 10, 0, 80), a =>
        {
            a.isAttackMode = true;
            a.AnimCurrentState = Animstate.Walk;
            a.Waypoints = CreatureFixture.Route(new Vector3(i * 10, 0, 80), new Vector3(i * 10 + 60, 0, 150));
        })).ToList();
        rt.Advance(1f);
        // Each route begins at the animal's own feet and ends at Z 150, so a destination beyond
        // 100 means it is walking its round. Attack mode alone sets off no charge.
        Assert.All(herd, a => Assert.True(a._Agent!.Destination.Z > 100f));
        Assert.All(herd, a => Assert.False(a.Roared));

        // One animal is hit; the other two have to turn through the alarm.
        herd[0].CheckHealth(30f, false);
        rt.Step(2);
        Assert.All(herd, a =>
        {
            Assert.Equal(Animstate.Run, a.AnimCurrentState);
            Assert.True(LevelRulesFlat(level.Player.Transform.Position, a._Agent!.Destination) < 1e-3f);
            Assert.True(a.Roared);
        });
    }
}
