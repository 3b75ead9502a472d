/*
 * Tests the character controller by walking it through small scenes of slopes, walls, ledges,
 * ceilings and triggers. Player builds a capsule two metres high with its feet at the object's
 * position, together with a Walker that calls Move in each fixed update. A test sets the walking
 * velocity, advances the runtime for some seconds and then checks the position, the grounded state
 * and the collision flags. The expected numbers follow from the shapes' sizes and the capsule's
 * radius of 0.5.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using static Longshot.Platform.Physics.Physics;

namespace Longshot.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Moves the controller from FixedUpdate, as the player's body does, with gravity and a walk.</summary>
    private sealed class Walker : Component
    {
        public Vector3 Walk;
        public float Fall;
        public CollisionFlags Last;

        protected internal override void FixedUpdate()
        {
            var cc = GetComponent<CharacterController>()!;
            // IsGrounded tells how the previous move ended. On the ground a steady 1 m/s downward
            // keeps the capsule pressed against it; in the air the fall gains 20 m/s each second.
            Fall = cc.IsGrounded ? -1f : Fall - 20f * Time.DeltaTime;
            Last = cc.Move((Walk + new Vector3(0f, Fall, 0f)) * Time.DeltaTime);
        }
    }

    private static (CharacterController Cc, Walker Walker) Player(Vector3 at)
    {
        var go = new GameObject("player");
        go.Transform.Position = at;
        var cc = go.AddComponent<CharacterController>();
        cc.Height = 2f;
        cc.Radius = 0.5f;
        cc.Center = new Vector3(0f, 1f, 0f); // the object's position is at the feet
        return (cc, go.AddComponent<Walker>());
    }

    private static float Feet(CharacterController cc) => cc.Transform.Position.Y;

    public static IEnumerable<object[]> GentleSlopes => new[] { 0f, 15f, 30f, 40f }.Select(a => new object[] { a });

    [Theory]
    [MemberData(nameof(GentleSlopes))]
    public void StandsStillOnASlopeUnderTheLimit(float degrees)
    {
        using var rt = Runtime.CreateHeadless();
        var grade = MathF.Tan(degrees * MathF.PI / 180f);
        // Samples are 1 m apart, so a rise of grade per sample gives exactly the wanted angle
        // along X.
        var terrain = Shapes.Terrain("hill", 41, 1f, (i, _) => grade * i, new Vector3(-20f, 0f, -20f));
        var (cc, _) = Player(new Vector3(1.3f, 30f, 2.1f));

        // The longest drop is 30 m, on the flat terrain, and takes about 1.7 s at 20 m/s², so
        // three seconds leave time to settle before the drift is measured.
        rt.Advance(3f);
        var settled = cc.Transform.Position;
        rt.Advance(2f);

        Assert.True(cc.IsGrounded);
        var drift = new Vector2(cc.Transform.Position.X - settled.X, cc.Transform.Position.Z - settled.Z).Length();
        Assert.True(drift < 0.01f, $"crept {drift} along the slope");
        // The capsule's round bottom touches the slope uphill of its centre line, so it stands a little high.
        var ground = terrain.SampleHeight(settled.X, settled.Z);
        // A ball of radius r resting on a slope has its centre r / cos(angle) above the ground
        // straight below it. At 40 degrees that is 0.653, so the feet stand 0.153 above the
        // surface; on flat ground the lift is 0.
        var lift = 0.5f / MathF.Cos(degrees * MathF.PI / 180f) - 0.5f;
        Assert.InRange(Feet(cc) - ground, lift - 0.02f, lift + 0.02f);
    }

    [Fact]
    public void WalksUpASlopeUnderTheLimitButNotOneAboveIt()
    {
        using var rt = Runtime.CreateHeadless();
        // Two ramps side by side: 25 degrees for z < 0, 60 degrees for z > 0.
        Shapes.Terrain("gentle", 31, 1f, (i, _) => MathF.Tan(25f * MathF.PI / 180f) * i, new Vector3(0f, 0f, -31f));
        Shapes.Terrain("steep", 31, 1f, (i, _) => MathF.Tan(60f * MathF.PI / 180f) * i, new Vector3(0f, 0f, 1f));
        Shapes.Ground(0f, 200f).Transform.Position = new Vector3(-100f, -0.5f, 0f);
        var (gentle, gw) = Player(new Vector3(-3f, 0.5f, -15f));
        var (steep, sw) = Player(new Vector3(-3f, 0.5f, 15f));
        // Three seconds at 4 m/s from X -3 would reach X 9 on flat ground, which leaves the gentle
        // walker some slack for the 6 m asked below.
        gw.Walk = new Vector3(4f, 0f, 0f);
        sw.Walk = new Vector3(4f, 0f, 0f);

        rt.Advance(3f);

        Assert.True(gentle.Transform.Position.X > 6f, $"gentle ramp: only reached {gentle.Transform.Position}");
        Assert.True(gentle.Transform.Position.Y > 2.5f, $"gentle ramp: did not climb: {gentle.Transform.Position}");
        // The steep ramp is already 1.73 m high at X 1, so these bounds allow a little contact at
        // its foot but no climb.
        Assert.True(steep.Transform.Position.Y < 1.2f, $"steep ramp: climbed to {steep.Transform.Position}");
        Assert.True(steep.Transform.Position.X < 1f, $"steep ramp: got to {steep.Transform.Position}");
    }

    [Fact]
    public void WalkingIntoABoxStopsAtItsFaceAndSlidesAlongIt()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        Shapes.Box("wall", new Vector3(0f, 1.5f, 5f), new Vector3(10f, 3f, 1f));
        var (cc, walker) = Player(new Vector3(0f, 0f, 0f));
        walker.Walk = new Vector3(1f, 0f, 4f);

        rt.Advance(3f);

        var p = cc.Transform.Position;
        // The wall's near face is at 5 - 0.5 = 4.5, and the capsule's radius keeps its centre at
        // 4.0 or less.
        Assert.True(p.Z <= 4.5f - 0.5f + 0.02f, $"went into the wall: {p}");
        Assert.True(p.Z > 3.9f, $"stopped short of the wall: {p}");
        // Sideways walking alone would cover 3 m in this time, so more than 2 shows that the wall
        // takes away little of the motion along it.
        Assert.True(p.X > 2f, $"did not slide along the wall: {p}");
        Assert.True((walker.Last & CollisionFlags.Sides) != 0, "touching the wall sets Sides");
        Assert.True((walker.Last & CollisionFlags.Below) != 0, "still standing on the ground");
        Assert.InRange(Feet(cc), -0.02f, 0.02f);
    }

    /// <summary>
    /// Ledge height and whether it should be climbed, on both sides of the 0.3 step offset set in
    /// the test.
    /// </summary>
    public static IEnumerable<object[]> Ledges => new[]
    {
        new object[] { 0.2f, true },
        new object[] { 0.28f, true },
        new object[] { 0.6f, false },
        new object[] { 1.5f, false },
    };

    [Theory]
    [MemberData(nameof(Ledges))]
    public void StepsOntoLedgesUnderTheStepOffset(float height, bool climbs)
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        Shapes.Box("ledge", new Vector3(0f, height / 2f, 6f), new Vector3(6f, height, 6f));
        var (cc, walker) = Player(Vector3.Zero);
        cc.StepOffset = 0.3f;
        walker.Walk = new Vector3(0f, 0f, 3f);

        rt.Advance(3f);

        var p = cc.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 4f, $"did not get onto the ledge: {p}");
            Assert.InRange(p.Y, height - 0.02f, height + 0.02f);
            Assert.True(cc.IsGrounded);
        }
        else
        {
            // The ledge begins at Z 6 - 3 = 3, so a blocked capsule stops with its centre near
            // 2.5.
            Assert.True(p.Z < 3f - 0.5f + 0.02f, $"went onto or into a ledge too high: {p}");
            Assert.InRange(p.Y, -0.02f, 0.02f);
        }
    }

    [Fact]
    public void HitsItsHeadOnACeiling()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        Shapes.Box("ceiling", new Vector3(0f, 3f, 0f), new Vector3(4f, 0.5f, 4f));
        var (cc, walker) = Player(Vector3.Zero);
        // Without this the Walker would add its own moves; the test makes a single Move by hand.
        walker.Enabled = false;
        rt.Step();

        var flags = cc.Move(new Vector3(0f, 2f, 0f));

        Assert.True((flags & CollisionFlags.Above) != 0);
        // The ceiling's underside is at 3 - 0.25 = 2.75 and the head starts at 2, so 0.75 of the 2
        // m asked for can be covered.
        Assert.InRange(cc.Transform.Position.Y, 0.7f, 0.76f);
    }

    [Fact]
    public void DisabledControllerDoesNotMoveAndIsNotHit()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        var (cc, walker) = Player(new Vector3(0f, 0f, 0f));
        walker.Walk = new Vector3(3f, 0f, 0f);
        rt.Advance(0.5f);
        // The controller is itself a collider that rays can hit, which is why the same ray must
        // pass once it is disabled.
        Assert.True(Raycast(new Vector3(cc.Transform.Position.X, 1f, -5f), Vector3.UnitZ, out var hit) && hit.Collider == cc);

        cc.Enabled = false;
        var before = cc.Transform.Position;
        // The Walker stays enabled and goes on calling Move, so the unchanged position shows that
        // Move itself does nothing.
        rt.Advance(1f);

        Assert.Equal(before, cc.Transform.Position);
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5f, 0f, 0f)));
        Assert.Equal(before, cc.Transform.Position);
        Assert.False(Raycast(new Vector3(before.X, 1f, -5f), Vector3.UnitZ, out _), "rays pass a disabled controller");

        cc.Enabled = true;
        rt.Advance(0.5f);
        Assert.True(cc.Transform.Position.X > before.X + 1f, "moves again once enabled");
    }

    [Fact]
    public void VelocityIsTheDistanceCoveredOverTheFrameTimeAndIsGroundedOnlyOnGround()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        var (cc, walker) = Player(new Vector3(0f, 5f, 0f));
        walker.Walk = new Vector3(2f, 0f, 0f);
        rt.Advance(0.2f);
        // After 0.2 s the fall has covered roughly 0.4 of the 5 m.
        Assert.False(cc.IsGrounded, "in the air");
        Assert.True(cc.Velocity.Y < -1f, $"falling at {cc.Velocity}");
        Assert.Equal(2f, cc.Velocity.X, 2);

        rt.Advance(2f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(2f, cc.Velocity.X, 2);
        // The Walker still asks for 1 m/s downward here; the velocity is 0 because it measures the
        // distance covered, not the motion requested.
        Assert.Equal(0f, cc.Velocity.Y, 2);
    }

    [Fact]
    public void ControllerEnteringATriggerIsReportedOnce()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        var zone = Shapes.Box("zone", new Vector3(0f, 1f, 4f), new Vector3(2f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var (cc, walker) = Player(Vector3.Zero);
        var log = cc.GameObject.AddComponent<ContactRecorder>();
        walker.Walk = new Vector3(0f, 0f, 2f);

        // The front of the capsule reaches the zone's face at Z 3 after about 1.25 s and overlaps
        // it for many steps after that, so a callback repeated per step would show up as extra
        // entries.
        rt.Advance(2.5f);

        Assert.True(cc.Transform.Position.Z > 4f, "walked through the trigger");
        Assert.Same(zone, Assert.Single(log.Triggers));
        Assert.Same(cc, Assert.Single(zoneLog.Triggers));
    }
}
