using System.Globalization;
using Longshot.Platform.App;
using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>What the web view has on screen.</summary>
public enum WebPage { None, MoreGames, Exit, Share }

/// <summary>
/// The web view on a desktop: it keeps what is on screen (toasts waiting their turn, the page shown)
/// for the game to draw inside its own window, and plays the player's taps on a page back to the
/// game by method name, as the plug-in does. Links leave the window only through
/// <see cref="Application.OpenUrl"/>.
/// </summary>
public sealed class LocalWebView : INativeWebView
{
    private readonly Queue<string> toasts = new();
    private readonly List<string> preloaded = new();

    public GameObject? CallbackReceiver { get; set; }

    public bool ToastReady { get; private set; }

    /// <summary>The page on screen and the address it was given.</summary>
    public WebPage Page { get; private set; }
    public string PageUrl { get; private set; } = "";
    public string AppId { get; private set; } = "";

    /// <summary>The link the share page offers (the game's share link).</summary>
    public string ShareLink { get; set; } = "";

    public IReadOnlyList<string> Preloaded => preloaded;

    /// <summary>Toasts not yet shown, oldest first.</summary>
    public int ToastsWaiting => toasts.Count;

    public bool TryTakeToast(out string message) => toasts.TryDequeue(out message!);

    public void SetToastObject() => ToastReady = true;

    public void ShowToastMessage(string message)
    {
        if (string.IsNullOrWhiteSpace(message)) return;
        // A flood of one message (a button pressed again and again) is shown once.
        if (toasts.Count > 0 && toasts.Last() == message) return;
        toasts.Enqueue(message.Length > 200 ? message[..200] : message);
    }

    public void LoadDummyExitView(string url) => preloaded.Add(url);

    public void LoadDummyMoreGamesView(string url) => preloaded.Add(url);

    public void ShowMoreGamesView(string url, string appId) => Show(WebPage.MoreGames, url, appId);

    public void ShowExitView(string url, string appId) => Show(WebPage.Exit, url, appId);

    public void HideWebView()
    {
        Page = WebPage.None;
        PageUrl = "";
    }

    /// <summary>Facebook's own share page for the link, in the browser.</summary>
    public void FacebookShare(string url)
    {
        if (!Net.UrlPolicy.TryValidate(url, out _, out var why))
        {
            Log.Warn($"share: refused {Net.UrlPolicy.Describe(url)}: {why}");
            return;
        }
        Application.OpenUrl(FacebookSharer + Uri.EscapeDataString(url));
    }

    public const string FacebookSharer = "https://www.facebook.com/sharer/sharer.php?u=";
    public const string XSharer = "https://x.com/intent/post?url=";

    /// <summary>The general share action: a page offering the share link.</summary>
    public void ShareIt(int reason) => Show(WebPage.Share, ShareLink, reason.ToString(CultureInfo.InvariantCulture));

    // ---- the player's taps on a page -----------------------------------------------------------

    /// <summary>A game's tile: the plug-in asks the game to open that game's store page.</summary>
    public void TapLink(string packageId)
    {
        if (!StoreLink.IsPackageId(packageId))
        {
            Log.Warn($"web view: '{Net.UrlPolicy.Describe(packageId)}' is not a package id");
            return;
        }
        Send(INativeWebView.OpenLinkCallback, packageId);
    }

    /// <summary>YES on the exit page.</summary>
    public void TapExit() => Send(INativeWebView.ExitAppCallback, "");

    /// <summary>The page's own close button.</summary>
    public void ClosePage()
    {
        HideWebView();
        Send(INativeWebView.HiddenCallback, "");
    }

    /// <summary>A plain link on a page, opened in the system browser.</summary>
    public bool OpenInBrowser(string url) => Application.OpenUrl(url);

    private void Show(WebPage page, string url, string appId)
    {
        Page = page;
        PageUrl = url ?? "";
        AppId = appId ?? "";
    }

    private void Send(string method, string arg)
    {
        var receiver = CallbackReceiver;
        SdkCallbackQueue.Post(() =>
        {
            if (receiver.Exists()) receiver!.SendMessage(method, arg);
        });
    }
}
