using System.Diagnostics;
using System.Numerics;
using Longshot.Game.Creatures;
using Longshot.Game.Player;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Bench;

/// <summary>
/// Cost of resolving one shot (rays, rules, blood, holes and dust) from the stand of each theme,
/// with the theme's scenery colliders and 200 creatures of seven hit colliders each in the field;
/// shots are spread over the creatures and the ground between them. Goal: under 0.1 ms a shot.
/// </summary>
public sealed class ShotBench : IBenchmark
{
    public string Name => "shot";

    private const int Creatures = 200;
    private const int Shots = 4000;

    public void Run(TextWriter output)
    {
        Measure(1, 500);
        for (var theme = 1; theme <= 5; theme++)
        {
            var (perShot, worst, share, colliders) = Measure(theme, Shots);
            output.WriteLine($"theme {theme}: {colliders,5} colliders, {perShot * 1000,7:F1} µs a shot (median of 5 runs), worst run {worst * 1000,7:F1} µs, {share:P0} of shots struck a creature");
        }
    }

    private static (double PerShotMs, double WorstMs, double CreatureShare, int Colliders) Measure(int theme, int shots)
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { Seed = theme });
        var root = ThemeBuilder.Build(ThemeScenes.ForTheme(theme), withViewCamera: false);
        // The theme brings its ground and prop colliders, as a level has them.
        var scenery = root.GetComponent<ThemeScenery>()!;
        var rng = new Random(theme);
        var targets = new List<Vector3>();
        for (var i = 0; i < Creatures; i++)
        {
            var at = scenery.FieldCenter + new Vector3((float)(rng.NextDouble() * 160 - 80), 0, (float)(rng.NextDouble() * 120 - 60));
            at.Y = scenery.GroundHeight(at.X, at.Z);
            Creature(at, i % 3 == 0);
            targets.Add(at + new Vector3(0, 1.1f, 0));
        }

        var line = new GameObject("rayfirer");
        line.Transform.Position = scenery.EyePosition;
        var resolver = line.AddComponent<raycastfire>(r =>
        {
            r.impactnormal = ShotEffects.BulletHole();
            r.impactnormalparticle = ShotEffects.Dust();
            r.BloodPart2 = ShotEffects.Blood();
        });
        rt.Step(2);
        var colliders = GameObject.FindObjectsOfType<Collider>().Count;

        // Every other shot at a creature's chest, the rest at the ground beside it.
        var aims = new Quaternion[1024];
        for (var i = 0; i < aims.Length; i++)
        {
            var t = targets[rng.Next(targets.Count)];
            if (i % 2 == 1) t += new Vector3(2.5f, -1.1f, 0);
            aims[i] = Euler.LookRotation(t - scenery.EyePosition, Vector3.UnitY);
        }

        var runs = new double[5];
        var struck = 0;
        for (var run = 0; run < runs.Length; run++)
        {
            var sw = new Stopwatch();
            for (var s = 0; s < shots; s++)
            {
                line.Transform.Rotation = aims[s & 1023];
                resolver.hit = default;
                sw.Start();
                resolver.fire();
                sw.Stop();
                if (run == 0 && resolver.hit.Collider is Collider c && c.Transform.Root.GameObject.Name == "creature") struck++;
                // Let blood remove itself and holes switch off, as frames would, outside the clock.
                if (s % 50 == 49) rt.Step();
            }
            runs[run] = sw.Elapsed.TotalMilliseconds / shots;
            foreach (var z in GameObject.FindObjectsOfType<ZombieController>()) { z.isDie = false; z.healthAmount = 100; }
        }
        Array.Sort(runs);
        return (runs[2], runs[^1], struck / (double)shots, colliders);
    }

    // A zombie-sized figure: a kinematic body with head and torso zones and limbs on the hit-box layer.
    private static void Creature(Vector3 at, bool zombie)
    {
        var rootGo = new GameObject("creature");
        rootGo.Transform.Position = at;
        if (zombie) rootGo.AddComponent<ZombieController>();
        var body = new GameObject("body") { Tag = "Hitbox" };
        body.Transform.SetParent(rootGo.Transform, false);
        var rb = body.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        rb.UseGravity = false;
        void Box(string name, string tag, int layer, Vector3 centre, Vector3 size)
        {
            var part = new GameObject(name) { Tag = tag, Layer = layer };
            part.Transform.SetParent(body.Transform, false);
            part.Transform.LocalPosition = centre;
            part.AddComponent<BoxCollider>().Size = size;
        }
        // Zombies answer through their zones; their limbs are plain hit boxes. Animals' limbs are on the hit-box layer.
        var limbs = zombie ? 0 : Layers.Hitbox;
        Box("head", zombie ? "ZombieHead" : "Untagged", zombie ? 0 : Layers.Hitbox, new Vector3(0, 1.65f, 0), new Vector3(0.25f, 0.28f, 0.25f));
        Box("torso", zombie ? "ZombieBody" : "Untagged", zombie ? 0 : Layers.Hitbox, new Vector3(0, 1.15f, 0), new Vector3(0.45f, 0.7f, 0.3f));
        Box("heart", "Untagged", limbs, new Vector3(0.05f, 1.25f, 0.1f), new Vector3(0.1f, 0.1f, 0.05f));
        Box("arm_l", "Untagged", limbs, new Vector3(-0.3f, 1.1f, 0), new Vector3(0.12f, 0.6f, 0.12f));
        Box("arm_r", "Untagged", limbs, new Vector3(0.3f, 1.1f, 0), new Vector3(0.12f, 0.6f, 0.12f));
        Box("leg_l", "Untagged", limbs, new Vector3(-0.12f, 0.4f, 0), new Vector3(0.16f, 0.8f, 0.16f));
        Box("leg_r", "Untagged", limbs, new Vector3(0.12f, 0.4f, 0), new Vector3(0.16f, 0.8f, 0.16f));
    }
}
