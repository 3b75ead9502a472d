using System.Globalization;
using Longshot.Platform.Core;

namespace Longshot.Platform.Sdk;

/// <summary>
/// A web view for headless runs: pages "show" at once and are remembered; the player's actions on a
/// page are played with <see cref="TapLink"/>, <see cref="TapExit"/> and <see cref="ClosePage"/>.
/// </summary>
public sealed class ImmediateWebView : INativeWebView
{
    private readonly List<string> calls = new();
    private readonly List<string> toasts = new();
    private readonly List<string> preloaded = new();

    public GameObject? CallbackReceiver { get; set; }

    /// <summary>Every plug-in call, as "method(arg, …)".</summary>
    public IReadOnlyList<string> Calls => calls;

    public IReadOnlyList<string> Toasts => toasts;
    public IReadOnlyList<string> Preloaded => preloaded;

    /// <summary>The address of the page on screen, or null.</summary>
    public string? Showing { get; private set; }

    public bool ToastReady { get; private set; }

    public void SetToastObject()
    {
        Record("SetToastObj");
        ToastReady = true;
    }

    public void ShowToastMessage(string message)
    {
        Record("ShowToastMessage", message);
        toasts.Add(message);
    }

    public void LoadDummyExitView(string url)
    {
        Record("LoadDummyExitView", url);
        preloaded.Add(url);
    }

    public void LoadDummyMoreGamesView(string url)
    {
        Record("LoadDummyMoreGamesView", url);
        preloaded.Add(url);
    }

    public void ShowMoreGamesView(string url, string appId)
    {
        Record("showMoreGamesView", url, appId);
        Showing = url;
    }

    public void ShowExitView(string url, string appId)
    {
        Record("showExitView", url, appId);
        Showing = url;
    }

    public void HideWebView()
    {
        Record("hideWebView");
        Showing = null;
    }

    public void FacebookShare(string url) => Record("FBShare", url);

    public void ShareIt(int reason) => Record("shareIt", reason.ToString(CultureInfo.InvariantCulture));

    /// <summary>The player taps a game on the page: the plug-in asks for its store page.</summary>
    public void TapLink(string packageId) => Send(INativeWebView.OpenLinkCallback, packageId);

    /// <summary>The player confirms leaving on the exit page.</summary>
    public void TapExit() => Send(INativeWebView.ExitAppCallback, "");

    /// <summary>The player closes the page.</summary>
    public void ClosePage()
    {
        Showing = null;
        Send(INativeWebView.HiddenCallback, "");
    }

    private void Send(string method, string arg)
    {
        var receiver = CallbackReceiver;
        SdkCallbackQueue.Post(() =>
        {
            if (receiver.Exists()) receiver!.SendMessage(method, arg);
        });
    }

    private void Record(string method, params string[] args) => calls.Add($"{method}({string.Join(", ", args)})");
}
