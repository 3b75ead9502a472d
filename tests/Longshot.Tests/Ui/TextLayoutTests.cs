/*
 * Checks how text is broken into lines and placed in a box, using a fixed-width measurer so that
 * expected widths can be counted by hand. Most cases call TextLayout.Lay directly and need no
 * runtime; the last goes through a Text widget on a canvas to cover scaling. Lay fills a
 * caller-supplied list with lines that refer to the source string by start and length, and y grows
 * upward.
 */
using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Ui;

public class TextLayoutTests
{
    // Every character 10 px wide at size 20, lines 20 px apart: easy to count.
    private static readonly FixedWidthTextMeasurer M = new() { CharacterWidth = 0.5f, LineHeightFactor = 1f };

    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Lay(text, new UiRect(0, 0, width, 100), 20, TextAnchor.UpperLeft, wrap, false, 1f, M, lines);
        // Cutting the source by each line's range shows which characters were left out, such as
        // newlines and the spaces at a break.
        return lines.Select(l => text.Substring(l.Start, l.Length)).ToList();
    }

    /// <summary>
    /// At 10 px a character, "kill five zombies" is exactly 170 wide, so a line that just fills the
    /// box still fits. A blank line in the middle yields an empty entry, but empty text yields no
    /// lines.
    /// </summary>
    public static TheoryData<string, float, string[]> Wrapping => new()
    {
        { "kill five zombies", 100, new[] { "kill five", "zombies" } },
        { "kill five zombies", 170, new[] { "kill five zombies" } },
        { "a  b", 30, new[] { "a", "b" } },                            // the space that breaks is dropped
        { "headshots", 40, new[] { "head", "shot", "s" } },             // a word wider than the box is cut
        { "one\ntwo three", 1000, new[] { "one", "two three" } },
        { "line\n\nafter gap", 1000, new[] { "line", "", "after gap" } },
        { "", 100, System.Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Wrapping))]
    public void LinesBreakToFitTheWidth(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void WithoutWrappingOnlyNewlinesBreak() =>
        Assert.Equal(new[] { "a long line of text", "b" }, Lines("a long line of text\nb", 30, wrap: false));

    /// <summary>
    /// The box spans x 100..300 and y 50..150. Centred, "ab" starts at 200 - 10 = 190, by its own
    /// width rather than that of the wider "abcd"; in the middle, the block's top is 100 + 20 =
    /// 120.
    /// </summary>
    public static TheoryData<TextAnchor, float, float> Alignments => new()
    {
        // "ab" is 20 wide; two lines are 40 tall; the box is (100, 50) 200×100.
        { TextAnchor.UpperLeft, 100, 150 },
        { TextAnchor.UpperCenter, 190, 150 },
        { TextAnchor.MiddleRight, 280, 120 },
        { TextAnchor.LowerCenter, 190, 90 },
        { TextAnchor.LowerRight, 280, 90 },
    };

    [Theory]
    [MemberData(nameof(Alignments))]
    public void AlignmentPlacesTheBlock(TextAnchor align, float firstX, float firstTop)
    {
        var lines = new List<TextLine>();
        TextLayout.Lay("ab\nabcd", new UiRect(100, 50, 200, 100), 20, align, true, false, 1f, M, lines);
        Assert.Equal(new Vector2(firstX, firstTop), lines[0].TopLeft);
        Assert.Equal(firstTop - 20, lines[1].TopLeft.Y);
    }

    [Fact]
    public void TextScalesWithTheCanvas()
    {
        using var rt = Runtime.CreateHeadless(new RuntimeOptions { ScreenWidth = 2560, ScreenHeight = 1440 });
        var canvas = UiFactory.CreateCanvas("CANVAS");
        var t = UiFactory.CreateText("BodyText", canvas.Transform, "brain", 30, size: new Vector2(300, 50));
        Assert.Equal(60, t.PixelSize, 3);
        Assert.False(t.RaycastTarget);
        var lines = t.Layout(M);
        Assert.Single(lines);
        // The canvas scale is 2 at this screen size, so size 30 becomes 60 px and five characters
        // at half of that take 150.
        Assert.Equal(150, lines[0].Width, 3);
    }
}
