using System.Numerics;

namespace Longshot.Game.Level;

/// <summary>One creature placed in a level: its kind, where it starts, whether it counts, whether it runs, and its route (or none).</summary>
public sealed record CreatureData(string Kind, Vector3 At, bool Target, bool Run, string? Route);
