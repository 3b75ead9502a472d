using System.Numerics;

namespace Longshot.Platform.Navigation;

/// <summary>
/// A walkable grid over a rectangle of the ground plane. A cell is walkable when its ground is no steeper
/// than the limit and no part of it comes within the agent radius of an obstacle, so a line that stays in
/// walkable cells keeps an agent's centre out of every inflated obstacle. Cells are grouped into regions
/// that an agent can walk between, so a search never floods a whole level looking for an enclosed spot.
/// </summary>
public sealed class NavGrid
{
    private const float CornerTolerance = 1e-6f;

    private readonly bool[] walkable;
    private readonly int[] region;
    private readonly Func<float, float, float> height;

    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    public float MaxSlope { get; }
    public float AgentRadius { get; }
    public int WalkableCount { get; }
    public int RegionCount { get; }

    public int CellCount => Width * Depth;

    private NavGrid(NavBakeSettings s, bool[] walkable, int[] region, int walkableCount, int regionCount)
    {
        Origin = new Vector3(s.Origin.X, 0f, s.Origin.Z);
        CellSize = s.CellSize;
        Width = s.Width;
        Depth = s.Depth;
        MaxSlope = s.MaxSlope;
        AgentRadius = s.AgentRadius;
        height = s.HeightSampler ?? FlatGround;
        this.walkable = walkable;
        this.region = region;
        WalkableCount = walkableCount;
        RegionCount = regionCount;
    }

    private static float FlatGround(float x, float z) => 0f;

    // ---- baking -----------------------------------------------------------------------------

    public static NavGrid Bake(NavBakeSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var w = settings.Width;
        var d = settings.Depth;
        var cs = settings.CellSize;
        var sampler = settings.HeightSampler ?? FlatGround;
        var walk = new bool[w * d];

        // Ground heights at the cell corners, shared by neighbouring cells.
        var corners = new float[(w + 1) * (d + 1)];
        for (var j = 0; j <= d; j++)
            for (var i = 0; i <= w; i++)
                corners[j * (w + 1) + i] = sampler(settings.Origin.X + i * cs, settings.Origin.Z + j * cs);

        var maxRise = settings.MaxSlope >= 90f ? float.PositiveInfinity : MathF.Tan(settings.MaxSlope * MathF.PI / 180f);
        for (var j = 0; j < d; j++)
        {
            for (var i = 0; i < w; i++)
            {
                var h00 = corners[j * (w + 1) + i];
                var h10 = corners[j * (w + 1) + i + 1];
                var h01 = corners[(j + 1) * (w + 1) + i];
                var h11 = corners[(j + 1) * (w + 1) + i + 1];
                walk[j * w + i] = SlopeOf(h00, h10, h01, h11, cs) <= maxRise;
            }
        }

        // A cell is blocked when any part of it comes within the agent radius of a footprint.
        var clearance = settings.AgentRadius;
        foreach (var ob in settings.Obstacles)
        {
            var reach = ob.BoundingHalfExtent + clearance;
            var i0 = Math.Max(0, (int)MathF.Floor((ob.Center.X - reach - settings.Origin.X) / cs));
            var i1 = Math.Min(w - 1, (int)MathF.Floor((ob.Center.X + reach - settings.Origin.X) / cs));
            var j0 = Math.Max(0, (int)MathF.Floor((ob.Center.Z - reach - settings.Origin.Z) / cs));
            var j1 = Math.Min(d - 1, (int)MathF.Floor((ob.Center.Z + reach - settings.Origin.Z) / cs));
            for (var j = j0; j <= j1; j++)
            {
                var minZ = settings.Origin.Z + j * cs;
                for (var i = i0; i <= i1; i++)
                {
                    var idx = j * w + i;
                    if (!walk[idx]) continue;
                    var gap = ob.DistanceToSquare(settings.Origin.X + i * cs, minZ, cs);
                    if (gap < clearance || gap <= 0f) walk[idx] = false;
                }
            }
        }

        var count = 0;
        foreach (var b in walk) if (b) count++;
        var regions = LabelRegions(walk, w, d, out var regionCount);
        return new NavGrid(settings, walk, regions, count, regionCount);
    }

    /// <summary>Rise per unit run of the steepest of the cell's plane fit, edges and diagonals.</summary>
    private static float SlopeOf(float h00, float h10, float h01, float h11, float cs)
    {
        if (!float.IsFinite(h00) || !float.IsFinite(h10) || !float.IsFinite(h01) || !float.IsFinite(h11)) return float.PositiveInfinity;
        var gx = (h10 - h00 + h11 - h01) / (2f * cs);
        var gz = (h01 - h00 + h11 - h10) / (2f * cs);
        var plane = MathF.Sqrt(gx * gx + gz * gz);
        var edges = MathF.Max(MathF.Max(MathF.Abs(h10 - h00), MathF.Abs(h11 - h01)), MathF.Max(MathF.Abs(h01 - h00), MathF.Abs(h11 - h10))) / cs;
        var diagonals = MathF.Max(MathF.Abs(h11 - h00), MathF.Abs(h10 - h01)) / (cs * MathF.Sqrt(2f));
        return MathF.Max(plane, MathF.Max(edges, diagonals));
    }

    /// <summary>Flood fill with the moves the path search makes: eight ways, no cutting past a blocked corner.</summary>
    private static int[] LabelRegions(bool[] walk, int w, int d, out int regionCount)
    {
        var labels = new int[walk.Length];
        Array.Fill(labels, -1);
        var stack = new int[walk.Length];
        regionCount = 0;
        for (var seed = 0; seed < walk.Length; seed++)
        {
            if (!walk[seed] || labels[seed] >= 0) continue;
            var label = regionCount++;
            var top = 0;
            stack[top++] = seed;
            labels[seed] = label;
            while (top > 0)
            {
                var c = stack[--top];
                var x = c % w;
                var z = c / w;
                for (var dz = -1; dz <= 1; dz++)
                {
                    for (var dx = -1; dx <= 1; dx++)
                    {
                        if (dx == 0 && dz == 0) continue;
                        var nx = x + dx;
                        var nz = z + dz;
                        if ((uint)nx >= (uint)w || (uint)nz >= (uint)d) continue;
                        var n = nz * w + nx;
                        if (!walk[n] || labels[n] >= 0) continue;
                        if (dx != 0 && dz != 0 && (!walk[z * w + nx] || !walk[nz * w + x])) continue;
                        labels[n] = label;
                        stack[top++] = n;
                    }
                }
            }
        }
        return labels;
    }

    // ---- cells --------------------------------------------------------------------------------

    /// <summary>The cell holding a point; false when the point is off the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        var fx = (point.X - Origin.X) / CellSize;
        var fz = (point.Z - Origin.Z) / CellSize;
        if (!(fx >= 0f && fz >= 0f && fx < Width && fz < Depth)) { x = z = -1; return false; }
        x = Math.Min((int)fx, Width - 1);
        z = Math.Min((int)fz, Depth - 1);
        return true;
    }

    public bool IsWalkableCell(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && walkable[z * Width + x];

    internal bool IsWalkableIndex(int cell) => walkable[cell];

    /// <summary>Centre of a cell, on the ground.</summary>
    public Vector3 CellCenter(int x, int z)
    {
        var cx = Origin.X + (x + 0.5f) * CellSize;
        var cz = Origin.Z + (z + 0.5f) * CellSize;
        return new Vector3(cx, SampleHeight(cx, cz), cz);
    }

    public bool IsWalkable(Vector3 point) => TryGetCell(point, out var x, out var z) && walkable[z * Width + x];

    /// <summary>Ground height at (x, z) from the sampler the grid was baked with.</summary>
    public float SampleHeight(float x, float z)
    {
        var h = height(x, z);
        return float.IsFinite(h) ? h : 0f;
    }

    public float SampleHeight(Vector3 point) => SampleHeight(point.X, point.Z);

    /// <summary>The region an agent at the point walks in: its own cell's, else the nearest walkable cell's; -1 on a grid with no walkable cell.</summary>
    public int RegionAt(Vector3 point)
    {
        if (TryGetCell(point, out var x, out var z) && walkable[z * Width + x]) return region[z * Width + x];
        return FindNearestCell(point, -1, out var cell) ? region[cell] : -1;
    }

    internal int RegionOfIndex(int cell) => region[cell];

    // ---- nearest walkable point ----------------------------------------------------------------

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/>, on the ground: the point itself when it is
    /// walkable. False only when the grid has no walkable cell at all.
    /// </summary>
    public bool NearestWalkable(Vector3 point, out Vector3 result) => NearestWalkable(point, -1, out result);

    /// <summary>As <see cref="NearestWalkable(Vector3, out Vector3)"/>, keeping to one region (-1 for any).</summary>
    public bool NearestWalkable(Vector3 point, int inRegion, out Vector3 result)
    {
        if (TryGetCell(point, out var x, out var z))
        {
            var c = z * Width + x;
            if (walkable[c] && (inRegion < 0 || region[c] == inRegion))
            {
                result = new Vector3(point.X, SampleHeight(point.X, point.Z), point.Z);
                return true;
            }
        }
        if (!FindNearestCell(point, inRegion, out var cell))
        {
            result = point;
            return false;
        }
        result = ClosestPointInCell(point, cell);
        return true;
    }

    /// <summary>The point of a cell closest to <paramref name="point"/>, kept a hair inside so it never sits on a blocked neighbour's edge.</summary>
    internal Vector3 ClosestPointInCell(Vector3 point, int cell)
    {
        var cx = cell % Width;
        var cz = cell / Width;
        var inset = CellSize * 0.01f;
        var minX = Origin.X + cx * CellSize;
        var minZ = Origin.Z + cz * CellSize;
        var x = Math.Clamp(point.X, minX + inset, minX + CellSize - inset);
        var z = Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset);
        return new Vector3(x, SampleHeight(x, z), z);
    }

    /// <summary>Ring search outward from the point's (clamped) cell for the walkable cell whose square is nearest.</summary>
    internal bool FindNearestCell(Vector3 point, int inRegion, out int best)
    {
        best = -1;
        if (WalkableCount == 0) return false;
        var fx = (point.X - Origin.X) / CellSize;
        var fz = (point.Z - Origin.Z) / CellSize;
        if (!float.IsFinite(fx) || !float.IsFinite(fz)) return false;
        var cx = (int)Math.Clamp(MathF.Floor(fx), 0f, Width - 1);
        var cz = (int)Math.Clamp(MathF.Floor(fz), 0f, Depth - 1);
        var bestD = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var r = 0; r <= maxRing; r++)
        {
            // Every cell of ring r is at least (r - 1) cells away from the point.
            if (best >= 0)
            {
                var bound = (r - 1) * CellSize;
                if (bound > 0f && bound * bound > bestD) break;
            }
            var z0 = cz - r;
            var z1 = cz + r;
            for (var z = Math.Max(0, z0); z <= Math.Min(Depth - 1, z1); z++)
            {
                var edgeRow = z == z0 || z == z1;
                var step = edgeRow ? 1 : Math.Max(1, 2 * r);
                for (var x = cx - r; x <= cx + r; x += step)
                {
                    if ((uint)x >= (uint)Width) continue;
                    var c = z * Width + x;
                    if (!walkable[c] || (inRegion >= 0 && region[c] != inRegion)) continue;
                    var dd = DistanceSquaredToCell(fx, fz, x, z);
                    if (dd < bestD)
                    {
                        bestD = dd;
                        best = c;
                    }
                }
            }
        }
        return best >= 0;
    }

    private float DistanceSquaredToCell(float fx, float fz, int x, int z)
    {
        var dx = fx < x ? x - fx : fx > x + 1 ? fx - (x + 1) : 0f;
        var dz = fz < z ? z - fz : fz > z + 1 ? fz - (z + 1) : 0f;
        return (dx * dx + dz * dz) * CellSize * CellSize;
    }

    // ---- straight lines -----------------------------------------------------------------------

    /// <summary>True when the straight line on the ground from one point to the other stays in walkable cells.</summary>
    public bool IsLineWalkable(Vector3 from, Vector3 to) => !Raycast(from, to, out _);

    /// <summary>
    /// Walks the line through every cell it touches (both side cells where it passes exactly through a
    /// corner). True when it meets a blocked cell or leaves the grid; <paramref name="hit"/> is then the
    /// last walkable point before it, on the ground. False with <paramref name="hit"/> = <paramref name="to"/> otherwise.
    /// </summary>
    public bool Raycast(Vector3 from, Vector3 to, out Vector3 hit)
    {
        var fx = (from.X - Origin.X) / CellSize;
        var fz = (from.Z - Origin.Z) / CellSize;
        var tx = (to.X - Origin.X) / CellSize;
        var tz = (to.Z - Origin.Z) / CellSize;
        if (!float.IsFinite(fx) || !float.IsFinite(fz) || !float.IsFinite(tx) || !float.IsFinite(tz))
        {
            hit = from;
            return true;
        }
        var x = (int)MathF.Floor(fx);
        var z = (int)MathF.Floor(fz);
        if (!IsWalkableCell(x, z))
        {
            hit = OnGround(from);
            return true;
        }
        var endX = (int)MathF.Floor(tx);
        var endZ = (int)MathF.Floor(tz);
        var dx = tx - fx;
        var dz = tz - fz;
        var stepX = Math.Sign(dx);
        var stepZ = Math.Sign(dz);
        var tDeltaX = dx != 0f ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        var tDeltaZ = dz != 0f ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        var tMaxX = dx > 0f ? (x + 1 - fx) / dx : dx < 0f ? (fx - x) / -dx : float.PositiveInfinity;
        var tMaxZ = dz > 0f ? (z + 1 - fz) / dz : dz < 0f ? (fz - z) / -dz : float.PositiveInfinity;
        var crossings = Math.Abs(endX - x) + Math.Abs(endZ - z);

        while (crossings > 0)
        {
            float t;
            if (crossings >= 2 && MathF.Abs(tMaxX - tMaxZ) <= CornerTolerance)
            {
                // Exactly through a corner: both cells beside it must be open, as for a diagonal move.
                t = tMaxX;
                if (!IsWalkableCell(x + stepX, z) || !IsWalkableCell(x, z + stepZ)) return Blocked(from, to, t, out hit);
                x += stepX;
                z += stepZ;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                crossings -= 2;
            }
            else if (tMaxX < tMaxZ)
            {
                t = tMaxX;
                x += stepX;
                tMaxX += tDeltaX;
                crossings--;
            }
            else
            {
                t = tMaxZ;
                z += stepZ;
                tMaxZ += tDeltaZ;
                crossings--;
            }
            if (!IsWalkableCell(x, z)) return Blocked(from, to, t, out hit);
        }
        hit = to;
        return false;
    }

    private bool Blocked(Vector3 from, Vector3 to, float t, out Vector3 hit)
    {
        var back = Math.Clamp(t - 1e-3f, 0f, 1f);
        hit = OnGround(Vector3.Lerp(from, to, back));
        return true;
    }

    private Vector3 OnGround(Vector3 p) => new(p.X, SampleHeight(p.X, p.Z), p.Z);
}
