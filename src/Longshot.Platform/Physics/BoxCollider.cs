/*
 * Answers ray, nearest-surface and sample-sphere queries for an oriented box. BuildWorldShape
 * caches the world centre, the rotated axes and the half-extents, and the queries read only that
 * cache, so EnsureShape of the base class has to run first, as its internal wrappers do. Each
 * surface or ray query goes into box space by dot products with the axes, is solved there against
 * plus and minus half, and is turned back to world space.
 */
using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/>, oriented and scaled by the transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 center;
    private Vector3 size = Vector3.One;
    private Vector3 worldCenter;
    private Vector3 axisX, axisY, axisZ;
    private Vector3 half;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => size;
        set { size = Vector3.Abs(value); ShapeChanged(); }
    }

    private protected override Aabb BuildWorldShape()
    {
        var t = Transform;
        worldCenter = t.TransformPoint(center);
        var q = t.Rotation;
        axisX = Vector3.Transform(Vector3.UnitX, q);
        axisY = Vector3.Transform(Vector3.UnitY, q);
        axisZ = Vector3.Transform(Vector3.UnitZ, q);
        // Abs again, since the scale may be negative: size 2 with scale -3 gives 3.
        half = Vector3.Abs(size * t.LossyScale) * 0.5f;
        // Each world extent sums what the three half-axes reach along it: half (1, 1, 1) turned 45
        // degrees about Y gives about (1.41, 1, 1.41).
        var e = new Vector3(
            MathF.Abs(axisX.X) * half.X + MathF.Abs(axisY.X) * half.Y + MathF.Abs(axisZ.X) * half.Z,
            MathF.Abs(axisX.Y) * half.X + MathF.Abs(axisY.Y) * half.Y + MathF.Abs(axisZ.Y) * half.Z,
            MathF.Abs(axisX.Z) * half.X + MathF.Abs(axisY.Z) * half.Y + MathF.Abs(axisZ.Z) * half.Z);
        return Aabb.FromCenter(worldCenter, e);
    }

    /// <summary>
    /// Scale is not divided out, so results stay in world units and compare directly with half.
    /// </summary>
    private Vector3 ToLocal(Vector3 p)
    {
        var d = p - worldCenter;
        return new Vector3(Vector3.Dot(d, axisX), Vector3.Dot(d, axisY), Vector3.Dot(d, axisZ));
    }

    private Vector3 ToWorldDirection(Vector3 v) => axisX * v.X + axisY * v.Y + axisZ * v.Z;

    private protected override bool RayShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        var o = ToLocal(origin);
        if (MathF.Abs(o.X) < half.X && MathF.Abs(o.Y) < half.Y && MathF.Abs(o.Z) < half.Z) return false;
        var d = new Vector3(Vector3.Dot(direction, axisX), Vector3.Dot(direction, axisY), Vector3.Dot(direction, axisZ));
        var near = 0f;
        var far = maxDistance;
        var axis = -1;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? half.X : i == 1 ? half.Y : half.Z;
            // A ray parallel to this pair of faces would divide by almost zero; it can only hit if
            // it already runs between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var t1 = (-hi - oi) / di;
            var t2 = (hi - oi) / di;
            if (t1 > t2) (t1, t2) = (t2, t1);
            // The latest entry decides the face. From (-3, 0, 0) along +X with half 1, t1 is 2 and
            // t2 is 4, so the distance is 2 and the normal -X.
            if (t1 > near) { near = t1; axis = i; }
            if (t2 < far) far = t2;
            if (near > far) return false;
        }
        // No pair of faces was entered beyond distance 0, so an origin on a face does not hit that
        // face.
        if (axis < 0) return false;
        distance = near;
        var local = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var dAxis = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
        normal = ToWorldDirection(dAxis > 0f ? -local : local);
        return true;
    }

    private protected override bool SurfaceShape(Vector3 p, out Vector3 point, out Vector3 normal, out bool inside)
    {
        var l = ToLocal(p);
        var c = Vector3.Clamp(l, -half, half);
        // Clamping leaves a point unchanged only within the box, so points on a face count as
        // inside.
        inside = c == l;
        if (!inside)
        {
            point = worldCenter + ToWorldDirection(c);
            var n = p - point;
            normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
            return true;
        }
        // Inside: the nearest face.
        var gap = half - Vector3.Abs(l);
        // Ties go to X, then Y.
        int axis = gap.X <= gap.Y && gap.X <= gap.Z ? 0 : gap.Y <= gap.Z ? 1 : 2;
        var s = axis switch { 0 => MathF.Sign(l.X), 1 => MathF.Sign(l.Y), _ => MathF.Sign(l.Z) };
        // On the middle plane the sign is 0, which would give a zero normal; the positive face is
        // taken.
        if (s == 0) s = 1;
        var localN = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ } * s;
        var onFace = axis switch
        {
            0 => new Vector3(half.X * s, l.Y, l.Z),
            1 => new Vector3(l.X, half.Y * s, l.Z),
            _ => new Vector3(l.X, l.Y, half.Z * s),
        };
        point = worldCenter + ToWorldDirection(onFace);
        normal = ToWorldDirection(localN);
        return true;
    }

    private protected override int SampleShape(Span<Vector4> into)
    {
        // A lattice of balls of half the smallest half-extent, inset so their outer sides touch the faces.
        var r = MathF.Max(1e-4f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)) * 0.5f);
        int nx = Count(half.X, r), ny = Count(half.Y, r), nz = Count(half.Z, r);
        var k = 0;
        for (var i = 0; i < nx; i++)
            for (var j = 0; j < ny; j++)
                for (var m = 0; m < nz; m++)
                {
                    var local = new Vector3(Spread(i, nx, half.X - r), Spread(j, ny, half.Y - r), Spread(m, nz, half.Z - r));
                    into[k++] = new Vector4(worldCenter + ToWorldDirection(local), r);
                }
        return k;
    }

    /// <summary>
    /// The cap of 4 per axis keeps the lattice within the 64 of MaxSamples. Half (1, 1, 5) has r
    /// 0.5 and counts 2, 2 and 4.
    /// </summary>
    private static int Count(float h, float r) => Math.Clamp((int)MathF.Ceiling(h / r), 1, 4);

    /// <summary>
    /// A single ball sits in the middle, which also avoids dividing by zero; 4 balls over extent
    /// 4.5 sit at -4.5, -1.5, 1.5 and 4.5.
    /// </summary>
    private static float Spread(int i, int n, float extent) => n == 1 ? 0f : -extent + 2f * extent * i / (n - 1);
}
