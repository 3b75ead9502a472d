using System.Numerics;

namespace Longshot.Game.Art;

/// <summary>How a theme's ground is shaped.</summary>
public sealed class TerrainSpec
{
    public int Seed { get; init; } = 1;
    public float Size { get; init; } = 520f;
    public float CellSize { get; init; } = 4f;

    /// <summary>Rolling ground over the whole map.</summary>
    public float Amplitude { get; init; } = 4f;
    public float Frequency { get; init; } = 1f / 90f;

    /// <summary>Hills that close the horizon beyond the battlefield.</summary>
    public float RimHeight { get; init; } = 40f;
    public float RimStart { get; init; } = 190f;
    public bool RidgedRim { get; init; }

    /// <summary>How far a ground point is from the middle, in the measure the rim starts at <see cref="RimStart"/>.</summary>
    public float RimDistance(Vector2 p) => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y - FieldCenter.Y * 0.5f));

    /// <summary>The battlefield: kept gentle so creatures can be seen and walk.</summary>
    public Vector2 FieldCenter { get; init; } = new(0, 60);
    public Vector2 FieldHalfSize { get; init; } = new(120, 100);
    public float FieldFlatness { get; init; } = 0.7f;

    /// <summary>Roads and paths: flattened and painted.</summary>
    public List<RoadSpec> Roads { get; init; } = new();

    /// <summary>Lakes and rivers: carved below <see cref="WaterLevel"/>.</summary>
    public List<WaterSpec> Waters { get; init; } = new();
    public float WaterLevel { get; init; } = -1.2f;

    /// <summary>Raised or flattened spots: the player's ridge, a farmyard, a town square.</summary>
    public List<PlateauSpec> Plateaus { get; init; } = new();
}

public sealed record RoadSpec(List<Vector2> Points, float Width, bool Paved);

public sealed record WaterSpec(List<Vector2> Points, float Width);

public sealed record PlateauSpec(Vector2 Center, float Radius, float Height, float Blend);
