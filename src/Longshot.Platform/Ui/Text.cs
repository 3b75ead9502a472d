using Longshot.Platform.Rendering;

namespace Longshot.Platform.Ui;

/// <summary>A text label on a canvas, laid out inside its rectangle.</summary>
public class Text : Graphic
{
    private readonly List<TextLine> lines = new();

    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";

    /// <summary>The size in canvas units (scaled with the canvas like everything else).</summary>
    public float FontSize { get; set; } = 24;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;
    public bool Bold { get; set; }

    /// <summary>Breaks lines at the right edge of the rectangle; off, each line runs as long as it is.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>A multiple of the font's own line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 1.5f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);

    /// <summary>Shadow offset in canvas units (x right, y up).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2, -2);

    /// <summary>The font size in screen pixels.</summary>
    public float PixelSize => FontSize * MathF.Abs(RectTransform.ScreenScale.Y);

    /// <summary>The lines of the current text as the given metrics place them; the list is reused.</summary>
    public IReadOnlyList<TextLine> Layout(ITextMeasurer measurer)
    {
        TextLayout.Lay(Value, RectTransform.GetScreenRect(), PixelSize, Alignment, Wrap, Bold, LineSpacing, measurer, lines);
        return lines;
    }

    public IReadOnlyList<TextLine> Layout() => Layout(TextLayout.Measurer);

    /// <summary>How wide the text would be on one line, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var scale = MathF.Abs(RectTransform.ScreenScale.X);
            return scale <= 0 ? 0 : TextLayout.Measurer.Measure(Value, PixelSize, Bold) / scale;
        }
    }
}
