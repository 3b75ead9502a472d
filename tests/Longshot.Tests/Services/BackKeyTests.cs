/*
 * Drives the main menu headless with a local web view and checks which open thing a press of
 * Escape, or a call from a web page, acts on. Each test builds its own Rig, which wires the hub,
 * the web view and the menu, then presses the key through Back and reads the state left in the web
 * view, the exit dialog and the menu. The hub, the dialog and the web controller are reached
 * through static instances, so the Rig has to exist before they are used. The toast test wires the
 * same services by hand without a menu and follows a queue of messages by the clock.
 */
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Net;
using Longshot.Platform.Sdk;
using Longshot.Tests.Menu;

namespace Longshot.Tests.Services;

/// <summary>Escape on the main menu with the web view's pages and the game's own exit dialog.</summary>
public class BackKeyTests
{
    private sealed class Rig : IDisposable
    {
        public readonly Runtime Rt = Runtime.CreateHeadless();
        public readonly LocalWebView View = new();
        public readonly Game.Menu.UIManager Menu;

        public Rig(bool online, string exitLink)
        {
            // The web view, the network state and the exit link are all set before the menu loads,
            // so whatever start-up reads is already in place.
            Rt.GetSystem<SdkServices>().WebView = View;
            Rt.Network.Reachability = online ? Reachability.ViaLocalArea : Reachability.NotReachable;
            var hub = AdManager.Ensure();
            FrameworkServices.Attach(hub);
            hub.ExitLink = exitLink;
            Menu = MenuFixture.Load(Rt);
        }

        /// <summary>
        /// Both look the static instance up on each use, and hold only once the constructor has
        /// attached the services.
        /// </summary>
        public ExitPopUp Exit => ExitPopUp.instance!;
        public WebViewController Web => WebViewController.instance!;

        /// <summary>
        /// Holds Escape for one step so it counts as a single press, then runs two steps after the
        /// release so that its effects have landed before anything is asserted.
        /// </summary>
        public void Back()
        {
            Rt.Input.Press(Key.Escape);
            Rt.Step();
            Rt.Input.Release(Key.Escape);
            Rt.Step(2);
        }

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void OnlineTheBackKeyClosesTheMoreGamesPageThenOpensAndClosesTheExitPage()
    {
        // The exit page needs both a network and a link, so this rig has both; the game's own
        // dialog must then stay shut throughout.
        using var rig = new Rig(online: true, exitLink: "https://longshot-game.example/exit");
        AdManager.instance!.ShowMoreGames();
        Assert.Equal(WebPage.MoreGames, rig.View.Page);

        rig.Back();
        Assert.Equal(WebPage.None, rig.View.Page);
        Assert.False(rig.Web.showWebView);
        rig.Back();
        Assert.Equal(WebPage.Exit, rig.View.Page);
        Assert.Equal("https://longshot-game.example/exit", rig.View.PageUrl);
        Assert.True(rig.Web.showExitView);
        rig.Back();
        Assert.Equal(WebPage.None, rig.View.Page);
        Assert.False(rig.Exit.isNativeExtiOpened);
        Assert.False(rig.Rt.QuitRequested);
    }

    [Fact]
    public void TheBackKeyClosesTheHouseAdOverTheMenuAndNothingElse()
    {
        // Offline and without a link, an Escape that leaked past the ad would open the game's own
        // dialog, which the check below would catch.
        using var rig = new Rig(online: false, exitLink: "");
        RewardPopups.Attach(AdManager.instance!);
        rig.Rt.Step();
        MenuAdPage.instance!.showMenuAd();
        rig.Rt.Advance(3f);

        rig.Back();

        Assert.False(MenuAdPage.instance.IsOpen);
        Assert.False(rig.Exit.isNativeExtiOpened);
        Assert.True(rig.Menu._menupage!.GameObject.ActiveSelf);
        // The second press shows that the key reaches the menu again once the ad is gone.
        rig.Back();
        Assert.True(rig.Exit.isNativeExtiOpened);
    }

    /// <summary>
    /// Each row takes away one of the two things the exit page needs: the network in the first, the
    /// link in the second.
    /// </summary>
    [Theory]
    [InlineData(false, "https://longshot-game.example/exit")]
    [InlineData(true, "")]
    public void WithoutNetworkOrExitPageTheGamesOwnDialogSlidesIn(bool online, string exitLink)
    {
        using var rig = new Rig(online, exitLink);
        rig.Back();
        Assert.True(rig.Exit.isNativeExtiOpened);
        Assert.True(rig.Exit.ExitInNoNet!.ActiveSelf);
        Assert.Equal(WebPage.None, rig.View.Page);
        // It comes down from above and lands in the middle.
        Assert.NotEqual(0f, rig.Exit.PopUp!.Transform.LocalPosition.Y);
        // After 1.2 s the slide and the button's growth are both over; the positions are compared
        // to one decimal and the scale to two.
        rig.Rt.Advance(1.2f);
        Assert.Equal(0f, rig.Exit.PopUp.Transform.LocalPosition.Y, 1);
        Assert.Equal(1f, rig.Exit.YesBtn!.Transform.LocalScale.X, 2);

        rig.Back();
        Assert.False(rig.Exit.isNativeExtiOpened);
        Assert.False(rig.Exit.ExitInNoNet.ActiveSelf);
    }

    [Fact]
    public void EscapeFromAnotherPageStepsBackWithoutAskingToLeave()
    {
        using var rig = new Rig(online: false, exitLink: "");
        rig.Menu.ShowSettingPage();
        rig.Rt.Step();
        rig.Back();
        Assert.True(rig.Menu._menupage!.GameObject.ActiveSelf);
        Assert.False(rig.Exit.isNativeExtiOpened);
    }

    [Fact]
    public void APageOverTheMenuKeepsTheMenusKeysAndTheBellsListTakesEscapeFirst()
    {
        using var rig = new Rig(online: false, exitLink: "");
        AdManager.instance!.ShowMoreGames();
        rig.Rt.Step();
        // Enter would press the ringed PLAY button and leave the menu page if the menu's keyboard
        // were still listening.
        rig.Rt.Input.Press(Key.Enter);
        rig.Rt.Step();
        rig.Rt.Input.Release(Key.Enter);
        rig.Rt.Step();
        // PLAY, ringed behind the page, was not pressed.
        Assert.True(rig.Menu._menupage!.GameObject.ActiveSelf);
        rig.Back();
        Assert.Equal(WebPage.None, rig.View.Page);
        Assert.True(Longshot.Game.Menu.MenuKeyboard.Obj!.Enabled);

        // Single also fails the test if there are no trays or more than one.
        var tray = GameObject.FindObjectsOfType<NotificationTray>().Single();
        tray.Toggle();
        rig.Rt.Step();
        rig.Back();
        Assert.False(tray.IsOpen);
        Assert.False(rig.Exit.isNativeExtiOpened);
        rig.Back();
        Assert.True(rig.Exit.isNativeExtiOpened);
    }

    [Fact]
    public void YesQuitsAndNoStays()
    {
        using var rig = new Rig(online: false, exitLink: "");
        rig.Back();
        // The buttons grow in with the dialog, so the tap waits until they are at full size.
        rig.Rt.Advance(1.2f);
        MenuFixture.Tap(rig.Rt, rig.Exit.NoBtn!);
        Assert.False(rig.Exit.isNativeExtiOpened);
        Assert.False(rig.Rt.QuitRequested);

        rig.Back();
        rig.Rt.Advance(1.2f);
        MenuFixture.Tap(rig.Rt, rig.Exit.YesBtn!);
        Assert.True(rig.Rt.QuitRequested);
    }

    [Fact]
    public void ThePagesCallBackByName()
    {
        using var rig = new Rig(online: true, exitLink: "https://longshot-game.example/exit");
        var opened = (RecordingUrlLauncher)Application.UrlLauncher!;
        // Opens the exit view by calling the handler directly, without the key.
        rig.Web.BackPressedAction();
        rig.View.TapLink("com.other.game");
        rig.View.TapLink("not a package; rm -rf");
        rig.Rt.Step();
        // Only the first link was a plain package name; the second, with spaces and a semicolon,
        // must launch nothing.
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.other.game"], opened.Opened);

        // Closing from the page's side must also clear the controller's flag, or it would still
        // count the exit view as open.
        rig.View.ClosePage();
        rig.Rt.Step();
        Assert.False(rig.Web.showExitView);
        rig.View.TapExit();
        rig.Rt.Step();
        Assert.True(rig.Rt.QuitRequested);
    }
}

public class ToastTests
{
    [Fact]
    public void ToastsShowOneAfterAnotherAndFadeAway()
    {
        using var rt = Runtime.CreateHeadless();
        var view = new LocalWebView();
        rt.GetSystem<SdkServices>().WebView = view;
        FrameworkServices.Attach(AdManager.Ensure());
        rt.Step(2);
        var screens = WebViewScreens.instance!;

        // All three are queued before a step runs, so the repeat is judged against a message that
        // is still waiting.
        AdManager.instance!.ShowToast("Thank you for Sharing!");
        AdManager.instance.ShowToast("Thank you for Sharing!");
        AdManager.instance.ShowToast("Coins on their way");
        rt.Step();
        Assert.Equal("Thank you for Sharing!", screens.CurrentToast);
        Assert.True(screens.ToastBack!.GameObject.ActiveSelf);
        Assert.True(screens.ToastText!.Color.A < 1f, "a toast fades in");

        rt.Advance(1f);
        Assert.Equal(1f, screens.ToastText.Color.A, 2);
        // The same message twice in a row is shown once.
        rt.Advance(WebViewScreens.FadeIn + WebViewScreens.Hold + WebViewScreens.FadeOut);
        // One second plus one whole toast has passed, which is less than two toasts, so a repeated
        // first message would still be showing here.
        Assert.Equal("Coins on their way", screens.CurrentToast);
        rt.Advance(WebViewScreens.FadeIn + WebViewScreens.Hold + WebViewScreens.FadeOut + 0.1f);
        Assert.Null(screens.CurrentToast);
        Assert.False(screens.ToastBack.GameObject.ActiveSelf);
    }
}
