/*
 * Paints reticle sprites in a headless runtime and reads their pixels back to check line colour,
 * dark edging and width, then checks that the stored settings decide which picture a scope gets.
 * AcrossTheLine cuts a column of pixels through the horizontal line, and the colour predicates
 * together with Width turn that column into a thickness in pixels.
 */
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Art;

/// <summary>The reticle in the player's colours and line weight.</summary>
public class ReticleLookTests
{
    /// <summary>The horizontal line's pixels across it, going down from the middle of the left half of the lens.</summary>
    private static List<Color> AcrossTheLine(Sprite s)
    {
        var t = s.Texture;
        // The 80 rows run from mid - 40 to mid + 39, so a line reaching beyond them would be
        // counted too thin.
        var x = t.Width / 4;
        var mid = t.Height / 2;
        return Enumerable.Range(mid - 40, 80).Select(y => t.GetPixel(x, y)).ToList();
    }

    private static int Width(List<Color> across, Func<Color, bool> ink) => across.Count(ink);

    private static bool Yellow(Color c) => c.A > 0.9f && c.R > 0.9f && c.G > 0.8f && c.B < 0.2f;
    private static bool Black(Color c) => c.A > 0.9f && c.R < 0.1f && c.G < 0.1f && c.B < 0.1f;

    [Fact]
    public void HighContrastDrawsYellowLinesEdgedInBlackAndHeavierLinesAreWider()
    {
        using var rt = Runtime.CreateHeadless();
        var classic = AcrossTheLine(Sprites.Reticle(Sprites.ReticleStyle.MilDot));
        var contrast = AcrossTheLine(Sprites.Reticle(Sprites.ReticleStyle.MilDot, ReticleLook.Contrast, 1f));
        var heavy = AcrossTheLine(Sprites.Reticle(Sprites.ReticleStyle.MilDot, ReticleLook.Contrast, 2.25f));

        Assert.Equal(0, Width(classic, Yellow));
        Assert.True(Width(classic, Black) >= 2);
        var yellow = Width(contrast, Yellow);
        Assert.True(yellow >= 2, "no yellow line");
        // Black on both sides of the yellow.
        var first = contrast.FindIndex(Yellow);
        var last = contrast.FindLastIndex(Yellow);
        static bool Dark(Color c) => c.A > 0.9f && c.R + c.G + c.B < 0.6f;
        // Sampled three pixels beyond the outermost yellow ones, so the dark edge has to reach
        // that far. The check on yellow above keeps first and last from being -1 here.
        Assert.True(Dark(contrast[first - 3]) && Dark(contrast[last + 3]), $"the yellow line has no dark edge: {contrast[first - 3]} {contrast[last + 3]}");
        Assert.True(Width(heavy, Yellow) >= yellow * 2, $"heavy {Width(heavy, Yellow)} against {yellow}");
    }

    [Fact]
    public void TheScopeOfAWeaponTakesTheStoredLook()
    {
        using var rt = Runtime.CreateHeadless();
        // Asked before any setting is written, so this is the default look. Same compares
        // references: both calls must hand back one sprite, not two equal pictures.
        Assert.Same(Sprites.Reticle(Sprites.ReticleStyle.MilDot), Sprites.ScopeFor("mil-dot"));
        Settings.Current.SetString(SettingsCatalog.Reticle, "blue");
        Settings.Current.SetFloat(SettingsCatalog.ReticleThickness, 1.5f);
        Assert.Same(Sprites.Reticle(Sprites.ReticleStyle.MilDot, ReticleLook.Blue, 1.5f), Sprites.ScopeFor("mil-dot"));
        // Sky blue lines: no red, nothing a red-green blind eye would lose against grass.
        Assert.Contains(AcrossTheLine(Sprites.ScopeFor("mil-dot")), c => c.A > 0.9f && c.B > 0.8f && c.R < 0.45f);
    }
}
