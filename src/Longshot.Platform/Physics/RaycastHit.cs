using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 Point { get; internal set; }
    public Vector3 Normal { get; internal set; }
    public float Distance { get; internal set; }
    public Collider Collider { get; internal set; }

    public readonly Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The hit body: the rigid body's transform when the collider has one, else the collider's own.</summary>
    public readonly Transform Transform => (Rigidbody is { } rb ? rb.Transform : Collider.Transform);

    public readonly GameObject GameObject => Collider.GameObject;

    public override readonly string ToString() => $"RaycastHit({Collider?.Name} at {Point}, d={Distance})";
}
