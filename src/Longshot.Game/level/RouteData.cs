using System.Numerics;

namespace Longshot.Game.Level;

/// <summary>A named path of way-points on the battlefield (x, height above ground, z).</summary>
public sealed record RouteData(string Name, IReadOnlyList<Vector3> Points);
