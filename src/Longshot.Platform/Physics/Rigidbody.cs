using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>
/// A body moved by the physics world on fixed steps. Its solid is the non-trigger colliders on its
/// object and on children that have no rigid body of their own. Angular velocity is in radians per second.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private Vector3? movePosition;
    private Quaternion? moveRotation;
    internal Vector3 force;
    internal Vector3 torque;
    internal PhysicsWorld? world;
    internal List<Collider>? colliders;
    internal int collidersStamp = -1;

    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>A kinematic body is moved only by its transform and <see cref="MovePosition"/>; forces and gravity do nothing.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    public float Mass
    {
        get => mass;
        set => mass = value > 1e-6f ? value : throw new ArgumentOutOfRangeException(nameof(value), "mass must be positive");
    }

    /// <summary>Linear damping per second.</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>Bounce kept from the speed of an impact; small by default so bodies settle.</summary>
    public float Bounciness { get; set; } = 0.1f;

    /// <summary>Sliding friction coefficient against what the body touches.</summary>
    public float Friction { get; set; } = 0.5f;

    public Vector3 Position => Transform.Position;

    public void AddForce(Vector3 f, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: force += f; break;
            case ForceMode.Acceleration: force += f * mass; break;
            case ForceMode.Impulse: if (!IsKinematic) Velocity += f / mass; break;
            case ForceMode.VelocityChange: if (!IsKinematic) Velocity += f; break;
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 f, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(f), mode);

    /// <summary>Torque about world axes; the body is treated as a unit ball, so the angular acceleration is T/m.</summary>
    public void AddTorque(Vector3 t, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force: torque += t; break;
            case ForceMode.Acceleration: torque += t * mass; break;
            case ForceMode.Impulse: if (!IsKinematic) AngularVelocity += t / mass; break;
            case ForceMode.VelocityChange: if (!IsKinematic) AngularVelocity += t; break;
        }
    }

    public void AddRelativeTorque(Vector3 t, ForceMode mode = ForceMode.Force) => AddTorque(Transform.TransformDirection(t), mode);

    /// <summary>Moves the body to <paramref name="position"/> at the next fixed step, reporting what it passes through.</summary>
    public void MovePosition(Vector3 position) => movePosition = position;

    public void MoveRotation(Quaternion rotation) => moveRotation = rotation;

    internal bool TakeMove(out Vector3 position)
    {
        position = movePosition.GetValueOrDefault();
        var had = movePosition.HasValue;
        movePosition = null;
        return had;
    }

    internal bool TakeRotation(out Quaternion rotation)
    {
        rotation = moveRotation.GetValueOrDefault();
        var had = moveRotation.HasValue;
        moveRotation = null;
        return had;
    }

    internal bool Simulated => !destroyed && GameObject.ActiveInHierarchy;

    protected internal override void OnEnable()
    {
        world = GameObject.runtime.GetSystem<PhysicsWorld>();
        world.AddBody(this);
    }

    protected internal override void OnDisable() => world?.RemoveBody(this);

    protected internal override void OnDestroy() => world?.RemoveBody(this);
}
