/*
 * Exercises NavAgent and NavigationSystem together in a headless runtime, mostly on a grid that
 * NavFixture bakes with or without a wall. A test installs the grid, spawns agents, usually steps
 * a frame, gives a destination and then steps on until arrival, checking position, path and
 * velocity. A goal in open view gets its path at once, while one behind the wall waits in a queue
 * that the system serves within per-frame limits on searches and nodes. Several tests lower those
 * limits to hold a request pending and look at the states in between. Distances are compared on
 * the ground plane, since height comes from the terrain.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>
    /// The two points lie 12 m apart with the wall across the straight line between them, so a walk
    /// from one to the other needs a search and a detour.
    /// </summary>
    private static readonly Vector3 West = new(-6f, 0f, 0f);
    private static readonly Vector3 East = new(6f, 0f, 0f);

    [Theory]
    [InlineData(0f)]
    [InlineData(1.5f)]
    public void AnAgentWalksAroundAnObstacleAndStopsWithinTheStoppingDistance(float stopping)
    {
        using var rt = Runtime.CreateHeadless();
        NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        var agent = NavFixture.Agent(West, a => a.StoppingDistance = stopping);
        rt.Step();
        Assert.True(agent.SetDestination(East));

        var closest = float.PositiveInfinity;
        // The callback keeps the smallest clearance met during the walk, so a corner cut midway is
        // caught even though the agent ends far from the wall.
        var arrived = NavFixture.RunToArrival(rt, agent, 15f, () => closest = MathF.Min(closest, NavFixture.Wall.DistanceTo(agent.Transform.Position.X, agent.Transform.Position.Z)));

        Assert.True(arrived, $"stuck at {agent.Transform.Position}");
        // Position is the agent's centre, so its clearance may not drop below its radius, less a
        // millimetre for rounding.
        Assert.True(closest >= NavFixture.AgentRadius - 1e-3f, $"came within {closest} of the wall");
        var left = NavFixture.Flat(agent.Transform.Position, East);
        // With a stopping distance of 0 this allows 0 to 0.01; with 1.5 it allows 1.3 to 1.51. The
        // agent may coast a little past the stopping line but must not halt clearly before it.
        Assert.InRange(left, Math.Max(0f, stopping - 0.2f), stopping + 1e-2f);
        Assert.Equal(left, agent.RemainingDistance, 2);
        // Stopping short does not alter the goal: Destination remains the point that was asked
        // for.
        Assert.Equal(East, agent.Destination);
    }

    [Fact]
    public void RemainingDistanceRunsAlongThePathAndIsInfiniteWhileAPathIsPending()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        var agent = NavFixture.Agent(West);
        // Without an order the distance is 0, not infinity; infinity is kept for a path still
        // being waited for.
        Assert.Equal(0f, agent.RemainingDistance);
        // A budget of zero searches freezes the queue, which keeps the pending state in place long
        // enough to examine.
        sys.MaxSearchesPerFrame = 0;
        agent.SetDestination(East);
        rt.Step(3);
        Assert.True(agent.PathPending);
        Assert.False(agent.HasPath);
        Assert.Equal(float.PositiveInfinity, agent.RemainingDistance);
        Assert.Equal(agent.Transform.Position, West);

        sys.MaxSearchesPerFrame = 8;
        rt.Step();
        Assert.False(agent.PathPending);
        var corners = agent.PathCorners;
        var along = 0f;
        for (var i = 1; i < corners.Count; i++) along += NavFixture.Flat(corners[i - 1], corners[i]);
        // Round the wall, so well over the 12 m straight line.
        Assert.True(agent.RemainingDistance > 18f);
        // The frame that served the search also moved the agent, so that first bit of walking is
        // taken off the sum of the corner distances before comparing.
        Assert.Equal(along - NavFixture.Flat(West, agent.Transform.Position), agent.RemainingDistance, 1);

        var previous = agent.RemainingDistance;
        for (var i = 0; i < 30; i++)
        {
            rt.Step();
            // The decrease is strict, so a frame without progress along the path fails as well as
            // one that goes backwards.
            Assert.True(agent.RemainingDistance < previous);
            previous = agent.RemainingDistance;
        }
        Assert.True(NavFixture.RunToArrival(rt, agent, 15f));
        Assert.Equal(0f, agent.RemainingDistance, 3);
    }

    /// <summary>
    /// Each row pairs a way of holding an agent with the action that undoes it; the name is there
    /// to label failures.
    /// </summary>
    public static TheoryData<string, Action<NavAgent>, Action<NavAgent>> Holds => new()
    {
        { "stopped", a => a.Stop(), a => a.Resume() },
        { "stopped through the property", a => a.IsStopped = true, a => a.IsStopped = false },
        { "speed zero", a => a.Speed = 0f, a => a.Speed = 4f },
    };

    [Theory]
    [MemberData(nameof(Holds))]
    public void AHeldAgentStandsStillEvenWhenCrowdedThenArrivesWhenReleased(string name, Action<NavAgent> hold, Action<NavAgent> release)
    {
        using var rt = Runtime.CreateHeadless();
        NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        var agent = NavFixture.Agent(West);
        // Spawned 0.2 m away, the neighbour is close enough for the crowd spacing to push on the
        // agent that is about to be held.
        var neighbour = NavFixture.Agent(West + new Vector3(0.2f, 0f, 0f), name: "neighbour");
        rt.Step();
        agent.SetDestination(East);
        neighbour.SetDestination(East + new Vector3(0f, 0f, 3f));
        rt.Step(20);
        hold(agent);
        var held = agent.Transform.Position;
        for (var i = 0; i < 60; i++)
        {
            rt.Step();
            // Equality is exact here: a held agent may not be nudged even slightly by its
            // neighbour, and it must report zero velocity too.
            Assert.Equal(held, agent.Transform.Position);
            Assert.Equal(Vector3.Zero, agent.Velocity);
        }
        // Holding keeps the path, which is why the release below needs no new SetDestination
        // before the agent walks on.
        Assert.True(agent.HasPath, name);

        release(agent);
        Assert.True(NavFixture.RunToArrival(rt, agent, 15f), name);
        Assert.True(NavFixture.Flat(agent.Transform.Position, East) < 0.05f, name);
    }

    /// <summary>
    /// One goal lies on blocked ground and the other beyond the grid's edge; both must be replaced
    /// by the nearest walkable point.
    /// </summary>
    public static TheoryData<string, Vector3> Unreachable => new()
    {
        { "inside the wall", new Vector3(0.2f, 0f, 3f) },
        { "off the grid", new Vector3(35f, 0f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Unreachable))]
    public void ADestinationItCannotReachLeadsToTheNearestPointItCan(string name, Vector3 target)
    {
        using var rt = Runtime.CreateHeadless();
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        NavFixture.UseGrid(rt, grid);
        var agent = NavFixture.Agent(West);
        rt.Step();
        // An unreachable goal is still accepted: the result is true, and the agent is sent to a
        // substitute point.
        Assert.True(agent.SetDestination(target), name);
        // The expected end point comes from the grid's own lookup, so the test does not depend on
        // cell size or wall padding.
        Assert.True(grid.NearestWalkable(target, out var nearest));
        Assert.True(NavFixture.RunToArrival(rt, agent, 20f), name);
        Assert.True(NavFixture.Flat(agent.Transform.Position, nearest) < 0.05f, $"{name}: ended at {agent.Transform.Position}, not {nearest}");
        Assert.True(grid.IsWalkable(agent.Transform.Position));
        // Unlike a stop short of the goal, a substituted goal does show in Destination, which now
        // holds the nearest point.
        Assert.Equal(nearest, agent.Destination);
    }

    [Fact]
    public void AGoalInAnEnclosureLeadsToTheNearestPointOutsideIt()
    {
        using var rt = Runtime.CreateHeadless();
        // Four walls form a closed ring around (8, 8). Taken as half sizes, 4.5 and 0.5 make the
        // walls span 3.5 to 12.5 and overlap at the corners, leaving no gap to slip through.
        var pen = new[]
        {
            NavObstacle.Box(new Vector3(8f, 0f, 4f), new Vector2(4.5f, 0.5f)),
            NavObstacle.Box(new Vector3(8f, 0f, 12f), new Vector2(4.5f, 0.5f)),
            NavObstacle.Box(new Vector3(4f, 0f, 8f), new Vector2(0.5f, 4.5f)),
            NavObstacle.Box(new Vector3(12f, 0f, 8f), new Vector2(0.5f, 4.5f)),
        };
        var grid = NavFixture.Bake(pen);
        NavFixture.UseGrid(rt, grid);
        var agent = NavFixture.Agent(new Vector3(-5f, 0f, 0f));
        rt.Step();
        // The goal is walkable but cut off. At z = 9 it is 3.5 from the outer face at z = 12.5,
        // against 4.5 to the sides and 5.5 to the near wall, so the nearest outside point lies
        // beyond the far wall.
        Assert.True(agent.SetDestination(new Vector3(8f, 0f, 9f)));
        Assert.True(NavFixture.RunToArrival(rt, agent, 20f));
        // Sharing a region with the start means the agent ended on ground connected to it, hence
        // outside the pen.
        Assert.Equal(grid.RegionAt(new Vector3(-5f, 0f, 0f)), grid.RegionAt(agent.Transform.Position));
        // The lower bound is the far wall's outer face; the rest of the range leaves room for the
        // agent's clearance and the grid's coarseness.
        Assert.InRange(agent.Transform.Position.Z, 12.5f, 14f);
    }

    [Fact]
    public void ADisabledAgentDoesNotMoveNorTakeOrdersWhileTheOthersWalkOn()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixture.UseGrid(rt, NavFixture.Bake());
        // The agent in the middle of three, so taking it out and back reshuffles the others.
        var others = new List<NavAgent> { NavFixture.Agent(new Vector3(-6f, 0f, -4f), name: "before") };
        var agent = NavFixture.Agent(West);
        others.Add(NavFixture.Agent(new Vector3(-6f, 0f, 4f), name: "after"));
        rt.Step();
        agent.SetDestination(East);
        foreach (var o in others) o.SetDestination(o.Transform.Position + new Vector3(12f, 0f, 0f));
        rt.Step(10);
        agent.Enabled = false;
        var held = agent.Transform.Position;
        // ToList takes the snapshot now. A lazy Select would read the positions at the assertion
        // and compare them with themselves.
        var othersBefore = others.Select(o => o.Transform.Position).ToList();
        // A disabled agent refuses the order outright by returning false; it does not store it for
        // later.
        Assert.False(agent.SetDestination(new Vector3(0f, 0f, 10f)));
        rt.Step(60);
        Assert.Equal(held, agent.Transform.Position);
        // The old path is gone as well, so enabling the agent is not enough to make it walk and a
        // new order follows below.
        Assert.False(agent.HasPath);
        for (var i = 0; i < others.Count; i++) Assert.True(others[i].Transform.Position.X > othersBefore[i].X + 2f, others[i].Name);

        // Enabled again it goes where it is sent; an inactive object's agent is as good as disabled.
        agent.Enabled = true;
        Assert.True(agent.SetDestination(East));
        rt.Step(10);
        Assert.NotEqual(held, agent.Transform.Position);
        agent.GameObject.SetActive(false);
        held = agent.Transform.Position;
        rt.Step(30);
        Assert.Equal(held, agent.Transform.Position);
        agent.GameObject.SetActive(true);
        Assert.True(agent.SetDestination(East));
        Assert.True(NavFixture.RunToArrival(rt, agent, 10f));
    }

    [Fact]
    public void AnAgentKeepsItsFeetOnTheGround()
    {
        using var rt = Runtime.CreateHeadless();
        // Serves both as the ground given to the bake and as the expected height in the callback.
        // It stays within 2.3 of zero, far below the spawn height of 10.
        static float Hills(float x, float z) => 1.5f * MathF.Sin(x * 0.4f) + 0.8f * MathF.Cos(z * 0.3f);
        NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }, Hills));
        var agent = NavFixture.Agent(new Vector3(-6f, 10f, 2f));
        rt.Step();
        agent.SetDestination(new Vector3(6f, 0f, -2f));
        var frames = 0;
        var highest = float.NegativeInfinity;
        var lowest = float.PositiveInfinity;
        NavFixture.RunToArrival(rt, agent, 15f, () =>
        {
            var p = agent.Transform.Position;
            // Checked against the exact formula at the agent's own x and z, so the height must
            // follow the ground between corners and not just at them.
            Assert.Equal(Hills(p.X, p.Z), p.Y, 4);
            // Dropping from its spawn height is not motion; walking over hills is.
            var v = agent.Velocity;
            Assert.True(new Vector2(v.X, v.Z).Length() <= agent.Speed + 1e-3f, $"velocity {v}");
            // The slope is at most about 0.65 (0.6 along x combined with 0.24 along z), so
            // climbing stays below Speed. Counting the drop of some ten metres at spawn as motion
            // would break this by far.
            Assert.True(MathF.Abs(v.Y) < agent.Speed, $"velocity {v}");
            highest = MathF.Max(highest, p.Y);
            lowest = MathF.Min(lowest, p.Y);
            frames++;
        });
        // Proves that the callback ran, as its assertions would otherwise pass without having
        // checked anything.
        Assert.True(frames > 60);
        Assert.True(highest - lowest > 1f, "the walk should have gone over uneven ground");
    }

    [Fact]
    public void ATimeScaleOfZeroFreezesAgents()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        var agent = NavFixture.Agent(West);
        rt.Step();
        agent.SetDestination(East);
        rt.Step(10);
        rt.TimeState.TimeScale = 0f;
        var held = agent.Transform.Position;
        var rotation = agent.Transform.Rotation;
        // Frames still run at a time scale of 0; what stops is the time the agents move and turn
        // by, so position and rotation must match exactly.
        rt.Step(60);
        Assert.Equal(held, agent.Transform.Position);
        Assert.Equal(rotation, agent.Transform.Rotation);

        rt.TimeState.TimeScale = 1f;
        // The agent arrives without a new order, so the freeze left its path intact.
        Assert.True(NavFixture.RunToArrival(rt, agent, 15f));
    }

    [Fact]
    public void AnAgentTurnsUprightTowardItsMotionAtItsAngularSpeed()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixture.UseGrid(rt, NavFixture.Bake());
        var agent = NavFixture.Agent(Vector3.Zero, a => a.AngularSpeed = 90f);
        // Starting pitched and rolled but with no yaw gives the upright check something to
        // correct, and the turn begins from +Z.
        agent.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0f, 0.3f, 0.2f);
        rt.Step();
        // Due right: a quarter turn from facing +Z, which takes a second at 90 degrees a second.
        agent.SetDestination(new Vector3(15f, 0f, 0f));
        rt.Advance(0.5f);
        // With X first and Z second, Atan2 measures yaw from +Z towards +X: facing +Z gives 0 and
        // facing +X gives 90.
        var yaw = MathF.Atan2(agent.Transform.Forward.X, agent.Transform.Forward.Z) * Euler.Rad2Deg;
        // Half a second at 90 degrees a second is 45; the 5 either way absorb the frame steps.
        Assert.InRange(yaw, 40f, 50f);
        Assert.Equal(1f, agent.Transform.Up.Y, 4);
        // This brings the total to 1.5 s, past the one second the quarter turn needs, so the agent
        // should now face along +X without overshooting.
        rt.Advance(1f);
        Assert.Equal(1f, agent.Transform.Forward.X, 3);
    }

    [Fact]
    public void AgentsKeepLooselyApart()
    {
        using var rt = Runtime.CreateHeadless();
        NavFixture.UseGrid(rt, NavFixture.Bake());
        // Two agents on almost one spot, both walking the same way.
        var a = NavFixture.Agent(new Vector3(-10f, 0f, 0f));
        var b = NavFixture.Agent(new Vector3(-10f, 0f, 0.05f));
        rt.Step();
        a.SetDestination(new Vector3(10f, 0f, 0f));
        b.SetDestination(new Vector3(10f, 0f, 0.05f));
        rt.Advance(2f);
        // They started 0.05 apart and their routes run parallel, so a gap above 0.6 has to come
        // from the agents pushing each other away.
        var apart = NavFixture.Flat(a.Transform.Position, b.Transform.Position);
        Assert.True(apart > 0.6f, $"only {apart} apart");

        // Both still arrive, near their goals, for a crowd must not keep anyone from arriving.
        rt.Advance(8f);
        // The goals are just 0.05 apart, so the spacing gained on the way has to give way at the
        // end for both agents to get this close.
        Assert.True(NavFixture.Flat(a.Transform.Position, new Vector3(10f, 0f, 0f)) < 0.05f);
        Assert.True(NavFixture.Flat(b.Transform.Position, new Vector3(10f, 0f, 0.05f)) < 0.05f);
    }

    [Fact]
    public void APendingPathDoesNotStopAnAgentOnItsOldPath()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        var agent = NavFixture.Agent(new Vector3(-6f, 0f, -12f));
        rt.Step();
        agent.SetDestination(new Vector3(-6f, 0f, 12f));
        Assert.False(agent.PathPending); // in open view: walked to at once
        rt.Step(10);
        // Cutting the budget after the agent is on its way lets it keep a live path while the
        // request for East, which needs a search, waits.
        sys.MaxSearchesPerFrame = 0;
        agent.SetDestination(East);
        Assert.True(agent.PathPending);
        var before = agent.Transform.Position;
        rt.Step(30);
        // Progress along +Z is progress on the old path, because East lies off to the side and its
        // path has not been found yet.
        Assert.True(agent.Transform.Position.Z > before.Z + 1f, "stood still while waiting");
        sys.MaxSearchesPerFrame = 8;
        Assert.True(NavFixture.RunToArrival(rt, agent, 20f));
        Assert.True(NavFixture.Flat(agent.Transform.Position, East) < 0.05f);
    }

    [Fact]
    public void AskingForTheSameOrANearbyGoalEveryFrameCostsNoNewSearches()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        var agent = NavFixture.Agent(West);
        rt.Step();
        var searches = 0;
        for (var i = 0; i < 60; i++)
        {
            agent.SetDestination(East);
            rt.Step();
            searches += sys.SearchesCompletedLastFrame;
        }
        // Sixty identical orders cost one search: repeating a goal neither queues a new request
        // nor restarts the running one.
        Assert.Equal(1, searches);

        // A goal drifting beyond the wall (a chased target) only moves the path's end.
        for (var i = 0; i < 60; i++)
        {
            // The goal slides 0.05 m a frame, reaching 2.95 m from East on the last pass, and
            // stays in the open ground behind the wall.
            agent.SetDestination(East + new Vector3(0f, 0f, i * 0.05f));
            rt.Step();
            searches += sys.SearchesCompletedLastFrame;
        }
        Assert.Equal(1, searches);
        // The last corner equals the newest goal exactly, so saving the search does not leave the
        // agent heading for an outdated point.
        Assert.Equal(East + new Vector3(0f, 0f, 59 * 0.05f), agent.PathCorners[^1]);
    }

    [Fact]
    public void TheFrameBudgetSpreadsAHundredRequestsOverFramesAndServesThemAll()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        sys.MaxSearchesPerFrame = 8;
        sys.MaxNodesPerFrame = 4000;
        var agents = new List<NavAgent>();
        // A ten by ten block of starts 0.8 m apart: i % 10 picks the place along x and i / 10 the
        // row along z. The radius of 0.2 keeps neighbours from overlapping at the start.
        for (var i = 0; i < 100; i++)
            agents.Add(NavFixture.Agent(new Vector3(-15f + (i % 10) * 0.8f, 0f, -4f + (i / 10) * 0.8f), a => a.Radius = 0.2f));
        rt.Step();
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(8f, 0f, 0f)));
        // All the goals lie behind the wall, so no order is answered at once and the whole hundred
        // wait in the queue.
        Assert.Equal(100, sys.PendingRequests);

        var frames = 0;
        var served = 0;
        // The cap of 200 frames turns a stuck queue into a failed assertion instead of an endless
        // loop.
        while (sys.PendingRequests > 0 && frames < 200)
        {
            rt.Step();
            frames++;
            Assert.InRange(sys.SearchesCompletedLastFrame, 0, 9); // one carried over from last frame plus eight begun
            Assert.InRange(sys.NodesExpandedLastFrame, 0, 4000);
            served += sys.SearchesCompletedLastFrame;
        }
        // Integer division makes this 11. With at most 9 searches finished in a frame, a hundred
        // cannot take fewer, which shows that the work really was spread out.
        Assert.True(frames >= 100 / 9, $"all served in {frames} frames");
        Assert.Equal(0, sys.PendingRequests);
        // Exactly one completed search per request: none was lost, and none was run twice.
        Assert.Equal(100, served);
        foreach (var a in agents) Assert.True(a.HasPath);
    }

    [Fact]
    public void WithoutAGridAnAgentWalksStraightAtItsOwnHeight()
    {
        using var rt = Runtime.CreateHeadless();
        var agent = NavFixture.Agent(new Vector3(0f, 2f, 0f));
        rt.Step();
        // The goal's height of 9 is to be ignored. On the ground it is 6 across and 8 ahead, hence
        // the distance of 10 below.
        Assert.True(agent.SetDestination(new Vector3(6f, 9f, 8f)));
        Assert.False(agent.PathPending);
        Assert.Equal(10f, agent.RemainingDistance, 3);
        rt.Step(30);
        var p = agent.Transform.Position;
        Assert.Equal(2f, p.Y);
        Assert.Equal(0.75f, p.X / p.Z, 3); // on the line from the start to the goal
        // At the default speed of 4 the direction (0.6, 0.8) gives (2.4, 3.2), with no vertical
        // part.
        Assert.True(Vector3.Distance(new Vector3(2.4f, 0f, 3.2f), agent.Velocity) < 1e-3f, $"velocity {agent.Velocity}");
        Assert.True(NavFixture.RunToArrival(rt, agent, 10f));
        // Arrival is exact in x and z while y stays at the spawn height of 2, not the goal's 9.
        Assert.Equal(new Vector3(6f, 2f, 8f), agent.Transform.Position);
    }

    [Fact]
    public void WarpPutsTheAgentOnWalkableGroundAndDropsItsPath()
    {
        using var rt = Runtime.CreateHeadless();
        // Ground that rises by 0.1 per metre of z makes the landing height depend on where the
        // warp puts the agent.
        var grid = NavFixture.Bake(new[] { NavFixture.Wall }, (x, z) => 0.1f * z);
        NavFixture.UseGrid(rt, grid);
        var agent = NavFixture.Agent(West);
        rt.Step();
        agent.SetDestination(East);
        rt.Step(5);
        // The target is 50 up and over ground blocked by the wall, so both its height and its
        // place have to be corrected.
        Assert.True(agent.Warp(new Vector3(0f, 50f, 2f)));
        Assert.False(agent.HasPath);
        Assert.True(grid.IsWalkable(agent.Transform.Position));
        Assert.Equal(0.1f * agent.Transform.Position.Z, agent.Transform.Position.Y, 4);
        var held = agent.Transform.Position;
        rt.Step(20);
        // Standing still afterwards shows that nothing of the walk to East survived the warp.
        Assert.Equal(held, agent.Transform.Position);
    }

    [Fact]
    public void ASceneLoadDropsTheGrid()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Plain", _ => { });
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake());
        Assert.NotNull(sys.Grid);
        rt.LoadScene("Plain");
        // The system is fetched again, so the check applies to whichever one the runtime uses
        // after the load.
        Assert.Null(rt.GetSystem<NavigationSystem>().Grid);
    }

    [Fact]
    public void AnAgentPushedIntoBlockedGroundFindsItsWayOut()
    {
        using var rt = Runtime.CreateHeadless();
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        NavFixture.UseGrid(rt, grid);
        // The start lies within the ground the wall blocks, so the route has to begin from a cell
        // that is not walkable itself.
        var agent = NavFixture.Agent(new Vector3(0.1f, 0f, 2f));
        rt.Step();
        Assert.True(agent.SetDestination(West));
        Assert.True(NavFixture.RunToArrival(rt, agent, 20f));
        Assert.True(NavFixture.Flat(agent.Transform.Position, West) < 0.05f);
    }

    [Fact]
    public void ASearchLargerThanTheFrameBudgetCarriesOnOverFrames()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        // Forty nodes are too few for the way round the wall, so the search must be put aside and
        // resumed in later frames.
        sys.MaxNodesPerFrame = 40;
        var agent = NavFixture.Agent(West);
        rt.Step();
        agent.SetDestination(East);
        var frames = 0;
        while (agent.PathPending && frames < 500)
        {
            rt.Step();
            frames++;
            // The lower bound matters as well: while the path is pending, each frame must do some
            // work on it.
            Assert.InRange(sys.NodesExpandedLastFrame, 1, 40);
        }
        // Finishing after several frames depends on keeping partial results; a search begun afresh
        // each frame would not get past its first forty nodes.
        Assert.True(frames > 3, $"served in {frames} frames");
        Assert.True(NavFixture.RunToArrival(rt, agent, 15f));
        Assert.True(NavFixture.Flat(agent.Transform.Position, East) < 0.05f);
    }

    [Fact]
    public void AnAgentDisabledWhileItsSearchRunsGetsNoPathAndTheQueueGoesOn()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        sys.MaxNodesPerFrame = 40;
        var first = NavFixture.Agent(West);
        var second = NavFixture.Agent(West + new Vector3(0f, 0f, 2f), name: "second");
        rt.Step();
        first.SetDestination(East);
        second.SetDestination(East);
        // Two frames at forty nodes leave the first agent's search under way and the second one's
        // request still behind it.
        rt.Step(2);
        Assert.True(first.PathPending);
        first.Enabled = false;
        // The pending flag drops as soon as the agent is disabled, with no frame in between.
        Assert.False(first.PathPending);
        // The second agent can get its path only if the abandoned search does not block the queue.
        rt.RunUntil(() => !second.PathPending, 10f);
        Assert.True(second.HasPath);
        Assert.False(first.HasPath);
        Assert.Equal(West, first.Transform.Position);
    }

    [Fact]
    public void AGridBakedLateReroutesAgentsAlreadyWalking()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = rt.GetSystem<NavigationSystem>();
        var agent = NavFixture.Agent(West);
        rt.Step();
        agent.SetDestination(East);
        rt.Step(5);
        // A path of two corners is a straight line, which without a grid runs right through where
        // the wall will be.
        Assert.Equal(2, agent.PathCorners.Count); // straight across, no grid yet

        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        // Assigning the grid is the whole trigger: no new order is given, and one frame later the
        // path must already bend round the wall.
        sys.Grid = grid;
        rt.Step();
        Assert.True(agent.PathCorners.Count > 2, "the walk was not rerouted round the wall");
        var closest = float.PositiveInfinity;
        Assert.True(NavFixture.RunToArrival(rt, agent, 15f, () => closest = MathF.Min(closest, NavFixture.Wall.DistanceTo(agent.Transform.Position.X, agent.Transform.Position.Z))));
        // Clearance is measured from here on, after the reroute, so the new path has to avoid the
        // wall from the agent's present position.
        Assert.True(closest >= NavFixture.AgentRadius - 1e-3f, $"came within {closest} of the wall");
        Assert.True(NavFixture.Flat(agent.Transform.Position, East) < 0.05f);
    }

    [Fact]
    public void AnOrderInOpenViewOverridesASearchStillRunning()
    {
        using var rt = Runtime.CreateHeadless();
        var sys = NavFixture.UseGrid(rt, NavFixture.Bake(new[] { NavFixture.Wall }));
        sys.MaxNodesPerFrame = 40;
        var agent = NavFixture.Agent(West);
        rt.Step();
        agent.SetDestination(East);
        rt.Step(2);
        Assert.True(agent.PathPending);
        // No wall stands between West and this point, so the order is answered directly and need
        // not wait behind the unfinished search.
        var inView = new Vector3(-10f, 0f, -5f);
        agent.SetDestination(inView);
        Assert.False(agent.PathPending);
        // Long enough for the abandoned search to have finished.
        Assert.True(NavFixture.RunToArrival(rt, agent, 15f));
        // Had the result of the old search been applied late, the agent would have ended at East.
        Assert.True(NavFixture.Flat(agent.Transform.Position, inView) < 0.05f, $"went to {agent.Transform.Position}");
    }
}
