using System.Numerics;
using Longshot.Platform.Core;

namespace Longshot.Platform.Rendering;

/// <summary>
/// Draws the opaque parts of a rig of rigid parts (a creature, a vehicle) as one mesh: each frame the
/// parts' triangles are moved into world space and merged, so sixty creatures cost sixty draw calls
/// instead of a thousand. Parts with a see-through material (x-ray skin) are left to draw on their own.
/// </summary>
public sealed class RigBatch : Component
{
    private readonly List<MeshRenderer> parts = new();
    private Vector3[] positions = Array.Empty<Vector3>();
    // Each triangle's last corner's normal in its part's space, and which piece it came from: turned into
    // the world only for the few triangles a camera keeps.
    private Vector3[] partNormals = Array.Empty<Vector3>();
    private int[] trianglePieces = Array.Empty<int>();
    private byte[] colors = Array.Empty<byte>();
    private readonly List<(Mesh Mesh, int Version, Color Tint)> coloured = new();
    private readonly List<int> poses = new();
    private long builtFrame = -1;
    private bool builtFar;
    private int partsVersion = -1;
    private float reach;
    private readonly List<Piece> pieces = new();
    private bool writeColours;
    private Vector3 rootPosition;

    private readonly record struct Piece(Mesh Mesh, Matrix4x4 Matrix, Color Tint);

    /// <summary>Triangle vertices in world space, three a triangle; valid up to <see cref="VertexCount"/>.</summary>
    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, VertexCount);
    /// <summary>
    /// A triangle's unit normal in the world, its last corner's: flat-shaded drawing takes a triangle's light
    /// from its last corner, so the other corners' normals are never needed. Safe on any thread once written.
    /// </summary>
    public Vector3 TriangleNormal(int triangle) => WorldNormal(partNormals[triangle], System.Runtime.InteropServices.CollectionsMarshal.AsSpan(pieces)[trianglePieces[triangle]].Matrix);
    public ReadOnlySpan<byte> Colors => colors.AsSpan(0, VertexCount * 4);
    public int VertexCount { get; private set; }

    /// <summary>The <see cref="VertexCount"/> the next <see cref="Write"/> makes, once <see cref="Prepare(bool)"/> has said one is due.</summary>
    public int PreparedVertexCount { get; private set; }
    public Bounds WorldBounds { get; private set; }

    /// <summary>Whether <see cref="Build"/> has run at least once: until then the parts draw on their own.</summary>
    public bool HasBuilt => builtFrame >= 0;

    /// <summary>Whether the merged triangles were last made from the parts' far meshes.</summary>
    public bool IsFar => builtFar;

    /// <summary>Beyond this the batch may be merged from its parts' far meshes (the largest of theirs).</summary>
    public float FarDistance { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// A box sure to hold the rig wherever its root has gone since the last build, turned or posed
    /// otherwise: a camera that cannot see it has no need of a fresh build.
    /// </summary>
    public Bounds ReachBounds
    {
        get
        {
            var at = Transform.Position;
            var r = new Vector3(reach * 1.25f + 0.5f);
            return new Bounds(at - r, at + r);
        }
    }

    /// <summary>Bumped whenever the set of merged parts changes; the backend reallocates then.</summary>
    public int Layout { get; private set; }

    /// <summary>Call after adding or removing parts under the rig.</summary>
    public void RefreshParts() => partsVersion = -1;

    protected internal override void OnEnable() => Runtime.For(this).GetSystem<RenderWorld>().Add(this);
    protected internal override void OnDisable()
    {
        Runtime.For(this).GetSystem<RenderWorld>().Remove(this);
        foreach (var p in parts) if (p.BatchedBy == this) p.BatchedBy = null;
    }

    protected internal override void OnDestroy() => OnDisable();

    /// <summary>
    /// Merges the parts for this frame (once a frame, however many cameras ask for the same detail);
    /// <paramref name="far"/> takes each part's far mesh where it has one. Only the drawing changes:
    /// what a shot strikes is the hit zones', never these triangles.
    /// </summary>
    public void Build(bool far = false)
    {
        if (Prepare(far)) Write();
    }

    /// <summary>
    /// The first half of <see cref="Build"/>: reads the parts and their poses (the scene's objects, so on
    /// the game's thread or as the overload for a given frame allows) and says whether the merged triangles
    /// must be written again by <see cref="Write"/>.
    /// </summary>
    public bool Prepare(bool far = false) => Prepare(far, Time.FrameCount);

    /// <summary>
    /// <see cref="Prepare(bool)"/> for the given frame, which may run on another thread when no two
    /// threads prepare the same batch and the rig's root and what holds it are settled (their world
    /// matrices read once this frame): each batch reads only its own parts.
    /// </summary>
    public bool Prepare(bool far, long frame)
    {
        if (builtFrame == frame && builtFar == far) return false;
        builtFrame = frame;
        if (partsVersion != Transform.ChildCount) CollectParts();
        var sameDetail = builtFar == far;
        builtFar = far;

        var count = 0;
        var taken = 0;
        // The colours only change with the parts, their meshes or their tints: most frames keep them.
        var sameColours = true;
        // A rig standing still (a carcass, an idle sentry) keeps its merged triangles as they are.
        var samePose = VertexCount > 0 && sameDetail;
        foreach (var p in parts)
        {
            p.BatchedBy = null;
            // A part on another layer (a health bar for its own camera) keeps drawing by itself.
            if (!Takes(p) || p.GameObject.Layer != GameObject.Layer) continue;
            p.BatchedBy = this;
            var mesh = MeshOf(p, far);
            count += mesh.Indices.Length;
            var pose = p.Transform.Version;
            if (taken < poses.Count)
            {
                samePose &= poses[taken] == pose;
                poses[taken] = pose;
            }
            else
            {
                samePose = false;
                poses.Add(pose);
            }
            var key = (mesh, mesh.Version, p.SharedMaterial.Color);
            if (taken < coloured.Count && coloured[taken] == key) { taken++; continue; }
            sameColours = false;
            if (taken < coloured.Count) coloured[taken] = key;
            else coloured.Add(key);
            taken++;
        }
        if (taken != coloured.Count)
        {
            coloured.RemoveRange(taken, coloured.Count - taken);
            sameColours = false;
        }
        if (taken != poses.Count)
        {
            poses.RemoveRange(taken, poses.Count - taken);
            samePose = false;
        }
        if (samePose && sameColours && count == VertexCount) return false;
        if (count > positions.Length)
        {
            var cap = Math.Max(count, positions.Length * 2);
            positions = new Vector3[cap];
            partNormals = new Vector3[cap / 3 + 1];
            trianglePieces = new int[cap / 3 + 1];
            colors = new byte[cap * 4];
            Layout++;
            sameColours = false;
        }

        // Everything the writing needs is read here, so that it touches no scene object and may run off this thread.
        pieces.Clear();
        foreach (var p in parts)
        {
            if (p.BatchedBy != this) continue;
            pieces.Add(new Piece(MeshOf(p, far), p.Transform.LocalToWorldMatrix, p.SharedMaterial.Color));
        }
        writeColours = !sameColours;
        rootPosition = Transform.Position;
        PreparedVertexCount = count;
        return true;
    }

    /// <summary>
    /// The second half of <see cref="Build"/>: moves the parts' triangles into world space as
    /// <see cref="Prepare"/> found them. Touches only this batch's own buffers, so different batches
    /// may be written on different threads at once.
    /// </summary>
    public void Write()
    {
        var v = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var pi = 0; pi < pieces.Count; pi++)
        {
            var piece = pieces[pi];
            var mesh = piece.Mesh;
            var m = piece.Matrix;
            var src = mesh.Positions;
            var nrm = mesh.Normals;
            var col = mesh.Colors;
            var idx = mesh.Indices;
            // Flat-shaded pieces give every triangle corners of its own, so each corner is moved where it is used.
            for (var i = 0; i + 2 < idx.Length; i += 3)
            {
                var a = Vector3.Transform(src[idx[i]], m);
                var b = Vector3.Transform(src[idx[i + 1]], m);
                var c = Vector3.Transform(src[idx[i + 2]], m);
                positions[v] = a;
                positions[v + 1] = b;
                positions[v + 2] = c;
                min = Vector3.Min(min, Vector3.Min(a, Vector3.Min(b, c)));
                max = Vector3.Max(max, Vector3.Max(a, Vector3.Max(b, c)));
                var t = v / 3;
                partNormals[t] = nrm.Length == 0 ? Vector3.Zero : nrm[idx[i + 2]];
                trianglePieces[t] = pi;
                if (writeColours)
                    for (var k = 0; k < 3; k++) WriteColour((v + k) * 4, col, idx[i + k], piece.Tint);
                v += 3;
            }
        }
        VertexCount = v;
        var root = rootPosition;
        WorldBounds = v == 0 ? new Bounds(root, root) : new Bounds(min, max);
        reach = v == 0 ? 0f : Vector3.Max(Vector3.Abs(min - root), Vector3.Abs(max - root)).Length();
    }

    /// <summary>A part-space normal in the world, unit length; straight up for none (zero).</summary>
    private static Vector3 WorldNormal(Vector3 normal, in Matrix4x4 m)
    {
        var n = Vector3.TransformNormal(normal, m);
        var len = n.Length();
        return len > 1e-12f ? n / len : Vector3.UnitY;
    }

    private static Mesh MeshOf(MeshRenderer p, bool far) => far && p.FarMesh is { } f ? f : p.Mesh!;

    private static bool Takes(MeshRenderer p) =>
        p.Mesh is { TriangleCount: > 0 } && p.Enabled && p.GameObject.ActiveInHierarchy &&
        p.SharedMaterial.Kind != MaterialKind.SeeThrough && p.SharedMaterial.Texture is null && !p.SharedMaterial.TwoSided;

    private void WriteColour(int c, byte[] col, int k, Color tint)
    {
        if (col.Length > 0)
        {
            colors[c] = Mul(col[k * 4], tint.R);
            colors[c + 1] = Mul(col[k * 4 + 1], tint.G);
            colors[c + 2] = Mul(col[k * 4 + 2], tint.B);
            colors[c + 3] = Mul(col[k * 4 + 3], tint.A);
        }
        else
        {
            var (r, g, b, a) = tint.ToBytes();
            colors[c] = r; colors[c + 1] = g; colors[c + 2] = b; colors[c + 3] = a;
        }
    }

    private static byte Mul(byte b, float k) => (byte)Math.Clamp((int)(b * k + 0.5f), 0, 255);

    private void CollectParts()
    {
        foreach (var p in parts) if (p.BatchedBy == this) p.BatchedBy = null;
        parts.Clear();
        parts.AddRange(GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        var farthest = 0f;
        foreach (var p in parts) if (p.FarMesh is not null) farthest = MathF.Max(farthest, p.FarDistance);
        FarDistance = farthest > 0f ? farthest : float.PositiveInfinity;
        partsVersion = Transform.ChildCount;
        Layout++;
    }
}
