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

        var n = 0;
        var dropped = 0;
        foreach (var b in batches)
        {
            var pos = b.Positions;
            var nrm = b.Normals;
            var col = b.Colors;
            for (var i = 0; i + 2 < pos.Length; i += 3)
            {
                var a = pos[i];
                var face = Vector3.Cross(pos[i + 1] - a, pos[i + 2] - a);
                var toward = orthographic ? -eye : eye - a;
                if (Vector3.Dot(face, toward) <= 0f)
                {
                    dropped++;
                    continue;
                }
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

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }
}
