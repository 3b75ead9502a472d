/*
 * Turns a TerrainSpec into a square grid of heights centred on the world origin. Generate sizes
 * the grid and calls HeightAt for each sample, which applies noise, rim, field, plateaus, waters
 * and roads in that order. Each layer blends the height left by the one before, so the order
 * decides what wins where they overlap. Smooth shapes the blend weights, and DistanceToPolyline
 * measures from a sample to a river or road.
 */
using System.Numerics;

namespace Longshot.Game.Art;

/// <summary>Shapes a height field from noise, then flattens the battlefield, carves water and lays roads in.</summary>
public static class TerrainGenerator
{
    public static TerrainData Generate(TerrainSpec spec)
    {
        // The extra sample closes the far edge: 520 m at 4 m gives 130 cells and 131 samples, from
        // -260 to 260.
        var n = (int)MathF.Round(spec.Size / spec.CellSize) + 1;
        var heights = new float[n, n];
        var origin = new Vector2(-spec.Size / 2, -spec.Size / 2);
        var noise = new Noise(spec.Seed);
        var detail = new Noise(spec.Seed * 31 + 7);
        // Each row on its own worker: every height depends on its own place only.
        Parallel.For(0, n, ix =>
        {
            for (var iz = 0; iz < n; iz++)
            {
                var p = origin + new Vector2(ix, iz) * spec.CellSize;
                heights[ix, iz] = HeightAt(spec, noise, detail, p);
            }
        });
        return new TerrainData(origin, spec.CellSize, heights);
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static float HeightAt(TerrainSpec spec, Noise noise, Noise detail, Vector2 p)
    {
        var h = noise.Fbm(p.X * spec.Frequency, p.Y * spec.Frequency, 4) * spec.Amplitude;
        h += detail.Sample(p.X / 14f, p.Y / 14f) * 0.35f;

        // Hills rise toward the map's edge so the horizon is closed and the world feels bounded.
        var fromField = p - spec.FieldCenter;
        var rimDistance = spec.RimDistance(p);
        var rim = Smooth(spec.RimStart, spec.Size / 2, rimDistance);
        if (rim > 0)
        {
            var rimShape = spec.RidgedRim ? noise.Ridged(p.X / 70f, p.Y / 70f) : 0.5f + 0.5f * noise.Fbm(p.X / 60f, p.Y / 60f, 3);
            h += rim * spec.RimHeight * (0.45f + 0.8f * rimShape);
        }

        // The battlefield stays gentle.
        var fx = MathF.Abs(fromField.X) / spec.FieldHalfSize.X;
        var fz = MathF.Abs(fromField.Y) / spec.FieldHalfSize.Y;
        // Full weight up to 75% of the half-size and none past 115%: 90 m and 138 m for a
        // half-width of 120. At full weight a flatness of 0.7 keeps 30% of the height, rim
        // included.
        var inField = 1f - Smooth(0.75f, 1.15f, MathF.Max(fx, fz));
        h = Lerp(h, h * (1f - spec.FieldFlatness), inField);

        foreach (var plateau in spec.Plateaus)
        {
            var d = Vector2.Distance(p, plateau.Center);
            var w = 1f - Smooth(plateau.Radius, plateau.Radius + plateau.Blend, d);
            h = Lerp(h, plateau.Height, w);
        }

        foreach (var water in spec.Waters)
        {
            var d = DistanceToPolyline(p, water.Points);
            var bank = water.Width * 0.5f;
            var depth = 1f - Smooth(bank * 0.4f, bank + 6f, d);
            if (depth > 0) h = Lerp(h, spec.WaterLevel - 2.2f, depth);
        }

        foreach (var road in spec.Roads)
        {
            var d = DistanceToPolyline(p, road.Points);
            var w = 1f - Smooth(road.Width * 0.5f, road.Width * 0.5f + 5f, d);
            // Scales the height instead of setting it, and runs after the waters: where a road
            // crosses a default bed, -3.4 rises to about -1.19.
            if (w > 0) h = Lerp(h, h * 0.35f, w);
        }
        return h;
    }

    /// <summary>0 below a, 1 above b, smooth between.</summary>
    public static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3 - 2 * t);
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> pts)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < pts.Count; i++)
        {
            var a = pts[i];
            var ab = pts[i + 1] - a;
            // The floor on the divisor avoids dividing by zero when two points coincide; t is then
            // 0 and the distance is to that point.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / MathF.Max(ab.LengthSquared(), 1e-6f), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        // Still float.MaxValue with fewer than two points, so the caller's blend weight comes out
        // 0 and the height is left alone.
        return best;
    }
}
