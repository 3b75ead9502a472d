/*
 * Draws each icon from simple white shapes on a square of 128 pixels. A property passes its
 * drawing steps to Paint, which registers them with Sprites under a prefixed name; the painter is
 * created only when Sprites runs that factory. Positions and sizes are fractions of the square,
 * scaled by P or by Size, and overlapping white shapes merge into one outline.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Services;

/// <summary>The pictures of the service screens (white, tinted by their images), painted once. Picture y runs down.</summary>
public static class ServiceArt
{
    private const int Size = 128;
    private static readonly Color W = Color.White;

    /// <summary>
    /// Turns fractions into pixels: P(0.5f, 0.25f) is the point 64, 32, a quarter of the way down
    /// from the top.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x * Size, y * Size);

    /// <summary>
    /// The name is the key for the lookup, so each picture needs its own; the prefix keeps these
    /// apart from other sprites.
    /// </summary>
    private static Sprite Paint(string name, Action<SpritePainter> paint) => Sprites.Get("service-" + name, () =>
    {
        var p = new SpritePainter(Size, Size);
        paint(p);
        return p.ToSprite("service-" + name);
    });

    public static Sprite Bell => Paint("bell", p =>
    {
        // The circle's lower half runs into the flared body, which begins at the circle's centre
        // height, so only the upper half shows as the dome.
        p.Circle(P(0.5f, 0.44f), 0.26f * Size, W);
        p.Polygon([P(0.23f, 0.44f), P(0.77f, 0.44f), P(0.86f, 0.74f), P(0.14f, 0.74f)], W);
        p.RoundedRect(0.10f * Size, 0.70f * Size, 0.80f * Size, 0.08f * Size, 4, W);
        p.Circle(P(0.5f, 0.85f), 0.08f * Size, W);
        p.Circle(P(0.5f, 0.17f), 0.06f * Size, W);
    });

    public static Sprite Trophy => Paint("trophy", p =>
    {
        p.Polygon([P(0.26f, 0.14f), P(0.74f, 0.14f), P(0.68f, 0.46f), P(0.5f, 0.58f), P(0.32f, 0.46f)], W);
        p.Ring(P(0.24f, 0.3f), 0.11f * Size, 0.05f * Size, W);
        p.Ring(P(0.76f, 0.3f), 0.11f * Size, 0.05f * Size, W);
        p.Rect(0.44f * Size, 0.56f * Size, 0.12f * Size, 0.18f * Size, W);
        p.RoundedRect(0.28f * Size, 0.72f * Size, 0.44f * Size, 0.14f * Size, 5, W);
    });

    /// <summary>Three steps of a winners' stand.</summary>
    public static Sprite Podium => Paint("podium", p =>
    {
        // The arguments are left, top, width and height. Each top and height add up to 0.88, so
        // the three blocks stand on one ground line.
        p.RoundedRect(0.36f * Size, 0.30f * Size, 0.28f * Size, 0.58f * Size, 5, W);
        p.RoundedRect(0.08f * Size, 0.50f * Size, 0.26f * Size, 0.38f * Size, 5, W);
        p.RoundedRect(0.66f * Size, 0.60f * Size, 0.26f * Size, 0.28f * Size, 5, W);
        p.Polygon(StarPoints(P(0.5f, 0.16f), 0.11f * Size, 0.05f * Size), W);
    });

    public static Sprite Facebook => Paint("facebook", p =>
    {
        // A lower-case f: the stem, its hook to the right at the top, the cross stroke.
        p.Bar(P(0.50f, 0.24f), P(0.50f, 0.88f), 0.13f * Size, W);
        p.Bar(P(0.50f, 0.24f), P(0.58f, 0.15f), 0.13f * Size, W);
        p.Bar(P(0.58f, 0.15f), P(0.78f, 0.15f), 0.13f * Size, W);
        p.Bar(P(0.30f, 0.44f), P(0.72f, 0.44f), 0.11f * Size, W);
    });

    public static Sprite Youtube => Paint("youtube", p =>
    {
        p.RoundedRect(0.08f * Size, 0.22f * Size, 0.84f * Size, 0.56f * Size, 0.16f * Size, W);
        // The triangle is cut out of the plate, not painted on it, because white on white would
        // vanish. Erasing stays on until reset, so it is switched off for any shape added later.
        p.Erasing = true;
        p.Polygon([P(0.42f, 0.36f), P(0.66f, 0.5f), P(0.42f, 0.64f)], W);
        p.Erasing = false;
    });

    /// <summary>A small bird in flight.</summary>
    public static Sprite Twitter => Paint("twitter", p =>
    {
        p.Ellipse(P(0.48f, 0.58f), 0.30f * Size, 0.20f * Size, W);
        p.Circle(P(0.70f, 0.38f), 0.13f * Size, W);
        p.Polygon([P(0.80f, 0.32f), P(0.96f, 0.30f), P(0.82f, 0.42f)], W);
        p.Polygon([P(0.20f, 0.22f), P(0.52f, 0.50f), P(0.30f, 0.62f)], W);
        p.Polygon([P(0.20f, 0.60f), P(0.04f, 0.52f), P(0.24f, 0.74f)], W);
    });

    public static Sprite Instagram => Paint("instagram", p =>
    {
        p.RoundedRectOutline(0.12f * Size, 0.12f * Size, 0.76f * Size, 0.76f * Size, 0.22f * Size, 0.08f * Size, W);
        p.Ring(P(0.5f, 0.5f), 0.17f * Size, 0.08f * Size, W);
        p.Circle(P(0.70f, 0.30f), 0.05f * Size, W);
    });

    public static Sprite Share => Paint("share", p =>
    {
        // The lines run between the circles' centres, so the discs hide their ends.
        p.Line(P(0.28f, 0.5f), P(0.72f, 0.24f), 0.07f * Size, W);
        p.Line(P(0.28f, 0.5f), P(0.72f, 0.76f), 0.07f * Size, W);
        p.Circle(P(0.28f, 0.5f), 0.14f * Size, W);
        p.Circle(P(0.72f, 0.24f), 0.14f * Size, W);
        p.Circle(P(0.72f, 0.76f), 0.14f * Size, W);
    });

    public static Sprite Close => Paint("close", p =>
    {
        p.Line(P(0.26f, 0.26f), P(0.74f, 0.74f), 0.12f * Size, W);
        p.Line(P(0.74f, 0.26f), P(0.26f, 0.74f), 0.12f * Size, W);
    });

    /// <summary>
    /// Ten corners, 36 degrees apart, alternate between the outer and inner radius. The angle
    /// starts at -90 degrees, which points up because y runs down: corner 0 lies straight above the
    /// centre by the outer radius, and corner 1 follows at -54 degrees on the inner one.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 c, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var a = MathF.PI * (i / 5f) - MathF.PI / 2f;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
