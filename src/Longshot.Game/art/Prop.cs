using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// A finished prop: its mesh in its own space, a clearance radius for scattering, its solid boxes, and
/// a plainer mesh for seeing it from afar (the same mesh when it has none).
/// </summary>
public sealed record Prop(string Kind, Mesh Mesh, float Radius, PropBox[] Blockers, Mesh? FarMesh = null)
{
    public Mesh Far => FarMesh ?? Mesh;
}
