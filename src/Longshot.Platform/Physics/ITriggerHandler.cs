namespace Longshot.Platform.Physics;

/// <summary>A component that hears when a collider enters a trigger on its object (or its rigid body's).</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
}
