/*
 * Carries one contact to a receiver: the constructor stores its arguments unchecked, no property
 * can be set afterwards, and Transform is looked up through the other object on each read instead
 * of being stored.
 */
using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>What a collision contact tells each party.</summary>
public sealed class Collision
{
    public Collision(GameObject other, Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        GameObject = other;
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other object.</summary>
    public GameObject GameObject { get; }
    public Collider Collider { get; }
    public Transform Transform => GameObject.Transform;
    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public Vector3 RelativeVelocity { get; }
}
