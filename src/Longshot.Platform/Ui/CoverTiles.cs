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
/// or solid only if a margin of texels round it is too, so that filtering (from smaller mip levels, when
/// the picture is shown small) cannot pull its neighbours' texels into it. The smaller the squares and
/// the margin, the less of the picture is blended: <see cref="MarginFor"/> gives the least margin that is
/// safe at a given scale.
/// </summary>
public sealed class CoverTiles
{
    public const int CellTexels = 16;
    public const int MarginTexels = 8;

    private static readonly ConditionalWeakTable<Texture2D, List<CoverTiles>> Cache = new();

    [Longshot.Platform.Core.ResetStatics]
    private static void ResetStatics() => Cache.Clear();

    private readonly TileCover[] cells;

    private readonly int width, height;

    private CoverTiles(int columns, int rows, int version, int width, int height, int cell, int margin)
    {
        this.width = width;
        this.height = height;
        Cell = cell;
        Margin = margin;
        Columns = columns;
        Rows = rows;
        Version = version;
        cells = new TileCover[columns * rows];
    }

    public int Columns { get; }
    public int Rows { get; }
    public int Version { get; }

    /// <summary>A square's side and the margin round it that must match, in texels.</summary>
    public int Cell { get; }
    public int Margin { get; }

    /// <summary>The one colour of every solid square (opaque).</summary>
    public Color SolidColor { get; private set; }

    /// <summary>Column from the left, row from the top of the picture.</summary>
    public TileCover this[int column, int row] => cells[row * Columns + column];

    /// <summary>The squares of a picture, worked out once per version of its pixels.</summary>
    public static CoverTiles Of(Texture2D t) => Of(t, CellTexels, MarginTexels);

    /// <summary>The squares of a picture at a square size and margin, worked out once per version of its pixels.</summary>
    public static CoverTiles Of(Texture2D t, int cell, int margin)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(cell, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(margin);
        var known = Cache.GetOrCreateValue(t);
        for (var i = known.Count - 1; i >= 0; i--)
            if (known[i].Version != t.Version) known.RemoveAt(i);
        foreach (var k in known)
            if (k.Cell == cell && k.Margin == margin) return k;
        var made = Classify(t, cell, margin);
        known.Add(made);
        return made;
    }

    /// <summary>
    /// The margin in texels that keeps a square's filtered pixels its own when the picture is shown at
    /// <paramref name="texelsPerPixel"/>: one texel for plain bilinear filtering when it is shown at least
    /// its size; shown smaller, a texel of the coarsest mip level sampled and its neighbour. A little
    /// slack on the level keeps rounding in the card's level choice on the safe side.
    /// </summary>
    public static int MarginFor(float texelsPerPixel)
    {
        var level = MathF.Log2(MathF.Max(texelsPerPixel, 1e-6f)) + 0.05f;
        if (level <= 0f) return 1;
        return 2 << (int)MathF.Ceiling(level);
    }

    private static CoverTiles Classify(Texture2D t, int cell, int margin)
    {
        var cols = (t.Width + cell - 1) / cell;
        var rows = (t.Height + cell - 1) / cell;
        var tiles = new CoverTiles(cols, rows, t.Version, t.Width, t.Height, cell, margin);
        var px = t.Pixels;
        // The solid colour is the first opaque texel's; a second opaque colour makes its squares mixed.
        var solid = -1;
        for (var i = 0; i < px.Length; i += 4)
            if (px[i + 3] == 255) { solid = px[i] | px[i + 1] << 8 | px[i + 2] << 16; break; }
        tiles.SolidColor = solid < 0 ? Color.Black : Color.FromBytes((byte)solid, (byte)(solid >> 8), (byte)(solid >> 16), 255);

        for (var r = 0; r < rows; r++)
            for (var c = 0; c < cols; c++)
            {
                var x0 = Math.Max(0, c * cell - margin);
                var y0 = Math.Max(0, r * cell - margin);
                var x1 = Math.Min(t.Width, (c + 1) * cell + margin);
                var y1 = Math.Min(t.Height, (r + 1) * cell + margin);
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
    /// whole picture), each row's runs of one kind merged into one quad; clear squares give nothing, and
    /// neither do squares whose screen rectangle <paramref name="hidden"/> says is covered anyway.
    /// </summary>
    public void Build(UiRect rect, UiMesh solid, UiMesh mixed, Func<UiRect, bool>? hidden = null)
    {
        solid.Clear();
        mixed.Clear();
        for (var r = 0; r < Rows; r++)
        {
            var c = 0;
            while (c < Columns)
            {
                var kind = Shown(c, r, rect, hidden);
                var end = c + 1;
                while (end < Columns && Shown(end, r, rect, hidden) == kind) end++;
                if (kind != TileCover.Clear)
                    Quad(kind == TileCover.Solid ? solid : mixed, rect,
                        c * Cell, Math.Min(width, end * Cell), r * Cell, Math.Min(height, (r + 1) * Cell));
                c = end;
            }
        }
    }

    private TileCover Shown(int c, int r, UiRect rect, Func<UiRect, bool>? hidden)
    {
        var kind = this[c, r];
        return kind == TileCover.Clear || hidden is null || !hidden(ScreenRect(rect, c, r)) ? kind : TileCover.Clear;
    }

    private UiRect ScreenRect(UiRect rect, int c, int r)
    {
        float sx = rect.Width / width, sy = rect.Height / height;
        var x0 = c * Cell;
        var x1 = Math.Min(width, x0 + Cell);
        var y1 = Math.Min(height, (r + 1) * Cell);
        return new UiRect(rect.X + x0 * sx, rect.YMax - y1 * sy, (x1 - x0) * sx, (y1 - r * Cell) * sy);
    }

    /// <summary>
    /// True when every pixel of <paramref name="area"/> (screen pixels, y up) lies on solid squares of the
    /// picture drawn over <paramref name="rect"/>.
    /// </summary>
    public bool IsSolidOver(UiRect rect, UiRect area)
    {
        if (rect.Width <= 0 || rect.Height <= 0) return false;
        if (area.X < rect.X || area.XMax > rect.XMax || area.Y < rect.Y || area.YMax > rect.YMax) return false;
        float tx = width / rect.Width, ty = height / rect.Height;
        var c0 = (int)MathF.Floor((area.X - rect.X) * tx / Cell);
        var c1 = (int)MathF.Ceiling((area.XMax - rect.X) * tx / Cell) - 1;
        var r0 = (int)MathF.Floor((rect.YMax - area.YMax) * ty / Cell);
        var r1 = (int)MathF.Ceiling((rect.YMax - area.Y) * ty / Cell) - 1;
        c0 = Math.Max(0, c0);
        r0 = Math.Max(0, r0);
        c1 = Math.Min(Columns - 1, c1);
        r1 = Math.Min(Rows - 1, r1);
        for (var r = r0; r <= r1; r++)
            for (var c = c0; c <= c1; c++)
                if (this[c, r] != TileCover.Solid) return false;
        return true;
    }

    // Texel bounds, y down from the picture's top.
    private void Quad(UiMesh mesh, UiRect rect, int x0, int x1, int y0, int y1)
    {
        float u0 = x0 / (float)width, u1 = x1 / (float)width, v0 = y0 / (float)height, v1 = y1 / (float)height;
        UiVertex P(float u, float v) => new(new Vector2(rect.X + u * rect.Width, rect.YMax - v * rect.Height), new Vector2(u, v));
        mesh.Quad(P(u0, v1), P(u1, v1), P(u1, v0), P(u0, v0));
    }
}
