using System.Numerics;

namespace Longshot.Game.Level;

/// <summary>A spawn point that brings <see cref="Count"/> creatures of the listed kinds, one every <see cref="Interval"/> seconds.</summary>
public sealed record SpawnerData(IReadOnlyList<string> Kinds, Vector3 At, int Count, float Interval, bool Random, bool Target, bool Run, string? Route);
