using System.Numerics;

namespace Longshot.Platform.Navigation;

/// <summary>
/// A* over a grid's cells: eight moves, no cutting past a blocked corner, octile distance as the guess,
/// a binary heap. Every buffer is made once per grid and reused; a search can run in slices across frames.
/// The cell path is then pulled tight with the grid's straight-line test. A goal that cannot be reached
/// is replaced by the nearest cell that can.
/// </summary>
public sealed class Pathfinder
{
    private const float Diagonal = 1.41421356f;
    // A hair over one: of two cells with equal totals the one nearer the goal goes first, which keeps open ground cheap.
    private const float GuessWeight = 1.001f;

    private readonly int paddedWidth;
    private readonly bool[] open;
    private readonly NodeRecord[] nodes;
    private readonly int[] offsets;
    private HeapEntry[] heap = new HeapEntry[1024];
    private int heapCount;
    private int stamp;

    private readonly List<int> cellPath = new();
    private readonly List<Vector3> points = new();

    private int startNode;
    private int startCell;
    private int goalNode;
    private int goalX;
    private int goalZ;
    private Vector3 startPoint;
    private bool startWalkable;

    public NavGrid Grid { get; }
    public PathSearchState State { get; private set; }

    /// <summary>The point the current search heads for: the asked goal, or the nearest reachable point to it.</summary>
    public Vector3 Goal { get; private set; }

    /// <summary>Nodes taken off the heap by the current search so far.</summary>
    public int NodesExpanded { get; private set; }

    public Pathfinder(NavGrid grid)
    {
        ArgumentNullException.ThrowIfNull(grid);
        Grid = grid;
        paddedWidth = grid.Width + 2;
        var n = paddedWidth * (grid.Depth + 2);
        // A border of blocked cells spares the bounds checks in the inner loop.
        open = new bool[n];
        for (var z = 0; z < grid.Depth; z++)
            for (var x = 0; x < grid.Width; x++)
                open[Pad(x, z)] = grid.IsWalkableIndex(z * grid.Width + x);
        nodes = new NodeRecord[n];
        var w = paddedWidth;
        offsets = new[] { 1, -1, w, -w, w + 1, w - 1, -w + 1, -w - 1 };
    }

    private int Pad(int x, int z) => (z + 1) * paddedWidth + x + 1;

    private int PadIndex(int cell) => Pad(cell % Grid.Width, cell / Grid.Width);

    /// <summary>Searches to the end and writes the corners (start first, goal last). False when the grid has no walkable cell.</summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        if (!Begin(start, goal)) return false;
        while (Step(int.MaxValue) == PathSearchState.Running) { }
        if (State != PathSearchState.Found) return false;
        GetCorners(corners);
        return true;
    }

    /// <summary>Starts a search from <paramref name="start"/> toward <paramref name="goal"/>; false when there is nowhere to walk.</summary>
    public bool Begin(Vector3 start, Vector3 goal)
    {
        var grid = Grid;
        NodesExpanded = 0;
        heapCount = 0;
        startPoint = start;

        if (grid.TryGetCell(start, out var sx, out var sz) && grid.IsWalkableCell(sx, sz))
        {
            startCell = sz * grid.Width + sx;
            startWalkable = true;
        }
        else if (grid.FindNearestCell(start, -1, out startCell))
        {
            startWalkable = false;
        }
        else
        {
            State = PathSearchState.Failed;
            return false;
        }

        var region = grid.RegionOfIndex(startCell);
        int goalCell;
        if (grid.TryGetCell(goal, out var gx, out var gz) && grid.IsWalkableCell(gx, gz) && grid.RegionOfIndex(gz * grid.Width + gx) == region)
        {
            goalCell = gz * grid.Width + gx;
            Goal = new Vector3(goal.X, grid.SampleHeight(goal.X, goal.Z), goal.Z);
        }
        else
        {
            grid.FindNearestCell(goal, region, out goalCell);
            Goal = grid.ClosestPointInCell(goal, goalCell);
        }

        if (++stamp == int.MaxValue)
        {
            Array.Clear(nodes);
            stamp = 1;
        }
        startNode = PadIndex(startCell);
        goalNode = PadIndex(goalCell);
        goalX = goalNode % paddedWidth;
        goalZ = goalNode / paddedWidth;
        ref var first = ref nodes[startNode];
        first.Seen = stamp;
        first.Cost = 0f;
        first.Parent = -1;
        first.Key = Guess(startNode % paddedWidth, startNode / paddedWidth);
        Push(first.Key, startNode);
        State = PathSearchState.Running;
        return true;
    }

    /// <summary>Expands at most <paramref name="maxNodes"/> nodes of the running search.</summary>
    public PathSearchState Step(int maxNodes)
    {
        if (State != PathSearchState.Running) return State;
        var budget = maxNodes;
        var w = paddedWidth;
        while (heapCount > 0 && budget > 0)
        {
            var node = Pop();
            ref var here = ref nodes[node];
            here.Closed = stamp;
            NodesExpanded++;
            budget--;
            if (node == goalNode)
            {
                State = PathSearchState.Found;
                return State;
            }
            var g = here.Cost;
            var x = node % w;
            var z = node / w;
            for (var k = 0; k < 8; k++)
            {
                var next = node + offsets[k];
                if (!open[next]) continue;
                ref var there = ref nodes[next];
                if (there.Closed == stamp) continue;
                float step;
                if (k < 4) step = 1f;
                else
                {
                    // No squeezing diagonally between two blocked cells or past one.
                    if (!open[node + StepX[k]] || !open[node + StepZ[k] * w]) continue;
                    step = Diagonal;
                }
                var ng = g + step;
                if (there.Seen == stamp)
                {
                    if (ng >= there.Cost) continue;
                    var guess = there.Key - there.Cost;
                    there.Cost = ng;
                    there.Parent = node;
                    there.Key = ng + guess;
                    SiftUp(there.HeapIndex, there.Key, next);
                    continue;
                }
                there.Seen = stamp;
                there.Cost = ng;
                there.Parent = node;
                there.Key = ng + Guess(x + StepX[k], z + StepZ[k]);
                Push(there.Key, next);
            }
        }
        if (heapCount == 0) State = PathSearchState.Failed;
        return State;
    }

    // Moves in the order of the offsets: east, west, north, south, then the diagonals.
    private static readonly int[] StepX = { 1, -1, 0, 0, 1, -1, 1, -1 };
    private static readonly int[] StepZ = { 0, 0, 1, -1, 1, 1, -1, -1 };

    private float Guess(int x, int z)
    {
        var dx = Math.Abs(x - goalX);
        var dz = Math.Abs(z - goalZ);
        var lo = Math.Min(dx, dz);
        var hi = Math.Max(dx, dz);
        return (hi + (Diagonal - 1f) * lo) * GuessWeight;
    }

    /// <summary>The found path pulled tight: the start point, the turning points, the goal point, all on the ground.</summary>
    public void GetCorners(List<Vector3> corners)
    {
        corners.Clear();
        if (State != PathSearchState.Found) return;
        var grid = Grid;

        cellPath.Clear();
        for (var n = goalNode; n >= 0; n = nodes[n].Parent) cellPath.Add(n);
        cellPath.Reverse();

        // Candidate points: the start, the cells where the direction changes, the goal.
        points.Clear();
        points.Add(startPoint);
        // From blocked ground, first step out by the shortest way.
        if (!startWalkable) points.Add(grid.ClosestPointInCell(startPoint, startCell));
        for (var i = 1; i < cellPath.Count - 1; i++)
        {
            var a = cellPath[i - 1];
            var b = cellPath[i];
            var c = cellPath[i + 1];
            if (b - a != c - b) points.Add(Center(b));
        }
        points.Add(Goal);

        // Greedy string pulling: from each kept point, skip ahead while the straight line stays walkable.
        corners.Add(OnGround(startPoint));
        var anchor = 0;
        for (var i = 1; i < points.Count - 1; i++)
        {
            if (grid.IsLineWalkable(points[anchor], points[i + 1])) continue;
            corners.Add(OnGround(points[i]));
            anchor = i;
        }
        corners.Add(OnGround(Goal));
    }

    private Vector3 Center(int node)
    {
        var x = node % paddedWidth - 1;
        var z = node / paddedWidth - 1;
        return Grid.CellCenter(x, z);
    }

    private Vector3 OnGround(Vector3 p) => new(p.X, Grid.SampleHeight(p.X, p.Z), p.Z);

    /// <summary>Drops the current search.</summary>
    public void Cancel()
    {
        heapCount = 0;
        State = PathSearchState.Idle;
    }

    // ---- binary heap of open cells; each cell knows its place in it, so a cheaper way in moves it up ----

    private void Push(float key, int node)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        SiftUp(heapCount++, key, node);
    }

    private void SiftUp(int i, float key, int node)
    {
        var h = heap;
        while (i > 0)
        {
            var p = (i - 1) >> 1;
            if (h[p].Key <= key) break;
            h[i] = h[p];
            nodes[h[i].Node].HeapIndex = i;
            i = p;
        }
        h[i] = new HeapEntry(key, node);
        nodes[node].HeapIndex = i;
    }

    private int Pop()
    {
        var h = heap;
        var top = h[0].Node;
        var n = --heapCount;
        if (n == 0) return top;
        var last = h[n];
        var i = 0;
        while (true)
        {
            var l = 2 * i + 1;
            if (l >= n) break;
            var r = l + 1;
            var m = r < n && h[r].Key < h[l].Key ? r : l;
            if (h[m].Key >= last.Key) break;
            h[i] = h[m];
            nodes[h[i].Node].HeapIndex = i;
            i = m;
        }
        h[i] = last;
        nodes[last.Node].HeapIndex = i;
        return top;
    }
}
