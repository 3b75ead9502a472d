/*
 * Draws whichever screen a LocalGamesService says is open and passes the player's answers back to
 * it. Ensure makes or reuses the canvas and Attach ties it to a service; after that Update
 * compares Games.Screen with built and calls Build when they differ. Closing and signing in go
 * through the service, and the page follows on a later Update. The unlock banner takes its own
 * path: the service's AchievementUnlocked event calls ShowBanner, and Update counts it down.
 * IsShowing tells other back-key handlers, such as the exit dialog, to leave the key alone.
 */
using System.Globalization;
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// The desktop games service's own screens, over every scene: the sign-in dialog that asks for a
/// hunter name, the achievements grid, the leaderboard with the player's rank and best score per
/// level, and a banner when an achievement unlocks. Escape closes whichever is up.
/// </summary>
public class GamesServiceScreens : Component
{
    public const int SortOrder = 880;
    public const float BannerSeconds = 3f;

    /// <summary>The board's other hunters.</summary>
    public static readonly IReadOnlyList<(string Name, long Score)> Rivals =
    [
        ("Marla Quickshot", 42000), ("Old Jeb", 31500), ("Tex Holloway", 24800), ("Dusty Rhodes", 16200),
        ("Hank the Tank", 9800), ("Rosie Ridge", 5400), ("Greenhorn Gus", 1800),
    ];

    /// <summary>
    /// Set by Awake and not by Ensure, so it points at the component as soon as that wakes.
    /// </summary>
    public static GamesServiceScreens? instance;

    /// <summary>
    /// Null until Attach runs; Update does nothing before then.
    /// </summary>
    public LocalGamesService? Games;
    /// <summary>
    /// Holds the page's objects and is emptied by Build. The banner is its sibling, so it outlives
    /// a change of page and can show with no page up.
    /// </summary>
    public RectTransform? PageRoot;
    public Image? Banner;
    public Text? BannerText;

    /// <summary>The name typed so far in the sign-in dialog.</summary>
    public string TypedName = "";
    /// <summary>
    /// This label and the hint belong to the sign-in page and go with it when the page is cleared,
    /// hence the Exists checks before they are written.
    /// </summary>
    public Text? NameField;
    public Text? NameHint;

    /// <summary>
    /// The screen whose objects stand under PageRoot now. Build alone writes it, so it trails
    /// Games.Screen until the next Update notices the change.
    /// </summary>
    private GamesScreen built = GamesScreen.None;
    /// <summary>
    /// Unscaled seconds until the banner hides; at zero or below there is nothing to count down.
    /// </summary>
    private float bannerLeft;

    private bool shownLastFrame;

    /// <summary>A screen is up, or was at the end of the last frame (so the key that closed it is not taken twice).</summary>
    public static bool IsShowing => instance.Exists() && (instance!.built != GamesScreen.None || instance.shownLastFrame);

    /// <summary>
    /// Taken after the frame's updates. If Escape closes a page in frame 1, Update drops the page
    /// in frame 2, yet this flag still holds true through frame 2's updates and turns false only at
    /// its end.
    /// </summary>
    protected override void LateUpdate() => shownLastFrame = built != GamesScreen.None;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>
    /// Safe to call repeatedly: a living instance keeps its canvas and is only pointed at the given
    /// service. Otherwise the canvas is built with page and banner both hidden, which matches built
    /// starting at None.
    /// </summary>
    public static GamesServiceScreens Ensure(LocalGamesService games)
    {
        if (instance.Exists())
        {
            instance!.Attach(games);
            return instance;
        }
        var canvas = ServiceUi.Overlay("GamesServiceCanvas", SortOrder);
        var s = canvas.GameObject.AddComponent<GamesServiceScreens>();
        s.PageRoot = UiFactory.CreateStretched("Screen", canvas.Transform);
        s.PageRoot.GameObject.SetActive(false);
        // Created after the page root so that it lies over an open page, and with raycasts off so
        // taps go through it.
        var banner = UiFactory.CreateImage("Banner", canvas.Transform, Sprites.RoundedRect, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(620, 76), ServiceUi.Ink);
        banner.RaycastTarget = false;
        UiFactory.CreateImage("Trophy", banner.Transform, ServiceArt.Trophy, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(48, 48), ServiceUi.Gold).RaycastTarget = false;
        s.BannerText = ServiceUi.Label("Text", banner.Transform, "", 22, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(520, 60), bold: true);
        s.Banner = banner;
        banner.GameObject.SetActive(false);
        s.Attach(games);
        return s;
    }

    /// <summary>
    /// Moves the screens to another service. The old one is unsubscribed first, otherwise its
    /// unlocks would still raise banners here. The rivals are handed over as OtherPlayers, which
    /// BuildLeaderboard reads back for its list and its head count.
    /// </summary>
    private void Attach(LocalGamesService games)
    {
        if (Games == games) return;
        if (Games is not null) Games.AchievementUnlocked -= ShowBanner;
        Games = games;
        games.OtherPlayers = Rivals;
        games.AchievementUnlocked += ShowBanner;
    }

    protected override void Update()
    {
        if (Games is null || PageRoot is null) return;
        // A page is built once, when the screen changes, so what it shows is a snapshot: an
        // achievement unlocked while the grid is open appears there after it is reopened.
        if (Games.Screen != built) Build(Games.Screen);
        // The back key wins over typing, so the frame that closes the sign-in dialog adds nothing
        // to the name.
        if (built != GamesScreen.None && Input.BackKeyDown) Games.CloseScreen();
        else if (built == GamesScreen.SignIn) Type();
        // Reported on every frame with a service, with or without a page, so that the menu's hold
        // on its keys follows built in both directions.
        ServiceUi.HoldMenuKeys(this, built != GamesScreen.None);

        if (bannerLeft > 0 && Banner.Exists())
        {
            // Unscaled time, so the banner also runs out while the game's time is stopped.
            bannerLeft -= Time.UnscaledDeltaTime;
            if (bannerLeft <= 0) Banner!.GameObject.SetActive(false);
        }
    }

    /// <summary>
    /// Turns the service's id into a name by position: AchievementIds and GameAchievements.All
    /// share one order, so the id at index 3 is MARKSMAN. An unknown id, or no controller, gives -1
    /// and the general text. A second unlock while the banner is up replaces the text and restarts
    /// the count.
    /// </summary>
    private void ShowBanner(string achievementId)
    {
        if (!Banner.Exists() || BannerText is null) return;
        var i = PlayServicesController.instance.Exists() ? Array.IndexOf(PlayServicesController.instance!.AchievementIds, achievementId) : -1;
        var name = i >= 0 && i < GameAchievements.All.Count ? GameAchievements.All[i].Name : "NEW ACHIEVEMENT";
        BannerText.Value = "ACHIEVEMENT UNLOCKED  ·  " + name;
        Banner!.GameObject.SetActive(true);
        bannerLeft = BannerSeconds;
    }

    // ---- the sign-in dialog's name field -------------------------------------------------------

    private void Type()
    {
        // Letters are capital with shift held, at the start, and after a space. After "Old ", the
        // J key gives 'A' + 9 = 'J'; after "Old J", the E key gives 'e'. The loops rely on the key
        // codes for A to Z and 0 to 9 being consecutive.
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        for (var k = Key.A; k <= Key.Z; k++)
            if (Input.GetKeyDown(k)) Append((char)((shift || TypedName.Length == 0 || TypedName[^1] == ' ' ? 'A' : 'a') + (k - Key.A)));
        for (var k = Key.Alpha0; k <= Key.Alpha9; k++)
            if (Input.GetKeyDown(k)) Append((char)('0' + (k - Key.Alpha0)));
        // A space is ignored while the name is empty, so typing cannot begin it with one.
        if (Input.GetKeyDown(Key.Space) && TypedName.Length > 0) Append(' ');
        if (Input.GetKeyDown(Key.Minus)) Append(shift ? '_' : '-');
        if (Input.GetKeyDown(Key.Backspace) && TypedName.Length > 0) TypedName = TypedName[..^1];
        if (Input.GetKeyDown(Key.Enter)) SignIn();
        if (NameField.Exists())
        {
            // The caret changes every half second: at 1.2 s the doubled time truncates to 2, which
            // is even, so it shows; at 1.7 s it is 3, so it is blank. It goes only to the label,
            // never into TypedName.
            var caret = (int)(Time.UnscaledTime * 2) % 2 == 0 ? "|" : " ";
            NameField!.Value = TypedName + caret;
        }
    }

    /// <summary>
    /// Characters past the service's maximum length are dropped silently.
    /// </summary>
    private void Append(char c)
    {
        if (TypedName.Length < LocalGamesService.MaxNameLength) TypedName += c;
    }

    /// <summary>
    /// Reached from Enter and from the button. The service judges the name; a refusal leaves the
    /// dialog open and replaces the hint.
    /// </summary>
    public void SignIn()
    {
        if (Games is null) return;
        if (!Games.CompleteSignIn(TypedName) && NameHint.Exists())
            NameHint!.Value = "Letters, digits, spaces and dashes; 1 to 16 of them.";
    }

    // ---- screens -------------------------------------------------------------------------------

    private void Build(GamesScreen screen)
    {
        // Runs from the last child to the first so that removing one cannot shift the indexes
        // still to be visited.
        for (var i = PageRoot!.Transform.ChildCount - 1; i >= 0; i--) Destroy(PageRoot.Transform.GetChild(i).GameObject);
        built = screen;
        PageRoot.GameObject.SetActive(screen != GamesScreen.None);
        switch (screen)
        {
            case GamesScreen.SignIn: BuildSignIn(); break;
            case GamesScreen.Achievements: BuildAchievements(); break;
            case GamesScreen.Leaderboard: BuildLeaderboard(); break;
        }
    }

    /// <summary>
    /// The frame shared by the three pages: shade, panel, icon, title and close button. Returns the
    /// panel's transform for the caller to fill. Positions are centres, so the title's x is its
    /// left edge, 104, plus half its width of 600.
    /// </summary>
    private Transform Sheet(string title, Vector2 size, Sprite icon, float dim = 0.7f)
    {
        // Even a clear sheet keeps taps off the page below.
        ServiceUi.Dim("Dim", PageRoot!.Transform, dim);
        var panel = ServiceUi.Panel("Sheet", PageRoot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, ServiceUi.Ink);
        var p = panel.Transform;
        UiFactory.CreateImage("Icon", p, icon, new Vector2(0, 1), new Vector2(64, -50), new Vector2(48, 48), ServiceUi.Gold).RaycastTarget = false;
        ServiceUi.Label("Title", p, title, 36, new Vector2(0, 1), new Vector2(104 + 300, -50), new Vector2(600, 56), TextAnchor.MiddleLeft, bold: true);
        // Reads Games at the click, so the button reaches the service attached at that moment.
        var close = ServiceUi.Button("Close", p, null, new Vector2(1, 1), new Vector2(-46, -46), new Vector2(56, 56), ServiceUi.Calm, () => Games?.CloseScreen());
        UiFactory.CreateImage("X", close.Transform, ServiceArt.Close, size: new Vector2(30, 30), color: ServiceUi.Pale).RaycastTarget = false;
        return p;
    }

    private void BuildSignIn()
    {
        // Starts each dialog empty, so a name abandoned earlier does not return.
        TypedName = "";
        // A small dialog: the menu stays in sight around it, shaded a little so the dialog reads as the one to answer.
        var p = Sheet("LONGSHOT GAMES", new Vector2(680, 420), ServiceArt.Trophy, dim: 0.35f);
        ServiceUi.Label("Ask", p, "Sign in to keep your achievements and climb the leaderboard.", 20, new Vector2(0.5f, 1), new Vector2(0, -118), new Vector2(600, 56), color: ServiceUi.Pale.WithAlpha(0.85f));
        ServiceUi.Label("NameLabel", p, "YOUR HUNTER NAME", 18, new Vector2(0.5f, 1), new Vector2(0, -178), new Vector2(440, 28), color: ServiceUi.Gold, bold: true);
        var field = UiFactory.CreateImage("Field", p, Sprites.RoundedRect, new Vector2(0.5f, 1), new Vector2(0, -224), new Vector2(440, 56), new Color(1, 1, 1, 0.1f));
        field.RaycastTarget = false;
        NameField = ServiceUi.Label("Name", field.Transform, "|", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(410, 50), TextAnchor.MiddleLeft, bold: true);
        NameField.Wrap = false;
        NameHint = ServiceUi.Label("Hint", p, "Type a name, then Enter.", 16, new Vector2(0.5f, 1), new Vector2(0, -270), new Vector2(600, 26), color: ServiceUi.Pale.WithAlpha(0.6f));
        ServiceUi.Button("SignIn", p, "SIGN IN", new Vector2(0.5f, 0), new Vector2(120, 60), new Vector2(220, 64), ServiceUi.Accent, SignIn, 24);
        // Declining calls CancelSignIn, whereas the close button and Escape call CloseScreen.
        ServiceUi.Button("NotNow", p, "NOT NOW", new Vector2(0.5f, 0), new Vector2(-120, 60), new Vector2(220, 64), ServiceUi.Calm, () => Games?.CancelSignIn(), 24);
    }

    private void BuildAchievements()
    {
        // Without the controller the ids are all null, and a null id counts as locked, so the grid
        // still opens with 0 unlocked.
        var ids = PlayServicesController.instance.Exists() ? PlayServicesController.instance!.AchievementIds : new string[10];
        var unlocked = Enumerable.Range(0, GameAchievements.All.Count).Count(i => i < ids.Length && ids[i] is { } id && Games!.IsUnlocked(id));
        var p = Sheet(string.Format(CultureInfo.InvariantCulture, "ACHIEVEMENTS   {0} / {1}", unlocked, GameAchievements.All.Count), new Vector2(1180, 620), ServiceArt.Trophy);
        // Five cards and four gaps take 5 × 214 + 4 × 10 = 1110 of the sheet's 1180. The eighth
        // card (i = 7) gets column 2, row 1: x = 0, y = -110 - 118 - 246 = -474, its lower edge at
        // -592 of 620. A third row would fall off the sheet.
        const float w = 214, h = 236, gap = 10;
        for (var i = 0; i < GameAchievements.All.Count; i++)
        {
            var a = GameAchievements.All[i];
            var open = i < ids.Length && ids[i] is { } id && Games!.IsUnlocked(id);
            var col = i % 5;
            var row = i / 5;
            var card = UiFactory.CreateImage("Achievement" + (i + 1).ToString(CultureInfo.InvariantCulture), p, Sprites.RoundedRect, new Vector2(0.5f, 1),
                new Vector2((col - 2) * (w + gap), -110 - h / 2 - row * (h + gap)), new Vector2(w, h),
                open ? ServiceUi.Calm.WithAlpha(0.55f) : new Color(0.13f, 0.15f, 0.17f, 0.95f));
            card.RaycastTarget = false;
            var c = card.Transform;
            var badge = UiFactory.CreateImage("Badge", c, Sprites.Circle, new Vector2(0.5f, 1), new Vector2(0, -58), new Vector2(88, 88), open ? ServiceUi.Gold : new Color(1, 1, 1, 0.12f));
            badge.RaycastTarget = false;
            UiFactory.CreateImage("Icon", badge.Transform, open ? a.Icon() : Sprites.Lock, size: new Vector2(54, 54), color: open ? ServiceUi.Ink : ServiceUi.Pale.WithAlpha(0.5f)).RaycastTarget = false;
            var name = ServiceUi.Label("Name", c, a.Name, 17, new Vector2(0.5f, 1), new Vector2(0, -124), new Vector2(w - 14, 26), color: open ? ServiceUi.Gold : ServiceUi.Pale.WithAlpha(0.7f), bold: true);
            name.Wrap = false;
            ServiceUi.Label("Description", c, a.Description, 14, new Vector2(0.5f, 1), new Vector2(0, -170), new Vector2(w - 22, 56), color: ServiceUi.Pale.WithAlpha(open ? 0.9f : 0.55f));
            ServiceUi.Label("State", c, open ? "UNLOCKED" : "LOCKED", 13, new Vector2(0.5f, 0), new Vector2(0, 18), new Vector2(w - 14, 20), color: open ? ServiceUi.Gold : ServiceUi.Pale.WithAlpha(0.45f), bold: true);
        }
    }

    private void BuildLeaderboard()
    {
        var g = Games!;
        var board = g.DefaultLeaderboard;
        var best = g.Best(board);
        var rank = g.Rank(board);
        var p = Sheet("LEADERBOARD", new Vector2(1180, 620), ServiceArt.Podium);
        // A rank of zero or less means the player is not on the board. The total adds one to the
        // other players for the player.
        var line = rank > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0}  ·  RANK #{1} OF {2}  ·  BEST {3:N0}", (g.PlayerName ?? "YOU").ToUpperInvariant(), rank, g.OtherPlayers.Count + 1, best)
            : "Finish a level while signed in to get on the board.";
        ServiceUi.Label("YourRank", p, line, 22, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(1080, 34), color: ServiceUi.Gold, bold: true);

        // Left: the board. Right: the player's best by level.
        var table = ServiceUi.Panel("Board", p, new Vector2(0, 0), new Vector2(40 + 300, 40 + 220), new Vector2(600, 440), new Color(1, 1, 1, 0.05f));
        table.RaycastTarget = false;
        ServiceUi.Label("BoardHead", table.Transform, "TOP HUNTERS", 18, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(560, 28), color: ServiceUi.Pale.WithAlpha(0.7f), bold: true);
        var entries = g.OtherPlayers.Select(o => (o.Name, o.Score, Me: false)).ToList();
        if (best > 0) entries.Add((g.PlayerName ?? "You", best, true));
        // On equal scores the player goes first: with 9800 they take #5 and Hank the Tank #6.
        // Eight rows hold the seven rivals and the player; the last is centred at -62 - 7 × 46 =
        // -384, inside the 440 panel. The place printed is the position in this list.
        entries = entries.OrderByDescending(e => e.Score).ThenBy(e => e.Me ? 0 : 1).Take(8).ToList();
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            var y = -62 - i * 46;
            var row = UiFactory.CreateImage("Entry" + i.ToString(CultureInfo.InvariantCulture), table.Transform, Sprites.RoundedRect, new Vector2(0.5f, 1), new Vector2(0, y), new Vector2(560, 40),
                e.Me ? ServiceUi.Accent.WithAlpha(0.45f) : new Color(1, 1, 1, i % 2 == 0 ? 0.06f : 0.02f));
            row.RaycastTarget = false;
            var rt = row.Transform;
            var color = e.Me ? ServiceUi.Gold : ServiceUi.Pale;
            ServiceUi.Label("Place", rt, "#" + (i + 1).ToString(CultureInfo.InvariantCulture), 18, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(56, 30), color: color, bold: true);
            ServiceUi.Label("Name", rt, e.Name, 18, new Vector2(0, 0.5f), new Vector2(80 + 150, 0), new Vector2(300, 30), TextAnchor.MiddleLeft, color, bold: e.Me);
            ServiceUi.Label("Score", rt, e.Score.ToString("N0", CultureInfo.InvariantCulture), 18, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(150, 30), TextAnchor.MiddleRight, color, bold: true);
        }

        var mine = ServiceUi.Panel("ByLevel", p, new Vector2(1, 0), new Vector2(-40 - 230, 40 + 220), new Vector2(460, 440), new Color(1, 1, 1, 0.05f));
        mine.RaycastTarget = false;
        ServiceUi.Label("ByLevelHead", mine.Transform, "YOUR BEST BY LEVEL", 18, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(420, 28), color: ServiceUi.Pale.WithAlpha(0.7f), bold: true);
        // Sorted by number, since as text "10" would come before "2".
        var tags = g.Tags(board).OrderBy(LevelOf).ToList();
        if (tags.Count == 0)
            ServiceUi.Label("NoScores", mine.Transform, "No level scores yet.", 18, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 30), color: ServiceUi.Pale.WithAlpha(0.6f));
        // Fifteen levels in two columns.
        for (var i = 0; i < tags.Count && i < 16; i++)
        {
            // Eight rows to a column: i = 11 gives column 1, row 3, so x = 110 and y = -62 - 3 ×
            // 44 = -194. Tags past the sixteenth are not drawn.
            var col = i / 8;
            var y = -62 - (i % 8) * 44;
            var x = col == 0 ? -110f : 110f;
            var label = tags[i].ToUpperInvariant();
            ServiceUi.Label("Level" + i.ToString(CultureInfo.InvariantCulture), mine.Transform, label, 16, new Vector2(0.5f, 1), new Vector2(x - 45, y), new Vector2(110, 28), TextAnchor.MiddleLeft, ServiceUi.Pale.WithAlpha(0.8f));
            ServiceUi.Label("Best" + i.ToString(CultureInfo.InvariantCulture), mine.Transform, g.Best(board, tags[i]).ToString("N0", CultureInfo.InvariantCulture), 16, new Vector2(0.5f, 1), new Vector2(x + 50, y), new Vector2(90, 28), TextAnchor.MiddleRight, ServiceUi.Gold, bold: true);
        }
    }

    /// <summary>
    /// Reads the number after the last space: "Level 12" gives 12. With no space LastIndexOf
    /// returns -1, so the whole tag is parsed. A tag without a number there sorts last.
    /// </summary>
    private static int LevelOf(string tag) =>
        int.TryParse(tag.AsSpan(tag.LastIndexOf(' ') + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : int.MaxValue;
}
