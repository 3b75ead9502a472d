namespace Longshot.Desktop;

/// <summary>Cuts an indexed triangle list into parts whose vertices fit 16-bit indices.</summary>
internal static class MeshSplitter
{
    /// <summary>
    /// Each part: the source vertex of every part vertex, and the part's triangles in part-local
    /// indices. Triangles keep their order; a vertex shared across parts is copied into each.
    /// </summary>
    public static List<(int[] Vertices, int[] Indices)> Split(int[] indices, int vertexCount, int maxVertices)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxVertices, 3);
        var parts = new List<(int[], int[])>();
        if (indices.Length == 0) return parts;
        if (vertexCount <= maxVertices)
        {
            var all = new int[vertexCount];
            for (var i = 0; i < vertexCount; i++) all[i] = i;
            parts.Add((all, (int[])indices.Clone()));
            return parts;
        }
        var map = new Dictionary<int, int>();
        var verts = new List<int>();
        var local = new List<int>();
        for (var t = 0; t < indices.Length; t += 3)
        {
            var fresh = 0;
            for (var k = 0; k < 3; k++)
                if (!map.ContainsKey(indices[t + k])) fresh++;
            if (verts.Count + fresh > maxVertices)
            {
                parts.Add((verts.ToArray(), local.ToArray()));
                map.Clear();
                verts.Clear();
                local.Clear();
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[t + k];
                if (!map.TryGetValue(v, out var li))
                {
                    li = verts.Count;
                    map[v] = li;
                    verts.Add(v);
                }
                local.Add(li);
            }
        }
        if (local.Count > 0) parts.Add((verts.ToArray(), local.ToArray()));
        return parts;
    }
}
