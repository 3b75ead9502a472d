/*
 * Checks that CreatureFactory turns a bare model into a working creature: behaviour, agent, sound,
 * hit boxes and the numbers of its kind. Model builds the input by hand, with meshes and named
 * zones but no colliders, so a collider found later was added by Attach. Some tests read the
 * returned behaviour straight away, while others add a level and run frames to shoot the creature
 * or to spawn it from a Template. Values in CreatureSetup are expected to win over those of the
 * kind.
 */
using System.Numerics;
using Longshot.Game.Content;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Creatures;

public class CreatureFactoryTests
{
    /// <summary>A model as the model builders make them: parts with meshes, zone objects without colliders.</summary>
    private static GameObject Model(CreatureFamily family)
    {
        var root = new GameObject("model");
        root.AddComponent<Animator>().Controller = CreatureFixture.Controller();
        // Two visible parts, so that the check on an animal's Body has a wrong choice to reject.
        Part(root, "torso", new Vector3(0, 1f, 0), new Vector3(0.6f, 0.8f, 1.4f));
        Part(root, "leg", new Vector3(0, 0.4f, 0), new Vector3(0.1f, 0.8f, 0.1f));
        if (family == CreatureFamily.Zombie)
        {
            // Zombie zones are told apart by tag and sit on layer 0; the zones of the other
            // families are untagged, sit on the hitbox layer and are known by name. A shot test
            // has to choose its layer mask to match.
            Zone(root, "head", "ZombieHead", 0, new Vector3(0, 1.7f, 0), mesh: null);
            Zone(root, "chest", "ZombieBody", 0, new Vector3(0, 1.1f, 0), mesh: new Vector3(0.5f, 0.7f, 0.3f));
        }
        else
        {
            Zone(root, "head", "Untagged", Layers.Hitbox, new Vector3(0, 1.6f, 0.8f), mesh: null);
            Zone(root, "body_colider", "Untagged", Layers.Hitbox, new Vector3(0, 1f, 0), mesh: new Vector3(0.6f, 0.8f, 1.4f));
            Zone(root, "heart", "Untagged", Layers.Hitbox, new Vector3(0, 1f, 0.3f), mesh: null);
        }
        return root;
    }

    private static void Part(GameObject root, string name, Vector3 at, Vector3 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.Box(size, Color.Gray); r.SharedMaterial = new Material(Color.Gray) { Name = name }; });
    }

    /// <summary>
    /// Makes a zone without a collider. A mesh, if given, is never drawn, as its renderer is off;
    /// it only lends its size to the box that Attach adds. With null the size has to come from
    /// somewhere else.
    /// </summary>
    private static void Zone(GameObject root, string name, string tag, int layer, Vector3 at, Vector3? mesh)
    {
        var go = new GameObject(name) { Tag = tag, Layer = layer };
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = at;
        if (mesh is { } m) go.AddComponent<MeshRenderer>(r => { r.Mesh = MeshBuilder.Box(m, Color.Red); r.Enabled = false; });
    }

    /// <summary>
    /// Takes the names from the catalogue, so a kind added there is tested here without any change.
    /// </summary>
    public static TheoryData<string> Kinds()
    {
        var d = new TheoryData<string>();
        foreach (var k in CreatureKinds.All) d.Add(k.Name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryKindGetsItsBehaviourWithTheKindsNumbers(string kind)
    {
        using var rt = Runtime.CreateHeadless();
        var k = CreatureKinds.Find(kind)!;
        var model = Model(k.Family);

        // No setup is passed, so the kind's own numbers have to come through unchanged.
        var c = CreatureFactory.Attach(kind, model);

        Assert.NotNull(c);
        Assert.NotNull(model.GetComponent<NavAgent>());
        Assert.NotNull(model.GetComponent<AudioSource>()!.Clip);
        switch (k.Family)
        {
            case CreatureFamily.Zombie:
                var z = Assert.IsType<ZombieController>(c);
                Assert.Equal((k.Walkspeed, k.RunSpeed, k.AttackDistance, k.Health), (z.Walkspeed, z.RunSpeed, z.AttackDistance, z.healthAmount));
                Assert.Equal(Layers.HealthBar, z.Health!.Layer);
                Assert.NotNull(z.HealthBar);
                break;
            case CreatureFamily.Animal:
                var a = Assert.IsType<AnimController>(c);
                Assert.Equal((k.Walkspeed, k.RunSpeed, k.Health), (a.Walkspeed, a.RunSpeed, a.healthAmount));
                // The kinds that charge do so from the start; the rest flee along their routes.
                Assert.Equal(k.Charges, a.isAttackMode);
                Assert.Equal("torso", a.Body!.Name);
                Assert.Equal("heart", a.Heart!.Name);
                Assert.Equal(MaterialKind.SeeThrough, a.ScopeMaterial!.Kind);
                break;
            // Every family other than zombies and animals must get the dinosaur behaviour.
            default:
                var d = Assert.IsType<DinoBehavior>(c);
                Assert.Equal((k.Walkspeed, k.RunSpeed, k.AttackDistance, k.TargetDistance), (d.Walkspeed, d.RunSpeed, d.AttackDistance, d.TargetDistance));
                break;
        }
    }

    [Fact]
    public void ZonesGetBoxesSizedByTheirMeshesOrByTheModelsOwnData()
    {
        using var rt = Runtime.CreateHeadless();
        var model = Model(CreatureFamily.Animal);
        var heartBox = (Center: new Vector3(0, 0.05f, 0), Size: new Vector3(0.2f, 0.25f, 0.2f));

        // Gives data for the heart alone and null for the rest, which covers all three sources of
        // a size: the heart takes the given box, body_colider its mesh of 0.6 by 0.8 by 1.4, and
        // the head, having neither, a cube of 0.3.
        CreatureFactory.Attach("zebra", model, new CreatureSetup
        {
            ZoneBox = go => go.Name == "heart" ? heartBox : null,
        });

        BoxCollider Box(string name) => model.Transform.Find(name)!.GameObject.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(0.6f, 0.8f, 1.4f), Box("body_colider").Size);
        Assert.Equal(heartBox.Size, Box("heart").Size);
        Assert.Equal(heartBox.Center, Box("heart").Center);
        Assert.Equal(new Vector3(0.3f), Box("head").Size);
        // Parts that are not zones stay without colliders.
        Assert.Null(model.Transform.Find("torso")!.GameObject.GetComponent<Collider>());
        Assert.Null(model.GetComponent<Collider>());
    }

    [Fact]
    public void AnAttachedZombieIsShotThroughItsTaggedZones()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 3);
        // Stands behind the ray's start, which points along +Z, so it cannot be struck in place of
        // the zombie.
        level.ProtectedTarget(new Vector3(0, 0, -50));
        var model = Model(CreatureFamily.Zombie);
        model.Transform.Position = new Vector3(0, 0, 30);
        // Idle keeps the zombie at Z 30 while the frames pass, so the ray below still finds it.
        var z = (ZombieController)CreatureFactory.Attach("zombie_worker", model, new CreatureSetup { StartState = "Idle" })!;
        rt.Step(2);

        // The height of 1.7 is that of the head zone. The mask leaves out just the NeverHit layer,
        // because zombie zones are not on the hitbox layer.
        Assert.True(Longshot.Platform.Physics.Physics.Raycast(new Vector3(0, 1.7f, 0), Vector3.UnitZ, out var hit, 100f, ~(1 << Layers.NeverHit)));
        Assert.Contains("Head", hit.Collider!.GameObject.Tag);
        Assert.Same(z, hit.Transform!.Root.GameObject.GetComponent<ZombieController>());

        // The factory's zombie must also take part in the level's scoring, with its death raising
        // the kill count.
        z.CheckHealth(100, true);
        Assert.Equal(1, UIcontrol.Noofenemieskilled);
    }

    [Fact]
    public void LevelValuesReplaceTheKindsAndTheDefaults()
    {
        using var rt = Runtime.CreateHeadless();
        var route = CreatureFixture.Route(new Vector3(0, 0, 10), new Vector3(0, 0, 20));
        var player = new GameObject("p");

        // Each value here replaces one from the kind or a default, and all are read back below.
        // The setup takes the target as a Transform; the animal keeps that, while the dinosaur
        // holds the GameObject it belongs to.
        var a = (AnimController)CreatureFactory.Attach("deer", Model(CreatureFamily.Animal), new CreatureSetup
        {
            IsTarget = false, StartState = "Walk", Waypoints = route, RunSpeed = 20f, IsAttackMode = true, Target = player.Transform,
        })!;
        var d = (DinoBehavior)CreatureFactory.Attach("trex", Model(CreatureFamily.Dinosaur), new CreatureSetup { StartState = "Run", Target = player.Transform })!;
        // No state is called Sprint, and the name must be passed over without an error.
        var z = (ZombieController)CreatureFactory.Attach("zombie_office", Model(CreatureFamily.Zombie), new CreatureSetup { StartState = "Sprint" })!;

        Assert.False(a.isTarget);
        Assert.Equal(AnimController.Animstate.Walk, a.AnimCurrentState);
        Assert.Equal(route, a.Waypoints);
        Assert.Equal(20f, a.RunSpeed);
        Assert.True(a.isAttackMode);
        Assert.Same(player.Transform, a.Target);
        Assert.Equal(DinoBehavior.Dinostate.Run, d.DinoCurrentState);
        Assert.Same(player, d.Target);
        // An unknown state name keeps the behaviour's own default.
        Assert.Equal(ZombieController.Animstate.Walk, z.AnimCurrentState);
    }

    [Fact]
    public void ATemplateSpawnsLiveCreaturesOfItsKind()
    {
        using var rt = Runtime.CreateHeadless();
        var level = CreatureFixture.Level(kills: 3);
        // Records the seed handed to the model builder at each spawn. It starts at the setup's 10
        // and goes up by one, so the second wolf gets 11 and can be built differently.
        var seeds = new List<int>();
        level.Ui.AllAnimals = new Prefab?[]
        {
            CreatureFactory.Template("wolf", seed => { seeds.Add(seed); return Model(CreatureFamily.Animal); }, new CreatureSetup { IsTarget = false, Seed = 10 }),
        };
        var spawner = new GameObject("spawner");
        spawner.Transform.Position = new Vector3(0, 0, 100);
        // Two wolves half a second apart fit into the 1.5 seconds run below.
        spawner.AddComponent<SpawnAnimals>(s => { s.AnimalCount = 2; s.GenarateTime = 0.5f; });

        rt.Advance(1.5f);

        var wolves = GameObject.FindObjectsOfType<AnimController>();
        Assert.Equal(2, wolves.Count);
        Assert.All(wolves, w => Assert.False(w.isTarget));
        Assert.Equal(new[] { 10, 11 }, seeds);
        // The total covers living animals whether or not they are targets; both wolves were set up
        // as non-targets.
        Assert.Equal(2, UIcontrol.TotalAnimalCount);
        // Spawned with an empty route, each runs the spawner's: it starts at the spawn point.
        Assert.All(wolves, w => Assert.Same(spawner, w.Waypoints[0]));
    }

    [Fact]
    public void AnUnknownKindAttachesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var model = Model(CreatureFamily.Animal);

        // The result is null and the model gains no agent, so a caller must be ready for null, and
        // the kind has to be looked up before components are added.
        Assert.Null(CreatureFactory.Attach("unicorn", model));
        Assert.Null(model.GetComponent<NavAgent>());
    }
}
