using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>An axis-aligned box in world space, given by its corners.</summary>
public readonly record struct Aabb(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;
    public Vector3 Extents => (Max - Min) * 0.5f;
    public Vector3 Size => Max - Min;

    public static Aabb FromCenter(Vector3 center, Vector3 halfExtents) => new(center - halfExtents, center + halfExtents);

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    public bool Contains(in Aabb b) =>
        b.Min.X >= Min.X && b.Min.Y >= Min.Y && b.Min.Z >= Min.Z && b.Max.X <= Max.X && b.Max.Y <= Max.Y && b.Max.Z <= Max.Z;

    public bool Intersects(in Aabb b) =>
        Min.X <= b.Max.X && Max.X >= b.Min.X && Min.Y <= b.Max.Y && Max.Y >= b.Min.Y && Min.Z <= b.Max.Z && Max.Z >= b.Min.Z;

    public Aabb Union(in Aabb b) => new(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public Aabb Expanded(float margin) => new(Min - new Vector3(margin), Max + new Vector3(margin));

    /// <summary>Half the surface area: the cost measure of the bounding-volume tree.</summary>
    public float HalfArea
    {
        get
        {
            var d = Max - Min;
            return d.X * d.Y + d.Y * d.Z + d.Z * d.X;
        }
    }

    /// <summary>
    /// Slab test with a precomputed inverse direction; the entry distance, clamped at 0, when the ray
    /// meets the box within <paramref name="maxDistance"/>.
    /// </summary>
    public bool RayEntry(Vector3 origin, Vector3 invDir, float maxDistance, out float entry)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        // NaN from 0 * inf (a ray lying in a slab's plane) must not reject: MaxNumber/MinNumber skip it.
        var near = float.MaxNumber(float.MaxNumber(tmin.X, tmin.Y), float.MaxNumber(tmin.Z, 0f));
        var far = float.MinNumber(float.MinNumber(tmax.X, tmax.Y), float.MinNumber(tmax.Z, maxDistance));
        entry = near;
        return near <= far;
    }
}
