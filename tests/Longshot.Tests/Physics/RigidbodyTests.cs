/*
 * Runs rigid bodies in a headless runtime and checks landings, fast impacts, triggers, forces,
 * kinematic moves, drag and gravity. Each test opens its own runtime first, because objects are
 * constructed without being handed one, and disposes it at the end of its scope. It then builds a
 * scene, moves time on with Advance, Step or Frame, and reads the body's transform and velocity or
 * the lists kept by a ContactRecorder. Worked numbers below rely on a physics step of 0.02
 * seconds.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>A body with one collider of the named shape, its lowest point <paramref name="lift"/> above y = 0.</summary>
    private static (Rigidbody Body, float RestY) Body(string shape, Vector3 at)
    {
        // The given position is the body's centre, and the returned value is how far that centre
        // stands above level ground at rest: the sphere's radius 0.5, half the box height 0.6 / 2
        // = 0.3, or half the capsule height 1.8 / 2 = 0.9.
        var go = new GameObject("body");
        go.Transform.Position = at;
        float rest;
        switch (shape)
        {
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 0.5f;
                rest = 0.5f;
                break;
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(1f, 0.6f, 1.4f);
                rest = 0.3f;
                break;
            // Any name other than the two above yields a capsule, so a new shape needs its own
            // case here as well as a row in Landings.
            default:
                var c = go.AddComponent<CapsuleCollider>();
                c.Radius = 0.3f;
                c.Height = 1.8f;
                rest = 0.9f;
                break;
        }
        return (go.AddComponent<Rigidbody>(), rest);
    }

    /// <summary>
    /// Must describe the same surface as MakeGround. With 1 unit cells starting at x = -20, vertex
    /// i stands at x = i - 20, so its height 0.1 * (i - 20) + 2 is 0.1 * x + 2 here. The slope runs
    /// along x only, so z plays no part.
    /// </summary>
    private static float GroundTop(string ground, float x, float z) => ground == "terrain" ? 0.1f * x + 2f : 1f;

    private static void MakeGround(string ground)
    {
        // 41 vertices span 40 units, from -20 to 20 on both axes, with heights rising from 0 to 4
        // and passing 2 under the drop point.
        if (ground == "terrain") Shapes.Terrain("ground", 41, 1f, (i, _) => 0.1f * (i - 20) + 2f, new Vector3(-20f, 0f, -20f));
        else Shapes.Ground(1f);
    }

    /// <summary>
    /// Crosses two grounds with three shapes into six rows; the strings select the branches in
    /// MakeGround and Body.
    /// </summary>
    public static IEnumerable<object[]> Landings =>
        from ground in new[] { "box", "terrain" }
        from shape in new[] { "sphere", "box", "capsule" }
        select new object[] { ground, shape };

    /// <summary>
    /// Drops each shape from y = 6, lets it settle, then watches sixty further steps, so that slow
    /// sinking or trembling shows up as well as a wrong resting height.
    /// </summary>
    [Theory]
    [MemberData(nameof(Landings))]
    public void FallingBodyComesToRestOnTheGround(string ground, string shape)
    {
        using var rt = Runtime.CreateHeadless();
        MakeGround(ground);
        var (body, rest) = Body(shape, new Vector3(0f, 6f, 0f));

        // The longest drop is under 5 units and takes about one second at 9.81, which leaves about
        // two seconds for bounces to die out before measuring starts.
        rt.Advance(3f);
        var settled = body.Transform.Position;
        var lowest = float.PositiveInfinity;
        var highest = float.NegativeInfinity;
        for (var i = 0; i < 60; i++)
        {
            rt.Step();
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            highest = MathF.Max(highest, body.Transform.Position.Y);
        }

        // The ground height is taken under the settled position, not under x = 0, because a body
        // on the slope may have slid or rolled while landing.
        var top = GroundTop(ground, settled.X, settled.Z);
        // On the gentle terrain slope the body's low point is a little off its centre line; allow for it.
        var tolerance = ground == "terrain" ? 0.08f : 0.02f;
        Assert.InRange(settled.Y - top, rest - tolerance, rest + tolerance);
        Assert.True(highest - lowest < 0.005f, $"jitter of {highest - lowest} over a second at rest");
        Assert.True(body.Velocity.Length() < 0.3f, $"still moving at {body.Velocity}");
        // The range check above looks at one moment only; this one uses the lowest point of all
        // sixty steps.
        Assert.True(lowest - top > rest - tolerance, "sank into the ground");
    }

    /// <summary>
    /// In one 0.02 second step these speeds cover 2, 8 and 40 units, each more than the wall's 0.5
    /// thickness. At 400 the unhindered positions would be 8, 16 and 24, so none of them overlaps
    /// the wall, and only a test along the path can find the hit.
    /// </summary>
    public static IEnumerable<object[]> Speeds => new[] { 100f, 400f, 2000f }.Select(s => new object[] { s });

    [Theory]
    [MemberData(nameof(Speeds))]
    public void FastSmallBodyStopsAtAThinBoxInsteadOfPassingThrough(float speed)
    {
        using var rt = Runtime.CreateHeadless();
        // Centred at z = 20 and 0.5 thick, so the face the bullet meets is at z = 19.75.
        var wall = Shapes.Box("wall", new Vector3(0f, 0f, 20f), new Vector3(0.5f));
        var wallLog = wall.GameObject.AddComponent<ContactRecorder>();
        var go = new GameObject("bullet");
        go.AddComponent<SphereCollider>().Radius = 0.05f;
        var log = go.AddComponent<ContactRecorder>();
        var bullet = go.AddComponent<Rigidbody>();
        bullet.UseGravity = false;
        bullet.Velocity = new Vector3(0f, 0f, speed);

        var furthest = float.NegativeInfinity;
        for (var i = 0; i < 30; i++)
        {
            rt.Step();
            // Kept for every step, since the final position alone would hide a bullet that entered
            // the wall and was then pushed back.
            furthest = MathF.Max(furthest, bullet.Transform.Position.Z);
        }

        // The centre should stop one radius before the face, at 19.75 - 0.05 = 19.70, with 0.01 of
        // slack. The next check sets a lower bound of 19.6, so a bullet halted too early fails
        // too.
        Assert.True(furthest < 19.75f - 0.05f + 0.01f, $"passed into the wall: reached z = {furthest}");
        Assert.True(furthest > 19.6f, $"stopped short of the wall: reached z = {furthest}");
        Assert.True(bullet.Transform.Position.Z < 19.75f, "and stays on its side");
        Assert.Single(log.Collisions);
        Assert.Single(wallLog.Collisions);
        // Zero and negative both pass, so the bullet may stop dead or bounce back.
        Assert.True(bullet.Velocity.Z <= 0f, "its speed into the wall is gone");
    }

    [Fact]
    public void CollisionIsReportedOnceToBothParties()
    {
        using var rt = Runtime.CreateHeadless();
        var ground = Shapes.Ground();
        var groundLog = ground.GameObject.AddComponent<ContactRecorder>();
        var (body, _) = Body("box", new Vector3(0f, 3f, 0f));
        body.Bounciness = 0f; // a bounce would be a second contact
        var bodyLog = body.GameObject.AddComponent<ContactRecorder>();

        rt.Advance(3f);

        // Assert.Single fails on none as well as on two, and returns the one entry for the checks
        // that follow. Each party's record names the other object, and its normal points towards
        // the party that receives it: up for the box, down for the ground.
        var mine = Assert.Single(bodyLog.Collisions);
        Assert.Same(ground.GameObject, mine.GameObject);
        Assert.Same(ground, mine.Collider);
        Assert.True(mine.Normal.Y > 0.9f, "the body is pushed up");
        // The box's underside falls 3 - 0.3 = 2.7 units, reaching about sqrt(2 * 9.81 * 2.7) = 7.3
        // units per second, so the recorded velocity has to be the one from before the impact was
        // resolved.
        Assert.True(mine.RelativeVelocity.Y < -5f, "it struck at falling speed");
        var theirs = Assert.Single(groundLog.Collisions);
        Assert.Same(body.GameObject, theirs.GameObject);
        Assert.True(theirs.Normal.Y < -0.9f);
    }

    /// <summary>
    /// The root has a body but no collider of its own, so the contact belongs to the child's sphere
    /// and has to be delivered to both objects, once each.
    /// </summary>
    [Fact]
    public void CollisionOfAChildColliderReachesTheBodyObjectToo()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Ground();
        var root = new GameObject("root");
        root.Transform.Position = new Vector3(0f, 2f, 0f);
        var rootLog = root.AddComponent<ContactRecorder>();
        root.AddComponent<Rigidbody>();
        var child = Shapes.Sphere("child", new Vector3(0f, 2f, 0f), 0.4f);
        child.Transform.SetParent(root.Transform);
        var childLog = child.GameObject.AddComponent<ContactRecorder>();

        rt.Advance(2f);

        Assert.Single(rootLog.Collisions);
        Assert.Single(childLog.Collisions);
        // The child was placed at the root's own position before being parented, so the root comes
        // to rest one child radius, 0.4, above the ground.
        Assert.InRange(root.Transform.Position.Y, 0.38f, 0.42f);
    }

    [Fact]
    public void FastTriggerBodyReportsOnceToBothSidesAndFliesOn()
    {
        using var rt = Runtime.CreateHeadless();
        var target = Shapes.Box("target", new Vector3(0f, 0f, 10f), new Vector3(0.5f));
        var targetLog = target.GameObject.AddComponent<ContactRecorder>();
        var go = new GameObject("bullet");
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.05f;
        trigger.IsTrigger = true;
        var log = go.AddComponent<ContactRecorder>();
        var bullet = go.AddComponent<Rigidbody>();
        bullet.UseGravity = false;
        // At 3 units per step the bullet would stand at z = 9 and then 12, on either side of the
        // target's 9.75 to 10.25, so the trigger too has to be found along the path.
        bullet.Velocity = new Vector3(0f, 0f, 150f);

        rt.Advance(0.5f);

        // Each recorder receives the other side's collider, not its own.
        Assert.Same(target, Assert.Single(log.Triggers));
        Assert.Same(trigger, Assert.Single(targetLog.Triggers));
        Assert.Empty(log.Collisions);
        // Unhindered flight covers 150 * 0.5 = 75 units, far beyond the target at 10.
        Assert.True(bullet.Transform.Position.Z > 50f, "a trigger blocks nothing");
    }

    [Fact]
    public void BodyRestingInATriggerIsReportedOnceAndAgainAfterLeavingAndComingBack()
    {
        using var rt = Runtime.CreateHeadless();
        // The zone reaches from -2 to 2 on each axis, so the crate at x = 0.5 starts inside it.
        var zone = Shapes.Box("zone", new Vector3(0f, 0f, 0f), new Vector3(4f));
        zone.IsTrigger = true;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var go = new GameObject("crate");
        go.Transform.Position = new Vector3(0.5f, 0f, 0f);
        go.AddComponent<BoxCollider>();
        var log = go.AddComponent<ContactRecorder>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;

        // Many steps pass while the two overlap, yet only the entry may be recorded.
        rt.Advance(1f);
        Assert.Single(log.Triggers);
        Assert.Single(zoneLog.Triggers);

        // Time has to advance between the two moves so that a step sees the crate outside the
        // zone; without that there is no exit, and the return would not count as a new entry.
        body.MovePosition(new Vector3(20f, 0f, 0f));
        rt.Advance(0.2f);
        body.MovePosition(new Vector3(0f, 0f, 0f));
        rt.Advance(0.2f);
        // The lists are never cleared, so 2 is the first entry plus the return.
        Assert.Equal(2, log.Triggers.Count);
        Assert.Equal(2, zoneLog.Triggers.Count);
    }

    [Fact]
    public void TriggerThatIsDisabledIsNotEntered()
    {
        using var rt = Runtime.CreateHeadless();
        var zone = Shapes.Box("zone", Vector3.Zero, new Vector3(4f));
        zone.IsTrigger = true;
        // Switched off before the first step. Both objects stand at the origin, so they overlap
        // from the start and only the disabled flag keeps the log empty.
        zone.Enabled = false;
        var zoneLog = zone.GameObject.AddComponent<ContactRecorder>();
        var go = new GameObject("crate");
        go.AddComponent<SphereCollider>();
        go.AddComponent<Rigidbody>().IsKinematic = true;

        rt.Advance(0.5f);

        Assert.Empty(zoneLog.Triggers);
    }

    /// <summary>
    /// Expected is the velocity after one 0.02 second step for a body of mass 2, without gravity,
    /// turned 90 degrees about Y.
    /// </summary>
    private sealed record ForceCase(string Name, Action<Rigidbody> Push, Vector3 Expected);

    /// <summary>
    /// A plain force of 4 gives 4 / 2 * 0.02 = 0.04, while an impulse of 6 gives 6 / 2 = 3 whatever
    /// the step length. The relative force points along local Z, which the test's rotation turns to
    /// world +X.
    /// </summary>
    private static readonly ForceCase[] ForceCases =
    {
        new("force is acceleration F/m over the step", b => b.AddForce(new Vector3(4f, 0f, 0f)), new Vector3(4f / 2f * 0.02f, 0f, 0f)),
        new("forces add up and are used once", b => { b.AddForce(Vector3.UnitY); b.AddForce(Vector3.UnitY); }, new Vector3(0f, 2f / 2f * 0.02f, 0f)),
        new("relative force follows the body's axes", b => b.AddRelativeForce(new Vector3(0f, 0f, 4f)), new Vector3(4f / 2f * 0.02f, 0f, 0f)),
        new("impulse changes velocity by F/m at once", b => b.AddForce(new Vector3(0f, 0f, 6f), ForceMode.Impulse), new Vector3(0f, 0f, 3f)),
        new("velocity change ignores mass", b => b.AddForce(new Vector3(0f, 0f, 6f), ForceMode.VelocityChange), new Vector3(0f, 0f, 6f)),
    };

    /// <summary>
    /// Rows carry only the name, which the test looks up again with Single, so names in ForceCases
    /// must be unique.
    /// </summary>
    public static IEnumerable<object[]> ForceNames => ForceCases.Select(c => new object[] { c.Name });

    [Theory]
    [MemberData(nameof(ForceNames))]
    public void ForcesChangeVelocityAsTheirModeSays(string name)
    {
        var c = ForceCases.Single(x => x.Name == name);
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("b");
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); // forward is +X
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        body.AngularDrag = 0f;

        c.Push(body);
        rt.Frame(0.02f);
        Assert.True(Vector3.Distance(c.Expected, body.Velocity) < 1e-4f, $"velocity {body.Velocity}, expected {c.Expected}");

        // Nothing more is added on the next step.
        rt.Frame(0.02f);
        Assert.True(Vector3.Distance(c.Expected, body.Velocity) < 1e-4f, $"velocity {body.Velocity} after a second step");
    }

    [Fact]
    public void TorqueSpinsTheBodyAboutTheGivenAxis()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("spinner");
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.AngularDrag = 0f;
        body.AddRelativeTorque(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange); // about its own forward axis
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        // Wipes the spin given by the velocity change above, which was requested before the
        // rotation was set, so only the torque added next shows in the result.
        body.AngularVelocity = Vector3.Zero;
        // Local Z now points along world X, so the spin is expected there: 50 * 0.02 = 1 radian
        // per second.
        body.AddRelativeTorque(new Vector3(0f, 0f, 50f));

        rt.Frame(0.02f);

        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), body.AngularVelocity) < 1e-4f, $"angular velocity {body.AngularVelocity}");
        Assert.True(Vector3.Distance(Vector3.UnitX, body.Transform.Forward) < 1e-3f, "spinning about the forward axis keeps it");
        // One step turns the body by 1 * 0.02 = 0.02 radians, which moves the tip of the up axis
        // by about 0.02, twice the threshold.
        Assert.True(Vector3.Distance(Vector3.UnitY, body.Transform.Up) > 0.01f, "and turns the up axis");
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForcesAndFollowsMovePosition()
    {
        using var rt = Runtime.CreateHeadless();
        var go = new GameObject("k");
        go.AddComponent<SphereCollider>();
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.AddForce(new Vector3(100f, 0f, 0f));
        rt.Advance(0.5f);
        // Compared exactly, since neither gravity nor the force may move a kinematic body even
        // slightly.
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        body.MovePosition(new Vector3(3f, 4f, 5f));
        rt.Frame(0.02f);
        Assert.Equal(new Vector3(3f, 4f, 5f), body.Transform.Position);

        body.IsKinematic = false;
        rt.Advance(0.5f);
        // Half a second of free fall drops it about 1.2 units from y = 4, well below 3.5.
        Assert.True(body.Transform.Position.Y < 3.5f, "falls once dynamic");
    }

    [Fact]
    public void DragSlowsABodyAndGravityComesFromTheWorld()
    {
        using var rt = Runtime.CreateHeadless();
        Longshot.Platform.Physics.Physics.Gravity = new Vector3(0f, 0f, -2f);
        var free = new GameObject("free").AddComponent<Rigidbody>();
        var dragged = new GameObject("dragged").AddComponent<Rigidbody>();
        dragged.Drag = 2f;

        rt.Advance(1f);

        Assert.Equal(-2f, free.Velocity.Z, 2);
        Assert.Equal(0f, free.Velocity.Y, 4);
        // Drag 2 against gravity 2 tends towards a speed of 1; after one second the exact curve
        // gives 1 - e^-2, about 0.86. The wide range leaves room for how each step applies the
        // drag.
        Assert.InRange(dragged.Velocity.Z, -1.2f, -0.2f);
    }

    [Fact]
    public void GravityIsFreshInEveryRuntime()
    {
        // The first runtime is disposed before the second is created, so a zero gravity left in
        // the static property would show up below.
        using (var first = Runtime.CreateHeadless())
            Longshot.Platform.Physics.Physics.Gravity = Vector3.Zero;
        using var rt = Runtime.CreateHeadless();
        Assert.Equal(new Vector3(0f, -9.81f, 0f), Longshot.Platform.Physics.Physics.Gravity);
    }
}
