using System.Numerics;
using System.Runtime.InteropServices;

namespace Longshot.Platform.Physics;

/// <summary>
/// The ray broad phase: a plan-view grid of 4 m cells folded onto 128 × 128 buckets (so a 512 m
/// field has no two cells sharing one). A ray is first clipped to the box around everything in the
/// grid, so a shot from a tower only walks the stretch where it is low enough to meet anything, and
/// each bucket's height range drops the cells it passes over. Colliders wider than 32 m (ground slabs,
/// height fields) sit in one list that every ray tests.
/// </summary>
internal sealed class RayGrid
{
    private const float Cell = 4f;
    private const int Side = 128;
    private const int Mask = Side - 1;
    private const int MaxCellsAcross = 8;

    // Each entry carries its box, so rays reject most entries without touching the collider itself.
    private readonly record struct Entry(Aabb Box, Collider Collider);

    private readonly List<Entry>?[] buckets = new List<Entry>?[Side * Side];
    private readonly float[] bucketLow = new float[Side * Side];
    private readonly float[] bucketHigh = new float[Side * Side];
    private readonly List<Collider> wide = new();
    private Aabb extent = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
    private int smallCount;
    private int stamp;

    private static int CellOf(float v) => (int)MathF.Floor(v / Cell);
    private static int Bucket(int ix, int iz) => (ix & Mask) | ((iz & Mask) << 7);

    public void Insert(Collider c, in Aabb box)
    {
        c.gridBox = box;
        int x0 = CellOf(box.Min.X), x1 = CellOf(box.Max.X), z0 = CellOf(box.Min.Z), z1 = CellOf(box.Max.Z);
        if (x1 - x0 >= MaxCellsAcross || z1 - z0 >= MaxCellsAcross || !float.IsFinite(box.Min.X + box.Max.X + box.Min.Z + box.Max.Z))
        {
            c.gridWide = true;
            wide.Add(c);
            return;
        }
        c.gridWide = false;
        smallCount++;
        extent = extent.Union(box);
        for (var ix = x0; ix <= x1; ix++)
            for (var iz = z0; iz <= z1; iz++)
            {
                var b = Bucket(ix, iz);
                var list = buckets[b] ??= new List<Entry>(4);
                if (list.Count > 0 && list[^1].Collider == c) continue; // folded cells of one collider land here once
                if (list.Count == 0)
                {
                    bucketLow[b] = box.Min.Y;
                    bucketHigh[b] = box.Max.Y;
                }
                else
                {
                    bucketLow[b] = MathF.Min(bucketLow[b], box.Min.Y);
                    bucketHigh[b] = MathF.Max(bucketHigh[b], box.Max.Y);
                }
                list.Add(new Entry(box, c));
            }
    }

    public void Remove(Collider c)
    {
        if (c.gridWide)
        {
            wide.Remove(c);
            return;
        }
        smallCount--;
        var box = c.gridBox;
        int x0 = CellOf(box.Min.X), x1 = CellOf(box.Max.X), z0 = CellOf(box.Min.Z), z1 = CellOf(box.Max.Z);
        for (var ix = x0; ix <= x1; ix++)
            for (var iz = z0; iz <= z1; iz++)
            {
                var b = Bucket(ix, iz);
                var list = buckets[b];
                if (list is null) continue;
                var at = list.FindIndex(e => e.Collider == c);
                if (at < 0) continue;
                list.RemoveAt(at);
                // Shrink the height range back to what is left.
                var lo = float.PositiveInfinity;
                var hi = float.NegativeInfinity;
                foreach (var o in list)
                {
                    lo = MathF.Min(lo, o.Box.Min.Y);
                    hi = MathF.Max(hi, o.Box.Max.Y);
                }
                bucketLow[b] = lo;
                bucketHigh[b] = hi;
            }
        if (smallCount == 0) extent = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
    }

    public void Move(Collider c, in Aabb box)
    {
        Remove(c);
        Insert(c, box);
    }

    /// <summary>Shrinks the clip box back to what the grid holds (it only grows between calls).</summary>
    public void Refit(IEnumerable<Collider> all)
    {
        extent = new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));
        foreach (var c in all)
            if (!c.gridWide) extent = extent.Union(c.gridBox);
    }

    /// <summary>Offers the visitor every collider the ray may meet, nearer cells first, until a hit lies behind the walk.</summary>
    public void Ray<TVisitor>(Vector3 o, Vector3 d, float maxDistance, ref TVisitor visitor) where TVisitor : struct, IRayVisitor
    {
        if (++stamp == int.MaxValue) stamp = 1;
        var inv = Aabb.SafeInverse(d);
        var limit = maxDistance;
        foreach (var c in wide)
            if (c.gridBox.RayEntry(o, inv, limit, out _)) limit = visitor.Visit(c, limit);

        if (smallCount == 0 || !extent.RayEntry(o, inv, limit, out var tStart)) return;
        var t1 = (extent.Min - o) * inv;
        var t2 = (extent.Max - o) * inv;
        var tmax = Vector3.Max(t1, t2);
        var tEnd = MathF.Min(MathF.Min(tmax.X, tmax.Y), MathF.Min(tmax.Z, limit));

        var start = o + d * tStart;
        var ix = CellOf(start.X);
        var iz = CellOf(start.Z);
        var stepX = d.X > 0f ? 1 : -1;
        var stepZ = d.Z > 0f ? 1 : -1;
        var ax = MathF.Abs(d.X);
        var az = MathF.Abs(d.Z);
        var dtx = ax > 1e-12f ? Cell / ax : float.PositiveInfinity;
        var dtz = az > 1e-12f ? Cell / az : float.PositiveInfinity;
        var nextX = ax > 1e-12f ? tStart + ((d.X > 0f ? ix + 1 : ix) * Cell - start.X) / d.X : float.PositiveInfinity;
        var nextZ = az > 1e-12f ? tStart + ((d.Z > 0f ? iz + 1 : iz) * Cell - start.Z) / d.Z : float.PositiveInfinity;

        var tIn = tStart;
        while (tIn <= tEnd && tIn <= limit)
        {
            var tOut = MathF.Min(nextX, nextZ);
            var b = Bucket(ix, iz);
            var list = buckets[b];
            if (list is { Count: > 0 })
            {
                var y0 = o.Y + d.Y * tIn;
                var y1 = o.Y + d.Y * MathF.Min(tOut, tEnd);
                if (MathF.Max(y0, y1) >= bucketLow[b] && MathF.Min(y0, y1) <= bucketHigh[b])
                {
                    foreach (ref readonly var e in CollectionsMarshal.AsSpan(list))
                    {
                        if (!e.Box.RayEntry(o, inv, limit, out _)) continue;
                        var c = e.Collider;
                        if (c.rayStamp == stamp) continue;
                        c.rayStamp = stamp;
                        limit = visitor.Visit(c, limit);
                    }
                }
            }
            if (nextX < nextZ)
            {
                ix += stepX;
                tIn = nextX;
                nextX += dtx;
            }
            else
            {
                iz += stepZ;
                tIn = nextZ;
                nextZ += dtz;
            }
            if (float.IsPositiveInfinity(tIn)) break;
        }
    }
}
