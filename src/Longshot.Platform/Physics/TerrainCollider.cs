/*
 * Answers height, normal, ray and nearest-surface queries on a grid of heights. SetHeights checks
 * the grid and records its height range; BuildWorldShape then caches the world origin and makes
 * the box from that range. Point queries go through Locate to a cell and a fraction within it,
 * then to HeightInCell or CellNormal for one of its two triangles. Ray queries clip to the box and
 * walk the cells in order, testing both triangles in CellHit. The private helpers read the cached
 * origin, so the shape must be current before they run.
 */
using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>
/// A height field: vertex (i, j) stands at the object's position plus (i·CellSize, Heights[i, j], j·CellSize).
/// Each cell is split along its diagonal from (i, j) to (i+1, j+1). The object's rotation and scale are ignored.
/// </summary>
public sealed class TerrainCollider : Collider
{
    private float[,] heights = new float[2, 2];
    private float cellSize = 1f;
    private float minHeight, maxHeight;
    private Vector3 origin;

    /// <summary>Vertex heights, indexed [x, z]; at least 2 × 2.</summary>
    public float[,] Heights
    {
        get => heights;
        // Both setters go through SetHeights, so a new cell size also rescans the whole grid.
        set => SetHeights(value, cellSize);
    }

    public float CellSize
    {
        get => cellSize;
        set => SetHeights(heights, value);
    }

    public int CountX => heights.GetLength(0);
    public int CountZ => heights.GetLength(1);

    /// <summary>World position of vertex (0, 0) without its height.</summary>
    public Vector3 Origin => Transform.Position;

    /// <summary>Size of the covered ground along X and Z.</summary>
    public Vector2 Extent => new((CountX - 1) * cellSize, (CountZ - 1) * cellSize);

    /// <summary>Replaces the grid; call again after changing the array's contents.</summary>
    public void SetHeights(float[,] values, float cell)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.GetLength(0) < 2 || values.GetLength(1) < 2) throw new ArgumentException("a height field needs at least 2 × 2 vertices", nameof(values));
        // Written as a negated comparison so that NaN is rejected too.
        if (!(cell > 0f) || float.IsInfinity(cell)) throw new ArgumentOutOfRangeException(nameof(cell), "the cell size must be positive");
        // The array is kept by reference. Editing it in place leaves the height range and box
        // stale, and rays clipped to that box could miss raised ground.
        heights = values;
        cellSize = cell;
        minHeight = float.PositiveInfinity;
        maxHeight = float.NegativeInfinity;
        foreach (var h in values)
        {
            if (float.IsNaN(h) || float.IsInfinity(h)) throw new ArgumentException("heights must be finite", nameof(values));
            minHeight = MathF.Min(minHeight, h);
            maxHeight = MathF.Max(maxHeight, h);
        }
        ShapeChanged();
    }

    private protected override Aabb BuildWorldShape()
    {
        origin = Transform.Position;
        var e = Extent;
        return new Aabb(origin + new Vector3(0f, minHeight, 0f), origin + new Vector3(e.X, maxHeight, e.Y));
    }

    /// <summary>World height of the surface above (x, z); positions off the grid take the nearest edge.</summary>
    public float SampleHeight(float x, float z)
    {
        // Refreshes the cached origin that Locate and the return value rely on.
        EnsureShape();
        Locate(x, z, out var i, out var j, out var fx, out var fz);
        return origin.Y + HeightInCell(i, j, fx, fz);
    }

    /// <summary>Unit upward normal of the surface at (x, z).</summary>
    public Vector3 SampleNormal(float x, float z)
    {
        EnsureShape();
        Locate(x, z, out var i, out var j, out var fx, out var fz);
        return CellNormal(i, j, fx >= fz);
    }

    /// <summary>
    /// Splits a world position into a cell and fractions 0..1 inside it. With 5 vertices, cell size
    /// 2 and origin 0, x = 5 gives u = 2.5, so i = 2 and fx = 0.5.
    /// </summary>
    private void Locate(float x, float z, out int i, out int j, out float fx, out float fz)
    {
        var u = Math.Clamp((x - origin.X) / cellSize, 0f, CountX - 1);
        var w = Math.Clamp((z - origin.Z) / cellSize, 0f, CountZ - 1);
        // The far edge belongs to the last cell with fraction 1 (x = 8 above gives i = 3, fx = 1),
        // which keeps the i + 1 lookups within the array.
        i = Math.Min((int)u, CountX - 2);
        j = Math.Min((int)w, CountZ - 2);
        fx = u - i;
        fz = w - j;
    }

    private float HeightInCell(int i, int j, float fx, float fz)
    {
        var h00 = heights[i, j];
        var h11 = heights[i + 1, j + 1];
        // The two formulas agree on the diagonal, so the surface has no step there. With h00 = 0,
        // h10 = 2, h11 = 3, the point (0.5, 0.25) gives 1 + 0.25 = 1.25.
        if (fx >= fz)
        {
            var h10 = heights[i + 1, j];
            return h00 + (h10 - h00) * fx + (h11 - h10) * fz;
        }
        var h01 = heights[i, j + 1];
        return h00 + (h11 - h01) * fx + (h01 - h00) * fz;
    }

    // Upward normal of one triangle of a cell: the lower-right one (fx ≥ fz) or the upper-left one.
    private Vector3 CellNormal(int i, int j, bool lowerRight)
    {
        var h00 = heights[i, j];
        var h11 = heights[i + 1, j + 1];
        float dx, dz;
        if (lowerRight)
        {
            var h10 = heights[i + 1, j];
            dx = h10 - h00;
            dz = h11 - h10;
        }
        else
        {
            var h01 = heights[i, j + 1];
            dx = h11 - h01;
            dz = h01 - h00;
        }
        // This is (-dx/cell, 1, -dz/cell) multiplied by the cell size; Y stays positive because
        // the cell size is.
        return Vector3.Normalize(new Vector3(-dx, cellSize, -dz));
    }

    private bool OnGrid(float x, float z)
    {
        var e = Extent;
        return x >= origin.X && z >= origin.Z && x <= origin.X + e.X && z <= origin.Z + e.Y;
    }

    private protected override bool RayShape(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        // Clip to the field's box, then walk the cells the ray crosses in plan view.
        var inv = Aabb.SafeInverse(d);
        // The margin gives a flat field's box some thickness.
        var box = Bounds.Expanded(1e-3f);
        if (!box.RayEntry(o, inv, maxDistance, out var tStart)) return false;
        var t1 = (box.Min - o) * inv;
        var t2 = (box.Max - o) * inv;
        // Distance where the ray leaves the box, capped by maxDistance. MinNumber passes over a
        // NaN operand, so an axis that yields NaN does not spoil the result.
        var tEnd = float.MinNumber(float.MinNumber(MathF.Max(t1.X, t2.X), MathF.Max(t1.Y, t2.Y)), float.MinNumber(MathF.Max(t1.Z, t2.Z), maxDistance));

        var start = o + d * tStart;
        var u = (start.X - origin.X) / cellSize;
        var w = (start.Z - origin.Z) / cellSize;
        // Clamped because the widened box lets the ray start slightly off the grid.
        var i = Math.Clamp((int)MathF.Floor(u), 0, CountX - 2);
        var j = Math.Clamp((int)MathF.Floor(w), 0, CountZ - 2);
        var stepI = d.X > 0f ? 1 : -1;
        var stepJ = d.Z > 0f ? 1 : -1;
        // Ray distance between successive X grid lines: cell size 2 and d.X = 0.5 give 4. A ray
        // almost parallel to those lines gets infinity and never steps in X.
        var du = MathF.Abs(d.X) > 1e-12f ? cellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        var dw = MathF.Abs(d.Z) > 1e-12f ? cellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        // Ray distance to the first X grid line ahead: the cell's far side when moving towards +X,
        // its near side otherwise.
        var nextU = float.IsPositiveInfinity(du) ? float.PositiveInfinity
            : tStart + ((d.X > 0f ? (i + 1) : i) * cellSize + origin.X - start.X) / d.X;
        var nextW = float.IsPositiveInfinity(dw) ? float.PositiveInfinity
            : tStart + ((d.Z > 0f ? (j + 1) : j) * cellSize + origin.Z - start.Z) / d.Z;

        var tCell = tStart;
        // Bounds the loop. A 5 × 5 grid has 4 × 4 cells, of which a straight line crosses at most
        // 7, against a limit of 14.
        var guard = CountX + CountZ + 4;
        while (guard-- > 0)
        {
            var tExit = MathF.Min(MathF.Min(nextU, nextW), tEnd);
            // Cells come in order along the ray, so the first one hit ends the search.
            if (CellHit(i, j, o, d, tCell, tExit, out distance, out normal)) return true;
            if (tExit >= tEnd) return false;
            // When the ray passes through a grid corner both distances are equal: Z steps first,
            // then X after a span of zero length.
            if (nextU < nextW)
            {
                i += stepI;
                tCell = nextU;
                nextU += du;
            }
            else
            {
                j += stepJ;
                tCell = nextW;
                nextW += dw;
            }
            if (i < 0 || j < 0 || i > CountX - 2 || j > CountZ - 2) return false;
        }
        return false;
    }

    private bool CellHit(int i, int j, Vector3 o, Vector3 d, float tIn, float tOut, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.UnitY;
        // Quick reject: the ray's height over this span misses the cell's height range.
        var yIn = o.Y + d.Y * tIn - origin.Y;
        var yOut = o.Y + d.Y * tOut - origin.Y;
        var h00 = heights[i, j];
        var h10 = heights[i + 1, j];
        var h01 = heights[i, j + 1];
        var h11 = heights[i + 1, j + 1];
        var lo = MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11));
        var hi = MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11));
        if (MathF.Min(yIn, yOut) > hi + 1e-4f || MathF.Max(yIn, yOut) < lo - 1e-4f) return false;

        // Vertex (i, j) belongs to both triangles, so it serves as the known point on either
        // plane.
        var corner = origin + new Vector3(i * cellSize, h00, j * cellSize);
        var best = float.PositiveInfinity;
        for (var tri = 0; tri < 2; tri++)
        {
            var n = CellNormal(i, j, tri == 0);
            var denom = Vector3.Dot(n, d);
            if (denom >= -1e-9f) continue; // from below or along the surface: no hit
            var t = Vector3.Dot(n, corner - o) / denom;
            // The slack keeps a hit on the border between two cells from being lost to rounding in
            // both.
            if (t < tIn - 1e-4f || t > tOut + 1e-4f || t < 0f || t >= best) continue;
            var p = o + d * t;
            var fx = (p.X - origin.X) / cellSize - i;
            var fz = (p.Z - origin.Z) / cellSize - j;
            const float eps = 1e-4f;
            if (fx < -eps || fz < -eps || fx > 1 + eps || fz > 1 + eps) continue;
            // Keeps the hit only on this triangle's side of the diagonal; the overlap of eps stops
            // a ray slipping between the two.
            if (tri == 0 ? fx + eps < fz : fx > fz + eps) continue;
            best = t;
            normal = n;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        return true;
    }

    private protected override bool SurfaceShape(Vector3 p, out Vector3 point, out Vector3 normal, out bool inside)
    {
        inside = false;
        Locate(p.X, p.Z, out var i, out var j, out var fx, out var fz);
        if (!OnGrid(p.X, p.Z))
        {
            // Off the edge: the nearest point of the rim.
            var e = Extent;
            var rx = Math.Clamp(p.X, origin.X, origin.X + e.X);
            var rz = Math.Clamp(p.Z, origin.Z, origin.Z + e.Y);
            // Locate has clamped to the same edge, so this height belongs to the rim position (rx,
            // rz).
            point = new Vector3(rx, origin.Y + HeightInCell(i, j, fx, fz), rz);
            var away = p - point;
            normal = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
            return true;
        }
        var h = origin.Y + HeightInCell(i, j, fx, fz);
        normal = CellNormal(i, j, fx >= fz);
        // Distance to the local plane of the triangle underneath.
        var above = (p.Y - h) * normal.Y;
        point = p - normal * above;
        // Depth has no limit: on the grid, everything under the surface counts as inside.
        inside = p.Y < h;
        return true;
    }

    /// <summary>
    /// Supplies no sample points and leaves the span untouched.
    /// </summary>
    private protected override int SampleShape(Span<Vector4> into) => 0;
}
