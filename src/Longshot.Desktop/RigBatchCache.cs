using System.Numerics;
using Longshot.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Longshot.Desktop;

/// <summary>
/// One dynamic vertex buffer per rig batch, allocated for the rig's size and refilled every frame the
/// rig is drawn; buffers of rigs that are gone are freed on the next sweep.
/// </summary>
internal sealed class RigBatchCache : IDisposable
{
    private sealed class Entry
    {
        public RlMesh Mesh;
        public int Capacity;
        public long LastFrame;
    }

    private readonly Dictionary<RigBatch, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RigBatch> stale = new();
    private long frame;

    public void BeginFrame(IReadOnlyList<RigBatch> live)
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (b, e) in entries)
            if (frame - e.LastFrame > 240 && !Contains(live, b)) stale.Add(b);
        foreach (var b in stale)
        {
            Raylib.UnloadMesh(entries[b].Mesh);
            entries.Remove(b);
        }
    }

    private static bool Contains(IReadOnlyList<RigBatch> list, RigBatch b)
    {
        for (var i = 0; i < list.Count; i++) if (list[i] == b) return true;
        return false;
    }

    /// <summary>The rig's merged triangles on the card, ready to draw; null when it has none.</summary>
    public unsafe RlMesh? Upload(RigBatch batch)
    {
        var n = batch.VertexCount;
        if (n == 0) return null;
        if (!entries.TryGetValue(batch, out var e) || e.Capacity < n)
        {
            if (e is not null) Raylib.UnloadMesh(e.Mesh);
            var cap = Math.Max(n, 64);
            var m = new RlMesh(cap, cap / 3);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocColors();
            m.AllocTexCoords();
            Raylib.UploadMesh(ref m, true);
            e = new Entry { Mesh = m, Capacity = cap };
            entries[batch] = e;
        }
        e.LastFrame = frame;
        var mesh = e.Mesh;
        fixed (Vector3* p = batch.Positions)
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, p, n * sizeof(Vector3), 0);
        fixed (Vector3* p = batch.Normals)
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexNormals, p, n * sizeof(Vector3), 0);
        fixed (byte* p = batch.Colors)
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, p, n * 4, 0);
        mesh.VertexCount = n;
        mesh.TriangleCount = n / 3;
        return mesh;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values) Raylib.UnloadMesh(e.Mesh);
        entries.Clear();
    }
}
