/*
 * Builds the house video as a tree of UI objects once, then redraws it from plain numbers. Build
 * creates the canvas, the promo, the chrome and the skip question in that order, and leaves the
 * canvas hidden for its caller to show. While the video runs, ShowProgress takes the seconds
 * played and Pose takes a promo time; neither keeps a clock, so the same time gives the same
 * picture. The public buttons get no listeners here, and the caller also decides when Prompt is
 * visible.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>
/// The house video's screen, built in code on its own canvas above every other: the promo (a dusk
/// skyline, a walker, a sweeping scope, a rifle, the title) and the ad's chrome (countdown, progress,
/// SKIP, the close button and the skip question). <see cref="Pose"/> places the promo at a moment.
/// </summary>
internal sealed class HouseVideoScreen
{
    /// <summary>
    /// Above the loading overlay, whose canvas uses 900.
    /// </summary>
    public const int SortOrder = 1000;

    /// <summary>One pass of the promo; it loops while the video stays open.</summary>
    public const float Loop = 8f;

    /// <summary>When in the loop the shot lands.</summary>
    public const float ShotAt = 3.6f;

    /// <summary>
    /// Pose shares one Loop evenly among these, so with three lines each stays 8 / 3, about 2.67
    /// seconds; a fourth would cut that to 2. BuildPromo reads the first entry, so the list must
    /// not be empty.
    /// </summary>
    public static readonly string[] Taglines =
    {
        "ONE SHOT. MAKE IT COUNT.",
        "15 LEVELS  \u2022  5 WILD PLACES",
        "ZOMBIES, DINOSAURS, WILD HERDS",
    };

    /// <summary>
    /// Build fills these before it returns the screen; on an instance made any other way they are
    /// still null.
    /// </summary>
    public Canvas Canvas = null!;
    public Button Skip = null!, Close = null!, KeepWatching = null!, ConfirmSkip = null!;
    public Text Countdown = null!, Tagline = null!, TitleText = null!, Badge = null!;
    public Image Progress = null!;
    public GameObject Prompt = null!;

    /// <summary>
    /// The parts Pose moves, turns, fades or toggles on each call; what is not kept here stays
    /// where BuildPromo put it.
    /// </summary>
    private Image sun = null!, walker = null!, reticle = null!, flash = null!, rifle = null!;
    private RectTransform farRidge = null!, nearRidge = null!;
    private GameObject headShot = null!;
    /// <summary>
    /// Positions of the walker's feet, measured from the screen's centre. The walk runs right to
    /// left, 580 units in ShotAt seconds.
    /// </summary>
    private static readonly Vector2 WalkerFrom = V(700, -228), WalkerTo = V(120, -228);

    public static HouseVideoScreen Build(Transform parent)
    {
        var s = new HouseVideoScreen();
        s.Canvas = UiFactory.CreateCanvas("HouseVideo", SortOrder);
        s.Canvas.Transform.SetParent(parent, false);
        var root = s.Canvas.Transform;
        // Opaque and a touch target: nothing under the video can be reached while it plays.
        Shade("Backdrop", root, Color.Black);
        // Creation order is the layering: the promo covers the backdrop, the chrome covers the
        // promo, and the skip question covers both.
        s.BuildPromo(root);
        s.BuildChrome(root);
        s.Prompt = s.BuildPrompt(root);
        s.Canvas.GameObject.SetActive(false);
        return s;
    }

    private void BuildPromo(Transform root)
    {
        var film = UiFactory.CreateStretched("Promo", root);
        var f = film.Transform;
        var sky = UiFactory.CreateImage("Sky", f, HouseVideoArt.Sky);
        sky.RectTransform.Stretch();
        sky.RaycastTarget = false;
        sun = Still(UiFactory.CreateImage("Sun", f, Sprites.Circle, V(0.5f, 0.5f), V(180, 40), V(150, 150), new Color(1f, 0.86f, 0.55f)));
        farRidge = Ridge(f, "FarRidge", 3, 250, new Color(0.30f, 0.20f, 0.30f));
        walker = Still(UiFactory.CreateImage("Walker", f, HouseVideoArt.Walker, V(0.5f, 0.5f), WalkerFrom, V(60, 120), new Color(0.08f, 0.06f, 0.09f)));
        // The pivot sits at the feet, so the position is where the walker stands and the fall in
        // Pose turns about the ground, not the waist.
        walker.RectTransform.Pivot = V(0.5f, 0);
        // Made after the walker and before the flash and reticle, so the near ridge passes in
        // front of the walker's legs but never hides the scope.
        nearRidge = Ridge(f, "NearRidge", 11, 190, new Color(0.12f, 0.09f, 0.12f));
        flash = Still(UiFactory.CreateImage("Flash", f, Sprites.Star, V(0.5f, 0.5f), Vector2.Zero, V(90, 90), new Color(1f, 0.95f, 0.7f)));
        reticle = Still(UiFactory.CreateImage("Reticle", f, HouseVideoArt.Reticle, V(0.5f, 0.5f), Vector2.Zero, V(230, 230), new Color(0.85f, 1f, 0.9f, 0.9f)));
        rifle = Still(UiFactory.CreateImage("Rifle", f, HouseVideoArt.Rifle, V(0.5f, 0), V(-200, 95), V(720, 180), new Color(0.05f, 0.05f, 0.06f)));

        var badge = UiFactory.CreateImage("HeadShot", f, Sprites.RoundedRect, V(0.5f, 0.5f), V(0, 130), V(260, 54), Danger.WithAlpha(0.92f));
        badge.RaycastTarget = false;
        Label("Label", badge.Transform, "HEAD SHOT!", LabelSize + 4, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(260, 54), Paper, bold: true);
        headShot = badge.GameObject;

        TitleText = Label("Title", f, GameInfo.Title.ToUpperInvariant(), 96, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -150), V(900, 120), Paper, bold: true);
        TitleText.Outline = true;
        TitleText.OutlineColor = new Color(0.1f, 0.05f, 0.08f, 0.8f);
        Tagline = Label("Tagline", f, Taglines[0], LabelSize + 2, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -228), V(900, 40), Accent, bold: true);
    }

    /// <summary>
    /// Prepares a piece of art: it takes no touches and keeps its proportions. Returns the same
    /// image so that creation and setup fit in one expression.
    /// </summary>
    private static Image Still(Image i)
    {
        i.RaycastTarget = false;
        i.PreserveAspect = true;
        return i;
    }

    private static RectTransform Ridge(Transform f, string name, int seed, float height, Color color)
    {
        var ridge = UiFactory.CreateImage(name, f, HouseVideoArt.Ridge(seed), color: color);
        ridge.RaycastTarget = false;
        var r = ridge.RectTransform;
        // Wider than the screen on both sides so its drift never shows an edge.
        r.AnchorMin = V(0, 0);
        r.AnchorMax = V(1, 0);
        r.Pivot = V(0.5f, 0);
        // With the anchors stretched across the screen, 400 is extra width, 200 on each side. Pose
        // drifts the near ridge by at most 120, which leaves 80 to spare; a drift above 200 would
        // uncover an edge.
        r.SizeDelta = V(400, height);
        r.AnchoredPosition = Vector2.Zero;
        return r;
    }

    private void BuildChrome(Transform root)
    {
        var tag = UiFactory.CreateImage("AdBadge", root, Sprites.RoundedRect, V(0, 1), V(128, -36), V(216, 34), Ink);
        tag.RaycastTarget = false;
        Badge = Label("Label", tag.Transform, "HOUSE AD", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(214, 30), Muted, bold: true);

        var pill = UiFactory.CreateImage("CountdownPill", root, Sprites.RoundedRect, V(1, 1), V(-190, -36), V(240, 40), Ink);
        pill.RaycastTarget = false;
        Countdown = Label("Countdown", pill.Transform, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(236, 36), Paper, bold: true);

        Close = UiFactory.CreateButton("Close", root, Sprites.Circle, null, V(1, 1), V(-36, -36), V(48, 48), Paper);
        var x = Label("Label", Close.Transform, "\u00D7", 40, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 2), V(48, 48), InkSolid, bold: true);
        x.Shadow = false;
        // Hidden until ShowProgress reports the reward as earned; it then takes over from Skip.
        Close.GameObject.SetActive(false);

        var track = UiFactory.CreateImage("ProgressTrack", root, Sprites.White, V(0.5f, 0), V(0, 3), V(0, 6), new Color(1, 1, 1, 0.18f));
        // Stretching the anchors turns the zero width given above into the full screen width,
        // while the height stays 6.
        track.RectTransform.AnchorMin = V(0, 0);
        track.RectTransform.AnchorMax = V(1, 0);
        track.RaycastTarget = false;
        Progress = UiFactory.CreateImage("Progress", track.Transform, Sprites.White, color: Accent);
        Progress.RectTransform.Stretch();
        Progress.FillMethod = FillMethod.Horizontal;
        Progress.FillAmount = 0;
        Progress.RaycastTarget = false;

        Skip = UiFactory.CreateButton("Skip", root, Sprites.RoundedRect, null, V(1, 0), V(-110, 50), V(170, 50), Ink);
        Label("Label", Skip.Transform, "SKIP", BodySize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 4), V(170, 30), Paper, bold: true).Shadow = false;
        Label("Key", Skip.Transform, "ESC", 11, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 9), V(170, 14), Muted, bold: true).Shadow = false;
    }

    /// <summary>
    /// The shade spans the screen beneath the panel, so the chrome's buttons cannot be pressed
    /// while the question is open. The ENTER and ESC labels are only captions; no key is read here.
    /// </summary>
    private GameObject BuildPrompt(Transform root)
    {
        var page = UiFactory.CreateStretched("SkipPrompt", root).GameObject;
        Shade("Shade", page.Transform, Dim);
        var panel = Panel("Panel", page.Transform, V(0.5f, 0.5f), Vector2.Zero, V(520, 290), InkSolid);
        Label("Title", panel.Transform, "SKIP THE VIDEO?", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -54), V(480, 50), Paper, bold: true);
        Label("Body", panel.Transform, "Skipping now gives up the reward.", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -112), V(480, 40), Muted);
        KeepWatching = PageButton("KeepWatching", panel.Transform, "KEEP WATCHING", V(-118, 74), V(220, 60), Good, out _);
        Label("Key", KeepWatching.Transform, "ENTER", 11, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -12), V(220, 14), Muted, bold: true).Shadow = false;
        ConfirmSkip = PageButton("ConfirmSkip", panel.Transform, "SKIP", V(118, 74), V(220, 60), new Color(0.78f, 0.82f, 0.88f), out _);
        Label("Key", ConfirmSkip.Transform, "ESC", 11, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -12), V(220, 14), Muted, bold: true).Shadow = false;
        page.SetActive(false);
        return page;
    }

    /// <summary>Shows the chrome for a video <paramref name="elapsed"/> seconds in, with its reward after <paramref name="rewardAfter"/>.</summary>
    public void ShowProgress(float elapsed, float rewardAfter, bool earned)
    {
        // Rounds up, so 2.3 seconds left reads 3. The small subtraction absorbs float noise:
        // 3.00005 left still reads 3, not 4. The text below never goes under 1, even when the time
        // is up but earned is still false.
        var left = (int)MathF.Ceiling(MathF.Max(0, rewardAfter - elapsed) - 1e-4f);
        Countdown.Value = earned ? "Reward earned \u2713" : $"Reward in {Math.Max(1, left)}\u2026";
        Countdown.Color = earned ? Good : Paper;
        Progress.FillAmount = Math.Clamp(elapsed / rewardAfter, 0f, 1f);
        Close.GameObject.SetActive(earned);
        Skip.GameObject.SetActive(!earned);
    }

    /// <summary>Places every moving part of the promo at <paramref name="time"/> seconds.</summary>
    public void Pose(float time)
    {
        // Time within the current pass: 10 seconds gives 2. The ridges' swing and the title use
        // the unwrapped time instead, so they do not restart with each pass. Time must not be
        // negative, or the tagline index could fall below zero.
        var t = time % Loop;
        var swing = MathF.Sin(time * 0.35f);
        farRidge.AnchoredPosition = V(swing * 60, 0);
        nearRidge.AnchoredPosition = V(-swing * 120, 0);
        sun.RectTransform.AnchoredPosition = V(180 + swing * 20, 60 - 50 * (t / Loop));

        // The walker crosses the skyline until the shot, then drops.
        var walk = Math.Clamp(t / ShotAt, 0f, 1f);
        // Halfway to the shot, at 1.8 seconds, the feet are at x 410. From the shot on walk stays
        // 1, so the feet, and the head point derived from them, hold still.
        var feet = Vector2.Lerp(WalkerFrom, WalkerTo, walk);
        var bob = t < ShotAt ? MathF.Abs(MathF.Sin(t * 7f)) * 4f : 0f;
        walker.RectTransform.AnchoredPosition = feet + V(0, bob);
        // The fall takes 0.35 seconds from the shot. The body then lies until 4.8 seconds and has
        // faded out by 5.4.
        var fall = Math.Clamp((t - ShotAt) / 0.35f, 0f, 1f);
        walker.Transform.LocalEulerAngles = new Vector3(0, 0, -85f * fall);
        walker.Color = walker.Color.WithAlpha(1f - Math.Clamp((t - ShotAt - 1.2f) / 0.6f, 0f, 1f));

        // The scope sweeps, narrows onto the walker's head and holds there through the shot.
        var head = feet + V(3, 104);
        // Runs from 0 at 1.2 seconds to 1 at 3.3, so the scope is on the head 0.3 seconds before
        // the shot. The next line eases both ends: 0.25 becomes about 0.16, while 0.5 stays 0.5.
        var settle = Math.Clamp((t - 1.2f) / (ShotAt - 1.5f), 0f, 1f);
        settle = settle * settle * (3 - 2 * settle);
        var roam = V(MathF.Sin(t * 1.7f) * 260, MathF.Sin(t * 2.3f + 1f) * 90 + 40);
        reticle.RectTransform.AnchoredPosition = Vector2.Lerp(roam, head, settle);
        reticle.Transform.LocalEulerAngles = new Vector3(0, 0, (1 - settle) * 25f * MathF.Sin(t * 1.3f));
        // The 0.9 repeats the alpha the reticle was built with; change both together. The fade
        // runs from 4.4 to 4.9 seconds.
        reticle.Color = reticle.Color.WithAlpha(0.9f * (1f - Math.Clamp((t - ShotAt - 0.8f) / 0.5f, 0f, 1f)));

        var burst = t >= ShotAt && t < ShotAt + 0.18f;
        flash.GameObject.SetActive(burst);
        flash.RectTransform.AnchoredPosition = head;
        headShot.SetActive(t >= ShotAt + 0.25f && t < ShotAt + 2.2f);
        headShot.GetComponent<RectTransform>()!.AnchoredPosition = head + V(-230, 40);

        // The rifle slides in, kicks at the shot and settles back.
        var slide = 1f - MathF.Pow(1f - Math.Clamp(t / 0.9f, 0f, 1f), 3f);
        // The recoil is full at the shot and decays fast: a quarter second later about 0.14 of it
        // is left. It pushes the rifle 40 left and 10 up and tilts it 6 degrees.
        var kick = t >= ShotAt ? MathF.Exp(-(t - ShotAt) * 8f) : 0f;
        rifle.RectTransform.AnchoredPosition = V(-900 + 700 * slide - 40 * kick, 95 + 10 * kick);
        rifle.Transform.LocalEulerAngles = new Vector3(0, 0, 6f * kick);

        // The title drops in, then the taglines take turns.
        var drop = Math.Clamp(time / 0.6f, 0f, 1f);
        // Grows the title from 0.6 to full size, with the sine adding a bulge midway: at drop 0.5
        // it is 0.6 + 0.2 + 0.1 = 0.9.
        var pop = drop < 1 ? 0.6f + 0.4f * drop + 0.1f * MathF.Sin(drop * MathF.PI) : 1f;
        TitleText.Transform.LocalScale = new Vector3(pop, pop, 1);
        // At 6 seconds the quotient is 2.25, which picks the third line; at 9 it is 3.375, and the
        // remainder returns to the first.
        Tagline.Value = Taglines[(int)(time / (Loop / Taglines.Length)) % Taglines.Length];
    }
}
