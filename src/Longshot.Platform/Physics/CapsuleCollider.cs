/*
 * Models a capsule as a core segment with a radius around it. BuildWorldShape derives both in
 * world space from the transform and the local values, and the ray, surface and sample queries
 * then reduce to distances from that segment. Those queries rely on the base class having
 * refreshed the shape, while WorldSegment refreshes it itself. A derived class can override
 * Upright to ignore rotation and scale.
 */
using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>
/// A capsule of total <see cref="Height"/> along the local axis <see cref="Direction"/> (0 X, 1 Y, 2 Z),
/// oriented and scaled by the transform.
/// </summary>
public class CapsuleCollider : Collider
{
    private Vector3 center;
    private float radius = 0.5f;
    private float height = 2f;
    private int direction = 1;
    private Vector3 segA, segB;
    private float worldRadius;

    public Vector3 Center
    {
        get => center;
        set { center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, value); ShapeChanged(); }
    }

    public float Height
    {
        get => height;
        set { height = MathF.Max(0f, value); ShapeChanged(); }
    }

    public int Direction
    {
        get => direction;
        set
        {
            // Rejected before anything changes. The switches on the axis treat any value other
            // than 0 or 1 as Z, so this check keeps a bad value from passing as Z.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), "the axis is 0, 1 or 2");
            direction = value;
            ShapeChanged();
        }
    }

    /// <summary>The ends of the core segment and the radius in world space.</summary>
    internal (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get
        {
            EnsureShape();
            return (segA, segB, worldRadius);
        }
    }

    /// <summary>A character's capsule stands upright and unscaled whatever its object's rotation.</summary>
    private protected virtual bool Upright => false;

    private protected override Aabb BuildWorldShape()
    {
        Vector3 c, axis;
        float axisScale, sideScale;
        if (Upright)
        {
            // The offset is added unrotated, matching how CharacterController places its own
            // capsule while moving.
            c = Transform.Position + center;
            axis = Vector3.UnitY;
            axisScale = 1f;
            sideScale = 1f;
        }
        else
        {
            c = Transform.TransformPoint(center);
            var local = direction switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
            // Unit length, so that half below is a true world distance along it.
            axis = Vector3.Normalize(Transform.TransformDirection(local));
            var s = Transform.LossyScale;
            axisScale = MathF.Abs(direction switch { 0 => s.X, 1 => s.Y, _ => s.Z });
            // The cross-section stays round, so the larger sideways scale wins: axis Y at scale
            // (2, 1, 3) uses 3.
            sideScale = direction switch
            {
                0 => MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)),
                1 => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z)),
                _ => MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)),
            };
        }
        worldRadius = radius * sideScale;
        // Height includes both caps: height 2 and radius 0.5 put the segment ends at ±0.5 and the
        // tips at ±1. When height is under the diameter, the segment shrinks to a point and the
        // shape is a sphere.
        var half = MathF.Max(0f, height * axisScale * 0.5f - worldRadius);
        segA = c - axis * half;
        segB = c + axis * half;
        var r = new Vector3(worldRadius);
        return new Aabb(Vector3.Min(segA, segB) - r, Vector3.Max(segA, segB) + r);
    }

    /// <summary>
    /// The direction parameter is the ray's and hides the axis field, which is already baked into
    /// the segment.
    /// </summary>
    private protected override bool RayShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal) =>
        ShapeMath.RayCapsule(origin, direction, segA, segB, worldRadius, maxDistance, out distance, out normal);

    private protected override bool SurfaceShape(Vector3 p, out Vector3 point, out Vector3 normal, out bool inside)
    {
        var s = ShapeMath.ClosestOnSegment(p, segA, segB);
        var d = p - s;
        var len = d.Length();
        // On the core segment no outward direction exists, so up is chosen.
        normal = len > 1e-6f ? d / len : Vector3.UnitY;
        point = s + normal * worldRadius;
        // Strict, so a point exactly on the surface counts as outside; point and normal are
        // computed alike either way.
        inside = len < worldRadius;
        return true;
    }

    private protected override int SampleShape(Span<Vector4> into)
    {
        var len = Vector3.Distance(segA, segB);
        // Balls sit at most one radius apart until the cap of 8: length 1 with radius 0.5 gives 3.
        // A radius near zero would blow up the division, so just the two ends are used.
        var n = worldRadius > 1e-6f ? Math.Clamp((int)MathF.Ceiling(len / worldRadius) + 1, 2, 8) : 2;
        // A segment with no length needs one ball, placed at its midpoint; the n == 1 case below
        // also avoids 0 / 0.
        if (len < 1e-6f) n = 1;
        for (var i = 0; i < n; i++)
        {
            var f = n == 1 ? 0.5f : i / (float)(n - 1);
            into[i] = new Vector4(Vector3.Lerp(segA, segB, f), worldRadius);
        }
        return n;
    }
}
