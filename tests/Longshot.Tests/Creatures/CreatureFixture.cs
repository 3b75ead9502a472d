using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Game.Player;
using Longshot.Platform.Animation;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Creatures;

/// <summary>
/// A bare level for the creature tests: the level controller with its two cameras, the level's
/// objectives, the player standing at the origin, and creatures made of a capsule body, a head box
/// on the hit-box layer and an animator with the six triggered states.
/// </summary>
internal sealed class CreatureFixture
{
    public UIcontrol Ui { get; }
    public LevelTargetList Targets { get; }
    public playercontroller Player { get; }
    public GameObject Headshot { get; }

    private CreatureFixture(UIcontrol ui, LevelTargetList targets, playercontroller player, GameObject headshot)
    {
        Ui = ui;
        Targets = targets;
        Player = player;
        Headshot = headshot;
    }

    /// <summary>The level with the given objectives. Call inside a headless runtime.</summary>
    public static CreatureFixture Level(int kills = 5, int heads = 0, int brain = 0, int lungs = 0, int heart = 0)
    {
        var main = new GameObject("MainCamera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 2, -20);
        var mainCam = main.AddComponent<Camera>();
        mainCam.Far = 900f;
        var healthGo = new GameObject("HealthCam");
        healthGo.Transform.Position = new Vector3(500, 0, 0);
        var healthCam = healthGo.AddComponent<Camera>();
        healthCam.Orthographic = true;
        healthCam.CullingMask = Layers.Mask(Layers.HealthBar);

        var headshot = new GameObject("Headshotobj");
        headshot.SetActive(false);

        var level = new GameObject("Level");
        var targets = level.AddComponent<LevelTargetList>(t =>
        {
            t.TargetKills = kills;
            t.HeadTarget = heads;
            t.BrainTarget = brain;
            t.LungsTarget = lungs;
            t.HeartTarget = heart;
        });
        // The controller's own countdown and HUD stay out of these tests: disabled, it still wakes
        // (resetting the level) and still takes delayed calls.
        var ui = level.AddComponent<UIcontrol>(u =>
        {
            u.Enabled = false;
            u.MainCam = mainCam;
            u.HealthCam = healthCam;
            u.Headshotobj = headshot;
        });
        UIcontrol.Leveltarget = kills;
        UIcontrol.HeadTarget = heads;

        var playerGo = new GameObject("Player") { Tag = "Player" };
        var player = playerGo.AddComponent<playercontroller>(p => p.Enabled = false);
        return new CreatureFixture(ui, targets, player, headshot);
    }

    /// <summary>A protected character named "Target" whose animator takes "move" and "idle".</summary>
    public GameObject ProtectedTarget(Vector3 at)
    {
        var go = new GameObject("Target");
        go.Transform.Position = at;
        var c = new AnimatorController("protected");
        c.AddTriggeredState("idle", new AnimationClip("idle", 1f, loop: true));
        c.AddTriggeredState("move", new AnimationClip("move", 1f, loop: true));
        go.AddComponent<Animator>().Controller = c;
        Ui.TargetHealth = go;
        return go;
    }

    /// <summary>
    /// The six creature states, each its own trigger. The hurt clip ends with the event that ends the
    /// hurt stand; the attack clip strikes half way; the dinosaur clips end with their frame event.
    /// </summary>
    public static AnimatorController Controller(float hurtLength = 0.5f, float attackLength = 1f)
    {
        var c = new AnimatorController("creature");
        c.AddTriggeredState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.AddTriggeredState("Walk", new AnimationClip("Walk", 1f, loop: true));
        c.AddTriggeredState("Run", new AnimationClip("Run", 0.6f, loop: true));
        c.AddTriggeredState("Hurt", new AnimationClip("Hurt", hurtLength).AddEvent(1f, "AfterAnimComplete").AddEvent(1f, "EndFrame"));
        c.AddTriggeredState("Attack", new AnimationClip("Attack", attackLength, loop: true).AddEvent(0.5f, "DamageTarget").AddEvent(1f, "EndFrame"));
        c.AddTriggeredState("Die", new AnimationClip("Die", 1f));
        return c;
    }

    /// <summary>A creature body: capsule, head box "head" and skin box "body_colider" on the hit-box layer.</summary>
    public static GameObject Body(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        go.AddComponent<CapsuleCollider>(c => { c.Height = 1.6f; c.Radius = 0.4f; c.Center = new Vector3(0, 0.8f, 0); });
        var head = new GameObject("head") { Layer = Layers.Hitbox };
        head.Transform.SetParent(go.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        head.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.3f, 0.3f, 0.3f));
        var skin = new GameObject("body_colider") { Layer = Layers.Hitbox };
        skin.Transform.SetParent(go.Transform, false);
        skin.Transform.LocalPosition = new Vector3(0, 1f, 0);
        skin.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 0.8f, 0.8f));
        go.AddComponent<Animator>().Controller = Controller();
        go.AddComponent<NavAgent>(a => { a.Acceleration = 0f; a.AngularSpeed = 0f; });
        go.AddComponent<AudioSource>(s => s.Clip = new AudioClip("hit", new float[4410]));
        return go;
    }

    /// <summary>A floating health bar: its root and the coloured sprite inside it.</summary>
    public static (GameObject Root, SpriteRenderer Bar) HealthBar(GameObject owner)
    {
        var root = new GameObject("Health") { Layer = Layers.HealthBar };
        root.Transform.SetParent(owner.Transform, false);
        var barGo = new GameObject("Bar") { Layer = Layers.HealthBar };
        barGo.Transform.SetParent(root.Transform, false);
        return (root, barGo.AddComponent<SpriteRenderer>());
    }

    public static ZombieController Zombie(Vector3 at, Action<ZombieController>? setup = null)
    {
        var go = Body("zombie", at);
        var (root, bar) = HealthBar(go);
        return go.AddComponent<ZombieController>(z =>
        {
            z.Health = root;
            z.HealthBar = bar;
            setup?.Invoke(z);
        });
    }

    public static AnimController Animal(Vector3 at, Action<AnimController>? setup = null)
    {
        var go = Body("animal", at);
        var (root, bar) = HealthBar(go);
        return go.AddComponent<AnimController>(a =>
        {
            a.Anim = go.GetComponent<Animator>();
            a._Agent = go.GetComponent<NavAgent>();
            a.Health = root;
            a.HealthBar = bar;
            a.Walkspeed = 3f;
            a.RunSpeed = 9f;
            setup?.Invoke(a);
        });
    }

    public static DinoBehavior Dino(Vector3 at, Action<DinoBehavior>? setup = null)
    {
        var go = Body("dino", at);
        var (root, bar) = HealthBar(go);
        return go.AddComponent<DinoBehavior>(d =>
        {
            d.Health = root;
            d.HealthBar = bar;
            d.Walkspeed = 3f;
            d.RunSpeed = 10f;
            setup?.Invoke(d);
        });
    }

    /// <summary>Way-point markers along a line.</summary>
    public static List<GameObject?> Route(params Vector3[] points)
    {
        var list = new List<GameObject?>();
        for (var i = 0; i < points.Length; i++)
        {
            var wp = new GameObject("wp" + i);
            wp.Transform.Position = points[i];
            list.Add(wp);
        }
        return list;
    }
}
