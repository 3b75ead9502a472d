using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Sounds;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

// The level, the player, the creatures, the menu and the services reach one another through the
// statics the game's rules name across scenes (UIcontrol.Obj, playercontroller.Obj, UIManager.Obj,
// AdManager.Obj and the like). That cycle is left as it is; it is the only one NamespaceCycleTests allows.
namespace Longshot.Game.Creatures;

/// <summary>
/// Turns a creature model (any object tree with an <see cref="Animator"/>) into a live creature: the
/// behaviour of its kind with the kind's numbers, a navigation agent, colliders on its hit zones, a
/// hit sound and a floating health bar.
/// </summary>
public static class CreatureFactory
{
    /// <summary>
    /// Box size for a zone that has neither a box from the setup nor a mesh to measure.
    /// </summary>
    private static readonly Vector3 DefaultZone = new(0.3f, 0.3f, 0.3f);

    /// <summary>The behaviour component added, or null (logged) for an unknown kind.</summary>
    public static Component? Attach(string kind, GameObject modelRoot, CreatureSetup? setup = null)
    {
        setup ??= new CreatureSetup();
        var k = CreatureKinds.Find(kind);
        // Checked before anything is added, so an unknown kind leaves the model as it was.
        if (k is null)
        {
            Log.Warn($"no creature kind '{kind}'");
            return null;
        }

        var anim = modelRoot.GetComponent<Animator>() ?? modelRoot.GetComponentInChildren<Animator>(true);
        // An agent already on the model is reused but its settings are overwritten, whereas an
        // existing AudioSource is left untouched.
        var agent = modelRoot.GetComponent<NavAgent>() ?? modelRoot.AddComponent<NavAgent>();
        agent.Radius = k.Radius;
        agent.Speed = k.Walkspeed;
        agent.AngularSpeed = 360f;
        agent.Acceleration = 12f;
        if (modelRoot.GetComponent<AudioSource>() is null)
        {
            var sound = modelRoot.AddComponent<AudioSource>();
            // The seed picks the sound, so the same seed gives the same one: with 3 sounds, seeds
            // 7 and -7 both give index 1.
            sound.Clip = GameSounds.Get(k.Sounds[Math.Abs(setup.Seed) % k.Sounds.Length]);
            sound.SpatialBlend = 1f;
            sound.MaxDistance = 400f;
        }
        AddZoneColliders(modelRoot, k.Family, setup);
        var (health, bar) = MakeHealthBar(modelRoot);
        var anchor = new GameObject("Health_posi");
        anchor.Transform.SetParent(modelRoot.Transform, false);
        // AnimController reads this anchor's position each frame to place the bar on screen, so
        // BarHeight sets how far above the model's origin it floats.
        anchor.Transform.LocalPosition = new Vector3(0, k.BarHeight, 0);

        return k.Family switch
        {
            CreatureFamily.Zombie => modelRoot.AddComponent<ZombieController>(z =>
            {
                // The controller's fields are filled in the callback given to AddComponent. A
                // start state that is absent or unknown leaves the controller's own initial state
                // in place.
                z.Anim = anim;
                z._Agent = agent;
                z.Health = health;
                z.HealthBar = bar;
                z.Health_posi = anchor;
                z.healthAmount = setup.Health ?? k.Health;
                z.Walkspeed = setup.Walkspeed ?? k.Walkspeed;
                z.RunSpeed = setup.RunSpeed ?? k.RunSpeed;
                z.AttackDistance = setup.AttackDistance ?? k.AttackDistance;
                z.isTarget = setup.IsTarget ?? true;
                z.isAttackMode = setup.IsAttackMode ?? true;
                if (setup.Target is not null) z.Target = setup.Target;
                if (Parse<ZombieController.Animstate>(setup.StartState) is { } s) z.AnimCurrentState = s;
            }),
            CreatureFamily.Animal => modelRoot.AddComponent<AnimController>(a =>
            {
                a.Anim = anim;
                a._Agent = agent;
                a.Health = health;
                a.HealthBar = bar;
                a.Health_posi = anchor;
                a.healthAmount = setup.Health ?? k.Health;
                a.Walkspeed = setup.Walkspeed ?? k.Walkspeed;
                a.RunSpeed = setup.RunSpeed ?? k.RunSpeed;
                a.AttackDistance = setup.AttackDistance ?? k.AttackDistance;
                a.isTarget = setup.IsTarget ?? true;
                // Animals take their default from the kind, while the other two families attack
                // unless the setup says otherwise.
                a.isAttackMode = setup.IsAttackMode ?? k.Charges;
                if (setup.Target is not null) a.Target = setup.Target;
                // Each creature gets its own list, since Template hands the same setup list to
                // every copy. The way-point objects themselves are shared.
                if (setup.Waypoints is not null) a.Waypoints = new List<GameObject?>(setup.Waypoints);
                if (Parse<AnimController.Animstate>(setup.StartState) is { } s) a.AnimCurrentState = s;
                a.Brain = FindNamed(modelRoot, "brain");
                a.Lungs = FindNamed(modelRoot, "lungs");
                a.Heart = FindNamed(modelRoot, "heart");
                a.Body = LargestRenderer(modelRoot);
                // AnimController swaps this onto Body for the x-ray view and puts the normal skin
                // back afterwards. A model without a suitable renderer gets neither.
                if (a.Body is not null) a.ScopeMaterial = SeeThrough(a.Body.SharedMaterial);
            }),
            _ => modelRoot.AddComponent<DinoBehavior>(d =>
            {
                d.Anim = anim;
                d._Agent = agent;
                d.Health = health;
                d.HealthBar = bar;
                d.Health_posi = anchor;
                d.healthAmount = setup.Health ?? k.Health;
                d.Walkspeed = setup.Walkspeed ?? k.Walkspeed;
                d.RunSpeed = setup.RunSpeed ?? k.RunSpeed;
                d.AttackDistance = setup.AttackDistance ?? k.AttackDistance;
                d.TargetDistance = k.TargetDistance;
                d.isAttackMode = setup.IsAttackMode ?? true;
                if (setup.Target is not null) d.Target = setup.Target.GameObject;
                if (setup.Waypoints is not null) d.Waypoints = new List<GameObject?>(setup.Waypoints);
                if (Parse<DinoBehavior.Dinostate>(setup.StartState) is { } s) d.DinoCurrentState = s;
            }),
        };
    }

    /// <summary>
    /// A template of a live creature for the spawners: each copy builds a fresh model (its seed one more
    /// than the last copy's) and attaches the kind's behaviour with the given values.
    /// </summary>
    public static Prefab Template(string kind, Func<int, GameObject> model, CreatureSetup? setup = null)
    {
        setup ??= new CreatureSetup();
        // Captured by the factory below, so the count lasts as long as the prefab: a setup seed of
        // 10 gives copies 10, 11, 12.
        var copies = 0;
        return new Prefab(kind, () =>
        {
            var seed = setup.Seed + copies++;
            var root = model(seed);
            // A new setup for each copy, so the caller's seed stays unchanged. A value not listed
            // here does not reach the copies, so a property added to CreatureSetup must be added
            // here as well.
            Attach(kind, root, new CreatureSetup
            {
                IsTarget = setup.IsTarget,
                IsAttackMode = setup.IsAttackMode,
                StartState = setup.StartState,
                Waypoints = setup.Waypoints,
                Target = setup.Target,
                AttackDistance = setup.AttackDistance,
                Health = setup.Health,
                Walkspeed = setup.Walkspeed,
                RunSpeed = setup.RunSpeed,
                Seed = seed,
                ZoneBox = setup.ZoneBox,
            });
            return root;
        });
    }

    /// <summary>
    /// TryParse also accepts numbers in text, so IsDefined is needed to turn away one such as "42".
    /// Case matters: "Walk" parses, "walk" gives null.
    /// </summary>
    private static T? Parse<T>(string? name) where T : struct, Enum =>
        name is not null && Enum.TryParse<T>(name, ignoreCase: false, out var v) && Enum.IsDefined(v) ? v : null;

    /// <summary>Zombie zones carry "Head"/"Body" tags; animal and dinosaur zones sit on the hit-box layer.</summary>
    private static bool IsZone(GameObject go, CreatureFamily family) =>
        family == CreatureFamily.Zombie
            ? go.Tag.Contains("Head", StringComparison.Ordinal) || go.Tag.Contains("Body", StringComparison.Ordinal)
            : go.Layer == Layers.Hitbox;

    private static void AddZoneColliders(GameObject root, CreatureFamily family, CreatureSetup setup)
    {
        // ToList fixes the set of objects before the loop starts adding components to them.
        foreach (var t in root.Transform.SelfAndDescendants().ToList())
        {
            var go = t.GameObject;
            // The root never gets a box here, and a zone that already has a collider keeps it.
            if (go == root || !IsZone(go, family) || go.GetComponent<Collider>() is not null) continue;
            // The setup's box comes first, then the mesh bounds, then the default box centred on
            // the object.
            var (center, size) = setup.ZoneBox?.Invoke(go) ?? MeshBox(go) ?? (Vector3.Zero, DefaultZone);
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
            // Hit-box meshes are left out so that one cannot be taken for the visible skin.
            if (r.GameObject.Layer == Layers.Hitbox || r.Mesh is null) continue;
            var s = r.Mesh.Bounds.Size * r.Transform.LossyScale;
            // A mirrored scale makes the product negative, so the size is compared without its
            // sign: 2 x 1 x -1 counts as 2.
            var v = MathF.Abs(s.X * s.Y * s.Z);
            // On a tie the first one found stays, and a perfectly flat mesh, with volume 0, is
            // never chosen.
            if (v > bestVolume) { best = r; bestVolume = v; }
        }
        return best;
    }

    private static Material SeeThrough(Material skin)
    {
        // Works on a clone because the skin material may be shared with other renderers, which
        // must stay opaque.
        var m = skin.Clone();
        m.Name = skin.Name + " (x-ray)";
        m.Kind = MaterialKind.SeeThrough;
        m.Color = skin.Color.WithAlpha(0.25f);
        return m;
    }

    /// <summary>
    /// The bar drawn by the health-bar camera: a root scaled by the remaining health holding a dark backing,
    /// the tinted fill and a translucent sheen over it that tones the tint down and shades it.
    /// </summary>
    private static (GameObject Root, SpriteRenderer Bar) MakeHealthBar(GameObject owner)
    {
        var root = new GameObject(owner.Name + " Health") { Layer = Layers.HealthBar };
        root.Transform.SetParent(owner.Transform, false);
        // A full bar's shape, as the hurt bars are drawn; dinosaurs show theirs from the start.
        root.Transform.LocalScale = new Vector3(1f, 0.25f, 1f);
        var white = Sprites.White;
        // All three lie in one plane, so the sorting order alone stacks them.
        SpriteRenderer Sprite(string name, Transform parent, Sprite sprite, int order)
        {
            var go = new GameObject(name) { Layer = Layers.HealthBar };
            go.Transform.SetParent(parent, false);
            return go.AddComponent<SpriteRenderer>(s =>
            {
                s.Sprite = sprite;
                s.PixelsPerUnit = sprite.Width;
                s.SortingOrder = order;
            });
        }
        var backing = Sprite(LevelRules.HealthBacking, root.Transform, white, 0);
        backing.Color = new Color(0.04f, 0.045f, 0.05f, 0.82f);
        var drain = Sprite(LevelRules.HealthDrainPiece, root.Transform, white, 1);
        drain.Color = HealthBarDrain.DrainColor;
        drain.Enabled = false;
        root.AddComponent<HealthBarDrain>().Piece = drain;
        var bar = Sprite("HealthBar", root.Transform, white, 1);
        var sheen = Sprite("Sheen", bar.Transform, Sprites.HealthBarSheen, 2);
        sheen.Color = Color.White;
        LevelRules.FitHealthBar(root, bar, 1f);
        return (root, bar);
    }
}
