/*
 * Tests rays against spheres and capsules and finds the closest point on a segment, as static
 * functions that keep no state. RayCapsule uses the other two: ClosestOnSegment to reject a start
 * inside and to build the normal, RaySphere for the round ends. The quadratics leave out the
 * squared length of the direction, so callers must pass unit directions, and the distances are
 * then world units.
 */
using System.Numerics;

namespace Longshot.Platform.Physics;

/// <summary>Ray and closest-point formulas shared by the shapes.</summary>
internal static class ShapeMath
{
    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A segment of almost no length would divide by nearly zero, so it counts as the point a;
        // a capsule with equal ends thus acts as a sphere.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Entry distance of a ray into a sphere; false from inside or behind.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float max, out float t)
    {
        t = 0f;
        var oc = o - c;
        // From (0,0,-5) along +Z to a unit sphere at the origin: cc = 24, b = -5, h = 1, so t = 5
        // - 1 = 4.
        var cc = oc.LengthSquared() - r * r;
        if (cc < 0f) return false;
        var b = Vector3.Dot(oc, d);
        if (b > 0f) return false;
        var h = b * b - cc;
        if (h < 0f) return false;
        t = -b - MathF.Sqrt(h);
        return t <= max;
    }

    /// <summary>Entry distance and normal of a ray into a capsule (segment a–b, radius r); false from inside.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 pa, Vector3 pb, float r, float max, out float t, out Vector3 normal)
    {
        t = 0f;
        normal = Vector3.UnitY;
        if (Vector3.DistanceSquared(o, ClosestOnSegment(o, pa, pb)) < r * r) return false;
        var ba = pb - pa;
        var baba = ba.LengthSquared();
        var found = false;
        if (baba > 1e-12f)
        {
            var oa = o - pa;
            var bard = Vector3.Dot(ba, d);
            var baoa = Vector3.Dot(ba, oa);
            var rdoa = Vector3.Dot(d, oa);
            var oaoa = oa.LengthSquared();
            // Nears zero when the ray runs along the axis; the side is then skipped and the end
            // spheres decide.
            var qa = baba - bard * bard;
            if (qa > 1e-9f * baba)
            {
                var qb = baba * rdoa - baoa * bard;
                var qc = baba * oaoa - baoa * baoa - r * r * baba;
                var h = qb * qb - qa * qc;
                if (h >= 0f)
                {
                    var tb = (-qb - MathF.Sqrt(h)) / qa;
                    // Position along the axis scaled by baba: strictly between 0 and baba the hit
                    // lies on the straight side, otherwise an end sphere must supply it.
                    var y = baoa + tb * bard;
                    if (y > 0f && y < baba && tb >= 0f)
                    {
                        t = tb;
                        found = true;
                    }
                }
            }
        }
        if (!found)
        {
            // The round ends: the nearer of the two spheres.
            var best = float.PositiveInfinity;
            if (RaySphere(o, d, pa, r, max, out var ta)) best = ta;
            if (RaySphere(o, d, pb, r, max, out var tb2) && tb2 < best) best = tb2;
            if (float.IsPositiveInfinity(best)) return false;
            t = best;
        }
        // Needed for side hits, which have not been compared with max yet.
        if (t > max) return false;
        var p = o + d * t;
        var n = p - ClosestOnSegment(p, pa, pb);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -d;
        return true;
    }

    public static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
