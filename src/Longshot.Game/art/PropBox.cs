using System.Numerics;

namespace Longshot.Game.Art;

/// <summary>A solid box of a prop in the prop's own space: centre, full size, turn about Y in degrees.</summary>
public readonly record struct PropBox(Vector3 Center, Vector3 Size, float Yaw);
