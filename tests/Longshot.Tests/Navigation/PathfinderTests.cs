using System.Numerics;
using Longshot.Platform.Navigation;

namespace Longshot.Tests.Navigation;

public class PathfinderTests
{
    private static float Length(List<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++) total += NavFixture.Flat(corners[i - 1], corners[i]);
        return total;
    }

    private static void AssertWalkable(NavGrid grid, List<Vector3> corners)
    {
        for (var i = 2; i < corners.Count; i++)
            Assert.True(grid.IsLineWalkable(corners[i - 1], corners[i]), $"leg {i - 1} -> {i} ({corners[i - 1]} -> {corners[i]}) crosses blocked ground");
        if (corners.Count >= 2 && grid.IsWalkable(corners[0]))
            Assert.True(grid.IsLineWalkable(corners[0], corners[1]), "the first leg crosses blocked ground");
    }

    [Fact]
    public void APathAroundAWallIsWalkableAndPulledTight()
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        var start = new Vector3(-6f, 0f, 0f);
        var goal = new Vector3(6f, 0f, 0f);
        var corners = new List<Vector3>();
        Assert.True(new Pathfinder(grid).FindPath(start, goal, corners));

        Assert.Equal(start, corners[0]);
        Assert.Equal(goal, corners[^1]);
        AssertWalkable(grid, corners);
        // Round one end of the wall: it must cross x = 0 beyond z = 8.5 (the end plus the radius);
        // the shortest such route runs through (0, 8.5). A zigzag or a wide berth is far longer.
        var shortest = 2f * MathF.Sqrt(6f * 6f + 8.5f * 8.5f);
        Assert.InRange(Length(corners), shortest, shortest * 1.08f);
        Assert.InRange(corners.Count, 3, 5);
    }

    [Fact]
    public void OpenGroundGivesAStraightLine()
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        var corners = new List<Vector3>();
        Assert.True(new Pathfinder(grid).FindPath(new Vector3(-15f, 0f, -15f), new Vector3(-3f, 0f, -11f), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void APathFollowsTheGroundHeight()
    {
        static float Hill(float x, float z) => 0.2f * x + 0.1f * MathF.Sin(z);
        var grid = NavFixture.Bake(new[] { NavFixture.Wall }, Hill);
        var corners = new List<Vector3>();
        Assert.True(new Pathfinder(grid).FindPath(new Vector3(-6f, 7f, 0f), new Vector3(6f, -3f, 0f), corners));
        foreach (var c in corners) Assert.Equal(Hill(c.X, c.Z), c.Y, 4);
    }

    [Fact]
    public void NoPathSqueezesBetweenCellsThatTouchOnlyAtACorner()
    {
        // A diagonal chain of single blocked cells from (0, 0) to (9, 9) on 1 m cells; the cells meet
        // only at corners, which an eight-way search must not slip through.
        var obstacles = Enumerable.Range(0, 10).Select(i => NavObstacle.Box(new Vector3(i + 0.5f, 0f, i + 0.5f), new Vector2(0.05f, 0.05f))).ToArray();
        var grid = NavGrid.Bake(new NavBakeSettings { Origin = new Vector3(-5f, 0f, -5f), CellSize = 1f, Width = 20, Depth = 20, AgentRadius = 0f, Obstacles = obstacles });
        var start = new Vector3(7.5f, 0f, 2.5f);
        var goal = new Vector3(2.5f, 0f, 7.5f);
        Assert.True(grid.Raycast(start, goal, out _));
        var corners = new List<Vector3>();
        Assert.True(new Pathfinder(grid).FindPath(start, goal, corners));
        AssertWalkable(grid, corners);
        // Around one end of the chain: well over the 7.1 m straight line.
        Assert.True(Length(corners) > 12f, $"path of {Length(corners)} m slipped through the chain");
    }

    [Fact]
    public void AGoalInsideAnEnclosureLeadsToTheNearestReachablePointWithoutFloodingTheGrid()
    {
        // A closed pen of four walls around (8, 8); its inside is walkable but cannot be reached.
        var pen = new[]
        {
            NavObstacle.Box(new Vector3(8f, 0f, 4f), new Vector2(4.5f, 0.5f)),
            NavObstacle.Box(new Vector3(8f, 0f, 12f), new Vector2(4.5f, 0.5f)),
            NavObstacle.Box(new Vector3(4f, 0f, 8f), new Vector2(0.5f, 4.5f)),
            NavObstacle.Box(new Vector3(12f, 0f, 8f), new Vector2(0.5f, 4.5f)),
        };
        var grid = NavFixture.Bake(pen);
        var inside = new Vector3(8f, 0f, 8f);
        Assert.True(grid.IsWalkable(inside));
        var start = new Vector3(-10f, 0f, -10f);
        Assert.NotEqual(grid.RegionAt(start), grid.RegionAt(inside));

        var finder = new Pathfinder(grid);
        var corners = new List<Vector3>();
        Assert.True(finder.FindPath(start, inside, corners));
        var end = corners[^1];
        Assert.Equal(grid.RegionAt(start), grid.RegionAt(end));
        // The nearest reachable ground is just outside a wall: 4 m from the centre plus the half
        // thickness and the radius, give or take a cell.
        Assert.InRange(NavFixture.Flat(end, inside), 5f, 5f + 2f * NavFixture.Cell);
        AssertWalkable(grid, corners);
        Assert.True(finder.NodesExpanded < grid.CellCount / 3, $"{finder.NodesExpanded} of {grid.CellCount} cells expanded");
    }

    [Fact]
    public void AStartInsideBlockedGroundLeavesByTheNearestOpenCell()
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        var start = new Vector3(0.1f, 0f, 2f);
        var corners = new List<Vector3>();
        Assert.True(new Pathfinder(grid).FindPath(start, new Vector3(-6f, 0f, 2f), corners));
        Assert.Equal(start, corners[0]);
        Assert.True(grid.IsWalkable(corners[1]));
        Assert.InRange(NavFixture.Flat(start, corners[1]), 0f, 1.5f);
        AssertWalkable(grid, corners);
    }

    [Fact]
    public void ASearchRunInSlicesFindsTheSamePath()
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall, NavObstacle.Circle(new Vector3(-6f, 0f, 6f), 2f) });
        var start = new Vector3(-10f, 0f, 3f);
        var goal = new Vector3(9f, 0f, -4f);
        var whole = new List<Vector3>();
        Assert.True(new Pathfinder(grid).FindPath(start, goal, whole));

        var finder = new Pathfinder(grid);
        Assert.True(finder.Begin(start, goal));
        var slices = 0;
        while (finder.Step(25) == PathSearchState.Running) slices++;
        Assert.Equal(PathSearchState.Found, finder.State);
        Assert.True(slices > 3);
        var sliced = new List<Vector3>();
        finder.GetCorners(sliced);
        Assert.Equal(whole, sliced);
    }

    [Fact]
    public void ARepeatedSearchAllocatesAlmostNothing()
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        var finder = new Pathfinder(grid);
        var corners = new List<Vector3>(64);
        finder.FindPath(new Vector3(-15f, 0f, 1f), new Vector3(15f, 0f, -1f), corners);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++) finder.FindPath(new Vector3(-15f, 0f, i), new Vector3(15f, 0f, -i), corners);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < 2048, $"{allocated} bytes for ten searches");
    }

    [Fact]
    public void NoWalkableGroundMeansNoPath()
    {
        var grid = NavFixture.Bake(new[] { NavObstacle.Circle(Vector3.Zero, 100f) });
        var corners = new List<Vector3>();
        var finder = new Pathfinder(grid);
        Assert.False(finder.FindPath(Vector3.Zero, new Vector3(5f, 0f, 5f), corners));
        Assert.Empty(corners);
        Assert.Equal(PathSearchState.Failed, finder.State);
    }
}
