/*
 * Checks what the end of a level does to the score, the wallet, the stored unlock and the reports
 * that reach the hub. Most tests start a headless runtime, load a level through LevelRig, set the
 * static kill counters of UIcontrol and then open the complete or the fail page. The counters have
 * to be set after the load, because loading a level clears them. The wallet, the preferences and
 * the running total are static too, so a test keeps to one runtime unless the change of runtime is
 * what it checks.
 */
using Longshot.Game.Level;
using Longshot.Game.Menu;
using Longshot.Game.Services;
using Longshot.Platform.Core;
using Longshot.Platform.Storage;

namespace Longshot.Tests.Level;

public class LevelCompletePageTests
{
    /// <summary>
    /// The stored value is the larger of unlocked and level + 1: (3, 3) gives 4, while winning
    /// level 1 with 5 open leaves 5. An unlocked of 0 means the key is not written at all, so level
    /// 7 stores 8.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(1, 5, 5)]
    [InlineData(15, 15, 16)]
    [InlineData(7, 0, 8)]
    public void CompletingTheHighestOpenLevelOpensTheNextOne(int level, int unlocked, int stored)
    {
        using var rt = Runtime.CreateHeadless();
        if (unlocked > 0) Prefs.SetInt("LEVELSUNLOCK", unlocked);
        var rig = LevelRig.Load(rt, new LevelRig.Options { Level = level, SkipMissionPage = false });
        rig.Ui.ShowLevelComplete();
        Assert.Equal(stored, Prefs.GetInt("LEVELSUNLOCK", 0));
    }

    [Fact]
    public void TheScorePaysItsCoinsAndIsReportedWithTheRunningTotal()
    {
        using var rt = Runtime.CreateHeadless();
        StoreManager.SET_COINS(200);
        var rig = LevelRig.Load(rt, new LevelRig.Options { Kills = 5, Head = 2 });
        // A kill pays 100 and a head shot 500 on top: 5 * 100 + 2 * 500 = 1500, which takes the
        // wallet from 200 to 1700.
        UIcontrol.Noofenemieskilled = 5;
        UIcontrol.Noofheadshots = 2;
        rig.Ui.ShowLevelComplete();

        var h = rig.Hud;
        Assert.True(h.Levelcompleteset.ActiveSelf);
        Assert.False(h.Allcontrols.ActiveSelf);
        Assert.False(h.Causetextobj.ActiveSelf);
        Assert.Equal("NEXT", h.Nextbuttontext.Value);
        Assert.Equal(1500, h.CompletePage.LevelScore);
        Assert.Equal("1500", h.CompletePage.LevelScoreTxt!.Value);
        Assert.Equal(("5", "2"), (h.CompletePage.Killcount!.Value, h.CompletePage.HeadShot!.Value));
        Assert.Equal(1700, StoreManager.GET_COINS());
        // A report holds the page type, the level number and the running total. The rig loads
        // level 2 when the options name none.
        Assert.Equal((AdManager.PageType.LC, 2, 1500), rig.Hub!.Reports[^1]);

        // Showing the set again scores nothing more.
        rig.Ui.ShowLevelComplete();
        // Opens the page directly as well, so neither way in may pay a second time.
        h.CompletePage.Open();
        Assert.Equal(1700, StoreManager.GET_COINS());
        Assert.Equal(1500, LevelCompletePage.TotalScore);
    }

    [Fact]
    public void OrganShotsScoreLikeHeadShots()
    {
        Assert.Equal(4 * 500 + 3 * 100, LevelCompletePage.Score(kills: 3, heads: 1, brains: 1, hearts: 1, lungs: 1));
        Assert.Equal(0, LevelCompletePage.Score(0, 0, 0, 0, 0));
    }

    [Fact]
    public void TheTotalRunsAcrossLevelsOfOneRunAndStartsAgainInTheNext()
    {
        // The block disposes the first runtime before the next one is created, and the total must
        // then read 0.
        using (var rt = Runtime.CreateHeadless())
        {
            var first = LevelRig.Load(rt, new LevelRig.Options { Level = 2 });
            UIcontrol.Noofenemieskilled = 5;
            UIcontrol.Noofheadshots = 2;
            first.Ui.ShowLevelComplete();
            Assert.Equal(1500, LevelCompletePage.TotalScore);

            var second = LevelRig.Load(rt, new LevelRig.Options { Level = 3 });
            UIcontrol.Noofenemieskilled = 8;
            second.Ui.ShowLevelComplete();
            // 1500 + 8 * 100 = 2300. The two head shots of the first level must be gone by now, or
            // 1000 more would be added.
            Assert.Equal(2300, LevelCompletePage.TotalScore);
            Assert.Equal("2300", second.Hud.CompletePage.TotalScoreTxt!.Value);
            Assert.Equal((AdManager.PageType.LC, 3, 2300), second.Hub!.Reports[^1]);
        }
        using var next = Runtime.CreateHeadless();
        Assert.Equal(0, LevelCompletePage.TotalScore);
    }

    [Fact]
    public void NoKillsScoreNothingButTheLevelIsStillReported()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.Ui.ShowLevelComplete();
        Assert.Equal(0, StoreManager.GET_COINS());
        Assert.Equal((AdManager.PageType.LC, 2, 0), rig.Hub!.Reports[^1]);
    }

    [Fact]
    public void TheFailPageShowsTripleZeroAndStoresNothing()
    {
        using var rt = Runtime.CreateHeadless();
        // Level 2 is both the one played and the highest open, so a win would store 3; a loss has
        // to leave 2.
        Prefs.SetInt("LEVELSUNLOCK", 2);
        var rig = LevelRig.Load(rt);
        UIcontrol.Noofenemieskilled = 4;
        rig.Ui.ShowLevelFail();
        Assert.Equal("000", rig.Hud.FailPage.TotalScoreTxt!.Value);
        Assert.Equal("4", rig.Hud.FailPage.Killcount!.Value);
        Assert.Equal(2, Prefs.GetInt("LEVELSUNLOCK", 0));
        Assert.Equal(0, StoreManager.GET_COINS());
        Assert.Equal((AdManager.PageType.LF, 2, 0), rig.Hub!.Reports[^1]);
    }

    [Fact]
    public void LeavingTheLevelShowsATipAndAsksForTheMenu()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.Ui.ShowLevelComplete();
        rig.Click(rig.Hud.Next);
        Assert.True(rig.Hud.Loadingset.ActiveSelf);
        Assert.Contains(rig.Hud.Loadingtext.Value, Longshot.Game.Scenes.Level.LevelHud.LoadingTips);
        Assert.True(UIManager.isFromIngame);
    }

    [Fact]
    public void TheFreeCoinsVideoPaysAThousandForEachRewardedViewingOnly()
    {
        using var rt = Runtime.CreateHeadless();
        var rig = LevelRig.Load(rt);
        rig.Ui.Showpauseset();
        rt.Step();
        rig.Click(rig.Hud.FreeCoins);
        var first = rig.Hub!.Pending;
        rig.Hub.Answer(true);
        Assert.Equal(1000, StoreManager.GET_COINS());
        rig.Click(rig.Hud.FreeCoins);
        // The second click must leave the very same pending object as the first. Only the answer
        // decides the pay: true adds 1000, false adds nothing.
        Assert.Same(first, rig.Hub.Pending);
        rig.Hub.Answer(false);
        Assert.Equal(1000, StoreManager.GET_COINS());
        // The pause page is still open, so neither answer may start the clock again.
        Assert.Equal(0f, Time.TimeScale);
    }
}
