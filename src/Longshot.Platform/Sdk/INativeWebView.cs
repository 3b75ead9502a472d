using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>
/// The native web-view plug-in: pages over the game, toasts and share actions. It calls back by method
/// name with one string argument on the components of <see cref="CallbackReceiver"/>.
/// </summary>
public interface INativeWebView
{
    /// <summary>Argument: a package id whose store page should open.</summary>
    const string OpenLinkCallback = "OpenLink";

    /// <summary>The player chose to leave the game from the exit page.</summary>
    const string ExitAppCallback = "ExitApp";

    /// <summary>The page the plug-in showed has gone.</summary>
    const string HiddenCallback = "gamehideWebView";

    GameObject? CallbackReceiver { get; set; }

    /// <summary>Prepares toast support.</summary>
    void SetToastObject();

    void ShowToastMessage(string message);

    void LoadDummyExitView(string url);

    void LoadDummyMoreGamesView(string url);

    void ShowMoreGamesView(string url, string appId);

    void ShowExitView(string url, string appId);

    /// <summary>Hides whichever page is shown.</summary>
    void HideWebView();

    void FacebookShare(string url);

    /// <summary>The plug-in's general share action; <paramref name="reason"/> is the reward reason's value.</summary>
    void ShareIt(int reason);
}
