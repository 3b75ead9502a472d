/*
 * Builds and drives a full-window advert that pairs a painted scene of the next level with a live
 * picture of a turning 3D rifle. Build lays out the widgets once and returns them hidden. Fill
 * then supplies the words, the postcard and the rifle, creating the 3D stand on its first call and
 * swapping only the gun afterwards. While the ad shows, the owner passes the remaining time to
 * ShowWait and an angle to Turn. The stand sits beside the canvas rather than inside it, so
 * SetStageActive has to switch it separately. Painted pictures go through the shared sprite store
 * by name.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Content;
using Longshot.Game.Scenes.Themes;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>
/// The house ad's screen, built in code on its own canvas above every other: a postcard of the next
/// level's scene in its theme's colours, a rifle from the shop turning on a stand far below the world
/// (drawn into a picture by its own camera), the next level and the rifle's name and price, and the
/// ad's chrome (network badge, the wait ring and then the closing ×).
/// </summary>
internal sealed class HouseAdScreen
{
    public const int SortOrder = 1001;

    /// <summary>Far below every scene, out of reach of the world's cameras.</summary>
    public static readonly Vector3 StagePosition = new(0, -3000, 0);

    /// <summary>The layer only the stand's camera draws.</summary>
    public const int StageLayer = 21;

    /// <summary>
    /// Build assigns the widgets below before it returns, so they may be used without null checks.
    /// The stage, gun, camera and picture stay null until the first Fill.
    /// </summary>
    public Canvas Canvas = null!;
    public Button Close = null!;
    public Image Postcard = null!, Rifle = null!, WaitRing = null!;
    public Text Badge = null!, LevelText = null!, ThemeText = null!, RifleName = null!, RiflePrice = null!, WaitText = null!;
    public Transform? Stage;
    public GameObject? Gun;
    private Camera? standCamera;
    private RenderTexture? picture;

    /// <summary>
    /// HouseVideo uses this too, so both kinds of ad carry the same badge. Invariant casing keeps
    /// the result independent of the player's language: "house" gives "AD • HOUSE".
    /// </summary>
    public static string BadgeText(string network) => "AD \u2022 " + network.ToUpperInvariant();

    /// <summary>
    /// Layers are created from back to front: backdrop, postcard, fade, then words, rifle and
    /// chrome. Moving the fade ahead of the postcard would lose the darkening behind the words.
    /// </summary>
    public static HouseAdScreen Build(Transform parent)
    {
        var s = new HouseAdScreen();
        s.Canvas = UiFactory.CreateCanvas("HouseAd", SortOrder);
        s.Canvas.Transform.SetParent(parent, false);
        var root = s.Canvas.Transform;
        // Opaque and a touch target: nothing under the ad can be reached while it shows.
        Shade("Backdrop", root, Color.Black);
        // Has no sprite until Fill. Like the other decoration it ignores touches, leaving the
        // backdrop to catch them.
        s.Postcard = UiFactory.CreateImage("Postcard", root, null);
        s.Postcard.RectTransform.Stretch();
        s.Postcard.RaycastTarget = false;
        var fade = UiFactory.CreateImage("Fade", root, LowerFade);
        fade.RectTransform.Stretch();
        fade.RaycastTarget = false;

        s.BuildText(root);
        s.BuildRifle(root);
        s.BuildChrome(root);
        s.Canvas.GameObject.SetActive(false);
        return s;
    }

    /// <summary>
    /// Caption and tagline are fixed; the level and theme labels start empty and get their words
    /// from Fill.
    /// </summary>
    private void BuildText(Transform root)
    {
        var block = UiFactory.CreateRect("NextLevel", root, V(0, 1), V(330, -240), V(560, 260));
        var b = block.Transform;
        Label("Caption", b, "COMING UP IN " + GameInfo.Title.ToUpperInvariant(), CaptionSize + 2, TextAnchor.MiddleLeft, V(0, 1), V(280, -20), V(560, 30), Accent, bold: true);
        LevelText = Label("Level", b, "", 78, TextAnchor.MiddleLeft, V(0, 1), V(280, -84), V(560, 96), Paper, bold: true);
        LevelText.Outline = true;
        LevelText.OutlineColor = new Color(0.05f, 0.05f, 0.08f, 0.7f);
        ThemeText = Label("Theme", b, "", Title, TextAnchor.MiddleLeft, V(0, 1), V(280, -150), V(560, 44), Paper);
        Label("Tagline", b, "ONE SHOT. MAKE IT COUNT.", BodySize, TextAnchor.MiddleLeft, V(0, 1), V(280, -196), V(560, 32), Muted, bold: true);
    }

    private void BuildRifle(Transform root)
    {
        var glow = UiFactory.CreateImage("Spot", root, Spot, V(1, 0), V(-400, 300), V(860, 340), new Color(1, 1, 1, 0.5f));
        glow.RaycastTarget = false;
        // The 860×340 size equals that of the render texture made in BuildStage, so the rifle is
        // shown unstretched. Change both together.
        Rifle = UiFactory.CreateImage("Rifle", root, null, V(1, 0), V(-400, 300), V(860, 340));
        Rifle.RaycastTarget = false;

        var plate = UiFactory.CreateImage("Plate", root, Sprites.RoundedRect, V(1, 0), V(-400, 80), V(520, 96), InkSolid);
        plate.RaycastTarget = false;
        var p = plate.Transform;
        Label("InShop", p, "NOW IN THE SHOP", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -16), V(500, 22), Accent, bold: true);
        RifleName = Label("Name", p, "", BodySize + 6, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -44), V(500, 34), Paper, bold: true);
        var coin = UiFactory.CreateImage("Coin", p, Sprites.Coin, V(0.5f, 0), V(-66, 20), V(22, 22), Accent);
        coin.RaycastTarget = false;
        RiflePrice = Label("Price", p, "", BodySize, TextAnchor.MiddleLeft, V(0.5f, 0), V(50, 20), V(200, 28), Paper, bold: true);
    }

    private void BuildChrome(Transform root)
    {
        var tag = UiFactory.CreateImage("AdBadge", root, Sprites.RoundedRect, V(0, 1), V(128, -36), V(216, 34), Ink);
        tag.RaycastTarget = false;
        Badge = Label("Label", tag.Transform, "", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(214, 30), Muted, bold: true);

        // The wait ring and the close button occupy the same corner at the same size; ShowWait
        // keeps exactly one of them active.
        WaitRing = UiFactory.CreateImage("Wait", root, Sprites.Circle, V(1, 1), V(-36, -36), V(48, 48), Ink);
        WaitRing.RaycastTarget = false;
        WaitText = Label("Seconds", WaitRing.Transform, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(48, 48), Paper, bold: true);

        Close = UiFactory.CreateButton("Close", root, Sprites.Circle, null, V(1, 1), V(-36, -36), V(48, 48), Paper);
        var x = Label("Label", Close.Transform, "\u00D7", 40, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 2), V(48, 48), InkSolid, bold: true);
        x.Shadow = false;
        Label("Key", Close.Transform, "ESC", 11, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -12), V(48, 14), Paper, bold: true);
        Close.GameObject.SetActive(false);
    }

    /// <summary>Fills the ad for <paramref name="level"/> and the rifle <paramref name="weapon"/>.</summary>
    public void Fill(int level, int theme, WeaponInfo weapon)
    {
        var def = ThemeScenes.ForTheme(theme);
        Postcard.Sprite = PostcardFor(theme, def.Palette);
        LevelText.Value = "LEVEL " + level.ToString(CultureInfo.InvariantCulture);
        ThemeText.Value = def.Title;
        RifleName.Value = weapon.Name;
        // A price of zero or less reads "free"; 12500 reads "12,500 coins", with the same
        // separators in every locale.
        RiflePrice.Value = weapon.Price > 0 ? weapon.Price.ToString("N0", CultureInfo.InvariantCulture) + " coins" : "free";
        BuildStage(weapon.Index);
    }

    /// <summary>The × shows once the ad may be closed; until then the ring counts down.</summary>
    public void ShowWait(float left)
    {
        // Exactly zero already counts as closable. Seconds are rounded up, so 4.2 shows 5 and 0.3
        // shows 1, and a running countdown does not display 0.
        var closable = left <= 0;
        Close.GameObject.SetActive(closable);
        WaitRing.GameObject.SetActive(!closable);
        WaitText.Value = Math.Max(1, (int)MathF.Ceiling(left)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Sets an absolute angle, not a step. It turns the pivot above the gun, because the gun itself
    /// is shifted to put its mesh centre on the pivot; turning that parent spins the rifle about
    /// its middle. Does nothing while there is no gun.
    /// </summary>
    public void Turn(float degrees)
    {
        if (Gun.Exists()) Gun!.Transform.Parent!.LocalEulerAngles = new Vector3(0, degrees, 0);
    }

    // ---- the rifle on its stand -----------------------------------------------------------------

    private void BuildStage(int weapon)
    {
        // Stand, camera and texture are made once and reused; later calls only replace the gun.
        if (Stage is null)
        {
            var stage = new GameObject("HouseAdStage") { Layer = StageLayer };
            stage.Transform.SetParent(Canvas.Transform.Parent, false);
            // Set as a world position after parenting, so the stand lands here wherever the parent
            // is. The camera's LookAt below aims at the same world point.
            stage.Transform.Position = StagePosition;
            Stage = stage.Transform;
            var pivot = new GameObject("Pivot") { Layer = StageLayer };
            // Must be parented before the camera: the gun is later attached to the stage's child
            // 0, which has to be this pivot.
            pivot.Transform.SetParent(Stage, false);

            var camGo = new GameObject("StandCamera") { Layer = StageLayer };
            camGo.Transform.SetParent(Stage, false);
            camGo.Transform.LocalPosition = new Vector3(0, 0.3f, -2.3f);
            camGo.Transform.LookAt(StagePosition);
            standCamera = camGo.AddComponent<Camera>();
            // A mask with only bit 21 set, so the camera draws the stand's layer and nothing else.
            standCamera.CullingMask = 1 << StageLayer;
            standCamera.ClearFlags = CameraClearFlags.SolidColor;
            // Zero alpha leaves the picture clear around the rifle, letting the glow and postcard
            // show through.
            standCamera.BackgroundColor = new Color(0, 0, 0, 0);
            standCamera.FieldOfView = 26f;
            standCamera.Near = 0.1f;
            standCamera.Far = 10f;
            picture = new RenderTexture(860, 340, "house-ad rifle");
            standCamera.TargetTexture = picture;
            Rifle.Sprite = new Sprite(picture);
        }
        if (Gun.Exists()) EngineObject.Destroy(Gun);
        var gun = GunModelBuilder.BuildWorldModel(weapon);
        // The model's parts need the stage layer too, or the stand's camera would skip them.
        SetLayer(gun, StageLayer);
        gun.Transform.SetParent(Stage.GetChild(0), false);
        if (gun.GetComponent<MeshRenderer>()?.Mesh is { } mesh)
        {
            var b = mesh.Bounds;
            var size = b.Max - b.Min;
            // Fits the rifle's length along Z to 1.9 units, enlarging at most 2.4 times. A length
            // of 1 gives 1.9; a length of 0.5 would need 3.8 and is held to 2.4. The 0.01 floor
            // prevents division by zero.
            var scale = Math.Min(1.9f / MathF.Max(size.Z, 0.01f), 2.4f);
            gun.Transform.LocalScale = new Vector3(scale);
            // Moves the mesh's centre onto the pivot. The centre is multiplied by the scale
            // because a local position is not affected by the object's own scale.
            gun.Transform.LocalPosition = -(b.Min + b.Max) * 0.5f * scale;
        }
        Gun = gun;
    }

    public void SetStageActive(bool on)
    {
        if (Stage is not null) Stage.GameObject.SetActive(on);
    }

    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        for (var i = 0; i < go.Transform.ChildCount; i++) SetLayer(go.Transform.GetChild(i).GameObject, layer);
    }

    // ---- pictures ------------------------------------------------------------------------------

    /// <summary>Dark toward the bottom, so the words read over any sky.</summary>
    private static Sprite LowerFade => Sprites.Get("housead-fade", () =>
    {
        var p = new SpritePainter(4, 256);
        // The constant -1 is a signed distance meaning "inside everywhere", so the whole area is
        // painted. Alpha is 0 down to row 60, 0.31 at row 158 and nears 0.62 at the bottom.
        p.Fill(_ => -1, 0, 0, 4, 256, q => new Color(0, 0, 0, Math.Clamp((q.Y - 60) / 196f, 0, 1) * 0.62f));
        return p.ToSprite("housead-fade");
    });

    /// <summary>A soft light behind the rifle.</summary>
    private static Sprite Spot => Sprites.Get("housead-spot", () =>
    {
        var p = new SpritePainter(256, 128);
        p.Fill(_ => -1, 0, 0, 256, 128, q =>
        {
            // Dividing by the half sizes makes the distance 1 at the middle of each edge, so the
            // light is an ellipse. Squaring the falloff softens it: alpha is 0.55 at the centre
            // and about 0.14 halfway out.
            var d = new Vector2((q.X - 128) / 128f, (q.Y - 64) / 64f).Length();
            return new Color(1, 0.95f, 0.85f, 0.55f * Math.Clamp(1 - d, 0, 1) * Math.Clamp(1 - d, 0, 1));
        });
        return p.ToSprite("housead-spot");
    });

    /// <summary>The theme's scene as a postcard: sky, sun, far peaks, hills and a tree line, 640×360.</summary>
    public static Sprite PostcardFor(int theme, ThemePalette pal) => Sprites.Get("housead-postcard" + theme, () =>
    {
        // The sprite's name holds only the theme number, so the palette matters just when a theme
        // is first painted.
        const int w = 640, h = 360;
        var p = new SpritePainter(w, h);
        var horizon = 232f;
        p.Fill(_ => -1, 0, 0, w, h, q => q.Y < horizon
            ? Color.Lerp(pal.SkyTop, pal.SkyHorizon, MathF.Pow(q.Y / horizon, 1.4f))
            : pal.SkyHorizon);
        var sun = new Vector2(470, 118);
        // The distance is negative within 120 pixels of the sun, which bounds the halo. Its alpha
        // falls from 0.35 at the centre to about 0.09 at 60 pixels.
        p.Fill(q => Vector2.Distance(q, sun) - 120, sun.X - 120, sun.Y - 120, sun.X + 120, sun.Y + 120,
            q => pal.SunColor.WithAlpha(0.35f * MathF.Pow(Math.Clamp(1 - Vector2.Distance(q, sun) / 120f, 0, 1), 2)));
        p.Circle(sun, 30, Color.Lerp(pal.SunColor, Color.White, 0.5f), 1.5f);

        // Seeded by theme, so a theme gets the same card each time. Ridges and trees draw from
        // this one sequence in turn; adding or reordering a draw changes everything painted after
        // it.
        var rng = new ArtRandom(theme * 7919);
        // Ridges are painted from far to near with less fog in each, 0.55, 0.45, then 0.15, which
        // gives the depth.
        var far = Color.Lerp(pal.Rock, pal.Fog, 0.55f);
        var peaks = Ridge(ref rng, w, h, 150, 70, 40);
        p.Polygon(peaks, far);
        if (pal.Snow is { } snow)
            foreach (var (a, b, c) in Caps(peaks, 150 + 30))
                p.Polygon(new[] { a, b, c }, Color.Lerp(snow, pal.Fog, 0.3f));
        p.Polygon(Ridge(ref rng, w, h, 200, 28, 80), Color.Lerp(pal.GrassAlt, pal.Fog, 0.45f));
        p.Polygon(Ridge(ref rng, w, h, 250, 20, 110), Color.Lerp(pal.Grass, pal.Fog, 0.15f));

        var kind = ThemeScenes.ForTheme(theme);
        if (kind is ForestTheme)
            p.Fill(_ => -1, 0, 268, w, 292, q => Color.Lerp(pal.Water, pal.SkyHorizon, 0.35f + 0.25f * MathF.Sin(q.X * 0.05f) * 0.2f));
        var dark = (kind is DesertTheme ? pal.Dirt : pal.Grass).Scaled(0.5f);
        for (var i = 0; i < 22; i++)
        {
            // Position and size are drawn before the switch, so a slot that plants nothing still
            // uses its numbers. Lower feet mean nearer, larger plants: three draws of 0.5 give a
            // foot at row 302 and a size of 16 + 11 + 9 = 36.
            var x = rng.Next() * w;
            var baseY = 272 + rng.Next() * 60;
            var t = 16 + rng.Next() * 22 + (baseY - 272) * 0.3f;
            var foot = new Vector2(x, baseY);
            switch (kind)
            {
                case DesertTheme: Cactus(p, foot, t, dark); break;
                case SavannaTheme when i % 2 == 0: Acacia(p, foot, t * 0.8f, dark); break;
                // Catches the odd savanna slots, which stay empty; without it they would reach the
                // default and grow pines.
                case SavannaTheme: break;
                case FarmlandTheme when i % 3 == 0: House(p, foot, t, dark); break;
                case FarmlandTheme: RoundTree(p, foot, t, dark); break;
                case WinterTownTheme when i % 4 == 0: House(p, foot, t, dark); break;
                default: Pine(p, foot, t, dark, (kind as WinterTownTheme) is not null ? pal.Snow : null); break;
            }
        }
        // Painted last so the foreground covers the feet of plants standing below row 326.
        p.Fill(_ => -1, 0, 326, w, h, q => Color.Lerp(pal.Grass, pal.Dirt, (q.Y - 326) / 34f).Scaled(0.7f));
        return p.ToSprite("housead-postcard" + theme);
    });

    private static Vector2 P(float x, float y) => new(x, y);

    private static void Pine(SpritePainter p, Vector2 f, float t, Color c, Color? snow)
    {
        // Like the other plant helpers, this builds up from the foot f in multiples of t; rows run
        // down, so negative y is up. The snow tip's lower corners, 0.22t out at 1.45t up, lie on
        // the tree's sloping sides.
        p.Polygon(new[] { f + P(0, -t * 2.3f), f + P(t * 0.6f, 0), f + P(-t * 0.6f, 0) }, c);
        if (snow is { } s) p.Polygon(new[] { f + P(0, -t * 2.3f), f + P(t * 0.22f, -t * 1.45f), f + P(-t * 0.22f, -t * 1.45f) }, s.Scaled(0.9f));
    }

    private static void RoundTree(SpritePainter p, Vector2 f, float t, Color c)
    {
        p.Rect(f.X - t * 0.08f, f.Y - t, t * 0.16f, t, c);
        p.Circle(f + P(0, -t * 1.3f), t * 0.65f, c);
    }

    private static void Acacia(SpritePainter p, Vector2 f, float t, Color c)
    {
        p.Line(f, f + P(t * 0.2f, -t * 1.4f), t * 0.1f, c);
        p.Ellipse(f + P(t * 0.2f, -t * 1.55f), t * 1.1f, t * 0.28f, c);
    }

    private static void Cactus(SpritePainter p, Vector2 f, float t, Color c)
    {
        // Half the trunk's width. Each arm is an upright and a crossbar that overlap each other
        // and the trunk, so the silhouette has no gaps.
        var r = t * 0.14f;
        p.RoundedRect(f.X - r, f.Y - t * 1.8f, 2 * r, t * 1.8f, r, c);
        p.RoundedRect(f.X - t * 0.55f, f.Y - t * 1.3f, r * 1.6f, t * 0.7f, r * 0.8f, c);
        p.RoundedRect(f.X - t * 0.55f, f.Y - t * 0.75f, t * 0.55f, r * 1.4f, r * 0.7f, c);
        p.RoundedRect(f.X + t * 0.35f, f.Y - t * 1.5f, r * 1.6f, t * 0.6f, r * 0.8f, c);
        p.RoundedRect(f.X, f.Y - t * 1.05f, t * 0.5f, r * 1.4f, r * 0.7f, c);
    }

    private static void House(SpritePainter p, Vector2 f, float t, Color c)
    {
        p.Rect(f.X - t * 0.6f, f.Y - t * 0.9f, t * 1.2f, t * 0.9f, c);
        p.Polygon(new[] { f + P(-t * 0.75f, -t * 0.9f), f + P(0, -t * 1.5f), f + P(t * 0.75f, -t * 0.9f) }, c);
    }

    // A ridge line across the card at about y = base (painter rows run down), closed along the bottom.
    private static Vector2[] Ridge(ref ArtRandom rng, int w, int h, float baseY, float amplitude, int step)
    {
        var pts = new List<Vector2> { new(0, h) };
        // Runs one step past the width so the line reaches the right edge even when the step does
        // not divide it: 640 with step 110 ends at 660. The slanting closing side then falls
        // outside the card.
        for (var x = 0; x <= w + step; x += step)
            pts.Add(new Vector2(x, baseY - rng.Next() * amplitude));
        pts.Add(new Vector2(w + step, h));
        return pts.ToArray();
    }

    // Small caps on the peaks that rise above the snow line.
    private static IEnumerable<(Vector2, Vector2, Vector2)> Caps(Vector2[] ridge, float line)
    {
        // Skips the two closing corners and the first and last ridge points, so both neighbours
        // are real ridge points.
        for (var i = 2; i < ridge.Length - 2; i++)
        {
            var top = ridge[i];
            // Smaller y is higher. With a line of 180, a top must be at row 156 or above and no
            // lower than either neighbour.
            if (top.Y > line - 24 || top.Y > ridge[i - 1].Y || top.Y > ridge[i + 1].Y) continue;
            var drop = 22f;
            // Finds the point 22 pixels below the top along the slope. A neighbour 44 lower gives
            // a fraction of 0.5; one only 10 lower gives 1, so the cap stops at that neighbour,
            // and a level one cannot cause division by zero.
            var l = Vector2.Lerp(top, ridge[i - 1], drop / MathF.Max(drop, ridge[i - 1].Y - top.Y));
            var r = Vector2.Lerp(top, ridge[i + 1], drop / MathF.Max(drop, ridge[i + 1].Y - top.Y));
            yield return (top, l, r);
        }
    }
}
