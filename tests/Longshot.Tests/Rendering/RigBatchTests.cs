/*
 * Checks RigBatch, which merges the opaque parts of a jointed creature into one set of world-space
 * vertices. The tests pose a rig, step the runtime to begin a new frame, call Build and then look
 * at the bounds, the colours or the parts' BatchedBy link. Build can also be split into Prepare,
 * which reports whether there is anything to write, and Write, which may run on another thread.
 * AssertMatchesParts is the strictest check: it redraws each part through its own transform and
 * compares corner by corner.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Rendering;

public class RigBatchTests
{
    /// <summary>
    /// Two unit boxes stacked over a root at (10, 0, 5): the body spans heights 0.5 to 1.5 and the
    /// head 1.5 to 2.5. The grey and white materials tell their vertices apart in the merged
    /// colours.
    /// </summary>
    private static (GameObject Root, MeshRenderer Body, MeshRenderer Head) Rig()
    {
        var root = new GameObject("creature");
        root.Transform.Position = new Vector3(10, 0, 5);
        var body = Part(root, "body", new Vector3(0, 1, 0), new Material(Color.FromHex("#808080")));
        var head = Part(root, "head", new Vector3(0, 2, 0), new Material(Color.White));
        return (root, body, head);
    }

    private static MeshRenderer Part(GameObject root, string name, Vector3 at, Material m)
    {
        var go = new GameObject(name);
        // With false the part does not keep its world position when it is attached; its place
        // comes from LocalPosition, relative to the root.
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Box(1f, Color.White);
        r.SharedMaterial = m;
        return r;
    }

    [Fact]
    public void OpaquePartsMergeInWorldSpaceWithTheirMaterialTint()
    {
        using var rt = Runtime.CreateHeadless();
        var (root, body, head) = Rig();
        var batch = root.AddComponent<RigBatch>();
        rt.Step();
        batch.Build();
        Assert.Equal(2 * 36, batch.VertexCount);
        Assert.Same(batch, body.BatchedBy);
        Assert.Same(batch, head.BatchedBy);
        // Half a unit around x = 10 and z = 5, which shows that the root's position is part of the
        // merged vertices.
        Assert.Equal(new Vector3(9.5f, 0.5f, 4.5f), batch.WorldBounds.Min);
        Assert.Equal(new Vector3(10.5f, 2.5f, 5.5f), batch.WorldBounds.Max);
        // The grey body's vertices carry its material colour.
        Assert.Equal(128, batch.Colors[0]);

        // A moved part moves in the next frame's merge.
        head.Transform.LocalPosition = new Vector3(0, 3, 0);
        rt.Step();
        batch.Build();
        Assert.Equal(3.5f, batch.WorldBounds.Max.Y, 3);
    }

    [Fact]
    public void AFarBuildMergesThePartsFarMeshesAndEitherDetailCanFollowInOneFrame()
    {
        using var rt = Runtime.CreateHeadless();
        var (root, body, head) = Rig();
        // The body has a plainer far mesh (a single face); the head has none and keeps its box.
        var face = new MeshBuilder();
        // A single face is two triangles, so it adds 6 vertices where the box adds 36.
        face.AddFace(Vector3.Zero, Vector3.UnitY, new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), Color.White);
        body.FarMesh = face.ToMesh("body far");
        body.FarDistance = 40f;
        var batch = root.AddComponent<RigBatch>();
        rt.Step();

        batch.Build(far: true);
        Assert.True(batch.IsFar);
        Assert.Equal(6 + 36, batch.VertexCount);
        // The body is the only part given a far distance, and the batch takes it over.
        Assert.Equal(40f, batch.FarDistance);
        // A second camera wanting full detail in the same frame gets it, not the far merge.
        batch.Build(far: false);
        Assert.Equal(2 * 36, batch.VertexCount);
        Assert.False(batch.IsFar);
        // Standing still, a change of detail alone still re-merges.
        rt.Step();
        batch.Build(far: true);
        Assert.Equal(6 + 36, batch.VertexCount);
    }

    [Fact]
    public void SeeThroughAndHiddenPartsAreLeftOutAndDisablingHandsPartsBack()
    {
        using var rt = Runtime.CreateHeadless();
        var (root, body, head) = Rig();
        var batch = root.AddComponent<RigBatch>();
        // See-through parts keep drawing themselves, so the batch must not claim them through
        // BatchedBy.
        body.SharedMaterial = new Material(Color.White.WithAlpha(0.3f), MaterialKind.SeeThrough);
        rt.Step();
        batch.Build();
        Assert.Null(body.BatchedBy);
        Assert.Same(batch, head.BatchedBy);
        Assert.Equal(36, batch.VertexCount);

        head.GameObject.SetActive(false);
        rt.Step();
        batch.Build();
        // With the body see-through and the head inactive nothing is left to merge, and Build has
        // to cope with an empty result.
        Assert.Equal(0, batch.VertexCount);

        head.GameObject.SetActive(true);
        rt.Step();
        batch.Build();
        batch.Enabled = false;
        // The link is cleared by disabling alone, with no further Build; otherwise the head would
        // still count as drawn by a batch that no longer draws.
        Assert.Null(head.BatchedBy);
    }

    [Fact]
    public void KeptColoursFollowATintChangeAndAPartDroppingOut()
    {
        using var rt = Runtime.CreateHeadless();
        var (root, body, head) = Rig();
        var batch = root.AddComponent<RigBatch>();
        rt.Step();
        batch.Build();
        // The body's 36 vertices come first at four bytes each, so the head's colours start at
        // byte 144.
        Assert.Equal((128, 255), (batch.Colors[0], batch.Colors[36 * 4]));

        // Another frame with nothing changed keeps the colours.
        rt.Step();
        batch.Build();
        Assert.Equal((128, 255), (batch.Colors[0], batch.Colors[36 * 4]));

        head.Material.Color = new Color(1f, 0f, 0f);
        rt.Step();
        batch.Build();
        // Red has to reach the head's range: the first byte stays 255, so it is the second one
        // falling to 0 that proves the change.
        Assert.Equal((255, 0), (batch.Colors[36 * 4], batch.Colors[36 * 4 + 1]));

        // With the body gone the head's colours move to the front.
        body.Enabled = false;
        rt.Step();
        batch.Build();
        Assert.Equal(36, batch.VertexCount);
        // Kept colours must not be reused by position alone: the same bytes belonged to the grey
        // body one frame earlier.
        Assert.Equal((255, 0, 0), (batch.Colors[0], batch.Colors[1], batch.Colors[2]));
    }

    [Fact]
    public void ARigTurnedOrMovedAsAWholeIsMergedAgain()
    {
        using var rt = Runtime.CreateHeadless();
        var (root, _, _) = Rig();
        var batch = root.AddComponent<RigBatch>();
        rt.Step();
        batch.Build();
        var before = batch.WorldBounds;

        // Only the root changes: the parts' own places are as they were.
        root.Transform.Position += new Vector3(0, 0, 7);
        rt.Step();
        batch.Build();
        Assert.Equal(before.Min.Z + 7, batch.WorldBounds.Min.Z, 3);

        // A quarter turn about X carries up (+Y) into +Z. The root stands at height 0, so the
        // boxes then reach only about 0.5 above it.
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2);
        rt.Step();
        batch.Build();
        // Tipped over forward, the head that stood 2.5 m up now reaches out along Z.
        Assert.True(batch.WorldBounds.Max.Y < 1f, $"still standing: {batch.WorldBounds}");
    }

    /// <summary>
    /// Covers a rig that stands still, one that slides, one that turns on the spot and one that
    /// does both.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(0f, 0f, 90f)]
    [InlineData(-2f, 1f, 180f)]
    public void TheReachOfARigHoldsItWhereverItsRootWentSinceTheLastMerge(float dx, float dz, float yaw)
    {
        using var rt = Runtime.CreateHeadless();
        var (root, _, head) = Rig();
        var batch = root.AddComponent<RigBatch>();
        Assert.False(batch.HasBuilt);
        rt.Step();
        batch.Build();
        Assert.True(batch.HasBuilt);

        root.Transform.Position += new Vector3(dx, 0, dz);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        head.Transform.LocalPosition += new Vector3(0.3f, 0, 0);   // and the pose moves a little
        // Must be read after the root has moved but before the next Build: it has to predict, from
        // the previous merge and the root's present place, where the rig can be. The head's shift
        // of 0.3 tests the slack left for a changing pose.
        var reach = batch.ReachBounds;
        rt.Step();
        batch.Build();
        var b = batch.WorldBounds;
        Assert.True(reach.Min.X <= b.Min.X && reach.Min.Y <= b.Min.Y && reach.Min.Z <= b.Min.Z &&
                    reach.Max.X >= b.Max.X && reach.Max.Y >= b.Max.Y && reach.Max.Z >= b.Max.Z, $"{b} is outside {reach}");
    }

    /// <summary>The batch's triangles as each part's own transform would draw them, part by part, corner by corner.</summary>
    private static void AssertMatchesParts(RigBatch batch)
    {
        // v runs on across all parts, so this also fixes the order: parts as
        // GetComponentsInChildren returns them, corners as their indices list them.
        var v = 0;
        foreach (var p in batch.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (p.BatchedBy != batch) continue;
            // A far batch falls back to the full mesh for a part that has no far one.
            var mesh = batch.IsFar && p.FarMesh is { } f ? f : p.Mesh!;
            foreach (var k in mesh.Indices)
            {
                var at = p.Transform.TransformPoint(mesh.Positions[k]);
                Assert.True(Vector3.Distance(at, batch.Positions[v]) < 1e-4f, $"{p.GameObject.Name} corner {v}: {batch.Positions[v]} != {at}");
                // A triangle's light comes from its last corner's normal.
                if (v % 3 == 2)
                {
                    // A mesh without normals counts as facing up. Otherwise the normal is turned
                    // by the part's transform and brought back to unit length, since scaling
                    // changes it.
                    var n = mesh.Normals.Length > 0 ? Vector3.Normalize(p.Transform.TransformVector(mesh.Normals[k])) : Vector3.UnitY;
                    var got = batch.TriangleNormal(v / 3);
                    Assert.True(Vector3.Distance(n, got) < 1e-4f, $"{p.GameObject.Name} normal of triangle {v / 3}: {got} != {n}");
                }
                v++;
            }
        }
        // Catches surplus vertices at the end, which the loop would not reach.
        Assert.Equal(v, batch.VertexCount);
    }

    [Theory]
    [InlineData("zombie_farmer", false)]
    [InlineData("zombie_farmer", true)]
    [InlineData("deer", false)]
    public void AWalkingCreaturesMergedCornersAreWherePartByPartDrawingPutsThem(string kind, bool far)
    {
        using var rt = Runtime.CreateHeadless();
        var go = CreatureCatalog.Create(kind, 4);
        go.Transform.Position = new Vector3(3, 1, -8);
        // A tilted axis mixes all three coordinates, so an error in a single rotation term cannot
        // hide.
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(0.2f, 1, 0.1f)), 2.1f);
        rt.Step();
        var animator = go.GetComponent<Animator>()!;
        // The creatures do not share trigger names: those whose animator knows Run are set walking
        // with Walk, the rest with move.
        animator.SetTrigger(animator.HasParameter("Run") ? "Walk" : "move");
        // A part stretched unevenly turns its normals off their faces: they must still come out unit and true.
        var stretched = go.GetComponentsInChildren<MeshRenderer>()[1];
        stretched.Transform.LocalScale = new Vector3(1.3f, 0.7f, 1.1f);
        var batch = go.GetComponent<RigBatch>()!;
        // Lets the animation carry the parts away from their resting pose before the comparison.
        for (var frame = 0; frame < 12; frame++) rt.Step();
        batch.Build(far);
        AssertMatchesParts(batch);

        // The writing half on another thread, as the renderer spreads it, after the pose moved on.
        for (var frame = 0; frame < 5; frame++) rt.Step();
        // The pose has changed since the last build, so Prepare must answer true. Write then works
        // from what Prepare set up, and Join makes sure that it is done before the result is read.
        Assert.True(batch.Prepare(far));
        var worker = new Thread(batch.Write);
        worker.Start();
        worker.Join();
        AssertMatchesParts(batch);
    }

    [Fact]
    public void A_crowds_batches_prepared_on_several_threads_at_once_each_read_their_own_pose()
    {
        using var rt = Runtime.CreateHeadless();
        var batches = new List<RigBatch>();
        // Two kinds alternate, and each rig has its own place and turn, so vertices taken from
        // another rig's pose would miss by far more than the tolerance.
        for (var i = 0; i < 16; i++)
        {
            var go = CreatureCatalog.Create(i % 2 == 0 ? "zombie_worker" : "wolf", i);
            go.Transform.Position = new Vector3(i * 3f, 0, 20 + i);
            go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            batches.Add(go.GetComponent<RigBatch>()!);
        }
        rt.Step();
        foreach (var b in batches)
        {
            var animator = b.GetComponent<Animator>()!;
            animator.SetTrigger(animator.HasParameter("Run") ? "Walk" : "move");
        }
        for (var frame = 0; frame < 9; frame++) rt.Step();

        // As the renderer does it: the roots read on this thread, then every rig read and written elsewhere.
        foreach (var b in batches) _ = b.ReachBounds;
        // The frame number is read once here and passed in, so all workers prepare for the same
        // frame without asking Time themselves.
        var now = Time.FrameCount;
        // One slot per batch, and each iteration writes only its own.
        var written = new bool[batches.Count];
        Parallel.For(0, batches.Count, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            // Every third rig is built far, 6 of the 16, so both details are in work at the same
            // time.
            written[i] = batches[i].Prepare(i % 3 == 0, now);
            if (written[i]) batches[i].Write();
        });
        Assert.All(written, Assert.True);
        // Compared only after Parallel.For has returned, when all the writing is finished.
        foreach (var b in batches) AssertMatchesParts(b);
    }
}
