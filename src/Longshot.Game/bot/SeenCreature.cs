using System.Numerics;

namespace Longshot.Game.Bot;

/// <summary>A creature in sight: an id to follow it by from frame to frame, where it stands, and its hit boxes.</summary>
public sealed record SeenCreature(int Id, Vector3 Position, bool IsZombie, IReadOnlyList<SeenZone> Zones);
