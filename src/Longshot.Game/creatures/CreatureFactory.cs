using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// Turns a creature model (any object tree with an <see cref="Animator"/>) into a live creature: the
/// behaviour of its kind with the kind's numbers, a navigation agent, colliders on its hit zones, a
/// hit sound and a floating health bar.
/// </summary>
public static class CreatureFactory
{
    private static readonly Vector3 DefaultZone = new(0.3f, 0.3f, 0.3f);

    /// <summary>The behaviour component added, or null (logged) for an unknown kind.</summary>
    public static Component? Attach(string kind, GameObject modelRoot, CreatureSpec? spec = null)
    {
        spec ??= new CreatureSpec();
        var k = CreatureKinds.Find(kind);
        if (k is null)
        {
            Log.Warn($"no creature kind '{kind}'");
            return null;
        }

        var anim = modelRoot.GetComponent<Animator>() ?? modelRoot.GetComponentInChildren<Animator>(true);
        var agent = modelRoot.GetComponent<NavAgent>() ?? modelRoot.AddComponent<NavAgent>();
        agent.Radius = k.Radius;
        agent.Speed = k.Walkspeed;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 12f;
        if (modelRoot.GetComponent<AudioSource>() is null)
        {
            var sound = modelRoot.AddComponent<AudioSource>();
            sound.Clip = GameSounds.Get(k.Sounds[Math.Abs(spec.Seed) % k.Sounds.Length]);
            sound.SpatialBlend = 1f;
            sound.MaxDistance = 400f;
        }
        AddZoneColliders(modelRoot, k.Family, spec);
        var (health, bar) = MakeHealthBar(modelRoot);
        var anchor = new GameObject("Health_posi");
        anchor.Transform.SetParent(modelRoot.Transform, false);
        anchor.Transform.LocalPosition = new Vector3(0, k.BarHeight, 0);

        return k.Family switch
        {
            CreatureFamily.Zombie => modelRoot.AddComponent<ZombieController>(z =>
            {
                z.Anim = anim;
                z._Agent = agent;
                z.Health = health;
                z.HealthBar = bar;
                z.Health_posi = anchor;
                z.healthAmount = spec.Health ?? k.Health;
                z.Walkspeed = spec.Walkspeed ?? k.Walkspeed;
                z.RunSpeed = spec.RunSpeed ?? k.RunSpeed;
                z.AttackDistance = spec.AttackDistance ?? k.AttackDistance;
                z.isTarget = spec.IsTarget ?? true;
                z.isAttackMode = spec.IsAttackMode ?? true;
                if (spec.Target is not null) z.Target = spec.Target;
                if (Parse<ZombieController.Animstate>(spec.StartState) is { } s) z.AnimCurrentState = s;
            }),
            CreatureFamily.Animal => modelRoot.AddComponent<AnimController>(a =>
            {
                a.Anim = anim;
                a._Agent = agent;
                a.Health = health;
                a.HealthBar = bar;
                a.Health_posi = anchor;
                a.healthAmount = spec.Health ?? k.Health;
                a.Walkspeed = spec.Walkspeed ?? k.Walkspeed;
                a.RunSpeed = spec.RunSpeed ?? k.RunSpeed;
                a.AttackDistance = spec.AttackDistance ?? k.AttackDistance;
                a.isTarget = spec.IsTarget ?? true;
                a.isAttackMode = spec.IsAttackMode ?? false;
                if (spec.Target is not null) a.Target = spec.Target;
                if (spec.Waypoints is not null) a.Waypoints = new List<GameObject?>(spec.Waypoints);
                if (Parse<AnimController.Animstate>(spec.StartState) is { } s) a.AnimCurrentState = s;
                a.Brain = FindNamed(modelRoot, "brain");
                a.Lungs = FindNamed(modelRoot, "lungs");
                a.Heart = FindNamed(modelRoot, "heart");
                a.Body = LargestRenderer(modelRoot);
                if (a.Body is not null) a.ScopeMaterial = SeeThrough(a.Body.SharedMaterial);
            }),
            _ => modelRoot.AddComponent<DinoBehavior>(d =>
            {
                d.Anim = anim;
                d._Agent = agent;
                d.Health = health;
                d.HealthBar = bar;
                d.Health_posi = anchor;
                d.healthAmount = spec.Health ?? k.Health;
                d.Walkspeed = spec.Walkspeed ?? k.Walkspeed;
                d.RunSpeed = spec.RunSpeed ?? k.RunSpeed;
                d.AttackDistance = spec.AttackDistance ?? k.AttackDistance;
                d.TargetDistance = k.TargetDistance;
                d.isAttackMode = spec.IsAttackMode ?? true;
                if (spec.Target is not null) d.Target = spec.Target.GameObject;
                if (spec.Waypoints is not null) d.Waypoints = new List<GameObject?>(spec.Waypoints);
                if (Parse<DinoBehavior.Dinostate>(spec.StartState) is { } s) d.DinoCurrentState = s;
            }),
        };
    }

    /// <summary>
    /// A template of a live creature for the spawners: each copy builds a fresh model (its seed one more
    /// than the last copy's) and attaches the kind's behaviour with the given values.
    /// </summary>
    public static Prefab Template(string kind, Func<int, GameObject> model, CreatureSpec? spec = null)
    {
        spec ??= new CreatureSpec();
        var copies = 0;
        return new Prefab(kind, () =>
        {
            var seed = spec.Seed + copies++;
            var root = model(seed);
            Attach(kind, root, new CreatureSpec
            {
                IsTarget = spec.IsTarget,
                IsAttackMode = spec.IsAttackMode,
                StartState = spec.StartState,
                Waypoints = spec.Waypoints,
                Target = spec.Target,
                AttackDistance = spec.AttackDistance,
                Health = spec.Health,
                Walkspeed = spec.Walkspeed,
                RunSpeed = spec.RunSpeed,
                Seed = seed,
                ZoneBox = spec.ZoneBox,
            });
            return root;
        });
    }

    private static T? Parse<T>(string? name) where T : struct, Enum =>
        name is not null && Enum.TryParse<T>(name, ignoreCase: false, out var v) && Enum.IsDefined(v) ? v : null;

    /// <summary>Zombie zones carry "Head"/"Body" tags; animal and dinosaur zones sit on the hit-box layer.</summary>
    private static bool IsZone(GameObject go, CreatureFamily family) =>
        family == CreatureFamily.Zombie
            ? go.Tag.Contains("Head", StringComparison.Ordinal) || go.Tag.Contains("Body", StringComparison.Ordinal)
            : go.Layer == Layers.Hitbox;

    private static void AddZoneColliders(GameObject root, CreatureFamily family, CreatureSpec spec)
    {
        foreach (var t in root.Transform.SelfAndDescendants().ToList())
        {
            var go = t.GameObject;
            if (go == root || !IsZone(go, family) || go.GetComponent<Collider>() is not null) continue;
            var (center, size) = spec.ZoneBox?.Invoke(go) ?? MeshBox(go) ?? (Vector3.Zero, DefaultZone);
            go.AddComponent<BoxCollider>(b =>
            {
                b.Center = center;
                b.Size = size;
            });
        }
    }

    private static (Vector3, Vector3)? MeshBox(GameObject go)
    {
        if (go.GetComponent<MeshRenderer>()?.Mesh is not { } mesh) return null;
        var b = mesh.Bounds;
        return (b.Center, b.Size);
    }

    private static GameObject? FindNamed(GameObject root, string name) =>
        root.Transform.FindDeep(name)?.GameObject;

    private static MeshRenderer? LargestRenderer(GameObject root)
    {
        MeshRenderer? best = null;
        var bestVolume = 0f;
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.GameObject.Layer == Layers.Hitbox || r.Mesh is null) continue;
            var s = r.Mesh.Bounds.Size * r.Transform.LossyScale;
            var v = MathF.Abs(s.X * s.Y * s.Z);
            if (v > bestVolume) { best = r; bestVolume = v; }
        }
        return best;
    }

    private static Material SeeThrough(Material skin)
    {
        var m = skin.Clone();
        m.Name = skin.Name + " (x-ray)";
        m.Kind = MaterialKind.SeeThrough;
        m.Color = skin.Color.WithAlpha(0.25f);
        return m;
    }

    /// <summary>The bar drawn by the health-bar camera: a root scaled by the remaining health, a white sprite tinted inside.</summary>
    private static (GameObject Root, SpriteRenderer Bar) MakeHealthBar(GameObject owner)
    {
        var root = new GameObject(owner.Name + " Health") { Layer = Layers.HealthBar };
        root.Transform.SetParent(owner.Transform, false);
        var fill = new GameObject("HealthBar") { Layer = Layers.HealthBar };
        fill.Transform.SetParent(root.Transform, false);
        var sprite = Sprites.White;
        var bar = fill.AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = sprite;
            s.PixelsPerUnit = sprite.Width;
            s.SortingOrder = 1;
        });
        return (root, bar);
    }
}
