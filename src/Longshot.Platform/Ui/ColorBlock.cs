using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>The tints a control puts on its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.72f, 0.72f, 0.72f),
        new Color(0.7f, 0.7f, 0.7f, 0.5f));
}
