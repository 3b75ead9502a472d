using System.Numerics;

namespace Longshot.Platform.Ui;

/// <summary>Breaks text into lines that fit a rectangle and places them by the alignment.</summary>
public static class TextLayout
{
    /// <summary>The metrics in use; the desktop puts its fonts' here once they are loaded.</summary>
    public static ITextMeasurer Measurer { get; set; } = new FixedWidthTextMeasurer();

    /// <summary>
    /// Lays the text out inside <paramref name="rect"/> (screen pixels). With wrapping, lines break at
    /// spaces before they pass the right edge, and a word wider than the rectangle is broken inside; a
    /// newline always breaks. Text taller than the rectangle runs over it rather than being cut.
    /// </summary>
    public static void Lay(string text, UiRect rect, float pixelSize, TextAnchor align, bool wrap, bool bold,
        float lineSpacing, ITextMeasurer m, List<TextLine> into)
    {
        into.Clear();
        if (string.IsNullOrEmpty(text) || pixelSize <= 0) return;
        var maxWidth = wrap ? Math.Max(rect.Width, 1f) : float.MaxValue;
        var lineHeight = m.LineHeight(pixelSize, bold) * lineSpacing;

        // First pass: slices; positions follow once the number of lines is known.
        var s = text.AsSpan();
        var paraStart = 0;
        while (paraStart <= s.Length)
        {
            var nl = s[paraStart..].IndexOf('\n');
            var paraEnd = nl < 0 ? s.Length : paraStart + nl;
            BreakParagraph(text, paraStart, paraEnd, maxWidth, pixelSize, bold, m, into);
            if (nl < 0) break;
            paraStart = paraEnd + 1;
        }

        var total = into.Count * lineHeight;
        var top = align switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => rect.YMax,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };
        var column = (int)align % 3;
        for (var i = 0; i < into.Count; i++)
        {
            var l = into[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - l.Width) * 0.5f,
                _ => rect.XMax - l.Width,
            };
            into[i] = l with { TopLeft = new Vector2(x, top - i * lineHeight) };
        }
    }

    private static void BreakParagraph(string text, int start, int end, float maxWidth, float size, bool bold, ITextMeasurer m, List<TextLine> into)
    {
        var s = text.AsSpan();
        if (end - start == 0)
        {
            into.Add(new TextLine(start, 0, Vector2.Zero, 0));
            return;
        }
        var lineStart = start;
        var i = start;
        while (lineStart < end)
        {
            // Grow the line word by word while it fits.
            var lineEnd = lineStart;
            i = lineStart;
            while (i < end)
            {
                var wordEnd = i;
                while (wordEnd < end && s[wordEnd] == ' ') wordEnd++;
                while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
                if (m.Measure(s[lineStart..TrimEnd(s, lineStart, wordEnd)], size, bold) <= maxWidth || lineEnd == lineStart)
                {
                    if (lineEnd == lineStart && m.Measure(s[lineStart..TrimEnd(s, lineStart, wordEnd)], size, bold) > maxWidth)
                    {
                        // One word wider than the box: cut it where it stops fitting (at least one character).
                        var cut = lineStart + 1;
                        while (cut < wordEnd && m.Measure(s[lineStart..(cut + 1)], size, bold) <= maxWidth) cut++;
                        lineEnd = cut;
                        break;
                    }
                    lineEnd = wordEnd;
                    i = wordEnd;
                }
                else break;
            }
            var trimmed = TrimEnd(s, lineStart, lineEnd);
            into.Add(new TextLine(lineStart, trimmed - lineStart, Vector2.Zero, m.Measure(s[lineStart..trimmed], size, bold)));
            // The next line starts at the next word, not with the space that broke the line.
            lineStart = lineEnd;
            while (lineStart < end && s[lineStart] == ' ') lineStart++;
        }
    }

    private static int TrimEnd(ReadOnlySpan<char> s, int start, int end)
    {
        while (end > start && s[end - 1] == ' ') end--;
        return end;
    }
}
