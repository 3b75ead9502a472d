using System.Numerics;
using Longshot.Game.Art;

namespace Longshot.Game.Bot;

/// <summary>A hit box of a creature as the eye places it: what it is, where its middle is, how big it is,
/// and whether the line from the eye to its middle is clear of everything but the creature itself.</summary>
public readonly record struct SeenZone(HitZoneKind Kind, string Name, Vector3 Center, Vector3 Size, bool Visible);
