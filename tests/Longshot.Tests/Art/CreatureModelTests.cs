using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Art;

public class CreatureModelTests
{
    private static readonly string[] CreatureStates = { "Idle", "Walk", "Run", "Hurt", "Attack", "Die" };

    public static TheoryData<string> AllKinds()
    {
        var d = new TheoryData<string>();
        foreach (var k in CreatureCatalog.Kinds) d.Add(k);
        return d;
    }

    public static TheoryData<string> Hunted()
    {
        var d = new TheoryData<string>();
        foreach (var k in CreatureCatalog.Kinds)
            if (CreatureCatalog.FamilyOf(k) != CreatureFamily.Character) d.Add(k);
        return d;
    }

    /// <summary>Kind, lowest and highest acceptable standing height in metres.</summary>
    public static TheoryData<string, float, float> Heights => new()
    {
        { "zombie_farmer", 1.7f, 2.05f }, { "zombie_worker", 1.7f, 2.05f }, { "zombie_soldier", 1.7f, 2.05f }, { "zombie_office", 1.7f, 1.95f },
        { "farmer", 1.7f, 2.05f }, { "passenger", 1.7f, 1.95f }, { "scout", 1.7f, 2.05f }, { "radio_operator", 1.7f, 2.4f },
        { "zebra", 1.5f, 2.3f }, { "gazelle", 0.9f, 1.6f }, { "stag", 1.4f, 2.6f }, { "deer", 1.0f, 1.7f }, { "wolf", 0.75f, 1.15f },
        { "lion", 1.05f, 1.6f }, { "bear", 1.1f, 1.6f }, { "buffalo", 1.5f, 2.1f }, { "giraffe", 4.0f, 5.8f }, { "elephant", 2.8f, 3.8f },
        { "raptor", 1.5f, 2.2f }, { "trex", 4.5f, 5.8f },
    };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void TheFarSkinIsPlainerButKeepsTheBodysOutline(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = CreatureCatalog.Create(kind, 3);
        int near = 0, far = 0;
        var nearBox = new Bounds(new Vector3(float.MaxValue), new Vector3(float.MinValue));
        var farBox = nearBox;
        foreach (var r in go.GetComponent<CreatureLook>()!.Skin)
        {
            Assert.NotNull(r.FarMesh);
            Assert.Equal(CreatureBuilder.FarDistance, r.FarDistance);
            near += r.Mesh!.TriangleCount;
            far += r.FarMesh!.TriangleCount;
            var m = r.Transform.LocalToWorldMatrix;
            nearBox = Grow(nearBox, r.Mesh, m);
            farBox = Grow(farBox, r.FarMesh, m);
        }
        Assert.True(far <= near * 0.8f, $"{kind}: far skin {far} triangles of {near}");
        // The same body from afar: its box within a tenth of its height of the full one's on every side.
        var slack = nearBox.Size.Y * 0.1f;
        Assert.True(Vector3.Distance(nearBox.Min, farBox.Min) < slack && Vector3.Distance(nearBox.Max, farBox.Max) < slack,
            $"{kind}: far box {farBox.Min}..{farBox.Max}, full {nearBox.Min}..{nearBox.Max}");
    }

    private static Bounds Grow(Bounds b, Mesh mesh, Matrix4x4 m)
    {
        foreach (var p in mesh.Positions)
        {
            var w = Vector3.Transform(p, m);
            b = new Bounds(Vector3.Min(b.Min, w), Vector3.Max(b.Max, w));
        }
        return b;
    }

    // ---- measuring ------------------------------------------------------------------------------

    /// <summary>Lowest and highest points of a creature's skin (or one part) in world space, from the vertices themselves.</summary>
    private static (float Min, float Max) Vertical(GameObject go)
    {
        float lo = float.MaxValue, hi = float.MinValue;
        var renderers = go.GetComponent<CreatureLook>()?.Skin ?? new[] { go.GetComponent<MeshRenderer>()! };
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorldMatrix;
            foreach (var p in r.Mesh!.Positions)
            {
                var y = Vector3.Transform(p, m).Y;
                lo = MathF.Min(lo, y);
                hi = MathF.Max(hi, y);
            }
        }
        return (lo, hi);
    }

    private static GameObject Spawn(string kind, int seed = 1)
    {
        var go = CreatureCatalog.Create(kind, seed);
        return go;
    }

    private static void Play(Runtime rt, GameObject go, string trigger, float seconds)
    {
        go.GetComponent<Animator>()!.SetTrigger(trigger);
        rt.Advance(seconds);
    }

    // ---- structure ------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void EveryKindBuildsWithItsRigAnimatorStatesAndTriggers(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        Assert.Equal(kind, go.Name);
        Assert.Equal(kind, go.GetComponent<CreatureModel>()!.Kind);
        var rig = go.GetComponent<Rig>()!;
        var controller = go.GetComponent<Animator>()!.Controller!;
        Assert.True(rig.HasPart("head"), "every creature has a head part");
        Assert.True(rig.HasPart("jaw"));
        if (CreatureCatalog.FamilyOf(kind) == CreatureFamily.Character)
        {
            foreach (var s in new[] { "Idle", "Cower", "Relief" }) Assert.NotNull(controller.GetState(s));
            foreach (var t in new[] { "move", "idle" }) Assert.Equal(AnimatorParameterType.Trigger, controller.GetParameter(t)!.Type);
            return;
        }
        foreach (var s in CreatureStates)
        {
            Assert.NotNull(controller.GetState(s));
            Assert.Equal(AnimatorParameterType.Trigger, controller.GetParameter(s)!.Type);
            // Each trigger reaches its state from anywhere.
            Assert.Contains(controller.AnyStateTransitions, t => t.To.Name == s && t.Conditions.Any(c => c.Parameter.Name == s));
        }
        Assert.True(controller.GetState("Walk")!.Clip.Loop && controller.GetState("Run")!.Clip.Loop);
        Assert.False(controller.GetState("Die")!.Clip.Loop);
        Assert.False(controller.GetState("Hurt")!.Clip.Loop);
    }

    [Theory]
    [MemberData(nameof(Heights))]
    public void StandsOnTheGroundAtItsSizeFacingForward(string kind, float minHeight, float maxHeight)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        rt.Advance(0.6f);
        var (lo, hi) = Vertical(go);
        Assert.InRange(lo, -0.06f, 0.06f);
        Assert.InRange(hi, minHeight, maxHeight);

        // The height the model reports (for health bars and cameras) is above its head and not above the tallest point.
        var head = go.GetComponent<Rig>()!["head"]!;
        Assert.InRange(go.GetComponent<CreatureModel>()!.Height, head.Position.Y, hi * 1.1f);
        Assert.True(head.Forward.Z > 0.6f, $"{kind} head looks along {head.Forward}");
        if (CreatureCatalog.FamilyOf(kind) is CreatureFamily.Animal or CreatureFamily.Dinosaur)
            Assert.True(head.Position.Z > 0.2f, $"{kind} head should lead, at z {head.Position.Z}");
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void WalkingAndRunningKeepTheFeetAtTheGround(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        if (CreatureCatalog.FamilyOf(kind) == CreatureFamily.Character) return;
        foreach (var state in new[] { "Walk", "Run" })
        {
            go.GetComponent<Animator>()!.SetTrigger(state);
            rt.Advance(0.5f);
            float lowest = float.MaxValue, highest = float.MinValue;
            for (var i = 0; i < 24; i++)
            {
                rt.Advance(0.05f);
                var (lo, _) = Vertical(go);
                lowest = MathF.Min(lowest, lo);
                highest = MathF.Max(highest, lo);
            }
            // Neither sinking through the ground nor floating clear of it for the whole stride.
            Assert.True(lowest > -0.2f, $"{kind} {state} sinks to {lowest}");
            Assert.True(highest < 0.25f, $"{kind} {state} floats at {highest}");
        }
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void HitZonesCarryTheMarkersTheShotReads(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        var model = go.GetComponent<CreatureModel>()!;
        var rig = go.GetComponent<Rig>()!;
        Assert.Equal(model.HitZones.Count, model.ZoneObjects.Count);
        for (var i = 0; i < model.HitZones.Count; i++)
        {
            var z = model.HitZones[i];
            var o = model.ZoneObjects[i];
            Assert.Equal(z.Name, o.Name);
            Assert.Equal(z.Tag, o.Tag);
            Assert.Equal(z.Layer, o.Layer);
            // The zone rides on its part, so it follows every pose.
            Assert.True(o.Transform.IsChildOf(rig[z.Part]!), $"{z.Name} is not under {z.Part}");
            Assert.True(z.Size.X > 0 && z.Size.Y > 0 && z.Size.Z > 0);
        }

        switch (CreatureCatalog.FamilyOf(kind))
        {
            case CreatureFamily.Zombie:
                var heads = model.HitZones.Where(z => z.Kind == HitZoneKind.Head).ToList();
                Assert.Single(heads);
                Assert.Contains("Head", heads[0].Tag);
                Assert.Equal("head", heads[0].Part);
                var bodies = model.HitZones.Where(z => z.Kind == HitZoneKind.Body).ToList();
                Assert.True(bodies.Count >= 5);
                Assert.All(bodies, z => Assert.Contains("Body", z.Tag));
                Assert.All(bodies, z => Assert.DoesNotContain("Head", z.Tag));
                Assert.Contains(bodies, z => z.Part == "spine");
                break;
            case CreatureFamily.Animal or CreatureFamily.Dinosaur:
                Assert.All(model.HitZones, z => Assert.Equal(Layers.Hitbox, z.Layer));
                // A tag with "Head" or "Body" in it would be read as a zombie zone and the animal never hurt.
                Assert.All(model.HitZones, z => Assert.DoesNotContain("Head", z.Tag));
                Assert.All(model.HitZones, z => Assert.DoesNotContain("Body", z.Tag));
                var head = Assert.Single(model.HitZones, z => z.Kind == HitZoneKind.Head);
                Assert.Equal("head", head.Name);
                foreach (var organ in new[] { "brain", "heart", "lungs" })
                    Assert.Single(model.HitZones, z => z.Kind == HitZoneKind.Organ && z.Name == organ);
                var skin = model.HitZones.Where(z => z.Kind == HitZoneKind.Skin).ToList();
                Assert.Contains(skin, z => z.Name == "body_colider");
                Assert.All(skin, z => Assert.Contains("colider", z.Name));
                Assert.All(model.HitZones.Where(z => z.Kind != HitZoneKind.Skin), z => Assert.DoesNotContain("colider", z.Name));
                break;
            default:
                Assert.Empty(model.HitZones);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void OrgansSitInsideTheBody(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        var look = go.GetComponent<CreatureLook>()!;
        var rig = go.GetComponent<Rig>()!;
        Assert.Equal(new[] { "brain", "heart", "lungs" }, look.Organs.Select(o => o.Name).OrderBy(n => n));
        foreach (var organ in look.Organs)
        {
            var host = organ.Name == "brain" ? "head" : CreatureCatalog.FamilyOf(kind) is CreatureFamily.Animal or CreatureFamily.Dinosaur ? "body" : "spine";
            Assert.Same(rig[host], organ.Transform.Parent);
            var bounds = rig[host]!.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            Assert.True(bounds.Contains(organ.Transform.LocalPosition), $"{kind} {organ.Name} at {organ.Transform.LocalPosition} is outside {bounds}");
        }
    }

    // ---- x-ray ----------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void XrayTurnsTheSkinSeeThroughAndLightsTheOrgansThenBack(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        var look = go.GetComponent<CreatureLook>()!;
        var model = go.GetComponent<CreatureModel>()!;
        var hunted = CreatureCatalog.FamilyOf(kind) is CreatureFamily.Animal or CreatureFamily.Dinosaur;
        Assert.NotEmpty(look.Skin);
        Assert.All(look.Organs, o => Assert.False(o.ActiveInHierarchy, $"{o.Name} shows outside x-ray"));
        Assert.All(look.Skin, r => Assert.Equal(MaterialKind.Lit, r.SharedMaterial.Kind));

        look.SetXray(true);
        Assert.True(look.IsXray);
        Assert.All(look.Skin, r =>
        {
            Assert.Equal(MaterialKind.SeeThrough, r.SharedMaterial.Kind);
            Assert.InRange(r.SharedMaterial.Color.A, 0.15f, 0.35f);
        });
        Assert.All(look.Organs, o => Assert.True(o.ActiveInHierarchy));
        Assert.All(look.Organs, o => Assert.Equal(MaterialKind.Unlit, o.GetComponent<MeshRenderer>()!.SharedMaterial.Kind));
        if (hunted)
        {
            // Nothing but skin may stand between the rifle and an organ; skin boxes stay for the game to switch off by name.
            Assert.False(model.ZoneObject("head")!.ActiveInHierarchy);
            Assert.True(model.ZoneObject("body_colider")!.ActiveInHierarchy);
        }

        look.SetXray(false);
        Assert.False(look.IsXray);
        Assert.All(look.Skin, r => Assert.Equal(MaterialKind.Lit, r.SharedMaterial.Kind));
        Assert.All(look.Organs, o => Assert.False(o.ActiveInHierarchy));
        if (hunted) Assert.True(model.ZoneObject("head")!.ActiveInHierarchy);
    }

    [Fact]
    public void XrayForOneOrganShowsOnlyThatOrgan()
    {
        using var rt = Runtime.CreateHeadless();
        var look = Spawn("zebra").GetComponent<CreatureLook>()!;
        look.SetXray(brain: false, lungs: true, heart: false);
        Assert.True(look.IsXray);
        Assert.True(look.Organ("lungs")!.ActiveInHierarchy);
        Assert.False(look.Organ("brain")!.ActiveInHierarchy);
        Assert.False(look.Organ("heart")!.ActiveInHierarchy);
        Assert.All(look.Skin, r => Assert.Equal(MaterialKind.SeeThrough, r.SharedMaterial.Kind));
    }

    // ---- poses ----------------------------------------------------------------------------------

    [Theory]
    [MemberData(nameof(Hunted))]
    public void DeathEndsLyingOnTheGround(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        rt.Advance(0.3f);
        var rig = go.GetComponent<Rig>()!;
        // The trunk: a zombie's chest, an animal's barrel, a dinosaur's body.
        var trunk = rig["spine"] ?? rig["body"]!;
        float TrunkTop() => Vertical(trunk.GameObject).Max;
        var standing = TrunkTop();
        var head = rig["head"]!;
        var standingHead = head.Position.Y;
        Play(rt, go, "Die", 4f);
        var animator = go.GetComponent<Animator>()!;
        Assert.Equal("Die", animator.CurrentState);
        Assert.True(Vertical(go).Min > -0.15f, $"{kind} sinks {Vertical(go).Min} into the ground");
        Assert.True(TrunkTop() < standing * 0.7f, $"{kind} body still up at {TrunkTop()} of {standing}");
        Assert.True(head.Position.Y < standingHead * 0.6f, $"{kind} head at {head.Position.Y} of {standingHead}");
        // And it stays down: a later frame does not get up again.
        rt.Advance(1f);
        Assert.True(TrunkTop() < standing * 0.7f);
    }

    [Theory]
    [InlineData("zombie_farmer")]
    [InlineData("zombie_worker")]
    [InlineData("zombie_soldier")]
    [InlineData("zombie_office")]
    public void ZombiesReachForwardWhereTheLivingLetTheirArmsHang(string zombie)
    {
        using var rt = Runtime.CreateHeadless();
        var z = Spawn(zombie);
        var person = Spawn("passenger");
        person.Transform.Position = new Vector3(5, 0, 0);
        rt.Advance(0.5f);
        float Reach(GameObject go, string side) => go.GetComponent<Rig>()!["hand_" + side]!.Position.Z - go.Transform.Position.Z;
        foreach (var side in new[] { "L", "R" })
        {
            Assert.True(Reach(z, side) > 0.35f, $"{zombie} hand {side} reaches only {Reach(z, side)}");
            Assert.InRange(Reach(person, side), -0.15f, 0.15f);
        }
    }

    [Fact]
    public void ProtectedCharacterCowersOnMoveAndRecoversOnIdle()
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn("scout");
        var animator = go.GetComponent<Animator>()!;
        var head = go.GetComponent<Rig>()!["head"]!;
        rt.Advance(0.5f);
        var standingHead = head.Position.Y;

        // An all-clear while already calm must not linger and cut the next cower short.
        animator.SetTrigger("idle");
        rt.Advance(0.5f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("idle"));

        Play(rt, go, "move", 1f);
        Assert.Equal("Cower", animator.CurrentState);
        Assert.True(head.Position.Y < standingHead - 0.4f, $"cowering head at {head.Position.Y}, standing {standingHead}");

        Play(rt, go, "idle", 0.3f);
        Assert.Equal("Relief", animator.CurrentState);
        rt.Advance(2.5f);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.InRange(head.Position.Y, standingHead - 0.08f, standingHead + 0.08f);
    }

    // ---- events ---------------------------------------------------------------------------------

    /// <summary>Stands in for the behaviour scripts: notes when each animation event arrives.</summary>
    private sealed class EventRecorder : Component
    {
        public readonly List<(string Method, float At)> Calls = new();
        public float Since;

        private void Note(string m) => Calls.Add((m, Time.GameTime - Since));
        public void AfterAnimComplete() => Note(nameof(AfterAnimComplete));
        public void DamageTarget() => Note(nameof(DamageTarget));
        public void EndFrame() => Note(nameof(EndFrame));
        public void WalkState() => Note(nameof(WalkState));
    }

    /// <summary>Kind, state, the method its clip calls, and where in the clip (normalized).</summary>
    public static TheoryData<string, string, string, float> Events => new()
    {
        { "zombie_worker", "Hurt", "AfterAnimComplete", 1f },
        { "zombie_soldier", "Attack", "DamageTarget", ZombieAnimations.AttackHitTime },
        { "zebra", "Hurt", "AfterAnimComplete", 1f },
        { "bear", "Hurt", "AfterAnimComplete", 1f },
        { "raptor", "Attack", "EndFrame", 1f },
        { "trex", "Hurt", "EndFrame", 1f },
        { "trex", "Die", "EndFrame", 1f },
        { "raptor", "Idle", "WalkState", 1f },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void ClipEventsCallTheBehaviourAtTheirTimes(string kind, string state, string method, float normalized)
    {
        using var rt = Runtime.CreateHeadless();
        var go = Spawn(kind);
        var rec = go.AddComponent<EventRecorder>();
        var animator = go.GetComponent<Animator>()!;
        rt.Advance(0.1f);
        // Leave the default state first so the trigger makes a fresh entry.
        animator.SetTrigger(state == "Walk" ? "Run" : "Walk");
        rt.Advance(0.1f);
        var clip = animator.Controller!.GetState(state)!.Clip;
        animator.SetTrigger(state);
        rec.Since = Time.GameTime;
        rec.Calls.Clear();
        rt.Advance(clip.Length * 2.2f);
        var hits = rec.Calls.Where(c => c.Method == method).ToList();
        Assert.NotEmpty(hits);
        var frame = 1f / 30f;
        Assert.InRange(hits[0].At, normalized * clip.Length - frame, normalized * clip.Length + 2 * frame);
        // Looping clips call again each pass; one-shot clips call once.
        Assert.Equal(clip.Loop ? 2 : 1, hits.Count);
    }

    // ---- catalogue ------------------------------------------------------------------------------

    [Fact]
    public void TheSameSeedBuildsTheSameModelAndOtherSeedsVaryIt()
    {
        using var rt = Runtime.CreateHeadless();
        static string Print(GameObject go) => string.Join("|", go.GetComponent<CreatureLook>()!.Skin.Select(r =>
            $"{r.Transform.Position}:{r.Mesh!.VertexCount}:{string.Join(",", r.Mesh.Colors.Take(64))}:{r.Mesh.Positions.Sum(p => p.X + 3 * p.Y + 7 * p.Z)}"));
        foreach (var kind in new[] { "zombie_farmer", "lion", "trex", "passenger" })
        {
            Assert.Equal(Print(CreatureCatalog.Create(kind, 7)), Print(CreatureCatalog.Create(kind, 7)));
            Assert.NotEqual(Print(CreatureCatalog.Create(kind, 7)), Print(CreatureCatalog.Create(kind, 8)));
        }
    }

    [Fact]
    public void PrefabsPlaceACreatureThatWakesInItsDefaultState()
    {
        using var rt = Runtime.CreateHeadless();
        var prefab = CreatureCatalog.Prefab("wolf");
        var go = prefab.Instantiate(new Vector3(10, 0, -4), Quaternion.Identity);
        rt.Advance(0.2f);
        Assert.Equal(new Vector3(10, 0, -4), go.Transform.Position);
        Assert.Equal("Idle", go.GetComponent<Animator>()!.CurrentState);
        Assert.InRange(Vertical(go).Min, -0.06f, 0.06f);
        Assert.NotSame(go, prefab.Instantiate());
    }

    [Theory]
    [InlineData("zombie")]
    [InlineData("Zebra")]
    [InlineData("")]
    public void UnknownKindsAreRefused(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        Assert.Throws<ArgumentException>(() => CreatureCatalog.Create(kind, 1));
        Assert.Throws<ArgumentException>(() => CreatureCatalog.Prefab(kind));
    }
}
