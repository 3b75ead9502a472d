using System.Numerics;

namespace Longshot.Game.Art;

/// <summary>A height field: heights[x, z] every <see cref="CellSize"/> metres from the corner <see cref="Origin"/>.</summary>
public sealed class TerrainData
{
    public TerrainData(Vector2 origin, float cellSize, float[,] heights)
    {
        Origin = origin;
        CellSize = cellSize;
        Heights = heights;
    }

    /// <summary>World x, z of sample [0, 0].</summary>
    public Vector2 Origin { get; }
    public float CellSize { get; }
    public float[,] Heights { get; }
    public int SamplesX => Heights.GetLength(0);
    public int SamplesZ => Heights.GetLength(1);
    public float SizeX => (SamplesX - 1) * CellSize;
    public float SizeZ => (SamplesZ - 1) * CellSize;

    /// <summary>The ground height under a world point (bilinear; clamped at the edges).</summary>
    public float SampleHeight(float x, float z)
    {
        var fx = Math.Clamp((x - Origin.X) / CellSize, 0f, SamplesX - 1.001f);
        var fz = Math.Clamp((z - Origin.Y) / CellSize, 0f, SamplesZ - 1.001f);
        var ix = (int)fx;
        var iz = (int)fz;
        var tx = fx - ix;
        var tz = fz - iz;
        var h00 = Heights[ix, iz];
        var h10 = Heights[ix + 1, iz];
        var h01 = Heights[ix, iz + 1];
        var h11 = Heights[ix + 1, iz + 1];
        return (h00 * (1 - tx) + h10 * tx) * (1 - tz) + (h01 * (1 - tx) + h11 * tx) * tz;
    }

    public Vector3 Normal(float x, float z)
    {
        var e = CellSize;
        var dx = SampleHeight(x + e, z) - SampleHeight(x - e, z);
        var dz = SampleHeight(x, z + e) - SampleHeight(x, z - e);
        return Vector3.Normalize(new Vector3(-dx, 2 * e, -dz));
    }

    /// <summary>Slope in degrees under a point.</summary>
    public float Slope(float x, float z) => MathF.Acos(Math.Clamp(Normal(x, z).Y, -1f, 1f)) * 180f / MathF.PI;

    public Vector3 OnGround(float x, float z) => new(x, SampleHeight(x, z), z);

    public bool Contains(float x, float z) => x >= Origin.X && z >= Origin.Y && x <= Origin.X + SizeX && z <= Origin.Y + SizeZ;
}
