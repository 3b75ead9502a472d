using System.Numerics;
using Longshot.Game.Art;

namespace Longshot.Game.Scenes.Themes;

/// <summary>What a theme's layout code works with: the ground, the batch of props and the ground already taken.</summary>
public sealed class ThemeContext
{
    private readonly List<(Vector2 Center, float Radius)> taken = new();
    private ArtRandom random;

    public ThemeContext(TerrainData terrain, TerrainSpec spec, SceneryBatch batch, int seed)
    {
        Terrain = terrain;
        Spec = spec;
        Batch = batch;
        random = new ArtRandom(seed);
    }

    /// <summary>The share of scattered decoration without solid parts (grass, flowers) that is built; the quality preset's choice.</summary>
    public float DecorDensity { get; init; } = 1f;

    public TerrainData Terrain { get; }
    public TerrainSpec Spec { get; }
    public SceneryBatch Batch { get; }
    public ref ArtRandom Random => ref random;

    public float Height(float x, float z) => Terrain.SampleHeight(x, z);

    /// <summary>Reserves ground that scatter must leave free (a lane of sight, a yard, the stand).</summary>
    public void KeepClear(Vector2 center, float radius) => taken.Add((center, radius));

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public bool IsFree(Vector2 p, float radius)
    {
        foreach (var (c, r) in taken)
            if (Vector2.DistanceSquared(c, p) < (r + radius) * (r + radius)) return false;
        return true;
    }

    public bool NearRoadOrWater(Vector2 p, float margin)
    {
        foreach (var road in Spec.Roads)
            if (TerrainGenerator.DistanceToPolyline(p, road.Points) < road.Width * 0.5f + margin) return true;
        foreach (var w in Spec.Waters)
            if (TerrainGenerator.DistanceToPolyline(p, w.Points) < w.Width * 0.5f + margin) return true;
        return false;
    }

    /// <summary>Places a prop on the ground by hand; it also takes its ground.</summary>
    public void Place(Prop prop, float x, float z, float yaw = 0f, float scale = 1f, float sink = 0.05f)
    {
        var y = LowestGround(x, z, prop.Radius * scale * 0.6f) - sink;
        Batch.Add(prop, new Vector3(x, y, z), yaw, scale);
        taken.Add((new Vector2(x, z), prop.Radius * scale));
    }

    /// <summary>Places at an exact height (on a stand, on a roof).</summary>
    public void PlaceAt(Prop prop, Vector3 position, float yaw = 0f, float scale = 1f) => Batch.Add(prop, position, yaw, scale);

    private float LowestGround(float x, float z, float r)
    {
        var h = Height(x, z);
        h = MathF.Min(h, Height(x + r, z));
        h = MathF.Min(h, Height(x - r, z));
        h = MathF.Min(h, Height(x, z + r));
        h = MathF.Min(h, Height(x, z - r));
        return h;
    }

    /// <summary>
    /// Scatters up to <paramref name="count"/> props over a rectangle, skipping taken ground, roads,
    /// water and steep slopes; <paramref name="density"/> can thin them out by place (0..1).
    /// </summary>
    public int Scatter(Vector2 min, Vector2 max, int count, Func<int, Prop> make, float spacing, float maxSlope = 30f,
        Func<Vector2, float>? density = null, bool avoidRoads = true, float minScale = 0.85f, float maxScale = 1.2f, bool takeGround = true)
    {
        var placed = 0;
        for (var attempt = 0; attempt < count * 6 && placed < count; attempt++)
        {
            var p = new Vector2(random.Range(min.X, max.X), random.Range(min.Y, max.Y));
            if (!Terrain.Contains(p.X, p.Y)) continue;
            if (density is not null && random.Next() > density(p)) continue;
            if (!IsFree(p, spacing * 0.5f)) continue;
            if (avoidRoads && NearRoadOrWater(p, 2f)) continue;
            if (Terrain.Slope(p.X, p.Y) > maxSlope) continue;
            if (Height(p.X, p.Y) < Spec.WaterLevel + 0.3f) continue;
            var prop = make(random.Range(0, 1 << 20));
            var scale = random.Range(minScale, maxScale);
            var y = LowestGround(p.X, p.Y, prop.Radius * scale * 0.5f) - 0.05f;
            var yaw = random.Range(0f, 360f);
            // Only what nothing can stand behind or shoot into is thinned, and it still draws its numbers and
            // takes its ground, so everything placed after it stands where it always did.
            if (prop.Blockers.Length > 0 || QualityPreset.KeepsDecor(placed, DecorDensity)) Batch.Add(prop, new Vector3(p.X, y, p.Y), yaw, scale);
            if (takeGround) taken.Add((p, spacing * 0.5f));
            placed++;
        }
        return placed;
    }

    /// <summary>Props in a row along a polyline (fences, lamps), one every <paramref name="step"/> metres.</summary>
    public void Along(IReadOnlyList<Vector2> line, float step, float offset, Func<int, Prop> make, float yawOffset = 0f)
    {
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var b = line[i + 1];
            var dir = Vector2.Normalize(b - a);
            var side = new Vector2(-dir.Y, dir.X);
            var len = Vector2.Distance(a, b);
            var yaw = MathF.Atan2(dir.X, dir.Y) * 180f / MathF.PI + yawOffset;
            for (var d = step * 0.5f; d < len; d += step)
            {
                var p = a + dir * d + side * offset;
                var prop = make(i * 1000 + (int)d);
                Batch.Add(prop, new Vector3(p.X, Height(p.X, p.Y) - 0.05f, p.Y), yaw);
                taken.Add((p, prop.Radius * 0.5f));
            }
        }
    }
}
