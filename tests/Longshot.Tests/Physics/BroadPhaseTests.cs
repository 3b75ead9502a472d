/*
 * Compares the world's Raycast and OverlapSphere with a plain loop that asks every collider
 * directly. Scatter builds a random field, and each test then runs four rounds of queries, with
 * Shuffle moving and toggling colliders and one runtime step between rounds. The first round
 * therefore queries a freshly built world, and later ones a world that has changed.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using static Longshot.Platform.Physics.Physics;

namespace Longshot.Tests.Physics;

/// <summary>The world's answers against testing every collider one by one, through building, moving and removing.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// The seed is fixed but the generator is shared by the whole class, so the numbers a case gets
    /// depend on which cases ran before it. A failure may not repeat when its case is run alone.
    /// </summary>
    private static readonly Random Rng = new(7);

    private static float R(float a, float b) => a + (float)Rng.NextDouble() * (b - a);

    private static List<Collider> Scatter(int count)
    {
        var all = new List<Collider>();
        for (var i = 0; i < count; i++)
        {
            // A few stand a multiple of 512 m away, so that their cells fold onto the same grid buckets as the field's.
            var far = i % 50 == 0 ? new Vector3(512f * (i % 100 == 0 ? 1 : -2), 0f, 512f) : Vector3.Zero;
            var p = new Vector3(R(-100f, 100f), R(0f, 10f), R(-100f, 100f)) + far;
            Collider c = (i % 3) switch
            {
                0 => Shapes.Box("box" + i, p, new Vector3(R(0.5f, 4f), R(0.5f, 4f), R(0.5f, 4f)),
                    Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(R(-1f, 1f), 1f, R(-1f, 1f))), R(0f, 6f))),
                1 => Shapes.Sphere("sphere" + i, p, R(0.3f, 2f)),
                _ => Shapes.Capsule("capsule" + i, p, R(0.2f, 1f), R(1f, 5f), i % 2),
            };
            all.Add(c);
        }
        // The slab and the terrain must stay the last two entries: Shuffle stops short of them, so
        // they are neither moved nor disabled.
        all.Add(Shapes.Box("slab", new Vector3(0f, -8f, 0f), new Vector3(300f, 1f, 300f)));
        all.Add(Shapes.Terrain("terrain", 41, 5f, (x, z) => MathF.Sin(x * 0.7f) * 2f + MathF.Cos(z * 0.4f) * 3f, new Vector3(-100f, -6f, -100f)));
        return all;
    }

    // Moves a share of the colliders (far enough to leave their cells), switches some off and others back on.
    private static void Shuffle(List<Collider> all, int every, int round)
    {
        // With every = 3 the rounds start at 0, 1, 2 and 0 again, so a different third moves in
        // each of the first three; with every = 1 all but the last two colliders move each round.
        for (var i = round % every; i < all.Count - 2; i += every)
        {
            all[i].Transform.Position += new Vector3(R(-30f, 30f), R(-2f, 2f), R(-30f, 30f));
            if (i % 7 == 0) all[i].Enabled = !all[i].Enabled;
        }
    }

    public static IEnumerable<object[]> Shuffles => new[] { new object[] { 3 }, new object[] { 1 } };

    [Theory]
    [MemberData(nameof(Shuffles))]
    public void RaysFindTheNearestHitThatTestingEveryColliderFinds(int every)
    {
        using var rt = Runtime.CreateHeadless();
        var all = Scatter(600);
        for (var round = 0; round < 4; round++)
        {
            for (var k = 0; k < 300; k++)
            {
                var o = new Vector3(R(-110f, 110f), R(5f, 30f), R(-110f, 110f));
                // These rays start beyond the field, where cells fold onto its buckets, so a field
                // collider sharing a bucket must not be taken for a hit.
                if (k % 10 == 0) o.X += 512f;
                var d = Vector3.Normalize(new Vector3(R(-1f, 1f), R(-0.6f, 0.1f), R(-1f, 1f)));
                // A ray straight down has no X or Z component, so it stays in one column of the
                // grid.
                if (k % 25 == 0) d = -Vector3.UnitY;
                // When nothing is hit, FirstOrDefault gives a default RaycastHit, whose null
                // Collider stands for a miss below.
                var expected = all.Where(c => c.Enabled).Select(c => c.Raycast(o, d, out var h, 300f) ? h : (RaycastHit?)null)
                    .Where(h => h.HasValue).Select(h => h!.Value).OrderBy(h => h.Distance).FirstOrDefault();
                var got = Raycast(o, d, out var hit, 300f, AllLayers);
                Assert.True(expected.Collider is not null == got, $"round {round} ray {k}: expected {expected}, got {(got ? hit.ToString() : "nothing")}");
                // Only the distance is compared, so either of two colliders hit equally far away
                // is accepted.
                if (got) Assert.Equal(expected.Distance, hit.Distance, 3);
            }
            Shuffle(all, every, round);
            rt.Step();
        }
    }

    [Theory]
    [MemberData(nameof(Shuffles))]
    public void OverlapsFindWhatTestingEveryColliderFinds(int every)
    {
        using var rt = Runtime.CreateHeadless();
        var all = Scatter(600);
        for (var round = 0; round < 4; round++)
        {
            for (var k = 0; k < 200; k++)
            {
                var center = new Vector3(R(-110f, 110f), R(-8f, 12f), R(-110f, 110f));
                var radius = R(0.5f, 12f);
                // The margin leaves borderline colliders out of the required set. With a radius of
                // 5, one at 4.998 must be found, one at 4.9995 may be, and one at 5.002 must not.
                var expected = all.Where(c => c.Enabled && Vector3.Distance(c.ClosestPoint(center), center) <= radius - 1e-3f)
                    .Select(c => c.Name).ToHashSet();
                var got = OverlapSphere(center, radius).Select(c => c.Name).ToHashSet();
                // Within a hair of the surface either answer is right.
                got.RemoveWhere(n => !expected.Contains(n) && all.Single(c => c.Name == n) is var c
                    && Vector3.Distance(c.ClosestPoint(center), center) <= radius + 1e-3f);
                Assert.True(expected.SetEquals(got), $"round {round} ball {k}: missing [{string.Join(", ", expected.Except(got))}], extra [{string.Join(", ", got.Except(expected))}]");
            }
            Shuffle(all, every, round);
            rt.Step();
        }
    }
}
