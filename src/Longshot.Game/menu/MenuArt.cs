/*
 * Paints the menu's speaker, chevron and focus-ring pictures in code and serves them as sprites.
 * Each property paints on first read and keeps the result in a static field, so later reads share
 * one sprite. The icons go through Paint on a square canvas; the ring uses a smaller one with
 * borders.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Menu;

/// <summary>The few pictures only the menu uses, painted once, white so an image's colour tints them.</summary>
public static class MenuArt
{
    private const int Size = 128;
    private static readonly Color W = Color.White;
    private static Sprite? soundOn, soundOff, arrow, frame;

    /// <summary>
    /// Turns canvas fractions into pixels: P(0.5f, 0.5f) gives (64, 64). Stroke widths are plain
    /// numbers, so they don't follow Size.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x * Size, y * Size);

    private static void Speaker(SpritePainter p)
    {
        p.Rect(0.14f * Size, 0.38f * Size, 0.18f * Size, 0.24f * Size, W);
        // The cone starts at 0.30, inside the box's right edge at 0.14 + 0.18 = 0.32, so no gap
        // shows.
        p.Polygon(new[] { P(0.30f, 0.38f), P(0.52f, 0.18f), P(0.52f, 0.82f), P(0.30f, 0.62f) }, W);
    }

    public static Sprite SoundOn => soundOn ??= Paint("menu-sound-on", p =>
    {
        Speaker(p);
        p.Arc(P(0.52f, 0.5f), 0.16f * Size, 7, -50, 100, W);
        p.Arc(P(0.52f, 0.5f), 0.30f * Size, 7, -50, 100, W);
    });

    public static Sprite SoundOff => soundOff ??= Paint("menu-sound-off", p =>
    {
        Speaker(p);
        p.Line(P(0.64f, 0.36f), P(0.90f, 0.64f), 9, W);
        p.Line(P(0.64f, 0.64f), P(0.90f, 0.36f), 9, W);
    });

    /// <summary>A chevron pointing right; mirror the image for left.</summary>
    public static Sprite Arrow => arrow ??= Paint("menu-arrow", p =>
        p.Polygon(new[] { P(0.30f, 0.14f), P(0.78f, 0.5f), P(0.30f, 0.86f), P(0.30f, 0.66f), P(0.52f, 0.5f), P(0.30f, 0.34f) }, W));

    /// <summary>The ring drawn round the button the keyboard has picked.</summary>
    public static Sprite FocusFrame => frame ??= PaintFrame();

    private static Sprite PaintFrame()
    {
        var p = new SpritePainter(64, 64);
        p.RoundedRectOutline(2, 2, 60, 60, 18, 5, W);
        // Inset 2 plus radius 18 ends at 20, so each 22 border holds a whole corner.
        return p.ToSprite("menu-focus", new Vector4(22, 22, 22, 22));
    }

    private static Sprite Paint(string name, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(Size, Size);
        paint(p);
        return p.ToSprite(name);
    }
}
