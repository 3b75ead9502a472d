namespace Longshot.Platform.Physics;

/// <summary>
/// A component that hears when its object's collider (or its rigid body's) touches a solid one. The
/// hook lives here rather than on the core's component, so the core needs nothing of physics.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
}
