using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Assembles a prop from primitives placed in the prop's own space (origin at its foot, Y up,
/// facing +Z), and records the boxes that block bullets and walkers.
/// </summary>
public sealed class PropKit
{
    private readonly MeshBuilder builder = new();
    private readonly MeshBuilder far = new();

    /// <summary>Props the eye finds the map by: seen from afar they keep every side.</summary>
    private static readonly HashSet<string> Landmarks = new() { "barn", "windmill", "sails", "watertower", "radiotower", "watchtower", "gasstation", "mesa" };

    /// <summary>Sides a round part keeps from afar: enough to stay round at a few pixels across.</summary>
    private static int FarSegments(int segments) => Math.Min(segments, Math.Max(4, (segments + 1) / 2));
    private readonly List<PropBox> blockers = new();

    /// <summary>
    /// A prop narrower than this many pixels at the distance where scenery turns plain (at 720 lines
    /// and a 60° view) is left out of the far scenery altogether: a grass tuft there is a dot in the fog.
    /// </summary>
    public const float MinFarPixels = 4f;

    /// <summary>The widest radius a prop may have and still be left out far away.</summary>
    public static float SmallestFarRadius => MinFarPixels * SceneryBatch.FarDistance * MathF.Tan(30f * MathF.PI / 180f) / 720f;

    public IReadOnlyList<PropBox> Blockers => blockers;

    /// <summary>A box from its centre and full size, turned by <paramref name="yaw"/> degrees about Y (then pitch/roll if given).</summary>
    /// <param name="far">False for a piece too thin to see from afar (a fence post).</param>
    public PropKit Box(Vector3 center, Vector3 size, Color color, float yaw = 0, float pitch = 0, float roll = 0, bool far = true)
    {
        var box = MeshBuilder.Box(size, color);
        var at = Place(center, yaw, pitch, roll);
        if (far) Both(box, at);
        else builder.AddMesh(box, at);
        return this;
    }

    /// <summary>A cylinder standing on <paramref name="foot"/> (its base centre).</summary>
    public PropKit Cylinder(Vector3 foot, float radius, float height, Color color, int segments = 7, float? topRadius = null, float pitch = 0, float yaw = 0, float roll = 0)
    {
        var at = Matrix4x4.CreateTranslation(0, height * 0.5f, 0) * Rot(yaw, pitch, roll) * Matrix4x4.CreateTranslation(foot);
        builder.AddMesh(MeshBuilder.Cylinder(radius, height, segments, color, topRadius), at);
        far.AddMesh(MeshBuilder.Cylinder(radius, height, FarSegments(segments), color, topRadius), at);
        return this;
    }

    public PropKit Cone(Vector3 foot, float radius, float height, Color color, int segments = 7, float yaw = 0)
    {
        var at = Matrix4x4.CreateTranslation(0, height * 0.5f, 0) * Rot(yaw, 0, 0) * Matrix4x4.CreateTranslation(foot);
        builder.AddMesh(MeshBuilder.Cone(radius, height, segments, color), at);
        far.AddMesh(MeshBuilder.Cone(radius, height, FarSegments(segments), color), at);
        return this;
    }

    /// <summary>A three-sided spike with no base (grass blades): three triangles, nothing hidden.</summary>
    /// <param name="far">False for a blade left out from afar (a thinner tuft there).</param>
    public PropKit Spike(Vector3 foot, float radius, float height, Color color, float yaw = 0, float lean = 0, bool far = true)
    {
        var b = new MeshBuilder();
        var tip = new Vector3(MathF.Sin(lean) * height * 0.3f, height, 0);
        var inside = new Vector3(0, height * 0.3f, 0);
        for (var i = 0; i < 3; i++)
        {
            var a0 = MathF.Tau * i / 3;
            var a1 = MathF.Tau * (i + 1) / 3;
            var p0 = new Vector3(MathF.Cos(a0) * radius, 0, MathF.Sin(a0) * radius);
            var p1 = new Vector3(MathF.Cos(a1) * radius, 0, MathF.Sin(a1) * radius);
            b.AddTriangleOutward(p0, p1, tip, inside, color);
        }
        var at = Rot(yaw, 0, 0) * Matrix4x4.CreateTranslation(foot);
        if (far) Both(b.ToMesh("spike"), at);
        else builder.AddMesh(b.ToMesh("spike"), at);
        return this;
    }

    /// <summary>A low-poly blob: a sphere squashed by <paramref name="scale"/>.</summary>
    public PropKit Blob(Vector3 center, Vector3 scale, Color color, int subdivisions = 1, float yaw = 0)
    {
        var at = Matrix4x4.CreateScale(scale) * Rot(yaw, 0, 0) * Matrix4x4.CreateTranslation(center);
        builder.AddMesh(MeshBuilder.Sphere(1f, subdivisions, color), at);
        // From afar a crown or a rock is a few dozen pixels: one step coarser keeps its outline.
        far.AddMesh(MeshBuilder.Sphere(1f, Math.Max(0, subdivisions - 1), color), at);
        return this;
    }

    /// <summary>A gabled roof over a box of <paramref name="width"/> × <paramref name="depth"/> whose eaves are at <paramref name="eaveY"/>.</summary>
    public PropKit Roof(Vector3 center, float width, float depth, float eaveY, float ridgeHeight, Color color, float overhang = 0.3f, float yaw = 0)
    {
        var b = new MeshBuilder();
        var hw = width * 0.5f + overhang;
        var hd = depth * 0.5f + overhang;
        var top = eaveY + ridgeHeight;
        var t = 0.12f;
        // Two sloping slabs meeting at the ridge along Z, then the two gable triangles.
        Vector3 l0 = new(-hw, eaveY, -hd), l1 = new(-hw, eaveY, hd), r0 = new(hw, eaveY, -hd), r1 = new(hw, eaveY, hd);
        Vector3 k0 = new(0, top, -hd), k1 = new(0, top, hd);
        var inside = new Vector3(0, eaveY + ridgeHeight * 0.3f, 0);
        b.AddTriangleOutward(l0, l1, k1, inside, color);
        b.AddTriangleOutward(l0, k1, k0, inside, color);
        b.AddTriangleOutward(r0, k1, r1, inside, color);
        b.AddTriangleOutward(r0, k0, k1, inside, color);
        var under = color.Scaled(0.6f);
        Vector3 dn = new(0, -t, 0);
        b.AddTriangleOutward(l0 + dn, k1 + dn, l1 + dn, inside + new Vector3(0, 10, 0), under);
        b.AddTriangleOutward(l0 + dn, k0 + dn, k1 + dn, inside + new Vector3(0, 10, 0), under);
        b.AddTriangleOutward(r0 + dn, r1 + dn, k1 + dn, inside + new Vector3(0, 10, 0), under);
        b.AddTriangleOutward(r0 + dn, k1 + dn, k0 + dn, inside + new Vector3(0, 10, 0), under);
        Both(b.ToMesh("roof"), Rot(yaw, 0, 0) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>A gable wall triangle (fills the roof ends of a house).</summary>
    public PropKit Gable(Vector3 center, float width, float depth, float eaveY, float ridgeHeight, Color color, float yaw = 0)
    {
        var b = new MeshBuilder();
        var hw = width * 0.5f;
        var hd = depth * 0.5f;
        foreach (var z in new[] { -hd, hd })
        {
            var inside = new Vector3(0, eaveY, 0);
            b.AddTriangleOutward(new Vector3(-hw, eaveY, z), new Vector3(hw, eaveY, z), new Vector3(0, eaveY + ridgeHeight, z), inside, color);
        }
        Both(b.ToMesh("gable"), Rot(yaw, 0, 0) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>Any mesh placed at a point with a turn and a scale.</summary>
    public PropKit Mesh(Mesh mesh, Vector3 position, float yaw = 0, float scale = 1f, Color? tint = null)
    {
        Both(mesh, Matrix4x4.CreateScale(scale) * Rot(yaw, 0, 0) * Matrix4x4.CreateTranslation(position), tint);
        return this;
    }

    public PropKit Mesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        Both(mesh, transform, tint);
        return this;
    }

    private void Both(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        builder.AddMesh(mesh, transform, tint);
        far.AddMesh(mesh, transform, tint);
    }

    /// <summary>Something solid: bullets stop on it and walkers go round it.</summary>
    public PropKit Blocker(Vector3 center, Vector3 size, float yaw = 0)
    {
        blockers.Add(new PropBox(center, size, yaw));
        return this;
    }

    public Prop Build(string kind, float radius)
    {
        var mesh = builder.ToMesh(kind);
        var farMesh = Landmarks.Contains(kind) ? null
            : radius < SmallestFarRadius ? new MeshBuilder().ToMesh(kind + " far")
            : far.TriangleCount >= builder.TriangleCount ? null : far.ToMesh(kind + " far");
        return new Prop(kind, mesh, radius, blockers.ToArray(), farMesh);
    }

    private static Matrix4x4 Rot(float yaw, float pitch, float roll) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

    private static Matrix4x4 Place(Vector3 center, float yaw, float pitch, float roll) =>
        Rot(yaw, pitch, roll) * Matrix4x4.CreateTranslation(center);
}
