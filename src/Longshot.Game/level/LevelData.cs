using System.Numerics;

namespace Longshot.Game.Level;

/// <summary>One authored level: theme, time, texts, objectives, camera start, and what lives on its battlefield.</summary>
public sealed record LevelData(
    int Number,
    int Theme,
    int Time,
    string Objective,
    string Mission,
    LevelObjectives Targets,
    float CameraPitch,
    float CameraYaw,
    Vector3? Start,
    bool Tutorial,
    bool Night,
    IReadOnlyList<RouteData> Routes,
    IReadOnlyList<CreatureData> Creatures,
    IReadOnlyList<SpawnerData> Spawners,
    ProtectedTargetData? Protect,
    IReadOnlyList<MoverData> Movers,
    IReadOnlyList<Vector3> Explosives)
{
    /// <summary>The wind the level names; null leaves it to <see cref="WindData.Derived"/>.</summary>
    public WindData? Wind { get; init; }

    public RouteData? Route(string? name) => name is null ? null : Routes.FirstOrDefault(r => r.Name == name);
}
