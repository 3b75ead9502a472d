/*
 * Tests rays and sphere overlaps against boxes, spheres, capsules and terrain in small scenes.
 * Most ray checks sit in a named table whose entries hold a function that builds the scene, the
 * ray, and the expected hit. One theory looks an entry up by name, creates the runtime, builds the
 * scene and only then casts the ray. Separate tests cover listing several hits, unusable rays,
 * colliders that change between queries, and OverlapSphere.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using static Longshot.Platform.Physics.Physics;

namespace Longshot.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// A null Hit means the ray must miss. A Distance of NaN and a null Normal or HitTransform mean
    /// that this part of the result is not checked. Build is a delegate because colliders have to
    /// be created after the test's runtime, not when the table is filled.
    /// </summary>
    private sealed record RayCase(
        Action Build,
        Vector3 Origin,
        Vector3 Direction,
        string? Hit,
        float Distance = float.NaN,
        Vector3? Normal = null,
        float MaxDistance = float.PositiveInfinity,
        int Mask = DefaultRaycastLayers,
        string? HitTransform = null);

    /// <summary>
    /// Must stay above Cases: static initialisers run from top to bottom, and the table copies this
    /// value while it is being built, so further down it would still be the zero vector.
    /// </summary>
    private static readonly Vector3 Fwd = Vector3.UnitZ;
    /// <summary>
    /// With the centre 10 m away, the near face of a 2 m box or a ball of radius 1 lies at 9.
    /// </summary>
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);

    private static Quaternion Yaw(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>
    /// Distances follow from the shapes. A ray 0.6 off the centre of a unit ball meets it sqrt(1 -
    /// 0.36) = 0.8 before the centre, at 9.2. A capsule's length includes its caps: with length 4
    /// and radius 0.5 the upper cap is centred at 1.5, so a ray at height 1.8 is 0.3 off and hits
    /// at 10 - 0.4 = 9.6, while one at 2.05 passes over. The terrain ridge climbs from 0 to 3
    /// between X 5 and 6, reaching the ray's height of 1 at 5.333, which is 4.833 from the start at
    /// 0.5.
    /// </summary>
    private static readonly Dictionary<string, RayCase> Cases = new()
    {
        ["box hit"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)), Vector3.Zero, Fwd, "b", 9f, -Vector3.UnitZ),
        ["box miss"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)), Vector3.Zero, Vector3.UnitX, null),
        ["box grazed just outside"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)), new Vector3(1.01f, 0f, 0f), Fwd, null),
        ["sphere hit"] = new(() => Shapes.Sphere("s", Ahead, 1f), Vector3.Zero, Fwd, "s", 9f, -Vector3.UnitZ),
        ["sphere hit off centre"] = new(() => Shapes.Sphere("s", Ahead, 1f), new Vector3(0.6f, 0f, 0f), Fwd, "s", 9.2f, Vector3.Normalize(new Vector3(0.6f, 0f, -0.8f))),
        ["sphere miss"] = new(() => Shapes.Sphere("s", Ahead, 1f), new Vector3(1.1f, 0f, 0f), Fwd, null),
        ["capsule side"] = new(() => Shapes.Capsule("c", Ahead, 0.5f, 4f), new Vector3(0f, 1.2f, 0f), Fwd, "c", 9.5f, -Vector3.UnitZ),
        ["capsule end cap along its axis"] = new(() => Shapes.Capsule("c", Ahead, 0.5f, 4f, 2), Vector3.Zero, Fwd, "c", 8f, -Vector3.UnitZ),
        ["capsule above its top"] = new(() => Shapes.Capsule("c", Ahead, 0.5f, 4f), new Vector3(0f, 2.05f, 0f), Fwd, null),
        ["capsule rounded top"] = new(() => Shapes.Capsule("c", Ahead, 0.5f, 4f), new Vector3(0f, 1.8f, 0f), Fwd, "c", 10f - MathF.Sqrt(0.25f - 0.09f)),
        ["inside a box hits the one beyond"] = new(() =>
        {
            // This box reaches 2 m around the ray's start. A ray that begins inside a collider
            // does not report it, not even where it leaves through the far side.
            Shapes.Box("around", Vector3.Zero, new Vector3(4f));
            Shapes.Box("beyond", Ahead, new Vector3(2f));
        }, Vector3.Zero, Fwd, "beyond", 9f),
        ["inside a sphere hits the one beyond"] = new(() =>
        {
            Shapes.Sphere("around", Vector3.Zero, 3f);
            Shapes.Sphere("beyond", Ahead, 1f);
        }, Vector3.Zero, Fwd, "beyond", 9f),
        ["inside a capsule alone"] = new(() => Shapes.Capsule("around", Vector3.Zero, 1f, 4f), Vector3.Zero, Fwd, null),
        ["layer left out of the mask"] = new(() =>
        {
            // The mask has the bit for layer 10 cleared, so the nearer box must not block the one
            // behind it, whose face is at 20 - 1 = 19.
            Shapes.Box("masked", Ahead, new Vector3(2f)).GameObject.Layer = 10;
            Shapes.Box("behind", new Vector3(0f, 0f, 20f), new Vector3(2f));
        }, Vector3.Zero, Fwd, "behind", 19f, Mask: ~(1 << 10)),
        ["only the masked layer"] = new(() =>
        {
            Shapes.Box("near", Ahead, new Vector3(2f));
            // Here the mask has no other bit set, so the nearer box on its own layer is passed
            // over.
            Shapes.Box("far", new Vector3(0f, 0f, 20f), new Vector3(2f)).GameObject.Layer = 10;
        }, Vector3.Zero, Fwd, "far", 19f, Mask: 1 << 10),
        ["ignore-raycast layer skipped by default"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)).GameObject.Layer = 2, Vector3.Zero, Fwd, null),
        ["ignore-raycast layer hit with every layer"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)).GameObject.Layer = 2, Vector3.Zero, Fwd, "b", 9f, Mask: AllLayers),
        ["trigger skipped"] = new(() =>
        {
            // The trigger is nearer and must neither be reported nor stop the ray.
            Shapes.Box("trigger", Ahead, new Vector3(2f)).IsTrigger = true;
            Shapes.Box("solid", new Vector3(0f, 0f, 20f), new Vector3(2f));
        }, Vector3.Zero, Fwd, "solid", 19f),
        ["disabled collider skipped"] = new(() =>
        {
            Shapes.Box("off", Ahead, new Vector3(2f)).Enabled = false;
            Shapes.Box("on", new Vector3(0f, 0f, 20f), new Vector3(2f));
        }, Vector3.Zero, Fwd, "on", 19f),
        ["inactive object skipped"] = new(() =>
        {
            // The whole object is switched off here, while the collider's own Enabled flag is left
            // alone.
            Shapes.Box("asleep", Ahead, new Vector3(2f)).GameObject.SetActive(false);
            Shapes.Box("awake", new Vector3(0f, 0f, 20f), new Vector3(2f));
        }, Vector3.Zero, Fwd, "awake", 19f),
        ["nearest of several"] = new(() =>
        {
            // The farthest shape is created first, so taking the first one built instead of the
            // nearest would fail.
            Shapes.Box("far", new Vector3(0f, 0f, 30f), new Vector3(2f));
            Shapes.Sphere("near", Ahead, 1f);
            Shapes.Capsule("middle", new Vector3(0f, 0f, 20f), 1f, 3f);
        }, Vector3.Zero, Fwd, "near", 9f),
        ["beyond the maximum distance"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)), Vector3.Zero, Fwd, null, MaxDistance: 8.9f),
        ["just within the maximum distance"] = new(() => Shapes.Box("b", Ahead, new Vector3(2f)), Vector3.Zero, Fwd, "b", 9f, MaxDistance: 9.1f),
        ["box turned a quarter about Y"] = new(() => Shapes.Box("b", Ahead, new Vector3(1f, 1f, 4f), Yaw(90f)), Vector3.Zero, Fwd, "b", 9.5f, -Vector3.UnitZ),
        ["box turned 45 degrees shows an edge"] = new(() => Shapes.Box("b", Ahead, Vector3.One, Yaw(45f)), new Vector3(0.05f, 0f, 0f), Fwd, "b",
            10f - (MathF.Sqrt(0.5f) - 0.05f), Vector3.Normalize(new Vector3(1f, 0f, -1f))),
        ["box stretched by its object's scale"] = new(() => Shapes.Box("b", Ahead, Vector3.One).Transform.LocalScale = new Vector3(1f, 1f, 6f), Vector3.Zero, Fwd, "b", 7f),
        ["box scaled by its parent"] = new(() =>
        {
            var parent = new GameObject("parent");
            parent.Transform.LocalScale = new Vector3(3f);
            // The parent's scale makes the unit box 3 m wide, which puts its face at 10 - 1.5 =
            // 8.5. The position passed in is a world position: scaled by the parent, the centre
            // would be at 30.
            Shapes.Box("b", Ahead, Vector3.One, parent: parent.Transform);
        }, Vector3.Zero, Fwd, "b", 8.5f),
        ["hit body is the rigid body's object"] = new(() =>
        {
            var body = new GameObject("body");
            body.AddComponent<Rigidbody>().IsKinematic = true;
            body.Transform.Position = Ahead;
            // The collider sits on a child of the rigid body's object, so the hit names the child
            // as its collider but the body as its transform. The expected 9.5 again depends on the
            // position being in world space, since the body already stands at 10.
            Shapes.Box("hitbox", Ahead, Vector3.One, parent: body.Transform);
        }, new Vector3(0f, 0f, 0f), Fwd, "hitbox", 9.5f, HitTransform: "body"),
        ["hit body is the collider's own object without a rigid body"] = new(() => Shapes.Box("plain", Ahead, Vector3.One), Vector3.Zero, Fwd, "plain", 9.5f, HitTransform: "plain"),
        ["flat terrain from above"] = new(() => Shapes.Terrain("t", 11, 1f, (_, _) => 2f), new Vector3(5.3f, 10f, 4.6f), -Vector3.UnitY, "t", 8f, Vector3.UnitY),
        ["sloped terrain from above"] = new(() => Shapes.Terrain("t", 11, 1f, (i, _) => 0.5f * i), new Vector3(4.5f, 10f, 3.2f), -Vector3.UnitY, "t",
            10f - 2.25f, Vector3.Normalize(new Vector3(-0.5f, 1f, 0f))),
        ["terrain from below"] = new(() => Shapes.Terrain("t", 11, 1f, (_, _) => 2f), new Vector3(5f, -3f, 5f), Vector3.UnitY, null),
        ["terrain ridge met by a level ray"] = new(() => Shapes.Terrain("t", 11, 1f, (i, _) => i == 6 ? 3f : 0f), new Vector3(0.5f, 1f, 5.5f), Vector3.UnitX, "t", 5f + 1f / 3f - 0.5f),
        ["terrain ridge along a diagonal ray"] = new(() => Shapes.Terrain("t", 21, 0.5f, (i, j) => i + j >= 24 ? 4f : 0f), new Vector3(0.2f, 1f, 0.3f), Vector3.Normalize(new Vector3(1f, 0f, 1f)), "t"),
        ["terrain off to the side"] = new(() => Shapes.Terrain("t", 11, 1f, (_, _) => 2f), new Vector3(20f, 10f, 5f), -Vector3.UnitY, null),
        ["terrain placed away from the origin"] = new(() => Shapes.Terrain("t", 5, 2f, (_, _) => 1f, new Vector3(100f, 5f, 100f)), new Vector3(104f, 20f, 103f), -Vector3.UnitY, "t", 14f),
    };

    /// <summary>
    /// The theory receives names because RayCase is private and cannot appear in a public method's
    /// signature; the name also identifies the case in the test results.
    /// </summary>
    public static IEnumerable<object[]> CaseNames => Cases.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void RayMeetsTheExpectedCollider(string name)
    {
        var c = Cases[name];
        using var rt = Runtime.CreateHeadless();
        c.Build();

        var hitSomething = Raycast(c.Origin, c.Direction, out var hit, c.MaxDistance, c.Mask);

        Assert.Equal(c.Hit is not null, hitSomething);
        // The overload without hit details must agree with the full one for the same ray and mask.
        Assert.Equal(hitSomething, Raycast(c.Origin, c.Direction, c.MaxDistance, c.Mask));
        // After a miss there are no hit details to check.
        if (c.Hit is null) return;
        Assert.Equal(c.Hit, hit.Collider.Name);
        // The hit's object is the collider's own, even where its transform belongs to a rigid body
        // further up.
        Assert.Equal(c.Hit, hit.GameObject.Name);
        if (!float.IsNaN(c.Distance)) Assert.Equal(c.Distance, hit.Distance, 3);
        // The direction is normalised first because Distance is in metres, whatever the length of
        // the direction passed in.
        Assert.True(Vector3.Distance(c.Origin + Vector3.Normalize(c.Direction) * hit.Distance, hit.Point) < 1e-3f, "the point lies at the distance along the ray");
        Assert.True(MathF.Abs(hit.Normal.Length() - 1f) < 1e-3f, "the normal is unit length");
        Assert.True(Vector3.Dot(hit.Normal, c.Direction) < 0f, "the normal faces the ray");
        if (c.Normal is { } n) Assert.True(Vector3.Distance(n, hit.Normal) < 1e-3f, $"normal {hit.Normal}, expected {n}");
        if (c.HitTransform is not null) Assert.Equal(c.HitTransform, hit.Transform.Name);
    }

    [Fact]
    public void RaycastAllListsEverySolidNearestFirst()
    {
        using var rt = Runtime.CreateHeadless();
        // The shapes are created out of order, so the sorted result cannot come from the order of
        // creation.
        Shapes.Box("c", new Vector3(0f, 0f, 30f), new Vector3(2f));
        Shapes.Sphere("a", new Vector3(0f, 0f, 10f), 1f);
        Shapes.Box("trigger", new Vector3(0f, 0f, 15f), new Vector3(2f)).IsTrigger = true;
        Shapes.Capsule("b", new Vector3(0f, 0f, 20f), 1f, 3f);
        Shapes.Box("masked", new Vector3(0f, 0f, 25f), new Vector3(2f)).GameObject.Layer = 2;
        Shapes.Box("past the end", new Vector3(0f, 0f, 50f), new Vector3(2f));

        // The box at 50 has its near face at 49, past the limit of 40. The trigger and the box on
        // layer 2 are in range but are left out under the default mask.
        var hits = RaycastAll(Vector3.Zero, Vector3.UnitZ, 40f);

        Assert.Equal(new[] { "a", "b", "c" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 9f, 19f, 29f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    [Fact]
    public void AZeroOrBrokenRayHitsNothing()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Box("b", Vector3.Zero, new Vector3(2f));
        Assert.False(Raycast(new Vector3(0f, 0f, -5f), Vector3.Zero, out _));
        Assert.False(Raycast(new Vector3(0f, 0f, -5f), new Vector3(float.NaN, 0f, 1f), out _));
        // A maximum distance of zero or less gives a miss even though the box lies straight ahead.
        Assert.False(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _, 0f));
        Assert.False(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ, out _, -1f));
        Assert.True(Raycast(new Vector3(0f, 0f, -5f), Vector3.UnitZ * 0.001f, out var hit), "direction length does not matter");
        // The near face is at Z -1, 4 m from the start. Measured in lengths of the short direction
        // it would have been 4000.
        Assert.Equal(4f, hit.Distance, 3);
    }

    [Fact]
    public void CollidersThatMoveOrComeAndGoAreFoundWhereTheyAreNow()
    {
        using var rt = Runtime.CreateHeadless();
        var box = Shapes.Box("b", new Vector3(0f, 0f, 10f), new Vector3(2f));
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        box.Transform.Position = new Vector3(50f, 0f, 10f);
        // The query at the new place is made after a step; switching Enabled below takes effect
        // without one.
        rt.Step();
        Assert.False(Raycast(Vector3.Zero, Vector3.UnitZ, out _), "moved out of the line");
        Assert.True(Raycast(new Vector3(50f, 0f, 0f), Vector3.UnitZ, out _), "found at its new place");

        box.Enabled = false;
        Assert.False(Raycast(new Vector3(50f, 0f, 0f), Vector3.UnitZ, out _), "disabled at once");
        box.Enabled = true;
        Assert.True(Raycast(new Vector3(50f, 0f, 0f), Vector3.UnitZ, out _), "back when enabled");

        EngineObject.Destroy(box.GameObject);
        // The destroyed object is checked after a step, not straight after the call.
        rt.Step();
        Assert.False(Raycast(new Vector3(50f, 0f, 0f), Vector3.UnitZ, out _), "gone once destroyed");

        var later = Shapes.Sphere("s", new Vector3(0f, 0f, 5f), 0.5f);
        // The radius changes after creation and with no step before the ray, so the hit at 5 - 2 =
        // 3 shows that the new size is used; the old one would give 4.5.
        later.Radius = 2f;
        Assert.True(Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(3f, hit.Distance, 3);
    }

    [Fact]
    public void OverlapSphereFindsWhatTouchesTheBall()
    {
        using var rt = Runtime.CreateHeadless();
        Shapes.Sphere("sphere in reach", new Vector3(4f, 0f, 0f), 1.5f);
        Shapes.Box("box corner in reach", new Vector3(-4f, 0f, 0f), new Vector3(3f));
        // Lying along X, its side comes within 5.3 - 0.5 = 4.8 of the centre. It is a trigger and
        // is still listed, unlike in the ray tests.
        Shapes.Capsule("capsule lying in reach", new Vector3(0f, 0f, 5.3f), 0.5f, 6f, 0).IsTrigger = true;
        // Its nearest point is 6 - 0.9 = 5.1 away, just outside the ball.
        Shapes.Sphere("sphere out of reach", new Vector3(0f, 0f, -6f), 0.9f);
        // The nearest corner is at (3.5, 3.5, 3.5), about 6.06 away, although each coordinate
        // alone is under 5.
        Shapes.Box("box out of reach", new Vector3(4f, 4f, 4f), Vector3.One);
        // It is well within reach, so the mask alone decides whether it is listed; the later call
        // without a mask must find it.
        Shapes.Sphere("other layer", new Vector3(0f, 2f, 0f), 0.5f).GameObject.Layer = 10;
        Shapes.Box("all around", Vector3.Zero, new Vector3(100f, 0.2f, 100f)).Transform.Position = new Vector3(0f, -30f, 0f);

        // The names are sorted here, so the test does not depend on the order in which
        // OverlapSphere lists colliders.
        var names = OverlapSphere(Vector3.Zero, 5f, ~(1 << 10)).Select(c => c.Name).OrderBy(n => n).ToArray();

        Assert.Equal(new[] { "box corner in reach", "capsule lying in reach", "sphere in reach" }, names);
        Assert.Contains(OverlapSphere(Vector3.Zero, 5f), c => c.Name == "other layer");
        // The tiny ball lies wholly inside the slab and touches none of its faces, which still
        // counts as an overlap.
        Assert.Contains(OverlapSphere(new Vector3(0f, -30f, 0f), 0.01f), c => c.Name == "all around");
    }
}
