namespace Longshot.Platform.Ui;

/// <summary>Metrics without a font: every character is the same width. Good enough to lay out text without a window.</summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public float CharacterWidth { get; init; } = 0.5f;
    public float LineHeightFactor { get; init; } = 1.2f;

    public float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold) =>
        text.Length * pixelSize * CharacterWidth * (bold ? 1.08f : 1f);

    public float LineHeight(float pixelSize, bool bold) => pixelSize * LineHeightFactor;
}
