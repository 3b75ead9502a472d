using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>A finished prop: its mesh in its own space, a clearance radius for scattering, and its solid boxes.</summary>
public sealed record Prop(string Kind, Mesh Mesh, float Radius, PropBox[] Blockers);
