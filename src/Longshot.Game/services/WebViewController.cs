using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;

namespace Longshot.Game.Services;

/// <summary>
/// The bridge to the web view: toasts, the more-games page and the exit page. The web view calls back
/// here by method name (<see cref="OpenLink"/>, <see cref="ExitApp"/>, <see cref="gamehideWebView"/>).
/// </summary>
public class WebViewController : Component
{
    public static WebViewController? instance;

    /// <summary>The more-games page is on screen.</summary>
    public bool showWebView;

    /// <summary>The exit page is on screen.</summary>
    public bool showExitView;

    /// <summary>The web view; the run's stand-in unless one is given.</summary>
    public INativeWebView? WebView;

    [ResetStatics]
    private static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        instance = this;
        View.CallbackReceiver = GameObject;
    }

    protected override void Start()
    {
        View.SetToastObject();
        if (View is LocalWebView local)
        {
            if (AdManager.instance.Exists()) local.ShareLink = AdManager.instance!.ShareUrl;
            WebViewScreens.Ensure(local);
        }
    }

    public INativeWebView View => WebView ??= SdkServices.Current!.WebView;

    private static string ExitLink => AdManager.instance.Exists() ? AdManager.instance!.ExitLink : "";
    private static string MgLink => AdManager.instance.Exists() ? AdManager.instance!.MgLink : "";

    public void ShowToastMsg(string msg) => View.ShowToastMessage(msg);

    public void ShowMoreGames()
    {
        showWebView = true;
        View.ShowMoreGamesView(MgLink, Application.Identifier);
    }

    /// <summary>Called by the configuration reader once the page addresses are known.</summary>
    public void LoadDummyUrls()
    {
        View.LoadDummyExitView(ExitLink);
        View.LoadDummyMoreGamesView(MgLink);
    }

    public void BackPressedAction()
    {
        if (showWebView)
        {
            View.HideWebView();
            showWebView = false;
        }
        else if (showExitView)
        {
            View.HideWebView();
            showExitView = false;
        }
        else
        {
            View.ShowExitView(ExitLink, Application.Identifier);
            showExitView = true;
        }
    }

    // ---- callbacks from the web view -----------------------------------------------------------

    public void OpenLink(string str) => Application.OpenUrl(StoreLink.MarketPrefix + str);

    public void ExitApp(string str) => ExitPopUp.QuitGame();

    public void gamehideWebView(string str)
    {
        showWebView = false;
        showExitView = false;
    }
}
