using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>
/// Base of every collider shape. A collider takes part in the world while it is enabled on an active
/// object; its world shape is rebuilt lazily when its transform's version or one of its own values moves.
/// </summary>
public abstract class Collider : Component
{
    /// <summary>Most sample spheres any shape hands out.</summary>
    internal const int MaxSamples = 64;

    private bool isTrigger;
    private int shapeVersion;
    private int builtShapeVersion = -1;
    private int builtTransformVersion = int.MinValue;
    private Aabb bounds;

    internal PhysicsWorld? world;
    internal int id;
    internal int proxy = -1;
    internal int listIndex = -1;
    internal int builds;
    internal int treeBuilds = -1;
    internal int ignoreMark;
    internal Aabb gridBox;
    internal bool gridWide;
    internal int rayStamp;

    /// <summary>A trigger is never hit by rays and blocks nothing; it only reports entries.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>The nearest rigid body on this object or up its parents.</summary>
    public Rigidbody? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The world-space box around the shape.</summary>
    public Aabb Bounds
    {
        get
        {
            EnsureShape();
            return bounds;
        }
    }

    /// <summary>Setters of shape values call this so the cached world shape is rebuilt.</summary>
    private protected void ShapeChanged()
    {
        shapeVersion++;
        world?.MarkShapeChanged();
    }

    /// <summary>Rebuilds the cached world shape if the transform or a value moved; true when it did.</summary>
    internal bool EnsureShape()
    {
        var v = Transform.Version;
        if (v == builtTransformVersion && shapeVersion == builtShapeVersion) return false;
        builtTransformVersion = v;
        builtShapeVersion = shapeVersion;
        bounds = BuildWorldShape();
        builds++;
        return true;
    }

    /// <summary>Computes the world shape from the transform and the shape's values; returns its box.</summary>
    private protected abstract Aabb BuildWorldShape();

    /// <summary>Ray against the world shape (built); <paramref name="direction"/> is unit length. No hit from inside.</summary>
    private protected abstract bool RayShape(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal);

    /// <summary>
    /// The nearest point of the surface to <paramref name="p"/>, the outward normal there, and whether
    /// <paramref name="p"/> lies inside. False when the shape has no answer.
    /// </summary>
    private protected abstract bool SurfaceShape(Vector3 p, out Vector3 point, out Vector3 normal, out bool inside);

    /// <summary>Spheres (centre, radius) that cover the solid, for overlaps and contacts; 0 for a height field.</summary>
    private protected abstract int SampleShape(Span<Vector4> into);

    internal bool RayInternal(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        EnsureShape();
        return RayShape(origin, direction, maxDistance, out distance, out normal);
    }


    internal bool SurfaceInternal(Vector3 p, out Vector3 point, out Vector3 normal, out bool inside)
    {
        EnsureShape();
        return SurfaceShape(p, out point, out normal, out inside);
    }

    internal int Samples(Span<Vector4> into)
    {
        EnsureShape();
        return SampleShape(into);
    }

    /// <summary>Casts a ray against this collider alone (enabled or not, trigger or not).</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var len = direction.Length();
        if (!(len > 0f) || !(maxDistance >= 0f)) return false;
        var d = direction / len;
        if (!RayInternal(origin, d, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit { Point = origin + d * t, Normal = n, Distance = t, Collider = this };
        return true;
    }

    /// <summary>The point of the solid nearest to <paramref name="position"/> (itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        if (!SurfaceInternal(position, out var point, out _, out var inside)) return position;
        return inside ? position : point;
    }

    /// <summary>
    /// How a sphere meets this collider: the push-out normal and depth (negative depth is a gap) and
    /// the contact point on the surface. False when they are further apart than <paramref name="margin"/>.
    /// </summary>
    internal bool SphereContact(Vector3 center, float radius, float margin, out Vector3 normal, out float depth, out Vector3 point)
    {
        normal = Vector3.UnitY;
        depth = 0f;
        if (!SurfaceInternal(center, out point, out var outward, out var inside)) return false;
        var delta = center - point;
        var dist = delta.Length();
        if (inside)
        {
            normal = outward;
            depth = radius + dist;
            return true;
        }
        if (dist >= radius + margin) return false;
        normal = dist > 1e-6f ? delta / dist : outward;
        depth = radius - dist;
        return true;
    }

    /// <summary>Whether the solids of two colliders meet, tested with each one's spheres against the other's surface.</summary>
    internal static bool Overlaps(Collider a, Collider b)
    {
        Span<Vector4> samples = stackalloc Vector4[MaxSamples];
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        var n = a.Samples(samples);
        for (var i = 0; i < n; i++)
            if (b.SphereContact(new Vector3(samples[i].X, samples[i].Y, samples[i].Z), samples[i].W, 0f, out _, out var depth, out _) && depth > 0f)
                return true;
        n = b.Samples(samples);
        for (var i = 0; i < n; i++)
            if (a.SphereContact(new Vector3(samples[i].X, samples[i].Y, samples[i].Z), samples[i].W, 0f, out _, out var depth, out _) && depth > 0f)
                return true;
        return false;
    }

    protected internal sealed override void OnEnable()
    {
        world = GameObject.runtime.GetSystem<PhysicsWorld>();
        world.Register(this);
    }

    protected internal sealed override void OnDisable() => world?.Unregister(this);

    protected internal sealed override void OnDestroy() => world?.Unregister(this);
}
