using System.Numerics;
using Longshot.Game.Art;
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

    public static Prefab Blood()
    {
        // Made once: every burst shares the drop's mesh and material.
        var drop = MeshBuilder.Sphere(0.05f, 0, BloodRed);
        var mat = new Material(BloodRed, MaterialKind.Unlit);
        return new Prefab("BloodPart2", () => BloodBurstObject(drop, mat));
    }

    private static GameObject BloodBurstObject(Mesh drop, Material mat)
    {
        var go = new GameObject("BloodPart2") { Layer = Layers.NeverHit };
        for (var i = 0; i < 6; i++)
        {
            var d = new GameObject("drop") { Layer = Layers.NeverHit };
            d.Transform.SetParent(go.Transform, false);
            var r = d.AddComponent<MeshRenderer>();
            r.Mesh = drop;
            r.SharedMaterial = mat;
        }
        go.AddComponent<BloodBurst>();
        return go;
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

    /// <summary>A short-lived star of light at the muzzle, drawn by the weapon camera.</summary>
    public static GameObject MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("MuzzleFlash") { Layer = Layers.Weapon };
        go.Transform.SetParent(muzzle, false);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Transform(MeshBuilder.Cone(0.035f, 0.12f, 6, new Color(1f, 0.85f, 0.4f)), Matrix4x4.CreateRotationX(MathF.PI / 2));
        r.SharedMaterial = new Material(new Color(1f, 0.85f, 0.4f), MaterialKind.Unlit);
        go.AddComponent<DestroyAfter>(d => d.destroyAfter = 0.05f);
        go.SetActive(false);
        return go;
    }

    public static Prefab Case() => new("shell", () =>
    {
        var go = new GameObject("shell") { Layer = Layers.NeverHit };
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshBuilder.Transform(MeshBuilder.Cylinder(0.006f, 0.035f, 6, new Color(0.8f, 0.62f, 0.2f)), Matrix4x4.CreateRotationZ(MathF.PI / 2));
        r.SharedMaterial = new Material(new Color(0.8f, 0.62f, 0.2f));
        go.AddComponent<SphereCollider>().Radius = 0.012f;
        go.AddComponent<Rigidbody>().Mass = 1f;
        go.AddComponent<AudioSource>();
        go.AddComponent<shell>(s => s.shellsounds = GameSounds.Variants("shell"));
        go.AddComponent<Disableit>(d => d.Timedelay = 2.5f);
        return go;
    });
}
