/*
 * Checks the level selection page: which cards are open, how far it scrolls, and what choosing an
 * open or a locked card does. Everything follows from the number stored under "LEVELSUNLOCK", so a
 * test writes it before showing the page, or leaves it missing to see the first opening. Choosing
 * an open card sets CurrentLevel and loads the level's scene through the loading page over several
 * frames. Choosing a locked one changes neither, but shakes the card and shows a notice.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;
using Longshot.Platform.Ui;

namespace Longshot.Tests.Menu;

public class LevelSelectionTests
{
    /// <summary>
    /// Relies on the cards being the parent's children in level order: level 12 is child 11.
    /// </summary>
    private static GameObject Card(LevelselectionPage page, int level) => page.LevelsParent!.Transform.GetChild(level - 1).GameObject;

    private static bool Locked(LevelselectionPage page, int level) => Card(page, level).Transform.Find("Lock")!.GameObject.ActiveSelf;

    [Fact]
    public void FirstOpeningStoresOneAndOpensOnlyTheFirstLevel()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        Assert.False(Prefs.HasKey("LEVELSUNLOCK"));
        m.ShowLevelSelectionPage();
        // The fallback is 0, so a 1 here was really stored by opening the page.
        Assert.Equal(1, Prefs.GetInt("LEVELSUNLOCK", 0));
        var page = m._levelselectionpage!;
        Assert.Equal(LevelCatalog.LevelCount, page.totallevels);
        // Counts from zero: the stored 1 gives 0, the index of the only open card.
        Assert.Equal(0, page.unlokedlevelcount);
        Assert.False(Locked(page, 1));
        for (var l = 2; l <= LevelCatalog.LevelCount; l++) Assert.True(Locked(page, l), $"level {l}");
        Assert.Equal("LEVEL  1", Card(page, 1).Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
        Assert.Equal("LEVEL  12", Card(page, 12).Transform.Find("Text")!.GameObject.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// The stored number is the highest open level and can go one past the last. With 16, all
    /// fifteen levels are open and the scroll value of 16/15 is cut to 1.
    /// </summary>
    public static TheoryData<int, int, float> Progress => new()
    {
        // stored unlock value, highest open level, scroll bar value after opening (-1: left where it was)
        { 2, 2, -1f },
        { 5, 5, 5f / 15f },
        { 16, 15, 16f / 15f },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void LocksAndScrollFollowTheStoredProgress(int stored, int highestOpen, float scroll)
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        Prefs.SetInt("LEVELSUNLOCK", stored);
        var bar = m._levelselectionpage!.HorizontalBar!;
        // A starting value that none of the rows computes, so the row with -1 can tell that the
        // bar was left alone.
        bar.Value = 0.5f;
        m.ShowLevelSelectionPage();
        var page = m._levelselectionpage!;
        for (var l = 1; l <= LevelCatalog.LevelCount; l++) Assert.True(Locked(page, l) == l > highestOpen, $"level {l}");
        // The scroll bar clamps to its range.
        Assert.Equal(scroll < 0 ? 0.5f : Math.Min(scroll, 1f), bar.Value, 3);
        // Stars mark the levels already beaten.
        Assert.Equal(stored > 1, Card(page, 1).Transform.Find("Stars")!.GameObject.ActiveSelf);
        // The newest open level has no stars until the stored number passes it: 5 leaves level 5
        // bare, while 16 marks level 15 as beaten.
        Assert.Equal(highestOpen < stored, Card(page, highestOpen).Transform.Find("Stars")!.GameObject.ActiveSelf);
    }

    public static TheoryData<int, string> Choices => new()
    {
        { 1, "Theme_1" },
        { 7, "Theme_2" },
        { 10, "Theme_5" },
        { 15, "Theme_5" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TappingAnOpenLevelLoadsItsSceneThroughTheLoadingPage(int level, string scene)
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        // Opens all the levels, so any row's card can be tapped.
        Prefs.SetInt("LEVELSUNLOCK", 16);
        m.ShowLevelSelectionPage();
        var card = Card(m._levelselectionpage!, level);
        // The page opens scrolled to the newest level; bring the chosen card into view as a drag would.
        rt.Step();
        // Spreads fifteen cards over the range from 0 to 1: level 1 gives 0 and level 15 gives 1.
        MenuFixture.Find(m._levelselectionpage!.GameObject, "LevelScroll").GetComponent<ScrollRect>()!.HorizontalNormalizedPosition = (level - 1) / 14f;
        rt.Step();
        rt.Input.Click(MenuFixture.Centre(card));
        rt.Step(3);
        Assert.Equal(level, LevelselectionPage.CurrentLevel);
        Assert.True(MenuFixture.Shown(m._loadingpage!));
        Assert.NotNull(m._loadingpage!.Operation);
        Assert.Equal(scene, m._loadingpage.Operation!.SceneName);
        Assert.Equal(scene, LevelCatalog.SceneForLevel(level));
        // The bar climbs with the load while it runs (a frame behind it at most).
        var op = m._loadingpage.Operation!;
        var bar = m._loadingpage.ProgressFill!;
        rt.Step();
        var before = bar.FillAmount;
        rt.Step();
        // Makes sure the load is still under way; otherwise a full bar could not be seen to grow.
        Assert.InRange(op.Progress, 0.01f, 0.99f);
        Assert.True(bar.FillAmount > before, $"bar stayed at {before}");
        Assert.True(bar.FillAmount <= op.Progress);
        rt.Step(SceneManager.AsyncFrames + 2);
        Assert.Equal(scene, rt.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void ALockedLevelDoesNothing()
    {
        using var rt = Runtime.CreateHeadless();
        var m = MenuFixture.Load(rt);
        Prefs.SetInt("LEVELSUNLOCK", 2);
        LevelselectionPage.CurrentLevel = 2;
        m.ShowLevelSelectionPage();
        MenuFixture.Tap(rt, Card(m._levelselectionpage!, 3));
        // Calls the page directly as well, so the lock has to hold in SelectLevel and not just on
        // the card.
        m._levelselectionpage!.SelectLevel(9);
        // Waits as long as a real load would need, so one started by mistake would have changed
        // the scene by now.
        rt.Step(SceneManager.AsyncFrames + 2);
        Assert.Equal(2, LevelselectionPage.CurrentLevel);
        Assert.False(MenuFixture.Shown(m._loadingpage!));
        Assert.True(MenuFixture.Shown(m._levelselectionpage!));
        Assert.Equal("Menu", rt.Scenes.ActiveScene.Name);
        Assert.Equal(2, Prefs.GetInt("LEVELSUNLOCK", 0));
    }

    [Fact]
    public void ALockedCardShakesAndSaysWhichLevelOpensItByMouseOrByEnter()
    {
        using var rt = Runtime.CreateHeadless();
        Prefs.SetInt("LEVELSUNLOCK", 2);
        var m = MenuFixture.Load(rt);
        m.ShowLevelSelectionPage();
        rt.Step(2);
        var page = m._levelselectionpage!;
        var card = Card(page, 4);
        // The resting position, against which both the shake and the return are measured.
        var home = RectTransform.Of(card).AnchoredPosition.X;

        MenuFixture.Tap(rt, card);
        Assert.Equal("Beat level 3 to unlock level 4", MenuNotice.Obj!.Shown);
        // Keeps the largest offset over ten frames, because a shaking card may be passing through
        // its resting place on any one of them.
        var moved = 0f;
        for (var i = 0; i < 10; i++)
        {
            rt.Step();
            moved = MathF.Max(moved, MathF.Abs(RectTransform.Of(card).AnchoredPosition.X - home));
        }
        Assert.True(moved > 4f, $"the card moved at most {moved}");
        rt.Advance(Shake.Seconds + 0.1f);
        Assert.Equal(home, RectTransform.Of(card).AnchoredPosition.X, 2);
        // The notice has been up since the tap, so one more full period is sure to outlast it.
        rt.Advance(MenuNotice.Seconds);
        Assert.Equal("", MenuNotice.Obj.Shown);

        // Enter on a locked card ringed by the keys says the same.
        rt.Input.Tap(Longshot.Platform.Input.Key.Right);
        rt.Step(2);
        // With 2 stored, level 3 is the first locked card, so Enter here meets a lock.
        Assert.Equal("Level3", MenuKeyboard.Obj!.Focused!.GameObject.Name);
        rt.Input.Tap(Longshot.Platform.Input.Key.Enter);
        rt.Step(2);
        Assert.Equal("Beat level 2 to unlock level 3", MenuNotice.Obj.Shown);
        // Child 2 is the card of level 3, the one Enter was pressed on, not the card tapped
        // earlier.
        Assert.True(card.Transform.Parent!.GetChild(2).GameObject.GetComponent<Shake>()!.IsShaking);

        // An open level neither shakes nor talks.
        MenuNotice.Obj.Hide();
        // The notice was cleared just before, so an empty text here shows that this tap added
        // none.
        MenuFixture.Tap(rt, Card(page, 2));
        Assert.Equal("", MenuNotice.Obj.Shown);
    }
}
