/*
 * Gives a ball its world bounds, ray hit, nearest surface point and sample. BuildWorldShape turns
 * the local centre and radius into cached world values, and the setters call ShapeChanged because
 * those values depend on them. The internal getters call EnsureShape first, while the shape
 * queries read the cache directly and so need it built beforehand.
 */
using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>A ball around <see cref="Center"/>; the largest axis of the object's scale scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private Vector3 worldCenter;
    private float worldRadius;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        // A negative radius is stored as 0.
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    internal Vector3 WorldCenter { get { EnsureShape(); return worldCenter; } }
    internal float WorldRadius { get { EnsureShape(); return worldRadius; } }

    private protected override Aabb BuildWorldShape()
    {
        worldCenter = Transform.TransformPoint(center);
        worldRadius = radius * ShapeMath.MaxAbs(Transform.LossyScale);
        return Aabb.FromCenter(worldCenter, new Vector3(worldRadius));
    }

    private protected override bool RayShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = Vector3.UnitY;
        if (!ShapeMath.RaySphere(origin, direction, worldCenter, worldRadius, maxDistance, out distance)) return false;
        var n = origin + direction * distance - worldCenter;
        // A zero-radius ball leaves no offset to normalise, so the normal faces back along the
        // ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -direction;
        return true;
    }

    private protected override bool SurfaceShape(Vector3 p, out Vector3 point, out Vector3 normal, out bool inside)
    {
        var d = p - worldCenter;
        var len = d.Length();
        // At the centre no direction is nearest, so up is chosen and the result is the top of the
        // ball.
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        point = worldCenter + normal * worldRadius;
        // Strict, so a point exactly on the surface is not inside. With radius 2 and p one unit
        // right of the centre, point is two units right and inside is true.
        inside = len < worldRadius;
        return true;
    }

    private protected override int SampleShape(Span<Vector4> into)
    {
        // One sample, with the centre in XYZ and the radius in W; the span needs room for one
        // entry.
        into[0] = new Vector4(worldCenter, worldRadius);
        return 1;
    }
}
