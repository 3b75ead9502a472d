using System.Numerics;

namespace Longshot.Platform.Navigation;

/// <summary>
/// Agents bucketed by square cells of the ground plane, rebuilt every frame, so each agent only looks at
/// the few near it. Buckets are chained through arrays; nothing is allocated once the arrays have grown.
/// </summary>
internal sealed class AgentSpatialHash
{
    private int[] heads = new int[256];
    private int[] next = new int[64];
    private int[] cellX = new int[64];
    private int[] cellZ = new int[64];
    private Vector2[] positions = new Vector2[64];
    private float inverseCell = 0.5f;
    private int mask = 255;

    public float CellSize { get; private set; } = 2f;

    public void Build(IReadOnlyList<NavAgent> agents, float cellSize)
    {
        var n = agents.Count;
        CellSize = cellSize;
        inverseCell = 1f / cellSize;
        var want = 256;
        while (want < n * 2) want <<= 1;
        if (heads.Length != want) heads = new int[want];
        mask = want - 1;
        Array.Fill(heads, -1);
        if (next.Length < n)
        {
            var size = Math.Max(n, next.Length * 2);
            next = new int[size];
            cellX = new int[size];
            cellZ = new int[size];
            positions = new Vector2[size];
        }
        for (var i = 0; i < n; i++)
        {
            var p = agents[i].FramePosition;
            var cx = (int)MathF.Floor(p.X * inverseCell);
            var cz = (int)MathF.Floor(p.Y * inverseCell);
            positions[i] = p;
            cellX[i] = cx;
            cellZ[i] = cz;
            var h = Hash(cx, cz);
            next[i] = heads[h];
            heads[h] = i;
        }
    }

    private int Hash(int x, int z) => (int)((uint)(x * 73856093 ^ z * 19349663) & (uint)mask);

    public Vector2 PositionOf(int index) => positions[index];

    /// <summary>Fills <paramref name="found"/> with the index of every agent in the 3 x 3 cells around a point, the asker included.</summary>
    public void Near(Vector2 p, List<int> found)
    {
        found.Clear();
        var cx = (int)MathF.Floor(p.X * inverseCell);
        var cz = (int)MathF.Floor(p.Y * inverseCell);
        for (var dz = -1; dz <= 1; dz++)
        {
            for (var dx = -1; dx <= 1; dx++)
            {
                var x = cx + dx;
                var z = cz + dz;
                for (var i = heads[Hash(x, z)]; i >= 0; i = next[i])
                    if (cellX[i] == x && cellZ[i] == z) found.Add(i);
            }
        }
    }
}
