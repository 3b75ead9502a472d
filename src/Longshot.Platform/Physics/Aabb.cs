using System.Numerics;
using System.Runtime.CompilerServices;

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
    /// Slab test with an inverse direction from <see cref="SafeInverse"/>; the entry distance, clamped
    /// at 0, when the ray meets the box within <paramref name="maxDistance"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool RayEntry(Vector3 origin, Vector3 invDir, float maxDistance, out float entry)
    {
        var t1 = (Min - origin) * invDir;
        var t2 = (Max - origin) * invDir;
        var tmin = Vector3.Min(t1, t2);
        var tmax = Vector3.Max(t1, t2);
        var near = Larger(Larger(tmin.X, tmin.Y), Larger(tmin.Z, 0f));
        var far = Smaller(Smaller(tmax.X, tmax.Y), Smaller(tmax.Z, maxDistance));
        entry = near;
        return near <= far;
    }

    // Plain comparisons: the IEEE min and max of MathF cost extra work for NaN and signed zeros, and this is the hot loop.
    private static float Larger(float a, float b) => a > b ? a : b;
    private static float Smaller(float a, float b) => a < b ? a : b;

    /// <summary>1/d per axis, with zero components made huge but finite so the slab test never meets 0 · ∞.</summary>
    public static Vector3 SafeInverse(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    private static float Inv(float x) => MathF.Abs(x) < 1e-30f ? (x < 0f || float.IsNegative(x) ? -1e30f : 1e30f) : 1f / x;
}
