using Longshot.Platform.Ui;

namespace Longshot.Game.Menu;

/// <summary>Shrinks a one-line label so its text stays inside its box.</summary>
public static class TextFit
{
    public static void Shrink(Text label, float size, float minSize)
    {
        label.FontSize = size;
        var width = label.RectTransform.Rect.Width;
        var needed = label.PreferredWidth;
        if (needed <= width || needed <= 0) return;
        // Text width grows with the font size; a step down more covers rounding in the font's metrics.
        label.FontSize = MathF.Max(minSize, MathF.Floor(size * width / needed) - 1);
    }
}
