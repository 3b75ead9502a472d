using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Art;

public class CreatureDeathTests
{
    public static TheoryData<string> HatWearers => new() { "zombie_farmer", "zombie_worker", "zombie_soldier" };

    private static (float Min, float Max) Vertical(MeshRenderer r)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        var m = r.Transform.LocalToWorldMatrix;
        foreach (var p in r.Mesh!.Positions)
        {
            var y = Vector3.Transform(p, m).Y;
            lo = MathF.Min(lo, y);
            hi = MathF.Max(hi, y);
        }
        return (lo, hi);
    }

    private static Vector3 Centre(MeshRenderer r) => r.Transform.TransformPoint(r.Mesh!.Bounds.Center);

    private static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Z - b.Z).Length();

    // ---- the hat -------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(HatWearers))]
    public void TheHatIsItsOwnPartOnTheHeadDrawnInTheBatchWithNoHitBox(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = CreatureCatalog.Create(kind, 3);
        CreatureFactory.Attach(kind, go);
        rt.Step();
        var rig = go.GetComponent<Rig>()!;
        var hat = rig[ZombieModels.HatPart]!;
        var head = rig["head"]!;
        Assert.Same(head, hat.Parent);

        // The head's own mesh stops at the hair; everything above it is the hat's.
        var headMesh = head.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
        Assert.True(headMesh.Bounds.Max.Y < 0.28f, $"{kind} head mesh still reaches {headMesh.Bounds.Max.Y}");
        var hatRenderer = hat.GameObject.GetComponent<MeshRenderer>()!;
        Assert.True(hatRenderer.Mesh!.TriangleCount > 0);

        // Not a hit zone: no zone on it, no zone object under it, nothing a shot reads, no collider.
        var model = go.GetComponent<CreatureModel>()!;
        Assert.DoesNotContain(model.HitZones, z => z.Part == ZombieModels.HatPart);
        Assert.DoesNotContain(model.ZoneObjects, o => o.Transform.IsChildOf(hat));
        Assert.DoesNotContain("Head", hat.GameObject.Tag);
        Assert.DoesNotContain("Body", hat.GameObject.Tag);
        Assert.NotEqual(Layers.Hitbox, hat.GameObject.Layer);
        Assert.Empty(hat.GameObject.GetComponentsInChildren<Collider>(true));
        Assert.NotNull(model.ZoneObject("head")!.GetComponent<Collider>());

        // Alive, it draws with the rest of the body in the one batch.
        var batch = go.GetComponent<RigBatch>()!;
        batch.Build();
        Assert.Same(batch, hatRenderer.BatchedBy);
        Assert.Same(batch, head.GameObject.GetComponent<MeshRenderer>()!.BatchedBy);
    }

    [Theory]
    [MemberData(nameof(HatWearers))]
    public void DyingThrowsTheHatOntoTheGroundBesideTheHead(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = CreatureCatalog.Create(kind, 5);
        // Off the origin, raised and turned, so the landing is worked out in the creature's own space.
        go.Transform.Position = new Vector3(12f, 2f, -7f);
        go.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2.3f);
        rt.Advance(0.3f);
        var rig = go.GetComponent<Rig>()!;
        var hat = rig[ZombieModels.HatPart]!;
        var head = rig["head"]!;
        var rest = rig.GetPart(ZombieModels.HatPart)!.RestPosition;
        var hatRenderer = hat.GameObject.GetComponent<MeshRenderer>()!;
        var standingHatTop = Vertical(hatRenderer).Max;

        go.GetComponent<Animator>()!.SetTrigger("Die");
        rt.Advance(0.4f);
        // Early in the fall it is still on the head.
        Assert.True(Vector3.Distance(rest, hat.LocalPosition) < 0.01f, $"{kind} hat already off at {hat.LocalPosition}");

        rt.Advance(3.5f);
        Assert.Equal("Die", go.GetComponent<Animator>()!.CurrentState);
        // The brim rests on the ground (a shell's lower half, inside the head when worn, is under it).
        Assert.InRange(hat.Position.Y, 2f - 0.005f, 2f + 0.03f);
        var (low, high) = Vertical(hatRenderer);
        Assert.True(low > 2f - 0.14f, $"{kind} hat sinks to {low}");
        Assert.True(high < 2f + 0.2f && high < standingHatTop - 1.4f, $"{kind} hat top at {high}");
        Assert.True(Vector3.Dot(hat.Up, Vector3.UnitY) > 0.95f, $"{kind} hat lies tilted, up {hat.Up}");
        // Beside the head, clear of it, and not under the body.
        var gap = Flat(Centre(hatRenderer), head.Position);
        Assert.InRange(gap, 0.25f, 0.8f);
        Assert.True(Flat(Centre(hatRenderer), rig["spine"]!.Position) > 0.5f);
        var batch = go.GetComponent<RigBatch>()!;
        batch.Build();
        Assert.Same(batch, hatRenderer.BatchedBy);

        // Back on its feet (the gallery cycles its states) the hat is back on the head.
        go.GetComponent<Animator>()!.SetTrigger("Idle");
        rt.Advance(1f);
        Assert.True(Vector3.Distance(rest, hat.LocalPosition) < 0.01f);
    }

    [Fact]
    public void ThrownHatsLandOnEitherSideAcrossSeeds()
    {
        using var rt = Runtime.CreateHeadless();
        var dead = Enumerable.Range(1, 8).Select(seed =>
        {
            var go = CreatureCatalog.Create("zombie_worker", seed);
            go.Transform.Position = new Vector3(seed * 5f, 0, 0);
            go.GetComponent<Animator>()!.SetTrigger("Die");
            return go;
        }).ToList();
        rt.Advance(3f);
        var sides = dead.Select(go => MathF.Sign(go.Transform.InverseTransformPoint(go.GetComponent<Rig>()![ZombieModels.HatPart]!.Position).X)).ToHashSet();
        Assert.Equal(new HashSet<int> { -1, 1 }, sides);
    }

    // ---- the dead animal's head -----------------------------------------------------------------

    public static TheoryData<string> LyingHeads => new() { "buffalo", "stag", "gazelle", "zebra", "deer", "wolf", "lion", "bear", "giraffe" };

    [Theory]
    [MemberData(nameof(LyingHeads))]
    public void TheDeadAnimalsHeadLiesOverWithItsHornsAndStaysOutOfTheGround(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = CreatureCatalog.Create(kind, 2);
        rt.Advance(0.2f);
        go.GetComponent<Animator>()!.SetTrigger("Die");
        rt.Advance(3f);
        var rig = go.GetComponent<Rig>()!;
        var head = rig["head"]!;
        var headRenderer = head.GameObject.GetComponent<MeshRenderer>()!;
        var brain = go.GetComponent<CreatureLook>()!.Organ("brain")!.Transform;

        // Turned well over from upright: the crown, and the horns on it, face away from the sky.
        Assert.True(head.Up.Y < 0.5f, $"{kind} head still upright, up {head.Up}");
        var (low, high) = Vertical(headRenderer);
        var skull = brain.Position.Y;
        // Horn and antler tips may just touch the grass, not dig in.
        Assert.True(low > -0.1f, $"{kind} head sinks to {low}");

        // The pose it replaces: the head turned back upright against the body's roll.
        rig.SetRotation("head", new Vector3(10, 0, -80));
        var (_, oldHigh) = Vertical(headRenderer);
        Assert.True(skull < brain.Position.Y - 0.015f, $"{kind} skull at {skull}, upright it was at {brain.Position.Y}");
        // Horns spread wide as the buffalo's stand higher from a head on its side than from an upright one.
        if (kind != "buffalo") Assert.True(high < oldHigh - 0.03f, $"{kind} head top {high}, upright {oldHigh}");
    }
}
