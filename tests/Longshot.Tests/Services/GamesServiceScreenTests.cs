/*
 * Exercises the sign-in and achievements screens of the local games service over the real menu,
 * driven by key presses on a headless runtime. Menu builds the runtime and service, and each test
 * then owns the runtime and disposes it. Checks cover the service's current screen, the stored
 * sign-in flag and the menu behind, which must not react to keys meant for the screen.
 */
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Tests.Menu;

namespace Longshot.Tests.Services;

/// <summary>The desktop games service's screens over the real menu.</summary>
public class GamesServiceScreenTests
{
    /// <summary>
    /// The service is installed before the hub's services are attached and the menu loads, so the
    /// menu finds it; two frames then let the sign-in screen come up.
    /// </summary>
    private static (Runtime Rt, LocalGamesService Games) Menu()
    {
        var rt = Runtime.CreateHeadless();
        var games = new LocalGamesService(rt.Prefs);
        rt.GetSystem<SdkServices>().Games = games;
        FrameworkServices.Attach(AdManager.Ensure());
        MenuFixture.Load(rt);
        rt.Step(2);
        return (rt, games);
    }

    /// <summary>
    /// Press and release fall in separate frames, so repeated keys register as separate strokes.
    /// </summary>
    private static void Key1(Runtime rt, Key k)
    {
        rt.Input.Press(k);
        rt.Step();
        rt.Input.Release(k);
        rt.Step();
    }

    [Fact]
    public void TheFirstMenuAsksForAHunterNameAndTypingItSignsIn()
    {
        var (rt, games) = Menu();
        using (rt)
        {
            Assert.Equal(GamesScreen.SignIn, games.Screen);
            Assert.True(GamesServiceScreens.IsShowing);
            // X is typed and erased again, which leaves "Jeb 7" and covers Backspace as well.
            foreach (var k in new[] { Key.J, Key.E, Key.B, Key.Space, Key.Alpha7, Key.X, Key.Backspace }) Key1(rt, k);
            Key1(rt, Key.Enter);
            Assert.Equal("Jeb 7", games.PlayerName);
            Assert.True(games.IsAuthenticated);
            Assert.Equal("true", Prefs.GetString(PlayServicesController.IsGoogleAuthenticateKey));
            Assert.Equal(GamesScreen.None, games.Screen);
            // The keys typed into the name never reached the menu behind.
            Assert.True(rt.Scenes.ActiveScene.Name == "Menu" && Longshot.Game.Menu.UIManager.Obj!._menupage!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void EscapeCancelsTheSignInWithoutAskingToLeave()
    {
        var (rt, games) = Menu();
        using (rt)
        {
            Key1(rt, Key.Escape);
            rt.Step();
            Assert.Equal(GamesScreen.None, games.Screen);
            Assert.False(games.IsAuthenticated);
            // Cancelling leaves the key absent, not set to "false".
            Assert.False(Prefs.HasKey(PlayServicesController.IsGoogleAuthenticateKey));
            Assert.False(ExitPopUp.instance!.isNativeExtiOpened);

            // Signed out, the achievements button asks again; once in, it opens the grid and Escape closes it.
            AdManager.instance!.ShowAchievements();
            rt.Step();
            Assert.Equal(GamesScreen.SignIn, games.Screen);
            games.CompleteSignIn("Dana");
            rt.Step();
            AdManager.instance.ShowAchievements();
            rt.Step();
            Assert.Equal(GamesScreen.Achievements, games.Screen);
            Key1(rt, Key.Escape);
            Assert.Equal(GamesScreen.None, games.Screen);
            Assert.False(ExitPopUp.instance.isNativeExtiOpened);
        }
    }
}
