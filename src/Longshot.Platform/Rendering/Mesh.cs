using System.Numerics;

namespace Longshot.Platform.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, RGBA colours and uvs. Front faces wind clockwise seen
/// from their front, so the cross product of the first two edges points out of the face.
/// The backend uploads a mesh once per <see cref="Version"/>.
/// </summary>
public sealed class Mesh
{
    private Vector3[] positions = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private byte[] colors = Array.Empty<byte>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private int[] indices = Array.Empty<int>();
    private Bounds bounds;
    private bool boundsDirty = true;

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped whenever the data changes.</summary>
    public int Version { get; private set; }

    public int VertexCount => positions.Length;
    public int TriangleCount => indices.Length / 3;

    public Vector3[] Positions
    {
        get => positions;
        set { positions = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>One unit normal per vertex (or empty).</summary>
    public Vector3[] Normals
    {
        get => normals;
        set { normals = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>RGBA bytes, four per vertex (or empty, meaning white).</summary>
    public byte[] Colors
    {
        get => colors;
        set { colors = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    public Vector2[] Uvs
    {
        get => uvs;
        set { uvs = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    /// <summary>Three per triangle.</summary>
    public int[] Indices
    {
        get => indices;
        set { indices = value ?? throw new ArgumentNullException(nameof(value)); MarkChanged(); }
    }

    public Bounds Bounds
    {
        get
        {
            if (boundsDirty)
            {
                bounds = Bounds.FromPoints(positions);
                boundsDirty = false;
            }
            return bounds;
        }
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged()
    {
        Version++;
        boundsDirty = true;
    }

    /// <summary>Throws when the arrays disagree in length or an index is out of range.</summary>
    public void Validate()
    {
        var n = positions.Length;
        if (normals.Length != 0 && normals.Length != n) throw new InvalidOperationException($"mesh '{Name}': {normals.Length} normals for {n} vertices");
        if (colors.Length != 0 && colors.Length != n * 4) throw new InvalidOperationException($"mesh '{Name}': {colors.Length} colour bytes for {n} vertices");
        if (uvs.Length != 0 && uvs.Length != n) throw new InvalidOperationException($"mesh '{Name}': {uvs.Length} uvs for {n} vertices");
        if (indices.Length % 3 != 0) throw new InvalidOperationException($"mesh '{Name}': {indices.Length} indices is not whole triangles");
        foreach (var i in indices)
            if ((uint)i >= (uint)n) throw new InvalidOperationException($"mesh '{Name}': index {i} out of range 0..{n - 1}");
    }

    public Color GetColor(int vertex) =>
        colors.Length == 0 ? Color.White : Color.FromBytes(colors[vertex * 4], colors[vertex * 4 + 1], colors[vertex * 4 + 2], colors[vertex * 4 + 3]);
}
