using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>
/// Walks its object over the scene's walkable grid toward a destination. It moves in the navigation
/// system's after-update step on scaled time (so a time scale of 0 freezes it), keeps its feet on the
/// grid's ground, turns its object about the up axis toward its motion and is pushed loosely apart from
/// other agents. Distances are measured on the ground plane.
///
/// A destination in open view is walked to at once; any other waits for a search, which the system
/// serves under a per-frame budget. Meanwhile <see cref="PathPending"/> is true, <see cref="RemainingDistance"/>
/// is infinite (so "remaining below x" never mistakes a pending path for an arrival) and the agent goes
/// on along its old path, if it had one.
///
/// Without a grid the agent walks a straight line to the destination and keeps its own height, so a level
/// works before its grid is baked.
/// </summary>
public sealed class NavAgent : Component
{
    private const float ArrivalSlack = 1e-4f;
    private const int BlockedFramesBeforeRepath = 10;

    private NavigationSystem? system;
    internal int systemIndex = -1;
    internal Vector2 FramePosition;
    internal int ticket;

    private readonly List<Vector3> corners = new();
    private int cornerIndex;
    private bool hasPath;
    private bool hasDestination;
    private Vector3 rawTarget;
    private Vector3 destination;
    internal Vector3 RequestedGoal;
    private float currentSpeed;
    private Vector3 velocity;
    private int blockedFrames;
    private bool isStopped;

    private float speed = 3.5f;
    private float angularSpeed = 120f;
    private float acceleration = 8f;
    private float stoppingDistance;
    private float radius = 0.5f;

    /// <summary>Top speed in world units per second.</summary>
    public float Speed { get => speed; set => speed = NonNegative(value); }

    /// <summary>Turn rate of the object toward its motion, degrees per second; 0 never turns it.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = NonNegative(value); }

    /// <summary>Gain and loss of speed, units per second squared; 0 reaches top speed at once and stops dead.</summary>
    public float Acceleration { get => acceleration; set => acceleration = NonNegative(value); }

    /// <summary>The agent stands once the rest of its path is this short.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = NonNegative(value); }

    /// <summary>Used to keep agents apart; the grid's own clearance from obstacles was fixed when it was baked.</summary>
    public float Radius { get => radius; set => radius = NonNegative(value); }

    private static float NonNegative(float v) => float.IsFinite(v) && v > 0f ? v : 0f;

    /// <summary>Where the agent is going: the asked point moved to the nearest place it can reach; its own position when it has no destination.</summary>
    public Vector3 Destination
    {
        get => hasDestination ? destination : Transform.Position;
        set => SetDestination(value);
    }

    public bool IsStopped
    {
        get => isStopped;
        set
        {
            isStopped = value;
            if (value)
            {
                velocity = Vector3.Zero;
                currentSpeed = 0f;
            }
        }
    }

    public bool HasPath => hasPath;
    public bool PathPending => ticket != 0;
    public Vector3 Velocity => velocity;

    /// <summary>
    /// Length of the path still to walk on the ground plane: infinite while a path is pending, 0 without a
    /// path, and once arrived at most the stopping distance (0 when that is 0).
    /// </summary>
    public float RemainingDistance
    {
        get
        {
            if (ticket != 0) return float.PositiveInfinity;
            if (!hasPath) return 0f;
            return RemainingFrom(Flat(Transform.Position));
        }
    }

    /// <summary>The corners of the current path, the start first.</summary>
    public IReadOnlyList<Vector3> PathCorners => corners;

    public void Stop() => IsStopped = true;
    public void Resume() => IsStopped = false;

    // ---- life -------------------------------------------------------------------------------

    protected internal override void OnEnable()
    {
        system = GameObject.runtime.GetSystem<NavigationSystem>();
        system.Register(this);
    }

    protected internal override void OnDisable()
    {
        // A disabled agent drops its path, as a re-enabled one is always given a fresh destination.
        ResetPath();
        system?.Unregister(this);
    }

    // ---- orders -----------------------------------------------------------------------------

    /// <summary>
    /// Heads for the point, or for the nearest point it can reach. False when the agent is disabled or
    /// inactive, the point is not finite, or the grid has nowhere to walk.
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        if (!IsActiveAndEnabled || system is null) return false;
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z)) return false;
        var pos = Transform.Position;
        var grid = system.Grid;
        rawTarget = target;

        if (grid is null)
        {
            hasDestination = true;
            destination = new Vector3(target.X, pos.Y, target.Z);
            CancelRequest();
            SetStraightPath(pos, destination);
            return true;
        }

        var region = grid.RegionAt(pos);
        if (region < 0 || !grid.NearestWalkable(target, region, out var goal)) return false;
        hasDestination = true;
        destination = goal;

        // Game code asks again every frame; the same goal costs nothing.
        if (ticket != 0 && SameSpot(goal, RequestedGoal)) return true;
        if (ticket == 0 && hasPath && SameSpot(goal, corners[^1])) return true;

        if (grid.IsLineWalkable(pos, goal))
        {
            CancelRequest();
            SetStraightPath(pos, goal);
            return true;
        }
        if (TryMoveEnd(grid, goal))
        {
            CancelRequest();
            return true;
        }
        RequestedGoal = goal;
        if (ticket == 0) system.Enqueue(this);
        return true;
    }

    /// <summary>Moves the agent to the point (on the grid's nearest walkable point when there is a grid) and drops its path.</summary>
    public bool Warp(Vector3 point)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var grid = system?.Grid ?? GameObject.runtime.FindSystem<NavigationSystem>()?.Grid;
        if (grid is not null)
        {
            if (!grid.NearestWalkable(point, out var onGrid)) return false;
            point = onGrid;
        }
        ResetPath();
        Transform.Position = point;
        return true;
    }

    /// <summary>Forgets the path, any pending search and the destination.</summary>
    public void ResetPath()
    {
        CancelRequest();
        hasPath = false;
        hasDestination = false;
        corners.Clear();
        cornerIndex = 0;
        velocity = Vector3.Zero;
        currentSpeed = 0f;
        blockedFrames = 0;
    }

    // ---- called by the system -------------------------------------------------------------------

    internal void CancelRequest() => ticket = 0;

    /// <summary>A search for this agent finished; <paramref name="searchedGoal"/> is the goal it was begun with.</summary>
    internal void ReceivePath(List<Vector3> found, Vector3 searchedGoal, NavGrid grid)
    {
        ticket = 0;
        corners.Clear();
        corners.AddRange(found);
        hasPath = corners.Count > 0;
        if (!hasPath) return;
        if (corners.Count == 1) corners.Add(corners[0]);
        cornerIndex = 1;
        blockedFrames = 0;

        // The agent walked on while the search ran: skip corners it can already cut to.
        var pos = Transform.Position;
        for (var n = 0; n < 2 && cornerIndex < corners.Count - 1; n++)
        {
            if (!grid.IsLineWalkable(pos, corners[cornerIndex + 1])) break;
            cornerIndex++;
        }

        // The goal moved while the search ran.
        if (!SameSpot(searchedGoal, RequestedGoal) && !TryMoveEnd(grid, RequestedGoal))
            system?.Enqueue(this);
    }

    internal void PathFailed()
    {
        ticket = 0;
        hasPath = false;
        corners.Clear();
    }

    /// <summary>The grid was replaced: ask for the same destination again on the new one.</summary>
    internal void GridChanged()
    {
        ticket = 0;
        if (!hasDestination)
        {
            hasPath = false;
            corners.Clear();
            return;
        }
        hasPath = false;
        corners.Clear();
        SetDestination(rawTarget);
    }

    /// <summary>One frame of walking.</summary>
    internal void Tick(float dt, NavigationSystem sys, int selfIndex)
    {
        // Stopped, idle or held at zero speed: stand, and let the others walk round.
        if (isStopped || !hasPath || speed <= 0f)
        {
            velocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }
        var grid = sys.Grid;
        var pos = Transform.Position;
        var here = Flat(pos);
        var remaining = RemainingFrom(here);
        var toStop = remaining - stoppingDistance;
        if (toStop <= ArrivalSlack)
        {
            velocity = Vector3.Zero;
            currentSpeed = 0f;
            return;
        }

        // Speed: gain toward the top speed, brake so as to stand at the stopping point.
        var wanted = speed;
        if (acceleration > 0f) wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * toStop));
        currentSpeed = acceleration > 0f ? MoveTowards(currentSpeed, wanted, acceleration * dt) : wanted;
        currentSpeed = MathF.Min(currentSpeed, speed);

        // Along the corners, carrying what is left of the step past each one.
        var travel = MathF.Min(currentSpeed * dt, toStop);
        var p = here;
        var last = corners.Count - 1;
        while (travel > 0f && cornerIndex <= last)
        {
            var c = Flat(corners[cornerIndex]);
            var d = Vector2.Distance(p, c);
            if (d <= travel)
            {
                p = c;
                travel -= d;
                if (cornerIndex == last) break;
                cornerIndex++;
            }
            else
            {
                p += (c - p) * (travel / d);
                travel = 0f;
            }
        }

        // Make way for neighbours, less so near the end so that a crowd still lets the agent arrive.
        var push = sys.SeparationFor(selfIndex, this);
        if (push != Vector2.Zero)
        {
            var nearEnd = Math.Clamp(toStop / MathF.Max(2f * radius, 0.01f), 0f, 1f);
            p += push * (dt * nearEnd);
        }

        var moved = Constrain(grid, here, p, out var stuck);
        if (stuck)
        {
            if (++blockedFrames >= BlockedFramesBeforeRepath && ticket == 0 && grid is not null)
            {
                blockedFrames = 0;
                RequestedGoal = destination;
                sys.Enqueue(this);
            }
        }
        else blockedFrames = 0;

        var y = grid is not null ? grid.SampleHeight(moved.X, moved.Y) : pos.Y;
        // The rise of the ground, not the first drop of an agent placed above it.
        var rise = grid is not null ? y - grid.SampleHeight(here.X, here.Y) : 0f;
        velocity = new Vector3(moved.X - here.X, rise, moved.Y - here.Y) / dt;
        Transform.Position = new Vector3(moved.X, y, moved.Y);
        Turn(moved - here, dt);
    }

    // ---- helpers ------------------------------------------------------------------------------

    private void SetStraightPath(Vector3 from, Vector3 to)
    {
        corners.Clear();
        corners.Add(from);
        corners.Add(to);
        cornerIndex = 1;
        hasPath = true;
        blockedFrames = 0;
    }

    /// <summary>Swaps the last corner for a new goal when the path's last leg can reach it in a straight line.</summary>
    private bool TryMoveEnd(NavGrid grid, Vector3 goal)
    {
        if (!hasPath || corners.Count < 2) return false;
        var last = corners.Count - 1;
        if (cornerIndex >= last) return false; // the last leg starts at the agent: the open-view test covered it
        if (!grid.IsLineWalkable(corners[last - 1], goal)) return false;
        corners[last] = goal;
        return true;
    }

    private float RemainingFrom(Vector2 here)
    {
        if (corners.Count == 0) return 0f;
        var i = Math.Min(cornerIndex, corners.Count - 1);
        var total = Vector2.Distance(here, Flat(corners[i]));
        for (var k = i; k < corners.Count - 1; k++) total += Vector2.Distance(Flat(corners[k]), Flat(corners[k + 1]));
        return total;
    }

    /// <summary>Keeps a step on walkable ground: whole, else along one axis, else not at all. An agent already off it may always move.</summary>
    private static Vector2 Constrain(NavGrid? grid, Vector2 from, Vector2 to, out bool stuck)
    {
        stuck = false;
        if (grid is null || grid.IsWalkable(To3(to)) || !grid.IsWalkable(To3(from))) return to;
        var alongX = new Vector2(to.X, from.Y);
        if (grid.IsWalkable(To3(alongX))) return alongX;
        var alongZ = new Vector2(from.X, to.Y);
        if (grid.IsWalkable(To3(alongZ))) return alongZ;
        stuck = true;
        return from;
    }

    private void Turn(Vector2 motion, float dt)
    {
        if (angularSpeed <= 0f || motion.LengthSquared() < 1e-10f) return;
        var want = MathF.Atan2(motion.X, motion.Y) * Euler.Rad2Deg;
        var fwd = Transform.Forward;
        var now = MathF.Atan2(fwd.X, fwd.Z) * Euler.Rad2Deg;
        var delta = Euler.Wrap180(want - now);
        var turn = Math.Clamp(delta, -angularSpeed * dt, angularSpeed * dt);
        Transform.Rotation = Quaternion.CreateFromYawPitchRoll((now + turn) * Euler.Deg2Rad, 0f, 0f);
    }

    private static float MoveTowards(float from, float to, float maxDelta) =>
        MathF.Abs(to - from) <= maxDelta ? to : from + MathF.Sign(to - from) * maxDelta;

    private static bool SameSpot(Vector3 a, Vector3 b) => Vector2.DistanceSquared(Flat(a), Flat(b)) < 1e-6f;

    internal static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    private static Vector3 To3(Vector2 p) => new(p.X, 0f, p.Y);
}
