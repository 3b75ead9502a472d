using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// The one blood effect, for a shot's hit and the bullet camera's close-up alike: drops that fly out
/// along the object's up axis, fall, shrink and go, and a mist that swells, rises and fades. The mist
/// grows with the distance from the view so a hit far off still shows through the scope as a small red
/// puff.
/// </summary>
public sealed class BloodBurst : Component
{
    public const string MistName = "mist";
    public static readonly Color MistColor = new(0.62f, 0.04f, 0.03f, 0.7f);

    /// <summary>The mist's widest, as a share of its distance from the view, and never less than <see cref="MistMinSize"/> metres.</summary>
    public const float MistShare = 0.009f, MistMinSize = 0.35f;

    public float lifetime = 0.6f;
    public float spread = 2.5f;
    public float speedMin = 1.5f, speedMax = 3f;

    /// <summary>The least the mist spreads to, in metres (<see cref="MistMinSize"/> unless the template says otherwise).</summary>
    public float mistFloor = MistMinSize;

    public float mistSize;

    private readonly List<(Transform Drop, Vector3 Velocity)> drops = new();
    private Transform? mist;
    private Material? mistMaterial;
    private Color mistStart;
    private float age;

    /// <summary>
    /// A template of a burst: <paramref name="droplets"/> drops of <paramref name="dropRadius"/> metres and a
    /// mist of <paramref name="mist"/> (the standard red when not given). Every burst it makes shares the
    /// drops' mesh and material; each fades its own mist.
    /// </summary>
    public static Prefab Template(string name, Color tint, int droplets = 6, float dropRadius = 0.05f, Color? mist = null,
        Action<BloodBurst>? setup = null)
    {
        var drop = MeshBuilder.Sphere(dropRadius, 0, tint);
        var mat = new Material(tint, MaterialKind.Unlit);
        var puff = MeshBuilder.Sphere(0.5f, 1, Color.White);
        var mistColor = mist ?? MistColor;
        return new Prefab(name, () =>
        {
            var go = new GameObject(name) { Layer = Layers.NeverHit };
            // The drops are too small to see at range, the mist is not.
            var m = new GameObject(MistName) { Layer = Layers.NeverHit };
            m.Transform.SetParent(go.Transform, false);
            var r = m.AddComponent<MeshRenderer>();
            r.Mesh = puff;
            r.SharedMaterial = new Material(mistColor, MaterialKind.SeeThrough);
            for (var i = 0; i < droplets; i++)
            {
                var d = new GameObject("drop") { Layer = Layers.NeverHit };
                d.Transform.SetParent(go.Transform, false);
                var dr = d.AddComponent<MeshRenderer>();
                dr.Mesh = drop;
                dr.SharedMaterial = mat;
            }
            if (setup is null) go.AddComponent<BloodBurst>();
            else go.AddComponent(setup);
            return go;
        });
    }

    protected override void Start()
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var d = Transform.GetChild(i);
            if (d.Name == MistName)
            {
                mist = d;
                continue;
            }
            var v = Transform.Up * Rng.Range(speedMin, speedMax) + Rng.OnUnitSphere * spread * 0.5f;
            drops.Add((d, v));
        }
        if (mist is not null && mist.GameObject.GetComponent<MeshRenderer>() is { } r)
        {
            // Each burst fades on its own.
            mistMaterial = r.SharedMaterial.Clone();
            mistStart = mistMaterial.Color;
            r.SharedMaterial = mistMaterial;
            var view = Camera.Main;
            var far = view.Exists() ? Vector3.Distance(view.Transform.Position, Transform.Position) : 0f;
            mistSize = MathF.Max(mistFloor, far * MistShare);
            mist.LocalScale = new Vector3(mistSize * 0.4f);
        }
        Destroy(GameObject, lifetime);
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        age += dt;
        var t = Math.Clamp(age / lifetime, 0f, 1f);
        var shrink = 1f - t;
        for (var i = 0; i < drops.Count; i++)
        {
            var (drop, v) = drops[i];
            v += new Vector3(0, -9.81f, 0) * dt;
            drop.Position += v * dt;
            drop.LocalScale = new Vector3(shrink);
            drops[i] = (drop, v);
        }
        if (mist is not null && mistMaterial is not null)
        {
            // Swells fast, then hangs and thins out.
            var grow = 1f - (1f - t) * (1f - t);
            mist.LocalScale = new Vector3(mistSize * (0.4f + 0.6f * grow));
            mist.Position += new Vector3(0, 0.3f * mistSize * dt, 0);
            mistMaterial.Color = mistStart.WithAlpha(mistStart.A * shrink);
        }
    }
}
