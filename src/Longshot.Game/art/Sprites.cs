using System.Numerics;
using Longshot.Platform.Core;
using Longshot.Game.Content;
using Longshot.Platform.Rendering;

namespace Longshot.Game.Art;

/// <summary>
/// The game's 2D pictures, painted on first use and kept for the whole run (they hold no engine objects).
/// Icons are white on transparent so an image's colour tints them; overlays carry their own colours.
/// Panels and buttons have a 9-slice border.
/// </summary>
public static class Sprites
{
    /// <summary>
    /// The order counts: ScopeFor(int) indexes the values in ascending order for weapons past the
    /// line-up, so moving a member changes their scope. The member names also become part of the
    /// cache keys and sprite names.
    /// </summary>
    public enum ReticleStyle { MilDot, Duplex, Chevron, CircleDot, German }

    /// <summary>
    /// Side of the square icon canvas in pixels. P and the "* Icon" terms scale with it, but many
    /// radii and stroke widths below are plain pixels chosen for 128, so changing it alone distorts
    /// the icons.
    /// </summary>
    private const int Icon = 128;
    private static readonly Color W = Color.White;
    /// <summary>
    /// Keyed by name only: a second Get with a name already stored returns the first sprite and
    /// ignores its own delegate, so two different pictures must not share a name.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    /// <summary>
    /// Painting happens while the lock is held, so two threads asking for the same picture get one
    /// sprite, painted once, and a slow paint holds up other requests. If the delegate throws,
    /// nothing is stored and the next request tries again.
    /// </summary>
    internal static Sprite Get(string name, Func<Sprite> make)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = make();
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>
    /// Runs inside Get's delegate, so only when the name is not stored yet. The name here labels
    /// the sprite, while the one given to Get is the cache key; callers pass the same word for
    /// both.
    /// </summary>
    private static Sprite IconSprite(string name, Action<SpritePainter> paint)
    {
        var p = new SpritePainter(Icon, Icon);
        paint(p);
        return p.ToSprite(name);
    }

    /// <summary>
    /// Turns fractions of the icon into pixels: P(0.5f, 0.25f) is (64, 32). It suits only the
    /// 128-pixel square canvas, which is why sprites of other sizes give pixels directly.
    /// </summary>
    private static Vector2 P(float x, float y) => new(x * Icon, y * Icon);

    // ---- basics ------------------------------------------------------------------------------------

    /// <summary>A plain white square for solid rectangles.</summary>
    public static Sprite White => Get("white", () =>
    {
        var p = new SpritePainter(4, 4);
        p.Rect(0, 0, 4, 4, W);
        var s = p.ToSprite("white");
        // Set before the sprite is stored, so it holds for all users of this shared square.
        s.Texture.Smooth = false;
        return s;
    });

    /// <summary>
    /// Radius 62 on a canvas of half-width 64 leaves 2 pixels free, so the edge is not cut off by
    /// the picture's border.
    /// </summary>
    public static Sprite Circle => Get("circle", () => IconSprite("circle", p => p.Circle(p.Centre, 62, W)));

    /// <summary>A white rounded rectangle, 9-sliced, for bars and flat buttons.</summary>
    public static Sprite RoundedRect => Get("rounded", () =>
    {
        var p = new SpritePainter(64, 64);
        p.RoundedRect(0, 0, 64, 64, 16, W);
        // The 20-pixel border is wider than the corner radius of 16, so the curves lie wholly in
        // the unstretched corners and only the straight 24-pixel middle is stretched.
        return p.ToSprite("rounded", new Vector4(20, 20, 20, 20));
    });

    /// <summary>A raised button face: rounded, lighter at the top, with a thin rim; 9-sliced.</summary>
    public static Sprite ButtonFace => Get("button", () =>
    {
        var p = new SpritePainter(64, 64);
        p.RoundedRect(0, 0, 64, 64, 18, W);
        // The face is inset 3 pixels on all sides (3 + 58 = 61), leaving the white shape below
        // visible as the rim. Its radius is 18 - 3 = 15, which keeps the rim equally thick round
        // the corners, and the gradient runs over the same 3 to 61.
        p.RoundedRect(3, 3, 58, 58, 15, SpritePainter.VerticalGradient(3, 61, W, new Color(0.82f, 0.82f, 0.82f)));
        return p.ToSprite("button", new Vector4(22, 22, 22, 22));
    });

    /// <summary>A panel with rounded corners over a soft drop shadow; 9-sliced.</summary>
    public static Sprite Panel => Get("panel", () =>
    {
        var p = new SpritePainter(128, 128);
        // Painted first so the panel covers its middle. The shadow box ends at y 118 and the panel
        // at 114, so the shadow shows mainly below.
        p.SoftShadow(14, 18, 100, 100, 22, 10, new Color(0, 0, 0, 0.55f));
        p.RoundedRect(12, 10, 104, 104, 22, W);
        // The border must hold the empty margin plus the corner curve: 12 + 22 = 34 pixels at the
        // sides and 14 + 22 = 36 at the bottom, both within 40.
        return p.ToSprite("panel", new Vector4(40, 40, 40, 40));
    });

    /// <summary>A panel outline only, for frames around content; 9-sliced.</summary>
    public static Sprite PanelFrame => Get("panelframe", () =>
    {
        var p = new SpritePainter(64, 64);
        // Starts one pixel in, so the corner curve ends at 1 + 16 = 17, inside the 20-pixel border
        // that is not stretched.
        p.RoundedRectOutline(1, 1, 62, 62, 16, 4, W);
        return p.ToSprite("panelframe", new Vector4(20, 20, 20, 20));
    });

    // ---- HUD icons ---------------------------------------------------------------------------------

    public static Sprite Fire => Get("fire", () => IconSprite("fire", p =>
    {
        var c = p.Centre;
        p.Ring(c, 40, 9, W);
        // Quarter turns give right, down, left and up. The ticks run from 26 to 58 pixels out,
        // crossing the ring at 40 and stopping short of the centre dot.
        for (var i = 0; i < 4; i++)
        {
            var d = new Vector2(MathF.Cos(i * MathF.PI / 2), MathF.Sin(i * MathF.PI / 2));
            p.Line(c + d * 26, c + d * 58, 8, W);
        }
        p.Circle(c, 9, W);
    }));

    public static Sprite Zoom => Get("zoom", () => IconSprite("zoom", p =>
    {
        var c = P(0.42f, 0.42f);
        p.Ring(c, 34, 10, W);
        // The handle starts about 36 pixels from the lens centre, close to the ring's radius of
        // 34, so the two strokes join without a gap.
        p.Line(P(0.62f, 0.62f), P(0.88f, 0.88f), 16, W);
        p.Line(c - new Vector2(16, 0), c + new Vector2(16, 0), 8, W);
        p.Line(c - new Vector2(0, 16), c + new Vector2(0, 16), 8, W);
    }));

    public static Sprite Jump => Get("jump", () => IconSprite("jump", p =>
    {
        // The outline starts at the tip and runs clockwise. The shaft ends at 0.72 and the ground
        // bar starts at 0.8, and that gap makes the arrow read as leaving the ground.
        p.Polygon(new[] { P(0.5f, 0.1f), P(0.85f, 0.5f), P(0.64f, 0.5f), P(0.64f, 0.72f), P(0.36f, 0.72f), P(0.36f, 0.5f), P(0.15f, 0.5f) }, W);
        p.RoundedRect(0.18f * Icon, 0.8f * Icon, 0.64f * Icon, 0.09f * Icon, 5, W);
    }));

    public static Sprite Crouch => Get("crouch", () => IconSprite("crouch", p =>
    {
        // The jump arrow turned over: the tip points down to 0.78, just above the bar at 0.84.
        p.Polygon(new[] { P(0.5f, 0.78f), P(0.85f, 0.38f), P(0.64f, 0.38f), P(0.64f, 0.14f), P(0.36f, 0.14f), P(0.36f, 0.38f), P(0.15f, 0.38f) }, W);
        p.RoundedRect(0.18f * Icon, 0.84f * Icon, 0.64f * Icon, 0.09f * Icon, 5, W);
    }));

    public static Sprite Pause => Get("pause", () => IconSprite("pause", p =>
    {
        // The bars span 0.26 to 0.43 and 0.57 to 0.74, so they mirror each other about the middle.
        p.RoundedRect(0.26f * Icon, 0.2f * Icon, 0.17f * Icon, 0.6f * Icon, 7, W);
        p.RoundedRect(0.57f * Icon, 0.2f * Icon, 0.17f * Icon, 0.6f * Icon, 7, W);
    }));

    public static Sprite Xray => Get("xray", () => IconSprite("xray", p =>
    {
        // An eye: two arcs meeting at the corners, an iris, and a cut-out pupil.
        var up = new Vector2(0, -0.32f * Icon);
        var down = new Vector2(0, 0.32f * Icon);
        var c = p.Centre;
        var r = 0.52f * Icon;
        // The larger of two circle distances is negative only where both circles overlap, which
        // gives the almond shape. The circle centred below the middle forms the upper lid and the
        // one above forms the lower lid; with radius 66.6 the lids lie about 21 pixels above and
        // 24 below the centre.
        p.Fill(q => MathF.Max(SpritePainter.CircleSdf(q, c - up * 1.05f + new Vector2(0, 0.02f * Icon), r), SpritePainter.CircleSdf(q, c - down * 1.05f, r)),
            0, 0, Icon, Icon, W);
        p.Erasing = true;
        // The same almond from circles 8 pixels smaller, cut out so that only the lid outline
        // remains.
        p.Fill(q => MathF.Max(SpritePainter.CircleSdf(q, c - up * 1.05f + new Vector2(0, 0.02f * Icon), r - 8), SpritePainter.CircleSdf(q, c - down * 1.05f, r - 8)),
            0, 0, Icon, Icon, W);
        // Erasing stays on until it is switched off, so without this the iris would be cut away
        // instead of painted.
        p.Erasing = false;
        p.Circle(c, 0.17f * Icon, W);
        p.Erasing = true;
        p.Circle(c, 0.07f * Icon, W);
        p.Erasing = false;
    }));

    public static Sprite Coin => Get("coin", () => IconSprite("coin", p =>
    {
        var c = p.Centre;
        p.Circle(c, 58, W);
        // The ring and star are cut through the disc rather than painted, because one tint colours
        // the whole icon and a second white shape would not show.
        p.Erasing = true;
        p.Ring(c, 46, 4, W);
        p.Polygon(StarPoints(c, 30, 13, 5), W);
        p.Erasing = false;
    }));

    public static Sprite Lock => Get("lock", () => IconSprite("lock", p =>
    {
        // The legs below stand at 0.28 and 0.72, which is 0.5 plus and minus the arc's radius of
        // 0.22, so they continue its ends. They run down to 0.5, inside the body that starts at
        // 0.46, which hides the joint.
        p.Arc(P(0.5f, 0.42f), 0.22f * Icon, 12, 180, 180, W);
        p.Line(P(0.28f, 0.42f), P(0.28f, 0.5f), 12, W);
        p.Line(P(0.72f, 0.42f), P(0.72f, 0.5f), 12, W);
        p.RoundedRect(0.16f * Icon, 0.46f * Icon, 0.68f * Icon, 0.44f * Icon, 12, W);
        // The keyhole has to follow the body, since erasing affects only what is already painted.
        p.Erasing = true;
        p.Circle(P(0.5f, 0.63f), 9, W);
        p.Line(P(0.5f, 0.63f), P(0.5f, 0.78f), 8, W);
        p.Erasing = false;
    }));

    /// <summary>
    /// The centre sits a little low because a five-pointed star reaches its full 60 pixels upward
    /// but only about 49 downward, so 0.53 roughly evens out the margins.
    /// </summary>
    public static Sprite Star => Get("star", () => IconSprite("star", p => p.Polygon(StarPoints(P(0.5f, 0.53f), 60, 25, 5), W)));

    public static Sprite Bullet => Get("bullet", () =>
    {
        // Tall and thin like a cartridge standing up: 48×128.
        var p = new SpritePainter(48, 128);
        // Tip, case and rim are separate shapes with gaps of 4 and 2 pixels (44 to 48, 114 to
        // 116), which keep them distinct when a single tint covers them.
        p.Polygon(new[] { new Vector2(24, 4), new Vector2(36, 26), new Vector2(38, 44), new Vector2(10, 44), new Vector2(12, 26) }, W);
        p.RoundedRect(9, 48, 30, 66, 3, W);
        p.RoundedRect(6, 116, 36, 9, 2, W);
        return p.ToSprite("bullet");
    });

    public static Sprite Timer => Get("timer", () => IconSprite("timer", p =>
    {
        // The dial is set below the middle to leave room above for the button and its stem.
        var c = P(0.5f, 0.56f);
        p.Ring(c, 44, 10, W);
        p.RoundedRect(0.41f * Icon, 0.04f * Icon, 0.18f * Icon, 0.09f * Icon, 3, W);
        p.Line(P(0.5f, 0.1f), P(0.5f, 0.18f), 8, W);
        p.Line(c, c + new Vector2(0, -30), 8, W);
        p.Line(c, c + new Vector2(20, 12), 8, W);
    }));

    public static Sprite Heart => Get("heart", () => IconSprite("heart", p =>
    {
        var l = P(0.32f, 0.36f);
        var r = P(0.68f, 0.36f);
        var tip = P(0.5f, 0.9f);
        // The top edge runs from 0.08 to 0.92, matching the outer sides of the two circles (0.32 -
        // 0.24 and 0.68 + 0.24), so the lobes flow into the point without a step.
        var tri = new[] { P(0.08f, 0.44f), P(0.92f, 0.44f), tip };
        // The smallest of several distances is their union, so the lobes and point are filled as
        // one shape with no seams.
        p.Fill(q => MathF.Min(MathF.Min(SpritePainter.CircleSdf(q, l, 0.24f * Icon), SpritePainter.CircleSdf(q, r, 0.24f * Icon)), SpritePainter.PolygonSdf(q, tri)),
            0, 0, Icon, Icon, W);
    }));

    public static Sprite Brain => Get("brain", () => IconSprite("brain", p =>
    {
        // Two lobes of bumps with folds cut in and a gap down the middle.
        var bumps = new[] { (0.3f, 0.32f, 0.2f), (0.7f, 0.32f, 0.2f), (0.2f, 0.55f, 0.18f), (0.8f, 0.55f, 0.18f), (0.4f, 0.62f, 0.2f), (0.6f, 0.62f, 0.2f), (0.5f, 0.3f, 0.18f) };
        p.Fill(q =>
        {
            // Starts at the largest float so the first bump replaces it; the running minimum then
            // joins all the bumps into one outline.
            var d = float.MaxValue;
            foreach (var (x, y, rr) in bumps) d = MathF.Min(d, SpritePainter.CircleSdf(q, P(x, y), rr * Icon));
            return d;
        }, 0, 0, Icon, Icon, W);
        p.Erasing = true;
        // The highest bump starts at 0.12 and the lowest end at 0.82, so this cut passes through
        // the full height and parts the lobes.
        p.Line(P(0.5f, 0.12f), P(0.5f, 0.86f), 5, W);
        p.Arc(P(0.3f, 0.42f), 0.12f * Icon, 4, 200, 120, W);
        p.Arc(P(0.7f, 0.42f), 0.12f * Icon, 4, 220, 120, W);
        p.Arc(P(0.32f, 0.7f), 0.1f * Icon, 4, 160, 140, W);
        p.Arc(P(0.68f, 0.7f), 0.1f * Icon, 4, 240, 140, W);
        p.Erasing = false;
    }));

    public static Sprite Lungs => Get("lungs", () => IconSprite("lungs", p =>
    {
        p.Line(P(0.5f, 0.06f), P(0.5f, 0.42f), 9, W);
        p.Line(P(0.5f, 0.4f), P(0.38f, 0.5f), 7, W);
        p.Line(P(0.5f, 0.4f), P(0.62f, 0.5f), 7, W);
        // The corner radius of 0.16 is half the width of 0.32, so the lobe's ends are full half
        // circles. Its inner side at 0.42 covers the end of the airway branch at 0.38, which joins
        // them.
        p.Fill(q => SpritePainter.RoundedRectSdf(q, 0.1f * Icon, 0.26f * Icon, 0.32f * Icon, 0.64f * Icon, 0.16f * Icon), 0, 0, Icon, Icon, W);
        p.Fill(q => SpritePainter.RoundedRectSdf(q, 0.58f * Icon, 0.26f * Icon, 0.32f * Icon, 0.64f * Icon, 0.16f * Icon), 0, 0, Icon, Icon, W);
        p.Erasing = true;
        p.Line(P(0.42f, 0.5f), P(0.3f, 0.62f), 4, W);
        p.Line(P(0.58f, 0.5f), P(0.7f, 0.62f), 4, W);
        p.Erasing = false;
    }));

    // ---- aiming ------------------------------------------------------------------------------------

    /// <summary>A small cross with a gap and a centre dot, dark-edged so it reads on bright and dark ground.</summary>
    public static Sprite Crosshair => Get("crosshair", () =>
    {
        var p = new SpritePainter(64, 64);
        var c = p.Centre;
        var edge = new Color(0, 0, 0, 0.55f);
        // The wide dark pass must come first: the 3-pixel white strokes then cover the middle of
        // the 6-pixel ones and leave about 1.5 pixels of dark edge on each side.
        foreach (var (col, w) in new[] { (edge, 6f), (W, 3f) })
        {
            p.Line(c + new Vector2(-28, 0), c + new Vector2(-9, 0), w, col);
            p.Line(c + new Vector2(9, 0), c + new Vector2(28, 0), w, col);
            p.Line(c + new Vector2(0, -28), c + new Vector2(0, -9), w, col);
            p.Line(c + new Vector2(0, 9), c + new Vector2(0, 28), w, col);
            p.Circle(c, w * 0.6f, col);
        }
        return p.ToSprite("crosshair");
    });

    /// <summary>Four short diagonal strokes around the centre, shown briefly when a shot lands.</summary>
    public static Sprite HitMarker => Get("hitmarker", () =>
    {
        var p = new SpritePainter(64, 64);
        var c = p.Centre;
        for (var i = 0; i < 4; i++)
        {
            // Starting at 45 degrees and stepping by 90 puts the strokes on the diagonals, apart
            // from the crosshair's upright arms.
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            p.Line(c + d * 10, c + d * 26, 5, W);
        }
        return p.ToSprite("hitmarker");
    });

    public static Sprite Reticle(ReticleStyle style) => Reticle(style, ReticleLook.Classic, 1f);

    /// <summary>A reticle in the player's colours and line weight; the classic look at weight 1 is the one made first.</summary>
    public static Sprite Reticle(ReticleStyle style, ReticleLook look, float thickness)
    {
        var t = Math.Clamp(thickness, 0.5f, 3f);
        var name = look == ReticleLook.Classic && t == 1f ? "reticle-" + style
            : "reticle-" + style + "-" + look.Name + "-" + t.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture);
        return RecentScopes.Get(name, () => PaintReticle(style, look, t, name));
    }

    // A scope picture is 4 MB and a level shows only its gun's: the last few painted are kept, not every
    // style and look the run has seen (the least recently asked for goes first).
    private static readonly RecentCache<Sprite> RecentScopes = new(2);

    /// <summary>The scope picture for a reticle as the weapon data names it ("duplex", "mil-dot", ...), in the player's look.</summary>
    public static Sprite ScopeFor(string reticle) => Reticle(ReticleFor(reticle), ReticleLook.Current, ReticleLook.CurrentThickness);

    /// <summary>The scope of a weapon by its number: the reticle its data names; past the line-up, the styles take turns.</summary>
    public static Sprite ScopeFor(int weaponIndex)
    {
        var guns = Content.WeaponCatalog.All;
        if (weaponIndex >= 0 && weaponIndex < guns.Count) return ScopeFor(guns[weaponIndex].Reticle);
        var styles = Enum.GetValues<ReticleStyle>();
        return Reticle(styles[((weaponIndex % styles.Length) + styles.Length) % styles.Length], ReticleLook.Current, ReticleLook.CurrentThickness);
    }

    /// <summary>The reticle style a data word names; an unknown word gets the plain mil-dot.</summary>
    public static ReticleStyle ReticleFor(string word) => word switch
    {
        "duplex" => ReticleStyle.Duplex,
        "chevron" => ReticleStyle.Chevron,
        "circle-dot" => ReticleStyle.CircleDot,
        "german" => ReticleStyle.German,
        _ => ReticleStyle.MilDot,
    };

    /// <summary>A reflex sight's dot: a hot red core in a soft glow.</summary>
    public static Sprite RedDotMark => Get("sight-reddot", () =>
    {
        var p = new SpritePainter(64, 64);
        var c = p.Centre;
        // Painted from the widest disc to the smallest, so the brighter, paler ones end up on top
        // of the faint glow.
        p.Circle(c, 14, new Color(1f, 0.1f, 0.05f, 0.22f), 12);
        p.Circle(c, 6.5f, new Color(1f, 0.16f, 0.08f), 1.5f);
        p.Circle(c, 2.5f, new Color(1f, 0.75f, 0.6f), 1f);
        return p.ToSprite("sight-reddot");
    });

    /// <summary>A holographic sight's mark: a thin ring round a dot, both glowing red.</summary>
    public static Sprite HoloMark => Get("sight-holo", () =>
    {
        var p = new SpritePainter(160, 160);
        var c = p.Centre;
        var red = new Color(1f, 0.14f, 0.07f);
        // Taking the absolute distance to the circle and subtracting 3.5 leaves a band 3.5 pixels
        // to either side of radius 62. This faint band goes under the sharp ring painted next.
        p.Fill(q => MathF.Abs(SpritePainter.CircleSdf(q, c, 62)) - 3.5f, 0, 0, 160, 160, red.WithAlpha(0.25f), 6);
        p.Ring(c, 62, 3f, red);
        p.Circle(c, 11, red.WithAlpha(0.22f), 8);
        p.Circle(c, 4.5f, red, 1.2f);
        // Four ticks, one per side, running from 54 to 66 so that they cross the ring at 62.
        foreach (var d in new[] { new Vector2(0, 1), new Vector2(0, -1), new Vector2(1, 0), new Vector2(-1, 0) })
            p.Bar(c + d * 54, c + d * 66, 3f, red);
        return p.ToSprite("sight-holo");
    });

    /// <summary>
    /// Reticle positions are fractions of the lens radius and follow this size, but line widths and
    /// dot sizes are plain pixels and do not.
    /// </summary>
    private const int ScopeSize = 1024;

    private static Sprite PaintReticle(ReticleStyle style, ReticleLook look, float t, string name)
    {
        var p = new SpritePainter(ScopeSize, ScopeSize);
        var c = p.Centre;
        var lens = ScopeSize * 0.47f;

        // The tube: black everywhere outside the lens, the glass darkening toward its rim.
        p.Fill(q => -SpritePainter.CircleSdf(q, c, lens), 0, 0, ScopeSize, ScopeSize, Color.Black);
        p.Fill(q => MathF.Abs(SpritePainter.CircleSdf(q, c, lens - 8)) - 30, 0, 0, ScopeSize, ScopeSize, new Color(0, 0, 0, 0.45f), 18);

        // An edged look draws every mark a little wider in its edge colour first, then in its own.
        if (look.Edge is { } edge) Marks(edge, edge, 7f);
        Marks(look.Ink, look.Accent, 0f);
        return p.ToSprite(name);

        void Marks(Color ink, Color accent, float grow)
        {
            void H(float x0, float x1, float w) => p.Bar(c + new Vector2(x0 - grow, 0), c + new Vector2(x1 + grow, 0), w * t + grow, ink);
            void V(float y0, float y1, float w) => p.Bar(c + new Vector2(0, y0 - grow), c + new Vector2(0, y1 + grow), w * t + grow, ink);
            var r = lens;
            switch (style)
            {
                case ReticleStyle.MilDot:
                    H(-r, r, 3);
                    V(-r, r, 3);
                    for (var i = 1; i <= 4; i++)
                    {
                        var o = r * 0.18f * i;
                        foreach (var d in new[] { new Vector2(o, 0), new Vector2(-o, 0), new Vector2(0, o), new Vector2(0, -o) })
                            p.Ellipse(c + d, (d.Y == 0 ? 5 : 9) * t + grow / 2, (d.Y == 0 ? 9 : 5) * t + grow / 2, ink);
                    }
                    break;
                case ReticleStyle.Duplex:
                    H(-r, -r * 0.3f, 18);
                    H(r * 0.3f, r, 18);
                    V(-r, -r * 0.3f, 18);
                    V(r * 0.3f, r, 18);
                    H(-r * 0.3f, r * 0.3f, 2.5f);
                    V(-r * 0.3f, r * 0.3f, 2.5f);
                    break;
                case ReticleStyle.Chevron:
                    H(-r, -r * 0.08f, 3);
                    H(r * 0.08f, r, 3);
                    V(r * 0.06f, r, 3);
                    for (var i = 1; i <= 5; i++)
                    {
                        var y = r * 0.12f * i;
                        var half = r * (0.1f - i * 0.012f);
                        p.Bar(c + new Vector2(-half - grow, y), c + new Vector2(half + grow, y), 3 * t + grow, ink);
                    }
                    var g = grow * 1.5f;
                    p.Polygon(new[] { c + new Vector2(0, -g), c + new Vector2(r * 0.07f + g, r * 0.09f + g), c + new Vector2(r * 0.05f - g, r * 0.09f + g), c + new Vector2(0, r * 0.03f + g),
                        c + new Vector2(-r * 0.05f + g, r * 0.09f + g), c + new Vector2(-r * 0.07f - g, r * 0.09f + g) }, accent);
                    break;
                case ReticleStyle.CircleDot:
                    H(-r, -r * 0.3f, 4);
                    H(r * 0.3f, r, 4);
                    V(-r, -r * 0.3f, 4);
                    V(r * 0.3f, r, 4);
                    p.Ring(c, r * 0.24f, 4 * t + grow, ink);
                    p.Circle(c, 7 * t + grow / 2, accent);
                    break;
                case ReticleStyle.German:
                    H(-r, -r * 0.06f, 22);
                    H(r * 0.06f, r, 22);
                    var k = 11 * t + grow / 2;
                    p.Polygon(new[] { c + new Vector2(-k, r + grow), c + new Vector2(k, r + grow), c + new Vector2(k, r * 0.12f), c + new Vector2(0, -grow), c + new Vector2(-k, r * 0.12f) }, ink);
                    break;
            }
        }
    }

    // ---- health and hurt ---------------------------------------------------------------------------

    /// <summary>The bar's frame: a rounded outline with a dark inside; 9-sliced.</summary>
    public static Sprite HealthBarFrame => Get("healthframe", () =>
    {
        var p = new SpritePainter(64, 32);
        p.RoundedRect(0, 0, 64, 32, 12, new Color(0, 0, 0, 0.45f));
        // Painted after the dark inside so the white outline stays at full strength where they
        // overlap.
        p.RoundedRectOutline(0, 0, 64, 32, 12, 3, W);
        // Borders of 14 cover the corner radius of 12 and leave 4 of the 32 rows to stretch in
        // height.
        return p.ToSprite("healthframe", new Vector4(14, 14, 14, 14));
    });

    /// <summary>
    /// Laid over a creature's tinted health bar: a bright edge on top, a soft grey through the middle that
    /// tones the tint down, a shadow along the bottom.
    /// </summary>
    public static Sprite HealthBarSheen => Get("healthsheen", () =>
    {
        // Square, so that at one picture's width per unit it covers the fill exactly.
        var p = new SpritePainter(16, 16);
        for (var y = 0; y < 16; y++)
        {
            // The arms are tried in order, so rows 0 to 2 are bright, 3 to 10 grey and 11 to 15
            // shadow.
            var c = y switch
            {
                < 3 => new Color(1f, 1f, 1f, 0.5f),
                < 11 => new Color(0.62f, 0.64f, 0.62f, 0.3f),
                _ => new Color(0.05f, 0.06f, 0.05f, 0.42f),
            };
            p.Rect(0, y, 16, 1, c);
        }
        return p.ToSprite("healthsheen");
    });

    /// <summary>The bar's fill: white with a soft lighter top, for a horizontal fill tinted by health.</summary>
    public static Sprite HealthBarFill => Get("healthfill", () =>
    {
        var p = new SpritePainter(256, 32);
        p.RoundedRect(0, 0, 256, 32, 10, SpritePainter.VerticalGradient(0, 32, W, new Color(0.75f, 0.75f, 0.75f)));
        // The highlight is inset from the ends and top and covers rows 3 to 11 only, over the
        // gradient that darkens downward.
        p.RoundedRect(6, 3, 244, 8, 4, new Color(1, 1, 1, 0.6f));
        return p.ToSprite("healthfill");
    });

    /// <summary>The hurt overlay: 1 a light red edge, 3 heavy splatter. Full-window, 16:9.</summary>
    public static Sprite Blood(int level) => Get("blood" + Math.Clamp(level, 1, 3), () => PaintBlood(Math.Clamp(level, 1, 3)));

    /// <summary>
    /// These three share their stored pictures with Blood. Blood clamps the level before building
    /// the key, so Blood(0) is this same sprite and Blood(9) is Bloodlevel3.
    /// </summary>
    public static Sprite Bloodlevel1 => Blood(1);
    public static Sprite Bloodlevel2 => Blood(2);
    public static Sprite Bloodlevel3 => Blood(3);

    private static Sprite PaintBlood(int level)
    {
        const int w = 640, h = 360;
        var p = new SpritePainter(w, h);
        var dark = new Color(0.45f, 0f, 0f);
        var fresh = new Color(0.7f, 0.02f, 0.02f);
        var c = new Vector2(w / 2f, h / 2f);
        var reach = 0.62f - level * 0.08f;

        // A red vignette whose clear middle shrinks with the level.
        p.Fill(q => -(((q - c) / new Vector2(w / 2f, h / 2f)).Length() - reach) * 200f, 0, 0, w, h,
            q => Color.Lerp(fresh.WithAlpha(0), dark.WithAlpha(0.12f + 0.2f * level), (((q - c) / new Vector2(w / 2f, h / 2f)).Length() - reach) * 2.2f), 0);

        // Splatter near the edges: blobs with a few droplets each, more of them as the level rises.
        var rng = new ArtRandom(1000 + level);
        var blobs = 6 + level * 8;
        for (var i = 0; i < blobs; i++)
        {
            var side = rng.Range(0, 4);
            var along = rng.Next();
            var depth = rng.Next() * (0.08f + 0.05f * level);
            var pos = side switch
            {
                0 => new Vector2(along * w, depth * h),
                1 => new Vector2(along * w, h - depth * h),
                2 => new Vector2(depth * w, along * h),
                _ => new Vector2(w - depth * w, along * h),
            };
            var size = 6 + rng.Next() * (10 + level * 9);
            var col = Color.Lerp(dark, fresh, rng.Next()).WithAlpha(0.65f + 0.1f * level);
            p.Circle(pos, size, col, 1.5f);
            for (var k = 0; k < 5; k++)
            {
                var a = rng.Next() * MathF.Tau;
                var dist = size * (1.1f + rng.Next() * 1.4f);
                p.Circle(pos + new Vector2(MathF.Cos(a), MathF.Sin(a)) * dist, size * (0.12f + rng.Next() * 0.25f), col, 0.8f);
            }
            if (level >= 2 && side == 0 && rng.Next() < 0.6)
                p.Line(pos, pos + new Vector2(0, size * (2 + rng.Next() * 3)), size * 0.35f, col);
        }
        return p.ToSprite("blood" + level);
    }

    // ---- controls ----------------------------------------------------------------------------------

    /// <summary>The joystick's background: a translucent disc with a rim and four direction marks.</summary>
    public static Sprite JoystickBase => Get("joybase", () =>
    {
        var p = new SpritePainter(256, 256);
        var c = p.Centre;
        p.Circle(c, 124, new Color(1, 1, 1, 0.22f));
        p.Ring(c, 118, 8, new Color(1, 1, 1, 0.85f));
        for (var i = 0; i < 4; i++)
        {
            var a = i * MathF.PI / 2;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // At right angles to the direction d, so adding and subtracting it spreads the
            // triangle's base evenly, 18 pixels behind the tip.
            var n = new Vector2(-d.Y, d.X);
            var tip = c + d * 100;
            p.Polygon(new[] { tip, tip - d * 18 + n * 16, tip - d * 18 - n * 16 }, new Color(1, 1, 1, 0.85f));
        }
        return p.ToSprite("joybase");
    });

    /// <summary>The joystick's knob: a shaded disc over a soft shadow.</summary>
    public static Sprite JoystickKnob => Get("joyknob", () =>
    {
        var p = new SpritePainter(128, 128);
        var c = p.Centre;
        // The shadow goes first and 5 pixels lower, so the knob covers all but its lower edge.
        p.Circle(c + new Vector2(0, 5), 52, new Color(0, 0, 0, 0.45f), 8);
        // The gradient's centre is moved up and left, which makes the knob look lit from there.
        // The farthest point of the disc is about 71 pixels from it, within the 80-pixel range, so
        // shading continues to the rim.
        p.Fill(q => SpritePainter.CircleSdf(q, c, 50), 0, 0, 128, 128,
            SpritePainter.RadialGradient(c - new Vector2(14, 16), 80, W, new Color(0.68f, 0.68f, 0.68f)));
        p.Ring(c, 48, 3, new Color(1, 1, 1, 0.9f));
        return p.ToSprite("joyknob");
    });

    /// <summary>A loading spinner: an arc whose tail fades. Turn the image to animate it.</summary>
    public static Sprite Spinner => Get("spinner", () =>
    {
        var p = new SpritePainter(128, 128);
        var c = p.Centre;
        const int steps = 24;
        // Arcs start 12 degrees apart but sweep 13, and the overlap hides the seams. Together they
        // span 289 degrees and leave a gap between the faint tail (1/24 opacity) and the solid
        // head.
        for (var i = 0; i < steps; i++)
            p.Arc(c, 48, 12, -90 + i * 12f, 13f, new Color(1, 1, 1, (i + 1) / (float)steps));
        return p.ToSprite("spinner");
    });

    /// <summary>
    /// Returns twice as many corners as points, alternating outer and inner radius. It starts at
    /// -90 degrees, which is straight up with y growing downward; five points give steps of 36
    /// degrees.
    /// </summary>
    private static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>Every named sprite, for the gallery and for checks.</summary>
    public static IReadOnlyList<(string Name, Sprite Sprite)> All() => new List<(string, Sprite)>
    {
        ("Fire", Fire), ("Zoom", Zoom), ("Jump", Jump), ("Crouch", Crouch), ("Pause", Pause), ("Xray", Xray),
        ("Coin", Coin), ("Lock", Lock), ("Star", Star), ("Bullet", Bullet), ("Timer", Timer), ("Heart", Heart),
        ("Brain", Brain), ("Lungs", Lungs), ("Crosshair", Crosshair), ("HitMarker", HitMarker),
        ("MilDot", Reticle(ReticleStyle.MilDot)), ("Duplex", Reticle(ReticleStyle.Duplex)), ("Chevron", Reticle(ReticleStyle.Chevron)),
        ("CircleDot", Reticle(ReticleStyle.CircleDot)), ("German", Reticle(ReticleStyle.German)),
        ("RedDotMark", RedDotMark), ("HoloMark", HoloMark),
        ("HealthBarFrame", HealthBarFrame), ("HealthBarFill", HealthBarFill), ("HealthBarSheen", HealthBarSheen),
        ("Bloodlevel1", Bloodlevel1), ("Bloodlevel2", Bloodlevel2), ("Bloodlevel3", Bloodlevel3),
        ("JoystickBase", JoystickBase), ("JoystickKnob", JoystickKnob), ("Panel", Panel), ("PanelFrame", PanelFrame),
        ("ButtonFace", ButtonFace), ("RoundedRect", RoundedRect), ("Spinner", Spinner), ("Circle", Circle), ("White", White),
    };
}
