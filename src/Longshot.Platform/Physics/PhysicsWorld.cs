/*
 * Registered colliders sit in two structures built from the same enlarged boxes: rays walk the
 * grid, while box and ball queries walk the tree. A phase counter tells queries when those boxes
 * may be stale, so the first query in a phase refits them and later ones reuse the result. Each
 * fixed step refits, moves every simulated body in turn, and records new contacts as events, which
 * reach components only after all the moving is done. Contacts are compared with those of the step
 * before, so a lasting touch is reported once. Marks stamped on a body's own colliders keep its
 * queries from finding itself.
 */
using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Physics;

/// <summary>
/// The runtime's physics: the broad phase over every active collider, ray and overlap queries, rigid
/// bodies integrated on fixed steps, and the collision and trigger contacts they make.
/// </summary>
public sealed class PhysicsWorld : EngineSystem
{
    /// <summary>
    /// Slack around each stored box, so a collider that shifts by less than this stays inside it
    /// and SyncTransforms leaves both structures alone.
    /// </summary>
    internal const float FatMargin = 0.2f;
    /// <summary>
    /// Reach beyond a ball's surface within which Resolve counts a contact. It exceeds Skin, so a
    /// body that Sweep stopped just short of a surface is still seen as touching it.
    /// </summary>
    internal const float ContactMargin = 0.02f;
    internal const float Skin = 0.002f;
    private const int SolverIterations = 4;

    private readonly AabbTree tree = new();
    private readonly RayGrid grid = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<CharacterController> controllers = new();
    /// <summary>
    /// Shared by OverlapSphere, Resolve and FindTriggers, each of which clears it first, so its
    /// contents last only until the next of them runs.
    /// </summary>
    private readonly List<Collider> scratch = new();
    private readonly List<RaycastHit> sweepHits = new();
    /// <summary>
    /// Starts at 1 because an id of 0 means none has been given yet. A collider keeps its id when
    /// it is registered again.
    /// </summary>
    private int nextId = 1;
    /// <summary>
    /// Goes up whenever a collider or body joins or leaves; BodyColliders compares it with the
    /// stamp on its cached list.
    /// </summary>
    private int membership;
    /// <summary>
    /// Starts ahead of syncedPhase, so the first query refits.
    /// </summary>
    private int phase = 1;
    private int syncedPhase;
    private int markCounter;

    /// <summary>
    /// Pairs touching in this step and in the last one. A pair in the current set but not the last
    /// is a new contact, and only those become events.
    /// </summary>
    private HashSet<(int, int)> collisionPairs = new();
    private HashSet<(int, int)> lastCollisionPairs = new();
    private HashSet<(int, int)> triggerPairs = new();
    private HashSet<(int, int)> lastTriggerPairs = new();
    private readonly List<ContactEvent> events = new();

    /// <summary>
    /// VelocityA is the moving side's velocity from before the contact changed it. Trigger events
    /// leave Point and Normal at their defaults.
    /// </summary>
    private readonly record struct ContactEvent(Collider A, Collider B, bool Trigger, Vector3 Point, Vector3 Normal, Vector3 VelocityA, Vector3 VelocityB);

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => colliders.Count;
    public int BodyCount => bodies.Count;
    internal int TreeHeight => tree.Height;

    /// <summary>The world of the running runtime.</summary>
    public static PhysicsWorld Current => (Runtime.Current ?? throw new InvalidOperationException("no runtime is running")).GetSystem<PhysicsWorld>();

    // ---- membership ---------------------------------------------------------------------------

    internal void Register(Collider c)
    {
        // A proxy of zero or more means registered, which makes a second call harmless; Unregister
        // sets it back to -1.
        if (c.proxy >= 0) return;
        if (c.id == 0) c.id = nextId++;
        c.EnsureShape();
        c.proxy = tree.Insert(c, c.Bounds.Expanded(FatMargin));
        // The grid stores the tree's enlarged box, so a single containment test in SyncTransforms
        // serves both.
        grid.Insert(c, tree.FatBox(c.proxy));
        c.treeBuilds = c.builds;
        c.listIndex = colliders.Count;
        colliders.Add(c);
        if (c is CharacterController cc) controllers.Add(cc);
        membership++;
    }

    internal void Unregister(Collider c)
    {
        if (c.proxy < 0) return;
        tree.Remove(c.proxy);
        grid.Remove(c);
        c.proxy = -1;
        // Removal in constant time: the last collider takes the freed slot. Removing index 1 of 4
        // moves index 3 to 1 and then drops slot 3. If c is itself the last, it is written over
        // itself, which is why its listIndex is set to -1 only afterwards.
        var last = colliders.Count - 1;
        var moved = colliders[last];
        colliders[c.listIndex] = moved;
        moved.listIndex = c.listIndex;
        colliders.RemoveAt(last);
        c.listIndex = -1;
        if (c is CharacterController cc) controllers.Remove(cc);
        membership++;
    }

    internal void AddBody(Rigidbody b)
    {
        if (!bodies.Contains(b)) bodies.Add(b);
        membership++;
    }

    internal void RemoveBody(Rigidbody b)
    {
        bodies.Remove(b);
        membership++;
    }

    /// <summary>
    /// Makes the next query refit even within the same frame phase.
    /// </summary>
    internal void MarkShapeChanged() => phase++;

    // ---- keeping the broad phase current ------------------------------------------------------

    protected internal override void BeginFrame() => phase++;
    /// <summary>
    /// Each hook opens a new phase. A transform moved after a phase's first query is not picked up
    /// by later queries in that phase unless SyncTransforms is called.
    /// </summary>
    protected internal override void BeforeUpdate() => phase++;
    protected internal override void AfterUpdate() => phase++;
    protected internal override void AfterLateUpdate() => phase++;

    /// <summary>Refits the broad phase to every collider that moved (queries do it once per frame phase).</summary>
    public void SyncTransforms()
    {
        foreach (var c in colliders)
        {
            c.EnsureShape();
            // The builds counter differs from the copy kept at the last sync only if EnsureShape
            // has rebuilt the shape since, so colliders at rest cost one comparison.
            if (c.builds == c.treeBuilds) continue;
            c.treeBuilds = c.builds;
            var b = c.Bounds;
            // Still inside its enlarged box, so neither structure needs touching.
            if (tree.FatBox(c.proxy).Contains(b)) continue;
            tree.Move(c.proxy, b.Expanded(FatMargin));
            grid.Move(c, tree.FatBox(c.proxy));
        }
        // A scene built or shuffled wholesale gets a tree built from scratch, which queries walk faster.
        if (tree.ChangesSinceBuild >= 64 && tree.ChangesSinceBuild * 2 >= tree.LeafCount)
        {
            // With 100 leaves, 64 changes are enough to get here; with 1000 it takes 500.
            tree.Rebuild();
            // Moves only ever grow the grid's clip box, so it is tightened here too.
            grid.Refit(colliders);
        }
        syncedPhase = phase;
    }

    internal void EnsureSynced()
    {
        if (syncedPhase != phase) SyncTransforms();
    }

    // ---- queries ------------------------------------------------------------------------------

    private struct NearestVisitor : IRayVisitor
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Triggers;
        public int IgnoreMark;
        public Collider? Best;
        public float Distance;
        public Vector3 Normal;

        /// <summary>
        /// Returning the hit distance shortens the rest of the walk, so farther candidates drop out
        /// early. A hit exactly at the limit is accepted, so of two equal hits the later visited
        /// wins.
        /// </summary>
        public float Visit(Collider c, float limit)
        {
            if (!Accepts(c, Mask, Triggers, IgnoreMark)) return limit;
            if (!c.RayInternal(Origin, Direction, limit, out var t, out var n) || t > limit) return limit;
            Best = c;
            Distance = t;
            Normal = n;
            return t;
        }
    }

    /// <summary>
    /// Hands back the limit unchanged, so the walk covers the whole length and gathers hits in
    /// visiting order; the caller sorts them.
    /// </summary>
    private struct AllVisitor : IRayVisitor
    {
        public Vector3 Origin, Direction;
        public int Mask;
        public bool Triggers;
        public int IgnoreMark;
        public List<RaycastHit> Into;

        public readonly float Visit(Collider c, float limit)
        {
            if (!Accepts(c, Mask, Triggers, IgnoreMark)) return limit;
            if (c.RayInternal(Origin, Direction, limit, out var t, out var n))
                Into.Add(new RaycastHit { Point = Origin + Direction * t, Normal = n, Distance = t, Collider = c });
            return limit;
        }
    }

    private static bool Accepts(Collider c, int mask, bool triggers, int ignoreMark)
    {
        if (!triggers && c.IsTrigger) return false;
        // A mark of 0 means nothing is ignored.
        if (ignoreMark != 0 && c.ignoreMark == ignoreMark) return false;
        // Layer 2 gives bit 4, which a mask of ~4 lacks, so such a collider is refused.
        return ((1 << c.GameObject.Layer) & mask) != 0;
    }

    private static bool Normalize(Vector3 direction, float maxDistance, out Vector3 d)
    {
        d = default;
        var len = direction.Length();
        // The comparisons are negated so that NaN fails them too. An infinite maxDistance is
        // allowed, an infinite direction is not.
        if (!(len > 1e-12f) || float.IsInfinity(len) || !(maxDistance > 0f)) return false;
        // With a unit direction, the ray parameter is a distance in world units.
        d = direction / len;
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask) =>
        RaycastInternal(origin, direction, out hit, maxDistance, layerMask, false, 0);

    internal bool RaycastInternal(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, bool triggers, int ignoreMark)
    {
        hit = default;
        if (!Normalize(direction, maxDistance, out var d) || !IsFinite(origin)) return false;
        EnsureSynced();
        var v = new NearestVisitor { Origin = origin, Direction = d, Mask = layerMask, Triggers = triggers, IgnoreMark = ignoreMark, Distance = maxDistance };
        grid.Ray(origin, d, maxDistance, ref v);
        // Distance holds maxDistance until something is hit, so it means a hit distance only when
        // Best is set.
        if (v.Best is null) return false;
        hit = new RaycastHit { Point = origin + d * v.Distance, Normal = v.Normal, Distance = v.Distance, Collider = v.Best };
        return true;
    }

    /// <summary>Every hit along the ray, nearest first.</summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask)
    {
        var list = new List<RaycastHit>();
        RaycastAllInternal(origin, direction, maxDistance, layerMask, false, 0, list);
        return list.ToArray();
    }

    internal void RaycastAllInternal(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, int ignoreMark, List<RaycastHit> into)
    {
        // Cleared before the checks, so a refused ray leaves an empty list rather than old hits.
        into.Clear();
        if (!Normalize(direction, maxDistance, out var d) || !IsFinite(origin)) return;
        EnsureSynced();
        var v = new AllVisitor { Origin = origin, Direction = d, Mask = layerMask, Triggers = triggers, IgnoreMark = ignoreMark, Into = into };
        grid.Ray(origin, d, maxDistance, ref v);
        // Needed because the grid offers wide colliders before any cell. The sort is not stable,
        // so hits at equal distance come in no fixed order.
        into.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
    }

    /// <summary>Colliders whose solid meets the ball (triggers included).</summary>
    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask)
    {
        // A radius of zero is a point test; a negative or NaN radius finds nothing.
        if (!IsFinite(center) || !(radius >= 0f)) return Array.Empty<Collider>();
        EnsureSynced();
        scratch.Clear();
        tree.Query(Aabb.FromCenter(center, new Vector3(radius)), scratch);
        var found = new List<Collider>();
        foreach (var c in scratch)
        {
            if (((1 << c.GameObject.Layer) & layerMask) == 0) continue;
            // The tree answers from enlarged boxes, so the collider's own bounds are tried before
            // the costlier contact test.
            if (!c.Bounds.Intersects(Aabb.FromCenter(center, new Vector3(radius)))) continue;
            if (c.SphereContact(center, radius, 0f, out _, out var depth, out _) && depth >= 0f) found.Add(c);
        }
        return found.ToArray();
    }

    /// <summary>
    /// Replaces the list's contents with candidates by enlarged box; the caller has to do any exact
    /// test.
    /// </summary>
    internal void QueryBox(in Aabb box, List<Collider> into)
    {
        EnsureSynced();
        into.Clear();
        tree.Query(box, into);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Marks start at 1, leaving 0 free to mean none. Old marks need no clearing, since a fresh
    /// number no longer matches them.
    /// </summary>
    internal int NextMark() => ++markCounter;

    // ---- the fixed step -----------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        phase++;
        // Queries made while bodies move reuse the boxes refitted here unless the phase advances
        // again.
        SyncTransforms();
        (lastCollisionPairs, collisionPairs) = (collisionPairs, lastCollisionPairs);
        (lastTriggerPairs, triggerPairs) = (triggerPairs, lastTriggerPairs);
        // After the swap this set holds the pairs from two steps ago, so it is emptied and reused.
        collisionPairs.Clear();
        triggerPairs.Clear();
        events.Clear();

        // Loops over a copy, so a change to the body list cannot break the enumeration.
        foreach (var b in bodies.ToArray())
        {
            if (!b.Simulated) continue;
            StepBody(b, dt);
        }
        // Controllers are not moved here; they are only tested for triggers where they stand.
        foreach (var cc in controllers.ToArray())
            if (cc.IsActiveAndEnabled) FindTriggers(cc, null, 0);

        // Runs last, so handlers see every body in its final place and can change the world
        // without upsetting the loops above.
        Deliver();
    }

    private List<Collider> BodyColliders(Rigidbody b)
    {
        if (b.colliders is not null && b.collidersStamp == membership) return b.colliders;
        var list = b.colliders ?? new List<Collider>();
        list.Clear();
        // A child collider may belong to a nested body, so only registered colliders attached to
        // this body are kept.
        foreach (var c in b.GameObject.GetComponentsInChildren<Collider>())
            if (c.proxy >= 0 && c.AttachedRigidbody == b) list.Add(c);
        b.colliders = list;
        b.collidersStamp = membership;
        return list;
    }

    private void StepBody(Rigidbody b, float dt)
    {
        var t = b.Transform;
        var own = BodyColliders(b);
        var mark = NextMark();
        foreach (var c in own) c.ignoreMark = mark;

        var before = new Vector3[own.Count];
        // Taken before the requested move is applied, so the trigger path below covers that move
        // as well.
        for (var i = 0; i < own.Count; i++) before[i] = own[i].Bounds.Center;

        if (b.TakeMove(out var target)) t.Position = target;
        if (b.TakeRotation(out var targetRotation)) t.Rotation = targetRotation;

        // Kinematic bodies skip forces, sweeping and pushing out, but still take requested moves
        // and find triggers.
        if (!b.IsKinematic)
        {
            var v = b.Velocity;
            var acc = b.force / b.Mass;
            if (b.UseGravity) acc += Gravity;
            // Velocity is updated before position. From rest under default gravity with dt 0.02,
            // the body reaches -0.1962 and falls about 0.0039 in that step.
            v += acc * dt;
            // The floor at zero keeps a large drag times dt from reversing the motion.
            v *= MathF.Max(0f, 1f - b.Drag * dt);
            // Torque is divided by mass alone, so the shape of the body plays no part in how it
            // spins up.
            var w = b.AngularVelocity + b.torque / b.Mass * dt;
            w *= MathF.Max(0f, 1f - b.AngularDrag * dt);
            b.AngularVelocity = w;
            b.Velocity = v;
            Sweep(b, own, mark, dt);
            var wl = w.Length();
            // Multiplying on the left turns the body about world axes, and normalizing stops
            // rounding drift. The threshold avoids dividing by a zero length.
            if (wl > 1e-6f) t.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / wl, wl * dt) * t.Rotation);
            // Comes after the rotation, since turning can drive a ball into a solid that Sweep had
            // cleared.
            Resolve(b, own, mark);
        }
        // Forces last for one step and are dropped for kinematic bodies too.
        b.force = Vector3.Zero;
        b.torque = Vector3.Zero;

        // What each collider passed through on its way, then what it overlaps where it ended.
        for (var i = 0; i < own.Count; i++)
        {
            var c = own[i];
            var after = c.Bounds.Center;
            var path = after - before[i];
            var len = path.Length();
            if (len > 1e-4f)
            {
                // A ray along the centre's path catches thin triggers the body jumps over: at
                // speed 100 and dt 0.02 it travels 2 units between overlap tests.
                RaycastAllInternal(before[i], path, len, -1, true, mark, sweepHits);
                foreach (var h in sweepHits)
                    if (c.IsTrigger || h.Collider.IsTrigger) AddTrigger(c, h.Collider, b.Velocity);
            }
            FindTriggers(c, b, mark);
        }
    }

    // Moves a body along its velocity, stopping at the first solid a ray from any of its balls meets.
    private void Sweep(Rigidbody b, List<Collider> own, int mark, float dt)
    {
        var t = b.Transform;
        var motion = b.Velocity * dt;
        var len = motion.Length();
        if (len < 1e-7f) return;
        var dir = motion / len;
        var allowed = len;
        RaycastHit blocking = default;
        var blocked = false;
        Collider? mine = null;
        Span<Vector4> samples = stackalloc Vector4[Collider.MaxSamples];
        foreach (var c in own)
        {
            if (c.IsTrigger) continue;
            var n = c.Samples(samples);
            for (var i = 0; i < n; i++)
            {
                var center = new Vector3(samples[i].X, samples[i].Y, samples[i].Z);
                var r = samples[i].W;
                // The ray starts at the ball's centre, so it must reach a radius and the skin
                // beyond the motion to find what the ball's front would touch.
                if (!RaycastInternal(center, dir, out var hit, len + r + Skin, -1, false, mark)) continue;
                // With radius 0.5 and a hit at 2.0, the ball may travel 1.498. The floor at zero
                // means a ball already too close stays put instead of backing off.
                var a = MathF.Max(0f, hit.Distance - r - Skin);
                if (a < allowed)
                {
                    allowed = a;
                    blocking = hit;
                    blocked = true;
                    mine = c;
                }
            }
        }
        // Motion left over after a block is dropped for this step; sliding continues through the
        // velocity Respond leaves.
        t.Position += dir * allowed;
        if (blocked)
        {
            // Kept from before the response, so handlers are told the impact speed.
            var velocityBefore = b.Velocity;
            Respond(b, blocking.Normal);
            AddCollision(mine!, blocking.Collider, blocking.Point, blocking.Normal, velocityBefore);
        }
    }

    // Pushes a body's balls out of whatever solid they sink into.
    private void Resolve(Rigidbody b, List<Collider> own, int mark)
    {
        var t = b.Transform;
        Span<Vector4> samples = stackalloc Vector4[Collider.MaxSamples];
        for (var iter = 0; iter < SolverIterations; iter++)
        {
            var pushed = false;
            foreach (var c in own)
            {
                if (c.IsTrigger) continue;
                scratch.Clear();
                // Looks slightly past the bounds so that surfaces within ContactMargin count as
                // touching.
                tree.Query(c.Bounds.Expanded(ContactMargin), scratch);
                if (scratch.Count == 0) continue;
                var others = scratch.ToArray();
                var n = c.Samples(samples);
                // The balls are sampled once per collider, so pushes already made are added to the
                // later balls through this offset.
                var shift = Vector3.Zero;
                for (var i = 0; i < n; i++)
                {
                    var center = new Vector3(samples[i].X, samples[i].Y, samples[i].Z) + shift;
                    var r = samples[i].W;
                    foreach (var o in others)
                    {
                        // Skips triggers, the body's own colliders and any no longer registered.
                        if (o.IsTrigger || o.ignoreMark == mark || o.proxy < 0) continue;
                        if (!o.SphereContact(center, r, ContactMargin, out var normal, out var depth, out var point)) continue;
                        var velocityBefore = b.Velocity;
                        // A contact within the margin but not sunk in still slows the body and is
                        // recorded; it just needs no push. The whole push falls on this body,
                        // never on the other.
                        if (depth > 1e-5f)
                        {
                            t.Position += normal * depth;
                            center += normal * depth;
                            shift += normal * depth;
                            pushed = true;
                        }
                        Respond(b, normal);
                        AddCollision(c, o, point, normal, velocityBefore);
                    }
                }
            }
            // A pass without a push has nothing left to separate, so the remaining passes are
            // skipped.
            if (!pushed) break;
        }
    }

    // Takes away the speed into a surface, keeping a little bounce from hard impacts, and rubs off sliding speed.
    private static void Respond(Rigidbody b, Vector3 normal)
    {
        var v = b.Velocity;
        var vn = Vector3.Dot(v, normal);
        // Already moving away or along the surface, so there is nothing to take away.
        if (vn >= 0f) return;
        var tangent = v - normal * vn;
        var e = -vn > 1f ? b.Bounciness : 0f;
        // Velocity (3, -2, 0) on an upward normal, bounciness 0.5 and friction 0.4: vn is -2,
        // change is 3, sliding drops from 3 to 1.8, and the result is (1.8, 1, 0).
        var change = -vn * (1f + e);
        var tl = tangent.Length();
        if (tl > 1e-9f) tangent *= MathF.Max(0f, tl - b.Friction * change) / tl;
        b.Velocity = tangent + normal * (-vn * e);
        // With no sliding left, spin loses a tenth per contact handled, not per unit of time.
        if (tl <= 1e-9f || tangent == Vector3.Zero) b.AngularVelocity *= 0.9f;
    }

    private void FindTriggers(Collider c, Rigidbody? body, int mark)
    {
        scratch.Clear();
        tree.Query(c.Bounds, scratch);
        if (scratch.Count == 0) return;
        var velocity = body?.Velocity ?? (c is CharacterController cc ? cc.Velocity : Vector3.Zero);
        foreach (var o in scratch.ToArray())
        {
            if (o == c || o.proxy < 0) continue;
            if (mark != 0 && o.ignoreMark == mark) continue;
            // At least one of the two must be a trigger; solid pairs are left to Sweep and
            // Resolve.
            if (!c.IsTrigger && !o.IsTrigger) continue;
            if (Collider.Overlaps(c, o)) AddTrigger(c, o, velocity);
        }
    }

    /// <summary>
    /// Puts the smaller id first, so 7 with 3 and 3 with 7 both give (3, 7).
    /// </summary>
    private static (int, int) Key(Collider a, Collider b) => a.id < b.id ? (a.id, b.id) : (b.id, a.id);

    private void AddCollision(Collider mine, Collider other, Vector3 point, Vector3 normal, Vector3 velocity)
    {
        // The pair is added before last step's set is consulted. Otherwise a lasting contact would
        // be missing from this step's set and be reported as new in the next.
        if (!collisionPairs.Add(Key(mine, other))) return;
        if (lastCollisionPairs.Contains(Key(mine, other))) return;
        var otherVelocity = other.AttachedRigidbody?.Velocity ?? Vector3.Zero;
        events.Add(new ContactEvent(mine, other, false, point, normal, velocity, otherVelocity));
    }

    private void AddTrigger(Collider mine, Collider other, Vector3 velocity)
    {
        if (!triggerPairs.Add(Key(mine, other))) return;
        if (lastTriggerPairs.Contains(Key(mine, other))) return;
        events.Add(new ContactEvent(mine, other, true, default, default, velocity, Vector3.Zero));
    }

    // ---- contacts to components ---------------------------------------------------------------

    private void Deliver()
    {
        if (events.Count == 0) return;
        // Copied and cleared before any handler runs, so handlers cannot disturb the loop.
        var batch = events.ToArray();
        events.Clear();
        foreach (var e in batch)
        {
            if (e.Trigger)
            {
                Send(e.A, e.B, null);
                Send(e.B, e.A, null);
            }
            else
            {
                // The normal points towards A, so B gets it negated. The relative velocity flips
                // as well: 5 against -1 on an axis is 6 for A and -6 for B.
                Send(e.A, e.B, new Collision(e.B.GameObject, e.B, e.Point, e.Normal, e.VelocityA - e.VelocityB));
                Send(e.B, e.A, new Collision(e.A.GameObject, e.A, e.Point, -e.Normal, e.VelocityB - e.VelocityA));
            }
        }
    }

    // To the components of the collider's object and of its rigid body's object, once each.
    private void Send(Collider receiver, Collider other, Collision? collision)
    {
        // An earlier handler in the batch may have destroyed either side.
        if (receiver.IsDestroyed || other.IsDestroyed) return;
        var first = receiver.GameObject;
        SendTo(first, other, collision);
        var body = receiver.AttachedRigidbody;
        if (body is not null && body.GameObject != first) SendTo(body.GameObject, other, collision);
    }

    /// <summary>
    /// A null collision is what marks a trigger contact and selects the handler interface.
    /// </summary>
    private void SendTo(GameObject go, Collider other, Collision? collision)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        // A copy, because a handler may add or remove components; those destroyed meanwhile are
        // skipped below.
        foreach (var comp in go.Components.ToArray())
        {
            if (comp.IsDestroyed) continue;
            if (collision is null)
            {
                if (comp is ITriggerHandler) Runtime.Lifecycle.Guard(comp, c => ((ITriggerHandler)c).OnTriggerEnter(other));
            }
            else if (comp is ICollisionHandler) Runtime.Lifecycle.Guard(comp, c => ((ICollisionHandler)c).OnCollisionEnter(collision));
        }
    }

    protected internal override void SceneUnloaded()
    {
        // The last query's colliders and hits would otherwise keep the whole unloaded scene alive.
        scratch.Clear();
        sweepHits.Clear();
        events.Clear();
        // With the earlier pairs forgotten, a touch found in the next step counts as new.
        lastCollisionPairs.Clear();
        lastTriggerPairs.Clear();
        collisionPairs.Clear();
        triggerPairs.Clear();
    }

    protected internal override void Shutdown()
    {
        bodies.Clear();
        controllers.Clear();
    }
}
