using System.Numerics;
using Longshot.Platform.Navigation;

namespace Longshot.Tests.Navigation;

public class NavGridTests
{
    public static TheoryData<string, NavObstacle> Obstacles => new()
    {
        { "circle", NavObstacle.Circle(new Vector3(1.3f, 0f, -2.2f), 2.5f) },
        { "box", NavObstacle.Box(new Vector3(-3f, 0f, 4f), new Vector2(3f, 1f)) },
        { "turned box", NavObstacle.Box(new Vector3(2.1f, 0f, 1.7f), new Vector2(4f, 0.6f), 30f) },
        { "box from a rotation", NavObstacle.Box(new Vector3(0f, 5f, 0f), new Vector3(6f, 3f, 2f), Quaternion.CreateFromYawPitchRoll(1f, 0.3f, 0f)) },
    };

    [Theory]
    [MemberData(nameof(Obstacles))]
    public void WalkableGroundKeepsTheAgentRadiusFromAnObstacleButNoMore(string kind, NavObstacle obstacle)
    {
        var grid = NavFixture.Bake(new[] { obstacle });
        var blockedFar = 0;
        // Sample finer than the cells, off their centres, over the obstacle's neighbourhood.
        for (var x = -12f; x <= 12f; x += 0.13f)
        {
            for (var z = -12f; z <= 12f; z += 0.13f)
            {
                var d = obstacle.DistanceTo(x, z);
                var walkable = grid.IsWalkable(new Vector3(x, 0f, z));
                if (walkable) Assert.True(d >= NavFixture.AgentRadius, $"{kind}: ({x}, {z}) is walkable at {d} from the obstacle");
                // Blocking spreads at most one cell diagonal past the radius.
                if (!walkable && d > NavFixture.AgentRadius + NavFixture.Cell * 1.5f) blockedFar++;
            }
        }
        Assert.Equal(0, blockedFar);
        Assert.False(grid.IsWalkable(obstacle.Center));
    }

    [Theory]
    [InlineData(20f, 45f, true)]
    [InlineData(44f, 45f, true)]
    [InlineData(46f, 45f, false)]
    [InlineData(70f, 45f, false)]
    [InlineData(30f, 25f, false)]
    [InlineData(30f, 35f, true)]
    public void GroundSteeperThanTheLimitIsNotWalkable(float slopeDegrees, float limit, bool walkable)
    {
        // A plane rising along a direction between the axes, so no single cell edge shows the full slope.
        var rise = MathF.Tan(slopeDegrees * MathF.PI / 180f);
        var dir = Vector2.Normalize(new Vector2(1f, 0.4f));
        var grid = NavFixture.Bake(height: (x, z) => (x * dir.X + z * dir.Y) * rise, maxSlope: limit);
        Assert.Equal(walkable ? grid.CellCount : 0, grid.WalkableCount);
    }

    [Fact]
    public void ASteepBankSplitsFlatGroundIntoTwoRegions()
    {
        // Flat at 0 west of x = -1, flat at 4 east of x = 1, a 63 degree bank between.
        static float Bank(float x, float z) => Math.Clamp((x + 1f) * 2f, 0f, 4f);
        var grid = NavFixture.Bake(height: Bank, maxSlope: 40f);
        Assert.True(grid.IsWalkable(new Vector3(-5f, 0f, 0f)));
        Assert.True(grid.IsWalkable(new Vector3(5f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(0f, 0f, 0f)));
        Assert.Equal(2, grid.RegionCount);
        Assert.NotEqual(grid.RegionAt(new Vector3(-5f, 0f, 3f)), grid.RegionAt(new Vector3(5f, 0f, 3f)));
        Assert.Equal(4f, grid.SampleHeight(5f, 0f), 3);
    }

    [Fact]
    public void GroundWithoutAHeightIsNotWalkable()
    {
        var grid = NavFixture.Bake(height: (x, z) => x > 3f ? float.NaN : 0f);
        Assert.True(grid.IsWalkable(new Vector3(2f, 0f, 0f)));
        Assert.False(grid.IsWalkable(new Vector3(4f, 0f, 0f)));
    }

    public static TheoryData<string, Vector3, Vector3, bool> Lines => new()
    {
        { "open ground", new Vector3(-10f, 0f, -10f), new Vector3(-3f, 0f, -12f), false },
        { "through the wall", new Vector3(-5f, 0f, 0f), new Vector3(5f, 0f, 0f), true },
        { "past the wall's end", new Vector3(-5f, 0f, 10f), new Vector3(5f, 0f, 10f), false },
        { "off the grid", new Vector3(15f, 0f, 15f), new Vector3(25f, 0f, 15f), true },
        { "from inside the wall", new Vector3(0f, 0f, 0f), new Vector3(-5f, 0f, 0f), true },
        { "a point", new Vector3(7f, 0f, 7f), new Vector3(7f, 0f, 7f), false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void RaycastStopsAtBlockedCellsAndTheGridEdge(string name, Vector3 from, Vector3 to, bool blocked)
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        Assert.Equal(blocked, grid.Raycast(from, to, out var hit));
        Assert.Equal(!blocked, grid.IsLineWalkable(from, to));
        if (!blocked) return;
        Assert.True(grid.IsWalkable(hit) || hit == from, $"{name}: the hit point {hit} is not on walkable ground");
        // Everything before the hit point is open ground.
        Assert.True(grid.IsLineWalkable(from, hit) || !grid.IsWalkable(from), name);
    }

    [Fact]
    public void ALineCalledWalkableNeverCrossesBlockedGround()
    {
        // Random lines over scattered rocks: every point of a line the grid calls walkable must be walkable.
        var random = new Random(5);
        float Next(float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);
        var rocks = Enumerable.Range(0, 40).Select(_ => NavObstacle.Circle(new Vector3(Next(-18f, 18f), 0f, Next(-18f, 18f)), Next(0.1f, 1.5f))).ToArray();
        var grid = NavFixture.Bake(rocks);
        var walkableLines = 0;
        for (var n = 0; n < 400; n++)
        {
            var from = new Vector3(Next(-19f, 19f), 0f, Next(-19f, 19f));
            var to = from + new Vector3(Next(-8f, 8f), 0f, Next(-8f, 8f));
            if (!grid.IsLineWalkable(from, to)) continue;
            walkableLines++;
            for (var t = 0f; t <= 1f; t += 0.002f)
                Assert.True(grid.IsWalkable(Vector3.Lerp(from, to, t)), $"{from} -> {to} crosses blocked ground at t = {t}");
        }
        Assert.True(walkableLines > 50, $"only {walkableLines} walkable lines");
    }

    [Fact]
    public void ALineThroughACornerBetweenTwoBlockedCellsIsBlocked()
    {
        // Two 1-cell obstacles touching diagonally at (0, 0); a line straight through the touching corner.
        var grid = NavGrid.Bake(new NavBakeSettings
        {
            Origin = new Vector3(-2f, 0f, -2f), CellSize = 1f, Width = 4, Depth = 4, AgentRadius = 0f,
            Obstacles = new[] { NavObstacle.Box(new Vector3(-0.5f, 0f, 0.5f), new Vector2(0.1f, 0.1f)), NavObstacle.Box(new Vector3(0.5f, 0f, -0.5f), new Vector2(0.1f, 0.1f)) },
        });
        Assert.False(grid.IsWalkableCell(1, 2));
        Assert.False(grid.IsWalkableCell(2, 1));
        Assert.True(grid.Raycast(new Vector3(-1.5f, 0f, -1.5f), new Vector3(1.5f, 0f, 1.5f), out _));
        // A diagonal through a corner with open cells beside it passes.
        Assert.True(grid.IsLineWalkable(new Vector3(-1.5f, 0f, -1.5f), new Vector3(-0.5f, 0f, -0.5f)));
    }

    public static TheoryData<string, Vector3> Outside => new()
    {
        { "inside an obstacle", new Vector3(0.2f, 0f, 1f) },
        { "off the grid", new Vector3(31f, 0f, 2f) },
        { "far off a corner", new Vector3(-60f, 0f, -45f) },
    };

    [Theory]
    [MemberData(nameof(Outside))]
    public void NearestWalkableIsTheClosestOpenPoint(string name, Vector3 point)
    {
        var grid = NavFixture.Bake(new[] { NavFixture.Wall });
        Assert.True(grid.NearestWalkable(point, out var result));
        Assert.True(grid.IsWalkable(result), name);
        var best = float.PositiveInfinity;
        for (var x = -NavFixture.Half + 0.05f; x < NavFixture.Half; x += 0.1f)
            for (var z = -NavFixture.Half + 0.05f; z < NavFixture.Half; z += 0.1f)
                if (grid.IsWalkable(new Vector3(x, 0f, z))) best = MathF.Min(best, NavFixture.Flat(point, new Vector3(x, 0f, z)));
        Assert.InRange(NavFixture.Flat(point, result), 0f, best + 0.06f);
    }

    [Fact]
    public void NearestWalkableOfAWalkablePointIsItselfOnTheGround()
    {
        var grid = NavFixture.Bake(height: (x, z) => 0.1f * x);
        Assert.True(grid.NearestWalkable(new Vector3(3f, 9f, -2f), out var p));
        Assert.Equal(new Vector3(3f, 0.3f, -2f), p);
    }

    [Fact]
    public void AGridWithNoWalkableCellHasNoNearestPoint()
    {
        var grid = NavFixture.Bake(new[] { NavObstacle.Circle(Vector3.Zero, 100f) });
        Assert.Equal(0, grid.WalkableCount);
        Assert.False(grid.NearestWalkable(Vector3.Zero, out _));
        Assert.Equal(-1, grid.RegionAt(Vector3.Zero));
    }

    public static TheoryData<string, NavBakeSettings> BadSettings => new()
    {
        { "no cells", new NavBakeSettings { Width = 0, Depth = 4 } },
        { "zero cell size", new NavBakeSettings { Width = 4, Depth = 4, CellSize = 0f } },
        { "NaN cell size", new NavBakeSettings { Width = 4, Depth = 4, CellSize = float.NaN } },
        { "too many cells", new NavBakeSettings { Width = 100_000, Depth = 100_000 } },
        { "slope over 90", new NavBakeSettings { Width = 4, Depth = 4, MaxSlope = 95f } },
        { "negative radius", new NavBakeSettings { Width = 4, Depth = 4, AgentRadius = -1f } },
    };

    [Theory]
    [MemberData(nameof(BadSettings))]
    public void BadSettingsAreRefused(string name, NavBakeSettings settings)
    {
        var e = Assert.Throws<ArgumentException>(() => NavGrid.Bake(settings));
        Assert.False(string.IsNullOrEmpty(e.Message), name);
    }
}
