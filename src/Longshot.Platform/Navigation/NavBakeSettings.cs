using System.Numerics;

namespace Longshot.Platform.Navigation;

/// <summary>What a walkable grid is baked from: the rectangle it covers, the ground and the static obstacles.</summary>
public sealed class NavBakeSettings
{
    /// <summary>Minimum corner of the rectangle; only X and Z count.</summary>
    public Vector3 Origin { get; init; }

    /// <summary>Side of a square cell in world units.</summary>
    public float CellSize { get; init; } = 1f;

    /// <summary>Cells along X.</summary>
    public int Width { get; init; }

    /// <summary>Cells along Z.</summary>
    public int Depth { get; init; }

    /// <summary>Ground height at (x, z); flat ground at zero when left out.</summary>
    public Func<float, float, float>? HeightSampler { get; init; }

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float MaxSlope { get; init; } = 45f;

    /// <summary>How far an agent's centre keeps from every obstacle.</summary>
    public float AgentRadius { get; init; } = 0.5f;

    public IReadOnlyList<NavObstacle> Obstacles { get; init; } = Array.Empty<NavObstacle>();

    /// <summary>Largest grid accepted, so a bad level file cannot ask for gigabytes.</summary>
    public const int MaxCells = 4 * 1024 * 1024;

    /// <summary>Settings covering a rectangle of the given size with cells of the given side (rounded up to whole cells).</summary>
    public static NavBakeSettings Covering(Vector3 minCorner, float sizeX, float sizeZ, float cellSize,
        Func<float, float, float>? heightSampler = null, IReadOnlyList<NavObstacle>? obstacles = null,
        float maxSlope = 45f, float agentRadius = 0.5f) => new()
        {
            Origin = minCorner,
            CellSize = cellSize,
            Width = (int)MathF.Ceiling(sizeX / cellSize - 1e-4f),
            Depth = (int)MathF.Ceiling(sizeZ / cellSize - 1e-4f),
            HeightSampler = heightSampler,
            Obstacles = obstacles ?? Array.Empty<NavObstacle>(),
            MaxSlope = maxSlope,
            AgentRadius = agentRadius,
        };

    internal void Validate()
    {
        if (!(CellSize > 0f) || !float.IsFinite(CellSize)) throw new ArgumentException($"cell size must be a positive number, not {CellSize}");
        if (Width <= 0 || Depth <= 0) throw new ArgumentException($"a grid needs at least one cell each way, not {Width} x {Depth}");
        if ((long)Width * Depth > MaxCells) throw new ArgumentException($"a grid of {Width} x {Depth} cells is larger than {MaxCells} cells");
        if (!float.IsFinite(Origin.X) || !float.IsFinite(Origin.Z)) throw new ArgumentException("the grid origin must be finite");
        if (!(MaxSlope >= 0f && MaxSlope <= 90f)) throw new ArgumentException($"the maximum slope must be 0..90 degrees, not {MaxSlope}");
        if (!(AgentRadius >= 0f) || !float.IsFinite(AgentRadius)) throw new ArgumentException($"the agent radius must be zero or more, not {AgentRadius}");
        if (Obstacles is null) throw new ArgumentException("the obstacle list must not be null");
    }
}
