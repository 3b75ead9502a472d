using System.Numerics;

namespace Longshot.Game.Art;

/// <summary>
/// A hit box described on the model: the rig part it rides on, its centre in that part's space, its
/// full size, what it means, and the name, tag and layer its object carries so a collider can go on it.
/// </summary>
public sealed record HitZone(string Part, Vector3 Center, Vector3 Size, HitZoneKind Kind, string Name, string Tag, int Layer);
