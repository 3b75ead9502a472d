using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Navigation;

namespace Longshot.Tests.Navigation;

/// <summary>Small worlds for the navigation tests: a 40 m square with 0.5 m cells centred on the origin.</summary>
internal static class NavFixture
{
    public const float Half = 20f;
    public const float Cell = 0.5f;
    public const float AgentRadius = 0.5f;

    /// <summary>A wall 1 m thick from z = -8 to z = 8 across x = 0.</summary>
    public static readonly NavObstacle Wall = NavObstacle.Box(Vector3.Zero, new Vector2(0.5f, 8f));

    public static NavGrid Bake(IReadOnlyList<NavObstacle>? obstacles = null, Func<float, float, float>? height = null, float maxSlope = 45f, float cell = Cell) =>
        NavGrid.Bake(NavBakeSettings.Covering(new Vector3(-Half, 0f, -Half), 2 * Half, 2 * Half, cell, height, obstacles, maxSlope, AgentRadius));

    public static NavigationSystem UseGrid(Runtime rt, NavGrid? grid)
    {
        var sys = rt.GetSystem<NavigationSystem>();
        sys.Grid = grid;
        return sys;
    }

    public static NavAgent Agent(Vector3 position, Action<NavAgent>? setup = null, string name = "agent")
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var agent = go.AddComponent<NavAgent>();
        agent.Speed = 4f;
        agent.Acceleration = 20f;
        agent.AngularSpeed = 720f;
        setup?.Invoke(agent);
        return agent;
    }

    /// <summary>Runs frames until the agent has a settled path and stands (or the time runs out); true if it arrived.</summary>
    public static bool RunToArrival(Runtime rt, NavAgent agent, float maxSeconds, Action? eachFrame = null)
    {
        var end = rt.TimeState.UnscaledTime + maxSeconds;
        while (rt.TimeState.UnscaledTime < end)
        {
            rt.Step();
            eachFrame?.Invoke();
            if (!agent.PathPending && agent.HasPath && agent.RemainingDistance <= agent.StoppingDistance + 1e-3f && agent.Velocity == Vector3.Zero)
                return true;
        }
        return false;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
