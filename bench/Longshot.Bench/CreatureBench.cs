using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Creatures;
using Longshot.Game.Level;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;
using Longshot.Platform.Rendering;

namespace Longshot.Bench;

/// <summary>
/// A level's creatures without drawing: 200 zombies walking on and striking a protected character, and
/// 50 animals running routes, on a baked walkable grid, with the level controller and both cameras so
/// every creature places its health bar. Reports the cost of whole headless frames with the game's own
/// rigged models animating (the walk, strike and run clips moving every part), then with bare stand-ins
/// that have an animator and hit zones but no rig, and with the creature behaviours switched off
/// (what the engine and the idle animation alone cost). Goal: mean at most 2 ms with the rigged models.
/// </summary>
public sealed class CreatureBench : IBenchmark
{
    public string Name => "creatures";

    private const int Zombies = 200;
    private const int Animals = 50;
    private const float Size = 300f;

    public void Run(TextWriter output)
    {
        // A first run compiles and tiers up the code, so the order of the figures does not matter.
        Measure(TextWriter.Null, behaviours: true, rigs: true);
        Measure(output, behaviours: true, rigs: true);
        Measure(output, behaviours: false, rigs: true);
        Measure(output, behaviours: true, rigs: false);
        Measure(output, behaviours: false, rigs: false);
    }

    private static void Measure(TextWriter output, bool behaviours, bool rigs)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = 3 });
        var random = new Random(5);
        var grid = NavGrid.Bake(NavBakeSettings.Covering(new Vector3(-Size / 2, 0, -Size / 2), Size, Size, 1f, null, null, 35f, 0.5f));
        rt.GetSystem<NavigationSystem>().Grid = grid;

        var main = new GameObject("MainCamera") { Tag = "MainCamera" };
        main.Transform.Position = new Vector3(0, 3, -125);
        var mainCam = main.AddComponent<Camera>();
        var bars = new GameObject("HealthCam").AddComponent<Camera>();
        bars.Orthographic = true;
        var level = new GameObject("Level");
        level.AddComponent<LevelTargetList>(t => t.TargetKills = 1000);
        level.AddComponent<UIcontrol>(u => { u.Enabled = false; u.MainCam = mainCam; u.HealthCam = bars; });
        var target = new GameObject("Target");
        level.GetComponent<UIcontrol>()!.TargetHealth = target;
        new GameObject("Player") { Tag = "Player" }.Transform.Position = main.Transform.Position;

        var all = new List<Component>();
        for (var i = 0; i < Zombies; i++)
        {
            // A ring of zombies: the inner ones strike at once, the outer ones walk in.
            var a = i * 2.399f;
            var r = 2f + 60f * MathF.Sqrt(i / (float)Zombies);
            var at = new Vector3(r * MathF.Cos(a), 0, r * MathF.Sin(a));
            var model = rigs ? Rigged("zombie_farmer", i, at) : Model($"zombie {i}", at, zombie: true);
            all.Add(CreatureFactory.Attach("zombie_farmer", model, new CreatureSetup { Seed = i })!);
        }
        for (var i = 0; i < Animals; i++)
        {
            var start = new Vector3(Next(random, -120, 120), 0, Next(random, 20, 140));
            var route = new List<GameObject?>();
            for (var w = 0; w < 6; w++)
            {
                var wp = new GameObject("wp");
                wp.Transform.Position = new Vector3(Next(random, -140, 140), 0, Next(random, -20, 140));
                route.Add(wp);
            }
            var model = rigs ? Rigged("zebra", i, start) : Model($"animal {i}", start, zombie: false);
            all.Add(CreatureFactory.Attach("zebra", model, new CreatureSetup { StartState = "Walk", Waypoints = route, Seed = i })!);
        }
        if (!behaviours)
            foreach (var c in all) c.Enabled = false;

        rt.Step(300);
        const int frames = 1200;
        var costs = new double[frames];
        var gcBefore = GC.CollectionCount(0);
        var watch = new Stopwatch();
        for (var f = 0; f < frames; f++)
        {
            watch.Restart();
            rt.Step();
            watch.Stop();
            costs[f] = watch.Elapsed.TotalMilliseconds;
        }
        var gcs = GC.CollectionCount(0) - gcBefore;
        var sorted = costs.OrderBy(c => c).ToArray();
        var attacking = all.OfType<ZombieController>().Count(z => z.AnimCurrentState == ZombieController.Animstate.Attack);
        var ui = level.GetComponent<UIcontrol>()!;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{Zombies} zombies + {Animals} animals, {(rigs ? "rigged models" : "no rigs")}, behaviours {(behaviours ? "on" : "off")}: frame mean {costs.Average():F3} ms, " +
            $"p95 {sorted[(int)(frames * 0.95)]:F3} ms, max {sorted[^1]:F3} ms; {attacking} attacking, " +
            $"{UIcontrol.TotalAnimalCount} alive, target health {ui.TargetHealthVal:F0}; gen0 collections {gcs}"));
    }

    /// <summary>The game's own model of the kind, as a level places it.</summary>
    private static GameObject Rigged(string kind, int seed, Vector3 at)
    {
        var model = CreatureCatalog.Create(kind, seed);
        model.Transform.Position = at;
        return model;
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto min to max. Each call advances the shared generator, so adding
    /// or reordering calls moves every later animal and waypoint.
    /// </summary>
    private static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    private static AnimatorController? controller;

    /// <summary>A model with the parts that cost something per frame: an animator and hit zones.</summary>
    private static GameObject Model(string name, Vector3 at, bool zombie)
    {
        // Made on the first call and reused by all later models, in the second pass too, so only
        // the first model pays for building it.
        controller ??= MakeController();
        var root = new GameObject(name);
        root.Transform.Position = at;
        root.AddComponent<Animator>().Controller = controller;
        // Zombie zones are marked by tag on layer 0, while animal zones stay untagged on the
        // hit-box layer. The body's name differs between the two kinds as well.
        var head = new GameObject("head") { Tag = zombie ? "ZombieHead" : "Untagged", Layer = zombie ? 0 : Layers.Hitbox };
        head.Transform.SetParent(root.Transform, false);
        head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
        var body = new GameObject(zombie ? "body" : "body_colider") { Tag = zombie ? "ZombieBody" : "Untagged", Layer = zombie ? 0 : Layers.Hitbox };
        body.Transform.SetParent(root.Transform, false);
        body.Transform.LocalPosition = new Vector3(0, 1f, 0);
        return root;
    }

    private static AnimatorController MakeController()
    {
        var c = new AnimatorController("bench creature");
        c.AddTriggeredState("Idle", new AnimationClip("Idle", 1f, loop: true));
        c.AddTriggeredState("Walk", new AnimationClip("Walk", 1f, loop: true));
        c.AddTriggeredState("Run", new AnimationClip("Run", 0.6f, loop: true));
        c.AddTriggeredState("Hurt", new AnimationClip("Hurt", 0.5f).AddEvent(1f, "AfterAnimComplete"));
        c.AddTriggeredState("Attack", new AnimationClip("Attack", 1.2f, loop: true).AddEvent(0.5f, "DamageTarget"));
        c.AddTriggeredState("Die", new AnimationClip("Die", 1f));
        return c;
    }
}
