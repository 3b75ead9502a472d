/*
 * Checks the geometry that MeshBuilder produces and the bookkeeping of Mesh. Most tests build a
 * mesh, walk its index array three entries at a time and recompute normals, areas or edges from
 * the raw positions, so the builder's own normals and bounds are compared with independent
 * arithmetic. The terrain tests feed seeded random heights, which makes a failure repeatable. The
 * last test breaks a hand-made mesh in several ways and then edits it in place.
 */
using System.Numerics;
using Longshot.Platform.Rendering;

namespace Longshot.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Color Paint = new(0.2f, 0.4f, 0.6f);

    /// <summary>
    /// Every shape here must be convex: the test that uses them decides what is outward by
    /// comparing with the centre of the bounds, which does not work for a shape with hollows.
    /// </summary>
    public static IEnumerable<object[]> ConvexShapes() => new[]
    {
        new object[] { "box", MeshBuilder.Box(new Vector3(2, 3, 4), Paint) },
        new object[] { "cylinder", MeshBuilder.Cylinder(1f, 2f, 8, Paint) },
        new object[] { "frustum", MeshBuilder.Cylinder(1f, 2f, 5, Paint, 0.4f) },
        new object[] { "cone", MeshBuilder.Cone(1f, 3f, 7, Paint) },
        new object[] { "sphere 0", MeshBuilder.Sphere(2f, 0, Paint) },
        new object[] { "sphere 2", MeshBuilder.Sphere(1f, 2, Paint) },
        new object[] { "capsule", MeshBuilder.Capsule(0.5f, 2f, 8, Paint) },
        new object[] { "rotated box", MeshBuilder.Transform(MeshBuilder.Box(1f, Paint), Matrix4x4.CreateFromYawPitchRoll(0.3f, 0.7f, 0.2f)) },
        // A mirroring transform must not turn the faces inward.
        new object[] { "mirrored box", MeshBuilder.Transform(MeshBuilder.Box(new Vector3(1, 2, 3), Paint), Matrix4x4.CreateScale(-1f, 1f, 2f)) },
    };

    [Theory]
    [MemberData(nameof(ConvexShapes))]
    public void Convex_shapes_are_closed_flat_shaded_and_face_outward(string name, Mesh mesh)
    {
        mesh.Validate();
        // Four triangles are the fewest that can close a solid.
        Assert.True(mesh.TriangleCount >= 4, name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Length);
        // Colours are stored as four bytes per vertex.
        Assert.Equal(mesh.VertexCount * 4, mesh.Colors.Length);
        var centre = mesh.Bounds.Center;
        var area = 0f;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            int i0 = mesh.Indices[t], i1 = mesh.Indices[t + 1], i2 = mesh.Indices[t + 2];
            var (a, b, c) = (mesh.Positions[i0], mesh.Positions[i1], mesh.Positions[i2]);
            // The cross product points along the face as wound and is twice the triangle's area
            // long. It therefore serves both the area sum and, once normalised, the face
            // direction.
            var cross = Vector3.Cross(b - a, c - a);
            area += cross.Length() / 2f;
            var face = Vector3.Normalize(cross);
            foreach (var i in new[] { i0, i1, i2 })
            {
                Assert.Equal(1f, mesh.Normals[i].Length(), 1e-3f);
                // Flat: every corner carries the face's own normal, and it agrees with the winding.
                Assert.True(Vector3.Dot(mesh.Normals[i], face) > 0.999f, $"{name}: triangle {t / 3} corner normal {mesh.Normals[i]} vs face {face}");
            }
            // In a convex solid the line from the centre to a face's middle leaves through that
            // face, so a positive dot product means the winding faces outward.
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - centre) > 0f, $"{name}: triangle {t / 3} faces inward");
        }
        Assert.True(area > 0f);
        // Only the first vertex is sampled, compared as bytes so that float rounding does not
        // matter.
        Assert.Equal(Paint.ToBytes(), mesh.GetColor(0).ToBytes());
    }

    [Fact]
    public void Box_has_twelve_triangles_and_the_requested_size()
    {
        var box = MeshBuilder.Box(new Vector3(2, 3, 4), Paint);
        Assert.Equal(12, box.TriangleCount);
        // 12 triangles with 3 corners each. Corners are not shared, since each one carries the
        // normal of its own face.
        Assert.Equal(36, box.VertexCount);
        Assert.Equal(new Vector3(-1, -1.5f, -2), box.Bounds.Min);
        // The box is centred on the origin, so a size of (2, 3, 4) reaches half of that each way:
        // 1, 1.5 and 2.
        Assert.Equal(new Vector3(1, 1.5f, 2), box.Bounds.Max);
        // Six faces, two triangles each pointing the same way.
        var dirs = box.Normals.Distinct().ToList();
        Assert.Equal(6, dirs.Count);
    }

    [Fact]
    public void Plane_faces_up_and_is_split_into_cells()
    {
        var plane = MeshBuilder.Plane(10, 4, Paint, 5, 2);
        // 5 by 2 cells with two triangles each make 20.
        Assert.Equal(5 * 2 * 2, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        Assert.Equal(new Vector3(-5, 0, -2), plane.Bounds.Min);
        Assert.Equal(new Vector3(5, 0, 2), plane.Bounds.Max);
    }

    [Theory]
    [InlineData(14, 14)]
    [InlineData(3, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 5)]
    [InlineData(5, 2)]
    public void Far_terrain_covers_the_tile_once_and_keeps_every_edge_segment(int nx, int nz)
    {
        // The seed depends on the grid size, so each case has its own heights and repeats them on
        // every run.
        var rng = new Random(nx * 31 + nz);
        var heights = new float[nx, nz];
        for (var x = 0; x < nx; x++)
            for (var z = 0; z < nz; z++) heights[x, z] = (float)rng.NextDouble() * 6f;
        const float cell = 2f;
        var far = MeshBuilder.TerrainFar(heights, cell, (_, _) => Paint);
        var full = MeshBuilder.Terrain(heights, cell, Paint);
        far.Validate();

        var area = 0f;
        var edges = new HashSet<((int, int), (int, int))>();
        (int, int) Grid(Vector3 p) => ((int)MathF.Round(p.X / cell), (int)MathF.Round(p.Z / cell));
        // Both ends must lie on the same border line. A diagonal that cuts a corner touches two
        // borders but is not an edge segment.
        bool OnEdge((int X, int Z) a, (int X, int Z) b) =>
            (a.X == b.X && (a.X == 0 || a.X == nx - 1)) || (a.Z == b.Z && (a.Z == 0 || a.Z == nz - 1));
        for (var t = 0; t < far.Indices.Length; t += 3)
        {
            var p = new[] { far.Positions[far.Indices[t]], far.Positions[far.Indices[t + 1]], far.Positions[far.Indices[t + 2]] };
            var (gx, gz) = Grid(p[0]);
            // Far terrain may drop samples but must not invent or average them, so the height has
            // to be exactly the one in the grid.
            Assert.Equal(heights[gx, gz], p[0].Y);
            // The Y part of the cross product is twice the triangle's area seen from above. Slopes
            // thus do not inflate the sum, which can be compared with the flat size of the tile.
            var up = Vector3.Cross(p[1] - p[0], p[2] - p[0]).Y;
            Assert.True(up > 0f, "far terrain faces point up");
            area += up / 2f;
            for (var k = 0; k < 3; k++)
            {
                var a = Grid(p[k]);
                var b = Grid(p[(k + 1) % 3]);
                // Puts the smaller end first, so a segment counts as the same one whichever way
                // its triangle runs along it.
                if (OnEdge(a, b)) edges.Add(a.CompareTo(b) < 0 ? (a, b) : (b, a));
            }
        }
        // The whole tile, no more: no holes and no overlaps.
        Assert.Equal((nx - 1) * (nz - 1) * cell * cell, area, 2);
        // Along the edges only single-cell segments: a neighbour at full detail meets it vertex for vertex.
        var expected = new HashSet<((int, int), (int, int))>();
        for (var x = 0; x + 1 < nx; x++) { expected.Add(((x, 0), (x + 1, 0))); expected.Add(((x, nz - 1), (x + 1, nz - 1))); }
        for (var z = 0; z + 1 < nz; z++) { expected.Add(((0, z), (0, z + 1))); expected.Add(((nx - 1, z), (nx - 1, z + 1))); }
        // A border segment spanning two cells would show up as one extra and two missing, and
        // would leave a crack where the neighbour has a vertex in between.
        Assert.True(expected.SetEquals(edges), $"edge segments: {string.Join(" ", edges.Except(expected))} extra, {string.Join(" ", expected.Except(edges))} missing");
        // Smaller grids are exempt from the saving. At 14 by 14 the full mesh has 13 * 13 * 2 =
        // 338 triangles, so the far one must stay under 203.
        if (nx >= 6 && nz >= 6) Assert.True(far.TriangleCount < full.TriangleCount * 0.6f, $"{far.TriangleCount} far triangles for {full.TriangleCount}");
    }

    [Theory]
    [InlineData(13)]
    [InlineData(6)]
    public void Terrain_cut_into_tiles_keeps_the_whole_fields_triangles(int tileCells)
    {
        // An odd tile width restarted the alternating diagonals at every tile edge: a line down the ground.
        var rng = new Random(7);
        // 26 cells split evenly into two tiles of 13, an odd width, while tiles of 6 leave a last
        // strip of 2.
        const int cells = 26;
        const float cell = 4f;
        var heights = new float[cells + 1, cells + 1];
        for (var x = 0; x <= cells; x++)
            for (var z = 0; z <= cells; z++) heights[x, z] = (float)rng.NextDouble() * 3f;
        // Describes a mesh as a set of triangles that does not depend on vertex order. Each corner
        // becomes rounded text and the three are sorted, so two meshes match when they cut the
        // ground along the same diagonals, however their indices are arranged.
        static HashSet<string> Triangles(Mesh m, Vector3 offset)
        {
            var set = new HashSet<string>();
            for (var t = 0; t < m.Indices.Length; t += 3)
            {
                var p = Enumerable.Range(0, 3).Select(k => m.Positions[m.Indices[t + k]] + offset)
                    .Select(v => $"{MathF.Round(v.X, 2)},{MathF.Round(v.Y, 3)},{MathF.Round(v.Z, 2)}").OrderBy(s => s, StringComparer.Ordinal);
                set.Add(string.Join(" ", p));
            }
            return set;
        }
        var whole = Triangles(MeshBuilder.Terrain(heights, cell, Paint), Vector3.Zero);
        var tiled = new HashSet<string>();
        for (var tx = 0; tx < cells; tx += tileCells)
            for (var tz = 0; tz < cells; tz += tileCells)
            {
                // The tile at the far end is clipped, and one is added because n cells need n + 1
                // samples. With tiles of 6, the one starting at 24 gets min(6, 2) + 1 = 3 samples
                // and shares its first row with its neighbour.
                var nx = Math.Min(tileCells, cells - tx) + 1;
                var nz = Math.Min(tileCells, cells - tz) + 1;
                var h = new float[nx, nz];
                for (var x = 0; x < nx; x++)
                    for (var z = 0; z < nz; z++) h[x, z] = heights[tx + x, tz + z];
                // tx and tz tell the builder where the tile starts in the whole field, so that the
                // diagonals keep alternating across tile edges. The mesh itself starts at zero,
                // hence the offset that moves its corners back into place.
                tiled.UnionWith(Triangles(MeshBuilder.Terrain(h, cell, (_, _) => Paint, tx, tz), new Vector3(tx * cell, 0, tz * cell)));
            }
        Assert.True(whole.SetEquals(tiled), $"{tiled.Except(whole).Count()} triangles of the tiles differ from the whole field's");
    }

    [Fact]
    public void Terrain_follows_the_height_grid_faces_up_and_colours_each_face()
    {
        var heights = new float[,] { { 0, 1, 0 }, { 2, 5, 2 }, { 0, 1, 0 } }; // [x, z]
        // The callback colours by the height of a face's middle. Corners at 1, 2 and 5 average
        // 2.67 and give red; corners at 0, 1 and 2 average 1 and give blue.
        var mesh = MeshBuilder.Terrain(heights, 2f, (centre, normal) => centre.Y > 2f ? Color.Red : Color.Blue);
        mesh.Validate();
        Assert.Equal(2 * 2 * 2, mesh.TriangleCount);
        Assert.Equal(new Vector3(0, 0, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(4, 5, 4), mesh.Bounds.Max);
        // The peak sample differs from all others, and heights[1, 0] and heights[0, 1] differ from
        // each other, so swapping x and z in the builder would be noticed.
        var peak = Array.FindIndex(mesh.Positions, p => p == new Vector3(2, 5, 2));
        Assert.True(peak >= 0, "the sample at x=1, z=1 sits at (2, 5, 2)");
        Assert.Contains(mesh.Positions, p => p == new Vector3(2, 2, 0)); // heights[1, 0]
        Assert.Contains(mesh.Positions, p => p == new Vector3(0, 1, 2)); // heights[0, 1]
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var i = mesh.Indices[t];
            Assert.True(mesh.Normals[i].Y > 0f, "terrain faces point up");
            var centre = (mesh.Positions[i] + mesh.Positions[mesh.Indices[t + 1]] + mesh.Positions[mesh.Indices[t + 2]]) / 3f;
            Assert.Equal(centre.Y > 2f ? Color.Red.ToBytes() : Color.Blue.ToBytes(), mesh.GetColor(i).ToBytes());
        }
        // A grid one sample wide has no cells, and a cell size of zero has no area; both are
        // refused with an exception.
        Assert.Throws<ArgumentException>(() => MeshBuilder.Terrain(new float[1, 5], 1f, Paint));
        Assert.Throws<ArgumentOutOfRangeException>(() => MeshBuilder.Terrain(new float[2, 2], 0f, Paint));
    }

    [Fact]
    public void Merge_and_transform_keep_every_triangle_in_place()
    {
        var a = MeshBuilder.Box(1f, Color.Red);
        var b = MeshBuilder.Transform(MeshBuilder.Box(2f, Color.Green), Matrix4x4.CreateTranslation(10, 0, 0));
        var merged = MeshBuilder.Merge(a, b);
        merged.Validate();
        Assert.Equal(a.TriangleCount + b.TriangleCount, merged.TriangleCount);
        Assert.Equal(a.VertexCount + b.VertexCount, merged.VertexCount);
        // The unit box starts at -0.5. The box of size 2, moved by 10, ends at 10 + 1 = 11.
        Assert.Equal(-0.5f, merged.Bounds.Min.X, 1e-4f);
        Assert.Equal(11f, merged.Bounds.Max.X, 1e-4f);
        // The second mesh's triangles index its own vertices, after the first's.
        var t = a.Indices.Length;
        Assert.Equal(Color.Green.ToBytes(), merged.GetColor(merged.Indices[t]).ToBytes());
        Assert.True(merged.Indices.Skip(t).All(i => i >= a.VertexCount));

        // Stretching by 4 along Y would leave the top and bottom normals at a wrong length unless
        // they were normalised again.
        var scaled = MeshBuilder.Transform(MeshBuilder.Box(1f, Color.White), Matrix4x4.CreateScale(1, 4, 1));
        Assert.All(scaled.Normals, n => Assert.Equal(1f, n.Length(), 1e-4f));
        Assert.Equal(4f, scaled.Bounds.Size.Y, 1e-4f);
    }

    [Fact]
    public void Validate_reports_broken_meshes_and_version_moves_on_change()
    {
        // Three positions allow the indices 0 to 2, so 3 is out of range.
        var m = new Mesh { Positions = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY }, Indices = new[] { 0, 1, 3 } };
        Assert.Throws<InvalidOperationException>(() => m.Validate());
        // Two indices do not make a whole triangle.
        m.Indices = new[] { 0, 1 };
        Assert.Throws<InvalidOperationException>(() => m.Validate());
        m.Indices = new[] { 0, 1, 2 };
        // One normal for three positions: the counts must agree, unless there are no normals at
        // all, which is accepted below.
        m.Normals = new[] { Vector3.UnitZ };
        Assert.Throws<InvalidOperationException>(() => m.Validate());
        m.Normals = Array.Empty<Vector3>();
        m.Validate();

        var v = m.Version;
        var before = m.Bounds;
        // Writing into the array goes through no setter, so MarkChanged has to announce it.
        // Reading the bounds beforehand makes sure that the later read is not simply the first
        // one.
        m.Positions[2] = new Vector3(0, 9, 0);
        m.MarkChanged();
        Assert.True(m.Version > v);
        Assert.Equal(1f, before.Max.Y);
        Assert.Equal(9f, m.Bounds.Max.Y);
    }
}
