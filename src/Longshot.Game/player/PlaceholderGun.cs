/*
 * Assembles a gun from boxes and cylinders, which PlayerBuilder.Gun uses when
 * WeaponSpecs.ModelSource yields nothing. Build hangs each piece under one root through Part, with
 * Along laying the cylinders down the barrel, then adds bare marker objects and timed clips.
 * PlayerBuilder.Gun looks up "Muzzle", "CaseEject" and "Magazine" by name, so those names must
 * stay in step with it.
 */
using System.Numerics;
using Longshot.Platform.Animation;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Player;

/// <summary>
/// A plain stand-in gun for when no model builder is hooked in: stock, body, barrel, a scope on the
/// snipers, a magazine, "Muzzle" and "CaseEject" points and the clips "fire", "reload" and "ready".
/// </summary>
public static class PlaceholderGun
{
    public static GameObject Build(WeaponSpec spec)
    {
        var metal = new Color(0.16f, 0.17f, 0.18f);
        var wood = new Color(0.42f, 0.27f, 0.14f);
        var root = new GameObject("Gun_" + spec.Number);
        Part(root, "Stock", MeshBuilder.Box(new Vector3(0.05f, 0.09f, 0.28f), spec.IsSniper ? wood : metal), new Vector3(0, -0.02f, -0.22f));
        Part(root, "Body", MeshBuilder.Box(new Vector3(0.06f, 0.08f, 0.26f), metal), Vector3.Zero);
        Part(root, "Barrel", Along(MeshBuilder.Cylinder(0.012f, spec.IsSniper ? 0.6f : 0.4f, 8, metal)), new Vector3(0, 0.015f, 0.13f));
        if (spec.IsSniper)
            Part(root, "Scope", Along(MeshBuilder.Cylinder(0.022f, 0.3f, 10, metal)), new Vector3(0, 0.075f, -0.1f));
        Part(root, "Magazine", MeshBuilder.Box(new Vector3(0.035f, spec.IsSniper ? 0.06f : 0.16f, 0.06f), metal), new Vector3(0, -0.08f, 0.05f));
        var muzzle = new GameObject("Muzzle");
        muzzle.Transform.SetParent(root.Transform, false);
        // The marker sits 0.01 beyond the barrel's offset plus its length: 0.13 + 0.6 + 0.01 =
        // 0.74 for a sniper, 0.13 + 0.4 + 0.01 = 0.54 otherwise. Change the three together.
        muzzle.Transform.LocalPosition = new Vector3(0, 0.015f, spec.IsSniper ? 0.74f : 0.54f);
        var eject = new GameObject("CaseEject");
        eject.Transform.SetParent(root.Transform, false);
        eject.Transform.LocalPosition = new Vector3(0.04f, 0.03f, 0.02f);

        var clips = root.AddComponent<ClipPlayer>();
        // A sniper's clip lasts four fifths of its fire interval but at least 0.3 s: an interval
        // of 1.5 gives 1.2, one of 0.25 gives 0.3.
        clips.AddClip("fire", new AnimationClip("fire", spec.IsSniper ? Math.Max(0.3f, spec.FireInterval * 0.8f) : 0.08f));
        clips.AddClip("reload", new AnimationClip("reload", spec.ReloadTime));
        clips.AddClip("ready", new AnimationClip("ready", 0.5f));
        return root;
    }

    /// <summary>
    /// A quarter turn about X carries +Y onto +Z, the way the gun points.
    /// </summary>
    private static Mesh Along(Mesh alongY) => MeshBuilder.Transform(alongY, Matrix4x4.CreateRotationX(MathF.PI / 2));

    private static void Part(GameObject parent, string name, Mesh mesh, Vector3 at)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        go.Transform.LocalPosition = at;
        go.AddComponent<MeshRenderer>().Mesh = mesh;
    }
}
