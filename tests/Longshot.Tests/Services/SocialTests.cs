/*
 * Exercises the social buttons, their coin rewards and the links they open, on a headless runtime
 * whose URL launcher records instead of starting a browser. The tests build the hub, attach popups
 * and framework services, then tap buttons or call AdManager directly and compare the opened
 * links, coins and stored preferences. Rewards arrive about two seconds after the action, so tests
 * advance the runtime's clock before looking at the balance. A last class follows the same share
 * and payment from the level-complete page.
 */
using Longshot.Game.Level;
using Longshot.Game.Scenes;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Sdk;
using Longshot.Platform.Storage;
using Longshot.Tests.Menu;
using Longshot.Tests.Storage;

namespace Longshot.Tests.Services;

public class SocialTests
{
    /// <summary>
    /// The web view is put in place before the hub and its services are attached, so they start
    /// with the caller's view; the final step runs one frame before a test begins.
    /// </summary>
    private static Runtime Hub(INativeWebView? view = null)
    {
        var rt = Runtime.CreateHeadless();
        if (view is not null) rt.GetSystem<SdkServices>().WebView = view;
        var hub = AdManager.Ensure();
        RewardPopups.Attach(hub);
        FrameworkServices.Attach(hub);
        rt.Step();
        return rt;
    }

    /// <summary>
    /// The cast is itself a check: it throws if the running launcher is not the recorder, so no
    /// test here can open a real page unnoticed.
    /// </summary>
    private static RecordingUrlLauncher Opened => (RecordingUrlLauncher)Application.UrlLauncher!;

    // Actions already used, the stored rotation → the button shown (-1 none) and the rotation stored after.
    [Theory]
    [InlineData(new[] { 0, 1 }, 0, 2, 3)]
    [InlineData(new[] { 0, 1, 2, 3 }, 0, -1, 0)]
    [InlineData(new int[0], 4, 0, 1)]
    [InlineData(new[] { 3 }, 3, 0, 1)]
    [InlineData(new[] { 0 }, 0, 1, 2)]
    [InlineData(new int[0], -7, 0, 1)]
    public void ThePanelOffersTheNextActionNotYetUsed(int[] used, int stored, int shown, int after)
    {
        // Preferences are written before the menu loads because the panel chooses its button then.
        // The search starts at the stored rotation, skips used actions and wraps: with 3 used and
        // 3 stored it passes 3, shows 0 and stores 1. Out-of-range values such as 4 or -7 start
        // from 0, and when all four are used the stored value stays put.
        using var rt = Hub();
        foreach (var u in used) Prefs.SetString(SocialBtnsController.UsedKeys[u], "true");
        Prefs.SetInt(SocialBtnsController.ScocialBtnTypeKey, stored);
        var menu = MenuFixture.Load(rt);
        rt.Step();

        var panel = SocialBtnsController.instance!;
        Assert.Equal(shown, panel.Shown);
        Assert.Equal(shown >= 0, panel.IsFoundPossibility);
        Assert.Equal(after, Prefs.GetInt(SocialBtnsController.ScocialBtnTypeKey));
    }

    [Fact]
    public void TappingTheShownActionOpensItsPagePaysTwoSecondsLaterAndOffersTheNext()
    {
        using var rt = Hub();
        MenuFixture.Load(rt);
        rt.Step();
        var panel = SocialBtnsController.instance!;
        Assert.Equal(0, panel.Shown);
        var before = StoreManager.GET_COINS();

        MenuFixture.Tap(rt, panel.FacebookBtn!);
        Assert.Equal([Settings.Current.GetString(SettingsCatalog.FacebookPageUrl)], Opened.Opened);
        Assert.Equal("true", Prefs.GetString(SocialLinks.FacebookUsed));
        Assert.Equal(1, panel.Shown);
        // The link, the used mark and the next button change at once, while the coins wait; 1.9
        // seconds is just short of the delay and the further 0.2 takes it past.
        Assert.Equal(before, StoreManager.GET_COINS());

        rt.Advance(1.9f);
        Assert.Equal(before, StoreManager.GET_COINS());
        rt.Advance(0.2f);
        Assert.Equal(before + panel.FBRewardCoins, StoreManager.GET_COINS());
        Assert.True(CoinsAddedPopUp.instance!.IsOpen);
        Assert.Equal("Thank you for Sharing!", CoinsAddedPopUp.instance.Desc!.Value);
    }

    [Fact]
    public void ShowingThePanelAgainMovesTheRotationOnOnce()
    {
        using var rt = Hub();
        MenuFixture.Load(rt);
        rt.Step();
        Assert.Equal(0, SocialBtnsController.instance!.Shown);
        // Hiding leaves the rotation alone and showing advances it, even when the panel is already
        // visible: loading shows 0, the two calls show 1 and 2, and 3 is stored for next time.
        AdManager.instance!.HideSocialBtns();
        AdManager.instance.ShowSocialBtns();
        Assert.Equal(1, SocialBtnsController.instance.Shown);
        AdManager.instance.ShowSocialBtns();
        Assert.Equal(2, SocialBtnsController.instance.Shown);
        Assert.Equal(3, Prefs.GetInt(SocialBtnsController.ScocialBtnTypeKey));
    }

    [Fact]
    public void FbLikeWithoutRewardOnlyOpensAndMarks()
    {
        using var rt = Hub();
        var before = StoreManager.GET_COINS();
        AdManager.instance!.FBLike(0);
        // Three seconds outlasts the reward delay, so a payment started by mistake would show up
        // in the balance.
        rt.Advance(3);
        Assert.Single(Opened.Opened);
        Assert.Equal(before, StoreManager.GET_COINS());
        Assert.False(CoinsAddedPopUp.instance!.IsOpen);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://evil.example/\"; xdg-open /etc/passwd")]
    [InlineData("https://user@evil.example/")]
    [InlineData("file:///etc/passwd")]
    public void AHostileShareLinkFromTheDocumentOpensNothing(string link)
    {
        var view = new LocalWebView();
        using var rt = Hub(view);
        AdManager.instance!.ShareUrl = link;
        AdManager.instance.FacebookShare(0);
        Assert.Empty(Opened.Opened);

        // A good one goes to Facebook's sharer, escaped as one parameter.
        AdManager.instance.ShareUrl = "https://longshot-game.example/share?a=1&b=2";
        // Escaping the ampersand as %26 matters: left bare, b=2 would become a parameter of the
        // sharer instead of part of the shared link.
        AdManager.instance.FacebookShare(0);
        Assert.Equal(["https://www.facebook.com/sharer/sharer.php?u=https%3A%2F%2Flongshot-game.example%2Fshare%3Fa%3D1%26b%3D2"], Opened.Opened);
    }

    [Fact]
    public void AHostileSocialPageInTheSettingsNeverReachesTheBrowser()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File(Settings.FileName), """{ "twitterPageUrl": "https://x.example/ && rm -rf ~" }""");
        using var rt = Hub();
        Settings.Current = Settings.Load(dir.Path);
        AdManager.instance!.TwitterFollow(0);
        Assert.DoesNotContain(Opened.Opened, u => u.Contains("rm"));
        // A rejected page setting falls back to the default page, so exactly one link still opens.
        Assert.Equal([Settings.Defaults().GetString(SettingsCatalog.TwitterPageUrl)], Opened.Opened);
    }

    [Fact]
    public void GoToPushLoadsTheTestScene()
    {
        using var rt = Runtime.CreateHeadless();
        GameScenes.RegisterAll(rt);
        rt.LoadScene("Menu");
        rt.Step(2);
        // Nothing here calls AdManager.Ensure, so the hub has to exist by the time the Menu scene
        // is up.
        AdManager.instance!.GoToPush();
        rt.Step(2);
        Assert.Equal(PushControllerScene.Name, rt.Scenes.ActiveScene.Name);
    }
}

public class LevelCompleteShareTests
{
    [Fact]
    public void TheShareButtonOnTheCompletePageSharesTheLinkAndPaysTwoSecondsLater()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = AdManager.Ensure();
        RewardPopups.Attach(hub);
        FrameworkServices.Attach(hub);
        // The hub is already built above, so the rig is told not to bring its own.
        var rig = Longshot.Tests.Level.LevelRig.Load(rt, new Longshot.Tests.Level.LevelRig.Options { Hub = false });
        rig.Ui.ShowLevelComplete();
        rt.Step(3);
        var share = MenuFixture.Find(rig.Hud.CompletePage.GameObject, "ShareButton");
        var calls = (ImmediateWebView)WebViewController.instance!.View;
        var coins = StoreManager.GET_COINS();

        MenuFixture.Tap(rt, share);
        Assert.Contains("FBShare(" + hub.ShareUrl + ")", calls.Calls);
        rt.Advance(2.2f);
        Assert.Equal(coins + FrameworkServices.ShareRewardCoins, StoreManager.GET_COINS());
    }
}
