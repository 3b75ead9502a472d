/*
 * Flies the final kill's replay bullet through small built scenes and checks its start, speed,
 * camera, strike, skip and ending. A Range sets the static target position and builds the rig
 * switched off; Begin switches it on, the bullet waits briefly, then flies until it strikes
 * something or gives up. Obstacles come from Wall and have to stand before the bullet reaches
 * them. Lookcharacternow marks the end of the flight, Characterobj tells what was struck, and the
 * level's complete page follows three seconds later.
 */
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Player;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Player;

public class FinalBulletTests
{
    /// <summary>A player at the origin aiming down +Z, a level controller with a hidden complete page, and the rig.</summary>
    private sealed class Range
    {
        public readonly Camera Aim;
        public readonly UIcontrol Ui;
        public readonly GameObject CompletePage;
        public readonly Finalset Rig;
        public Finalbullet Bullet => Rig.Bullet!;

        /// <summary>
        /// The player and the camera both sit at the origin, so the target's distance from there is
        /// the flight distance the tests expect. A null onlyWeapon leaves the choice of weapon to
        /// UpgradePage.CurrentGun.
        /// </summary>
        public Range(Vector3 target, int? onlyWeapon = 0, Animator?[]? animators = null)
        {
            new GameObject("Player").AddComponent<playercontroller>();
            var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            camGo.Transform.Position = new Vector3(0, 0, 0);
            Aim = camGo.AddComponent<Camera>();
            CompletePage = new GameObject("Levelcompleteset");
            CompletePage.SetActive(false);
            Ui = new GameObject("UIcontrol").AddComponent<UIcontrol>();
            Ui.Levelcompleteset = CompletePage;
            // Time on the clock, so no time-up is pending when the replay ends.
            Ui.Timervalues = Enumerable.Repeat(90, 15).ToArray();
            // This position is static and outlives a test, so each Range overwrites it before the
            // rig is built.
            Finalbullet.Finalcharacterpos = target;
            Rig = Finalset.Build(camGo.Transform, Aim, animators: animators, onlyWeapon: onlyWeapon);
        }

        /// <summary>Frames until the bullet strikes (or gives up after <paramref name="limit"/> seconds); the time it struck.</summary>
        public float RunToImpact(Runtime rt, float limit = 10f)
        {
            // The limit is game time, not real time, and keeps a bullet that never ends from
            // looping forever. Giving up in the air also sets Lookcharacternow, so tests that care
            // must check EndedInAir as well.
            var end = Time.GameTime + limit;
            while (!Bullet.Lookcharacternow && Time.GameTime < end) rt.Step();
            Assert.True(Bullet.Lookcharacternow, "the bullet never struck");
            return Time.GameTime;
        }
    }

    /// <summary>
    /// The box is 0.4 deep and centred on the given point, so the face towards the player is 0.2
    /// nearer: a wall at 12 is met at 11.8. A trigger wall is passed over by the bullet's probe and
    /// can only be struck by contact.
    /// </summary>
    private static GameObject Wall(Vector3 at, string tag = "Untagged", bool trigger = false)
    {
        var go = new GameObject("Wall") { Tag = tag };
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(4, 4, 0.4f);
            b.IsTrigger = trigger;
        });
        return go;
    }

    [Fact]
    public void SwitchingTheRigOnBlanksThePlayersViewAndWaitsABeatAtTheMuzzle()
    {
        using var rt = Runtime.CreateHeadless();
        UpgradePage.CurrentGun = 3;
        var hands = new GameObject("Hands").AddComponent<Animator>();
        var range = new Range(new Vector3(0, 0, 40), onlyWeapon: null, animators: new Animator?[] { hands });
        var b = range.Bullet;
        Assert.False(range.Rig.GameObject.ActiveSelf);

        // Weapon and UI are put in on purpose, so the follow camera's mask has something to drop.
        // It must keep Default and Ground and add NeverHit.
        range.Aim.CullingMask = Layers.Mask(Layers.Default, Layers.Ground, Layers.Weapon, Layers.UI);
        range.Rig.Begin();
        rt.Step();

        Assert.Equal(Layers.Nothing, range.Aim.CullingMask);
        // The follow camera draws the world the aim camera drew and the bullet, not the first-person gun or the HUD.
        Assert.Equal(Layers.Mask(Layers.Default, Layers.Ground, Layers.NeverHit), b.Followcamera!.CullingMask);
        Assert.Equal(Vector3.Zero, hands.Transform.LocalScale);
        // Lists the indexes of the weapons that are switched on, so it fails if gun 3 is missing
        // and also if a second weapon is showing.
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, b.Allweapons.Length).Where(i => b.Allweapons[i]!.ActiveSelf));
        Assert.False(b.Bulletobj!.IsKinematic);
        Assert.Equal(40f, b.distance, 3);
        Assert.Equal(Finalbullet.StartFieldOfView, b.Followcamera!.FieldOfView);

        // One frame plus 0.1 seconds is still inside the wait, and another 0.1 is past it, which
        // pins the wait between those two points.
        rt.Advance(0.1f);
        Assert.False(b.Movenow);
        Assert.Equal(0f, Vector3.Distance(Finalset.BulletStart, b.Transform.Position), 3);
        rt.Advance(0.1f);
        Assert.True(b.Movenow);
        Assert.True(b.Transform.Position.Z > Finalset.BulletStart.Z);
    }

    /// <summary>
    /// Each row pairs a target distance with the top speed, which is half of it: 40 gives 20, and
    /// 1.5 gives 0.75.
    /// </summary>
    public static TheoryData<float, float> Caps => new()
    {
        { 40f, 20f },
        { 10f, 5f },
        { 1.5f, 0.75f },
        // Nearer than a metre the ceiling is under the floor, and the ceiling wins.
        { 0.6f, 0.3f },
    };

    [Theory]
    [MemberData(nameof(Caps))]
    public void TheSpeedRampsByHalfAUnitEachStepUpToHalfTheDistance(float targetDistance, float cap)
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, targetDistance));
        range.Rig.Begin();
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            rt.Step();
            // Frames from the wait at the muzzle are left out, since the ramp starts only with the
            // flight.
            if (range.Bullet.FlightTime > 0f) seen.Add(range.Bullet.speed);
        }

        Assert.All(seen, s => Assert.InRange(s, 0f, cap + 1e-4f));
        Assert.Equal(cap, seen[^1], 4);
        Assert.Equal(cap, range.Bullet.Bulletobj!.Velocity.Length(), 3);
        Assert.Equal(Vector3.UnitZ, Vector3.Normalize(range.Bullet.Bulletobj.Velocity));
        // Repeated values are dropped because the speed may stay the same over several frames.
        // Values at the cap are dropped because the last rise can be shorter: with a cap of 0.75
        // it goes from 0.5 to 0.75, only a quarter.
        var rising = seen.Distinct().Where(s => s < cap - 1e-4f).ToArray();
        Assert.All(rising.Zip(rising.Skip(1)), p => Assert.Equal(0.5f, p.Second - p.First, 4));
    }

    [Fact]
    public void TheFollowCameraWidensByHalfADegreeAStepFromFifteenAndStopsAtEighty()
    {
        using var rt = Runtime.CreateHeadless();
        // The target is far away and nothing stands in between, so the flight outlasts the whole
        // widening.
        var range = new Range(new Vector3(0, 0, 400));
        range.Rig.Begin();
        var seen = new List<float>();
        for (var i = 0; i < 60 * 4; i++)
        {
            rt.Step();
            var fov = range.Bullet.Followcamera!.FieldOfView;
            // Only changes are recorded, as a frame may pass without the view widening.
            if (seen.Count == 0 || seen[^1] != fov) seen.Add(fov);
        }

        // From 15 to 80 in halves is 130 steps, so 131 values with the start. Halves are exact in
        // floating point, which is why the lists can be compared without a tolerance.
        var expected = Enumerable.Range(0, 131).Select(i => 15f + 0.5f * i).ToArray();
        Assert.Equal(expected, seen.ToArray());
        Assert.Equal(80f, range.Bullet.Followcamera!.FieldOfView);
    }

    [Fact]
    public void AProbeHitOnSceneryEndsTheFlightAndOpensTheCompletePageThreeSecondsLater()
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        var wall = Wall(new Vector3(0, 0, 12));
        range.Rig.Begin();

        var struck = range.RunToImpact(rt);

        var b = range.Bullet;
        Assert.Same(wall, b.Characterobj);
        Assert.False(b.EndedInAir);
        Assert.True(b.Bulletobj!.IsKinematic);
        Assert.False(b.Bullettransform!.GameObject.ActiveSelf);
        // The wall's near face is at 11.8. The bullet must stop in front of it, no further back
        // than the probe's length plus half a unit.
        Assert.InRange(b.Transform.Position.Z, 12f - 0.2f - Finalbullet.ProbeLength - 0.5f, 12f - 0.2f);
        Assert.Equal(b.FinalCamPosi!.Position, b.Followcamera!.Transform.Position);
        Assert.Null(GameObject.Find("BloodPart2"));

        var stop = b.Transform.Position;
        // Counted from the moment of the strike, not from now: hidden at 2.9 seconds, open at 3.1.
        rt.Advance(struck + 2.9f - Time.GameTime);
        Assert.False(range.CompletePage.ActiveSelf);
        Assert.Equal(stop, b.Transform.Position);
        rt.Advance(0.2f);
        Assert.True(range.CompletePage.ActiveSelf);
    }

    [Fact]
    public void TheFollowCameraKeepsTheBulletInViewUntilImpactThenHoldsStill()
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        Wall(new Vector3(0, 0, 15));
        range.Rig.Begin();
        var b = range.Bullet;
        rt.Advance(0.6f);
        // Knocked off its aim, it turns back onto the bullet after the frame's updates.
        b.Followcamera!.Transform.EulerAngles = new Vector3(30f, 70f, 0f);
        rt.Step();

        var toBullet = Vector3.Normalize(b.Bullettransform!.Position - b.Followcamera!.Transform.Position);
        Assert.Equal(1f, Vector3.Dot(toBullet, b.Followcamera.Transform.Forward), 3);

        // Until the strike it looks at the bullet; at the strike it moves to its seat but keeps the way
        // it last looked, not the seat's own turn.
        var lastLook = b.Followcamera.Transform.Rotation;
        while (!b.Lookcharacternow)
        {
            // Saved before each step, so when the loop ends it holds the rotation from the last
            // frame before the strike.
            lastLook = b.Followcamera.Transform.Rotation;
            rt.Step();
        }
        Assert.Equal(b.FinalCamPosi!.Position, b.Followcamera.Transform.Position);
        Assert.Equal(lastLook, b.Followcamera.Transform.Rotation);
        // Two rotations are the same when their dot product is 1 or -1, hence the absolute value.
        // If the seat's turn matched the last look, the check above could not show which one the
        // camera kept.
        Assert.True(MathF.Abs(Quaternion.Dot(b.FinalCamPosi.Rotation, lastLook)) < 0.999f, "the seat's turn differs, so the test can tell them apart");
        var held = (b.Followcamera.Transform.Position, b.Followcamera.Transform.Rotation);
        rt.Advance(0.5f);
        Assert.Equal(held, (b.Followcamera.Transform.Position, b.Followcamera.Transform.Rotation));
    }

    /// <summary>
    /// The strike takes a hit effect from the level's pool and puts it where the bullet struck: the probe's
    /// hit point, or for a contact before any probe hit the struck part itself.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheStrikeTakesAHitEffectFromThePoolAndPutsItWhereTheBulletStruck(bool triggerContact)
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        var pools = new GameObject("Poolmanager").AddComponent<Poolmanager>(p => p.Hiteffect = Made.Template("hit"));
        var creature = new GameObject("Creature");
        // The zone is moved 0.3 sideways and 0.2 up so that its centre is off the bullet's line
        // while its face still covers it. The probe's hit point and the part's own position then
        // differ, and the test can tell which was used.
        var zone = Wall(new Vector3(0.3f, 0.2f, 9), "ZombieBody", trigger: triggerContact);
        zone.Transform.SetParent(creature.Transform, true);
        range.Rig.Begin();

        range.RunToImpact(rt);

        var b = range.Bullet;
        Assert.Same(zone, b.Characterobj);
        var effect = Assert.Single(pools.Hiteffectpool);
        Assert.True(effect.ActiveSelf);
        // A trigger is struck by contact, with no probe hit to go by, so the zone's centre is
        // expected. A solid zone centred at 9 is hit on its face, at depth 8.8.
        var expected = triggerContact ? zone.Transform.Position : b.hit.Point;
        Assert.Equal(expected, effect.Transform.Position);
        if (!triggerContact) Assert.Equal(8.8f, effect.Transform.Position.Z, 3);
    }

    [Fact]
    public void TheFollowCameraSwingsFromBesideTheRoundToBehindItByTheTarget()
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        range.Rig.Begin();
        var b = range.Bullet;
        var cam = b.Followcamera!.Transform;
        rt.Advance(0.2f);
        Assert.Equal(0f, Vector3.Distance(Finalset.CameraSeat, cam.LocalPosition), 2);

        var halfway = false;
        // Nothing stands on the line and the bullet gives up only well past the target, so it does
        // reach 40 and the loop ends.
        while (Vector3.Dot(b.Transform.Position - b.StartPosition, Vector3.UnitZ) < 40f)
        {
            rt.Step();
            var d = cam.LocalPosition;
            // Set by any frame in which the camera is clear of both seats by more than 0.05. A
            // camera that jumped from one seat to the other would never set it.
            halfway |= Vector3.Distance(d, Finalset.CameraSeat) > 0.05f && Vector3.Distance(d, Finalset.TrailingSeat) > 0.05f;
        }
        rt.Step();

        Assert.True(halfway, "the camera jumped instead of swinging");
        Assert.Equal(0f, Vector3.Distance(Finalset.TrailingSeat, cam.LocalPosition), 3);
    }

    /// <summary>
    /// Each row gives a zone's tag and whether touching a trigger with that tag should count as a
    /// strike.
    /// </summary>
    public static TheoryData<string, bool> Contacts => new()
    {
        { "Explossion", false },
        { "Untagged", false },
        { "Hitbox", false },
        { "ZombieBody", true },
        { "ZombieHead", true },
        { "Headshot", true },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void ATriggerContactStrikesOnlyABodyOrHeadZone(string tag, bool strikes)
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        var creature = new GameObject("Creature");
        var zombie = creature.AddComponent<ZombieController>();
        var zone = Wall(new Vector3(0, 0, 8), tag, trigger: true);
        zone.Transform.SetParent(creature.Transform, true);
        // Behind the zone stands a solid wall that ends the flight when the tag does not count.
        // The struck object is then the zone or this wall, which tells the two results apart.
        var backstop = Wall(new Vector3(0, 0, 20));
        range.Rig.Begin();

        range.RunToImpact(rt);

        var b = range.Bullet;
        Assert.Same(strikes ? zone : backstop, b.Characterobj);
        Assert.Equal(strikes, zombie.AnimCurrentState == ZombieController.Animstate.Die);
        Assert.Equal(strikes, GameObject.Find("BloodPart").Exists());
    }

    [Fact]
    public void AProbeHitOnACreatureZonePlaysItsDeathAndSpillsBlood()
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        var creature = new GameObject("Creature");
        var animal = creature.AddComponent<AnimController>();
        // Solid, unlike the zones in the trigger test, so the probe finds it ahead of any contact.
        var zone = Wall(new Vector3(0, 0, 10), "ZombieBody");
        zone.Transform.SetParent(creature.Transform, true);
        range.Rig.Begin();

        range.RunToImpact(rt);
        rt.Step();

        Assert.Same(zone, range.Bullet.Characterobj);
        Assert.Equal(AnimController.Animstate.Die, animal.AnimCurrentState);
        // The two blood objects tell the ways of striking apart: BloodPart2 comes from a probe hit
        // on a creature, BloodPart from a trigger contact.
        Assert.True(GameObject.Find("BloodPart2").Exists());
        Assert.Null(GameObject.Find("BloodPart"));
    }

    [Fact]
    public void ASecondBeginChangesNothingAndAStruckBulletIgnoresLaterContacts()
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 40));
        var wall = Wall(new Vector3(0, 0, 6));
        range.Rig.Begin();
        rt.Advance(0.5f);
        var b = range.Bullet;
        var (fov, speed) = (b.Followcamera!.FieldOfView, b.speed);

        range.Rig.Begin();
        rt.Step();

        // A restart would throw the view back to its starting width and the speed back to the
        // bottom of the ramp, so neither may have dropped after the second Begin.
        Assert.True(b.Followcamera.FieldOfView >= fov);
        Assert.True(b.speed >= speed);
        Assert.True(b.Movenow);

        var struck = range.RunToImpact(rt);
        // New body and head zones are placed right on the stopped bullet. The struck object must
        // stay the first wall, and no blood may appear.
        Wall(b.Transform.Position, "ZombieBody", trigger: true);
        Wall(b.Transform.Position + new Vector3(0, 0, 0.3f), "ZombieHead");
        rt.Step(3);
        Assert.Same(wall, b.Characterobj);
        Assert.Null(GameObject.Find("BloodPart"));

        // One delayed call only: the page opens once, three seconds after the first impact.
        rt.Advance(struck + 3.1f - Time.GameTime);
        Assert.True(range.CompletePage.ActiveSelf);
        // With the page already open, no further call may be waiting. A second one would mean that
        // the strike had been handled twice.
        Assert.False(range.Ui.IsInvoking(nameof(UIcontrol.ShowLevelComplete)));
    }

    public enum SkipInput { Click, Tap, Space, Enter, Escape }

    /// <summary>
    /// One frame runs while the input is down, and a click or touch is let go without another
    /// frame. The caller checks straight afterwards, so the skip has to answer the press and not
    /// the release.
    /// </summary>
    private static void Press(Runtime rt, SkipInput how)
    {
        switch (how)
        {
            case SkipInput.Click:
                rt.Input.PressMouse(MouseButton.Left);
                rt.Step();
                rt.Input.ReleaseMouse(MouseButton.Left);
                break;
            case SkipInput.Tap:
                rt.Input.Hold(3, new Vector2(400, 300));
                rt.Step();
                rt.Input.Lift(3);
                break;
            case SkipInput.Space: rt.Input.Tap(Key.Space); rt.Step(); break;
            case SkipInput.Enter: rt.Input.Tap(Key.Enter); rt.Step(); break;
            case SkipInput.Escape: rt.Input.Tap(Key.Escape); rt.Step(); break;
        }
    }

    /// <summary>
    /// Any of the skip inputs while the bullet flies puts it at once on what lies ahead, struck as in
    /// flight (the creature dies, the view widened as far as the flight would have), and the complete
    /// page follows three seconds after, as after any strike.
    /// </summary>
    [Theory]
    [InlineData(SkipInput.Click)]
    [InlineData(SkipInput.Tap)]
    [InlineData(SkipInput.Space)]
    [InlineData(SkipInput.Enter)]
    [InlineData(SkipInput.Escape)]
    public void A_skip_while_the_bullet_flies_jumps_to_the_strike_and_the_page_follows_as_after_one(SkipInput how)
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 60));
        var creature = new GameObject("Creature");
        var zombie = creature.AddComponent<ZombieController>();
        var zone = Wall(new Vector3(0, 0, 55), "ZombieBody");
        zone.Transform.SetParent(creature.Transform, true);
        range.Rig.Begin();
        rt.Advance(0.4f);
        var b = range.Bullet;
        Assert.True(b.Movenow);
        // The zone is at 55 and the bullet has not yet reached 10, so a strike on the very next
        // frame can only come from the skip.
        Assert.True(b.Transform.Position.Z < 10f);

        Press(rt, how);

        Assert.True(b.Lookcharacternow);
        Assert.Same(zone, b.Characterobj);
        Assert.Equal(ZombieController.Animstate.Die, zombie.AnimCurrentState);
        // The near face is at 54.8, and the skip must leave the bullet within one probe length of
        // it, as a flown approach would.
        Assert.InRange(b.Transform.Position.Z, 55f - 0.2f - Finalbullet.ProbeLength, 55f - 0.2f);
        Assert.Equal(b.FinalCamPosi!.Position, b.Followcamera!.Transform.Position);
        // A flight of that length would have widened the view to its end.
        Assert.True(b.Followcamera.FieldOfView > 40f, $"{b.Followcamera.FieldOfView}");
        var skipped = Time.GameTime;

        rt.Advance(2.8f);
        Assert.False(range.CompletePage.ActiveSelf);
        rt.Advance(0.4f);
        Assert.True(range.CompletePage.ActiveSelf);
        Assert.InRange(Time.GameTime - skipped, 3f, 3.3f);
    }

    [Fact]
    public void A_skip_before_the_bullet_sets_off_or_after_it_struck_changes_nothing_and_one_into_the_open_ends_the_flight()
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(new Vector3(0, 0, 30));
        range.Rig.Begin();
        rt.Step();
        var b = range.Bullet;
        Assert.False(b.Movenow);
        // The bullet is still waiting at the muzzle, so this call must not end the replay.
        b.SkipToImpact();
        Assert.False(b.Lookcharacternow);

        // Nothing on the line: the replay ends where the bullet is, as a flight into the open does.
        rt.Advance(0.3f);
        b.SkipToImpact();
        Assert.True(b.Lookcharacternow);
        Assert.True(b.EndedInAir);
        var at = b.Transform.Position;
        // The flight has already ended, so a further skip must not move the bullet. The page check
        // below confirms that the ending still runs its course.
        b.SkipToImpact();
        Assert.Equal(at, b.Transform.Position);
        rt.Advance(3.1f);
        Assert.True(range.CompletePage.ActiveSelf);
    }

    /// <summary>
    /// Each row gives a target and which of the two limits should end the flight: true for
    /// distance, false for time.
    /// </summary>
    public static TheoryData<Vector3, bool> Misses => new()
    {
        // A target down the range: the bullet gives up 20 units past it.
        { new Vector3(0, 0, 30), true },
        // A target never recorded sits at the player's feet: the speed cap holds the bullet still, so time runs out.
        { Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Misses))]
    public void ABulletThatMeetsNothingStillEndsTheReplay(Vector3 target, bool byDistance)
    {
        using var rt = Runtime.CreateHeadless();
        var range = new Range(target);
        range.Rig.Begin();

        // The limit must be longer than MaxFlightTime plus the wait at the muzzle, or the second
        // row would fail before the bullet gives up.
        var struck = range.RunToImpact(rt, limit: 8f);

        var b = range.Bullet;
        Assert.True(b.EndedInAir);
        Assert.Null(b.Characterobj);
        var flown = b.Transform.Position.Z - b.StartPosition.Z;
        if (byDistance)
        {
            // With the target at 30 and an overshoot of 20, the bullet must stop between 50 and
            // 50.5. The half unit allows for the distance covered in the last step.
            Assert.InRange(flown, target.Z + b.Overshoot, target.Z + b.Overshoot + 0.5f);
            Assert.True(b.FlightTime < b.MaxFlightTime);
        }
        else
        {
            // A target at distance 0 makes the speed cap half of 0, so the bullet stays at the
            // muzzle and only the clock can end the replay.
            Assert.Equal(b.MaxFlightTime, b.FlightTime, 2);
            Assert.True(flown < 0.01f);
        }

        rt.Advance(struck + 2.9f - Time.GameTime);
        Assert.False(range.CompletePage.ActiveSelf);
        rt.Advance(0.2f);
        Assert.True(range.CompletePage.ActiveSelf);
    }

    [Fact]
    public void WithoutALevelControllerTheBulletStillStrikes()
    {
        // The scene is built without Range because that always adds a player and a level
        // controller. The target therefore has to be set here by hand before Begin.
        using var rt = Runtime.CreateHeadless();
        var camGo = new GameObject("Main Camera");
        var cam = camGo.AddComponent<Camera>();
        Finalbullet.Finalcharacterpos = new Vector3(0, 0, 40);
        var rig = Finalset.Build(camGo.Transform, cam, onlyWeapon: 0);
        Wall(new Vector3(0, 0, 9));
        rig.Begin();

        rt.Advance(3f);

        Assert.True(rig.Bullet!.Lookcharacternow);
        // Measured from the rig itself when there is no player body.
        Assert.Equal(Vector3.Distance(Finalset.BulletStart, Finalbullet.Finalcharacterpos), rig.Bullet.distance, 3);
    }
}
