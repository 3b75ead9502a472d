/*
 * Puts each organ together in a fresh MeshBuilder from spheres and cylinders that are scaled and
 * then moved into place. The methods share only the three colours; each takes the overall size as
 * scale and halves it first, so the factors on s work as radii and offsets from the middle.
 * Matrices apply left to right here, so a scale written first does not stretch the translation
 * after it.
 */
using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>The glowing organs x-ray shows: bright enough to read through a see-through hide at range.</summary>
public static class OrganMeshes
{
    public static readonly Color BrainPink = new(1f, 0.62f, 0.78f);
    public static readonly Color HeartRed = new(1f, 0.12f, 0.15f);
    public static readonly Color LungPink = new(1f, 0.5f, 0.6f);

    /// <summary>Two wrinkled halves, about <paramref name="scale"/> metres long.</summary>
    public static Mesh Brain(float scale)
    {
        var b = new MeshBuilder();
        var s = scale * 0.5f;
        foreach (var side in new[] { -1f, 1f })
        {
            // Each half reaches 0.48 s from a centre 0.42 s out, so the two overlap by 0.06 s past
            // the middle and leave no gap.
            b.AddMesh(MeshBuilder.Sphere(1f, 1, BrainPink), Matrix4x4.CreateScale(s * 0.48f, s * 0.6f, s) * Matrix4x4.CreateTranslation(side * s * 0.42f, 0, 0));
            // Folds: small bumps along the top.
            for (var i = 0; i < 3; i++)
                b.AddMesh(MeshBuilder.Sphere(1f, 0, BrainPink.Scaled(0.85f)), Matrix4x4.CreateScale(s * 0.22f) * Matrix4x4.CreateTranslation(side * s * 0.45f, s * 0.42f, (i - 1) * s * 0.55f));
        }
        b.AddMesh(MeshBuilder.Sphere(1f, 0, BrainPink.Scaled(0.8f)), Matrix4x4.CreateScale(s * 0.4f, s * 0.3f, s * 0.35f) * Matrix4x4.CreateTranslation(0, -s * 0.45f, -s * 0.55f));
        return b.ToMesh("brain");
    }

    public static Mesh Heart(float scale)
    {
        var b = new MeshBuilder();
        var s = scale * 0.5f;
        var tilt = Matrix4x4.CreateRotationZ(0.35f);
        b.AddMesh(MeshBuilder.Sphere(1f, 1, HeartRed), Matrix4x4.CreateScale(s * 0.75f, s, s * 0.7f) * tilt);
        // The tilt comes last, so it swings this bump's offset round together with the main lobe;
        // the cylinder after it takes no tilt and stands upright.
        b.AddMesh(MeshBuilder.Sphere(1f, 0, HeartRed.Scaled(0.85f)), Matrix4x4.CreateScale(s * 0.45f) * Matrix4x4.CreateTranslation(s * 0.4f, s * 0.55f, 0) * tilt);
        b.AddMesh(MeshBuilder.Cylinder(s * 0.18f, s * 0.8f, 5, new Color(1f, 0.35f, 0.4f)), Matrix4x4.CreateTranslation(-s * 0.15f, s * 0.95f, 0));
        return b.ToMesh("heart");
    }

    /// <summary>A pair of lobes either side of the heart's place, <paramref name="scale"/> metres across.</summary>
    public static Mesh Lungs(float scale)
    {
        var b = new MeshBuilder();
        var s = scale * 0.5f;
        foreach (var side in new[] { -1f, 1f })
            b.AddMesh(MeshBuilder.Sphere(1f, 1, LungPink), Matrix4x4.CreateScale(s * 0.36f, s * 0.8f, s * 0.55f) * Matrix4x4.CreateTranslation(side * s * 0.55f, 0, 0));
        b.AddMesh(MeshBuilder.Cylinder(s * 0.1f, s * 0.7f, 5, LungPink.Scaled(0.8f)), Matrix4x4.CreateTranslation(0, s * 0.6f, 0));
        return b.ToMesh("lungs");
    }
}
