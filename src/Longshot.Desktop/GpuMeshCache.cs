using System.Numerics;
using Raylib_cs;
using GameMesh = Longshot.Platform.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace Longshot.Desktop;

/// <summary>
/// Uploads each game mesh once per version and keeps it on the card while a live renderer holds it;
/// meshes nobody drew or held for a while are freed so scene changes do not pile up memory.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    public const int MaxVerticesPerPart = 65_535;
    private const long EvictAfterFrames = 600;

    private readonly Dictionary<GameMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameMesh, (GpuMesh Gpu, SunLight Light)> baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<GameMesh> stale = new();
    private long frame;

    public int Count => meshes.Count + baked.Count;
    public int Uploads { get; private set; }

    /// <summary>True on the frames that sweep: hold the meshes still in use with <see cref="Keep"/> before the next <see cref="BeginFrame"/>.</summary>
    public bool SweepDue => (frame + 1) % 120 == 0;

    /// <summary>Marks an uploaded mesh as still wanted (its renderer is live but out of view).</summary>
    public void Keep(GameMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var g)) g.LastUsedFrame = frame + 1;
        if (baked.TryGetValue(mesh, out var b)) b.Gpu.LastUsedFrame = frame + 1;
    }

    public void BeginFrame()
    {
        frame++;
        if (frame % 120 != 0) return;
        stale.Clear();
        foreach (var (m, g) in meshes)
            if (frame - g.LastUsedFrame > EvictAfterFrames) stale.Add(m);
        foreach (var m in stale)
        {
            Unload(meshes[m]);
            meshes.Remove(m);
        }
        stale.Clear();
        foreach (var (m, b) in baked)
            if (frame - b.Gpu.LastUsedFrame > EvictAfterFrames) stale.Add(m);
        foreach (var m in stale)
        {
            Unload(baked[m].Gpu);
            baked.Remove(m);
        }
    }

    /// <summary>
    /// Frees at once every mesh not drawn or held by <see cref="Keep"/> since the last <see cref="BeginFrame"/>:
    /// after a scene change, when the last scene's meshes are known to be gone. Returns how many went.
    /// </summary>
    public int FreeUnheld()
    {
        var freed = 0;
        stale.Clear();
        foreach (var (m, g) in meshes)
            if (g.LastUsedFrame < frame) stale.Add(m);
        foreach (var m in stale)
        {
            Unload(meshes[m]);
            meshes.Remove(m);
        }
        freed += stale.Count;
        stale.Clear();
        foreach (var (m, b) in baked)
            if (b.Gpu.LastUsedFrame < frame) stale.Add(m);
        foreach (var m in stale)
        {
            Unload(baked[m].Gpu);
            baked.Remove(m);
        }
        freed += stale.Count;
        stale.Clear();
        return freed;
    }

    /// <summary>
    /// The mesh uploaded with the light already in its colours (at half strength), for a mesh drawn
    /// unturned so its normals are world normals; rebaked when the mesh or the light changes.
    /// </summary>
    public GpuMesh? GetBaked(GameMesh mesh, SunLight light)
    {
        if (baked.TryGetValue(mesh, out var b))
        {
            if (b.Gpu.Version == mesh.Version && b.Light == light)
            {
                b.Gpu.LastUsedFrame = frame;
                return b.Gpu.Parts.Length == 0 ? null : b.Gpu;
            }
            Unload(b.Gpu);
            baked.Remove(mesh);
        }
        var g = new GpuMesh(mesh.Version, Upload(mesh, light, share: true)) { LastUsedFrame = frame, Shared = true };
        baked[mesh] = (g, light);
        Uploads++;
        return g.Parts.Length == 0 ? null : g;
    }

    /// <summary>
    /// The uploaded parts of the mesh; null for an empty mesh. <paramref name="flat"/> when it is drawn
    /// by the flat shader, which lets triangles share corners (see <see cref="VertexSharing"/>).
    /// </summary>
    public GpuMesh? Get(GameMesh mesh, bool flat = false)
    {
        if (meshes.TryGetValue(mesh, out var g))
        {
            if (g.Version == mesh.Version && g.Shared == flat)
            {
                g.LastUsedFrame = frame;
                return g.Parts.Length == 0 ? null : g;
            }
            Unload(g);
            meshes.Remove(mesh);
        }
        g = new GpuMesh(mesh.Version, Upload(mesh, null, flat)) { LastUsedFrame = frame, Shared = flat };
        meshes[mesh] = g;
        Uploads++;
        return g.Parts.Length == 0 ? null : g;
    }

    private static RlMesh[] Upload(GameMesh mesh, SunLight? light, bool share)
    {
        mesh.Validate();
        if (mesh.TriangleCount == 0) return Array.Empty<RlMesh>();
        var n = mesh.VertexCount;
        var pos = mesh.Positions;
        var nor = mesh.Normals.Length > 0 ? mesh.Normals : Filled(n, Vector3.UnitY);
        var col = mesh.Colors.Length > 0 ? mesh.Colors : Filled(n * 4, (byte)255);
        var uv = mesh.Uvs.Length > 0 ? mesh.Uvs : new Vector2[n];
        var idx = mesh.Indices;
        if (light is { } l)
        {
            col = (byte[])col.Clone();
            for (var i = 0; i < n; i++) l.Bake(col.AsSpan(i * 4, 4), nor[i]);
        }
        if (share)
        {
            var s = VertexSharing.Share(pos, nor, col, idx);
            (pos, nor, col, idx) = (s.Positions, s.Normals, s.Colors, s.Indices);
            // The flat shader reads no texture coordinates.
            uv = new Vector2[pos.Length];
        }
        var parts = new List<RlMesh>();
        foreach (var (verts, tris) in MeshSplitter.Split(idx, pos.Length, MaxVerticesPerPart))
            parts.Add(UploadPart(pos, nor, col, uv, verts, tris));
        return parts.ToArray();
    }

    private static T[] Filled<T>(int count, T value)
    {
        var a = new T[count];
        Array.Fill(a, value);
        return a;
    }

    private static RlMesh UploadPart(Vector3[] srcPos, Vector3[] srcNor, byte[] srcCol, Vector2[] srcUv, int[] vertexMap, int[] localIndices)
    {
        var m = new RlMesh(vertexMap.Length, localIndices.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocColors();
        m.AllocTexCoords();
        m.AllocIndices();
        var pos = m.VerticesAs<Vector3>();
        var nor = m.NormalsAs<Vector3>();
        var col = m.ColorsAs<byte>();
        var uv = m.TexCoordsAs<Vector2>();
        var idx = m.IndicesAs<ushort>();
        for (var i = 0; i < vertexMap.Length; i++)
        {
            var v = vertexMap[i];
            pos[i] = srcPos[v];
            nor[i] = srcNor[v];
            uv[i] = srcUv[v];
            for (var k = 0; k < 4; k++) col[i * 4 + k] = srcCol[v * 4 + k];
        }
        for (var i = 0; i < localIndices.Length; i++) idx[i] = (ushort)localIndices[i];
        Raylib.UploadMesh(ref m, false);
        DropCpuCopy(ref m);
        return m;
    }

    /// <summary>
    /// Frees the vertex arrays raylib keeps beside the uploaded buffers: drawing reads only the buffers,
    /// and the game holds its own copy. The indices stay, as raylib draws indexed only when they are set.
    /// </summary>
    private static unsafe void DropCpuCopy(ref RlMesh m)
    {
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.Colors);
        Raylib.MemFree(m.TexCoords);
        m.Vertices = null;
        m.Normals = null;
        m.Colors = null;
        m.TexCoords = null;
    }

    private static void Unload(GpuMesh g)
    {
        foreach (var p in g.Parts) Raylib.UnloadMesh(p);
    }

    public void Dispose()
    {
        foreach (var g in meshes.Values) Unload(g);
        meshes.Clear();
        foreach (var b in baked.Values) Unload(b.Gpu);
        baked.Clear();
    }
}
