using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>
/// An upright capsule moved by <see cref="Move"/>: it slides along what it meets, stands on and climbs
/// slopes up to <see cref="SlopeLimit"/>, steps onto ledges up to <see cref="StepOffset"/> high, and
/// slides off anything steeper. Rays and triggers see it as a capsule collider.
/// </summary>
public sealed class CharacterController : CapsuleCollider
{
    private const int DepenetrationIterations = 4;
    private float slopeLimit = 45f;
    private float stepOffset = 0.3f;
    private float skinWidth = 0.08f;
    private readonly List<Collider> nearby = new();

    /// <summary>Steepest walkable ground, in degrees from level.</summary>
    public float SlopeLimit
    {
        get => slopeLimit;
        set => slopeLimit = Math.Clamp(value, 0f, 90f);
    }

    /// <summary>Highest ledge the character walks up onto.</summary>
    public float StepOffset
    {
        get => stepOffset;
        set => stepOffset = MathF.Max(0f, value);
    }

    /// <summary>Distance within which a surface counts as touched.</summary>
    public float SkinWidth
    {
        get => skinWidth;
        set => skinWidth = MathF.Max(0.0001f, value);
    }

    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Speed of the last move: the distance actually covered over the frame time.</summary>
    public Vector3 Velocity { get; private set; }

    private protected override bool Upright => true;

    /// <summary>Moves by <paramref name="motion"/>, sliding along what is in the way. A disabled controller stays put.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsActiveAndEnabled || world is null || !IsFinite(motion)) return CollisionFlags.None;
        world.EnsureSynced();
        var start = Transform.Position;

        ignoreMark = world.NextMark();
        var end = Slide(start, motion, out var flags);

        Transform.Position = end;
        var dt = Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        return flags;
    }

    /// <summary>Places the controller without sliding (a teleport).</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        Velocity = Vector3.Zero;
    }

    // The touched point is no higher than a step above the feet and has walkable ground just past it.
    private bool IsStepEdge(Vector3 point, Vector3 normal, float feet, float cosLimit)
    {
        if (stepOffset <= 0f || point.Y - feet > stepOffset) return false;
        var inward = new Vector3(-normal.X, 0f, -normal.Z);
        if (inward.LengthSquared() < 1e-8f) return false;
        inward = Vector3.Normalize(inward) * 0.02f;
        var from = new Vector3(point.X + inward.X, feet + stepOffset + 0.01f, point.Z + inward.Z);
        if (!world!.RaycastInternal(from, -Vector3.UnitY, out var hit, stepOffset + 0.05f, Physics.AllLayers, false, ignoreMark)) return false;
        return hit.Normal.Y >= cosLimit && hit.Point.Y - feet <= stepOffset + 1e-3f;
    }

    // How far to raise a ball so that it no longer reaches below the point.
    private static float LiftOver(Vector3 center, float r, Vector3 point)
    {
        var dx = center.X - point.X;
        var dz = center.Z - point.Z;
        var level2 = dx * dx + dz * dz;
        if (level2 >= r * r) return 0f;
        var needed = MathF.Sqrt(r * r - level2) - (center.Y - point.Y);
        return MathF.Max(0f, needed);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    // Moves in steps no longer than half the radius, pushing out of solids after each.
    private Vector3 Slide(Vector3 from, Vector3 motion, out CollisionFlags flags)
    {
        flags = CollisionFlags.None;
        var r = MathF.Max(Radius, 0.01f);
        var len = motion.Length();
        var steps = Math.Clamp((int)MathF.Ceiling(len / (r * 0.5f)), 1, 200);
        var delta = motion / steps;
        var pos = from;
        for (var s = 0; s < steps; s++)
        {
            pos += delta;
            pos = Depenetrate(pos, ref delta, ref flags);
            if (delta.LengthSquared() < 1e-14f) break;
        }
        return pos;
    }

    private Vector3 Depenetrate(Vector3 pos, ref Vector3 delta, ref CollisionFlags flags)
    {
        var r = Radius;
        var cosLimit = MathF.Cos(slopeLimit * MathF.PI / 180f);
        var half = MathF.Max(0f, Height * 0.5f - r);
        var core = pos + Center;
        var box = new Aabb(core - new Vector3(r, half + r, r), core + new Vector3(r, half + r, r)).Expanded(skinWidth + MathF.Abs(delta.Y) + 0.05f);
        nearby.Clear();
        world!.QueryBox(box, nearby);
        for (var i = nearby.Count - 1; i >= 0; i--)
        {
            var o = nearby[i];
            if (o == this || o.IsTrigger || o.proxy < 0 || o.Transform.IsChildOf(Transform)) nearby.RemoveAt(i);
        }
        if (nearby.Count == 0) return pos;

        var count = half > 1e-4f ? Math.Clamp((int)MathF.Ceiling(2f * half / MathF.Max(r, 0.01f)) + 1, 2, 8) : 1;
        for (var iter = 0; iter < DepenetrationIterations; iter++)
        {
            var pushed = false;
            for (var k = 0; k < count; k++)
            {
                var f = count == 1 ? 0.5f : k / (float)(count - 1);
                var center = pos + Center + new Vector3(0f, -half + 2f * half * f, 0f);
                foreach (var o in nearby)
                {
                    if (!o.SphereContact(center, r, skinWidth, out var n, out var depth, out var point)) continue;
                    Vector3 push;
                    if (k == 0 && n.Y > 0f && n.Y < cosLimit && IsStepEdge(point, n, pos.Y + Center.Y - Height * 0.5f, cosLimit))
                    {
                        // A ledge low enough to step onto: ride up its edge.
                        flags |= CollisionFlags.Below;
                        push = new Vector3(0f, LiftOver(center, r, point), 0f);
                        if (delta.Y < 0f) delta.Y = 0f;
                    }
                    else if (n.Y >= cosLimit)
                    {
                        // Walkable: lift straight up so standing on a slope does not creep down it.
                        flags |= CollisionFlags.Below;
                        push = depth > 0f ? new Vector3(0f, depth / MathF.Max(n.Y, 0.05f), 0f) : Vector3.Zero;
                        if (delta.Y < 0f) delta.Y = 0f;
                    }
                    else if (n.Y < -0.3f && k == count - 1)
                    {
                        flags |= CollisionFlags.Above;
                        push = depth > 0f ? n * depth : Vector3.Zero;
                        if (delta.Y > 0f) delta.Y = 0f;
                    }
                    else
                    {
                        // A wall or a slope too steep to climb: push out level, never up it.
                        flags |= CollisionFlags.Sides;
                        var level = new Vector3(n.X, 0f, n.Z);
                        var ll = level.Length();
                        if (ll > 0.1f)
                        {
                            level /= ll;
                            push = depth > 0f ? level * (depth / ll) : Vector3.Zero;
                            var into = Vector3.Dot(delta, level);
                            if (into < 0f) delta -= level * into;
                        }
                        else
                        {
                            push = depth > 0f ? n * depth : Vector3.Zero;
                        }
                    }
                    if (push != Vector3.Zero)
                    {
                        pos += push;
                        center += push;
                        pushed = true;
                    }
                }
            }
            if (!pushed) break;
        }
        return pos;
    }
}
