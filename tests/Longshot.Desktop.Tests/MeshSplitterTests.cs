/*
 * Checks that a mesh cut into parts of limited vertex count still describes the same triangles.
 * The tests build index lists and hand them to Check, which splits them, tests the limits and puts
 * the list together again.
 */
using Longshot.Desktop;

namespace Longshot.Desktop.Tests;

public class MeshSplitterTests
{
    /// <summary>
    /// With 30 separate vertices and a limit of 7, a part holds two whole triangles, 6 vertices,
    /// because a third would need 9.
    /// </summary>
    [Theory]
    [InlineData(9, 3)]    // flat triangles, three per part
    [InlineData(30, 7)]   // parts cannot always fill up
    [InlineData(6, 100)]  // fits: one part, untouched
    public void Parts_stay_under_the_limit_and_keep_every_triangle_in_order(int vertices, int limit)
    {
        var indices = Enumerable.Range(0, vertices).ToArray();
        Check(indices, vertices, limit);
    }

    [Fact]
    public void Shared_vertices_are_copied_into_each_part_that_needs_them()
    {
        // A fan: every triangle uses vertex 0.
        var indices = new List<int>();
        // Gives 19 triangles over vertices 0 to 20, far more than one part of 5 can hold.
        for (var i = 1; i < 20; i++) indices.AddRange(new[] { 0, i, i + 1 });
        var parts = Check(indices.ToArray(), 21, 5);
        Assert.True(parts.Count > 1);
        Assert.All(parts, p => Assert.Contains(0, p.Vertices));
    }

    [Fact]
    public void An_empty_mesh_has_no_parts() => Assert.Empty(MeshSplitter.Split(Array.Empty<int>(), 0, 10));

    private static List<(int[] Vertices, int[] Indices)> Check(int[] indices, int vertexCount, int limit)
    {
        var parts = MeshSplitter.Split(indices, vertexCount, limit);
        var rebuilt = new List<int>();
        foreach (var (verts, local) in parts)
        {
            Assert.True(verts.Length <= limit, $"part of {verts.Length} vertices over {limit}");
            Assert.Equal(0, local.Length % 3);
            Assert.All(local, i => Assert.InRange(i, 0, verts.Length - 1));
            // Local indices point into the part's vertex list, which holds the original numbers;
            // looking them up undoes the split.
            rebuilt.AddRange(local.Select(i => verts[i]));
        }
        // Equality in order, so a lost, doubled or reordered triangle fails here.
        Assert.Equal(indices, rebuilt);
        return parts;
    }
}
