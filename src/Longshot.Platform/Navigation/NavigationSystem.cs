using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Navigation;

/// <summary>
/// The scene's walkable grid and its agents. Path searches are queued and served first come, first served
/// under a per-frame budget of searches begun and nodes expanded, a long search carrying on next frame;
/// then every enabled agent walks. The grid is dropped when a scene is unloaded.
/// </summary>
public sealed class NavigationSystem : EngineSystem
{
    private readonly List<NavAgent> agents = new();
    private readonly Queue<(NavAgent Agent, int Ticket)> requests = new();
    private readonly List<Vector3> found = new();
    private readonly AgentSpatialHash hash = new();
    private readonly List<int> near = new();
    private NavGrid? grid;
    private Pathfinder? pathfinder;
    private NavAgent? searching;
    private int searchingTicket;
    private Vector3 searchingGoal;
    private int nextTicket;

    /// <summary>The current scene's grid; null until the scene builder bakes one. Replacing it sends every agent's destination to the new one.</summary>
    public NavGrid? Grid
    {
        get => grid;
        set
        {
            if (ReferenceEquals(grid, value)) return;
            grid = value;
            pathfinder = null;
            searching = null;
            requests.Clear();
            foreach (var a in agents.ToArray()) a.GridChanged();
        }
    }

    /// <summary>Searches begun in one frame at most.</summary>
    public int MaxSearchesPerFrame { get; set; } = 8;

    /// <summary>Grid cells expanded in one frame at most, over all searches.</summary>
    public int MaxNodesPerFrame { get; set; } = 12000;

    /// <summary>How fast two fully overlapping agents are pushed apart, units per second.</summary>
    public float SeparationSpeed { get; set; } = 1.5f;

    /// <summary>Searches finished in the last frame.</summary>
    public int SearchesCompletedLastFrame { get; private set; }

    /// <summary>Cells expanded in the last frame.</summary>
    public int NodesExpandedLastFrame { get; private set; }

    /// <summary>Agents waiting for a path, the one being searched included.</summary>
    public int PendingRequests
    {
        get
        {
            var n = 0;
            foreach (var a in agents) if (a.PathPending) n++;
            return n;
        }
    }

    public IReadOnlyList<NavAgent> Agents => agents;

    // ---- agents -------------------------------------------------------------------------------

    internal void Register(NavAgent agent)
    {
        if (agent.systemIndex >= 0) return;
        agent.systemIndex = agents.Count;
        agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        var i = agent.systemIndex;
        agent.systemIndex = -1;
        if (i < 0 || i >= agents.Count || agents[i] != agent) return;
        var last = agents.Count - 1;
        if (i != last)
        {
            agents[i] = agents[last];
            agents[i].systemIndex = i;
        }
        agents.RemoveAt(last);
        if (searching == agent) searching = null;
    }

    internal void Enqueue(NavAgent agent)
    {
        if (++nextTicket == 0) nextTicket = 1;
        agent.ticket = nextTicket;
        requests.Enqueue((agent, nextTicket));
    }

    // ---- the frame ----------------------------------------------------------------------------

    protected internal override void AfterUpdate()
    {
        ServeRequests();
        var dt = Runtime.TimeState.DeltaTime;
        if (dt <= 0f || agents.Count == 0) return;

        var maxRadius = 0.25f;
        foreach (var a in agents)
        {
            a.FramePosition = NavAgent.Flat(a.Transform.Position);
            maxRadius = MathF.Max(maxRadius, a.Radius);
        }
        hash.Build(agents, 2f * maxRadius);
        for (var i = 0; i < agents.Count; i++) agents[i].Tick(dt, this, i);
    }

    private void ServeRequests()
    {
        SearchesCompletedLastFrame = 0;
        NodesExpandedLastFrame = 0;
        if (grid is null)
        {
            // Without a grid every path is a straight line made at once; nothing should wait.
            while (requests.Count > 0)
            {
                var (a, t) = requests.Dequeue();
                if (a.ticket == t) a.CancelRequest();
            }
            return;
        }
        pathfinder ??= new Pathfinder(grid);
        var nodesLeft = Math.Max(1, MaxNodesPerFrame);
        var begun = 0;
        while (nodesLeft > 0)
        {
            if (searching is null)
            {
                if (begun >= MaxSearchesPerFrame || !TryNextRequest(out var agent, out var ticket)) break;
                begun++;
                searchingGoal = agent.RequestedGoal;
                if (!pathfinder.Begin(agent.Transform.Position, searchingGoal))
                {
                    agent.PathFailed();
                    continue;
                }
                searching = agent;
                searchingTicket = ticket;
            }
            var before = pathfinder.NodesExpanded;
            var state = pathfinder.Step(nodesLeft);
            var spent = pathfinder.NodesExpanded - before;
            nodesLeft -= spent;
            NodesExpandedLastFrame += spent;
            if (state == PathSearchState.Running) break;

            var who = searching;
            searching = null;
            SearchesCompletedLastFrame++;
            if (who.ticket != searchingTicket) continue; // cancelled or asked again meanwhile
            if (state == PathSearchState.Found)
            {
                pathfinder.GetCorners(found);
                who.ReceivePath(found, searchingGoal, grid);
            }
            else who.PathFailed();
        }
    }

    private bool TryNextRequest(out NavAgent agent, out int ticket)
    {
        while (requests.Count > 0)
        {
            var (a, t) = requests.Dequeue();
            if (a.ticket != t || a.systemIndex < 0) continue;
            agent = a;
            ticket = t;
            return true;
        }
        agent = null!;
        ticket = 0;
        return false;
    }

    /// <summary>Velocity on the ground plane that pushes an agent out of the others' radii.</summary>
    internal Vector2 SeparationFor(int selfIndex, NavAgent self)
    {
        if (SeparationSpeed <= 0f || agents.Count < 2) return Vector2.Zero;
        var p = self.FramePosition;
        hash.Near(p, near);
        var sum = Vector2.Zero;
        foreach (var j in near)
        {
            if (j == selfIndex) continue;
            var other = agents[j];
            var reach = self.Radius + other.Radius;
            if (reach <= 0f) continue;
            var d = p - hash.PositionOf(j);
            var dist = d.Length();
            if (dist >= reach) continue;
            Vector2 away;
            if (dist < 1e-4f)
            {
                // Standing on one spot: part them along a direction fixed by their order.
                var pair = Math.Min(selfIndex, j) * 7 + Math.Max(selfIndex, j);
                var angle = pair * 2.39996f + (selfIndex < j ? 0f : MathF.PI);
                away = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
            else away = d / dist;
            sum += away * (1f - dist / reach);
        }
        sum *= SeparationSpeed;
        var len = sum.Length();
        return len > SeparationSpeed ? sum * (SeparationSpeed / len) : sum;
    }

    protected internal override void SceneUnloaded()
    {
        foreach (var a in agents) a.ResetPath();
        Grid = null;
    }

    protected internal override void Shutdown()
    {
        requests.Clear();
        foreach (var a in agents) a.systemIndex = -1;
        agents.Clear();
        searching = null;
        grid = null;
        pathfinder = null;
    }
}
