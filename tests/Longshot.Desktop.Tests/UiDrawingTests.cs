using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using Raylib_cs;
using PicColor = Longshot.Platform.Rendering.Color;
using PicTexture = Longshot.Platform.Rendering.Texture2D;
using Image = Longshot.Platform.Ui.Image;

namespace Longshot.Desktop.Tests;

/// <summary>The UI drawn in a real (hidden) window and read back: shortcuts in the drawing must not change the picture.</summary>
public class UiDrawingTests
{
    private const int W = 320, H = 180;

    private static PicTexture Paint(int w, int h, Func<int, int, PicColor> colour)
    {
        var t = new PicTexture(w, h);
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++) t.SetPixel(x, y, colour(x, y));
        return t;
    }

    [WindowFact]
    public void Black_art_drawn_only_over_the_opening_leaves_the_same_picture_as_drawn_whole()
    {
        using var win = new HiddenWindow(W, H);
        // A busy background, then an opaque black mask round an opening off the window's centre, then a
        // black vignette over everything: as a scope's mask and the breath's shade are drawn.
        win.Picture("Background", Paint(16, 16, (x, y) => new PicColor(x / 15f, y / 15f, 0.5f, 1f)));
        var opening = new Rect(40, 20, 160, 100);
        var black = Paint(1, 1, (_, _) => PicColor.Black);
        win.Picture("Left", black, new Vector2(0, 0), new Vector2(opening.X, H));
        win.Picture("Right", black, new Vector2(opening.XMax, 0), new Vector2(W - opening.XMax, H));
        win.Picture("Bottom", black, new Vector2(0, 0), new Vector2(W, opening.Y));
        win.Picture("Top", black, new Vector2(0, opening.YMax), new Vector2(W, H - opening.YMax));
        var vignette = win.Picture("Vignette", Paint(32, 18, (x, y) => PicColor.Black.WithAlpha(Math.Abs(x - 15.5f) / 16f)));

        vignette.Enabled = false;
        var unshaded = win.Draw(opening);
        vignette.Enabled = true;
        var whole = win.Draw(opening);
        vignette.ClipToOpening = true;
        var clipped = win.Draw(opening);

        var differ = 0;
        var shaded = 0;
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
            {
                if (clipped[x, y] != whole[x, y]) differ++;
                if (whole[x, y] != unshaded[x, y]) shaded++;
            }
        Assert.Equal(0, differ);
        // The vignette did show inside the opening, over most of it.
        Assert.True(shaded > opening.Width * opening.Height / 2, $"the vignette darkened only {shaded} pixels");
        // Outside the opening the window is black whichever way it was drawn (y from the top here).
        Assert.Equal(PicColor.Black, clipped[(int)opening.X - 5, H / 2]);
        Assert.Equal(PicColor.Black, clipped[W / 2, (int)(H - opening.Y) + 5]);
    }

    [WindowFact]
    public void A_picture_shown_small_stays_smoothed_from_its_mip_levels_when_the_same_picture_is_also_shown_large()
    {
        using var win = new HiddenWindow(W, H);
        // Columns 3 and 4 of every 8 white: an eighth of the size, sampled at its pixels' centres without
        // the mip levels, shows pure white; averaged from them, a quarter of white.
        var stripes = Paint(64, 64, (x, _) => x % 8 is 3 or 4 ? PicColor.White : PicColor.Black);
        win.Picture("Small", stripes, new Vector2(8, 8), new Vector2(8, 8));
        var large = win.Picture("Large", stripes, new Vector2(100, 20), new Vector2(128, 128));

        foreach (var alsoLarge in new[] { false, true })
        {
            large.Enabled = alsoLarge;
            var px = win.Draw();
            for (var y = H - 16; y < H - 8; y++)
                for (var x = 8; x < 16; x++)
                {
                    var grey = px[x, y].R;
                    Assert.True(grey is > 0.12f and < 0.45f, $"with the large copy {(alsoLarge ? "shown" : "hidden")}, pixel ({x}, {y}) of the small one is {grey:F2}, not the mip levels' grey");
                }
        }
    }

    // A scope-like mask: black outside a soft-edged lens, a half-dark band inside its rim, an orange cross.
    private static PicTexture Scope(int size)
    {
        var c = size / 2f;
        var lens = size * 0.42f;
        return Paint(size, size, (x, y) =>
        {
            var d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
            if (MathF.Abs(x + 0.5f - c) < size / 128f + 0.5f && d < lens) return new PicColor(1f, 0.6f, 0.1f, 1f);
            var edge = Math.Clamp((d - lens) / (size / 32f) + 0.5f, 0f, 1f);
            var band = d > lens * 0.8f ? 0.45f : 0f;
            return PicColor.Black.WithAlpha(MathF.Max(edge, band));
        });
    }

    [WindowTheory]
    [InlineData(64, 150)]
    [InlineData(256, 180)]
    [InlineData(512, 170)]
    public void A_mask_drawn_by_cover_leaves_the_same_picture_as_drawn_whole_at_any_scale(int texels, int shown)
    {
        using var win = new HiddenWindow(W, H);
        win.Picture("Background", Paint(16, 16, (x, y) => new PicColor(x / 15f, y / 15f, 0.5f, 1f)));
        var at = new Vector2(70.5f, 3.25f);
        var mask = win.Picture("Mask", Scope(texels), at, new Vector2(shown, shown));
        var opening = new Rect(at.X, at.Y, shown, shown);
        var shade = win.Picture("Shade", Paint(32, 18, (x, y) => PicColor.Black.WithAlpha(Math.Clamp(MathF.Abs(x - 15.5f) / 12f - 0.4f, 0f, 1f))), color: PicColor.White.WithAlpha(0.7f));
        shade.ClipToOpening = true;

        var whole = win.Draw(opening);
        mask.DrawByCover = true;
        var byCover = win.Draw(opening);

        var differ = new List<string>();
        for (var y = 0; y < H; y++)
            for (var x = 0; x < W; x++)
                if (byCover[x, y] != whole[x, y] && differ.Count < 5) differ.Add($"({x}, {y}) {byCover[x, y]} not {whole[x, y]}");
        Assert.True(differ.Count == 0, $"{texels} texels shown at {shown} px: " + string.Join("; ", differ));
        // The mask did draw: black in its corner, the cross in its middle.
        Assert.Equal(PicColor.Black, byCover[(int)at.X + 2, H - (int)at.Y - 3]);
        Assert.True(byCover[(int)at.X + shown / 2, H / 2].R > 0.2f);
    }
}
