/*
 * Creates the popups in code rather than from stored layouts. Attach puts the helper components on
 * the hub's object and calls Build, which makes one lasting canvas and runs a builder for each
 * popup. A builder asks Holder for an active object with a separate root, fills that root with a
 * panel, labels and buttons, then adds the page component to the holder and hands it the pieces it
 * controls. Clicks that call a page directly are wired after that, since the page must exist
 * first.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Ui;
using static Longshot.Game.Styles.HudStyle;

namespace Longshot.Game.Services;

/// <summary>
/// Builds the reward popups on one persistent canvas above the menu, the level pages and the loading screen (below an ad
/// on screen), so each exists wherever its opener runs: the welcome gift, rate, share, coins-added, the
/// menu's house ad and the more-games tiles. Panels stay inside the 1280×720 reference area, which the
/// canvas always fits into the window, so they fit every window shape the menu does.
/// </summary>
public static class RewardPopups
{
    public const int SortOrder = 950;
    public const string CanvasName = "RewardPopups";

    /// <summary>Puts the configuration reader and the reward router on the hub's object, and the popups beside it, once.</summary>
    public static void Attach(AdManager hub)
    {
        var go = hub.GameObject;
        // Each component is added only when the hub's object lacks it, so calling Attach again
        // does not double them.
        if (go.GetComponent<CallbacksController>() is null) go.AddComponent<CallbacksController>();
        if (go.GetComponent<XMLReader>() is null) go.AddComponent<XMLReader>();
        // One page stands for the whole set: Build makes all the popups together, so a living
        // welcome page means the canvas is already there.
        if (!WelcomeGiftPage.instance.Exists()) Build();
    }

    /// <summary>The popups' canvas, kept across scene loads.</summary>
    public static Canvas Build()
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, SortOrder);
        // The pages are reached through static instances, which would point at destroyed objects
        // if the canvas went with its scene.
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var root = canvas.Transform;
        BuildMoreGames(root);
        BuildMenuAd(root);
        BuildWelcomeGift(root);
        BuildRate(root);
        BuildShare(root);
        BuildCoinsAdded(root);
        var dev = GameOptions.Current.Popup;
        // The opener is added only when the options name a popup; with a null or empty name the
        // canvas carries just the popups.
        if (!string.IsNullOrEmpty(dev)) canvas.GameObject.AddComponent<PopupOpener>().Popup = dev;
        return canvas;
    }

    // ---- shared pieces -----------------------------------------------------------------------------

    /// <summary>An always-active holder for the popup's component, and its hidden shaded root.</summary>
    private static GameObject Holder(Transform root, string name, out Transform shown, bool shade = true)
    {
        // Two levels are needed because hiding switches off the root's object: a component placed
        // there would be switched off with it. The root is not hidden here; RewardPopup.Awake does
        // that once the page has been added with its Root set.
        var holder = UiFactory.CreateStretched(name, root).GameObject;
        var r = UiFactory.CreateStretched("Root", holder.Transform).GameObject;
        // A shade takes every touch, so nothing under an open popup can be pressed.
        if (shade) Shade("Shade", r.Transform, Dim);
        shown = r.Transform;
        return holder;
    }

    private static Image PopUpPanel(Transform parent, Vector2 size, Color? rim = null)
    {
        // The panel is forced to full opacity, whatever alpha InkSolid has, so the dimmed screen
        // does not show through the text.
        var panel = Panel("PopUp", parent, V(0.5f, 0.5f), Vector2.Zero, size, InkSolid.WithAlpha(1f));
        // A short bar of the popup's colour under its title.
        var bar = UiFactory.CreateImage("TitleBar", panel.Transform, Sprites.RoundedRect, V(0.5f, 1), V(0, -84), V(120, 5), (rim ?? Accent).WithAlpha(0.8f));
        bar.RaycastTarget = false;
        return panel;
    }

    private static Button CloseCross(Transform panel, Action onClick, Vector2? pos = null)
    {
        // The position is counted from the panel's top right corner: the default of -6, -6 pulls
        // the cross inwards, and a positive pair pushes it out past the corner.
        var b = UiFactory.CreateButton("CloseBtn", panel, Sprites.Circle, null, V(1, 1), pos ?? V(-6, -6), V(52, 52), Paper);
        var x = Label("Label", b.Transform, "\u00D7", 40, TextAnchor.MiddleCenter, V(0.5f, 0.5f), V(0, 2), V(52, 52), InkSolid, bold: true);
        x.Shadow = false;
        // Each popup's cross takes Escape, which is why the builders that call this also say ESC
        // in their hint.
        b.Shortcut = Key.Escape;
        b.OnClick.AddListener(onClick);
        return b;
    }

    /// <summary>
    /// This is text only. The keys themselves are set through Shortcut on the buttons, so a changed
    /// shortcut needs its hint changed too.
    /// </summary>
    private static void Hint(Transform panel, string text) =>
        Label("KeyHint", panel, text, 14, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 20), V(460, 18), Muted.WithAlpha(0.8f), bold: true).Shadow = false;

    private static Image CoinBurst(Transform panel, Vector2 pos, float size)
    {
        // The glow is 1.35 times as wide as the coin, so it shows as a faint ring around it: a
        // coin of 90 gets a glow of 121.5. Neither takes touches.
        var glow = UiFactory.CreateImage("Glow", panel, Sprites.Circle, V(0.5f, 1), pos, V(size * 1.35f, size * 1.35f), Accent.WithAlpha(0.14f));
        glow.RaycastTarget = false;
        var coin = UiFactory.CreateImage("Coin", panel, Sprites.Coin, V(0.5f, 1), pos, V(size, size), Accent);
        coin.PreserveAspect = true;
        coin.RaycastTarget = false;
        return coin;
    }

    // ---- the popups -------------------------------------------------------------------------------

    private static void BuildWelcomeGift(Transform root)
    {
        // No close cross is made for this popup, so the claim button, by press or by Enter, is the
        // only control the player gets.
        var holder = Holder(root, "WelcomeGiftPage", out var shown);
        var panel = PopUpPanel(shown, V(540, 420));
        var p = panel.Transform;
        Label("Title", p, "WELCOME, HUNTER", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -52), V(500, 50), Accent, bold: true);
        CoinBurst(p, V(0, -150), 90);
        var amount = Label("Amount", p, "+500", 46, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -222), V(400, 56), Paper, bold: true);
        var desc = Label("Desc", p, "A gift of coins to start your hunt.\nSpend them on a better rifle.", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -282), V(480, 56), Muted);
        var claim = PageButton("ClaimBtn", p, "CLAIM", V(0, 72), V(260, 64), Good, out _);
        claim.Shortcut = Key.Enter;
        Hint(p, "ENTER  claim");
        var page = holder.AddComponent<WelcomeGiftPage>(w =>
        {
            w.Root = shown.GameObject;
            w.PopUp = panel.GameObject;
            w.ClaimBtn = claim;
            w.Desc = desc;
            w.Amount = amount;
        });
        claim.OnClick.AddListener(page.claimBtnClick);
    }

    private static void BuildRate(Transform root)
    {
        var holder = Holder(root, "RatePage", out var shown);
        var panel = PopUpPanel(shown, V(580, 420));
        var p = panel.Transform;
        Label("Title", p, "ENJOYING THE HUNT?", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -52), V(540, 50), Accent, bold: true);
        // This wording is the fallback: RatePage.Open replaces it when the hub's RateDesc is not
        // empty, cutting text longer than 240 characters.
        var desc = Label("Desc", p, "Tap a star to rate " + GameInfo.Title + ".", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -104), V(520, 52), Muted);
        var fills = new GameObject?[5];
        var stars = new Button[5];
        for (var i = 0; i < 5; i++)
        {
            var n = i + 1;
            // Centres are 84 apart around the middle star, at -168, -84, 0, 84 and 168, which
            // leaves 12 between stars 72 wide. The button itself is the faint unlit star; the fill
            // below is the lit one on top of it.
            var star = UiFactory.CreateButton("Star" + n, p, Sprites.Star, null, V(0.5f, 1), V((i - 2) * 84, -200), V(72, 72), new Color(1, 1, 1, 0.16f));
            var fill = UiFactory.CreateImage("Fill", star.Transform, Sprites.Star, size: V(72, 72), color: Accent);
            // The fill has the same size as its button, so it must not take touches itself; the
            // press belongs to the star underneath.
            fill.RaycastTarget = false;
            // The order matters: StarClick lights the entries from 0 up to the count, so a press
            // on star 3 lights fills 0, 1 and 2.
            fills[i] = fill.GameObject;
            // Counts on the digit keys following one another in the enum: i = 0 gives the 1 key
            // and i = 4 the 5 key.
            star.Shortcut = Key.Alpha1 + i;
            Label("Key", star.Transform, n.ToString(System.Globalization.CultureInfo.InvariantCulture), 12, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -12), V(40, 16), Muted, bold: true).Shadow = false;
            stars[i] = star;
        }
        // This button and the next share one place and the Enter key, which works because RatePage
        // never shows both: Open hides the two, and StarClick hides them again before showing one.
        // Three stars bring up THANK YOU, four bring up RATE NOW.
        var rate = PageButton("RateBtn", p, "RATE NOW", V(0, 74), V(280, 64), Accent, out _);
        rate.Shortcut = Key.Enter;
        var thanks = PageButton("ThankYouBtn", p, "THANK YOU", V(0, 74), V(280, 64), new Color(0.78f, 0.82f, 0.88f), out _);
        thanks.Shortcut = Key.Enter;
        Hint(p, "1 – 5  stars     ENTER  confirm     ESC  close");
        // The references are set in the callback, not after the call, because Awake hides the
        // popup through Root. SetShown skips a null Root, so a page that woke without it would
        // leave its panel on screen.
        var page = holder.AddComponent<RatePage>(r =>
        {
            r.Root = shown.GameObject;
            r.PopUp = panel.GameObject;
            r.FillStars = fills;
            r.RateBtn = rate.GameObject;
            r.ThankYouBtn = thanks.GameObject;
            r.Desc = desc;
        });
        for (var i = 0; i < 5; i++)
        {
            // Each handler needs its own copy. A for loop has a single i, which stands at 5 by the
            // time anyone presses, so using i + 1 in the handler would report six stars for each
            // button.
            var n = i + 1;
            stars[i].OnClick.AddListener(() => page.StarClick(n));
        }
        rate.OnClick.AddListener(page.RateClick);
        thanks.OnClick.AddListener(page.ThankYouClick);
        // Not every player wants to rate now; the cross lets them go without counting as rated.
        CloseCross(p, page.Close);
    }

    private static void BuildShare(Transform root)
    {
        var holder = Holder(root, "SharePage", out var shown);
        var panel = PopUpPanel(shown, V(540, 380), Cyan);
        var p = panel.Transform;
        Label("Title", p, "SHARE THE HUNT", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -52), V(480, 50), Cyan, bold: true);
        var icon = UiFactory.CreateImage("Icon", p, Sprites.Crosshair, V(0.5f, 1), V(0, -138), V(92, 92), Paper);
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        var desc = Label("Desc", p, "Tell your friends about " + GameInfo.Title + "\nand earn coins.", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -222), V(480, 56), Muted);
        var share = PageButton("ShareBtn", p, "SHARE", V(0, 72), V(260, 64), Cyan, out _);
        share.Shortcut = Key.Enter;
        Hint(p, "ENTER  share     ESC  close");
        var page = holder.AddComponent<SharePage>(s =>
        {
            s.Root = shown.GameObject;
            s.PopUp = panel.GameObject;
            s.Desc = desc;
        });
        // CloseBtn cannot be set in the callback above: the cross needs page.Close, and page has
        // no value until AddComponent returns.
        page.CloseBtn = CloseCross(p, page.Close).GameObject;
        share.OnClick.AddListener(page.ShareClick);
    }

    private static void BuildCoinsAdded(Transform root)
    {
        var holder = Holder(root, "CoinsAddedPopUp", out var shown);
        var panel = PopUpPanel(shown, V(520, 420), Good);
        var p = panel.Transform;
        Label("Title", p, "COINS ADDED", Title, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -52), V(480, 50), Good, bold: true);
        CoinBurst(p, V(0, -134), 84);
        // This label and the amount below start empty and are handed to the page, so the panel
        // itself says nothing about how many coins came or why.
        var desc = Label("Desc", p, "", LabelSize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -210), V(480, 36), Paper, bold: true);
        var amount = Label("RewardDesc", p, "", BodySize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -248), V(480, 32), Accent, bold: true);
        // The other builders discard the button's label; here it is kept and passed on as
        // WatchVideoLabel, so the page can reach the text that names the bonus.
        var watch = PageButton("WatchVideo", p, "WATCH VIDEO  +100", V(0, 72), V(320, 64), Good, out var watchLabel);
        watch.Shortcut = Key.Enter;
        Hint(p, "ENTER  watch a video for more     ESC  close");
        var page = holder.AddComponent<CoinsAddedPopUp>(c =>
        {
            c.Root = shown.GameObject;
            c.PopUp = panel.GameObject;
            c.Desc = desc;
            c.RewardDesc = amount;
            c.WatchVideoLabel = watchLabel;
        });
        page.CloseBtn = CloseCross(p, page.Close).GameObject;
        watch.OnClick.AddListener(page.WatchVideoClick);
    }

    private static void BuildMenuAd(Transform root)
    {
        var holder = Holder(root, "MenuAdPage", out var shown);
        // The picture keeps its shape inside a 16:9 frame that leaves the menu's edges in view.
        var frame = UiFactory.CreateImage("Frame", shown, Sprites.RoundedRect, V(0.5f, 0.5f), V(0, -10), V(700, 420), InkSolid);
        // The picture is 20 smaller than the frame in both directions, which leaves a border of 10
        // when it fills the space. With its aspect kept, a 16:9 picture is fitted to 680 by 382.5
        // and the frame shows a little more above and below.
        var picture = UiFactory.CreateButton("MenuAdImg", frame.Transform, HouseAdArt.MenuAd, null, V(0.5f, 0.5f), Vector2.Zero, V(680, 400), Color.White);
        // The page receives this Image rather than the button, so the picture can be changed while
        // the click stays wired.
        var img = picture.GetComponent<Image>()!;
        img.PreserveAspect = true;
        picture.Shortcut = Key.Enter;
        var badge = UiFactory.CreateImage("AdBadge", frame.Transform, Sprites.RoundedRect, V(0, 1), V(48, -22), V(64, 26), Ink);
        badge.RaycastTarget = false;
        Label("Label", badge.Transform, "AD", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0.5f), Vector2.Zero, V(64, 24), Muted, bold: true).Shadow = false;
        Label("KeyHint", frame.Transform, "ENTER  open     ESC  close", 14, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, -18), V(460, 18), Paper.WithAlpha(0.85f), bold: true);
        var page = holder.AddComponent<MenuAdPage>(m =>
        {
            m.Root = shown.GameObject;
            m.MenuAdImg = img;
        });
        page.CloseBtn = CloseCross(frame.Transform, page.Close, V(8, 8)).GameObject;
        picture.OnClick.AddListener(page.MenuAdClick);
    }

    private static void BuildMoreGames(Transform root)
    {
        // No shade: the tiles sit beside the level-complete page, whose own buttons stay reachable.
        var holder = Holder(root, "LCMoreGames", out var shown, shade: false);
        var panel = Panel("Panel", shown, V(1, 0.5f), V(-170, 0), V(270, 330), InkSolid);
        var p = panel.Transform;
        Label("Title", p, "MORE GAMES", LabelSize, TextAnchor.MiddleCenter, V(0.5f, 1), V(0, -28), V(250, 32), Accent, bold: true);
        var tiles = new List<GameObject>();
        for (var i = 0; i < XMLReader.MaxMoreGames; i++)
        {
            var index = i;
            // All tiles lie at the same spot and start inactive. They would cover one another if
            // several were active, so whoever shows them should switch on one at a time.
            var tile = UiFactory.CreateButton("Tile" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), p, HouseAdArt.Tile(i), null,
                V(0.5f, 0.5f), V(0, -6), V(230, 230), Color.White);
            tile.GetComponent<Image>()!.PreserveAspect = true;
            tiles.Add(tile.GameObject);
            tile.GameObject.SetActive(false);
            // The handler uses its own copy of the slot number, as i would have moved on to
            // MaxMoreGames. It looks the page up through the static instance because the component
            // is added only after the loop, and a press without a living page does nothing.
            tile.OnClick.AddListener(() =>
            {
                if (LCMoreGames.instance.Exists()) LCMoreGames.instance.MGBtnClick(index);
            });
        }
        Label("Caption", p, "TAP TO PLAY", CaptionSize, TextAnchor.MiddleCenter, V(0.5f, 0), V(0, 20), V(250, 20), Muted, bold: true).Shadow = false;
        holder.AddComponent<LCMoreGames>(l =>
        {
            l.Root = shown.GameObject;
            // The list is in slot order, so the index a tile sends to MGBtnClick is also its place
            // in MGList.
            l.MGList = tiles;
        });
    }
}
