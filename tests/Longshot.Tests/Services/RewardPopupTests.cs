/*
 * Runs the welcome, rate, share, coins-added, tile and house-ad popups on a headless runtime and
 * checks the wallet, the stored flags, the opened links and which popup is open. Most tests build
 * the hub with Hub or HubOf, step once, open a popup through the hub, and then tap, press keys or
 * call click handlers. Popups are reached through static instance fields, and coins and flags
 * through StoreManager and Prefs, so each test creates its own runtime first. Delays and fades are
 * crossed by advancing the runtime's clock, often to just before and just after the moment under
 * test.
 */
using Longshot.Game.Level;
using Longshot.Game.Services;
using Longshot.Platform.App;
using Longshot.Platform.Core;
using Longshot.Platform.Input;
using Longshot.Platform.Rendering;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;
using Longshot.Tests.Level;
using static Longshot.Tests.Services.ConfigRig;

namespace Longshot.Tests.Services;

/// <summary>The reward popups driven as a player would: taps and keys on the real popup canvas.</summary>
public class RewardPopupTests
{
    /// <summary>
    /// Goes through real input at the centre of the target's screen rectangle, so the target has to
    /// be laid out and uncovered at that moment. The two steps let the click be handled and its
    /// effects settle before the caller asserts.
    /// </summary>
    private static void Tap(Runtime rt, GameObject target)
    {
        rt.Input.Click(RectTransform.Of(target).GetScreenRect().Center);
        rt.Step(2);
    }

    /// <summary>
    /// Inactive children are searched too, so a hidden button can be found. First throws when no
    /// child has the name, which fails the test at the lookup.
    /// </summary>
    private static GameObject Child(Component popup, string name) =>
        popup.GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name).GameObject;

    /// <summary>
    /// The cast relies on the headless runtime installing a recording launcher; opened addresses
    /// end up in a list instead of a browser.
    /// </summary>
    private static RecordingUrlLauncher Links => (RecordingUrlLauncher)Application.UrlLauncher!;

    [Fact]
    public void WelcomeGiftPaysWithoutAPopupAndThenOpensTheMenu()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Boot", 0, _ => Hub());
        // A bare object is enough here, since the test looks at the active scene's name and not at
        // the menu's content.
        rt.Scenes.Register("Menu", 1, _ => new GameObject("MenuStandIn"));
        rt.LoadScene("Boot");
        rt.Step(2);
        var gift = WelcomeGiftPage.instance!;
        var hub = AdManager.instance!;
        Assert.Equal(500, hub.WelcomeGiftReward);
        Assert.True(gift.IsOpen);
        // Stored as it opens: a run killed before the claim does not offer it again.
        Assert.Equal("true", Prefs.GetString(AdManager.IsGotWelcomeGiftKey, ""));
        rt.Advance(AdManager.MenuWaitSeconds + 1);
        // Even past the menu wait the scene is still Boot: the open gift holds the menu back until
        // it is claimed.
        Assert.Equal("Boot", rt.Scenes.ActiveScene.Name);

        rt.Input.Tap(Key.Enter);
        rt.Step(3);
        rt.Input.Tap(Key.Enter); // a second press finds the button spent
        rt.Advance(AdManager.MenuWaitSeconds + 1);

        // Exactly 500 after two presses shows that the claim paid once. The coins-added popup
        // stays closed because this reward is paid without one.
        Assert.Equal(500, StoreManager.GET_COINS());
        Assert.False(gift.IsOpen);
        Assert.False(CoinsAddedPopUp.instance!.IsOpen);
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// Same rule as the test above, but with the game's registered scenes and a tap on the claim
    /// button in place of a key, so it also covers how the boot scene is wired.
    /// </summary>
    [Fact]
    public void TheGamesFirstBootStopsAtTheWelcomeGift()
    {
        using var rt = Runtime.CreateHeadless();
        Longshot.Game.Scenes.GameScenes.RegisterAll(rt);
        rt.LoadScene(Longshot.Game.Scenes.GameScenes.Boot);
        rt.Advance(AdManager.MenuWaitSeconds + 2);
        Assert.Equal(Longshot.Game.Scenes.GameScenes.Boot, rt.Scenes.ActiveScene.Name);
        var gift = WelcomeGiftPage.instance!;
        Assert.True(gift.IsOpen);

        Tap(rt, gift.ClaimBtn!.GameObject);
        rt.Advance(AdManager.MenuWaitSeconds + 1);

        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal(AdManager.instance!.WelcomeGiftReward, StoreManager.GET_COINS());
        Assert.False(gift.IsOpen);
    }

    [Fact]
    public void ThreeStarsThankWithoutCoinsOrStorePage()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        hub.ShowRatePopUp();
        // Gives the popup's opening time to finish before keys are sent to it.
        rt.Advance(1f);
        var rate = RatePage.instance!;
        var rated = 0;
        RatePage.RateSuccessCallBack += () => rated++;

        rt.Input.Tap(Key.Alpha3);
        rt.Step(2);
        // Three stars bring up the thank-you button and not the rate button, which is the one that
        // leads to the store page.
        Assert.True(rate.ThankYouBtn!.ActiveSelf);
        Assert.False(rate.RateBtn!.ActiveSelf);
        Tap(rt, rate.ThankYouBtn);
        rt.Advance(3f);

        Assert.Equal("true", Prefs.GetString(AdManager.IsRatedKey, ""));
        Assert.Equal(1, rated);
        Assert.False(rate.IsOpen);
        Assert.Empty(Links.Opened);
        Assert.Equal(0, StoreManager.GET_COINS());
        // The network is made reachable and level 2 is put on the list, so that neither can
        // explain the refusal. What remains is the stored rated flag.
        rt.Network.Reachability = Platform.Net.Reachability.ViaLocalArea;
        hub.RatingPopInLevels.Add(2);
        Assert.False(hub.CheckAndDisplayPopUp(2));
    }

    [Fact]
    public void FiveStarsOpenTheStorePageAndPayTwoSecondsLater()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        hub.RateCoins = 100;
        hub.RateDesc = "Five stars, hunter?";
        hub.ShowRatePopUp();
        rt.Advance(1f);
        var rate = RatePage.instance!;
        Assert.Equal("Five stars, hunter?", rate.Desc!.Value);
        // A document's text of any length shows cut to what the panel can hold.
        hub.RateDesc = new string('w', 100_000);
        // Open reads RateDesc again, so a changed text shows on the next opening. The 100,000
        // characters come out cut to exactly MaxShownText.
        rate.Open();
        Assert.Equal(RewardPopup.MaxShownText, rate.Desc.Value.Length);
        hub.RateDesc = "Five stars, hunter?";
        rate.Open();
        rt.Advance(1f);

        Tap(rt, Child(rate, "Star5"));
        Assert.All(rate.FillStars, s => Assert.True(s!.ActiveSelf));
        Tap(rt, rate.RateBtn!);

        // The link is the configured address with the application identifier appended directly, so
        // the setting has to end where the identifier belongs.
        Assert.Equal(Settings.Current.GetString(SettingsCatalog.StoreWebPageUrl) + Application.Identifier, Links.Last);
        Assert.False(rate.IsOpen);
        // Payment is due two seconds after the tap. At 1.8 s the wallet is still empty, and a
        // further 0.4 s takes the total to 2.2 s, past the due time.
        rt.Advance(1.8f);
        Assert.Equal(0, StoreManager.GET_COINS());
        rt.Advance(0.4f);
        Assert.Equal(100, StoreManager.GET_COINS());
        var coins = CoinsAddedPopUp.instance!;
        Assert.True(coins.IsOpen);
        Assert.Equal("Thank you for Rating!", coins.Desc!.Value);
        Assert.Equal("Your reward 100 Coins", coins.RewardDesc!.Value);
    }

    [Fact]
    public void APopupTakesTheKeysOfThePageUnderIt()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        var page = UiFactory.CreateCanvas("Page", 10);
        var next = UiFactory.CreateButton("Next", page.Transform, null, "NEXT");
        // Enter is the shortcut of this page button and also works the popup's button, which makes
        // it the key to fight over.
        next.Shortcut = Key.Enter;
        var pressed = 0;
        next.OnClick.AddListener(() => pressed++);
        rt.Step();
        rt.Input.Tap(Key.Enter);
        rt.Step(2);
        Assert.Equal(1, pressed);

        hub.ShowRatePopUp();
        rt.Advance(0.5f);
        // Two stars bring up the thank-you button, so the Enter that follows closes the popup. The
        // page's counter staying at 1 proves the key did not reach the button below.
        rt.Input.Tap(Key.Alpha2);
        rt.Step(2);
        rt.Input.Tap(Key.Enter);
        rt.Step(2);

        Assert.Equal(1, pressed);
        Assert.False(RatePage.instance!.IsOpen);
        Assert.Equal("true", Prefs.GetString(AdManager.IsRatedKey, ""));
        // With the popup closed the page gets its key back, and the counter goes from 1 to 2.
        rt.Input.Tap(Key.Enter);
        rt.Step(2);
        Assert.Equal(2, pressed);
    }

    [Fact]
    public void TheStorePageIsTheOneTheSettingsName()
    {
        var dir = Directory.CreateTempSubdirectory("longshot-store").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, Settings.FileName), """{ "storeWebPageUrl": "https://longshot-game.example/store?game=" }""");
            using var rt = Runtime.CreateHeadless();
            // Loaded before the rate button is clicked, because the address is looked up in
            // Settings.Current.
            Settings.Current = Settings.Load(dir);
            var hub = Hub();
            rt.Step();
            hub.ShowRatePopUp();
            // Four stars already count as a store rating: RateClick opens the page named in the
            // settings file. The handlers are called directly, so no layout or opening time is
            // needed.
            RatePage.instance!.StarClick(4);
            RatePage.instance.RateClick();
            Assert.Equal("https://longshot-game.example/store?game=" + Application.Identifier, Links.Last);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void StarsLitByAnEarlierTapStayLit()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        hub.ShowRatePopUp();
        var rate = RatePage.instance!;

        rate.StarClick(5);
        // The lower second tap changes which button is offered, from rate to thank-you, but does
        // not put out the five stars already lit.
        rate.StarClick(2);

        Assert.All(rate.FillStars, s => Assert.True(s!.ActiveSelf));
        Assert.True(rate.ThankYouBtn!.ActiveSelf);
        Assert.False(rate.RateBtn!.ActiveSelf);

        // Opening again starts from no stars.
        rate.Open();
        Assert.All(rate.FillStars, s => Assert.False(s!.ActiveSelf));
        Assert.False(rate.ThankYouBtn.ActiveSelf || rate.RateBtn.ActiveSelf);
    }

    [Fact]
    public void ARateButtonGoesDeadOnceThePlayerHasRated()
    {
        using var rt = Runtime.CreateHeadless();
        Hub();
        var canvas = UiFactory.CreateCanvas("Page");
        var button = UiFactory.CreateButton("Rate", canvas.Transform, null, "RATE");
        button.GameObject.AddComponent<RateBtnHandler>();
        rt.Step(2);
        Assert.True(button.Interactable);

        Tap(rt, button.GameObject);
        Assert.True(RatePage.instance!.IsOpen);
        RatePage.instance.StarClick(1);
        RatePage.instance.ThankYouClick();
        // Checked without a step in between: the button goes dead during the thank-you click
        // itself, not on a later frame.
        Assert.False(button.Interactable);

        // A later page's button starts dead.
        var later = UiFactory.CreateButton("Rate2", canvas.Transform, null, "RATE");
        // This handler is added after the rating, so it has to take its state from the stored flag
        // and not from the click.
        later.GameObject.AddComponent<RateBtnHandler>();
        rt.Step(2);
        Assert.False(later.Interactable);
    }

    /// <summary>
    /// Covers the settings page's own button, which has to open the popup while unrated and go dead
    /// in place, with the page still open.
    /// </summary>
    [Fact]
    public void TheSettingsPageOffersTheRatePopupUntilThePlayerHasRated()
    {
        using var rt = Runtime.CreateHeadless();
        Hub();
        var settings = Menu.MenuFixture.OpenSettings(rt);
        var rate = Menu.MenuFixture.Find(settings.GameObject, "RateButton");

        Menu.MenuFixture.Tap(rt, rate);
        Assert.True(RatePage.instance!.IsOpen);
        RatePage.instance.StarClick(2);
        RatePage.instance.ThankYouClick();

        Assert.False(rate.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void SharingWithNoCoinsRunsTheShareAndPaysNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        // Zero coins is the case under test: the share still runs and is stored as done, but no
        // payment and no coins-added popup follow.
        hub.ShareCoins = 0;
        hub.ShareDesc = "";
        hub.ShowSharePopUp();
        var share = SharePage.instance!;
        var sceneText = share.Desc!.Value;
        Assert.NotEmpty(sceneText);

        // The close button is held back for the first 2.5 s.
        rt.Advance(1f);
        // After 1 s the close button is still scaled almost to nothing. At 3.5 s it has passed the
        // hold and grown to full size, compared to two decimals.
        Assert.True(Child(share, "CloseBtn").Transform.LocalScale.X < 0.05f);
        rt.Advance(2.5f);
        Assert.Equal(1f, Child(share, "CloseBtn").Transform.LocalScale.X, 2);

        Tap(rt, Child(share, "ShareBtn"));
        rt.Advance(3f);

        Assert.Equal("true", Prefs.GetString(AdManager.IsFBSharedKey, ""));
        Assert.Equal(0, StoreManager.GET_COINS());
        Assert.False(CoinsAddedPopUp.instance!.IsOpen);
        Assert.False(share.IsOpen);
    }

    [Fact]
    public void AWatchedRewardVideoPaysItsCoinsWithTheWatchingThanks()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        hub.ShowRewardVideo(50, (int)AdManager.RewardType.Coins);
        rt.Step();
        // True reports the video as watched to the end; the hub then pays the 50 coins remembered
        // from ShowRewardVideo and picks the watching text.
        hub.VideoWatchedSuccessfully(true);
        rt.Step();

        Assert.Equal(50, StoreManager.GET_COINS());
        Assert.Equal("Thank you for Watching!", CoinsAddedPopUp.instance!.Desc!.Value);

        // Doubling and resuming are the offering page's to pay.
        hub.ShowRewardVideo(50, (int)AdManager.RewardType.DoubleCoins);
        hub.VideoWatchedSuccessfully(true);
        // Still 50, not 100: with DoubleCoins the hub leaves the wallet alone, so the page that
        // offered the video has to pay.
        Assert.Equal(50, StoreManager.GET_COINS());
    }

    [Fact]
    public void TheExtraVideoPaysOnceWithTwoToastsAndNoSecondPopup()
    {
        using var rt = Runtime.CreateHeadless();
        // The fake hub lets the test decide when the video ends and whether it was watched,
        // through Answer.
        var hub = HubOf<FakeHub>();
        rt.Step();
        hub.RewardToWatchAnotherVideo = 75;
        CallbacksController.instance!.AddCoins(10, AdManager.RewardDescType.Notification, AdManager.RewardType.Coins);
        var popup = CoinsAddedPopUp.instance!;
        Assert.Equal("", popup.Desc!.Value);
        Assert.Equal("WATCH VIDEO  +75", popup.WatchVideoLabel!.Value);
        rt.Advance(0.5f);

        rt.Input.Tap(Key.Enter);
        rt.Step(2);
        // An unfinished video costs nothing: the popup stays open, the first 10 coins stay paid,
        // no toast appears and the offer can be taken again.
        hub.Answer(false);
        Assert.True(popup.IsOpen);
        Assert.Equal(10, StoreManager.GET_COINS());
        Assert.Empty(Toast.Shown);

        Tap(rt, Child(popup, "WatchVideo"));
        hub.Answer(true);

        // 10 from the first reward plus 75 for the video. The extra reward is announced by toasts,
        // which differ in the capital C, and not by another popup.
        Assert.Equal(85, StoreManager.GET_COINS());
        Assert.Equal(["75 coins added successfully", "75 Coins added successfully"], Toast.Shown);
        Assert.False(popup.IsOpen);
        // A few more frames catch a second popup that would open late.
        rt.Step(3);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void AddingCoinsRefreshesTheCoinLabelWhenTheSceneHasOne()
    {
        using var rt = Runtime.CreateHeadless();
        Hub();
        var canvas = UiFactory.CreateCanvas("Page");
        var label = UiFactory.CreateText("Coins", canvas.Transform, "");
        canvas.GameObject.AddComponent<UpdateMyCoins>().CoinsTxt = label;
        rt.Step();
        CallbacksController.instance!.AddCoins(250, AdManager.RewardDescType.Sharing, AdManager.RewardType.Coins);
        // No step lies between the payment and this check, so AddCoins itself has to refresh the
        // label.
        Assert.Equal("250", label.Value);
        Assert.Equal("Thank you for Sharing!", CoinsAddedPopUp.instance!.Desc!.Value);
    }

    /// <summary>
    /// The name is given to both texture and sprite; the tests compare sprites by reference, so the
    /// pixels do not matter.
    /// </summary>
    private static Sprite Picture(string name) => new(new Texture2D(4, 4, name), name);

    /// <summary>
    /// With three tiles the next index is the last one plus one: 0 gives 1, and 2 wraps to 0. The
    /// case -1 stores no key at all and starts at 0, and 7, which lies outside the list, also lands
    /// on 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 0)]
    [InlineData(7, 0)]
    public void EachOpeningShowsTheNextTileInTurn(int lastShown, int expected)
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        var tiles = LCMoreGames.instance!;
        if (lastShown >= 0) Prefs.SetInt(LCMoreGames.LastShownMGIndexKey, lastShown);
        hub.MgImgList.AddRange([Picture("a"), Picture("b"), Picture("c")]);
        tiles.CreateMGList(3);

        hub.ShowLCMoreGames();

        Assert.True(tiles.IsOpen);
        Assert.Equal(expected, tiles.MGList.FindIndex(t => t.ActiveSelf));
        Assert.Single(tiles.MGList, t => t.ActiveSelf);
        // The fallback of -5 is no valid index, so a key that was not written cannot pass for the
        // expected one.
        Assert.Equal(expected, Prefs.GetInt(LCMoreGames.LastShownMGIndexKey, -5));
        Assert.Same(hub.MgImgList[expected], tiles.MGList[expected].GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void TilesNeedPicturesAndLeaveWithTheScene()
    {
        using var rt = Runtime.CreateHeadless();
        rt.Scenes.Register("Other", 5, _ => new GameObject("x"));
        var hub = Hub();
        rt.Step();
        var tiles = LCMoreGames.instance!;
        // With no pictures loaded the request is ignored and nothing opens.
        hub.ShowLCMoreGames();
        Assert.False(tiles.IsOpen);

        hub.MgImgList.Add(Picture("a"));
        hub.MgLinkToList.Add("https://more.example/a");
        // A list never built shows tile 0 with its own picture.
        hub.ShowLCMoreGames();
        Assert.True(tiles.MGList[0].ActiveSelf);
        Tap(rt, tiles.MGList[0]);
        Assert.Equal("https://more.example/a", Links.Last);

        // Loading another scene has to close the tiles, although the object that shows them is
        // still there to be asked.
        rt.LoadScene("Other");
        rt.Step();
        Assert.False(tiles.IsOpen);
    }

    [Fact]
    public void TheHouseAdComesAfterItsDelayFadesInAndOpensItsLinkSafely()
    {
        using var rt = Runtime.CreateHeadless();
        var hub = Hub();
        rt.Step();
        hub.menuAdDelay = 2f;
        hub.menuAdImg = Picture("ad");
        hub.MenuAdLinkTo = "market://details?id=com.other.game";
        var ad = MenuAdPage.instance!;
        ad.SetMenuAdTexture();
        Assert.Same(hub.menuAdImg, ad.MenuAdImg!.Sprite);

        ad.Open();
        // The delay is 2 s: at 1.9 s the ad is still closed, at 2.1 s it is open.
        rt.Advance(1.9f);
        Assert.False(ad.IsOpen);
        rt.Advance(0.2f);
        Assert.True(ad.IsOpen);
        // The fade ignores the time scale.
        Time.TimeScale = 0;
        rt.Advance(0.5f);
        // About half faded in after half a second and full after 1.1 s, which puts the fade near
        // one second. The wide range allows for the part that ran before time was stopped.
        Assert.InRange(ad.MenuAdImg.Color.A, 0.3f, 0.7f);
        rt.Advance(0.6f);
        Assert.Equal(1f, ad.MenuAdImg.Color.A, 3);

        Tap(rt, ad.MenuAdImg.GameObject);
        // The market address is turned into the store's web address with the same id, and the
        // click also closes the ad.
        Assert.Equal("https://play.google.com/store/apps/details?id=com.other.game", Links.Last);
        Assert.False(ad.IsOpen);

        // An address the opener refuses opens nothing.
        hub.MenuAdLinkTo = "file:///etc/passwd";
        ad.showMenuAd();
        ad.MenuAdClick();
        // The count stays at the one link from the earlier tap.
        Assert.Single(Links.Opened);
    }

    /// <summary>
    /// The numbers are the start offset from the rest place. With Up the panel at (40, 20) starts
    /// at (40, 1020) and slides down to it.
    /// </summary>
    [Theory]
    [InlineData(MoveEffectHandler.eMOVE_MODE.Up, 0, 1000)]
    [InlineData(MoveEffectHandler.eMOVE_MODE.Down, 0, -1000)]
    [InlineData(MoveEffectHandler.eMOVE_MODE.Left, -1000, 0)]
    [InlineData(MoveEffectHandler.eMOVE_MODE.Right, 1000, 0)]
    public void PanelsSlideInFromTheirSideToWhereTheyRest(MoveEffectHandler.eMOVE_MODE mode, float dx, float dy)
    {
        using var rt = Runtime.CreateHeadless();
        var panel = new GameObject("Panel");
        // Kept inactive until position, mode and time are set, because the slide starts when the
        // panel is activated.
        panel.SetActive(false);
        panel.Transform.LocalPosition = new System.Numerics.Vector3(40, 20, 0);
        var move = panel.AddComponent<MoveEffectHandler>();
        move.moveMode = mode;
        move.moveTime = 0.5f;

        panel.SetActive(true);
        // Read before any step: activation itself moves the panel to its start, so it is not seen
        // at rest for a frame first.
        Assert.Equal(new System.Numerics.Vector3(40 + dx, 20 + dy, 0), panel.Transform.LocalPosition);
        rt.Advance(0.6f);
        Assert.Equal(new System.Numerics.Vector3(40, 20, 0), panel.Transform.LocalPosition);

        // Shown again mid-slide, it starts over from its first rest place.
        panel.SetActive(false);
        panel.SetActive(true);
        // 0.2 s into a 0.5 s slide the panel is between its two ends. Taking that spot as the new
        // rest place would make it drift, and the last assert would fail.
        rt.Advance(0.2f);
        panel.SetActive(false);
        panel.SetActive(true);
        rt.Advance(0.6f);
        Assert.Equal(new System.Numerics.Vector3(40, 20, 0), panel.Transform.LocalPosition);
    }
}
