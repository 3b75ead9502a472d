/*
 * Drives the menu's page switching in a headless runtime, by direct calls on UIManager and by
 * simulated mouse and keys. AssertOnly is the common check that a single page is showing. Keyboard
 * tests also read MenuKeyboard's focused button, and the hub tests add an AdManager before the
 * menu loads. Several tests set static values such as UIManager.isFromIngame or
 * LevelselectionPage.CurrentLevel, which must happen before the scene loads to take effect there.
 * After each tap a few frames are stepped so the menu can react.
 */
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Input;

namespace Longshot.Tests.Menu;

public class PageManagerTests
{
    private static Component[] Pages(UIManager m) =>
        new Component[] { m._menupage!, m._levelselectionpage!, m._settingpage!, m._upgradepage!, m._loadingpage! };

    /// <summary>
    /// Compares each page's visibility with whether it is the expected one, so a page left open
    /// fails as surely as one that never opened.
    /// </summary>
    private static void AssertOnly(UIManager m, Component shown)
    {
        foreach (var p in Pages(m)) Assert.True(MenuFixture.Shown(p) == (p == shown), $"{p.GameObject.Name} shown: {MenuFixture.Shown(p)}");
    }

    public static TheoryData<string> Requests => new() { "menu", "levels", "settings", "weapons" };

    /// <summary>
    /// Opens two other pages and then the requested one, which must close whatever was showing. For
    /// "weapons" the store is already open, so that case covers asking for the current page again.
    /// </summary>
    [Theory]
    [MemberData(nameof(Requests))]
    public void EachRequestLeavesExactlyThatPageShown(string request)
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        AssertOnly(m, m._menupage!);
        // Start from another page each time, so closing is tested as well as opening.
        m.ShowSettingPage();
        m.ShowUpgradePage();
        Action show = request switch
        {
            "menu" => m.ShowMenuPage,
            "levels" => m.ShowLevelSelectionPage,
            "settings" => m.ShowSettingPage,
            _ => m.ShowUpgradePage,
        };
        show();
        rt.Step();
        Component expected = request switch
        {
            "menu" => m._menupage!,
            "levels" => m._levelselectionpage!,
            "settings" => m._settingpage!,
            _ => m._upgradepage!,
        };
        AssertOnly(m, expected);
        // The rifle stand is checked apart from the page object: it must be active with the store
        // and off with any other page.
        Assert.Equal(expected == m._upgradepage, m._upgradepage!.GunSet!.ActiveSelf);
    }

    /// <summary>
    /// Unlike the other pages, the loading page does not close the one beneath it, so AssertOnly
    /// would fail here; HideAll must then close both.
    /// </summary>
    [Fact]
    public void LoadingPageOpensOverTheCurrentPage()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        m.ShowLevelSelectionPage();
        m.ShowLoadingPage();
        Assert.True(MenuFixture.Shown(m._levelselectionpage!));
        Assert.True(MenuFixture.Shown(m._loadingpage!));
        Assert.Contains(m._loadingpage!.CurrentTip, LoadingPageNew.Tips);
        m.HideAll();
        foreach (var p in Pages(m)) Assert.False(MenuFixture.Shown(p));
    }

    [Fact]
    public void ComingBackFromALevelOpensTheWeaponPageOnceAndClearsTheFlag()
    {
        using var rt = Runtime.CreateHeadless();
        // Only registers the scenes, because the static values below have to be set before the
        // menu is loaded.
        MenuFixture.Register(rt);
        UpgradePage.CurrentGun = 2;
        UIManager.isFromIngame = true;
        rt.LoadScene("Menu");
        rt.Step(2);
        var m = UIManager.Obj!;
        AssertOnly(m, m._upgradepage!);
        Assert.Equal(2, m._upgradepage!.Index);
        // The flag is used up by the first load; left set, it would send the next load to the
        // weapon page too.
        Assert.False(UIManager.isFromIngame);

        rt.LoadScene("Menu");
        rt.Step(2);
        // Fetched again because reloading the scene builds a new menu, and the earlier reference
        // belongs to the old one.
        m = UIManager.Obj!;
        AssertOnly(m, m._menupage!);
    }

    /// <summary>
    /// Makes a round trip through the pages with real taps, so a button that is covered or not
    /// wired up fails here even if the page methods work.
    /// </summary>
    [Fact]
    public void MainMenuButtonsAreTappedThrough()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        var page = m._menupage!.GameObject;
        MenuFixture.Tap(rt, MenuFixture.Find(page, "WeaponsButton"));
        AssertOnly(m, m._upgradepage!);
        MenuFixture.Tap(rt, MenuFixture.Find(m._upgradepage!.GameObject, "BackButton"));
        AssertOnly(m, m._menupage!);
        MenuFixture.Tap(rt, MenuFixture.Find(page, "SettingsButton"));
        AssertOnly(m, m._settingpage!);
        MenuFixture.Tap(rt, MenuFixture.Find(m._settingpage!.GameObject, "BackButton"));
        MenuFixture.Tap(rt, MenuFixture.Find(page, "PlayButton"));
        AssertOnly(m, m._levelselectionpage!);
        Assert.False(rt.QuitRequested);
        MenuFixture.Tap(rt, MenuFixture.Find(m._levelselectionpage!.GameObject, "BackButton"));
        // Without the service hub there is nobody to show more games.
        Assert.False(MenuFixture.Find(page, "MoreGamesButton").ActiveSelf);
        MenuFixture.Tap(rt, MenuFixture.Find(page, "QuitButton"));
        // QUIT asks first.
        Assert.False(rt.QuitRequested);
        rt.Advance(1f); // the dialog's buttons pop in
        // The dialog is searched for from the menu's root, as it is not part of the main page.
        MenuFixture.Tap(rt, MenuFixture.Find(m.GameObject, "YesBtn"));
        Assert.True(rt.QuitRequested);
    }

    /// <summary>
    /// While the question is open, mouse and keys must reach nothing but its two buttons. It is
    /// closed with Enter, then with Escape, and at last answered with yes.
    /// </summary>
    [Fact]
    public void TheQuitQuestionHoldsTheKeysAndStayOrEscapeCloseIt()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        var page = m._menupage!.GameObject;
        var question = MenuFixture.Find(m.GameObject, "ExitInNoNet");
        var keys = MenuKeyboard.Obj!;

        MenuFixture.Tap(rt, MenuFixture.Find(page, "QuitButton"));
        Assert.True(question.ActiveSelf);
        // Staying is focused first, so a stray Enter does not quit the game.
        Assert.Equal("NoBtn", keys.Focused!.GameObject.Name);
        // Sorted by name, since the order in which the buttons are reported does not matter here.
        Assert.Equal(new[] { "NoBtn", "YesBtn" }, keys.Reachable().Select(b => b.GameObject.Name).OrderBy(n => n));
        // The page behind is out of reach of the mouse too.
        MenuFixture.Tap(rt, MenuFixture.Find(page, "SettingsButton"));
        AssertOnly(m, m._menupage!);

        Tap(rt, Key.Enter);
        Assert.False(question.ActiveSelf);
        Assert.False(rt.QuitRequested);

        MenuFixture.Tap(rt, MenuFixture.Find(page, "QuitButton"));
        Tap(rt, Key.Escape);
        Assert.False(question.ActiveSelf);
        AssertOnly(m, m._menupage!);
        Assert.False(rt.QuitRequested);

        MenuFixture.Tap(rt, MenuFixture.Find(page, "QuitButton"));
        // Focus starts on NoBtn, so one step left reaches YesBtn and Enter then confirms.
        Tap(rt, Key.Left);
        Tap(rt, Key.Enter);
        Assert.True(rt.QuitRequested);
    }

    /// <summary>
    /// Mouse and keys share one focus ring: moving the pointer takes it, and a key press moves it
    /// on from there.
    /// </summary>
    [Fact]
    public void TheRingFollowsTheMouseOntoAButtonAndTheArrowsTakeItOn()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        var page = m._menupage!.GameObject;
        var keys = MenuKeyboard.Obj!;
        Assert.Equal("PlayButton", keys.Focused!.GameObject.Name);

        rt.Input.MoveMouse(MenuFixture.Centre(MenuFixture.Find(page, "SettingsButton")), 3);
        rt.Step(5);
        Assert.Equal("SettingsButton", keys.Focused!.GameObject.Name);
        // A resting pointer does not pull the ring back from where the keys took it.
        Tap(rt, Key.Up);
        Assert.Equal("WeaponsButton", keys.Focused!.GameObject.Name);
        // The pointer still rests on SETTINGS during these frames, so a ring that followed
        // position rather than movement would jump back.
        rt.Step(5);
        Assert.Equal("WeaponsButton", keys.Focused!.GameObject.Name);
    }

    /// <summary>
    /// Goes through the menu with keys alone: into the settings and back, through the quit
    /// question, then on to the level page.
    /// </summary>
    [Fact]
    public void ArrowsAndEnterReachTheButtonsAndEscapeGoesBack()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        var keys = MenuKeyboard.Obj!;
        Assert.Equal("PlayButton", keys.Focused!.GameObject.Name);

        // PLAY, WEAPONS, SETTINGS: two steps down is the settings.
        Tap(rt, Key.Down);
        Tap(rt, Key.Down);
        Assert.Equal("SettingsButton", keys.Focused!.GameObject.Name);
        Tap(rt, Key.Enter);
        AssertOnly(m, m._settingpage!);

        Tap(rt, Key.Escape);
        AssertOnly(m, m._menupage!);
        // Escape on the main menu asks whether to leave; Escape again stays.
        Tap(rt, Key.Escape);
        AssertOnly(m, m._menupage!);
        Assert.True(Longshot.Game.Services.ExitPopUp.instance!.isNativeExtiOpened);
        // The second Escape has to close the question and not count as a yes, which the quit check
        // below confirms.
        Tap(rt, Key.Escape);
        Assert.False(Longshot.Game.Services.ExitPopUp.instance!.isNativeExtiOpened);
        Assert.False(rt.QuitRequested);

        Tap(rt, Key.Up);
        Assert.Equal("PlayButton", keys.Focused!.GameObject.Name);
        Tap(rt, Key.Enter);
        AssertOnly(m, m._levelselectionpage!);
        // The level page rings the newest open level; left of it there is nothing.
        Assert.Equal("Level1", keys.Focused!.GameObject.Name);
        Tap(rt, Key.Right);
        Assert.Equal("Level2", keys.Focused!.GameObject.Name);
        Tap(rt, Key.Escape);
        AssertOnly(m, m._menupage!);
    }

    /// <summary>
    /// Records what PageReport sends while pages are opened and compares the full list, order
    /// included.
    /// </summary>
    [Fact]
    public void EveryOpeningReportsItsPageToTheHub()
    {
        using var rt = Runtime.CreateHeadless();
        var hubObject = new GameObject("AdManager");
        hubObject.AddComponent<AdManager>();
        // Loading the menu changes the scene, so the hub must be kept alive across it.
        EngineObject.DontDestroyOnLoad(hubObject);
        var reports = new List<(AdManager.PageType, int, int)>();
        // Subscribed before the menu loads, because the first expected report comes from the main
        // menu opening during the load.
        PageReport.Sent += (page, level, score) => reports.Add((page, level, score));
        LevelselectionPage.CurrentLevel = 4;
        var m = MenuFixture.Load(rt);
        m.ShowLevelSelectionPage();
        m.ShowUpgradePage();
        m.ShowMenuPage();
        m.ShowSettingPage();
        // Five openings give four reports: opening the settings adds none. Each report carries the
        // level set above and a score of 0.
        Assert.Equal(new[]
        {
            (AdManager.PageType.Menu, 4, 0),
            (AdManager.PageType.LvlSelection, 4, 0),
            (AdManager.PageType.Upgrade, 4, 0),
            (AdManager.PageType.Menu, 4, 0),
        }, reports);
        // With the hub there the more-games offer is shown on both pages.
        Assert.True(MenuFixture.Find(m._settingpage!.GameObject, "MoreGamesButton").ActiveSelf);
        // Done after the list is compared, so a report from this opening cannot disturb it.
        m.ShowMenuPage();
        Assert.True(MenuFixture.Find(m._menupage!.GameObject, "MoreGamesButton").ActiveSelf);
    }

    /// <summary>
    /// Counts the attempts and answers false, which stands for a link that could not be opened.
    /// </summary>
    private sealed class NoBrowser : Longshot.Platform.App.IUrlLauncher
    {
        public int Tries;
        public bool Open(string uri)
        {
            Tries++;
            return false;
        }
    }

    /// <summary>
    /// The hub is added first because the more-games button stays hidden without it, and a hidden
    /// button could not be tapped.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MoreGamesWithoutABrowserSaysSoOnEitherPage(bool fromSettings)
    {
        using var rt = Runtime.CreateHeadless();
        var hubObject = new GameObject("AdManager");
        hubObject.AddComponent<AdManager>();
        EngineObject.DontDestroyOnLoad(hubObject);
        var m = MenuFixture.Load(rt);
        var browser = new NoBrowser();
        Longshot.Platform.App.Application.UrlLauncher = browser;
        if (fromSettings) m.ShowSettingPage();
        rt.Step();
        var page = fromSettings ? m._settingpage!.GameObject : m._menupage!.GameObject;
        MenuFixture.Tap(rt, MenuFixture.Find(page, "MoreGamesButton"));
        // One tap must give exactly one attempt, with no silent retry before the notice appears.
        Assert.Equal(1, browser.Tries);
        Assert.Equal(MenuNoticeTexts.NoBrowser, MenuNotice.Obj!.Shown);

        // With a browser there is nothing to say.
        MenuNotice.Obj.Hide();
        Longshot.Platform.App.Application.UrlLauncher = new Longshot.Platform.App.RecordingUrlLauncher();
        MenuFixture.Tap(rt, MenuFixture.Find(page, "MoreGamesButton"));
        Assert.Equal("", MenuNotice.Obj.Shown);
    }

    /// <summary>
    /// Canvashandler must keep the canvas switch in step with its object, turning it on and off
    /// along with it.
    /// </summary>
    [Fact]
    public void APageCanvasIsSwitchedWithItsObject()
    {
        using var rt = Runtime.CreateHeadless();
        var canvas = Longshot.Platform.Ui.UiFactory.CreateCanvas("PausePage");
        canvas.GameObject.AddComponent<Canvashandler>();
        rt.Step();
        canvas.Enabled = false;
        // Activating an object that is already active changes nothing, so it is switched off first
        // to make the next call a real change.
        canvas.GameObject.SetActive(false);
        canvas.GameObject.SetActive(true);
        Assert.True(canvas.Enabled);
        canvas.GameObject.SetActive(false);
        Assert.False(canvas.Enabled);
    }

    /// <summary>
    /// Presses a key and gives the menu three frames to react, as MenuFixture.Tap does for the
    /// mouse.
    /// </summary>
    private static void Tap(Runtime rt, Key key)
    {
        rt.Input.Tap(key);
        rt.Step(3);
    }
}
