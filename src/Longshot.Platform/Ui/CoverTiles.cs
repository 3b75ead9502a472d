using System.Numerics;
using System.Runtime.CompilerServices;
using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>How a square of a picture covers what lies under it.</summary>
public enum TileCover : byte { Clear, Solid, Mixed }

/// <summary>
/// A big mask-like picture (the scope's black tube round a clear lens) cut into squares: clear ones need
/// not be drawn at all, solid ones are one flat colour and can go out untextured without blending, and
/// only the mixed ones (soft edges, reticle lines) need the texture and blending. A square counts as clear
/// or solid only if a margin of texels round it is too, so that filtering from smaller mip levels
/// cannot pull its neighbours' texels into it.
/// </summary>
public sealed class CoverTiles
{
    public const int CellTexels = 16;
    public const int MarginTexels = 8;

    private static readonly ConditionalWeakTable<Texture2D, CoverTiles> Cache = new();

    [Longshot.Platform.Core.ResetStatics]
    private static void ResetStatics() => Cache.Clear();

    private readonly TileCover[] cells;

    private readonly int width, height;

    private CoverTiles(int columns, int rows, int version, int width, int height)
    {
        this.width = width;
        this.height = height;
        Columns = columns;
        Rows = rows;
        Version = version;
        cells = new TileCover[columns * rows];
    }

    public int Columns { get; }
    public int Rows { get; }
    public int Version { get; }

    /// <summary>The one colour of every solid square (opaque).</summary>
    public Color SolidColor { get; private set; }

    /// <summary>Column from the left, row from the top of the picture.</summary>
    public TileCover this[int column, int row] => cells[row * Columns + column];

    /// <summary>The squares of a picture, worked out once per version of its pixels.</summary>
    public static CoverTiles Of(Texture2D t)
    {
        if (Cache.TryGetValue(t, out var known) && known.Version == t.Version) return known;
        var made = Classify(t);
        Cache.AddOrUpdate(t, made);
        return made;
    }

    private static CoverTiles Classify(Texture2D t)
    {
        var cols = (t.Width + CellTexels - 1) / CellTexels;
        var rows = (t.Height + CellTexels - 1) / CellTexels;
        var tiles = new CoverTiles(cols, rows, t.Version, t.Width, t.Height);
        var px = t.Pixels;
        // The solid colour is the first opaque texel's; a second opaque colour makes its squares mixed.
        var solid = -1;
        for (var i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255) { solid = px[i] | px[i + 1] << 8 | px[i + 2] << 16; break; }
        tiles.SolidColor = solid < 0 ? Color.Black : Color.FromBytes((byte)solid, (byte)(solid >> 8), (byte)(solid >> 16), 255);

        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var x0 = Math.Max(0, c * CellTexels - MarginTexels);
                var y0 = Math.Max(0, r * CellTexels - MarginTexels);
                var x1 = Math.Min(t.Width, (c + 1) * CellTexels + MarginTexels);
                var y1 = Math.Min(t.Height, (r + 1) * CellTexels + MarginTexels);
                bool allClear = true, allSolid = solid >= 0;
                for (var y = y0; y < y1 && (allClear || allSolid); y++)
                    for (var x = x0; x < x1; x++)
                    {
                        var i = (y * t.Width + x) * 4;
                        var a = px[i + 3];
                        if (a != 0) allClear = false;
                        if (a != 255 || (px[i] | px[i + 1] << 8 | px[i + 2] << 16) != solid) allSolid = false;
                        if (!allClear && !allSolid) break;
                    }
                tiles.cells[r * cols + c] = allClear ? TileCover.Clear : allSolid ? TileCover.Solid : TileCover.Mixed;
            }
        return tiles;
    }

    /// <summary>
    /// The solid and the mixed squares as quads over <paramref name="rect"/> (screen pixels, y up, the
    /// whole picture), each row's runs of one kind merged into one quad; clear squares give nothing.
    /// </summary>
    public void Build(UiRect rect, UiMesh solid, UiMesh mixed)
    {
        solid.Clear();
        mixed.Clear();
        for (var r = 0; r < Rows; r++)
        {
            var c = 0;
            while (c < Columns)
            {
                var kind = this[c, r];
                var end = c + 1;
                while (end < Columns && this[end, r] == kind) end++;
                if (kind != TileCover.Clear)
                    Quad(kind == TileCover.Solid ? solid : mixed, rect,
                        c * CellTexels, Math.Min(width, end * CellTexels), r * CellTexels, Math.Min(height, (r + 1) * CellTexels));
                c = end;
            }
        }
    }

    // Texel bounds, y down from the picture's top.
    private void Quad(UiMesh mesh, UiRect rect, int x0, int x1, int y0, int y1)
    {
        float u0 = x0 / (float)width, u1 = x1 / (float)width, v0 = y0 / (float)height, v1 = y1 / (float)height;
        UiVertex P(float u, float v) => new(new Vector2(rect.X + u * rect.Width, rect.YMax - v * rect.Height), new Vector2(u, v));
        mesh.Quad(P(u0, v1), P(u1, v1), P(u1, v0), P(u0, v0));
    }
}
