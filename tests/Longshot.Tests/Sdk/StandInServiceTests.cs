/*
 * Checks that ImmediateWebView reports taps and closing to a GameObject by calling methods by
 * name, one step later, and that it goes on working once that object is destroyed.
 */
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;

namespace Longshot.Tests.Sdk;

public class StandInServiceTests
{
    /// <summary>
    /// The view finds these methods by their names and passes a string, so renaming one, even the
    /// oddly cased gamehideWebView, would break the callback.
    /// </summary>
    private sealed class WebViewReceiver : Component
    {
        public readonly List<string> Got = new();
        public void OpenLink(string id) => Got.Add("open " + id);
        public void ExitApp(string _) => Got.Add("exit");
        public void gamehideWebView(string _) => Got.Add("hidden");
    }

    [Fact]
    public void WebViewCallsBackByMethodName()
    {
        using var rt = Runtime.CreateHeadless();
        var receiver = new GameObject("WebViewController").AddComponent<WebViewReceiver>();
        var view = new ImmediateWebView { CallbackReceiver = receiver.GameObject };

        view.ShowMoreGamesView("https://example.com/more", "com.longshot.sniper");
        Assert.Equal("https://example.com/more", view.Showing);
        view.TapLink("com.other.game");
        view.ClosePage();
        view.TapExit();
        rt.Step();

        // The calls arrive in the order they were made, and closing the page is reported as
        // "hidden".
        Assert.Equal(["open com.other.game", "hidden", "exit"], receiver.Got);
        Assert.Null(view.Showing);
        Assert.Equal(["showMoreGamesView(https://example.com/more, com.longshot.sniper)"], view.Calls);

        // A receiver that has gone is skipped, not an error.
        EngineObject.Destroy(receiver.GameObject);
        // This step comes before the tap so that the receiver is really gone when the call is
        // delivered.
        rt.Step();
        view.TapExit();
        rt.Step();
        Assert.Equal(3, receiver.Got.Count);
    }
}
