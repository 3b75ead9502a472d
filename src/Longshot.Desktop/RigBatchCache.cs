using System.Numerics;
using Longshot.Platform.Rendering;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Longshot.Desktop;

/// <summary>
/// Everything the rig batches in one camera's view, sent as one buffer and one draw: only the
/// triangles facing the camera and covering a pixel go (the card would throw the rest away, but a
/// software renderer pays for every vertex and every triangle's set-up first), with the sun already
/// in their colours.
/// </summary>
internal sealed class RigBatchCache : IDisposable
{
    private RlMesh mesh;
    private int capacity;
    private Vector3[] positions = Array.Empty<Vector3>();
    private byte[] colors = Array.Empty<byte>();
    private int[] starts = Array.Empty<int>();
    private int[] kept = Array.Empty<int>();
    private int[] counts = Array.Empty<int>();
    private bool[] writes = Array.Empty<bool>();

    /// <summary>Triangles the last gather kept, and dropped as facing away or covering no pixel.</summary>
    public int Kept { get; private set; }
    public int Dropped { get; private set; }

    /// <summary>Vertices the last <see cref="Collect"/> kept, for <see cref="Upload"/>.</summary>
    private int collected;

    /// <summary>
    /// Culls and lights the batches' triangles into this cache's buffer, touching nothing of the card,
    /// so it may run on another thread while the world is drawn. A batch whose <paramref name="write"/>
    /// flag is set is written first (by the same thread, while its triangles are fresh in the cache), and
    /// a batch that has moved out of <paramref name="volume"/> is left out.
    /// </summary>
    public void Collect(List<RigBatch> batches, ReadOnlySpan<bool> write, ViewVolume volume, RigView view)
    {
        collected = 0;
        Kept = Dropped = 0;
        if (starts.Length < batches.Count + 1)
        {
            starts = new int[batches.Count + 1];
            kept = new int[batches.Count];
            counts = new int[batches.Count];
            writes = new bool[batches.Count];
        }
        var total = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            writes[b] = write[b];
            counts[b] = write[b] ? batches[b].PreparedVertexCount : batches[b].VertexCount;
            total += counts[b];
        }
        if (total == 0) return;
        if (positions.Length < total)
        {
            positions = new Vector3[total + total / 2];
            colors = new byte[positions.Length * 4];
        }

        // Each batch is culled and lit into its own stretch of the buffer (on several cores when there
        // are many), then the stretches are closed up in order: the same buffer as one pass would make.
        starts[0] = 0;
        for (var b = 0; b < batches.Count; b++) starts[b + 1] = starts[b] + counts[b];
        if (batches.Count < 4 || total < 6000)
            for (var b = 0; b < batches.Count; b++) kept[b] = WriteAndCull(batches[b], b, volume, view);
        else
            Parallel.For(0, batches.Count, b => kept[b] = WriteAndCull(batches[b], b, volume, view));
        var n = 0;
        var dropped = 0;
        for (var b = 0; b < batches.Count; b++)
        {
            var k = kept[b];
            dropped += (counts[b] - k) / 3;
            if (starts[b] != n && k > 0)
            {
                Array.Copy(positions, starts[b], positions, n, k);
                Array.Copy(colors, starts[b] * 4, colors, n * 4, k * 4);
            }
            n += k;
        }
        Kept = n / 3;
        Dropped = dropped;
        collected = n;
    }

    /// <summary>Sends what <see cref="Collect"/> kept to the card (on the window's thread); null when it kept nothing.</summary>
    public unsafe RlMesh? Upload()
    {
        var n = collected;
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

    private int WriteAndCull(RigBatch batch, int b, in ViewVolume volume, in RigView view)
    {
        if (writes[b]) batch.Write();
        return volume.IsVisible(batch.WorldBounds) ? Cull(batch, starts[b], view) : 0;
    }

    /// <summary>
    /// Writes the batch's triangles that face the camera and cover a pixel, lit, from <paramref name="start"/>
    /// on; returns the vertices written.
    /// </summary>
    private int Cull(RigBatch batch, int start, in RigView view)
    {
        var pos = batch.Positions;
        var col = batch.Colors;
        var (eye, orthographic, light) = (view.Eye, view.Orthographic, view.Light);
        var screen = view.PixelsWide > 0;
        var vp = view.ViewProjection;
        var n = start;
        for (var i = 0; i + 2 < pos.Length; i += 3)
        {
            var a = pos[i];
            var face = Vector3.Cross(pos[i + 1] - a, pos[i + 2] - a);
            var toward = orthographic ? -eye : eye - a;
            if (Vector3.Dot(face, toward) <= 0f) continue;
            if (screen && CoversNoPixel(Vector4.Transform(a, vp), Vector4.Transform(pos[i + 1], vp), Vector4.Transform(pos[i + 2], vp), view.PixelsWide, view.PixelsHigh)) continue;
            // The flat shader colours a triangle by its last corner: that corner's colour, lit, goes on all three.
            var lit = light.On(batch.TriangleNormal(i / 3)) * 0.5f;
            var last = (i + 2) * 4;
            var c = n * 4;
            colors[c] = SunLight.Scale(col[last], lit.X);
            colors[c + 1] = SunLight.Scale(col[last + 1], lit.Y);
            colors[c + 2] = SunLight.Scale(col[last + 2], lit.Z);
            colors[c + 3] = col[last + 3];
            colors.AsSpan(c, 4).CopyTo(colors.AsSpan(c + 4, 4));
            colors.AsSpan(c, 4).CopyTo(colors.AsSpan(c + 8, 4));
            positions[n] = a;
            positions[n + 1] = pos[i + 1];
            positions[n + 2] = pos[i + 2];
            n += 3;
        }
        return n - start;
    }

    /// <summary>Slack in pixels around a triangle's box: far more than the rasteriser's snapping moves a corner.</summary>
    private const float PixelSlack = 1f / 32f;

    /// <summary>
    /// True when a triangle (corners in clip space) can light no pixel of a viewport <paramref name="width"/>
    /// by <paramref name="height"/> sampled at pixel centres: its box on screen holds no centre across or
    /// none down. Most triangles of a distant crowd are such slivers between centres; the rasteriser would
    /// set each one up only to find it empty. A triangle reaching behind the eye is always kept.
    /// </summary>
    internal static bool CoversNoPixel(Vector4 a, Vector4 b, Vector4 c, float width, float height)
    {
        const float nearW = 1e-4f;
        if (a.W < nearW || b.W < nearW || c.W < nearW) return false;
        float ax = a.X / a.W, bx = b.X / b.W, cx = c.X / c.W;
        float ay = a.Y / a.W, by = b.Y / b.W, cy = c.Y / c.W;
        var sx = width * 0.5f;
        var sy = height * 0.5f;
        // Window coordinates with the centres on whole numbers (the viewport's corner is a whole pixel).
        var x0 = (MathF.Min(ax, MathF.Min(bx, cx)) + 1f) * sx - 0.5f - PixelSlack;
        var x1 = (MathF.Max(ax, MathF.Max(bx, cx)) + 1f) * sx - 0.5f + PixelSlack;
        var y0 = (MathF.Min(ay, MathF.Min(by, cy)) + 1f) * sy - 0.5f - PixelSlack;
        var y1 = (MathF.Max(ay, MathF.Max(by, cy)) + 1f) * sy - 0.5f + PixelSlack;
        // Beyond the viewport (or wildly far off) there is no centre to cover either.
        if (x1 < 0f || y1 < 0f || x0 > width - 1f || y0 > height - 1f) return true;
        return MathF.Floor(x1) < MathF.Ceiling(x0) || MathF.Floor(y1) < MathF.Ceiling(y0);
    }

    public void Dispose()
    {
        if (capacity > 0) Raylib.UnloadMesh(mesh);
        capacity = 0;
    }
}

/// <summary>
/// How one camera sees the rig batches: <see cref="Eye"/> is its position, or for an orthographic camera its
/// forward direction with <see cref="Orthographic"/> set. With <see cref="PixelsWide"/> above zero, triangles
/// that cover no pixel centre of the viewport under <see cref="ViewProjection"/> (world to clip space, row
/// vectors) are left out; zero keeps them all (a multisampled target samples off the centres).
/// </summary>
internal readonly record struct RigView(Vector3 Eye, bool Orthographic, SunLight Light, Matrix4x4 ViewProjection = default, float PixelsWide = 0f, float PixelsHigh = 0f);
