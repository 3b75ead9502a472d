using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>Queries against the running runtime's physics world.</summary>
public static class Physics
{
    public const int IgnoreRaycastLayer = 2;

    /// <summary>Every layer but Ignore Raycast.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    public const int AllLayers = ~0;

    private static PhysicsWorld World => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>The nearest non-trigger collider the ray meets; a ray starting inside a collider does not hit that one.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Whether anything solid lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers)
    {
        var d = end - start;
        return World.Raycast(start, d, out hit, d.Length(), layerMask);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers) => Linecast(start, end, out _, layerMask);

    /// <summary>Every non-trigger collider along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        World.RaycastAll(origin, direction, maxDistance, layerMask);

    /// <summary>Colliders (triggers too) that touch or lie inside the ball.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers) =>
        World.OverlapSphere(center, radius, layerMask);

    /// <summary>Refits the broad phase to transforms moved since the last query in this part of the frame.</summary>
    public static void SyncTransforms() => World.SyncTransforms();
}
