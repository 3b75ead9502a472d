using System.Numerics;

namespace Longshot.Platform.Rendering;

/// <summary>
/// Builds flat-shaded, vertex-coloured meshes: every triangle has its own three vertices carrying the
/// face normal, which gives the low-poly look. The shapes are centred on the origin with Y as their
/// axis unless said otherwise.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<byte> colors = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<int> indices = new();

    public int VertexCount => positions.Count;
    public int TriangleCount => indices.Count / 3;

    // ---- building blocks --------------------------------------------------------------------

    /// <summary>One flat triangle, front side where the cross product of (b−a) and (c−a) points.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void AddTriangle(Vector3 a, Vector3 b, Vector3 c, Color color, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        var len = n.Length();
        // A degenerate sliver still gets a unit normal so lighting never sees NaN.
        n = len > 1e-12f ? n / len : Vector3.UnitY;
        var start = positions.Count;
        AddVertex(a, n, color, uvA);
        AddVertex(b, n, color, uvB);
        AddVertex(c, n, color, uvC);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>A triangle turned so that its front faces away from a point inside a convex shape.</summary>
    public void AddTriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color, Vector2 uvA = default, Vector2 uvB = default, Vector2 uvC = default)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, (a + b + c) / 3f - inside) < 0f) AddTriangle(a, c, b, color, uvA, uvC, uvB);
        else AddTriangle(a, b, c, color, uvA, uvB, uvC);
    }

    /// <summary>A flat rectangle around <paramref name="center"/> spanning ±u and ±v, facing <paramref name="normal"/>.</summary>
    public void AddFace(Vector3 center, Vector3 normal, Vector3 u, Vector3 v, Color color)
    {
        if (Vector3.Dot(Vector3.Cross(v, u), normal) < 0f) u = -u;
        var p0 = center - u - v;
        var p1 = center - u + v;
        var p2 = center + u + v;
        var p3 = center + u - v;
        AddTriangle(p0, p1, p2, color, new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0));
        AddTriangle(p0, p2, p3, color, new Vector2(0, 1), new Vector2(1, 0), new Vector2(1, 1));
    }

    /// <summary>Copies a mesh in, moved by <paramref name="transform"/>, its colours multiplied by <paramref name="tint"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public void AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        mesh.Validate();
        var normalMatrix = NormalMatrix(transform);
        var mirrored = transform.GetDeterminant() < 0f;
        var start = positions.Count;
        var src = mesh.Positions;
        for (var i = 0; i < src.Length; i++)
        {
            var n = mesh.Normals.Length == 0 ? Vector3.UnitY : mesh.Normals[i];
            n = Vector3.TransformNormal(n, normalMatrix);
            n = n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY;
            var c = mesh.GetColor(i);
            if (tint is { } t) c *= t;
            AddVertex(Vector3.Transform(src[i], transform), n, c, mesh.Uvs.Length == 0 ? default : mesh.Uvs[i]);
        }
        var idx = mesh.Indices;
        for (var i = 0; i < idx.Length; i += 3)
        {
            // A mirroring transform turns the triangles inside out unless the winding flips too.
            indices.Add(start + idx[i]);
            indices.Add(start + (mirrored ? idx[i + 2] : idx[i + 1]));
            indices.Add(start + (mirrored ? idx[i + 1] : idx[i + 2]));
        }
    }

    public void AddMesh(Mesh mesh) => AddMesh(mesh, Matrix4x4.Identity);

    public Mesh ToMesh(string name = "mesh")
    {
        var m = new Mesh(name)
        {
            Positions = positions.ToArray(),
            Normals = normals.ToArray(),
            Colors = colors.ToArray(),
            Uvs = uvs.ToArray(),
            Indices = indices.ToArray(),
        };
        return m;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private void AddVertex(Vector3 p, Vector3 n, Color c, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        var (r, g, b, a) = c.ToBytes();
        colors.Add(r);
        colors.Add(g);
        colors.Add(b);
        colors.Add(a);
        uvs.Add(uv);
    }

    private static Matrix4x4 NormalMatrix(Matrix4x4 m)
    {
        var linear = m;
        linear.Translation = Vector3.Zero;
        return Matrix4x4.Invert(linear, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    // ---- shapes -----------------------------------------------------------------------------

    public static Mesh Box(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        b.AddFace(new Vector3(h.X, 0, 0), Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), color);
        b.AddFace(new Vector3(-h.X, 0, 0), -Vector3.UnitX, new Vector3(0, 0, h.Z), new Vector3(0, h.Y, 0), color);
        b.AddFace(new Vector3(0, h.Y, 0), Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), color);
        b.AddFace(new Vector3(0, -h.Y, 0), -Vector3.UnitY, new Vector3(h.X, 0, 0), new Vector3(0, 0, h.Z), color);
        b.AddFace(new Vector3(0, 0, h.Z), Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), color);
        b.AddFace(new Vector3(0, 0, -h.Z), -Vector3.UnitZ, new Vector3(h.X, 0, 0), new Vector3(0, h.Y, 0), color);
        return b.ToMesh("box");
    }

    public static Mesh Box(float size, Color color) => Box(new Vector3(size), color);

    /// <summary>A closed cylinder of <paramref name="height"/> along Y, radii at the bottom and top (a frustum when they differ).</summary>
    public static Mesh Cylinder(float radius, float height, int segments, Color color, float? topRadius = null)
    {
        segments = Math.Max(3, segments);
        var rTop = topRadius ?? radius;
        var b = new MeshBuilder();
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var inside = Vector3.Zero;
        for (var i = 0; i < segments; i++)
        {
            var (d0, d1) = (Ring(i, segments), Ring(i + 1, segments));
            var u0 = i / (float)segments;
            var u1 = (i + 1) / (float)segments;
            var a = d0 * radius + new Vector3(0, y0, 0);
            var bb = d1 * radius + new Vector3(0, y0, 0);
            var c = d1 * rTop + new Vector3(0, y1, 0);
            var d = d0 * rTop + new Vector3(0, y1, 0);
            if (radius > 0f) b.AddTriangleOutward(a, bb, c, inside, color, new Vector2(u0, 1), new Vector2(u1, 1), new Vector2(u1, 0));
            if (rTop > 0f) b.AddTriangleOutward(a, c, d, inside, color, new Vector2(u0, 1), new Vector2(u1, 0), new Vector2(u0, 0));
            if (radius > 0f) b.AddTriangleOutward(new Vector3(0, y0, 0), bb, a, new Vector3(0, y1, 0), color);
            if (rTop > 0f) b.AddTriangleOutward(new Vector3(0, y1, 0), d, c, new Vector3(0, y0, 0), color);
        }
        return b.ToMesh("cylinder");
    }

    /// <summary>A cone along Y: the base of <paramref name="radius"/> at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments, Color color)
    {
        var m = Cylinder(radius, height, segments, color, 0f);
        m.Name = "cone";
        return m;
    }

    /// <summary>A low-poly sphere: an icosahedron split <paramref name="subdivisions"/> times (0..4).</summary>
    public static Mesh Sphere(float radius, int subdivisions, Color color)
    {
        subdivisions = Math.Clamp(subdivisions, 0, 4);
        var tris = Icosahedron();
        for (var s = 0; s < subdivisions; s++)
        {
            var next = new List<(Vector3, Vector3, Vector3)>(tris.Count * 4);
            foreach (var (a, b, c) in tris)
            {
                var ab = Vector3.Normalize(a + b);
                var bc = Vector3.Normalize(b + c);
                var ca = Vector3.Normalize(c + a);
                next.Add((a, ab, ca));
                next.Add((ab, b, bc));
                next.Add((ca, bc, c));
                next.Add((ab, bc, ca));
            }
            tris = next;
        }
        var builder = new MeshBuilder();
        foreach (var (a, b, c) in tris)
            builder.AddTriangleOutward(a * radius, b * radius, c * radius, Vector3.Zero, color, SphereUv(a), SphereUv(b), SphereUv(c));
        return builder.ToMesh("sphere");
    }

    /// <summary>A capsule along Y whose total height (caps included) is <paramref name="height"/>.</summary>
    public static Mesh Capsule(float radius, float height, int segments, Color color)
    {
        segments = Math.Max(4, segments);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var rings = Math.Max(2, segments / 4);
        // Profile from the bottom pole to the top pole: (ring radius, y).
        var profile = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * i / rings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius - half));
        }
        for (var i = 0; i <= rings; i++)
        {
            var a = MathF.PI / 2 * i / rings;
            profile.Add(new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius + half));
        }
        var b = new MeshBuilder();
        for (var p = 0; p < profile.Count - 1; p++)
        {
            var (lo, hi) = (profile[p], profile[p + 1]);
            if (MathF.Abs(hi.Y - lo.Y) < 1e-7f && MathF.Abs(hi.X - lo.X) < 1e-7f) continue;
            for (var i = 0; i < segments; i++)
            {
                var (d0, d1) = (Ring(i, segments), Ring(i + 1, segments));
                var a = d0 * lo.X + new Vector3(0, lo.Y, 0);
                var bb = d1 * lo.X + new Vector3(0, lo.Y, 0);
                var c = d1 * hi.X + new Vector3(0, hi.Y, 0);
                var d = d0 * hi.X + new Vector3(0, hi.Y, 0);
                if (lo.X > 1e-6f) b.AddTriangleOutward(a, bb, c, Vector3.Zero, color);
                if (hi.X > 1e-6f) b.AddTriangleOutward(a, c, d, Vector3.Zero, color);
            }
        }
        return b.ToMesh("capsule");
    }

    /// <summary>A flat rectangle on XZ at y = 0 facing up, split into cells.</summary>
    public static Mesh Plane(float width, float depth, Color color, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        var cw = width / cellsX;
        var cd = depth / cellsZ;
        for (var z = 0; z < cellsZ; z++)
            for (var x = 0; x < cellsX; x++)
            {
                var center = new Vector3(-width * 0.5f + (x + 0.5f) * cw, 0, -depth * 0.5f + (z + 0.5f) * cd);
                b.AddFace(center, Vector3.UnitY, new Vector3(cw * 0.5f, 0, 0), new Vector3(0, 0, cd * 0.5f), color);
            }
        return b.ToMesh("plane");
    }

    /// <summary>
    /// Ground from a grid of heights, heights[x, z], one sample every <paramref name="cellSize"/>, its
    /// corner at the origin. Each triangle is coloured by <paramref name="colorOf"/>(centre, normal).
    /// </summary>
    /// <param name="firstCellX">The grid's first cell in the whole field, when the grid is one tile of it:
    /// the diagonals alternate by the field's cell numbers, so neighbouring tiles meet without a seam.</param>
    public static Mesh Terrain(float[,] heights, float cellSize, Func<Vector3, Vector3, Color> colorOf, int firstCellX = 0, int firstCellZ = 0)
    {
        var (nx, nz) = CheckGrid(heights, cellSize);
        var b = new MeshBuilder();
        var sizeX = (nx - 1) * cellSize;
        var sizeZ = (nz - 1) * cellSize;
        Vector3 P(int x, int z) => new(x * cellSize, heights[x, z], z * cellSize);
        Vector2 Uv(int x, int z) => new(x * cellSize / sizeX, z * cellSize / sizeZ);
        for (var z = 0; z < nz - 1; z++)
            for (var x = 0; x < nx - 1; x++)
            {
                var p00 = P(x, z);
                var p10 = P(x + 1, z);
                var p01 = P(x, z + 1);
                var p11 = P(x + 1, z + 1);
                // Alternate the diagonal so long slopes do not show one-way stripes.
                if (((x + z + firstCellX + firstCellZ) & 1) == 0)
                {
                    Tri(b, p00, p01, p11, Uv(x, z), Uv(x, z + 1), Uv(x + 1, z + 1), colorOf);
                    Tri(b, p00, p11, p10, Uv(x, z), Uv(x + 1, z + 1), Uv(x + 1, z), colorOf);
                }
                else
                {
                    Tri(b, p00, p01, p10, Uv(x, z), Uv(x, z + 1), Uv(x + 1, z), colorOf);
                    Tri(b, p10, p01, p11, Uv(x + 1, z), Uv(x, z + 1), Uv(x + 1, z + 1), colorOf);
                }
            }
        return b.ToMesh("terrain");
    }

    /// <summary>
    /// The same ground at half resolution for seeing from afar: cells two by two inside, while every
    /// height along the four edges stays, so it meets a full-detail neighbour without cracks.
    /// </summary>
    public static Mesh TerrainFar(float[,] heights, float cellSize, Func<Vector3, Vector3, Color> colorOf)
    {
        var (nx, nz) = CheckGrid(heights, cellSize);
        var b = new MeshBuilder();
        var sizeX = (nx - 1) * cellSize;
        var sizeZ = (nz - 1) * cellSize;
        Vector3 P(int x, int z) => new(x * cellSize, heights[x, z], z * cellSize);
        Vector2 Uv(int x, int z) => new(x * cellSize / sizeX, z * cellSize / sizeZ);
        var ring = new List<(int X, int Z)>(8);
        for (var z0 = 0; z0 < nz - 1; z0 += 2)
            for (var x0 = 0; x0 < nx - 1; x0 += 2)
            {
                var x1 = Math.Min(x0 + 2, nx - 1);
                var z1 = Math.Min(z0 + 2, nz - 1);
                // The cell's outline, round the edge: a side on the tile's edge keeps its middle height.
                ring.Clear();
                ring.Add((x0, z0));
                if (z0 == 0 && x1 - x0 == 2) ring.Add((x0 + 1, z0));
                ring.Add((x1, z0));
                if (x1 == nx - 1 && z1 - z0 == 2) ring.Add((x1, z0 + 1));
                ring.Add((x1, z1));
                if (z1 == nz - 1 && x1 - x0 == 2) ring.Add((x0 + 1, z1));
                ring.Add((x0, z1));
                if (x0 == 0 && z1 - z0 == 2) ring.Add((x0, z0 + 1));
                if (ring.Count == 4)
                {
                    // A plain cell: two triangles, the diagonal alternating as in the full mesh.
                    var start = ((x0 + z0) / 2 & 1) == 0 ? 0 : 1;
                    Fan(ring[start], start);
                }
                else if (x1 - x0 == 2 && z1 - z0 == 2)
                {
                    // Round the middle height, which the cell always has.
                    var m = (X: x0 + 1, Z: z0 + 1);
                    for (var i = 0; i < ring.Count; i++)
                        Emit(m, ring[i], ring[(i + 1) % ring.Count]);
                }
                else
                {
                    // A thin cell at the tile's end: a fan from a corner with no kept middle height beside it.
                    var start = -1;
                    for (var i = 0; i < ring.Count && start < 0; i++)
                    {
                        var prev = ring[(i + ring.Count - 1) % ring.Count];
                        var next = ring[(i + 1) % ring.Count];
                        if (IsCorner(ring[i]) && IsCorner(prev) && IsCorner(next)) start = i;
                    }
                    if (start >= 0) Fan(ring[start], start);
                    else
                        for (var z = z0; z < z1; z++)
                            for (var x = x0; x < x1; x++)
                            {
                                Emit((x, z), (x, z + 1), (x + 1, z + 1));
                                Emit((x, z), (x + 1, z + 1), (x + 1, z));
                            }
                }

                bool IsCorner((int X, int Z) v) => (v.X == x0 || v.X == x1) && (v.Z == z0 || v.Z == z1);
                void Fan((int X, int Z) o, int from)
                {
                    for (var i = 1; i + 1 < ring.Count; i++)
                        Emit(o, ring[(from + i) % ring.Count], ring[(from + i + 1) % ring.Count]);
                }
            }

        void Emit((int X, int Z) o, (int X, int Z) a, (int X, int Z) c) =>
            Tri(b, P(o.X, o.Z), P(a.X, a.Z), P(c.X, c.Z), Uv(o.X, o.Z), Uv(a.X, a.Z), Uv(c.X, c.Z), colorOf);
        return b.ToMesh("terrain far");
    }

    private static (int Nx, int Nz) CheckGrid(float[,] heights, float cellSize)
    {
        var nx = heights.GetLength(0);
        var nz = heights.GetLength(1);
        if (nx < 2 || nz < 2) throw new ArgumentException("a terrain needs at least 2×2 heights", nameof(heights));
        if (cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), "cell size must be positive");
        return (nx, nz);
    }

    public static Mesh Terrain(float[,] heights, float cellSize, Color color) => Terrain(heights, cellSize, (_, _) => color);

    private static void Tri(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector2 ua, Vector2 u1, Vector2 u2, Func<Vector3, Vector3, Color> colorOf)
    {
        var n = Vector3.Cross(c1 - a, c2 - a);
        if (n.Y < 0f) { (c1, c2) = (c2, c1); (u1, u2) = (u2, u1); n = -n; }
        var len = n.Length();
        var unit = len > 1e-12f ? n / len : Vector3.UnitY;
        b.AddTriangle(a, c1, c2, colorOf((a + c1 + c2) / 3f, unit), ua, u1, u2);
    }

    // ---- whole meshes -----------------------------------------------------------------------

    /// <summary>A copy of the mesh moved by a transform (normals follow; mirroring keeps faces outward).</summary>
    public static Mesh Transform(Mesh mesh, Matrix4x4 transform)
    {
        var b = new MeshBuilder();
        b.AddMesh(mesh, transform);
        return b.ToMesh(mesh.Name);
    }

    /// <summary>One mesh holding all the given ones.</summary>
    public static Mesh Merge(IEnumerable<Mesh> meshes, string name = "merged")
    {
        var b = new MeshBuilder();
        foreach (var m in meshes) b.AddMesh(m);
        return b.ToMesh(name);
    }

    public static Mesh Merge(params Mesh[] meshes) => Merge((IEnumerable<Mesh>)meshes);

    // ---- helpers ----------------------------------------------------------------------------

    private static Vector3 Ring(int i, int segments)
    {
        var a = MathF.Tau * i / segments;
        return new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
    }

    private static Vector2 SphereUv(Vector3 d) =>
        new(0.5f + MathF.Atan2(d.Z, d.X) / MathF.Tau, 0.5f - MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) / MathF.PI);

    private static List<(Vector3, Vector3, Vector3)> Icosahedron()
    {
        var t = (1f + MathF.Sqrt(5f)) / 2f;
        var v = new[]
        {
            new Vector3(-1, t, 0), new Vector3(1, t, 0), new Vector3(-1, -t, 0), new Vector3(1, -t, 0),
            new Vector3(0, -1, t), new Vector3(0, 1, t), new Vector3(0, -1, -t), new Vector3(0, 1, -t),
            new Vector3(t, 0, -1), new Vector3(t, 0, 1), new Vector3(-t, 0, -1), new Vector3(-t, 0, 1),
        };
        for (var i = 0; i < v.Length; i++) v[i] = Vector3.Normalize(v[i]);
        int[] f =
        {
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        };
        var list = new List<(Vector3, Vector3, Vector3)>(20);
        for (var i = 0; i < f.Length; i += 3) list.Add((v[f[i]], v[f[i + 1]], v[f[i + 2]]));
        return list;
    }
}
