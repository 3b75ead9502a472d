/*
 * Throws out droplets and a mist puff and animates them by hand, without physics bodies. Start
 * builds the child objects from the public settings, so those must be set before it runs, as
 * Template does. Step then ages the burst each frame, moves and shrinks the droplets, swells and
 * fades the mist, and destroys the whole object once Lifetime has passed.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player.Finalshot;

/// <summary>
/// A one-shot spray thrown out along the object's up axis: dark droplets arcing down under gravity
/// and a quick see-through mist that swells and fades. Removes itself when spent.
/// </summary>
public sealed class BloodBurst : Component
{
    public int Droplets = 26;
    public float Lifetime = 1.6f;
    public float Spread = 0.75f;
    public float SpeedMin = 1.5f;
    public float SpeedMax = 5.5f;
    public Color Tint = new(0.45f, 0.02f, 0.03f);

    private static readonly Lazy<Mesh> Drop = new(() => MeshBuilder.Sphere(1f, 0, Color.White));
    private static readonly Lazy<Mesh> Puff = new(() => MeshBuilder.Sphere(1f, 1, Color.White));

    private readonly List<(Transform T, Vector3 V, float Size)> drops = new();
    private Transform? mist;
    private Material? mistMaterial;
    private float age;

    /// <summary>A template that makes a fresh burst where it is instantiated.</summary>
    public static Prefab Template(string name, Color tint, int droplets = 26) =>
        new(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<BloodBurst>(b =>
            {
                b.Tint = tint;
                b.Droplets = droplets;
            });
            return go;
        });

    protected override void Start()
    {
        var up = Transform.Up;
        var drop = new Material(Tint);
        for (var i = 0; i < Droplets; i++)
        {
            var go = new GameObject("Drop") { Layer = GameObject.Layer };
            go.Transform.SetParent(Transform, false);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = Drop.Value;
                r.SharedMaterial = drop;
            });
            // Spread below 1 keeps droplets on the up side: at 0.75 even an offset straight down
            // leaves 0.25 upward. At 1 the two could cancel and leave nothing to normalize.
            var dir = Vector3.Normalize(up + Rng.OnUnitSphere * Spread);
            drops.Add((go.Transform, dir * Rng.Range(SpeedMin, SpeedMax), Rng.Range(0.014f, 0.034f)));
        }
        var m = new GameObject("Mist") { Layer = GameObject.Layer };
        m.Transform.SetParent(Transform, false);
        // Made per burst, since Step rewrites its alpha and a shared material would fade other
        // bursts too.
        mistMaterial = new Material(Tint.Scaled(1.4f).WithAlpha(0.4f), MaterialKind.SeeThrough);
        m.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = Puff.Value;
            r.SharedMaterial = mistMaterial;
        });
        mist = m.Transform;
        // A zero step gives droplets and mist their starting sizes before the first update moves
        // them.
        Step(0f);
    }

    protected override void Update() => Step(Time.DeltaTime);

    private void Step(float dt)
    {
        age += dt;
        var life = age / Lifetime;
        if (life >= 1f)
        {
            Destroy(GameObject);
            return;
        }
        var gravity = new Vector3(0, -9.81f, 0);
        for (var i = 0; i < drops.Count; i++)
        {
            var (t, v, size) = drops[i];
            v += gravity * dt;
            // Drag: at 1/60 s the speed keeps 97.5 percent. The floor at 0 stops a droplet in a
            // step over 0.67 s, where the factor would otherwise turn negative and reverse it.
            v *= MathF.Max(0f, 1f - 1.5f * dt);
            t.Position += v * dt;
            t.LocalScale = new Vector3(size * (1f - life * 0.7f));
            // The tuple was copied out, so the new velocity must be stored back or gravity would
            // not build up.
            drops[i] = (t, v, size);
        }
        if (mist is not null && mistMaterial is not null)
        {
            // Grows fast, then slows: 0.06 at age 0, 0.26 at 0.125 s and 0.46 from 0.5 s on.
            var swell = 0.06f + 0.4f * MathF.Sqrt(MathF.Min(1f, age / 0.5f));
            mist.LocalScale = new Vector3(swell);
            mist.LocalPosition = new Vector3(0, swell * 0.4f, 0);
            mistMaterial.Color = mistMaterial.Color.WithAlpha(0.4f * MathF.Max(0f, 1f - age / 0.6f));
        }
    }
}
