namespace Longshot.Platform.Ui;

/// <summary>Font metrics for laying out text; the desktop supplies real ones, tests a fixed-width stand-in.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width in pixels of the characters at the given pixel size.</summary>
    float Measure(ReadOnlySpan<char> text, float pixelSize, bool bold);

    /// <summary>The distance between baselines in pixels at the given pixel size.</summary>
    float LineHeight(float pixelSize, bool bold);
}
