using System.Globalization;
using System.Numerics;
using Raylib_cs;

namespace Longshot.Desktop;

/// <summary>
/// The SHOW FPS counter: frames a second, counted over half-second spans, in a small dark box in the
/// window's top-left corner, drawn over everything in the HUD's bold pale lettering.
/// </summary>
internal sealed class FpsCounter
{
    private const double Span = 0.5;
    private double since;
    private int frames;

    public string Text { get; private set; } = "";

    /// <summary>Counts one frame that took <paramref name="seconds"/> from the last.</summary>
    public void Count(double seconds)
    {
        frames++;
        since += seconds;
        if (since < Span) return;
        Text = Math.Round(frames / since).ToString(CultureInfo.InvariantCulture) + " FPS";
        frames = 0;
        since = 0;
    }

    public void Draw(int width, int height)
    {
        if (Text.Length == 0) return;
        // Sized with the HUD: its canvas is laid out for 1280 x 720.
        var k = MathF.Max(0.5f, MathF.Min(width / 1280f, height / 720f));
        var size = 15f * k;
        var face = Fonts.Instance.Get(size, wantBold: true);
        var spacing = face.Spacing(size);
        var textSize = Raylib.MeasureTextEx(face.Font, Text, size, spacing);
        var box = new Rectangle(6 * k, 4 * k, textSize.X + 14 * k, textSize.Y + 6 * k);
        Raylib.DrawRectangleRounded(box, 0.4f, 6, new Color(13, 18, 23, 184));
        var at = new Vector2(box.X + 7 * k, box.Y + 3 * k);
        Raylib.DrawTextEx(face.Font, Text, at + new Vector2(k, k), size, spacing, new Color(0, 0, 0, 140));
        Raylib.DrawTextEx(face.Font, Text, at, size, spacing, new Color(237, 242, 247, 255));
    }
}
