using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// Builds one gun part from primitives in the part's own space (metres, +Z toward the muzzle, Y up):
/// boxes, tubes along Z, limbs between two points, and slabs (a convex side outline pushed out along X).
/// </summary>
public sealed class GunKit
{
    private readonly MeshBuilder builder = new();

    public int TriangleCount => builder.TriangleCount;

    public GunKit Box(Vector3 center, Vector3 size, Color color, float pitch = 0, float yaw = 0, float roll = 0)
    {
        builder.AddMesh(MeshBuilder.Box(size, color), Rot(pitch, yaw, roll) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>A tube along Z from <paramref name="z0"/> to <paramref name="z1"/>, radius <paramref name="r0"/> at the back and <paramref name="r1"/> at the front.</summary>
    public GunKit Tube(float x, float y, float z0, float z1, float r0, Color color, float? r1 = null, int segments = 10, float spin = 0)
    {
        var length = z1 - z0;
        if (length <= 0f) return this;
        var m = MeshBuilder.Cylinder(r0, length, segments, color, r1 ?? r0);
        // Y up to Z forward; the spin turns the flats of a coarse tube.
        var place = Matrix4x4.CreateRotationY(spin * MathF.PI / 180f) * Matrix4x4.CreateRotationX(MathF.PI / 2f)
            * Matrix4x4.CreateTranslation(x, y, z0 + length * 0.5f);
        builder.AddMesh(m, place);
        return this;
    }

    /// <summary>A tapered rod from <paramref name="a"/> to <paramref name="b"/> (forearms, bipod legs, struts).</summary>
    public GunKit Limb(Vector3 a, Vector3 b, float ra, float rb, Color color, int segments = 7)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-5f) return this;
        var m = MeshBuilder.Cylinder(ra, length, segments, color, rb);
        var place = Matrix4x4.CreateTranslation(0, length * 0.5f, 0) * Matrix4x4.CreateFromQuaternion(FromUp(d / length)) * Matrix4x4.CreateTranslation(a);
        builder.AddMesh(m, place);
        return this;
    }

    public GunKit Ball(Vector3 center, Vector3 radii, Color color, int subdivisions = 1, float pitch = 0, float yaw = 0, float roll = 0)
    {
        builder.AddMesh(MeshBuilder.Sphere(1f, subdivisions, color), Matrix4x4.CreateScale(radii) * Rot(pitch, yaw, roll) * Matrix4x4.CreateTranslation(center));
        return this;
    }

    /// <summary>
    /// A flat-sided piece whose side view is the convex outline <paramref name="outline"/> of (z, y)
    /// points, <paramref name="width"/> thick and centred on <paramref name="x"/>. The side faces are
    /// inset by <paramref name="bevel"/> so the edges read as rounded rather than sawn.
    /// </summary>
    public GunKit Slab(ReadOnlySpan<Vector2> outline, float width, Color color, float x = 0f, float bevel = 0.004f)
    {
        var n = outline.Length;
        if (n < 3) return this;
        var hw = width * 0.5f;
        bevel = Math.Clamp(bevel, 0f, hw * 0.6f);
        var centroid = Vector2.Zero;
        foreach (var p in outline) centroid += p;
        centroid /= n;
        var inside = new Vector3(x, centroid.Y, centroid.X);
        var inner = new Vector2[n];
        for (var i = 0; i < n; i++)
        {
            var toward = centroid - outline[i];
            var len = toward.Length();
            inner[i] = len > bevel * 2f ? outline[i] + toward / len * bevel : outline[i];
        }
        Vector3 At(Vector2 p, float px) => new(px, p.Y, p.X);
        var xs = new[] { x - hw, x - hw + bevel, x + hw - bevel, x + hw };
        for (var i = 1; i < n - 1; i++)
        {
            builder.AddTriangleOutward(At(inner[0], xs[0]), At(inner[i], xs[0]), At(inner[i + 1], xs[0]), inside, color);
            builder.AddTriangleOutward(At(inner[0], xs[3]), At(inner[i], xs[3]), At(inner[i + 1], xs[3]), inside, color);
        }
        var edge = color.Scaled(0.9f);
        for (var i = 0; i < n; i++)
        {
            var j = (i + 1) % n;
            // Cap bevel, the band round the edge, the other cap bevel.
            Band(At(inner[i], xs[0]), At(inner[j], xs[0]), At(outline[i], xs[1]), At(outline[j], xs[1]), inside, color);
            Band(At(outline[i], xs[1]), At(outline[j], xs[1]), At(outline[i], xs[2]), At(outline[j], xs[2]), inside, edge);
            Band(At(outline[i], xs[2]), At(outline[j], xs[2]), At(inner[i], xs[3]), At(inner[j], xs[3]), inside, color);
        }
        return this;
    }

    private void Band(Vector3 a0, Vector3 a1, Vector3 b0, Vector3 b1, Vector3 inside, Color color)
    {
        builder.AddTriangleOutward(a0, b0, b1, inside, color);
        builder.AddTriangleOutward(a0, b1, a1, inside, color);
    }

    public GunKit Slab(Vector2[] outline, float width, Color color, float x = 0f, float bevel = 0.004f) => Slab(outline.AsSpan(), width, color, x, bevel);

    public GunKit Mesh(Mesh mesh, Matrix4x4 transform)
    {
        builder.AddMesh(mesh, transform);
        return this;
    }

    public Mesh ToMesh(string name) => builder.ToMesh(name);

    /// <summary>Rotation by Euler degrees in the engine's order (roll, then pitch, then yaw).</summary>
    public static Matrix4x4 Rot(float pitch, float yaw, float roll) =>
        Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

    /// <summary>The rotation that turns +Y into <paramref name="dir"/>.</summary>
    public static Quaternion FromUp(Vector3 dir)
    {
        var dot = Vector3.Dot(Vector3.UnitY, dir);
        if (dot > 0.99999f) return Quaternion.Identity;
        if (dot < -0.99999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
