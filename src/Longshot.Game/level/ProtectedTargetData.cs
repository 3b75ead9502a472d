using System.Numerics;

namespace Longshot.Game.Level;

/// <summary>The character the zombies go for in a protection level.</summary>
public sealed record ProtectedTargetData(string Kind, Vector3 At);
