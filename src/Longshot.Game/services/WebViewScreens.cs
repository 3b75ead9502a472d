/*
 * Mirrors the state of a LocalWebView on an overlay canvas that outlives scene loads. Ensure
 * builds the canvas once and later only swaps the view. Each Update takes and fades toasts,
 * rebuilds the page when the view's page or address has changed, and then holds or frees the
 * menu's keys. Buttons on a page call back into the view or the browser and leave the drawing
 * alone; the sheet goes when a later Update sees the changed page.
 */
using System.Numerics;
using Longshot.Game.Art;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Rendering;
using Longshot.Platform.Sdk;
using Longshot.Platform.Ui;

namespace Longshot.Game.Services;

/// <summary>
/// Draws what the desktop web view has on screen, over every scene: toasts at the bottom centre, one
/// after another, fading in and out; and the more-games, exit and share pages as panels of our own.
/// </summary>
public class WebViewScreens : Component
{
    /// <summary>
    /// Lower than the 1100 of ToastView's canvas, so the hub's toast line sorts above these pages.
    /// </summary>
    public const int SortOrder = 900;
    public const float FadeIn = 0.2f, Hold = 2.2f, FadeOut = 0.5f;

    public static WebViewScreens? instance;

    public LocalWebView? View;
    public Image? ToastBack;
    public Text? ToastText;
    public RectTransform? PageRoot;

    /// <summary>The toast on screen, or null.</summary>
    public string? CurrentToast { get; private set; }
    private float toastAge;
    /// <summary>
    /// The page and address last drawn. UpdatePage compares them with the view's, so a page is
    /// built once per change and not every frame.
    /// </summary>
    private WebPage built = WebPage.None;
    private string builtUrl = "";

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake() => instance = this;

    /// <summary>The overlay for this run, made once.</summary>
    public static WebViewScreens Ensure(LocalWebView view)
    {
        if (instance.Exists())
        {
            // Only the view is swapped; a toast on screen runs to its end, and the next Update
            // compares the new view's page with the one drawn.
            instance!.View = view;
            return instance;
        }
        var canvas = ServiceUi.Overlay("WebViewCanvas", SortOrder);
        var screens = canvas.GameObject.AddComponent<WebViewScreens>();
        screens.View = view;
        screens.PageRoot = UiFactory.CreateStretched("Page", canvas.Transform);
        screens.PageRoot.GameObject.SetActive(false);

        var back = UiFactory.CreateImage("Toast", canvas.Transform, Sprites.RoundedRect, new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(400, 58), new Color(0.05f, 0.06f, 0.08f, 0.88f));
        back.RaycastTarget = false;
        var text = ServiceUi.Label("Message", back.Transform, "", 22, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 50));
        text.RectTransform.Stretch(18, 4, 18, 4);
        text.Wrap = false;
        screens.ToastBack = back;
        screens.ToastText = text;
        back.GameObject.SetActive(false);
        return screens;
    }

    protected override void Update()
    {
        UpdateToast(Time.UnscaledDeltaTime);
        UpdatePage();
        // Comes after UpdatePage so that the keys follow the page just built or removed in this
        // frame. Toasts alone do not hold them.
        ServiceUi.HoldMenuKeys(this, built != WebPage.None);
    }

    // ---- toasts --------------------------------------------------------------------------------

    private void UpdateToast(float dt)
    {
        if (View is null || ToastBack is null || ToastText is null) return;
        if (CurrentToast is null)
        {
            // A message is taken only when none is showing, so waiting ones stay in the view and
            // appear in turn.
            if (!View.TryTakeToast(out var next)) return;
            CurrentToast = next;
            toastAge = 0;
            ToastText.Value = next;
            // Text 300 wide gives a 348 wide back; the limits hold it between 220 and 1100.
            var width = Math.Clamp(ToastText.PreferredWidth + 48, 220, 1100);
            ToastBack.RectTransform.SizeDelta = new Vector2(width, 58);
            ToastBack.GameObject.SetActive(true);
        }
        toastAge += dt;
        // Rises for 0.2 seconds, stays at 1 until 2.4, then falls to 0 at 2.9: age 0.1 gives 0.5,
        // and so does age 2.65.
        var alpha = toastAge < FadeIn ? toastAge / FadeIn
            : toastAge < FadeIn + Hold ? 1f
            : 1f - (toastAge - FadeIn - Hold) / FadeOut;
        // The age test matters at the start: with a frame time of 0 alpha is also 0, and the new
        // toast would be dropped before it was seen.
        if (alpha <= 0f && toastAge > FadeIn)
        {
            CurrentToast = null;
            ToastBack.GameObject.SetActive(false);
            return;
        }
        alpha = Math.Clamp(alpha, 0f, 1f);
        // 0.88 is the back's opacity at full show, as set in Ensure, so the fade scales that and
        // not 1.
        ToastBack.Color = ToastBack.Color.WithAlpha(0.88f * alpha);
        ToastText.Color = ServiceUi.Pale.WithAlpha(alpha);
        ToastText.ShadowColor = new Color(0, 0, 0, 0.5f * alpha);
    }

    // ---- pages ---------------------------------------------------------------------------------

    private void UpdatePage()
    {
        if (View is null || PageRoot is null) return;
        // The address counts as well as the page, because LinkButton fixes the address in its
        // button when the page is built.
        if (View.Page == built && View.PageUrl == builtUrl) return;
        // Counts down so that removing a child cannot shift the ones still to be visited.
        for (var i = PageRoot.Transform.ChildCount - 1; i >= 0; i--) Destroy(PageRoot.Transform.GetChild(i).GameObject);
        built = View.Page;
        builtUrl = View.PageUrl;
        PageRoot.GameObject.SetActive(built != WebPage.None);
        switch (built)
        {
            case WebPage.MoreGames: BuildMoreGames(); break;
            case WebPage.Exit: BuildExit(); break;
            case WebPage.Share: BuildShare(); break;
        }
    }

    /// <summary>
    /// Lays the dimming sheet first and the panel after it, both under PageRoot, so the next
    /// rebuild clears them together. Returns the panel's transform, to which the callers attach
    /// their content.
    /// </summary>
    private Transform Sheet(string title, Vector2 size)
    {
        ServiceUi.Dim("Dim", PageRoot!.Transform, 0.7f);
        var panel = ServiceUi.Panel("Sheet", PageRoot.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, ServiceUi.Ink);
        var p = panel.Transform;
        ServiceUi.Label("Title", p, title, 40, new Vector2(0.5f, 1), new Vector2(0, -52), new Vector2(size.X - 140, 60), bold: true);
        return p;
    }

    private void CloseButton(Transform sheet)
    {
        var close = ServiceUi.Button("Close", sheet, null, new Vector2(1, 1), new Vector2(-44, -44), new Vector2(56, 56), ServiceUi.Calm, () => View?.ClosePage());
        // The cross ignores taps so that they reach the button beneath it.
        UiFactory.CreateImage("X", close.Transform, ServiceArt.Close, size: new Vector2(30, 30), color: ServiceUi.Pale).RaycastTarget = false;
    }

    private void BuildMoreGames()
    {
        // Only picks the sheet's size: a low one for the message, a larger one for tiles. The
        // hub's list is read while building; links that arrive later do not by themselves cause a
        // rebuild.
        var any = AdManager.instance.Exists() && AdManager.instance!.MgLinkToList.Count > 0;
        var p = Sheet("MORE GAMES", any ? new Vector2(900, 560) : new Vector2(760, 360));
        CloseButton(p);
        if (Tiles(p, new Vector2(0, 20), 6) == 0)
            ServiceUi.Label("None", p, "No other games to show right now. Check back soon, hunter.", 22, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(680, 60), color: ServiceUi.Pale.WithAlpha(0.85f));
        LinkButton(p, "SEE ALL OUR GAMES", new Vector2(0, 58));
    }

    private void BuildExit()
    {
        var p = Sheet("LEAVE THE GAME?", new Vector2(900, 560));
        ServiceUi.Label("Ask", p, "The hills will wait for you. Before you go, try one of these:", 20, new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(800, 32), color: ServiceUi.Pale.WithAlpha(0.85f));
        // Offers three tiles at most, leaving room for the link and the two answer buttons below;
        // with none placed, a line of text fills the row.
        if (Tiles(p, new Vector2(0, 40), 3) == 0)
            ServiceUi.Label("None", p, "Our other games show here when the game is online.", 20, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(760, 40), color: ServiceUi.Pale.WithAlpha(0.6f));
        LinkButton(p, "MORE GAMES IN THE BROWSER", new Vector2(0, 140));
        ServiceUi.Button("Yes", p, "YES, QUIT", new Vector2(0.5f, 0), new Vector2(-150, 58), new Vector2(260, 66), new Color(0.55f, 0.22f, 0.2f), () => View?.TapExit(), 24);
        ServiceUi.Button("No", p, "KEEP PLAYING", new Vector2(0.5f, 0), new Vector2(150, 58), new Vector2(260, 66), ServiceUi.Accent, () => View?.ClosePage(), 24);
    }

    private void BuildShare()
    {
        var p = Sheet("SHARE LONGSHOT", new Vector2(820, 420));
        CloseButton(p);
        // Read once, so the label and both buttons use the same link for as long as this page
        // stands.
        var link = View!.ShareLink;
        ServiceUi.Label("Link", p, link.Length > 0 ? link : "(no share link is set)", 22, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(720, 40), color: ServiceUi.Gold);
        ServiceUi.Label("Ask", p, "Send your friends into the hills:", 20, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(720, 32), color: ServiceUi.Pale.WithAlpha(0.85f));
        var fb = ServiceUi.Button("Facebook", p, "FACEBOOK", new Vector2(0.5f, 0), new Vector2(-150, 70), new Vector2(260, 66), new Color(0.23f, 0.35f, 0.6f), () => View?.FacebookShare(link), 22);
        // Escaping keeps characters such as & and ? in the link from being read as parts of the
        // sharer's own address.
        var x = ServiceUi.Button("X", p, "X", new Vector2(0.5f, 0), new Vector2(150, 70), new Vector2(260, 66), new Color(0.12f, 0.13f, 0.15f), () => Application.OpenUrl(LocalWebView.XSharer + Uri.EscapeDataString(link)), 22);
        // With no link both buttons stay visible but cannot be pressed, matching the text shown in
        // its place.
        fb.Interactable = x.Interactable = link.Length > 0;
    }

    /// <summary>The page's own address, opened in the browser (nothing when it is not a safe address).</summary>
    private void LinkButton(Transform p, string label, Vector2 pos)
    {
        // Copied now, so the button opens the address this page was built for; an empty one
        // disables it.
        var url = View!.PageUrl;
        var b = ServiceUi.Button("Link", p, label, new Vector2(0.5f, 0), pos, new Vector2(420, 54), ServiceUi.Calm, () => View?.OpenInBrowser(url), 20);
        b.Interactable = url.Length > 0;
    }

    /// <summary>The more-games tiles the configuration gave the hub, in one row; how many were placed.</summary>
    private int Tiles(Transform p, Vector2 centre, int max)
    {
        var hub = AdManager.instance;
        if (!hub.Exists()) return 0;
        var links = hub!.MgLinkToList;
        var count = Math.Min(max, links.Count);
        const float tile = 128, gap = 20;
        for (var i = 0; i < count; i++)
        {
            var link = links[i];
            // Null only when there are fewer pictures than links. A picture still loading is
            // XMLReader.EmptyPicture, which is not null and therefore gets the white tint.
            var sprite = i < hub.MgImgList.Count ? hub.MgImgList[i] : null;
            // Centres the row with a step of 148: three tiles sit at -148, 0 and 148, two at -74
            // and 74.
            var x = (i - (count - 1) / 2f) * (tile + gap);
            var b = UiFactory.CreateButton("Tile" + i, p, sprite ?? Sprites.RoundedRect, null, new Vector2(0.5f, 0.5f), centre + new Vector2(x, 0), new Vector2(tile, tile),
                sprite is null ? ServiceUi.Calm : Color.White);
            // Captures the loop's own link variable; capturing i instead would give every tile the
            // index's final value.
            b.OnClick.AddListener(() => OpenTile(link));
        }
        return count;
    }

    /// <summary>
    /// The prefix is matched without regard to case and cut off by length, so its spelling does not
    /// matter. WebViewController.OpenLink puts it back in front, which is why the id must travel
    /// without it. Any other link goes to the browser whole.
    /// </summary>
    private void OpenTile(string link)
    {
        if (View is null) return;
        // A store link goes back to the game as a package id, the way the plug-in reports it.
        if (StoreLink.IsMarketLink(link) && link.StartsWith(StoreLink.MarketPrefix, StringComparison.OrdinalIgnoreCase))
            View.TapLink(link[StoreLink.MarketPrefix.Length..]);
        else View.OpenInBrowser(link);
    }
}
