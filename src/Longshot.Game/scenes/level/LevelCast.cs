using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Themes;
using Longshot.Game.Sounds;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Scenes.Level;

/// <summary>
/// The live pieces of the level being played, put on its markers: rigged creatures with their
/// behaviour, the spawners and their templates, the vehicles on their routes and the barrels that
/// blow up. Only the chosen level gets them; the other levels of the scene keep bare markers.
/// </summary>
public sealed class LevelCast
{
    // A zombie at the foot of a raised stand still reaches the player on it.
    private const float ReachOverStand = 4f;

    private readonly ThemeScenery scenery;
    private readonly Transform player;
    private readonly Material propMaterial = new(Color.White) { Name = "props" };

    public LevelCast(ThemeScenery scenery, Transform player)
    {
        this.scenery = scenery;
        this.player = player;
    }

    public Transform Player => player;

    /// <summary>What the zombies walk at: the protected character when the level has one, else the player.</summary>
    public Transform? ZombieTarget { get; set; }

    /// <summary>The spawners' creature templates, in the order their <c>AnimalIndex</c> counts.</summary>
    public List<Prefab?> Templates { get; } = new();

    private readonly List<string> templateKinds = new();

    /// <summary>A rigged creature of the marker's kind standing where the marker stands.</summary>
    public GameObject Creature(GameObject marker, CreatureData c, int seed)
    {
        var model = CreatureCatalog.Create(c.Kind, seed);
        model.Transform.SetParent(marker.Transform, false);
        CreatureFactory.Attach(c.Kind, model, Setup(c.Kind, c.Target, c.Run, WaypointsOf(marker), seed));
        return model;
    }

    /// <summary>The spawner on its marker; its kinds join the level's templates.</summary>
    public SpawnAnimals Spawner(GameObject marker, SpawnerData sp, int seed)
    {
        foreach (var kind in sp.Kinds)
        {
            if (templateKinds.Contains(kind)) continue;
            templateKinds.Add(kind);
            var setup = Setup(kind, sp.Target, sp.Run, null, seed + 100 * templateKinds.Count);
            Templates.Add(CreatureFactory.Template(kind, s => CreatureCatalog.Create(kind, s), setup));
        }
        var route = WaypointsOf(marker);
        return marker.AddComponent<SpawnAnimals>(s =>
        {
            s.AnimalIndex = templateKinds.IndexOf(sp.Kinds[0]);
            s.AnimalCount = sp.Count;
            s.GenarateTime = sp.Interval;
            s.isRandom = sp.Random;
            s.Target = ZombieTarget;
            s.Waypoints = route?.ToArray() ?? System.Array.Empty<GameObject?>();
        });
    }

    /// <summary>The vehicle on the mover's marker, driven along its route.</summary>
    public void Mover(GameObject marker, MoverData mv, Transform route, Func<Mesh> plainModel)
    {
        var prop = mv.Model switch
        {
            "tractor" => Props.Tractor(7),
            "truck" => Props.Truck(7),
            "bus" => Props.Bus(7),
            "car" => Props.Car(7),
            _ => null,
        };
        ShowProp(marker, prop ?? new Prop(mv.Model, plainModel(), 3f, System.Array.Empty<PropBox>()));
        var points = new Transform?[route.ChildCount + 1];
        for (var i = 0; i < route.ChildCount; i++) points[i + 1] = route.GetChild(i);
        marker.AddComponent<Loopmove>(l =>
        {
            l.waypoints = points;
            l.speed = mv.Speed;
            l.loop = mv.Loop;
        });
    }

    /// <summary>A red barrel that a shot sets off.</summary>
    public void Explosive(GameObject marker, int seed)
    {
        marker.Transform.Position = ClearSpot(marker.Transform.Position, 0.6f);
        var prop = Props.Barrel(seed, explosive: true);
        ShowProp(marker, prop, colliders: false);
        var box = prop.Blockers[0];
        marker.AddComponent<BoxCollider>(b =>
        {
            b.Center = box.Center;
            b.Size = box.Size;
        });
        var blast = new GameObject("Explosion");
        blast.Transform.SetParent(marker.Transform, false);
        blast.Transform.LocalPosition = new Vector3(0, 1f, 0);
        blast.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshBuilder.Sphere(2.5f, 2, Color.White);
            r.SharedMaterial = new Material(new Color(1f, 0.55f, 0.12f), MaterialKind.Unlit) { Name = "fireball" };
        });
        blast.AddComponent<AudioSource>(a =>
        {
            a.Clip = GameSounds.Get("explosion");
            a.SpatialBlend = 1f;
            a.MaxDistance = 500f;
            a.PlayOnAwake = true;
        });
        blast.AddComponent<Disableit>(d => d.Timedelay = 0.6f);
        blast.SetActive(false);
        marker.AddComponent<Checkexplosion>(c => c.Explossive = blast);
    }

    /// <summary>The point itself when no solid of the scenery stands on it, else the nearest free spot round it on the ground.</summary>
    public Vector3 ClearSpot(Vector3 at, float radius)
    {
        if (IsClear(at, radius)) return at;
        for (var ring = 1; ring <= 6; ring++)
            for (var k = 0; k < 12; k++)
            {
                var a = k * MathF.PI / 6f;
                var x = at.X + MathF.Cos(a) * ring * 1.5f;
                var z = at.Z + MathF.Sin(a) * ring * 1.5f;
                var p = new Vector3(x, scenery.GroundHeight(x, z), z);
                if (IsClear(p, radius)) return p;
            }
        return at;
    }

    private bool IsClear(Vector3 p, float radius)
    {
        foreach (var (center, size, yaw) in scenery.Blockers)
        {
            if (center.Y - size.Y / 2 > p.Y + 1.5f || center.Y + size.Y / 2 < p.Y) continue;
            var a = -yaw * MathF.PI / 180f;
            var dx = p.X - center.X;
            var dz = p.Z - center.Z;
            var lx = dx * MathF.Cos(a) + dz * MathF.Sin(a);
            var lz = -dx * MathF.Sin(a) + dz * MathF.Cos(a);
            if (MathF.Abs(lx) < size.X / 2 + radius && MathF.Abs(lz) < size.Z / 2 + radius) return false;
        }
        return true;
    }

    private CreatureSetup Setup(string kind, bool isTarget, bool run, IReadOnlyList<GameObject?>? waypoints, int seed)
    {
        var family = CreatureCatalog.FamilyOf(kind);
        var moving = family == CreatureFamily.Animal ? waypoints is { Count: > 0 } : true;
        var huntsPlayer = family == CreatureFamily.Zombie && ZombieTarget == player;
        return new CreatureSetup
        {
            IsTarget = isTarget,
            StartState = !moving ? null : run ? "Run" : "Walk",
            Waypoints = waypoints,
            Target = family == CreatureFamily.Zombie ? ZombieTarget : family == CreatureFamily.Dinosaur ? player : null,
            AttackDistance = huntsPlayer ? ReachToPlayer(kind) : null,
            Seed = seed,
            ZoneBox = ZoneBox,
        };
    }

    private int ReachToPlayer(string kind)
    {
        var ground = scenery.GroundHeight(player.Position.X, player.Position.Z);
        var own = CreatureKinds.Find(kind)?.AttackDistance ?? 3;
        return (int)MathF.Ceiling(MathF.Max(own, player.Position.Y - ground + ReachOverStand));
    }

    /// <summary>A zone object sits at its zone's centre, so its box is centred on it; organs keep their mesh bounds.</summary>
    private static (Vector3 Center, Vector3 Size)? ZoneBox(GameObject zone)
    {
        var model = zone.GetComponentInParent<CreatureModel>();
        if (model is null) return null;
        var objects = model.ZoneObjects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i] == zone && model.HitZones[i].Kind != HitZoneKind.Organ) return (Vector3.Zero, model.HitZones[i].Size);
        return null;
    }

    private static List<GameObject?>? WaypointsOf(GameObject marker)
    {
        var route = marker.GetComponent<LevelMarker>()?.RouteObject;
        if (route is null) return null;
        var list = new List<GameObject?>();
        for (var i = 0; i < route.ChildCount; i++) list.Add(route.GetChild(i).GameObject);
        return list;
    }

    private void ShowProp(GameObject marker, Prop prop, bool colliders = true)
    {
        var model = new GameObject("Model");
        model.Transform.SetParent(marker.Transform, false);
        model.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = prop.Mesh;
            r.SharedMaterial = propMaterial;
        });
        if (!colliders) return;
        foreach (var b in prop.Blockers)
        {
            var solid = new GameObject("solid");
            solid.Transform.SetParent(marker.Transform, false);
            solid.Transform.LocalPosition = b.Center;
            solid.Transform.LocalEulerAngles = new Vector3(0, b.Yaw, 0);
            solid.AddComponent<BoxCollider>().Size = b.Size;
        }
    }
}
