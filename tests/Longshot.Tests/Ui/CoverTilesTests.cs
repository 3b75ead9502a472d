/*
 * Tests how CoverTiles sorts 16-pixel squares of a texture into solid, mixed and clear, and how
 * Build puts the solid and mixed ones into separate meshes. Both tests start from the same small
 * picture, whose squares can be worked out by hand.
 */
using System.Numerics;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class CoverTilesTests
{
    // 6 x 2 squares: black over x 0..39, a lone red texel at (90, 20), the rest clear.
    private static Texture2D Fixture()
    {
        var t = new Texture2D(96, 32);
        for (var y = 0; y < 32; y++)
            for (var x = 0; x < 40; x++)
                t.SetPixel(x, y, Color.Black);
        t.SetPixel(90, 20, new Color(1, 0, 0));
        return t;
    }

    [Fact]
    public void SquaresNearAnEdgeAreMixedAndOnlyTheirsTakeTheTexture()
    {
        var tiles = CoverTiles.Of(Fixture());
        // Both rows match although the red texel at y 20 lies in row 1: it is close enough to row
        // 0 to make that square mixed too. Column 4 ends at x 79, far enough from x 90 to stay
        // clear.
        var expected = new[] { TileCover.Solid, TileCover.Solid, TileCover.Mixed, TileCover.Clear, TileCover.Clear, TileCover.Mixed };
        for (var row = 0; row < 2; row++)
            Assert.Equal(expected, Enumerable.Range(0, 6).Select(c => tiles[c, row]));
        Assert.Equal(Color.Black, tiles.SolidColor);

        // Twice the size on the screen: each square 32 px.
        var rect = new UiRect(100, 200, 192, 64);
        var solid = new UiMesh();
        var mixed = new UiMesh();
        tiles.Build(rect, solid, mixed);
        // Solid covers two columns and mixed four squares, 4096 square pixels each; clear squares
        // add nothing.
        Assert.Equal(2 * 64 * 32, solid.Area(), 1f);
        Assert.Equal(4 * 32 * 32, mixed.Area(), 1f);
        // The texture's top row lands at the rectangle's top (the UI's y points up).
        foreach (var v in solid.Vertices.ToArray().Concat(mixed.Vertices.ToArray()))
        {
            Assert.Equal((v.Position.X - rect.X) / rect.Width, v.Uv.X, 4);
            Assert.Equal((rect.YMax - v.Position.Y) / rect.Height, v.Uv.Y, 4);
        }
        Assert.DoesNotContain(solid.Vertices.ToArray(), v => v.Position.X > 164.01f);
    }

    [Fact]
    public void ChangedPixelsAreWorkedOutAgain()
    {
        var t = Fixture();
        // This first call matters: it gives Of a result for the old pixels, which MarkChanged must
        // make it replace.
        Assert.Equal(TileCover.Clear, CoverTiles.Of(t)[3, 0]);
        t.SetPixel(50, 5, new Color(0, 0, 0, 0.5f));
        t.MarkChanged();
        Assert.Equal(TileCover.Mixed, CoverTiles.Of(t)[3, 0]);
    }
}
