using System.Numerics;
using Longshot.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Longshot.Desktop;

/// <summary>
/// Everything the rig batches in one camera's view, sent as one buffer and one draw: only the
/// triangles facing the camera go (the card would throw the rest away, but a software renderer pays
/// for every vertex first), with the sun already in their colours.
/// </summary>
internal sealed class RigBatchCache : IDisposable
{
    private RlMesh mesh;
    private int capacity;
    private Vector3[] positions = Array.Empty<Vector3>();
    private byte[] colors = Array.Empty<byte>();
    private int[] starts = Array.Empty<int>();
    private int[] kept = Array.Empty<int>();

    /// <summary>Triangles the last gather kept and dropped as facing away.</summary>
    public int Kept { get; private set; }
    public int Dropped { get; private set; }

    /// <summary>
    /// The camera-facing triangles of the batches, lit, on the card and ready to draw; null when none
    /// face the camera. <paramref name="eye"/> is the camera's position, or for an orthographic camera
    /// its forward direction with <paramref name="orthographic"/> set.
    /// </summary>
    public unsafe RlMesh? Gather(List<RigBatch> batches, Vector3 eye, bool orthographic, SunLight light)
    {
        var total = 0;
        foreach (var b in batches) total += b.VertexCount;
        if (total == 0) return null;
        if (positions.Length < total)
        {
            positions = new Vector3[total + total / 2];
            colors = new byte[positions.Length * 4];
        }

        // Each batch is culled and lit into its own stretch of the buffer (on several cores when there
        // are many), then the stretches are closed up in order: the same buffer as one pass would make.
        if (starts.Length < batches.Count + 1)
        {
            starts = new int[batches.Count + 1];
            kept = new int[batches.Count];
        }
        starts[0] = 0;
        for (var b = 0; b < batches.Count; b++) starts[b + 1] = starts[b] + batches[b].VertexCount;
        if (batches.Count < 4 || total < 6000)
            for (var b = 0; b < batches.Count; b++) kept[b] = Cull(batches[b], starts[b], eye, orthographic, light);
        else
        {
            Parallel.For(0, batches.Count, b => kept[b] = Cull(batches[b], starts[b], eye, orthographic, light));
        }
        var n = 0;
        var dropped = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var k = kept[b];
            dropped += (batches[b].VertexCount - k) / 3;
            if (starts[b] != n && k > 0)
            {
                Array.Copy(positions, starts[b], positions, n, k);
                Array.Copy(colors, starts[b] * 4, colors, n * 4, k * 4);
            }
            n += k;
        }
        Kept = n / 3;
        Dropped = dropped;
        if (n == 0) return null;

        if (capacity < n)
        {
            if (capacity > 0) Raylib.UnloadMesh(mesh);
            var cap = Math.Max(n + n / 2, 3 * 1024);
            var m = new RlMesh(cap, cap / 3);
            m.AllocVertices();
            // Never read when the light is baked, but the shader's normal input needs a buffer behind it.
            m.AllocNormals();
            m.AllocColors();
            Raylib.UploadMesh(ref m, true);
            mesh = m;
            capacity = cap;
        }
        fixed (Vector3* p = positions)
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexVertices, p, n * sizeof(Vector3), 0);
        fixed (byte* p = colors)
            Raylib.UpdateMeshBuffer(mesh, RlMesh.VboIdIndexColors, p, n * 4, 0);
        var draw = mesh;
        draw.VertexCount = n;
        draw.TriangleCount = n / 3;
        return draw;
    }

    /// <summary>Writes the batch's camera-facing triangles, lit, from <paramref name="start"/> on; returns the vertices written.</summary>
    private int Cull(RigBatch batch, int start, Vector3 eye, bool orthographic, SunLight light)
    {
        var pos = batch.Positions;
        var nrm = batch.Normals;
        var col = batch.Colors;
        var n = start;
        for (var i = 0; i + 2 < pos.Length; i += 3)
        {
            var a = pos[i];
            var face = Vector3.Cross(pos[i + 1] - a, pos[i + 2] - a);
            var toward = orthographic ? -eye : eye - a;
            if (Vector3.Dot(face, toward) <= 0f) continue;
            for (var k = 0; k < 3; k++)
            {
                var v = i + k;
                positions[n] = pos[v];
                var lit = light.On(nrm[v]) * 0.5f;
                var c = n * 4;
                colors[c] = SunLight.Scale(col[v * 4], lit.X);
                colors[c + 1] = SunLight.Scale(col[v * 4 + 1], lit.Y);
                colors[c + 2] = SunLight.Scale(col[v * 4 + 2], lit.Z);
                colors[c + 3] = col[v * 4 + 3];
                n++;
            }
        }
        return n - start;
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }
}
