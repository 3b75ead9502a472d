using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>
/// A static obstacle's footprint on the ground plane: a circle, or a rectangle turned about the up axis.
/// Heights are ignored; an obstacle blocks the ground under it whatever its size upward.
/// </summary>
public readonly struct NavObstacle
{
    public NavObstacleShape Shape { get; }

    /// <summary>Centre of the footprint; only X and Z count.</summary>
    public Vector3 Center { get; }

    /// <summary>Radius of a circle.</summary>
    public float Radius { get; }

    /// <summary>Half the rectangle's size along its own right (X) and forward (Z) axes.</summary>
    public Vector2 HalfSize { get; }

    /// <summary>Turn of the rectangle about the up axis in degrees (positive turns right).</summary>
    public float Yaw { get; }

    private NavObstacle(NavObstacleShape shape, Vector3 center, float radius, Vector2 halfSize, float yaw)
    {
        Shape = shape;
        Center = center;
        Radius = radius;
        HalfSize = halfSize;
        Yaw = yaw;
    }

    public static NavObstacle Circle(Vector3 center, float radius)
    {
        if (!(radius >= 0f) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), "a circle needs a finite radius of zero or more");
        return new NavObstacle(NavObstacleShape.Circle, center, radius, Vector2.Zero, 0f);
    }

    public static NavObstacle Box(Vector3 center, Vector2 halfSize, float yawDegrees = 0f)
    {
        if (!(halfSize.X >= 0f) || !(halfSize.Y >= 0f) || !float.IsFinite(halfSize.X) || !float.IsFinite(halfSize.Y))
            throw new ArgumentOutOfRangeException(nameof(halfSize), "a box needs finite half sizes of zero or more");
        return new NavObstacle(NavObstacleShape.Box, center, 0f, halfSize, float.IsFinite(yawDegrees) ? yawDegrees : 0f);
    }

    /// <summary>A box collider's footprint: full size along its local axes, turned by the yaw of its rotation.</summary>
    public static NavObstacle Box(Vector3 center, Vector3 size, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var yaw = MathF.Atan2(forward.X, forward.Z) * Euler.Rad2Deg;
        return Box(center, new Vector2(MathF.Abs(size.X) * 0.5f, MathF.Abs(size.Z) * 0.5f), yaw);
    }

    /// <summary>Distance on the ground plane from a point to the footprint; zero inside it.</summary>
    public float DistanceTo(float x, float z)
    {
        var dx = x - Center.X;
        var dz = z - Center.Z;
        if (Shape == NavObstacleShape.Circle)
            return MathF.Max(0f, MathF.Sqrt(dx * dx + dz * dz) - Radius);

        // Into the box's own axes: right = (cos, -sin), forward = (sin, cos) for a turn to the right.
        var a = Yaw * Euler.Deg2Rad;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        var lx = dx * c - dz * s;
        var lz = dx * s + dz * c;
        var ox = MathF.Max(0f, MathF.Abs(lx) - HalfSize.X);
        var oz = MathF.Max(0f, MathF.Abs(lz) - HalfSize.Y);
        return MathF.Sqrt(ox * ox + oz * oz);
    }

    /// <summary>Distance on the ground plane from an axis-aligned square (a grid cell) to the footprint; zero when they overlap.</summary>
    public float DistanceToSquare(float minX, float minZ, float side)
    {
        if (Shape == NavObstacleShape.Circle)
        {
            var qx = Math.Clamp(Center.X, minX, minX + side) - Center.X;
            var qz = Math.Clamp(Center.Z, minZ, minZ + side) - Center.Z;
            return MathF.Max(0f, MathF.Sqrt(qx * qx + qz * qz) - Radius);
        }

        // In the box's own axes the box is [-hx, hx] x [-hz, hz] and the cell a turned square.
        var a = Yaw * Euler.Deg2Rad;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        Span<Vector2> quad = stackalloc Vector2[4];
        for (var k = 0; k < 4; k++)
        {
            var dx = minX + ((k == 1 || k == 2) ? side : 0f) - Center.X;
            var dz = minZ + (k >= 2 ? side : 0f) - Center.Z;
            quad[k] = new Vector2(dx * c - dz * s, dx * s + dz * c);
        }
        var hx = HalfSize.X;
        var hz = HalfSize.Y;
        Span<Vector2> box = stackalloc Vector2[] { new(-hx, -hz), new(hx, -hz), new(hx, hz), new(-hx, hz) };

        if (Overlap(quad, box, hx, hz)) return 0f;

        // Apart: the closest pair has a corner of one shape at one end.
        var best = float.PositiveInfinity;
        foreach (var q in quad)
        {
            var ox = MathF.Max(0f, MathF.Abs(q.X) - hx);
            var oz = MathF.Max(0f, MathF.Abs(q.Y) - hz);
            best = MathF.Min(best, ox * ox + oz * oz);
        }
        foreach (var b in box)
            for (var k = 0; k < 4; k++)
                best = MathF.Min(best, SegmentDistanceSquared(b, quad[k], quad[(k + 1) & 3]));
        return MathF.Sqrt(best);
    }

    private static bool Overlap(ReadOnlySpan<Vector2> quad, ReadOnlySpan<Vector2> box, float hx, float hz)
    {
        // Separating axes: the box's two and the square's two.
        float qMinX = float.PositiveInfinity, qMaxX = float.NegativeInfinity, qMinZ = float.PositiveInfinity, qMaxZ = float.NegativeInfinity;
        foreach (var q in quad)
        {
            qMinX = MathF.Min(qMinX, q.X);
            qMaxX = MathF.Max(qMaxX, q.X);
            qMinZ = MathF.Min(qMinZ, q.Y);
            qMaxZ = MathF.Max(qMaxZ, q.Y);
        }
        if (qMinX > hx || qMaxX < -hx || qMinZ > hz || qMaxZ < -hz) return false;
        for (var e = 0; e < 2; e++)
        {
            var axis = quad[e + 1] - quad[e];
            float qLo = float.PositiveInfinity, qHi = float.NegativeInfinity, bLo = float.PositiveInfinity, bHi = float.NegativeInfinity;
            foreach (var q in quad)
            {
                var p = Vector2.Dot(q, axis);
                qLo = MathF.Min(qLo, p);
                qHi = MathF.Max(qHi, p);
            }
            foreach (var b in box)
            {
                var p = Vector2.Dot(b, axis);
                bLo = MathF.Min(bLo, p);
                bHi = MathF.Max(bHi, p);
            }
            if (qLo > bHi || qHi < bLo) return false;
        }
        return true;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        var t = len > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Half the side of an axis-aligned square, centred on <see cref="Center"/>, that holds the footprint.</summary>
    internal float BoundingHalfExtent =>
        Shape == NavObstacleShape.Circle ? Radius : HalfSize.Length();
}
