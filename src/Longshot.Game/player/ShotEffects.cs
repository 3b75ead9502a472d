using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Sounds;
using Longshot.Platform.Audio;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// Templates of what a shot leaves behind: blood that removes itself, bullet holes and dust that
/// switch themselves off for their pools, the muzzle flash and the ejected case.
/// </summary>
public static class ShotEffects
{
    private static readonly Color BloodRed = new(0.55f, 0.02f, 0.02f);

    /// <summary>The burst a bullet leaves where it strikes a creature.</summary>
    public static Prefab Blood() => BloodBurst.Template("BloodPart2", BloodRed);

    /// <summary>The level's pool manager, holding the hit effect the final shot places at its impact.</summary>
    public static Poolmanager Pools()
    {
        var go = new GameObject("Poolmanager");
        return go.AddComponent<Poolmanager>(p => p.Hiteffect = HitEffect());
    }

    private static readonly Color SparkColor = new(1f, 0.72f, 0.3f);

    /// <summary>A flash and a ring of sparks that switch themselves off for the pool.</summary>
    public static Prefab HitEffect()
    {
        var flashMesh = MeshBuilder.Sphere(0.5f, 1, Color.White);
        var sparkMesh = MeshBuilder.Sphere(0.035f, 0, SparkColor);
        var sparkMat = new Material(SparkColor, MaterialKind.Unlit);
        return new Prefab("Hiteffect", () =>
        {
            var go = new GameObject("Hiteffect") { Layer = Layers.NeverHit };
            var flash = new GameObject(ImpactFlash.FlashName) { Layer = Layers.NeverHit };
            flash.Transform.SetParent(go.Transform, false);
            var r = flash.AddComponent<MeshRenderer>();
            r.Mesh = flashMesh;
            r.SharedMaterial = new Material(ImpactFlash.FlashColor, MaterialKind.SeeThrough);
            for (var i = 0; i < 8; i++)
            {
                var a = i * MathF.PI * 2f / 8f;
                var spark = new GameObject("spark") { Layer = Layers.NeverHit };
                spark.Transform.SetParent(go.Transform, false);
                spark.Transform.LocalPosition = new Vector3(MathF.Cos(a), MathF.Sin(a) * 0.8f + 0.3f, MathF.Sin(a * 2f) * 0.4f) * 0.01f;
                var sr = spark.AddComponent<MeshRenderer>();
                sr.Mesh = sparkMesh;
                sr.SharedMaterial = sparkMat;
            }
            go.AddComponent<ImpactFlash>();
            go.AddComponent<Disableit>(d => d.Timedelay = 0.5f);
            return go;
        });
    }

    public static Prefab BulletHole() => new("impactnormal", () =>
    {
        var go = new GameObject("impactnormal") { Layer = Layers.NeverHit };
        var r = go.AddComponent<MeshRenderer>();
        // Lifted off the surface a touch so it never fights the wall for depth.
        r.Mesh = MeshBuilder.Transform(MeshBuilder.Cylinder(0.06f, 0.004f, 8, new Color(0.05f, 0.04f, 0.03f)), Matrix4x4.CreateTranslation(0, 0.004f, 0));
        r.SharedMaterial = new Material(new Color(0.05f, 0.04f, 0.03f), MaterialKind.Unlit);
        go.AddComponent<Disableit>(d => d.Timedelay = 12f);
        return go;
    });

    public static Prefab Dust() => new("impactnormalparticle", () =>
    {
        var go = new GameObject("impactnormalparticle") { Layer = Layers.NeverHit };
        var puff = MeshBuilder.Sphere(0.12f, 1, new Color(0.62f, 0.55f, 0.45f));
        var mat = new Material(new Color(0.62f, 0.55f, 0.45f, 0.7f), MaterialKind.SeeThrough);
        for (var i = 0; i < 3; i++)
        {
            var p = new GameObject("puff") { Layer = Layers.NeverHit };
            p.Transform.SetParent(go.Transform, false);
            p.Transform.LocalPosition = new Vector3((i - 1) * 0.08f, 0.08f + i * 0.05f, 0);
            var r = p.AddComponent<MeshRenderer>();
            r.Mesh = puff;
            r.SharedMaterial = mat;
        }
        go.AddComponent<Disableit>(d => d.Timedelay = 0.6f);
        return go;
    });

    private static readonly Color FlashCore = new(1f, 0.93f, 0.62f);
    private static readonly Color FlashOuter = new(1f, 0.62f, 0.18f);

    /// <summary>
    /// A short-lived flash at the muzzle, drawn by the weapon camera and shaped by what sits on the
    /// barrel: a bare crown throws a wide star, a brake throws its fire out of the sides, a flash hider
    /// a small pronged flicker, a suppressor next to nothing.
    /// </summary>
    public static GameObject MuzzleFlash(Transform muzzle, MuzzleStyle device = MuzzleStyle.Crown)
    {
        var go = new GameObject("MuzzleFlash") { Layer = Layers.Weapon };
        go.Transform.SetParent(muzzle, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = FlashMesh(device);
        r.SharedMaterial = new Material(Color.White, MaterialKind.Unlit);
        go.AddComponent<DestroyAfter>(d => d.destroyAfter = 0.05f);
        go.SetActive(false);
        return go;
    }

    /// <summary>The flash of a muzzle device, in the muzzle's space (forward +Z).</summary>
    public static Mesh FlashMesh(MuzzleStyle device)
    {
        var b = new MeshBuilder();
        // A cone from the muzzle out along a direction.
        void Jet(Vector3 dir, float length, float radius, Color c, int segments = 6)
        {
            var cone = MeshBuilder.Cone(radius, length, segments, c);
            // The cone stands along Y with its base at -length/2; lay it along dir with its base at the muzzle.
            var place = Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * Matrix4x4.CreateFromQuaternion(GunKit.FromUp(Vector3.Normalize(dir)));
            b.AddMesh(cone, place);
        }
        void Star(int points, float length, float radius, float forward, Color c)
        {
            for (var i = 0; i < points; i++)
            {
                var a = i * MathF.PI * 2f / points + MathF.PI / points;
                Jet(new Vector3(MathF.Cos(a), MathF.Sin(a), forward), length, radius, c, 4);
            }
        }
        switch (device)
        {
            case MuzzleStyle.Brake:
                // The ports turn the gas sideways: two flat jets left and right, a small tongue ahead.
                foreach (var side in new[] { -1f, 1f })
                {
                    Jet(new Vector3(side, 0.05f, -0.35f), 0.09f, 0.022f, FlashOuter);
                    Jet(new Vector3(side, 0.05f, -0.2f), 0.06f, 0.012f, FlashCore);
                }
                Jet(Vector3.UnitZ, 0.05f, 0.012f, FlashCore);
                break;
            case MuzzleStyle.Suppressor:
                // Only a dull glow at the end cap.
                Jet(Vector3.UnitZ, 0.018f, 0.01f, FlashOuter.Scaled(0.7f), 8);
                break;
            case MuzzleStyle.FlashHider:
                // The prongs break the flash into a short flicker.
                Star(4, 0.045f, 0.008f, 2.2f, FlashOuter);
                Jet(Vector3.UnitZ, 0.05f, 0.012f, FlashCore);
                break;
            default:
                Jet(Vector3.UnitZ, 0.16f, 0.04f, FlashOuter, 8);
                Jet(Vector3.UnitZ, 0.1f, 0.022f, FlashCore);
                Star(5, 0.07f, 0.012f, 0.6f, FlashOuter);
                break;
        }
        return b.ToMesh("muzzle flash " + device);
    }

    public static Prefab Case() => new("shell", () =>
    {
        var go = new GameObject("shell") { Layer = Layers.NeverHit };
        // The case is drawn with the gun, by the weapon camera, so it leaves the port where the port is
        // seen; its body stays off the shot's layers.
        var look = new GameObject("case") { Layer = Layers.Weapon };
        look.Transform.SetParent(go.Transform, false);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = GunModelBuilder.CaseMesh;
        go.AddComponent<SphereCollider>().Radius = 0.012f;
        go.AddComponent<Rigidbody>().Mass = 1f;
        go.AddComponent<AudioSource>();
        go.AddComponent<shell>(s => s.shellsounds = GameSounds.Variants("shell"));
        go.AddComponent<Disableit>(d => d.Timedelay = 2.5f);
        return go;
    });
}
