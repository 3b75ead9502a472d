using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Services;

/// <summary>
/// The house video's pictures, painted once on first use: a rifle in profile, a scope reticle, a ridge
/// line, a walker on the skyline and the dusk sky. Shapes are white so an image's colour tints them.
/// </summary>
internal static class HouseVideoArt
{
    private static readonly Color W = Color.White;
    // Painted once, kept with the game's other sprites.
    private static Sprite Get(string name, Func<Sprite> make) => Sprites.Get(name, make);

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>A scoped bolt rifle pointing right, 512×128.</summary>
    public static Sprite Rifle => Get("hv-rifle", () =>
    {
        var p = new SpritePainter(512, 128);
        // Stock with a thumbhole, then the grip.
        p.Polygon(new[] { P(8, 70), P(140, 62), P(176, 66), P(176, 88), P(120, 92), P(60, 112), P(14, 114), P(6, 100) }, W);
        p.Erasing = true;
        p.Ellipse(P(104, 84), 16, 7, W);
        p.Erasing = false;
        p.Polygon(new[] { P(168, 80), P(196, 80), P(188, 112), P(166, 112) }, W);
        // Receiver, trigger guard, magazine, bolt handle.
        p.RoundedRect(170, 58, 120, 26, 5, W);
        p.Ring(P(206, 90), 11, 4, W);
        p.RoundedRect(228, 82, 26, 22, 3, W);
        p.Line(P(262, 60), P(276, 46), 5, W);
        p.Circle(P(278, 44), 6, W);
        // Fore-end and the long barrel with a muzzle brake.
        p.Polygon(new[] { P(286, 62), P(392, 64), P(392, 78), P(286, 84) }, W);
        p.Rect(388, 65, 100, 8, W);
        p.RoundedRect(478, 62, 26, 14, 3, W);
        // The scope on its rings.
        p.RoundedRect(196, 28, 104, 20, 10, W);
        p.Polygon(new[] { P(180, 24), P(200, 30), P(200, 46), P(180, 52) }, W);
        p.Polygon(new[] { P(296, 30), P(330, 22), P(330, 54), P(296, 46) }, W);
        p.Rect(214, 46, 10, 14, W);
        p.Rect(270, 46, 10, 14, W);
        return p.ToSprite("hv-rifle");
    });

    /// <summary>A scope's view ring with posts and a centre dot, 256×256.</summary>
    public static Sprite Reticle => Get("hv-reticle", () =>
    {
        var p = new SpritePainter(256, 256);
        var c = p.Centre;
        p.Ring(c, 118, 8, W);
        p.Ring(c, 100, 2, new Color(1, 1, 1, 0.55f));
        p.Bar(c + P(-112, 0), c + P(-18, 0), 5, W);
        p.Bar(c + P(18, 0), c + P(112, 0), 5, W);
        p.Bar(c + P(0, -112), c + P(0, -18), 5, W);
        p.Bar(c + P(0, 18), c + P(0, 112), 5, W);
        for (var i = 1; i <= 3; i++)
        {
            p.Circle(c + P(i * 26, 0), 3, W);
            p.Circle(c + P(-i * 26, 0), 3, W);
            p.Circle(c + P(0, i * 26), 3, W);
        }
        p.Circle(c, 4, W);
        return p.ToSprite("hv-reticle");
    });

    /// <summary>A jagged ridge line filling the lower part, 1024×160; <paramref name="seed"/> picks the peaks.</summary>
    public static Sprite Ridge(int seed) => Get("hv-ridge" + seed, () =>
    {
        var p = new SpritePainter(1024, 160);
        var rng = new ArtRandom(seed);
        var pts = new List<Vector2> { P(0, 160) };
        for (var x = 0; x <= 1024; x += 64)
            pts.Add(P(x, 40 + rng.Next() * 80));
        pts.Add(P(1024, 160));
        p.Polygon(pts.ToArray(), W);
        return p.ToSprite("hv-ridge" + seed);
    });

    /// <summary>A shambling figure on the skyline, 128×256.</summary>
    public static Sprite Walker => Get("hv-walker", () =>
    {
        var p = new SpritePainter(128, 256);
        p.Circle(P(70, 34), 20, W);
        p.Polygon(new[] { P(46, 60), P(90, 58), P(96, 150), P(44, 152) }, W);
        // Arms reaching forward (to the left, the way it walks).
        p.Line(P(52, 70), P(10, 96), 14, W);
        p.Line(P(60, 78), P(16, 112), 12, W);
        p.Line(P(56, 148), P(40, 246), 16, W);
        p.Line(P(84, 148), P(100, 246), 16, W);
        return p.ToSprite("hv-walker");
    });

    /// <summary>The dusk sky, deep blue at the top to a warm glow at the horizon.</summary>
    public static Sprite Sky => Get("hv-sky", () =>
    {
        var p = new SpritePainter(8, 256);
        var top = new Color(0.08f, 0.12f, 0.26f);
        var mid = new Color(0.42f, 0.26f, 0.38f);
        var low = new Color(0.98f, 0.58f, 0.28f);
        p.Fill(_ => -1, 0, 0, 8, 256, q => q.Y < 150 ? Color.Lerp(top, mid, q.Y / 150f) : Color.Lerp(mid, low, (q.Y - 150) / 106f));
        return p.ToSprite("hv-sky");
    });
}
