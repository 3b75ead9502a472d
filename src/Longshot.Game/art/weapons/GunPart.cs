using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// One rigid piece of a gun: its name (also its rig part name), the part it hangs under (null: the
/// gun's kick pivot), where its pivot sits in the parent, and its mesh (null for a bare marker).
/// </summary>
public sealed record GunPart(string Name, string? Parent, Vector3 Position, Mesh? Mesh, MaterialKind Kind = MaterialKind.Lit);
