using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Creatures;

/// <summary>
/// Carries a point seen by one camera onto the same spot of another camera's view, through a depth
/// normalised to -1..1 so that a perspective and an orthographic camera can share it.
/// </summary>
public static class HealthBarProjection
{
    public static Vector3 WorldToNormalizedViewportPoint(Camera camera, Vector3 point)
    {
        var p = camera.WorldToViewportPoint(point);
        float n = camera.Near, f = camera.Far;
        p.Z = camera.Orthographic
            ? 2f * (p.Z - n) / (f - n) - 1f
            : (f + n) / (f - n) + 1f / p.Z * (-2f * f * n / (f - n));
        return p;
    }

    public static Vector3 NormalizedViewportToWorldPoint(Camera camera, Vector3 point)
    {
        float n = camera.Near, f = camera.Far;
        point.Z = camera.Orthographic
            ? (point.Z + 1f) * (f - n) * 0.5f + n
            : -2f * f * n / (f - n) / (point.Z - (f + n) / (f - n));
        return camera.ViewportToWorldPoint(point);
    }
}
