using System.Numerics;
using Longshot.Game.Art;

namespace Longshot.Game.Bot;

/// <summary>A hit box of a creature as the eye places it: what it is, where its middle is and how big it is.</summary>
public readonly record struct SeenZone(HitZoneKind Kind, string Name, Vector3 Center, Vector3 Size);
