using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Services;

/// <summary>
/// Posters for the house ad and the more-games tiles, painted in the game's style: a scene under a sky
/// with a quarry on the skyline and a scope closing on it. The popups show them until the documents'
/// own pictures arrive, and the sample documents serve them as PNG files.
/// </summary>
public static class HouseAdArt
{
    /// <summary>Sky, far ridge, near ridge and quarry colours of one poster.</summary>
    private readonly record struct Scheme(Color SkyTop, Color SkyLow, Color Sun, Color Far, Color Near, Color Quarry, int Seed, int Shape);

    private static readonly Scheme[] Schemes =
    [
        // Dusk over the hills, a walker on the skyline.
        new(new(0.08f, 0.12f, 0.26f), new(0.98f, 0.58f, 0.28f), new(1f, 0.86f, 0.55f), new(0.30f, 0.20f, 0.30f), new(0.10f, 0.08f, 0.11f), new(0.06f, 0.05f, 0.07f), 3, 0),
        // Desert noon, a dinosaur.
        new(new(0.30f, 0.56f, 0.86f), new(0.96f, 0.84f, 0.58f), new(1f, 0.97f, 0.85f), new(0.78f, 0.52f, 0.30f), new(0.52f, 0.32f, 0.18f), new(0.22f, 0.14f, 0.10f), 7, 1),
        // A winter morning, a stag.
        new(new(0.52f, 0.66f, 0.82f), new(0.92f, 0.94f, 0.97f), new(1f, 1f, 0.95f), new(0.62f, 0.70f, 0.80f), new(0.86f, 0.90f, 0.95f), new(0.20f, 0.22f, 0.28f), 11, 2),
        // A green forest, a boar.
        new(new(0.36f, 0.60f, 0.78f), new(0.80f, 0.90f, 0.76f), new(1f, 0.95f, 0.80f), new(0.28f, 0.46f, 0.30f), new(0.14f, 0.30f, 0.16f), new(0.10f, 0.12f, 0.08f), 5, 3),
    ];

    public const int PosterWidth = 640, PosterHeight = 360, TileSize = 256;

    /// <summary>The menu's house-ad poster, 640×360.</summary>
    public static Sprite MenuAd => Sprites.Get("ha-menu", () => new Sprite(Poster(0, PosterWidth, PosterHeight, "ha-menu"), "ha-menu"));

    /// <summary>A more-games tile, 256×256; tiles cycle through the schemes.</summary>
    public static Sprite Tile(int index)
    {
        var n = ((index % Schemes.Length) + Schemes.Length) % Schemes.Length;
        var name = "ha-tile" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return Sprites.Get(name, () => new Sprite(Poster(n, TileSize, TileSize, name), name));
    }

    /// <summary>Paints poster <paramref name="scheme"/> at the given size.</summary>
    public static Texture2D Poster(int scheme, int width, int height, string name)
    {
        var s = Schemes[((scheme % Schemes.Length) + Schemes.Length) % Schemes.Length];
        var p = new SpritePainter(width, height);
        float w = width, h = height, u = MathF.Min(w, h);
        var horizon = h * 0.68f;

        p.Fill(_ => -1, 0, 0, w, h, SpritePainter.VerticalGradient(0, horizon, s.SkyTop, s.SkyLow));
        p.Circle(new Vector2(w * 0.72f, horizon - u * 0.18f), u * 0.13f, s.Sun.WithAlpha(0.35f), softness: u * 0.05f);
        p.Circle(new Vector2(w * 0.72f, horizon - u * 0.18f), u * 0.09f, s.Sun);
        Ridge(p, w, h, horizon - u * 0.10f, u * 0.12f, s.Far, s.Seed);

        // The quarry stands on the far ridge, where the scope finds it.
        var feet = new Vector2(w * 0.36f, horizon - u * 0.02f);
        Quarry(p, s.Shape, feet, u * 0.26f, s.Quarry);
        Ridge(p, w, h, horizon + u * 0.06f, u * 0.08f, s.Near, s.Seed + 1);

        var aim = feet + new Vector2(0, -u * 0.17f);
        var glass = new Color(0.85f, 1f, 0.9f, 0.9f);
        p.Ring(aim, u * 0.24f, u * 0.018f, glass);
        p.Bar(aim + new Vector2(-u * 0.23f, 0), aim + new Vector2(-u * 0.05f, 0), u * 0.008f, glass);
        p.Bar(aim + new Vector2(u * 0.05f, 0), aim + new Vector2(u * 0.23f, 0), u * 0.008f, glass);
        p.Bar(aim + new Vector2(0, -u * 0.23f), aim + new Vector2(0, -u * 0.05f), u * 0.008f, glass);
        p.Bar(aim + new Vector2(0, u * 0.05f), aim + new Vector2(0, u * 0.23f), u * 0.008f, glass);
        p.Circle(aim, u * 0.012f, new Color(1f, 0.3f, 0.2f));

        // A play badge in the corner, the poster's call to tap.
        var badge = new Vector2(w - u * 0.14f, h - u * 0.14f);
        p.Circle(badge, u * 0.09f, new Color(1f, 0.74f, 0.22f));
        var t = u * 0.04f;
        p.Polygon([badge + new Vector2(-t * 0.7f, -t), badge + new Vector2(t * 1.1f, 0), badge + new Vector2(-t * 0.7f, t)], new Color(0.08f, 0.09f, 0.11f));
        return p.ToTexture(name);
    }

    private static void Ridge(SpritePainter p, float w, float h, float baseY, float rise, Color color, int seed)
    {
        var pts = new List<Vector2> { new(0, h) };
        const int steps = 12;
        for (var i = 0; i <= steps; i++)
        {
            // A fixed wave per seed: the same poster every time it is painted.
            var x = w * i / steps;
            var k = MathF.Sin(i * 1.7f + seed * 0.9f) * 0.5f + MathF.Sin(i * 0.6f + seed) * 0.5f;
            pts.Add(new Vector2(x, baseY - rise * (0.5f + 0.5f * k)));
        }
        pts.Add(new Vector2(w, h));
        p.Polygon(pts.ToArray(), color);
    }

    /// <summary>A silhouette standing on <paramref name="feet"/>, <paramref name="size"/> tall.</summary>
    private static void Quarry(SpritePainter p, int shape, Vector2 feet, float size, Color c)
    {
        Vector2 P(float x, float y) => feet + new Vector2(x * size, -y * size);
        switch (shape)
        {
            case 0: // a walker, arms out
                p.Circle(P(0.05f, 0.9f), size * 0.09f, c);
                p.Polygon([P(-0.09f, 0.8f), P(0.12f, 0.8f), P(0.13f, 0.4f), P(-0.1f, 0.4f)], c);
                p.Line(P(-0.06f, 0.74f), P(-0.3f, 0.62f), size * 0.06f, c);
                p.Line(P(-0.02f, 0.7f), P(-0.28f, 0.54f), size * 0.05f, c);
                p.Line(P(-0.05f, 0.42f), P(-0.12f, 0), size * 0.07f, c);
                p.Line(P(0.08f, 0.42f), P(0.16f, 0), size * 0.07f, c);
                break;
            case 1: // a raptor, tail out behind
                p.Ellipse(P(0, 0.45f), size * 0.22f, size * 0.12f, c);
                p.Line(P(0.18f, 0.5f), P(0.3f, 0.72f), size * 0.07f, c);
                p.Ellipse(P(0.36f, 0.76f), size * 0.11f, size * 0.06f, c);
                p.Polygon([P(-0.18f, 0.5f), P(-0.6f, 0.62f), P(-0.18f, 0.38f)], c);
                p.Line(P(-0.05f, 0.36f), P(-0.1f, 0), size * 0.06f, c);
                p.Line(P(0.08f, 0.36f), P(0.12f, 0), size * 0.06f, c);
                break;
            case 2: // a stag with antlers
                p.Ellipse(P(0, 0.5f), size * 0.24f, size * 0.1f, c);
                p.Line(P(0.2f, 0.55f), P(0.3f, 0.78f), size * 0.06f, c);
                p.Ellipse(P(0.35f, 0.8f), size * 0.08f, size * 0.045f, c);
                p.Line(P(0.3f, 0.84f), P(0.22f, 1.05f), size * 0.02f, c);
                p.Line(P(0.34f, 0.84f), P(0.42f, 1.05f), size * 0.02f, c);
                p.Line(P(0.25f, 0.95f), P(0.16f, 1f), size * 0.018f, c);
                p.Line(P(0.4f, 0.96f), P(0.5f, 1f), size * 0.018f, c);
                foreach (var x in new[] { -0.18f, -0.08f, 0.1f, 0.18f })
                    p.Line(P(x, 0.45f), P(x, 0), size * 0.04f, c);
                break;
            default: // a boar, low and heavy
                p.Ellipse(P(0, 0.3f), size * 0.28f, size * 0.15f, c);
                p.Polygon([P(0.22f, 0.38f), P(0.42f, 0.24f), P(0.22f, 0.18f)], c);
                foreach (var x in new[] { -0.18f, -0.06f, 0.08f, 0.18f })
                    p.Line(P(x, 0.2f), P(x, 0), size * 0.05f, c);
                break;
        }
    }
}
