using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Physics;

namespace Longshot.Tests.Physics;

public class TerrainTests
{
    // 3 × 3 vertices, 2 m cells, placed at (10, 1, 20); only the middle vertex is raised, to 4.
    private static TerrainCollider Peak() =>
        Shapes.Terrain("peak", 3, 2f, (i, j) => i == 1 && j == 1 ? 4f : 0f, new Vector3(10f, 1f, 20f));

    public static IEnumerable<object[]> PeakSamples => new[]
    {
        new object[] { 12f, 22f, 5f },        // on the peak vertex
        new object[] { 10f, 20f, 1f },        // a corner
        new object[] { 11f, 21f, 3f },        // on the diagonal of the first cell, half way up
        new object[] { 11.5f, 20.5f, 2f },    // lower-right triangle of the first cell: 4 · fz = 4 · 0.25
        new object[] { 10.5f, 21.5f, 2f },    // upper-left triangle: 4 · fx = 4 · 0.25
        new object[] { 13f, 21f, 1f },        // second cell along x: the middle of its diagonal, which misses the peak
        new object[] { 12.5f, 21.5f, 3f },    // the same cell's upper-left triangle, which holds the peak
        new object[] { 0f, 0f, 1f },          // off the grid: the nearest edge
        new object[] { 12f, 100f, 1f },
    };

    [Theory]
    [MemberData(nameof(PeakSamples))]
    public void SampleHeightFollowsTheTrianglesOfEachCell(float x, float z, float expected)
    {
        using var rt = Runtime.CreateHeadless();
        var t = Peak();
        Assert.Equal(expected, t.SampleHeight(x, z), 4);
    }

    [Fact]
    public void SampleNormalIsTheUpwardNormalOfAPlane()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Shapes.Terrain("plane", 6, 1.5f, (i, j) => 0.5f * i * 1.5f + 0.25f * j * 1.5f);
        var expected = Vector3.Normalize(new Vector3(-0.5f, 1f, -0.25f));
        foreach (var (x, z) in new[] { (0.2f, 0.3f), (3.3f, 1.1f), (6.9f, 7.4f), (1f, 5f) })
        {
            Assert.Equal(0.5f * x + 0.25f * z, t.SampleHeight(x, z), 4);
            Assert.True(Vector3.Distance(expected, t.SampleNormal(x, z)) < 1e-4f, $"normal at ({x}, {z}) is {t.SampleNormal(x, z)}");
        }
    }

    [Fact]
    public void ChangedHeightsAreSeenByRaysAndSamples()
    {
        using var rt = Runtime.CreateHeadless();
        var t = Shapes.Terrain("flat", 5, 1f, (_, _) => 0f);
        Assert.True(Longshot.Platform.Physics.Physics.Raycast(new Vector3(2f, 10f, 2f), -Vector3.UnitY, out var before));
        Assert.Equal(10f, before.Distance, 3);

        var h = new float[5, 5];
        for (var i = 0; i < 5; i++)
            for (var j = 0; j < 5; j++)
                h[i, j] = 6f;
        t.SetHeights(h, 2f);

        Assert.Equal(6f, t.SampleHeight(7f, 7f), 4);
        Assert.Equal(new Vector2(8f, 8f), t.Extent);
        Assert.True(Longshot.Platform.Physics.Physics.Raycast(new Vector3(7f, 10f, 7f), -Vector3.UnitY, out var after));
        Assert.Equal(4f, after.Distance, 3);
    }

    [Fact]
    public void BadGridsAreRefused()
    {
        using var rt = Runtime.CreateHeadless();
        var t = new GameObject("t").AddComponent<TerrainCollider>();
        Assert.Throws<ArgumentException>(() => t.SetHeights(new float[1, 5], 1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetHeights(new float[2, 2], 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => t.SetHeights(new float[2, 2], float.NaN));
        var nan = new float[2, 2];
        nan[1, 1] = float.NaN;
        Assert.Throws<ArgumentException>(() => t.SetHeights(nan, 1f));
    }
}
