/*
 * Checks the triangles that Image builds for filled and sliced sprites, together with its UV
 * lookup and aspect fitting. These are static calls that write into a UiMesh or return a value, so
 * no runtime is created. Area and bounds are compared with hand-worked figures, and Covers probes
 * single points, because the right area alone would not show that the right side was filled. Y
 * points up in rectangles, while v runs down from 0 at the texture's top row.
 */
using System.Numerics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class FillGeometryTests
{
    /// <summary>
    /// Spans x 100 to 180 and y 200 to 240, with centre (140, 220) and area 3200. Being twice as
    /// wide as high, it tells true angles from sweeps measured in the box's proportions.
    /// </summary>
    private static readonly UiRect Box = new(100, 200, 80, 40);

    // amount, origin, clockwise, expected share of the box, and a point that must be covered / left bare.
    public static TheoryData<FillMethod, int, bool, float, float, Vector2, Vector2> Fills => new()
    {
        { FillMethod.Horizontal, 0, true, 0.25f, 0.25f, new(105, 220), new(170, 220) },
        { FillMethod.Horizontal, 1, true, 0.25f, 0.25f, new(175, 220), new(110, 220) },
        { FillMethod.Vertical, 0, true, 0.5f, 0.5f, new(140, 205), new(140, 235) },
        { FillMethod.Vertical, 1, true, 0.5f, 0.5f, new(140, 235), new(140, 205) },
        // From the top, clockwise: a quarter is the upper right quadrant.
        { FillMethod.Radial360, 2, true, 0.25f, 0.25f, new(170, 235), new(110, 235) },
        // Counter-clockwise from the top takes the upper left instead.
        { FillMethod.Radial360, 2, false, 0.25f, 0.25f, new(110, 235), new(170, 235) },
        // From the bottom, clockwise, half: the left half.
        { FillMethod.Radial360, 0, true, 0.5f, 0.5f, new(105, 220), new(175, 220) },
        // An eighth from the right, counter-clockwise, ends at the upper right corner even on a wide box.
        { FillMethod.Radial360, 1, false, 0.125f, 0.125f, new(175, 222), new(175, 218) },
        { FillMethod.Radial360, 3, true, 1f, 1f, new(101, 201), new(-1, -1) },
        { FillMethod.Radial360, 0, true, 0f, 0f, new(-1, -1), new(140, 220) },
        { FillMethod.None, 0, true, 0.3f, 1f, new(179, 239), new(-1, -1) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FillCoversTheRightPart(FillMethod method, int origin, bool clockwise, float amount, float share, Vector2 covered, Vector2 bare)
    {
        var mesh = new UiMesh();
        // An eighth from the right, counter-clockwise, is the triangle (140, 220), (180, 220),
        // (180, 240): 40 × 20 / 2 = 400, which is 0.125 of 3200. A true 45° would run past the
        // corner to (160, 240).
        Image.Filled(mesh, Box, null, method, origin, amount, clockwise);

        Assert.Equal(share * Box.Width * Box.Height, mesh.Area(), 1);
        // A negative X marks a row without such a point: a full box has nothing bare, an empty one
        // nothing covered.
        if (covered.X >= 0) Assert.True(Covers(mesh, covered), $"{covered} should be filled");
        if (bare.X >= 0) Assert.False(Covers(mesh, bare), $"{bare} should be empty");
    }

    [Fact]
    public void RadialSweepThatEndsMidSideCoversTheTangentShare()
    {
        // From the top clockwise by 30°: the edge point is tan(30°)·50 right of the top centre.
        var square = new UiRect(0, 0, 100, 100);
        var mesh = new UiMesh();
        Image.Filled(mesh, square, null, FillMethod.Radial360, 2, 30f / 360f, true);
        // The swept part is one right triangle, 50 high and about 28.87 wide, so its area is about
        // 721.7.
        Assert.Equal(0.5f * 50 * 50 * MathF.Tan(MathF.PI / 6), mesh.Area(), 1);
        var (min, max) = mesh.Bounds();
        Assert.Equal(50, min.X, 3);
        Assert.Equal(50, min.Y, 3);
        Assert.Equal(50 + 50 * MathF.Tan(MathF.PI / 6), max.X, 3);
        Assert.Equal(100, max.Y, 3);
    }

    [Fact]
    public void SlicedCornersKeepTheirPixelSizeAndTheMiddleStretches()
    {
        var tex = new Texture2D(32, 32);
        var sprite = new Sprite(tex) { Border = new Vector4(8, 8, 8, 8) };
        var mesh = new UiMesh();
        Image.Sliced(mesh, new UiRect(0, 0, 200, 100), sprite, new Vector2(2, 2));

        // A grid of 3 × 3 quads with two triangles each. The corners take 16 from each end, which
        // leaves 168 × 68 for the middle.
        Assert.Equal(9 * 2, mesh.TriangleCount);
        Assert.Equal(200 * 100, mesh.Area(), 1);
        // The lower left corner quad is 16×16 pixels (8 texels at two pixels per unit) and maps to texels 0..8.
        var v = mesh.Vertices;
        Assert.Equal(new Vector2(0, 0), v[0].Position);
        Assert.Equal(new Vector2(16, 0), v[1].Position);
        Assert.Equal(new Vector2(16, 16), v[2].Position);
        // 8 of 32 texels give u = 0.25. The bottom edge has v = 1, and 8 texels further up v is
        // 24/32.
        Assert.Equal(new Vector2(8f / 32, 1f), v[1].Uv);
        Assert.Equal(new Vector2(8f / 32, 24f / 32), v[2].Uv);
    }

    [Fact]
    public void SlicedBordersShrinkWhenTheRectIsSmallerThanThem()
    {
        var sprite = new Sprite(new Texture2D(32, 32)) { Border = new Vector4(10, 10, 10, 10) };
        var mesh = new UiMesh();
        // The side borders ask for 10 + 10 = 20 in a width of 10, so they cannot keep their size.
        // The mesh must still add up to 10 × 40 = 400 and reach the rectangle's edges.
        Image.Sliced(mesh, new UiRect(0, 0, 10, 40), sprite, Vector2.One);
        Assert.Equal(400, mesh.Area(), 1);
        var (min, max) = mesh.Bounds();
        Assert.Equal(Vector2.Zero, min);
        Assert.Equal(new Vector2(10, 40), max);
    }

    [Fact]
    public void UvFollowsTheSpritesRegionWithTheTopRowAtZero()
    {
        var sprite = new Sprite(new Texture2D(64, 32)) { Rect = new Vector4(32, 0, 32, 16) };
        // The region holds texels 32 to 64 across and the top 16 rows, so its lower left corner is
        // (32/64, 16/32).
        Assert.Equal(new Vector2(0.5f, 0.5f), Image.UvOf(sprite, 0, 0));
        Assert.Equal(new Vector2(1f, 0f), Image.UvOf(sprite, 1, 1));
    }

    [Fact]
    public void PreserveAspectFitsAndCentres()
    {
        // The second argument is width / height. In 200 × 100 the height limits a square, leaving
        // 50 on each side; in 100 × 200 the width limits a 2:1 shape to a height of 50, leaving 75
        // below and above.
        var r = Image.FitAspect(new UiRect(0, 0, 200, 100), 1f);
        Assert.Equal(new UiRect(50, 0, 100, 100), r);
        r = Image.FitAspect(new UiRect(0, 0, 100, 200), 2f);
        Assert.Equal(new UiRect(0, 75, 100, 50), r);
    }

    private static bool Covers(UiMesh mesh, Vector2 p)
    {
        var v = mesh.Vertices;
        for (var i = 0; i + 2 < v.Length; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var c = v[i + 2].Position;
            var d1 = Cross(p, a, b); var d2 = Cross(p, b, c); var d3 = Cross(p, c, a);
            // A point is inside when no two edges see it on opposite sides, whichever way the
            // triangle winds. Zero sets neither flag, so a point on an edge counts as covered.
            var neg = d1 < 0 || d2 < 0 || d3 < 0;
            var pos = d1 > 0 || d2 > 0 || d3 > 0;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    /// <summary>
    /// Twice the signed area of the triangle p, a, b, positive when it runs counter-clockwise: p
    /// (0, 0), a (1, 0), b (0, 1) gives 1 × 1 - 0 × 0 = 1.
    /// </summary>
    private static float Cross(Vector2 p, Vector2 a, Vector2 b) => (a.X - p.X) * (b.Y - p.Y) - (b.X - p.X) * (a.Y - p.Y);
}
