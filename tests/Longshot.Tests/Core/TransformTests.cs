/*
 * Checks the transform tree: the sense of Euler angles, placement under a parent, conversion
 * between local and world space, the Version number and the world matrices. Tests that make
 * GameObjects first create a headless runtime and dispose it at the end. The two longest tests
 * keep their own record to compare with: the versions each transform has shown, and matrices
 * worked out anew from the local values.
 */
using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// The tolerance is an absolute distance, so it suits the small coordinates used here; much
    /// larger ones would need a wider eps.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveEulerXPitchesDownAndPositiveYTurnsRight()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("cam").Transform;
        t.EulerAngles = new Vector3(90, 0, 0);
        // Forward is +Z when unturned, so 90 degrees about X takes it to straight down.
        Near(-Vector3.UnitY, t.Forward);
        t.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        // Forward has gone from +Z to +X, and right has gone with it from +X to -Z.
        Near(-Vector3.UnitZ, t.Right);
    }

    public static TheoryData<Vector3> Angles => new()
    {
        new Vector3(10, 20, 30), new Vector3(350, 180, 5), new Vector3(45, 300, 0), new Vector3(0, 0, 270), new Vector3(80, 10, 0),
    };

    [Theory]
    [MemberData(nameof(Angles))]
    public void EulerAnglesRoundTrip(Vector3 euler)
    {
        // Several sets of angles can describe one rotation, such as 350 and -10 degrees, so the
        // angles that come back are not compared directly. Both sets are made into quaternions,
        // and Abs is needed because q and -q are the same rotation.
        var back = Euler.FromQuaternion(Euler.ToQuaternion(euler));
        var q1 = Euler.ToQuaternion(euler);
        var q2 = Euler.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.99999f, $"{euler} came back as {back}");
    }

    [Fact]
    public void ChildrenFollowTheirParentAndKeepWorldPlacementWhenReparented()
    {
        using var rt = Runtime.CreateHeadless();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        child.SetParent(parent, worldStays: false);
        child.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree turn points the child's local +Z along world +X, so 2 ahead of x
        // = 10 is x = 12.
        Near(new Vector3(12, 0, 0), child.Position);

        parent.Position = new Vector3(0, 5, 0);
        Near(new Vector3(2, 5, 0), child.Position);

        var worldBefore = child.Position;
        // Unlike the first SetParent, this one leaves out worldStays: false, so the child must
        // keep its world position and the turn it had from its parent.
        child.SetParent(null);
        Near(worldBefore, child.Position);
        Near(Vector3.UnitX, child.Forward);

        // A transform cannot be its own parent, as the chain upwards would have no end.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(parent));
    }

    [Fact]
    public void PointsAndDirectionsConvertBothWays()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.EulerAngles = new Vector3(0, 180, 0);
        t.LocalScale = new Vector3(2, 2, 2);
        var p = t.TransformPoint(new Vector3(0, 0, 1));
        // Scale, then turn, then move: (0,0,1) becomes (0,0,2), then (0,0,-2), and adding (1,2,3)
        // gives (1,2,1).
        Near(new Vector3(1, 2, 1), p);
        Near(new Vector3(0, 0, 1), t.InverseTransformPoint(p));
        // The result has length 1 although the scale is 2: directions are turned but not scaled.
        Near(-Vector3.UnitZ, t.TransformDirection(Vector3.UnitZ));
        t.LookAt(new Vector3(1, 2, 10));
        Near(Vector3.UnitZ, t.Forward);
    }

    // A chain root > mid > leaf beside a second root; each step changes one thing and names who must see it.
    public static TheoryData<string, string[]> Changes => new()
    {
        { "root moves", new[] { "root", "mid", "leaf" } },
        { "mid turns", new[] { "mid", "leaf" } },
        { "leaf scales", new[] { "leaf" } },
        { "leaf to the other root", new[] { "leaf" } },
        { "mid to no parent", new[] { "mid", "leaf" } },
        { "other moves", new[] { "other" } },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AVersionMovesForEveryChangeAboveAndNeverComesBack(string change, string[] moved)
    {
        using var rt = Runtime.CreateHeadless();
        var t = new Dictionary<string, Transform>();
        foreach (var n in new[] { "root", "mid", "leaf", "other" }) t[n] = new GameObject(n).Transform;
        t["mid"].SetParent(t["root"]);
        t["leaf"].SetParent(t["mid"]);
        // Every version each transform has shown so far. The final check is against this whole
        // history, so a number that differs from the last one but was used earlier still fails.
        var seen = t.ToDictionary(kv => kv.Key, kv => new HashSet<int> { kv.Value.Version });
        // The chain moves far more often than the other root, so a reparent lands on a chain with a lower count.
        for (var i = 0; i < 20; i++)
        {
            t["root"].LocalPosition = new Vector3(i, 0, 0);
            t["mid"].LocalPosition = new Vector3(0, i, 0);
            foreach (var kv in t) seen[kv.Key].Add(kv.Value.Version);
        }
        // Changes every transform in turn, "other" included, so each one has a history of its own
        // before the step under test.
        foreach (var n in t.Keys)
            for (var i = 0; i < 3; i++)
            {
                t[n].LocalScale = new Vector3(1 + i, 1, 1);
                foreach (var kv in t) seen[kv.Key].Add(kv.Value.Version);
            }
        // Taken after the warm-up, as the value that transforms not named in the row must still
        // have.
        var before = t.ToDictionary(kv => kv.Key, kv => kv.Value.Version);

        // The labels must match the rows of Changes exactly. A row with no case here would change
        // nothing, and its named transforms would fail for still showing a version already seen.
        switch (change)
        {
            case "root moves": t["root"].LocalPosition = new Vector3(5, 5, 5); break;
            case "mid turns": t["mid"].LocalRotation = Euler.ToQuaternion(0, 45, 0); break;
            case "leaf scales": t["leaf"].LocalScale = new Vector3(2, 2, 2); break;
            case "leaf to the other root": t["leaf"].SetParent(t["other"]); break;
            case "mid to no parent": t["mid"].SetParent(null); break;
            case "other moves": t["other"].LocalPosition = new Vector3(1, 0, 0); break;
        }

        foreach (var (name, tr) in t)
        {
            if (moved.Contains(name))
                Assert.False(seen[name].Contains(tr.Version), $"{change}: {name} came back to an earlier version {tr.Version}");
            else
                Assert.Equal(before[name], tr.Version);
        }
    }

    [Fact]
    public void WorldMatricesStayExactAfterManyPosesWithReadsBetween()
    {
        // A branching rig posed the way animation does it (rest, then offsets, parts in any order), with
        // some parts read between sets so the tree is part clean, part dirty when the next set comes.
        using var rt = Runtime.CreateHeadless();
        var root = new GameObject("body").Transform;
        var all = new List<Transform> { root };
        // The fixed seed gives the same tree and the same steps on each run, so a failure can be
        // repeated.
        var rnd = new Random(3);
        for (var i = 1; i < 14; i++)
        {
            var t = new GameObject("part" + i).Transform;
            // The parent is chosen from the parts made so far, so the tree cannot contain a loop
            // and every part leads up to the body.
            t.SetParent(all[rnd.Next(all.Count)], worldStays: false);
            t.LocalPosition = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle());
            all.Add(t);
        }

        // The reference answer, worked out from local values up to the root without reading any
        // world matrix. System.Numerics uses row vectors, so the order is scale, rotation,
        // translation and then the parent's matrix on the right.
        Matrix4x4 FromScratch(Transform t)
        {
            var m = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return t.Parent is null ? m : m * FromScratch(t.Parent);
        }

        for (var frame = 0; frame < 200; frame++)
        {
            // From 1 to 11 steps, as the upper bound is exclusive.
            var steps = rnd.Next(1, 12);
            for (var s = 0; s < steps; s++)
            {
                var t = all[rnd.Next(all.Count)];
                switch (rnd.Next(4))
                {
                    case 0: t.LocalRotation = Euler.ToQuaternion(rnd.Next(360), rnd.Next(360), rnd.Next(360)); break;
                    case 1: t.LocalPosition = new Vector3(rnd.NextSingle(), rnd.NextSingle(), rnd.NextSingle()) * 3; break;
                    // X and Z lie between 0.5 and 1.5 while Y stays 1, so the scale is uneven but
                    // never zero.
                    case 2: t.LocalScale = new Vector3(0.5f + rnd.NextSingle(), 1, 0.5f + rnd.NextSingle()); break;
                    default: _ = t.LocalToWorldMatrix; break;
                }
            }
            // Checks every part, not only those just changed, so a change that failed to reach a
            // descendant shows up. These reads also bring all matrices up to date before the next
            // frame.
            foreach (var t in all)
            {
                var want = FromScratch(t);
                var got = t.LocalToWorldMatrix;
                for (var r = 0; r < 4; r++)
                    for (var c = 0; c < 4; c++)
                        Assert.True(MathF.Abs(want[r, c] - got[r, c]) < 1e-4f, $"frame {frame}, {t.Name} [{r},{c}]: {got[r, c]} but {want[r, c]}");
            }
        }
    }
}
